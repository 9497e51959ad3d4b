/*
 * Moves through the first year of the curriculum and draws the page for the current place, held as
 * two zero-based indexes, chapterIndex and weekIndex, with showingChapter for the test page. Load,
 * SetDSUPage and LoadChapter set the place; Reset puts the rows and the test card at rest, and
 * RefreshView fills them from the cached curriculum, the player's scores and what is downloaded.
 * SetDSUPage and Show call Reset first, then RefreshView. Inside RefreshView later state passes
 * overwrite earlier ones, so their order matters. Clicks look up a unit and leave through
 * OnPlayDSUClicked.
 */
using System.Numerics;
using Tuvo.Engine;
using static Tuvo.DayButton;

namespace Tuvo;

/// <summary>
/// The child's home: one week of the first year with its five days, the four special days, the week's
/// title, the player and the companion; after a chapter's last week, the chapter's test card.
/// </summary>
public sealed partial class WeekScript : MenuView
{
    public const string TestTitle = "Test your skills";
    public const float DayButtonY = -100;
    public const float ChapterButtonY = -245;
    /// <summary>
    /// Horizontal offset of a row or card out of view. Reset keeps the test card at +2732 while the
    /// days show and the days at -2732 while the test shows, so the test lies to the right of the
    /// weeks.
    /// </summary>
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
    /// <summary>
    /// Zero-based place among the chapter's weeks, not the week number shown in the title; on the
    /// test page SetDSUPage leaves it at the last week.
    /// </summary>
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

    /// <summary>
    /// Read anew from the cache at each use; while no curriculum is cached it is null, and Chapter,
    /// Week and Day are then null too.
    /// </summary>
    private static YearlyStudyUnitModel? Year => StaticCache.CurriculumModel?.YearlyStudyUnits.FirstOrDefault();

    /// <summary>
    /// Tests only the upper bound, so chapterIndex must not be negative.
    /// </summary>
    private ChapterModel? Chapter => Year is { } y && chapterIndex < y.Chapters.Length ? y.Chapters[chapterIndex] : null;

    private WeeklyStudyUnitModel? Week => Chapter is { } c && weekIndex >= 0 && weekIndex < c.WeeklyStudyUnits.Length ? c.WeeklyStudyUnits[weekIndex] : null;

    /// <summary>
    /// Matches the unit's own Day number, not its place in the array. The five day buttons ask for
    /// 1 to 5, and the special units are found the same way by their ids in TuvoConfig.
    /// </summary>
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
        CardText.Set(profileText, player.Name ?? "");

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

        // Looks by id through the weeks of a chapter and then its test; the first match ends the
        // search, and no match leaves the page as it was. The indexes are set before Reset and
        // RefreshView because both read them.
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

            // The test belongs to no week, so the chapter's last week is kept as the place: with 4
            // weeks weekIndex becomes 3, and the background and the Previous arrow follow from
            // that week.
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
        StopSlides();
        (chapterIndex, weekIndex) = (0, 0);
        Place(dayButtonsObject, 0, DayButtonY);
        Place(chapterTest.Node, OffPage, ChapterButtonY);
        Place(extraDayButtonsObject, OffPage, DayButtonY);
        if (Year is { } year)
        {
            // FindIndex gives -1 for no match, which Math.Max turns into the first chapter; the
            // week falls back to the first in the same way.
            chapterIndex = Math.Max(0, Array.FindIndex(year.Chapters, c => c.Sequence == chapter.Sequence));
            weekIndex = Math.Max(0, Array.FindIndex(year.Chapters[chapterIndex].WeeklyStudyUnits, w => w.Week == week));
        }

        RefreshView();
    }

    public void Reset(bool showChapter)
    {
        StopSlides();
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

        CardText.Set(themeText, TitleText());

        // The page shown decides the arrows: the last chapter's test page has no Next, its weeks do.
        RefreshArrowButtons();
        UpdateBackgroundAnimation();
    }

    public void RefreshView()
    {
        // Copies the outgoing days, with picture, state and stars, to the extra row. This must
        // come before the next loop, which overwrites dayButtons with the new week.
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

        // The week's own number is held against the limit in both modes, not just when all
        // materials are open. With no week it counts as 0.
        var n = Week?.Week ?? 0;
        var open = n <= TuvoConfig.AccessAllMaterialsWeek;
        int Best(string? id) => model is null ? 0 : ScoreManager.BestScoreOf(model.Id, id).BestStarScore;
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
            // Walks from day 5 back to day 1 so that an open day also opens the days before it. If
            // only day 3 is open, days 5 and 4 get Lock, and days 3, 2 and 1 get Open. Missing
            // days are skipped. At the end anyOpen tells whether some day of the week is open,
            // which decides the special buttons.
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
            // The test is judged by its own id, not by the days, and is locked when the chapter
            // has none.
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
            // A special day the week lacks is Inactive whatever the others are; the rest share one
            // state and are not checked one by one.
            group.SetState(group.Unit is null ? DayButtonState.Inactive : groupState);
        }

        RefreshArrowButtons();
        UpdateBackgroundAnimation();
        if (open)
        {
            // Must follow the passes above, since it only turns Open into Download. Past the week
            // limit nothing is Open, so the call is skipped.
            UpdateDownloadLocks();
        }

        if (model is not null && open && GameHelpers.GetLatestOpenDailyStudyUnitForUser(model)?.Id is { } latest)
        {
            // Comes last so that Look replaces Open or Download on the player's latest unit. If
            // that unit is not among the five days shown, no button is marked.
            dayButtons.FirstOrDefault(b => b.GetDSUModel()?.Id == latest)?.SetState(DayButtonState.Look);
        }

        CardText.Set(themeText, TitleText());
    }

    /// <summary>
    /// Turns Open into Download where the unit is not cached, and leaves other states alone. It
    /// does not go the other way: a button whose unit has since been cached stays at Download until
    /// its state is set again, as RefreshView does.
    /// </summary>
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
        // Next is hidden only on the last chapter's test page: with 8 chapters, at chapterIndex 7
        // while showingChapter is true. Without a curriculum lastChapter is false and Next stays.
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
        // Rebuilds only when the band changes: going from week 8 to 9 moves from band 1 to 2,
        // while weeks 9 to 22 share one picture. The child count makes it build again if the
        // picture is gone though the band is the same.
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

    /// <summary>
    /// The unit is null when the week has no such day and is passed on as it is, so handlers must
    /// accept null.
    /// </summary>
    public void Play(DailyStudyUnitModel? dsu) => OnPlayDSUClicked?.Invoke(dsu);

    public void PlayDSU(int index) => Play(Day(index + 1));

    public void PlaySpeak() => Play(Day(TuvoConfig.DSUSpeakID));

    public void PlayWrite() => Play(Day(TuvoConfig.DSUWriteID));

    public void PlayPlay() => Play(Day(TuvoConfig.DSUPlayID));

    public void PlayRhyme() => Play(Day(TuvoConfig.DSURhymeID));

    public void PlayChapter()
    {
        // A locked test card ignores the click. Download is let through, so the handler can
        // receive a test that is not cached yet.
        if (chapterTest.GetState() is DayButtonState.Open or DayButtonState.Download)
        {
            Play(Chapter?.ChapterTest);
        }
    }

    /// <summary>
    /// The flag on touchBlockImage is the stored state, which ButtonsEnabled reads back. Both arrow
    /// nodes must carry a Button, or the calls below fail.
    /// </summary>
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

    public override void Show()
    {
        // Puts the page last shown back at rest and, through UpdateBackgroundAnimation, rebuilds
        // the picture that Hide destroyed.
        Reset(showingChapter);
        var buttons = TopOverlayScript.ButtonType.Map | TopOverlayScript.ButtonType.Settings;
        if (StaticCache.UserState != UserState.ParentWithChild)
        {
            buttons |= TopOverlayScript.ButtonType.Back;
        }

        topOverlay?.SetButtonVisibility(buttons, true);
        // The player's saved companion replaces the shared choice before UpdateCharacter reads it;
        // an unknown key gives null and leaves the choice as it was.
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

    /// <summary>
    /// Keys match exactly, in lower case: "brumla" is found, "Brumla" gives null.
    /// </summary>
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

    /// <summary>
    /// Evaluated while it is looped over, so it reflects the units loaded at that moment; use it
    /// after the day buttons are filled.
    /// </summary>
    private IEnumerable<DayButton> Present() => dayButtons.Where(d => d.GetDSUModel() is not null);

    /// <summary>
    /// Week 9 with the theme "forest" gives "9. FOREST"; a missing theme leaves only the number,
    /// and no week gives an empty title.
    /// </summary>
    private string TitleText() => showingChapter ? TestTitle : Week is { } w ? $"{w.Week}. {(w.Theme ?? "").ToUpperInvariant()}" : "";

}
