using System.Text.Json;
using SkiaSharp;
using Tuvo.Testing;
using Tuvo_Server;

// The app's static state is shared: tests of this assembly run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tuvo.Playtest.Tests;

/// <summary>
/// A small preview folder, written for each test: one chapter of one week whose days are given as their
/// pages, over three pictured, spoken words and two spoken sentences.
/// </summary>
internal sealed class School : IDisposable
{
    public static readonly string[] Words = ["cat", "dog", "sun"];
    public static readonly string[] Sentences = ["Hello, cat!", "Hello, dog!"];

    private readonly List<DailyStudyUnitModel> days = [];

    public School() => Root = Directory.CreateTempSubdirectory("tuvo-school-").FullName;

    public string Root { get; }

    /// <summary>Adds the next day, made of these pages.</summary>
    public School Day(params PageModel[] pages) =>
        RawDay(JsonSerializer.Serialize(new GameModel { Pages = pages, Assets = [.. Words, .. Sentences, "meadow"] }, ContentJson.Options));

    /// <summary>Adds the next day with its game contents exactly as given.</summary>
    public School RawDay(string gameParameters)
    {
        days.Add(new DailyStudyUnitModel { Id = $"day-{days.Count + 1}", Day = days.Count + 1, GameParameters = gameParameters });
        return this;
    }

    /// <summary>Writes the folder: the chapter file, the week's catalogue and its files.</summary>
    public string Write(DailyStudyUnitModel? chapterTest = null)
    {
        var chapters = Directory.CreateDirectory(Path.Combine(Root, "Editor", "files", "chapters")).FullName;
        var curriculum = new CurriculumModel
        {
            YearlyStudyUnits =
            [
                new YearlyStudyUnitModel
                {
                    Chapters = [new ChapterModel { Sequence = 1, ChapterTest = chapterTest, WeeklyStudyUnits = [new WeeklyStudyUnitModel { Week = 1, Theme = "Pets", DailyStudyUnits = [.. days] }] }],
                },
            ],
        };
        File.WriteAllText(Path.Combine(chapters, "chapter1.json"), JsonSerializer.Serialize(curriculum));

        var server = Path.Combine(Root, "AssetsFromServer");
        var files = Directory.CreateDirectory(Path.Combine(server, "weeklywords", "1", "week1")).FullName;
        var assets = new List<AssetModel>();
        var colours = new[] { SKColors.Orange, SKColors.SaddleBrown, SKColors.Gold };
        for (var i = 0; i < Words.Length; i++)
        {
            Picture(Path.Combine(files, Words[i] + ".png"), 180, 180, colours[i]);
            Sound(Path.Combine(files, Words[i] + ".mp3"));
            assets.Add(new AssetModel { Id = Words[i], Subject = Words[i], Image = $"week1/{Words[i]}.png", Audio = $"week1/{Words[i]}.mp3" });
        }

        for (var i = 0; i < Sentences.Length; i++)
        {
            Sound(Path.Combine(files, $"s{i}.mp3"));
            assets.Add(new AssetModel { Id = Sentences[i], Subject = Sentences[i], Audio = $"week1/s{i}.mp3" });
        }

        var scenes = Directory.CreateDirectory(Path.Combine(server, "Scenes", "scenes")).FullName;
        Picture(Path.Combine(scenes, "meadow.png"), 1366, 768, new SKColor(0xDD, 0xF0, 0xE4));
        var groups = new { assetGroups = new[] { new { name = "Scenes", assets = new[] { new AssetModel { Id = "meadow", Image = "scenes/meadow.png" } } } } };
        File.WriteAllText(Path.Combine(server, "assetgroups.json"), JsonSerializer.Serialize(groups));
        var weeks = new { weekly_study_units = new[] { new { week = 1, assets } } };
        File.WriteAllText(Path.Combine(server, "weekly_study_units.json"), JsonSerializer.Serialize(weeks));
        return Root;
    }

    /// <summary>A page of the given type over the week's pictures, in a row, on the meadow.</summary>
    public static PageModel Pictures(string type) => new()
    {
        Type = type,
        Tutorial = true,
        Decorations = [new GameObjectModel("meadow")],
        Actors = [.. Words.Select((w, i) => new ActorModel
        {
            AssetId = w,
            GameObjectModel = new GameObjectModel(w) { Position = new PositionModel(-3 + (3 * i), 0.6f) },
        })],
    };

    /// <summary>The pictures first, then the two sentences as a dialogue.</summary>
    public static PageModel Combined()
    {
        var page = Pictures("introducingcombined");
        page.Actions = [.. Sentences.Select((s, i) => new TuvoActionModel
        {
            Type = "bubble",
            TextAssetId = s,
            AudioAssetId = s,
            SentenceIndex = i + 1,
            Position = new PositionModel(i == 0 ? -600 : 200, 300 - (i * 260)),
        })];
        return page;
    }

    private static void Picture(string path, int w, int h, SKColor color)
    {
        using var bitmap = new SKBitmap(w, h);
        bitmap.Erase(color);
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>A short built-in clip stands in for a spoken word or sentence.</summary>
    private static void Sound(string path) =>
        File.Copy(Path.Combine(Repo.Assets, "Audio", "Game", "fx_star_blink.mp3"), path, overwrite: true);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
