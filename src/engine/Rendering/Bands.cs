using System.Runtime.ExceptionServices;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Something drawn again for each band, through the band's own canvas and scratch.</summary>
internal interface IBanded
{
    void DrawBand(SKCanvas canvas, BandScratch scratch);
}

/// <summary>What one band's drawing may write to while others draw theirs.</summary>
internal sealed class BandScratch : IDisposable
{
    public readonly SKRect[] Source = new SKRect[1];
    public readonly SKRotationScaleMatrix[] Place = new SKRotationScaleMatrix[1];
    public readonly SKColor[] Color = new SKColor[1];
    public readonly SKPaint Paint = new();

    public void Dispose() => Paint.Dispose();
}

/// <summary>
/// Draws a large drawing in horizontal bands at once, one on the calling thread and the others on a few
/// helper threads, straight into the pixels of the surface drawn. The bands share no pixel, and each pixel
/// goes through the same steps as in one pass, so the picture is the same.
/// </summary>
/// <remarks>
/// A clip that cuts a turned picture makes Skia work the picture's edges out afresh from the cut, and an
/// edge pixel may then fall to its other side. So a band is not clipped to its rectangle but to a region
/// of its rows and two corner pixels of the drawing's area, which no picture covers: the region's bounds
/// hold the whole drawing, its edges are found as in one pass, and only the band's rows are filled.
/// </remarks>
internal static class Bands
{
    /// <summary>A drawing over fewer pixels than this is drawn in one pass: waking helpers would cost more than they save.</summary>
    internal const int MinArea = 16_000;

    /// <summary>Fewer pixels than this a band are not worth waking a helper for.</summary>
    internal const int MinPixels = 6_000;

    private static readonly int HelperCount = Math.Clamp(Environment.ProcessorCount - 1, 0, 3);
    private static readonly Lock Gate = new();
    private static readonly SKRegion OwnRegion = new();
    private static Helper[]? helpers;

    /// <summary>Drawings this thread has drawn in bands.</summary>
    [ThreadStatic]
    internal static int Drawn;

    /// <summary>
    /// Draws <paramref name="drawing"/> in bands when it is large and the canvas draws straight into
    /// <paramref name="pixels"/>; false, having drawn nothing, when it is better drawn in one pass.
    /// <paramref name="area"/> (device pixels) holds every pixel the drawing covers with a clear pixel to
    /// spare all round, and lies within the canvas's clip, a rectangle.
    /// </summary>
    public static bool TryDraw(SKCanvas canvas, PixelsAt pixels, SKRectI area, IBanded drawing, BandScratch own)
    {
        var pixelCount = (long)area.Width * area.Height;
        var count = (int)Math.Min(Math.Min(HelperCount + 1, area.Height / 2), pixelCount / MinPixels);
        if (pixelCount < MinArea || count < 2 || !Gate.TryEnter())
        {
            return false;
        }

        try
        {
            helpers ??= [.. Enumerable.Range(0, HelperCount).Select(i => new Helper(i))];
            for (var i = 1; i < count; i++)
            {
                helpers[i - 1].Start(pixels, area, i, count, drawing);
            }

            // Every helper is waited for, whatever this band does: the next drawing must find them idle.
            ExceptionDispatchInfo? failed = null;
            canvas.Save();
            try
            {
                canvas.ResetMatrix();
                canvas.ClipRegion(Region(OwnRegion, area, 0, count));
                drawing.DrawBand(canvas, own);
            }
            catch (Exception e)
            {
                failed = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                canvas.Restore();
            }

            for (var i = 1; i < count; i++)
            {
                var f = helpers[i - 1].Finish();
                failed ??= f;
            }

            failed?.Throw();
            Drawn++;
            return true;
        }
        finally
        {
            Gate.Exit();
        }
    }

    /// <summary>The <paramref name="i"/>th of <paramref name="count"/> bands of <paramref name="area"/>, top down.</summary>
    private static SKRectI Band(SKRectI area, int i, int count) =>
        new(area.Left, area.Top + (area.Height * i / count), area.Right, area.Top + (area.Height * (i + 1) / count));

    /// <summary>Sets <paramref name="region"/> to the band's rows and the area's top left and bottom right pixels.</summary>
    private static SKRegion Region(SKRegion region, SKRectI area, int i, int count)
    {
        region.SetRect(Band(area, i, count));
        region.Op(SKRectI.Create(area.Left, area.Top, 1, 1), SKRegionOperation.Union);
        region.Op(SKRectI.Create(area.Right - 1, area.Bottom - 1, 1, 1), SKRegionOperation.Union);
        return region;
    }

    /// <summary>A thread that draws one band when asked, through a canvas of its own over the surface's pixels.</summary>
    private sealed class Helper
    {
        private readonly SemaphoreSlim start = new(0);
        private readonly SemaphoreSlim done = new(0);
        private readonly BandScratch scratch = new();
        private readonly SKRegion region = new();
        private SKSurface? surface;
        private PixelsAt at;
        private PixelsAt pixels;
        private SKRectI area;
        private int band, count;
        private IBanded? drawing;
        private ExceptionDispatchInfo? failure;

        public Helper(int index) =>
            new Thread(Run) { IsBackground = true, Name = $"Bands {index + 1}" }.Start();

        public void Start(PixelsAt pixels, SKRectI area, int band, int count, IBanded drawing)
        {
            (this.pixels, this.area, this.band, this.count, this.drawing, failure) = (pixels, area, band, count, drawing, null);
            start.Release();
        }

        /// <summary>Waits for the band; what it threw, if anything.</summary>
        public ExceptionDispatchInfo? Finish()
        {
            done.Wait();
            drawing = null;
            return failure;
        }

        private void Run()
        {
            while (true)
            {
                start.Wait();
                try
                {
                    if (surface is null || at != pixels)
                    {
                        surface?.Dispose();
                        surface = SKSurface.Create(pixels.Info, pixels.Address, pixels.RowBytes);
                        at = pixels;
                    }

                    var canvas = surface.Canvas;
                    canvas.Save();
                    canvas.ResetMatrix();
                    canvas.ClipRegion(Region(region, area, band, count));
                    drawing!.DrawBand(canvas, scratch);
                    canvas.Restore();
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    done.Release();
                }
            }
        }
    }
}
