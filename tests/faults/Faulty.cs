using Tuvo.Testing;

namespace Tuvo.Faults.Tests;

/// <summary>The app's service calls and file downloads through one faulty transport, until disposed.</summary>
public sealed class Faulty : IDisposable
{
    private Faulty()
    {
        Connector.Reset(Line);
        Files = new HttpClient(Line, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// The transport; a request it never answers ends with the client's standard time-out, which runs on the
    /// app's stepped clock, so that waiting it out takes no real time.
    /// </summary>
    public FaultyTransport Line { get; } = new();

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
