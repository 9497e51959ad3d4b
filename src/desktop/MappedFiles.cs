using System.Globalization;
using System.Runtime.InteropServices;

namespace Tuvo.Desktop;

/// <summary>
/// The files the process has mapped to read: the runtime's and the app's code, the native libraries.
/// Every page of them that was ever touched stays counted with the process, though most of it served
/// only once (the sign-in, the download, the parsing of a day) and is not touched again. Letting go of
/// those pages costs nothing: they are unchanged copies of the file, and a page that is needed again is
/// read back from the system's file cache on its next touch.
/// </summary>
internal static partial class MappedFiles
{
    // madvise's advice from sys/mman.h: the pages may go; the next touch maps the file's again.
    private const int DontNeed = 4;

    /// <summary>
    /// Lets go of the pages of every file mapping the process only reads and never changed; returns how many
    /// kilobytes were resident in them.
    /// </summary>
    public static long Release()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/smaps");
        }
        catch (IOException)
        {
            return 0;
        }

        long released = 0;
        foreach (var mapping in Unchanged(lines))
        {
            try
            {
                if (Madvise((nint)mapping.Start, (nuint)(mapping.End - mapping.Start), DontNeed) == 0)
                {
                    released += mapping.ResidentKb;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return released;
            }
        }

        return released;
    }

    internal readonly record struct Mapping(ulong Start, ulong End, long ResidentKb);

    /// <summary>
    /// From the lines of a smaps file: the private mappings of a file that can be neither written nor were
    /// ever written to (no page of them is the process's own copy), with pages resident.
    /// </summary>
    internal static IEnumerable<Mapping> Unchanged(IReadOnlyList<string> lines)
    {
        Mapping? current = null;
        long resident = 0;
        foreach (var line in lines)
        {
            if (IsHeader(line, out var candidate))
            {
                current = candidate;
                resident = 0;
            }
            else if (current is not null && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                resident = Kilobytes(line);
            }
            else if (current is { } m && line.StartsWith("Anonymous:", StringComparison.Ordinal))
            {
                if (resident > 0 && Kilobytes(line) == 0)
                {
                    yield return m with { ResidentKb = resident };
                }

                current = null;
            }
        }
    }

    // "start-end perms offset dev inode path". The candidate is a mapping of a file still on disk, read-only and private.
    private static bool IsHeader(string line, out Mapping? candidate)
    {
        candidate = null;
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var dash = parts.Length > 0 ? parts[0].IndexOf('-') : -1;
        if (parts.Length < 5 || parts[1].Length != 4 || dash <= 0
            || !ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
            || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
        {
            return false;
        }

        var perms = parts[1];
        var path = parts.Length == 6 ? parts[5].Trim() : "";
        var file = path.StartsWith('/') && !path.EndsWith(" (deleted)", StringComparison.Ordinal)
            && !path.StartsWith("/memfd:", StringComparison.Ordinal) && !path.StartsWith("/SYSV", StringComparison.Ordinal);
        if (file && perms[0] == 'r' && perms[1] == '-' && perms[3] == 'p' && end > start)
        {
            candidate = new Mapping(start, end, 0);
        }

        return true;
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) ? kb : -1;
    }

    [LibraryImport("libc", EntryPoint = "madvise")]
    private static partial int Madvise(nint address, nuint length, int advice);
}
