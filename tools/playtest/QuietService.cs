using Tuvo.Engine;

namespace Tuvo.Playtest;

/// <summary>
/// Counts the app's requests that are on their way, so that a driver can hold the next frame until every
/// answer is in: the frame an answer arrives in then no longer depends on how fast the machine is.
/// </summary>
internal sealed class QuietService : DelegatingHandler
{
    private readonly HttpClient client;
    private int inFlight;
    private int answered;

    public QuietService()
        : base(new SocketsHttpHandler()) => client = new HttpClient(this, disposeHandler: false);

    /// <summary>A client over the same count, for the file downloads.</summary>
    public HttpClient Client => client;

    /// <summary>
    /// Waits until no request is on its way, or until the time is up. When a service call was answered,
    /// it also waits (briefly) until the answer's continuation has been posted to the main thread.
    /// </summary>
    public void Wait(TimeSpan most, MainThreadContext main)
    {
        if (Volatile.Read(ref inFlight) == 0 && Volatile.Read(ref answered) == 0)
        {
            return;
        }

        var end = DateTime.UtcNow + most;
        while (Volatile.Read(ref inFlight) > 0 && DateTime.UtcNow < end)
        {
            Thread.Sleep(1);
        }

        if (Interlocked.Exchange(ref answered, 0) > 0)
        {
            var posted = DateTime.UtcNow.AddMilliseconds(100);
            while (!main.HasWork && DateTime.UtcNow < posted)
            {
                Thread.Sleep(1);
            }

            // Answers that came in together are posted together.
            Thread.Sleep(2);
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref inFlight);
        try
        {
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            await response.Content.LoadIntoBufferAsync(cancellationToken).ConfigureAwait(false);
            return response;
        }
        finally
        {
            Interlocked.Increment(ref answered);
            Interlocked.Decrement(ref inFlight);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            client.Dispose();
        }

        base.Dispose(disposing);
    }
}
