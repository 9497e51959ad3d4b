using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Where a raster surface's pixels lie in memory.</summary>
internal readonly record struct PixelsAt(nint Address, SKImageInfo Info, int RowBytes);

/// <summary>
/// While the runtime draws a picture onto a raster surface: where that surface's pixels lie, so that a large
/// figure may be drawn into them in bands, one a core. Only what is drawn straight onto that surface's
/// canvas qualifies: not a layer a mask opened over it, nor another canvas.
/// </summary>
internal static class DirectPixels
{
    // Per thread: hosts drawing side by side each have their own.
    [ThreadStatic]
    private static SKCanvas? target;

    [ThreadStatic]
    private static int layers;

    // The canvas last looked at and where its pixels were: the same canvas draws into the same memory.
    [ThreadStatic]
    private static SKCanvas? known;

    [ThreadStatic]
    private static PixelsAt knownAt;

    /// <summary>Draws a picture onto <paramref name="canvas"/> until the returned scope ends.</summary>
    public static Scope Drawing(SKCanvas canvas)
    {
        var scope = new Scope(target, layers);
        if (!ReferenceEquals(canvas, known))
        {
            known = canvas;
            knownAt = Look(canvas);
        }

        target = canvas;
        layers = 0;
        return scope;
    }

    /// <summary>A layer was opened over the canvas drawn: what is drawn goes to the layer until it closes.</summary>
    public static void LayerOpened() => layers++;

    public static void LayerClosed() => layers--;

    /// <summary>
    /// The pixels that drawing on <paramref name="canvas"/> changes now, when it draws straight into the
    /// surface of the picture being drawn and its clip is one rectangle.
    /// </summary>
    public static bool Of(SKCanvas canvas, out PixelsAt pixels)
    {
        pixels = knownAt;
        return target is not null && ReferenceEquals(canvas, target) && layers == 0 && pixels.Address != 0 && canvas.IsClipRect;
    }

    private static PixelsAt Look(SKCanvas canvas)
    {
        using var pixmap = canvas.Surface?.PeekPixels();
        return pixmap is null || pixmap.GetPixels() == 0
            || pixmap.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888)
            ? default
            : new PixelsAt(pixmap.GetPixels(), pixmap.Info, pixmap.RowBytes);
    }

    /// <summary>Puts back what was drawn before: pictures may be drawn within pictures.</summary>
    public readonly struct Scope(SKCanvas? previous, int previousLayers) : IDisposable
    {
        public void Dispose()
        {
            target = previous;
            layers = previousLayers;
        }
    }
}
