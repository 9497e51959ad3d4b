using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend;

/// <summary>The result of a password sign-in: a <see cref="TokenDto"/> or a <see cref="LoginErrorDto"/>.</summary>
[JsonConverter(typeof(LoginResultConverter))]
public abstract record LoginResultDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
}

/// <summary>A bearer token and when it stops being accepted.</summary>
public sealed record TokenDto : LoginResultDto
{
    public required string Token { get; init; }
    public required DateTimeOffset ExpiresAt { get; init; }
}

/// <summary>The service's refusal of a sign-in.</summary>
public sealed record LoginErrorDto : LoginResultDto
{
    public required string LoginErrorCode { get; init; }
    [NullTolerant] public string Message { get; init; } = "";
}

/// <summary>The service's record of one app version.</summary>
public sealed record ClientVersionDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    public required string Version { get; init; }
    public required Client Client { get; init; }
    public required State State { get; init; }
}

/// <summary>One row of an organisation's score export.</summary>
public sealed record ScoreExportDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string OrganizationName { get; init; }
    public required string Name { get; init; }
    [NullTolerant] public string Email { get; init; } = "";
    [NullTolerant] public string Dsu { get; init; } = "";
    [NullTolerant] public DateTimeOffset ScoreDate { get; init; }
    [NullTolerant] public int WrongAnswers { get; init; } = -1;
    [NullTolerant] public int RightAnswers { get; init; } = -1;
    [JsonPropertyName("usedTime"), NullTolerant] public int TimeUsed { get; init; } = -1;
}

public sealed record SetGroupPlayTimeDto
{
    /// <summary>The group's id.</summary>
    public required string Id { get; init; }
}

public sealed record UpdateQuilloCharacterDto
{
    [NullTolerant] public CompanionCharacter CompanionCharacter { get; init; }
}

public sealed record UploadProfilePictureDto
{
    /// <summary>Address of the stored picture.</summary>
    [NullTolerant] public string ImageUrl { get; init; } = "";
}
