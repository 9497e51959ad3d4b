using System.IO.Compression;

namespace Tuvo.Service.Content;

/// <summary>
/// Finds the file behind a name of the file endpoint: first in the folder of the asset that
/// names it, then directly below the asset folder. An animation archive that the preview layout
/// holds only unpacked is packed on request.
/// </summary>
public sealed class ContentFiles(string assetsRoot)
{
    readonly Dictionary<string, string> _folders = [];

    internal void Add(string name, string folder) => _folders.TryAdd(name, folder);

    /// <summary>The file's bytes, or null when the name leads to no file inside the content.</summary>
    public byte[]? Read(string name)
    {
        var candidates = _folders.TryGetValue(name, out var folder)
            ? new[] { SafePath.Inside(assetsRoot, folder + name), SafePath.Inside(assetsRoot, name) }
            : [SafePath.Inside(assetsRoot, name)];
        foreach (var path in candidates.OfType<string>())
        {
            if (File.Exists(path))
                return File.ReadAllBytes(path);
            if (path.EndsWith(".zip", StringComparison.OrdinalIgnoreCase) && Directory.Exists(path[..^4]))
                return Pack(path[..^4]);
        }
        return null;
    }

    static byte[] Pack(string folder)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                zip.CreateEntryFromFile(file, Path.GetRelativePath(folder, file).Replace('\\', '/'));
        }
        return buffer.ToArray();
    }
}

/// <summary>Keeps names that come from a request inside their folder.</summary>
public static class SafePath
{
    /// <summary>The full path of <paramref name="name"/> below <paramref name="root"/>, or null when it would leave it.</summary>
    public static string? Inside(string root, string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0') || Path.IsPathRooted(name))
            return null;
        var full = Path.GetFullPath(Path.Combine(root, name));
        var prefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
