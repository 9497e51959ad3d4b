using Tuvo.Engine;

namespace Tuvo.Desktop;

/// <summary>The data folder on disk, the assets beside the executable and this installation's identifier.</summary>
public sealed class DesktopStorage : IStorage
{
    /// <summary>The file in the data folder that holds the device identifier.</summary>
    public const string DeviceIdFile = "device-id";

    public DesktopStorage(string dataFolder, string assetsFolder, string appVersion)
    {
        DataFolder = Path.GetFullPath(dataFolder);
        AssetsFolder = assetsFolder;
        AppVersion = appVersion;
        Directory.CreateDirectory(DataFolder);
        DeviceId = LoadOrCreateDeviceId(Path.Combine(DataFolder, DeviceIdFile));
    }

    public string DataFolder { get; }

    public string AssetsFolder { get; }

    public string DeviceId { get; }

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

    private static string LoadOrCreateDeviceId(string file)
    {
        if (File.Exists(file))
        {
            var kept = File.ReadAllText(file).Trim();
            if (Guid.TryParseExact(kept, "N", out _))
            {
                return kept;
            }
        }

        // First run, or a damaged file: a new identifier.
        var id = Guid.NewGuid().ToString("N");
        SafeFile.WriteAllText(file, id);
        return id;
    }
}
