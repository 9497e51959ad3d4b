using SkiaSharp;

namespace Tuvo;

/// <summary>Picture operations for the profile photo.</summary>
public static class TextureTools
{
    /// <summary>A new picture of the given size holding the whole source, smoothly scaled.</summary>
    public static SKBitmap Resize(SKBitmap source, int newWidth, int newHeight)
    {
        var target = new SKBitmap(new SKImageInfo(newWidth, newHeight, source.ColorType, source.AlphaType));
        using var canvas = new SKCanvas(target);
        using var image = SKImage.FromBitmap(source);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawImage(
            image,
            new SKRect(0, 0, source.Width, source.Height),
            new SKRect(0, 0, newWidth, newHeight),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return target;
    }

    /// <summary>Reverses the rows of the picture in place and returns it.</summary>
    public static SKBitmap FlipTextureVertically(SKBitmap picture)
    {
        var pixels = picture.Pixels;
        var w = picture.Width;
        var h = picture.Height;
        var flipped = new SKColor[pixels.Length];
        for (var j = 0; j < h; j++)
        {
            Array.Copy(pixels, (h - 1 - j) * w, flipped, j * w, w);
        }

        picture.Pixels = flipped;
        return picture;
    }

    /// <summary>
    /// Turns the picture in place at the same size: 180 is a half turn; on a square picture 90 is a quarter
    /// turn clockwise and any other value a quarter turn counter-clockwise.
    /// </summary>
    public static void Rotate(SKBitmap texture, int rotation)
    {
        var pixels = texture.Pixels;
        if (rotation == 180)
        {
            Array.Reverse(pixels);
            texture.Pixels = pixels;
            return;
        }

        var n = texture.Width;
        if (n != texture.Height)
        {
            throw new ArgumentException("Only a square picture can take a quarter turn in place.", nameof(texture));
        }

        var turned = new SKColor[pixels.Length];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                turned[(y * n) + x] = rotation == 90
                    ? pixels[((n - 1 - x) * n) + y]
                    : pixels[(x * n) + (n - 1 - y)];
            }
        }

        texture.Pixels = turned;
    }

    /// <summary>A new square picture, as wide as the source is high, cut from its horizontal centre.</summary>
    public static SKBitmap CropIntoSquareTexture(SKBitmap t)
    {
        var side = t.Height;
        var left = (t.Width / 2) - (t.Height / 2);
        var square = new SKBitmap(new SKImageInfo(side, side, t.ColorType, t.AlphaType));
        t.ExtractSubset(square, SKRectI.Create(left, 0, side, side));
        return square.Copy();
    }
}
