using SkiaSharp;

namespace Tuvo.Testing;

/// <summary>Small media files for test days: a plain picture and a quiet tone.</summary>
public static class MediaFiles
{
    public static void WritePicture(string path, int w, int h, SKColor color)
    {
        using var bitmap = new SKBitmap(w, h);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(color);
        }

        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>A quiet tone of the given length, as 16-bit mono WAV.</summary>
    public static void WriteSound(string path, float seconds)
    {
        const int rate = 22050;
        var frames = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + (frames * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        for (var i = 0; i < frames; i++)
        {
            w.Write((short)(Math.Sin(i * 0.05) * 2000));
        }
    }
}
