/*
 * Checks what a long absence does to the menu, by moving a fake clock while the runtime is paused.
 * Pausing stores the time; resuming after 120 minutes or more starts a sign-in with the saved
 * token, which ends on the player view. The order matters: pause, advance the clock, resume, then
 * run one frame so that the menu can react. The tests cover the limit itself, a question hidden by
 * the sign-in, and dialogs or views that were open when the pause began.
 */
using System.Globalization;

namespace Tuvo.Menu.Tests;

/// <summary>A long pause signs in again with the saved token; a short one changes nothing.</summary>
public sealed class IdleTests
{
    /// <summary>
    /// The limit is inclusive: 119 minutes leave the week as it was, and exactly 120 sign in again.
    /// </summary>
    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    public async Task Coming_back_after_two_hours_signs_in_again(int minutes, bool again)
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();

        // Kept so that the record read after the pause can be told from this one by reference,
        // even if the contents are equal.
        var user = StaticCache.UserModel;
        app.Host.Runtime.SetPaused(true);
        var stored = TuvoConfig.Preferences.GetString(TuvoConfig.PREF_DATE);
        // The "O" format keeps the full precision and the offset, and the fake clock stands still
        // between the pause and this line, so the two times must be exactly equal.
        Assert.Equal(app.Host.Clock.GetUtcNow(), DateTimeOffset.ParseExact(stored, "O", CultureInfo.InvariantCulture));
        // Moves the time without running frames, so only the resume can notice the gap. The frame
        // run afterwards adds 1/60 s, far too little to carry 119 minutes to the limit.
        app.Host.Clock.Advance(TimeSpan.FromMinutes(minutes));
        app.Host.Runtime.SetPaused(false);
        app.Host.Step();

        if (!again)
        {
            Assert.Same(week, app.Top);
            Assert.False(app.LoadingShown);
            return;
        }

        // The account is read again: a new record, however quickly the service answers.
        Assert.True(app.LoadingShown);
        Assert.True(app.Settled());
        Assert.NotSame(user, StaticCache.UserModel);
        Assert.NotNull(StaticCache.UserModel);
        Assert.False(app.MessageShown, app.MessageText);
        Assert.IsType<PlayerScript>(app.Top);
    }

    [Fact]
    public async Task A_retry_question_hidden_by_the_idle_sign_in_leaves_its_labels_to_no_later_question()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        // Reads the term and not the shown text, so the checks hold in whatever language is set.
        string Label(Tuvo.Engine.Button button) => button.Node.Find("Text")!.Require<LocalizedText>().Term;
        app.Menu!.OnFailed(new FailMessageModel("Common.ConnectionError", FailMessageModelAction.AskRetry), () => { });
        // The retry question puts Cancel on the Yes button and Retry on the No button. Were these
        // labels to stay, the log-out question would show the wrong words on both.
        Assert.Equal(("Menu.Profile.Cancel", "Common.Retry"), (Label(app.Message.YesButton), Label(app.Message.NoButton)));

        app.Host.Runtime.SetPaused(true);
        app.Host.Clock.Advance(TimeSpan.FromMinutes(120));
        app.Host.Runtime.SetPaused(false);
        app.Host.Step();
        // The question went away without either button being pressed, so no click handler had a
        // chance to put the labels back.
        Assert.False(app.MessageShown);
        Assert.True(app.Settled());
        Assert.IsType<PlayerScript>(app.Top);

        // The log-out question reads Yes and No, and its No keeps the account signed in.
        app.Settings().Tap(app.SettingsButton("LogOutButton"));
        Assert.Equal(Localization.Current.Get("Menu.DoYouWantToLogOut"), app.MessageText);
        Assert.Equal((MessagePopupScript.YesTerm, MessagePopupScript.NoTerm), (Label(app.Message.YesButton), Label(app.Message.NoButton)));
        app.Tap(app.Message.NoButton.Node);
        Assert.True(AuthenticationSingleton.Instance.IsAuthenticated());
        Assert.IsType<PlayerScript>(app.Top);
    }

    /// <summary>
    /// The texts choose the case in the switch below. The song runs under default, so a new entry
    /// without its own case would silently run the song instead.
    /// </summary>
    public static TheoryData<string> OpenDialogs => ["play time", "password", "language", "curriculum language", "log-out question", "song", "week slide"];

    [Theory]
    [MemberData(nameof(OpenDialogs))]
    public async Task A_long_pause_closes_what_was_open_as_its_own_close_does(string open)
    {
        await using var service = await StandInService.StartAsync(Roads.TeacherOnly);
        using var app = new MenuApp(service);
        app.SignInTeacher();
        var menu = app.Menu!;
        var music = menu.Node.Find("AudioSources")!.Require<AudioScript>();
        switch (open)
        {
            case "play time":
                app.Settings().Tap(app.SettingsButton("PlaytimeButton")).Password(StandInService.Password);
                Assert.True(menu.PlayTimeDialog!.IsVisible);
                break;
            case "password":
                app.Settings().Tap(app.SettingsButton("AccessButton"));
                Assert.True(menu.PasswordDialog!.IsVisible());
                break;
            case "language":
                app.Settings().Tap(app.SettingsButton("LanguageButton"));
                Assert.True(menu.LanguageDialog!.IsVisible);
                break;
            case "curriculum language":
                app.Settings().Tap(app.SettingsButton("CurriculumLanguageButton")).Password(StandInService.Password);
                Assert.True(menu.CurriculumLanguageDialog!.IsVisible);
                break;
            case "log-out question":
                app.Settings().Tap(app.SettingsButton("LogOutButton"));
                Assert.True(app.MessageShown);
                break;
            case "week slide":
                // The slide is cut short by the week's end; its callback, which still comes, finds the view gone.
                app.Tap(app.FirstPupil().NextButton);
                break;
            default:
                app.FirstPupil();
                menu.ValidateDSU(StaticCache.AllWeeklyStudyUnitModels!.SelectMany(w => w.DailyStudyUnits).First(d => d.Day == TuvoConfig.DSURhymeID));
                app.Host.Step();
                Assert.IsType<SongViewScript>(app.Top);
                // The song mutes the menu music. This is checked here so that the unmuted state
                // after the pause means something.
                Assert.True(music.IsMuted);
                break;
        }

        app.Host.Runtime.SetPaused(true);
        app.Host.Clock.Advance(TimeSpan.FromMinutes(120));
        app.Host.Runtime.SetPaused(false);
        app.Host.Step();
        Assert.True(app.Settled(), app.Story);
        // An error in the late slide callback would show up here, since the recorder keeps
        // exceptions instead of printing them.
        Assert.Empty(app.Errors.Exceptions);
        Assert.False(app.MessageShown, app.MessageText);
        Assert.IsType<PlayerScript>(app.Top);
        Assert.NotNull(StaticCache.UserGroup);
        Assert.Empty(ViewManager.Views.OfType<SongViewScript>());
        // Compared as one tuple, so a failure shows the state of all six dialogs at once.
        Assert.Equal(
            (false, false, false, false, false, false),
            (menu.PlayTimeDialog!.IsVisible, menu.PasswordDialog!.IsVisible(), menu.LanguageDialog!.IsVisible, menu.CurriculumLanguageDialog!.IsVisible, menu.Settings!.IsVisible(), menu.PlaytimeUp!.IsVisible));
        // The stored setting and the actual mute are separate: the song's mute must be lifted, and
        // the user's own choice must still be on.
        Assert.True(TuvoConfig.IsMusicOn());
        Assert.False(music.IsMuted);

        // What the gate guarded is gone with it: the right password now opens nothing.
        menu.PasswordDialog.InputField.Value = StandInService.Password;
        // Submits directly on the hidden dialog, which no tap could reach, to prove that no
        // pending action is still attached to it.
        menu.PasswordDialog.SubmitClick();
        Assert.False(TuvoConfig.AccessAllMaterials);
        Assert.IsType<PlayerScript>(app.Top);
    }
}
