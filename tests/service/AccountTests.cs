/*
 * Tests what an account may see and change through the service's GraphQL calls. Each test starts
 * its own service, signs in by e-mail, posts a document with variables and checks either the data
 * or the error code in the reply. The static import of Running supplies StartAsync and the ids of
 * groups, pupils and days used here. Scores builds the input of an upload, and MeAsync with Pupil
 * reads back what the service kept, so a change is mostly checked by a second query.
 */
using System.Text.Json;
using static Tuvo.Service.Tests.Running;

namespace Tuvo.Service.Tests;

public sealed class AccountTests
{
    /// <summary>
    /// Early enough to let every score in these tests through the time filter.
    /// </summary>
    static readonly object AnyTime = new { laterThan = "2000-01-01T00:00:00.0000000+00:00" };

    /// <summary>
    /// Each score counts 60 seconds, a number the sums below rely on, and is finished only if it
    /// has at least one star. Called without arguments it gives an empty list.
    /// </summary>
    static object Scores(params (string Dsu, string Time, int Stars)[] scores) => new
    {
        scores = scores.Select(s => new
        {
            dailyStudyUnitId = s.Dsu,
            timestamp = s.Time,
            finished = s.Stars > 0,
            usedTimeSeconds = 60,
            numInteractions = 5,
            numRightAnswers = s.Stars,
            numWrongAnswers = 1,
            stars = s.Stars,
        }),
    };

    static async Task<JsonElement> MeAsync(Running service, string token, object? from = null) =>
        (await service.PostAsync(Documents.Me, new { from = from ?? AnyTime }, token)).Ok("me");

    /// <summary>
    /// Searches all groups in the reply; Single throws if the pupil is missing or appears in more
    /// than one group.
    /// </summary>
    static JsonElement Pupil(JsonElement me, string id) =>
        me.GetProperty("groups").EnumerateArray().SelectMany(g => g.GetProperty("students").EnumerateArray())
            .Single(s => s.GetProperty("id").GetString() == id);

    [Fact]
    public async Task An_adult_sees_only_the_groups_and_pupils_of_its_own()
    {
        await using var service = await StartAsync();
        var me = await MeAsync(service, await service.SignInAsync("teacher@hill.test"));

        Assert.Equal("User", me.GetProperty("__typename").GetString());
        Assert.Equal(["TEACHER", "PARENT"], me.GetProperty("roles").EnumerateArray().Select(r => r.GetString()));
        var group = Assert.Single(me.GetProperty("groups").EnumerateArray());
        // The parent of a group is the id of its organisation.
        Assert.Equal((Owls, "CLOUD", Hill), (group.GetProperty("id").GetString(), group.GetProperty("avatar").GetString(), group.GetProperty("parent").GetString()));
        Assert.Equal(["Ms Oak"], group.GetProperty("teachers").EnumerateArray().Select(t => t.GetProperty("displayName").GetString()));
        Assert.Equal([Ada, Ben], group.GetProperty("students").EnumerateArray().Select(s => s.GetProperty("id").GetString()));
        Assert.Equal("TIPSA", Pupil(me, Ada).GetProperty("companionCharacter").GetString());
    }

    [Fact]
    public async Task A_pupil_sees_itself_with_its_group_or_without_one()
    {
        await using var service = await StartAsync();
        var ben = await MeAsync(service, await service.SignInAsync("ben@hill.test"));
        var lone = await MeAsync(service, await service.SignInAsync("lone@lake.test"));

        Assert.Equal(("Student", Ben, "SECONDS_600"), (ben.GetProperty("__typename").GetString(), ben.GetProperty("id").GetString(), ben.GetProperty("playtimeGroup").GetString()));
        Assert.Equal(Owls, ben.GetProperty("group").GetProperty("id").GetString());
        // The property must be there with the value null; if it were left out, GetProperty would
        // throw.
        Assert.Equal(JsonValueKind.Null, lone.GetProperty("group").ValueKind);
    }

    [Fact]
    public async Task Scores_come_back_filtered_and_as_best_results_and_a_resend_is_not_counted_twice()
    {
        await using var service = await StartAsync();
        var token = await service.SignInAsync("teacher@hill.test");
        // Two plays of the same day. The second is written with an offset of two hours, so 10:00
        // there is 08:00 UTC.
        var first = Scores((Week1Day1, "2026-03-01T08:00:00.0000000+00:00", 1), (Week1Day1, "2026-03-02T10:00:00.0000000+02:00", 3));

        var upload = await service.PostAsync(Documents.UploadScores, new { studentId = Ada, input = first }, token, "uploadScore");
        Assert.True(upload.Ok("uploadScores").GetBoolean());
        // Sends the very same scores again, as a client may do when it got no answer. The count
        // below must stay at 2, not 4.
        await service.PostAsync(Documents.UploadScores, new { studentId = Ada, input = first }, token, "uploadScore");

        var ada = Pupil(await MeAsync(service, token), Ada);
        Assert.Equal(2, ada.GetProperty("scores").GetArrayLength());
        // Times come back in UTC whatever offset they were sent with.
        Assert.Equal("2026-03-02T08:00:00.0000000Z", ada.GetProperty("scores")[1].GetProperty("timestamp").GetString());
        var best = Assert.Single(ada.GetProperty("aggregateScores").EnumerateArray());
        // One entry per day unit sums up both plays: the higher of 1 and 3 stars, 60 + 60 = 120
        // seconds, and the earlier of the two times.
        Assert.Equal((3, 120, "2026-03-01T08:00:00.0000000Z"), (best.GetProperty("bestStarScore").GetInt32(), best.GetProperty("usedTimeSeconds").GetInt32(), best.GetProperty("firstPlayedAt").GetString()));

        // The limit is exclusive. It equals the time of the first play, so that one drops out and
        // only the play of 2 March is left.
        var later = Pupil(await MeAsync(service, token, new { laterThan = "2026-03-01T08:00:00.0000000+00:00" }), Ada);
        Assert.Equal(1, later.GetProperty("scores").GetArrayLength());
        // The best results are still there although the filter has removed one of the plays behind
        // them.
        Assert.Equal(1, later.GetProperty("aggregateScores").GetArrayLength());
    }

    [Fact]
    public async Task Scores_companions_pictures_and_play_times_survive_a_restart()
    {
        var state = Path.Combine(Path.GetTempPath(), "tuvo-kept-" + Guid.NewGuid().ToString("N"));
        // The eight bytes of the PNG signature and three more. The service takes this as a
        // picture, while the GIF start in BadInputs is refused.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];
        string imageUrl;
        // The block ends before the second service starts, so the first is fully disposed and
        // whatever the second knows must come from the state folder.
        await using (var first = await StartAsync(stateDir: state))
        {
            var token = await first.SignInAsync("teacher@hill.test");
            await first.PostAsync(Documents.UploadScores, new { studentId = Ben, input = Scores((Week1Day2, "2026-03-01T08:00:00Z", 2)) }, token);
            var companion = await first.PostAsync(Documents.UpdateQuilloCharacter, new { studentId = Ben, updatedData = new { companionCharacter = "WANDREL" } }, token, "updateQuilloCharacter");
            Assert.Equal("WANDREL", companion.Ok("updateQuilloCharacter").GetProperty("companionCharacter").GetString());
            var picture = await first.PostAsync(Documents.UploadProfilePicture, new { studentId = Ben, updatedData = new { profilePictureBase64 = Convert.ToBase64String(png) } }, token, "uploadProfilePicture");
            imageUrl = picture.Ok("uploadProfilePicture").GetProperty("imageUrl").GetString()!;
            // Set on the group but read back below from the pupil, whose playtimeGroup follows its
            // group.
            var playtime = await first.PostAsync(Documents.SetGroupPlayTime, new { organizationId = Hill, groupId = Owls, input = new { playtime = "SECONDS_900" } }, token, "setGroupPlayTime");
            Assert.Equal(Owls, playtime.Ok("setGroupPlayTime").GetProperty("id").GetString());
        }

        await using var second = await StartAsync(stateDir: state);
        var ben = Pupil(await MeAsync(second, await second.SignInAsync("teacher@hill.test")), Ben);
        Assert.Equal(("WANDREL", imageUrl, "SECONDS_900"), (ben.GetProperty("companionCharacter").GetString(), ben.GetProperty("imageUrl").GetString(), ben.GetProperty("playtimeGroup").GetString()));
        Assert.Equal(2, ben.GetProperty("scores")[0].GetProperty("stars").GetInt32());
        // The imageUrl is only the last part of the path; the picture must come back byte for
        // byte.
        Assert.Equal(png, await second.Http.GetByteArrayAsync("api/file/user/image/" + imageUrl, TestContext.Current.CancellationToken));
        Directory.Delete(state, recursive: true);
    }

    /// <summary>
    /// Each row is an account, a document and its variables. Beyond the cases named inside, a pupil
    /// id that does not exist gets the same code as another's pupil, and the play time of a group
    /// can be set neither by its own pupil nor under an organisation it does not belong to. The
    /// teacher is also refused the score export of another organisation and any change to a day
    /// unit. Scores() is empty in one row, so the refusal there cannot come from a score.
    /// </summary>
    public static TheoryData<string, string, object> Refusals => new()
    {
        // An adult of another organisation, a pupil acting for another pupil, a parent outside the group.
        { "parent@lake.test", Documents.UploadScores, new { studentId = Ada, input = Scores((Week1Day1, "2026-03-01T08:00:00Z", 1)) } },
        { "ben@hill.test", Documents.UpdateQuilloCharacter, new { studentId = Ada, updatedData = new { companionCharacter = "RUFFO" } } },
        { "teacher@hill.test", Documents.UpdateQuilloCharacter, new { studentId = Cy, updatedData = new { companionCharacter = "RUFFO" } } },
        { "teacher@hill.test", Documents.UploadScores, new { studentId = "00000000-0000-4000-8000-000000000002", input = Scores() } },
        { "parent@lake.test", Documents.SetGroupPlayTime, new { organizationId = Hill, groupId = Owls, input = new { playtime = "INFINITY" } } },
        { "teacher@hill.test", Documents.SetGroupPlayTime, new { organizationId = Lake, groupId = Owls, input = new { playtime = "INFINITY" } } },
        { "ben@hill.test", Documents.SetGroupPlayTime, new { organizationId = Hill, groupId = Owls, input = new { playtime = "INFINITY" } } },
        { "teacher@hill.test", Documents.GetScoreExport, new { id = Lake, from = "2000-01-01T00:00:00Z" } },
        { "teacher@hill.test", Documents.UpdateDailyStudyUnit, new { dsuId = Week1Day1, input = new { gameContentsJson = "{}" } } },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task An_account_is_refused_what_is_not_its_own(string email, string document, object variables)
    {
        await using var service = await StartAsync();

        // Signing in itself must succeed; the refusal belongs to the posted document.
        Assert.Equal("FORBIDDEN", (await service.PostAsync(document, variables, await service.SignInAsync(email))).Code);
    }

    /// <summary>
    /// The counterpart of the refused row in which Ben tries to change Ada.
    /// </summary>
    [Fact]
    public async Task A_pupil_may_change_its_own_companion()
    {
        await using var service = await StartAsync();
        var reply = await service.PostAsync(Documents.UpdateQuilloCharacter, new { studentId = Ben, updatedData = new { companionCharacter = "RUFFO" } }, await service.SignInAsync("ben@hill.test"));

        Assert.Equal("RUFFO", reply.Ok("updateQuilloCharacter").GetProperty("companionCharacter").GetString());
    }

    /// <summary>
    /// Three kinds of bad value: a day unit that does not exist, text that is not Base64, and valid
    /// Base64 whose bytes are not an accepted picture. The rows use Ada with the teacher of her
    /// group, so the refusal cannot come from missing rights.
    /// </summary>
    public static TheoryData<string, object> BadInputs => new()
    {
        { Documents.UploadScores, new { studentId = Ada, input = Scores(("00000000-0000-4000-8000-00000000ffff", "2026-03-01T08:00:00Z", 1)) } },
        { Documents.UploadProfilePicture, new { studentId = Ada, updatedData = new { profilePictureBase64 = "%%%" } } },
        { Documents.UploadProfilePicture, new { studentId = Ada, updatedData = new { profilePictureBase64 = Convert.ToBase64String("GIF89a"u8.ToArray()) } } },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public async Task Input_that_cannot_be_kept_is_refused_as_bad_input(string document, object variables)
    {
        await using var service = await StartAsync();

        Assert.Equal("BAD_USER_INPUT", (await service.PostAsync(document, variables, await service.SignInAsync("teacher@hill.test"))).Code);
    }

    [Fact]
    public async Task The_score_export_lists_the_pupils_of_the_accounts_groups()
    {
        await using var service = await StartAsync();
        var teacher = await service.SignInAsync("teacher@hill.test");
        var parent = await service.SignInAsync("parent@lake.test");
        // One of Ada's two plays lies before the start date of the export and must be left out.
        await service.PostAsync(Documents.UploadScores, new { studentId = Ada, input = Scores((Week1Day1, "2026-03-01T08:00:00Z", 2), (Week1Day2, "2025-01-01T08:00:00Z", 1)) }, teacher);
        // Cy is in a group of the other account, so this score falls within the dates but must not
        // show up for the teacher.
        await service.PostAsync(Documents.UploadScores, new { studentId = Cy, input = Scores((Week1Day1, "2026-03-01T08:00:00Z", 3)) }, parent);

        var rows = (await service.PostAsync(Documents.GetScoreExport, new { id = Hill, from = "2026-01-01T00:00:00Z" }, teacher, "getScoreExport")).Ok("getScoreExport");

        // Of the three uploaded scores only Ada's play of March 2026 passes both the date and the
        // group rule.
        var row = Assert.Single(rows.EnumerateArray());
        Assert.Equal(("Hill School", "Ada", Week1Day1, 60), (row.GetProperty("organizationName").GetString(), row.GetProperty("name").GetString(), row.GetProperty("dsu").GetString(), row.GetProperty("usedTime").GetInt32()));
    }
}
