namespace Tuvo.Playtest;

/// <summary>How a day ended under a player.</summary>
internal enum DayOutcome
{
    /// <summary>Played to its finish screen (or diploma).</summary>
    Finished,

    /// <summary>The day could not start (unreadable, or no playable page) and went back without a score.</summary>
    Refused,

    /// <summary>Nothing moved on for too long.</summary>
    Stuck,

    /// <summary>An exception escaped.</summary>
    Crashed,

    /// <summary>
    /// A page asked for what a child could not give: its answer was not there to be seen, heard or reached at
    /// the shape played, or its texts and buttons did not fit the screen.
    /// </summary>
    Unfit,

    /// <summary>Asked to play the day twice, Restart on the finish screen did not play it again.</summary>
    Unreplayed,
}

/// <summary>The one line a day prints.</summary>
internal sealed record DayReport(DayRef Day, DayOutcome Outcome, int Stars, int Skipped, IReadOnlyList<string> Pages)
{
    /// <summary>Exceptions that escaped, and where; printed under the line.</summary>
    public IReadOnlyList<string> Details { get; init; } = [];

    public bool Failed => Outcome is DayOutcome.Stuck or DayOutcome.Crashed or DayOutcome.Unfit or DayOutcome.Unreplayed;

    public override string ToString() =>
        $"{Day} {Outcome.ToString().ToLowerInvariant()} stars={Stars} skipped={Skipped} pages={string.Join(',', Pages)}";
}
