/*
 * Receives the answer for one chapter's test: a list of chapters, each wrapping its test with the
 * contents and assets. The nesting follows the document's selection sets, so both change together.
 */
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend.Queries.GetAssetsAndGameContentsForChapterTest;

/// <summary>A chapter's test with its game contents and assets.</summary>
public sealed record AssetsAndGameContentsForChapterTestDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    /// <summary>
    /// A list even though one chapter number is asked for: the query filters the chapters field by
    /// orderNum.
    /// </summary>
    public required IReadOnlyList<ChapterDto> Chapters { get; init; }
}

public sealed record ChapterDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required ChapterTestDto ChapterTest { get; init; }
}

public sealed record ChapterTestDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    [NullTolerant] public string ScreenshotUrl { get; init; } = "";
    [NullTolerant] public string GameContentsJson { get; init; } = "";
    public required IReadOnlyList<LegacyAssetsDto> LegacyAssets { get; init; }
}
