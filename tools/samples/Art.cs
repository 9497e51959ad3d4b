/*
 * Renders SVG text to PNG bytes with Skia and composes pictures into thumbnails, sheets and puzzle
 * scenes. The drawing methods share one path: Surface gives a clear canvas, Picture parses the
 * SVG, Draw fits it into a rectangle and Encode returns the PNG bytes. Colouring pictures need two
 * steps in order: ColouringMask rewrites the SVG text to ink and white, and once that is rendered
 * to PNG, ColouringLines turns its whiteness into transparency. The only shared state is the fixed
 * ink colour, so calls do not depend on one another.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using Svg.Skia;

namespace Tuvo.Samples;

/// <summary>Turns the sample school's SVG pictures into PNG files and draws its day thumbnails.</summary>
public static partial class Art
{
    /// <summary>
    /// The regex patterns for other fills and strokes spell this colour out again, so a change here
    /// must be made there too; otherwise ink-filled shapes would turn white in the mask.
    /// </summary>
    public const string Outline = "#3B2A20";

    static readonly SKColor Ink = SKColor.Parse(Outline);

    /// <summary>
    /// Stretches the picture to exactly width by height; its proportions survive only if the caller
    /// passes a matching size.
    /// </summary>
    public static byte[] Png(string svgText, int width, int height)
    {
        using var picture = Picture(svgText);
        using var surface = Surface(width, height);
        Draw(surface.Canvas, picture, SKRect.Create(width, height));
        return Encode(surface);
    }

    /// <summary>The picture for the drawing page's mask: every line drawn in ink, every area white, no shadow.</summary>
    public static string ColouringMask(string svgText) =>
        OtherStroke().Replace(OtherFill().Replace(Unshadowed(svgText), m => m.Groups[1].Value + "#FFFFFF\""), m => m.Groups[1].Value + Outline + "\"");

    /// <summary>The lines laid over a colouring picture: the mask with its white areas made clear.</summary>
    public static byte[] ColouringLines(byte[] maskPng)
    {
        using var decoded = SKBitmap.Decode(maskPng);
        // Rgba8888 fixes the byte order at red, green, blue, alpha, which the loop below relies on
        // when it steps four bytes at a time.
        var info = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var lines = new SKBitmap(info);
        decoded.CopyTo(lines, SKColorType.Rgba8888);
        var pixels = lines.GetPixelSpan();
        // The ink's own darkness counts as fully opaque; lighter pixels hold less ink.
        var inkDarkness = 255 - Math.Min(Ink.Red, Math.Min(Ink.Green, Ink.Blue));
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The lowest channel decides, so white gives 0 but a pure red would count as fully
            // dark. The result is therefore only meaningful for a mask of ink and white. The
            // channels must be read here before they are overwritten below.
            var darkness = 255 - Math.Min(pixels[i], Math.Min(pixels[i + 1], pixels[i + 2]));
            // The ink's lowest channel is 32, so inkDarkness is 223. An opaque edge pixel of grey
            // 128 has darkness 127, and 127 * 255 / 223 gives alpha 145; white gives 0 and ink
            // 255. Anything darker than ink would pass 255, hence the cap. The last factor keeps
            // pixels that were already see-through from gaining opacity.
            var alpha = Math.Min(255, darkness * 255 / inkDarkness) * pixels[i + 3] / 255;
            // Each pixel takes the full ink colour and only alpha varies, so soft line edges blend
            // into the child's colours without a pale fringe.
            pixels[i] = Ink.Red;
            pixels[i + 1] = Ink.Green;
            pixels[i + 2] = Ink.Blue;
            pixels[i + 3] = (byte)alpha;
        }
        using var image = SKImage.FromBitmap(lines);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    static string Unshadowed(string svgText) => Shadow().Replace(svgText, "");

    /// <summary>
    /// Matches only a self-closing ellipse that carries the soft filter, together with the white
    /// space after it; other shapes using that filter stay.
    /// </summary>
    [GeneratedRegex(@"<ellipse[^>]*filter=""url\(#soft\)""[^>]*/>\s*")]
    private static partial Regex Shadow();

    /// <summary>
    /// Group 1 keeps the attribute's opening so that the replacement only has to add a new value
    /// and closing quote: fill="#F7C548" becomes fill="#FFFFFF". Ink and none are skipped, and the
    /// match is case-sensitive, so ink written in lower case would be whitened. Fills set inside a
    /// style attribute are not touched.
    /// </summary>
    [GeneratedRegex(@"(\bfill="")(?!#3B2A20""|none"")[^""]*""")]
    private static partial Regex OtherFill();

    /// <summary>
    /// Needs the quote straight after the equals sign, so stroke-width and similar attributes are
    /// left alone.
    /// </summary>
    [GeneratedRegex(@"(\bstroke="")(?!#3B2A20""|none"")[^""]*""")]
    private static partial Regex OtherStroke();

    /// <summary>The day kinds a thumbnail tells apart; ordinary days show their number.</summary>
    public enum Badge { Number, Speak, Write, Play, Song, Test }

    /// <summary>A day's thumbnail: the picture on a coloured rounded card, a badge with the day's number or sign.</summary>
    public static byte[] Thumbnail(string pictureSvg, SKColor card, Badge badge, int number)
    {
        const int W = 320, H = 240;
        using var surface = Surface(W, H);
        var canvas = surface.Canvas;
        // The card spans x 12 to 308 and y 10 to 224. The wider margin below leaves room for the
        // shadow, which is shifted down by 8 and blurred.
        var cardRect = new SKRoundRect(SKRect.Create(12, 10, W - 24, H - 26), 36);

        using (var shadow = new SKPaint { Color = Ink.WithAlpha(50), IsAntialias = true, ImageFilter = SKImageFilter.CreateBlur(6, 6) })
        {
            canvas.Save();
            canvas.Translate(0, 8);
            canvas.DrawRoundRect(cardRect, shadow);
            canvas.Restore();
        }
        using (var fill = new SKPaint { Color = card, IsAntialias = true })
            canvas.DrawRoundRect(cardRect, fill);
        using (var light = new SKPaint { Color = SKColors.White.WithAlpha(70), IsAntialias = true })
            canvas.DrawOval(new SKRect(110, 40, 300, 220), light);
        using (var picture = Picture(pictureSvg))
            Draw(canvas, picture, SKRect.Create(118, 30, 180, 180));
        // The outline comes after the picture so that nothing in the picture covers the card's
        // edge.
        using (var line = Stroke(8))
            canvas.DrawRoundRect(cardRect, line);

        // Drawn last because the badge reaches past x 124 and so overlaps the picture, which
        // starts at x 118.
        DrawBadge(canvas, new SKPoint(78, 78), badge, number);
        return Encode(surface);
    }

    /// <summary>
    /// Moves the origin to the badge's centre, so the signs are drawn in coordinates around 0,0.
    /// The number is shown only for Number and Test; the other kinds ignore it.
    /// </summary>
    static void DrawBadge(SKCanvas canvas, SKPoint centre, Badge badge, int number)
    {
        using var fill = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var line = Stroke(7);
        canvas.DrawCircle(centre, 46, fill);
        canvas.DrawCircle(centre, 46, line);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        switch (badge)
        {
            case Badge.Number:
            case Badge.Test:
                using (var typeface = SKTypeface.FromFamilyName("Andika", SKFontStyle.Bold))
                using (var font = new SKFont(typeface, 58))
                {
                    var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // The y value is the text's baseline, so 20 below the centre places the
                    // digits, which rise from it, about the middle of the circle.
                    canvas.DrawText(text, 0, 20, SKTextAlign.Center, font, ink);
                }
                if (badge == Badge.Test)
                {
                    using var star = Star(24, 10);
                    // Adds to the earlier move, placing the star on the circle's upper right; the
                    // single Restore at the end undoes both.
                    canvas.Translate(34, -34);
                    Outlined(canvas, star, "#F7C548", 7);
                }
                break;
            case Badge.Speak:
                // A speech bubble.
                using (var builder = new SKPathBuilder())
                {
                    builder.AddRoundRect(new SKRoundRect(SKRect.Create(-28, -24, 56, 38), 14), SKPathDirection.Clockwise);
                    // The tail starts at y 12, just inside the bubble's lower edge at 14, and is
                    // left open: filling closes it by itself, while the outline draws no line
                    // across its top.
                    builder.MoveTo(-12, 12);
                    builder.LineTo(-20, 28);
                    builder.LineTo(4, 12);
                    using var path = builder.Detach();
                    Outlined(canvas, path, "#27847D", 5);
                }
                break;
            case Badge.Write:
                // A wavy line drawn by a pencil tip.
                using (var builder = new SKPathBuilder())
                {
                    builder.MoveTo(-28, 10);
                    builder.CubicTo(-16, -22, -4, 34, 8, 2);
                    builder.CubicTo(14, -12, 22, -8, 28, -20);
                    using var path = builder.Detach();
                    using var wave = Stroke(8);
                    wave.Color = SKColor.Parse("#27847D");
                    canvas.DrawPath(path, wave);
                }
                break;
            case Badge.Play:
                using (var star = Star(30, 13))
                    Outlined(canvas, star, "#F7C548", 5);
                break;
            case Badge.Song:
                // A musical note.
                canvas.DrawOval(new SKRect(-26, 6, 2, 28), ink);
                using (var stem = Stroke(7))
                {
                    // The stem at x -1 runs down into the note head, whose right edge is at 2, so
                    // the two join without a gap.
                    canvas.DrawLine(-1, 16, -1, -28, stem);
                    canvas.DrawLine(-1, -28, 22, -18, stem);
                }
                break;
        }
        canvas.Restore();
    }

    static void Outlined(SKCanvas canvas, SKPath path, string colour, float outline)
    {
        using var fill = new SKPaint { Color = SKColor.Parse(colour), IsAntialias = true };
        using var line = Stroke(outline);
        canvas.DrawPath(path, fill);
        canvas.DrawPath(path, line);
    }

    /// <summary>
    /// Builds a five-pointed star around 0,0 from ten corners that alternate between the two radii.
    /// The caller must dispose the path.
    /// </summary>
    static SKPath Star(float outer, float inner)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Steps of 36 degrees, starting at -90, which points up because y grows downwards.
            // Star(30, 13) starts at (0, -30) and goes on to about (7.6, -10.5).
            var a = Math.PI / 5 * i - Math.PI / 2;
            var p = new SKPoint((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)));
            if (i == 0)
                path.MoveTo(p);
            else
                path.LineTo(p);
        }
        path.Close();
        return path.Detach();
    }

    /// <summary>Lays PNG pictures out in a grid with their names below, for looking at the art together.</summary>
    public static byte[] ContactSheet(IReadOnlyList<(string Name, byte[] Png)> pictures, int cell, int columns)
    {
        // Rounds up so that a part-filled last row still counts: 7 pictures in 3 columns give (7 +
        // 2) / 3 = 3 rows. The column count must be above zero.
        var rows = (pictures.Count + columns - 1) / columns;
        using var surface = Surface(columns * cell, rows * (cell + 30));
        var canvas = surface.Canvas;
        canvas.Clear(SKColor.Parse("#FFF4DC"));
        using var typeface = SKTypeface.FromFamilyName("Andika");
        using var font = new SKFont(typeface, 18);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        for (var i = 0; i < pictures.Count; i++)
        {
            var (name, png) = pictures[i];
            using var image = SKImage.FromEncodedData(png);
            var x = i % columns * cell;
            var y = i / columns * (cell + 30);
            // The smaller ratio keeps the proportions and leaves at least 8 pixels on each side.
            // With a cell of 200, a 400 by 200 picture scales by 0.46 to 184 by 92; small pictures
            // are enlarged.
            var scale = Math.Min((cell - 16f) / image.Width, (cell - 16f) / image.Height);
            var w = image.Width * scale;
            var h = image.Height * scale;
            canvas.DrawImage(image, SKRect.Create(x + (cell - w) / 2, y + (cell - h) / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            canvas.DrawText(name, x + cell / 2f, y + cell + 20, SKTextAlign.Center, font, ink);
        }
        return Encode(surface);
    }

    /// <summary>Pictures drawn side by side at their own sizes, <paramref name="gap"/> pixels apart, into one sheet.</summary>
    public static byte[] Sheet(IReadOnlyList<(string Svg, int W, int H)> parts, int gap)
    {
        // Gaps lie only between parts: widths 100 and 50 with a gap of 10 give 160. The list must
        // not be empty, as Max throws without elements.
        var width = parts.Sum(p => p.W) + gap * (parts.Count - 1);
        var height = parts.Max(p => p.H);
        using var surface = Surface(width, height);
        var x = 0;
        foreach (var (svg, w, h) in parts)
        {
            using var picture = Picture(svg);
            // Parts line up at the top; below a shorter one the sheet stays transparent.
            Draw(surface.Canvas, picture, SKRect.Create(x, 0, w, h));
            x += w + gap;
        }
        return Encode(surface);
    }

    /// <summary>A picture standing in the middle of a scene, filling the frame, as a puzzle wants it.</summary>
    public static byte[] OnScene(string sceneSvg, string pictureSvg, int width, int height)
    {
        using var scene = Picture(sceneSvg);
        using var picture = Picture(pictureSvg);
        using var surface = Surface(width, height);
        Draw(surface.Canvas, scene, SKRect.Create(width, height));
        var size = height * 0.8f;
        // The picture stands 6% of the height above the bottom edge. In an 800 by 500 frame its
        // size is 400, its left 200 and its top 70, leaving 30 below.
        Draw(surface.Canvas, picture, SKRect.Create((width - size) / 2, height - size - (height * 0.06f), size, size));
        return Encode(surface);
    }

    /// <summary>
    /// Turns a null parse result into an exception, so callers can draw without a check. The
    /// returned picture is theirs to dispose.
    /// </summary>
    static SKPicture Picture(string svgText)
    {
        var svg = new SKSvg();
        return svg.FromSvg(svgText) ?? throw new InvalidDataException("An SVG picture could not be read.");
    }

    /// <summary>
    /// Maps the picture's own bounds onto the target, scaling width and height separately, so a
    /// target of other proportions stretches it. Points pass through the transforms in reverse
    /// order of the calls: with bounds of 100 by 100 at (10, 20) and a target of 180 by 180 at
    /// (118, 30), the corner (10, 20) goes to (0, 0), then to (118, 30). The bounds must not be
    /// empty, since they divide.
    /// </summary>
    static void Draw(SKCanvas canvas, SKPicture picture, SKRect into)
    {
        var cull = picture.CullRect;
        canvas.Save();
        canvas.Translate(into.Left, into.Top);
        canvas.Scale(into.Width / cull.Width, into.Height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    /// <summary>
    /// Gives a new paint on each call, so a caller may change it, as the pencil wave does with its
    /// colour, and must dispose it.
    /// </summary>
    static SKPaint Stroke(float width) => new()
    {
        Color = Ink,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Starts fully transparent, so whatever is not drawn on stays clear in the PNG. The caller
    /// disposes the surface.
    /// </summary>
    static SKSurface Surface(int width, int height)
    {
        var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No drawing surface.");
        surface.Canvas.Clear(SKColors.Transparent);
        return surface;
    }

    /// <summary>
    /// Copies the bytes out, so the result outlives the image and data released here.
    /// </summary>
    static byte[] Encode(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
