using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.ActivityTests.Play;

/// <summary>
/// A day of the play activities in the game scene on the test host: words with a picture and a spoken
/// name each, a few sentences, a chosen player, and a pointer that does what a child would.
/// </summary>
internal sealed class PictureDay : IDisposable
{
    /// <summary>The words, the colour of their picture and the length of their sound.</summary>
    public static readonly (string Word, SKColor Color)[] Words =
    [
        ("cat", SKColors.Orange), ("dog", SKColors.SaddleBrown), ("sun", SKColors.Gold), ("fish", SKColors.SteelBlue),
        ("ball", SKColors.Crimson), ("tree", SKColors.ForestGreen),
    ];

    public static readonly string[] Sentences = ["Hello, cat!", "Hello, dog!", "Good morning!", "Good night!", "See you!"];

    public const float SoundSeconds = 0.4f;

    private PictureDay(int width, int height, IMicrophone? microphone)
    {
        Host = new TestHost(width: width, height: height, assets: Repo.Assets, microphone: microphone);
        AppState.Reset(Host.Platform, Host.Runtime);
        Sounds = Host.RecordSounds();
        Host.Runtime.RegisterScene(InitGame.MenuScene, _ => []);
        InitGame.Register(Host.Runtime, t => PlayActivities.Create(t) ?? WordActivities.Create(t), rt => rt.LoadScene(InitGame.MenuScene));
    }

    public TestHost Host { get; }

    public SoundLog Sounds { get; }

    public Game Game => Host.Runtime.Scene!.Find("Init")!.Get<InitGame>()!.game!;

    public GameGUI Gui => Host.Runtime.Scene!.Find("Init")!.Get<InitGame>()!.gameGUI;

    public Page Page => Game.Current!;

    public T PageAs<T>()
        where T : Page => Assert.IsType<T>(Game.Current);

    /// <summary>Extra assets to write beside the words, by id: a copy of another word's picture under a new id and word.</summary>
    public static (string Id, string Subject, string PictureOf)[] Extra { get; set; } = [];

    /// <summary>Starts a day of these pages, with the given weekly words, as the menu does.</summary>
    public static PictureDay Play(string[]? weekly, params PageModel[] pages) => Start(new GameModel { Pages = pages, WeeklyAssets = weekly });

    public static PictureDay Play(params PageModel[] pages) => Play(null, pages);

    public static PictureDay Start(GameModel contents, int width = 1366, int height = 768, IMicrophone? microphone = null) =>
        StartRaw(ContentJson.Write(contents), width, height, microphone);

    /// <summary>Starts a day from its game-contents text exactly as given.</summary>
    public static PictureDay StartRaw(string gameParameters, int width = 1366, int height = 768, IMicrophone? microphone = null)
    {
        var day = new PictureDay(width, height, microphone);
        day.WriteAssets();
        StaticCache.Model = new DailyStudyUnitModel { Id = "day-1", Day = 1, GameParameters = gameParameters };
        StaticCache.MenuState = MenuState.BackToWeek;
        StaticCache.UserModel = new UserModel { Id = "player-1", Name = "Aino", Playtime = -1 };
        day.Host.Runtime.LoadScene(InitGame.SceneName);
        day.Host.Step(2);
        return day;
    }

    /// <summary>Waits until the page takes taps.</summary>
    public PictureDay UntilListening(float maxSeconds = 30)
    {
        Assert.True(Host.Until(() => Game.Current is { disabled: false, finished: false } || Game.gameFinished, maxSeconds), "The page never took taps.");
        return this;
    }

    public PictureDay UntilFinished(float maxSeconds = 60)
    {
        Assert.True(Host.Until(() => Game.gameFinished, maxSeconds), "The day never finished.");
        return this;
    }

    public PictureDay UntilPageFinished(float maxSeconds = 60)
    {
        var page = Page;
        Assert.True(Host.Until(() => page.finished, maxSeconds), "The page never finished.");
        return this;
    }

    /// <summary>The canvas point over a world point.</summary>
    public Vector2 OnCanvas(Vector2 world) => (world - Host.Runtime.CameraPosition) * Screen.CanvasPerWorld;

    public Vector2 OnCanvas(Node node)
    {
        if (Canvas.Of(node) is not { WorldSpace: false } canvas)
        {
            return OnCanvas(new Vector2(node.Position.X, node.Position.Y));
        }

        var rect = node.Rect?.LocalRect ?? default;
        var centre = node.ToWorld(new Vector2(rect.MidX, rect.MidY));
        Matrix3x2.Invert(canvas.Node.WorldMatrix, out var inverse);
        return Vector2.Transform(centre, inverse);
    }

    public PictureDay Tap(Node node)
    {
        Host.Tap(OnCanvas(node));
        return this;
    }

    public PictureDay TapWorld(Vector2 world)
    {
        Host.Tap(OnCanvas(world));
        return this;
    }

    /// <summary>A tap on the word display at the bottom.</summary>
    public PictureDay TapDisplay() => Tap(Gui.Node.FindDeep("Display")!);

    public PictureDay Drag(Node from, Vector2 toCanvas)
    {
        Host.Drag(OnCanvas(from), toCanvas);
        return this;
    }

    public PictureDay Drag(Node from, Node to) => Drag(from, OnCanvas(to));

    /// <summary>File names of the clips started, in order.</summary>
    public List<string> Said => [.. Sounds.Names.Select(n => Path.GetFileName(n.Split('/')[^1]))];

    public string Shot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "shots", name + ".png");
        Host.SaveScreenshot(path);
        return path;
    }

    public static PageModel PageOf(string type, string? data = null, params string[] actors) => new()
    {
        Type = type,
        Data = data,
        Decorations = [new GameObjectModel("background")],
        Actors = [.. actors.Select((w, i) => Actor(w, Across(i, actors.Length), 0.6f))],
    };

    public static ActorModel Actor(string word, float x, float y) =>
        new() { AssetId = word, GameObjectModel = new GameObjectModel(word) { Position = new PositionModel(x, y) } };

    /// <summary>
    /// A picture model broken one way: "off" or "below" (beyond the screen's edge), "flat" (scaled to nothing),
    /// "unknown" (an asset the day lacks), "no file" (its picture file never arrived); "fine" leaves it as it is.
    /// </summary>
    public static ActorModel Broken(ActorModel actor, string how)
    {
        var place = actor.GameObjectModel;
        switch (how)
        {
            case "off": place.Position = new PositionModel(99, place.Position.Y); break;
            case "below": place.Position = new PositionModel(place.Position.X, -4); break;
            case "flat": place.Scale = new PositionModel(0, 1); break;
            case "unknown": actor.AssetId = "unicorn"; break;
            case "no file": actor.AssetId = "lost"; break;
            case "damaged": actor.AssetId = "smudged"; break;
            case "silent": actor.AssetId = "mute"; break;
        }

        return actor;
    }

    /// <summary>Places spread evenly over the middle of a 4:3 screen.</summary>
    public static float Across(int i, int n) => n == 1 ? 0 : -3.2f + (6.4f * i / (n - 1));

    public static TuvoActionModel Line(string sentence, int index, float x, float y) => new()
    {
        Type = "bubble",
        TextAssetId = sentence,
        AudioAssetId = sentence,
        SentenceIndex = index,
        Position = new PositionModel(x, y),
    };

    private void WriteAssets()
    {
        var folder = Path.Combine(GameHelpers.GetAssetDirectoryPath(), "dsuAssets");
        Directory.CreateDirectory(folder);
        var assets = new List<AssetModel>();
        foreach (var (word, color) in Words)
        {
            MediaFiles.WritePicture(Path.Combine(folder, word + ".png"), 180, 180, color);
            MediaFiles.WriteSound(Path.Combine(folder, word + ".wav"), SoundSeconds);
            assets.Add(new AssetModel { Id = word, Subject = word, Image = word + ".png", Audio = word + ".wav" });
        }

        foreach (var (id, subject, pictureOf) in Extra)
        {
            File.Copy(Path.Combine(folder, pictureOf + ".png"), Path.Combine(folder, id + ".png"));
            assets.Add(new AssetModel { Id = id, Subject = subject, Image = id + ".png", Audio = pictureOf + ".wav" });
        }

        foreach (var sentence in Sentences)
        {
            var file = Slug(sentence);
            MediaFiles.WriteSound(Path.Combine(folder, file + ".wav"), SoundSeconds);
            assets.Add(new AssetModel { Id = sentence, Subject = sentence, Audio = file + ".wav" });
        }

        // A word whose picture never arrived.
        MediaFiles.WriteSound(Path.Combine(folder, "lost.wav"), SoundSeconds);
        assets.Add(new AssetModel { Id = "lost", Subject = "lost", Image = "lost.png", Audio = "lost.wav" });

        // A word whose picture is no picture, and one whose sound never arrived.
        File.WriteAllText(Path.Combine(folder, "smudged.png"), "no picture");
        assets.Add(new AssetModel { Id = "smudged", Subject = "smudged", Image = "smudged.png", Audio = "lost.wav" });
        File.Copy(Path.Combine(folder, "cat.png"), Path.Combine(folder, "mute.png"));
        assets.Add(new AssetModel { Id = "mute", Subject = "mute", Image = "mute.png", Audio = "mute.wav" });

        MediaFiles.WritePicture(Path.Combine(folder, "background.png"), 1366, 768, new SKColor(0xDD, 0xF0, 0xE4));
        assets.Add(new AssetModel { Id = "background", Subject = "", Image = "background.png" });
        StaticCache.AssetModels = [.. assets];
    }

    public static string Slug(string text) => new([.. text.ToLowerInvariant().Where(char.IsLetter)]);

    public void Dispose()
    {
        Extra = [];
        StaticCache.Reset();
        Host.Dispose();
    }
}
