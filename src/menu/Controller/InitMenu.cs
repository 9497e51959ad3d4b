using System.Globalization;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The menu scene's controller: starts the menu, acts on the state the last scene left, builds the views
/// of a signed-in user and wires their events, answers the top bar, signs out, and signs in again after a
/// long pause.
/// </summary>
public sealed partial class InitMenu : Component
{
    public const string SceneName = "Menu";

    private readonly Dictionary<MenuView, Action> backActions = [];
    private Node menuCanvas = null!;
    private TopOverlayScript topOverlay = null!;
    private LoadingPopupScript loadingPopup = null!;
    private UpdatePopupScript updatePopup = null!;
    private MessagePopupScript messagePopup = null!;
    private Runtime? runtime;
    private bool resumedAfterLongPause;

    /// <summary>Starts the scene "Game" with the day in the shared state; the app says how.</summary>
    public Action<Runtime> StartGameScene { get; set; } = rt => rt.LoadScene("Game");

    public LoadingPopupScript LoadingPopup => loadingPopup;

    public MessagePopupScript MessagePopup => messagePopup;

    public TopOverlayScript TopBar => topOverlay;

    /// <summary>The settings panel's answer to the Settings button, when the scene has one.</summary>
    public Action? OnSettings { get; set; }

    /// <summary>Hides the settings panel, when the scene has one.</summary>
    public Action? HideSettings { get; set; }

    /// <summary>Shows the play-time-over dialog, when the scene has one; otherwise a message says it.</summary>
    public Action? ShowPlaytimeUp { get; set; }

    /// <summary>Asks the adult's password, then runs the action when it is right; none when the scene has no gate.</summary>
    public Action<Action>? AskAdultPassword { get; set; }

    /// <summary>Mutes (true) or unmutes the menu music, when the scene has music.</summary>
    public Action<bool>? SetMusicMuted { get; set; }

    /// <summary>Refreshes the curriculum-language dialog, when the scene has one.</summary>
    public Action? RefreshCurriculumLanguages { get; set; }

    /// <summary>Opens the song view of a rhyme day and hands back its view and a way to learn of its end.</summary>
    public Func<DailyStudyUnitModel, (MenuView View, Action<Action> OnClosed)>? OpenSong { get; set; }

    /// <summary>Opens a web page inside the menu, when the scene can; otherwise the system browser opens it.</summary>
    public Func<string, (MenuView View, Action<Action> OnBack)>? OpenWebtool { get; set; }

    protected override void OnCreate()
    {
        var prefs = TuvoConfig.Preferences;
        if (prefs.HasKey(TuvoConfig.PREF_CURRICULUMLANGUAGE))
        {
            TuvoConfig.CurriculumLanguage = prefs.GetString(TuvoConfig.PREF_CURRICULUMLANGUAGE);
        }
    }

    protected override void OnEnable()
    {
        runtime = Runtime;
        runtime.PauseChanged += OnApplicationPause;
    }

    protected override void OnDisable() => runtime?.PauseChanged -= OnApplicationPause;

    protected override void OnStart()
    {
        ViewManager.Init();
        HandleBackwardsCompatibility();
        StaticCache.LanguagesModel = new LanguagesModel();
        menuCanvas = Node.Scene!.FindDeep(ViewManager.CanvasName)!;
        loadingPopup = menuCanvas.FindDeep("LoadingPopup")!.Require<LoadingPopupScript>();
        messagePopup = menuCanvas.FindDeep("MessagePopup")!.Require<MessagePopupScript>();
        updatePopup = menuCanvas.FindDeep("UpdatePopup")!.Require<UpdatePopupScript>();
        topOverlay = menuCanvas.FindDeep(ViewManager.TopOverlayName)!.Require<TopOverlayScript>();
        backActions.Clear();
        InitSettings();
        HideSettings?.Invoke();
        topOverlay.OnBackClicked += OnBack;
        topOverlay.OnSettingsClicked += OnSettingsClicked;
        topOverlay.OnChapterClicked += OnMapClicked;
        ViewManager.Show(CreateLogin(), true);
        ActOnMenuState();
        if (!TuvoConfig.IsMusicOn())
        {
            Mute();
        }
    }

    /// <summary>Records this build's version and carries an older build's remembered address forward.</summary>
    public static void HandleBackwardsCompatibility()
    {
        var prefs = TuvoConfig.Preferences;
        prefs.SetString(TuvoConfig.VERSION, AppState.Platform.Storage.AppVersion);
        if (!prefs.HasKey(TuvoConfig.DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME))
        {
            prefs.SetString(
                TuvoConfig.DEPRECATED_PREF_PREVIOUSLY_LOGGED_USERNAME,
                prefs.HasKey(TuvoConfig.PREF_USERNAME) ? prefs.GetString(TuvoConfig.PREF_USERNAME) : "");
        }

        prefs.Save();
    }

    private void ActOnMenuState()
    {
        switch (StaticCache.MenuState)
        {
            case MenuState.BackToWeek:
                RefreshCurriculumLanguages?.Invoke();
                InitViews();
                var week = ViewManager.GetView<WeekScript>()!;
                week.Load(StaticCache.UserModel);
                ViewManager.Show(week, true);
                if (!TuvoConfig.AccessAllMaterials && GameHelpers.FindGroupForUser(StaticCache.UserModel) is { } group)
                {
                    ViewManager.GetView<PlayerScript>()!.Load(group);
                }

                week.SetDSUPage(StaticCache.Model);
                SendScoresInBackground();

                // The day's result could not be written: until it is sent it lives in memory only.
                if (TuvoConfig.Preferences.Unsaved)
                {
                    ShowNotice(ScriptLocalization.Common_CouldNotSave);
                }

                break;
            case MenuState.BackToLogin:
                TimedLogin();
                break;
            default:
                var token = TuvoConfig.LoadToken();
                if (!string.IsNullOrWhiteSpace(token))
                {
                    loadingPopup.ShowFullscreen();
                    LoginWithToken(token);
                }

                break;
        }
    }

    // Nothing to tell the child when it fails: the scores stay queued for the next try.
    private void SendScoresInBackground() => Runtime.Start(ScoreManager.TrySendScoresQuietly, e => Platform.Errors.Report(e));

    /// <summary>Builds the views of a signed-in user and shows the first one for the user state.</summary>
    public void InitViews()
    {
        ViewManager.RemoveAll();
        var groupPicker = CreateGroup();
        var playerPicker = CreatePlayer();
        var week = CreateWeek(StaticCache.UserModel);
        groupPicker.Load(StaticCache.Groups);
        MenuView first;
        switch (StaticCache.UserState)
        {
            case UserState.ParentWithChild:
                StaticCache.UserModel = AccountAsPlayer();
                week.Load(StaticCache.UserModel);
                first = week;
                break;
            case UserState.TeacherWithOneGroup:
                StaticCache.UserGroup = StaticCache.Groups?.FirstOrDefault();
                if (StaticCache.UserGroup is { } group)
                {
                    playerPicker.Load(group);
                }

                first = playerPicker;
                break;
            default:
                first = groupPicker;
                break;
        }

        ViewManager.Show(first, true);
    }

    /// <summary>The signed-in account as the player: its member record when it is one, else the token's own.</summary>
    private static UserModel? AccountAsPlayer()
    {
        var account = AuthenticationSingleton.Instance.GetToken()?.User;
        return StaticCache.Groups?.SelectMany(g => g.Users).LastOrDefault(m => m.Id == account?.Id) ?? (UserModel?)account;
    }

    public GroupScript CreateGroup()
    {
        var view = ViewManager.Instantiate<GroupScript>();
        view.OnGroupClicked += group =>
        {
            StaticCache.UserGroup = group;
            var players = ViewManager.GetView<PlayerScript>()!;
            players.Load(group);
            ViewManager.Show(players, true);
        };
        return view;
    }

    public PlayerScript CreatePlayer()
    {
        var view = ViewManager.Instantiate<PlayerScript>();
        view.OnPlayerClicked += player =>
        {
            StaticCache.UserModel = player;
            TuvoConfig.AccessAllMaterials = false;
            var week = ViewManager.GetView<WeekScript>()!;
            week.Load(player);
            ViewManager.Show(week, true);
        };
        SetBackAction(view, () =>
        {
            StaticCache.UserGroup = null;
            ViewManager.Show(ViewManager.GetView<GroupScript>()!, true);
        });
        return view;
    }

    public WeekScript CreateWeek(UserModel? model)
    {
        StaticCache.UserModel = model;
        var view = ViewManager.Instantiate<WeekScript>();
        view.OnPlayDSUClicked += OnPlayDSUClicked;
        view.OnMetagameClicked += OnMetagameClicked;
        view.OnProfileClicked += OnProfileClicked;
        SetBackAction(view, LeaveWeek);
        return view;
    }

    private void LeaveWeek()
    {
        if (!TuvoConfig.AccessAllMaterials)
        {
            StaticCache.UserModel = null;
            ViewManager.Show(ViewManager.GetView<PlayerScript>()!, true);
            return;
        }

        messagePopup.SetText(Localization.Current.Get("Menu.DoYouWantToExitAccessAllMaterials"));
        messagePopup.SetButtonState(ButtonState.YesNo);
        messagePopup.SetYesListener(() =>
        {
            messagePopup.Hide();
            if (StaticCache.UserGroup is { } group)
            {
                var players = ViewManager.GetView<PlayerScript>()!;
                players.Load(group);
                ViewManager.Show(players, true);
            }
            else
            {
                ViewManager.Show(ViewManager.GetView<GroupScript>()!, true);
            }

            TuvoConfig.AccessAllMaterials = false;
        });
        messagePopup.SetNoListener(messagePopup.Hide);
        messagePopup.Show();
    }

    public void SetBackAction(MenuView view, Action action) => backActions[view] = action;

    public void ShowPreviousView(MenuView view)
    {
        var previous = ViewManager.GetPreviousView(view);
        ViewManager.Destroy(view);
        ViewManager.Show(previous, true);
    }

    private void OnBack()
    {
        if (ViewManager.GetTopView() is { } top && backActions.TryGetValue(top, out var action))
        {
            action();
        }
    }

    private void OnSettingsClicked() => OnSettings?.Invoke();

    // The curriculum map comes with its own view; until the scene has one, the Map button stays on the week.
    private void OnMapClicked() => OnMap?.Invoke();

    /// <summary>Opens the curriculum map, when the scene has one.</summary>
    public Action? OnMap { get; set; }

    /// <summary>Signs out: the account, the chosen player and group and the saved token are forgotten.</summary>
    public void ClearCache()
    {
        CloseDialogs();
        AuthenticationSingleton.Instance.LogOut();
        TuvoConfig.AccessAllMaterials = false;
        StaticCache.Clear();
        TuvoConfig.SaveToken("");
        ViewManager.RemoveAll();
        ViewManager.Show(CreateLogin(), true);
    }

    /// <summary>Signs out and in again with the saved token.</summary>
    public void TimedLogin()
    {
        if (!AuthenticationSingleton.Instance.IsAuthenticated())
        {
            return;
        }

        var token = TuvoConfig.LoadToken();
        ClearCache();
        if (!string.IsNullOrWhiteSpace(token))
        {
            loadingPopup.ShowFullscreen();
            LoginWithToken(token);
        }

        messagePopup.Hide();
        HideSettings?.Invoke();
    }

    /// <summary>
    /// Closes every dialog and popup the way its own close control does, so that what each undoes on
    /// closing is undone: the song view gives the music back, the gate and the questions drop the answers
    /// they were waiting for, and the lists close. Signing out, and so the sign-in again after a long pause,
    /// comes through here; a dialog left open would act for an account that is gone.
    /// </summary>
    private void CloseDialogs()
    {
        CloseSongView();
        passwordDialog?.Close();
        messagePopup.Dismiss();
        updatePopup.Dismiss();
        setPlaytime?.Close();
        playtimeUpScript?.Hide();
        selectLanguageScript?.Close();
        selectCurriculumLanguageScript?.Close();
        settingsScript?.Hide();
    }

    public void ClientUpdate()
    {
        if (BuildParams.Model?.STORE_LINK is { Length: > 0 } link && Uri.TryCreate(link, UriKind.Absolute, out var address))
        {
            Platform.Browser.Open(address);
        }
    }

    public void Mute() => SetMusicMuted?.Invoke(true);

    public void Unmute() => SetMusicMuted?.Invoke(false);

    /// <summary>
    /// Paused: remembers when, in the same round-trip form the game scene writes. Resumed after two hours
    /// or more while signed in: signs in again.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        var prefs = TuvoConfig.Preferences;
        var now = Platform.Time.GetUtcNow();
        if (paused)
        {
            prefs.SetString(TuvoConfig.PREF_DATE, now.ToString("O", CultureInfo.InvariantCulture));
            prefs.Save();
            return;
        }

        var stored = prefs.GetString(TuvoConfig.PREF_DATE);
        if (stored.Length == 0
            || !DateTimeOffset.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var then))
        {
            return;
        }

        // The pause is reported from outside the frame; the sign-in runs within it, on the main thread.
        resumedAfterLongPause |= (int)(now - then).TotalMinutes >= TuvoConfig.TimeBeforeTakeToLogin;
    }

    protected override void OnUpdate(float dt)
    {
        if (resumedAfterLongPause)
        {
            resumedAfterLongPause = false;
            TimedLogin();
        }
    }

    private string Term(string key) => Localization.Current.Get(key);
}
