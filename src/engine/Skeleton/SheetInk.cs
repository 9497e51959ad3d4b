using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Where a sheet's regions hold ink. A region's clear border costs as much to draw as its picture, so a
/// figure draws only the part of a region around its ink. Drawn through the same matrix, that part gives
/// every pixel the region gives: the pixels left out would sample clear texels only.
/// </summary>
internal static class SheetInk
{
    /// <summary>
    /// Clear texels kept around the ink: bilinear sampling reads a texel beyond the point it samples, and
    /// edges rounded to the device grid may move a point by a fraction of a texel.
    /// </summary>
    internal const int Room = 2;

    /// <summary>
    /// The part of <paramref name="region"/> to draw: its ink with <see cref="Room"/> texels around it;
    /// empty when the region and the texels around it are all clear; the whole region when the ink comes
    /// closer to its border than that, or when the sheet cannot be read.
    /// </summary>
    public static SKRect Drawn(SKImage sheet, SKRect region)
    {
        // Only whole texels: a part that starts where the region starts plus a whole number keeps the sampling exact.
        if (region.Left != MathF.Floor(region.Left) || region.Top != MathF.Floor(region.Top)
            || region.Right != MathF.Floor(region.Right) || region.Bottom != MathF.Floor(region.Bottom)
            || region.Width <= 2 * Room || region.Height <= 2 * Room)
        {
            return region;
        }

        using var pixels = sheet.PeekPixels();
        if (pixels is null || pixels.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888) || pixels.AlphaType != SKAlphaType.Premul)
        {
            return region;
        }

        var r = SKRectI.Truncate(region);
        // The texels around the region count too: bilinear sampling at its edge reads them.
        var look = SKRectI.Intersect(SKRectI.Inflate(r, 1, 1), SKRectI.Create(pixels.Width, pixels.Height));
        if (look.IsEmpty)
        {
            return region;
        }

        var ink = Ink(pixels, look);
        if (ink.IsEmpty)
        {
            return SKRect.Empty;
        }

        ink.Inflate(Room, Room);
        return r.Contains(ink) ? (SKRect)ink : region;
    }

    // The bounds of the texels within the area that are not wholly clear.
    private static SKRectI Ink(SKPixmap pixels, SKRectI area)
    {
        var bytes = pixels.GetPixelSpan();
        var rowBytes = pixels.RowBytes;
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            var row = bytes.Slice((y * rowBytes) + (area.Left * 4), area.Width * 4);
            for (var x = 0; x < area.Width; x++)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    left = Math.Min(left, area.Left + x);
                    right = Math.Max(right, area.Left + x + 1);
                    top = Math.Min(top, y);
                    bottom = y + 1;
                }
            }
        }

        return left > right ? SKRectI.Empty : new SKRectI(left, top, right, bottom);
    }
}
