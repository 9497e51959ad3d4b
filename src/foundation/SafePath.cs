namespace Tuvo;

/// <summary>A name from the service or an archive that would lead outside its folder.</summary>
public sealed class UnsafePathException(string name)
    : IOException($"The name '{name}' leads outside its folder.")
{
    public string Name { get; } = name;
}

/// <summary>
/// Keeps names that come from outside (file names, day-unit ids, archive entries) inside their folder.
/// Inner folders are allowed; a parent step, a root, a drive, a backslash trick or an encoded one is not.
/// </summary>
public static class SafePath
{
    /// <summary>The full path of <paramref name="name"/> inside <paramref name="folder"/>; throws <see cref="UnsafePathException"/> otherwise.</summary>
    public static string Inside(string folder, string name) =>
        TryInside(folder, name, out var path) ? path : throw new UnsafePathException(name);

    public static bool TryInside(string folder, string? name, out string path)
    {
        path = "";
        if (string.IsNullOrEmpty(name) || !IsSafeName(name) || !IsSafeName(Decoded(name)))
        {
            return false;
        }

        var root = Path.GetFullPath(folder);
        var rootWithSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(rootWithSeparator, name.Replace('\\', '/')));
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) || full.Length == rootWithSeparator.Length)
        {
            return false;
        }

        path = full;
        return true;
    }

    /// <summary>True when the name, read with either slash as a separator, has no root and no parent step.</summary>
    private static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name.Any(c => char.IsControl(c)) || name.Contains(':'))
        {
            return false;
        }

        var unified = name.Replace('\\', '/');
        if (unified.StartsWith('/') || unified.StartsWith('~'))
        {
            return false;
        }

        foreach (var segment in unified.Split('/'))
        {
            if (segment.Trim() is ".." or "...")
            {
                return false;
            }
        }

        return !unified.EndsWith('/');
    }

    /// <summary>The name with percent-encoding undone until nothing changes (so "%252e" counts as ".").</summary>
    private static string Decoded(string name)
    {
        for (var i = 0; i < 4; i++)
        {
            var next = Uri.UnescapeDataString(name);
            if (next == name)
            {
                break;
            }

            name = next;
        }

        return name;
    }
}
