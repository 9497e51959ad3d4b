namespace Tuvo.Engine;

/// <summary>
/// One play of a named animation: its own time scale and its completion. Its callback, when it has one, runs
/// once (<see cref="Completion"/>): at its end, or on the next frame when another play replaces it or its
/// figure is destroyed or disabled first.
/// </summary>
public sealed class FigurePlay
{
    private readonly Completion? done;

    internal FigurePlay(FigureAnimation animation, bool loop, Completion? done)
    {
        Animation = animation;
        Loop = loop;
        this.done = done;
    }

    public string Name => Animation.Name;

    public bool Loop { get; }

    /// <summary>Seconds of one play.</summary>
    public float Duration => Animation.Duration;

    /// <summary>Seconds played, past <see cref="Duration"/> for a loop.</summary>
    public float Time { get; internal set; }

    /// <summary>Multiplies the figure's time scale for this play; 0 holds the current pose.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>True once a play that does not loop has reached its end.</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Raised once, when a play that does not loop reaches its end. A loop never completes.</summary>
    public event Action<FigurePlay>? Completed;

    internal FigureAnimation Animation { get; }

    /// <summary>Where in the animation the pose is taken.</summary>
    internal float PoseTime => Loop && Duration > 0 ? Time % Duration : Math.Min(Time, Duration);

    internal void Complete()
    {
        IsComplete = true;
        Completed?.Invoke(this);
        done?.Now();
    }

    /// <summary>The play is cut short: whoever waits on it goes on, next frame.</summary>
    internal void Stop() => done?.Later();
}
