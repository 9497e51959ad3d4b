using System.Runtime.Versioning;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>
/// The per-user runtime folder, XDG_RUNTIME_DIR, that the windowing and sound libraries look for on Linux.
/// Without a usable one they complain on standard error before the app can say anything, so the app then
/// makes a private one of its own and sets it for the process before SDL starts.
/// </summary>
public static class RuntimeFolder
{
    public const string Variable = "XDG_RUNTIME_DIR";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Keeps the session's runtime folder when it is usable; else sets <c>tuvo-runtime-USER</c> under the
    /// temporary folder (mode 0700), or a fresh folder of its own there when that one is not ours.
    /// Call it before any SDL call. Gives the folder it set, or null.
    /// </summary>
    public static string? Ensure()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var folder = Choose(Environment.GetEnvironmentVariable(Variable), Path.GetTempPath(), Environment.UserName);
        if (folder is not null)
        {
            // The libraries read the C library's environment, which the runtime's own copy does not reach.
            SDL_setenv_unsafe(Variable, folder, 1);
            Environment.SetEnvironmentVariable(Variable, folder);
        }

        return folder;
    }

    /// <summary>The folder to set when <paramref name="current"/> cannot serve, made if need be; null to keep it (or when none can be made).</summary>
    [UnsupportedOSPlatform("windows")]
    public static string? Choose(string? current, string temp, string user)
    {
        if (!string.IsNullOrEmpty(current) && Path.IsPathFullyQualified(current) && Directory.Exists(current))
        {
            return null;
        }

        var name = new string([.. user.Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_')]);
        try
        {
            var own = Path.Combine(temp, "tuvo-runtime-" + name);
            Directory.CreateDirectory(own, OwnerOnly);
            if (IsPrivate(own))
            {
                return own;
            }

            var fresh = Path.Combine(temp, $"tuvo-runtime-{name}-{Guid.NewGuid():N}");
            Directory.CreateDirectory(fresh, OwnerOnly);
            return IsPrivate(fresh) ? fresh : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A real folder (not a link), open to its owner alone, that this process can write in.</summary>
    [UnsupportedOSPlatform("windows")]
    private static bool IsPrivate(string folder)
    {
        var info = new DirectoryInfo(folder);
        if (info.LinkTarget is not null || File.GetUnixFileMode(folder) != OwnerOnly)
        {
            return false;
        }

        try
        {
            var probe = Path.Combine(folder, $".probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
