extern alias runtime;

using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

// The days share the app's static state: one test at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tuvo.ActivityTests.Writing;

using Game = runtime::Tuvo.Game;

/// <summary>
/// A day of writing pages in the game scene on the test host, with each word's spoken sound downloaded,
/// and a pointer that traces what is on the board.
/// </summary>
internal sealed class WritingDay : IDisposable
{
    private WritingDay(string language, int width, int height)
    {
        Host = new TestHost(width: width, height: height, assets: Repo.Assets);
        AppState.Reset(Host.Platform, Host.Runtime);
        TuvoConfig.CurriculumLanguage = language;
        WritingPage.Lowercase = false;
        Sounds = Host.RecordSounds();
        Host.Runtime.RegisterScene(InitGame.MenuScene, _ => []);
        InitGame.Register(Host.Runtime, WordActivities.Create, rt => rt.LoadScene(InitGame.MenuScene));
    }

    /// <summary>A plain red picture a page may stand on as its decoration.</summary>
    public const string Scenery = "scenery";

    public TestHost Host { get; }

    public SoundLog Sounds { get; }

    public Game Game => Host.Runtime.Scene!.Find("Init")!.Get<InitGame>()!.game!;

    public WritingPage Page => (WritingPage)Game.Current!;

    public Letter Letter => Page.letter.Letter;

    /// <summary>A writing page of a word, spoken by the asset of the same name.</summary>
    public static PageModel Word(string word) => new()
    {
        Type = "writingpractice",
        Data = ContentJson.Write(new WritingPageModel { Word = word, AssetId = "word" }),
    };

    /// <summary>Starts a day of these pages, as the menu does, and waits until the first one takes the pointer.</summary>
    public static WritingDay Play(PageModel[] pages, string language = "en", int width = 1366, int height = 768, AssetModel[]? extra = null)
    {
        var day = new WritingDay(language, width, height);
        var folder = Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets");
        Directory.CreateDirectory(folder);
        File.Copy(Path.Combine(Repo.Assets, "Audio", "alphabet", "en", "a.mp3"), Path.Combine(folder, "word.mp3"));
        MediaFiles.WritePicture(Path.Combine(folder, "scenery.png"), 1366, 768, SkiaSharp.SKColors.Red);
        StaticCache.AssetModels =
        [
            new AssetModel { Id = "word", Subject = "word", Audio = "word.mp3" },
            new AssetModel { Id = Scenery, Subject = "", Image = "scenery.png" },
            .. extra ?? [],
        ];
        StaticCache.Model = new DailyStudyUnitModel { Id = "day-1", Day = 1, GameParameters = ContentJson.Write(new GameModel { Pages = pages }) };
        StaticCache.MenuState = MenuState.BackToWeek;
        StaticCache.UserModel = new UserModel { Id = "player-1", Name = "Aino", Playtime = -1 };
        day.Host.Runtime.LoadScene(InitGame.SceneName);
        day.Host.Step(2);
        return day;
    }

    /// <summary>Runs until the current writing page takes the pointer.</summary>
    public WritingDay UntilTracing(float maxSeconds = 30)
    {
        Assert.True(Host.Until(() => Game.Current is WritingPage { disabled: false, finished: false } p && p.loaded, maxSeconds), "The board never took the pointer.");
        return this;
    }

    /// <summary>The canvas point over a world point.</summary>
    public static Vector2 Canvas(Vector2 world) => world * Screen.CanvasPerWorld;

    /// <summary>Draws along world points with the pointer: down, a frame per point, up.</summary>
    public WritingDay Draw(IReadOnlyList<Vector2> path)
    {
        Host.Press(Canvas(path[0]));
        foreach (var p in path.Skip(1))
        {
            Host.MoveTo(Canvas(p));
        }

        Host.Release(Canvas(path[^1]));
        return this;
    }

    /// <summary>Traces the letter on the board, stroke by stroke, as it asks.</summary>
    public WritingDay TraceLetter()
    {
        UntilTracing();
        foreach (var stroke in Letter.targetLines.Select(l => l.TargetPoints.ToList()).ToList())
        {
            Draw(Strokes.Walk(stroke, 0.15f));
        }

        return this;
    }

    /// <summary>Traces every letter of the current page's word.</summary>
    public WritingDay TraceWord()
    {
        var page = Page;
        while (!page.WordDone)
        {
            var index = page.letterIndex;
            TraceLetter();
            Assert.True(Host.Until(() => page.WordDone || page.letterIndex != index, 5), $"letter {index} of '{page.word}' was not taken");
        }

        return this;
    }

    /// <summary>Taps the middle of a node of the page's canvas.</summary>
    public WritingDay TapNode(Node node)
    {
        Host.Tap(Canvas(new Vector2(node.Position.X, node.Position.Y)));
        return this;
    }

    public string Shot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "shots", name + ".png");
        Host.SaveScreenshot(path);
        return path;
    }

    public void Dispose()
    {
        WritingPage.Lowercase = false;
        StaticCache.Reset();
        Host.Dispose();
    }
}
