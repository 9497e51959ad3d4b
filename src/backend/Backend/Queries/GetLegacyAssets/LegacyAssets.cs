/*
 * Holds the getLegacyAssets answer as a tree from years through chapters and weeks down to assets.
 * Each level's required members match the fields its selection set asks for, so a required member
 * added here needs the document extended too, or deserialization throws.
 */
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend.Queries.GetLegacyAssets;

/// <summary>Every week's assets, by year and chapter.</summary>
public sealed record GetLegacyAssetsDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required IReadOnlyList<YearDto> Years { get; init; }
}

public sealed record YearDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required int OrderNum { get; init; }
    public required IReadOnlyList<ChapterDto> Chapters { get; init; }
}

public sealed record ChapterDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    /// <summary>
    /// Chapters carry an id but no order number, as the document selects none for them.
    /// </summary>
    public required string Id { get; init; }
    public required IReadOnlyList<WeekDto> Weeks { get; init; }
}

public sealed record WeekDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    public required int OrderNum { get; init; }
    public required string Theme { get; init; }
    public required IReadOnlyList<LegacyAssetsDto> AllUsedLegacyAssets { get; init; }
}
