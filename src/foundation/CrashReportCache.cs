namespace Tuvo;

/// <summary>Breadcrumbs that the game scene adds to crash reports: the page being played and the last file loaded.</summary>
public static class CrashReportCache
{
    /// <summary>The name under which crash reports carry <see cref="LastAsset"/>.</summary>
    public const string LastAssetProperty = "last_loaded_asset";

    private static string lastAsset = "";

    /// <summary>Index of the page being loaded; -1 when none.</summary>
    public static int Task { get; set; } = -1;

    /// <summary>
    /// The last media load from disk, such as "LoadSprite " and the file name. It is set as the load begins,
    /// and goes into <see cref="Report"/> at once, so a report made while a file loads names that file.
    /// </summary>
    public static string LastAsset
    {
        get => lastAsset;
        set
        {
            lastAsset = value;
            Report?[LastAssetProperty] = value;
        }
    }

    /// <summary>The properties of later error reports while the game scene runs; null otherwise.</summary>
    public static IDictionary<string, string>? Report { get; set; }

    public static void Clear()
    {
        Task = -1;
        LastAsset = "";
    }
}
