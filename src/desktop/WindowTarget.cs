using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>Where a frame is drawn: Skia on the window's GL context, or straight into the window's pixels.</summary>
public interface IWindowTarget : IDisposable
{
    /// <summary>"GL" or "raster", for the log.</summary>
    string Kind { get; }

    /// <summary>True when the canvas that <see cref="Begin"/> gave still holds the last picture, so only its changes need drawing.</summary>
    bool KeepsPicture { get; }

    /// <summary>A canvas over the whole window, in device pixels, or null when there is nothing to draw on.</summary>
    SKCanvas? Begin();

    /// <summary>Puts the drawn frame on screen; <paramref name="areas"/> are the parts of it that were drawn.</summary>
    void Present(IReadOnlyList<SKRectI> areas);
}

/// <summary>Skia's GPU context over SDL's GL context.</summary>
public sealed unsafe class GlTarget : IWindowTarget
{
    private const uint GlFramebufferBinding = 0x8CA6;
    private const uint GlRgba8 = 0x8058;
    private const uint GlRenderer = 0x1F01;

    private readonly SDL_Window* window;
    private readonly SDL_GLContextState* gl;
    private readonly GRGlInterface glInterface;
    private readonly GRContext context;
    private SKSurface? surface;
    private GRBackendRenderTarget? target;
    private int width;
    private int height;

    private GlTarget(SDL_Window* window, SDL_GLContextState* gl, GRGlInterface glInterface, GRContext context)
    {
        this.window = window;
        this.gl = gl;
        this.glInterface = glInterface;
        this.context = context;
    }

    public string Kind => "GL";

    // Buffers are swapped, not kept: every frame is drawn whole.
    public bool KeepsPicture => false;

    /// <summary>
    /// Makes a GL target on a window made with GL, or returns null when GL is missing or is drawn by
    /// software (the raster path is faster there). <paramref name="renderer"/> names what drew it.
    /// </summary>
    public static GlTarget? TryCreate(SDL_Window* window, out string renderer)
    {
        renderer = "";
        var gl = SDL_GL_CreateContext(window);
        if (gl is null)
        {
            renderer = $"no GL context: {SDL_GetError()}";
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        renderer = getString is null ? "" : Marshal.PtrToStringUTF8((IntPtr)getString(GlRenderer)) ?? "";
        if (IsSoftware(renderer))
        {
            SDL_GL_DestroyContext(gl);
            return null;
        }

        _ = SDL_GL_SetSwapInterval(1);
        var glInterface = GRGlInterface.Create(static name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? IntPtr.Zero : SDL_GL_GetProcAddress(name));
        var context = glInterface is null ? null : GRContext.CreateGl(glInterface);
        if (context is null)
        {
            glInterface?.Dispose();
            SDL_GL_DestroyContext(gl);
            renderer = $"Skia could not use GL on {renderer}";
            return null;
        }

        return new GlTarget(window, gl, glInterface!, context);
    }

    /// <summary>True for a GL renderer string of a software rasteriser.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Length == 0
        || renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    public SKCanvas? Begin()
    {
        int w, h;
        SDL_GetWindowSizeInPixels(window, &w, &h);
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        if (surface is null || w != width || h != height)
        {
            surface?.Dispose();
            target?.Dispose();
            var getIntegerv = (delegate* unmanaged<uint, int*, void>)SDL_GL_GetProcAddress("glGetIntegerv");
            int framebuffer = 0;
            getIntegerv(GlFramebufferBinding, &framebuffer);
            target = new GRBackendRenderTarget(w, h, 0, 8, new GRGlFramebufferInfo((uint)framebuffer, GlRgba8));
            surface = SKSurface.Create(context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            (width, height) = (w, h);
        }

        return surface?.Canvas;
    }

    public void Present(IReadOnlyList<SKRectI> areas)
    {
        context.Flush();
        SDL_GL_SwapWindow(window);
    }

    public void Dispose()
    {
        surface?.Dispose();
        target?.Dispose();
        context.Dispose();
        glInterface.Dispose();
        SDL_GL_DestroyContext(gl);
    }
}

/// <summary>Skia's CPU rasteriser drawing into the pixels of SDL's window surface.</summary>
public sealed unsafe class RasterTarget(SDL_Window* window) : IWindowTarget
{
    private SDL_Surface* current;
    private SKSurface? surface;
    private int width;
    private int height;

    // A window surface in a format Skia cannot draw into is drawn off screen and converted.
    private SKBitmap? staging;

    private SDL_Rect[] rects = new SDL_Rect[4];

    public string Kind => "raster";

    public bool KeepsPicture { get; private set; }

    public SKCanvas? Begin()
    {
        var s = SDL_GetWindowSurface(window);
        if (s is null || s->w <= 0 || s->h <= 0)
        {
            return null;
        }

        // SDL makes a new surface when the window changes size; the old one's pixels are gone.
        if (s != current || surface is null || s->w != width || s->h != height)
        {
            KeepsPicture = false;
            surface?.Dispose();
            staging?.Dispose();
            staging = null;
            current = s;
            (width, height) = (s->w, s->h);
            var type = ColorTypeOf(s->format);
            if (type is { } direct)
            {
                surface = SKSurface.Create(new SKImageInfo(s->w, s->h, direct, SKAlphaType.Premul), s->pixels, s->pitch);
            }
            else
            {
                staging = new SKBitmap(new SKImageInfo(s->w, s->h, SKColorType.Bgra8888, SKAlphaType.Premul));
                surface = SKSurface.Create(staging.Info, staging.GetPixels(), staging.RowBytes);
            }
        }

        return surface?.Canvas;
    }

    public void Present(IReadOnlyList<SKRectI> areas)
    {
        surface?.Canvas.Flush();
        if (staging is not null && current is not null)
        {
            SDL_ConvertPixels(
                staging.Width, staging.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, staging.GetPixels(), staging.RowBytes,
                current->format, current->pixels, current->pitch);
        }

        // Only the parts drawn go to the screen: on an old machine, sending the whole window each frame costs more than drawing.
        if (areas.Count == 1 && areas[0].Left <= 0 && areas[0].Top <= 0 && areas[0].Right >= width && areas[0].Bottom >= height)
        {
            SDL_UpdateWindowSurface(window);
        }
        else if (areas.Count > 0)
        {
            if (rects.Length < areas.Count)
            {
                rects = new SDL_Rect[areas.Count];
            }

            for (var i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                rects[i] = new SDL_Rect { x = a.Left, y = a.Top, w = a.Width, h = a.Height };
            }

            fixed (SDL_Rect* p = rects)
            {
                SDL_UpdateWindowSurfaceRects(window, p, areas.Count);
            }
        }

        KeepsPicture = true;
    }

    public void Dispose()
    {
        surface?.Dispose();
        staging?.Dispose();
    }

    /// <summary>The Skia colour type with the same bytes as an SDL pixel format, when there is one.</summary>
    internal static SKColorType? ColorTypeOf(SDL_PixelFormat format) => format switch
    {
        // SDL names packed 32-bit words; on a little-endian machine ARGB8888 lies in memory as B, G, R, A.
        SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 when BitConverter.IsLittleEndian => SKColorType.Bgra8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 when BitConverter.IsLittleEndian => SKColorType.Rgba8888,
        _ => null,
    };
}
