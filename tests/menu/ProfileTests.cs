using System.Numerics;
using SkiaSharp;
using Tuvo.Core.Backend;
using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>The week view's companion and profile buttons, the camera and the picture upload.</summary>
public sealed class ProfileTests
{
    /// <summary>
    /// The longer side is scaled by 350 over the shorter one and its fraction dropped: 1280 x 720
    /// gives 1280 * 350 / 720 = 622.2, so 622, and 640 x 480 gives 466.7, so 466. The cut for 622
    /// then starts at 622 / 2 - 175 = 136, and a square frame starts at 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 622, 350)]
    [InlineData(640, 480, 466, 350)]
    [InlineData(480, 640, 350, 466)]
    [InlineData(1920, 1080, 622, 350)]
    [InlineData(1080, 1920, 350, 622)]
    [InlineData(1000, 1000, 350, 350)]
    public void A_frame_is_scaled_to_a_shorter_side_of_350_and_cut_square_about_its_centre(int w, int h, int sw, int sh)
    {
        Assert.Equal((sw, sh), ProfileScript.CalculateTextureSize(w, h));
        var square = ProfileScript.SquareOf(sw, sh);
        Assert.Equal(350, square.Width);
        Assert.Equal(350, square.Height);
        Assert.Equal((sw / 2) - 175, square.Left);
        Assert.Equal((sh / 2) - 175, square.Top);
    }

    [Fact]
    public async Task A_picture_is_taken_looked_at_and_approved_and_the_pupil_keeps_it()
    {
        await using var service = await StandInService.StartAsync();
        var camera = new FakeCamera(1280, 720);
        using var app = new MenuApp(service, camera: camera);
        var week = app.ToWeek();
        app.Tap(week.Node.FindDeep("ProfileButton")!);
        var profile = Assert.IsType<ProfileScript>(app.Top);
        Assert.Equal("Ada", profile.NameNode.Require<Text>().Value);
        Assert.False(profile.step2Object.ActiveSelf);

        app.Tap(profile.ImageButton.Node);
        Assert.True(camera.Running);
        Assert.True(profile.step2Object.ActiveSelf);
        Assert.False(profile.step2Object.Find("SwitchCamera")!.ActiveSelf);
        // The fake camera delivers a frame when told to, not on a timer, so a frame must arrive
        // and a step must run before Capture has a picture to take.
        camera.SendFrame();
        app.Host.Step();
        app.Tap(profile.step2Object.Find("Capture")!);
        Assert.True(profile.step3Object.ActiveSelf);
        var picture = profile.resizedTexture!;
        Assert.Equal((350, 350), (picture.Width, picture.Height));

        // The square is the frame's middle: red left of centre, blue right of it, green across the middle.
        Assert.Equal(SKColors.Red, picture.GetPixel(60, 20));
        // Blue starts at 640 of 1280, which is 311 of the 622 scaled columns and 175 once the 136
        // cut away on the left are taken off. So x = 60 lies in the red and x = 290 in the blue.
        Assert.Equal(SKColors.Blue, picture.GetPixel(290, 20));
        // The green band covers rows 240 to 480 of 720, about 117 to 233 after scaling. Row 175 is
        // inside it, and row 20, used for the other two colours, is above it.
        Assert.Equal(SKColors.Lime, picture.GetPixel(175, 175));

        app.Tap(profile.step3Object.Find("Approve")!);
        // Approving sends the picture to the service, so the app has to run until it settles
        // before the pupil's record can be checked.
        Assert.True(app.Settled(), string.Join("\n", app.Errors.Reports));
        Assert.False(app.MessageShown, app.MessageShown ? app.MessageText : "");
        Assert.False(camera.Running);
        var pupil = StaticCache.UserModel!;
        Assert.Equal(new SKSize(350, 350), pupil.ProfilePicture!.Size);
        // "users" is joined on with a plain +, so this path relies on the asset directory ending
        // in a separator.
        var file = Path.Combine(GameHelpers.GetAssetDirectoryPath() + "users", GameHelpers.GetFileNameFromUri(pupil.Image));
        Assert.True(File.Exists(file), file);
        // The groups are searched by the pupil's id, because a view that reads the pupil from a
        // group must find the new image there too.
        Assert.All(StaticCache.Groups!.SelectMany(g => g.Users).Where(u => u.Id == pupil.Id), u => Assert.Equal(pupil.Image, u.Image));
    }

    [Fact]
    public async Task Without_a_camera_the_profile_says_so_and_stays()
    {
        await using var service = await StandInService.StartAsync();
        // FakeCamera.Start returns true whatever happens, so the refusal has to come from
        // IsAvailable.
        using var app = new MenuApp(service, camera: new FakeCamera(640, 480, available: false));
        var week = app.ToWeek();
        app.Tap(week.Node.FindDeep("ProfileButton")!);
        var profile = Assert.IsType<ProfileScript>(app.Top);
        app.Tap(profile.ImageButton.Node);
        Assert.True(app.MessageShown);
        Assert.Equal("No camera permission", app.MessageText);
        app.Ok();
        Assert.Same(profile, app.Top);
        Assert.True(profile.step1Object.ActiveSelf);

        // Back reloads the week.
        app.Tap(app.Menu!.TopBar.BackButton.Node);
        Assert.Same(week, app.Top);
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    public async Task Played_chapter_tests_stand_as_a_row_of_four_rosettes_a_page(int width, int height)
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service, width: width, height: height);
        var week = app.ToWeek();
        app.Tap(week.Node.FindDeep("ProfileButton")!);
        var profile = Assert.IsType<ProfileScript>(app.Top);
        var pupil = StaticCache.UserModel!;
        var curriculum = MapTests.Curriculum();
        // Five played chapters are one more than a page holds, which forces a second page with a
        // single rosette.
        foreach (var chapter in curriculum.YearlyStudyUnits[0].Chapters.Take(5))
        {
            ScoreManager.StoreLocally(Road.Score(pupil.Id!, chapter.ChapterTest!.Id!, 2, app.Host.Clock.GetUtcNow()));
        }

        // The scores were stored after the view had opened, so it is loaded again to build the
        // rosettes from them.
        profile.Load(curriculum, pupil);
        app.Host.Step(2);
        app.Shot("profile-rosettes");
        Assert.Equal(2, profile.RosettePages.Count);
        // Four places 300 apart and centred on zero: -450, -150, 150, 450. A page that isn't full
        // keeps the same places from the left, so the lone fifth rosette stands at -450 and not in
        // the middle.
        Assert.Equal(
            [new(-450, 0), new(-150, 0), new(150, 0), new(450, 0)],
            profile.RosettePages[0].Children.Select(b => b.Rect!.AnchoredPosition));
        Assert.Equal(new Vector2(-450, 0), Assert.Single(profile.RosettePages[1].Children).Rect!.AnchoredPosition);
        Assert.True(profile.nextButton.ActiveSelf);
        Assert.False(profile.prevButton.ActiveSelf);

        // The rosette at the row's end is whole on screen and opens its own chapter's diploma.
        var opened = new List<int>();
        profile.OnDiplomaClicked += opened.Add;
        app.Tap(profile.RosettePages[0].Children[3]);
        // The child at index 3 reports 4, so the handler must not use the number as a zero-based
        // index.
        Assert.Equal([4], opened);
    }

    [Fact]
    public async Task A_picked_companion_is_stored_on_the_service_and_in_the_pupils_record()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        var week = app.ToWeek();
        app.Tap(week.Node.FindDeep("MetagameButton")!);
        var companions = Assert.IsType<MetagameScript>(app.Top);
        Assert.True(app.Menu!.TopBar.BackButton.Node.ActiveSelf);
        Assert.False(app.Menu.TopBar.SettingsButton.Node.ActiveSelf);
        app.Tap(companions.BackgroundNode.Find("QuilloTroll")!);
        // The view closes after the service has answered, so the week is waited for and not
        // expected right after the tap.
        Assert.True(app.Until(() => app.Top is WeekScript), string.Join("\n", app.Errors.Reports));
        Assert.True(companions.IsDestroyed);
        Assert.Equal(CompanionCharacter.QUILLOTROLL, TuvoConfig.SelectedCharacter);
        // The same choice is kept in three forms: the enum value in TuvoConfig, lower case in the
        // pupil's record and upper case at the service.
        Assert.Equal("quillotroll", StaticCache.UserModel!.Metacharacter);
        Assert.Equal("QUILLOTROLL", service.State().Companion(StaticCache.UserModel.Id!));
    }

    [Fact]
    public async Task Each_companion_answers_its_own_tap_once_and_idles_both_ways_about_equally()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var view = ViewManager.Instantiate<MetagameScript>();
        // Showing, hiding and showing again would expose handlers that are added at each show: two
        // taps would then give more than two picks.
        ViewManager.Show(view, true);
        ViewManager.Hide(view);
        ViewManager.Show(view, true);
        var picked = new List<CompanionCharacter>();
        view.OnCharacterClicked += picked.Add;
        app.Tap(view.BackgroundNode.Find("Florrel")!).Tap(view.BackgroundNode.Find("Brumla")!);
        Assert.Equal([CompanionCharacter.FLORREL, CompanionCharacter.BRUMLA], picked);

        // Every idle that ends is followed by the active or the passive one, drawn afresh.
        var figures = MetagameScript.Companions.Select(c => view.BackgroundNode.Find(c.Name)!.Find("AnimatedImage")!.Require<CanvasFigure>()).ToArray();
        // The set gathers plays, not names. Two names are allowed below, so more than 100 entries
        // can come about only if a new play of the same idle counts as a new entry.
        var seen = new HashSet<FigurePlay>();
        for (var frame = 0; frame < 120 * 60; frame++)
        {
            app.Host.Step();
            // OfType also drops the nulls of figures that have no pose or no current play at this
            // step.
            seen.UnionWith(figures.Select(f => f.Pose?.Current).OfType<FigurePlay>());
        }

        var active = seen.Count(p => p.Name == MetagameScript.IdleActive);
        Assert.True(seen.Count > 100, $"only {seen.Count} idles");
        Assert.Equal(seen.Count, active + seen.Count(p => p.Name == MetagameScript.IdlePassive));
        // For 100 fair draws the share has a standard deviation of 0.05, so these bounds lie three
        // deviations from a half and chance alone will rarely cross them.
        Assert.InRange(active / (double)seen.Count, 0.35, 0.65);
    }

    [Fact]
    public async Task A_companion_answer_that_comes_after_the_child_left_the_view_leaves_the_screen_alone()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        var week = app.ToWeek();
        using var held = new HeldAnswers();
        // Swapped in after the week is reached, because the sign-in before it needs its answers
        // without delay.
        Connector.Reset(held);
        try
        {
            app.Tap(week.Node.FindDeep("MetagameButton")!);
            var companions = Assert.IsType<MetagameScript>(app.Top);
            app.Tap(companions.BackgroundNode.Find("Brumla")!);
            // This blocks the test's thread and no app step runs meanwhile, so the request has to
            // get through on other threads. The time limit turns a request that was not sent into
            // a failure instead of a hang.
            Assert.True(held.Asked.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken));

            // Back to the week and on to the player picker before the service answers.
            app.Tap(app.Menu!.TopBar.BackButton.Node);
            Assert.Same(week, app.Top);
            app.Tap(app.Menu.TopBar.BackButton.Node);
            var players = Assert.IsType<PlayerScript>(app.Top);
            held.Release();
            Assert.True(app.Until(() => StaticCache.UserModel is null && players.Buttons.Any(b => b.Node.ActiveInHierarchy) && held.Answered), app.Story);
            // The late answer still sets the chosen companion; what it must not do is change the
            // view. The extra steps that follow give a wrong navigation time to show itself.
            Assert.True(app.Until(() => TuvoConfig.SelectedCharacter == CompanionCharacter.BRUMLA), app.Story);
            app.Host.Step(5);
            Assert.Same(players, app.Top);
        }
        finally
        {
            Connector.Reset();
        }
    }

    /// <summary>Holds the service's answers until released.</summary>
    private sealed class HeldAnswers() : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// Once set, the event stays set, so requests after the release pass without waiting.
        /// </summary>
        private readonly ManualResetEventSlim released = new();

        public ManualResetEventSlim Asked { get; } = new();

        /// <summary>
        /// Turns true just before the response is handed back, so the app may not have acted on the
        /// answer yet.
        /// </summary>
        public bool Answered { get; private set; }

        public void Release() => released.Set();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The request goes to the service first and only the answer is held, so the service
            // has already dealt with the pick while the app still waits.
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            Asked.Set();
            // The blocking wait runs on a pool thread, which keeps the caller of SendAsync free.
            await Task.Run(released.Wait, cancellationToken).ConfigureAwait(false);
            Answered = true;
            return response;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                released.Dispose();
                Asked.Dispose();
            }

            base.Dispose(disposing);
        }
    }

    [Fact]
    public async Task Without_a_player_a_picked_companion_only_closes_the_view()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        var week = app.ToWeek();
        // With no pupil there is no record to store a pick in. The week is expected straight after
        // the tap, without Until, so this path must not wait for an answer.
        StaticCache.UserModel = null;
        var before = TuvoConfig.SelectedCharacter;
        app.Tap(week.Node.FindDeep("MetagameButton")!);
        var companions = Assert.IsType<MetagameScript>(app.Top);
        app.Tap(companions.BackgroundNode.Find("Brumla")!);
        Assert.IsType<WeekScript>(app.Top);
        Assert.Equal(before, TuvoConfig.SelectedCharacter);
    }
}
