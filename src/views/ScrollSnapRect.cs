/*
 * Arranges the children of a scroll view's content one viewport apart and moves the content so
 * that it rests on one of them. Setup reads the public fields, places the pages and then
 * subscribes to the drag events and buttons. Input only chooses a target through LerpToPage, and
 * OnUpdate glides the content there over the following frames. _currentPage therefore names the
 * page being headed for, while GetNearestPage measures where the content is now, which is what the
 * selection icons follow. Changes to the pages, the buttons or the starting page take effect at
 * the next Refresh.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Pages side by side in a scroll view: one page at a time by the next and previous buttons or a fast
/// swipe, and the nearest page after a slow drag. Sits on the node of the <see cref="ScrollView"/>; the
/// pages are the children of its content.
/// </summary>
public sealed class ScrollSnapRect : Component
{
    public delegate void Clicked(int page);

    public int startingPage;
    /// <summary>
    /// A swipe must end in less than this many seconds, and travel more than the distance below, to
    /// count as fast.
    /// </summary>
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    /// <summary>
    /// Share of the remaining distance covered per second of frame time: at 10, a frame of 1/60 s
    /// closes about a sixth of the gap.
    /// </summary>
    public float decelerationRate = 10;
    public Button? prevButton;
    public Button? nextButton;
    /// <summary>
    /// Icons are switched only when both sprites are set and pageSelectionIcons has exactly one
    /// child per page.
    /// </summary>
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public Node? pageSelectionIcons;

    private readonly List<Vector2> _pagePositions = [];
    private readonly List<Image?> _pageSelectionImages = [];
    private int _fastSwipeThresholdMaxLimit;
    private ScrollView? _scrollRectComponent;
    private Node? _container;
    private bool _horizontal;
    private int _pageCount;
    /// <summary>
    /// The target page, set as soon as a glide begins; -1 when there are no pages.
    /// </summary>
    private int _currentPage;
    private bool _lerp;
    private Vector2 _lerpTo;
    private bool _dragging;
    private double _timeStamp;
    private Vector2 _startPosition;
    private bool _showPageSelection;
    private int _previousPageSelectionIndex;
    private int _pageAtDragStart;
    /// <summary>
    /// The buttons actually subscribed to, kept apart from the public fields so that Unhook finds
    /// them even after those fields are reassigned.
    /// </summary>
    private Button? wiredNext;
    private Button? wiredPrev;

    /// <summary>
    /// Raised when a glide starts, not when it arrives. A button press or fast swipe raises it even
    /// at the first or last page, where the number stays the same; a slow drag raises it only if
    /// the page changed.
    /// </summary>
    public event Clicked? OnPageChanged;

    protected override void OnStart() => Setup();

    protected override void OnDestroy() => Unhook();

    /// <summary>Lays the pages out again and goes back to the starting page.</summary>
    public void Refresh() => Setup();

    public void ClearHandlers() => OnPageChanged = null;

    public void NextScreen()
    {
        LerpToPage(_currentPage + 1);
        OnPageChanged?.Invoke(_currentPage);
    }

    public void PreviousScreen()
    {
        LerpToPage(_currentPage - 1);
        OnPageChanged?.Invoke(_currentPage);
    }

    /// <summary>The page whose position is nearest the content's (the first of equals).</summary>
    public int GetNearestPage()
    {
        if (_pagePositions.Count == 0 || _container?.Rect is not { } rect)
        {
            return _currentPage;
        }

        // Squared distances order the pages just as real ones would, without a square root.
        var here = rect.AnchoredPosition;
        var nearest = 0;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var d = Vector2.DistanceSquared(_pagePositions[i], here);
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }

        return nearest;
    }

    /// <summary>
    /// Runs at start and at each Refresh. Unhooking first keeps a second run from subscribing
    /// twice, which would turn two pages per press. Subscribing comes last, once the positions the
    /// handlers rely on exist. OnPageChanged is not raised here.
    /// </summary>
    private void Setup()
    {
        Unhook();
        _scrollRectComponent = Node.Require<ScrollView>();
        _container = _scrollRectComponent.Content ?? throw new InvalidOperationException($"'{Node.Name}' scrolls no content.");
        _pageCount = _container.Children.Count;
        if (_scrollRectComponent.Horizontal)
        {
            _horizontal = true;
        }
        else if (_scrollRectComponent.Vertical)
        {
            _horizontal = false;
        }
        else
        {
            Platform.Errors.Report("Confusing setting of horizontal/vertical direction. Default set to horizontal.");
            _horizontal = true;
        }

        // Drops a glide still under way, whose target belongs to the old layout.
        _lerp = false;
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);

        _scrollRectComponent.BeginDrag += OnBeginDrag;
        _scrollRectComponent.Dragged += OnDrag;
        _scrollRectComponent.EndDrag += OnEndDrag;
        if (nextButton is not null)
        {
            nextButton.Clicked += NextScreen;
            wiredNext = nextButton;
        }

        if (prevButton is not null)
        {
            prevButton.Clicked += PreviousScreen;
            wiredPrev = prevButton;
        }
    }

    private void Unhook()
    {
        if (_scrollRectComponent is { } scroll)
        {
            scroll.BeginDrag -= OnBeginDrag;
            scroll.Dragged -= OnDrag;
            scroll.EndDrag -= OnEndDrag;
        }

        if (wiredNext is not null)
        {
            wiredNext.Clicked -= NextScreen;
            wiredNext = null;
        }

        if (wiredPrev is not null)
        {
            wiredPrev.Clicked -= PreviousScreen;
            wiredPrev = null;
        }
    }

    /// <summary>
    /// Pages are one viewport apart, the content's centre on the viewport's; page i shows when the
    /// content sits at the negation of page i's position.
    /// </summary>
    private void SetPagePositions()
    {
        var viewport = Node.Rect!.Size;
        var size = (int)(_horizontal ? viewport.X : viewport.Y);
        // A swipe as long as the viewport or longer is not treated as fast; it settles on the
        // nearest page instead.
        _fastSwipeThresholdMaxLimit = size;
        var rect = _container!.MakeRect();
        rect.Pivot = new Vector2(0.5f);
        if (_horizontal)
        {
            rect.AnchorMin = new Vector2(0.5f, 0);
            rect.AnchorMax = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(size * _pageCount, 0);
        }
        else
        {
            rect.AnchorMin = new Vector2(0, 0.5f);
            rect.AnchorMax = new Vector2(1, 0.5f);
            rect.SizeDelta = new Vector2(0, size * _pageCount);
        }

        _pagePositions.Clear();
        for (var i = 0; i < _pageCount; i++)
        {
            // With three pages and a size of 1000, along is -1000, 0 and 1000, so the content
            // rests at x = 1000, 0 and -1000. Vertically the sign is turned, which puts page 0 at
            // the top.
            var along = (i * size) - (size * _pageCount / 2) + (size / 2);
            var position = _horizontal ? new Vector2(along, 0) : new Vector2(0, -along);
            var page = _container.Children[i].MakeRect();
            page.Anchor = new Vector2(0.5f);
            page.AnchoredPosition = position;
            _pagePositions.Add(-position);
        }
    }

    private void SetPage(int index)
    {
        // The inner Max keeps the upper bound from falling below 0 with no pages, where Math.Clamp
        // would throw.
        index = Math.Clamp(index, 0, Math.Max(0, _pageCount - 1));
        if (_pageCount == 0)
        {
            _currentPage = -1;
            return;
        }

        _container!.Rect!.AnchoredPosition = _pagePositions[index];
        _currentPage = index;
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null;
        _pageSelectionImages.Clear();
        if (!_showPageSelection)
        {
            return;
        }

        if (pageSelectionIcons is null || pageSelectionIcons.Children.Count != _pageCount)
        {
            Platform.Errors.Report("Different count of pages and selection icons - will not show page selection");
            _showPageSelection = false;
            return;
        }

        // No icon counts as selected yet, so the SetPageSelection call that follows in Setup is
        // not skipped as a repeat.
        _previousPageSelectionIndex = -1;
        for (var i = 0; i < pageSelectionIcons.Children.Count; i++)
        {
            var image = pageSelectionIcons.Children[i].Get<Image>();
            if (image is null)
            {
                Platform.Errors.Report("Page selection icon at position " + i + " is missing Image component");
            }

            // A null is added too, so that list indices stay equal to page numbers.
            _pageSelectionImages.Add(image);
        }
    }

    private void SetPageSelection(int index)
    {
        // Called on every frame of a glide and every drag event, so an unchanged page returns
        // before any sprite is touched.
        if (index == _previousPageSelectionIndex)
        {
            return;
        }

        if (_pageSelectionImages.Count > 0)
        {
            if (_previousPageSelectionIndex >= 0 && _previousPageSelectionIndex < _pageSelectionImages.Count && _pageSelectionImages[_previousPageSelectionIndex] is { } previous)
            {
                previous.Sprite = unselectedPage;
                previous.SetNativeSize();
            }

            if (index >= 0 && index < _pageSelectionImages.Count && _pageSelectionImages[index] is { } current)
            {
                current.Sprite = selectedPage;
                current.SetNativeSize();
            }
        }

        _previousPageSelectionIndex = index;
    }

    /// <summary>
    /// Sets the target and leaves the movement to OnUpdate. The index is clamped, so stepping past
    /// either end glides back to the end page.
    /// </summary>
    private void LerpToPage(int index)
    {
        if (_pageCount == 0)
        {
            return;
        }

        index = Math.Clamp(index, 0, _pageCount - 1);
        _lerpTo = _pagePositions[index];
        _lerp = true;
        _currentPage = index;
        _scrollRectComponent?.StopMovement();
    }

    protected override void OnUpdate(float dt)
    {
        if (!_lerp || _container?.Rect is not { } rect)
        {
            return;
        }

        // Capped at 1 so that a long frame lands on the target instead of passing it: at a rate of
        // 10, that is any frame over 0.1 s.
        var factor = Math.Min(decelerationRate * dt, 1);
        rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, _lerpTo, factor);
        // Each step covers only a fraction of the gap, so within half a unit (0.25 squared) the
        // content is put exactly on the page and the glide ends.
        if (Vector2.DistanceSquared(rect.AnchoredPosition, _lerpTo) < 0.25f)
        {
            rect.AnchoredPosition = _lerpTo;
            _lerp = false;
            _scrollRectComponent?.StopMovement();
        }

        if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    // The finger's travel counts from where the content was when the drag began.
    private void OnBeginDrag()
    {
        // Stops the glide, or OnUpdate would keep pulling the content away from the finger.
        _lerp = false;
        _dragging = true;
        _timeStamp = Runtime.Time;
        _startPosition = _container!.Rect!.AnchoredPosition;
        _pageAtDragStart = _currentPage;
    }

    private void OnDrag()
    {
        if (_dragging && _showPageSelection)
        {
            SetPageSelection(GetNearestPage());
        }
    }

    private void OnEndDrag()
    {
        var here = _container!.Rect!.AnchoredPosition;
        // Positive means forwards: the content moved left, or up when vertical. From x = 0 to x =
        // -150 gives 150, which within 0.3 s turns to the next page.
        var difference = _horizontal ? _startPosition.X - here.X : here.Y - _startPosition.Y;
        var quick = Runtime.Time - _timeStamp < fastSwipeThresholdTime;
        var distance = Math.Abs(difference);
        if (quick && distance > fastSwipeThresholdDistance && distance < _fastSwipeThresholdMaxLimit)
        {
            if (difference > 0)
            {
                NextScreen();
            }
            else
            {
                PreviousScreen();
            }
        }
        else
        {
            // LerpToPage updates _currentPage first, so the comparison below sees the new page
            // against the one held when the drag began.
            LerpToPage(GetNearestPage());
            if (_currentPage != _pageAtDragStart)
            {
                OnPageChanged?.Invoke(_currentPage);
            }
        }

        _dragging = false;
    }
}
