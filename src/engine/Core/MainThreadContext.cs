using System.Collections.Concurrent;

namespace Tuvo.Engine;

/// <summary>
/// Runs continuations posted from any thread on the frame loop, at the start of the next frame,
/// so that service calls resume where the scene can be touched.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly IErrorReporter errors;
    private readonly Action wake;

    internal MainThreadContext(IErrorReporter errors, Action wake)
    {
        this.errors = errors;
        this.wake = wake;
    }

    /// <summary>Raised on the posting thread after each post, so that a host resting between frames can wake.</summary>
    public event Action? Posted;

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue((d, state));
        wake();
        Posted?.Invoke();
    }

    public override void Send(SendOrPostCallback d, object? state) =>
        throw new NotSupportedException("Post to the frame loop instead.");

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>True while continuations wait to run.</summary>
    public bool HasWork => !queue.IsEmpty;

    /// <summary>Runs what was posted before this call; what they post waits for the next frame.</summary>
    internal void Drain()
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                // Nothing caught it on its way: an escape, not a failure someone handled.
                errors.Report(e, handled: false);
            }
        }
    }
}
