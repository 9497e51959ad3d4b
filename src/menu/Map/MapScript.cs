using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The curriculum map: the first year's chapters three to a page, each with its weeks and its test. It opens
/// on the page of the chapter the week view shows.
/// </summary>
public sealed class MapScript : MenuView
{
    public const int ChapterPerPage = 3;

    /// <summary>Distance between the middles of neighbouring chapter cards on a page.</summary>
    public const float ChapterSpacing = 550;

    public const string BackgroundPicture = "SD/TermOfUse_BG@";

    public delegate void OpenWeeklyChapter(ChapterModel chapterModel, int week);

    public delegate void OpenChapterTest(DailyStudyUnitModel? model);

    private readonly List<Node> mapGroupChapterObjects = [];
    private readonly List<MapChapterScript> mapChapterObjects = [];
    private Node? background;

    public int page;

    public event Clicked? OnMapClosed;

    public event OpenWeeklyChapter? OnOpenWeeklyChapter;

    public event OpenChapterTest? OnOpenChapterTest;

    public Pager Pager { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public IReadOnlyList<MapChapterScript> Chapters => mapChapterObjects;

    public int PageCount => mapGroupChapterObjects.Count;

    public void LoadChapters(YearlyStudyUnitModel? yearlyUnits)
    {
        Pager.Clear();
        mapGroupChapterObjects.Clear();
        mapChapterObjects.Clear();
        var chapters = yearlyUnits?.Chapters ?? [];
        for (var p = 0; ChapterPerPage * p < chapters.Length; p++)
        {
            var pageObject = Pager.AddPage();
            pageObject.LocalScale = Vector2.One;
            // A full page has its cards at -550, 0 and 550; a short last page keeps its cards together in the middle.
            var onPage = Math.Min(ChapterPerPage, chapters.Length - (ChapterPerPage * p));
            for (var s = 0; s < onPage; s++)
            {
                var card = MapChapterScript.Build(pageObject, Runtime.Assets, new Vector2(ChapterSpacing * (s - ((onPage - 1) / 2f)), 0));
                card.Load(chapters[(ChapterPerPage * p) + s]);
                card.OnOpenWeeklyChapter += (c, w) => OnOpenWeeklyChapter?.Invoke(c, w);
                card.OnOpenChapterTest += t => OnOpenChapterTest?.Invoke(t);
                mapChapterObjects.Add(card);
            }

            mapGroupChapterObjects.Add(pageObject);
        }

        Pager.Refresh();
        RefreshArrowButtons();
    }

    /// <summary>Fills every card for <paramref name="userModel"/>, and turns to the page of <paramref name="chapter"/> (an index).</summary>
    public void LoadScores(UserModel? userModel, int chapter)
    {
        var open = GameHelpers.OpenWeeksOf(userModel);
        foreach (var card in mapChapterObjects)
        {
            card.LoadScores(userModel, open);
        }

        page = Math.Clamp(chapter / ChapterPerPage, 0, Math.Max(0, PageCount - 1));
    }

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        background = ViewParts.Background(Node, Runtime.Assets, BackgroundPicture, background);
    }

    public override void DeInit() => background = ViewParts.Free(background);

    public override void Show()
    {
        Node.SetActive(true);
        Pager.Snap.startingPage = page;
        Pager.Snap.Refresh();
        Pager.Dots.SetPage(page);
        topOverlay?.Hide();
        RefreshArrowButtons();
    }

    public override void Hide() => Node.SetActive(false);

    public override void RefreshLanguages()
    {
        foreach (var card in mapChapterObjects)
        {
            card.RefreshLanguages();
        }
    }

    public void RefreshArrowButtons()
    {
        Pager.Next.Node.SetActive(page < PageCount - 1);
        Pager.Previous.Node.SetActive(page > 0);
    }

    /// <summary>Builds the hidden view "Map" under the canvas.</summary>
    public static MapScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<MapScript>(canvas, "Map");
        var white = Look.Fill(view.Node, "WhiteRectangle");
        view.Pager = Pager.Build(white, assets);
        view.Pager.Next.Node.Rect!.AnchoredPosition = new Vector2(935, -60);
        view.Pager.Previous.Node.Rect!.AnchoredPosition = new Vector2(-935, -60);
        view.Pager.Snap.OnPageChanged += p =>
        {
            view.page = p;
            view.RefreshArrowButtons();
        };
        view.CloseButton = Look.IconButton(view.Node, "CloseButton", assets.Sprite("HUD/Buttons/close"), new Vector2(0.5f, 1), new Vector2(920, -100), 150);
        view.CloseButton.Clicked += () => view.OnMapClosed?.Invoke();
        return view;
    }
}

/// <summary>One chapter on the map: its title, up to five weeks with their progress, and its test.</summary>
public sealed class MapChapterScript : Component
{
    public const int WeekButtons = 5;

    private readonly Button[] weekButtons = new Button[WeekButtons];
    private readonly Text[] weekTexts = new Text[WeekButtons];
    private readonly ChapterProgressBar[] bars = new ChapterProgressBar[WeekButtons];
    private Text title = null!;

    public ChapterModel? chapterModel { get; private set; }

    public event MapScript.OpenWeeklyChapter? OnOpenWeeklyChapter;

    public event MapScript.OpenChapterTest? OnOpenChapterTest;

    public Button TestSkills { get; private set; } = null!;

    public StarsScript Stars { get; private set; } = null!;

    public IReadOnlyList<Button> WeekButtonList => weekButtons;

    public IReadOnlyList<ChapterProgressBar> Bars => bars;

    public string Title => title.Value;

    public void Load(ChapterModel chapter)
    {
        chapterModel = chapter;
        RefreshLanguages();
        var weeks = chapter.WeeklyStudyUnits;
        for (var i = 0; i < WeekButtons; i++)
        {
            weekButtons[i].ClearClicked();
            weekButtons[i].Node.SetActive(i < weeks.Length);
            if (i < weeks.Length)
            {
                var week = weeks[i];
                CardText.Set(weekTexts[i], week.Week + ". " + week.Theme);
                weekButtons[i].Clicked += () => OnOpenWeeklyChapter?.Invoke(chapter, week.Week);
            }
        }
    }

    public void RefreshLanguages() =>
        title.Value = Localization.Current.Get("Menu.Week.ChapterButton") + " " + chapterModel?.Sequence;

    /// <summary>
    /// Dots, locks and the test's stars for <paramref name="user"/>; none browses every material. Weeks past
    /// the fifth have no button and are not shown. <paramref name="open"/> tells the user's open weeks, when
    /// the map asks it once for all its cards.
    /// </summary>
    public void LoadScores(UserModel? user, Func<int, bool>? open = null)
    {
        if (chapterModel is not { } chapter)
        {
            return;
        }

        Stars.SetStars(0);
        var all = TuvoConfig.AccessAllMaterials || user is null;
        var stars = all ? [] : GameHelpers.GetChapterWeekStars(chapter, user!);
        var weeks = chapter.WeeklyStudyUnits;
        for (var i = 0; i < Math.Min(weeks.Length, WeekButtons); i++)
        {
            var bar = bars[i];
            bar.SetPage(0);
            bar.Init(5);
            if (all)
            {
                if (weeks[i].Week > TuvoConfig.AccessAllMaterialsWeek)
                {
                    bar.SetState(DayButton.DayButtonState.Lock);
                }

                continue;
            }

            bar.SetPage(i < stars.Count ? stars[i] : 0);
            open ??= GameHelpers.OpenWeeksOf(user);
            bar.SetState(open(weeks[i].Week) ? DayButton.DayButtonState.Open : DayButton.DayButtonState.Lock);
        }

        if (!all)
        {
            Stars.SetStars(ScoreManager.BestScoreOf(user!.Id, chapter.ChapterTest?.Id).BestStarScore);
        }
    }

    public static MapChapterScript Build(Node page, Assets assets, Vector2 position)
    {
        var node = Look.Element(page, "MapChapter", new Vector2(0.5f), position, new Vector2(540, 1120));
        Look.Card(node, Look.Cream, Look.Teal, 56, 12);
        var card = node.AddComponent<MapChapterScript>();
        card.title = ViewParts.Line(node, "Title", new Vector2(0, 470), new Vector2(480, 110), 72, Look.DarkTeal);
        for (var i = 0; i < WeekButtons; i++)
        {
            var button = Look.Element(node, "Button" + (i + 1), new Vector2(0.5f), new Vector2(0, 320 - (160 * i)), new Vector2(500, 145));
            var face = Look.Card(button, Look.Teal, Look.DarkTeal, 40, 8);
            face.RaycastTarget = true;
            card.weekTexts[i] = ViewParts.Line(button, "Text", new Vector2(0, 28), new Vector2(460, 80), 48, Look.Cream);
            card.bars[i] = ChapterProgressBar.Build(button, assets, new Vector2(0, -42));
            card.weekButtons[i] = button.AddComponent<Button>();
        }

        var test = Look.Element(node, "TestSkills", new Vector2(0.5f), new Vector2(0, -465), new Vector2(500, 150));
        Look.Card(test, Look.Sun, Look.DarkTeal, 40, 8).RaycastTarget = true;
        var diploma = Look.Element(test, "Icon", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(110));
        Look.Picture(diploma, assets.Sprite("HUD/Buttons/diploma"));
        card.Stars = StarsScript.Build(test, new Vector2(60, 0), 90);
        card.TestSkills = test.AddComponent<Button>();
        card.TestSkills.Clicked += () => card.OnOpenChapterTest?.Invoke(card.chapterModel?.ChapterTest);
        return card;
    }
}

/// <summary>A week's five dots on the map, or its lock or clock instead.</summary>
public sealed class ChapterProgressBar : Component
{
    public const float DotSize = 48;

    private readonly List<Image> indicators = [];
    private Node lockImage = null!;
    private Node clockImage = null!;

    public DayButton.DayButtonState state { get; private set; }

    public IReadOnlyList<Image> Indicators => indicators;

    public int Filled => indicators.Count(i => i.Sprite?.Name == TuvoPath.menu_Chapter_CircleFill);

    public void Init(int pages)
    {
        var empty = Runtime.Assets.Sprite(TuvoPath.common_TaskBar_CircleEmpty);
        if (indicators.Count == pages)
        {
            // As many dots as before: they are emptied rather than made again, for a map filled once more.
            foreach (var dot in indicators)
            {
                dot.Sprite = empty;
            }
        }
        else
        {
            foreach (var dot in indicators)
            {
                dot.Node.Destroy();
            }

            indicators.Clear();
            for (var i = 0; i < pages; i++)
            {
                var x = ((DotSize + 7) * 0.5f) - ((DotSize + 7) * pages * 0.5f) + ((DotSize + 7) * i);
                var dot = Look.Element(Node, "Indicator " + (i + 1), new Vector2(0.5f), new Vector2(x, 0), new Vector2(DotSize));
                indicators.Add(Look.Picture(dot, empty));
            }
        }

        Node.Rect!.SizeDelta = new Vector2((DotSize * pages) + 72, 52);
        SetState(DayButton.DayButtonState.Open);
    }

    public void SetPage(int page)
    {
        for (var i = 0; i < indicators.Count; i++)
        {
            indicators[i].Sprite = Runtime.Assets.Sprite(i < page ? TuvoPath.menu_Chapter_CircleFill : TuvoPath.menu_Chapter_CircleEmpty);
        }
    }

    public void SetState(DayButton.DayButtonState state)
    {
        this.state = state;
        lockImage.SetActive(state == DayButton.DayButtonState.Lock);
        clockImage.SetActive(state == DayButton.DayButtonState.Time);
        var dots = state is not (DayButton.DayButtonState.Lock or DayButton.DayButtonState.Time);
        foreach (var dot in indicators)
        {
            dot.Node.SetActive(dots);
        }
    }

    public void Hide() => Node.SetActive(false);

    public static ChapterProgressBar Build(Node parent, Assets assets, Vector2 position)
    {
        var node = Look.Element(parent, "ProgressBar", new Vector2(0.5f), position, new Vector2(312, 52));
        var bar = node.AddComponent<ChapterProgressBar>();
        bar.lockImage = Look.Element(node, "LockImage", new Vector2(0.5f), Vector2.Zero, new Vector2(64));
        Look.Picture(bar.lockImage, assets.Sprite("HUD/WeeklyView/day_lock_icon"));
        bar.clockImage = Look.Element(node, "ClockImage", new Vector2(0.5f), Vector2.Zero, new Vector2(64));
        Look.Picture(bar.clockImage, assets.Sprite("HUD/WeeklyView/day_clock_icon"));
        bar.lockImage.SetActive(false);
        bar.clockImage.SetActive(false);
        return bar;
    }
}
