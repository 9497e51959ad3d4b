using Tuvo.Testing;

// The app's static state is shared: tests of this assembly run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tuvo.Content.Tests;

/// <summary>A started app state on a fresh data folder, in the language given; put back on dispose.</summary>
public sealed class App : IDisposable
{
    public App(string language = "en")
    {
        Host = new TestHost();
        AppState.Reset(Host.Platform, Host.Runtime);
        TuvoConfig.CurriculumLanguage = language;
    }

    public TestHost Host { get; }

    public string DataFolder => Host.Storage.DataFolder;

    public string AssetDirectory => GameHelpers.GetAssetDirectoryPath();

    /// <summary>Writes a file below the asset directory and gives its full path.</summary>
    public string PutAsset(string relative, string text = "x")
    {
        var path = Path.Combine(AssetDirectory, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public void Dispose()
    {
        TuvoConfig.CurriculumLanguage = "en";
        Host.Dispose();
    }
}
