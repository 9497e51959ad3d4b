/*
 * Runs the app's GraphQlBackendProvider against a service started in-process and checks the typed
 * records, the exceptions and the stored effects that come back. xUnit awaits InitializeAsync
 * before a test and DisposeAsync after it, so each test has a service, a clock and a transport
 * handler of its own. Client builds a provider for that service, and SignedIn uses one provider to
 * log in and a second one to carry the token. The expected values come from the fixture accounts
 * and content, whose ids Running names as constants.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Exceptions;
using Tuvo.Core.Backend.Queries.MeRequest;
using Tuvo.Testing;
using static Tuvo.Service.Tests.Running;

namespace Tuvo.Service.Tests;

/// <summary>The app's own client against the service: every operation and both file endpoints.</summary>
public sealed class ClientRoundTripTests : IAsyncLifetime
{
    /// <summary>
    /// The service's clock starts here and the time windows are counted from it. The uploaded score
    /// is stamped 25 hours earlier, so a query from Start minus seven days includes it.
    /// </summary>
    static readonly DateTimeOffset Start = new(2026, 3, 2, 9, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// This is the service's clock and moves only when a test advances it, so token expiry does not
    /// depend on how long a test takes.
    /// </summary>
    readonly FakeTimeProvider _time = new(Start);
    readonly SocketsHttpHandler _transport = new();
    Running _service = null!;

    /// <summary>
    /// The one-hour lifetime matters to the refusal test, which moves the clock two hours to make a
    /// token expire.
    /// </summary>
    public async ValueTask InitializeAsync() =>
        _service = await StartAsync(options: new StandInOptions { Time = _time, TokenLifetime = TimeSpan.FromHours(1) });

    public async ValueTask DisposeAsync()
    {
        // This instance creates the handler and shares it among its providers, so it releases it
        // once here, after the service has stopped.
        await _service.DisposeAsync();
        _transport.Dispose();
    }

    /// <summary>
    /// Reads the service's address, so it can only be called after InitializeAsync. A null token
    /// leaves the provider signed out, and a null handler means the shared transport.
    /// </summary>
    GraphQlBackendProvider Client(string? token = null, HttpMessageHandler? handler = null)
    {
        var client = new GraphQlBackendProvider(new Uri(_service.Service.Address, "graphql"), handler ?? _transport);
        client.SetToken(token);
        return client;
    }

    /// <summary>
    /// Logs in through a signed-out provider and returns a new one holding the token. The password
    /// is the same one that Running.SignInAsync uses by default.
    /// </summary>
    async Task<GraphQlBackendProvider> SignedIn(string email) =>
        Client((await Client().LoginWithPassword(email, "secret")).Token);

    /// <summary>
    /// Stars also sets the right answers and whether the day was finished: 3 gives a finished score
    /// with 3 right and 1 wrong out of 4 interactions, while 0 would give an unfinished one.
    /// </summary>
    static ScoreDto Score(string dsu, string time, int stars) => new()
    {
        DailyStudyUnitId = dsu,
        Timestamp = time,
        Finished = stars > 0,
        UsedTimeSeconds = 90,
        NumInteractions = 4,
        NumRightAnswers = stars,
        NumWrongAnswers = 1,
        Stars = stars,
    };

    [Fact]
    public async Task Signing_in_gives_the_account_its_groups_or_its_own_group()
    {
        var teacher = Assert.IsType<UserDto>(await (await SignedIn("teacher@hill.test")).MeQuery(Start.AddDays(-1)));
        var ben = Assert.IsType<StudentDto>(await (await SignedIn("ben@hill.test")).MeQuery(Start.AddDays(-1)));

        Assert.Equal([UserRoles.TEACHER, UserRoles.PARENT], teacher.Roles);
        var group = Assert.Single(teacher.Groups!);
        // The group's Parent is the organization's id, which is why it is compared with Hill.
        Assert.Equal((GroupAvatar.CLOUD, Hill, 2), (group.Avatar, group.Parent, group.Students.Count));
        Assert.Equal(("TIPSA", PlayTimeGroup.SECONDS_600), (group.Students[0].CompanionCharacter, group.Students[0].PlaytimeGroup));
        Assert.Equal(Owls, ben.Group!.Id);
        await Assert.ThrowsAsync<InvalidCredentialsException>(() => Client().LoginWithPassword("teacher@hill.test", "wrong"));
        // The lambda covers both the sign-in and the query, so the exception may come from either
        // step.
        var lone = await Assert.ThrowsAsync<NoGroupException>(async () => await (await SignedIn("lone@lake.test")).MeQuery(Start));
        Assert.Equal("Please add the student to a group first, then login again.", lone.Message);
    }

    [Fact]
    public async Task The_curriculum_and_its_contents_read_into_the_clients_records()
    {
        var client = await SignedIn("teacher@hill.test");

        // Weeks[1] is a list index, while OrderNum counts from one, hence the 2 expected below.
        var week = (await client.DownloadCurriculum())!.Years[0].Chapters[0].Weeks[1];
        Assert.Equal(("Pets", 2), (week.Theme, week.OrderNum));
        Assert.Equal(["NormalDsu", "SongDsu"], week.Days.Select(d => d.Typename));
        var editorDay = (await client.DownloadEditorCurriculum())!.Years[0].Chapters[0].Weeks[0].Days[0];
        Assert.Contains("\"cat\"", editorDay.GameContentsJson);
        // The argument 1 is a week's order number. The answer holds just the matching week, so it
        // is read at index 0.
        Assert.Equal(Week1Day2, (await client.GetGameContents(1))!.Weeks[0].Days[1].Id);

        var assets = (await client.GetLegacyAssetsForWeek(1, ContentsLanguage.FI))!.Weeks[0].AllUsedLegacyAssets;
        // An asset with no Finnish text or sound reaches the client as empty strings, not as
        // nulls.
        Assert.Equal([("cat", "kissa", "cat_fi.mp3"), ("sun", "", "")], assets.Select(a => (a.Id, a.Subject, a.Audio)));
        Assert.Equal(["Hello", "Pets"], (await client.DownloadLegacyAssets(ContentsLanguage.EN))!.Years[0].Chapters[0].Weeks.Select(w => w.Theme));
        Assert.Equal("Animals", Assert.Single((await client.DownloadAssetGroups(ContentsLanguage.EN))!).Name);
        var test = (await client.GetAssetsAndContentsForChapterTest(1, ContentsLanguage.EN))!.Chapters[0].ChapterTest;
        Assert.Equal("dog.zip", Assert.Single(test.LegacyAssets).Animation);
    }

    [Fact]
    public async Task What_the_client_sends_comes_back_in_the_next_sign_in()
    {
        var client = await SignedIn("teacher@hill.test");
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 7];

        Assert.True(await client.UploadScores(Ada, [Score(Week1Day1, "2026-03-01T08:00:00.0000000Z", 3)]));
        Assert.Equal(CompanionCharacter.FLORREL, (await client.UpdateQuilloCharacter(Ada, CompanionCharacter.FLORREL))!.CompanionCharacter);
        var imageUrl = (await client.UploadProfilePicture(Ada, Convert.ToBase64String(png)))!.ImageUrl;
        Assert.Equal(Owls, await client.SetGroupPlayTime(Hill, Owls, "INFINITY"));
        // This needs the editor's account, because the same operation is refused to the teacher in
        // the refusals test.
        Assert.True(await (await SignedIn("editor@hill.test")).UpdateDailyStudyUnit(Week1Day2, "{\"assets\":[]}", ""));

        // The changes are read back with a fresh MeQuery on the same client, so they must have
        // been kept by the service and not just echoed in the mutations' answers.
        var ada = ((UserDto)(await client.MeQuery(Start.AddDays(-7)))!).Groups![0].Students.Single(s => s.Id == Ada);
        Assert.Equal(("FLORREL", imageUrl, PlayTimeGroup.INFINITY), (ada.CompanionCharacter, ada.ImageUrl, ada.PlaytimeGroup));
        // One score for one day was uploaded, so there is a single aggregate and its best result
        // is that score's 3 stars.
        Assert.Equal(3, Assert.Single(ada.AggregateScores!).BestStarScore);
        // ImageUrl is only the last part of the address. The image is fetched with Running's plain
        // HttpClient, which sends no token.
        Assert.Equal(png, await _service.Http.GetByteArrayAsync("api/file/user/image/" + imageUrl, TestContext.Current.CancellationToken));
        // The 90 is the UsedTimeSeconds that Score puts into the uploaded entry.
        Assert.Equal(90, Assert.Single((await client.DownloadScores(Hill, Start.AddDays(-7)))!).TimeUsed);
    }

    [Fact]
    public async Task Signed_out_operations_and_the_content_file_endpoint_work_without_a_token()
    {
        // The enum needs its full name because plain Client means this class's own method here.
        Assert.Equal(Tuvo.Core.Backend.State.DEPRECATED, (await Client().GetClientVersion(Tuvo.Core.Backend.Client.UNITY_ANDROID, "0.0.1"))!.State);
        Assert.True(await Client().SendPasswordResetEmail("teacher@hill.test"));
        // Listing the assets takes a sign-in, but the image it names is then fetched without a
        // token.
        var asset = (await (await SignedIn("ben@hill.test")).GetLegacyAssetsForWeek(1, ContentsLanguage.EN))!.Weeks[0].AllUsedLegacyAssets[0];
        Assert.NotEmpty(await _service.Http.GetByteArrayAsync("api/file/" + asset.Image, TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task The_services_refusals_become_the_clients_typed_exceptions()
    {
        var teacher = await SignedIn("teacher@hill.test");

        // ThrowsAsync accepts the exact type only, so a derived exception would fail these checks.
        // The teacher may upload for Ada, as the test above shows, but not for Cy.
        await Assert.ThrowsAsync<ForbiddenException>(() => teacher.UploadScores(Cy, [Score(Week1Day1, "2026-03-01T08:00:00Z", 1)]));
        await Assert.ThrowsAsync<ForbiddenException>(() => teacher.UpdateDailyStudyUnit(Week1Day1, "{}", ""));
        await Assert.ThrowsAsync<BadUserInputException>(() => teacher.UploadProfilePicture(Ada, "not base64"));
        // An unknown token and a missing one are told apart: the first gives a ClientException,
        // the second asks for a new login.
        await Assert.ThrowsAsync<ClientException>(() => Client("forged").DownloadCurriculum());
        await Assert.ThrowsAsync<NewLoginRequiredException>(() => Client().DownloadCurriculum());
        // This comes last because it ends the teacher's token, which the calls above still need:
        // two hours pass against a lifetime of one.
        _time.Advance(TimeSpan.FromHours(2));
        await Assert.ThrowsAsync<NewLoginRequiredException>(() => teacher.MeQuery(Start));
    }

    /// <summary>
    /// Pairs a fault with the exact exception type expected. A broken transfer counts as a network
    /// failure, an OK answer with cut-off JSON as a server failure, and an error without a code as
    /// a plain Exception.
    /// </summary>
    public static TheoryData<Fault, Type> Faults => new()
    {
        { Fault.Refused, typeof(NetworkException) },
        { Fault.CutShort, typeof(NetworkException) },
        { Fault.Answer("garbled", HttpStatusCode.OK, "{\"data\": {\"getCurriculum\": ["), typeof(ServerException) },
        { Fault.Answer("uncoded", HttpStatusCode.OK, "{\"errors\": [{\"message\": \"no code\"}], \"data\": null}"), typeof(Exception) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Faults_on_the_way_back_become_the_clients_failures(Fault fault, Type expected)
    {
        // The fault is armed for getCurriculum alone, and the login below goes through the normal
        // transport, so the token is obtained undisturbed.
        using var faulty = new FaultyTransport(_transport).Arm(name => name == "graphql getCurriculum", fault);
        var client = Client((await Client().LoginWithPassword("teacher@hill.test", "secret")).Token, faulty);

        // The expected type is known only at run time, so any exception is caught here and its
        // exact type is compared afterwards.
        var error = await Assert.ThrowsAnyAsync<Exception>(() => client.DownloadCurriculum());

        Assert.Equal(expected, error.GetType());
        // One hit shows that the fault was really met and that the client did not send the request
        // again.
        Assert.Equal(1, faulty.Hits);
    }
}
