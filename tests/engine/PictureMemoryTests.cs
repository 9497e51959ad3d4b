using System.Numerics;
using System.Text;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Engine.Tests;

public class PictureMemoryTests
{
    private const string Disc = """<svg xmlns="http://www.w3.org/2000/svg" width="64" height="48"><circle cx="30" cy="24" r="20" fill="#27847D" stroke="#4a3b2f" stroke-width="4"/></svg>""";

    [Fact]
    public void Vector_art_not_drawn_since_the_last_look_lets_go_of_its_pixels_and_draws_the_same_again()
    {
        using var sprite = Sprite.FromSvg("disc", new MemoryStream(Encoding.UTF8.GetBytes(Disc)))!;
        var first = Draw(sprite, 90, 70);

        Assert.False(sprite.ReleaseIfUndrawn()); // drawn since: kept
        Assert.True(sprite.ReleaseIfUndrawn()); // not drawn since: let go
        Assert.False(sprite.ReleaseIfUndrawn()); // nothing left to let go of
        Assert.Equal(first, Draw(sprite, 90, 70));

        // A bitmap could not be made again from its file here: it keeps its pixels.
        using var bitmap = Sprite.FromImage("bitmap", SKImage.FromPixelCopy(new SKImageInfo(8, 8), new byte[8 * 8 * 4]));
        Draw(bitmap, 8, 8);
        bitmap.ReleaseIfUndrawn();
        Assert.False(bitmap.ReleaseIfUndrawn());
    }

    [Fact]
    public void A_change_is_small_only_while_little_of_the_screen_waits_to_be_drawn_again()
    {
        using var ui = new CanvasFixture();
        var small = ui.Box("Hand", new Vector2(0, 0), new Vector2(80, 100), SKColors.Orange);
        var large = ui.Box("Page", new Vector2(0, 0), new Vector2(2000, 1200), SKColors.Green);
        using var surface = SKSurface.Create(new SKImageInfo(1366, 768));
        var runtime = ui.Host.Runtime;
        runtime.RenderChanges(surface.Canvas);
        Assert.True(runtime.ChangesAreSmall(8)); // nothing changed

        small.Node.Rect!.AnchoredPosition = new Vector2(30, -20);
        ui.Host.Step();
        Assert.True(runtime.ChangesAreSmall(8));
        runtime.RenderChanges(surface.Canvas);

        large.Node.Rect!.AnchoredPosition = new Vector2(30, -20);
        ui.Host.Step();
        Assert.False(runtime.ChangesAreSmall(8));
        runtime.RenderChanges(surface.Canvas);

        runtime.Invalidate();
        Assert.False(runtime.ChangesAreSmall(8));
    }

    [Fact]
    public void What_is_switched_off_asks_for_no_picture_when_it_moves_or_changes_and_is_drawn_when_switched_on()
    {
        using var ui = new CanvasFixture();
        var view = ui.Box("View", new Vector2(0, 0), new Vector2(600, 400), SKColors.Green);
        var pulse = ui.Box("Pulse", new Vector2(0, 0), new Vector2(80, 80), SKColors.Orange, view.Node);
        using var surface = SKSurface.Create(new SKImageInfo(1366, 768));
        var runtime = ui.Host.Runtime;
        view.Node.SetActive(false);
        runtime.RenderChanges(surface.Canvas);
        for (var i = 1; i <= 3; i++)
        {
            pulse.Node.LocalScale = new Vector2(1 + (i * 0.1f));
            pulse.Node.Rect!.AnchoredPosition = new Vector2(i, 0);
            pulse.Color = new SKColor(255, (byte)(100 + i), 0);
            ui.Host.Step();
            Assert.False(runtime.NeedsRedraw);
        }

        view.Node.SetActive(true);
        ui.Host.Step();
        Assert.Equal([SKRectI.Create(1366, 768)], runtime.RenderChanges(surface.Canvas));
        Assert.Equal(new SKColor(255, 103, 0), ui.ColorAt(Vector2.Zero));

        // On screen, the same pulse asks for its own part only.
        pulse.Node.LocalScale = Vector2.One;
        ui.Host.Step();
        Assert.True(runtime.NeedsRedraw);
        Assert.True(runtime.ChangesAreSmall(8));
    }

    private static byte[] Draw(Sprite sprite, int width, int height)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.White);
        sprite.Draw(surface.Canvas, SKRect.Create(width, height));
        using var shot = surface.Snapshot();
        using var pixels = SKBitmap.FromImage(shot);
        return pixels.Bytes;
    }
}
