namespace Tuvo.Engine;

/// <summary>
/// Behaviour attached to a node. The engine calls <see cref="OnCreate"/> once when attached,
/// <see cref="OnStart"/> before its first frame, <see cref="OnUpdate"/> every frame while enabled and active,
/// <see cref="OnEnable"/> and <see cref="OnDisable"/> as it comes and goes, and <see cref="OnDestroy"/> once.
/// Sequences started by a component end with it.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private bool live;
    private bool started;
    private List<Sequence>? sequences;

    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; private set; } = null!;

    public bool IsDestroyed { get; private set; }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsLive => live;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            ApplyActive();
        }
    }

    /// <summary>The engine that runs this component's scene.</summary>
    protected Runtime Runtime => Node.Scene?.Runtime ?? throw new InvalidOperationException($"'{Node.Name}' is not in a running scene.");

    protected Platform Platform => Runtime.Platform;

    internal void Attach(Node node) => Node = node;

    internal void ApplyActive()
    {
        var now = enabled && !IsDestroyed && Node.ActiveInHierarchy;
        if (now == live)
        {
            return;
        }

        live = now;
        if (live)
        {
            Node.Scene?.Register(this);
            Guard(OnEnable);
        }
        else
        {
            Node.Scene?.Unregister(this);
            Guard(OnDisable);
        }
    }

    internal void Created() => Guard(OnCreate);

    internal void Frame(float dt)
    {
        if (!started)
        {
            started = true;
            Guard(OnStart);
            if (!live)
            {
                return;
            }
        }

        try
        {
            OnUpdate(dt);
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    internal void StepSequences(float dt)
    {
        if (sequences is null)
        {
            return;
        }

        // Index loop: a step may start further sequences, which wait for the next frame, or stop them all.
        var count = sequences.Count;
        for (var i = 0; i < count && i < sequences.Count && live; i++)
        {
            sequences[i].Step(dt);
        }

        sequences.RemoveAll(IsFinished);
    }

    private static readonly Predicate<Sequence> IsFinished = s => s.IsDone;

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var scene = Node.Scene;
        StopAllSequences();
        if (live)
        {
            live = false;
            scene?.Unregister(this);
            Guard(OnDisable);
        }

        IsDestroyed = true;
        Guard(OnDestroy);
        Node.RemoveComponent(this);
    }

    /// <summary>
    /// Starts a timed sequence owned by this component. It advances once per frame while the component
    /// is live, pauses while it is not, and ends when the component is destroyed (at once, when it already is).
    /// </summary>
    public Sequence Run(IEnumerable<Wait> steps)
    {
        var s = new Sequence(steps, this);
        (sequences ??= []).Add(s);
        s.Begin();

        // A destroyed component steps no sequence: this one ends after its first step, its finally blocks run.
        if (IsDestroyed)
        {
            s.Stop();
            sequences.Remove(s);
        }

        return s;
    }

    public void StopAllSequences()
    {
        if (sequences is null)
        {
            return;
        }

        foreach (var s in sequences.ToArray())
        {
            s.Stop();
        }

        sequences.Clear();
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate(float dt)
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Report(Exception e)
    {
        var reporter = Node?.Scene?.Runtime?.Platform.Errors ?? ConsoleErrorReporter.Instance;
        reporter.Report(e, handled: false);
    }

    private void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }
}
