/*
 * Tests the page dots of ProgressBar and the paging of ScrollSnapRect with simulated taps and
 * drags on a ViewStage. The nested Pager builds a three-page view with arrows and icons, and
 * records the page numbers that OnPageChanged reports. A test moves the view, lets host time pass
 * until it settles, and then compares the content's position, which tells the page. Pages count
 * from 0, and the content is centred, so page 0 of three lies at +1000 and page 2 at -1000 in the
 * horizontal view.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Views.Tests;

public class PagingTests
{
    [Fact]
    public void Page_dots_are_a_centred_row_filled_up_to_the_page()
    {
        using var stage = new ViewStage();
        // The bar starts at 900 × 70, so the size checked below must come from Init.
        var bar = Look.Element(stage.Root, "ProgressBar", new Vector2(0.5f), Vector2.Zero, new Vector2(900, 70)).AddComponent<ProgressBar>();
        bar.Init(4);
        var dots = bar.Node.Children;
        Assert.Equal(["Indicator 1", "Indicator 2", "Indicator 3", "Indicator 4"], dots.Select(d => d.Name));
        // Dots of 28 stand 35 apart, which leaves gaps of 7. Four of them span 4 × 28 + 3 × 7 =
        // 133, so the first centre is at -66.5 + 14 = -52.5.
        Assert.Equal([-52.5f, -17.5f, 17.5f, 52.5f], dots.Select(d => d.Rect!.AnchoredPosition.X));
        Assert.All(dots, d => Assert.Equal(new Vector2(28), d.Rect!.Size));
        Assert.Equal(new Vector2(178, 60), bar.Node.Rect!.Size);

        // Page 1 is the second page and fills two dots. Numbers past either end are accepted: 9
        // fills the whole row and -1 empties it.
        bar.SetPage(1);
        Assert.Equal(Filled(true, true, false, false), Sprites(bar));
        bar.SetPage(9);
        Assert.Equal(Filled(true, true, true, true), Sprites(bar));
        bar.SetPage(-1);
        Assert.Equal(Filled(false, false, false, false), Sprites(bar));

        // A copy of the first four dots, so they can still be asked about after Init has replaced
        // them.
        var old = dots.ToList();
        bar.Init(2);
        Assert.All(old, d => Assert.True(d.IsDestroyed));
        Assert.Equal(2, bar.Node.Children.Count);
        bar.Hide();
        Assert.False(bar.Node.ActiveSelf);
    }

    private static string[] Filled(params bool[] dots) =>
        [.. dots.Select(f => f ? TuvoPath.common_TaskBar_CircleFill : TuvoPath.common_TaskBar_CircleEmpty)];

    /// <summary>
    /// Reads the dots in child order, which is also their order from left to right.
    /// </summary>
    private static string[] Sprites(ProgressBar bar) => [.. bar.Node.Children.Select(d => d.Require<Image>().Sprite!.Name)];

    /// <summary>Three pages of 1000 × 600 in a viewport of that size, with arrows and page icons.</summary>
    private sealed class Pager : IDisposable
    {
        /// <summary>
        /// The pages and icons are in place before ScrollSnapRect is added, and its fields and the
        /// event handler are set before the first host step. startingPage can only be set after
        /// AddComponent, so it must take effect no later than that step.
        /// </summary>
        public Pager(bool horizontal = true, int startingPage = 0)
        {
            Stage = new ViewStage();
            var view = Look.Element(Stage.Root, "ScrollRect", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 600));
            view.AddComponent<Image>().Color = SKColors.White;
            view.AddComponent<Mask>();
            Scroll = view.AddComponent<ScrollView>();
            Scroll.Horizontal = horizontal;
            Scroll.Vertical = !horizontal;
            var content = Look.Element(view, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(100));
            Scroll.Content = content;
            var icons = Look.Element(Stage.Root, "Icons", new Vector2(0.5f), new Vector2(0, -400), new Vector2(300, 60));
            for (var i = 0; i < 3; i++)
            {
                Look.Element(content, "Page" + i, new Vector2(0.5f), Vector2.Zero, new Vector2(900, 500)).AddComponent<Image>().Color = SKColors.LightBlue;
                Look.Element(icons, "Icon" + i, new Vector2(0.5f), new Vector2((i - 1) * 60, 0), new Vector2(20)).AddComponent<Image>();
            }

            Snap = view.AddComponent<ScrollSnapRect>();
            Snap.startingPage = startingPage;
            Snap.nextButton = Look.IconButton(Stage.Root, "NextButton", Stage.Assets.Sprite("HUD/Buttons/next"), new Vector2(0.5f), new Vector2(800, 0));
            Snap.prevButton = Look.IconButton(Stage.Root, "PrevButton", Stage.Assets.Sprite("HUD/Buttons/previous"), new Vector2(0.5f), new Vector2(-800, 0));
            Snap.selectedPage = Stage.Assets.Sprite(TuvoPath.common_TaskBar_CircleFill);
            Snap.unselectedPage = Stage.Assets.Sprite(TuvoPath.common_TaskBar_CircleEmpty);
            Snap.pageSelectionIcons = icons;
            Snap.OnPageChanged += Changes.Add;
            Stage.Host.Step();
        }

        public ViewStage Stage { get; }

        public ScrollView Scroll { get; }

        public ScrollSnapRect Snap { get; }

        public List<int> Changes { get; } = [];

        /// <summary>
        /// The resting position of the content, which the tests use in place of a page number.
        /// </summary>
        public Vector2 ContentAt => Scroll.Content!.Rect!.AnchoredPosition;

        /// <summary>A drag along the scrolling axis, over <paramref name="seconds"/>, then time to settle.</summary>
        public Pager Swipe(float distance, float seconds, float? from = null)
        {
            // Counts 60 frames to the second, so 0.2 s gives 12 frames; very short drags still get
            // two.
            var frames = Math.Max(2, (int)(seconds * 60));
            // Without a given start the drag is centred on the view: 200 runs from -100 to 100.
            var start = from ?? (-distance / 2);
            Vector2 At(float x) => Scroll.Horizontal ? new Vector2(x, 0) : new Vector2(0, x);
            Stage.Host.Drag(At(start), At(start + distance), frames);
            // Time for the snap to finish, since the tests compare exact positions.
            Stage.Host.Seconds(1.5f);
            return this;
        }

        public void Dispose() => Stage.Dispose();
    }

    /// <summary>
    /// Slow drags go to the nearest page: -600 passes half of the 1000-wide page and -400 does not.
    /// Quick drags need less: -150 in 0.2 s turns the page, though -80 is too short. A long quick
    /// drag is not held to one page, as -1600 ends on page 2.
    /// </summary>
    [Theory]
    [InlineData(-600, 1.0f, 1)]
    [InlineData(-400, 1.0f, 0)]
    [InlineData(-80, 0.2f, 0)]
    [InlineData(-150, 0.2f, 1)]
    [InlineData(-1000, 0.2f, 1)]
    [InlineData(-1600, 0.2f, 2)]
    public void A_drag_settles_by_its_speed_and_length(float distance, float seconds, int page)
    {
        using var pager = new Pager();
        // The view's right edge is at 500, so the start is capped at 450 to land inside it. Half
        // of 1600 would be 800; that drag runs from 450 to -1150 instead.
        pager.Swipe(distance, seconds, from: Math.Min(450, -distance / 2));
        Assert.Equal(new Vector2(-1000 * page + 1000, 0), pager.ContentAt);
        // The view must have come to rest, not just be passing the right place.
        Assert.Equal(0, pager.Scroll.Velocity.X);
    }

    [Fact]
    public void A_fast_swipe_the_other_way_and_a_vertical_pager_move_one_page_back()
    {
        using var pager = new Pager(startingPage: 2);
        Assert.Equal(new Vector2(-1000, 0), pager.ContentAt);
        // A quick drag to the right moves the content by one page width, from -1000 to 0.
        pager.Swipe(200, 0.15f);
        Assert.Equal(new Vector2(0, 0), pager.ContentAt);

        // In the upright view a page is as high as the viewport, so a quick drag of 200 moves the
        // content by 600 along y.
        using var column = new Pager(horizontal: false, startingPage: 1);
        Assert.Equal(new Vector2(0, 0), column.ContentAt);
        column.Swipe(200, 0.15f);
        Assert.Equal(new Vector2(0, 600), column.ContentAt);
    }

    [Fact]
    public void Every_page_change_is_told_and_the_arrows_stop_at_the_ends()
    {
        using var pager = new Pager();
        var stage = pager.Stage;
        // On page 0 the back arrow has nowhere to go. The next arrow then leads to page 1, at
        // position 0, which shows that the first tap did not move below the start.
        stage.Tap(pager.Snap.prevButton!.Node);
        stage.Tap(pager.Snap.nextButton!.Node).Host.Seconds(1);
        Assert.Equal(new Vector2(0, 0), pager.ContentAt);

        // At 1.2 s these drags are slow, so length decides: 700 is more than half a page and
        // reaches page 2, which is the last.
        pager.Swipe(-700, 1.2f);
        pager.Swipe(-300, 1.2f);
        stage.Tap(pager.Snap.nextButton.Node);
        // The repeated 2 shows that the event is also raised when the page number stays the same.
        Assert.Equal([0, 1, 2, 2], pager.Changes);

        // Laying the pages out again goes back to the start without doubling the arrows' work.
        pager.Snap.Refresh();
        // Two refreshes add nothing to the recorded changes. If each had hooked up the arrows
        // again, the single tap below would add more than one entry.
        pager.Snap.Refresh();
        Assert.Equal(new Vector2(1000, 0), pager.ContentAt);
        stage.Tap(pager.Snap.nextButton.Node);
        Assert.Equal([0, 1, 2, 2, 1], pager.Changes);
    }

    [Fact]
    public void Page_icons_follow_the_page_nearest_the_view()
    {
        using var pager = new Pager();
        var icons = pager.Snap.pageSelectionIcons!.Children.Select(c => c.Require<Image>()).ToArray();
        Assert.Equal(TuvoPath.common_TaskBar_CircleFill, icons[0].Sprite!.Name);

        pager.Stage.Tap(pager.Snap.nextButton!.Node).Host.Seconds(1);
        // An icon gets a sprite when its page is first entered or left, so the third still has
        // none after one step forward.
        Assert.Equal([TuvoPath.common_TaskBar_CircleEmpty, TuvoPath.common_TaskBar_CircleFill], icons.Take(2).Select(i => i.Sprite!.Name));
        Assert.Null(icons[2].Sprite);
        // The icon was built at 20 and is resized when it is selected.
        Assert.Equal(new Vector2(28), icons[1].Node.Rect!.Size);
    }

    [Fact]
    public void Mismatched_icons_and_an_undirected_view_are_reported_and_paging_goes_on()
    {
        using var stage = new ViewStage();
        var view = Look.Element(stage.Root, "ScrollRect", new Vector2(0.5f), Vector2.Zero, new Vector2(800, 400));
        var scroll = view.AddComponent<ScrollView>();
        // With neither direction set, the component reports it and falls back to horizontal.
        scroll.Horizontal = scroll.Vertical = false;
        scroll.Content = Look.Element(view, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        Look.Element(scroll.Content, "A", new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        Look.Element(scroll.Content, "B", new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var snap = view.AddComponent<ScrollSnapRect>();
        // The sprites are set but no icons are given, so two pages stand against no icons, and
        // that mismatch is reported.
        snap.selectedPage = snap.unselectedPage = stage.Assets.Sprite(TuvoPath.common_TaskBar_CircleFill);
        stage.Host.Step();

        Assert.Contains("Confusing setting of horizontal/vertical direction. Default set to horizontal.", stage.Host.Errors.Reports);
        Assert.Contains("Different count of pages and selection icons - will not show page selection", stage.Host.Errors.Reports);
        snap.NextScreen();
        stage.Host.Seconds(1);
        // Two pages of the viewport's width of 800 rest at 400 and -400, so this is the second
        // page. The pages were built 10 wide, so the layout takes its width from the viewport.
        Assert.Equal(new Vector2(-400, 0), scroll.Content.Rect!.AnchoredPosition);
    }
}
