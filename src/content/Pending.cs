/*
 * Holds process-wide settings, the crash breadcrumb that ResourcesLoader's sprite, clip and
 * texture loads overwrite, and a failure message paired with its follow-up action.
 */
namespace Tuvo;

// Stand-ins for the configuration and shared state being written beside this code; they go when those land.

public static class TuvoConfig
{
    public const int DOWNLOAD_TIMEOUT = 60;
    public const int CONCURRENT_DOWNLOADS = 10;
    public const int RETRIES = 5;
    public const int AccessAllMaterialsWeek = 102;

    public static string CurriculumLanguage { get; set; } = "en";

    /// <summary>
    /// Gives empty text, not null, while there is no model or its URL is null.
    /// </summary>
    public static string GetApiUrl() => BuildParams.Model?.API_URL ?? "";
}

public static class CrashReportCache
{
    public static int Task { get; set; } = -1;

    public static string LastAsset { get; set; } = "";

    /// <summary>
    /// Restores both initial values, so an earlier asset is not named later.
    /// </summary>
    public static void Clear()
    {
        Task = -1;
        LastAsset = "";
    }
}

public enum FailMessageModelAction
{
    none = 0,
    askRetry = 1,
    logout = 2,
}

public sealed class FailMessageModel(string message, FailMessageModelAction postFailAction)
{
    public string message = message;
    public FailMessageModelAction postFailAction = postFailAction;
}
