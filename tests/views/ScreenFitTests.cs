/*
 * Checks ScreenFit.Faults by laying out scenes with known layout mistakes next to arrangements
 * that must pass, then matching the returned messages. Label and Pressable place nodes on the
 * stage's canvas, and a frame is run before the faults are read. Both tests fix the number of
 * faults as well as their wording, so a new false alarm fails them just as a missed fault does.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Views.Tests;

public class ScreenFitTests
{
    private static Node Label(Node parent, string name, string text, Vector2 at)
    {
        var node = parent.Add(name);
        node.AddComponent<Text>().Value = text;
        node.Rect!.SizeDelta = new Vector2(400, 120);
        node.Rect.AnchoredPosition = at;
        return node;
    }

    /// <summary>
    /// Three faults are planted: a text past the right edge, a sun beyond the 4:3 area and two
    /// overlapping texts, which count as one fault. The full-size backdrop must stay unnamed.
    /// </summary>
    [Fact]
    public void Texts_off_the_screen_pictures_off_the_4_3_area_and_overlapping_texts_are_named_and_backdrops_and_masked_parts_are_not()
    {
        using var stage = new ViewStage(1366, 768);
        var backdrop = stage.Root.Add("Backdrop");
        backdrop.AddComponent<Image>().Sprite = Sprite.Placeholder("sky");
        backdrop.Rect!.SizeDelta = new Vector2(2732, 1536);
        Label(stage.Root, "Title", "Good morning", new Vector2(0, 600));
        Label(stage.Root, "Over", "Hello", new Vector2(100, 620));
        Label(stage.Root, "Beyond", "Far away", new Vector2(1400, 0));
        // Outside the 4:3 area but still on the wide screen. It must pass, because texts are held
        // to the screen while pictures such as the sun are held to the narrower area.
        Label(stage.Root, "AtTheSide", "Near the edge", new Vector2(-1100, -300));
        var window = stage.Root.Add("Window");
        window.AddComponent<Image>();
        window.AddComponent<Mask>();
        window.Rect!.SizeDelta = new Vector2(600, 300);
        // Far above the visible canvas, but cut away by the mask on its parent, so it must not be
        // reported as off the screen.
        Label(window, "Hidden", "Scrolled away", new Vector2(0, 1200));
        var sun = stage.Host.Runtime.Scene!.Root.Add("Sun");
        sun.AddComponent<SpriteRenderer>().Sprite = Sprite.Placeholder("sun");
        sun.LocalPosition = new Vector3(5.6f, 0, 0);
        stage.Host.Step();

        var faults = ScreenFit.Faults(stage.Host.Runtime);

        Assert.Equal(3, faults.Count);
        Assert.DoesNotContain(faults, f => f.Contains("button", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("off the screen: Text \"Far away\"", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("off the 4:3 area: Picture sun", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("texts overlap: Text \"Good morning\"", StringComparison.Ordinal) && f.Contains("\"Hello\"", StringComparison.Ordinal));
    }

    private static Node Pressable(Node parent, string name, Vector2 at, Vector2 size)
    {
        var node = parent.Add(name);
        node.AddComponent<Image>();
        node.AddComponent<Button>();
        node.Rect!.SizeDelta = size;
        node.Rect.AnchoredPosition = at;
        return node;
    }

    [Fact]
    public void A_text_over_a_button_it_is_not_part_of_and_a_button_whose_middle_another_takes_are_named()
    {
        using var stage = new ViewStage(1024, 768);
        var ready = Pressable(stage.Root, "Ready", new Vector2(0, -400), new Vector2(300, 160));
        Label(ready, "Label", "Ready", Vector2.Zero);
        // Speaker and Lid share a centre, and Lid is added later and is larger, so it takes
        // presses meant for Speaker. Only the covered button is named.
        Pressable(stage.Root, "Speaker", new Vector2(-600, 0), new Vector2(160, 160));
        Pressable(stage.Root, "Lid", new Vector2(-600, 0), new Vector2(200, 200));
        // The question's rectangle runs from y -360 to -240 and the Ready button's from -480 to
        // -320, so they share a strip 40 high.
        Label(stage.Root, "Question", "How many?", new Vector2(0, -300));
        stage.Host.Step();

        var faults = ScreenFit.Faults(stage.Host.Runtime);

        // Passes the whole list as the message, so a wrong count shows which faults were found.
        Assert.True(faults.Count == 2, string.Join("\n", faults));
        // Its own label is part of the button; the question is not.
        Assert.Contains(faults, f => f.StartsWith("a text covers a button: Text \"How many?\"", StringComparison.Ordinal) && f.Contains("Ready", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.StartsWith("a button hidden under another: Button button at Views/Canvas/Speaker", StringComparison.Ordinal) && f.Contains("Lid", StringComparison.Ordinal));
    }
}
