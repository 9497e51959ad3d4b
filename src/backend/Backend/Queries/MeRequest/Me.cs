/*
 * Models the answer of the me query, including the score record that uploads reuse.
 * MeResultConverter reads __typename and picks UserDto or StudentDto, which is then filled from
 * the same JSON object. An adult reaches students and their scores through Groups, while a
 * student's record holds its own scores and a slimmer group. Members marked required must be
 * present in the JSON or reading throws; the others fall back to their initial value or null when
 * absent.
 */
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend.Queries.MeRequest;

public enum UserRoles
{
    ADMIN,
    CONTENTEDITOR,
    PARENT,
    STUDENT,
    SUPERADMIN,
    TEACHER,
}

/// <summary>A group's daily play time.</summary>
public enum PlayTimeGroup
{
    /// <summary>
    /// Member names serve as text when a play time is set: SetGroupPlayTime takes a string such as
    /// SECONDS_300, so renaming a member affects that call.
    /// </summary>
    SECONDS_300,
    SECONDS_600,
    SECONDS_900,
    INFINITY,
}

public enum GroupAvatar
{
    APPLE,
    MOUSE,
    CAR,
    CANDY,
    CLOUD,
    FLOWER,
    BALL,
    SUN,
}

/// <summary>The signed-in account: a <see cref="UserDto"/> (an adult) or a <see cref="StudentDto"/>.</summary>
[JsonConverter(typeof(MeResultConverter))]
public abstract record MeResultDto
{
    /// <summary>
    /// The converter parses the whole object before choosing, so __typename may stand anywhere in
    /// it. The match is exact: "User" leads to UserDto, while "user" fits no record and throws
    /// ArgumentException.
    /// </summary>
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
}

/// <summary>An adult's account with its groups.</summary>
public sealed record UserDto : MeResultDto
{
    public required string Id { get; init; }
    public required string DisplayName { get; init; }
    [NullTolerant] public string FirstName { get; init; } = "";
    [NullTolerant] public string LastName { get; init; } = "";
    /// <summary>
    /// Filled through the document's emailAddress alias; the underlying field is email, the name
    /// that student records keep.
    /// </summary>
    public required string EmailAddress { get; init; }
    public required IReadOnlyList<UserRoles> Roles { get; init; }
    [NullTolerant] public OrganizationsDto? Organization { get; init; }
    /// <summary>
    /// Null when the property is absent, which differs from an empty list, so callers have to
    /// handle both.
    /// </summary>
    [NullTolerant] public IReadOnlyList<GroupDto>? Groups { get; init; }
}

/// <summary>A student's own account.</summary>
public sealed record StudentDto : MeResultDto
{
    public required string Id { get; init; }
    public required string DisplayName { get; init; }
    [NullTolerant] public string FirstName { get; init; } = "";
    [NullTolerant] public string LastName { get; init; } = "";
    [NullTolerant] public string Email { get; init; } = "";
    public required PlayTimeGroup PlaytimeGroup { get; init; }

    /// <summary>A <see cref="Backend.CompanionCharacter"/> member name.</summary>
    public required string CompanionCharacter { get; init; }
    [NullTolerant] public string ImageUrl { get; init; } = "";
    [NullTolerant] public OrganizationsDto? Organization { get; init; }
    /// <summary>
    /// Holds the scores returned for the laterThan filter, while AggregateScores is asked without
    /// one, so the two need not cover the same days.
    /// </summary>
    [NullTolerant] public IReadOnlyList<ScoreDto>? Scores { get; init; }
    [NullTolerant] public IReadOnlyList<AggregateScoreDto>? AggregateScores { get; init; }
    /// <summary>
    /// Has its own record type because the document selects no teachers or students here, and
    /// GroupDto requires both.
    /// </summary>
    [NullTolerant] public StudentGroupDto? Group { get; init; }
}

public sealed record OrganizationsDto
{
    /// <summary>
    /// The document selects nothing else for an organization, so a further required member would
    /// make reading fail until the query asks for it.
    /// </summary>
    public required string Id { get; init; }
}

public sealed record GroupDto
{
    public required string Id { get; init; }
    public required GroupAvatar Avatar { get; init; }
    public required string Name { get; init; }
    public required string Parent { get; init; }
    public required int StartingWeek { get; init; }
    public required IReadOnlyList<TeacherDto> Teachers { get; init; }
    public required IReadOnlyList<GroupStudentDto> Students { get; init; }
}

public sealed record TeacherDto
{
    public required string Id { get; init; }
    public required string DisplayName { get; init; }
    [NullTolerant] public string FirstName { get; init; } = "";
    [NullTolerant] public string LastName { get; init; } = "";
    public required string EmailAddress { get; init; }
    public required IReadOnlyList<UserRoles> Roles { get; init; }
}

/// <summary>A member of one of an adult's groups.</summary>
public sealed record GroupStudentDto
{
    public required string Id { get; init; }
    public required string DisplayName { get; init; }
    [NullTolerant] public string FirstName { get; init; } = "";
    [NullTolerant] public string LastName { get; init; } = "";
    [NullTolerant] public string Email { get; init; } = "";
    public required PlayTimeGroup PlaytimeGroup { get; init; }
    public required string CompanionCharacter { get; init; }
    [NullTolerant] public string ImageUrl { get; init; } = "";
    [NullTolerant] public IReadOnlyList<ScoreDto>? Scores { get; init; }
    [NullTolerant] public IReadOnlyList<AggregateScoreDto>? AggregateScores { get; init; }
}

/// <summary>One result of one day unit. Also the record a score upload sends.</summary>
public sealed record ScoreDto
{
    /// <summary>
    /// The record is both read and sent, so a new required member has to be selected in
    /// ScoreSelection and also accepted by the upload input.
    /// </summary>
    public required string DailyStudyUnitId { get; init; }

    /// <summary>When the day was played, as date-time text.</summary>
    public required string Timestamp { get; init; }
    public required bool Finished { get; init; }
    public required int UsedTimeSeconds { get; init; }
    public required int NumInteractions { get; init; }
    public required int NumRightAnswers { get; init; }
    public required int NumWrongAnswers { get; init; }
    public required int Stars { get; init; }
}

/// <summary>The best result of one day unit.</summary>
public sealed record AggregateScoreDto
{
    public required string DailyStudyUnitId { get; init; }
    public required string FirstPlayedAt { get; init; }
    public required int UsedTimeSeconds { get; init; }
    public required int NumInteractions { get; init; }
    public required int NumRightAnswers { get; init; }
    public required int NumWrongAnswers { get; init; }
    public required int BestStarScore { get; init; }
}

/// <summary>A student's own group.</summary>
public sealed record StudentGroupDto
{
    public required string Id { get; init; }
    public required GroupAvatar Avatar { get; init; }
    public required string Name { get; init; }
    public required string Parent { get; init; }
    public required int StartingWeek { get; init; }
}
