/*
 * Paints on small PaintingSurface instances and reads single pixels back to check fills, brush
 * strokes, undo and colour mixing. A mask bitmap, where one is given, supplies the outline that
 * bounds fills and stays visible over the paint. PixelAt gives the combined picture and PaintAt
 * the paint alone, so comparing them at one point shows what lies beneath the ink.
 */
using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

public class PaintingTests
{
    /// <summary>A 100 × 100 picture: a black ring (the outline) around a white disc, white outside it.</summary>
    private static SKBitmap Ring()
    {
        var bitmap = new SKBitmap(100, 100);
        using var c = new SKCanvas(bitmap);
        c.Clear(SKColors.White);
        // A width of 4 on radius 30 covers radii 28 to 32, so (80, 50) lies in the middle of the
        // ink. Without antialiasing there are no grey edge pixels to blur the border between
        // outline and paper.
        using var ink = new SKPaint { Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = 4, IsAntialias = false };
        c.DrawCircle(50, 50, 30, ink);
        return bitmap;
    }

    [Fact]
    public void A_fill_stays_inside_the_outline_and_the_outline_stays_on_top()
    {
        using var mask = Ring();
        var surface = new PaintingSurface(100, 100, mask) { Color = SKColors.Blue };

        // The disc inside the ink has radius 28 and about 2460 pixels, so a result above 2000
        // means nearly all of it was filled.
        Assert.True(surface.Fill(50, 50) > 2000);
        Assert.Equal(SKColors.Blue, surface.PixelAt(60, 50));
        Assert.Equal(SKColors.White, surface.PixelAt(5, 5));
        Assert.Equal(SKColors.Black, surface.PixelAt(80, 50));

        // A brush stroke across the ring paints under the ink, never over it.
        surface.Color = SKColors.Red;
        // From x = 70 to 90 the stroke passes the ink at 78 to 82 and comes out on the far side.
        surface.BeginStroke(new Vector2(70, 50));
        surface.StrokeTo(new Vector2(90, 50));
        surface.EndStroke();
        Assert.Equal(SKColors.Black, surface.PixelAt(80, 50));
        Assert.Equal(SKColors.Red, surface.PaintAt(80, 50));
        Assert.Equal(SKColors.Red, surface.PixelAt(88, 50));

        // Outside the ring a fill takes the whole outside and nothing inside.
        surface.Color = SKColors.Green;
        surface.Fill(2, 2);
        Assert.Equal(SKColors.Green, surface.PixelAt(98, 2));
        Assert.Equal(SKColors.Blue, surface.PixelAt(50, 50));
        // A fill that starts on the outline itself paints nothing and returns zero.
        Assert.Equal(0, surface.Fill(80, 50));
    }

    [Theory]
    [InlineData(SKColorType.Bgra8888, SKAlphaType.Premul)]
    [InlineData(SKColorType.Rgba8888, SKAlphaType.Premul)]
    [InlineData(SKColorType.Rgba8888, SKAlphaType.Unpremul)]
    public void A_half_clear_pixel_is_an_outline_by_the_colour_it_was_drawn_in(SKColorType type, SKAlphaType alpha)
    {
        // Premultiplied, the grey of 120 under alpha 200 reads as 94: dark enough, were it taken as it is stored.
        SKColor[] drawn = [new(100, 100, 100, 200), new(120, 120, 120, 200), new(0, 0, 0, 128), new(0, 0, 0, 129), new(109, 109, 109), new(110, 110, 110)];
        using var mask = new SKBitmap(new SKImageInfo(drawn.Length, 1, type, alpha));
        for (var x = 0; x < drawn.Length; x++)
        {
            mask.SetPixel(x, 0, drawn[x]);
        }

        var surface = new PaintingSurface(drawn.Length, 1, mask);

        // The samples sit on both sides of each limit. Opaque grey 109 is outline and 110 is not;
        // black with alpha 129 is outline and with 128 is not. Each pixel format has to give the
        // same answers.
        Assert.Equal([true, false, false, true, true, false], Enumerable.Range(0, drawn.Length).Select(x => surface.IsOutline(x, 0)));
    }

    [Fact]
    public void A_stroke_of_far_apart_points_leaves_no_gap()
    {
        var surface = new PaintingSurface(200, 50) { BrushRadius = 3, Color = SKColors.Red };
        // The points are 90 pixels apart and the brush reaches only 3, so the pixels between them
        // are red only if the stroke is filled in along the line.
        surface.BeginStroke(new Vector2(10, 25));
        surface.StrokeTo(new Vector2(100, 25));
        surface.StrokeTo(new Vector2(190, 25));
        surface.EndStroke();

        Assert.All(Enumerable.Range(10, 181), x => Assert.Equal(SKColors.Red, surface.PaintAt(x, 25)));
        Assert.Equal(SKColors.White, surface.PaintAt(100, 35));
    }

    [Fact]
    public void Undo_takes_back_strokes_one_at_a_time_for_the_last_steps_kept_and_after_painting_again()
    {
        var surface = new PaintingSurface(100, 10) { BrushRadius = 1 };
        // Beginning and ending without a move still leaves a dot and counts as one undo step. Dots
        // are two pixels apart, so each has a centre pixel of its own to check.
        void Stroke(int i, SKColor color)
        {
            surface.Color = color;
            surface.BeginStroke(new Vector2((i * 2) + 1, 5));
            surface.EndStroke();
        }

        // The highest index used is 39, giving 195, so the cast to a byte does not wrap and each
        // stroke has its own shade.
        static SKColor Shade(int i) => new((byte)(i * 5), 0, 0);
        for (var i = 0; i < 40; i++)
        {
            Stroke(i, Shade(i));
        }

        // Forty strokes are more than the history keeps. The ten undone first and the twenty
        // undone below add up to the 30 steps kept.
        Assert.Equal(PaintingSurface.UndoSteps, surface.UndoCount);
        for (var i = 39; i >= 30; i--)
        {
            Assert.True(surface.Undo());
            Assert.Equal(SKColors.White, surface.PaintAt((i * 2) + 1, 5));
        }

        // A stroke after undoing, and its undo, leave the older steps as they were.
        Stroke(45, SKColors.Blue);
        Assert.True(surface.Undo());
        Assert.Equal(SKColors.White, surface.PaintAt(91, 5));
        for (var i = 29; i >= 10; i--)
        {
            Assert.Equal(Shade(i), surface.PaintAt((i * 2) + 1, 5));
            Assert.True(surface.Undo());
            Assert.Equal(SKColors.White, surface.PaintAt((i * 2) + 1, 5));
        }

        // The history is used up, so strokes 0 to 9 can no longer be taken back and stroke 9 keeps
        // its shade.
        Assert.False(surface.Undo());
        Assert.Equal(Shade(9), surface.PaintAt(19, 5));
    }

    [Fact]
    public void A_see_through_colour_mixes_with_the_paint_beneath()
    {
        // The fresh surface is opaque white, so the result has full alpha and a red of about 56.9
        // + 35 = 91.9, rounded to 92.
        var surface = new PaintingSurface(10, 10) { Color = new SKColor(66, 95, 220, 220) };
        surface.Fill(5, 5);
        var c = surface.PaintAt(5, 5);
        Assert.Equal((255, 92), (c.Alpha, (int)c.Red)); // 66 × 220/255 + 255 × 35/255
    }
}
