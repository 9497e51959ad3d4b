using SkiaSharp;

namespace Tuvo.Testing;

/// <summary>Saved pictures read back, and their colours looked for.</summary>
public static class Shots
{
    /// <summary>
    /// The picture at <paramref name="path"/>; throws unless it decodes as a PNG of the given size with more in it
    /// than a blank screen (at least 50 colours).
    /// </summary>
    public static SKBitmap Read(string path, int width, int height)
    {
        using (var codec = SKCodec.Create(path))
        {
            if (codec?.EncodedFormat != SKEncodedImageFormat.Png)
            {
                throw new InvalidDataException($"{path} is not a PNG");
            }
        }

        var bitmap = SKBitmap.Decode(path);
        if ((bitmap.Width, bitmap.Height) != (width, height))
        {
            throw new InvalidDataException($"{path} is {bitmap.Width} x {bitmap.Height}, not {width} x {height}");
        }

        if (bitmap.Pixels.Distinct().Take(50).Count() < 50)
        {
            throw new InvalidDataException($"{path} is nearly blank");
        }

        return bitmap;
    }

    /// <summary>The same colour, give or take what smoothing and rounding change.</summary>
    public static bool Near(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= 3 && Math.Abs(a.Green - b.Green) <= 3 && Math.Abs(a.Blue - b.Blue) <= 3;

    /// <summary>Whether some pixel of the area (the whole picture when none is given) has the colour.</summary>
    public static bool Shows(SKBitmap shot, SKColor color, SKRectI? area = null)
    {
        var a = SKRectI.Intersect(area ?? new SKRectI(0, 0, shot.Width, shot.Height), new SKRectI(0, 0, shot.Width, shot.Height));
        for (var y = a.Top; y < a.Bottom; y++)
        {
            for (var x = a.Left; x < a.Right; x++)
            {
                if (Near(shot.GetPixel(x, y), color))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
