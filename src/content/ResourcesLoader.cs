using System.Text;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A file of a folder and its kind.</summary>
public sealed record ResourceModel(string File, string Folder, string Type);

/// <summary>
/// Blocking loads of downloaded media and cached texts from the data folder. Each media load leaves the
/// file's name as a breadcrumb for crash reports first. A missing or damaged file gives an empty picture,
/// a silent clip or empty text, and a report.
/// </summary>
public static class ResourcesLoader
{
    private static readonly SoundCache Sounds = new();

    /// <summary>A sprite of the whole picture, pivot at the centre, 100 pixels to a unit.</summary>
    public static Sprite LoadSprite(string file)
    {
        var name = Breadcrumb("LoadSprite ", file);
        var data = Read(file);
        var sprite = data is null ? null : Decode(name, data);
        return sprite ?? EmptySprite(name);
    }

    /// <summary>A clip decoded from an MP3 or WAV file, or taken from those decoded lately or ahead.</summary>
    public static AudioClip LoadAudioClip(string file)
    {
        var name = Breadcrumb("LoadAudioClip ", file);
        if (Sounds.Take(file) is { } ready)
        {
            return ready;
        }

        var data = Read(file);
        var clip = data is null ? null : AudioClip.Decode(data, name);
        if (clip is null && data is not null)
        {
            Report($"Damaged sound '{file}'.");
        }

        if (clip is null)
        {
            return AudioClip.Silent(name);
        }

        Sounds.Keep(file, clip);
        return clip;
    }

    /// <summary>Lets go of the sounds kept for playing again, when the page that played them is done.</summary>
    public static void ForgetAudioClips() => Sounds.Clear();

    /// <summary>Starts decoding sound files on workers, so that playing them later need not wait.</summary>
    public static void PrepareAudioClips(IEnumerable<string> files)
    {
        foreach (var file in files)
        {
            Sounds.Prepare(file);
        }
    }

    /// <summary>The pixels of a picture file (an animation's texture, a drawing page's picture).</summary>
    public static SKBitmap LoadTexture(string file)
    {
        Breadcrumb("LoadTexture ", file);
        var data = Read(file);
        var bitmap = data is null ? null : DecodeBitmap(data);
        if (bitmap is null && data is not null)
        {
            Report($"Damaged picture '{file}'.");
        }

        return bitmap ?? new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
    }

    /// <summary>
    /// The pixels of a picture file, decoded on whatever thread calls it; null, with nothing reported, when the
    /// file cannot be read or is damaged: <see cref="LoadTexture"/> reports that. Leaves the breadcrumb alone.
    /// </summary>
    public static SKBitmap? TryDecodeTexture(string file)
    {
        try
        {
            return DecodeBitmap(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>The file's text read as UTF-8; empty when it cannot be read. Leaves the breadcrumb alone.</summary>
    public static string LoadText(string file)
    {
        var data = Read(file);
        return data is null ? "" : new UTF8Encoding(false).GetString(data).TrimStart('\uFEFF');
    }

    private static string Breadcrumb(string kind, string file)
    {
        var name = Path.GetFileName(file);
        CrashReportCache.LastAsset = kind + name;
        return name;
    }

    /// <summary>Whether <paramref name="file"/> is there and begins as a picture: its header is read, not its pixels.</summary>
    public static bool IsPicture(string file)
    {
        if (!File.Exists(file))
        {
            return false;
        }

        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        return PictureSize(file) is not null;
    }

    /// <summary>
    /// The width and height in pixels at which a picture file shows, read from its header alone (PNG, JPEG and
    /// the other formats a sprite decodes); null when the file is not there or reads as no such picture.
    /// </summary>
    public static SKSizeI? PictureSize(string file)
    {
        using var codec = SKCodec.Create(file);
        return Sprite.ShownSize(codec);
    }

    /// <summary>
    /// Whether the picture a file holds is drawn, not clear (<see cref="Sprite.ClearAlpha"/>), at every pixel of
    /// <paramref name="box"/> (pixels of the picture as shown, from its top left): so that a press anywhere there
    /// reaches it. Only the rows down to the box's bottom are decoded, one at a time, where the format allows
    /// it, and nothing decoded is kept. False when it cannot tell: the file is damaged on the way, or its
    /// orientation turns its rows.
    /// </summary>
    public static bool IsOpaqueOver(string file, SKRectI box)
    {
        using var codec = SKCodec.Create(file);
        if (codec is null || codec.EncodedOrigin != SKEncodedOrigin.TopLeft || box.IsEmpty
            || box.Left < 0 || box.Top < 0 || box.Right > codec.Info.Width || box.Bottom > codec.Info.Height)
        {
            return false;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (codec.StartScanlineDecode(info) == SKCodecResult.Success && codec.ScanlineOrder == SKCodecScanlineOrder.TopDown)
        {
            using var row = new SKBitmap(info.WithSize(info.Width, 1));
            if (!codec.SkipScanlines(box.Top))
            {
                return false;
            }

            for (var y = box.Top; y < box.Bottom; y++)
            {
                if (codec.GetScanlines(row.GetPixels(), 1, row.RowBytes) != 1 || !Drawn(row.GetPixelSpan(), box.Left, box.Right))
                {
                    return false;
                }
            }

            return true;
        }

        // A format read only whole (an interlaced or animated picture): its pixels for as long as they are looked at.
        using var whole = new SKBitmap(info);
        if (codec.GetPixels(info, whole.GetPixels()) != SKCodecResult.Success)
        {
            return false;
        }

        var bytes = whole.GetPixelSpan();
        for (var y = box.Top; y < box.Bottom; y++)
        {
            if (!Drawn(bytes.Slice(y * whole.RowBytes, whole.RowBytes), box.Left, box.Right))
            {
                return false;
            }
        }

        return true;
    }

    // Whether the pixels of a row of RGBA from left up to right are all drawn.
    private static bool Drawn(ReadOnlySpan<byte> row, int left, int right)
    {
        for (var x = left; x < right; x++)
        {
            if (row[(x * 4) + 3] < Sprite.ClearAlpha)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="file"/> is there and begins as a sound that can be played.</summary>
    public static bool IsSound(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> head = stackalloc byte[4096];
            return AudioClip.LooksLikeSound(head[..stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false)]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static byte[]? Read(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report($"Unreadable file '{file}': {e.Message}");
            return null;
        }
    }

    private static Sprite? Decode(string name, byte[] data)
    {
        try
        {
            var sprite = Sprite.FromEncoded(name, data);
            if (sprite is null)
            {
                Report($"Damaged picture '{name}'.");
            }

            return sprite;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Report($"Damaged picture '{name}': {e.Message}");
            return null;
        }
    }

    private static SKBitmap? DecodeBitmap(byte[] data)
    {
        using var stream = new SKMemoryStream(data);
        using var codec = SKCodec.Create(stream);

        // Premultiplied in the platform's order: what Skia scales and draws without converting every pixel.
        return codec is null ? null : SKBitmap.Decode(codec, codec.Info.WithColorType(SKImageInfo.PlatformColorType).WithAlphaType(SKAlphaType.Premul));
    }

    private static Sprite EmptySprite(string name)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        return Sprite.FromImage(name, surface.Snapshot());
    }

    private static void Report(string message) => AppState.Errors.Report(message);
}
