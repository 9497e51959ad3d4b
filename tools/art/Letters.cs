/*
 * Turns the stroke table into SVG letter pictures, two case buttons and a checking overlay.
 * WriteAll reads the table once and passes each glyph's strokes to Picture, which maps them to
 * pixels, has SmoothPath turn them into curves and stacks the layers. CaseButton embeds the output
 * of Picture in a badge. StrokeOverlay reads the table again and plots the raw points, using the
 * same centre, unit size and upward y as Picture, so a change to that mapping must be made in
 * both.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Tuvo.Art;

/// <summary>
/// The tracing letters, drawn from the same stroke table that the tracing check reads, so the
/// picture and the check always agree. A picture is centred on the glyph's origin.
/// </summary>
static class Letters
{
    /// <summary>Picture pixels per glyph unit: a glyph unit is 0.7 world units, 100 pixels each.</summary>
    public const float PixelsPerUnit = 70;
    /// <summary>
    /// At 70 pixels per unit the picture spans 6 units across and about 7.4 down, with the glyph's
    /// origin at pixel (210, 260).
    /// </summary>
    public const int Width = 420;
    public const int Height = 520;

    const string Outline = "#1B5E59";
    const string Track = "#FFF6E4";
    const float TrackWidth = 54;
    /// <summary>
    /// Added on both sides of the track, so at scale 1 the outline stroke is 54 + 2 * 9 = 72 wide.
    /// </summary>
    const float OutlineWidth = 9;

    public static string StrokeFile(string root) => Path.Combine(Repo.Assets(root), "Writing", "strokes.json");

    /// <summary>
    /// Each glyph maps to its strokes, each stroke to its points in order, and each point to x and
    /// y in glyph units, y up. The exception here covers a file holding only a JSON null; malformed
    /// JSON fails in the deserializer.
    /// </summary>
    public static Dictionary<string, float[][][]> ReadStrokes(string root) =>
        JsonSerializer.Deserialize<Dictionary<string, float[][][]>>(File.ReadAllText(StrokeFile(root)))
        ?? throw new InvalidDataException("empty stroke table");

    /// <summary>The resource name of a glyph's picture: Ä and Ö are written _A and _O.</summary>
    public static string PictureName(string glyph)
    {
        // The first character decides both prefix and replacement, so the glyph must not be empty.
        // "Ä" gives Alphabets__A and "a" gives Alphabets_Lowercase_a. StrokeOverlay matches
        // pictures by these names.
        var c = glyph[0];
        var plain = c switch { 'Ä' => "_A", 'Ö' => "_O", 'ä' => "_a", 'ö' => "_o", _ => glyph };
        return char.IsUpper(c) ? "Alphabets_" + plain : "Alphabets_Lowercase_" + plain;
    }

    public static void WriteAll(string root)
    {
        var folder = Path.Combine(Repo.Assets(root), "Images", "Writing");
        var table = ReadStrokes(root);
        foreach (var (glyph, strokes) in table)
        {
            Repo.WriteText(Path.Combine(folder, PictureName(glyph) + ".svg"), Picture(strokes, Width, Height));
        }

        // The table must hold both "A" and "a", or the lookup throws.
        Repo.WriteText(Path.Combine(folder, "uppercase.svg"), CaseButton(table["A"], "#27847D", 0.82f));
        Repo.WriteText(Path.Combine(folder, "lowercase.svg"), CaseButton(table["a"], "#F08A4B", 1.1f));
    }

    /// <summary>The case switch: a round button showing the letter a in the case it switched to.</summary>
    static string CaseButton(float[][][] strokes, string colour, float scale)
    {
        var letter = Picture(strokes, Width, Height, scale);
        // The letter's own first line and closing tag are cut off so its content can sit in a
        // nested svg with its own viewBox. This relies on Picture putting the whole opening tag,
        // and nothing else, on line one. The nested box is centred on (100, 100), like the button.
        return $"""
            <svg xmlns="http://www.w3.org/2000/svg" width="200" height="200" viewBox="0 0 200 200">
              <defs><filter id="drop" x="-20%" y="-20%" width="140%" height="140%"><feGaussianBlur stdDeviation="5"/></filter></defs>
              <circle cx="100" cy="110" r="86" fill="#3B2A20" opacity="0.22" filter="url(#drop)"/>
              <circle cx="100" cy="100" r="86" fill="{colour}" stroke="#3B2A20" stroke-width="9"/>
              <path d="M42 74 Q56 38 96 32" fill="none" stroke="#FFFFFF" stroke-width="10" stroke-linecap="round" opacity="0.35"/>
              <svg x="40" y="26" width="120" height="148" viewBox="0 0 {Width} {Height}">
            {letter[(letter.IndexOf('\n', StringComparison.Ordinal) + 1)..letter.LastIndexOf("</svg>", StringComparison.Ordinal)]}  </svg>
            </svg>

            """;
    }

    /// <summary>A letter as a thick rounded track with a soft shadow and a dashed guide down its middle.</summary>
    public static string Picture(float[][][] strokes, float width, float height, float scale = 1)
    {
        // Glyph units are y up and SVG is y down, so y is subtracted: at scale 1 the point (1, 2)
        // lands on (280, 120). A stroke with a single point has no line to draw and becomes a dot
        // instead.
        var paths = strokes.Where(s => s.Length > 1).Select(s => SmoothPath(s, width / 2, height / 2, scale)).ToList();
        var dots = strokes.Where(s => s.Length == 1)
            .Select(s => (X: (width / 2) + (s[0][0] * PixelsPerUnit * scale), Y: (height / 2) - (s[0][1] * PixelsPerUnit * scale)))
            .ToList();
        var track = TrackWidth * scale;
        var outline = track + (2 * OutlineWidth * scale);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture,
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{F(width)}\" height=\"{F(height)}\" viewBox=\"0 0 {F(width)} {F(height)}\">\n");
        sb.Append("  <defs><filter id=\"soft\" x=\"-20%\" y=\"-20%\" width=\"140%\" height=\"140%\"><feGaussianBlur stdDeviation=\"5\"/></filter></defs>\n");
        // Draws all strokes as one group, so the group's opacity applies once and crossing strokes
        // do not darken each other. The dot radius is half the stroke width, which matches the
        // round line ends.
        void Layer(string attrs, float stroke, float dy)
        {
            sb.Append(CultureInfo.InvariantCulture, $"  <g {attrs} transform=\"translate(0 {F(dy)})\">\n");
            foreach (var p in paths)
            {
                sb.Append(CultureInfo.InvariantCulture,
                    $"    <path d=\"{p}\" fill=\"none\" stroke-width=\"{F(stroke)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"/>\n");
            }

            foreach (var (x, y) in dots)
            {
                sb.Append(CultureInfo.InvariantCulture, $"    <circle cx=\"{F(x)}\" cy=\"{F(y)}\" r=\"{F(stroke / 2)}\" stroke=\"none\"/>\n");
            }

            sb.Append("  </g>\n");
        }

        // Each layer covers all strokes before the next begins. Drawing letter strokes one by one
        // would let the outline of one cut across the track of another.
        Layer("stroke=\"#3B2A20\" fill=\"#3B2A20\" opacity=\"0.18\" filter=\"url(#soft)\"", outline, 7 * scale);
        Layer($"stroke=\"{Outline}\" fill=\"{Outline}\"", outline, 0);
        Layer($"stroke=\"{Track}\" fill=\"{Track}\"", track, 0);
        // Round caps add 5 to each dash of 2, so at scale 1 the guide shows beads 7 long with gaps
        // of 11. Single-point dots get no guide.
        sb.Append(CultureInfo.InvariantCulture,
            $"  <g stroke=\"#7CC4B8\" stroke-width=\"{F(5 * scale)}\" stroke-dasharray=\"{F(2 * scale)} {F(16 * scale)}\" stroke-linecap=\"round\" fill=\"none\">\n");
        foreach (var p in paths)
        {
            sb.Append(CultureInfo.InvariantCulture, $"    <path d=\"{p}\"/>\n");
        }

        sb.Append("  </g>\n</svg>\n");
        return sb.ToString();
    }

    /// <summary>
    /// A stroke as an SVG path through every target point: smooth where it bends gently, with a
    /// corner where it turns sharply or repeats a point (a turn in place).
    /// </summary>
    static string SmoothPath(float[][] stroke, float cx, float cy, float scale)
    {
        var points = stroke.Select(p => new SKPoint(cx + (p[0] * PixelsPerUnit * scale), cy - (p[1] * PixelsPerUnit * scale))).ToList();
        // A run is a stretch drawn as one smooth curve; a new run starts wherever the line must
        // break its direction.
        var runs = new List<List<SKPoint>> { new() { points[0] } };
        for (var i = 1; i < points.Count; i++)
        {
            var run = runs[^1];
            // Less than half a pixel counts as the same point, and the curve restarts there.
            if (SKPoint.Distance(points[i], run[^1]) < 0.5f)
            {
                runs.Add([points[i]]);
                continue;
            }

            run.Add(points[i]);
            // The corner point ends one run and also starts the next, so the two curves meet
            // without a gap.
            if (i + 1 < points.Count && IsCorner(points[i - 1], points[i], points[i + 1]))
            {
                runs.Add([points[i]]);
            }
        }

        var sb = new StringBuilder();
        // A corner next to a repeated point leaves a run with only one point, which has nothing to
        // draw.
        foreach (var run in runs.Where(r => r.Count > 1))
        {
            sb.Append(CultureInfo.InvariantCulture, $"M{F(run[0].X)} {F(run[0].Y)}");
            for (var i = 0; i + 1 < run.Count; i++)
            {
                // This is a Catmull-Rom spline written as cubic Béziers, so the curve passes
                // through every point. At the ends the missing neighbour is replaced by the end
                // point itself. For (0,0), (6,0), (12,6) the first segment gets control points
                // (1,0) and (4,-1).
                var p0 = run[Math.Max(i - 1, 0)];
                var p1 = run[i];
                var p2 = run[i + 1];
                var p3 = run[Math.Min(i + 2, run.Count - 1)];
                var c1 = p1 + new SKPoint((p2.X - p0.X) / 6, (p2.Y - p0.Y) / 6);
                var c2 = p2 - new SKPoint((p3.X - p1.X) / 6, (p3.Y - p1.Y) / 6);
                sb.Append(CultureInfo.InvariantCulture, $" C{F(c1.X)} {F(c1.Y)} {F(c2.X)} {F(c2.Y)} {F(p2.X)} {F(p2.Y)}");
            }

            sb.Append(' ');
        }

        return sb.ToString().TrimEnd();
    }

    static bool IsCorner(SKPoint a, SKPoint b, SKPoint c)
    {
        var u = b - a;
        var v = c - b;
        if (u.Length < 0.5f || v.Length < 0.5f)
        {
            return true;
        }

        var cos = ((u.X * v.X) + (u.Y * v.Y)) / (u.Length * v.Length);
        // Turns of about 89 degrees or more are corners. The limit sits just above zero so that a
        // right angle still counts after rounding.
        return cos < 0.02f;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine; a decimal comma would corrupt
    /// the SVG numbers.
    /// </summary>
    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>For the contact sheet: the checker's target points over each letter picture.</summary>
    public static Action<SKCanvas, string, SKRect> StrokeOverlay(string root)
    {
        var byName = ReadStrokes(root).ToDictionary(g => PictureName(g.Key), g => g.Value);
        return (canvas, name, box) =>
        {
            if (!byName.TryGetValue(Path.GetFileNameWithoutExtension(name), out var strokes))
            {
                return;
            }

            // Sheet pixels per glyph unit when the picture is fitted whole and centred in the box:
            // a 210 by 260 box gives 0.5 * 70 = 35.
            var s = Math.Min(box.Width / Width, box.Height / Height) * PixelsPerUnit;
            using var first = new SKPaint { Color = new SKColor(0x2E, 0x9E, 0x4F), IsAntialias = true };
            using var dot = new SKPaint { Color = new SKColor(0xE0, 0x40, 0x40), IsAntialias = true };
            foreach (var stroke in strokes)
            {
                for (var i = 0; i < stroke.Length; i++)
                {
                    // The larger green circle marks where a stroke starts.
                    canvas.DrawCircle(box.MidX + (stroke[i][0] * s), box.MidY - (stroke[i][1] * s), i == 0 ? 3.5f : 2.2f, i == 0 ? first : dot);
                }
            }
        };
    }
}
