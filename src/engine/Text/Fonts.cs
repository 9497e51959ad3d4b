using System.Text;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// The typefaces text is set in: Andika where it is installed, and for each character it lacks, a
/// system typeface that has it (Chinese from a CJK font). Missing fonts fall back to the default typeface.
/// </summary>
public static class Fonts
{
    public const string MainFamily = "Andika";

    private static readonly Dictionary<int, SKTypeface> Fallbacks = [];
    private static readonly Lock Gate = new();
    private static SKTypeface? main;
    private static SKFont? mainFont;

    /// <summary>The typeface text is set in first.</summary>
    public static SKTypeface Main
    {
        get
        {
            if (main is null)
            {
                lock (Gate)
                {
                    mainFont ??= new SKFont(SKFontManager.Default.MatchFamily(MainFamily) ?? SKTypeface.Default);
                    main ??= mainFont.Typeface;
                }
            }

            return main;
        }
    }

    /// <summary>The typeface to draw <paramref name="codepoint"/> with: the main one if it has the glyph.</summary>
    public static SKTypeface For(int codepoint)
    {
        var m = Main;
        if (codepoint < 0x80 || mainFont!.ContainsGlyph(codepoint))
        {
            return m;
        }

        lock (Gate)
        {
            if (!Fallbacks.TryGetValue(codepoint, out var face))
            {
                face = SKFontManager.Default.MatchCharacter(codepoint) ?? m;
                Fallbacks[codepoint] = face;
            }

            return face;
        }
    }

    /// <summary>True when some installed typeface can draw every character of <paramref name="text"/>.</summary>
    public static bool CanDraw(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                continue;
            }

            using var font = new SKFont(For(rune.Value));
            if (!font.ContainsGlyph(rune.Value))
            {
                return false;
            }
        }

        return true;
    }
}
