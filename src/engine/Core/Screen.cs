using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// The geometry of the picture: the world is <see cref="WorldHeight"/> units high with its origin at the
/// centre and y up; canvases are <see cref="CanvasHeight"/> units high the same way. The width follows the
/// window from 4:3 to 16:9; beyond those, bars fill the rest.
/// </summary>
public sealed class Screen
{
    public const float WorldHeight = 7.68f;
    public const float CanvasHeight = 1536f;
    public const float CanvasPerWorld = CanvasHeight / WorldHeight;
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 16f / 9f;

    /// <summary>The whole drawing surface, in device pixels.</summary>
    public SKSizeI PixelSize { get; private set; } = new(1366, 768);

    /// <summary>The part of the surface the picture fills, in device pixels.</summary>
    public SKRect Viewport { get; private set; } = new(0, 0, 1366, 768);

    /// <summary>Width over height of the picture, between 4:3 and 16:9.</summary>
    public float Aspect => Viewport.Width / Viewport.Height;

    public float WorldWidth => WorldHeight * Aspect;

    public float CanvasWidth => CanvasHeight * Aspect;

    /// <summary>Device pixels to a world unit.</summary>
    public float PixelsPerUnit => Viewport.Height / WorldHeight;

    internal bool Resize(SKSizeI size)
    {
        if (size == PixelSize && Viewport.Width > 0)
        {
            return false;
        }

        PixelSize = size;
        var w = Math.Max(1, size.Width);
        var h = Math.Max(1, size.Height);
        var aspect = Math.Clamp((float)w / h, MinAspect, MaxAspect);
        float vw = w, vh = h;
        if ((float)w / h > aspect)
        {
            vw = h * aspect;
        }
        else if ((float)w / h < aspect)
        {
            vh = w / aspect;
        }

        Viewport = SKRect.Create((w - vw) / 2, (h - vh) / 2, vw, vh);
        return true;
    }

    /// <summary>World point (seen by a camera at <paramref name="camera"/>) to a device pixel.</summary>
    public Vector2 WorldToPixel(Vector2 world, Vector2 camera = default)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            Viewport.MidX + ((world.X - camera.X) * ppu),
            Viewport.MidY - ((world.Y - camera.Y) * ppu));
    }

    public Vector2 PixelToWorld(Vector2 pixel, Vector2 camera = default)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            camera.X + ((pixel.X - Viewport.MidX) / ppu),
            camera.Y - ((pixel.Y - Viewport.MidY) / ppu));
    }

    /// <summary>Device pixel to a point of a screen canvas (origin at the centre, y up).</summary>
    public Vector2 PixelToCanvas(Vector2 pixel) => PixelToWorld(pixel) * CanvasPerWorld;

    public Vector2 CanvasToPixel(Vector2 canvas) => WorldToPixel(canvas / CanvasPerWorld);

    /// <summary>The matrix from world units (y up) to device pixels (y down).</summary>
    public SKMatrix WorldToPixelMatrix(Vector2 camera = default)
    {
        var ppu = PixelsPerUnit;
        return new SKMatrix(
            ppu, 0, Viewport.MidX - (camera.X * ppu),
            0, -ppu, Viewport.MidY + (camera.Y * ppu),
            0, 0, 1);
    }
}
