namespace Tuvo;

/// <summary>A page that is there at once when it turns, with no slide: its whole screen is its content.</summary>
public abstract class StillPage : Page
{
    public sealed override void TransitionStarting()
    {
    }

    public sealed override void StartTransition(Action callback) => callback();

    public sealed override void TransitionEnding()
    {
    }
}
