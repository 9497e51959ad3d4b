using System.Globalization;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// The entry of the game scene "Game", on its object "Init": builds the display, reads the day the menu
/// chose, creates the controller and starts the first page. A day that cannot be played goes back to
/// the week with nothing stored.
/// </summary>
public sealed class InitGame : Component
{
    public const string SceneName = "Game";
    public const string MenuScene = "Menu";
    public const string PlayerPlaceholderPicture = "_Player_profile_large.png";

    public Game? game;
    public GameGUI gameGUI = null!;

    private PageFactory pages = null!;
    private Action<Runtime> leave = null!;
    private Runtime? runtime;

    /// <summary>
    /// Names the game scene. <paramref name="pages"/> makes the page class of each type; <paramref name="leave"/>
    /// goes back to the menu (by default, the scene "Menu").
    /// </summary>
    /// <remarks>With <paramref name="preview"/> the scene holds the editor preview's settings, and plays the day they name.</remarks>
    public static void Register(Runtime runtime, PageFactory pages, Action<Runtime>? leave = null, Func<EditorScript>? preview = null) =>
        runtime.RegisterScene(SceneName, scene => Build(scene, pages, leave ?? (rt => rt.LoadScene(MenuScene)), preview));

    private static IEnumerable<Wait> Build(Scene scene, PageFactory pages, Action<Runtime> leave, Func<EditorScript>? preview)
    {
        if (preview is not null)
        {
            scene.Root.Add("EditorScript").AddComponent(preview());
        }

        var init = scene.Root.Add("Init");
        var entry = new InitGame { pages = pages, leave = leave };
        init.AddComponent(entry);
        init.AddComponent<TouchController>();
        init.AddComponent<DragController>();
        yield break;
    }

    /// <summary>The window is closing: a day being played stores how far the child got, as the back button does.</summary>
    public static void StoreOnClose(Runtime runtime)
    {
        if (runtime.Scene?.Find("Init")?.Get<InitGame>()?.game is { gameFinished: false } g)
        {
            g.StoreScores(false);
        }
    }

    protected override void OnEnable()
    {
        runtime = Runtime;
        runtime.PauseChanged += OnApplicationPause;
        CrashReportCache.Report = runtime.Platform.Errors.Properties;
        CrashReportCache.Report[CrashReportCache.LastAssetProperty] = CrashReportCache.LastAsset;
    }

    protected override void OnDisable()
    {
        runtime?.PauseChanged -= OnApplicationPause;
        CrashReportCache.Report = null;
        foreach (var key in (ReadOnlySpan<string>)["dsu_id", "dsu_task", CrashReportCache.LastAssetProperty])
        {
            runtime?.Platform.Errors.Properties.Remove(key);
        }
    }

    protected override void OnStart()
    {
        CrashReportCache.Clear();
        GameLayers.Define();
        gameGUI = GameGUI.Build(Node.Scene!.Root, Runtime.Assets);
        var editor = Node.Scene!.FindDeep("EditorScript")?.Get<EditorScript>();
        var wordSet = new WordSet();

        gameGUI.SetProfileVisible(false);
        gameGUI.SetTimeButtonVisible(false);
        if (StaticCache.UserModel is { } user)
        {
            ShowPlayer(user);
        }

        if (TuvoConfig.AccessAllMaterials)
        {
            gameGUI.SetProfileVisible(false);
        }

        var startPage = 0;
        var gameModel = editor is { on: true } ? ReadPreviewDay(editor, wordSet) : null;
        if (gameModel is not null)
        {
            startPage = Math.Max(0, editor!.startPage);
        }
        else if ((gameModel = ReadDay(wordSet)) is null)
        {
            GoBackToWeek();
            return;
        }

        Platform.Errors.Properties["dsu_id"] = StaticCache.Model?.Id ?? "";
        game = Node.AddComponent<Game>();
        game.Init(gameGUI, Node, gameModel, wordSet, pages, () => leave(Runtime));
        if (game.pages.Count == 0)
        {
            Platform.Errors.Report($"Day {StaticCache.Model?.Id} has no page that can be played.");
            GoBackToWeek();
            return;
        }

        gameGUI.ShowMusicButton(false);
        LoadGame(Math.Min(startPage, game.pages.Count - 1));
    }

    private void ShowPlayer(UserModel user)
    {
        gameGUI.SetProfileVisible(true);
        var student = AuthenticationSingleton.Instance.IsStudent();
        var prefs = TuvoConfig.Preferences;
        var timed = student
            ? prefs.HasKey(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS) && prefs.GetInt(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS) >= 0
            : user.Playtime >= 0;
        gameGUI.SetTimeButtonVisible(timed);
        gameGUI.SetProfileNameText(user.Name ?? "");
        if (user.ProfilePicture is { } picture)
        {
            gameGUI.SetProfileImage(picture);
        }

        gameGUI.UpdateProfileImage(user.Image?.Contains(PlayerPlaceholderPicture, StringComparison.Ordinal) != true);
    }

    /// <summary>The day the menu chose, with its assets in the word set; null (and a report) when it cannot be read.</summary>
    private GameModel? ReadDay(WordSet wordSet)
    {
        var day = StaticCache.Model;
        GameModel? model = null;
        var problems = new List<string>();
        try
        {
            model = day?.GameParameters is { } json ? ContentJson.Read<GameModel>(json, problems) : null;
        }
        catch (System.Text.Json.JsonException e)
        {
            Platform.Errors.Report($"Day {day?.Id} cannot be read: {e.Message}");
            return null;
        }

        ReportLeftOut(day?.Id ?? "(none)", problems);
        if (model is null)
        {
            Platform.Errors.Report($"Day {day?.Id ?? "(none)"} has no game contents.");
            return null;
        }

        foreach (var asset in StaticCache.AssetModels ?? [])
        {
            asset.Folder = "dsuAssets/";
        }

        wordSet.Assets = StaticCache.AssetModels;
        if (model.WeeklyAssets is { } weekly)
        {
            wordSet.WeeklyWordIds = [.. weekly];
        }

        return model;
    }

    /// <summary>What the reader left out of a day's contents, each by its place.</summary>
    private void ReportLeftOut(string day, List<string> problems)
    {
        foreach (var problem in problems)
        {
            Platform.Errors.Report($"Day {day}: {problem}.");
        }
    }

    /// <summary>The previewed day of the editor's files, with its assets from the preview catalogue.</summary>
    private GameModel? ReadPreviewDay(EditorScript editor, WordSet wordSet)
    {
        GameModel? model;
        var problems = new List<string>();
        try
        {
            WeeklyWordManager.Load(false);
            TuvoConfig.CurriculumLanguage = editor.language == 0 ? "en" : "fi";
            DSUManager.CurriculumModel = DSUManager.LoadChapterCurriculum(editor.chapter);
            model = DSUManager.GetGameModel(editor.year, editor.chapter, editor.week, editor.day, problems);
            wordSet.Assets = model is null ? null : AssetManager.GetMatchingAssetModels(model.Assets ?? []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Platform.Errors.Report($"The preview of chapter {editor.chapter} cannot be read: {e.Message}");
            return null;
        }

        ReportLeftOut($"{editor.chapter}/{editor.week}/{editor.day} (preview)", problems);
        if (model is null)
        {
            Platform.Errors.Report($"The preview has no day {editor.day} in week {editor.week} of chapter {editor.chapter}.");
            return null;
        }

        if (model.WeeklyAssets is { } weekly)
        {
            wordSet.WeeklyWordIds = [.. weekly];
        }

        return model;
    }

    private void GoBackToWeek()
    {
        StaticCache.MenuState = MenuState.BackToWeek;
        leave(Runtime);
    }

    public void LoadGame(int page)
    {
        game!.LoadPage(page);
        game.Play();
    }

    public void StoreScores(bool finished) => game?.StoreScores(finished);

    public void Unload() => game?.Unload();

    /// <summary>Flips the game's own music switch and saves it at once; the game plays no music.</summary>
    public void SwitchMusicState()
    {
        var prefs = TuvoConfig.Preferences;
        prefs.SetInt(TuvoConfig.PREF_GAMEMUSICSTATE, prefs.GetInt(TuvoConfig.PREF_GAMEMUSICSTATE) != 0 ? 0 : 1);
        prefs.Save();
    }

    /// <summary>
    /// Paused: remembers when, in round-trip form. Resumed after two hours or more while signed in: back to
    /// the menu's sign-in, with nothing stored. A time that cannot be read means no check.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        var prefs = TuvoConfig.Preferences;
        var now = Platform.Time.GetUtcNow();
        if (paused)
        {
            prefs.SetString(TuvoConfig.PREF_DATE, now.ToString("O", CultureInfo.InvariantCulture));
            return;
        }

        var stored = prefs.GetString(TuvoConfig.PREF_DATE);
        if (stored.Length == 0
            || !DateTimeOffset.TryParseExact(stored, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var then))
        {
            return;
        }

        var minutes = (int)Math.Floor((now - then).TotalMinutes);
        if (minutes >= TuvoConfig.TimeBeforeTakeToLogin && AuthenticationSingleton.Instance.IsAuthenticated())
        {
            StaticCache.MenuState = MenuState.BackToLogin;
            gameGUI.LoadingDialog.SetText(ScriptLocalization.Game_Loading_LoadingMenu, true);
            gameGUI.LoadingDialog.ShowFullscreen();
            leave(Runtime);
        }
    }
}
