/*
 * Checks what the backend provider makes of the service's answers: typed results, defaults for
 * missing values, or exceptions. Each test queues canned answers on a FakeService, takes a
 * provider from it and awaits one or more calls. AnswerData is given just the content of "data",
 * Answer a whole response body with an optional status, and Fail an exception to throw instead.
 * Where a test queues several answers, its calls use them up in the order they were queued, so
 * answers and calls must be changed together.
 */
using System.Net;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Exceptions;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Tests;

public class ResultTests
{
    private const string Group = """{"id":"grp-1","avatar":"SUN","name":"Hedgehogs","parent":"org-1","startingWeek":3}""";
    /// <summary>
    /// Shared by the student and the adult answers. The student test reads the 3 stars back, so
    /// changing them here breaks that assertion.
    /// </summary>
    private const string Score = """
        {"dailyStudyUnitId":"dsu-1","timestamp":"2026-12-28T09:00:00+00:00","finished":true,"usedTimeSeconds":300,
         "numInteractions":10,"numRightAnswers":8,"numWrongAnswers":2,"stars":3}
        """;

    /// <summary>
    /// With three dollar signs only triple braces interpolate, so the JSON's own braces need no
    /// escaping. The group argument is pasted in as raw JSON text: it must bring its leading comma
    /// and field name, or be empty to leave the field out.
    /// </summary>
    private static string Student(string group) => $$$"""
        {"me":{"__typename":"Student","id":"stu-1","displayName":"Mia","firstName":null,"email":"mia@example.org",
          "playtimeGroup":"SECONDS_600","companionCharacter":"TIPSA","imageUrl":null,"organization":{"id":"org-1"},
          "scores":[{{{Score}}}],"aggregateScores":[]{{{group}}}}}
        """;

    [Fact]
    public async Task A_student_with_a_group_reads_as_a_student()
    {
        var service = new FakeService().AnswerData(Student($",\"group\":{Group}"));

        var me = Assert.IsType<StudentDto>(await service.Provider().MeQuery(DateTimeOffset.UnixEpoch));

        // firstName and imageUrl are null in the answer and must arrive as empty strings, while
        // the play time is matched to its enum member by name.
        Assert.Equal(("stu-1", "Mia", "", "", PlayTimeGroup.SECONDS_600, "TIPSA"),
            (me.Id, me.DisplayName, me.FirstName, me.ImageUrl, me.PlaytimeGroup, me.CompanionCharacter));
        Assert.Equal(GroupAvatar.SUN, me.Group?.Avatar);
        Assert.Equal(3, Assert.Single(me.Scores!).Stars);
    }

    /// <summary>
    /// An explicit null and a field that is absent altogether must end the same way, with
    /// NoGroupException rather than a student whose group is null.
    /// </summary>
    [Theory]
    [InlineData(",\"group\":null")]
    [InlineData("")]
    public async Task A_student_without_a_group_cannot_sign_in(string group)
    {
        var service = new FakeService().AnswerData(Student(group));

        var failure = await Assert.ThrowsAsync<NoGroupException>(() => service.Provider().MeQuery(DateTimeOffset.UnixEpoch));

        Assert.Equal("Please add the student to a group first, then login again.", failure.Message);
    }

    /// <summary>
    /// Covers the nested lists: a group with its teachers and students, and scores inside a
    /// student. Roles keep the order of the answer, and a null organization stays null instead of
    /// turning into an empty object.
    /// </summary>
    [Fact]
    public async Task An_adult_reads_with_groups_teachers_and_students()
    {
        var service = new FakeService().AnswerData($$$"""
            {"me":{"__typename":"User","id":"usr-1","displayName":"Ms Berg","emailAddress":"berg@example.org",
              "roles":["TEACHER","PARENT"],"organization":null,
              "groups":[{"id":"grp-1","avatar":"APPLE","name":"Apples","parent":"org-1","startingWeek":1,
                "teachers":[{"id":"usr-1","displayName":"Ms Berg","emailAddress":"berg@example.org","roles":["TEACHER"]}],
                "students":[{"id":"stu-2","displayName":"Leo","playtimeGroup":"INFINITY","companionCharacter":"RUFFO",
                  "scores":[{{{Score}}}],"aggregateScores":[{"dailyStudyUnitId":"dsu-1","firstPlayedAt":"2026-12-01T08:00:00Z",
                  "usedTimeSeconds":600,"numInteractions":20,"numRightAnswers":15,"numWrongAnswers":5,"bestStarScore":3}]}]}]}}
            """);

        var me = Assert.IsType<UserDto>(await service.Provider().MeQuery(DateTimeOffset.UnixEpoch));

        Assert.Equal([UserRoles.TEACHER, UserRoles.PARENT], me.Roles);
        Assert.Null(me.Organization);
        var group = Assert.Single(me.Groups!);
        // This teacher has no firstName field at all, and the student below no email; a missing
        // text becomes an empty string just as a null one does.
        Assert.Equal("", Assert.Single(group.Teachers).FirstName);
        var student = Assert.Single(group.Students);
        Assert.Equal((PlayTimeGroup.INFINITY, "", 3), (student.PlaytimeGroup, student.Email, student.AggregateScores![0].BestStarScore));
    }

    /// <summary>
    /// A null "me" is a valid answer meaning no account, so it yields null and does not throw.
    /// </summary>
    [Fact]
    public async Task No_account_reads_as_null()
    {
        var service = new FakeService().AnswerData("""{"me":null}""");

        Assert.Null(await service.Provider().MeQuery(DateTimeOffset.UnixEpoch));
    }

    [Fact]
    public async Task A_sign_in_yields_its_token()
    {
        var service = new FakeService().AnswerData("""
            {"loginWithPassword":{"__typename":"Token","token":"abc.def","expiresAt":"2027-01-05T10:00:00+00:00"}}
            """);

        var token = await service.Provider().LoginWithPassword("ada@example.org", "s3cret");

        Assert.Equal("abc.def", token.Token);
        // DateTimeOffset equality compares instants, so this holds for any offset that names the
        // same moment.
        Assert.Equal(new DateTimeOffset(2027, 1, 5, 10, 0, 0, TimeSpan.Zero), token.ExpiresAt);
    }

    /// <summary>
    /// An error result and a null result both count as refused credentials. The values are raw
    /// JSON, so "null" becomes a JSON null and not a text.
    /// </summary>
    [Theory]
    [InlineData("""{"__typename":"LoginError","loginErrorCode":"WRONG_PASSWORD","message":"Wrong password"}""")]
    [InlineData("null")]
    public async Task A_refused_sign_in_is_invalid_credentials_without_the_services_text(string result)
    {
        var service = new FakeService().AnswerData($$"""{"loginWithPassword":{{result}}}""");

        var failure = await Assert.ThrowsAsync<InvalidCredentialsException>(
            () => service.Provider().LoginWithPassword("ada@example.org", "wrong"));

        // The service's own wording must not reach the exception's message; the caller gets
        // InvalidCredentialsException with a text of its own.
        Assert.DoesNotContain("Wrong password", failure.Message);
    }

    /// <summary>
    /// The type name is compared with its case: "token" is not "Token". That row and the one
    /// without any __typename carry a usable token, yet neither may be accepted as a sign-in.
    /// </summary>
    [Theory]
    [InlineData("""{"loginWithPassword":{"__typename":"token","token":"t","expiresAt":"2027-01-05T10:00:00Z"}}""")]
    [InlineData("""{"loginWithPassword":{"token":"t","expiresAt":"2027-01-05T10:00:00Z"}}""")]
    public async Task A_sign_in_result_of_no_known_type_is_a_general_failure(string data)
    {
        var service = new FakeService().AnswerData(data);

        var failure = await Record.ExceptionAsync(() => service.Provider().LoginWithPassword("a", "b"));

        // The exact match matters because a derived type such as InvalidCredentialsException would
        // otherwise pass too, and this failure must stay distinct from a refused sign-in.
        Assert.IsType<Exception>(failure, exactMatch: true);
        Assert.Equal("Unhandled exception", failure.Message);
    }

    /// <summary>
    /// Only a JSON true counts as success. The text "null" stands for a JSON null, whereas a C#
    /// null stands for an answer without the field; both read as false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("null", false)]
    [InlineData(null, false)]
    public async Task Upload_answers_read_as_booleans(string? value, bool expected)
    {
        // For "true" and uploadScores this builds {"uploadScores":true}; for a C# null it builds
        // {}.
        string Data(string field) => value is null ? "{}" : $$"""{"{{field}}":{{value}}}""";
        // The upload's answer is queued first because UploadScores is called first below.
        var service = new FakeService().AnswerData(Data("uploadScores")).AnswerData(Data("updateDailyStudyUnit"));
        var provider = service.Provider();

        Assert.Equal(expected, await provider.UploadScores("stu-1", []));
        Assert.Equal(expected, await provider.UpdateDailyStudyUnit("dsu-1", "{}", ""));
    }

    /// <summary>
    /// Null and missing values read as false, but a value of another kind is not coerced: the
    /// string "yes" throws.
    /// </summary>
    [Fact]
    public async Task An_upload_answer_that_is_not_a_boolean_fails()
    {
        var service = new FakeService().AnswerData("""{"uploadScores":"yes"}""");

        await Assert.ThrowsAsync<InvalidOperationException>(() => service.Provider().UploadScores("stu-1", []));
    }

    /// <summary>
    /// The first answer holds the group and yields its id. The second has a null group, and as
    /// there is no id to return the call throws instead of giving null.
    /// </summary>
    [Fact]
    public async Task Setting_play_time_yields_the_groups_id_and_needs_the_group()
    {
        var service = new FakeService().AnswerData("""{"setGroupPlayTime":{"id":"grp-1"}}""").AnswerData("""{"setGroupPlayTime":null}""");
        var provider = service.Provider();

        Assert.Equal("grp-1", await provider.SetGroupPlayTime("org-1", "grp-1", "INFINITY"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => provider.SetGroupPlayTime("org-1", "grp-1", "INFINITY"));
    }

    /// <summary>
    /// A null companion falls back to BRUMLA. The other row brings its own quotes because the value
    /// is pasted into the answer as raw JSON.
    /// </summary>
    [Theory]
    [InlineData("null", CompanionCharacter.BRUMLA)]
    [InlineData("\"RUFFO\"", CompanionCharacter.RUFFO)]
    public async Task A_companion_update_yields_the_companion(string value, CompanionCharacter expected)
    {
        var service = new FakeService().AnswerData($$$"""{"updateQuilloCharacter":{"companionCharacter":{{{value}}}}}""");

        var update = await service.Provider().UpdateQuilloCharacter("stu-1", expected);

        Assert.Equal(expected, update?.CompanionCharacter);
    }

    /// <summary>
    /// The state is accepted only as a known name. An unknown name (RETIRED) and a number (2) both
    /// end in ServerException, so a number is not taken as the enum's underlying value.
    /// </summary>
    [Fact]
    public async Task A_client_version_reads_its_state_by_name()
    {
        var service = new FakeService()
            .AnswerData("""{"getClientVersion":{"__typename":"ClientVersion","id":"v1","version":"1.4.0","client":"UNITY_IOS","state":"DEPRECATED"}}""")
            .AnswerData("""{"getClientVersion":{"__typename":"ClientVersion","id":"v1","version":"1.4.0","client":"UNITY_IOS","state":"RETIRED"}}""")
            .AnswerData("""{"getClientVersion":{"__typename":"ClientVersion","id":"v1","version":"1.4.0","client":"UNITY_IOS","state":2}}""");
        var provider = service.Provider();

        var version = await provider.GetClientVersion(Client.UNITY_IOS, "1.4.0");
        Assert.Equal((Client.UNITY_IOS, State.DEPRECATED), (version?.Client, version?.State));
        await Assert.ThrowsAsync<ServerException>(() => provider.GetClientVersion(Client.UNITY_IOS, "1.4.0"));
        await Assert.ThrowsAsync<ServerException>(() => provider.GetClientVersion(Client.UNITY_IOS, "1.4.0"));
    }

    /// <summary>
    /// Five answers for five calls, showing that this call passes failures on without turning them
    /// into the backend's own exceptions. True reads as true and a missing field as false. Null
    /// data beside an error gives InvalidOperationException, and status 403 gives
    /// HttpRequestException. ThrowsAsync wants the exact type, so a wrapped or derived exception
    /// would fail here.
    /// </summary>
    [Fact]
    public async Task A_password_reset_is_not_mapped_at_all()
    {
        var cause = new HttpRequestException("Connection refused");
        var service = new FakeService()
            .AnswerData("""{"sendPasswordResetEmail":true}""")
            .AnswerData("{}")
            .Answer("""{"data":null,"errors":[{"extensions":{"code":"FORBIDDEN"}}]}""")
            .Answer("""{"errors":[{"extensions":{"code":"FORBIDDEN"}}]}""", HttpStatusCode.Forbidden)
            .Fail(cause);
        var provider = service.Provider();

        Assert.True(await provider.SendPasswordResetEmail("ada@example.org"));
        Assert.False(await provider.SendPasswordResetEmail("ada@example.org"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => provider.SendPasswordResetEmail("ada@example.org"));
        await Assert.ThrowsAsync<HttpRequestException>(() => provider.SendPasswordResetEmail("ada@example.org"));
        // The transport failure must arrive as the very same object, not as a copy or an inner
        // exception.
        Assert.Same(cause, await Record.ExceptionAsync(() => provider.SendPasswordResetEmail("ada@example.org")));
    }

    /// <summary>
    /// The first day has all its values, the second shows the defaults: a missing orderNum becomes
    /// 0, and a null screenshotUrl or gameContentsJson becomes an empty string.
    /// </summary>
    [Fact]
    public async Task Week_contents_and_assets_read_with_their_defaults()
    {
        var service = new FakeService()
            .AnswerData("""
                {"getGameContents":{"__typename":"Curriculum","weeks":[{"__typename":"Week","days":[
                  {"__typename":"NormalDsu","id":"d1","screenshotUrl":"d1.png","orderNum":2,"gameContentsJson":"{\"pages\":[]}"},
                  {"__typename":"WriteDsu","id":"d2","screenshotUrl":null,"gameContentsJson":null}]}]}}
                """)
            .AnswerData("""
                {"getLegacyAssetsForWeek":{"__typename":"Curriculum","weeks":[{"__typename":"Week","allUsedLegacyAssets":[
                  {"__typename":"LegacyAsset","id":"a1","image":"cat.png","animation":null,"subject":null,"audio":"cat.mp3"}]}]}}
                """);
        var provider = service.Provider();

        var days = (await provider.GetGameContents(4))!.Weeks[0].Days;
        // gameContentsJson is a string that itself holds JSON. It comes out unescaped but
        // unparsed, as the text {"pages":[]}.
        Assert.Equal((2, "d1.png", """{"pages":[]}"""), (days[0].OrderNum, days[0].ScreenshotUrl, days[0].GameContentsJson));
        Assert.Equal((0, "", ""), (days[1].OrderNum, days[1].ScreenshotUrl, days[1].GameContentsJson));

        // The null animation and subject become empty strings, while image and audio keep their
        // names.
        var asset = (await provider.GetLegacyAssetsForWeek(4, ContentsLanguage.EN))!.Weeks[0].AllUsedLegacyAssets[0];
        Assert.Equal(("cat.png", "", "", "cat.mp3"), (asset.Image, asset.Animation, asset.Subject, asset.Audio));
    }
}
