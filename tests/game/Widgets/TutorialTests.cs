/*
 * Checks the tutorial hand that shows the player where to click or drag. Start builds a scene with
 * a loaded but not yet playing tutorial, and Click and Move make its steps; the tests then call
 * Play, Next, Show or Stop and let time pass through the scene. Most of them compare the hand's
 * canvas position with the step's point plus the Finger offset. The last test looks at real pixels
 * to prove that this offset puts the fingertip on the point.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.GameTests.Widgets;

public class TutorialTests
{
    /// <summary>
    /// The hand's own position lies 25 right of and 65 below the point it shows, so a step at (300,
    /// -100) puts it at (325, -165).
    /// </summary>
    private static readonly Vector2 Finger = new(25, -65);

    // The hand picture's outline.
    private static readonly SkiaSharp.SKColor Outline = new(0x3B, 0x2A, 0x20);

    /// <summary>
    /// The scene is handed to the caller, who must dispose it; the tests do so with a using on the
    /// discard-like name.
    /// </summary>
    private static (WidgetScene Scene, Tutorial Tutorial, Node Hand) Start(params TutorialStep[] steps)
    {
        var s = new WidgetScene();
        var tutorial = Tutorial.Create(s.GameCanvas);
        tutorial.Load(steps);
        return (s, tutorial, tutorial.Hand!);
    }

    /// <summary>
    /// One position and no mode set makes a step that bobs in place.
    /// </summary>
    private static TutorialStep Click(float x, float y)
    {
        var step = new TutorialStep();
        step.AddPosition(x, y);
        return step;
    }

    /// <summary>
    /// The first position is the item and the second its destination, so the order of the two
    /// AddPosition calls sets the direction of the glide.
    /// </summary>
    private static TutorialStep Move(Vector2 from, Vector2 to)
    {
        var step = new TutorialStep();
        step.AddPosition(from);
        step.AddPosition(to);
        step.SetMode(TutorialStep.TutorialHandMode.Move);
        return step;
    }

    private static Vector2 At(Node hand) => hand.Rect!.AnchoredPosition;

    [Fact]
    public void A_click_step_bobs_on_a_diagonal_between_the_point_and_40_right_and_below()
    {
        var (s, tutorial, hand) = Start(Click(300, -100));
        using var _ = s;
        Assert.False(hand.ActiveSelf);
        tutorial.Play();
        Assert.True(hand.ActiveSelf);
        Assert.Equal(new Vector2(300, -100) + Finger, At(hand));

        // Both start at the far extremes, so the first sample replaces them.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 90; i++)
        {
            s.Host.Step();
            var d = At(hand) - (new Vector2(300, -100) + Finger);
            // Equal and opposite distances mean that the hand moves right and down together. This
            // also ties the upper limit of Y to the lower limit of X, which is checked below.
            Assert.Equal(d.X, -d.Y, 3);
            min = Vector2.Min(min, d);
            max = Vector2.Max(max, d);
        }

        Assert.InRange(min.X, -0.01f, 1);
        // The position is read once a frame and may miss the exact turning point, so 39 is
        // accepted for the full 40.
        Assert.InRange(max.X, 39, 40.01f);
        Assert.InRange(min.Y, -40.01f, -39);
    }

    [Fact]
    public void A_move_step_waits_on_the_item_glides_to_the_place_and_starts_again()
    {
        var (s, tutorial, hand) = Start(Move(new Vector2(-400, 0), new Vector2(400, 200)));
        using var _ = s;
        tutorial.Play();
        var start = new Vector2(-400, 0) + Finger;
        var end = new Vector2(400, 200) + Finger;
        // The times add up from Play: at 0.9 seconds the hand still waits, at 1.5 it is on its
        // way, at 2.0 it has arrived and at 2.3 it is back at the start.
        s.Seconds(0.9f);
        Assert.Equal(start, At(hand));
        s.Seconds(0.6f);
        Assert.True(At(hand).X > start.X && At(hand).X < end.X);
        s.Seconds(0.5f);
        Assert.Equal(end.X, At(hand).X, 1);
        s.Seconds(0.3f);
        Assert.Equal(start, At(hand));
    }

    [Fact]
    public void The_next_drag_step_starts_from_its_own_item_while_the_last_one_was_gliding()
    {
        var (s, tutorial, hand) = Start(Move(new Vector2(-400, 0), new Vector2(400, 200)), Move(new Vector2(0, -300), new Vector2(-500, -300)));
        using var _ = s;
        tutorial.Play();
        s.Seconds(1.5f);
        // At 1.5 seconds the first glide is under way, as the test above shows. If it were not
        // stopped here, it would go on pulling the hand away from the new start.
        tutorial.Next();
        var start = new Vector2(0, -300) + Finger;
        s.Host.Step(3);
        Assert.Equal(start, At(hand));
        s.Seconds(0.8f);
        Assert.Equal(start, At(hand));
        s.Seconds(0.6f);
        // Both ends of this step have the same height, so Y must stay exactly equal while X falls.
        Assert.True(At(hand).X < start.X && At(hand).Y == start.Y, $"the hand is at {At(hand)}");
    }

    [Fact]
    public void Next_goes_through_the_steps_and_past_the_last_hides_the_hand()
    {
        var (s, tutorial, hand) = Start(Click(0, 0), Click(500, 0));
        using var _ = s;
        tutorial.Stop(); // not running: nothing happens
        Assert.False(hand.ActiveSelf);
        tutorial.Play();
        tutorial.Next();
        Assert.Equal(1, tutorial.GetStepIndex());
        Assert.Equal(new Vector2(500, 0) + Finger, At(hand));
        tutorial.Next();
        Assert.False(tutorial.IsPlaying());
        Assert.False(hand.ActiveSelf);
        // A further call after the end must do nothing, neither fail nor show the hand again.
        tutorial.Next();
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void A_page_without_the_tutorial_never_shows_the_hand()
    {
        var (s, tutorial, hand) = Start(Click(0, 0));
        using var _ = s;
        tutorial.SetEnabled(false);
        tutorial.Play();
        tutorial.Show();
        Assert.False(tutorial.IsPlaying());
        Assert.False(hand.ActiveSelf);

        tutorial.SetEnabled(true);
        tutorial.Play();
        // Switching off while a step is playing has to hide the hand at once, and Show must not
        // bring it back afterwards.
        tutorial.SetEnabled(false);
        Assert.False(hand.ActiveSelf);
        tutorial.Show();
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void The_hand_points_with_its_fingertip_and_takes_no_press()
    {
        var (s, tutorial, hand) = Start(Click(-200, 100), Move(new Vector2(-600, -300), new Vector2(500, -300)));
        using var _ = s;
        s.Backdrop();
        var target = s.GameCanvas.Add("Target");
        target.MakeRect().AnchoredPosition = new Vector2(-200, 100);
        target.MakeRect().SizeDelta = new Vector2(20, 20);
        var dot = target.AddComponent<Image>();
        dot.Color = SkiaSharp.SKColors.OrangeRed;
        dot.CornerRadius = 10;
        // Later children are drawn on top, so the tutorial goes last to cover the dot and the
        // backdrop.
        tutorial.Node.SiblingIndex = s.GameCanvas.Children.Count - 1;
        tutorial.Play();

        // Where the step begins, before it bobs: the hand's outline is highest at the fingertip, just above
        // the point, and the point itself is on the finger (its skin or its shine, not the backdrop or the dot under it).
        using (var shot = s.Host.Screenshot())
        {
            var point = s.Host.Pixel(new Vector2(-200, 100));
            // Goes through the picture row by row from the top, so the first match is the highest
            // outline pixel. This works only while nothing above the hand has nearly the same
            // colour.
            var tip = Enumerable.Range(0, shot.Height)
                .SelectMany(y => Enumerable.Range(0, shot.Width).Select(x => (X: x, Y: y)))
                .First(p => Shots.Near(shot.GetPixel(p.X, p.Y), Outline));
            // Turns pixels into canvas units, with the canvas 1536 high: in a picture of 768 rows
            // one unit is half a pixel. Pixel Y grows downwards, so a positive difference means
            // that the tip is above the point.
            var perUnit = shot.Height / 1536f;
            Assert.InRange((point.Y - tip.Y) / perUnit, 0, 12);
            Assert.InRange(MathF.Abs(point.X - tip.X) / perUnit, 0, 12);
            var at = shot.GetPixel((int)point.X, (int)point.Y);
            // The orange-red dot has a green of 0x45 and would fail here, so the hand must really
            // cover it.
            Assert.True(at.Red > 0xF0 && at.Green > 0xD0 && at.Blue is > 0xB0 and < 0xE8, $"the point shows {at}, not the finger");
        }

        s.Host.Step();
        // The hand's own position is well below the small target, so the backdrop is what should
        // be hit there; any other name would mean that the hand catches presses.
        Assert.Equal("Backdrop", s.Canvas.Raycast(s.Host.Pixel(At(hand)))!.Name);
        s.Shot("hand-16x9");
        s.Host.Display.PixelSize = new SkiaSharp.SKSizeI(1024, 768);
        s.Host.Step();
        s.Shot("hand-4x3");
    }
}
