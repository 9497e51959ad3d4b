using Tuvo.Menu.Tests;
using Tuvo.Testing;

namespace Tuvo.Faults.Tests;

/// <summary>
/// The road from the sign-in form into a played day and back, walked once for each service operation on it
/// and each way an answer goes wrong that no error code names. Wherever the fault meets the road, it ends
/// in a message the user can read, whose button closes every waiting view; the road then goes on to its
/// end, and a score that could not be sent goes with the next sign-in.
/// </summary>
public sealed class WalkTests
{
    private const string DayAssets = "graphql getLegacyAssetsForWeek";

    private static readonly string[] Operations =
    [
        "graphql loginWithPassword", "graphql MeRequest", "graphql getClientVersion", "graphql getCurriculum",
        "graphql getGameContents", DayAssets, "graphql uploadScore",
    ];

    /// <summary>The failure messages the menu shows, by their terms.</summary>
    private static readonly string[] FailureTerms =
    [
        "Common.ConnectionError", "Common.InternalError", "Common.CouldNotLoadDSU", "Common.ForbiddenError",
        "Common.Authentication.NewLoginRequired", "Common.Authentication.Expired", "Common.Authentication.Unauthorized",
        "Common.Authentication.WrongCredentials",
    ];

    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var operation in Operations)
        {
            foreach (var fault in Fault.UnnamedFailures)
            {
                rows.Add(operation, fault.Name);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task The_road_ends_finished_or_on_a_message_with_nothing_left_waiting(string operation, string kind)
    {
        var fault = Fault.UnnamedFailures.Single(f => f.Name == kind);
        await using var service = await Journey.StartService();
        using var faulty = Faulty.Install();
        var line = faulty.Line;
        using var app = new MenuApp(service).ToMenu();
        var journey = new Journey(app, faulty);
        var messages = new List<string>();
        bool Spoiled(string name) => name == operation;

        // Signing in to the week.
        line.Arm(Spoiled, fault);
        if (journey.ToWeek() is { } message)
        {
            messages.Add(message);
            line.Disarm();
            Answer(journey);
            Assert.Null(journey.ToWeek());
        }

        // The first day, no longer on the device, downloaded and played.
        var hits = line.Hits;
        File.Delete(Path.Combine(CacheManager.DsuFolder, StandInService.Week1Day1));
        line.Arm(Spoiled, fault);
        app.Tap(Assert.IsType<WeekScript>(app.Top).DayButtons[0].Node);
        Assert.True(Until(journey, () => app.MessageShown || (!app.LoadingShown && app.Top is WeekScript)), "the day's download never ended: " + app.Story);
        if (app.MessageShown)
        {
            messages.Add(app.MessageText);
            line.Disarm();
            Answer(journey);
            Assert.Null(journey.ToWeek());
        }

        journey.PlayFirstDay();
        Assert.True(Until(journey, () => line.Hanging == 0 && ScoreManager.GetCachedScores().Count == (line.Hits > 0 && operation.EndsWith("uploadScore", StringComparison.Ordinal) ? 1 : 0)), "the score's upload never ended: " + app.Story);
        hits += line.Hits;
        line.Disarm();
        Assert.True(hits > 0, $"the road never made the request: {string.Join(", ", line.Requests.Distinct())}");
        Assert.All(messages, Readable);
        Assert.False(app.MessageShown || app.LoadingShown, app.Story);
        Assert.IsType<WeekScript>(app.Top);
        Assert.Empty(app.Errors.Escaped);

        // Signing in again: a score that could not be sent goes now, once.
        using var again = new MenuApp(service, restartOf: app).ToMenu();
        var second = new Journey(again, faulty);
        Assert.Null(second.ToWeek());
        Assert.True(Until(second, () => ScoreManager.GetCachedScores().Count == 0), "the score was never sent: " + again.Story);
        Assert.Equal(1, Journey.KeptScores(service));
        Assert.Empty(again.Errors.Escaped);
    }

    /// <summary>Answers the message as offered: Retry goes on under the loading view, OK closes every waiting view.</summary>
    private static void Answer(Journey journey)
    {
        var app = journey.App;
        if (app.Message.OkButton.Node.ActiveInHierarchy)
        {
            app.Ok();
            Assert.False(app.MessageShown || app.LoadingShown, "OK left a view waiting: " + app.Story);
            return;
        }

        Assert.Equal("Common.Retry", app.Message.NoButton.Node.Find("Text")!.Get<LocalizedText>()!.Term);
        app.Tap(app.Message.NoButton.Node);
    }

    private static void Readable(string message) =>
        Assert.True(
            FailureTerms.Any(term => message == Localization.Current.Get(term)),
            $"'{message}' is none of the messages the user is meant to read");

    /// <summary>Runs the journey's frames until the condition holds; false after 30 real seconds.</summary>
    private static bool Until(Journey journey, Func<bool> condition)
    {
        var end = DateTime.UtcNow.AddSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                return false;
            }

            journey.Step();
        }

        return true;
    }
}
