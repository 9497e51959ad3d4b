namespace Tuvo.Engine;

/// <summary>
/// A completion callback that runs exactly once: <see cref="Now"/> at its operation's end, or at once when there
/// is nothing to play; <see cref="Later"/>, at the start of the next frame, when the operation is stopped before
/// its end (killed, replaced, its node destroyed or disabled), so that it never runs inside the call that stopped
/// it. One still to come when its scene unloads is dropped with everything that waited on it.
/// </summary>
public sealed class Completion
{
    private readonly Scene? scene;
    private Action? action;

    public Completion(Scene? scene, Action? action)
    {
        this.scene = scene;
        this.action = action;
    }

    /// <summary>True until the callback has been run or handed to the next frame.</summary>
    public bool IsPending => action is not null;

    /// <summary>Runs the callback now, unless it already ran or waits for the next frame.</summary>
    public void Now()
    {
        if (Take() is { } a)
        {
            Invoke(a);
        }
    }

    /// <summary>Runs the callback at the start of the next frame, unless it already ran or waits.</summary>
    public void Later()
    {
        if (Take() is not { } a)
        {
            return;
        }

        if (scene is null)
        {
            Invoke(a);
            return;
        }

        scene.Runtime.Context.Post(_ =>
        {
            if (!scene.IsUnloaded)
            {
                Invoke(a);
            }
        }, null);
    }

    private Action? Take()
    {
        var a = action;
        action = null;
        return a;
    }

    private void Invoke(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            (scene?.Runtime.Platform.Errors ?? ConsoleErrorReporter.Instance).Report(e, handled: false);
        }
    }
}
