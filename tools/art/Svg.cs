/*
 * Turns SVG files or text into Skia pictures, and pictures into bitmaps and PNG files. Load and
 * FromText produce the SKPicture that DrawFitted and Render take, and SavePng stores a bitmap such
 * as Render returns. Drawing code must allow for bounds that do not start at zero.
 */
using SkiaSharp;
using Svg.Skia;

namespace Tuvo.Art;

/// <summary>Rasterises SVG pictures with the same library the app draws them with.</summary>
static class SvgRaster
{
    public static SKPicture Load(string path)
    {
        var svg = new SKSvg();
        svg.Load(path);
        return svg.Picture ?? throw new InvalidDataException($"{path}: not a picture");
    }

    public static SKPicture FromText(string text)
    {
        var svg = new SKSvg();
        svg.FromSvg(text);
        return svg.Picture ?? throw new InvalidDataException("not a picture");
    }

    /// <summary>Draws a picture scaled to fit inside a box, centred in it.</summary>
    public static void DrawFitted(SKCanvas canvas, SKPicture picture, SKRect box)
    {
        var cull = picture.CullRect;
        // The smaller ratio keeps the proportions: a 300 by 360 picture in a 100 by 100 box gets
        // about 0.278 and leaves equal margins left and right.
        var scale = Math.Min(box.Width / cull.Width, box.Height / cull.Height);
        canvas.Save();
        canvas.Translate(box.MidX - (cull.Width * scale / 2), box.MidY - (cull.Height * scale / 2));
        canvas.Scale(scale);
        // Moves the picture's own top left corner to the origin before the scaling applies.
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }

    /// <summary>Renders a picture at its own size times <paramref name="scale"/>.</summary>
    public static SKBitmap Render(SKPicture picture, float scale = 1)
    {
        var cull = picture.CullRect;
        // Rounding up keeps a fractional last row or column. The caller owns the returned bitmap
        // and must dispose it.
        var bitmap = new SKBitmap((int)Math.Ceiling(cull.Width * scale), (int)Math.Ceiling(cull.Height * scale));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        return bitmap;
    }

    public static void SavePng(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
