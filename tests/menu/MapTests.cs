/*
 * Checks how the map pages, fills, locks and opens weeks, and how the diploma sets out its badges.
 * Curriculum builds the models; OpenMap puts them in StaticCache, opens access to all materials
 * and shows a map for the first three tests. The diploma test fills the cache itself, and the
 * pupil test works on the curriculum found there after ToWeek. Indexes and page numbers count from
 * zero, while Sequence and Week count from one.
 */
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Menu.Tests;

/// <summary>The curriculum map and the diploma on a curriculum made here: seven chapters, the fifth of six weeks.</summary>
public sealed class MapTests
{
    /// <summary>Seven chapters of five weeks, but four in the second and six in the fifth; one day a week.</summary>
    public static CurriculumModel Curriculum()
    {
        // The counter runs on across chapters, and ToArray runs the query once, which settles the
        // numbers: the chapters hold weeks 1-5, 6-9, 10-14, 15-19, 20-25, 26-30 and 31-35.
        var week = 0;
        var chapters = Enumerable.Range(1, 7).Select(c => new ChapterModel
        {
            Sequence = c,
            ChapterTest = new DailyStudyUnitModel { Id = "test" + c, Day = 0 },
            WeeklyStudyUnits = [.. Enumerable.Range(0, c == 5 ? 6 : c == 2 ? 4 : 5).Select(_ => new WeeklyStudyUnitModel
            {
                Week = ++week,
                Theme = "Theme " + week,
                DailyStudyUnits = [new DailyStudyUnitModel { Id = "w" + week, Day = 1, Screenshot = "shot.png" }],
            })],
        }).ToArray();
        return new CurriculumModel { YearlyStudyUnits = [new YearlyStudyUnitModel { Year = 1, Chapters = chapters }] };
    }

    private static MapScript OpenMap(MenuApp app, int chapterIndex)
    {
        StaticCache.CurriculumModel = Curriculum();
        TuvoConfig.AccessAllMaterials = true;
        var map = app.Menu!.CreateMap();
        map.LoadChapters(StaticCache.CurriculumModel.YearlyStudyUnits[0]);
        map.LoadScores(null, chapterIndex);
        ViewManager.Show(map, true);
        // The scores are loaded on both sides of Show, so the chapter is chosen once before the
        // map is shown and once with it on screen.
        map.LoadScores(null, chapterIndex);
        app.Host.Step(2);
        return map;
    }

    [Fact]
    public async Task The_map_opens_on_the_page_of_the_current_chapter_the_first_time_too()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var map = OpenMap(app, chapterIndex: 4);
        Assert.Equal(3, map.PageCount);
        // Three chapters share a page, at -550, 0 and 550, so seven fill pages of 3, 3 and 1.
        // Chapter index 4 falls on page 4 / 3 = 1, the middle one, which has both arrows.
        Assert.Equal([-550f, 0, 550, -550, 0, 550, 0], map.Chapters.Select(c => c.Node.Rect!.AnchoredPosition.X));
        Assert.All(map.Chapters, c => Assert.Equal(0, c.Node.Rect!.AnchoredPosition.Y));
        Assert.Equal(1, map.page);
        Assert.Equal(1, map.Pager.Snap.GetNearestPage());
        Assert.True(map.Pager.Next.Node.ActiveSelf);
        Assert.True(map.Pager.Previous.Node.ActiveSelf);

        // The third page holds chapter 7 alone, in the middle; it has no Next.
        app.Tap(map.Pager.Next.Node);
        app.Host.Seconds(1);
        Assert.Equal(2, map.page);
        Assert.False(map.Pager.Next.Node.ActiveSelf);
        Assert.Equal(7, Assert.Single(map.Pager.Pages[2].Children).Require<MapChapterScript>().chapterModel!.Sequence);
    }

    [Fact]
    public async Task A_chapter_of_six_weeks_shows_its_first_five_and_one_of_four_hides_the_fifth()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var map = OpenMap(app, chapterIndex: 0);
        Assert.Empty(app.Errors.Exceptions);
        var six = map.Chapters[4];
        Assert.All(six.WeekButtonList, b => Assert.True(b.Node.ActiveSelf));
        Assert.Equal("Chapter 5", six.Title);
        // Each week here has a single day, yet its bar shows five dots: the number of dots does
        // not follow the days.
        Assert.Equal(
            ["5 dots", "5 dots", "5 dots", "5 dots", "5 dots"],
            six.Bars.Select(b => $"{b.Indicators.Count(i => i.Node.ActiveSelf)} dots"));
        var four = map.Chapters[1];
        Assert.Equal([true, true, true, true, false], four.WeekButtonList.Select(b => b.Node.ActiveSelf));

        // A week button opens its week, once per tap.
        var opened = new List<int>();
        map.OnOpenWeeklyChapter += (_, week) => opened.Add(week);
        var tests = 0;
        map.OnOpenChapterTest += _ => tests++;
        app.Tap(map.Chapters[0].WeekButtonList[2].Node).Tap(map.Chapters[0].TestSkills.Node);
        Assert.Equal([3], opened);
        Assert.Equal(1, tests);
    }

    [Fact]
    public async Task A_week_bar_filled_again_shows_its_dots_empty_and_open_whatever_it_showed_before()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var bar = OpenMap(app, chapterIndex: 0).Chapters[0].Bars[0];
        // A copy of the list, so the old dots can still be compared after the bar is filled again.
        var dots = bar.Indicators.ToList();
        bar.SetPage(3);
        bar.SetState(DayButton.DayButtonState.Lock);

        // With the count unchanged the same dots stay in use, so Init itself has to undo the page
        // and the lock set above.
        bar.Init(5);
        Assert.Equal(dots, bar.Indicators);
        Assert.All(dots, d => Assert.Equal((true, TuvoPath.common_TaskBar_CircleEmpty), (d.Node.ActiveSelf, d.Sprite!.Name)));
        Assert.Equal((DayButton.DayButtonState.Open, 0), (bar.state, bar.Filled));

        // A different count destroys the old dots and builds new ones, numbered from 1.
        bar.Init(3);
        Assert.All(dots, d => Assert.True(d.Node.IsDestroyed));
        Assert.Equal(["Indicator 1", "Indicator 2", "Indicator 3"], bar.Indicators.Select(d => d.Node.Name));
    }

    [Fact]
    public async Task The_diploma_of_a_six_week_chapter_shows_five_badges()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        StaticCache.CurriculumModel = Curriculum();
        var weeks = StaticCache.CurriculumModel.YearlyStudyUnits[0].Chapters[4].WeeklyStudyUnits;
        // The themes are changed before Load, which is given only the user and the chapter number.
        weeks[2].Theme = "Colours of the rainbow and the things we paint with them";
        weeks[3].Theme = "Supercalifragilisticexpialidocious";
        var diploma = ViewManager.Instantiate<DiplomaScript>();
        diploma.Load(new UserModel { Name = "Ada" }, 5);
        diploma.SetStars(2);
        ViewManager.Show(diploma, true);
        app.Host.Step();
        Assert.Empty(app.Errors.Exceptions);
        Assert.True(diploma.Node.FindDeep("DiplomaBadge5")!.ActiveSelf);
        // Chapters one to four hold 5 + 4 + 5 + 5 = 19 weeks, so chapter five starts at week 20
        // and its fifth badge shows 24; week 25 has none.
        Assert.Equal("Theme 24", diploma.Node.FindDeep("DiplomaBadge5")!.Find("Text")!.Require<Text>().Value);

        // Long themes keep whole inside their badges' frames, clear of each other.
        var runtime = app.Host.Runtime;
        for (var i = 1; i <= 5; i++)
        {
            var text = diploma.Node.FindDeep("DiplomaBadge" + i)!.Find("Text")!.Require<Text>();
            Assert.True(CardFit.Whole(text), $"'{text.Value}' is broken or too big");
            // A frame node may have no box of its own, so the first box among it and its
            // descendants is taken.
            Assert.True(ScreenFit.Inside(ScreenFit.BoxOf(runtime, text.Node)!.Value, diploma.Node.FindDeep("Frame" + i)!.SelfAndDescendants().Select(n => ScreenFit.BoxOf(runtime, n)).First(b => b is not null)!.Value), $"'{text.Value}' leaves its frame");
        }

        Assert.DoesNotContain(ScreenFit.Faults(runtime), f => f.StartsWith("texts overlap", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pupils_map_locks_the_weeks_ahead_and_a_pick_during_a_slide_leaves_the_week_whole_and_tappable()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        var week = app.ToWeek();
        var pupil = StaticCache.UserModel!;
        GameHelpers.GetLatestOpenWeekForUser(pupil, out _, out var openWeek);

        // From the chapter's last week the test card slides in; the touch block covers the days, not the top bar.
        while (week.GetWeek() < StaticCache.CurriculumModel!.YearlyStudyUnits[0].Chapters[0].WeeklyStudyUnits.Length - 1)
        {
            app.Tap(week.NextButton);
            app.Host.Seconds(2 * WeekScript.SlideSeconds);
        }

        app.Tap(week.NextButton);
        app.Host.Step(3);
        // Three frames leave the slide unfinished; disabled buttons prove that the map is opened
        // in the middle of it.
        Assert.False(week.ButtonsEnabled);
        app.Tap(app.Menu!.TopBar.MapButton.Node);
        var map = Assert.IsType<MapScript>(app.Top);
        var card = map.Chapters[0];
        var weeks = card.chapterModel!.WeeklyStudyUnits.Take(5).ToList();
        // Without a locked week FindIndex below would give -1 and the locked case would go
        // untested.
        Assert.Contains(weeks, w => w.Week > openWeek);
        Assert.Equal(
            weeks.Select(w => w.Week <= openWeek ? "open, 5 dots" : "locked, 0 dots"),
            card.Bars.Take(weeks.Count).Select(b => (b.state == DayButton.DayButtonState.Lock ? "locked" : "open") + $", {b.Indicators.Count(i => i.Node.ActiveSelf)} dots"));

        // A locked week's button opens it all the same, whole, its days in place and answering their own taps.
        var locked = weeks.FindIndex(w => w.Week > openWeek);
        app.Tap(card.WeekButtonList[locked].Node);
        Assert.Same(week, app.Top);
        app.Host.Seconds(2 * WeekScript.SlideSeconds);
        // The interrupted slide must leave nothing halfway: the picked week is current, its days
        // are back at x 0 and the test card is off the page.
        Assert.Equal((locked, false, true), (week.GetWeek(), week.ShowingChapter, week.ButtonsEnabled));
        Assert.Equal(new System.Numerics.Vector2(0, WeekScript.DayButtonY), week.DayButtons[0].Node.Parent!.Rect!.AnchoredPosition);
        Assert.Equal(WeekScript.OffPage, week.ChapterTest.Node.Rect!.AnchoredPosition.X);
        var tapped = new List<string?>();
        week.OnPlayDSUClicked += dsu => tapped.Add(dsu?.Id);
        var second = week.DayButtons[1];
        app.Tap(second.Node);
        // A day that is open, to look at or to download reports its tap exactly once; in any other
        // state the list stays empty.
        Assert.Equal(second.GetState() is DayButton.DayButtonState.Open or DayButton.DayButtonState.Look or DayButton.DayButtonState.Download ? [second.GetDSUModel()!.Id] : [], tapped);

        // The map opened and closed during a slide from week to week: the copy of the week left goes off the screen.
        app.Tap(week.PrevButton);
        app.Host.Step(3);
        app.Tap(app.Menu.TopBar.MapButton.Node).Tap(map.CloseButton.Node);
        app.Host.Seconds(2 * WeekScript.SlideSeconds);
        var extra = week.Node.FindDeep("ExtraDayButtons")!.Rect!.AnchoredPosition.X;
        // The distance is taken without its sign, since either side of the screen will do.
        Assert.True(Math.Abs(extra) >= WeekScript.OffPage, $"the week left stands at x {extra}");
        Assert.Equal((0, 0f), (week.GetWeek(), week.DayButtons[0].Node.Parent!.Rect!.AnchoredPosition.X));
    }
}
