using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Tuvo.Core.Backend;

/// <summary>The curriculum: years, chapters, weeks and days.</summary>
public sealed record CurriculumDto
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

    /// <summary>The chapter test; an empty day with a null id when the service sends none.</summary>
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

/// <summary>One day unit. Its type name is the day's kind, such as "NormalDsu".</summary>
public sealed record DailyStudyUnitDto
{
    // Nullable only for the empty chapter test; a day read from the service always has both.
    [JsonPropertyName("__typename"), JsonRequired, DisallowNull] public string? Typename { get; init; }
    [JsonRequired, DisallowNull] public string? Id { get; init; }

    /// <summary>The day's number in its week; only "NormalDsu" days carry one, the others keep 0.</summary>
    [NullTolerant] public int OrderNum { get; init; }
    [NullTolerant] public string ScreenshotUrl { get; init; } = "";
}
