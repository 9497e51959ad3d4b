using System.Numerics;

namespace Tuvo.Engine;

/// <summary>The main camera: it looks at <see cref="Runtime.CameraPosition"/> and shows the screen's world.</summary>
public static class Camera
{
    /// <summary>A device pixel to the world point under it.</summary>
    public static Vector2 ScreenToWorld(this Runtime runtime, Vector2 pixel) => runtime.Screen.PixelToWorld(pixel, runtime.CameraPosition);

    public static Vector2 WorldToScreen(this Runtime runtime, Vector2 world) => runtime.Screen.WorldToPixel(world, runtime.CameraPosition);
}
