/*
 * Tests how a ScrollView moves its content by drag, glide and wheel, and how it shares a press
 * with a button. Each test builds its own canvas through Column, sends pointer input, and reads
 * the outcome from the content's AnchoredPosition, whose Y runs from 0 at the top to 800 at the
 * bottom. Input given straight to ui.Input is followed by a Step before the check. Column hands
 * the fixture to its caller, which disposes of it.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Engine.Tests;

public class ScrollViewTests
{
    /// <summary>A 400 × 400 viewport over a 400 × 1200 column, its top at the viewport's top.</summary>
    private static (CanvasFixture Ui, ScrollView Scroll, RectLayout Content) Column()
    {
        var ui = new CanvasFixture();
        var view = ui.Box("Scroll", Vector2.Zero, new(400, 400), SKColors.White);
        view.Node.AddComponent<Mask>();
        var scroll = view.Node.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var node = view.Node.Add("Content");
        var content = node.MakeRect();
        // Anchors and pivot on the top edge make AnchoredPosition.Y the distance scrolled, at most
        // 1200 - 400 = 800. The X anchors span the viewport, so a SizeDelta.X of 0 means its full
        // width.
        content.AnchorMin = new(0, 1);
        content.AnchorMax = new(1, 1);
        content.Pivot = new(0.5f, 1);
        content.SizeDelta = new(0, 1200);
        scroll.Content = node;
        ui.Host.Step();
        return (ui, scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_along_its_axis_within_its_bounds()
    {
        var (ui, scroll, content) = Column();
        using var _ = ui;
        var events = new List<string>();
        scroll.BeginDrag += () => events.Add("begin");
        scroll.EndDrag += () => events.Add("end");
        Assert.Equal(1, scroll.NormalizedPosition.Y, 3);

        // Without inertia the content rests where the drag leaves it: 200 up scrolls 200, the 50
        // sideways are dropped because Horizontal is off, and the normalized position becomes 1 -
        // 200 / 800 = 0.75.
        scroll.Inertia = false;
        ui.Host.Drag(new(0, -100), new(50, 100));
        Assert.Equal(new Vector2(0, 200), content.AnchoredPosition);
        Assert.Equal(0.75f, scroll.NormalizedPosition.Y, 3);
        Assert.Equal(["begin", "end"], events);

        // Three more drags of 300 ask for 200 + 900 = 1100; the content stops at 800.
        ui.Host.Drag(new(0, -150), new(0, 150)).Drag(new(0, -150), new(0, 150)).Drag(new(0, -150), new(0, 150));
        Assert.Equal(new Vector2(0, 800), content.AnchoredPosition);
        Assert.Equal(0, scroll.NormalizedPosition.Y, 3);

        scroll.NormalizedPosition = new(0, 0.5f);
        Assert.Equal(new Vector2(0, 400), content.AnchoredPosition);
    }

    [Fact]
    public void A_fast_drag_glides_on_and_slows_to_a_stop()
    {
        var (ui, scroll, content) = Column();
        using var _ = ui;
        ui.Host.Drag(new(0, -100), new(0, 50), steps: 3);
        var released = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);
        ui.Host.Step(20);
        var later = content.AnchoredPosition.Y;
        Assert.True(later > released);
        ui.Host.Seconds(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, later, 800);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_and_stops_at_the_ends()
    {
        var (ui, scroll, content) = Column();
        using var _ = ui;
        var moves = 0;
        scroll.Scrolled += _ => moves++;
        ui.Input.PointerMove(ui.Host.Pixel(Vector2.Zero));
        ui.Input.Wheel(new(0, -2));
        ui.Host.Step();
        Assert.Equal(new Vector2(0, 2 * scroll.WheelSensitivity), content.AnchoredPosition);
        ui.Input.Wheel(new(0, -100));
        ui.Host.Step();
        Assert.Equal(new Vector2(0, 800), content.AnchoredPosition);
        ui.Input.Wheel(new(0, 100));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
        Assert.Equal(3, moves);

        // The viewport reaches 200 from its centre, so at 800 the pointer is outside and the wheel
        // moves nothing.
        ui.Input.PointerMove(ui.Host.Pixel(new(800, 0)));
        ui.Input.Wheel(new(0, -2));
        ui.Host.Step();
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void A_button_dragged_inside_a_scroll_view_scrolls_instead_of_clicking()
    {
        var (ui, scroll, content) = Column();
        using var _ = ui;
        scroll.Inertia = false;
        var item = ui.Box("Item", new(0, -250), new(300, 150), SKColors.Orange, scroll.Content!);
        item.Node.Rect!.Anchor = new(0.5f, 1);
        var clicks = 0;
        item.Node.AddComponent<Button>().Clicked += () => clicks++;
        var onItem = item.Node.ToWorld(Vector2.Zero);

        ui.Host.Tap(onItem);
        Assert.Equal(1, clicks);
        ui.Host.Drag(onItem, onItem + new Vector2(0, 120), steps: 6);
        Assert.Equal(1, clicks);
        Assert.Equal(120, content.AnchoredPosition.Y, 1);

        // The item went up 120 with the content, so the press has to start there to hit it.
        ui.Host.Drag(onItem + new Vector2(0, 120), onItem + new Vector2(0, 125), steps: 2);
        Assert.Equal(2, clicks); // a wobble below the threshold is still a tap
    }
}
