using System.Numerics;

namespace Tuvo;

/// <summary>Builds the strokes of one letter where the letter stands in the world.</summary>
public static class LetterFactory
{
    /// <summary>World units to a glyph unit.</summary>
    public const float GlyphScale = 0.7f;

    /// <summary>
    /// New strokes of the glyph of <paramref name="letter"/>, scaled to world units and moved to
    /// <paramref name="origin"/>; none for a character without a glyph.
    /// </summary>
    public static List<TargetLine> BuildLetter(GlyphTable glyphs, Vector2 origin, char letter)
    {
        var lines = new List<TargetLine>();
        foreach (var stroke in glyphs.Strokes(letter))
        {
            var line = new TargetLine();
            foreach (var point in stroke)
            {
                line.AddTargetPoint(point);
            }

            line.AddScale(GlyphScale);
            line.AddOffset(origin);
            lines.Add(line);
        }

        return lines;
    }
}
