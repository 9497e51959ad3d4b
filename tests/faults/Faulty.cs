using Tuvo.Testing;

namespace Tuvo.Faults.Tests;

/// <summary>The app's service calls and file downloads through one faulty transport, until disposed.</summary>
public sealed class Faulty : IDisposable
{
    /// <summary>
    /// How long a request that is never answered waits before it times out: short, for the test that waits
    /// it out. Every other request has the client's standard limit, however busy the machine.
    /// </summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(2);

    private Faulty()
    {
        Connector.Reset(Line);
        Files = new HttpClient(Line, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public FaultyTransport Line { get; } = new() { HangLimit = RequestTimeout };

    /// <summary>The client that the menu scene's downloader is to use.</summary>
    public HttpClient Files { get; }

    public static Faulty Install() => new();

    /// <summary>Points the running scene's downloader at the faulty transport (each menu scene has its own).</summary>
    public void Attach()
    {
        if (AssetDownloader.Find() is { } downloader && downloader.Http != Files)
        {
            downloader.Http = Files;
        }
    }

    public void Dispose()
    {
        Connector.Reset();
        Files.Dispose();
        Line.Dispose();
    }
}
