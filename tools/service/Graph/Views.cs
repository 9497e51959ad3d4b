/*
 * Wraps accounts and groups in records whose properties are worked out each time they are read,
 * not when the record is built. UserView, StudentView and GroupView carry ServiceData along, so a
 * query can walk from a pupil to a group and back to its members; new views are made only as far
 * as the query goes, which keeps that circle from running on. Where the state store holds a value
 * set at run time, it wins over the one from the accounts file.
 */
using Tuvo.Service.Accounts;
using Tuvo.Service.State;

namespace Tuvo.Service.Graph;

// The objects the schema's types resolve over; each property answers the field of the same name.

public sealed record OrganizationView(string Id);

public sealed record TokenView(string Token, DateTimeOffset ExpiresAt);

public sealed record LoginErrorView(string Code, string Message);

public sealed record ClientVersionView(string Id, string Version, string Client, string State);

public sealed record UserView(Account Account, ServiceData Data)
{
    public string Id => Account.Id;

    public string DisplayName => Account.DisplayName;

    public string? FirstName => Account.FirstName;

    public string? LastName => Account.LastName;

    /// <summary>
    /// An account without an address answers an empty string here, while StudentView passes the
    /// null through.
    /// </summary>
    public string? Email => Account.Email ?? "";

    public IReadOnlyList<string> Roles => Account.Roles;

    public OrganizationView Organization => new(Account.OrganizationId);

    public IEnumerable<GroupView> Groups => Data.Directory.GroupsOf(Account).Select(g => new GroupView(g, Data));
}

public sealed record StudentView(Account Account, ServiceData Data)
{
    public string Id => Account.Id;

    public string DisplayName => Account.DisplayName;

    public string? FirstName => Account.FirstName;

    public string? LastName => Account.LastName;

    public string? Email => Account.Email;

    /// <summary>
    /// Comes from the pupil's first group, whose Playtime already prefers the stored setting; a
    /// pupil in no group gets SECONDS_600.
    /// </summary>
    public string PlaytimeGroup => Group?.Playtime ?? "SECONDS_600";

    public string CompanionCharacter => Data.State.Companion(Account.Id) ?? Account.CompanionCharacter;

    public string? ImageUrl => Data.State.ImageUrl(Account.Id) ?? Account.ImageUrl;

    public OrganizationView Organization => new(Account.OrganizationId);

    /// <summary>
    /// Takes just the first group in the directory's order, and null when the pupil has none.
    /// </summary>
    public GroupView? Group => Data.Directory.GroupsOf(Account).Select(g => new GroupView(g, Data)).FirstOrDefault();

    /// <summary>
    /// The bound is exclusive: a score stamped exactly laterThan is left out, so a caller can pass
    /// the newest time it already has. Null returns the full list.
    /// </summary>
    public IEnumerable<ScoreRecord> ScoresLaterThan(DateTimeOffset? laterThan) =>
        Data.State.Scores(Account.Id).Where(s => laterThan is null || s.Timestamp > laterThan);

    /// <summary>The best result per day unit: its most stars and counts, its first time, and all time played.</summary>
    public IEnumerable<AggregateScoreView> AggregateScores =>
        Data.State.Scores(Account.Id)
            .GroupBy(s => s.DailyStudyUnitId)
            .Select(plays =>
            {
                // A group holds at least one play, so MaxBy finds one; on a tie it keeps the
                // earliest in the list. Plays of 60, 90 and 30 seconds with 2, 3 and 3 stars give
                // the counts of the second play, but 180 seconds in total.
                var best = plays.MaxBy(s => s.Stars)!;
                return new AggregateScoreView(
                    plays.Key,
                    plays.Min(s => s.Timestamp),
                    plays.Sum(s => s.UsedTimeSeconds),
                    best.NumInteractions,
                    best.NumRightAnswers,
                    best.NumWrongAnswers,
                    best.Stars);
            });
}

public sealed record AggregateScoreView(
    string DailyStudyUnitId,
    DateTimeOffset FirstPlayedAt,
    int UsedTimeSeconds,
    int NumInteractions,
    int NumRightAnswers,
    int NumWrongAnswers,
    int BestStarScore);

public sealed record GroupView(Group Group, ServiceData Data)
{
    public string Id => Group.Id;

    public string Avatar => Group.Avatar;

    public string Name => Group.Name;

    public string Parent => Group.OrganizationId;

    public int StartingWeek => Group.StartingWeek;

    /// <summary>
    /// A play time set while the service runs overrides the accounts file's;
    /// StudentView.PlaytimeGroup reads it through here.
    /// </summary>
    public string Playtime => Data.State.Playtime(Group.Id) ?? Group.Playtime;

    public IEnumerable<UserView> Teachers => Data.Directory.Members(Group, students: false).Select(a => new UserView(a, Data));

    public IEnumerable<StudentView> Students => Data.Directory.Members(Group, students: true).Select(a => new StudentView(a, Data));
}

public sealed record ScoreExportRowView(
    string OrganizationName,
    string Name,
    string? Email,
    string Dsu,
    DateTimeOffset ScoreDate,
    int WrongAnswers,
    int RightAnswers,
    int UsedTime);
