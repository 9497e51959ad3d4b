using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A label in its node's rectangle: Andika with fallback by glyph, aligned, wrapped, optionally shrunk to
/// fit (best fit between <see cref="MinSize"/> and <see cref="MaxSize"/>), with <c>&lt;color&gt;</c> and
/// <c>&lt;link&gt;</c> markup; or sized to its box (<see cref="FitWidth"/>), where the box follows the text. The
/// layout is kept and made again only when the text, a setting or the rectangle's size changes. Upper-casing is
/// the caller's business.
/// </summary>
public sealed class Text : Graphic, IDisposable
{
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private readonly List<TextSpan> spans = [];
    private readonly List<string> linkIds = [];
    private readonly SKPaint paint = new() { IsAntialias = true };
    private string value = "";
    private string plain = "";
    private float fontSize = 48;
    private float minSize = 10;
    private float maxSize = 64;
    private float lineSpacing = 1;
    private float fitWidth = float.PositiveInfinity;
    private float fitHeight = float.PositiveInfinity;
    private float smallestSize;
    private bool bestFit;
    private bool wrap = true;
    private bool rich = true;
    private TextAlign align = TextAlign.Center;
    private TextVerticalAlign verticalAlign = TextVerticalAlign.Middle;
    private bool parsed;
    private bool laidOut;
    private Vector2 laidOutSize;
    private float preferredWidth = float.NaN;
    private float preferredHeight = float.NaN;
    private float preferredHeightWidth;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown, with its markup.</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value != value)
            {
                this.value = value;
                parsed = false;
                Relayout();
            }
        }
    }

    public float FontSize { get => fontSize; set => Set(ref fontSize, value); }

    public float MinSize { get => minSize; set => Set(ref minSize, value); }

    public float MaxSize { get => maxSize; set => Set(ref maxSize, value); }

    /// <summary>
    /// For a fitted text, the size down to which a word too long for a line at <see cref="MinSize"/> is set smaller
    /// rather than broken; below it, what still does not fit is broken where it must. Zero (the default) is
    /// <see cref="MinSize"/>: a word is broken rather than set below the least size.
    /// </summary>
    public float SmallestSize { get => smallestSize; set => Set(ref smallestSize, value); }

    /// <summary>
    /// The widest a fitted text may be set. A text wider than this on one line at <see cref="FontSize"/> is set
    /// smaller, down to <see cref="MinSize"/>, and wraps between words at this width only when even that is too
    /// wide; a word that would be broken (or lines taller than <see cref="FitHeight"/>) makes it smaller still,
    /// down to <see cref="SmallestSize"/>, where one is broken. The rectangle plays no part in the lines: <see cref="BlockSize"/> says
    /// how large a box sized to the text must be. Infinity (the default) turns it off.
    /// </summary>
    public float FitWidth { get => fitWidth; set => Set(ref fitWidth, value); }

    /// <summary>With <see cref="FitWidth"/>, the tallest the lines may stand; infinity (the default) for no limit.</summary>
    public float FitHeight { get => fitHeight; set => Set(ref fitHeight, value); }

    /// <summary>A factor on the font's own line height.</summary>
    public float LineSpacing { get => lineSpacing; set => Set(ref lineSpacing, value); }

    /// <summary>Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rectangle.</summary>
    public bool BestFit { get => bestFit; set => Set(ref bestFit, value); }

    /// <summary>Breaks lines at the rectangle's width; otherwise only line feeds do.</summary>
    public bool Wrap { get => wrap; set => Set(ref wrap, value); }

    /// <summary>Reads <c>&lt;color&gt;</c> and <c>&lt;link&gt;</c> tags; off, they show as typed.</summary>
    public bool RichText
    {
        get => rich;
        set
        {
            if (rich != value)
            {
                rich = value;
                parsed = false;
                Relayout();
            }
        }
    }

    public TextAlign Align
    {
        get => align;
        set
        {
            align = value;
            Relayout();
        }
    }

    public TextVerticalAlign VerticalAlign
    {
        get => verticalAlign;
        set
        {
            verticalAlign = value;
            Relayout();
        }
    }

    /// <summary>The text without its markup.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return plain;
        }
    }

    /// <summary>The size the text is set in: <see cref="FontSize"/>, or the best fit's choice.</summary>
    public float ShownSize
    {
        get
        {
            Layout();
            return layout.Size;
        }
    }

    /// <summary>The width and height the laid-out lines take.</summary>
    public Vector2 BlockSize
    {
        get
        {
            Layout();
            return new Vector2(layout.Width, layout.Height);
        }
    }

    public int LineCount
    {
        get
        {
            Layout();
            return layout.LineCount;
        }
    }

    /// <summary>The width of the text on one line (line feeds aside) at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            if (float.IsNaN(preferredWidth))
            {
                Parse();
                measure.Build(plain, spans, fontSize, float.PositiveInfinity, lineSpacing, align, blobs: false);
                preferredWidth = measure.Width;
            }

            return preferredWidth;
        }
    }

    /// <summary>The height of the text at <see cref="FontSize"/>, wrapped at the rectangle's width when wrapping.</summary>
    public float PreferredHeight
    {
        get
        {
            var width = WrapWidth;
            if (float.IsNaN(preferredHeight) || preferredHeightWidth != width)
            {
                Parse();
                measure.Build(plain, spans, fontSize, width, lineSpacing, align, blobs: false);
                preferredHeight = measure.Height;
                preferredHeightWidth = width;
            }

            return preferredHeight;
        }
    }

    /// <summary>The link under a device pixel, or null.</summary>
    public TextLink? LinkAt(Vector2 pixel) =>
        Canvas.Of(Node) is { } canvas ? LinkAtLocal(canvas.PixelToLocal(Node, pixel)) : null;

    /// <summary>The link under a point of the node's space (y up), or null.</summary>
    public TextLink? LinkAtLocal(Vector2 local)
    {
        Layout();
        var origin = BlockOrigin();
        var i = layout.LinkAt(local.X - origin.X, -local.Y - origin.Y);
        if (i < 0)
        {
            return null;
        }

        // The link's text is every piece of that link, in order.
        var shown = new System.Text.StringBuilder();
        var start = -1;
        var end = -1;
        foreach (var s in spans)
        {
            if (s.Link == i)
            {
                start = start < 0 ? s.Start : start;
                end = s.Start + s.Length;
            }
        }

        shown.Append(plain, start, end - start);
        return new TextLink(linkIds[i], shown.ToString());
    }

    /// <summary>Where the gap before character <paramref name="index"/> of the plain text is, in the node's space: x and the line's top and bottom (y up).</summary>
    public (float X, float Top, float Bottom) CaretAt(int index)
    {
        Layout();
        var (x, line) = layout.CaretAt(index);
        var origin = BlockOrigin();
        var top = origin.Y + (line * layout.LineHeight);
        return (origin.X + x, -top, -(top + layout.LineHeight));
    }

    /// <summary>The character gap of the plain text nearest to a point of the node's space (y up).</summary>
    public int IndexAt(Vector2 local)
    {
        Layout();
        var origin = BlockOrigin();
        return layout.IndexAt(local.X - origin.X, -local.Y - origin.Y);
    }

    protected internal override SKRect? Covers(SKRect rect)
    {
        Layout();
        var origin = BlockOrigin();
        var covered = SKRect.Empty;
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Blob is null)
            {
                continue;
            }

            // The run's bounds are Skia's conservative box around its glyphs, overhangs included.
            var box = p.Blob.Bounds;
            box.Offset(origin.X + p.X, origin.Y + (p.Line * layout.LineHeight) + layout.Ascent);
            covered = covered.IsEmpty ? box : SKRect.Union(covered, box);
        }

        return covered;
    }

    protected internal override void Paint(SKCanvas canvas, SKRect rect)
    {
        Layout();
        var origin = BlockOrigin();
        var pieces = layout.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.Blob is null)
            {
                continue;
            }

            var c = p.Color ?? Color;
            paint.Color = p.Color is null ? c : c.WithAlpha((byte)(c.Alpha * Color.Alpha / 255));
            canvas.DrawText(p.Blob, origin.X + p.X, origin.Y + (p.Line * layout.LineHeight) + layout.Ascent, paint);
        }
    }

    protected override void OnDestroy() => Dispose();

    public void Dispose()
    {
        layout.Dispose();
        measure.Dispose();
        paint.Dispose();
    }

    private float WrapWidth => wrap ? Math.Max(1, Node.Rect!.Width) : float.PositiveInfinity;

    /// <summary>The top-left of the text block in the y-down paint space.</summary>
    private Vector2 BlockOrigin()
    {
        var r = PaintRect;
        var x = align switch
        {
            TextAlign.Center => r.MidX - (layout.Width / 2),
            TextAlign.Right => r.Right - layout.Width,
            _ => r.Left,
        };
        var y = verticalAlign switch
        {
            TextVerticalAlign.Middle => r.MidY - (layout.Height / 2),
            TextVerticalAlign.Bottom => r.Bottom - layout.Height,
            _ => r.Top,
        };
        return new Vector2(x, y);
    }

    private void Parse()
    {
        if (!parsed)
        {
            plain = TextMarkup.Parse(value, rich, spans, linkIds);
            parsed = true;
        }
    }

    private void Layout()
    {
        var size = Node.Rect!.Size;
        if (laidOut && size == laidOutSize)
        {
            return;
        }

        Parse();
        laidOut = true;
        laidOutSize = size;
        if (!bestFit && float.IsFinite(fitWidth))
        {
            Fit();
            return;
        }

        if (!bestFit)
        {
            layout.Build(plain, spans, fontSize, WrapWidth, lineSpacing, align, blobs: true);
            return;
        }

        // The largest whole size that fits, by bisection; the smallest when none does.
        var lo = (int)MathF.Ceiling(Math.Min(minSize, maxSize));
        var hi = (int)MathF.Floor(Math.Max(minSize, maxSize));
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            measure.Build(plain, spans, mid, WrapWidth, lineSpacing, align, blobs: false);
            if (Fits(measure, size))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        layout.Build(plain, spans, best, WrapWidth, lineSpacing, align, blobs: true);
    }

    /// <summary>
    /// The rule for a text fitted to a width (and a height, when <see cref="FitHeight"/> is set): the largest
    /// whole size from <see cref="FontSize"/> down to <see cref="MinSize"/> at which it stands on one line; past
    /// that, wrapped between words at the largest size up to <see cref="MinSize"/> at which no word is broken and
    /// the lines keep to the height, down to <see cref="SmallestSize"/>; at that size what still does not fit is
    /// broken where it must.
    /// </summary>
    private void Fit()
    {
        var width = Math.Max(1, fitWidth);
        var least = Math.Min(minSize, fontSize);
        var best = Largest(least, fontSize, s => OneLine(s, width));
        if (best is null)
        {
            var floor = smallestSize > 0 ? Math.Min(smallestSize, least) : least;
            best = Largest(floor, least, s => Wrapped(s, width)) ?? floor;
        }

        layout.Build(plain, spans, best.Value, width, lineSpacing, align, blobs: true);
    }

    /// <summary>The largest whole size from <paramref name="high"/> down to <paramref name="low"/> (both in) for which <paramref name="fits"/> holds, by bisection; null when none does.</summary>
    private static float? Largest(float low, float high, Func<float, bool> fits)
    {
        if (fits(high))
        {
            return high;
        }

        float? best = null;
        var (lo, hi) = ((int)MathF.Ceiling(low), (int)MathF.Ceiling(high) - 1);
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (fits(mid))
            {
                (best, lo) = (mid, mid + 1);
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best ?? (low < MathF.Ceiling(low) && fits(low) ? low : null);
    }

    private bool OneLine(float size, float width)
    {
        measure.Build(plain, spans, size, float.PositiveInfinity, lineSpacing, align, blobs: false);
        return measure.Width <= width + 0.5f && measure.Height <= fitHeight + 0.5f;
    }

    /// <summary>Whether, wrapped at the width, the lines keep to the height and every word stands whole on one line.</summary>
    private bool Wrapped(float size, float width)
    {
        measure.Build(plain, spans, size, width, lineSpacing, align, blobs: false);
        if (measure.Height > fitHeight + 0.5f)
        {
            return false;
        }

        for (var i = 1; i < plain.Length; i++)
        {
            if (!char.IsWhiteSpace(plain[i - 1]) && !char.IsWhiteSpace(plain[i]) && measure.CaretAt(i - 1).Line != measure.CaretAt(i).Line)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Fits(TextLayout l, Vector2 size) =>
        !l.Overflowed && l.Width <= size.X + 0.5f && l.Height <= size.Y + 0.5f;

    private void Set(ref float field, float v)
    {
        if (field != v)
        {
            field = v;
            Relayout();
        }
    }

    private void Set(ref bool field, bool v)
    {
        if (field != v)
        {
            field = v;
            Relayout();
        }
    }

    private void Relayout()
    {
        laidOut = false;
        preferredWidth = preferredHeight = float.NaN;
        Changed();
    }
}
