/*
 * Checks that the letter tracing data and the letter pictures agree. The stroke table is read once
 * from JSON into a static dictionary, whose keys also feed the theory, so a glyph added to the
 * file is tested without a new row. For a glyph, the picture is found by name, drawn to a bitmap
 * at its own size, and probed at the stroke points after they are turned into pixels. The other
 * tests guard the table's contents and the file names on which that lookup rests.
 */
using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Tuvo.Assets.Tests;

/// <summary>The tracing letters: one stroke table, and pictures that show exactly its strokes.</summary>
public class LetterPictureTests
{
    // A glyph unit is 0.7 world units and a picture shows 100 pixels to a world unit, centred on the glyph's origin.
    const float PixelsPerUnit = 70;

    /// <summary>
    /// Indexed by glyph, then stroke, then point, then axis: Strokes["A"][0][1][0] is the x of the
    /// second point in the first stroke.
    /// </summary>
    static readonly Dictionary<string, float[][][]> Strokes =
        JsonSerializer.Deserialize<Dictionary<string, float[][][]>>(File.ReadAllText(AssetTree.File("Writing", "strokes.json")))!;

    public static TheoryData<string> Glyphs => [.. Strokes.Keys];

    [Fact]
    public void The_stroke_table_holds_every_letter_of_both_alphabets()
    {
        var expected = "ABCDEFGHIJKLMNOPQRSTUVWXYZÄÖabcdefghijklmnopqrstuvwxyzäö".Select(c => c.ToString());
        Assert.Equal(expected.Order(StringComparer.Ordinal), Strokes.Keys.Order(StringComparer.Ordinal));
        // The totals catch a lost stroke or point that the key comparison above would let through,
        // so a deliberate change to the table must change them too.
        Assert.Equal(93, Strokes.Values.Sum(g => g.Length));
        Assert.Equal(389, Strokes.Values.Sum(g => g.Sum(s => s.Length)));
        Assert.All(Strokes.Values.SelectMany(g => g).SelectMany(s => s), p => Assert.Equal(2, p.Length));
    }

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void A_letter_picture_covers_every_target_point_and_the_way_between(string glyph)
    {
        using var bitmap = Render(PicturePath(glyph));
        var centre = new SKPoint(bitmap.Width / 2f, bitmap.Height / 2f);
        // Glyph y grows upwards and bitmap y grows downwards, hence the minus. In a 400 by 400
        // picture the point (1, 0.5) lands at (200 + 70, 200 - 35) = (270, 165).
        SKPoint Pixel(float[] p) => new(centre.X + (p[0] * PixelsPerUnit), centre.Y - (p[1] * PixelsPerUnit));

        foreach (var stroke in Strokes[glyph])
        {
            for (var i = 0; i < stroke.Length; i++)
            {
                AssertInked(bitmap, Pixel(stroke[i]), $"{glyph}: point {i} of a stroke");
                if (i > 0)
                {
                    var (a, b) = (Pixel(stroke[i - 1]), Pixel(stroke[i]));
                    // Only the middle of the straight line between two neighbours is probed, so
                    // points on a curve must lie close enough together for that middle to stay on
                    // the ink.
                    AssertInked(bitmap, new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2), $"{glyph}: between points {i - 1} and {i}");
                }
            }
        }

        // Nothing is drawn in the corners, so the picture is the letter and not a filled frame.
        Assert.Equal(0, bitmap.GetPixel(2, 2).Alpha);
        // Width - 3 mirrors the 2 used above: two pixels lie beyond it on each axis.
        Assert.Equal(0, bitmap.GetPixel(bitmap.Width - 3, bitmap.Height - 3).Alpha);
    }

    [Fact]
    public void Capital_and_small_pictures_have_names_that_differ_whatever_the_letter_case()
    {
        // Lower-casing imitates a file system that ignores case, where two names differing only in
        // case would be one file.
        var names = Strokes.Keys.Select(PicturePath).Select(p => Path.GetFileName(p).ToLowerInvariant()).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(Strokes.Keys, g => Assert.True(File.Exists(PicturePath(g)), PicturePath(g)));
    }

    /// <summary>Ä and Ö are written _A and _O in picture names; small letters have a prefix of their own.</summary>
    static string PicturePath(string glyph)
    {
        var c = glyph[0];
        // The underscore marks the dotted letter, so 'ä' gives "Alphabets_Lowercase__a.svg" with
        // two underscores, while 'a' gives one.
        var plain = c switch { 'Ä' => "_A", 'Ö' => "_O", 'ä' => "_a", 'ö' => "_o", _ => glyph };
        return AssetTree.File("Images", "Writing", (char.IsUpper(c) ? "Alphabets_" : "Alphabets_Lowercase_") + plain + ".svg");
    }

    static SKBitmap Render(string path)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(path) ?? throw new InvalidDataException(path);
        // The bitmap outlives the canvas and the SVG, and the caller must dispose it. The casts
        // drop any fraction of a pixel.
        var bitmap = new SKBitmap((int)picture.CullRect.Width, (int)picture.CullRect.Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    static void AssertInked(SKBitmap bitmap, SKPoint p, string what)
    {
        var (x, y) = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
        Assert.True(x >= 0 && y >= 0 && x < bitmap.Width && y < bitmap.Height, $"{what} lies outside the picture");
        // Alpha runs to 255, so a half-covered pixel on the letter's soft edge does not count as
        // inked.
        Assert.True(bitmap.GetPixel(x, y).Alpha > 200, $"{what} at ({x}, {y}) is not on the drawn letter");
    }
}
