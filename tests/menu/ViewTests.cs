using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>The views on their own, over the started menu without a service behind it.</summary>
public sealed class ViewTests
{
    /// <summary>
    /// Nine pupils fill two pages, so on page 0 the Previous arrow is hidden and on page 1, the
    /// last, the Next arrow is. Distance decides here: the drag is long but slow, and the pager
    /// still turns, unlike the week view, which ignores a slow drag.
    /// </summary>
    [Fact]
    public async Task A_slow_drag_to_the_next_page_moves_the_arrows_and_dots_with_it()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var players = ViewManager.Instantiate<PlayerScript>();
        players.Load(Group(9));
        ViewManager.Show(players, true);
        app.Host.Step(2);
        var pager = players.Pager;
        Assert.False(pager.Previous.Node.ActiveSelf);

        app.Host.Press(new Vector2(600, 0));
        for (var i = 1; i <= 30; i++)
        {
            // Thirty moves of 45 run from x 600 down to -750, the very point of the release below,
            // so letting go adds no movement of its own.
            app.Host.MoveTo(new Vector2(600 - (i * 45), 0), 2);
        }

        app.Host.Release(new Vector2(600 - 1350, 0));
        app.Host.Seconds(1);
        Assert.Equal(1, pager.Page);
        Assert.True(pager.Previous.Node.ActiveSelf);
        Assert.False(pager.Next.Node.ActiveSelf);
    }

    /// <summary>
    /// The twelve pupils leave the pager with pages, and the empty group must take them all away.
    /// The swipe then runs over a pager with nothing to turn to: it must not fail, bring a page
    /// back or light either arrow.
    /// </summary>
    [Fact]
    public async Task An_empty_group_after_one_of_twelve_turns_no_page_on_a_quick_swipe()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var players = ViewManager.Instantiate<PlayerScript>();
        players.Load(Group(12));
        ViewManager.Show(players, true);
        app.Host.Step(2);
        // No Users are set on this model, so Load also has to cope with whatever GroupModel holds
        // there by default.
        players.Load(new GroupModel { Id = "empty" });
        app.Host.Step();
        app.Host.Drag(new Vector2(300, 0), new Vector2(-300, 0), 5);
        app.Host.Seconds(1);
        Assert.Empty(players.Pager.Pages);
        Assert.Equal((false, false), (players.Pager.Next.Node.ActiveSelf, players.Pager.Previous.Node.ActiveSelf));
    }

    [Fact]
    public async Task Groups_go_four_to_a_page_with_arrows_and_dots_only_when_there_are_several()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var picker = Shown<GroupScript>();
        var pager = picker.Pager;
        // The counts sit on the edges of four to a page: 4 still fits on one, 5 needs a second.
        // With no groups the dots node stays active although there are no pages; of these three
        // counts only 4, a single page, hides it.
        foreach (var (count, pages, next, dots) in new[] { (0, 0, false, true), (4, 1, false, false), (5, 2, true, true) })
        {
            picker.Load([.. Enumerable.Range(1, count).Select(i => new GroupModel { Id = "g" + i, Name = "Class " + i, Image = "sun" })]);
            Assert.Equal(pages, pager.Pages.Count);
            Assert.Equal((next, false, dots), (pager.Next.Node.ActiveSelf, pager.Previous.Node.ActiveSelf, pager.Dots.Node.ActiveSelf));
            // The width is checked even while the dots are hidden: 30 for no page, 67 for one and
            // 104 for two.
            Assert.Equal(new Vector2((37 * pages) + 30, 60), pager.Dots.Node.Rect!.Size);
        }

        // The same array again is not rebuilt, even when changed in place; a new one is.
        var groups = new[] { new GroupModel { Id = "g", Name = "Class", Image = "sun" } };
        picker.Load(groups);
        var page = pager.Pages[0];
        groups[0].Name = "Renamed";
        picker.Load(groups);
        Assert.Same(page, pager.Pages[0]);
        // The spread makes a new array around the same GroupModel object, so it is the array's
        // identity that triggers the rebuild, not a change in its elements.
        picker.Load([.. groups]);
        Assert.NotSame(page, pager.Pages[0]);
    }

    /// <summary>
    /// Membership goes by role, compared without regard to case: "both" is a teacher and also a
    /// "STUDENT", and so is listed, once, while the plain teacher is left out. The button's text is
    /// the name in capitals.
    /// </summary>
    [Fact]
    public async Task Only_pupils_are_listed_once_each_and_a_used_up_play_time_covers_the_button()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var picker = Shown<PlayerScript>();
        UserRoleModel Member(string id, int playtime, int used, params string[] roles) =>
            new() { Id = id, Name = id, Playtime = playtime, PlaytimeUsed = used, Roles = [.. roles.Select(r => new RoleModel { Type = r })] };
        // The play times mark the edges of the cover. 600 used of 600 covers the button and 599 of
        // 600 does not, while a playtime of -1 means no limit, so even 900 used leaves "both"
        // uncovered.
        picker.Load(new GroupModel
        {
            Id = "g",
            Users = [Member("teacher", 0, 0, "teacher"), Member("both", -1, 900, "teacher", "STUDENT"), Member("spent", 600, 600, "student"), Member("left", 600, 599, "student")],
        });
        Assert.Equal(["both", "spent", "left"], picker.Buttons.Select(b => b.GetModel()!.Id));
        Assert.Equal([false, true, false], picker.Buttons.Select(b => b.Overlay.ActiveSelf));
        Assert.Equal("BOTH", picker.Buttons[0].Text.Value);
    }

    /// <summary>
    /// Load and Show run three times on one view, so anything they add without clearing would pile
    /// up: backgrounds, click handlers or dots.
    /// </summary>
    [Fact]
    public async Task Showing_and_loading_views_again_keeps_one_of_each_background_and_handler()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var players = ViewManager.Instantiate<PlayerScript>();
        var changes = 0;
        players.Pager.Snap.OnPageChanged += _ => changes++;
        for (var i = 0; i < 3; i++)
        {
            // Group builds a new model at each call, so no pass can be skipped as already loaded.
            players.Load(Group(9));
            ViewManager.Show(players, false);
        }

        app.Host.Step();
        Assert.Single(players.Node.Children, c => c.Name == "Background");
        // One click must raise OnPageChanged exactly once after the three loads, and the dots must
        // match the two pages of nine pupils rather than the sum of the passes.
        players.Pager.Next.Click();
        app.Host.Seconds(1);
        Assert.Equal(1, changes);
        Assert.Equal(2, players.Pager.Dots.Node.Children.Count(d => d.Get<Image>()!.Sprite?.Name == TuvoPath.common_TaskBar_CircleFill));

        // The login view has been on the stack since the menu came up, so this checks the same
        // rule for a view that is already showing its background.
        var login = ViewManager.GetView<LoginScript>()!;
        ViewManager.Show(login, false);
        ViewManager.Show(login, false);
        Assert.Single(login.Node.Children, c => c.Name == "Background");
    }

    /// <summary>
    /// The last chapter's test page has no page after it. NextClicked there must still hand the
    /// buttons back, or the week could no longer be left by its arrows.
    /// </summary>
    [Fact]
    public async Task Past_the_last_test_page_the_week_stays_usable_and_browsing_all_decides_the_card_afresh()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        var chapters = StaticCache.CurriculumModel!.YearlyStudyUnits[0].Chapters;
        week.SetDSUPage(chapters[^1].ChapterTest);
        Assert.True(week.ShowingChapter);
        app.Shot("week-test");
        Assert.Equal(DayButton.DayButtonState.Lock, week.ChapterTest.GetState());

        week.NextClicked();
        app.Host.Seconds(1);
        Assert.True(week.ButtonsEnabled);
        Assert.True(week.PrevButton.ActiveSelf);

        TuvoConfig.AccessAllMaterials = true;
        week.RefreshView();
        // With everything open to browsing the lock no longer applies, and the card's state hangs
        // on whether the test is already cached. The expected value asks the cache, so the test
        // holds either way.
        Assert.Equal(CacheManager.IsCachedDSU(chapters[^1].ChapterTest!.Id) ? DayButton.DayButtonState.Open : DayButton.DayButtonState.Download, week.ChapterTest.GetState());
        // The switch is static and would outlast this app, so it is turned off again at the end.
        TuvoConfig.AccessAllMaterials = false;
    }

    [Fact]
    public async Task The_stack_draws_its_views_in_order_beneath_the_rest_and_spares_the_password_dialog()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var canvas = app.Scene.FindDeep(ViewManager.CanvasName)!;
        var login = Assert.IsType<LoginScript>(Assert.Single(ViewManager.Views));
        // A view counts as covered when its node has no "Background" child; showing it again, as
        // done with the login view below, brings that child back.
        bool Covered(MenuView v) => v.Node.Find("Background") is null;
        Assert.False(Covered(login));

        // A new view covers the last one; asking again for a listed type covers nothing and adds nothing.
        var groups = ViewManager.Instantiate<GroupScript>();
        Assert.True(Covered(login));
        ViewManager.Show(login, false);
        Assert.Same(groups, ViewManager.Instantiate<GroupScript>());
        Assert.False(Covered(login));
        var players = ViewManager.Instantiate<PlayerScript>();
        Assert.Equal<MenuView>([login, groups, players], ViewManager.Views);
        Assert.Equal(["Login", "Group", "Player"], canvas.Children.Take(3).Select(c => c.Name));
        // The three views take sibling places 0 to 2, so the top bar and the message must sit
        // higher to be drawn over them.
        Assert.True(app.Menu!.TopBar.Node.SiblingIndex > 2);
        Assert.True(app.Message.Node.SiblingIndex > 2);

        // The password dialog is found but not listed: it outlives every removal and cannot be destroyed.
        var gate = app.Menu.PasswordDialog!;
        Assert.Same(gate, ViewManager.GetView<PasswordScript>());
        ViewManager.Show(gate, true);
        // Showing the dialog alone leaves no listed view on top, and since the dialog itself is
        // not listed, the top view is null rather than the dialog.
        Assert.Null(ViewManager.GetTopView());
        Assert.Equal("Cannot destroy static views", Assert.Throws<InvalidOperationException>(() => ViewManager.Destroy(gate)).Message);
        // Destroying null must pass without an exception, unlike destroying the dialog.
        ViewManager.Destroy(null);
        ViewManager.RemoveAll();
        Assert.Empty(ViewManager.Views);
        Assert.True(login.IsDestroyed);
        Assert.Same(gate, ViewManager.GetView<PasswordScript>());
    }

    /// <summary>
    /// Positions are compared as chapter index, week index and whether the test page shows. A
    /// chapter's test page keeps the index of its last week, so only the third value tells the two
    /// pages apart.
    /// </summary>
    [Fact]
    public async Task Next_and_previous_walk_the_weeks_through_each_chapters_test_page_and_back()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var week = BrowsingWeek(1);
        var chapters = StaticCache.CurriculumModel!.YearlyStudyUnits[0].Chapters;
        var first = chapters[0];
        var last = first.WeeklyStudyUnits.Length - 1;
        var title = week.Node.FindDeep("ThemeText")!.Require<Text>();
        var groups = week.Node.Find("Groupbutton")!;
        var days = week.Node.FindDeep("DayButtons")!.Rect!;
        var card = week.ChapterTest.Node.Rect!;
        // The title is the week's number and its theme in capitals: week 1 with the theme "Sea"
        // would read "1. SEA".
        string Week(WeeklyStudyUnitModel w) => $"{w.Week}. {w.Theme!.ToUpperInvariant()}";
        void Turn(Action turn)
        {
            // Each turn gets a second to finish, and the buttons must be enabled again before the
            // next click is made.
            turn();
            app.Host.Seconds(1);
            Assert.True(week.ButtonsEnabled);
        }

        Assert.False(week.PrevButton.ActiveSelf);
        // Going back from the very first week must leave the position as it is and still give the
        // buttons back.
        Turn(week.PrevClicked);
        Assert.Equal((0, 0, false), (week.GetChapter(), week.GetWeek(), week.ShowingChapter));

        for (var i = 1; i <= last; i++)
        {
            Turn(week.NextClicked);
        }

        Assert.Equal((0, last, false), (week.GetChapter(), week.GetWeek(), week.ShowingChapter));
        Assert.Equal(Week(first.WeeklyStudyUnits[last]), title.Value);

        // After a chapter's last week comes its test, without the special days.
        Turn(week.NextClicked);
        Assert.Equal((0, last, true), (week.GetChapter(), week.GetWeek(), week.ShowingChapter));
        Assert.Equal(WeekScript.TestTitle, title.Value);
        Assert.False(groups.ActiveSelf);
        Assert.Equal(new Vector2(0, WeekScript.ChapterButtonY), card.AnchoredPosition);

        Turn(week.NextClicked);
        Assert.Equal((1, 0, false), (week.GetChapter(), week.GetWeek(), week.ShowingChapter));
        Assert.Equal(Week(chapters[1].WeeklyStudyUnits[0]), title.Value);
        Assert.True(groups.ActiveSelf);
        Assert.Equal(new Vector2(0, WeekScript.DayButtonY), days.AnchoredPosition);

        // Back again: the first chapter's test, then its last week.
        Turn(week.PrevClicked);
        Assert.Equal((0, last, true), (week.GetChapter(), week.GetWeek(), week.ShowingChapter));
        Assert.Equal(new Vector2(0, WeekScript.ChapterButtonY), card.AnchoredPosition);
        Turn(week.PrevClicked);
        Assert.Equal((0, last, false), (week.GetChapter(), week.GetWeek(), week.ShowingChapter));
        Assert.Equal(Week(first.WeeklyStudyUnits[last]), title.Value);
        Assert.Equal(new Vector2(0, WeekScript.DayButtonY), days.AnchoredPosition);
    }

    /// <summary>
    /// The last test page hides the Next arrow. Picking a week on the map reuses the same view, so
    /// the arrow must be worked out again for the new position, where the chapter's test still lies
    /// ahead.
    /// </summary>
    [Fact]
    public async Task A_week_of_the_last_chapter_picked_on_the_map_over_its_test_page_shows_its_Next_arrow()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        var chapters = StaticCache.CurriculumModel!.YearlyStudyUnits[0].Chapters;
        week.SetDSUPage(chapters[^1].ChapterTest);
        Assert.False(week.NextButton.ActiveSelf);

        app.Tap(app.Scene.FindDeep("MapButton")!);
        var map = Assert.IsType<MapScript>(app.Top);
        app.Host.Seconds(1);
        app.Tap(map.Chapters[^1].WeekButtonList[0].Node);
        Assert.Same(week, app.Top);
        Assert.Equal((chapters.Length - 1, 0, false), (week.GetChapter(), week.GetWeek(), week.ShowingChapter));
        Assert.True(week.NextButton.ActiveSelf);
        // This curriculum is not the fixed one BrowsingWeek sets, so the number of chapters is
        // read: the first week of the last chapter has something before it only when there is more
        // than one chapter.
        Assert.Equal(chapters.Length > 1, week.PrevButton.ActiveSelf);
    }

    [Fact]
    public async Task Each_day_state_shows_its_cover_and_icon_and_only_look_pulses()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var day = DayButton.Build(app.Scene.FindDeep(ViewManager.CanvasName)!, "DAY 0", app.Host.Runtime.Assets);
        var icon = day.Node.FindDeep("StateImage")!;
        var cover = day.Node.FindDeep("Overlay")!;
        var pulse = day.Node.Find("Image")!;
        // A null picture means the icon is hidden, which is not the same as uncovered: Inactive
        // has a cover but no icon. Lock follows Look on the same button, so the table also proves
        // that the pulse stops and the scale returns to about 1.
        foreach (var (state, picture, covered) in new (DayButton.DayButtonState, string?, bool)[]
        {
            (DayButton.DayButtonState.Open, null, false),
            (DayButton.DayButtonState.Look, null, false),
            (DayButton.DayButtonState.Lock, DayButton.LockIcon, true),
            (DayButton.DayButtonState.Time, DayButton.ClockIcon, true),
            (DayButton.DayButtonState.Download, DayButton.DownloadIcon, true),
            (DayButton.DayButtonState.Inactive, null, true),
        })
        {
            day.SetState(state);
            app.Host.Seconds(0.5f);
            Assert.Equal((picture is not null, covered), (icon.ActiveSelf, cover.ActiveSelf));
            if (picture is not null)
            {
                Assert.Equal(picture, icon.Require<Image>().Sprite?.Name);
            }

            Assert.Equal(state == DayButton.DayButtonState.Look, pulse.LocalScale.X < 0.99f);
        }

        // Stars fill up to three, whatever the count kept.
        foreach (var (stars, filled) in new[] { (-1, 0), (0, 0), (2, 2), (5, 3) })
        {
            // GetStars gives back the count as it was set, while the drawn stars are held between
            // 0 and 3: -1 fills none and 5 fills three.
            day.SetStars(stars);
            Assert.Equal((stars, filled), (day.GetStars(), day.Stars.Filled));
        }
    }

    [Fact]
    public async Task A_quick_swipe_turns_the_week_and_a_slow_drag_does_not()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var week = BrowsingWeek(2);
        app.Host.Step(2);

        // A drag from x 300 through the given points, a frame each, then a second to let the page settle.
        int Swipe(params float[] xs)
        {
            app.Host.Press(new Vector2(300, 0));
            foreach (var x in xs)
            {
                app.Host.MoveTo(new Vector2(x, 0));
            }

            app.Host.Release(new Vector2(xs[^1], 0));
            app.Host.Seconds(1);
            return week.GetWeek();
        }

        // Week number 2 is index 1, with a week on either side for the swipes to turn to.
        Assert.Equal(1, week.GetWeek());
        Assert.Equal(2, Swipe(200, 100, 0, -100, -200, -300));
        // These thirty steps of 20 cover the same way as the six of 100 above, from 300 to -300,
        // so speed alone decides that the week stays at index 2.
        Assert.Equal(2, Swipe([.. Enumerable.Range(1, 30).Select(i => 300 - (20f * i))]));

        // A quick drag that comes back to where it began counts as one to the previous page.
        Assert.Equal(1, Swipe(0, -300, 0, 300));
    }

    /// <summary>
    /// One view serves every player in turn, so Load must put the default avatar back when the new
    /// user has no picture; otherwise the sprite of the player before would stay.
    /// </summary>
    [Fact]
    public async Task A_player_without_a_loaded_picture_shows_the_plain_avatar_not_the_last_players()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        var picture = week.Node.FindDeep("ProfileButton")!.Find("Image")!.Require<Image>();
        var first = StaticCache.UserModel!;
        first.ProfilePicture = app.Host.Runtime.Assets.Sprite("HUD/Buttons/map");
        week.Load(first);
        Assert.Equal("HUD/Buttons/map", picture.Sprite?.Name);

        week.Load(new UserModel { Id = "someone-else", Name = "Bea" });
        Assert.Equal(PlayerScript.DefaultAvatar, picture.Sprite?.Name);
    }

    /// <summary>
    /// The background belongs to the band of the week shown, and two further calls of Show must
    /// neither add a second copy nor lose track of the band already loaded.
    /// </summary>
    [Fact]
    public async Task Showing_the_week_again_keeps_one_background_for_its_band()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        ViewManager.Show(week, true);
        ViewManager.Show(week, true);
        Assert.Equal(["BG_ANIM_WEEK_VIEW_1"], week.WeekView.Children.Select(c => c.Name));
        Assert.Equal(1, week.LoadedAnimationBand);
    }

    /// <summary>
    /// The cases sit on the edges of the bands: 8 is the last week of band 1, 9 and 22 are both in
    /// band 2, 23 opens band 3 and 83 opens band 10, which takes in later weeks such as 146.
    /// </summary>
    [Theory]
    [InlineData(8, 1)]
    [InlineData(9, 2)]
    [InlineData(22, 2)]
    [InlineData(23, 3)]
    [InlineData(50, 5)]
    [InlineData(82, 9)]
    [InlineData(83, 10)]
    [InlineData(146, 10)]
    public void Week_numbers_fall_into_ten_background_bands(int week, int band) => Assert.Equal(band, WeekScript.Band(week));

    /// <summary>The view of this type, shown alone.</summary>
    private static T Shown<T>()
        where T : MenuView
    {
        var view = ViewManager.Instantiate<T>();
        ViewManager.Show(view, true);
        return view;
    }

    /// <summary>The week view over the seven-chapter curriculum, browsing everything, at a week of its first chapter.</summary>
    private static WeekScript BrowsingWeek(int weekNumber)
    {
        // The curriculum and the switch are set before the view is made and loaded, so that it
        // already finds both. Load gets null because browsing needs no player.
        StaticCache.CurriculumModel = MapTests.Curriculum();
        TuvoConfig.AccessAllMaterials = true;
        var week = ViewManager.Instantiate<WeekScript>();
        week.Load(null);
        // The week number counts from 1 while GetWeek counts from 0, so 1 here gives index 0 and 2
        // gives index 1.
        week.LoadChapter(StaticCache.CurriculumModel.YearlyStudyUnits[0].Chapters[0], weekNumber);
        ViewManager.Show(week, true);
        week.Reset(false);
        return week;
    }

    /// <summary>
    /// Each pupil has the student role, so that the player view lists them, and a playtime of -1,
    /// so that no button is covered.
    /// </summary>
    private static GroupModel Group(int pupils) => new()
    {
        Id = "g",
        Name = "Class",
        Image = "sun",
        Users = [.. Enumerable.Range(1, pupils).Select(i => new UserRoleModel
        {
            Id = "p" + i,
            Name = "Pupil " + i,
            Playtime = -1,
            Roles = [new RoleModel { Type = "STUDENT" }],
        })],
    };
}
