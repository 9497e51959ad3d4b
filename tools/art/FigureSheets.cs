/*
 * Draws the written figures onto PNG sheets so they can be judged by eye. WriteAll finds the
 * figures on disk, has Write make one sheet for each, and then hands those that can wave to
 * Together for a side-by-side sheet. Both drawing methods get their data from Load, which reads
 * the json, atlas and png files, so those must have been written first. A pose is drawn by moving
 * the canvas origin to the spot where the figure stands, turning the y axis upward and calling
 * Skeleton.Draw with an animation and a time.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Tuvo.Art.Figures;

namespace Tuvo.Art;

/// <summary>Contact sheets of the figures: the setup pose, then five moments of each animation a row.</summary>
static class FigureSheets
{
    /// <summary>
    /// Write divides by Frames - 1 to spread the moments over an animation, so this must stay at 2
    /// or more.
    /// </summary>
    const int Frames = 5;
    const float Cell = 190;

    public static void WriteAll(string root, string outDir)
    {
        var folder = Path.Combine(Repo.Assets(root), "Animations");
        if (!Directory.Exists(folder))
        {
            return;
        }

        // The file name is the folder name in lower case, so BigCloud must hold bigcloud.json; a
        // folder without that file is skipped. Ordinal sorting keeps the order the same on every
        // machine.
        var figures = Directory.GetDirectories(folder).Order(StringComparer.Ordinal)
            .Select(dir => Path.Combine(dir, Path.GetFileName(dir).ToLowerInvariant() + ".json"))
            .Where(File.Exists)
            .ToList();
        foreach (var json in figures)
        {
            Write(json, Path.Combine(outDir, $"figure-{Path.GetFileNameWithoutExtension(json)}.png"));
        }

        // The clouds have no WAVING animation, which keeps them off this sheet. Moves.For supplies
        // STARDOM and WRONG ANSWER along with WAVING, so the other moments exist too.
        Together(figures.Where(f => Load(f).Skeleton.AnimationNames.Contains("WAVING")).ToList(), Path.Combine(outDir, "companions.png"));
    }

    /// <summary>Every figure side by side at one scale, in its setup pose and at three lively moments.</summary>
    static void Together(List<string> figures, string path)
    {
        var moments = new (string? Animation, float Time)[] { (null, 0), ("WAVING", 0.4f), ("STARDOM", 1.2f), ("WRONG ANSWER", 0.45f) };
        const float big = 360;
        using var bitmap = new SKBitmap((int)(big * figures.Count), (int)(big * moments.Length));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFF, 0xFB, 0xF3));
        using var ground = new SKPaint { Color = new SKColor(0xE8, 0xE1, 0xD4), IsAntialias = true };
        for (var i = 0; i < figures.Count; i++)
        {
            var (skeleton, sheet) = Load(figures[i]);
            for (var row = 0; row < moments.Length; row++)
            {
                var (x, y) = ((i * big) + (big / 2), (row * big) + (big * 0.9f));
                canvas.DrawOval(x, y, big * 0.3f, big * 0.04f, ground);
                canvas.Save();
                canvas.Translate(x, y);
                // Figures have y up and the canvas has y down, hence the negative y scale. One
                // fixed scale keeps the figures' relative sizes visible.
                canvas.Scale(0.26f, -0.26f);
                skeleton.Draw(canvas, sheet, moments[row].Animation, moments[row].Time);
                canvas.Restore();
            }
        }

        SvgRaster.SavePng(bitmap, path);
        Console.WriteLine($"{path}: {figures.Count} figures");
    }

    /// <summary>Loads a written figure back from its three files.</summary>
    public static (Skeleton Skeleton, SKImage Sheet) Load(string json)
    {
        var stem = Path.ChangeExtension(json, null);
        var skeleton = new Skeleton(JsonNode.Parse(File.ReadAllText(json))!.AsObject(), Skeleton.ReadAtlas(stem + ".atlas"));
        return (skeleton, SKImage.FromEncodedData(stem + ".png"));
    }

    static void Write(string json, string path)
    {
        var (skeleton, sheet) = Load(json);
        var names = skeleton.AnimationNames.ToList();
        var setup = skeleton.Bounds();
        // The longer side of the setup pose fills 72% of a cell, about 137 of 190 pixels, which
        // leaves room for raised arms and jumps.
        var scale = Cell / Math.Max(setup.Width, setup.Height) * 0.72f;
        const float labelWidth = 150;
        using var bitmap = new SKBitmap((int)(labelWidth + (Cell * Frames)), (int)(Cell * (names.Count + 1)));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFF, 0xFB, 0xF3));
        using var font = ContactSheets.Label(15);
        using var ink = new SKPaint { Color = new SKColor(0x3B, 0x2A, 0x20), IsAntialias = true };
        using var ground = new SKPaint { Color = new SKColor(0xE8, 0xE1, 0xD4), IsAntialias = true };
        var rows = new List<string?> { null };
        rows.AddRange(names);
        for (var row = 0; row < rows.Count; row++)
        {
            var anim = rows[row];
            canvas.DrawText(anim ?? "setup", 8, (row * Cell) + (Cell / 2), SKTextAlign.Left, font, ink);
            for (var f = 0; f < (anim == null ? 1 : Frames); f++)
            {
                // The last moment falls just short of the end: an animation of 2 seconds is drawn
                // at about 0, 0.5, 1, 1.5 and 1.998.
                var t = anim == null ? 0 : skeleton.Duration(anim) * f / (Frames - 1) * 0.999f;
                var (x, y) = (labelWidth + (f * Cell) + (Cell / 2), (row * Cell) + (Cell * 0.88f));
                canvas.DrawOval(x, y, Cell * 0.3f, Cell * 0.04f, ground);
                canvas.Save();
                canvas.Translate(x, y);
                canvas.Scale(scale, -scale);
                skeleton.Draw(canvas, sheet, anim, t);
                canvas.Restore();
                if (anim != null)
                {
                    canvas.DrawText($"{t:0.00}s", x - 20, (row * Cell) + 16, SKTextAlign.Left, font, ink);
                }
            }
        }

        SvgRaster.SavePng(bitmap, path);
        Console.WriteLine($"{path}: {names.Count} animations");
    }
}
