/*
 * Checks how failures end for the user, first as a plain mapping and then on whole roads through
 * the menu. The mapping test feeds exceptions to InitMenu.Classify and
 * ProfileScript.UploadFailureMessage and compares words, follow-up and reports. The road tests
 * stop the service, change its accounts or type bad input, wait with Until for the message or
 * view, and then check that the loading popup is gone and which view is on top. Where the service
 * is stopped midway, the test holds it in a plain variable and disposes it at its end.
 */
using Tuvo.Core.Backend.Exceptions;

namespace Tuvo.Menu.Tests;

/// <summary>Every failure on the road ends in a message and a way on; nobody stays behind the loading popup.</summary>
public sealed class FailureTests
{
    /// <summary>
    /// The two report flags differ only for wrong credentials: expected on the road, where someone
    /// may have mistyped, but reported when an upload meets them. A lost connection is reported by
    /// neither. A null term means the exception's own message is shown untranslated.
    /// </summary>
    public static TheoryData<Exception, string?, FailMessageModelAction, bool, bool> Failures => new()
    {
        // exception, term (none: its own message), follow-up, reported on the road, reported by the upload
        { new NetworkException("down"), "Common.ConnectionError", FailMessageModelAction.None, false, false },
        { new InvalidCredentialsException("no"), "Common.Authentication.WrongCredentials", FailMessageModelAction.Logout, false, true },
        { new ForbiddenException("no"), "Common.ForbiddenError", FailMessageModelAction.None, true, true },
        { new NewLoginRequiredException("old"), "Common.Authentication.NewLoginRequired", FailMessageModelAction.Logout, true, true },
        { new NoGroupException("Please add the student to a group first, then login again."), null, FailMessageModelAction.Logout, true, true },
        { new ClientException("bad"), "Common.InternalError", FailMessageModelAction.Logout, true, true },
        { new InvalidOperationException("odd"), "Common.InternalError", FailMessageModelAction.Logout, true, true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_has_its_words_its_follow_up_and_is_reported_unless_expected(
        Exception exception, string? term, FailMessageModelAction action, bool reportedOnRoad, bool reportedByUpload)
    {
        var words = term is null ? exception.Message : Localization.Current.Get(term);
        var reports = new List<Exception>();
        var model = InitMenu.Classify(exception, reports.Add);
        Assert.Equal((words, action), (model.Message, model.PostFailAction));
        // Compares whole lists, so a second report of the same exception would fail as surely as a
        // missing one.
        Assert.Equal(reportedOnRoad ? [exception] : [], reports);

        // Emptied so that the next check counts the upload's reports alone. For
        // InvalidCredentialsException the list is empty after Classify and holds one entry after
        // the upload.
        reports.Clear();
        Assert.Equal(words, ProfileScript.UploadFailureMessage(exception, reports.Add));
        Assert.Equal(reportedByUpload ? [exception] : [], reports);
    }

    [Fact]
    public async Task A_saved_token_with_the_service_down_ends_on_the_form_and_is_kept()
    {
        var service = await StandInService.StartAsync();
        using var first = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        // Stopped only after the first run has signed in and left its token behind, so the second
        // run has a token but nobody to show it to.
        await service.StopAsync();

        using var second = new MenuApp(service, restartOf: first).ToMenu();
        Assert.True(second.Until(() => second.MessageShown), second.Story);
        Assert.Equal(Localization.Current.Get("Common.ConnectionError"), second.MessageText);
        second.Ok();
        Assert.False(second.LoadingShown);
        Assert.IsType<LoginScript>(second.Top);
        // A lost connection says nothing about the token's worth, so it must stay stored although
        // the user ends on the form.
        Assert.NotEqual("", TuvoConfig.LoadToken());
        await service.DisposeAsync();
    }

    [Fact]
    public async Task A_day_download_with_the_service_down_says_so_and_leaves_the_week()
    {
        var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        var week = app.FirstPupil();
        // Without its file the day has to be downloaded, and that is what brings the tap to the
        // stopped service.
        File.Delete(Path.Combine(CacheManager.DsuFolder, "00000000-0000-4000-8000-000000000101"));
        await service.StopAsync();

        app.Tap(week.DayButtons[0].Node);
        Assert.True(app.Until(() => app.MessageShown), app.Story);
        Assert.False(app.LoadingShown);
        app.Ok();
        Assert.False(app.MessageShown);
        Assert.Same(week, app.Top);
        // A connection error carries no follow-up action, so pressing OK must not log the account
        // out.
        Assert.True(AuthenticationSingleton.Instance.IsAuthenticated());
        await service.DisposeAsync();
    }

    [Fact]
    public async Task An_account_without_groups_is_welcomed_and_offered_the_tools()
    {
        // Rewrites the first group's member list to a single pupil, which leaves the teacher out
        // of it.
        await using var service = await StandInService.StartAsync(accounts =>
            accounts["groups"]![0]!["members"] = new System.Text.Json.Nodes.JsonArray("00000000-0000-4000-8000-000000000011"));
        using var app = new MenuApp(service).ToMenu();
        app.SignIn(StandInService.Teacher, StandInService.Password);
        Assert.True(app.Until(() => app.Top is LoginWelcomeScript), app.Story);
        Assert.False(app.LoadingShown);
        var welcome = (LoginWelcomeScript)app.Top!;
        app.Shot("welcome");

        // The organisation is greeted by name; without a name the greeting is the app's own, not a sentence cut short.
        welcome.Load("Sunny Hill School");
        Assert.Equal(Localization.Current.Get("Menu.LoginWelcome.Welcome") + " Sunny Hill School", welcome.WelcomeText);
        welcome.Load(null);
        Assert.Equal(Localization.Current.Get("Menu.Welcome.Title"), welcome.WelcomeText);
        welcome.Load(" ");
        Assert.Equal(Localization.Current.Get("Menu.Welcome.Title"), welcome.WelcomeText);

        // The web tools open in their view; back from them the school is read again.
        app.Tap(welcome.CreateButton.Node);
        var tools = Assert.IsType<WebtoolScript>(app.Top);
        app.Tap(tools.BackButton.Node);
        Assert.True(app.Until(() => !app.LoadingShown), app.Story);
        // The same view instance must come back, not a newly built one.
        Assert.Same(welcome, app.Top);
        Assert.False(app.MessageShown, app.MessageText);
    }

    [Fact]
    public async Task A_pupil_in_no_group_hears_why_and_is_back_at_the_form()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        app.SignIn(StandInService.Lone, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown), app.Story);
        // This is the text of NoGroupException itself, the row without a term in the table above.
        // Its follow-up is Logout, so OK leads back to the form.
        Assert.Equal("Please add the student to a group first, then login again.", app.MessageText);
        app.Ok();
        Assert.False(app.LoadingShown);
        Assert.IsType<LoginScript>(app.Top);
    }

    [Fact]
    public async Task A_reset_mail_sent_brings_back_the_form_with_its_note()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        app.Tap(Assert.IsType<LoginScript>(app.Top).ForgotYourPasswordButton.Node);
        app.Type(Assert.IsType<ForgotYourPasswordScript>(app.Top).InputField, StandInService.Teacher);
        // Sends with the Enter key; the malformed-address test goes by the button, so both ways of
        // sending are covered. The frame that follows lets the key press be handled.
        app.Host.Runtime.Input.KeyDown(Tuvo.Engine.Key.Enter, false);
        app.Host.Step();
        // Both conditions are needed: the form could already be on top while the loading popup
        // still covers it.
        Assert.True(app.Until(() => app.Top is LoginScript && !app.LoadingShown), app.Story);
        Assert.True(((LoginScript)app.Top!).NewPasswordSentObject.ActiveSelf);
        Assert.Null(ViewManager.GetView<ForgotYourPasswordScript>());
    }

    [Fact]
    public async Task A_malformed_reset_address_says_so_and_the_form_stays()
    {
        const string email = "not an address";
        // The message is also the key it is looked up by, so the expected text follows the current
        // language.
        const string message = "Invalid Email Address!";
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        app.Tap(Assert.IsType<LoginScript>(app.Top).ForgotYourPasswordButton.Node);
        var forgot = Assert.IsType<ForgotYourPasswordScript>(app.Top);
        app.Type(forgot.InputField, email);
        app.Tap(forgot.SendButton.Node);
        // The field is emptied as soon as the address is sent, before any answer arrives.
        Assert.Equal("", forgot.InputField.Value);
        Assert.True(app.Until(() => app.MessageShown), app.Story);
        Assert.Equal(Localization.Current.Get(message), app.MessageText);
        app.Ok();
        Assert.False(app.MessageShown || app.LoadingShown);
        Assert.Same(forgot, app.Top);

        app.Menu!.TopBar.BackButton.Click();
        Assert.IsType<LoginScript>(app.Top);
    }
}
