namespace Tuvo.Engine;

/// <summary>
/// A value changing over time, owned by a node: it advances once a frame after the components and dies
/// when its node is destroyed or its scene unloads. The start value is taken when it begins, after its delay.
/// Its completion runs once a play, as every completion does (<see cref="Completion"/>): at its end, or on the
/// next frame when it is killed or its node destroyed first.
/// </summary>
public abstract partial class Tween
{
    private readonly TweenSystem system;
    private float elapsed;
    private float delayLeft;
    private int roundsDone;
    private bool started;
    private bool killed;
    private bool calledBack;
    private Action? onComplete;

    private protected Tween(Node owner, float seconds)
    {
        Owner = owner;
        Duration = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        var scene = owner.Scene ?? throw new InvalidOperationException($"'{owner.Name}' is not in a scene, so it cannot be tweened.");
        Scene = scene;
        system = scene.Runtime.GetSystem<TweenSystem>() ?? throw new InvalidOperationException("The runtime has no tweens.");
        system.Add(this);
    }

    /// <summary>The node the tween belongs to.</summary>
    public Node Owner { get; }

    internal Scene Scene { get; }

    /// <summary>True while the tween system holds it.</summary>
    internal bool Listed { get; set; }

    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True until it completes or is killed, including while it waits out its delay.</summary>
    public bool IsPlaying => !killed && !IsComplete && !Owner.IsDestroyed;

    /// <summary>True once it reached its end (or was killed with completion).</summary>
    public bool IsComplete { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting (and again on each <see cref="Restart"/>).</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0;
        if (!started)
        {
            delayLeft = Delay;
        }

        return this;
    }

    /// <summary>Plays <paramref name="count"/> rounds (-1 for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> once the tween is over: in the frame it reaches its end, or at the start
    /// of the next one when it is killed (with completion or not) or its node destroyed before; at once on the
    /// next frame when it is over already. <see cref="IsComplete"/> then tells an end reached from one cut short.
    /// </summary>
    public Tween OnComplete(Action callback)
    {
        if (calledBack)
        {
            new Completion(Scene, callback).Later();
            return this;
        }

        onComplete += callback;
        return this;
    }

    /// <summary>Plays again from its start value, with its delay. A killed tween stays dead.</summary>
    public void Restart()
    {
        if (killed || Owner.IsDestroyed)
        {
            return;
        }

        elapsed = 0;
        roundsDone = 0;
        delayLeft = Delay;

        // A play that ended called back; the new one will at its own end.
        calledBack &= !IsComplete;
        IsComplete = false;
        system.Add(this);

        if (started)
        {
            Guard(0);
        }
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> its end value is set and its completion runs.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            killed = true;
            CallBack(now: false);
            return;
        }

        if (complete && Begin())
        {
            Guard(EndProgress);
            IsComplete = true;
        }

        killed = true;
        CallBack(now: false);
    }

    /// <summary>Advances by one frame; false once the tween is over and can be dropped.</summary>
    internal bool Step(float dt)
    {
        if (!IsPlaying)
        {
            killed |= !IsComplete;
            CallBack(now: false);
            return false;
        }

        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return true;
            }

            dt = -delayLeft;
            delayLeft = 0;
        }

        if (!Begin())
        {
            return false;
        }

        elapsed += dt;
        if (Duration <= 0)
        {
            Guard(EndProgress);
            Finish();
            return IsPlaying;
        }

        while (elapsed >= Duration)
        {
            roundsDone++;
            if (Loops >= 0 && roundsDone >= Loops)
            {
                Guard(EndProgress);
                Finish();

                // Still playing only when its completion restarted it.
                return IsPlaying;
            }

            elapsed -= Duration;
        }

        var t = elapsed / Duration;
        var backwards = LoopType == LoopType.Yoyo && roundsDone % 2 == 1;
        Guard(backwards ? 1 - t : t);
        return IsPlaying;
    }

    /// <summary>Takes the start value; called once, when the tween first begins.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the value for progress <paramref name="t"/> (0 start, 1 end) before easing.</summary>
    private protected abstract void Apply(float t);

    private float EndProgress => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0 : 1;

    private bool Begin()
    {
        if (started)
        {
            return true;
        }

        started = true;
        try
        {
            Capture();
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Guard(float t)
    {
        try
        {
            Apply(t);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void Finish()
    {
        if (killed || IsComplete)
        {
            return;
        }

        IsComplete = true;
        CallBack(now: true);
    }

    /// <summary>Hands the completion on once a play: now at the tween's own end, otherwise on the next frame.</summary>
    private void CallBack(bool now)
    {
        if (calledBack)
        {
            return;
        }

        calledBack = true;
        var done = new Completion(Scene, onComplete);
        if (now)
        {
            done.Now();
        }
        else
        {
            done.Later();
        }
    }

    private void Fail(Exception e)
    {
        killed = true;
        Scene.Runtime.Platform.Errors.Report(e, handled: false);
        CallBack(now: false);
    }

    /// <summary>Eased progress of <paramref name="t"/>.</summary>
    private protected float Eased(float t) => Easing.Evaluate(Ease, t);
}

/// <summary>Tweens of a value of anyone's choosing.</summary>
public abstract partial class Tween
{
    /// <summary>Takes <paramref name="getter"/>'s value to <paramref name="to"/> through <paramref name="setter"/>; dies with <paramref name="owner"/>.</summary>
    public static Tween To(Node owner, Func<float> getter, Action<float> setter, float to, float seconds) =>
        new ValueTween<float>(owner, seconds, getter, setter, to, Blend.Float, anyValue: true);

    /// <summary>A tween that only waits; for its completion, or for a sequence to wait on.</summary>
    public static Tween Interval(Node owner, float seconds) => new DelayTween(owner, seconds);
}
