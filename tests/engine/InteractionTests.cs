/*
 * Sends pointer presses, moves and releases into a canvas through the test host and checks which
 * UI component reacts and whether the press still shows in the input state. Positions are worked
 * out from the centre and size of the boxes the components sit on. Where an animation has to run
 * before a check, the test steps the host explicitly. The row layout test sends no input and
 * checks arithmetic only.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Engine.Tests;

public class InteractionTests
{
    /// <summary>
    /// The box is 200 × 200 units centred on the given point, so with the default it reaches 100
    /// units each way from the origin. The caller has to dispose the fixture.
    /// </summary>
    private static (CanvasFixture Ui, Button Button, List<string> Log) WithButton(Vector2 at = default)
    {
        var ui = new CanvasFixture();
        var image = ui.Box("Play", at, new(200, 200), new SKColor(0x27, 0x84, 0x7D));
        var button = image.Node.AddComponent<Button>();
        var log = new List<string>();
        button.Clicked += () => log.Add("click");
        return (ui, button, log);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_never_reaches_the_world()
    {
        var (ui, button, log) = WithButton();
        using var _ = ui;
        ui.Host.Press(Vector2.Zero);
        Assert.False(ui.Input.Pressed);
        Assert.True(button.IsHeld);
        // The shrink under a press is animated, so a few frames must pass before the scale can be
        // checked.
        ui.Host.Step(10);
        Assert.InRange(button.Node.LocalScale.X, 0.9f, 0.95f);
        Assert.Empty(log);

        ui.Host.Release(Vector2.Zero);
        Assert.Equal(["click"], log);
        Assert.False(ui.Input.Released);
        ui.Host.Seconds(1);
        Assert.Equal(Vector2.One, button.Node.LocalScale);

        // 600 units out is well beyond the button's edge at 100, so this press and release reach
        // the input state and add no second click.
        ui.Host.Press(new(600, 0));
        Assert.True(ui.Input.Pressed);
        ui.Host.Release(new(600, 0));
        Assert.True(ui.Input.Released);
        Assert.Single(log);
    }

    [Fact]
    public void No_click_on_a_release_elsewhere_or_while_not_interactable_and_failing_listeners_are_reported()
    {
        var (ui, button, log) = WithButton();
        using var _ = ui;
        ui.Host.Press(Vector2.Zero).MoveTo(new(500, 0)).Release(new(500, 0));
        Assert.Empty(log);

        button.Interactable = false;
        ui.Host.Press(Vector2.Zero);
        Assert.False(ui.Input.Pressed); // it still stops the press
        ui.Host.Release(Vector2.Zero);
        Assert.Empty(log);

        button.Interactable = true;
        // The logging listener was added first, so the log gets its click before this one throws.
        button.Clicked += () => throw new InvalidOperationException("listener failed");
        ui.Host.Tap(Vector2.Zero);
        Assert.Equal(["click"], log);
        Assert.Contains(ui.Host.Errors.Reports, r => r.Contains("listener failed"));
    }

    [Fact]
    public void Pointer_listeners_hear_down_and_up()
    {
        using var ui = new CanvasFixture();
        var listener = ui.Box("Card", Vector2.Zero, new(200, 200), SKColors.White).Node.AddComponent<PointerListener>();
        var log = new List<string>();
        listener.Down += _ => log.Add("down");
        listener.Up += e => log.Add(e.IsOverPressTarget ? "up over" : "up away");
        // The tap ends on the card; the second release, at (400, 400), lies outside its 100-unit
        // reach.
        ui.Host.Tap(Vector2.Zero).Press(Vector2.Zero).Release(new(400, 400));
        Assert.Equal(["down", "up over", "down", "up away"], log);
    }

    [Fact]
    public void A_drop_down_opens_picks_and_closes_on_a_press_elsewhere()
    {
        using var ui = new CanvasFixture();
        var box = ui.Box("Dropdown", new(0, 300), new(500, 130), SKColors.White);
        var dropdown = box.Node.AddComponent<Dropdown>();
        dropdown.AddOptions(["English", "Suomi", "中文"]);
        var changes = new List<int>();
        dropdown.ValueChanged += changes.Add;
        Assert.Equal("English", dropdown.Label.Value);

        ui.Host.Tap(new(0, 300)).Seconds(0.5f);
        Assert.True(dropdown.IsOpen);
        // The box's lower edge is at 300 - 65 = 235, the first option takes the 130 units down to
        // 105, and 65 more reach the second one's middle at 40.
        ui.Host.Tap(new(0, 300 - 65 - 130 - 65)); // the second option, just below the first
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Suomi", dropdown.Label.Value);

        // Closing by a press elsewhere picks nothing, so the change list still holds just the one
        // earlier pick.
        ui.Host.Tap(new(0, 300)).Tap(new(900, 600));
        Assert.False(dropdown.IsOpen);
        Assert.Equal([1], changes);

        // Near the bottom edge the list opens upwards.
        box.Node.Rect!.AnchoredPosition = new(0, -650);
        ui.Host.Tap(new(0, -650)).Seconds(0.5f);
        var options = ui.Root.FindDeep("Options")!;
        Assert.True(options.Rect!.AnchoredPosition.Y > -650 + 65);
        // 250 across and 65 down is the middle of a 500 × 130 option, here the first, so the value
        // goes from 1 back to 0.
        ui.Host.Tap(options.ToWorld(new(250, -65)));
        Assert.Equal(0, dropdown.Value);
    }

    [Fact]
    public void A_row_lines_up_children_centred_with_spacing()
    {
        using var ui = new CanvasFixture();
        var row = ui.Root.Add("Row");
        row.MakeRect();
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 10;
        layout.FitContent = true;
        layout.Padding = 5;
        var a = ui.Box("A", Vector2.Zero, new(100, 50), SKColors.White, row);
        var b = ui.Box("B", Vector2.Zero, new(200, 80), SKColors.White, row);
        // The width is 5 + 100 + 10 + 200 + 5 = 320, so the row starts at -160. A spans -155 to
        // -55 with its centre at -105, and B spans -45 to 155 with its centre at 55. The height is
        // the taller child plus padding, 80 + 10 = 90.
        layout.Arrange();
        Assert.Equal(new Vector2(-105, 0), a.Node.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(55, 0), b.Node.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(320, 90), row.Rect!.Size);
    }
}
