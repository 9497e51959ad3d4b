using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Between world points of the game scene and points of its canvas (origin at the centre, y up).</summary>
public static class LocationConversion
{
    private static Runtime? runtime;

    public static void Reset(Runtime? frameLoop) => runtime = frameLoop;

    private static Runtime Runtime => runtime ?? throw new InvalidOperationException("No frame loop to convert for.");

    /// <summary>The canvas point at which a world point is seen through the camera.</summary>
    public static Vector2 ConvertWorldToCanvasPoint(Vector2 position)
    {
        var screen = Runtime.Screen;
        return screen.PixelToCanvas(screen.WorldToPixel(position, Runtime.CameraPosition));
    }

    /// <summary>The world point seen at a canvas point.</summary>
    public static Vector2 ConvertCanvasToWorldPoint(Vector2 position)
    {
        var screen = Runtime.Screen;
        return screen.PixelToWorld(screen.CanvasToPixel(position), Runtime.CameraPosition);
    }
}
