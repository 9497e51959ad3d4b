namespace Tuvo.Core.ValueObjects;

/// <summary>One result of a day unit, as the progress rules see it.</summary>
public sealed record Score
{
    /// <summary>Stars earned; 0 when the day unit was not finished with a star.</summary>
    public int Stars { get; init; }
    public string? DsuId { get; init; }

    /// <summary>When it was played; for a best result per day unit, when that unit was first played.</summary>
    public DateTimeOffset Timestamp { get; init; } = DateTimeOffset.MinValue;
    public int UsedTimeSeconds { get; init; }
}
