using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Menu.Tests;

/// <summary>The settings panel, the adult's password gate and the play-time dialog, driven by taps.</summary>
public sealed class SettingsTests
{
    [Fact]
    public async Task A_guest_gets_the_guest_buttons_and_the_settings_button_toggles_them()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var panel = app.Menu!.Settings!;
        app.Settings();
        Assert.True(panel.IsVisible());
        Assert.True(panel.GuestBackground.ActiveSelf);
        string[] shown = ["MusicButton", "LanguageButton", "CurriculumLanguageButton", "PrivacyPolicyButton", "AboutButton"];
        // The comparison covers order and number as well as names, so a button added to the guest
        // variant has to be added to this list.
        Assert.Equal(shown, panel.GuestBackground.Children.Select(c => c.Name));
        app.Settings();
        Assert.False(panel.IsVisible());

        // Signed out, the lesson language needs no password and asks to sign in first.
        app.Settings().Tap(app.SettingsButton("CurriculumLanguageButton"));
        var dialog = app.Menu.CurriculumLanguageDialog!;
        Assert.True(dialog.IsVisible);
        Assert.False(app.Menu.PasswordDialog!.IsVisible());
        Assert.True(dialog.SignInText.ActiveSelf);
        Assert.False(dialog.Dropdown.Node.ActiveInHierarchy);
    }

    [Fact]
    public async Task Music_toggled_twice_plays_again_and_leaves_the_games_setting_alone()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var music = app.Menu!.Node.Find("AudioSources")!.Require<AudioScript>();
        app.Settings().Tap(app.SettingsButton("MusicButton"));
        // The preference holds 0 for muted and 1 for playing, and it must agree with the audio
        // component and the slider's sprite.
        Assert.Equal(0, TuvoConfig.Preferences.GetInt(TuvoConfig.PREF_MUSICSTATE));
        Assert.True(music.IsMuted);
        Assert.Equal(SettingsScript.SliderOff, app.SettingsButton("MusicButton").Find("Image")!.Require<Image>().Sprite!.Name);
        app.Tap(app.SettingsButton("MusicButton"));
        Assert.Equal(1, TuvoConfig.Preferences.GetInt(TuvoConfig.PREF_MUSICSTATE));
        Assert.False(music.IsMuted);
        // The games keep their music setting under a key of its own, and the menu's button must
        // not even create it.
        Assert.False(TuvoConfig.Preferences.HasKey("GameMusicState"));
    }

    /// <summary>
    /// Null stands for a missing key and the text for a value that can't be decrypted. Both must
    /// end in the same request to sign in again, with the action not run, not even after OK.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("not a cipher text")]
    public async Task Without_a_readable_stored_password_the_gate_stays_closed_and_asks_for_a_new_sign_in(string? stored)
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        app.SignInTeacher();
        if (stored is null)
        {
            TuvoConfig.Preferences.DeleteKey(TuvoConfig.PREF_PASSWORD);
        }
        else
        {
            TuvoConfig.Preferences.SetString(TuvoConfig.PREF_PASSWORD, stored);
        }

        var ran = false;
        app.Menu!.PasswordHelper(() => ran = true);
        Assert.False(app.Menu.PasswordDialog!.IsVisible());
        Assert.True(app.MessageShown);
        Assert.Equal(Localization.Current.Get("Common.Authentication.NewLoginRequired"), app.MessageText);
        app.Ok();
        Assert.False(ran);
        Assert.False(app.MessageShown);
    }

    [Fact]
    public async Task The_gate_takes_only_the_exact_password_and_runs_only_its_latest_action()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        app.SignInTeacher();
        var first = 0;
        var second = 0;
        var gate = app.Menu!.PasswordDialog!;
        app.Menu.PasswordHelper(() => first++);
        // Hidden without an answer, the gate must forget its first action. If actions piled up,
        // the right password would give (1, 1) below and not (0, 1).
        gate.Hide();
        app.Menu.PasswordHelper(() => second++);
        Assert.Equal("", gate.InputField.Value);
        // One attempt differs from the password in case alone and the other by a space at its end,
        // so neither case folding nor trimming may creep into the comparison.
        foreach (var wrong in new[] { StandInService.Password.ToUpperInvariant(), StandInService.Password + " " })
        {
            app.Password(wrong);
            Assert.True(app.MessageShown, wrong);
            Assert.Equal(Localization.Current.Get("Common.Authentication.WrongCredentials"), app.MessageText);
            app.Ok();
            // After a wrong password the gate stays open with its action still waiting, which is
            // why the next attempt can run it.
            Assert.True(gate.IsVisible());
        }

        app.Password(StandInService.Password);
        Assert.Equal((0, 1), (first, second));
        Assert.False(gate.IsVisible());
        Assert.Equal("", gate.InputField.Value);
    }

    [Fact]
    public async Task The_play_time_dialog_recalls_the_groups_limit_from_a_pupil_not_the_teacher_listed_first()
    {
        // The account has to lose its parent role first, because a parent is refused play time
        // before the dialog opens.
        await using var service = await StandInService.StartAsync(Roads.TeacherOnly);
        using var app = new MenuApp(service);
        app.SignInTeacher();
        // The first member listed is the teacher, whose play time is 0. Reading the limit from
        // that entry would lose the group's real one.
        Assert.Equal(0, StaticCache.UserGroup!.Users[0].Playtime);
        app.Settings().Tap(app.SettingsButton("PlaytimeButton")).Password(StandInService.Password);
        var dialog = app.Menu!.PlayTimeDialog!;
        Assert.True(dialog.IsVisible);
        // Index 1 belongs to the 10-minute button, so that one has the selected sprite and the
        // 5-minute button the basic one.
        Assert.Equal(1, TuvoConfig.MinutesIndex);
        Assert.Equal(TuvoPath.menu_SetPlayTime_Selected, dialog.minutes10ButtonObject.Require<Image>().Sprite!.Name);
        Assert.Equal(TuvoPath.menu_SetPlayTime_Basic, dialog.minutes5ButtonObject.Require<Image>().Sprite!.Name);

        // Unlimited, saved: the service keeps no limit for the group, and every member of it gets none.
        app.Tap(dialog.minutesUnlimitedButtonObject).Tap(dialog.ContinueButton.Node);
        Assert.True(app.Until(() => !dialog.IsVisible));
        Assert.False(app.MessageShown, app.MessageShown ? app.MessageText : "");
        Assert.Equal("INFINITY", service.State().Playtime(StaticCache.UserGroup!.Id!));
        // No limit is written as INFINITY at the service and as -1 on the members here, the
        // teacher among them.
        Assert.All(StaticCache.UserGroup!.Users, u => Assert.Equal(-1, u.Playtime));
    }

    [Fact]
    public async Task A_parent_account_is_refused_play_time_without_being_asked_the_password()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        app.SignInTeacher();
        // The teacher account still has its parent role here, as the accounts were not changed.
        // The refusal must come before the gate, so that no password is typed for nothing.
        app.Settings().Tap(app.SettingsButton("PlaytimeButton"));
        Assert.True(app.MessageShown);
        Assert.StartsWith("Parent accounts are not allowed", app.MessageText);
        Assert.False(app.Menu!.PasswordDialog!.IsVisible());
    }

    [Fact]
    public async Task Play_time_over_waves_goodbye_and_closes_five_seconds_after_its_last_show()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var sounds = app.Host.RecordSounds();
        var dialog = app.Menu!.PlaytimeUp!;
        dialog.Show();
        app.Host.Seconds(3);
        var first = dialog.characterObject;
        dialog.Show();
        // The second show replaces the companion of the first, so the panel must hold one figure
        // and not two. The sound is played again, which makes two in the record.
        Assert.True(first!.IsDestroyed);
        Assert.Single(dialog.Node.FindDeep("Panel")!.Children, c => c.Name == "Character");
        Assert.Equal(2, sounds.Names.Count(n => n.Contains("_b", StringComparison.Ordinal)));

        // It is the chosen companion, waving over and over.
        var companion = dialog.characterObject!.Require<CanvasFigure>();
        Assert.Same(app.Host.Runtime.Assets.Figure(GUICharacter.Companions[TuvoConfig.SelectedCharacter].Figure), companion.Data);
        // Running half a second past the length of one wave shows that it loops: the play is still
        // current, not complete, and its time has moved on from zero.
        app.Host.Seconds(companion.Pose!.Current!.Duration + 0.5f);
        Assert.Equal(("WAVING", true, false), (companion.Pose.Current!.Name, companion.Pose.Current.Loop, companion.Pose.Current.IsComplete));
        Assert.True(companion.Pose.Current.Time > 0);

        // The five seconds start again at the second show.
        app.Host.Seconds(4.5f - companion.Pose.Current.Duration - 0.5f);
        Assert.True(dialog.IsVisible);
        app.Host.Seconds(1);
        Assert.False(dialog.IsVisible);
        // Closing hides the dialog but keeps its figure, which is destroyed when a later show
        // replaces it.
        Assert.False(dialog.characterObject!.IsDestroyed);
    }

    [Fact]
    public async Task Log_out_asks_first_and_yes_leaves_only_the_sign_in_view()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service);
        app.SignInTeacher();
        app.Settings().Tap(app.SettingsButton("LogOutButton"));
        Assert.Equal(Localization.Current.Get("Menu.DoYouWantToLogOut"), app.MessageText);
        // No must leave both the panel and the view as they were, so the log-out button can be
        // tapped again without reopening the settings.
        app.Tap(app.Message.NoButton.Node);
        Assert.True(app.Menu!.Settings!.IsVisible());
        Assert.IsType<PlayerScript>(app.Top);
        app.Tap(app.SettingsButton("LogOutButton")).Yes();
        Assert.False(app.Menu.Settings.IsVisible());
        Assert.IsType<LoginScript>(Assert.Single(ViewManager.Views));
        Assert.Equal("", TuvoConfig.LoadToken());
        // Logging out removes the token and leaves the stored password.
        Assert.True(TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_PASSWORD));
    }
}
