/*
 * Draws the pictures found under the assets folder into labelled PNG grids for viewing side by
 * side. WriteAll loads every SVG and PNG except figure sheets as an SKPicture, splits them into
 * letters, backgrounds and the rest, and passes each group to Grid. FigureSheets then writes the
 * sheets for the figures.
 */
using SkiaSharp;

namespace Tuvo.Art;

/// <summary>Contact sheets of every built-in picture and figure, to look at the art as a whole.</summary>
static class ContactSheets
{
    const int LabelHeight = 26;

    public static void WriteAll(string root, string outDir)
    {
        var assets = Repo.Assets(root);
        // Directory enumeration promises no order, so the paths are sorted ordinally to keep the
        // grids stable between runs.
        var files = Directory.EnumerateFiles(assets, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)
                || (f.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && !IsFigureSheet(assets, f)))
            .Order(StringComparer.Ordinal)
            .Select(f => (Name: Path.GetRelativePath(assets, f), Picture: LoadAny(f)))
            .ToList();

        // Letters follow the order of the stroke data instead of their file names. A picture
        // without strokes gets index -1 and so comes first.
        var alphabet = Letters.ReadStrokes(root).Keys.Select(Letters.PictureName).ToList();
        var letters = files.Where(f => f.Name.Contains("Alphabets_", StringComparison.Ordinal))
            .OrderBy(f => alphabet.IndexOf(Path.GetFileNameWithoutExtension(f.Name)))
            .ToList();
        // Width alone marks a background, so wide letters are ruled out here and everything left
        // over falls into the general group.
        var backgrounds = files.Where(f => f.Picture.CullRect.Width >= 1000 && !letters.Contains(f)).ToList();
        var pictures = files.Except(letters).Except(backgrounds).ToList();

        Grid(pictures, 8, new SKSize(240, 220), Path.Combine(outDir, "pictures.png"));
        Grid(backgrounds, 3, new SKSize(683, 384), Path.Combine(outDir, "backgrounds.png"));
        Grid(letters, 14, new SKSize(140, 173), Path.Combine(outDir, "letters.png"), Letters.StrokeOverlay(root));
        FigureSheets.WriteAll(root, outDir);
    }

    /// <summary>
    /// A figure sheet is a PNG named after its own folder somewhere under Animations:
    /// Animations/Bear/bear.png counts, Animations/Prefabs/Bear.png does not.
    /// </summary>
    static bool IsFigureSheet(string assets, string file)
    {
        var folder = Path.GetFileName(Path.GetDirectoryName(file))!;
        return Path.GetFileNameWithoutExtension(file).Equals(folder, StringComparison.OrdinalIgnoreCase)
            && Path.GetRelativePath(assets, file).StartsWith("Animations", StringComparison.Ordinal);
    }

    static SKPicture LoadAny(string file)
    {
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            return SvgRaster.Load(file);
        }

        // Recording the bitmap as a picture gives PNGs a CullRect in pixels, so the width test and
        // the fitting treat them like SVGs.
        using var bitmap = SKBitmap.Decode(file);
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, bitmap.Width, bitmap.Height));
        canvas.DrawImage(SKImage.FromBitmap(bitmap), 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        return recorder.EndRecording();
    }

    static void Grid(
        List<(string Name, SKPicture Picture)> items, int columns, SKSize cell, string path,
        Action<SKCanvas, string, SKRect>? overlay = null)
    {
        // With no items nothing is written, and a sheet from an earlier run stays in place.
        if (items.Count == 0)
        {
            return;
        }

        // Rounds up so that a part-filled row gets its space: 17 items in 8 columns give 24 / 8 =
        // 3 rows.
        var rows = (items.Count + columns - 1) / columns;
        var pitch = new SKSize(cell.Width + 12, cell.Height + LabelHeight + 12);
        using var bitmap = new SKBitmap((int)(pitch.Width * columns) + 12, (int)(pitch.Height * rows) + 12);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFF, 0xFB, 0xF3));
        using var font = Label();
        using var ink = new SKPaint { Color = new SKColor(0x3B, 0x2A, 0x20), IsAntialias = true };
        using var tile = new SKPaint { Color = new SKColor(0xE8, 0xE1, 0xD4) };
        for (var i = 0; i < items.Count; i++)
        {
            // The remainder picks the column and integer division the row. With 8 columns of 240
            // by 220, item 9 goes to column 1, row 1, at (264, 270).
            var x = 12 + (i % columns * pitch.Width);
            var y = 12 + (i / columns * pitch.Height);
            var box = new SKRect(x, y, x + cell.Width, y + cell.Height);
            canvas.DrawRect(box, tile);
            // SKRect is a struct, so shrinking this copy leaves the box as it was, and a rim of
            // tile shows around the picture.
            var inner = box;
            inner.Inflate(-6, -6);
            SvgRaster.DrawFitted(canvas, items[i].Picture, inner);
            // Runs after the picture so that its marks lie on top, and gets the same rectangle so
            // that it can line them up.
            overlay?.Invoke(canvas, items[i].Name, inner);
            var label = Shorten(items[i].Name, font, cell.Width);
            canvas.DrawText(label, x, y + cell.Height + 19, SKTextAlign.Left, font, ink);
        }

        SvgRaster.SavePng(bitmap, path);
        Console.WriteLine($"{path}: {items.Count} pictures");
    }

    public static SKFont Label(float size = 13) =>
        new(SKTypeface.FromFamilyName("Andika") ?? SKTypeface.Default, size);

    /// <summary>
    /// Cuts from the front, because the end of the path tells pictures apart. The first round drops
    /// two characters for the ellipsis, and later rounds drop the ellipsis and one more: "abcdef",
    /// "…cdef", "…def". It stops at four characters even if the text is still too wide.
    /// </summary>
    static string Shorten(string name, SKFont font, float width)
    {
        var text = Path.ChangeExtension(name, null).Replace('\\', '/');
        while (font.MeasureText(text) > width && text.Length > 4)
        {
            text = "…" + text[2..];
        }

        return text;
    }
}
