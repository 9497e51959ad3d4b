using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Where a figure's pose lies on the device. A figure that only moves its limbs asks for just the part
/// where it was and where it is now to be drawn again, not the whole picture.
/// </summary>
internal static class FigureArea
{
    /// <summary>The device rectangle around the pose, with a little room for soft edges; empty when nothing shows.</summary>
    public static SKRect Of(FigurePose pose, SKMatrix toPixels)
    {
        var b = pose.Bounds();
        if (b.Width <= 0 || b.Height <= 0)
        {
            return SKRect.Empty;
        }

        var area = toPixels.MapRect(SKRect.Create(b.X, b.Y, b.Width, b.Height));
        area.Inflate(2, 2);
        return area;
    }

    /// <summary>
    /// After the pose moved: asks for where it was shown and where it is now, or the whole picture before its
    /// first draw; <paramref name="by"/> is the renderer it draws in.
    /// </summary>
    public static void Invalidate(Runtime runtime, FigurePose pose, SKMatrix? shownAt, SKRect shown, Renderer? by)
    {
        if (shownAt is not { } toPixels)
        {
            runtime.Invalidate();
            return;
        }

        runtime.Invalidate(shown, by);
        runtime.Invalidate(Of(pose, toPixels), by);
    }
}
