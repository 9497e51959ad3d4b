/*
 * Checks speech bubbles: how their text is revealed in time with a sound, how they grow, and what
 * they show when unheard, hidden or square. Make builds a bubble on the game canvas from an action
 * model and prepares it. The tests run its reveal coroutine on a component of the canvas and let
 * the scene's time pass. Many numbers rest on one rule: a bubble's position is the middle of its
 * left edge.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.GameTests.Widgets;

public class BubbleTests
{
    /// <summary>
    /// The bubble's type travels as the model's sentence index. Without a size the bubble is not of
    /// the fixed-size kind; with one, the size is the most it grows to. Prepare runs before the
    /// bubble is used.
    /// </summary>
    private static Bubble Make(WidgetScene s, BubbleType type, PositionModel? size = null, float x = -300, float y = 100)
    {
        var bubble = GameHelpers.CreateBubble(s.GameCanvas, new TuvoActionModel
        {
            SentenceIndex = (int)type,
            Position = new PositionModel(x, y),
            Size = size,
        });
        bubble.Prepare();
        return bubble;
    }

    private static string Shown(Bubble b) => b.Node.Find("Text")!.Require<Text>().Value;

    [Fact]
    public void The_text_appears_a_letter_at_a_time_over_the_sounds_length_then_calls_back_a_second_later()
    {
        using var s = new WidgetScene();
        var bubble = Make(s, BubbleType.Left);
        var called = 0;
        // The listener is there only as a component for the coroutine to run on.
        var owner = s.GameCanvas.AddComponent<PointerListener>();
        owner.Run(bubble.RevealTextCoroutine("Cat", 1.5f, () => called++));

        // Three letters over 1.5 seconds take 0.5 each, and the first shows at once. Letters are
        // shown as capitals.
        Assert.Equal("C", Shown(bubble));
        s.Seconds(0.5f);
        Assert.Equal("CA", Shown(bubble));
        s.Seconds(0.5f);
        Assert.Equal("CAT", Shown(bubble));
        // Now 2.4 seconds in, just short of 1.5 + 1 = 2.5; the next wait crosses it.
        s.Seconds(1.4f); // the reveal lasts the sound's length and one second more
        Assert.Equal(0, called);
        s.Seconds(0.2f);
        Assert.Equal(1, called);
        s.Seconds(3);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// The sound is 2 seconds long but counts only when there is text. Hidden with text waits 2 + 1
    /// + 1 = 4, hidden without text 1 + 1 = 2, and a visible bubble without text just 1.
    /// </summary>
    [Theory]
    [InlineData(BubbleType.Hidden, "", 2)]
    [InlineData(BubbleType.Left, "", 1)]
    [InlineData(BubbleType.Hidden, "Hello", 4)]
    public void A_hidden_bubble_shows_nothing_and_waits_a_second_longer(BubbleType type, string text, float seconds)
    {
        using var s = new WidgetScene();
        var bubble = Make(s, type);
        var called = false;
        s.GameCanvas.AddComponent<PointerListener>().Run(bubble.RevealTextCoroutine(text, 2, () => called = true));
        s.Seconds(seconds - 0.1f);
        Assert.False(called);
        Assert.Equal("", Shown(bubble));
        s.Seconds(0.2f);
        Assert.True(called);
    }

    [Theory]
    [InlineData(BubbleType.Left)]
    [InlineData(BubbleType.Right)]
    [InlineData(BubbleType.Center)]
    public void A_fixed_size_bubble_grows_from_its_tails_edge_and_keeps_its_bottom(BubbleType type)
    {
        using var s = new WidgetScene();
        var bubble = Make(s, type, new PositionModel(900, 400));
        s.GameCanvas.AddComponent<PointerListener>().Run(bubble.RevealTextCoroutine("a long sentence to say", 1, null));
        float Left() => bubble.GetPosition().X;
        float Right() => bubble.GetPosition().X + bubble.GetSize().X;
        // The position is halfway up the bubble, so the bottom is half the height below it.
        float Bottom() => bubble.GetPosition().Y - (bubble.GetSize().Y / 2);
        // Measured right after the reveal starts, while the bubble is still small, to compare with
        // the grown one.
        var (left, right, bottom, middle) = (Left(), Right(), Bottom(), (Left() + Right()) / 2);
        s.Seconds(0.6f);
        Assert.True(bubble.GetSize().X > 300);
        Assert.Equal(bottom, Bottom(), 2);
        switch (type)
        {
            case BubbleType.Left:
                // Even the small bubble is placed by its full width of 900: the left edge stays at
                // -300, the right edge at 600 or the middle at 150, depending on the tail.
                // Otherwise the bubble would drift away from its speaker as it grows.
                Assert.Equal(-300, left, 2);
                Assert.Equal(left, Left(), 2);
                break;
            case BubbleType.Right:
                Assert.Equal(-300 + 900, right, 2);
                Assert.Equal(right, Right(), 2);
                break;
            default:
                Assert.Equal(-300 + 450, middle, 2);
                Assert.Equal(middle, (Left() + Right()) / 2, 2);
                break;
        }
    }

    [Fact]
    public void A_text_longer_than_the_fixed_width_wraps_and_never_grows_past_its_height()
    {
        using var s = new WidgetScene();
        var bubble = Make(s, BubbleType.Left, new PositionModel(600, 300));
        s.GameCanvas.AddComponent<PointerListener>().Run(bubble.RevealTextCoroutine("the little hedgehog wears a striped scarf in the snow", 1, null));
        s.Seconds(1.1f);
        var label = bubble.Node.Find("Text")!.Require<Text>();
        // The width stops at exactly the fixed 600, and further words go onto new lines instead.
        Assert.Equal(600, bubble.GetSize().X);
        Assert.True(bubble.GetSize().Y <= 300);
        Assert.True(label.LineCount > 1);
    }

    [Fact]
    public void A_short_text_leans_towards_the_tail_in_a_bubble_200_wide_and_is_centred_once_wider()
    {
        using var s = new WidgetScene();
        var bubble = Make(s, BubbleType.Right);
        var label = bubble.Node.Find("Text")!.Require<Text>();
        s.GameCanvas.AddComponent<PointerListener>().Run(bubble.RevealTextCoroutine("I am here", 0.9f, null));
        // At the start the bubble is at its smallest width, where the text sits on the tail's
        // side.
        Assert.Equal(200, bubble.GetSize().X);
        Assert.Equal(TextAlign.Right, label.Align);
        s.Seconds(1);
        Assert.True(bubble.GetSize().X > 200);
        Assert.Equal(TextAlign.Center, label.Align);
        Assert.Equal("I AM HERE", label.Value);

        // The collider covers the bubble, whose anchor is the middle of its left edge.
        var box = bubble.Node.Require<BoxCollider>();
        Assert.Equal(bubble.GetSize(), box.Size);
        Assert.Equal(bubble.GetSize().X / 2, box.Offset.X);
    }

    [Fact]
    public void A_tap_on_a_bubble_reaches_the_page_as_a_touch_of_the_bubble()
    {
        using var s = new WidgetScene();
        var bubble = Make(s, BubbleType.Left, x: -300, y: 100);
        bubble.SetText("Hi");
        // From x -300 the bubble now covers -300 to 100 across and, around y 100, 0 to 200 up.
        bubble.SetSize(400, 200);
        s.WorldBox("cloud", "Deco", new Vector2(-0.5f, 0.5f), size: 4);
        s.Host.Step();
        s.Host.Tap(new Vector2(-250, 150)); // near the bubble's left edge, well inside it
        // The cloud lies behind the bubble and is touched as well. The names are sorted because
        // the order of the touches is not what is checked here.
        Assert.Equal(["Bubble", "cloud"], s.Game.LastTouches.Select(n => n.Name).Order());
        s.Game.Calls.Clear();
        s.Host.Tap(new Vector2(-350, 150)); // left of it: the cloud alone
        Assert.Equal(["Touch cloud", "Touches cloud"], s.Game.Calls);
    }

    [Fact]
    public void An_unheard_fixed_size_bubble_is_a_200_square_exclamation_by_its_tail()
    {
        using var s = new WidgetScene();
        var bubble = Make(s, BubbleType.Left, new PositionModel(800, 300));
        bubble.ShowExclamation();
        // The mark ignores the fixed 800 × 300, which is meant for the text.
        Assert.Equal(new Vector2(200, 200), bubble.GetSize());
        Assert.True(bubble.Node.Find("Exclamation")!.ActiveSelf);
        // The bubble's own image is switched off and its text hidden, so the mark shows alone.
        Assert.False(bubble.Node.Require<Image>().Enabled);
        Assert.False(bubble.Node.Find("Text")!.ActiveSelf);
        Assert.Equal(new Vector2(148, 80), bubble.Node.Find("Exclamation")!.Rect!.AnchoredPosition);
    }

    [Fact]
    public void A_square_bubble_has_no_tail_the_word_box_and_its_text_lower()
    {
        using var s = new WidgetScene();
        var square = Make(s, BubbleType.Square);
        Assert.False(square.Node.Find("Tail")!.ActiveSelf);
        Assert.Equal("Images/FillTheGap/word_box", square.Node.Require<Image>().Sprite!.Name);
        // The text sits 2 below the middle here, against 2 above it in a bubble with a tail.
        Assert.Equal(-2, square.Node.Find("Text")!.Rect!.AnchoredPosition.Y);
        var left = Make(s, BubbleType.Left);
        Assert.True(left.Node.Find("Tail")!.ActiveSelf);
        Assert.Equal(2, left.Node.Find("Text")!.Rect!.AnchoredPosition.Y);
        left.SetText("Hello");
        Assert.Equal("HELLO", Shown(left));
    }

    [Fact]
    public void A_revealed_bubble_looks_right()
    {
        using var s = new WidgetScene();
        s.Backdrop();
        var left = Make(s, BubbleType.Left, x: -900, y: 300);
        var right = Make(s, BubbleType.Right, new PositionModel(800, 300), x: 50, y: 200);
        var unheard = Make(s, BubbleType.Center, x: -300, y: -350);
        unheard.ShowExclamation();
        // One runner carries both reveals, which play side by side.
        var runner = s.GameCanvas.AddComponent<PointerListener>();
        runner.Run(left.RevealTextCoroutine("Hello, I am Quillo!", 1, null));
        runner.Run(right.RevealTextCoroutine("The hedgehog has a striped scarf and a hat.", 1, null));
        s.Seconds(1.2f);

        // Each text is whole and inside its bubble; the unheard one shows only its mark; nothing falls off or overlaps.
        foreach (var (bubble, text) in new[] { (left, "HELLO, I AM QUILLO!"), (right, "THE HEDGEHOG HAS A STRIPED SCARF AND A HAT.") })
        {
            var label = bubble.Node.Find("Text")!;
            Assert.Equal(text, label.Require<Text>().PlainText);
            // Boxes are compared as laid out on the screen, so text spilling over the bubble's
            // edge fails here.
            Assert.True(ScreenFit.Inside(ScreenFit.BoxOf(s.Host.Runtime, label)!.Value, ScreenFit.BoxOf(s.Host.Runtime, bubble.Node)!.Value), text);
        }

        Assert.True(unheard.Node.Find("Exclamation")!.ActiveInHierarchy);
        // A hidden node has no box, which shows that the unheard bubble's text is not drawn.
        Assert.Null(ScreenFit.BoxOf(s.Host.Runtime, unheard.Node.Find("Text")!));
        s.Shot("bubbles-16x9");
        Assert.Equal("", ScreenFit.Report(s.Host.Runtime));
        // The same bubbles on a 4:3 window; a frame passes first so that the layout can follow the
        // new size.
        s.Host.Display.PixelSize = new SkiaSharp.SKSizeI(1024, 768);
        s.Host.Step();
        s.Shot("bubbles-4x3");
        Assert.Equal("", ScreenFit.Report(s.Host.Runtime));
    }
}
