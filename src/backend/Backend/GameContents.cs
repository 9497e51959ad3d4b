/*
 * Shapes the answer to GetGameContents: the weeks, their days, and for each day its contents as a
 * string that is not parsed here. A required member that is absent or null fails the whole read,
 * which Execute raises as a ServerException.
 */
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend;

/// <summary>The game contents of one week's days.</summary>
public sealed record GameContentsDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required IReadOnlyList<GameContentsWeeksDto> Weeks { get; init; }
}

public sealed record GameContentsWeeksDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required IReadOnlyList<GameContentsDays> Days { get; init; }
}

public sealed record GameContentsDays
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    /// <summary>
    /// Stays 0 when absent or null.
    /// </summary>
    [NullTolerant] public int OrderNum { get; init; }
    [NullTolerant] public string ScreenshotUrl { get; init; } = "";

    /// <summary>The day's game-contents JSON, as text.</summary>
    [NullTolerant] public string GameContentsJson { get; init; } = "";
}
