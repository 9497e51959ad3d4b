using Microsoft.Extensions.Time.Testing;
using Tuvo.Engine;
using Tuvo.Testing;

// The app's static state is shared: tests of this assembly run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tuvo.Content.Tests;

/// <summary>Keeps the screen-awake flag where a test can see it.</summary>
public sealed class FakeSystem : ISystemServices
{
    public bool KeepAwake { get; set; }

    public string? ClipboardText => null;

    public void SetTextInput(bool active)
    {
    }

    public void Quit()
    {
    }
}

/// <summary>
/// A started app on a data folder of its own, with the menu scene's downloader and the service address
/// given. A second app on the same storage is the app restarted.
/// </summary>
public sealed class App : IDisposable
{
    private readonly bool ownsStorage;

    public App(string language = "en", string apiUrl = "http://127.0.0.1:9", TempStorage? storage = null, string? assetsFolder = null)
    {
        ownsStorage = storage is null;
        Storage = storage ?? new TempStorage(assetsFolder);
        Platform = new Platform
        {
            Time = Clock,
            Random = new Random(7),
            Display = new OffscreenDisplay(1366, 768),
            Storage = Storage,
            Errors = Errors,
            System = System,
            Machine = Machine,
        };
        Runtime = new Runtime(Platform);
        AppState.Reset(Platform, Runtime);
        Connector.Reset(requestTimeout: RequestTimeout);
        TuvoConfig.CurriculumLanguage = language;
        var env = new Dictionary<string, string>
        {
            ["ENV_API_URL"] = apiUrl,
            ["ENV_TOOLS_URL"] = "http://127.0.0.1:9/tools",
            ["ENV_PRODUCT_NAME"] = "Tuvo",
            ["ENV_STORE_LINK"] = "http://127.0.0.1:9/store",
        };
        BuildParams.Build(Path.Combine(Storage.DataFolder, "build"), env.GetValueOrDefault, Clock.GetUtcNow());
        Runtime.RegisterScene("Menu", scene =>
        {
            Downloader = scene.Root.Add(AssetDownloader.ObjectName).AddComponent<AssetDownloader>();
            return [];
        });
        Runtime.LoadScene("Menu");
        Step();
    }

    /// <summary>The host of the app: the app itself (clock, errors, platform and frame loop are its own).</summary>
    public App Host => this;

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 12, 29, 9, 0, 0, TimeSpan.Zero));

    public FakeSystem System { get; } = new();

    public RecordingErrors Errors { get; } = new();

    public FakeMachine Machine { get; } = new("test-machine");

    public TempStorage Storage { get; }

    public Platform Platform { get; }

    public Runtime Runtime { get; }

    public AssetDownloader Downloader { get; private set; } = null!;

    public string DataFolder => Storage.DataFolder;

    public string AssetDirectory => GameHelpers.GetAssetDirectoryPath();

    /// <summary>
    /// How long a service request may take on this clock, which runs sixty times as fast as the frames: the
    /// standard limit, as many times longer, so that a busy machine's slow answer is still no time-out.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(100 * 60);

    /// <summary>One frame; the clock moves a second, so that time-outs come quickly.</summary>
    public App Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            Runtime.Frame(1f / 60);
        }

        return this;
    }

    /// <summary>Runs frames, giving the loopback answers real time to come, until the condition holds.</summary>
    public bool Until(Func<bool> condition, double wallSeconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end)
            {
                return false;
            }

            Step();
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>Runs asynchronous app code the way the menu does: its continuations come back on the frame loop.</summary>
    public T Await<T>(Func<Task<T>> work)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.Context);
        Task<T> task;
        try
        {
            task = work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.True(Until(() => task.IsCompleted), "the work never ended");
        return task.GetAwaiter().GetResult();
    }

    public void Await(Func<Task> work) => Await(async () =>
    {
        await work();
        return true;
    });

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
        if (ownsStorage)
        {
            Storage.Dispose();
        }
    }
}
