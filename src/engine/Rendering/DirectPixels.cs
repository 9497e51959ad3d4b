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

    // While a box of a picture is drawn again through a region clip: the box, and the bounds of that clip.
    [ThreadStatic]
    private static SKRectI box;

    [ThreadStatic]
    private static SKRectI boxClip;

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

    /// <summary>
    /// Draws the box <paramref name="area"/> of a picture again until the returned scope ends, through a clip
    /// that is no rectangle but fills only the box; <paramref name="clipBounds"/> are that clip's bounds.
    /// </summary>
    public static BoxScope Within(SKRectI area, SKRectI clipBounds)
    {
        var scope = new BoxScope(box, boxClip);
        (box, boxClip) = (area, clipBounds);
        return scope;
    }

    /// <summary>
    /// The device pixels a draw on <paramref name="canvas"/> can change now: the box drawn again while its clip
    /// (a region whose bounds are the whole picture's) is still the canvas's, else the clip's bounds.
    /// </summary>
    public static SKRectI ClipOf(SKCanvas canvas)
    {
        var bounds = canvas.DeviceClipBounds;
        return !box.IsEmpty && bounds == boxClip ? box : bounds;
    }

    /// <summary>A layer was opened over the canvas drawn: what is drawn goes to the layer until it closes.</summary>
    public static void LayerOpened() => layers++;

    public static void LayerClosed() => layers--;

    /// <summary>
    /// The pixels that drawing on <paramref name="canvas"/> changes now, when it draws straight into the
    /// surface of the picture being drawn, and the rectangle <paramref name="clip"/> its clip fills: the clip
    /// itself when it is one rectangle, or the box drawn again when the clip is still that of the box.
    /// </summary>
    public static bool Of(SKCanvas canvas, out PixelsAt pixels, out SKRectI clip)
    {
        pixels = knownAt;
        clip = default;
        if (target is null || !ReferenceEquals(canvas, target) || layers != 0 || pixels.Address == 0)
        {
            return false;
        }

        var bounds = canvas.DeviceClipBounds;
        if (canvas.IsClipRect)
        {
            clip = bounds;
            return true;
        }

        if (!box.IsEmpty && bounds == boxClip)
        {
            clip = box;
            return true;
        }

        return false;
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

    /// <summary>Puts back the box drawn before.</summary>
    public readonly struct BoxScope(SKRectI previous, SKRectI previousClip) : IDisposable
    {
        public void Dispose() => (box, boxClip) = (previous, previousClip);
    }
}
