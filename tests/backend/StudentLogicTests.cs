/*
 * Checks two calculations over a student's scores against tables of cases: which day unit may be
 * started next, and how many seconds of play count for today. Both take the current time as an
 * argument, so the cases depend on no real clock. Times are written as text with an offset, and
 * offsets matter because they decide which day, and which hour of it, a moment belongs to.
 */
using System.Globalization;
using Tuvo.Core.ValueObjects;

namespace Tuvo.Core.Tests;

public class StudentLogicTests
{
    /// <summary>
    /// The window for the next-unit cases; the play time cases bring their own in hours.
    /// </summary>
    private static readonly TimeSpan Recent = TimeSpan.FromHours(8);

    /// <summary>
    /// Keeps the offset written in the text. A text without one would take the machine's local
    /// offset and make the cases depend on where they run.
    /// </summary>
    private static DateTimeOffset At(string time) => DateTimeOffset.Parse(time, CultureInfo.InvariantCulture);

    private static Score Played(string dsuId, int stars, string at, int seconds = 0) =>
        new() { DsuId = dsuId, Stars = stars, Timestamp = At(at), UsedTimeSeconds = seconds };

    /// <summary>
    /// Columns: situation, unit ids in order, scores, now, expected id. The candidate is the first
    /// unit without a starred score, and it is held back while the unit before it was first played
    /// today. With A first played on the 28th at 06:00, B is free on the 29th at noon; with A at
    /// 00:30 on the 29th, B stays blocked even at 23:00. An empty score list gives the first unit,
    /// but null scores give null.
    /// </summary>
    public static TheoryData<string, string?[]?, Score?[]?, string, string?> NextDay => new()
    {
        { "the day before was begun yesterday", ["A", "B", "C"], [Played("A", 3, "2026-12-28T06:00Z")], "2026-12-29T12:00Z", "B" },
        { "within the window", ["A", "B", "C"], [Played("A", 3, "2026-12-29T05:00Z")], "2026-12-29T12:00Z", null },
        { "past the window but today", ["A", "B", "C"], [Played("A", 3, "2026-12-29T03:00Z")], "2026-12-29T12:00Z", null },
        { "just after midnight blocks all day", ["A", "B"], [Played("A", 3, "2026-12-29T00:30Z")], "2026-12-29T23:00Z", null },
        { "the first unit first played counts", ["A", "B"],
            [Played("A", 1, "2026-12-29T11:00Z"), Played("A", 3, "2026-12-27T09:00Z")], "2026-12-29T12:00Z", "B" },
        { "the candidate's own tries do not block", ["A", "B"],
            [Played("A", 3, "2026-12-27T09:00Z"), Played("B", 0, "2026-12-29T11:00Z")], "2026-12-29T12:00Z", "B" },
        { "a unit without stars stays the candidate", ["A", "B"], [Played("A", 0, "2026-12-29T11:00Z")], "2026-12-29T12:00Z", "A" },
        { "everything starred", ["A", "B"],
            [Played("A", 1, "2026-12-20T09:00Z"), Played("B", 2, "2026-12-21T09:00Z")], "2026-12-29T12:00Z", null },
        { "ids compare by exact text", ["A", "B"], [Played("a", 3, "2026-12-20T09:00Z")], "2026-12-29T12:00Z", "A" },
        { "no ids", [], [Played("A", 3, "2026-12-20T09:00Z")], "2026-12-29T12:00Z", null },
        { "only null ids", [null, null], [Played("A", 3, "2026-12-20T09:00Z")], "2026-12-29T12:00Z", null },
        { "no scores", ["A", "B"], [], "2026-12-29T12:00Z", "A" },
        { "only null scores", [null, "A", "B"], [null], "2026-12-29T12:00Z", "A" },
        { "nulls are skipped", [null, "A", null, "B"], [null, Played("A", 2, "2026-12-20T09:00Z")], "2026-12-29T12:00Z", "B" },
        { "null ids", null, [], "2026-12-29T12:00Z", null },
        { "null scores", ["A"], null, "2026-12-29T12:00Z", null },
        // 23:30 UTC is already today at 01:30 in Helsinki.
        { "the day changes at midnight of the current offset", ["A", "B"],
            [Played("A", 3, "2026-12-28T23:30Z")], "2026-12-29T10:00+02:00", null },
        { "the same instant in UTC is yesterday", ["A", "B"], [Played("A", 3, "2026-12-28T23:30Z")], "2026-12-29T08:00Z", "B" },
    };

    [Theory]
    [MemberData(nameof(NextDay))]
    public void The_next_playable_day_unit(string situation, string?[]? ids, Score?[]? scores, string now, string? expected)
    {
        // Uses True instead of Equal because it takes a message, so a failing case is named by its
        // situation.
        Assert.True(expected == StudentLogic.GetEarliestPlayableNewDsu(ids, scores, At(now), Recent), situation);
    }

    /// <summary>
    /// Columns: situation, scores, now, window in hours, expected seconds. A score counts if it was
    /// played after 04:00 today or is younger than the window, and lies before now. Both limits are
    /// strict: 02:00 seen from 10:00 is exactly 8 hours old and gives 0, as does a score at now
    /// itself. The 04:00 limit uses the score's own offset, so 05:30+02:00 counts although it is
    /// 03:30 UTC. In the sum, 100 and 50 count and the 49-hour-old 1000 does not. A window of 1e8
    /// hours reaches back beyond year 1, so it cannot be subtracted from now without leaving the
    /// calendar's range.
    /// </summary>
    public static TheoryData<string, Score?[]?, string, double, int> PlayTime => new()
    {
        { "after 04:00 today, however short the window", [Played("A", 1, "2026-12-29T05:00Z", 100)], "2026-12-29T12:00Z", 1, 100 },
        { "before 04:00, within the window", [Played("A", 1, "2026-12-29T03:30Z", 100)], "2026-12-29T10:00Z", 8, 100 },
        { "before 04:00, past the window", [Played("A", 1, "2026-12-29T03:30Z", 100)], "2026-12-29T12:00Z", 8, 0 },
        { "exactly as old as the window", [Played("A", 1, "2026-12-29T02:00Z", 100)], "2026-12-29T10:00Z", 8, 0 },
        { "yesterday evening, within the window", [Played("A", 1, "2026-12-28T23:00Z", 60)], "2026-12-29T02:00Z", 8, 60 },
        { "at this very moment", [Played("A", 1, "2026-12-29T12:00Z", 100)], "2026-12-29T12:00Z", 8, 0 },
        { "in the future", [Played("A", 1, "2026-12-29T13:00Z", 100)], "2026-12-29T12:00Z", 8, 0 },
        { "never given a time", [new Score { UsedTimeSeconds = 100 }], "2026-12-29T12:00Z", 1e6, 0 },
        { "at the dawn of the calendar", [Played("A", 1, "0001-01-01T01:00Z", 7)], "2026-12-29T12:00Z", 1e8, 7 },
        { "a sum of the counted", [Played("A", 1, "2026-12-29T05:00Z", 100), null, Played("B", 0, "2026-12-29T11:00Z", 50),
            Played("C", 2, "2026-12-27T11:00Z", 1000)], "2026-12-29T12:00Z", 8, 150 },
        { "each date in its own offset", [Played("A", 1, "2026-12-29T05:30+02:00", 100)], "2026-12-29T12:00Z", 1, 100 },
        { "no scores", [], "2026-12-29T12:00Z", 8, 0 },
        { "null scores", null, "2026-12-29T12:00Z", 8, 0 },
    };

    [Theory]
    [MemberData(nameof(PlayTime))]
    public void Todays_used_play_time(string situation, Score?[]? scores, string now, double windowHours, int expected)
    {
        Assert.True(expected == StudentLogic.GetUsedPlaytimeSeconds(scores, At(now), TimeSpan.FromHours(windowHours)), situation);
    }
}
