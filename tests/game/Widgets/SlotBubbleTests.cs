/*
 * Checks how a slot bubble lays out its row of slots: the widths of empty and filled slots, the
 * hints at the first difficulty, and the look of the bubble. Tests put a DragItem into a slot
 * through slot.Item and then call UpdateView, which sizes the slots again and moves the held item
 * onto its slot. Most expectations are sums built from the text widths, the margins and the gap
 * between slots. The last test renders the bubble and checks the boxes on screen at two screen
 * shapes.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.GameTests.Widgets;

public class SlotBubbleTests
{
    /// <summary>
    /// The space counted once for each slot, the last one included, which is why sums below use
    /// three gaps for three slots.
    /// </summary>
    private const float Gap = SlotBubble.Step;

    /// <summary>
    /// Makes one draggable card for each word, in a row at X -600, -200, 200 and so on, below the
    /// bubbles. The margin and text come first, then the frame takes the card's size, and the card
    /// is set again to fit that frame. The list is filled at once, so each card is created a single
    /// time.
    /// </summary>
    private static List<DragItem> Cards(WidgetScene s, params string[] words) =>
        [.. words.Select((w, i) =>
        {
            var card = GameHelpers.CreateDragText(s.GameCanvas, w, Vector2.Zero, true);
            card.HorizontalMargin = 74;
            card.SetText(w);
            var size = card.Node.Rect!.SizeDelta;
            var item = GameHelpers.CreateDragItem(s.GameCanvas, card.Node, new Vector2(-600 + (i * 400), -400));
            item.SetFrameSize(size);
            item.SetDragObject(card.Node, false);
            return item;
        })];

    /// <summary>
    /// The width of the letters alone, without the margins that the card adds around them.
    /// </summary>
    private static float TextWidth(DragItem item) => item.GetDragObject()!.Find("Text")!.Require<Text>().PreferredWidth;

    [Fact]
    public void Empty_slots_without_items_share_the_default_width()
    {
        using var s = new WidgetScene();
        var bubble = GameHelpers.CreateSlotBubble(s.GameCanvas, 3, 1, [], new Vector2(200, 100), new Vector2(0, 300), out var slots);
        Assert.All(slots, slot => Assert.Equal(new Vector2(200, 100), slot.GetSize()));
        Assert.Equal((3 * 200) + (3 * Gap) + bubble.SideMargin, bubble.GetWidth());
        Assert.Equal(bubble.SideMargin + 100, bubble.GetSize().Y);
        Assert.All(slots, slot => Assert.Null(slot.Node.GetInChildren<Text>()));
        Assert.Same(bubble.Node, s.GameCanvas.Children[0]);

        // The row is centred on the bubble, each slot 6 above its middle.
        Assert.Equal(new Vector2(-214 - 7, 306), slots[0].Node.Rect!.AnchoredPosition);
        // Each slot takes 200 plus a gap of 14, so the row is 642 wide and starts at -321. The
        // first centre is -321 + 100 = -221 and the next is 214 further, at -7. The gap after the
        // last slot is what shifts the row 7 to the left.
        Assert.Equal(new Vector2(0 - 7, 306), slots[1].Node.Rect!.AnchoredPosition);

        // A card wider than all three slots leaves each empty one a square: they still show beside it.
        var wide = Cards(s, "abcdefghijklmnopqrstuvwxyzabcdefgh");
        slots[1].Item = wide[0];
        bubble.UpdateView();
        Assert.Equal(100, slots[0].GetSize().X);
        Assert.Equal(100, slots[2].GetSize().X);
        // Compares the right edge of the first slot, half of its 100 from the centre, with the
        // left edge of the wide card.
        Assert.True(slots[0].Node.Rect!.AnchoredPosition.X + 50 < wide[0].GetPosition().X - (wide[0].GetFrameSize().X / 2));
    }

    [Fact]
    public void A_filled_slot_fits_its_word_and_the_empty_ones_share_the_rest_of_the_sentences_width()
    {
        using var s = new WidgetScene();
        var items = Cards(s, "the", "hedgehog", "sleeps");
        var bubble = GameHelpers.CreateSlotBubble(s.GameCanvas, false, 1, ["the", "hedgehog", "sleeps"], new Vector2(0, 300), out var slots, items);
        var total = items.Sum(i => i.GetFrameSize().X);
        Assert.False(bubble.LockSize);
        Assert.Equal(total + (3 * Gap), bubble.CalculateWidth(), 2);

        // The short word goes into the middle slot, where the long one belongs, to show that a
        // filled slot fits the word it holds and not the expected one.
        slots[1].Item = items[0];
        bubble.UpdateView();

        Assert.Equal(TextWidth(items[0]) + bubble.Margin + Gap, slots[1].GetSize().X, 2);
        Assert.Equal(slots[0].GetSize().X, slots[2].GetSize().X, 2);
        // The total must not change when a word is placed: what the filled slot gives up or takes
        // is spread evenly over the two empty ones, so the bubble keeps its width.
        Assert.Equal(total + (3 * Gap), bubble.CalculateWidth(), 2);
        Assert.Equal(slots[1].Node.Rect!.AnchoredPosition, items[0].GetPosition());
        // The collider has to follow the new size, or drops would be tested against the slot's old
        // area.
        Assert.Equal(slots[1].GetSize(), slots[1].Node.Require<BoxCollider>().Size);

        // Re-laid after a move, the held item goes with its slot.
        bubble.SetPosition(new Vector2(100, 0));
        bubble.UpdateView();
        Assert.Equal(slots[1].Node.Rect!.AnchoredPosition, items[0].GetPosition());
    }

    [Fact]
    public void At_the_first_difficulty_slots_show_their_word_in_grey_capitals_and_keep_its_width()
    {
        using var s = new WidgetScene();
        var items = Cards(s, "a", "sunflower");
        var bubble = GameHelpers.CreateSlotBubble(s.GameCanvas, false, 0, ["a", "sunflower"], new Vector2(0, 300), out var slots, items);
        // With 0 the size is locked, while the same overload with 1 in the test above leaves it
        // free.
        Assert.True(bubble.LockSize);
        var hint = slots[1].Node.GetInChildren<Text>()!;
        Assert.Equal("SUNFLOWER", hint.Value);
        // The last byte is the alpha, 0x99 or 153 of 255, so the hint is drawn at 60 percent.
        Assert.Equal(new SkiaSharp.SKColor(0x1B, 0x5E, 0x59, 0x99), hint.Color);
        Assert.Equal(hint.PreferredWidth + bubble.Margin + Gap, slots[1].GetSize().X, 2);

        // This overload takes a count and one size for the slots. It shows the hints too but does
        // not lock the size, so both flags have to be checked separately.
        var equal = GameHelpers.CreateSlotBubble(s.GameCanvas, 2, 0, ["cat", "Dog"], new Vector2(180, 100), Vector2.Zero, out var equalSlots);
        Assert.Equal("DOG", equalSlots[1].Node.GetInChildren<Text>()!.Value);
        Assert.False(equal.LockSize);
    }

    [Fact]
    public void The_square_index_gives_the_slot_look_and_others_a_speech_bubble()
    {
        using var s = new WidgetScene();
        var bubble = GameHelpers.CreateSlotBubble(s.GameCanvas, 1, 1, [], new Vector2(200, 100), Vector2.Zero, out _);
        Assert.Equal(BubbleType.SlotBubble, bubble.Type);
        Assert.Equal("HUD/Sign_Icon/sign_medium_answer", bubble.Node.Require<Image>().Sprite!.Name);
        // The tail is switched off and not removed, so that SetTypeIndex can bring it back.
        Assert.False(bubble.Node.Find("Tail")!.ActiveSelf);
        bubble.SetTypeIndex(2);
        Assert.Equal(BubbleType.Right, bubble.Type);
        Assert.True(bubble.Node.Find("Tail")!.ActiveSelf);
    }

    [Fact]
    public void A_slot_bubble_with_a_word_in_place_looks_right()
    {
        using var s = new WidgetScene();
        var items = Cards(s, "the", "hedgehog", "sleeps");
        var bubble = GameHelpers.CreateSlotBubble(s.GameCanvas, false, 1, ["the", "hedgehog", "sleeps"], new Vector2(0, 250), out var slots, items);
        bubble.Open();
        slots[1].Item = items[1];
        bubble.UpdateView();
        s.Backdrop();
        s.Host.Step();
        s.Shot("slot-bubble-16x9");
        AssertLooksRight();
        s.Host.Display.PixelSize = new SkiaSharp.SKSizeI(1024, 768);
        // A frame has to run after the resize before boxes are read, because the layout follows
        // the new screen shape then.
        s.Host.Step();
        s.Shot("slot-bubble-4x3");
        AssertLooksRight();

        // The word sits in its slot, the slots side by side inside the bubble, and nothing falls off or overlaps.
        void AssertLooksRight()
        {
            var rt = s.Host.Runtime;
            var frame = ScreenFit.BoxOf(rt, bubble.Node)!.Value;
            var boxes = slots.Select(slot => ScreenFit.BoxOf(rt, slot.Node)!.Value).ToList();
            Assert.All(boxes, box => Assert.True(ScreenFit.Inside(box, frame), $"a slot out of its bubble: {box}"));
            // Comparing neighbours is enough, as the slots stand in a row from left to right.
            Assert.False(ScreenFit.Overlap(boxes[0], boxes[1]) || ScreenFit.Overlap(boxes[1], boxes[2]), "slots overlap");
            Assert.True(ScreenFit.Inside(ScreenFit.BoxOf(rt, items[1].GetDragObject()!.Find("Text")!)!.Value, boxes[1]), "the word is out of its slot");
            // An empty report means that no layout problem was found on the whole screen, not just
            // in this bubble.
            Assert.Equal("", ScreenFit.Report(rt));
        }
    }
}
