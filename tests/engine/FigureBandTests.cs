/*
 * Draws the same figure by two routes and demands identical bytes: in bands through
 * DirectPixels.Drawing or the runtime's renderer, and by a reference route. Bands.Drawn is a
 * running count, so the tests read it before and after a draw and check the difference, which
 * shows whether bands were really used. The first test varies pose, placement, tint and clip, the
 * second measures allocation, and the third puts one figure on a canvas and another inside a mask.
 * The figure data comes from FigureTests.Data.
 */
using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

/// <summary>A large figure drawn straight into a surface is drawn in bands on several cores, and not one pixel differs for it.</summary>
public class FigureBandTests
{
    /// <summary>
    /// On a single core no banded draw is expected, so the counts below are compared with 0 there
    /// while the pixel checks stay the same.
    /// </summary>
    private static readonly bool Cores = Environment.ProcessorCount > 1;

    [Fact]
    public void A_pose_drawn_in_bands_equals_one_drawn_in_one_pass_turned_scaled_mirrored_tinted_and_clipped()
    {
        using var pose = new FigurePose(FigureTests.Data());
        pose.Play("move", loop: true);
        using var surface = SKSurface.Create(new SKImageInfo(400, 400, SKColorType.Bgra8888, SKAlphaType.Premul));
        foreach (var tint in new[] { SKColors.White, new SKColor(255, 200, 120, 180) })
        {
            pose.Tint = tint;
            // The 24 steps of 15 degrees go once round, while the scale grows from 1.3 to about
            // 1.59. The pose is not reset between tints, so the second tint meets other moments of
            // the looping move.
            for (var step = 0; step < 24; step++)
            {
                pose.Advance(0.09f);
                // Turned about its middle, so that it stays inside the boxes that hold it.
                var scale = 1.3f + (step * 0.0125f);
                // The factors act on a point from last to first: down by 80, half the figure's
                // height of 160, then scaled with y flipped because canvas y points down, then
                // turned, then moved. The fractional position keeps edges off the pixel grid.
                var place = SKMatrix.CreateTranslation(200.37f, 199.81f)
                    .PreConcat(SKMatrix.CreateRotationDegrees(step * 15f))
                    .PreConcat(SKMatrix.CreateScale(step % 2 == 0 ? scale : -scale, -scale))
                    .PreConcat(SKMatrix.CreateTranslation(0, -80));

                // The whole surface; a box around the figure, as a changed part of a picture is; a box that
                // cuts the figure, which draws it in one pass.
                foreach (var (clip, bands) in new[] { (SKRectI.Create(400, 400), true), (new SKRectI(1, 2, 399, 397), true), (new SKRectI(37, 101, 311, 268), false) })
                {
                    // The reference is drawn on a plain bitmap canvas, outside any DirectPixels
                    // scope.
                    using var one = Backdrop(400, 400);
                    using (var canvas = new SKCanvas(one))
                    {
                        canvas.ClipRect(clip);
                        pose.Draw(canvas, place);
                    }

                    using (var backdrop = Backdrop(400, 400))
                    using (var image = SKImage.FromBitmap(backdrop))
                    {
                        // The surface still holds the previous round's picture. The backdrop is
                        // opaque and covers it fully, so both routes start from the same pixels.
                        surface.Canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
                    }

                    var before = Bands.Drawn;
                    using (DirectPixels.Drawing(surface.Canvas))
                    {
                        // The surface's canvas lives on through the loops, and clips can only
                        // shrink; without Save and Restore each round would be cut by the clips
                        // before it.
                        surface.Canvas.Save();
                        surface.Canvas.ClipRect(clip);
                        pose.Draw(surface.Canvas, place);
                        surface.Canvas.Restore();
                    }

                    using var drawn = surface.Snapshot();
                    using var pixels = drawn.PeekPixels();
                    // Raw bytes are compared, so the surface and the reference must keep the same
                    // size, colour type and alpha type.
                    Assert.True(pixels.GetPixelSpan().SequenceEqual(one.GetPixelSpan()), $"pixels differ at step {step}, tint {tint}, clip {clip}");
                    Assert.Equal(before + (bands && Cores ? 1 : 0), Bands.Drawn);
                }
            }
        }
    }

    [Fact]
    public void Steady_drawing_in_bands_allocates_nothing()
    {
        using var pose = new FigurePose(FigureTests.Data());
        pose.Play("move", loop: true);
        using var surface = SKSurface.Create(new SKImageInfo(400, 400, SKColorType.Bgra8888, SKAlphaType.Premul));
        // Stands the figure's origin at (200, 330). At 1.5 times its height of 160 it reaches up
        // to y = 90, so it stays inside the surface.
        var place = SKMatrix.CreateTranslation(200, 330).PreConcat(SKMatrix.CreateScale(1.5f, -1.5f));
        void Draw(int n)
        {
            for (var i = 0; i < n; i++)
            {
                pose.Advance(0.02f);
                using var _ = DirectPixels.Drawing(surface.Canvas);
                pose.Draw(surface.Canvas, place);
            }
        }

        // Ten unmeasured draws let one-off allocations happen before the count starts.
        Draw(10);
        var (bytes, banded) = (GC.GetAllocatedBytesForCurrentThread(), Bands.Drawn);
        Draw(60);
        // The limit covers the 60 draws together. One 24-byte object per draw would make 1440
        // bytes and fail.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - bytes, 0, 1024);
        Assert.Equal(Cores ? 60 : 0, Bands.Drawn - banded);
    }

    [Fact]
    public void A_figure_in_a_mask_layer_is_drawn_in_one_pass_and_boxes_drawn_again_keep_the_picture()
    {
        using var ui = new CanvasFixture(800, 600);
        ui.Box("Under", new(-150, 0), new(500, 500), new SKColor(40, 90, 160));

        // One figure on the canvas, one inside a mask in the shape of a disc, which draws into a layer.
        var open = ui.Root.Add("Open");
        open.MakeRect().SizeDelta = new Vector2(720, 840);
        open.Rect!.AnchoredPosition = new(-300, 0);
        var figure = open.AddComponent<CanvasFigure>();
        figure.Data = FigureTests.Data();
        figure.Play("move", loop: true);

        var round = ui.DiscMask("Round", new(330, 0), new(760, 760));
        var inside = round.Node.Add("Inside");
        inside.MakeRect().SizeDelta = new Vector2(500, 580);
        var masked = inside.AddComponent<CanvasFigure>();
        masked.Data = FigureTests.Data();
        masked.Play("move", loop: true);

        using var surface = SKSurface.Create(new SKImageInfo(800, 600, SKColorType.Rgba8888, SKAlphaType.Premul));
        var host = ui.Host;
        host.Step();
        // A full render comes first because RenderChanges repaints parts and relies on the surface
        // holding the rest of the picture.
        host.Runtime.Render(surface.Canvas);
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step(3);
            var before = Bands.Drawn;
            // Frames 0, 10 and 20 are drawn whole, the other 27 only where something changed. The
            // surface is kept throughout, so a wrong pixel left by a partial draw shows up in the
            // comparison.
            if (frame % 10 == 0)
            {
                host.Runtime.Render(surface.Canvas);
            }
            else
            {
                host.Runtime.RenderChanges(surface.Canvas);
            }

            // The open figure takes bands; the masked one draws into the mask's layer, in one pass.
            Assert.Equal(Cores ? 1 : 0, Bands.Drawn - before);
            using var whole = host.Screenshot();
            using var drawn = surface.Snapshot();
            using var pixels = drawn.PeekPixels();
            Assert.True(pixels.GetPixelSpan().SequenceEqual(whole.GetPixelSpan()), $"pixels differ at frame {frame}");
        }
    }

    /// <summary>
    /// The gradient gives different places different colours, so a see-through pixel blended twice
    /// or over the wrong spot changes the bytes. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Backdrop(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using var shade = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(width, height), [SKColors.SkyBlue, SKColors.Brown], SKShaderTileMode.Clamp) };
        canvas.DrawPaint(shade);
        return bitmap;
    }
}
