using SkiaSharp;

namespace Tuvo.Art;

/// <summary>
/// Words drawn into pictures as outlines of the app's Andika letters, so a picture looks the
/// same on a machine that lacks the font.
/// </summary>
static class Lettering
{
    static readonly SKTypeface Bold = SKTypeface.FromFamilyName("Andika", SKFontStyle.Bold)
        ?? throw new InvalidOperationException("The Andika font is needed to draw lettering.");

    /// <summary>SVG path data of <paramref name="text"/> centred on <paramref name="centreX"/>, standing on <paramref name="baseline"/>.</summary>
    public static string Path(string text, float size, float centreX, float baseline, float spacing = 0)
    {
        using var font = new SKFont(Bold, size);
        var widths = text.Select(c => font.MeasureText(c.ToString())).ToArray();
        var x = centreX - ((widths.Sum() + (spacing * (text.Length - 1))) / 2);
        var parts = new List<string>();
        for (var i = 0; i < text.Length; i++)
        {
            using var glyph = font.GetTextPath(text[i].ToString(), new SKPoint(x, baseline));
            parts.Add(glyph.ToSvgPathData());
            x += widths[i] + spacing;
        }

        return string.Join(' ', parts);
    }
}
