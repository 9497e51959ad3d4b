/*
 * Tests how sprites are decoded and drawn, by comparing pixels. Some tests draw a Sprite straight
 * onto a bitmap; the others put a SpriteRenderer on a node and read a screenshot of the running
 * scene. Pictures are made in code from the four flat colours below, so a sampled pixel tells
 * which part of the picture landed there. World Y points up while pixel Y points down, which
 * matters when working out sample points. AssertNear allows for small colour shifts, while the
 * test of file pixels demands equal bytes.
 */
using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

[Collection(nameof(SortingLayers))]
public class SpriteRendererTests
{
    // At 1366 × 768 a world unit is 100 pixels and the origin is at pixel (683, 384).
    private static readonly SKColor Red = new(220, 40, 40);
    private static readonly SKColor Blue = new(40, 60, 220);
    private static readonly SKColor Green = new(40, 200, 60);
    private static readonly SKColor Yellow = new(240, 220, 40);

    /// <summary>100 × 100 pixels: red top left, blue top right, green bottom left, yellow bottom right.</summary>
    private static Sprite Quadrants()
    {
        using var bitmap = new SKBitmap(100, 100);
        // The canvas is disposed before the bitmap is turned into an image, so the drawing is
        // finished by then.
        using (var c = new SKCanvas(bitmap))
        {
            using var p = new SKPaint();
            (SKColor Color, SKRect Rect)[] parts =
            [
                (Red, new SKRect(0, 0, 50, 50)),
                (Blue, new SKRect(50, 0, 100, 50)),
                (Green, new SKRect(0, 50, 50, 100)),
                (Yellow, new SKRect(50, 50, 100, 100)),
            ];
            foreach (var (color, rect) in parts)
            {
                p.Color = color;
                c.DrawRect(rect, p);
            }
        }

        return Sprite.FromImage("quadrants", SKImage.FromBitmap(bitmap));
    }

    private static void AssertNear(SKColor expected, SKColor actual)
    {
        // Sums the differences of the three colour channels and leaves alpha out. Being off by 3,
        // 2 and 4 gives 9 and passes; 12 in a single channel fails.
        var d = Math.Abs(expected.Red - actual.Red) + Math.Abs(expected.Green - actual.Green) + Math.Abs(expected.Blue - actual.Blue);
        Assert.True(d < 12, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_picture_read_from_its_file_has_the_size_of_its_pixels_turned_as_the_file_says()
    {
        // 40 × 20, red on the left and blue on the right, saved with the mark of a quarter turn clockwise.
        using var bitmap = new SKBitmap(40, 20);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(Red);
            using var blue = new SKPaint { Color = Blue };
            c.DrawRect(new SKRect(20, 0, 40, 20), blue);
        }

        var jpeg = bitmap.Encode(SKEncodedImageFormat.Jpeg, 95).ToArray();
        byte[] turn = [0xFF, 0xE1, 0, 34, .. "Exif\0\0MM\0*"u8, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, 6, 0, 0, 0, 0, 0, 0];
        // A JPEG opens with a two-byte start marker, so the orientation block goes in right after
        // it, ahead of the other segments.
        using var sprite = Sprite.FromEncoded("turned", [.. jpeg[..2], .. turn, .. jpeg[2..]])!;
        // The quarter turn swaps width and height: 40 × 20 is reported as 20 × 40.
        Assert.Equal(new SKSize(20, 40), sprite.Size);

        using var shown = new SKBitmap(20, 40);
        using (var c = new SKCanvas(shown))
        {
            sprite.Draw(c, new SKRect(0, 0, 20, 40));
        }

        // Turned clockwise, the left edge becomes the top, so red is above and blue below. The
        // samples keep well away from the seam at y = 20, where JPEG compression may mix the
        // colours.
        AssertNear(Red, shown.GetPixel(10, 5));
        AssertNear(Blue, shown.GetPixel(10, 35));
        // Bytes that are no picture give null rather than an exception.
        Assert.Null(Sprite.FromEncoded("none", "not a picture"u8.ToArray()));
    }

    [Theory]
    [InlineData(255)] // opaque throughout: copied rather than blended
    [InlineData(254)] // one pixel nearly opaque: blended as before
    public void A_picture_read_from_its_file_draws_the_pixels_the_file_holds(byte cornerAlpha)
    {
        using var bitmap = new SKBitmap(64, 48, SKColorType.Rgba8888, SKAlphaType.Premul);
        for (var y = 0; y < 48; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // The largest values are 63 × 4 = 252 and 47 × 5 = 235, so the casts to byte do
                // not wrap, and neighbouring pixels differ enough to show a shift or a wrong
                // filter.
                bitmap.SetPixel(x, y, new SKColor((byte)(x * 4), (byte)(y * 5), (byte)(x ^ y), 255));
            }
        }

        // A single pixel decides whether the picture counts as opaque. At 254 a plain copy would
        // replace the backdrop at that corner, where blending lets a little of it through.
        bitmap.SetPixel(0, 0, new SKColor(10, 20, 30, cornerAlpha));
        var png = bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
        using var sprite = Sprite.FromEncoded("photo", png)!;
        using var file = SKImage.FromEncodedData(png);

        // Over a see-through backdrop, filtered at a fractional place and size, and copied at its own size.
        foreach (var dest in new[] { SKRect.Create(3.4f, 2.7f, 51.3f, 40.1f), SKRect.Create(5, 4, 64, 48) })
        {
            using var shown = new SKBitmap(80, 60, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var expected = new SKBitmap(80, 60, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var c = new SKCanvas(shown))
            {
                c.Clear(new SKColor(0, 90, 0, 120));
                sprite.Draw(c, dest);
            }

            using (var c = new SKCanvas(expected))
            {
                c.Clear(new SKColor(0, 90, 0, 120));
                // At its own size and on whole pixels the picture is expected pixel for pixel,
                // hence nearest sampling. The fractional rectangle is expected with linear
                // filtering.
                if (dest.Width == 64)
                {
                    c.DrawImage(file, dest.Left, dest.Top, new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None));
                }
                else
                {
                    c.DrawImage(file, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                }
            }

            // Exact equality, as both bitmaps had the same backdrop and format.
            Assert.Equal(expected.Bytes, shown.Bytes);
        }
    }

    /// <summary>
    /// The colours are those seen on screen after mirroring. With flipX the right half comes to the
    /// left, so the top reads blue, red and the bottom left shows yellow.
    /// </summary>
    [Theory]
    [InlineData(false, false, "red", "blue", "green")]
    [InlineData(true, false, "blue", "red", "yellow")]
    [InlineData(false, true, "green", "yellow", "red")]
    public void The_sprite_shows_at_its_node_upright_or_mirrored(bool flipX, bool flipY, string topLeft, string topRight, string bottomLeft)
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("picture");
        node.LocalPosition = new Vector3(1, 1, 0);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = Quadrants();
        r.FlipX = flipX;
        r.FlipY = flipY;
        using var shot = host.Screenshot();

        // The picture spans pixels 733..833 across and 234..334 down.
        var named = new Dictionary<string, SKColor> { ["red"] = Red, ["blue"] = Blue, ["green"] = Green, ["yellow"] = Yellow };
        // The samples lie 12 pixels inside the corners; the two background ones lie 8 pixels left
        // of the picture and 6 below it.
        AssertNear(named[topLeft], shot.GetPixel(745, 246));
        AssertNear(named[topRight], shot.GetPixel(821, 246));
        AssertNear(named[bottomLeft], shot.GetPixel(745, 322));
        AssertNear(host.Runtime.Renderer.Background, shot.GetPixel(725, 284));
        AssertNear(host.Runtime.Renderer.Background, shot.GetPixel(783, 340));
    }

    [Fact]
    public void Pivot_scale_and_tint_shape_the_picture()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("picture");
        node.LocalScale = new Vector2(2, 2);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = Quadrants();
        r.Pivot = Vector2.Zero;
        r.Color = new SKColor(255, 255, 255, 255).WithRed(0);
        // One unit scaled by 2, with the pivot at the bottom left, spans (0, 0) to (2, 2).
        Assert.Equal(new Bounds(Vector2.Zero, new Vector2(2)), r.WorldBounds);
        using var shot = host.Screenshot();

        // Bottom left at the origin, 200 pixels square; a tint without red turns red to black and yellow to green.
        AssertNear(new SKColor(0, 40, 40), shot.GetPixel(700, 200));
        AssertNear(new SKColor(0, 220, 40), shot.GetPixel(860, 370));
        AssertNear(host.Runtime.Renderer.Background, shot.GetPixel(670, 370));

        // With alpha 0 nothing is drawn, so a pixel that was inside the picture shows the
        // background.
        r.Color = r.Color.WithAlpha(0);
        using var hidden = host.Screenshot();
        AssertNear(host.Runtime.Renderer.Background, hidden.GetPixel(700, 200));
    }

    [Fact]
    public void A_nine_slice_keeps_its_border_when_stretched()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        using var bitmap = new SKBitmap(100, 100);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(Red);
            using var white = new SKPaint { Color = SKColors.White };
            c.DrawRect(new SKRect(20, 20, 80, 80), white);
        }

        var r = scene.Root.Add("panel").AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.FromImage("panel", SKImage.FromBitmap(bitmap));
        // The SKRect holds four border widths here, not a position and a far corner.
        r.Sprite.Border = new SKRect(20, 20, 20, 20);
        r.DrawSize = new Vector2(3, 1);
        using var shot = host.Screenshot();

        // 300 × 100 pixels from x 533; the 20-pixel border stays 20 pixels wide.
        AssertNear(Red, shot.GetPixel(543, 384));
        // This pixel is 30 in from the left edge. Plain stretching to three times the width would
        // make the border 60 wide and leave it red.
        AssertNear(SKColors.White, shot.GetPixel(563, 384));
        AssertNear(SKColors.White, shot.GetPixel(683, 384));
        AssertNear(Red, shot.GetPixel(823, 384));
    }
}
