using System.Net;
using Tuvo.Menu.Tests;
using Tuvo.Testing;

namespace Tuvo.Faults.Tests;

/// <summary>
/// Every request of the journey fails in turn in every way a network fails: each ends in its message with
/// the way on that the message offers, and once the network is well again that way leads on to the end.
/// </summary>
public sealed class RequestFailureTests
{
    /// <summary>The service's own answer to a token that has run out, at the GraphQL endpoint.</summary>
    private static readonly Fault ExpiredToken = Fault.Answer("expired token", HttpStatusCode.Unauthorized,
        """{"errors":[{"message":"The sign-in has expired.","extensions":{"code":"TOKEN_EXPIRED"}}],"data":null}""");

    /// <summary>The same at the file endpoint.</summary>
    private static readonly Fault ExpiredFileToken = Fault.Answer("expired token", HttpStatusCode.Unauthorized,
        """{"code":"expired","statusCode":"401","message":"The sign-in has expired."}""");

    /// <summary>
    /// Request names as the transport reports them. Matches compares them as prefixes, so the file
    /// paths can end before the part that differs from file to file.
    /// </summary>
    private const string SignIn = "graphql loginWithPassword";
    private const string Me = "graphql MeRequest";
    private const string Version = "graphql getClientVersion";
    private const string Curriculum = "graphql getCurriculum";
    private const string DayUnits = "graphql getGameContents";
    /// <summary>
    /// Lies under the path of Files, so a picture request fits both prefixes; Matches takes it out
    /// of the Files kind.
    /// </summary>
    private const string Pictures = "GET /api/file/user/image/";
    private const string Files = "GET /api/file/";
    private const string Scores = "graphql uploadScore";

    private const string Connection = "Common.ConnectionError";

    /// <summary>What the message offers: Retry (which goes on by itself), or OK and signing in again.</summary>
    public enum Next
    {
        /// <summary>
        /// Offered on the message's No button; the sign-in under way continues beneath the loading
        /// popup.
        /// </summary>
        Retry,
        /// <summary>
        /// OK leaves the sign-in form on top, and ToWeek then fills it in anew.
        /// </summary>
        SignInAgain,
    }

    /// <summary>
    /// Gives 34 rows: four faults for each of four requests, an expired token for three of them,
    /// and five faults for each of the three downloads.
    /// </summary>
    public static TheoryData<string, Fault, string, Next> Rows()
    {
        var rows = new TheoryData<string, Fault, string, Next>();
        foreach (var request in new[] { SignIn, Me, Version, Curriculum })
        {
            rows.Add(request, Fault.Refused, Connection, Next.SignInAgain);
            rows.Add(request, Fault.CutShort, Connection, Next.SignInAgain);
            rows.Add(request, Fault.TimedOut, Connection, Next.SignInAgain);
            rows.Add(request, Fault.ServerError, "Common.InternalError", Next.SignInAgain);
            // The sign-in is the request made before there is a token, so it has no row for an
            // expired one.
            if (request != SignIn)
            {
                rows.Add(request, ExpiredToken, "Common.Authentication.NewLoginRequired", Next.SignInAgain);
            }
        }

        // From here on a lost connection offers Retry, while a server error or an expired token
        // still leads back to the form.
        rows.Add(DayUnits, Fault.Refused, Connection, Next.Retry);
        rows.Add(DayUnits, Fault.CutShort, Connection, Next.Retry);
        rows.Add(DayUnits, Fault.TimedOut, Connection, Next.Retry);
        rows.Add(DayUnits, Fault.ServerError, "Common.CouldNotLoadDSU", Next.SignInAgain);
        rows.Add(DayUnits, ExpiredToken, "Common.Authentication.NewLoginRequired", Next.SignInAgain);

        rows.Add(Pictures, Fault.Refused, Connection, Next.Retry);
        rows.Add(Pictures, Fault.CutShort, Connection, Next.Retry);
        rows.Add(Pictures, Fault.TimedOut, Connection, Next.Retry);
        rows.Add(Pictures, Fault.ServerError, "Common.HttpError", Next.SignInAgain);
        rows.Add(Pictures, ExpiredFileToken, "Common.Authentication.Expired", Next.SignInAgain);

        rows.Add(Files, Fault.Refused, Connection, Next.Retry);
        rows.Add(Files, Fault.CutShort, Connection, Next.Retry);
        rows.Add(Files, Fault.TimedOut, Connection, Next.Retry);
        rows.Add(Files, Fault.ServerError, "Common.HttpError", Next.SignInAgain);
        rows.Add(Files, ExpiredFileToken, "Common.Authentication.Expired", Next.SignInAgain);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public async Task A_failed_request_ends_in_its_message_and_the_next_try_goes_on(string request, Fault fault, string term, Next next)
    {
        // Without a profile picture the sign-in would have none to download, and the Pictures rows
        // would fail at the check of Hits.
        await using var service = await Journey.StartService(picture: true);
        using var faulty = Faulty.Install();
        var line = faulty.Line;
        using var app = new MenuApp(service).ToMenu();
        var journey = new Journey(app, faulty);

        line.Arm(name => Matches(request, name), fault);
        var message = journey.ToWeek();
        // Checked before the message, because a fault that was never met lets ToWeek return null,
        // and the list of requests explains that better than a wrong text.
        Assert.True(line.Hits > 0, $"the journey never made the request: {string.Join(", ", line.Requests)}");
        Assert.Equal(Expected(term), message);
        line.Disarm();
        // The last non-empty piece of the request names the shot: "GET /api/file/user/image/" with
        // an expired token gives "fault-image-expired-token".
        app.Shot($"fault-{request.Split(' ', '/').Last(p => p.Length > 0)}-{fault.Name.Replace(' ', '-')}");

        if (next == Next.Retry)
        {
            Assert.Equal("Common.Retry", app.Message.NoButton.Node.Find("Text")!.Get<LocalizedText>()!.Term);
            app.Tap(app.Message.NoButton.Node);
            // ToWeek signs in again when it finds the form without a loading popup, which would
            // hide a retry that did nothing.
            Assert.True(app.LoadingShown, "the retry left the loading popup");
        }
        else
        {
            Assert.True(app.Message.OkButton.Node.ActiveInHierarchy, "no OK under " + message);
            app.Ok();
            Assert.False(app.MessageShown || app.LoadingShown, app.Story);
            Assert.IsType<LoginScript>(app.Top);
        }

        Assert.Null(journey.ToWeek());
        journey.PlayFirstDay();
        // An empty queue shows only that the app let go of the score; the count at the service
        // shows that it arrived, and once.
        Assert.True(app.Until(() => ScoreManager.GetCachedScores().Count == 0), "the score was never sent");
        Assert.Equal(1, Journey.KeptScores(service));
    }

    /// <summary>A day that is not on the device, downloaded from the week: the message has OK only, which signs out for <c>logout</c>.</summary>
    public static TheoryData<string, Fault, string, bool> DayRows() => new()
    {
        { DayUnits, Fault.Refused, Connection, false },
        { DayUnits, Fault.CutShort, Connection, false },
        { DayUnits, Fault.TimedOut, Connection, false },
        { DayUnits, Fault.ServerError, "Common.CouldNotLoadDSU", false },
        { DayUnits, ExpiredToken, "Common.Authentication.NewLoginRequired", true },
        { Files, Fault.Refused, Connection, false },
        { Files, Fault.CutShort, Connection, false },
        { Files, Fault.TimedOut, Connection, false },
        { Files, Fault.ServerError, "Common.HttpError", true },
        { Files, ExpiredFileToken, "Common.Authentication.Expired", true },
    };

    [Theory]
    [MemberData(nameof(DayRows))]
    public async Task A_failed_day_download_says_so_and_the_next_tap_starts_the_day(string request, Fault fault, string term, bool signsOut)
    {
        await using var service = await Journey.StartService();
        using var faulty = Faulty.Install();
        var line = faulty.Line;
        using var app = new MenuApp(service).ToMenu();
        var journey = new Journey(app, faulty);
        Assert.Null(journey.ToWeek());
        // The sign-in has already fetched the day, so its unit and the media files are both
        // removed to make the tap request them again.
        File.Delete(Path.Combine(CacheManager.DsuFolder, StandInService.Week1Day1));
        foreach (var media in Directory.GetFiles(GameHelpers.GetAssetDirectoryPath() + GameHelpers.DsuAssetsFolder))
        {
            File.Delete(media);
        }

        line.Arm(name => Matches(request, name), fault);
        var week = Assert.IsType<WeekScript>(app.Top);
        app.Tap(week.DayButtons[0].Node);
        Assert.Equal(Expected(term), journey.ToMessage());
        Assert.True(line.Hits > 0, $"the day download never made the request: {string.Join(", ", line.Requests)}");
        line.Disarm();
        app.Ok();
        Assert.False(app.MessageShown || app.LoadingShown, app.Story);
        // One flag settles both checks: with a sign-out the form is on top and the authentication
        // is gone, without one the week stays and the pupil's session with it.
        Assert.Equal(signsOut, app.Top is LoginScript);
        Assert.Equal(signsOut, !AuthenticationSingleton.Instance.IsAuthenticated());

        // Returns at once when the week is still on top, and signs in again after a sign-out.
        Assert.Null(journey.ToWeek());
        journey.PlayFirstDay();
        Assert.True(app.Until(() => Journey.KeptScores(service) == 1), "the score was never sent");
    }

    public static TheoryData<Fault> UploadFaults() => [Fault.Refused, Fault.CutShort, Fault.TimedOut, Fault.ServerError, ExpiredToken];

    [Theory]
    [MemberData(nameof(UploadFaults))]
    public async Task A_failed_score_upload_says_nothing_to_the_child_and_the_score_goes_once_with_the_next_start(Fault fault)
    {
        await using var service = await Journey.StartService();
        using var faulty = Faulty.Install();
        var line = faulty.Line;
        using var first = new MenuApp(service).ToMenu();
        var journey = new Journey(first, faulty);
        Assert.Null(journey.ToWeek());

        // Armed only after the week is reached, so that the upload of the played day is what meets
        // the fault.
        line.Arm(name => name == Scores, fault);
        journey.PlayFirstDay();
        // A hit alone may still be waiting for its answer, as with a time-out; no hanging request
        // means that the failure has come back to the app.
        Assert.True(first.Until(() => line.Hits > 0 && line.Hanging == 0, 10), "the score was never sent");
        // The condition never holds, so this runs its whole span and gives a late message the
        // chance to show.
        first.Until(() => false, 0.3f);
        Assert.False(first.MessageShown, first.MessageText);
        Assert.IsType<WeekScript>(first.Top);
        // The failed upload must leave the score in the queue, from which the next start sends it.
        Assert.Single(ScoreManager.GetCachedScores());
        line.Disarm();

        // No journey drives this second app: the queue has to empty through the start alone,
        // without a tap or a typed sign-in.
        using var second = new MenuApp(service, restartOf: first).ToMenu();
        Assert.True(second.Until(() => ScoreManager.GetCachedScores().Count == 0 && !second.LoadingShown), second.Story);
        Assert.False(second.MessageShown, second.MessageText);
        Assert.Equal(1, Journey.KeptScores(service));
    }

    /// <summary>Whether the request is of the kind; media files are all files but the pupils' pictures.</summary>
    private static bool Matches(string kind, string request) =>
        request.StartsWith(kind, StringComparison.Ordinal) && !(kind == Files && request.StartsWith(Pictures, StringComparison.Ordinal));

    /// <summary>
    /// The text of an HTTP error comes from the connector's factory, so it is built here in the
    /// same way with status 500; other terms are looked up in the current language.
    /// </summary>
    private static string Expected(string term) => term == "Common.HttpError"
        ? Connector.HttpErrorFactory("Unknown error", 500, FailMessageModelAction.Logout).Message
        : Localization.Current.Get(term);
}
