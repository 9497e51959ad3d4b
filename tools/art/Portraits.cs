using SkiaSharp;

namespace Tuvo.Art;

/// <summary>The week view's companion buttons: each companion's setup pose framed in a round badge.</summary>
static class Portraits
{
    const int Size = 256;

    static readonly (string Figure, string Button, SKColor Back, float Focus, float Shown)[] Buttons =
    [
        ("Brumla", "Brumla", new SKColor(0xBF, 0xE6, 0xEC), 0.5f, 0.68f),
        ("Tipsa", "Tipsa", new SKColor(0xFF, 0xE7, 0xC7), 0.5f, 0.68f),
        ("Quillomamma", "Quillo_mamma", new SKColor(0xD8, 0xF2, 0xB8), 0.5f, 0.68f),
        ("Quillotroll", "Quillo", new SKColor(0xCF, 0xED, 0xE3), 0.5f, 0.68f),
        ("Florrel", "Florrel", new SKColor(0xD8, 0xF2, 0xB8), 0.5f, 0.68f),
        ("Wandrel", "Wandrel", new SKColor(0xEE, 0xE6, 0xF8), 0.64f, 1.15f),
        ("Ruffo", "Ruffo", new SKColor(0xF4, 0xD3, 0xE0), 0.5f, 0.68f),
    ];

    public static void WriteAll(string root)
    {
        foreach (var (figure, button, back, focus, part) in Buttons)
        {
            var json = Path.Combine(Repo.Assets(root), "Animations", figure, figure.ToLowerInvariant() + ".json");
            var (skeleton, sheet) = FigureSheets.Load(json);
            var bounds = skeleton.Bounds();
            using var bitmap = new SKBitmap(Size, Size);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            var centre = new SKPoint(Size / 2f, (Size / 2f) - 4);
            const float radius = 112;
            using var shadow = new SKPaint { Color = new SKColor(0x3B, 0x2A, 0x20, 0x38), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
            using var fill = new SKPaint { Color = back, IsAntialias = true };
            using var ring = new SKPaint { Color = new SKColor(0x3B, 0x2A, 0x20), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9 };
            canvas.DrawCircle(centre.X, centre.Y + 10, radius, shadow);
            canvas.DrawCircle(centre, radius, fill);

            // Frame the head and shoulders: the top Shown of the figure, a little larger than the badge,
            // around the point Focus of the way across (the snail's face is at its front end).
            canvas.Save();
            var inner = new SKRect(centre.X - radius + 4, centre.Y - radius + 4, centre.X + radius - 4, centre.Y + radius - 4);
            canvas.ClipRoundRect(new SKRoundRect(inner, radius - 4), antialias: true);
            var shown = bounds.Height * part;
            var scale = radius * 2.1f / Math.Max(shown, bounds.Width * 0.8f);
            // Bounds are y up: Bottom is the top of the head, which goes just inside the badge's rim.
            canvas.Translate(centre.X - ((bounds.Left + (bounds.Width * focus)) * scale), centre.Y - radius + 18 + (bounds.Bottom * scale));
            canvas.Scale(scale, -scale);
            skeleton.Draw(canvas, sheet, null, 0);
            canvas.Restore();

            canvas.DrawCircle(centre, radius, ring);
            SvgRaster.SavePng(bitmap, Path.Combine(Repo.Assets(root), "HUD", "WeeklyView", "CharacterButtons", button + ".png"));
        }
    }
}
