using System.Numerics;
using Tuvo.Engine;
using static Tuvo.DayButton;

namespace Tuvo;

/// <summary>
/// The child's home: one week of the first year with its five days, the four special days, the week's
/// title, the player and the companion; after a chapter's last week, the chapter's test card.
/// </summary>
public sealed class WeekScript : MenuView
{
    public const string TestTitle = "Test your skills";
    public const float DayButtonY = -100;
    public const float ChapterButtonY = -245;
    public const float OffPage = 2732;
    public const float SlideFrom = 3200;
    public const float SlideSeconds = 0.7f;

    public delegate void PlayDSUClicked(DailyStudyUnitModel? dsu);

    private readonly List<DayButton> dayButtons = [];
    private readonly List<DayButton> extraDayButtons = [];
    private bool showingChapter;
    private Node nextButtonObject = null!;
    private Node prevButtonObject = null!;
    private int loadedWeeklyAnimationIndex = -1;
    private ChapterTestScript chapterTest = null!;
    private Node dayButtonsObject = null!;
    private Node extraDayButtonsObject = null!;
    private int chapterIndex;
    private int weekIndex;
    private UserModel? model;
    private WeekGameButton speakButton = null!;
    private WeekGameButton writeButton = null!;
    private WeekGameButton playButton = null!;
    private WeekGameButton rhymeButton = null!;
    private Node groupButtons = null!;
    private Node profileButton = null!;
    private Text profileText = null!;
    private Image profileImage = null!;
    private Node metagameButton = null!;
    private Image metagameImage = null!;
    private Text themeText = null!;
    private Node weekView = null!;
    private Image touchBlockImage = null!;
    private Text minutesText = null!;

    public event Clicked? OnMetagameClicked;

    public event Clicked? OnProfileClicked;

    public event PlayDSUClicked? OnPlayDSUClicked;

    public IReadOnlyList<DayButton> DayButtons => dayButtons;

    public WeekGameButton SpeakButton => speakButton;

    public WeekGameButton WriteButton => writeButton;

    public WeekGameButton PlayButton => playButton;

    public WeekGameButton RhymeButton => rhymeButton;

    public ChapterTestScript ChapterTest => chapterTest;

    public bool ShowingChapter => showingChapter;

    public int LoadedAnimationBand => loadedWeeklyAnimationIndex;

    public Node WeekView => weekView;

    public Node NextButton => nextButtonObject;

    public Node PrevButton => prevButtonObject;

    public bool ButtonsEnabled => !touchBlockImage.RaycastTarget;

    public int GetWeek() => weekIndex;

    public int GetChapter() => chapterIndex;

    private static YearlyStudyUnitModel? Year => StaticCache.CurriculumModel?.YearlyStudyUnits.FirstOrDefault();

    private ChapterModel? Chapter => Year is { } y && chapterIndex < y.Chapters.Length ? y.Chapters[chapterIndex] : null;

    private WeeklyStudyUnitModel? Week => Chapter is { } c && weekIndex >= 0 && weekIndex < c.WeeklyStudyUnits.Length ? c.WeeklyStudyUnits[weekIndex] : null;

    private DailyStudyUnitModel? Day(int day) => Week?.DailyStudyUnits.FirstOrDefault(d => d.Day == day);

    public void Load(UserModel? player)
    {
        model = player;
        if (TuvoConfig.AccessAllMaterials || player is null)
        {
            SetProfileButtonVisible(false);
            SetMetaButtonVisible(false);
            return;
        }

        SetProfileButtonVisible(true);
        SetMetaButtonVisible(true);
        profileText.Value = player.Name ?? "";

        // A player whose picture is not loaded shows the plain avatar, never the last player's face.
        profileImage.Sprite = player.ProfilePicture ?? Runtime.Assets.Sprite(PlayerScript.DefaultAvatar);

        SetDSUPage(GameHelpers.GetLatestOpenDailyStudyUnitForUser(player));
    }

    public void SetDSUPage(DailyStudyUnitModel? m)
    {
        if (m?.Id is not { } id || Year is not { } year)
        {
            return;
        }

        for (var c = 0; c < year.Chapters.Length; c++)
        {
            var chapter = year.Chapters[c];
            for (var w = 0; w < chapter.WeeklyStudyUnits.Length; w++)
            {
                if (chapter.WeeklyStudyUnits[w].DailyStudyUnits.Any(d => d.Id == id))
                {
                    (chapterIndex, weekIndex) = (c, w);
                    Reset(false);
                    RefreshView();
                    return;
                }
            }

            if (chapter.ChapterTest?.Id == id)
            {
                (chapterIndex, weekIndex) = (c, chapter.WeeklyStudyUnits.Length - 1);
                Reset(true);
                RefreshView();
                return;
            }
        }
    }

    public void LoadChapter(ChapterModel chapter, int week)
    {
        (chapterIndex, weekIndex) = (0, 0);
        Place(dayButtonsObject, 0, DayButtonY);
        Place(chapterTest.Node, OffPage, ChapterButtonY);
        Place(extraDayButtonsObject, OffPage, DayButtonY);
        if (Year is { } year)
        {
            chapterIndex = Math.Max(0, Array.FindIndex(year.Chapters, c => c.Sequence == chapter.Sequence));
            weekIndex = Math.Max(0, Array.FindIndex(year.Chapters[chapterIndex].WeeklyStudyUnits, w => w.Week == week));
        }

        RefreshView();
    }

    public void Reset(bool showChapter)
    {
        showingChapter = showChapter;
        if (showChapter)
        {
            Place(dayButtonsObject, -OffPage, DayButtonY);
            Place(extraDayButtonsObject, -OffPage, DayButtonY);
            Place(chapterTest.Node, 0, ChapterButtonY);
            chapterTest.SetImage(Chapter?.ChapterTest?.Screenshot);
            HideGroupButtons();
        }
        else
        {
            Place(dayButtonsObject, 0, DayButtonY);
            Place(chapterTest.Node, OffPage, ChapterButtonY);
            ShowGroupButtons();
        }

        themeText.Value = TitleText();
        UpdateBackgroundAnimation();
    }

    public void RefreshView()
    {
        for (var i = 0; i < 5; i++)
        {
            if (dayButtons[i].GetDSUModel() is { } shown)
            {
                extraDayButtons[i].Load(shown);
                extraDayButtons[i].SetSprite(dayButtons[i].GetSprite());
                extraDayButtons[i].SetState(dayButtons[i].GetState());
                extraDayButtons[i].SetStars(dayButtons[i].GetStars());
            }
        }

        for (var i = 0; i < 5; i++)
        {
            if (Day(i + 1) is { } unit)
            {
                dayButtons[i].Load(unit);
                dayButtons[i].SetImage(unit.Screenshot);
            }
            else
            {
                dayButtons[i].Clear(i + 1);
            }
        }

        speakButton.Unit = Day(TuvoConfig.DSUSpeakID);
        writeButton.Unit = Day(TuvoConfig.DSUWriteID);
        playButton.Unit = Day(TuvoConfig.DSUPlayID);
        rhymeButton.Unit = Day(TuvoConfig.DSURhymeID);

        var n = Week?.Week ?? 0;
        var open = n <= TuvoConfig.AccessAllMaterialsWeek;
        var scores = model is null ? [] : ScoreManager.LoadScoresForUserId(model.Id);
        int Best(string? id) => model is null ? 0 : ScoreManager.GetScoreForDSUId(scores, id).BestStarScore;
        var test = Chapter?.ChapterTest;
        DayButtonState groupState;
        if (TuvoConfig.AccessAllMaterials)
        {
            var state = open ? DayButtonState.Open : DayButtonState.Lock;
            foreach (var day in Present())
            {
                day.SetStars(0);
                day.SetState(state);
            }

            chapterTest.SetStars(0);
            chapterTest.ShowDiploma(false, Chapter?.Sequence ?? 1);
            chapterTest.SetState(state);
            groupState = state;
        }
        else if (open)
        {
            var anyOpen = false;
            for (var i = 4; i >= 0; i--)
            {
                if (dayButtons[i].GetDSUModel() is not { } unit)
                {
                    continue;
                }

                dayButtons[i].SetStars(Best(unit.Id));
                anyOpen |= GameHelpers.IsDailyStudyUnitOpen(unit.Id);
                dayButtons[i].SetState(anyOpen ? DayButtonState.Open : DayButtonState.Lock);
            }

            chapterTest.SetStars(Best(test?.Id));
            chapterTest.SetState(test is not null && GameHelpers.IsDailyStudyUnitOpen(test.Id) ? DayButtonState.Open : DayButtonState.Lock);
            groupState = anyOpen ? DayButtonState.Open : DayButtonState.Lock;
        }
        else
        {
            foreach (var day in Present())
            {
                day.SetStars(0);
                day.SetState(DayButtonState.Lock);
            }

            chapterTest.SetStars(Best(test?.Id));
            chapterTest.SetState(DayButtonState.Lock);
            groupState = DayButtonState.Lock;
        }

        foreach (var group in new[] { rhymeButton, speakButton, writeButton, playButton })
        {
            group.SetState(group.Unit is null ? DayButtonState.Inactive : groupState);
        }

        RefreshArrowButtons();
        UpdateBackgroundAnimation();
        if (open)
        {
            UpdateDownloadLocks();
        }

        if (model is not null && open && GameHelpers.GetLatestOpenDailyStudyUnitForUser(model)?.Id is { } latest)
        {
            dayButtons.FirstOrDefault(b => b.GetDSUModel()?.Id == latest)?.SetState(DayButtonState.Look);
        }

        themeText.Value = TitleText();
    }

    public void UpdateDownloadLocks()
    {
        foreach (var group in new[] { rhymeButton, speakButton, writeButton, playButton })
        {
            if (group.GetState() == DayButtonState.Open && !CacheManager.IsCachedDSU(group.Unit?.Id))
            {
                group.SetState(DayButtonState.Download);
            }
        }

        if (chapterTest.GetState() == DayButtonState.Open && !CacheManager.IsCachedDSU(Chapter?.ChapterTest?.Id))
        {
            chapterTest.SetState(DayButtonState.Download);
        }

        foreach (var day in Present())
        {
            if (day.GetState() == DayButtonState.Open && !CacheManager.IsCachedDSU(day.GetDSUModel()?.Id))
            {
                day.SetState(DayButtonState.Download);
            }
        }
    }

    public void RefreshArrowButtons()
    {
        var lastChapter = Year is { } y && chapterIndex >= y.Chapters.Length - 1;
        nextButtonObject.SetActive(!(lastChapter && showingChapter));
        prevButtonObject.SetActive(weekIndex > 0 || chapterIndex != 0);
    }

    public void UpdateBackgroundAnimation()
    {
        var n = Week?.Week ?? 0;
        if (n < 1)
        {
            return;
        }

        var band = Band(n);
        if (band == loadedWeeklyAnimationIndex && weekView.Children.Count > 0)
        {
            return;
        }

        loadedWeeklyAnimationIndex = band;
        weekView.DestroyChildren();
        var picture = Look.Element(weekView, "BG_ANIM_WEEK_VIEW_" + band, new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        var image = picture.AddComponent<Image>();
        image.Sprite = Runtime.Assets.Sprite("Prefabs/BG_ANIM_WEEK_VIEW_" + band);
        image.RaycastTarget = false;
    }

    /// <summary>The background band of a week number: ten seasons along the year.</summary>
    public static int Band(int week) => week switch
    {
        <= 8 => 1,
        <= 22 => 2,
        <= 31 => 3,
        <= 40 => 4,
        <= 50 => 5,
        <= 58 => 6,
        <= 66 => 7,
        <= 74 => 8,
        <= 82 => 9,
        _ => 10,
    };

    public void Play(DailyStudyUnitModel? dsu) => OnPlayDSUClicked?.Invoke(dsu);

    public void PlayDSU(int index) => Play(Day(index + 1));

    public void PlaySpeak() => Play(Day(TuvoConfig.DSUSpeakID));

    public void PlayWrite() => Play(Day(TuvoConfig.DSUWriteID));

    public void PlayPlay() => Play(Day(TuvoConfig.DSUPlayID));

    public void PlayRhyme() => Play(Day(TuvoConfig.DSURhymeID));

    public void PlayChapter()
    {
        if (chapterTest.GetState() is DayButtonState.Open or DayButtonState.Download)
        {
            Play(Chapter?.ChapterTest);
        }
    }

    public void SetEnableButtons(bool enable)
    {
        touchBlockImage.RaycastTarget = !enable;
        nextButtonObject.Get<Button>()!.Interactable = enable;
        prevButtonObject.Get<Button>()!.Interactable = enable;
    }

    public void ShowGroupButtons() => groupButtons.SetActive(true);

    public void HideGroupButtons() => groupButtons.SetActive(false);

    public void SetHideGroupButton(bool hide)
    {
        if (hide)
        {
            HideGroupButtons();
        }
        else
        {
            ShowGroupButtons();
        }
    }

    public void SetProfileButtonVisible(bool visible) => profileButton.SetActive(visible);

    public void SetMetaButtonVisible(bool visible) => metagameButton.SetActive(visible);

    public void NextClicked()
    {
        var chapter = Chapter;
        var lastChapter = Year is { } y && chapterIndex >= y.Chapters.Length - 1;
        if (chapter is null || (lastChapter && showingChapter))
        {
            // Nothing further: the view stays as it is, and usable.
            return;
        }

        SetEnableButtons(false);
        var weeks = chapter.WeeklyStudyUnits.Length;
        if (weekIndex < weeks - 1 && showingChapter)
        {
            SlideIn(dayButtonsObject, SlideFrom, DayButtonY, EndWeekSlide);
            SlideOut(chapterTest.Node, -SlideFrom);
            showingChapter = false;
        }
        else if (weekIndex < weeks - 1)
        {
            Place(extraDayButtonsObject, 0, DayButtonY);
            SlideOut(extraDayButtonsObject, -SlideFrom);
            SlideIn(dayButtonsObject, SlideFrom, DayButtonY, EndWeekSlide);
            weekIndex++;
        }
        else if (showingChapter)
        {
            SlideOut(chapterTest.Node, -SlideFrom);
            SlideIn(dayButtonsObject, SlideFrom, DayButtonY, EndWeekSlide);
            (chapterIndex, weekIndex, showingChapter) = (chapterIndex + 1, 0, false);
        }
        else
        {
            chapterTest.SetImage(chapter.ChapterTest?.Screenshot);
            Place(dayButtonsObject, 0, DayButtonY);
            SlideOut(dayButtonsObject, -SlideFrom);
            HideGroupButtons();
            SlideIn(chapterTest.Node, SlideFrom, ChapterButtonY, () => SetEnableButtons(true));
            showingChapter = true;
        }

        RefreshView();
    }

    public void PrevClicked()
    {
        if (weekIndex == 0 && chapterIndex == 0)
        {
            RefreshView();
            return;
        }

        SetEnableButtons(false);
        if (weekIndex >= 1 && showingChapter)
        {
            SlideOut(chapterTest.Node, SlideFrom);
            SlideIn(dayButtonsObject, -SlideFrom, DayButtonY, EndWeekSlide);
            showingChapter = false;
        }
        else if (weekIndex >= 1)
        {
            Place(extraDayButtonsObject, 0, DayButtonY);
            SlideOut(extraDayButtonsObject, SlideFrom);
            SlideIn(dayButtonsObject, -SlideFrom, DayButtonY, EndWeekSlide);
            weekIndex--;
        }
        else if (showingChapter)
        {
            SlideOut(chapterTest.Node, SlideFrom);
            SlideIn(dayButtonsObject, -SlideFrom, DayButtonY, EndWeekSlide);
            chapterIndex--;
            weekIndex = Chapter!.WeeklyStudyUnits.Length - 1;
            showingChapter = false;
        }
        else
        {
            Place(dayButtonsObject, 0, DayButtonY);
            SlideOut(dayButtonsObject, SlideFrom);
            chapterIndex--;
            weekIndex = Chapter!.WeeklyStudyUnits.Length - 1;
            chapterTest.SetImage(Chapter.ChapterTest?.Screenshot);
            HideGroupButtons();
            SlideIn(chapterTest.Node, -SlideFrom, ChapterButtonY, () => SetEnableButtons(true));
            showingChapter = true;
        }

        RefreshView();
    }

    public override void Show()
    {
        Reset(showingChapter);
        var buttons = TopOverlayScript.ButtonType.Map | TopOverlayScript.ButtonType.Settings;
        if (StaticCache.UserState != UserState.ParentWithChild)
        {
            buttons |= TopOverlayScript.ButtonType.Back;
        }

        topOverlay?.SetButtonVisibility(buttons, true);
        if (model?.Metacharacter is { } key && Companion(key) is { } companion)
        {
            TuvoConfig.SelectedCharacter = companion;
        }

        UpdateCharacter();
        Node.SetActive(true);
        RefreshView();
        if (model is null)
        {
            minutesText.Enabled = false;
        }
    }

    public override void Hide()
    {
        weekView.DestroyChildren();
        loadedWeeklyAnimationIndex = -1;
        Node.SetActive(false);
    }

    public override void RefreshLanguages()
    {
        foreach (var day in dayButtons)
        {
            day.RefreshLanguages();
        }
    }

    public void UpdateCharacter()
    {
        var path = TuvoConfig.SelectedCharacter switch
        {
            CompanionCharacter.BRUMLA => "Brumla",
            CompanionCharacter.TIPSA => "Tipsa",
            CompanionCharacter.QUILLOMAMMA => "Quillo_mamma",
            CompanionCharacter.QUILLOTROLL => "Quillo",
            CompanionCharacter.FLORREL => "Florrel",
            CompanionCharacter.WANDREL => "Wandrel",
            CompanionCharacter.RUFFO => "Ruffo",
            _ => null,
        };
        if (path is not null)
        {
            metagameImage.Sprite = Runtime.Assets.Sprite("HUD/WeeklyView/CharacterButtons/" + path);
        }
    }

    public static CompanionCharacter? Companion(string key) => key switch
    {
        "brumla" => CompanionCharacter.BRUMLA,
        "tipsa" => CompanionCharacter.TIPSA,
        "quillomamma" => CompanionCharacter.QUILLOMAMMA,
        "quillotroll" => CompanionCharacter.QUILLOTROLL,
        "florrel" => CompanionCharacter.FLORREL,
        "wandrel" => CompanionCharacter.WANDREL,
        "ruffo" => CompanionCharacter.RUFFO,
        _ => null,
    };

    private IEnumerable<DayButton> Present() => dayButtons.Where(d => d.GetDSUModel() is not null);

    private string TitleText() => showingChapter ? TestTitle : Week is { } w ? $"{w.Week}. {(w.Theme ?? "").ToUpperInvariant()}" : "";

    private void EndWeekSlide()
    {
        ShowGroupButtons();
        SetEnableButtons(true);
    }

    private static void Place(Node node, float x, float y) => node.Rect!.AnchoredPosition = new Vector2(x, y);

    private static void SlideIn(Node node, float from, float y, Action done)
    {
        node.KillTweens();
        Place(node, from, y);
        node.MoveAnchoredTo(new Vector2(0, y), SlideSeconds).OnComplete(done);
    }

    private static void SlideOut(Node node, float to)
    {
        node.KillTweens();
        node.MoveAnchoredTo(new Vector2(to, node.Rect!.AnchoredPosition.Y), SlideSeconds);
    }

    /// <summary>Builds the hidden view "Week".</summary>
    public static WeekScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<WeekScript>(canvas, "Week");
        var node = view.Node;
        view.weekView = Look.Element(node, "WeekView", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);

        var scrollRect = Look.Element(node, "ScrollRect", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        var scroll = scrollRect.AddComponent<ScrollView>();
        scroll.Vertical = false;
        scroll.Inertia = false;
        var viewport = Look.Element(scrollRect, "Viewport", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        var content = Look.Element(viewport, "Content", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        content.LocalScale = new Vector2(1.2f);
        scroll.Content = content;
        var swipe = scrollRect.AddComponent<WeekViewSnapRect>();
        swipe.OnNextPage += view.NextClicked;
        swipe.OnPrevPage += view.PrevClicked;

        view.dayButtonsObject = Look.Element(content, "DayButtons", new Vector2(0.5f), new Vector2(0, DayButtonY), new Vector2(1500, 420));
        view.extraDayButtonsObject = Look.Element(content, "ExtraDayButtons", new Vector2(0.5f), new Vector2(OffPage, DayButtonY), new Vector2(1500, 420));
        for (var i = 0; i < 5; i++)
        {
            var index = i;
            var day = DayButton.Build(view.dayButtonsObject, "DAY " + i, assets);
            day.Node.Rect!.AnchoredPosition = new Vector2((i * 300) - 600, 0);
            day.Button.Clicked += () =>
            {
                if (day.GetState() is DayButtonState.Open or DayButtonState.Look or DayButtonState.Download)
                {
                    view.PlayDSU(index);
                }
            };
            view.dayButtons.Add(day);

            var extra = DayButton.Build(view.extraDayButtonsObject, "DAY " + i, assets);
            extra.Node.Rect!.AnchoredPosition = new Vector2((i * 300) - 600, 0);
            extra.Button.Clicked += () => view.PlayDSU(index);
            view.extraDayButtons.Add(extra);
        }

        view.chapterTest = ChapterTestScript.Build(content, assets);
        view.chapterTest.Node.Rect!.AnchoredPosition = new Vector2(OffPage, ChapterButtonY);
        view.chapterTest.Button.Clicked += view.PlayChapter;

        view.groupButtons = Look.Element(node, "Groupbutton", new Vector2(0.5f), new Vector2(0, 330), new Vector2(1100, 240));
        view.speakButton = WeekGameButton.Build(view.groupButtons, "SpeakButton", 2, new Vector2(-390, 0), assets);
        view.writeButton = WeekGameButton.Build(view.groupButtons, "WriteButton", 1, new Vector2(-130, 0), assets);
        view.playButton = WeekGameButton.Build(view.groupButtons, "PlayButton", 0, new Vector2(130, 0), assets);
        view.rhymeButton = WeekGameButton.Build(view.groupButtons, "RhymeButton", 3, new Vector2(390, 0), assets);
        foreach (var (button, play) in new (WeekGameButton, Action)[]
        {
            (view.speakButton, view.PlaySpeak), (view.writeButton, view.PlayWrite),
            (view.playButton, view.PlayPlay), (view.rhymeButton, view.PlayRhyme),
        })
        {
            button.Button.Clicked += () =>
            {
                if (button.GetState() is DayButtonState.Open or DayButtonState.Download)
                {
                    play();
                }
            };
        }

        var title = Look.Element(node, "Title", new Vector2(0.5f), new Vector2(0, 590), new Vector2(1200, 150));
        Look.Card(title, Look.Cream, Look.Teal, 75, 10);
        view.themeText = ViewParts.Line(title, "ThemeText", Vector2.Zero, new Vector2(1100, 120), 84, Look.DarkTeal);

        view.profileButton = Look.Element(node, "ProfileButton", new Vector2(0.5f), new Vector2(-800, 300), new Vector2(300, 330));
        var profileFace = Look.Card(view.profileButton, Look.Cream, Look.Teal, 48, 10);
        profileFace.RaycastTarget = true;
        var picture = Look.Element(view.profileButton, "Image", new Vector2(0.5f), new Vector2(0, 40), new Vector2(210));
        view.profileImage = picture.AddComponent<Image>();
        view.profileImage.Sprite = assets.Sprite(PlayerScript.DefaultAvatar);
        view.profileImage.CornerRadius = 105;
        view.profileImage.RaycastTarget = false;
        view.profileText = ViewParts.Line(view.profileButton, "Text", new Vector2(0, -115), new Vector2(270, 70), 50, Look.DarkTeal);
        view.profileButton.AddComponent<Button>().Clicked += () => view.OnProfileClicked?.Invoke();

        view.metagameButton = Look.Element(node, "MetagameButton", new Vector2(0.5f), new Vector2(800, 300), new Vector2(300, 330));
        view.metagameImage = Look.Picture(view.metagameButton, assets.Sprite("HUD/WeeklyView/CharacterButtons/Wandrel"), raycast: true);
        view.metagameButton.AddComponent<Button>().Clicked += () => view.OnMetagameClicked?.Invoke();

        view.nextButtonObject = Look.IconButton(node, "NextButton", assets.Sprite("HUD/Buttons/next"), new Vector2(0.5f), new Vector2(840, -600), 180).Node;
        view.prevButtonObject = Look.IconButton(node, "PrevButton", assets.Sprite("HUD/Buttons/previous"), new Vector2(0.5f), new Vector2(-840, -600), 180).Node;
        view.nextButtonObject.Get<Button>()!.Clicked += view.NextClicked;
        view.prevButtonObject.Get<Button>()!.Clicked += view.PrevClicked;
        view.minutesText = ViewParts.Line(node, "MinutesText", new Vector2(0, -600), new Vector2(1200, 100), 56, Look.DarkTeal);

        var block = Look.Fill(node, "TouchBlockImage");
        view.touchBlockImage = block.AddComponent<Image>();
        view.touchBlockImage.Color = SkiaSharp.SKColors.Transparent;
        view.touchBlockImage.RaycastTarget = false;
        return view;
    }
}
