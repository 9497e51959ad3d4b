/*
 * Drives drag and drop with a simulated pointer, for tagged boxes in the world and for items on
 * the canvas, and checks what the game is told and where things end up. Each test builds its own
 * WidgetScene, may set the game's answers through the Accept flags, and then presses, moves and
 * releases through s.Host. The game side logs its callbacks as strings in DragCalls, in the order
 * they came, with a dash where there is no target. The last test needs no pointer: it checks how a
 * DragItem and its content settle on a size.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.GameTests.Widgets;

public class DragTests
{
    /// <summary>
    /// The pointer is moved in canvas units, so world points are multiplied by this first. The
    /// one-argument constructor puts the same scale in X and Y.
    /// </summary>
    private static readonly Vector2 PerWorld = new(Screen.CanvasPerWorld);

    [Fact]
    public void A_world_object_follows_the_pointer_with_its_grab_offset_and_keeps_its_depth()
    {
        using var s = new WidgetScene();
        // The press at the origin lands 0.2 and 0.1 off the centre of the box, which makes the
        // grab offset visible: a pointer at (1, 1) must put the piece at (1.2, 1.1).
        var piece = s.WorldBox("piece", "Drag", new Vector2(0.2f, 0.1f), z: 4);
        s.WorldBox("frame", "Interact", Vector2.Zero, size: 3, z: -2); // above the piece: the tag wins
        s.WorldBox("hole", "Interact", new Vector2(3, 0));
        // The table is centred on the same point as the hole but has no tag, so the drop has to
        // name the hole.
        s.WorldBox("table", "", new Vector2(3, 0), size: 2);

        s.Host.Press(Vector2.Zero);
        Assert.Equal(["DragStart piece"], s.Game.DragCalls);
        s.Host.MoveTo(new Vector2(1, 1) * PerWorld);
        Assert.Equal(1.2f, piece.Position.X, 3);
        Assert.Equal(1.1f, piece.Position.Y, 3);
        Assert.Equal(4, piece.Position.Z);

        s.Host.MoveTo(new Vector2(2.8f, -0.1f) * PerWorld).Release(new Vector2(2.8f, -0.1f) * PerWorld);

        Assert.Equal("DragEnd piece hole", s.Game.DragCalls[^2]);
        Assert.StartsWith("DragsEnd piece ", s.Game.DragCalls[^1]);
        // The hits handed over at the drop include the dragged piece itself, so code that searches
        // them for a target has to pass over it.
        Assert.Contains(piece, s.Game.LastDropHits);
        // The pointer stopped at 2.8, and the kept offset of 0.2 brings the piece to 3.
        Assert.Equal(3, piece.Position.X, 3);
        Assert.Null(s.Drags.DragObject);
    }

    [Fact]
    public void A_drop_answered_false_leaves_the_object_where_the_page_put_it()
    {
        using var s = new WidgetScene();
        var piece = s.WorldBox("piece", "Drag", Vector2.Zero);
        s.Game.AcceptDragEnd = false;
        s.Game.AcceptDragsEnd = false;
        s.Host.Press(Vector2.Zero).MoveTo(new Vector2(1, 0) * PerWorld);
        piece.Position = new Vector3(-2, -2, 0); // the page sends it home

        // The release is at another point than the last move, so a release that still pulled the
        // piece along would show here as X 1.5 instead of -2.
        s.Host.Release(new Vector2(1.5f, 0) * PerWorld);

        Assert.Equal("DragEnd piece -", s.Game.DragCalls[^1]);
        Assert.Equal(new Vector3(-2, -2, 0), piece.Position);
    }

    [Fact]
    public void A_refused_pick_up_moves_nothing_and_reports_no_drag()
    {
        using var s = new WidgetScene();
        var piece = s.WorldBox("piece", "Drag", Vector2.Zero);
        s.WorldBox("cat", "Interact", new Vector2(-3, 0));
        s.Game.AcceptDragStart = false;
        s.Host.Drag(Vector2.Zero, new Vector2(1, 1) * PerWorld);
        s.Host.Drag(new Vector2(-3, 0) * PerWorld, Vector2.Zero); // nothing tagged "Drag" there

        // The two drags together may leave one entry: the refused start is asked once with no Drag
        // or DragEnd after it, and the press on the cat asks nothing.
        Assert.Equal(["DragStart piece"], s.Game.DragCalls);
        Assert.Equal(Vector3.Zero, piece.Position);
    }

    [Fact]
    public void A_canvas_item_is_dragged_by_its_content_and_dropped_into_a_slot()
    {
        using var s = new WidgetScene();
        var slot = GameHelpers.CreateDragSlot(s.GameCanvas, new Vector2(500, -300), new Vector2(300, 160));
        var card = GameHelpers.CreateDragText(s.GameCanvas, "cat", Vector2.Zero, false);
        var item = GameHelpers.CreateDragItem(s.GameCanvas, card.Node, new Vector2(-400, 200));
        s.Host.Step();

        s.Host.Press(new Vector2(-400, 200)).MoveTo(new Vector2(100, 0), 2);
        // The start names the DragItem that holds the card, while the moves name the content,
        // DragTextbox.
        Assert.Equal(["DragStart DragItem", "Drag DragTextbox -"], s.Game.DragCalls);
        Assert.Equal(100, card.Node.Position.X, 1);
        Assert.Equal(0, card.Node.Position.Z);

        s.Host.MoveTo(new Vector2(480, -290), 2).Release(new Vector2(480, -290));

        // The whole list is compared, so a repeated Drag entry for an unchanged target would fail.
        // The second Drag is there because the target changed from nothing to the slot.
        Assert.Equal(["DragStart DragItem", "Drag DragTextbox -", "Drag DragTextbox DragSlot", "DragEnd DragItem DragSlot"], s.Game.DragCalls);
        Assert.Null(s.CanvasDrags.DragObject);
        // The content travels and its holder stays, so the item still knows the place the card
        // came from.
        Assert.Equal(new Vector2(-400, 200), item.GetPosition());
        Assert.Same(slot.Node, s.GameCanvas.Children[0]);
    }

    [Fact]
    public void A_canvas_drop_on_nothing_still_ends_and_a_refused_start_does_not_follow()
    {
        using var s = new WidgetScene();
        var card = GameHelpers.CreateDragText(s.GameCanvas, "dog", Vector2.Zero, false);
        GameHelpers.CreateDragItem(s.GameCanvas, card.Node, Vector2.Zero);
        s.Host.Step();

        s.Host.Drag(Vector2.Zero, new Vector2(300, 300));
        Assert.Equal("DragEnd DragItem -", s.Game.DragCalls[^1]);

        s.Game.Calls.Clear();
        s.Game.AcceptDragStart = false;
        var before = card.Node.Position;
        // The accepted drop left the card at (300, 300), so a press there finds it again and the
        // start is asked.
        s.Host.Drag(new Vector2(300, 300), new Vector2(-300, -300));
        Assert.Equal(["DragStart DragItem"], s.Game.DragCalls);
        Assert.Equal(before, card.Node.Position);

        // With its controller switched off, the canvas starts no drag at all.
        s.Game.Calls.Clear();
        s.CanvasDrags.Enabled = false;
        // AcceptDragStart is still false, but a refused start is logged all the same, as above.
        // The empty list therefore shows that the game was not even asked.
        s.Host.Drag(new Vector2(300, 300), new Vector2(-300, -300));
        Assert.Empty(s.Game.DragCalls);
    }

    [Fact]
    public void Content_takes_the_frames_size_unless_kept()
    {
        using var s = new WidgetScene();
        var item = DragItem.Create(s.GameCanvas);
        item.Init(s.GameCanvas, Vector2.Zero);
        item.SetFrameSize(new Vector2(240, 120));
        var kept = s.GameCanvas.Add("picture");
        kept.MakeRect().SizeDelta = new Vector2(90, 90);
        item.SetDragObject(kept, keepSize: true);
        Assert.Equal(new Vector2(90, 90), item.GetFrameSize());

        var sized = s.GameCanvas.Add("word");
        sized.MakeRect();
        item.SetDragObject(sized, keepSize: false);
        // The 240 by 120 set earlier outlives the kept picture, whose 90 by 90 applied only while
        // it was the content.
        Assert.Equal(new Vector2(240, 120), item.GetSize());
        Assert.Equal("Drag", sized.Tag);
        Assert.Same(item.Node, sized.Parent);
    }
}
