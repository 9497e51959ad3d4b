using Tuvo.Core.ValueObjects;

namespace Tuvo.Core;

/// <summary>The rules that pace a child through the curriculum: the next day unit, and today's play time.</summary>
public static class StudentLogic
{
    private static readonly TimeSpan DayStartsForPlayTime = TimeSpan.FromHours(4);

    /// <summary>
    /// The first day unit without stars, when it may be started now: at most one new day unit a
    /// calendar day (in <paramref name="currentTime"/>'s offset), and never within
    /// <paramref name="definitionOfRecent"/> of first starting the one before. Null when none may.
    /// </summary>
    public static string? GetEarliestPlayableNewDsu(
        IEnumerable<string?>? dsuIds, IEnumerable<Score?>? scores, DateTimeOffset currentTime, TimeSpan definitionOfRecent)
    {
        if (dsuIds is null || scores is null)
            return null;
        var ids = dsuIds.OfType<string>().ToList();
        var known = scores.OfType<Score>().ToList();
        if (ids.Count == 0)
            return null;
        if (known.Count == 0)
            return ids[0];

        var candidate = ids.FindIndex(id => GetStarsForDsuId(known, id) == 0);
        if (candidate <= 0)
            return candidate == 0 ? ids[0] : null;
        var predecessor = ids[candidate - 1];
        return DsuIsRecentlyStarted(known, predecessor, currentTime, definitionOfRecent)
            || DsuIsStartedToday(known, predecessor, currentTime)
            ? null
            : ids[candidate];
    }

    /// <summary>
    /// Seconds of play that count against today's limit: results since 04:00 today, or within
    /// <paramref name="definitionOfRecent"/>, that are not in the future.
    /// </summary>
    public static int GetUsedPlaytimeSeconds(IEnumerable<Score?>? scores, DateTimeOffset currentTime, TimeSpan definitionOfRecent)
    {
        if (scores is null)
            return 0;
        return scores.OfType<Score>()
            .Where(score => TimestampIsValid(score)
                && (IsAfter4AMToday(score, currentTime) || IsConsideredRecent(score.Timestamp, currentTime, definitionOfRecent))
                && score.Timestamp < currentTime)
            .Sum(score => score.UsedTimeSeconds);
    }

    private static int GetStarsForDsuId(List<Score> scores, string dsuId) =>
        scores.Where(score => score.DsuId == dsuId).Select(score => score.Stars).DefaultIfEmpty(0).Max();

    private static DateTimeOffset? GetOldestScoreTimestampForDsu(List<Score> scores, string dsuId) =>
        scores.Where(score => score.DsuId == dsuId)
            .Select(score => (DateTimeOffset?)score.Timestamp)
            .MinBy(timestamp => timestamp!.Value.UtcDateTime);

    private static bool DsuIsRecentlyStarted(List<Score> scores, string dsuId, DateTimeOffset currentTime, TimeSpan definitionOfRecent) =>
        GetOldestScoreTimestampForDsu(scores, dsuId) is { } oldest && IsConsideredRecent(oldest, currentTime, definitionOfRecent);

    // The day changes at midnight of currentTime's offset.
    private static bool DsuIsStartedToday(List<Score> scores, string dsuId, DateTimeOffset currentTime) =>
        GetOldestScoreTimestampForDsu(scores, dsuId) is { } oldest
        && oldest >= new DateTimeOffset(currentTime.Date, currentTime.Offset);

    private static bool TimestampIsValid(Score score) => score.Timestamp.DateTime > DateTime.MinValue;

    // The calendar date of (timestamp - 4 h) is on or after today's: each in its own offset.
    private static bool IsAfter4AMToday(Score score, DateTimeOffset currentTime) =>
        score.Timestamp.DateTime >= currentTime.Date + DayStartsForPlayTime;

    // Written as a difference, so that extreme timestamps cannot overflow.
    private static bool IsConsideredRecent(DateTimeOffset timestamp, DateTimeOffset currentTime, TimeSpan definitionOfRecent) =>
        currentTime - timestamp < definitionOfRecent;
}
