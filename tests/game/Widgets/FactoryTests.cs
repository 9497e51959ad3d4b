/*
 * Checks the widgets that GameHelpers builds: that they carry the expected parts, names and tags,
 * stand at the right canvas point and take their size from their text. Most tests create a widget
 * on the canvas of a fresh WidgetScene and read its nodes directly, without running a frame. The
 * last one runs frames, drags a card over a slot and compares pixels of screenshots taken at two
 * screen shapes.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.GameTests.Widgets;

public class FactoryTests
{
    [Fact]
    public void The_templates_carry_the_named_parts_the_pages_look_for()
    {
        using var s = new WidgetScene();
        var bubble = GameHelpers.CreateBubble(s.GameCanvas, new TuvoActionModel { Position = new PositionModel(-100, 50) });
        Assert.Equal(new Vector2(-100, 50), bubble.GetPosition());
        Assert.NotNull(bubble.Node.Get<BoxCollider>());
        Assert.All(new[] { "Text", "Tail", "Exclamation" }, n => Assert.NotNull(bubble.Node.Find(n)));
        // The mark is built with the bubble but starts inactive, and Find returns inactive nodes
        // too, so it can be looked up and switched on later.
        Assert.False(bubble.Node.Find("Exclamation")!.ActiveSelf);

        var card = GameHelpers.CreateDragText(s.GameCanvas, "hat", Vector2.Zero, false);
        Assert.NotNull(card.Node.Find("Image")!.Get<Image>());
        Assert.Equal("HAT", card.Node.Find("Text")!.Require<Text>().Value);

        var item = GameHelpers.CreateDragItem(s.GameCanvas, card.Node, new Vector2(10, 20));
        // The frame starts hidden while the item counts as visible, so IsVisible does not follow
        // the frame node.
        Assert.False(item.Node.Find(DragItem.FrameName)!.ActiveSelf);
        Assert.True(item.IsVisible());
        Assert.Same(card.Node, item.GetDragObject());
        Assert.Same(s.GameCanvas, item.Node.Parent);

        var slot = GameHelpers.CreateDragSlot(s.GameCanvas, new Vector2(5, 6), new Vector2(220, 90));
        Assert.Equal("Interact", slot.Node.Tag);
        Assert.Equal(new Vector2(220, 90), slot.Node.Require<BoxCollider>().Size);
        Assert.Equal(new Vector2(5, 6), slot.Node.Rect!.AnchoredPosition);
        Assert.True(slot.IsEmpty());

        Assert.Equal("MIXED CASE", GameHelpers.CreateText("Mixed case", slot.Node).Node.Require<Text>().Value);
    }

    [Fact]
    public void A_drag_card_stands_where_its_world_point_is_seen()
    {
        using var s = new WidgetScene();
        s.Host.Runtime.CameraPosition = new Vector2(1, 0);
        var card = GameHelpers.CreateDragText(s.GameCanvas, "sun", new Vector2(2, -1), false);
        // The card is given a world point, unlike the slot, which is given a canvas point. Here
        // (2, -1) less the camera's (1, 0) is (1, -1), and at 200 canvas units to a world unit
        // that is (200, -200).
        Assert.Equal(new Vector2(200, -200), card.Node.Rect!.AnchoredPosition);
        card.Node.Rect.AnchoredPosition = Vector2.Zero;
        card.ResetPosition();
        Assert.Equal(new Vector2(200, -200), card.Node.Rect.AnchoredPosition);
    }

    /// <summary>
    /// Despite its name, HorizontalMargin goes into the height; the width gets a fixed 100. Two
    /// lines with a margin of 60 make 64 * 2 + 60 = 188 high, and three with 74 make 266.
    /// </summary>
    [Theory]
    [InlineData("bee", 60, 1)]
    [InlineData("the bee\nbuzzes", 60, 2)]
    [InlineData("one\ntwo\nthree", 74, 3)]
    public void A_card_is_its_text_plus_100_wide_and_64_a_line_plus_its_margin_high(string text, int margin, int lines)
    {
        using var s = new WidgetScene();
        var card = Textbox.Create(s.GameCanvas);
        // The margin is set before SetText, because the size is read right after that call and has
        // to include it.
        card.HorizontalMargin = margin;
        card.SetText(text);
        var label = card.Node.Find("Text")!.Require<Text>();
        Assert.Equal(text.ToUpperInvariant(), label.Value);
        Assert.Equal(new Vector2(label.PreferredWidth + 100, (64 * lines) + margin), card.Node.Rect!.SizeDelta);
        Assert.Equal(card.Node.Rect.SizeDelta, label.Node.Rect!.SizeDelta);

        // With a collider, it follows the card.
        var box = card.Node.AddComponent<BoxCollider>();
        // The text is the same as before, so SetText has to work out the size again even when
        // nothing changed, or a collider added later would keep its old size.
        card.SetText(text);
        Assert.Equal(card.Node.Rect.SizeDelta, box.Size);
    }

    /// <summary>
    /// The angle is measured from the positive X axis, counter-clockwise positive, and depends on
    /// the difference of the points: (1, 1) to (1, 3) is (0, 2), straight up, so 90. A segment
    /// pointing left gives 180 and not -180.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, -1, -45)]
    [InlineData(0, 0, -1, 0, 180)]
    [InlineData(1, 1, 1, 3, 90)]
    [InlineData(0, 0, -1, -1, -135)]
    [InlineData(2, 2, 3, 2, 0)]
    public void The_angle_of_a_segment_is_signed_by_its_direction(float x1, float y1, float x2, float y2, float degrees)
    {
        Assert.Equal(degrees, GameHelpers.AngleBetweenVector2(new Vector2(x1, y1), new Vector2(x2, y2)), 3);
    }

    [Fact]
    public void Destroying_children_leaves_the_parent()
    {
        using var s = new WidgetScene();
        GameHelpers.CreateDragSlot(s.GameCanvas, Vector2.Zero, new Vector2(100, 100));
        GameHelpers.CreateBubble(s.GameCanvas, new TuvoActionModel());
        GameHelpers.DestroyChildren(s.GameCanvas);
        Assert.Empty(s.GameCanvas.Children);
        Assert.False(s.GameCanvas.IsDestroyed);
        // The slot's collider lay at this point. No frame runs after DestroyChildren, so the
        // colliders must leave the physics query at once.
        Assert.Empty(Physics.PointQuery(s.Scene, Vector2.Zero));
    }

    [Fact]
    public void A_dragged_card_looks_right()
    {
        using var s = new WidgetScene();
        var slot = GameHelpers.CreateDragSlot(s.GameCanvas, new Vector2(450, 0), new Vector2(360, 160));
        var words = new[] { "cat", "sunflower", "the bee\nbuzzes" };
        var cards = new List<Textbox>();
        for (var i = 0; i < words.Length; i++)
        {
            var card = GameHelpers.CreateDragText(s.GameCanvas, words[i], Vector2.Zero, false);
            card.HorizontalMargin = 74;
            card.SetText(words[i]);
            var size = card.Node.Rect!.SizeDelta;
            // The items stand in a column at Y 400, 70 and -260, so the press at (-700, 400) picks
            // up the first.
            var item = GameHelpers.CreateDragItem(s.GameCanvas, card.Node, new Vector2(-700, 400 - (i * 330)));
            // Content set with keepSize false takes the frame's size, so the frame first gets the
            // card's own size; otherwise the card would be stretched or shrunk to the frame.
            item.SetFrameSize(size);
            item.SetDragObject(card.Node, false);
            cards.Add(card);
        }

        s.Backdrop();
        s.Host.Step();

        // The face of the card, in its left margin where no letter is, and the slot where the card goes.
        var face = cards[0].Node.Find("Image")!;
        var box = ScreenFit.BoxOf(s.Host.Runtime, face)!.Value;
        // A point 30 units inside the left edge of the card, relative to its centre, so that the
        // same spot can be sampled wherever the card is.
        var margin = new Vector2(-box.Size.X / 2 + 30, 0);
        SKColor faceColour, slotColour;
        using (var before = s.Host.Screenshot())
        {
            faceColour = ColourAt(s, before, box.Center + margin);
            slotColour = ColourAt(s, before, new Vector2(440, 10) + margin);
        }

        // Guards the check at the end: if card and slot had the same colour, finding the card's
        // colour over the slot would prove nothing.
        Assert.False(Shots.Near(faceColour, slotColour));
        s.Host.Press(new Vector2(-700, 400)).MoveTo(new Vector2(440, 10), 3);
        Assert.Equal("Drag DragTextbox DragSlot", s.Game.DragCalls[^1]);
        foreach (var (width, name) in new[] { (1366, "drag-16x9"), (1024, "drag-4x3") })
        {
            // The button stays down while the screen changes shape. The pointer keeps its pixel,
            // which now stands for another canvas point, so the card has to follow after the next
            // frame.
            s.Host.Display.PixelSize = new SKSizeI(width, 768);
            s.Host.Step();
            s.Shot(name);

            // Under the pointer, over what lies there (the slot, at 16:9), the card shows whole at its own size.
            var pointer = s.Host.Runtime.Screen.PixelToCanvas(s.Host.Runtime.Input.Pixel);
            var dragged = ScreenFit.BoxOf(s.Host.Runtime, face)!.Value;
            Assert.Equal(pointer.X, dragged.Center.X, 1);
            Assert.Equal(pointer.Y, dragged.Center.Y, 1);
            Assert.Equal(box.Size.X, dragged.Size.X, 1);
            Assert.Equal(box.Size.Y, dragged.Size.Y, 1);
            using var shot = s.Host.Screenshot();
            Assert.True(Shots.Near(faceColour, ColourAt(s, shot, pointer + margin)), $"{name}: the card does not show under the pointer");
        }
    }

    /// <summary>
    /// Reads the colour of a screenshot at a canvas point. Host.Pixel is asked at the time of the
    /// call, so the shot must have been taken at the current display size.
    /// </summary>
    private static SKColor ColourAt(WidgetScene s, SKBitmap shot, Vector2 canvasPoint)
    {
        var p = s.Host.Pixel(canvasPoint);
        return shot.GetPixel((int)p.X, (int)p.Y);
    }
}
