using System.Globalization;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>Makes the page object of a page type; null when the app has no page class for it.</summary>
public delegate Page? PageFactory(DSUType type);

/// <summary>
/// The controller of one played day: it makes a page per page of the day, plays them in order with a
/// transition between them, counts time, interactions and answers, shows the finish screen and stores
/// the day's score once per play.
/// </summary>
public sealed class Game : Component, IGameInput
{
    public float time;
    public int interactions;
    public int wrongAnswers;
    public int rightAnswers;
    public bool visibleTimeButton;
    public bool gameFinished;
    public GameGUI gameGUI = null!;
    public Node gameObjects = null!;
    public Tutorial tutorial = null!;
    public StarBar starBar = null!;
    public FinishScript finishScript = null!;
    public DiplomaScript diplomaScript = null!;
    public ProgressBar progressBar = null!;
    public int currentPage;
    public List<Page> pages = [];

    /// <summary>Whether this play's score is stored; one play stores one score.</summary>
    private bool scoreStored;

    /// <summary>Goes back to the menu scene.</summary>
    private Action leave = null!;
    private bool leaving;
    private int shownSeconds = -1;

    /// <summary>Pages of the contents that cannot be played, with why.</summary>
    public List<(int Index, string Type, string Problem)> Skipped { get; } = [];

    /// <summary>The page being played, or null when the day has none.</summary>
    public Page? Current => currentPage >= 0 && currentPage < pages.Count ? pages[currentPage] : null;

    /// <summary>
    /// Builds the day: the companion, the finish screen's listeners, the shared tutorial hand and one page
    /// per playable page model. A page that lacks what it needs is reported and left out.
    /// </summary>
    public void Init(GameGUI gui, Node parent, GameModel gameModel, WordSet wordSet, PageFactory factory, Action leaveToMenu)
    {
        gameGUI = gui;
        leave = leaveToMenu;
        visibleTimeButton = gui.IsTimeButtonVisible();
        gui.LoadCharacter(TuvoConfig.SelectedCharacter);
        gameObjects = parent.Add("Game");
        pages = [];

        diplomaScript = gui.Diploma;
        diplomaScript.OnNextClicked += ContinueClick;
        progressBar = gui.ProgressBar;
        finishScript = gui.Finish;
        finishScript.Hide();
        finishScript.OnRestartClicked += RestartClick;
        finishScript.OnContinueClicked += ContinueClick;
        gui.NextButton.Clicked += NextPage;
        gui.PrevButton.Clicked += PrevPage;
        gui.BackButton.Clicked += BackToMenu;
        gui.CharacterButton.Clicked += CharacterHint;
        starBar = gui.StarBar;

        tutorial = Tutorial.Create(gui.Node);
        var models = gameModel.Pages ?? [];
        for (var i = 0; i < models.Length; i++)
        {
            AddPage(i, models[i], wordSet, factory);
        }

        if (pages.Count == 1)
        {
            progressBar.Hide();
        }

        starBar.maxFill = GetTotalPoints();
        starBar.SetFill(0);
        progressBar.Init(pages.Count);
        gui.KeepAsDayStart();
    }

    private void AddPage(int index, PageModel model, WordSet wordSet, PageFactory factory)
    {
        var type = DSUTypeHelper.GetDSUTypeForString(model.Type);
        var page = factory(type);
        if (page is null)
        {
            Skip(index, model, "no page plays this type");
            return;
        }

        page.game = this;
        Node.AddComponent(page);
        try
        {
            page.Init(gameObjects, model, wordSet, tutorial);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Platform.Errors.Report(e);
            Skip(index, model, "it could not be built: " + e.Message);
            Discard(page);
            return;
        }

        if (page.Problems.Count > 0)
        {
            Skip(index, model, string.Join("; ", page.Problems));
            Discard(page);
            return;
        }

        pages.Add(page);
    }

    private void Skip(int index, PageModel model, string problem)
    {
        Skipped.Add((index, model.Type ?? "", problem));
        Platform.Errors.Report($"Day {StaticCache.Model?.Id ?? "(preview)"}, page {index} ({model.Type ?? "no type"}) is skipped: {problem}.");
    }

    private static void Discard(Page page)
    {
        page.pageObject?.Destroy();
        page.decorationObject?.Destroy();
        page.Destroy();
    }

    public void LoadPage(int page)
    {
        CrashReportCache.Task = page;
        Platform.Errors.Properties["dsu_task"] = page.ToString(CultureInfo.InvariantCulture);
        var fast = GameHelpers.FastSwitch();
        gameGUI.SetPrevPageButtonVisible(fast);
        gameGUI.SetNextPageButtonVisible(fast);
        foreach (var p in pages)
        {
            p.introductionAudioEnabled = false;
        }

        if (page == 0)
        {
            gameGUI.SetPrevPageButtonVisible(false);
            pages[0].introductionAudioEnabled = true;
        }

        if (page == pages.Count - 1)
        {
            gameGUI.SetNextPageButtonVisible(false);
        }

        progressBar.SetPage(page);

        // Sounds kept for the page before are let go; the new page prepares its own.
        ResourcesLoader.ForgetAudioClips();
        pages[page].Load();
        currentPage = page;
        if (page + 1 < pages.Count)
        {
            pages[page + 1].Prepare();
        }
    }

    /// <summary>Starts the current page, with the day's counts at zero.</summary>
    public void Play()
    {
        gameFinished = false;
        scoreStored = false;
        time = 0;
        interactions = 0;
        wrongAnswers = 0;
        rightAnswers = 0;
        gameGUI.SetShowTime(false);
        gameGUI.SetTimeButtonVisible(visibleTimeButton);
        gameGUI.BackButton.Node.SetActive(true);
        pages[currentPage].FadeIn();
        pages[currentPage].Play();
    }

    /// <summary>The page turn a finished page asks for; it counts only while that page is still the current one.</summary>
    public void NextPageFrom(Page page)
    {
        if (Current == page)
        {
            NextPage();
        }
    }

    /// <summary>Leaves the current page for the next one, or finishes the day after the last.</summary>
    public void NextPage()
    {
        if (gameFinished || Current is not { } current)
        {
            return;
        }

        rightAnswers += current.GetRightAnswers();
        wrongAnswers += current.GetWrongAnswers();
        if (currentPage < pages.Count - 1)
        {
            LoadPage(currentPage + 1);
            if (GameHelpers.FastSwitch())
            {
                TransitionEnd();
            }
            else
            {
                TransitionStart();
                Transition(ReadyToPlay);
            }

            return;
        }

        gameFinished = true;
        gameGUI.SetTimeButtonVisible(false);
        ShowFinishWindow();
    }

    private Page Previous => pages[currentPage - 1];

    public void TransitionStart()
    {
        Previous.FadeOut();
        pages[currentPage].TransitionStarting();
    }

    public void Transition(Action callback) => pages[currentPage].StartTransition(callback);

    public void ReadyToPlay() => TransitionEnd();

    public void TransitionEnd()
    {
        var page = pages[currentPage];
        page.FadeIn();
        page.TransitionEnding();
        Previous.Unload();
        page.Play();
    }

    /// <summary>Back one page; only the preview's page buttons call it.</summary>
    public void PrevPage()
    {
        if (gameFinished || currentPage <= 0)
        {
            return;
        }

        pages[currentPage].Unload();
        LoadPage(currentPage - 1);
        pages[currentPage].FadeIn();
        pages[currentPage].Play();
    }

    /// <summary>The last page goes; the finish screen shows the stars; the score is stored.</summary>
    public void ShowFinishWindow()
    {
        pages[currentPage].Unload();
        gameGUI.SetNextPageButtonVisible(false);
        gameGUI.SetPrevPageButtonVisible(false);
        gameGUI.BackButton.Node.SetActive(false);
        if (StaticCache.Model is { } day && GameHelpers.IsChapterTest(StaticCache.CurriculumModel, day)
            && AuthenticationSingleton.Instance.IsAuthenticated() && !TuvoConfig.AccessAllMaterials)
        {
            diplomaScript.Load(StaticCache.UserModel, GameHelpers.GetChapterNum(StaticCache.CurriculumModel, day));
            diplomaScript.SetStars(starBar.GetNumStars());
            diplomaScript.Init(false);
            diplomaScript.Show();
        }
        else
        {
            finishScript.Reset();
            finishScript.Show(pages[^1].type == DSUType.Drawing ? 3 : starBar.GetNumStars());
        }

        StoreScores(true);
    }

    /// <summary>Stores this play's score, once: finished, or as far as the child got.</summary>
    public void StoreScores(bool finished)
    {
        if (scoreStored || TuvoConfig.AccessAllMaterials || StaticCache.UserModel is not { } user || StaticCache.Model is not { } day)
        {
            return;
        }

        scoreStored = true;
        var score = new ScoreModel
        {
            Time = (int)time,
            Interactions = interactions,
            WrongAnswers = wrongAnswers,
            RightAnswers = rightAnswers,
            UserId = user.Id,
            DailyStudyUnitId = day.Id,
            Stars = starBar.GetNumStars(),
            Finished = finished,
            Date = Platform.Time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
        };
        score.HasPlayed = score.Stars > 0;
        if (AuthenticationSingleton.Instance.IsStudent() && TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS))
        {
            LocalPlaytimeManager.AddPlaytime((int)time);
        }

        ScoreManager.StoreLocally(score);
        ScoreManager.StoreToCache(score);
        StaticCache.UpdateUserTimeWithScore(score);
    }

    public void RestartClick()
    {
        finishScript.Hide();
        Restart();
    }

    /// <summary>The day again from its first page, on a display as the day began with it.</summary>
    public void Restart()
    {
        gameGUI.ShowAsDayStart();
        starBar.SetFill(0);
        LoadPage(0);
        Play();
    }

    public void ContinueClick()
    {
        if (leaving)
        {
            return;
        }

        StaticCache.MenuState = MenuState.BackToWeek;
        var loading = gameGUI.LoadingDialog;
        loading.SetBoatProgress(100, true);
        loading.SetText(ScriptLocalization.Game_Loading_LoadingMenu, true);
        loading.ShowFullscreen();
        Leave();
    }

    /// <summary>Leaves the day early with an unfinished score.</summary>
    public void BackToMenu()
    {
        if (leaving)
        {
            return;
        }

        gameGUI.LoadingDialog.ShowFullscreen();
        StoreScores(false);
        Unload();
        Leave();
    }

    /// <summary>Goes to the menu once, however often a button is pressed on the way.</summary>
    private void Leave()
    {
        leaving = true;
        leave();
    }

    public void Unload()
    {
        if (Current is { loaded: true } page)
        {
            page.Unload();
        }

        ResourcesLoader.ForgetAudioClips();
    }

    public void CharacterHint() => Current?.Hint();

    public void Touch(Node target)
    {
        interactions++;
        if (Current is { disabled: false } page)
        {
            page.Touch(target);
        }
    }

    public void Touches(IReadOnlyList<Node> touches)
    {
        interactions++;
        if (Current is { disabled: false } page)
        {
            page.Touches(touches);
        }
    }

    public bool DragStart(Node dragObject)
    {
        interactions++;
        return Current?.DragStart(dragObject) ?? false;
    }

    public bool Drag(Node dragObject, Node? target) => Current?.Drag(dragObject, target) ?? false;

    public bool DragEnd(Node dragObject, Node? target) => Current?.DragEnd(dragObject, target) ?? false;

    public bool DragsEnd(Node dragObject, IReadOnlyList<Node> targets) => Current?.DragsEnd(dragObject, targets) ?? false;

    public void DisableInteractions()
    {
        foreach (var p in pages)
        {
            p.SetInteractionsEnabled(false);
        }
    }

    public void EnableInteractions()
    {
        foreach (var p in pages)
        {
            p.SetInteractionsEnabled(true);
        }
    }

    public int GetTotalPoints() => pages.Sum(p => p.GetPoints());

    protected override void OnUpdate(float dt)
    {
        if (!gameFinished)
        {
            time += dt;
        }

        if (StaticCache.UserModel is not { } user)
        {
            return;
        }

        var left = AuthenticationSingleton.Instance.IsStudent() && TuvoConfig.Preferences.HasKey(TuvoConfig.PREF_LOCALTIME_TOTAL_SECONDS)
            ? LocalPlaytimeManager.GetPlayTimeInSeconds()
            : user.GetPlayTimeInSeconds();
        var seconds = (int)MathF.Max(0, left - time);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            gameGUI.SetTimeText(GameHelpers.ConvertSecondsToMinutesSecondsString(seconds));
        }
    }
}
