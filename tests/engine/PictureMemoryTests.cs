/*
 * Checks when pictures are kept, redrawn or left waiting, both for single sprites and for a
 * runtime that draws only its changes. The canvas tests share a pattern: RenderChanges draws
 * everything pending to set a baseline, a node is altered, the host is stepped, and then the
 * runtime is asked what it would redraw. A second RenderChanges on the same surface adds to the
 * picture already there, so the surface has to be kept for the whole test. Private helpers turn
 * canvas positions into pixels and read back what was drawn.
 */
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
        // The result is ignored because the bitmap was drawn just before. The next call is the
        // telling one: vector art would let go there, and a bitmap must not.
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
        // Everything is new at this point, so it is drawn once to leave nothing pending before the
        // first question.
        runtime.RenderChanges(surface.Canvas);
        Assert.True(runtime.ChangesAreSmall(8)); // nothing changed

        small.Node.Rect!.AnchoredPosition = new Vector2(30, -20);
        ui.Host.Step();
        Assert.True(runtime.ChangesAreSmall(8));
        runtime.RenderChanges(surface.Canvas);

        // At half a pixel per unit this box covers 1000 × 600 of the 1366 × 768 pixels, so even a
        // short move leaves over half the screen to redraw.
        large.Node.Rect!.AnchoredPosition = new Vector2(30, -20);
        ui.Host.Step();
        Assert.False(runtime.ChangesAreSmall(8));
        runtime.RenderChanges(surface.Canvas);

        // Nothing has moved since the last drawing, so the invalidation alone makes the pending
        // change large.
        runtime.Invalidate();
        Assert.False(runtime.ChangesAreSmall(8));
    }

    // Small changes to an 80 × 100 box on screen: those that move it across the screen, and those in its place.
    private static readonly Dictionary<string, Action<Image>> SmallChanges = new()
    {
        ["glides"] = box => box.Node.Rect!.AnchoredPosition += new Vector2(12, -8),
        ["steps aside"] = box => box.Node.LocalPosition += new Vector3(0, 5, 0),
        ["flies home"] = box => box.Node.MoveAnchoredTo(new Vector2(300, 0), 1),
        ["goes deeper"] = box => box.Node.LocalPosition += new Vector3(0, 0, 1),
        ["breathes"] = box => box.Node.LocalScale = new Vector2(1.05f),
        ["pulses"] = box => box.Node.ScaleTo(1.2f, 1),
        ["turns"] = box => box.Node.LocalRotation = 10,
        ["grows"] = box => box.Node.Rect!.SizeDelta += new Vector2(10),
        ["fades"] = box => box.Color = SKColors.Orange.WithAlpha(128),
    };

    /// <summary>
    /// Position changes in the plane travel, whether set directly or by a tween. Depth, scale,
    /// rotation, size and colour changes do not, although each needs a redraw. The names are keys
    /// of the table above, and one missing there would fail the lookup.
    /// </summary>
    [Theory]
    [InlineData("glides", true)]
    [InlineData("steps aside", true)]
    [InlineData("flies home", true)]
    [InlineData("goes deeper", false)]
    [InlineData("breathes", false)]
    [InlineData("pulses", false)]
    [InlineData("turns", false)]
    [InlineData("grows", false)]
    [InlineData("fades", false)]
    public void A_small_change_travels_when_it_moves_a_node_across_the_screen_and_not_when_it_changes_it_in_its_place(string change, bool travels)
    {
        using var ui = new CanvasFixture();
        var box = ui.Box("Hand", new Vector2(0, 0), new Vector2(80, 100), SKColors.Orange);
        using var surface = SKSurface.Create(new SKImageInfo(1366, 768));
        var runtime = ui.Host.Runtime;
        runtime.RenderChanges(surface.Canvas);

        SmallChanges[change](box);
        // The rows that start a tween change nothing by themselves; the step moves the tween on so
        // that there is something to draw.
        ui.Host.Step();
        Assert.True(runtime.NeedsRedraw);
        Assert.True(runtime.ChangesAreSmall(8));
        Assert.Equal(travels, runtime.Travels);

        // Drawn, the move is behind: the next change in place does not travel.
        runtime.RenderChanges(surface.Canvas);
        // The tweens of "flies home" and "pulses" are still unfinished here, and stopping them
        // leaves the scale set next as the only change.
        box.Node.KillTweens();
        box.Node.LocalScale = new Vector2(0.95f);
        Assert.False(runtime.Travels);
    }

    [Fact]
    public void Between_pictures_only_what_travels_is_drawn_with_what_changed_where_it_passes_and_the_rest_waits()
    {
        using var ui = new CanvasFixture();
        // The hand spans -440 to -360 and its neighbour -340 to -260, so they start 20 units
        // apart. The companion is far from both and lies outside the hand's path.
        var hand = ui.Box("Hand", new Vector2(-400, 0), new Vector2(80, 100), SKColors.Orange);
        var beside = ui.Box("Beside", new Vector2(-300, 0), new Vector2(80, 100), SKColors.Green);
        var companion = ui.Box("Companion", new Vector2(500, -300), new Vector2(120, 120), SKColors.Green);
        using var surface = SKSurface.Create(new SKImageInfo(1366, 768, SKColorType.Rgba8888, SKAlphaType.Premul));
        var runtime = ui.Host.Runtime;
        runtime.RenderChanges(surface.Canvas);

        hand.Node.Rect!.AnchoredPosition = new Vector2(-340, 0); // onto the box beside it
        beside.Color = SKColors.Blue;
        companion.Color = SKColors.Blue;
        ui.Host.Step();
        // Copying the result to a list lets both checks below read the same boxes.
        var boxes = runtime.RenderChanges(surface.Canvas, travellingOnly: true).ToList();
        Assert.Contains(boxes, b => b.Contains(Pixel(ui, new Vector2(-300, 40))));
        Assert.DoesNotContain(boxes, b => b.IntersectsWith(SKRectI.Ceiling(Area(ui, companion.Node))));
        // The hand now ends at x = -300, so this point shows the neighbour alone. It is blue
        // because the neighbour's change lies where the hand passes, even though the neighbour
        // itself does not travel.
        Assert.Equal(SKColors.Blue, PixelOf(surface, ui, new Vector2(-290, 45)));
        // The companion has changed colour too, but away from the path, so the surface keeps its
        // old green and a redraw is still needed.
        Assert.Equal(SKColors.Green, PixelOf(surface, ui, new Vector2(500, -300)));
        Assert.False(runtime.Travels);
        Assert.True(runtime.NeedsRedraw);

        // The next picture of every change draws what waited, and the window then holds a whole drawing.
        runtime.RenderChanges(surface.Canvas);
        Assert.False(runtime.NeedsRedraw);
        Assert.Equal(SKColors.Blue, PixelOf(surface, ui, new Vector2(500, -300)));
        using var kept = surface.Snapshot();
        using var keptPixels = SKBitmap.FromImage(kept);
        using var whole = ui.Host.Screenshot();
        Assert.Equal(whole.Pixels, keptPixels.Pixels);
    }

    [Fact]
    public void A_picture_that_travels_is_drawn_where_it_is_to_a_fraction_of_a_pixel_and_a_still_one_on_whole_pixels()
    {
        using var ui = new CanvasFixture();
        using var sprite = Sprite.FromSvg("disc", new MemoryStream(Encoding.UTF8.GetBytes(Disc)))!;

        // 128 × 96 canvas units are the disc's 64 × 48 pixels; a canvas unit is half a pixel.
        var disc = ui.Box("Disc", new Vector2(0, 0), new Vector2(128, 96), SKColors.White);
        disc.Sprite = sprite;

        // Drawn as the window draws: each picture on the last, only what changed.
        using var surface = SKSurface.Create(new SKImageInfo(1366, 768));
        // Steps once and draws the changes onto the shared surface, so each call depends on the
        // ones before it. The copy goes to an empty surface and must match byte for byte, which
        // would reveal anything left over from an earlier position.
        byte[] Picture()
        {
            ui.Host.Step();
            ui.Host.Runtime.RenderChanges(surface.Canvas);
            using var shot = surface.Snapshot();
            using var pixels = SKBitmap.FromImage(shot);

            // A whole copy of the same moment shows what travels where the picture shows it.
            using var whole = SKSurface.Create(new SKImageInfo(1366, 768));
            ui.Host.Runtime.RenderCopy(whole.Canvas);
            using var copy = whole.Snapshot();
            using var copied = SKBitmap.FromImage(copy);
            Assert.Equal(pixels.Bytes, copied.Bytes);
            return pixels.Bytes;
        }

        Picture();
        var pictures = new List<byte[]>();
        // These are offsets of 0, half and one whole pixel. The first equals the starting
        // position, so that picture shows the disc at rest.
        foreach (var x in new[] { 0f, 1, 2 })
        {
            disc.Node.Rect!.AnchoredPosition = new Vector2(x, 0);
            pictures.Add(Picture());
        }

        // Half a pixel along, gliding: neither of the pictures a whole pixel either side.
        Assert.NotEqual(pictures[0], pictures[1]);
        Assert.NotEqual(pictures[2], pictures[1]);

        // Standing there once it was drawn there, it is drawn again on the whole pixel nearest, unasked.
        disc.Node.Rect!.AnchoredPosition = new Vector2(1, 0);
        // The disc comes back from 2 this time, and the half-pixel picture must be the same as
        // when it came from 0.
        Assert.Equal(pictures[1], Picture());
        // Nothing is changed before this call, so any difference comes from the disc settling
        // after its move. Half a pixel is equally far from both neighbours, so either whole-pixel
        // picture is accepted.
        var still = Picture();
        Assert.True(still.AsSpan().SequenceEqual(pictures[0]) || still.AsSpan().SequenceEqual(pictures[2]));
    }

    /// <summary>
    /// The casts drop the fraction, giving the pixel that contains the point for positions on
    /// screen.
    /// </summary>
    private static SKPointI Pixel(CanvasFixture ui, Vector2 at)
    {
        var p = ui.Host.Pixel(at);
        return new SKPointI((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Reads the surface as it stands and renders nothing, so a change still waiting shows its old
    /// colour.
    /// </summary>
    private static SKColor PixelOf(SKSurface surface, CanvasFixture ui, Vector2 at)
    {
        using var shot = surface.Snapshot();
        using var pixels = SKBitmap.FromImage(shot);
        var p = Pixel(ui, at);
        return pixels.GetPixel(p.X, p.Y);
    }

    /// <summary>
    /// The node has to belong to a canvas and have an area there; otherwise this throws.
    /// </summary>
    private static SKRect Area(CanvasFixture ui, Node node) => Canvas.Of(node)!.AreaOf(node)!.Value;

    [Fact]
    public void What_is_switched_off_asks_for_no_picture_when_it_moves_or_changes_and_is_drawn_when_switched_on()
    {
        using var ui = new CanvasFixture();
        var view = ui.Box("View", new Vector2(0, 0), new Vector2(600, 400), SKColors.Green);
        var pulse = ui.Box("Pulse", new Vector2(0, 0), new Vector2(80, 80), SKColors.Orange, view.Node);
        using var surface = SKSurface.Create(new SKImageInfo(1366, 768));
        var runtime = ui.Host.Runtime;
        // Only the parent is switched off, so the child's changes below must be ignored because of
        // its ancestor.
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
        // Switching the view on redraws the whole screen as one rectangle. The pulse then shows
        // its last state from the loop, with green at 100 + 3 = 103, so changes made while hidden
        // were kept though never drawn.
        Assert.Equal([SKRectI.Create(1366, 768)], runtime.RenderChanges(surface.Canvas));
        Assert.Equal(new SKColor(255, 103, 0), ui.ColorAt(Vector2.Zero));

        // On screen, the same pulse asks for its own part only.
        pulse.Node.LocalScale = Vector2.One;
        ui.Host.Step();
        Assert.True(runtime.NeedsRedraw);
        Assert.True(runtime.ChangesAreSmall(8));
    }

    /// <summary>
    /// Each call uses a new white surface of a fixed pixel format, so equal drawings give equal
    /// bytes. Drawing here also marks the sprite as used, which is what ReleaseIfUndrawn looks at.
    /// </summary>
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
