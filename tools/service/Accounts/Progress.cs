using Tuvo.Service.Content;
using Tuvo.Service.State;

namespace Tuvo.Service.Accounts;

/// <summary>A day of the curriculum named by its place: a week's ordinary day, or a chapter's test.</summary>
public sealed record DayPlace(int Week, int Day, int ChapterTest);

/// <summary>
/// How far a sample pupil has come, written relative to the start of the service so that a
/// pupil's state holds on any day: every ordinary day and chapter test up to <see cref="Through"/>
/// was played, the last one <see cref="LastPlayedDaysAgo"/> days ago (0: twenty minutes ago)
/// and each earlier one a day before the next.
/// </summary>
public sealed record Progress(DayPlace? Through, int LastPlayedDaysAgo = 1, int Stars = 3, int SecondsEach = 240)
{
    static readonly TimeSpan Today = TimeSpan.FromMinutes(20);

    /// <summary>The scores of that progress, oldest first.</summary>
    public IReadOnlyList<ScoreRecord> Scores(Curriculum curriculum, DateTimeOffset now, string who)
    {
        var order = PlayingOrder(curriculum).ToList();
        var place = Through ?? throw new InvalidDataException($"The progress of {who} names no day.");
        var last = order.FindIndex(p => place.ChapterTest > 0
            ? p.Chapter.OrderNum == place.ChapterTest && p.Day == p.Chapter.ChapterTest
            : p.Week?.OrderNum == place.Week && p.Day.OrderNum == place.Day && p.Day.Kind == "NormalDsu");
        if (last < 0)
        {
            var named = place.ChapterTest > 0 ? $"the test of chapter {place.ChapterTest}" : $"week {place.Week} day {place.Day}";
            throw new InvalidDataException($"The progress of {who} names {named}, which the curriculum does not hold.");
        }
        var lastTime = LastPlayedDaysAgo <= 0 ? now - Today : now - TimeSpan.FromDays(LastPlayedDaysAgo) - Today;
        return [.. order.Take(last + 1).Select((p, i) => new ScoreRecord(
            p.Day.Id,
            lastTime - TimeSpan.FromDays(last - i),
            Stars > 0,
            SecondsEach,
            NumInteractions: 12,
            NumRightAnswers: 10,
            NumWrongAnswers: 2,
            Stars))];
    }

    /// <summary>The days that count for progress, as the app walks them: each week's days 1 to 5, then the chapter's test.</summary>
    static IEnumerable<(Chapter Chapter, Week? Week, Day Day)> PlayingOrder(Curriculum curriculum)
    {
        foreach (var chapter in curriculum.Chapters)
        {
            foreach (var week in chapter.Weeks)
            {
                foreach (var day in week.Days.Where(d => d.Kind == "NormalDsu" && d.OrderNum <= 5).OrderBy(d => d.OrderNum))
                    yield return (chapter, week, day);
            }
            if (chapter.ChapterTest is { } test)
                yield return (chapter, null, test);
        }
    }
}
