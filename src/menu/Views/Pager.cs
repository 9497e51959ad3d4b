using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The paged part the pickers share: a snapping scroll view "ScrollRect" whose content "Viewport" holds
/// the pages, arrows "NextButton" and "PreviousButton", and a row of page dots.
/// </summary>
public sealed class Pager
{
    /// <summary>Page contents are laid out in the template's units and shown this much larger.</summary>
    public const float PageScale = 1.2f;

    private readonly List<Node> pages = [];
    private bool subscribed;

    private Pager(Node scrollRect, ScrollSnapRect snap, Node viewport, Button next, Button previous, ProgressBar dots)
    {
        ScrollRect = scrollRect;
        Snap = snap;
        Viewport = viewport;
        Next = next;
        Previous = previous;
        Dots = dots;
    }

    public Node ScrollRect { get; }

    public ScrollSnapRect Snap { get; }

    public Node Viewport { get; }

    public Button Next { get; }

    public Button Previous { get; }

    public ProgressBar Dots { get; }

    public int Page { get; private set; }

    public IReadOnlyList<Node> Pages => pages;

    public static Pager Build(Node view, Assets assets)
    {
        var scrollRect = Look.Element(view, "ScrollRect", new Vector2(0.5f), new Vector2(0, -100), new Vector2(2048, 1400));
        scrollRect.AddComponent<Mask>();

        // The whole area takes a swipe, between the buttons too.
        scrollRect.AddComponent<Image>().Color = SkiaSharp.SKColors.Transparent;
        var scroll = scrollRect.AddComponent<ScrollView>();
        scroll.Vertical = false;
        var viewport = Look.Element(scrollRect, "Viewport", new Vector2(0.5f), Vector2.Zero, new Vector2(2048, 1400));
        scroll.Content = viewport;
        var next = Look.IconButton(view, "NextButton", assets.Sprite("HUD/Buttons/next"), new Vector2(0.5f), new Vector2(900, -100), 170);
        var previous = Look.IconButton(view, "PreviousButton", assets.Sprite("HUD/Buttons/previous"), new Vector2(0.5f), new Vector2(-900, -100), 170);
        var snap = scrollRect.AddComponent<ScrollSnapRect>();
        snap.nextButton = next;
        snap.prevButton = previous;
        var dots = ProgressBar.Build(view, new Vector2(0.5f), new Vector2(0, -680));
        return new Pager(scrollRect, snap, viewport, next, previous, dots);
    }

    /// <summary>
    /// The x of slot <paramref name="slot"/> of a row of four, 350 apart; a row with fewer buttons is
    /// centred, so that two pupils do not huddle at one side.
    /// </summary>
    public static float SlotX(int slot, int inRow) => (-175 * (Math.Min(inRow, 4) - 1)) + (350 * slot);

    /// <summary>Destroys every page at once.</summary>
    public void Clear()
    {
        foreach (var page in pages)
        {
            page.Destroy();
        }

        pages.Clear();
    }

    /// <summary>A new, empty page container "MenuViewRect" after the others.</summary>
    public Node AddPage()
    {
        var page = Look.Element(Viewport, "MenuViewRect", new Vector2(0.5f), new Vector2(2048 * pages.Count, 0), new Vector2(2048, 1400));
        page.LocalScale = new Vector2(PageScale);
        pages.Add(page);
        return page;
    }

    /// <summary>
    /// Lays the pages out again and starts on the first; the scroller forgets the pages it had, even when
    /// none are left. The page-changed handler is subscribed once per pager, however often its pages are
    /// rebuilt, and not before <paramref name="subscribe"/> asks for it.
    /// </summary>
    public void Refresh(bool subscribe = true)
    {
        Snap.Refresh();
        if (subscribe && !subscribed)
        {
            Snap.OnPageChanged += OnPageChanged;
            subscribed = true;
        }

        Dots.Init(pages.Count);
        var several = pages.Count != 1;
        Next.Node.SetActive(several);
        Previous.Node.SetActive(several);
        Dots.Node.SetActive(several);
        Page = 0;
        Dots.SetPage(0);
        RefreshArrowButtons();
    }

    public void RefreshArrowButtons()
    {
        Next.Node.SetActive(Page < pages.Count - 1);
        Previous.Node.SetActive(Page > 0);
    }

    private void OnPageChanged(int page)
    {
        Page = page;
        RefreshArrowButtons();
        Dots.SetPage(page);
    }
}
