/*
 * Checks that cutting a sheet picture down to its inked part leaves the drawn result unchanged.
 * One test compares the rectangle from SheetInk.Drawn with values worked out for a small hand-made
 * sheet. The other parses the same figure twice, makes one copy draw its whole pictures, and
 * compares the two bitmaps over many placements. Atlas, Skeleton and Sheet belong together:
 * changing a region or a painted shape changes the expected rectangles.
 */
using SkiaSharp;

namespace Tuvo.Engine.Tests;

/// <summary>A figure draws only the inked part of each picture of its sheet, and not one pixel differs for it.</summary>
public class FigureInkTests
{
    /// <summary>
    /// After the image name, each line gives a region's name, left, top, width and height. "beside"
    /// ends at x = 19, exactly where Sheet paints a single pixel outside it.
    /// </summary>
    private const string Atlas = "ink.png\nblob 0 0 40 40\ntouching 44 0 20 20\nbeside 0 40 19 20\nclear 32 40 20 20\n";

    private const string Skeleton = """
        {
          "width": 100, "height": 100,
          "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 10, "y": 30, "rotation": 33, "scaleX": 1.3 } ],
          "slots": [
            { "name": "blob", "bone": "root", "attachment": "blob" },
            { "name": "arm", "bone": "arm", "attachment": "arm", "color": "C08040E0" },
            { "name": "touching", "bone": "arm", "attachment": "touching" }
          ],
          "attachments": {
            "blob": { "blob": { "x": 5, "y": 20, "width": 70, "height": 55 } },
            "arm": { "arm": { "region": "blob", "x": 3, "y": -7, "rotation": -71, "width": 40, "height": 40 } },
            "touching": { "touching": { "x": -20, "y": 10 } }
          }
        }
        """;

    // A soft blob well inside its region; ink on the edge of the next; ink just beside a clear region.
    private static byte[] Sheet()
    {
        using var bitmap = new SKBitmap(64, 64);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Transparent);
            using var soft = new SKPaint { Color = new SKColor(30, 160, 90), IsAntialias = true };
            // Fractional edges with antialiasing leave faint pixels round the oval, and these must
            // count as ink too.
            c.DrawOval(new SKRect(12.3f, 15.6f, 27.5f, 30.2f), soft);
            c.DrawRect(44, 5, 6, 6, soft);
            c.DrawRect(19, 50, 1, 1, soft);
        }

        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// The oval touches pixels 12 to 28 across and 15 to 31 down; two texels of room on each side
    /// give 10, 13, 30, 33. Ink on the region's edge, or just beyond it, keeps the whole region,
    /// since sampling could reach it. A region with no ink near gives an empty rectangle.
    /// </summary>
    [Theory]
    [InlineData("blob", 10, 13, 30, 33)]
    [InlineData("touching", 44, 0, 64, 20)]
    [InlineData("beside", 0, 40, 19, 60)]
    [InlineData("clear", 0, 0, 0, 0)]
    public void Only_a_clear_border_with_room_for_sampling_is_left_out(string region, int left, int top, int right, int bottom)
    {
        var data = FigureData.Parse("ink", """{ "bones": [ { "name": "root" } ] }""", Atlas, Sheet());
        var regions = FigureData.ParseAtlas(Atlas);
        Assert.Equal(new SKRect(left, top, right, bottom), SheetInk.Drawn(data.Sheet!, regions[region]));

        // Regions off the texel grid keep their whole picture.
        Assert.Equal(new SKRect(0.5f, 0, 40, 40), SheetInk.Drawn(data.Sheet!, new SKRect(0.5f, 0, 40, 40)));
    }

    [Fact]
    public void The_inked_parts_draw_the_same_pixels_as_whole_pictures_turned_scaled_mirrored_and_tinted()
    {
        var inked = FigureData.Parse("ink", Skeleton, Atlas, Sheet());
        var whole = FigureData.Parse("ink", Skeleton, Atlas, Sheet());
        // Setting Drawn back to Source makes this copy draw whole pictures. The data was parsed
        // separately, so the other copy keeps its cut rectangles.
        foreach (var slot in whole.Slots)
        {
            for (var i = 0; i < slot.Attachments.Length; i++)
            {
                slot.Attachments[i] = slot.Attachments[i] with { Drawn = slot.Attachments[i].Source };
            }
        }

        // Guards the comparison: if nothing had been cut, the two figures would match without
        // testing anything.
        Assert.NotEqual(inked.Slots[0].Attachments[0].Source, inked.Slots[0].Attachments[0].Drawn);
        using var inkedPose = new FigurePose(inked);
        using var wholePose = new FigurePose(whole);
        foreach (var tint in new[] { SKColors.White, new SKColor(255, 200, 120, 180) })
        {
            inkedPose.Tint = wholePose.Tint = tint;
            // 48 steps of 7.5 degrees make one full turn, and the scale runs from 0.26 to 3.08, so
            // pictures are sampled both shrunk and enlarged.
            for (var step = 0; step < 48; step++)
            {
                // Shrunk to a quarter up to three times grown, at every turn, mirrored every other step.
                var scale = 0.26f + (step * 0.06f);
                var place = SKMatrix.CreateTranslation(100.37f + step, 99.81f)
                    .PreConcat(SKMatrix.CreateRotationDegrees(step * 7.5f))
                    .PreConcat(SKMatrix.CreateScale(step % 2 == 0 ? scale : -scale, -scale));
                using var a = Drawn(inkedPose, place);
                using var b = Drawn(wholePose, place);
                Assert.True(a.GetPixelSpan().SequenceEqual(b.GetPixelSpan()), $"pixels differ at step {step} with tint {tint}");
            }
        }
    }

    /// <summary>
    /// Both poses get a fresh bitmap with the same opaque gradient, so a difference can come only
    /// from the figure. The caller disposes the result.
    /// </summary>
    private static SKBitmap Drawn(FigurePose pose, SKMatrix place)
    {
        var bitmap = new SKBitmap(new SKImageInfo(200, 200, SKColorType.Bgra8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        using var shade = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(200, 200), [SKColors.SkyBlue, SKColors.Brown], SKShaderTileMode.Clamp) };
        canvas.DrawPaint(shade);
        pose.Draw(canvas, place);
        return bitmap;
    }
}
