namespace Tuvo;

/// <summary>Static helpers of the app, one file per concern.</summary>
public static partial class GameHelpers
{
    /// <summary>
    /// The folder of downloaded media, ending in "/": the preview data in the editor preview, else
    /// "assets/" in the writable data folder.
    /// </summary>
    public static string GetAssetDirectoryPath()
    {
        return IsEdit()
            ? DSUManager.PreviewRoot + "/AssetsFromServer/"
            : Path.TrimEndingDirectorySeparator(AppState.Platform.Storage.DataFolder) + "/assets/";
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsValidUri(string? uri) =>
        Uri.TryCreate(uri, UriKind.Absolute, out var parsed)
        && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// For a web address, its decoded path without leading and trailing slashes (inner folders kept);
    /// any other text unchanged.
    /// </summary>
    public static string GetFileNameFromUri(string? uri)
    {
        if (!IsValidUri(uri))
        {
            return uri ?? "";
        }

        var parsed = new Uri(uri!);
        return Uri.UnescapeDataString(parsed.AbsolutePath).Trim('/');
    }
}
