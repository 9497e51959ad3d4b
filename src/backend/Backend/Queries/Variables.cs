/*
 * Gives each request's variables a typed shape. Property names answer to the $ names in the
 * documents, apart from the case of the first letter, so renaming one here breaks its request
 * unless the document changes too. Nested records stand for GraphQL input objects, giving paths
 * such as from.laterThan or input.scores.
 */
using Tuvo.Core.Backend.Queries.MeRequest;

namespace Tuvo.Core.Backend.Queries;

// The "variables" object of each request; property order is the order on the wire.

public sealed record MeRequestVariables(StudentScoreFilter From);

public sealed record StudentScoreFilter(string LaterThan);

public sealed record ScoreExportVariables(string Id, string From);

public sealed record LoginWithPasswordVariables(string Username, string Password);

public sealed record ClientVersionVariables(Client Client, string Version);

public sealed record PasswordResetVariables(string Email);

public sealed record WeekVariables(int Week);

public sealed record WeekAndLanguageVariables(int Week, ContentsLanguage Language);

public sealed record LanguageVariables(ContentsLanguage Language);

public sealed record ChapterAndLanguageVariables(int Chapter, ContentsLanguage Language);

/// <summary>
/// Generic so that each update carries only the member it changes: the picture request says nothing
/// about the companion, and the reverse.
/// </summary>
public sealed record UpdateStudentVariables<TUpdate>(string StudentId, TUpdate UpdatedData);

public sealed record ProfilePictureUpdate(string ProfilePictureBase64);

public sealed record CompanionUpdate(CompanionCharacter CompanionCharacter);

public sealed record UploadScoresVariables(string StudentId, UploadScoresInput Input);

public sealed record UploadScoresInput(IReadOnlyList<ScoreDto> Scores);

public sealed record UpdateDailyStudyUnitVariables(string DsuId, UpdateDailyStudyUnitInput Input);

public sealed record UpdateDailyStudyUnitInput(string GameContentsJson, string ScreenshotBase64);

public sealed record SetGroupPlayTimeVariables(string OrganizationId, string GroupId, UpdateGroupInput Input);

public sealed record UpdateGroupInput(string Playtime);
