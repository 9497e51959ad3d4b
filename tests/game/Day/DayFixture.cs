extern alias runtime;

using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;


namespace Tuvo.Days;

using Game = runtime::Tuvo.Game;

/// <summary>
/// A day played in the game scene on the test host: the fixture's words (a picture and a spoken name each)
/// downloaded into the data folder, a chosen player, and a pointer that taps what a child would.
/// </summary>
internal sealed class Day : IDisposable
{
    public const string DayId = "day-1";
    public const string PlayerId = "player-1";

    /// <summary>The words of the fixture and the colour of their picture.</summary>
    public static readonly (string Word, SKColor Color)[] Words =
    [
        ("cat", SKColors.Orange), ("dog", SKColors.SaddleBrown), ("sun", SKColors.Gold), ("fish", SKColors.SteelBlue),
        ("Hello, cat!", SKColors.White), ("Hello, dog!", SKColors.White),
    ];

    private readonly string? install;

    private Day(int width, int height, PageFactory? pages, string? install = null, Func<EditorScript>? preview = null)
    {
        this.install = install;
        Host = new TestHost(width: width, height: height, assets: install ?? Repo.Assets);
        AppState.Reset(Host.Platform, Host.Runtime);
        Localization.Current = new Localization(code =>
        {
            var file = Path.Combine(Repo.Assets, "Texts", code + ".json");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        });
        Sounds = Host.RecordSounds();
        Host.Runtime.RegisterScene(InitGame.MenuScene, _ => []);
        InitGame.Register(Host.Runtime, pages ?? WordActivities.Create, rt =>
        {
            Left++;
            rt.LoadScene(InitGame.MenuScene);
        }, preview);
    }

    /// <summary>
    /// Previews a day of the content editor's files: an installation folder with the built-in art, the
    /// chapter file holding the day, and the preview catalogue with the fixture's words.
    /// </summary>
    public static Day Preview(GameModel contents, Func<EditorScript> editor, bool writeChapter = true)
    {
        var install = Directory.CreateTempSubdirectory("tuvo-install-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(Repo.Assets))
        {
            Directory.CreateSymbolicLink(Path.Combine(install, Path.GetFileName(entry)), entry);
        }

        if (writeChapter)
        {
            var json = System.Text.Json.JsonSerializer.Serialize(ContentJson.Write(contents));
            var chapters = Directory.CreateDirectory(Path.Combine(install, "Editor", "files", "chapters")).FullName;
            File.WriteAllText(Path.Combine(chapters, "chapter1.json"), $$"""
                {"yearly_study_units": [{"id": "y", "year": 1, "chapters": [{"id": "c1", "sequence": 1, "weekly_study_units": [
                  {"id": "w1", "week": 1, "theme": "Animals", "daily_study_units": [{"id": "d1", "day": 1, "game_parameters": {{json}}}]}]}]}]}
                """);
        }

        var day = new Day(1366, 768, null, install, editor);
        var folder = Directory.CreateDirectory(Path.Combine(install, "AssetsFromServer", "words")).FullName;
        var assets = WriteWords(folder);
        File.WriteAllText(Path.Combine(install, "AssetsFromServer", "assetgroups.json"), ContentJson.Write(new { assetGroups = new[] { new { id = "g", name = "words", assets } } }));
        File.WriteAllText(Path.Combine(install, "AssetsFromServer", "weekly_study_units.json"), """{"weekly_study_units": []}""");
        day.Host.Runtime.LoadScene(InitGame.SceneName);
        day.Host.Step(2);
        return day;
    }

    public TestHost Host { get; }

    public SoundLog Sounds { get; }

    /// <summary>How often the game went back to the menu.</summary>
    public int Left { get; private set; }

    public InitGame Init => Host.Runtime.Scene!.Find("Init")!.Get<InitGame>()!;

    public Game Game => Init.game!;

    public GameGUI Gui => Init.gameGUI;

    public Page Page => Game.Current!;

    /// <summary>The scores this run of the app stored.</summary>
    public IReadOnlyList<ScoreModel> Scores => ScoreManager.RecentScores ?? [];

    /// <summary>The large stars lit on the finish screen.</summary>
    public int LitStars => Enumerable.Range(1, 3).Count(i =>
        Gui.Finish.Node.Find($"Image/Stars/Star{i}Image")!.Get<Image>()!.Sprite?.Name.Contains("starFill") == true);

    /// <summary>Whether a part of the display, by its path under "GUI", is switched on.</summary>
    public bool Shows(string path) => Gui.Node.Find(path)!.ActiveSelf;

    /// <summary>Starts a day of these pages with a player chosen, as the menu does, and waits for its first frame.</summary>
    public static Day Play(params PageModel[] pages) => Start(new GameModel { Pages = pages });

    public static Day Start(GameModel contents, int width = 1366, int height = 768, bool withPlayer = true, PageFactory? pages = null, Action? setUp = null) =>
        StartRaw(ContentJson.Write(contents), width, height, withPlayer, pages, setUp);

    /// <summary>Starts a day from its game-contents text exactly as given.</summary>
    public static Day StartRaw(string? gameParameters, int width = 1366, int height = 768, bool withPlayer = true, PageFactory? pages = null, Action? setUp = null)
    {
        var day = new Day(width, height, pages);
        WriteAssets();
        StaticCache.Model = new DailyStudyUnitModel { Id = DayId, Day = 1, GameParameters = gameParameters };
        StaticCache.MenuState = MenuState.BackToWeek;
        if (withPlayer)
        {
            StaticCache.UserModel = new UserModel { Id = PlayerId, Name = "Aino", Playtime = -1 };
        }

        setUp?.Invoke();
        day.Host.Runtime.LoadScene(InitGame.SceneName);
        day.Host.Step(2);
        return day;
    }

    /// <summary>The queue of scores waiting to be sent.</summary>
    public static List<ScoreModel> Queued => ScoreManager.GetCachedScores();

    /// <summary>Waits until the page takes taps (its opening has been said).</summary>
    public Day UntilListening(float maxSeconds = 30)
    {
        Assert.True(Host.Until(() => Game.Current is { disabled: false, finished: false } || Game.gameFinished, maxSeconds), "The page never took taps.");
        return this;
    }

    /// <summary>Taps the picture of a word on the current page, through the pointer.</summary>
    public Day Tap(string word)
    {
        UntilListening();
        var actor = Page.actors.First(a => a.AssetModel?.Id == word);
        Host.TapWorld(actor.GetPosition());
        return this;
    }

    /// <summary>Taps the middle of a bubble of the page.</summary>
    public Day TapBubble(int index)
    {
        UntilListening();
        var bubble = ((IntroducingPage)Page).actions[index].bubbleScript;
        return TapCanvas(CanvasPointOf(bubble.Node) + new Vector2(bubble.GetSize().X / 2, 0));
    }

    /// <summary>Taps a canvas point of the display (origin at the centre, y up).</summary>
    public Day TapCanvas(Vector2 canvasPoint)
    {
        Host.Tap(canvasPoint);
        return this;
    }

    /// <summary>Taps the middle of a node of the display.</summary>
    public Day TapNode(Node node) => TapCanvas(CanvasPointOf(node));

    public Vector2 CanvasPointOf(Node node)
    {
        var canvasNode = Canvas.Of(node)!.Node;
        var p = Vector2.Transform(node.ToWorld(Vector2.Zero), Matrix3x2.Invert(canvasNode.WorldMatrix, out var inv) ? inv : Matrix3x2.Identity);
        return p;
    }

    /// <summary>The word the page asks for now.</summary>
    public string CurrentWord() => ((IntroducingPage)Page) is { actorQueue.Count: > 0 } p ? p.actors[p.actorQueue[0]].AssetModel!.Id! : "";

    /// <summary>Taps every asked word of the current page.</summary>
    public Day AnswerPage()
    {
        var page = (IntroducingPage)Page;
        while (page.actorQueue.Count > 0)
        {
            UntilListening();
            Tap(page.actors[page.actorQueue[0]].AssetModel!.Id!);
        }

        return this;
    }

    /// <summary>Runs until a page after <paramref name="from"/> (by default the current one) takes taps.</summary>
    public Day UntilNextPage(Page? from = null)
    {
        var page = from ?? Page;
        Assert.True(Host.Until(() => Game.Current != page && Game.Current is { disabled: false }, 30), "The page never turned.");
        return this;
    }

    /// <summary>Runs until the finish screen is up.</summary>
    public Day UntilFinished(float maxSeconds = 60)
    {
        Assert.True(Host.Until(() => Game.gameFinished, maxSeconds), "The day never finished.");
        return this;
    }

    /// <summary>The day's answers so far.</summary>
    public (int Right, int Wrong) Answers => (Game.rightAnswers, Game.wrongAnswers);

    public string Shot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "shots", name + ".png");
        Host.SaveScreenshot(path);
        return path;
    }

    /// <summary>Writes each word's picture and spoken name as downloaded day assets, and a background.</summary>
    private static void WriteAssets()
    {
        var folder = Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets");
        Directory.CreateDirectory(folder);
        StaticCache.AssetModels = [.. WriteWords(folder)];
    }

    private static List<AssetModel> WriteWords(string folder)
    {
        var assets = new List<AssetModel>();
        foreach (var (word, color) in Words)
        {
            var file = Slug(word);
            MediaFiles.WritePicture(Path.Combine(folder, file + ".png"), 180, 180, color);
            MediaFiles.WriteSound(Path.Combine(folder, file + ".wav"), 0.4f);
            assets.Add(new AssetModel { Id = word, Subject = word, Image = file + ".png", Audio = file + ".wav" });
        }

        MediaFiles.WritePicture(Path.Combine(folder, "background.png"), 1366, 768, new SKColor(0xDD, 0xF0, 0xE4));

        // An animated actor: a figure's files in a folder of the animation's name.
        var figure = Directory.CreateDirectory(Path.Combine(folder, "wandrel")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(Repo.Assets, "Animations", "Wandrel")))
        {
            File.Copy(file, Path.Combine(figure, Path.GetFileName(file)));
        }

        MediaFiles.WriteSound(Path.Combine(folder, "snail.wav"), 0.4f);
        assets.Add(new AssetModel { Id = "snail", Subject = "snail", Image = "wandrel/wandrel.png", Animation = "wandrel.zip", Audio = "snail.wav" });
        assets.Add(new AssetModel { Id = "background", Subject = "", Image = "background.png" });
        return assets;
    }

    public static string Slug(string word) => new([.. word.ToLowerInvariant().Where(char.IsLetter)]);

    public void Dispose()
    {
        StaticCache.Reset();
        Host.Dispose();
        if (install is not null)
        {
            // The links to the built-in art go first, so that nothing of the art itself is removed.
            foreach (var link in new DirectoryInfo(install).EnumerateFileSystemInfos().Where(e => e.LinkTarget is not null))
            {
                link.Delete();
            }

            Directory.Delete(install, true);
        }
    }
}
