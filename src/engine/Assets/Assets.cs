namespace Tuvo.Engine;

/// <summary>
/// The read-only built-in resources, found by resource path ("HUD/Starbar_And_Star/starFill") whatever
/// the letter case and extension, and pictures read from files. What is missing or damaged gives a neutral
/// placeholder and a report, never an exception.
/// </summary>
public sealed class Assets
{
    public static readonly string[] PictureExtensions = [".svg", ".png", ".jpg", ".jpeg"];

    private readonly Dictionary<string, string> index = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly IErrorReporter errors;

    public Assets(string folder, IErrorReporter errors)
    {
        Folder = folder;
        this.errors = errors;
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(folder, file).Replace('\\', '/');
            index.TryAdd(rel, file);
            var dot = rel.LastIndexOf('.');
            if (dot > rel.LastIndexOf('/'))
            {
                index.TryAdd(rel[..dot] + "|" + rel[dot..].ToLowerInvariant(), file);
            }
        }
    }

    public string Folder { get; }

    /// <summary>Where missing and damaged resources are reported.</summary>
    internal IErrorReporter Errors => errors;

    /// <summary>The file of a resource path with one of the given extensions, or null.</summary>
    public string? Find(string resourcePath, params ReadOnlySpan<string> extensions)
    {
        var key = resourcePath.Replace('\\', '/').TrimStart('/');
        if (index.TryGetValue(key, out var exact) && extensions.Length == 0)
        {
            return exact;
        }

        foreach (var ext in extensions)
        {
            if (index.TryGetValue(key + "|" + ext, out var file))
            {
                return file;
            }
        }

        return index.TryGetValue(key, out exact) ? exact : null;
    }

    /// <summary>True when a resource path names a file with one of the extensions.</summary>
    public bool Exists(string resourcePath, params ReadOnlySpan<string> extensions) => Find(resourcePath, extensions) is not null;

    /// <summary>All resource paths (without extension) below a folder of resources.</summary>
    public IEnumerable<string> List(string folderPath)
    {
        var prefix = folderPath.Replace('\\', '/').Trim('/') + "/";
        foreach (var key in index.Keys)
        {
            if (key.Contains('|') && key.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            {
                yield return key[..key.IndexOf('|')];
            }
        }
    }

    /// <summary>A built-in picture; the placeholder when it is missing or damaged.</summary>
    public Sprite Sprite(string resourcePath)
    {
        if (sprites.TryGetValue(resourcePath, out var cached))
        {
            return cached;
        }

        var file = Find(resourcePath, PictureExtensions);
        Sprite sprite;
        if (file is null)
        {
            errors.Report($"Missing picture '{resourcePath}'.");
            sprite = Engine.Sprite.Placeholder(resourcePath);
        }
        else
        {
            sprite = LoadFile(file, resourcePath);
        }

        sprites[resourcePath] = sprite;
        return sprite;
    }

    /// <summary>
    /// Lets go of the rasterised pixels of every built-in vector picture not drawn since the last call (one
    /// the scene before showed, say); they are rasterised again when next drawn.
    /// </summary>
    public void ReleaseUndrawn()
    {
        foreach (var sprite in sprites.Values)
        {
            sprite.ReleaseIfUndrawn();
        }
    }

    /// <summary>A picture from a file (PNG, JPEG or SVG, told apart by content); the placeholder when unusable.</summary>
    public Sprite LoadFile(string file, string? name = null)
    {
        name ??= Path.GetFileName(file);
        try
        {
            var data = File.ReadAllBytes(file);
            var sprite = LooksLikeSvg(data)
                ? Engine.Sprite.FromSvg(name, new MemoryStream(data))
                : Engine.Sprite.FromEncoded(name, data);
            if (sprite is not null)
            {
                return sprite;
            }

            errors.Report($"Damaged picture '{file}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
        {
            errors.Report($"Unreadable picture '{file}': {e.Message}");
        }

        return Engine.Sprite.Placeholder(name);
    }

    /// <summary>A built-in text resource (JSON, TXT), or null when missing.</summary>
    public string? Text(string resourcePath, params ReadOnlySpan<string> extensions)
    {
        var file = Find(resourcePath, extensions.Length == 0 ? [".json", ".txt"] : extensions);
        return file is null ? null : File.ReadAllText(file);
    }

    private static bool LooksLikeSvg(byte[] data)
    {
        var n = Math.Min(data.Length, 512);
        for (var i = 0; i < n; i++)
        {
            if (data[i] == '<')
            {
                var head = System.Text.Encoding.UTF8.GetString(data, i, Math.Min(data.Length - i, 512));
                return head.Contains("<svg", StringComparison.OrdinalIgnoreCase)
                    || head.StartsWith("<?xml", StringComparison.OrdinalIgnoreCase);
            }

            if (!char.IsWhiteSpace((char)data[i]) && data[i] != 0xEF && data[i] != 0xBB && data[i] != 0xBF)
            {
                return false;
            }
        }

        return false;
    }
}
