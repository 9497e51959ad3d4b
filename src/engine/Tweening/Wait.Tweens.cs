namespace Tuvo.Engine;

public readonly partial struct Wait
{
    /// <summary>Waits until the tween completes or dies.</summary>
    public static Wait For(Tween tween) => Until(() => !tween.IsPlaying);
}
