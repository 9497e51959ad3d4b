/*
 * Checks the menu's side views from the outside: web tools, about, privacy policy, the language
 * dialogs, the console, the developer dialog, the welcome view and the download bar. Web pages go
 * to a FakeBrowser whose list of opened addresses is compared with the service's own. The web
 * tools tests follow the way back, which depends on where the view was opened: it returns to the
 * sign-in form, to the about view, or to the player view. Settings that must outlast a run are
 * checked in TuvoConfig.Preferences or by building a second app as a restart of the first.
 */
using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>The web tools, about and privacy views, the language dialogs and the developer tools.</summary>
public sealed class InformationTests
{
    /// <summary>
    /// Only absolute addresses with one of the two schemes give a result. A bare word such as
    /// "tools" has no scheme, so it yields null just as file: and javascript: do.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/tools", true)]
    [InlineData("https://example.test/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("tools", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_go_to_the_browser(string url, bool opened) =>
        Assert.Equal(opened, WebPage.WebAddress(url) is not null);

    [Fact]
    public async Task The_web_tools_open_in_the_browser_and_back_reads_the_school_again()
    {
        await using var service = await StandInService.StartAsync();
        var browser = new FakeBrowser();
        using var app = new MenuApp(service, browser: browser);
        app.SignInTeacher();
        app.Settings().Tap(app.SettingsButton("WebtoolButton"));
        // Choosing the entry closes the settings before the password is asked, so the password is
        // typed with the settings out of the way.
        Assert.False(app.Menu!.Settings!.IsVisible());
        app.Password(StandInService.Password);
        var tools = Assert.IsType<WebtoolScript>(app.Top);
        Assert.Equal(service.Address + "/tools", tools.WebView!.Url);
        // Compares the whole list, so opening the page twice would fail too.
        Assert.Equal([new Uri(service.Address + "/tools")], browser.Opened);
        // The top bar's back button is hidden here; the way out is the view's own button, used
        // next.
        Assert.False(app.Menu.TopBar.BackButton.Node.ActiveSelf);

        app.Tap(tools.BackButton.Node);
        Assert.True(tools.IsDestroyed);
        Assert.True(app.Settled(), string.Join("\n", app.Errors.Reports));
        Assert.False(app.MessageShown, app.MessageShown ? app.MessageText : "");
        Assert.IsType<PlayerScript>(app.Top);
    }

    [Fact]
    public async Task Back_from_the_web_tools_opened_on_the_sign_in_form_while_signed_in_shows_the_form_again()
    {
        // A sign-in that fails after the account was read leaves it signed in, with only the form listed.
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service, browser: new FakeBrowser());
        app.SignInTeacher();
        // Builds that state by hand: the account stays signed in while the list of views is
        // emptied and then given a fresh form.
        ViewManager.RemoveAll();
        var login = app.Menu!.CreateLogin();
        ViewManager.Show(login, true);

        app.Settings().Tap(app.SettingsButton("WebtoolButton")).Password(StandInService.Password);
        var tools = Assert.IsType<WebtoolScript>(app.Top);
        app.Tap(tools.BackButton.Node);
        Assert.True(app.Settled(), app.Story);
        Assert.False(app.MessageShown, app.Story);
        // The player view must not appear although the account is signed in; the very form that
        // was open has to return.
        Assert.Same(login, app.Top);
        Assert.Empty(app.Errors.Reports);
    }

    [Fact]
    public async Task Back_from_the_web_tools_with_the_service_gone_lands_under_the_connection_message()
    {
        var service = await StandInService.StartAsync();
        using var app = new MenuApp(service, browser: new FakeBrowser());
        app.SignInTeacher();
        app.Settings().Tap(app.SettingsButton("WebtoolButton")).Password(StandInService.Password);
        var tools = Assert.IsType<WebtoolScript>(app.Top);
        // Stopped while the tools are open, so the reading of the school that Back sets off is
        // what fails.
        await service.StopAsync();
        app.Tap(tools.BackButton.Node);
        Assert.True(app.Until(() => app.MessageShown, 60));
        Assert.Equal(Localization.Current.Get("Common.ConnectionError"), app.MessageText);
        Assert.IsType<PlayerScript>(app.Top);
        app.Ok();
        Assert.False(app.LoadingShown);
        // Losing the service on the way back costs only a message; the account stays signed in.
        Assert.True(AuthenticationSingleton.Instance.IsAuthenticated());
        await service.DisposeAsync();
    }

    [Fact]
    public async Task An_about_link_opens_the_web_tools_only_when_signed_in_and_back_returns_to_about()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service, browser: new FakeBrowser());
        app.ToMenu().Settings().Tap(app.SettingsButton("AboutButton"));
        var about = Assert.IsType<AboutScript>(app.Top);
        Assert.Contains(service.Address + "/tools", about.Text.PlainText);
        // Found by searching the laid-out text, so the test does not depend on where the link
        // falls in it.
        var link = LinkPoint(app, about);
        app.Host.Tap(link);
        // Nobody is signed in yet, so the tap on the link must leave the about view in place.
        Assert.Same(about, app.Top);

        app.Tap(about.CloseButton.Node);
        Assert.IsType<LoginScript>(app.Top);
        app.SignIn(StandInService.Teacher, StandInService.Password);
        // This sign-in stops at a question, and it goes on only after Yes.
        Assert.True(app.Until(() => app.MessageShown));
        app.Yes();
        Assert.True(app.Settled());
        // With an account signed in, the same button asks for the password first; before the
        // sign-in it opened the view directly.
        app.Settings().Tap(app.SettingsButton("AboutButton")).Password(StandInService.Password);
        about = Assert.IsType<AboutScript>(app.Top);
        // The point is looked up again because this is a newly opened about view.
        app.Host.Tap(LinkPoint(app, about));
        var tools = Assert.IsType<WebtoolScript>(app.Top);
        Assert.Equal(service.Address + "/tools", tools.url);
        app.Tap(tools.BackButton.Node);
        // Opened from the about view, the tools go back to that same view, not to the player view
        // as they do from the settings.
        Assert.Same(about, app.Top);
        app.Tap(about.CloseButton.Node);
        Assert.IsType<PlayerScript>(app.Top);
    }

    [Fact]
    public async Task Closing_the_privacy_policy_frees_its_page_and_background()
    {
        await using var service = await StandInService.StartAsync();
        var browser = new FakeBrowser();
        using var app = new MenuApp(service, browser: browser);
        app.ToMenu().Settings().Tap(app.SettingsButton("PrivacyPolicyButton"));
        var privacy = Assert.IsType<PrivacyPolicyScript>(app.Top);
        Assert.Equal([new Uri(service.Address + "/privacy")], browser.Opened);
        // Held before the close, so that its destruction can still be checked on this reference
        // afterwards.
        var page = privacy.WebView!;
        app.Tap(privacy.CloseBtn.Node);
        Assert.True(page.IsDestroyed);
        // The sprite is let go on close, so the hidden view does not keep the picture.
        Assert.Null(privacy.CharacterBackground.Sprite);
        Assert.IsType<LoginScript>(app.Top);
    }

    [Fact]
    public async Task Picking_Suomi_switches_the_texts_at_once_and_close_and_a_restart_keep_it()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        // Takes the app as a parameter because the same title is read from the first run and from
        // the restarted one.
        string LoginTitle(MenuApp on) => Assert.IsType<LoginScript>(on.Top).Node.FindDeep("Title")!.Require<Text>().Value;
        var english = LoginTitle(app);
        app.Settings().Tap(app.SettingsButton("LanguageButton"));
        var dialog = app.Menu!.LanguageDialog!;
        Assert.Equal(0, dialog.Dropdown.Value);
        app.Tap(dialog.Dropdown.Node);
        // Items are numbered from 0, so "Item 1" is the second entry, the one that selects fi.
        app.Tap(app.Scene.FindDeep("Item 1")!);
        Assert.Equal("fi", Localization.Current.Language);
        // Reads a label of the settings panel behind the dialog, to show that texts already on
        // screen change too and not only those built later.
        var title = app.Menu.Settings!.GuestBackground.Find("LanguageButton")!.Find("Text")!.Require<Text>().Value;
        Assert.Equal(Localization.Current.Get("Menu.Settings.Language"), title);
        app.Tap(dialog.CloseButton.Node);
        Assert.False(dialog.IsVisible);
        Assert.True(app.Menu.Settings.IsVisible());
        Assert.Equal("fi", Localization.Current.Language);

        using var again = new MenuApp(service, restartOf: app).ToMenu();
        Assert.Equal("fi", Localization.Current.Language);
        Assert.Equal(Localization.Current.Get("Menu.Login.Title"), LoginTitle(again));
        // The line above compares the title with a lookup in the same language; this one proves
        // that the words really differ from the first run's.
        Assert.NotEqual(english, LoginTitle(again));
    }

    [Fact]
    public async Task Signed_in_the_lesson_language_asks_the_password_and_a_pick_is_stored_before_continue()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        app.SignInTeacher();
        app.Settings().Tap(app.SettingsButton("CurriculumLanguageButton")).Password(StandInService.Password);
        var dialog = app.Menu!.CurriculumLanguageDialog!;
        Assert.True(dialog.IsVisible);
        Assert.Equal(0, dialog.Dropdown.Value);
        app.Tap(dialog.Dropdown.Node).Tap(app.Scene.FindDeep("Item 1")!);
        // Checked before Continue is tapped: the pick itself writes the preference, and Continue
        // only closes the dialogs.
        Assert.Equal("fi", TuvoConfig.Preferences.GetString(TuvoConfig.PREF_CURRICULUMLANGUAGE));
        Assert.Equal("fi", TuvoConfig.CurriculumLanguage);
        app.Tap(dialog.ContinueButton.Node);
        Assert.False(dialog.IsVisible);
        Assert.False(app.Menu.Settings!.IsVisible());
    }

    [Fact]
    public async Task The_console_shows_the_log_clears_it_and_closes()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        TuvoConfig.Log("hello");
        var console = app.Scene.FindDeep("Console")!.Require<ConsoleScript>();
        console.Show();
        // Only the end is compared, because the console puts a prefix before each message.
        Assert.EndsWith(": hello", console.Title.Value);
        app.Tap(console.ClearButton.Node);
        Assert.Equal("", console.Title.Value);
        // Clearing must empty the stored log as well as the shown one, or the old lines could come
        // back later.
        Assert.Equal("", TuvoConfig.Preferences.GetString(TuvoConfig.PREF_CONSOLELOG));
        app.Tap(console.CloseButton.Node);
        Assert.False(console.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_developer_dialog_fills_the_form_from_its_settings_and_stores_the_address_on_close()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var login = Assert.IsType<LoginScript>(app.Top);
        // The form has no such button of its own; it appears only once AddTo has attached the
        // dialog with its settings.
        Assert.Null(login.Node.Find("ConfigureButton"));
        var settings = new DeveloperSettings
        {
            TestFirstRegion = "https://test-one.example",
            Accounts = [new TestAccount { Email = "a@x.test", Password = "pa" }, new TestAccount { Email = "b@x.test", Password = "pb" }],
        };
        var dialog = ConfigureViewScript.AddTo(login, app.Host.Runtime.Assets, settings)!;
        app.Tap(login.Node.Find("ConfigureButton")!);
        Assert.Equal(service.Address, dialog.ServerInputField.Value);
        app.Tap(dialog.Node.FindDeep("TestParisButton")!).Tap(dialog.CloseButton.Node);
        // The address is stored when the dialog closes, not used at once: on reopening, the field
        // still shows the service this run talks to.
        Assert.Equal("https://test-one.example", TuvoConfig.Preferences.GetString(TuvoConfig.PREF_DEV_SERVER_ADDRESS));
        app.Tap(login.Node.Find("ConfigureButton")!);
        Assert.Equal(service.Address, dialog.ServerInputField.Value);
        // Takes the second account of the list, fills both fields of the form with it and closes
        // the dialog in one tap.
        app.Tap(dialog.Node.FindDeep("TestUser2Button")!);
        Assert.False(dialog.IsVisible);
        Assert.Equal(("b@x.test", "pb"), (login.EmailInputField.Value, login.PasswordInputField.Value));
    }

    [Fact]
    public async Task The_welcome_views_language_button_switches_the_lessons_for_this_run_only()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var welcome = WelcomeScript.Build(app.Scene.FindDeep(ViewManager.CanvasName)!, app.Host.Runtime.Assets);
        welcome.Show();
        app.Host.Step();
        // The version comes from the test storage, so the whole text is "V0.0.0-test Build 20".
        Assert.Equal("V" + app.Host.Storage.AppVersion + " Build 20", welcome.VersionText.Value);
        var text = welcome.CurriculumLanguageButton.Node.Find("Text")!.Require<Text>();
        // Each round checks the state and then taps, so the second and third rounds prove the
        // change made by the tap before: en to fi, then back to en.
        foreach (var (label, language) in new[] { ("EN", "en"), ("FI", "fi"), ("EN", "en") })
        {
            Assert.Equal((label, language), (text.Value, TuvoConfig.CurriculumLanguage));
            app.Tap(welcome.CurriculumLanguageButton.Node);
        }

        // Unlike the dialog in the settings, this button leaves the preference unwritten, so the
        // choice ends with the run.
        Assert.False(TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_CURRICULUMLANGUAGE));
    }

    [Fact]
    public async Task The_download_bar_names_the_file_and_fills_in_proportion_up_to_the_whole_track()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var bar = DownloadBar.Build(app.Scene.FindDeep(ViewManager.CanvasName)!, System.Numerics.Vector2.Zero);
        bar.SetFile(new ResourceModel("cat.png", "dsuAssets/", "image"));
        Assert.Equal("Downloading type(dsuAssets/) file: cat.png", bar.Node.Find("TextFile")!.Require<Text>().Value);
        var fill = bar.Node.FindDeep("ProgressBarFront")!.Rect!;
        bar.SetMax(8);
        // The fill is progress divided by maximum, times the track width: 2 of 8 gives a quarter,
        // and 8 of 8 the whole track. Widths are compared to three decimals.
        foreach (var (progress, share) in new[] { (0, 0f), (2, 0.25f), (8, 1f) })
        {
            bar.SetProgress(progress);
            Assert.Equal(bar.TrackWidth * share, fill.SizeDelta.X, 3);
        }
    }

    // The centre of the about text's link, found by sweeping the text's rectangle.
    private static System.Numerics.Vector2 LinkPoint(MenuApp app, AboutScript about)
    {
        // The sweep runs in the text's own coordinates, because LinkAtLocal expects them.
        var rect = about.Text.Node.Rect!.LocalRect;
        // Goes row by row in steps of 8 units and stops at the first hit, so a link narrower or
        // lower than a step could be passed over.
        for (var y = rect.Top; y < rect.Bottom; y += 8)
        {
            for (var x = rect.Left; x < rect.Right; x += 8)
            {
                if (about.Text.LinkAtLocal(new System.Numerics.Vector2(x, y)) is not null)
                {
                    // Moves 4 units right of the first hit, half a step, so that the tap falls
                    // inside the link and not on its left edge.
                    var world = about.Text.Node.ToWorld(new System.Numerics.Vector2(x + 4, y));
                    // Tap takes canvas units, so the world point is carried back through the
                    // inverse of the canvas matrix.
                    System.Numerics.Matrix3x2.Invert(app.Scene.FindDeep(ViewManager.CanvasName)!.WorldMatrix, out var inverse);
                    return System.Numerics.Vector2.Transform(world, inverse);
                }
            }
        }

        // Fails with words of its own, so a text without a link is not mistaken for a tap that did
        // nothing.
        throw new Xunit.Sdk.XunitException("the about text has no link");
    }
}
