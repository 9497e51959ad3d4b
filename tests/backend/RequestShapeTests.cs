/*
 * Checks what the provider sends, not what it makes of the answers. A table pairs each provider
 * call with the document, operation name and variables it must post, and FakeService captures the
 * request for comparison. Most calls get a null answer and may fail after sending, so their
 * exceptions are recorded and ignored. The remaining tests check the text of the query documents
 * and how the bearer token is set, replaced, removed and kept apart between providers.
 */
using System.Text.Json.Nodes;
using Tuvo.Core.Backend;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Tests;

public class RequestShapeTests
{
    /// <summary>
    /// The offset is not zero, so a conversion to UTC on the way out would show. The score export
    /// row moves it to -5 hours, which turns 10:15:30 into 03:15:30 of the same day.
    /// </summary>
    private static readonly DateTimeOffset Helsinki = new(2026, 12, 29, 10, 15, 30, TimeSpan.FromHours(2));

    /// <summary>
    /// A score with every member filled in. FailureTests copies it with one member changed, so it
    /// must stay valid as it stands.
    /// </summary>
    internal static readonly ScoreDto Played = new()
    {
        DailyStudyUnitId = "dsu-1",
        Timestamp = "2026-12-29T08:00:00.0000000+00:00",
        Finished = true,
        UsedTimeSeconds = 310,
        NumInteractions = 12,
        NumRightAnswers = 9,
        NumWrongAnswers = 3,
        Stars = 2,
    };

    /// <summary>
    /// Columns are the row's name, the call, the document, the operation name and the variables as
    /// JSON. A null in the last two means the member must be missing from the body, not sent as
    /// null. Note that the operation is named uploadScore although the field it calls is
    /// uploadScores, and that a day's contents travel as a JSON string with escaped quotes, not as
    /// a nested object.
    /// </summary>
    public static TheoryData<string, Func<IBackendProvider, Task>, string, string?, string?> Operations => new()
    {
        { "me", p => p.MeQuery(Helsinki), GraphQlQueries.MeRequestDocument, null,
            """{"from":{"laterThan":"2026-12-29T10:15:30.0000000+02:00"}}""" },
        { "curriculum", p => p.DownloadCurriculum(), GraphQlQueries.GetCurriculumDocument, null, null },
        { "editor curriculum", p => p.DownloadEditorCurriculum(), GraphQlQueries.GetEditorCurriculumDocument, "getEditorCurriculum", null },
        { "score export", p => p.DownloadScores("org-1", Helsinki.ToOffset(TimeSpan.FromHours(-5))), GraphQlQueries.GetScoreExportDocument,
            "getScoreExport", """{"id":"org-1","from":"2026-12-29T03:15:30.0000000-05:00"}""" },
        { "login", p => p.LoginWithPassword("ada@example.org", "s3cret"), GraphQlQueries.LoginWithPasswordDocument,
            "loginWithPassword", """{"username":"ada@example.org","password":"s3cret"}""" },
        { "client version", p => p.GetClientVersion(Client.UNITY_ANDROID, "1.4.0"), GraphQlQueries.GetClientVersionDocument,
            "getClientVersion", """{"client":"UNITY_ANDROID","version":"1.4.0"}""" },
        { "password reset", p => p.SendPasswordResetEmail("ada@example.org"), GraphQlQueries.SendPasswordResetEmailDocument,
            "sendPasswordResetEmail", """{"email":"ada@example.org"}""" },
        { "game contents", p => p.GetGameContents(7), GraphQlQueries.GetGameContentsDocument, "getGameContents", """{"week":7}""" },
        { "week assets", p => p.GetLegacyAssetsForWeek(7, ContentsLanguage.FI), GraphQlQueries.GetLegacyAssetsForWeekDocument,
            "getLegacyAssetsForWeek", """{"week":7,"language":"FI"}""" },
        { "all assets", p => p.DownloadLegacyAssets(ContentsLanguage.EN), GraphQlQueries.GetLegacyAssetsDocument,
            "getLegacyAssets", """{"language":"EN"}""" },
        { "asset groups", p => p.DownloadAssetGroups(ContentsLanguage.FI), GraphQlQueries.GetAssetGroupsDocument,
            "getAssetGroups", """{"language":"FI"}""" },
        { "chapter test", p => p.GetAssetsAndContentsForChapterTest(3, ContentsLanguage.EN),
            GraphQlQueries.GetAssetsAndGameContentsForChapterTestDocument, "getAssetsAndGameContentsForChapterTest",
            """{"chapter":3,"language":"EN"}""" },
        { "profile picture", p => p.UploadProfilePicture("stu-1", "iVBORw0K"), GraphQlQueries.UploadProfilePictureDocument,
            "uploadProfilePicture", """{"studentId":"stu-1","updatedData":{"profilePictureBase64":"iVBORw0K"}}""" },
        { "companion", p => p.UpdateQuilloCharacter("stu-1", CompanionCharacter.WANDREL), GraphQlQueries.UpdateQuilloCharacterDocument,
            "updateQuilloCharacter", """{"studentId":"stu-1","updatedData":{"companionCharacter":"WANDREL"}}""" },
        { "scores", p => p.UploadScores("stu-1", [Played]), GraphQlQueries.UploadScoresDocument, "uploadScore",
            """
            {"studentId":"stu-1","input":{"scores":[{"dailyStudyUnitId":"dsu-1","timestamp":"2026-12-29T08:00:00.0000000+00:00",
            "finished":true,"usedTimeSeconds":310,"numInteractions":12,"numRightAnswers":9,"numWrongAnswers":3,"stars":2}]}}
            """ },
        { "day unit", p => p.UpdateDailyStudyUnit("dsu-1", """{"pages":[]}""", "AAAA"), GraphQlQueries.UpdateDailyStudyUnitDocument,
            "updateDailyStudyUnit", """{"dsuId":"dsu-1","input":{"gameContentsJson":"{\"pages\":[]}","screenshotBase64":"AAAA"}}""" },
        { "play time", p => p.SetGroupPlayTime("org-1", "grp-1", "SECONDS_600"), GraphQlQueries.SetGroupPlayTimeDocument,
            "setGroupPlayTime", """{"organizationId":"org-1","groupId":"grp-1","input":{"playtime":"SECONDS_600"}}""" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public async Task Each_operation_posts_its_document_name_and_variables_as_json(
        string operation, Func<IBackendProvider, Task> call, string document, string? operationName, string? variables)
    {
        var service = new FakeService();
        // No answer is queued, so the service replies with null data. Whatever the call makes of
        // that is dropped, because the request has been recorded by then.
        await Record.ExceptionAsync(() => call(service.Provider()));

        // Also fails when a call sends nothing or sends twice, such as through a retry.
        var sent = Assert.Single(service.Requests);
        Assert.Equal(HttpMethod.Post, sent.Method);
        Assert.Equal(FakeService.Endpoint, sent.Uri);
        Assert.Equal("application/json", sent.ContentType);
        // Members are added in the order they must be sent, because the key comparison below
        // depends on it.
        var expected = new JsonObject { ["query"] = document };
        if (operationName is not null)
            expected["operationName"] = operationName;
        if (variables is not null)
            expected["variables"] = JsonNode.Parse(variables);
        // DeepEquals ignores the order of object members, so this settles the content and the next
        // check settles the order of the top-level keys.
        Assert.True(JsonNode.DeepEquals(expected, sent.Json), $"{operation}: {sent.Body}");
        Assert.Equal([.. expected.Select(member => member.Key)], [.. sent.Json.Select(member => member.Key)]);
        // Comparing text also fixes the order inside the variables, down to nested objects.
        // Parsing the expected text first removes the line breaks of the scores row, which would
        // otherwise differ.
        if (sent.Json["variables"] is JsonObject sentVariables)
            Assert.Equal(JsonNode.Parse(variables!)!.ToJsonString(), sentVariables.ToJsonString());
    }

    [Fact]
    public void Documents_name_their_operations_and_select_what_the_records_read()
    {
        Assert.StartsWith("query MeRequest($from: StudentScoreFilter)", GraphQlQueries.MeRequestDocument);
        Assert.StartsWith("mutation uploadScore($studentId: UUID!, $input: UploadScoresInput!)", GraphQlQueries.UploadScoresDocument);
        Assert.Contains("uploadScores(studentId: $studentId, input: $input)", GraphQlQueries.UploadScoresDocument);
        // In GraphQL the name before the colon is the one used in the answer, so these aliases
        // must match the names the records read.
        Assert.Contains("emailAddress: email", GraphQlQueries.MeRequestDocument);
        Assert.Contains("loginErrorCode: code", GraphQlQueries.LoginWithPasswordDocument);
        Assert.Contains("getEditorCurriculum: getCurriculum", GraphQlQueries.GetEditorCurriculumDocument);
        // On game contents only the day's number sits in the fragment; every kind of day has contents.
        Assert.Contains("... on NormalDsu { orderNum } gameContentsJson }", GraphQlQueries.GetGameContentsDocument);
        Assert.Contains("subject(language: $language) audio(language: $language)", GraphQlQueries.GetAssetGroupsDocument);
        // A cheap check of structure: a missing brace would leave a document that no service can
        // parse. It compares counts only, not nesting.
        foreach (var document in new[]
        {
            GraphQlQueries.MeRequestDocument, GraphQlQueries.GetCurriculumDocument, GraphQlQueries.GetLegacyAssetsDocument,
            GraphQlQueries.GetAssetsAndGameContentsForChapterTestDocument, GraphQlQueries.SetGroupPlayTimeDocument,
        })
            Assert.Equal(document.Count(c => c == '{'), document.Count(c => c == '}'));
    }

    [Fact]
    public async Task A_token_goes_out_as_one_bearer_header_until_it_is_removed()
    {
        var service = new FakeService();
        var provider = service.Provider();

        // The call's outcome does not matter here; it is made only so that a request, and with it
        // the header, is recorded.
        await Record.ExceptionAsync(() => provider.DownloadCurriculum());
        Assert.Empty(service.Last.Authorization);

        provider.SetToken("first");
        // The second token must replace the first. Were it added instead, the header would carry
        // two values and the comparison below would fail.
        provider.SetToken("second");
        await Record.ExceptionAsync(() => provider.DownloadCurriculum());
        Assert.Equal(["Bearer second"], service.Last.Authorization);
        Assert.Equal("second", provider.GetToken());

        // A token of only spaces counts as removal: no header is sent, and GetToken returns null
        // instead of the blank text.
        provider.SetToken("   ");
        await Record.ExceptionAsync(() => provider.DownloadCurriculum());
        Assert.Empty(service.Last.Authorization);
        Assert.Null(provider.GetToken());
    }

    [Fact]
    public async Task A_token_given_at_construction_is_sent_but_not_reported()
    {
        var service = new FakeService();
        var provider = service.Provider(token: "built-in");

        await Record.ExceptionAsync(() => provider.DownloadCurriculum());

        Assert.Equal(["Bearer built-in"], service.Last.Authorization);
        // GetToken therefore cannot tell whether requests carry a token; it returned a value only
        // after SetToken in the test above.
        Assert.Null(provider.GetToken());
    }

    [Fact]
    public async Task Providers_over_one_handler_keep_their_own_tokens()
    {
        var service = new FakeService();
        var first = service.Provider();
        var second = service.Provider();
        // Both tokens are set before either provider sends. If the token were kept on the shared
        // handler, the first request would carry "two".
        first.SetToken("one");
        second.SetToken("two");

        await Record.ExceptionAsync(() => first.DownloadCurriculum());
        await Record.ExceptionAsync(() => second.DownloadCurriculum());

        Assert.Equal(["Bearer one"], service.Requests[0].Authorization);
        Assert.Equal(["Bearer two"], service.Requests[1].Authorization);
    }
}
