/*
 * Provides three parts of the week view: buttons for the special days, the card of the chapter
 * test, and a reader of swipes. The button and the card reuse DayButton's states and icons and
 * look as their SetState calls left them, so their owner has to push each change. Neither filters
 * clicks by state. The swipe reader listens to the ScrollView on its own node, puts the content
 * back after a drag and raises OnNextPage or OnPrevPage if the drag was quick; moving to another
 * page is left to the handlers.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using static Tuvo.DayButton;

namespace Tuvo;

/// <summary>A button of one of the week's special days: speak, write, play or sing.</summary>
public sealed class WeekGameButton : Component
{
    public int type;
    private string? file;
    private DayButtonState state;
    private Image picture = null!;

    public Node OverlayImage { get; private set; } = null!;

    /// <summary>
    /// Carries the download arrow, not a lock, and shows only in the Download state; Lock swaps the
    /// whole picture instead.
    /// </summary>
    public Node LockImage { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public DailyStudyUnitModel? Unit { get; set; }

    public string? PictureName => picture.Sprite?.Name;

    public DayButtonState GetState() => state;

    public void SetState(DayButtonState newState)
    {
        // Each state starts with both covers off, so the cases only switch on what they need. Look
        // has no case of its own and leaves the last picture in place.
        OverlayImage.SetActive(false);
        LockImage.SetActive(false);
        state = newState;
        switch (newState)
        {
            case DayButtonState.Open:
                Picture(file);
                break;
            case DayButtonState.Lock:
                Picture("HUD/WeeklyView/weeklygame_lock");
                break;
            case DayButtonState.Time:
                Picture("HUD/WeeklyView/weeklygame_time");
                break;
            case DayButtonState.Download:
                Picture(file);
                OverlayImage.SetActive(true);
                LockImage.SetActive(true);
                break;
            case DayButtonState.Inactive:
                // Nothing to play for this special day this week: its own picture, greyed.
                Picture(file);
                OverlayImage.SetActive(true);
                break;
        }
    }

    private void Picture(string? path)
    {
        // A type outside 0 to 3 has no file, and the picture already shown then stays.
        if (path is not null)
        {
            picture.Sprite = Runtime.Assets.Sprite(path);
        }
    }

    public static WeekGameButton Build(Node parent, string name, int type, Vector2 position, Assets assets)
    {
        var node = Look.Element(parent, name, new Vector2(0.5f), position, new Vector2(220));
        var button = node.AddComponent<WeekGameButton>();
        button.type = type;
        button.file = type switch
        {
            0 => "HUD/WeeklyView/play",
            1 => "HUD/WeeklyView/write",
            2 => "HUD/WeeklyView/speak",
            3 => "HUD/WeeklyView/sing",
            _ => null,
        };
        button.picture = Look.Picture(node, assets.Sprite(button.file ?? "HUD/WeeklyView/play"), raycast: true);
        button.OverlayImage = Look.Fill(node, "OverlayImage");
        var dim = button.OverlayImage.AddComponent<Image>();
        dim.Color = new SKColor(0xFF, 0xF8, 0xEC, 0xA0);
        dim.CornerRadius = 110;
        dim.RaycastTarget = false;
        button.LockImage = Look.Element(node, "LockImage", new Vector2(0.5f), Vector2.Zero, new Vector2(120));
        Look.Picture(button.LockImage, assets.Sprite(DownloadIcon));
        button.OverlayImage.SetActive(false);
        button.LockImage.SetActive(false);
        button.Button = node.AddComponent<Button>();
        return button;
    }
}

/// <summary>The chapter test's card: its screenshot, stars, state and rosette.</summary>
public sealed class ChapterTestScript : Component
{
    private DayButtonState state;
    private Image dynamicImage = null!;
    private Node stateImage = null!;
    private Node overlay = null!;
    private Node diplomaImage = null!;

    public StarsScript Stars { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public DayButtonState GetState() => state;

    public void SetStars(int stars) => Stars.SetStars(stars);

    public void ShowDiploma(bool showDiploma, int chapter)
    {
        // The chapter number is part of the sprite name, so chapter 3 asks for the rosette prefix
        // followed by 3; with showDiploma false the number is not used.
        diplomaImage.SetActive(showDiploma);
        if (showDiploma)
        {
            diplomaImage.Get<Image>()!.Sprite = Runtime.Assets.Sprite(DiplomaScript.RosettePrefix + chapter);
        }
    }

    public void SetImage(string? image) => DayButton.ShowScreenshot(dynamicImage, image, Runtime.Assets);

    public void SetState(DayButtonState newState)
    {
        // Any state is stored, but only Open, Lock and Download change the look: after Time,
        // GetState returns Time while the card looks as before.
        state = newState;
        var icon = stateImage.Get<Image>()!;
        switch (newState)
        {
            case DayButtonState.Open:
                stateImage.SetActive(false);
                overlay.SetActive(false);
                break;
            case DayButtonState.Lock:
                icon.Sprite = Runtime.Assets.Sprite(LockIcon);
                stateImage.SetActive(true);
                overlay.SetActive(true);
                break;
            case DayButtonState.Download:
                icon.Sprite = Runtime.Assets.Sprite(DownloadIcon);
                stateImage.SetActive(true);
                overlay.SetActive(true);
                break;
        }
    }

    public static ChapterTestScript Build(Node parent, Assets assets)
    {
        var node = Look.Element(parent, "ChapterTest", new Vector2(0.5f), Vector2.Zero, new Vector2(900, 560));
        var card = node.AddComponent<ChapterTestScript>();
        Look.Card(node, Look.Cream, Look.Teal, 60, 12);
        var display = Look.Element(node, "ChapterDisplay", new Vector2(0.5f), new Vector2(0, 50), new Vector2(560, 360));
        var dynamic = Look.Fill(display, "DynamicImage");
        card.dynamicImage = dynamic.AddComponent<Image>();
        card.dynamicImage.CornerRadius = 36;
        card.overlay = Look.Fill(dynamic, "Overlay");
        var cover = card.overlay.AddComponent<Image>();
        cover.Color = new SKColor(0x1B, 0x5E, 0x59, 0xB0);
        cover.CornerRadius = 36;
        cover.RaycastTarget = false;
        card.stateImage = Look.Element(display, "StateImage", new Vector2(0.5f), Vector2.Zero, new Vector2(170));
        Look.Picture(card.stateImage, assets.Sprite(LockIcon));
        card.diplomaImage = Look.Element(display, "DiplomaImage", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(170));
        Look.Picture(card.diplomaImage, assets.Sprite(DiplomaScript.RosettePrefix + 1));
        card.diplomaImage.SetActive(false);
        card.Stars = StarsScript.Build(node, new Vector2(0, -210), 90);
        // The Button is on the picture, not on the whole card, and the cover above it ignores
        // raycasts, so a covered test still gets the tap.
        card.Button = dynamic.AddComponent<Button>();
        // The cover and lock icon were just built visible; opening the card hides them until
        // another state is set.
        card.SetState(DayButtonState.Open);
        return card;
    }
}

/// <summary>Tells a fast swipe on the week view from a slow drag; the week view makes the slide itself.</summary>
public sealed class WeekViewSnapRect : Component
{
    public delegate void PageChanged();

    public float fastSwipeThresholdTime = 0.3f;

    private ScrollView? scroll;
    private Node? container;
    private bool _horizontal = true;
    private bool _dragging;
    private double _timeStamp;
    private Vector2 _startPosition;

    public event PageChanged? OnNextPage;

    public event PageChanged? OnPrevPage;

    public void Refresh() => Setup();

    public void ClearHandlers()
    {
        OnNextPage = null;
        OnPrevPage = null;
    }

    protected override void OnStart() => Setup();

    protected override void OnDestroy() => Unhook();

    private void Setup()
    {
        // Setup runs at the start and again on each Refresh. Dropping the old handlers first keeps
        // one drag from being counted twice, and it must precede the new lookup, while scroll
        // still points at the view they were added to.
        Unhook();
        scroll = Node.Require<ScrollView>();
        container = scroll.Content;
        // One axis has to be on and the other off; with both on or both off the direction is
        // unclear, so that is reported and taken as horizontal.
        if (scroll.Horizontal != scroll.Vertical)
        {
            _horizontal = scroll.Horizontal;
        }
        else
        {
            Platform.Errors.Report("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }

        scroll.BeginDrag += BeginDrag;
        scroll.Dragged += Drag;
        scroll.EndDrag += EndDrag;
    }

    private void Unhook()
    {
        if (scroll is not null)
        {
            scroll.BeginDrag -= BeginDrag;
            scroll.Dragged -= Drag;
            scroll.EndDrag -= EndDrag;
        }
    }

    private Vector2 Position => container?.Rect?.AnchoredPosition ?? Vector2.Zero;

    private void BeginDrag()
    {
        _startPosition = Position;
        _dragging = false;
        // Only a provisional start: the first Drag call sets the time again, so the wait before
        // that call does not count against the swipe.
        _timeStamp = Runtime.Time;
    }

    private void Drag()
    {
        if (!_dragging)
        {
            _dragging = true;
            _timeStamp = Runtime.Time;
        }
    }

    private void EndDrag()
    {
        // Read before the rect is put back below, which would make the displacement zero.
        var here = Position;
        // Positive means onward: content pulled left from 0 to -120 gives 120, and in a vertical
        // view a growing Y does the same.
        var displacement = _horizontal ? _startPosition.X - here.X : here.Y - _startPosition.Y;

        // The rows stay where the week view puts them: the finger's travel is only a question asked.
        if (container?.Rect is { } rect)
        {
            rect.AnchoredPosition = _startPosition;
        }

        scroll?.StopMovement();
        // Strictly below the threshold: with 0.3, a drag of 0.2 raises an event and one of 0.3 or
        // longer only snaps back.
        if (Runtime.Time - _timeStamp < fastSwipeThresholdTime)
        {
            if (displacement > 0)
            {
                OnNextPage?.Invoke();
            }
            else
            {
                OnPrevPage?.Invoke();
            }
        }

        _dragging = false;
    }
}
