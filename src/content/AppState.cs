using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// The one place where the app's static state starts: at app start, and in tests that "restart the app"
/// on the same data folder.
/// </summary>
public static class AppState
{
    private static Platform? platform;

    /// <summary>Time, randomness, storage and devices of the running app.</summary>
    public static Platform Platform => platform ?? throw new InvalidOperationException("The app state has not been set up.");

    /// <summary>Where errors go; standard error before the app state is set up.</summary>
    public static IErrorReporter Errors => platform?.Errors ?? ConsoleErrorReporter.Instance;

    /// <summary>The frame loop, when one runs (the preview switch and the downloader need it).</summary>
    public static Runtime? Runtime { get; private set; }

    /// <summary>
    /// Forgets every static holder's state and hands them the platform, the frame loop and the preferences
    /// (by default those of the data folder).
    /// </summary>
    public static void Reset(Platform newPlatform, Runtime? runtime = null, Preferences? preferences = null)
    {
        platform = newPlatform;
        Runtime = runtime;
        TuvoConfig.Reset(newPlatform, preferences ?? Preferences.InFolder(newPlatform.Storage.DataFolder, newPlatform.Errors));
        StaticCache.Reset();
        AuthenticationSingleton.Reset();
        CrashReportCache.Clear();
        ListExtensions.Reset(newPlatform.Random);
        LocationConversion.Reset(runtime);
        AssetManager.Reset();
        WeeklyWordManager.Reset();
        DSUManager.Reset();
        GameHelpers.ResetEditor();
    }
}
