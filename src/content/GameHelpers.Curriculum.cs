using Tuvo.Core.Backend.Queries.MeRequest;
using Tuvo_Server;

namespace Tuvo;

/// <summary>Static rules over the curriculum, the assets and the scores, one file per concern.</summary>
public static partial class GameHelpers
{
    /// <summary>
    /// Merges every year's chapters, in year and chapter order, into the lowest year, numbering the
    /// chapters from 1 and making week numbers rise across chapters. Weeks and chapters change in place.
    /// </summary>
    public static YearlyStudyUnitModel[] ConvertToFirstYear(YearlyStudyUnitModel[] years)
    {
        if (years.Length == 0)
        {
            throw new InvalidOperationException("The curriculum has no years.");
        }

        var ordered = years.OrderBy(y => y.Year).ToList();
        var runningWeek = 0;
        var chapters = new List<ChapterModel>();
        foreach (var chapter in ordered.SelectMany(y => y.Chapters.OrderBy(c => c.Sequence)))
        {
            foreach (var week in chapter.WeeklyStudyUnits)
            {
                if (week.Week < runningWeek)
                {
                    week.Week = runningWeek + 1;
                }

                runningWeek = week.Week;
            }

            chapter.Sequence = chapters.Count + 1;
            chapters.Add(chapter);
        }

        ordered[0].Chapters = [.. chapters];
        return [.. years];
    }

    /// <summary>
    /// The scores as the upload sends them; null for none. A score without its day unit or time stamp
    /// is passed on as it is, so that the upload refuses it before anything is sent.
    /// </summary>
    public static ScoreDto[]? ConvertScoresToDto(IReadOnlyList<ScoreModel>? scores) =>
        scores is null || scores.Count == 0
            ? null
            : [.. scores.Select(s => new ScoreDto
            {
                DailyStudyUnitId = s.DailyStudyUnitId!,
                Timestamp = s.Date!,
                Finished = s.Finished,
                UsedTimeSeconds = s.Time,
                NumInteractions = s.Interactions,
                NumRightAnswers = s.RightAnswers,
                NumWrongAnswers = s.WrongAnswers,
                Stars = s.Stars,
            })];
}
