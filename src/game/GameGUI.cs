using System.Numerics;
using Tuvo.Core.Backend;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The game's heads-up display: remaining time, the player's badge, the page buttons, the word display,
/// the star bar and the companion's reactions. The one place where the game and its pages change what it shows.
/// </summary>
public sealed partial class GameGUI : Component
{
    /// <summary>The word display is never narrower than this, in canvas units.</summary>
    public const float MinDisplayWidth = 460;

    /// <summary>
    /// Nor wider than this: the 4:3 area less the companion's corner on either side, so that a long word keeps
    /// clear of the companion at any screen shape.
    /// </summary>
    public const float MaxDisplayWidth = 1400;

    /// <summary>The room beside the text, both sides together.</summary>
    public const float DisplayMargin = 200;

    /// <summary>The height of a display of one line; a further line adds its own height.</summary>
    public const float DisplayHeight = 170;

    /// <summary>The display's lower edge, above the screen's bottom; it grows upwards.</summary>
    public const float DisplayBottom = 45;

    public bool showTime;

    // Parts, handed over by the template.
    private Node timeButton = null!;
    private Text timeText = null!;
    private Node musicButton = null!;
    private Node profile = null!;
    private Text profileName = null!;
    private Image profileImage = null!;
    private Node profileBack = null!;
    private Node profileMask = null!;
    private Node prevPageButton = null!;
    private Node nextPageButton = null!;
    private Node display = null!;
    private Text displayText = null!;
    private BoxCollider displayCollider = null!;

    // What the game and its pages switch on the display, as the day began with it.
    private DayStart dayStart;

    private readonly record struct DayStart(bool StarBar, bool Display, string Word, bool NextButton, bool PrevButton, bool BackButton, bool TimeButton, bool ShowTime);

    public StarBar StarBar { get; private set; } = null!;

    public GUICharacter Character { get; private set; } = null!;

    public FinishScript Finish { get; private set; } = null!;

    /// <summary>The chapter test's diploma.</summary>
    public DiplomaScript Diploma { get; private set; } = null!;

    public LoadingPopupScript LoadingDialog { get; private set; } = null!;

    /// <summary>The page dots.</summary>
    public ProgressBar ProgressBar { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public Button CharacterButton { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    public Button PrevButton { get; private set; } = null!;

    public Button MusicButton { get; private set; } = null!;

    protected override void OnStart()
    {
        MusicButton.Clicked += () => Node.Scene?.Find("Init")?.Get<InitGame>()?.SwitchMusicState();
        var time = timeButton.Get<UIInput>()!;
        time.AddOnMouseDownListener(_ => SetShowTime(!showTime));
        time.AddOnMouseUpListener(_ => SetShowTime(!showTime));
    }

    public void SetShowTime(bool show)
    {
        timeText.Enabled = show;
        showTime = show;
    }

    public void TimeButtonClick() => SetShowTime(!showTime);

    public void SetTimeText(string text) => timeText.Value = text;

    public bool IsTimeButtonVisible() => timeButton.ActiveSelf;

    public void SetTimeButtonVisible(bool visible) => timeButton.SetActive(visible);

    public void ShowMusicButton(bool show) => musicButton.SetActive(show);

    public void SetProfileVisible(bool visible) => profile.SetActive(visible);

    public void SetProfileNameText(string text) => profileName.Value = text;

    public void SetProfileImage(Sprite? sprite) => profileImage.Sprite = sprite;

    /// <summary>The picture (on its backing, in its mask) or, without one, the name.</summary>
    public void UpdateProfileImage(bool hasProfileImage)
    {
        profileBack.SetActive(hasProfileImage);
        profileImage.Node.SetActive(hasProfileImage);
        profileMask.SetActive(hasProfileImage);
        profileName.Node.SetActive(!hasProfileImage);
    }

    public void SetPrevPageButtonVisible(bool visible) => prevPageButton.SetActive(visible);

    /// <summary>Shows (with a bounce from its rest size) or hides the next-page button.</summary>
    public void SetNextPageButtonVisible(bool visible)
    {
        nextPageButton.KillTweens();
        nextPageButton.LocalScale = Vector2.One;
        nextPageButton.SetActive(visible);
        if (visible)
        {
            nextPageButton.PunchScale(new Vector2(0.4f), 0.3f, 1, 1);
        }
    }

    public void SetTextDisplayVisible(bool visible) => display.SetActive(visible);

    public bool IsTextDisplayVisible() => display.ActiveSelf;

    /// <summary>
    /// Shows the text in capitals on a box sized to it, no wider than <paramref name="maxWidth"/> (and
    /// <see cref="MaxDisplayWidth"/>): a longer text is set smaller, then wrapped, and the box grows upwards by
    /// its lines. The whole box can be tapped; <see cref="DisplaySize"/> is what it takes.
    /// </summary>
    public void SetDisplayText(string? text, float maxWidth = MaxDisplayWidth)
    {
        displayText.Value = (text ?? "").ToUpperInvariant();
        var widest = Math.Clamp(maxWidth, MinDisplayWidth, MaxDisplayWidth);
        var block = displayText.FitWithin(widest - DisplayMargin);
        var lines = Math.Max(1, displayText.LineCount);
        var height = DisplayHeight + ((lines - 1) * block.Y / lines);
        var rect = display.Rect!;
        rect.SizeDelta = new Vector2(Math.Clamp(block.X + DisplayMargin, MinDisplayWidth, widest), height);
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, DisplayBottom + (height / 2));
        displayCollider.Size = rect.Size;
    }

    /// <summary>The word display's size as it stands, in canvas units; its lower edge is at <see cref="DisplayBottom"/>.</summary>
    public Vector2 DisplaySize => display.Rect!.SizeDelta;

    /// <summary>The text the word box shows.</summary>
    public string DisplayText => displayText.Value;

    public void SetStarBarVisible(bool visible) => StarBar.Node.SetActive(visible);

    /// <summary>Keeps what the display shows now as how the day begins, for <see cref="ShowAsDayStart"/>.</summary>
    public void KeepAsDayStart() => dayStart = new DayStart(
        StarBar.Node.ActiveSelf, display.ActiveSelf, displayText.Value, nextPageButton.ActiveSelf, prevPageButton.ActiveSelf,
        BackButton.Node.ActiveSelf, timeButton.ActiveSelf, showTime);

    /// <summary>
    /// Puts back what the game and its pages switch on the display (star bar, word display, page and back
    /// buttons, time) as the day began with it, whatever the pages played since left behind.
    /// </summary>
    public void ShowAsDayStart()
    {
        SetStarBarVisible(dayStart.StarBar);
        SetDisplayText(dayStart.Word);
        SetTextDisplayVisible(dayStart.Display);
        SetNextPageButtonVisible(dayStart.NextButton);
        SetPrevPageButtonVisible(dayStart.PrevButton);
        BackButton.Node.SetActive(dayStart.BackButton);
        SetTimeButtonVisible(dayStart.TimeButton);
        SetShowTime(dayStart.ShowTime);
    }

    public void IncreaseStarPoints(int points) => StarBar.Increase(points);

    public void DecreaseStarPoints(int points) => StarBar.Decrease(points);

    public void LoadCharacter(CompanionCharacter c) => Character.CreateCharacter(c);

    /// <summary>
    /// The companion's right-answer reaction. With a new star its praise follows after 0.75 s and then the
    /// callback; otherwise the callback runs at once.
    /// </summary>
    public void RightAnswer(bool increasedStars, Action? callback)
    {
        Character.RightAnswer(increasedStars);
        if (increasedStars)
        {
            Character.Run(Character.PlayDelayedPraise(callback, GUICharacter.PraiseDelay));
        }
        else
        {
            callback?.Invoke();
        }
    }

    public void WrongAnswer() => Character.WrongAnswer();
}
