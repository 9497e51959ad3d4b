using System.Text;

namespace Tuvo.Engine;

/// <summary>
/// Writes a file whole beside its place and then renames it over the old one, so that a crash leaves
/// either the old file or the new one, never half of one.
/// </summary>
public static class SafeFile
{
    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>; with <paramref name="ownerOnly"/> only the owner may read it.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, bool ownerOnly = false)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = $"{full}.{Guid.NewGuid():N}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Removes what writes cut short by the end of the process left beside their places (files and folders
    /// named "*.{32 hex digits}.tmp") anywhere under <paramref name="folder"/>. Call it before anything writes.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return;
        }

        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var path in Directory.EnumerateFileSystemEntries(folder, "*.tmp", options).Where(IsLeftover).ToList())
        {
            try
            {
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }
                else
                {
                    File.Delete(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>A name as <see cref="WriteAllBytes"/> gives its temporary files: the place, a dot, 32 hex digits and ".tmp".</summary>
    public static bool IsLeftover(string path)
    {
        var name = Path.GetFileName(path);
        const int tail = 1 + 32 + 4;
        return name.Length > tail && name[^tail] == '.' && name.EndsWith(".tmp", StringComparison.Ordinal)
            && name.AsSpan(name.Length - tail + 1, 32).ContainsAnyExcept("0123456789abcdef") is false;
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (without a byte-order mark).</summary>
    public static void WriteAllText(string path, string text, bool ownerOnly = false) =>
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text), ownerOnly);

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
