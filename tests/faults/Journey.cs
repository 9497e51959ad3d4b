using System.Text.Json.Nodes;
using Tuvo.Menu.Tests;
using Tuvo.Testing;

namespace Tuvo.Faults.Tests;

/// <summary>
/// The road from the sign-in form to a pupil's week and a played day's upload, taken by pointer and
/// keyboard on the real app against the stand-in service, through a transport that can spoil requests.
/// </summary>
public sealed class Journey
{
    public const string Ada = "00000000-0000-4000-8000-000000000011";

    private readonly Faulty faulty;

    public Journey(MenuApp app, Faulty faulty)
    {
        App = app;
        this.faulty = faulty;
    }

    public MenuApp App { get; }

    public FaultyTransport Line => faulty.Line;

    /// <summary>
    /// Goes on from wherever the app stands (the form, a sign-in under way, the first-time question) to the
    /// first pupil's week; null when it got there, else the failure message that stopped it.
    /// </summary>
    public string? ToWeek(float realSeconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < end)
        {
            faulty.Attach();
            if (App.MessageShown)
            {
                if (!IsFirstTimeQuestion())
                {
                    return App.MessageText;
                }

                App.Yes();
            }
            else if (!App.LoadingShown && App.Top is LoginScript)
            {
                App.SignIn(StandInService.Teacher, StandInService.Password);
            }
            else if (!App.LoadingShown && App.Top is PlayerScript)
            {
                App.FirstPupil();
            }
            else if (!App.LoadingShown && App.Top is WeekScript)
            {
                return null;
            }

            Step();
        }

        Assert.Fail("the journey got stuck: " + App.Story);
        return null;
    }

    /// <summary>Runs frames until a message shows, and gives its text.</summary>
    public string ToMessage(float realSeconds = 30)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < end && !App.MessageShown)
        {
            Step();
        }

        Assert.True(App.MessageShown, "no message came: " + App.Story);
        return App.MessageText;
    }

    /// <summary>
    /// Starts the week's first day, a second tap after its download when it was not on the device, leaves
    /// it by its back button as a child would, so that the game stores how far she got, and goes back to the week.
    /// </summary>
    public void PlayFirstDay()
    {
        for (var tap = 0; tap < 2 && App.Scene.Name == InitMenu.SceneName; tap++)
        {
            var week = Assert.IsType<WeekScript>(App.Top);
            App.Tap(week.DayButtons[0].Node);
            Assert.True(App.Until(() => App.Scene.Name == InitGame.SceneName || (App.Menu is not null && !App.LoadingShown && !App.MessageShown)), "the day neither started nor came down");
        }

        Assert.True(App.Until(() => App.Scene.Name == InitGame.SceneName), "the day never started");
        Engine.Button? Back() => App.Scene.Find("Init")?.Get<InitGame>()?.game?.gameGUI.BackButton;
        Assert.True(App.Until(() => Back() is { Interactable: true, Node.ActiveInHierarchy: true }), "the day showed no back button");
        var recent = ScoreManager.RecentScores?.Count ?? 0;
        App.Host.TapNode(Back()!.Node);
        Assert.True(App.Until(() => App.Scene.Name == InitMenu.SceneName && App.Top is WeekScript && !App.LoadingShown), App.Story);
        Assert.Equal(recent + 1, ScoreManager.RecentScores?.Count);
        Assert.Equal(StandInService.Week1Day1, ScoreManager.RecentScores![^1].DailyStudyUnitId);
    }

    /// <summary>
    /// The stand-in service, where the first day has a page a child can play (the cat to tap) and, with
    /// <paramref name="picture"/>, the pupil Ada has a profile picture for the sign-in to download.
    /// </summary>
    public static async Task<StandInService> StartService(bool picture = false)
    {
        const string file = "ada.png";
        var service = await StandInService.StartAsync(
            accounts =>
            {
                if (picture)
                {
                    accounts["accounts"]!.AsArray().First(a => (string?)a!["id"] == Ada)!["imageUrl"] = file;
                }
            },
            content: PlayableFirstDay);
        if (!picture)
        {
            return service;
        }

        WritePicture(Path.Combine(service.Root, "state", "pictures", file), SkiaSharp.SKColors.Teal);
        return service;
    }

    /// <summary>A small picture file of one colour, one that reads as a picture.</summary>
    private static void WritePicture(string path, SkiaSharp.SKColor color)
    {
        using var bitmap = new SkiaSharp.SKBitmap(8, 8);
        bitmap.Erase(color);
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }

    /// <summary>
    /// Gives the first day one page that plays: the cat, to be tapped. A page refuses a picture whose file
    /// does not read as one, so the content's cat (a header and no more) becomes a true picture.
    /// </summary>
    private static void PlayableFirstDay(string content)
    {
        WritePicture(Path.Combine(content, "AssetsFromServer", "Animals", "cat.png"), SkiaSharp.SKColors.Orange);
        var file = Path.Combine(content, "Editor", "files", "chapters", "chapter1.json");
        var curriculum = JsonNode.Parse(File.ReadAllText(file))!;
        var day = curriculum["yearly_study_units"]!.AsArray().SelectMany(y => y!["chapters"]!.AsArray())
            .SelectMany(c => c!["weekly_study_units"]!.AsArray()).SelectMany(w => w!["daily_study_units"]!.AsArray())
            .Single(d => (string?)d!["id"] == StandInService.Week1Day1)!;
        var page = new PageModel
        {
            Type = "introducingwords",
            Actors = [new ActorModel { AssetId = "cat", GameObjectModel = new GameObjectModel("cat") { Position = new PositionModel(0, 0.6f) } }],
        };
        day["game_parameters"] = ContentJson.Write(new GameModel { Pages = [page], Assets = ["cat"] });
        File.WriteAllText(file, curriculum.ToJsonString());
    }

    /// <summary>The first day's results that the service keeps for the pupil.</summary>
    public static int KeptScores(StandInService service)
    {
        var state = Path.Combine(service.Root, "state", "state.json");
        return File.Exists(state)
            ? JsonNode.Parse(File.ReadAllText(state))?["Students"]?[Ada]?["Scores"]?.AsArray()
                .Count(s => (string?)s?["DailyStudyUnitId"] == StandInService.Week1Day1) ?? 0
            : 0;
    }

    /// <summary>One frame, or a second of game time while a request waits for an answer that will not come.</summary>
    public void Step()
    {
        faulty.Attach();
        App.Host.Step(Line.Hanging > 0 ? 60 : 1);
        Thread.Sleep(1);
    }

    private bool IsFirstTimeQuestion()
    {
        var question = Localization.Current.Get("Menu.DownloadingCache");
        var cut = question.IndexOf("%d", StringComparison.Ordinal);
        return App.Message.YesButton.Node.ActiveInHierarchy && cut > 0 && App.MessageText.StartsWith(question[..cut], StringComparison.Ordinal);
    }
}
