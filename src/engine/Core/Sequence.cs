namespace Tuvo.Engine;

/// <summary>A running timed sequence: a C# iterator of <see cref="Wait"/>s, advanced once per frame by its owner.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> steps;
    private readonly Component owner;
    private float timeLeft;
    private Wait current;
    private bool waiting;

    internal Sequence(IEnumerable<Wait> steps, Component owner)
    {
        this.steps = steps.GetEnumerator();
        this.owner = owner;
    }

    public bool IsDone { get; private set; }

    /// <summary>Ends the sequence where it stands.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        try
        {
            steps.Dispose();
        }
        catch (Exception e)
        {
            owner.Report(e);
        }
    }

    /// <summary>Advances by one frame; false when it had nothing to do.</summary>
    internal bool Step(float dt)
    {
        if (IsDone)
        {
            return false;
        }

        if (waiting)
        {
            if (current.IsCondition)
            {
                if (!current.Done())
                {
                    return true;
                }

                timeLeft = 0;
            }
            else
            {
                timeLeft -= dt;
                if (timeLeft > 1e-6f)
                {
                    return true;
                }
            }
        }

        // Run steps until one needs to wait; a wait of no time still lasts until the next frame.
        try
        {
            if (!steps.MoveNext())
            {
                Stop();
                return true;
            }
        }
        catch (Exception e)
        {
            owner.Report(e);
            Stop();
            return true;
        }

        current = steps.Current;
        waiting = true;
        timeLeft = current.Seconds_ + Math.Min(0, timeLeft);
        return true;
    }

    /// <summary>Runs the first step at once, when the sequence starts.</summary>
    internal void Begin() => Step(0);
}
