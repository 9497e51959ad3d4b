/*
 * Turns plain text and its style spans into measured, positioned pieces, and finds the caret,
 * character or link that belongs to a place among them. Build runs its stages in a fixed order:
 * Split cuts and measures the pieces, Wrap assigns them to lines and drops the line feeds, and
 * Place shifts them for alignment and makes the blobs. The stages share the pieces and lines
 * lists, and measuring reads Plain and Size, so those are set first. CaretAt, IndexAt and LinkAt
 * work on the result of the last Build.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Tuvo.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// Lines of styled text set at one size within one width: the pieces (words, spaces, single CJK characters)
/// with their place, their typeface and a ready-made text blob, so that drawing allocates nothing.
/// Coordinates are y down from the top-left of the text block.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    private readonly List<Piece> pieces = [];
    private readonly List<Line> lines = [];
    /// <summary>
    /// One font per typeface, kept across Clear so that a rebuild can reuse it. Dispose frees the
    /// fonts but not the typefaces that key them.
    /// </summary>
    private readonly Dictionary<SKTypeface, SKFont> fonts = [];

    public string Plain { get; private set; } = "";

    public float Size { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Distance from a line's top to its baseline.</summary>
    public float Ascent { get; private set; }

    public float Width { get; private set; }

    /// <summary>
    /// Zero after Clear, but at least one LineHeight after Build, since Wrap gives even an empty
    /// text a line.
    /// </summary>
    public float Height => lines.Count * LineHeight;

    public int LineCount => lines.Count;

    /// <summary>True when a word was wider than the line and had to be broken inside.</summary>
    public bool Overflowed { get; private set; }

    public IReadOnlyList<Piece> Pieces => pieces;

    /// <summary>
    /// Start and Length count UTF-16 units of Plain. This is a value type, so a change to a copy
    /// taken from the list is lost unless it is written back, as Place does.
    /// </summary>
    internal struct Piece
    {
        public int Start;
        public int Length;
        public float X;
        /// <summary>
        /// Holds -1 between Split and Wrap to mark a line feed.
        /// </summary>
        public float Width;
        public int Line;
        public SKTypeface Typeface;
        public SKColor? Color;
        public int Link;
        public bool IsSpace;
        /// <summary>
        /// Stays null for spaces, and for all pieces when Build is asked for no blobs.
        /// </summary>
        public SKTextBlob? Blob;
    }

    /// <summary>
    /// A half-open range of pieces, First included and End not, so an empty line has both equal.
    /// </summary>
    private struct Line
    {
        public int First;
        public int End;
        public float Width;
    }

    /// <summary>Sets <paramref name="plain"/> styled by <paramref name="spans"/>; a <paramref name="maxWidth"/> of infinity never wraps.</summary>
    public void Build(string plain, List<TextSpan> spans, float size, float maxWidth, float lineSpacing, TextAlign align, bool blobs)
    {
        Clear();
        Plain = plain;
        Size = size;
        var mainFont = FontFor(Fonts.Main);
        var m = mainFont.Metrics;
        // Skia gives the ascent as a negative offset from the baseline, hence the sign here and
        // the subtraction below. The main typeface sets the height of every line, whatever
        // typefaces its pieces use. With ascent -9, descent 3, leading 0 and spacing 1.5, a line
        // is 18 high.
        Ascent = -m.Ascent;
        LineHeight = (m.Descent - m.Ascent + m.Leading) * lineSpacing;
        Split(plain, spans);
        Wrap(maxWidth);
        Place(align, blobs);
    }

    /// <summary>
    /// Plain, the size metrics and the cached fonts stay; the pieces, the lines and what Wrap
    /// derives from them go.
    /// </summary>
    public void Clear()
    {
        foreach (var p in pieces)
        {
            p.Blob?.Dispose();
        }

        pieces.Clear();
        lines.Clear();
        Width = 0;
        Overflowed = false;
    }

    /// <summary>The x of the gap before character <paramref name="index"/>, and its line.</summary>
    public (float X, int Line) CaretAt(int index)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (index >= p.Start && index < p.Start + p.Length)
            {
                // X already includes the earlier pieces and the alignment shift, so only the part
                // inside this piece is measured.
                return (p.X + Measure(p.Typeface, p.Start, index - p.Start), p.Line);
            }
        }

        if (pieces.Count == 0)
        {
            return (0, 0);
        }

        // An index that no piece holds, such as one at the end of the text, gets the right edge of
        // the last piece.
        var last = pieces[^1];
        return (last.X + last.Width, last.Line);
    }

    /// <summary>The character gap nearest to a point (y down from the top of the block).</summary>
    public int IndexAt(float x, float y)
    {
        if (pieces.Count == 0)
        {
            return 0;
        }

        // Points above or below the block snap to the first or last line.
        var line = Math.Clamp((int)MathF.Floor(y / LineHeight), 0, lines.Count - 1);
        var l = lines[line];
        for (var i = l.First; i < l.End; i++)
        {
            var p = pieces[i];
            // The line's last piece is never skipped, so a point to the right of the line still
            // finds a gap in it.
            if (x > p.X + p.Width && i < l.End - 1)
            {
                continue;
            }

            // Inside this piece: the gap whose x is nearest.
            var best = p.Start;
            var bestDistance = MathF.Abs(x - p.X);
            for (var k = 1; k <= p.Length; k++)
            {
                var d = MathF.Abs(x - (p.X + Measure(p.Typeface, p.Start, k)));
                // Only a strictly nearer gap wins, so a tie keeps the earlier one. With characters
                // 10 wide and x 16 past the piece's left edge, the gaps at 0, 10 and 20 are 16, 6
                // and 4 away, and the last is taken.
                if (d < bestDistance)
                {
                    best = p.Start + k;
                    bestDistance = d;
                }
            }

            return best;
        }

        return l.First < pieces.Count ? pieces[l.First].Start : Plain.Length;
    }

    /// <summary>The link under a point (y down from the top of the block), or -1.</summary>
    public int LinkAt(float x, float y)
    {
        foreach (var p in pieces)
        {
            var top = p.Line * LineHeight;
            // Spaces carry their span's link too, so the gap between two linked words also hits.
            // Edges are inclusive, and where two pieces touch the earlier one is tested first.
            if (p.Link >= 0 && x >= p.X && x <= p.X + p.Width && y >= top && y <= top + LineHeight)
            {
                return p.Link;
            }
        }

        return -1;
    }

    public void Dispose()
    {
        Clear();
        foreach (var f in fonts.Values)
        {
            f.Dispose();
        }

        fonts.Clear();
    }

    private SKFont FontFor(SKTypeface face)
    {
        if (!fonts.TryGetValue(face, out var font))
        {
            font = new SKFont(face, Size) { Subpixel = true, Edging = SKFontEdging.Antialias };
            fonts[face] = font;
        }

        // A cached font may still have the size of an earlier build, so the size is set on each
        // call.
        font.Size = Size;
        return font;
    }

    private float Measure(SKTypeface face, int start, int length) =>
        length <= 0 ? 0 : FontFor(face).MeasureText(Plain.AsSpan(start, length));

    /// <summary>Cuts the text into pieces that never hold a break opportunity or a change of style or typeface.</summary>
    private void Split(string plain, List<TextSpan> spans)
    {
        foreach (var span in spans)
        {
            var i = span.Start;
            var end = span.Start + span.Length;
            var pieceStart = i;
            SKTypeface? face = null;
            var kind = 0; // 1 word, 2 space
            while (i < end)
            {
                // A lone surrogate decodes to the replacement character and still advances by one,
                // so the loop always moves on.
                Rune.DecodeFromUtf16(plain.AsSpan(i, end - i), out var rune, out var used);
                // A line feed is whitespace too, so it has to be caught before the space test.
                if (rune.Value == '\n')
                {
                    Emit(pieceStart, i);
                    pieces.Add(new Piece { Start = i, Length = 1, Typeface = Fonts.Main, Link = -1, Width = -1 });
                    i += used;
                    pieceStart = i;
                    kind = 0;
                    continue;
                }

                var space = Rune.IsWhiteSpace(rune);
                // A space keeps the typeface of the text before it in the span, and is measured
                // with that one.
                var runeFace = space ? face ?? Fonts.Main : Fonts.For(rune.Value);
                var newKind = space ? 2 : 1;
                // Kind 0 means no piece is open, so nothing is cut at the start of a span or after
                // a line feed. With one typeface throughout, "Hi 中文。" gives "Hi", a space, "中" and
                // "文。".
                if (kind != 0 && (newKind != kind || runeFace != face || BreaksBetween(i > pieceStart ? PreviousRune(plain, i) : default, rune)))
                {
                    Emit(pieceStart, i);
                    pieceStart = i;
                }

                face = runeFace;
                kind = newKind;
                i += used;
            }

            Emit(pieceStart, end);

            void Emit(int from, int to)
            {
                if (to <= from)
                {
                    return;
                }

                var f = face ?? Fonts.Main;
                pieces.Add(new Piece
                {
                    Start = from,
                    Length = to - from,
                    Typeface = f,
                    Color = span.Color,
                    Link = span.Link,
                    IsSpace = kind == 2,
                    Width = Measure(f, from, to - from),
                });
            }
        }
    }

    private static Rune PreviousRune(string s, int index) =>
        Rune.DecodeLastFromUtf16(s.AsSpan(0, index), out var r, out _) == System.Buffers.OperationStatus.Done ? r : default;

    // Between two ideographs a line may break, but never before a closing mark such as 。 or ）, nor after an opening one.
    private static bool BreaksBetween(Rune before, Rune after)
    {
        // One ideograph on either side is enough to go on, so a line may also break between a
        // Latin letter and a Chinese character.
        if (!IsIdeograph(after) && !IsIdeograph(before))
        {
            return false;
        }

        return !(IsIdeograph(after) && Rune.GetUnicodeCategory(after) is UnicodeCategory.ClosePunctuation or UnicodeCategory.OtherPunctuation)
            && !(IsIdeograph(before) && Rune.GetUnicodeCategory(before) is UnicodeCategory.OpenPunctuation);
    }

    /// <summary>
    /// Wider than Han characters: kana and Hangul syllables are "other letters" in Unicode as well.
    /// </summary>
    private static bool IsIdeograph(Rune r)
    {
        var c = Rune.GetUnicodeCategory(r);
        return r.Value >= 0x2E80 && (c == UnicodeCategory.OtherLetter || c == UnicodeCategory.OtherPunctuation || c == UnicodeCategory.OpenPunctuation || c == UnicodeCategory.ClosePunctuation);
    }

    /// <summary>Greedy line filling. Line feeds (width -1 pieces) end a line; spaces at a wrap vanish.</summary>
    private void Wrap(float maxWidth)
    {
        // Broken words add pieces and line feeds are dropped, so the result is gathered apart and
        // replaces the pieces at the end.
        var wrapped = new List<Piece>(pieces.Count);
        var line = 0;
        var x = 0f;
        var lineStart = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Width < 0)
            {
                EndLine();
                continue;
            }

            // A space never causes a wrap; it hangs past the edge, and the next word starts the
            // new line. The 0.01 leaves room for float rounding, and an infinite maxWidth makes
            // the test false every time.
            if (!p.IsSpace && x > 0 && x + p.Width > maxWidth + 0.01f)
            {
                TrimTrailingSpaces();
                EndLine();
            }

            // A word wider than a whole line is broken between characters.
            while (!p.IsSpace && x == 0 && p.Width > maxWidth + 0.01f && p.Length > 1)
            {
                Overflowed = true;
                // At least one character goes on each line, so even a tiny maxWidth makes
                // progress. Ten characters of width 10 at a maxWidth of 35 end up as lines of 3,
                // 3, 3 and 1.
                var fit = 1;
                while (fit < p.Length - 1 && Measure(p.Typeface, p.Start, fit + 1) <= maxWidth)
                {
                    fit++;
                }

                // A cut after a high surrogate would split one character in two, so its other half
                // comes along. If that uses up the piece, it is left whole below.
                if (char.IsHighSurrogate(Plain[p.Start + fit - 1]))
                {
                    fit++;
                }

                if (fit >= p.Length)
                {
                    break;
                }

                var head = p;
                head.Length = fit;
                head.Width = Measure(p.Typeface, p.Start, fit);
                Add(head);
                EndLine();
                p.Start += fit;
                p.Length -= fit;
                p.Width = Measure(p.Typeface, p.Start, p.Length);
            }

            // Catches what cannot be broken further, such as a single character wider than the
            // line.
            if (!p.IsSpace && p.Width > maxWidth + 0.01f)
            {
                Overflowed = true;
            }

            Add(p);
        }

        TrimTrailingSpaces();
        // An empty text still gets one line, and a final line feed opens an empty one. The test
        // needs the unwrapped pieces, so it comes before they are replaced.
        if (wrapped.Count > lineStart || lines.Count == 0 || (pieces.Count > 0 && pieces[^1].Width < 0))
        {
            lines.Add(new Line { First = lineStart, End = wrapped.Count, Width = x });
        }

        pieces.Clear();
        pieces.AddRange(wrapped);
        foreach (var l in lines)
        {
            Width = Math.Max(Width, l.Width);
        }

        void Add(Piece piece)
        {
            piece.X = x;
            piece.Line = line;
            x += piece.Width;
            wrapped.Add(piece);
        }

        void EndLine()
        {
            lines.Add(new Line { First = lineStart, End = wrapped.Count, Width = x });
            lineStart = wrapped.Count;
            line++;
            x = 0;
        }

        void TrimTrailingSpaces()
        {
            // Trailing spaces take no room in the line's width, so alignment centres the words.
            var w = x;
            // Only x shrinks. The space pieces stay in the list with their place, so a caret can
            // still stand among them.
            for (var k = wrapped.Count - 1; k >= lineStart && wrapped[k].IsSpace; k--)
            {
                w -= wrapped[k].Width;
            }

            x = w;
        }
    }

    private void Place(TextAlign align, bool blobs)
    {
        for (var li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            // Alignment is within the widest line, not within maxWidth. With a Width of 100, a
            // line of 60 moves by 20 when centred and by 40 when set right.
            var blockWidth = Width;
            var shift = align switch
            {
                TextAlign.Center => (blockWidth - l.Width) / 2,
                TextAlign.Right => blockWidth - l.Width,
                _ => 0,
            };
            for (var i = l.First; i < l.End; i++)
            {
                var p = pieces[i];
                p.X += shift;
                if (blobs && !p.IsSpace && p.Length > 0)
                {
                    p.Blob = SKTextBlob.Create(Plain.AsSpan(p.Start, p.Length), FontFor(p.Typeface));
                }

                pieces[i] = p;
            }
        }
    }
}
