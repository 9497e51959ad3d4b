/*
 * Gives each service operation a typed root for its JSON answer, with the payload behind a single
 * property. The records hold no logic and depend on the DTOs for their shape. Nearly all payloads
 * are nullable, so callers must handle null before reading further.
 */
using System.Text.Json;
using Tuvo.Core.Backend.Queries.GetAssetGroups;
using Tuvo.Core.Backend.Queries.GetAssetsAndGameContentsForChapterTest;
using Tuvo.Core.Backend.Queries.GetEditorCurriculum;
using Tuvo.Core.Backend.Queries.GetLegacyAssets;
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Backend;

// The "data" object of each operation's answer; each holds the operation's result field.

public sealed record MeQueryResponse(MeResultDto? Me);

public sealed record DownloadCurriculumResponse(CurriculumDto? GetCurriculum);

public sealed record DownloadEditorCurriculumResponse(EditorCurriculumDto? GetEditorCurriculum);

/// <summary>
/// Null means no result came, while an empty list is a result without rows.
/// </summary>
public sealed record DownloadScoreExportResponse(IReadOnlyList<ScoreExportDto>? GetScoreExport);

/// <summary>
/// The declared type is abstract, so a refusal arrives as a non-null LoginErrorDto; test the
/// runtime type, not just for null.
/// </summary>
public sealed record LoginWithPasswordResponse(LoginResultDto? LoginWithPassword);

public sealed record GetClientVersionResponse(ClientVersionDto? GetClientVersion);

/// <summary>
/// A plain bool cannot hold null, so there is no third state besides true and false.
/// </summary>
public sealed record SendPasswordResetEmailResponse(bool SendPasswordResetEmail);

public sealed record GetGameContentsResponse(GameContentsDto? GetGameContents);

public sealed record GetLegacyAssetsForWeekResponse(LegacyAssetsForWeekDto? GetLegacyAssetsForWeek);

public sealed record GetLegacyAssetsResponse(GetLegacyAssetsDto? GetLegacyAssets);

public sealed record GetAssetGroupsResponse(IReadOnlyList<AssetGroupDto>? GetAssetGroups);

public sealed record GetAssetsAndContentsForChapterTestResponse(
    AssetsAndGameContentsForChapterTestDto? GetAssetsAndGameContentsForChapterTest);

/// <summary>
/// A non-null result may still carry an empty ImageUrl, its default.
/// </summary>
public sealed record UploadProfilePictureResponse(UploadProfilePictureDto? UploadProfilePicture);

public sealed record UpdateQuilloCharacterResponse(UpdateQuilloCharacterDto? UpdateQuilloCharacter);

/// <summary>Any JSON value: null, or a boolean.</summary>
public sealed record UploadScoresResponse(JsonElement? UploadScores);

/// <summary>Any JSON value: null, or a boolean.</summary>
public sealed record UpdateDailyStudyUnitResponse(JsonElement? UpdateDailyStudyUnit);

/// <summary>
/// The payload carries only the group's id, not the play time.
/// </summary>
public sealed record SetGroupPlayTimeResponse(SetGroupPlayTimeDto? SetGroupPlayTime);
