namespace Tuvo;

/// <summary>Breadcrumbs that the game scene adds to crash reports: the page being played and the last file loaded.</summary>
public static class CrashReportCache
{
    /// <summary>Index of the page being loaded; -1 when none.</summary>
    public static int Task { get; set; } = -1;

    /// <summary>The last media load from disk, such as "LoadSprite " and the file name.</summary>
    public static string LastAsset { get; set; } = "";

    public static void Clear()
    {
        Task = -1;
        LastAsset = "";
    }
}
