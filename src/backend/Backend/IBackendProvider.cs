/*
 * Declares the asynchronous calls through which callers reach the backend: signing in, reading
 * curriculum, assets and accounts, and sending changes. The arguments are those GraphQlQueries
 * takes to build the matching request, and the records returned mirror the fields its documents
 * select. Where a result is nullable, callers must handle null; a bool result carries no reason
 * when it is false.
 */
using Tuvo.Core.Backend.Queries.GetAssetGroups;
using Tuvo.Core.Backend.Queries.GetAssetsAndGameContentsForChapterTest;
using Tuvo.Core.Backend.Queries.GetEditorCurriculum;
using Tuvo.Core.Backend.Queries.GetLegacyAssets;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Backend;

/// <summary>The service's operations; each is one GraphQL request.</summary>
public interface IBackendProvider
{
    /// <summary>The signed-in account, with individual scores later than <paramref name="laterThan"/>.</summary>
    Task<MeResultDto?> MeQuery(DateTimeOffset laterThan);

    Task<CurriculumDto?> DownloadCurriculum();

    Task<EditorCurriculumDto?> DownloadEditorCurriculum();

    Task<IReadOnlyList<ScoreExportDto>?> DownloadScores(string organizationId, DateTimeOffset fromTime);

    /// <summary>
    /// The result type has no place for a refusal, although the mutation can answer LoginError; an
    /// implementation has to report that other than by the returned value.
    /// </summary>
    Task<TokenDto> LoginWithPassword(string username, string password);

    Task<ClientVersionDto?> GetClientVersion(Client client, string version);

    Task<bool> SendPasswordResetEmail(string email);

    /// <summary>
    /// The week is matched against a week's order number, not its id.
    /// </summary>
    Task<GameContentsDto?> GetGameContents(int week);

    Task<LegacyAssetsForWeekDto?> GetLegacyAssetsForWeek(int week, ContentsLanguage language);

    Task<GetLegacyAssetsDto?> DownloadLegacyAssets(ContentsLanguage language);

    Task<IReadOnlyList<AssetGroupDto>?> DownloadAssetGroups(ContentsLanguage language);

    Task<AssetsAndGameContentsForChapterTestDto?> GetAssetsAndContentsForChapterTest(int chapterNum, ContentsLanguage language);

    Task<UploadProfilePictureDto?> UploadProfilePicture(string studentId, string base64Image);

    Task<UpdateQuilloCharacterDto?> UpdateQuilloCharacter(string studentId, CompanionCharacter companionCharacter);

    Task<bool> UploadScores(string studentId, IReadOnlyList<ScoreDto> scores);

    Task<bool> UpdateDailyStudyUnit(string dsuId, string gameContentsJson, string screenshotBase64);

    /// <summary>Sets a group's daily play time (a <see cref="PlayTimeGroup"/> member name); yields the group's id.</summary>
    Task<string> SetGroupPlayTime(string organizationId, string groupId, string playtime);
}
