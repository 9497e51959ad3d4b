using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend;

/// <summary>A picture, sound or animation; subject and audio are in the language asked for.</summary>
public sealed record LegacyAssetsDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    [NullTolerant] public string Image { get; init; } = "";
    [NullTolerant] public string Animation { get; init; } = "";
    [NullTolerant] public string Subject { get; init; } = "";
    [NullTolerant] public string Audio { get; init; } = "";
}

/// <summary>The assets used in one week.</summary>
public sealed record LegacyAssetsForWeekDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required IReadOnlyList<LegacyWeekDto> Weeks { get; init; }
}

public sealed record LegacyWeekDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required IReadOnlyList<LegacyAssetsDto> AllUsedLegacyAssets { get; init; }
}
