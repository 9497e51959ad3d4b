using Tuvo.Testing;

namespace Tuvo.Faults.Tests;

/// <summary>The app's service calls and file downloads through one faulty transport, until disposed.</summary>
public sealed class Faulty : IDisposable
{
    private Faulty()
    {
        // The service client keeps its standard time-out, which a slow machine never reaches; a timed-out
        // service request ends at once as that time-out would end it.
        Connector.Reset(Line);
        Files = new HttpClient(Line, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public FaultyTransport Line { get; } = new() { ClientTimesOut = name => name.StartsWith("graphql ", StringComparison.Ordinal) };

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
