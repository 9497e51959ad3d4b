using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A kept picture of the renderers drawn first. While only a few things drawn last move by themselves (the
/// tutorial hand over a page, the companion in its corner), each changed box copies what lies under them
/// from it rather than drawing the whole scene there again. It is kept once the same first renderers have
/// stayed still for <see cref="SteadyPictures"/> pictures in a row, and let go of as soon as one of them
/// changes, the order changes or the whole picture is drawn. The copy is exact: the kept pixels are the
/// ones those renderers would draw, and the renderers after them draw over them as before.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    /// <summary>Pictures in a row whose changes all lie above the same place in the order before that place is kept.</summary>
    internal const int SteadyPictures = 8;

    private static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest, SKMipmapMode.None);

    private readonly List<Renderer> under = [];
    private readonly SKPaint copy = new() { BlendMode = SKBlendMode.Src };
    private SKBitmap? pixels;
    private SKCanvas? canvas;
    private SKImage? image;
    private bool kept;
    private int candidate = -1;
    private int steady;

    /// <summary>True while a picture is kept.</summary>
    internal bool IsKept => kept;

    /// <summary>
    /// For a picture whose changes all come from renderers at <paramref name="lowestChanged"/> or later in
    /// <paramref name="order"/> (0 when that is not known): how many renderers, from the first, the kept
    /// picture stands for. It keeps one when the changes have stayed above the same place long enough.
    /// </summary>
    public int Under(SceneRenderer order, int lowestChanged, SKCanvas target, SKSizeI size)
    {
        if (kept && (lowestChanged < under.Count || pixels!.Width != size.Width || pixels.Height != size.Height || !Holds(order)))
        {
            Forget();
        }

        if (kept)
        {
            return under.Count;
        }

        if (lowestChanged > 0 && lowestChanged == candidate)
        {
            steady++;
        }
        else
        {
            candidate = lowestChanged;
            steady = 1;
        }

        if (lowestChanged <= 0 || steady < SteadyPictures)
        {
            return 0;
        }

        Keep(order, lowestChanged, target, size);
        return lowestChanged;
    }

    /// <summary>Copies the kept pixels onto <paramref name="target"/> inside its clip; its matrix is the identity.</summary>
    public void Show(SKCanvas target) => target.DrawImage(image!, 0, 0, Nearest, copy);

    /// <summary>Stops using the kept picture (after a whole picture, or a change under it).</summary>
    public void Forget()
    {
        kept = false;
        under.Clear();
        candidate = -1;
        steady = 0;
    }

    /// <summary>Forgets it and gives its pixels back (another scene is on screen).</summary>
    public void Release()
    {
        Forget();
        image?.Dispose();
        canvas?.Dispose();
        pixels?.Dispose();
        (image, canvas, pixels) = (null, null, null);
    }

    public void Dispose()
    {
        Release();
        copy.Dispose();
    }

    private bool Holds(SceneRenderer order)
    {
        if (order.Count < under.Count)
        {
            return false;
        }

        for (var i = 0; i < under.Count; i++)
        {
            if (!ReferenceEquals(order[i], under[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The pixel order of the surface drawn on: drawn in another, the same drawing may round differently.</summary>
    private static SKColorType PixelsOf(SKCanvas target)
    {
        using var pixmap = target.Surface?.PeekPixels();
        return pixmap?.ColorType ?? SKImageInfo.PlatformColorType;
    }

    private void Keep(SceneRenderer order, int count, SKCanvas target, SKSizeI size)
    {
        var type = PixelsOf(target);
        if (pixels is null || pixels.Width != size.Width || pixels.Height != size.Height || pixels.ColorType != type)
        {
            Release();
            pixels = new SKBitmap(new SKImageInfo(size.Width, size.Height, type, SKAlphaType.Premul));
            canvas = new SKCanvas(pixels);
            image = SKImage.FromPixels(pixels.PeekPixels());
        }

        canvas!.Save();
        order.Draw(canvas, 0, count);
        canvas.Restore();
        under.Clear();
        for (var i = 0; i < count; i++)
        {
            under.Add(order[i]);
        }

        kept = true;
    }
}
