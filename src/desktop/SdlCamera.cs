/*
 * Opens a camera on Start and keeps the receiver, which each Poll then serves with at most one
 * converted frame until Stop closes the device. A refusal, seen in Start or told through Denied,
 * sets a flag that nothing here clears, so later starts fail and IsAvailable stays false.
 */
using SDL;
using SkiaSharp;
using Tuvo.Engine;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>
/// The first camera SDL finds. Frames are taken on the main thread once a tick (<see cref="Poll"/>) and
/// handed over as pictures the receiver owns.
/// </summary>
public sealed unsafe class SdlCamera(IErrorReporter errors) : ICameraDevice
{
    private SDL_Camera* camera;
    private Action<SKBitmap>? frame;
    private bool denied;

    public bool IsAvailable
    {
        get
        {
            if (denied)
            {
                return false;
            }

            int count;
            var ids = SDL_GetCameras(&count);
            SDL_free(ids);
            return count > 0;
        }
    }

    public bool Start(Action<SKBitmap> frame)
    {
        // Starting again while open only changes the receiver.
        if (camera is not null)
        {
            this.frame = frame;
            return true;
        }

        int count;
        var ids = SDL_GetCameras(&count);
        // The first id is read before the list is freed.
        var first = count > 0 ? ids[0] : default;
        SDL_free(ids);
        if (count == 0 || denied)
        {
            return false;
        }

        camera = SDL_OpenCamera(first, null);
        if (camera is null)
        {
            errors.Report($"The camera could not be opened ({SDL_GetError()}).");
            return false;
        }

        // Only an outright refusal stops here; while the user has yet to answer, Start still
        // succeeds and Poll finds no frames.
        if (SDL_GetCameraPermissionState(camera) == SDL_CameraPermissionState.SDL_CAMERA_PERMISSION_STATE_DENIED)
        {
            Denied();
            return false;
        }

        this.frame = frame;
        return true;
    }

    public void Stop()
    {
        frame = null;
        if (camera is not null)
        {
            SDL_CloseCamera(camera);
            camera = null;
        }
    }

    /// <summary>The user said no to the camera: it counts as absent from now on.</summary>
    internal void Denied()
    {
        denied = true;
        Stop();
    }

    /// <summary>Hands the newest frame, if there is one, to the receiver.</summary>
    internal void Poll()
    {
        if (camera is null || frame is not { } receiver)
        {
            return;
        }

        ulong stamp;
        var surface = SDL_AcquireCameraFrame(camera, &stamp);
        if (surface is null)
        {
            return;
        }

        // The frame is SDL's and goes back even when conversion fails or the receiver throws;
        // frames held back would leave SDL none to fill.
        try
        {
            var bitmap = new SKBitmap(new SKImageInfo(surface->w, surface->h, SKColorType.Rgba8888, SKAlphaType.Opaque));
            // SDL names packed words, so on a little-endian machine ABGR8888 lies in memory as R,
            // G, B, A, the byte order of the bitmap's Rgba8888.
            if (!SDL_ConvertPixels(
                surface->w, surface->h, surface->format, surface->pixels, surface->pitch,
                SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888, bitmap.GetPixels(), bitmap.RowBytes))
            {
                // The receiver never gets this bitmap, so it is disposed of here.
                bitmap.Dispose();
                errors.Report($"A camera frame could not be converted ({SDL_GetError()}).");
                return;
            }

            // The pixels were written through a raw pointer, which Skia cannot notice by itself.
            bitmap.NotifyPixelsChanged();
            receiver(bitmap);
        }
        finally
        {
            SDL_ReleaseCameraFrame(camera, surface);
        }
    }
}
