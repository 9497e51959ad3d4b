/*
 * Carries a user from the login form or a saved token to the menu's first view. SignInWithPassword
 * trades a name and password for a token; LoginWithToken then starts a TokenSignIn, whose Run
 * loads the account, checks the version, fetches the curriculum and sends queued scores. With
 * groups, it goes on to download pictures and cache the days before InitViews; without them, it
 * waits in the welcome view until a reload finds some. Later steps read what earlier ones left in
 * StaticCache, so their order matters. Exceptions that escape a started task go to
 * HandleExceptions, and download failures go through Fail.
 */
using System.Globalization;
using System.Net.Mail;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The road from the sign-in form, or a saved token, to the first view of a signed-in user.</summary>
public sealed partial class InitMenu
{
    /// <summary>The welcome view of an organisation without groups, while the sign-in waits on it.</summary>
    private LoginWelcomeScript? welcome;

    public LoginScript CreateLogin()
    {
        var view = ViewManager.Instantiate<LoginScript>();
        view.OnLoginClicked += OnLoginClicked;
        view.OnForgotPasswordClicked += OnForgotPasswordClicked;
        return view;
    }

    /// <summary>
    /// The click handler cannot await, so Runtime.Start takes the task together with an error
    /// handler, and a refused password ends in a message.
    /// </summary>
    private void OnLoginClicked(string username, string password) =>
        Runtime.Start(() => SignInWithPassword(username, password), e => HandleExceptions(e, null));

    private async Task SignInWithPassword(string username, string password)
    {
        var connector = new Connector();
        loadingPopup.SetBoatProgress(0, false);
        loadingPopup.SetText(Term("Menu.Login.Authenticating"), false);
        loadingPopup.ShowFullscreen();
        var token = await connector.LoginWithPassword(username, password);

        // Only a password the service accepted becomes the adult's password on this device.
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_PASSWORD, StringCipher.Encrypt(password, TuvoConfig.DeviceId));
        TuvoConfig.Preferences.Save();
        LoginWithToken(token);
    }

    private void OnForgotPasswordClicked()
    {
        var view = ViewManager.Instantiate<ForgotYourPasswordScript>();
        // Removing the handler first keeps it attached only once, even if Instantiate hands back a
        // view that already has it; otherwise one press would send two requests.
        view.OnSendClicked -= OnSendClicked;
        view.OnSendClicked += OnSendClicked;
        SetBackAction(view, () =>
        {
            ViewManager.Destroy(view);
            ViewManager.Show(ViewManager.GetView<LoginScript>() ?? CreateLogin(), true);
        });
        ViewManager.Show(view, true);
    }

    private void OnSendClicked(string email) => Runtime.Start(() => SendPasswordReset(email), e => HandleExceptions(e, null));

    private async Task SendPasswordReset(string email)
    {
        // This checks only the form of the address, so a malformed one is refused before the
        // loading popup appears or a request is made.
        if (!MailAddress.TryCreate(email, out _))
        {
            OnFailed(new FailMessageModel("Invalid Email Address!", FailMessageModelAction.None), null);
            return;
        }

        var connector = new Connector();
        loadingPopup.SetText(Term("Menu.SendingPassword"), true);
        loadingPopup.ShowModal();
        var sent = await connector.SendPasswordResetEmail(email);

        loadingPopup.Hide();
        if (sent)
        {
            // A login view that still exists is reused; a missing one is made through CreateLogin,
            // because that also attaches its event handlers.
            var login = ViewManager.GetView<LoginScript>() ?? CreateLogin();
            login.Show();
            login.ShowNewPasswordSent();
            ViewManager.Destroy(ViewManager.GetView<ForgotYourPasswordScript>());
            ViewManager.Show(login, true);
            login.ShowNewPasswordSent();
        }
        else
        {
            messagePopup.SetText(Term("Menu.ForgotYourPassword.EmailNotRegistered"));
            messagePopup.SetButtonState(ButtonState.Ok);
            // OK needs to hide only the message here, since the loading popup was already hidden
            // when the answer came.
            messagePopup.SetOkListener(messagePopup.Hide);
            messagePopup.Show();
        }
    }

    /// <summary>Starts a token sign-in; it goes on over later frames as the service answers.</summary>
    public void LoginWithToken(string token) => Runtime.Start(new TokenSignIn(this, token).Run, e => HandleExceptions(e, null));

    /// <summary>One run of the token sign-in, with the connector and the retry it was started with.</summary>
    private sealed class TokenSignIn(InitMenu menu, string token)
    {
        /// <summary>
        /// Kept for the whole run, so that a reload from the welcome view asks with the same token
        /// as the first request.
        /// </summary>
        private readonly Connector c = new(token);
        /// <summary>
        /// Set in DownloadPictures and read by CacheDays and CacheFinished, so the picture step
        /// must come before both.
        /// </summary>
        private bool singleUser;

        private LoadingPopupScript Loading => menu.loadingPopup;

        /// <summary>
        /// A retry starts a whole new run with the same token instead of resuming at the failed
        /// step. OnFailed uses the callback only for AskRetry.
        /// </summary>
        private void Fail(FailMessageModel message) => menu.OnFailed(message, () => menu.LoginWithToken(token));

        public async Task Run()
        {
            TuvoConfig.SaveToken(token);
            Loading.SetText(menu.Term("Menu.Login.Authenticating"), false);
            var me = await c.DownloadMeResult();
            GameHelpers.ProcessMeResult(me.Token, me.Groups, me.Aggregates, me.Recent);
            Loading.SetText(menu.Term("Menu.CheckingVersion"), false);
            var state = await c.CheckVersion();
            // The comparison stops the run at DEPRECATED and at every State value numbered above
            // it. From there only the popup's continue callback carries the sign-in on, through
            // ContinueDespiteUpdate.
            if (state >= State.DEPRECATED)
            {
                ShowUpdatePopup();
                return;
            }

            Loading.SetText(menu.Term("Menu.DownloadingCurriculum"), false);
            Loading.SetBoatProgress(0, false);
            await DownloadCurriculum();
            await SendCachedScoresToServer();
        }

        private async Task DownloadCurriculum()
        {
            StaticCache.CurriculumModel = await c.DownloadCurriculum();
            StaticCache.OrganizationName = StaticCache.CurriculumModel.Organization;
            // This call is given no curriculum, so it has to come after StaticCache holds the new
            // one.
            GameHelpers.FlattenDSUsAndWeeklyStudyUnits();
            Loading.SetBoatProgress(50, true);
        }

        /// <summary>
        /// Repeats what Run does after the version check, the curriculum and then the scores; a
        /// step added there is needed here too.
        /// </summary>
        private async Task ContinueDespiteUpdate()
        {
            // A wrong adult password's OK takes the loading popup away: the sign-in goes on beneath it again.
            Loading.SetText(menu.Term("Menu.DownloadingCurriculum"), true);
            if (!Loading.Node.ActiveSelf)
            {
                Loading.ShowFullscreen();
            }

            menu.updatePopup.Hide();
            await DownloadCurriculum();
            await SendCachedScoresToServer();
        }

        private void ShowUpdatePopup()
        {
            var popup = menu.updatePopup;
            popup.SetText(menu.Term("Common.Update.ForceUpdate"));
            popup.SetContinueCallback(() => menu.Runtime.Start(ContinueDespiteUpdate, e => menu.HandleExceptions(e, null)));
            popup.SetUpdateCallback(() =>
            {
                // When a password question is set, ClientUpdate is handed to it as a callback and
                // not called here; without one the update starts directly.
                if (menu.AskAdultPassword is { } ask)
                {
                    ask(menu.ClientUpdate);
                }
                else
                {
                    menu.ClientUpdate();
                }
            });
            popup.Show();
        }

        /// <summary>
        /// Sends the scores queued on the device. A failed upload stops nothing: the scores stay queued and
        /// go with the next attempt.
        /// </summary>
        private async Task SendCachedScoresToServer()
        {
            try
            {
                await ScoreManager.TrySendScoresQuietly();
            }
            catch (Exception e)
            {
                menu.Platform.Errors.Report(e);
            }

            // The menu went while the scores were on their way (a day began): this sign-in has nothing left to show.
            if (!menu.IsLive)
            {
                return;
            }

            // A null array and an empty one both count as having no groups and lead to the welcome
            // view.
            if (StaticCache.Groups is { Length: > 0 })
            {
                DownloadPictures();
            }
            else
            {
                ShowWelcome();
            }
        }

        private void ShowWelcome()
        {
            var view = ViewManager.Instantiate<LoginWelcomeScript>();
            // If Instantiate returns the view already stored in the menu, this check keeps a
            // second handler off it; with two, one press would open the tools twice.
            if (menu.welcome != view)
            {
                menu.welcome = view;
                view.OnOpenToolsClicked += () => menu.OpenTools(view, ReloadOrganization);
            }

            ViewManager.Show(view, true);
            Loading.Hide();
        }

        private void ReloadOrganization(MenuView? webView) => menu.Runtime.Start(() => Reload(webView), e => menu.HandleExceptions(e, null));

        private async Task Reload(MenuView? webView)
        {
            Loading.SetText(menu.Term("Menu.UpdatingOrganization"), true);
            Loading.ShowModal();
            // The web view is null when the browser showed the tools, and then there is no view to
            // come back from.
            if (webView is not null)
            {
                menu.ShowPreviousView(webView);
            }

            var me = await c.DownloadMeResult();
            GameHelpers.ProcessMeResult(me.Token, me.Groups, me.Aggregates, me.Recent);
            Loading.Hide();
            // Without groups the welcome view stays and its button can be pressed again. With
            // groups the field is cleared along with the view, so that a later welcome view gets
            // its handler attached.
            if (StaticCache.Groups is { Length: > 0 })
            {
                ViewManager.Destroy(menu.welcome);
                menu.welcome = null;
                Loading.ShowFullscreen();
                DownloadPictures();
            }
        }

        private void DownloadPictures()
        {
            singleUser = AuthenticationSingleton.Instance.IsStudent();
            var groups = new GroupsModel(StaticCache.Groups ?? []);
            var list = GameHelpers.RemoveExistingFiles(
                GameHelpers.ConvertToDownloadableAssets(GameHelpers.CreateAssetsFromOrganizations(groups), true));
            var downloader = AssetDownloader.Find() ?? throw new InvalidOperationException("The menu scene has no downloader.");
            // The downloader is found, not made for this run, so handlers left by an earlier run
            // are cleared first; otherwise they would fire for this download as well. The new ones
            // are attached before Download starts, so that an early result is not missed.
            downloader.ClearHandlers();
            Loading.SetText(menu.Term("Menu.DownloadingContent") + " 0%", false);
            downloader.OnAssetDownloadFinished += PicturesDownloaded;
            downloader.OnAssetDownloadFailed += Fail;
            downloader.Download(list);
        }

        private void Percentage(int percent) => Loading.SetText(menu.Term("Menu.DownloadingContent") + " " + percent + "%", false);

        private void ThumbnailPercentage(int percent) => Loading.SetText(menu.Term("Menu.DownloadingThumbnails") + " " + percent + "%", false);

        /// <summary>
        /// Run and ContinueDespiteUpdate both await DownloadCurriculum before the path leads here,
        /// which is why the curriculum is taken as not null.
        /// </summary>
        private void CacheDays() => CacheManager.CacheDSUs(
            StaticCache.CurriculumModel!,
            new GroupsModel(StaticCache.Groups ?? []),
            null,
            singleUser,
            CacheFinished,
            Fail,
            ThumbnailPercentage,
            Percentage);

        private void PicturesDownloaded()
        {
            // An account that is not itself a member of its groups is still the one signing in.
            var account = StaticCache.UserModel ?? AuthenticationSingleton.Instance.GetToken()?.User;
            // An account that passes this check goes straight to caching; another is asked first.
            // Its id is written to the preferences only on Yes.
            if (TuvoConfig.IsPreviouslyLoggedUser(account?.Id, account?.Email))
            {
                CacheDays();
            }
            else
            {
                // Each cached week counts as 12 in the question: with 5 cached weeks the text
                // shows 60, and with none it shows 0.
                var weeks = 12f * CacheManager.GetCachedWeeks().Count();
                var popup = menu.messagePopup;
                popup.SetText(menu.Term("Menu.DownloadingCache").Replace("%d", weeks.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal));
                popup.SetButtonState(ButtonState.YesNo);
                popup.SetYesListener(() =>
                {
                    TuvoConfig.Preferences.SetString(TuvoConfig.PREF_PREVIOUSLY_LOGGED_USERID, account?.Id ?? "");
                    TuvoConfig.Preferences.Save();
                    popup.Hide();
                    CacheDays();
                });
                popup.SetNoListener(() =>
                {
                    // After No nothing calls CacheDays, so this run ends here and InitViews is not
                    // reached.
                    Loading.Hide();
                    popup.Hide();
                });
                popup.Show();
            }

            // Runs on both branches without waiting for the answer to the question, since the
            // picture files are already on the device at this point.
            SetPictures();
        }

        private void SetPictures()
        {
            var assets = menu.Runtime.Assets;
            foreach (var member in (StaticCache.Groups ?? []).SelectMany(g => g.Users))
            {
                member.ProfilePicture = PlayerScript.LoadPicture(assets, member.Image);
                // The signed-in user can be a separate object with the same id as a group member,
                // so the picture is set on both.
                if (StaticCache.UserModel is { } player && player.Id == member.Id)
                {
                    player.ProfilePicture = member.ProfilePicture;
                }
            }
        }

        private void CacheFinished()
        {
            Loading.SetBoatProgress(80, true);
            Loading.SetBoatProgress(100, true);
            // A student account gets ParentWithChild whatever its number of groups. For the
            // others, exactly one group gives TeacherWithOneGroup, and three groups, for example,
            // give TeacherWithMultipleGroups.
            StaticCache.UserState = singleUser
                ? UserState.ParentWithChild
                : StaticCache.Groups?.Length == 1 ? UserState.TeacherWithOneGroup : UserState.TeacherWithMultipleGroups;
            try
            {
                menu.InitViews();
                menu.RefreshCurriculumLanguages?.Invoke();
            }
            catch (Exception e)
            {
                // The loading popup is left up on this path, because the OK of the message shown
                // here hides both popups.
                menu.HandleExceptions(e, null);
                return;
            }

            Loading.Hide();
        }
    }

    /// <summary>Opens the web tools; coming back runs <paramref name="back"/> with the web view, if one was shown.</summary>
    private void OpenTools(MenuView from, Action<MenuView?> back)
    {
        var url = TuvoConfig.GetToolsUrl();
        if (OpenWebtool is { } open)
        {
            var (view, onBack) = open(url);
            ViewManager.Show(view, true);
            onBack(() => back(view));
            return;
        }

        // Without a web view inside the app, the browser shows the tools; the button's next press asks again.
        if (Uri.TryCreate(url, UriKind.Absolute, out var address))
        {
            Platform.Browser.Open(address);
        }

        // Here back runs at once, not when the user returns, and also when the url did not parse.
        // It gets null because no view was shown inside the app; for the welcome view that means
        // one reload straight away.
        back(null);
    }
}
