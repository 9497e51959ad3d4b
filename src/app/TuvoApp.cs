using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Puts the app together: resets every static holder, reads the build parameters and texts, and names the
/// three scenes: the splash, the menu and the game.
/// </summary>
public static class TuvoApp
{
    /// <summary>
    /// Sets the app up on a fresh runtime; returns the scene to open first. The build parameters come from
    /// the read-only assets unless already read from <paramref name="buildParams"/>'s folder.
    /// </summary>
    public static string Start(Runtime runtime) => Start(runtime, runtime.Platform.Storage.AssetsFolder);

    public static string Start(Runtime runtime, string buildParams)
    {
        Prepare(runtime, buildParams);
        LoadingScript.Register(runtime);
        MenuScene.Register(runtime);
        InitGame.Register(runtime, Pages);
        return LoadingScript.SceneName;
    }

    /// <summary>Resets every static holder and reads the build parameters and texts; names no scene.</summary>
    public static void Prepare(Runtime runtime, string buildParams)
    {
        var platform = runtime.Platform;

        // A write that the end of the last run cut short left only its temporary file behind.
        SafeFile.RemoveLeftovers(platform.Storage.DataFolder);
        AppState.Reset(platform, runtime);
        var texts = Path.Combine(platform.Storage.AssetsFolder, "Texts");
        var preferences = TuvoConfig.Preferences;
        Localization.Current = new Localization(
            code =>
            {
                var file = Path.Combine(texts, code + ".json");
                return File.Exists(file) ? File.ReadAllText(file) : null;
            },
            preferences.GetString(TuvoConfig.PREF_LANGUAGE),
            code =>
            {
                // The interface language outlives the run: the next start begins in it.
                if (preferences.GetString(TuvoConfig.PREF_LANGUAGE) != code)
                {
                    preferences.SetString(TuvoConfig.PREF_LANGUAGE, code);
                    preferences.Save();
                }
            });
        BuildParams.Reset();
        BuildParams.Init(buildParams);
    }

    /// <summary>The window is closing: a day being played stores how far the child got, then the app quits.</summary>
    public static void Close(Runtime runtime)
    {
        InitGame.StoreOnClose(runtime);
        runtime.Platform.System.Quit();
    }

    /// <summary>The page class of each page type.</summary>
    public static Page? Pages(DSUType type) => WordActivities.Create(type) ?? PlayActivities.Create(type);
}
