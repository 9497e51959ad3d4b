/*
 * Follows the sign-in from the form, or from a saved token, through the loading popup and the
 * first-time question to the player picker, and checks where it ends when a step fails. The tests
 * type and tap as a user would, then run the app with Until or Settled while requests are on their
 * way. Some put their own handler under the static Connector to count, change or hold requests,
 * and reset it in a finally block so that later tests get the normal transport. Restarts are
 * played by building a second MenuApp with restartOf, which takes over the data the first one
 * left.
 */
using System.Text.Json.Nodes;
using Tuvo.Engine;

namespace Tuvo.Menu.Tests;

/// <summary>The road from the sign-in form to the first view, for each kind of account, and its failures.</summary>
public sealed class SignInTests
{
    /// <summary>
    /// The id the teacher's account is expected to be remembered under when no group lists it.
    /// </summary>
    private const string TeacherId = "00000000-0000-4000-8000-000000000001";

    /// <summary>
    /// The download's estimate is 12 for each distinct week to cache: a pupil's open week and the next. The
    /// Owls start at week 1 (weeks 1 and 2); Cy's group at week 2, the content's last (weeks 2 and 3, the
    /// next one counted although the content has none yet).
    /// </summary>
    [Theory]
    [InlineData(StandInService.Teacher, new[] { "ADA", "BEN" }, "24")]
    [InlineData(StandInService.Parent, new[] { "CY" }, "24")]
    [InlineData(StandInService.Student, new[] { "BEN" }, "24")]
    public async Task Each_account_signs_in_confirms_the_download_and_picks_a_pupil(string email, string[] pupils, string estimate)
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        Assert.IsType<LoginScript>(app.Top);
        Assert.False(app.LoadingShown);

        app.SignIn(email, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown), "no first-time question");
        Assert.Equal(Localization.Current.Get("Menu.DownloadingCache").Replace("%d", estimate, StringComparison.Ordinal), app.MessageText);
        app.Yes();
        Assert.True(app.Settled());
        Assert.False(app.MessageShown, app.MessageText);
        var players = Assert.IsType<PlayerScript>(app.Top);
        // The names are sorted before the comparison, so the pupils in the test data must be
        // listed alphabetically. The order of the buttons themselves isn't checked here.
        Assert.Equal(pupils, players.Buttons.Select(b => b.Text.Value).Order());

        var week = app.FirstPupil();
        Assert.Equal(players.Buttons[0].GetModel(), StaticCache.UserModel);
        Assert.Equal(DayButton.DayButtonState.Look, week.DayButtons[0].GetState());
    }

    /// <summary>
    /// The user name is kept even after a refused attempt, but the password is stored only once the
    /// service has accepted it, since the gate for adults later compares with it.
    /// </summary>
    [Fact]
    public async Task Only_a_password_the_service_accepts_becomes_the_adults_password()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var prefs = TuvoConfig.Preferences;

        app.SignIn(StandInService.Teacher, "wrong");
        Assert.True(app.Until(() => app.MessageShown));
        Assert.Equal("Common.Authentication.WrongCredentials", Term(app.MessageText));
        Assert.Equal(StandInService.Teacher, prefs.GetString(TuvoConfig.PREF_USERNAME));
        Assert.False(prefs.HasKey(TuvoConfig.PREF_PASSWORD));
        app.Ok();
        Assert.False(app.MessageShown || app.LoadingShown);
        Assert.IsType<LoginScript>(app.Top);
        // Wrong credentials are an expected outcome, so they go to the message and must not be
        // reported as an error.
        Assert.Empty(app.Errors.Reports);

        app.SignIn(StandInService.Teacher, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown));
        // The password is stored encrypted with the machine's id as key, and already so when the
        // first-time question appears, before Yes is tapped.
        Assert.Equal(StandInService.Password, StringCipher.Decrypt(prefs.GetString(TuvoConfig.PREF_PASSWORD), app.Host.Machine.MachineId!));
    }

    [Fact]
    public async Task A_form_sends_once_however_often_Enter_comes_and_keys_under_a_popup_go_nowhere()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var transport = new FaultyTransport();
        // Set after the menu is up, so the counts below cover the requests sent from the forms.
        Connector.Reset(transport);
        try
        {
            var input = app.Host.Runtime.Input;
            int Sent(string operation) => transport.Requests.Count(r => r == "graphql " + operation);
            var login = Assert.IsType<LoginScript>(app.Top);

            // The reset mail: Enter twice in one frame, and once more under the loading popup.
            app.Tap(login.ForgotYourPasswordButton.Node);
            var forgot = Assert.IsType<ForgotYourPasswordScript>(app.Top);
            app.Type(forgot.InputField, StandInService.Teacher);
            input.KeyDown(Key.Enter);
            // Two key presses without a step between them fall into the same frame, before the
            // loading popup can take the keys. The form itself has to ignore the second.
            input.KeyDown(Key.Enter);
            app.Host.Step();
            Assert.True(app.LoadingShown, app.Story);
            input.KeyDown(Key.Enter);
            app.Host.Step();
            Assert.True(app.Until(() => app.Top is LoginScript && !app.LoadingShown), app.Story);
            Assert.False(app.MessageShown, app.MessageText);
            Assert.Equal(1, Sent("sendPasswordResetEmail"));

            // The sign-in: Enter twice in one frame; then typing, Tab and Enter while the popups are up.
            login.EmailInputField.Value = "";
            app.Type(login.EmailInputField, StandInService.Teacher);
            // Tab moves the focus to the password field, so the characters that follow are typed
            // there.
            input.KeyDown(Key.Tab);
            foreach (var c in StandInService.Password)
            {
                input.TextInput(c.ToString());
            }

            input.KeyDown(Key.Enter);
            input.KeyDown(Key.Enter);
            app.Host.Step();
            Assert.True(app.LoadingShown, app.Story);
            // None of these keys may reach the form behind the popup: the x would lengthen the
            // password, Tab would move the focus and Enter would send again. The checks on value,
            // focus and count below each catch one of them.
            input.TextInput("x");
            input.KeyDown(Key.Tab);
            input.KeyDown(Key.Enter);
            app.Host.Step();
            Assert.True(app.Until(() => app.MessageShown), "no first-time question: " + app.Story);
            // Under the question popup Backspace would shorten the password and Enter would send a
            // second sign-in. Three steps leave time for either to show.
            input.KeyDown(Key.Backspace);
            input.KeyDown(Key.Enter);
            app.Host.Step(3);
            Assert.Equal(1, Sent("loginWithPassword"));
            Assert.Equal(StandInService.Password, login.PasswordInputField.Value);
            Assert.True(login.PasswordInputField.IsFocused);
            Assert.False(login.EmailInputField.IsFocused);

            app.Yes();
            Assert.True(app.Settled(), app.Story);
            Assert.IsType<PlayerScript>(app.Top);
            // The account is fetched once over the whole sign-in, the part after Yes included.
            Assert.Equal(1, transport.Requests.Count(r => r == "graphql MeRequest"));
        }
        finally
        {
            Connector.Reset();
        }
    }

    [Fact]
    public async Task On_an_out_of_date_build_the_password_dialog_opens_above_the_popups_and_goes_before_continue()
    {
        // The service is told before it starts that a client version is deprecated, which makes
        // the update popup interrupt the sign-in.
        await using var service = await StandInService.StartAsync(accounts => accounts["clientVersions"] = new JsonArray(
            new JsonObject { ["client"] = "UNITY_ANDROID", ["version"] = "0.0.0-test", ["state"] = "DEPRECATED" }));
        var browser = new FakeBrowser();
        using var app = new MenuApp(service, browser: browser).ToMenu();
        var canvas = app.Scene.FindDeep(ViewManager.CanvasName)!;
        var update = canvas.Find("UpdatePopup")!;
        var gate = app.Menu!.PasswordDialog!;
        app.SignIn(StandInService.Teacher, StandInService.Password);
        Assert.True(app.Until(() => update.ActiveSelf), app.Story);
        Assert.True(app.LoadingShown);

        // Update opens the gate on top of both popups: its field takes the keys and the store opens.
        app.Tap(update.FindDeep("UpdateButton")!);
        Assert.True(gate.IsVisible());
        // The last child of the canvas is drawn over its siblings, so the gate must be moved to
        // the end when it opens or the popups would cover it.
        Assert.Equal(gate.Node, canvas.Children[^1]);
        foreach (var c in StandInService.Password)
        {
            app.Host.Runtime.Input.TextInput(c.ToString());
        }

        app.Host.Runtime.Input.KeyDown(Key.Enter);
        app.Host.Step();
        Assert.False(gate.IsVisible());
        Assert.Equal([new Uri(service.Address + "/store")], browser.Opened);

        // Opened and closed again, the gate leaves nothing behind for the views after Continue.
        app.Tap(update.FindDeep("UpdateButton")!);
        Assert.True(gate.IsVisible());
        app.Tap(update.FindDeep("ContinueButton")!);
        // While the gate is open it covers Continue, so this tap must change nothing.
        Assert.True(update.ActiveSelf && gate.IsVisible());

        // A wrong password's OK takes the loading popup away; Continue brings it back over the form.
        app.Type(gate.InputField, "wrong");
        app.Host.Runtime.Input.KeyDown(Key.Enter);
        app.Host.Step();
        app.Ok();
        Assert.False(app.LoadingShown);
        // The gate has to be closed first; only then does the tap on Continue reach its button and
        // let the sign-in go on.
        app.Tap(gate.CloseButton.Node);
        app.Tap(update.FindDeep("ContinueButton")!);
        Assert.True(app.LoadingShown);
        Assert.True(app.Until(() => app.MessageShown), app.Story);
        app.Yes();
        Assert.True(app.Settled(), app.Story);
        Assert.IsType<PlayerScript>(app.Top);
        Assert.False(gate.IsVisible() || update.ActiveSelf || app.LoadingShown || app.MessageShown);
        // The store was opened once, for the right password. Neither the second opening of the
        // gate nor the wrong password may add another.
        Assert.Single(browser.Opened);
    }

    [Fact]
    public async Task An_account_outside_its_groups_is_the_one_remembered_at_the_first_time_question()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        // Installed after the menu is up and before the sign-in, so that the groups fetched by the
        // sign-in come without their teachers.
        Connector.Reset(new WithoutTeachers());
        try
        {
            app.SignInNew(StandInService.Teacher);
        }
        finally
        {
            Connector.Reset();
        }

        // The id must come from the account itself, as a search among the members of the groups
        // would find nothing.
        Assert.Equal(TeacherId, TuvoConfig.Preferences.GetString(TuvoConfig.PREF_PREVIOUSLY_LOGGED_USERID));
        Assert.IsType<PlayerScript>(app.Top);
    }

    /// <summary>Answers as the service does, but lists no teachers in the groups: the account is no member of them.</summary>
    private sealed class WithoutTeachers() : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken);
            // Other content, such as downloaded files, passes through untouched. An answer without
            // a content type gives null, which isn't equal to true and is passed on as well.
            if (response.Content.Headers.ContentType?.MediaType?.Contains("json", StringComparison.Ordinal) == true)
            {
                var json = JsonNode.Parse(await response.Content.ReadAsStringAsync(cancellationToken));
                Strip(json);
                // The content is replaced whole, so its headers are built anew from the changed
                // text. A body that is the JSON literal null parses to a null node and is written
                // back as "null".
                response.Content = new StringContent(json?.ToJsonString() ?? "null", System.Text.Encoding.UTF8, "application/json");
            }

            return response;
        }

        /// <summary>
        /// Walks the whole tree, because groups may lie at any depth of an answer. Null and plain
        /// values match neither branch and end the descent.
        /// </summary>
        private static void Strip(JsonNode? node)
        {
            if (node is JsonObject o)
            {
                // The array is emptied, not removed, so the answer keeps its shape for the code
                // that reads it.
                if (o["teachers"] is JsonArray)
                {
                    o["teachers"] = new JsonArray();
                }

                foreach (var (_, child) in o.ToList())
                {
                    Strip(child);
                }
            }
            else if (node is JsonArray a)
            {
                foreach (var child in a)
                {
                    Strip(child);
                }
            }
        }
    }

    [Fact]
    public async Task A_score_the_service_refuses_stops_nothing_and_stays_queued()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        var stranger = Road.Score("00000000-0000-4000-8000-0000000000ff", "00000000-0000-4000-8000-000000000101", 2, app.Host.Clock.GetUtcNow());
        // Put into the queue before the sign-in, which tries to send what is queued there.
        ScoreManager.StoreToCache(stranger);

        app.SignInNew(StandInService.Teacher);
        Assert.IsType<PlayerScript>(app.Top);
        // The refused score must still be queued, exactly once: dropping it would lose a result,
        // and queuing it again would double it.
        Assert.Single(ScoreManager.GetCachedScores(), s => s.UserId == stranger.UserId);
    }

    [Fact]
    public async Task With_the_service_down_the_sign_in_ends_in_a_message_and_the_form()
    {
        var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        // Stopped after the menu has started, so that the sign-in is the step that meets the dead
        // connection.
        await service.StopAsync();

        app.SignIn(StandInService.Teacher, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown));
        Assert.Equal("Common.ConnectionError", Term(app.MessageText));
        app.Ok();
        Assert.False(app.LoadingShown);
        Assert.IsType<LoginScript>(app.Top);
        // StopAsync left the temporary folder in place; this removes it.
        await service.DisposeAsync();
    }

    [Fact]
    public async Task No_to_the_first_time_question_leaves_the_form_and_no_popup()
    {
        await using var service = await StandInService.StartAsync();
        using var app = new MenuApp(service).ToMenu();
        app.SignIn(StandInService.Teacher, StandInService.Password);
        Assert.True(app.Until(() => app.MessageShown));
        app.Tap(app.Message.NoButton.Node);
        Assert.False(app.MessageShown || app.LoadingShown);
        Assert.IsType<LoginScript>(app.Top);
        // The service had accepted the password before the question was asked, so No stops the
        // download but doesn't undo the authentication.
        Assert.True(AuthenticationSingleton.Instance.IsAuthenticated());
    }

    /// <summary>
    /// The second app starts on the first one's data and shows the loading popup without a form
    /// being filled in. The first-time question isn't asked again. ClearCache then plays the
    /// sign-out, which empties the token but keeps the stored password.
    /// </summary>
    [Fact]
    public async Task A_saved_token_signs_in_at_the_next_start_and_a_sign_out_forgets_it()
    {
        await using var service = await StandInService.StartAsync();
        using var first = new MenuApp(service).ToMenu();
        first.SignInNew(StandInService.Teacher);

        using var second = new MenuApp(service, restartOf: first).ToMenu();
        Assert.True(second.LoadingShown);
        Assert.True(second.Settled());
        Assert.False(second.MessageShown, second.MessageText);
        Assert.IsType<PlayerScript>(second.Top);

        second.Menu!.ClearCache();
        Assert.IsType<LoginScript>(second.Top);
        Assert.Equal("", TuvoConfig.LoadToken());
        Assert.True(TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_PASSWORD));
    }

    [Fact]
    public async Task A_data_folder_copied_to_another_machine_is_signed_out_and_keeps_the_password_to_itself()
    {
        await using var service = await StandInService.StartAsync();
        using var first = new MenuApp(service).ToMenu();
        first.SignInNew(StandInService.Teacher);

        // The same data is opened under a different machine id. The token and password were
        // encrypted for the first machine, so this start must come up signed out.
        using var copy = new MenuApp(service, restartOf: first, machineId: "another-machine").ToMenu();
        Assert.False(copy.LoadingShown);
        Assert.IsType<LoginScript>(copy.Top);
        Assert.False(AuthenticationSingleton.Instance.IsAuthenticated());
        var prefs = TuvoConfig.Preferences;
        Assert.NotEqual("", prefs.GetString(TuvoConfig.PREF_PASSWORD));
        // The encrypted text was copied along, as the line above shows, but it can't be read with
        // this device's id. TryDecrypt reports that with null.
        Assert.Null(StringCipher.TryDecrypt(prefs.GetString(TuvoConfig.PREF_PASSWORD), TuvoConfig.DeviceId));
        Assert.Equal("", TuvoConfig.LoadToken());
    }

    /// <summary>The term a text was looked up by: the tests run without translations only where none is found.</summary>
    private static string Term(string text) =>
        new[] { "Common.Authentication.WrongCredentials", "Common.ConnectionError", "Common.CouldNotLoadDSU" }
            .FirstOrDefault(t => Localization.Current.Get(t) == text) ?? text;

    [Fact]
    public async Task A_sign_in_whose_menu_went_while_its_scores_were_on_their_way_goes_no_further()
    {
        await using var service = await StandInService.StartAsync();
        using var first = new MenuApp(service).ToMenu().SignInNew(StandInService.Teacher);
        first.FirstPupil();
        // A queued score gives the next sign-in something to upload, which is the point where this
        // test holds it.
        ScoreManager.StoreToCache(Road.Score(StaticCache.UserModel!.Id!, StandInService.Week1Day1, 3, first.Host.Clock.GetUtcNow()));

        var transport = new HeldScores();
        // Put in place between the two apps: the first has signed in normally, and the second's
        // sign-in by the saved token runs through the held transport.
        Connector.Reset(transport);
        try
        {
            using var second = new MenuApp(service, restartOf: first).ToMenu();
            Assert.True(second.Until(() => transport.Held), second.Story);

            // A day began meanwhile: the menu is gone, and the scene now running has a downloader of its own.
            var runtime = second.Host.Runtime;
            runtime.RegisterScene("Elsewhere", scene =>
            {
                // The new scene has a downloader under the usual name, so a sign-in that went on
                // and looked one up would find it and start fetching. Without it the mistake could
                // pass unseen.
                scene.Root.Add(AssetDownloader.ObjectName).AddComponent<AssetDownloader>();
                return [];
            });
            runtime.LoadScene("Elsewhere");
            second.Host.Step(2);
            // Counted while the upload is still held. The upload isn't listed in Requests, so an
            // entry after this point means that the old sign-in went on.
            var before = transport.Requests.Count;
            transport.Release();
            // The queue becomes empty once the upload has gone through, so the code after it has
            // had its chance to run. The ten steps that follow leave room for further requests.
            Assert.True(second.Until(() => ScoreManager.GetCachedScores().Count == 0), "the score was never sent");
            second.Host.Step(10);
            Assert.Equal("Elsewhere", second.Scene.Name);
            Assert.Empty(transport.Requests.Skip(before));
            Assert.Empty(second.Errors.Exceptions);
        }
        finally
        {
            Connector.Reset();
        }
    }

    /// <summary>Holds the score upload until released; every other request goes on at once.</summary>
    private sealed class HeldScores() : DelegatingHandler(new SocketsHttpHandler())
    {
        /// <summary>
        /// With this option Release only marks the task as done; the waiting handler goes on
        /// elsewhere and not inside the test's call.
        /// </summary>
        private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Written on the thread that handles the request and read by the test as it polls, hence
        /// volatile.
        /// </summary>
        private volatile bool held;

        public List<string> Requests { get; } = [];

        public bool Held => held;

        public void Release() => release.TrySetResult();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // GraphQL operations are told apart by the body. Reading it as a string buffers the
            // content, so it can still be sent afterwards.
            var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancellationToken);
            var name = FaultyTransport.NameOf(request, body);
            if (name == "graphql uploadScore")
            {
                held = true;
                // The wait comes before the request is passed on, so the service hasn't seen the
                // score while it is held.
                await release.Task.WaitAsync(cancellationToken);
            }
            else
            {
                // Requests can run side by side, and a List must not be added to from two threads
                // at once.
                lock (Requests)
                {
                    Requests.Add(name);
                }
            }

            return await base.SendAsync(request, cancellationToken);
        }
    }
}
