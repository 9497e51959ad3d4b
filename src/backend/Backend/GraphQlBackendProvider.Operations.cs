/*
 * Holds the service calls of the provider. Nearly all take a request from GraphQlQueries, run it
 * through ExecuteQuery or ExecuteMutation, and let DataOf unwrap the answer before one field is
 * picked from it. By then transport failures and service error codes have been thrown as typed
 * exceptions, and DataOf throws InvalidOperationException when the answer has no data. A nullable
 * result is therefore null only when data arrived but its field was null. SendPasswordResetEmail
 * goes straight to Post and follows none of this error mapping.
 */
using System.Text.Json;
using Tuvo.Core.Backend.Exceptions;
using Tuvo.Core.Backend.Queries.GetAssetGroups;
using Tuvo.Core.Backend.Queries.GetAssetsAndGameContentsForChapterTest;
using Tuvo.Core.Backend.Queries.GetEditorCurriculum;
using Tuvo.Core.Backend.Queries.GetLegacyAssets;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Backend;

public sealed partial class GraphQlBackendProvider
{
    /// <summary>
    /// As a const, its text is compiled into each assembly that uses it, so those need rebuilding
    /// after a change.
    /// </summary>
    public const string NoGroupMessage = "Please add the student to a group first, then login again.";

    public async Task<MeResultDto?> MeQuery(DateTimeOffset laterThan)
    {
        // Service errors end the call here, before the group check: a "TOKEN_EXPIRED" code, for
        // instance, surfaces as NewLoginRequiredException. ConfigureAwait(false) lets the rest run
        // off the caller's context, so code added below must not rely on a particular thread.
        var response = await ExecuteQuery<MeQueryResponse>(GraphQlQueries.MeRequest(laterThan)).ConfigureAwait(false);
        var me = DataOf(response).Me;
        // The pattern matches only a StudentDto whose Group is null; a null result or another kind
        // of account is returned unchanged.
        return me is StudentDto { Group: null } ? throw new NoGroupException(NoGroupMessage) : me;
    }

    public async Task<CurriculumDto?> DownloadCurriculum() =>
        DataOf(await ExecuteQuery<DownloadCurriculumResponse>(GraphQlQueries.GetCurriculumRequest())
            .ConfigureAwait(false)).GetCurriculum;

    public async Task<EditorCurriculumDto?> DownloadEditorCurriculum() =>
        DataOf(await ExecuteQuery<DownloadEditorCurriculumResponse>(GraphQlQueries.GetEditorCurriculumRequest())
            .ConfigureAwait(false)).GetEditorCurriculum;

    public async Task<IReadOnlyList<ScoreExportDto>?> DownloadScores(string organizationId, DateTimeOffset fromTime) =>
        DataOf(await ExecuteQuery<DownloadScoreExportResponse>(GraphQlQueries.GetScoreExportRequest(organizationId, fromTime))
            .ConfigureAwait(false)).GetScoreExport;

    /// <summary>Signs in; a refusal of any kind is an <see cref="InvalidCredentialsException"/>.</summary>
    public async Task<TokenDto> LoginWithPassword(string username, string password)
    {
        var response = await ExecuteMutation<LoginWithPasswordResponse>(
            GraphQlQueries.LoginWithPasswordRequest(username, password)).ConfigureAwait(false);
        // A null result and a result of any type but TokenDto both become
        // InvalidCredentialsException, while error codes and transport failures were already
        // thrown above with their own types. Signing in leaves this provider's bearer token as it
        // was; SetToken changes it.
        return DataOf(response).LoginWithPassword as TokenDto ?? throw new InvalidCredentialsException();
    }

    public async Task<ClientVersionDto?> GetClientVersion(Client client, string version) =>
        DataOf(await ExecuteQuery<GetClientVersionResponse>(GraphQlQueries.GetClientVersionRequest(client, version))
            .ConfigureAwait(false)).GetClientVersion;

    /// <summary>
    /// Sent without the executor: errors in the answer are not looked at, and every failure
    /// reaches the caller as it is.
    /// </summary>
    public async Task<bool> SendPasswordResetEmail(string email)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(GraphQlQueries.SendPasswordResetEmailRequest(email), BackendJson.Options);
        // Post still applies the provider's time limit, but running out of time reaches the caller
        // as a cancellation exception, not as NetworkException.
        var (success, text) = await Post(body).ConfigureAwait(false);
        // The body of a failed answer is dropped unread, so its error code is lost to the caller.
        if (!success)
            throw new HttpRequestException("The service answered with a failure status.");
        var response = JsonSerializer.Deserialize<GraphQlResponse<SendPasswordResetEmailResponse>>(text, BackendJson.Options);
        // An answer holding both errors and data still returns the boolean in its data; only a
        // JSON null answer or null data throws.
        return response is { Data: { } data } ? data.SendPasswordResetEmail : throw new InvalidOperationException("The answer holds no data.");
    }

    public async Task<GameContentsDto?> GetGameContents(int week) =>
        DataOf(await ExecuteQuery<GetGameContentsResponse>(GraphQlQueries.GetGameContentsRequest(week))
            .ConfigureAwait(false)).GetGameContents;

    public async Task<LegacyAssetsForWeekDto?> GetLegacyAssetsForWeek(int week, ContentsLanguage language) =>
        DataOf(await ExecuteQuery<GetLegacyAssetsForWeekResponse>(GraphQlQueries.GetLegacyAssetsForWeekRequest(week, language))
            .ConfigureAwait(false)).GetLegacyAssetsForWeek;

    public async Task<GetLegacyAssetsDto?> DownloadLegacyAssets(ContentsLanguage language) =>
        DataOf(await ExecuteQuery<GetLegacyAssetsResponse>(GraphQlQueries.GetLegacyAssets(language))
            .ConfigureAwait(false)).GetLegacyAssets;

    public async Task<IReadOnlyList<AssetGroupDto>?> DownloadAssetGroups(ContentsLanguage language) =>
        DataOf(await ExecuteQuery<GetAssetGroupsResponse>(GraphQlQueries.GetAssetGroupsRequest(language))
            .ConfigureAwait(false)).GetAssetGroups;

    public async Task<AssetsAndGameContentsForChapterTestDto?> GetAssetsAndContentsForChapterTest(
        int chapterNum, ContentsLanguage language) =>
        DataOf(await ExecuteQuery<GetAssetsAndContentsForChapterTestResponse>(
            GraphQlQueries.GetAssetsAndGameContentsForChapterTestRequest(chapterNum, language))
            .ConfigureAwait(false)).GetAssetsAndGameContentsForChapterTest;

    public async Task<UploadProfilePictureDto?> UploadProfilePicture(string studentId, string base64Image) =>
        DataOf(await ExecuteMutation<UploadProfilePictureResponse>(GraphQlQueries.UploadProfilePictureRequest(studentId, base64Image))
            .ConfigureAwait(false)).UploadProfilePicture;

    public async Task<UpdateQuilloCharacterDto?> UpdateQuilloCharacter(string studentId, CompanionCharacter companionCharacter) =>
        DataOf(await ExecuteMutation<UpdateQuilloCharacterResponse>(
            GraphQlQueries.UpdateQuilloCharacterRequest(studentId, companionCharacter))
            .ConfigureAwait(false)).UpdateQuilloCharacter;

    /// <summary>
    /// The result passes through AsBool, so false can mean either that the service said false or
    /// that it sent null. A string such as "true" throws InvalidOperationException.
    /// </summary>
    public async Task<bool> UploadScores(string studentId, IReadOnlyList<ScoreDto> scores) =>
        AsBool(DataOf(await ExecuteMutation<UploadScoresResponse>(GraphQlQueries.UploadScores(studentId, scores))
            .ConfigureAwait(false)).UploadScores);

    /// <summary>
    /// Both strings are handed on as given: the JSON is not checked and the screenshot must already
    /// be base64.
    /// </summary>
    public async Task<bool> UpdateDailyStudyUnit(string dsuId, string gameContentsJson, string screenshotBase64) =>
        AsBool(DataOf(await ExecuteMutation<UpdateDailyStudyUnitResponse>(
            GraphQlQueries.UpdateDailyStudyUnit(dsuId, gameContentsJson, screenshotBase64))
            .ConfigureAwait(false)).UpdateDailyStudyUnit);

    public async Task<string> SetGroupPlayTime(string organizationId, string groupId, string playtime)
    {
        var response = await ExecuteMutation<SetGroupPlayTimeResponse>(
            GraphQlQueries.SetGroupPlayTime(organizationId, groupId, playtime)).ConfigureAwait(false);
        // A null group and a null id both throw here, so unlike the nullable calls above, this one
        // never returns null.
        return DataOf(response).SetGroupPlayTime?.Id
            ?? throw new InvalidOperationException("The service answered without the group.");
    }

    // Null or absent is false; anything but a boolean is no answer at all.
    private static bool AsBool(JsonElement? value) => value?.ValueKind switch
    {
        null or JsonValueKind.Null => false,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidOperationException($"Expected a boolean, got {value.Value.ValueKind}."),
    };
}
