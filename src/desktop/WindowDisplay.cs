using SDL;
using SkiaSharp;
using Tuvo.Engine;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>The window's drawing surface: its size in device pixels and the display's pixel density.</summary>
public sealed class WindowDisplay : IDisplay
{
    public SKSizeI PixelSize { get; internal set; } = new(1366, 768);

    public float Density { get; internal set; } = 1;

    /// <summary>Reads both again from the window (after a resize or a move to another screen).</summary>
    internal unsafe void Refresh(SDL_Window* window)
    {
        int w, h;
        if (SDL_GetWindowSizeInPixels(window, &w, &h))
        {
            PixelSize = new SKSizeI(w, h);
        }

        var density = SDL_GetWindowPixelDensity(window);
        Density = density > 0 ? density : 1;
    }
}
