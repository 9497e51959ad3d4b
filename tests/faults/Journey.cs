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

    /// <summary>Whether a request that hangs waits on the app's own clock (a file) rather than on real time.</summary>
    public bool HangsOnGameTime { get; set; }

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

            App.Host.Step(HangsOnGameTime && Line.Hanging > 0 ? 60 : 1);
            Thread.Sleep(1);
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
            faulty.Attach();
            App.Host.Step(HangsOnGameTime && Line.Hanging > 0 ? 60 : 1);
            Thread.Sleep(1);
        }

        Assert.True(App.MessageShown, "no message came: " + App.Story);
        return App.MessageText;
    }

    /// <summary>
    /// Starts the week's first day, a second tap after its download when it was not on the device, ends it
    /// as the game's Continue ends it, and goes back to the week.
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
        var played = Road.Score(Ada, StandInService.Week1Day1, 3, App.Host.Clock.GetUtcNow());
        ScoreManager.StoreLocally(played);
        ScoreManager.StoreToCache(played);
        App.Host.Runtime.LoadScene(InitMenu.SceneName);
        Assert.True(App.Until(() => App.Scene.Name == InitMenu.SceneName && App.Top is WeekScript && !App.LoadingShown), App.Story);
    }

    /// <summary>The stand-in service, where the pupil Ada has a profile picture for the sign-in to download.</summary>
    public static async Task<StandInService> StartService()
    {
        const string picture = "ada.png";
        var service = await StandInService.StartAsync(accounts =>
            accounts["accounts"]!.AsArray().First(a => (string?)a!["id"] == Ada)!["imageUrl"] = picture);
        using var bitmap = new SkiaSharp.SKBitmap(8, 8);
        bitmap.Erase(SkiaSharp.SKColors.Teal);
        using var png = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(service.Root, "state", "pictures", picture), png.ToArray());
        return service;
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

    private bool IsFirstTimeQuestion()
    {
        var question = Localization.Current.Get("Menu.DownloadingCache");
        var cut = question.IndexOf("%d", StringComparison.Ordinal);
        return App.Message.YesButton.Node.ActiveInHierarchy && cut > 0 && App.MessageText.StartsWith(question[..cut], StringComparison.Ordinal);
    }
}
