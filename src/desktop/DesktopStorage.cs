using Tuvo.Engine;

namespace Tuvo.Desktop;

/// <summary>The data folder on disk and the assets beside the executable.</summary>
public sealed class DesktopStorage : IStorage
{
    public DesktopStorage(string dataFolder, string assetsFolder, string appVersion)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        AssetsFolder = assetsFolder;
        AppVersion = appVersion;
        Directory.CreateDirectory(DataFolder);

        // A folder the app may not write to is refused now, not found out file by file later.
        var probe = Path.Combine(DataFolder, $"write-check.{Guid.NewGuid():N}.tmp");
        File.WriteAllBytes(probe, []);
        File.Delete(probe);
    }

    public string DataFolder { get; }

    public string AssetsFolder { get; }

    public string AppVersion { get; }

    public long FreeBytes => DiskSpace.FreeBytes(DataFolder);

    /// <summary>The usual per-user data folder of this system.</summary>
    public static string DefaultDataFolder()
    {
        // On Linux this is $XDG_DATA_HOME or ~/.local/share; on Windows AppData; on macOS Application Support.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, OperatingSystem.IsLinux() ? "tuvo" : "Tuvo");
    }
}
