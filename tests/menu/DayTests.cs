namespace Tuvo.Menu.Tests;

/// <summary>Starting a day from the week view, coming back with its stars, and what stops a day.</summary>
public sealed class DayTests
{
    /// <summary>
    /// The pupil the score is written for; it has to be the one FirstPupil opens, or the stars
    /// would not show in that week.
    /// </summary>
    private const string Ada = "00000000-0000-4000-8000-000000000011";
    private const string Week1Day1 = "00000000-0000-4000-8000-000000000101";

    [Fact]
    public async Task A_played_day_shows_its_stars_on_return_and_after_a_restart()
    {
        // Declared before the apps, so it is disposed after them: using declarations are released
        // in reverse order, and the service outlives its clients.
        await using var service = await StandInService.StartAsync();
        using var first = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = first.FirstPupil();

        first.Tap(week.DayButtons[0].Node);
        // The model and the menu state are set by the tap itself; the scene changes only after
        // more frames, which is why the scene name is waited for.
        Assert.Equal(Week1Day1, StaticCache.Model?.Id);
        Assert.Equal(MenuState.BackToWeek, StaticCache.MenuState);
        Assert.True(first.Until(() => first.Scene.Name == InitGame.SceneName), "the game never started");

        // The day ends as the game's Continue ends it: the score stored and queued, then back to the menu.
        var played = Road.Score(Ada, Week1Day1, 3, first.Host.Clock.GetUtcNow());
        ScoreManager.StoreLocally(played);
        ScoreManager.StoreToCache(played);
        first.Host.Runtime.LoadScene(InitMenu.SceneName);
        Assert.True(first.Until(() => first.Scene.Name == InitMenu.SceneName && first.Top is WeekScript));
        week = Assert.IsType<WeekScript>(first.Top);
        Assert.Equal(3, week.DayButtons[0].Stars.Filled);
        // An empty queue is the sign that the score went out, so the restart below begins with
        // nothing left to send.
        Assert.True(first.Until(() => ScoreManager.GetCachedScores().Count == 0), "the score was never sent");
        first.Shot("week-after-day");

        using var second = new MenuApp(service, restartOf: first).ToMenu();
        Assert.True(second.Settled());
        week = second.FirstPupil();
        Assert.Equal(3, week.DayButtons[0].Stars.Filled);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 19 MB (19,922,944 bytes) is refused and
    /// exactly 20 MB (20,971,520 bytes) is enough.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public async Task A_day_needs_twenty_megabytes_free_and_otherwise_says_so_with_OK(int megabytes, bool starts)
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        // Set only after the sign-in and the week are through, so the shortage meets the tap
        // alone.
        app.Host.Storage.FreeBytes = megabytes * 1024L * 1024L;

        app.Tap(week.DayButtons[0].Node);
        Assert.Equal(starts, StaticCache.MenuState == MenuState.BackToWeek);
        if (!starts)
        {
            Assert.True(app.MessageShown);
            app.Shot("low-space");
            Assert.Equal(Localization.Current.Get("Common.CouldNotLoadDSU"), app.MessageText);
            app.Ok();
            Assert.False(app.MessageShown || app.LoadingShown);
            Assert.IsType<WeekScript>(app.Top);
        }
    }

    [Fact]
    public async Task A_cached_day_that_will_not_read_says_so_and_the_week_stays()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        var cached = CacheManager.GetDSU(Week1Day1)!;
        // Only the parameters are spoilt. The day and its assets are stored back, so it still
        // counts as cached and the tap gets as far as reading it.
        cached.DailyStudyUnitModel!.GameParameters = "{ not json";
        CacheManager.StoreDSU(cached.DailyStudyUnitModel, [.. cached.AssetModels ?? []]);

        app.Tap(week.DayButtons[0].Node);
        Assert.NotEqual(MenuState.BackToWeek, StaticCache.MenuState);
        Assert.Equal(Localization.Current.Get("Common.CouldNotLoadDSU"), app.MessageText);
        app.Ok();
        Assert.False(app.MessageShown || app.LoadingShown);
        // Passes only when exactly one report names the day; reports that do not name it are not
        // counted.
        Assert.Single(app.Errors.Reports, r => r.Contains(Week1Day1, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_day_not_on_the_device_is_downloaded_first_and_the_next_tap_starts_it()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        // A cached day is a file named by its id, so deleting that file is enough to make the day
        // missing. The view is then refreshed to take this in.
        File.Delete(Path.Combine(CacheManager.DsuFolder, Week1Day1));
        week.RefreshView();

        // The latest open day pulses whether it is on the device or not; the tap decides.
        Assert.Equal(DayButton.DayButtonState.Look, week.DayButtons[0].GetState());

        app.Tap(week.DayButtons[0].Node);
        Assert.True(app.LoadingShown);
        Assert.True(app.Until(() => !app.LoadingShown), app.Story);
        Assert.False(app.MessageShown, app.MessageText);
        Assert.True(CacheManager.IsCachedDSU(Week1Day1));
        Assert.Equal(InitMenu.SceneName, app.Scene.Name);
        // The finished download does not start the day by itself: the menu scene stays, and a
        // second tap is needed.
        Assert.NotEqual(MenuState.BackToWeek, StaticCache.MenuState);

        app.Tap(week.DayButtons[0].Node);
        Assert.Equal(MenuState.BackToWeek, StaticCache.MenuState);
    }

    [Fact]
    public async Task Days_a_week_lacks_are_inactive_and_answer_nothing()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        var missing = week.DayButtons.Where(b => b.GetDSUModel() is null).ToList();
        Assert.NotEmpty(missing);
        Assert.All(missing, b => Assert.Equal(DayButton.DayButtonState.Inactive, b.GetState()));
        Assert.Equal(["Menu.Week.Day5"], [Term(missing[^1].DayLabel)]);

        app.Tap(missing[0].Node);
        Assert.False(app.LoadingShown || app.MessageShown);
        Assert.NotEqual(MenuState.BackToWeek, StaticCache.MenuState);
    }

    /// <summary>
    /// Turns a label back into its term by trying the five day terms in the current language. A
    /// text that matches none is returned as it is, so a failed assertion shows the label itself.
    /// </summary>
    private static string Term(string text) =>
        Enumerable.Range(1, 5).Select(d => $"Menu.Week.Day{d}").FirstOrDefault(t => Localization.Current.Get(t) == text) ?? text;
}

/// <summary>A rhyme day plays as a song view inside the menu.</summary>
public sealed class RhymeDayTests
{
    [Fact]
    public async Task A_rhyme_day_sings_inside_the_menu_and_continue_returns_to_the_week()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        app.FirstPupil();

        // The fixture's song is the rhyme day of week 2, cached at sign-in as the week after the pupil's.
        Rhyme(app);
        var song = Assert.IsType<SongViewScript>(app.Top);
        Assert.NotEqual(InitGame.SceneName, app.Scene.Name);
        app.Shot("rhyme-day");

        song.ContinuePressed();
        Assert.True(app.Until(() => app.Top is WeekScript), "the week did not come back");
        Assert.False(app.MessageShown || app.LoadingShown);
    }

    [Fact]
    public async Task A_rhyme_day_that_cannot_be_sung_says_so_and_the_week_stays()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        app.FirstPupil();
        var cached = CacheManager.GetDSU(RhymeDay()!.Id)!;
        // This is well-formed JSON with a song page, unlike the broken text in the cached-day
        // test, so the failure comes from the song's empty data and not from the outer parameters.
        cached.DailyStudyUnitModel!.GameParameters = """{"pages": [{"type": "song", "data": "{}"}]}""";
        CacheManager.StoreDSU(cached.DailyStudyUnitModel, [.. cached.AssetModels ?? []]);

        Rhyme(app);
        Assert.NotEqual(InitGame.SceneName, app.Scene.Name);
        Assert.Equal(Localization.Current.Get("Common.CouldNotLoadDSU"), app.MessageText);
        app.Ok();
        Assert.False(app.MessageShown || app.LoadingShown);
        Assert.IsType<WeekScript>(app.Top);
    }

    private static DailyStudyUnitModel? RhymeDay() =>
        StaticCache.AllWeeklyStudyUnitModels!.SelectMany(w => w.DailyStudyUnits).FirstOrDefault(d => d.Day == TuvoConfig.DSURhymeID);

    /// <summary>
    /// Hands the day straight to the menu instead of tapping a button, because it belongs to week 2
    /// and not to the week on show. One frame is then run before the caller looks at the views.
    /// </summary>
    private static void Rhyme(MenuApp app)
    {
        app.Scene.FindDeep("InitMenu")!.Get<InitMenu>()!.ValidateDSU(RhymeDay()!);
        app.Host.Step();
    }
}
