/*
 * Drives the start screen through a test host, with simulated taps and keys, and judges it by
 * screenshots and by the text of its typing line. Started loads the registered scene, and Centre
 * samples the middle pixel, where the square is drawn.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Desktop.Tests;

public class StartScreenTests
{
    private static TestHost Started()
    {
        var host = new TestHost();
        host.Runtime.LoadScene(StartScreen.Register(host.Runtime));
        // Frames must run before the first screenshot or input, as the scene is only loaded here.
        host.Step(2);
        return host;
    }

    private static SKColor Centre(TestHost host)
    {
        using var shot = host.Screenshot();
        return shot.GetPixel(shot.Width / 2, shot.Height / 2);
    }

    [Fact]
    public void A_click_on_the_square_changes_its_colour_and_a_click_beside_it_does_not()
    {
        using var host = Started();
        Assert.Equal(StartSquare.Colours[0], Centre(host));

        host.TapWorld(new Vector2(2.5f, 2.5f));
        Assert.Equal(StartSquare.Colours[0], Centre(host));

        host.TapWorld(new Vector2(0.5f, -0.5f));
        Assert.Equal(StartSquare.Colours[1], Centre(host));
        Assert.Empty(host.Errors.Reports);
    }

    [Fact]
    public void Typing_shows_on_the_line_even_after_a_click_took_the_keyboard()
    {
        using var host = Started();
        var line = host.Runtime.Scene!.Find("Typed")!.Get<StartText>()!;
        var input = host.Runtime.Input;

        // Typed text gathers to "catt", Backspace leaves "cat", and the unfinished composition "s"
        // is shown after it: "cats".
        input.TextInput("ca");
        host.TapWorld(Vector2.Zero);
        input.TextInput("tt");
        input.KeyDown(Key.Backspace);
        input.Composition("s");
        host.Step();

        Assert.Equal("Type here: cats", line.Text);
        using var shot = host.Screenshot();
        // Scans one pixel row just above the line's world height; any white pixel proves that text
        // was drawn, wherever the letters fall.
        var row = (int)host.Runtime.Screen.WorldToPixel(new Vector2(0, -2.4f)).Y - 5;
        Assert.Contains(Enumerable.Range(0, shot.Width), x => shot.GetPixel(x, row) == SKColors.White);
    }
}
