/*
 * Checks how far a player may go in the curriculum, given the group's starting week and the stars
 * of its members. `Start` fills the static cache and flattens the curriculum into one ordered list
 * of days and chapter tests, and `Have` then loads the scores. Open positions are indexes into
 * that flat list: a player's own first unstarred unit, held back by how far the group has reached.
 * Most helpers read this static state, so `Start` must run before them in each test. The last test
 * compares the quick answers with a slow, literal version of the same rules.
 */
using Tuvo.Core;
using Tuvo_Server;

namespace Tuvo.Content.Tests;

public sealed class ProgressTests : IDisposable
{
    private readonly App app = new();

    public void Dispose() => app.Dispose();

    private DateTimeOffset Now => app.Clock.GetUtcNow();

    /// <summary>A curriculum of chapters of weeks with days 1 to 5, a language-lab day and a chapter test each.</summary>
    private static CurriculumModel Curriculum(int chapters, int weeksPerChapter)
    {
        // The counter runs on across chapters, so with two weeks per chapter, chapter 2 holds
        // weeks 3 and 4.
        var week = 0;
        return new CurriculumModel
        {
            YearlyStudyUnits =
            [
                new YearlyStudyUnitModel
                {
                    Year = 1,
                    Chapters = [.. Enumerable.Range(1, chapters).Select(c => new ChapterModel
                    {
                        Id = "c" + c,
                        Sequence = c,
                        ChapterTest = new DailyStudyUnitModel { Id = "test" + c, Day = 6 },
                        WeeklyStudyUnits = [.. Enumerable.Range(1, weeksPerChapter).Select(_ => ++week).Select(w => new WeeklyStudyUnitModel
                        {
                            Id = "w" + w,
                            Week = w,
                            Theme = "theme" + w,
                            DailyStudyUnits = [new DailyStudyUnitModel { Id = $"w{w}d100", Day = 100 },
                                .. new[] { 3, 1, 5, 2, 4 }.Select(d => new DailyStudyUnitModel { Id = $"w{w}d{d}", Day = d, Screenshot = $"http://x/shots/w{w}d{d}.png" })],
                        })],
                    })],
                },
            ],
        };
    }

    private static UserRoleModel Pupil(string id) => new() { Id = id, Roles = [new RoleModel { Type = "student" }] };

    /// <summary>
    /// The curriculum and groups must be in the cache before flattening. Loading an empty score set
    /// afterwards makes each test begin without stars.
    /// </summary>
    private static void Start(CurriculumModel curriculum, int startingWeek, params UserRoleModel[] members)
    {
        StaticCache.CurriculumModel = curriculum;
        StaticCache.Groups = [new GroupModel { Id = "g", StartingWeek = startingWeek, Users = members }];
        GameHelpers.FlattenDSUsAndWeeklyStudyUnits();
        ScoreManager.Load(new AggregateScoresModel());
    }

    /// <summary>
    /// By default a star is 48 hours old, long enough ago that it does not hold back the next day;
    /// tests of the waiting rule pass their own age.
    /// </summary>
    private AggregateScoreModel Star(string user, string dsu, double hoursAgo = 48, int stars = 2, bool finished = true) => new()
    {
        UserId = user,
        DailyStudyUnitId = dsu,
        BestStarScore = stars,
        Finished = finished,
        HasPlayed = stars > 0,
        FirstPlayedAt = (Now - TimeSpan.FromHours(hoursAgo)).ToString("O"),
    };

    private static void Have(params AggregateScoreModel[] scores) => ScoreManager.Load(new AggregateScoresModel { Scores = scores });

    /// <summary>
    /// The lookup is called for its side effect: it leaves the index of the open unit in the cache,
    /// which is then read.
    /// </summary>
    private static int OpenIndex(UserModel user)
    {
        GameHelpers.GetLatestOpenDailyStudyUnitForUser(user);
        return StaticCache.LatestOpenDailyStudyUnitIndex;
    }

    [Fact]
    public void The_curriculum_is_laid_out_week_by_week_with_each_chapters_test_after_it()
    {
        Start(Curriculum(2, 2), 1, Pupil("a"));
        // Day 100 stays out of the flat list but remains among its week's days. Four weeks of five
        // days plus two chapter tests give the 22 units.
        Assert.Equal(
            ["w1d1", "w1d2", "w1d3", "w1d4", "w1d5", "w2d1", "w2d2", "w2d3", "w2d4", "w2d5", "test1", "w3d1"],
            StaticCache.AllDSUs!.Take(12).Select(d => d.Id));
        Assert.Equal(22, StaticCache.AllDSUs!.Count);
        Assert.Equal([1, 2, 3, 4, 5, 100], StaticCache.AllWeeklyStudyUnitModels![0].DailyStudyUnits.Select(d => d.Day));
        Assert.Equal([1, 2, 3, 4], StaticCache.AllWeeklyStudyUnitModels.Select(w => w.Week));
    }

    [Fact]
    public void A_player_without_scores_opens_the_first_day_of_the_groups_starting_week()
    {
        var ada = Pupil("ada");
        Start(Curriculum(2, 3), 2, ada, Pupil("ben"));
        Assert.Equal("w2d1", GameHelpers.GetLatestOpenDailyStudyUnitForUser(ada)!.Id);
        // Week 1 fills indexes 0 to 4, so week 2 begins at 5. With no star there, the player's
        // position is one before it.
        Assert.Equal(5, StaticCache.LatestOpenDailyStudyUnitIndex);
        Assert.Equal(4, GameHelpers.GetPositionForStudentInCurriculum(ada, 5));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 5)]
    [InlineData(-3, 1)]
    public void A_starting_week_outside_the_curriculum_is_taken_as_its_nearest_week(int startingWeek, int openWeek)
    {
        var ada = Pupil("ada");
        Start(Curriculum(1, 5), startingWeek, ada);
        GameHelpers.GetLatestOpenWeekForUser(ada, out _, out var week);
        Assert.Equal(openWeek, week);
    }

    [Fact]
    public void A_player_in_no_group_starts_at_the_first_week_and_goes_on_by_its_own_stars()
    {
        Start(Curriculum(1, 2), 2, Pupil("ada"));
        var stranger = Pupil("stranger");
        // The group starts at week 2, yet a player outside it begins at index 0, and one star of
        // their own moves them to 1.
        Assert.Equal(0, OpenIndex(stranger));
        Have(Star("stranger", "w1d1"));
        Assert.Equal(1, OpenIndex(stranger));
    }

    [Fact]
    public void A_member_who_starred_everything_makes_the_whole_curriculum_reachable()
    {
        var ada = Pupil("ada");
        var ben = Pupil("ben");
        Start(Curriculum(1, 2), 1, ben, ada);
        Have([.. StaticCache.AllDSUs!.Select(d => Star("ben", d.Id!))]);
        // Two weeks of five days and a test make indexes 0 to 10. Ben's full set opens the group's
        // reach to the end, but Ada still stops at her own first unstarred unit.
        Assert.Equal(10, GameHelpers.GetFarthestStudentInGroup(StaticCache.Groups![0], 0));
        Assert.Equal(0, OpenIndex(ada));
        // Ben has no unstarred unit left, so his index stays on the last one instead of running
        // past the list.
        Assert.Equal(10, OpenIndex(ben));
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 3)]
    public void A_finished_chapter_without_a_test_keeps_its_weeks_open_and_caches_its_last_week_and_the_next(int finishedChapter, int chaptersWithoutTests, int startingWeek)
    {
        var ada = Pupil("ada");
        var curriculum = Curriculum(3, 2);
        foreach (var c in curriculum.YearlyStudyUnits[0].Chapters.Take(chaptersWithoutTests))
        {
            // The test keeps its place in the flat list but has no id, so two such chapters cannot
            // be told apart by id.
            c.ChapterTest = new DailyStudyUnitModel { Day = 6 };
        }

        Start(curriculum, startingWeek, ada);
        // Each chapter takes 11 places, ten days and a test. For chapter 2 this skips 11 and stars
        // the ten days of weeks 3 and 4, so the next unit is the test without an id.
        Have([.. StaticCache.AllDSUs!.Skip(11 * (finishedChapter - 1)).Take(10).Select(d => Star("ada", d.Id!))]);
        var openWeek = 2 * finishedChapter;

        Assert.Null(GameHelpers.GetLatestOpenDailyStudyUnitForUser(ada)!.Id);
        GameHelpers.GetLatestOpenWeekForUser(ada, out var chapter, out var week);
        Assert.Equal((finishedChapter, openWeek), (chapter, week));
        // A null id matches the first such test, in chapter 1, whose last week is 2. In the third
        // case the open week is 4, so it cannot have been found through the id.
        Assert.Equal(2, GameHelpers.GetWeekNumberForDailyStudyUnitId(null));
        Assert.Equal([.. Enumerable.Range(1, 5).Select(w => w <= openWeek)], Enumerable.Range(1, 5).Select(w => GameHelpers.IsOpenWeek(w, ada)));
        Assert.Equal([openWeek, openWeek + 1], CacheManager.GetCachedWeeks());
    }

    /// <summary>
    /// With the clock at 09:00 UTC, 3 and 8.5 hours ago are 06:00 and 00:30 the same day, so index
    /// 2, the day just played, stays the open one. Thirty hours ago is the day before, and index 3
    /// opens.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(8.5, 2)]
    [InlineData(30, 3)]
    public void The_day_after_one_started_today_or_lately_waits(double hoursAgo, int open)
    {
        var ada = Pupil("ada");
        Start(Curriculum(1, 2), 1, ada, Pupil("ben"));
        Have(Star("ada", "w1d1", 80), Star("ada", "w1d2", 50), Star("ada", "w1d3", hoursAgo));
        Assert.Equal(open, OpenIndex(ada));
        // Ben has no stars, so Ada alone sets the group's reach here, and the same limit holds for
        // it.
        Assert.Equal(open, GameHelpers.GetFarthestStudentInGroup(StaticCache.Groups![0], 0));
    }

    [Fact]
    public void A_day_left_early_does_not_move_the_player_on_but_still_shows_its_stars()
    {
        var ada = Pupil("ada");
        Start(Curriculum(2, 1), 1, ada);
        Have(Star("ada", "w1d1"), Star("ada", "w1d2", finished: false), Star("ada", "test1", stars: 3, finished: false));
        var chapter = StaticCache.CurriculumModel!.YearlyStudyUnits[0].Chapters[0];

        // The unfinished second day still counts as open for progress, although the stars it
        // earned are shown by the calls below.
        Assert.Equal(1, OpenIndex(ada));
        Assert.Equal([2], GameHelpers.GetChapterWeekStars(chapter, ada));
        Assert.Equal([1], GameHelpers.GetPlayedChapterSequences(StaticCache.CurriculumModel, ada));
        Assert.Equal(3, GameHelpers.GetChapterTestScoreFor(StaticCache.CurriculumModel, ada, 1)!.BestStarScore);
        // A chapter test not yet played gives an empty score with no stars, while a chapter that
        // does not exist gives null.
        Assert.Equal(0, GameHelpers.GetChapterTestScoreFor(StaticCache.CurriculumModel, ada, 2)!.BestStarScore);
        Assert.Null(GameHelpers.GetChapterTestScoreFor(StaticCache.CurriculumModel, ada, 3));
    }

    [Fact]
    public void The_next_open_day_of_a_week_follows_its_highest_star()
    {
        var ada = Pupil("ada");
        Start(Curriculum(1, 2), 1, ada);
        Assert.Equal(1, GameHelpers.GetLastOpenDayForWeek(ada, 1));
        Have(Star("ada", "w1d1"), Star("ada", "w1d2"), Star("ada", "w1d4"));
        // The highest starred day decides, so the gap at day 3 is ignored and day 4 leads to 5.
        Assert.Equal(5, GameHelpers.GetLastOpenDayForWeek(ada, 1));
        Have([.. Enumerable.Range(1, 5).Select(d => Star("ada", $"w1d{d}"))]);
        // With day 5 starred the result is 6, one past the week's days.
        Assert.Equal(6, GameHelpers.GetLastOpenDayForWeek(ada, 1));
    }

    [Fact]
    public void A_pupil_whose_next_unit_is_the_chapter_test_is_up_to_date()
    {
        var ada = Pupil("ada");
        Start(Curriculum(2, 1), 1, ada);
        Assert.Equal(0, GameHelpers.DaysToProgressDay(ada, null, null));

        Have([.. Enumerable.Range(1, 5).Select(d => Star("ada", $"w1d{d}"))]);
        Assert.Equal("test1", GameHelpers.GetLatestOpenDSUIdForUser(ada));
        // The flat list's next unit is a chapter test, not a day of week 2, and that must not
        // count as being behind.
        Assert.Equal(0, GameHelpers.DaysToProgressDay(ada, null, null));
    }

    [Fact]
    public void Weeks_and_chapters_are_found_by_their_day_units()
    {
        var ada = Pupil("ada");
        Start(Curriculum(2, 2), 1, ada);
        var curriculum = StaticCache.CurriculumModel!;
        // A chapter test belongs to the last week of its chapter when looked up by daily unit id;
        // the UID lookup does not cover tests and gives -1.
        Assert.Equal(2, GameHelpers.GetWeekNumberForDailyStudyUnitId("test1"));
        Assert.Equal(3, GameHelpers.GetWeekNumberForDailyStudyUnitId("w3d100"));
        Assert.Equal(-1, GameHelpers.GetWeekNumberForUID("test1"));
        Assert.Equal(-1, GameHelpers.GetWeekNumberForDailyStudyUnitId("nowhere"));
        Assert.Equal(2, GameHelpers.GetChapterSequenceForWeekNumber(4));
        Assert.True(GameHelpers.IsChapterTest(curriculum, new DailyStudyUnitModel { Id = "test2" }));
        Assert.False(GameHelpers.IsChapterTest(null, new DailyStudyUnitModel { Id = "test2" }));
        Assert.Equal(2, GameHelpers.GetChapterNum(curriculum, new DailyStudyUnitModel { Id = "test2" }));
        Assert.Equal(-1, GameHelpers.GetChapterNum(curriculum, new DailyStudyUnitModel { Id = "w1d1" }));
        // The last argument counts from zero within the chapter: chapter 2 has weeks 3 and 4, so 1
        // means week 4.
        Assert.Equal("theme4", GameHelpers.GetWeekTheme(curriculum, 2, 1));
        // One picture per week of the chapter, taken from that week's day 1.
        Assert.Equal(["w3d1.png", "w4d1.png"], GameHelpers.GetDSUDiplomaScreenshots(curriculum, 2).Select(a => a.Image?.Split('/')[^1]));
        Assert.All(GameHelpers.GetDSUDiplomaScreenshots(curriculum, 2), a => Assert.Equal("thumbnails/", a.Folder));
        // Pages are rounded up: ten items at four per page need three pages, and no items need
        // none.
        Assert.Equal((3, 0), (GameHelpers.CountPages(4, 10), GameHelpers.CountPages(4, 0)));
    }

    [Fact]
    public void Only_days_up_to_the_open_one_are_open_and_no_week_past_the_last_reachable()
    {
        var ada = Pupil("ada");
        Start(Curriculum(30, 5), 1, ada);
        StaticCache.UserModel = ada;
        Assert.True(GameHelpers.IsDailyStudyUnitOpen("w1d1"));
        Assert.False(GameHelpers.IsDailyStudyUnitOpen("w1d2"));
        // Day 100 is not in the flat list, so it is not open even though its week is.
        Assert.False(GameHelpers.IsDailyStudyUnitOpen("w1d100"));

        Have([.. StaticCache.AllDSUs!.Select(d => Star("ada", d.Id!))]);
        // Everything is starred in a curriculum of 150 weeks, so the stop after week 102 comes
        // from the fixed cap and not from the stars.
        Assert.True(GameHelpers.IsOpenWeek(102, ada));
        Assert.False(GameHelpers.IsOpenWeek(103, ada));
    }

    [Fact]
    public void A_whole_curriculum_and_group_answer_every_week_by_each_ones_stars_and_again_when_a_star_comes()
    {
        var pupils = Enumerable.Range(0, 30).Select(i => Pupil("p" + i)).ToArray();
        Start(Curriculum(30, 5), 1, pupils);
        var dsus = StaticCache.AllDSUs!;
        // The 30 chapters hold 780 units. Pupil 0 has starred all of them, pupil 15 the first 480
        // and pupil 29 the first 200, so the group's reach is the whole list and each pupil's own
        // stars decide.
        int Starred(int pupil) => dsus.Count - (pupil * 20);
        AggregateScoreModel[] StarsOf(int pupil, int days) => [.. dsus.Take(days).Select(d => Star(pupils[pupil].Id!, d.Id!))];
        Have([.. Enumerable.Range(0, 30).SelectMany(i => StarsOf(i, Starred(i)))]);

        // Each member is open up to the week of its own first day without a star; none past the last reachable week.
        void AssertOpenWeeks(int pupil, int starred)
        {
            // The number starred is also the index of the first unit without a star. Pupil 0 has
            // none left, so the index is held to the last unit.
            var open = GameHelpers.GetWeekNumberForDailyStudyUnitId(dsus[Math.Min(starred, dsus.Count - 1)].Id);
            var expected = Enumerable.Range(1, 150).Select(w => w <= Math.Min(open, TuvoConfig.AccessAllMaterialsWeek));
            Assert.Equal(expected, Enumerable.Range(1, 150).Select(w => GameHelpers.IsOpenWeek(w, pupils[pupil])));
        }

        foreach (var pupil in new[] { 0, 15, 29 })
        {
            AssertOpenWeeks(pupil, Starred(pupil));
        }

        // Pupil 29 goes from 200 to 300 starred units. An answer remembered from the earlier
        // scores would fail here, while pupil 15's must stay as it was.
        Have([.. Enumerable.Range(0, 29).SelectMany(i => StarsOf(i, Starred(i))), .. StarsOf(29, Starred(29) + 100)]);
        AssertOpenWeeks(29, Starred(29) + 100);
        AssertOpenWeeks(15, Starred(15));
    }

    /// <summary>The open index worked out step by step over the flat list, as the rules read, for comparison.</summary>
    private int OpenIndexByTheLetter(UserModel player, GroupModel group)
    {
        var dsus = StaticCache.AllDSUs!;
        // Only finished scores count, and a finished score with no stars counts as unstarred.
        bool Starred(UserModel u, int i) =>
            ScoreManager.GetScoreForDSUId(ScoreManager.LoadScoresForUserId(u.Id).Where(s => s.Finished), dsus[i].Id).BestStarScore > 0;
        var week = StaticCache.AllWeeklyStudyUnitModels![group.StartingWeek - 1];
        // The search begins at the first day of the group's starting week, which must lie within
        // the curriculum because this version does not clamp it.
        var start = dsus.FindIndex(d => d.Id == week.DailyStudyUnits[0].Id);

        var farthest = 0;
        foreach (var member in group.Users)
        {
            var done = false;
            for (var j = start; j < dsus.Count && !done; j++)
            {
                // Units at or before the farthest point found so far cannot extend it, so the
                // member's next gap is looked for beyond it.
                if (j > farthest && !Starred(member, j))
                {
                    var scores = ScoreManager.LoadScoresForUserId(member.Id).Where(s => s.Finished).Select(s => s.ToCoreScore());
                    var id = StudentLogic.GetEarliestPlayableNewDsu(dsus.Skip(start).Select(d => d.Id), scores, Now, TimeSpan.FromHours(8));
                    // A null id means that nothing new is playable yet, so the reach ends just
                    // before the gap: with a gap at index 8 it is 7.
                    farthest = Math.Max(farthest, id is null ? j - 1 : dsus.FindIndex(d => d.Id == id));
                    done = true;
                }
                else if (j == dsus.Count - 1)
                {
                    // This member got through to the last unit without a gap, so the group's reach
                    // is the whole list and the other members no longer matter.
                    return Math.Min(Own(), j);
                }
            }
        }

        return Math.Min(Own(), farthest);

        int Own()
        {
            for (var i = start; i < dsus.Count; i++)
            {
                if (!Starred(player, i))
                {
                    return i;
                }
            }

            return dsus.Count - 1;
        }
    }

    [Fact]
    public void The_open_day_is_the_same_as_the_rules_step_by_step_for_any_scores()
    {
        // The fixed seed makes the same 300 rounds come up on each run, so a mismatch can be
        // repeated.
        var random = new Random(7);
        var pupils = Enumerable.Range(0, 4).Select(i => Pupil("p" + i)).ToArray();
        Start(Curriculum(2, 2), 2, pupils);
        var dsus = StaticCache.AllDSUs!;
        for (var round = 0; round < 300; round++)
        {
            // About 60 percent of the units get a score, 1 to 59 hours old, with 0 to 2 stars and
            // sometimes unfinished, which mixes gaps, waiting days and scores that do not count.
            Have([.. pupils.SelectMany(p => dsus
                .Where(_ => random.NextDouble() < 0.6)
                .Select(d => Star(p.Id!, d.Id!, hoursAgo: random.Next(1, 60), stars: random.Next(0, 3), finished: random.NextDouble() < 0.85)))]);
            foreach (var pupil in pupils)
            {
                Assert.Equal(OpenIndexByTheLetter(pupil, StaticCache.Groups![0]), OpenIndex(pupil));
            }
        }
    }
}
