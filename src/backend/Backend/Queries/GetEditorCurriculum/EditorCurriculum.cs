/*
 * Holds the answer of getEditorCurriculum as a tree of years, chapters, weeks and days, nested as
 * in the document. A day and a chapter test share one record, although fewer fields are selected
 * for a test. The optional members therefore have default values that stand when the JSON lacks
 * the property.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend.Queries.GetEditorCurriculum;

/// <summary>The curriculum as the content editor sees it: each day with its game contents.</summary>
public sealed record EditorCurriculumDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    public required IReadOnlyList<YearlyStudyUnitDto> Years { get; init; }
}

public sealed record YearlyStudyUnitDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    public required int OrderNum { get; init; }
    public required IReadOnlyList<ChapterDto> Chapters { get; init; }
}

public sealed record ChapterDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    public required int OrderNum { get; init; }
    public required IReadOnlyList<WeeklyStudyUnitDto> Weeks { get; init; }
    /// <summary>
    /// The test is selected without order number or contents, so those stay 0 and empty. When the
    /// property itself is absent, the blank instance stands, with a null Id.
    /// </summary>
    [NullTolerant] public DailyStudyUnitDto ChapterTest { get; init; } = new();
}

public sealed record WeeklyStudyUnitDto
{
    [JsonPropertyName("__typename")] public required string Typename { get; init; }
    public required string Id { get; init; }
    public required string Theme { get; init; }
    public required int OrderNum { get; init; }
    public required IReadOnlyList<DailyStudyUnitDto> Days { get; init; }
}

public sealed record DailyStudyUnitDto
{
    /// <summary>
    /// JsonRequired in place of the required keyword lets ChapterDto write new() without values,
    /// while reading JSON still demands the property.
    /// </summary>
    [JsonPropertyName("__typename"), JsonRequired, DisallowNull] public string? Typename { get; init; }
    [JsonRequired, DisallowNull] public string? Id { get; init; }
    /// <summary>
    /// Selected for NormalDsu days only; for other types it stays 0.
    /// </summary>
    [NullTolerant] public int OrderNum { get; init; }
    [NullTolerant] public string ScreenshotUrl { get; init; } = "";
    [NullTolerant] public string GameContentsJson { get; init; } = "";
}
