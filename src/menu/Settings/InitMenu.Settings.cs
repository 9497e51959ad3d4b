/*
 * Connects the settings panel to its dialogs, puts the adult password in front of some of them,
 * and handles the return from the web tools. InitSettings must run first: it finds the dialogs in
 * the scene, sets the delegates used by the rest of the controller and subscribes the events.
 * Actions then go through PasswordHelper directly or through GateWhenSignedIn, which lets guests
 * pass. Play time and account reads are asynchronous and report failures through HandleExceptions.
 * StaticCache holds the user, group and groups that these steps read and replace.
 */
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The settings panel's actions, the adult's password gate and the dialogs they open.</summary>
public sealed partial class InitMenu
{
    /// <summary>
    /// This and the dialog fields below stay null when the scene lacks the node or its component,
    /// so their users check for null.
    /// </summary>
    private SettingsScript? settingsScript;
    private PasswordScript? passwordDialog;
    private SetPlayTime? setPlaytime;
    private PlaytimeUpScript? playtimeUpScript;
    private SelectLanguageScript? selectLanguageScript;
    private SelectCurriculumLanguageScript? selectCurriculumLanguageScript;
    private AudioScript? audioScript;

    public SettingsScript? Settings => settingsScript;

    public PasswordScript? PasswordDialog => passwordDialog;

    public SetPlayTime? PlayTimeDialog => setPlaytime;

    public PlaytimeUpScript? PlaytimeUp => playtimeUpScript;

    public SelectLanguageScript? LanguageDialog => selectLanguageScript;

    public SelectCurriculumLanguageScript? CurriculumLanguageDialog => selectCurriculumLanguageScript;

    /// <summary>Finds the scene's dialogs, hands their openers to the rest of the controller and subscribes their events.</summary>
    public void InitSettings()
    {
        settingsScript = menuCanvas.FindDeep("SettingGroup")?.Get<SettingsScript>();
        passwordDialog = menuCanvas.FindDeep("PasswordDialog")?.Get<PasswordScript>();
        setPlaytime = menuCanvas.FindDeep("SetPlayTime")?.Get<SetPlayTime>();
        playtimeUpScript = menuCanvas.FindDeep("PlaytimeUp")?.Get<PlaytimeUpScript>();
        selectLanguageScript = menuCanvas.FindDeep("SelectLanguageDialog")?.Get<SelectLanguageScript>();
        selectCurriculumLanguageScript = menuCanvas.FindDeep("SelectCurriculumLanguageDialog")?.Get<SelectCurriculumLanguageScript>();
        audioScript = Node.Find("AudioSources")?.Get<AudioScript>();
        if (passwordDialog is not null)
        {
            // Registered with the view manager because PasswordHelper fetches the dialog from
            // there, not from the field.
            ViewManager.AddStaticView(passwordDialog);
            passwordDialog.Hide();
            AskAdultPassword = PasswordHelper;
        }

        if (audioScript is not null)
        {
            SetMusicMuted = muted =>
            {
                if (muted)
                {
                    audioScript.Mute();
                }
                else
                {
                    audioScript.Unmute();
                }
            };
        }

        if (playtimeUpScript is not null)
        {
            ShowPlaytimeUp = playtimeUpScript.Show;
        }

        OpenWebtool = OpenWebtoolView;
        OnMap = OnMapButton;
        // Without a panel there is nothing left to subscribe. The password, music, playtime-up,
        // web tool and map delegates are already set by now, so they work without it.
        if (settingsScript is not { } panel)
        {
            return;
        }

        OnSettings = OpenSettings;
        HideSettings = panel.Hide;
        panel.Hide();
        // The view is created inside the callback, so nothing is built when the password is not
        // given, and the top view is the one open at that moment.
        panel.OnPrivacyPolicyClicked += () => GateWhenSignedIn(() => ShowInformation(CreatePrivacyPolicy(ViewManager.GetTopView())));
        // Asks for the password from guests too, unlike the entries that go through
        // GateWhenSignedIn.
        panel.OnAccessMaterialClicked += () => PasswordHelper(AccessAllMaterials);
        panel.OnAboutClicked += () => GateWhenSignedIn(() => ShowInformation(CreateAbout(ViewManager.GetTopView())));
        panel.OnLogOutClicked += AskLogOut;
        // The panel reports music on, while the delegate expects muted, hence the negation.
        panel.OnMusicChanged += on => SetMusicMuted?.Invoke(!on);
        if (selectLanguageScript is { } language)
        {
            language.Hide();
            // Continue closes the dialog and the settings panel; the close cross closes only the
            // dialog.
            language.OnContinueClicked += () =>
            {
                language.Hide();
                panel.Hide();
            };
            language.OnCloseClicked += language.Hide;
            language.OnLanguageClicked += SetInterfaceLanguage;
            panel.OnLanguageClicked += language.Show;
        }

        if (selectCurriculumLanguageScript is { } curriculum)
        {
            curriculum.Hide();
            RefreshCurriculumLanguages = curriculum.RefreshLanguages;
            curriculum.OnContinueClicked += () =>
            {
                panel.Hide();
                curriculum.Hide();
            };
            curriculum.OnClosedClicked += curriculum.Hide;
            panel.OnCurriculumLanguageClicked += () => GateWhenSignedIn(curriculum.Show);
        }

        if (setPlaytime is { } playtime)
        {
            playtime.Hide();
            playtime.OnCloseClicked += playtime.Hide;
            playtime.OnContinueClicked += SavePlaytime;
            panel.OnPlaytimeClicked += OnPlaytimeClicked;
        }

        playtimeUpScript?.Hide();
        // The panel closes before the password is asked for. The web view is built and loaded only
        // once the password is right, and its back button leads to ReturnFromWebtool.
        panel.OnWebtoolClicked += () =>
        {
            panel.Hide();
            PasswordHelper(() =>
            {
                var (view, onBack) = OpenWebtoolView(TuvoConfig.GetToolsUrl());
                ViewManager.Show(view, true);
                onBack(() => ReturnFromWebtool(view));
            });
        };
    }

    /// <summary>
    /// The adult's password gate: the password last typed into the sign-in form on this device must be typed
    /// again. Without a stored password that can be read, the gate stays closed and asks for a new sign-in.
    /// </summary>
    public void PasswordHelper(Action success)
    {
        // Without the dialog the method returns and success is not called, so the action stays
        // closed.
        var dialog = ViewManager.GetView<PasswordScript>();
        if (dialog is null)
        {
            return;
        }

        var prefs = TuvoConfig.Preferences;
        var stored = prefs.HasKey(TuvoConfig.PREF_PASSWORD) ? prefs.GetString(TuvoConfig.PREF_PASSWORD) : null;
        // A missing entry and one that cannot be decrypted with this device's id end the same way:
        // a notice, and no dialog.
        if (StringCipher.TryDecrypt(stored, TuvoConfig.DeviceId) is not { } password)
        {
            ShowNotice(Term("Common.Authentication.NewLoginRequired"));
            return;
        }

        dialog.SetPassword(password);
        dialog.Show();
        dialog.SetCloseListener(dialog.Hide);
        // The action runs from the dialog once the password matches; a wrong one only brings up a
        // notice.
        dialog.SetPasswordCorrectListener(success);
        dialog.SetPasswordIncorrectListener(() => ShowNotice(Term("Common.Authentication.WrongCredentials")));
    }

    /// <summary>
    /// A guest's action runs at once, while a signed-in user has to pass the password dialog first.
    /// </summary>
    private void GateWhenSignedIn(Action success)
    {
        if (AuthenticationSingleton.Instance.IsAuthenticated())
        {
            PasswordHelper(success);
        }
        else
        {
            success();
        }
    }

    /// <summary>
    /// Signed-in users get the full panel when they have at least one group, and the reduced one
    /// when groups are null or empty. For a guest the button toggles: a second press hides the
    /// panel.
    /// </summary>
    private void OpenSettings()
    {
        if (settingsScript is not { } panel)
        {
            return;
        }

        if (AuthenticationSingleton.Instance.IsAuthenticated())
        {
            if (StaticCache.Groups is { Length: > 0 })
            {
                panel.ShowAll();
            }
            else
            {
                panel.ShowNoGroups();
            }
        }
        else if (panel.IsVisible())
        {
            panel.Hide();
        }
        else
        {
            panel.ShowGuest();
        }
    }

    private void ShowInformation(MenuView view)
    {
        ViewManager.Show(view, true);
        settingsScript?.Hide();
    }

    private void SetInterfaceLanguage(string id)
    {
        // The language is set before the refreshes, since they redraw texts that are already on
        // screen. The settings panel is refreshed by a call of its own.
        Localization.Current.SetLanguage(SelectLanguageScript.CodeOf(id));
        ViewManager.RefreshLanguages();
        settingsScript?.RefreshLanguages();
    }

    private void AskLogOut()
    {
        messagePopup.SetText(Term("Menu.DoYouWantToLogOut"));
        messagePopup.SetButtonState(ButtonState.YesNo);
        // Nothing is cleared until Yes is pressed; No only closes the message.
        messagePopup.SetYesListener(() =>
        {
            ClearCache();
            messagePopup.Hide();
            settingsScript?.Hide();
        });
        messagePopup.SetNoListener(messagePopup.Hide);
        messagePopup.Show();
    }

    private void AccessAllMaterials()
    {
        settingsScript?.Hide();
        TuvoConfig.AccessAllMaterials = true;
        // The pupil is cleared and the flag set before the week loads with null, so the week is
        // built for open access and not for the earlier pupil.
        StaticCache.UserModel = null;
        if (ViewManager.GetView<WeekScript>() is { } week)
        {
            week.Load(null);
            ViewManager.Show(week, true);
        }
    }

    private void OnPlaytimeClicked()
    {
        // A missing token, user or role list counts as having no roles. The role is checked before
        // the group, so a parent without a group sees the notice about parent accounts.
        var roles = AuthenticationSingleton.Instance.GetToken()?.User?.Roles ?? [];
        if (roles.Contains("student") || roles.Contains("parent"))
        {
            ShowNotice("Parent accounts are not allowed to set the playtime! Please contact the relevant teacher.");
        }
        else if (StaticCache.UserGroup is null)
        {
            ShowNotice(Term("Menu.Settings.SelectGroupBeforePlaytime"));
        }
        else
        {
            PasswordHelper(() => setPlaytime?.Show());
        }
    }

    private void SavePlaytime() => Runtime.Start(SendPlaytime, e => HandleExceptions(e, null));

    private async Task SendPlaytime()
    {
        if (setPlaytime is not { } dialog)
        {
            return;
        }

        // A student's limit is kept on the device: the total is set, the time already played is
        // cleared, and the service is not called.
        if (AuthenticationSingleton.Instance.IsStudent())
        {
            LocalPlaytimeManager.SetTotalTime(GameHelpers.GetPlayTimeSeconds());
            LocalPlaytimeManager.ClearPlayTime();
            dialog.Hide();
            return;
        }

        // Read once before the await, so the request concerns the group that was selected when
        // saving began.
        var group = StaticCache.UserGroup;
        try
        {
            var c = new Connector(AuthenticationSingleton.Instance.GetTokenAsString());
            await c.SetGroupPlayTime(group?.OrganizationId ?? "", group?.Id ?? "", GameHelpers.GetPlayTime());
            // The cached group changes only after the service has accepted the new time.
            StaticCache.UpdateGroupPlaytime(GameHelpers.GetPlayTimeSeconds());
        }
        catch (Exception e)
        {
            HandleExceptions(e, null);
        }

        // The dialog closes after a failure as well, leaving the user with the error message.
        dialog.Hide();
    }

    /// <summary>
    /// Returns the loaded view along with a function that registers the back action, because the
    /// caller needs the view before it can say what going back does. Earlier handlers are cleared
    /// first, so that an old back action does not run alongside the new one.
    /// </summary>
    private (MenuView View, Action<Action> OnBack) OpenWebtoolView(string url)
    {
        var view = ViewManager.Instantiate<WebtoolScript>();
        view.ClearHandlers();
        view.Load(url);
        return (view, back => view.OnBackClicked += () => back());
    }

    /// <summary>Back from the web tools: the account is read again, since groups and pupils may have changed there.</summary>
    private void ReturnFromWebtool(MenuView? webView) => Runtime.Start(() => ReadAccountAgain(webView), e => HandleExceptions(e, null));

    private async Task ReadAccountAgain(MenuView? webView)
    {
        var c = new Connector(AuthenticationSingleton.Instance.GetTokenAsString());
        var views = ViewManager.Views;
        // Finds the view just before the web view, and must do so before the web view is
        // destroyed. For the views A, B and web view it gives B; it is null when the web view
        // comes first or is not in the list.
        var openedFrom = webView is not null && views.Contains(webView) ? views.TakeWhile(v => v != webView).LastOrDefault() : null;
        ViewManager.Destroy(webView);
        loadingPopup.SetText(Term("Menu.UpdatingOrganization"), true);
        loadingPopup.ShowModal();
        try
        {
            var me = await c.DownloadMeResult();
            GameHelpers.ProcessMeResult(me.Token, me.Groups, me.Aggregates, me.Recent);
            // The landing view is put in place while the loading popup still covers the screen.
            LandAfterWebtool(openedFrom);
            loadingPopup.Hide();
        }
        catch (Exception e)
        {
            // A view is shown after a failure too, so that there is something behind the message.
            // The logout, if the failure asks for one, waits until OK is pressed.
            HandleExceptions(e, failure =>
            {
                LandAfterWebtool(openedFrom);
                messagePopup.SetButtonState(ButtonState.Ok);
                messagePopup.SetOkListener(() =>
                {
                    if (failure.PostFailAction == FailMessageModelAction.Logout)
                    {
                        ClearCache();
                    }

                    messagePopup.Hide();
                    loadingPopup.Hide();
                });
                messagePopup.SetText(failure.Message);
                messagePopup.Show();
            });
        }
    }

    /// <summary>
    /// Shows the view for the account as now read. A failed sign-in can leave an account signed in on the
    /// sign-in form, with none of its views built: then the view the tools were opened from shows again,
    /// rather than an empty screen.
    /// </summary>
    private static void LandAfterWebtool(MenuView? openedFrom)
    {
        ShowLanding();
        // ShowLanding may show nothing, for instance when groups are null or the view it needs is
        // not built. The earlier view is used only if it still exists.
        if (ViewManager.GetTopView() is null && openedFrom is { IsDestroyed: false })
        {
            ViewManager.Show(openedFrom, true);
        }
    }

    /// <summary>
    /// Students land on their week. Others land by number of groups: null shows nothing, exactly
    /// one opens its players directly, and any other number, zero included, opens the group picker.
    /// </summary>
    private static void ShowLanding()
    {
        if (AuthenticationSingleton.Instance.IsStudent())
        {
            if (ViewManager.GetView<WeekScript>() is { } week)
            {
                week.Load(StaticCache.UserModel);
                ViewManager.Show(week, true);
            }

            return;
        }

        if (StaticCache.Groups is not { } groups)
        {
            return;
        }

        if (groups.Length == 1)
        {
            // The only group is selected on the user's behalf, even when the player view is
            // absent.
            StaticCache.UserGroup = groups[0];
            if (ViewManager.GetView<PlayerScript>() is { } players)
            {
                players.Load(groups[0]);
                ViewManager.Show(players, true);
            }
        }
        else
        {
            // Clears the earlier selection, so that no group counts as chosen until one is picked
            // from the new list.
            StaticCache.UserGroup = null;
            if (ViewManager.GetView<GroupScript>() is { } picker)
            {
                picker.Load(groups);
                ViewManager.Show(picker, true);
            }
        }
    }
}
