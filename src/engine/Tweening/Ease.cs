namespace Tuvo.Engine;

/// <summary>How a tween's progress bends over its time.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InOutSine,
}

/// <summary>What a looping tween does at the end of each round.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards, and so on.</summary>
    Yoyo,
}

public static class Easing
{
    /// <summary>Maps progress 0..1 to eased progress; 0 and 1 map to themselves.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0, 1);
        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2 - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2 * t * t : 1 - (2 * (1 - t) * (1 - t));
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                var u = 1 - t;
                return 1 - (u * u * u);
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - (4 * (1 - t) * (1 - t) * (1 - t));
            case Ease.OutBack:
                // Overshoots by about a tenth before settling.
                const float c = 1.70158f;
                var v = t - 1;
                return 1 + ((c + 1) * v * v * v) + (c * v * v);
            case Ease.InOutSine:
                return (1 - MathF.Cos(MathF.PI * t)) / 2;
            default:
                return t;
        }
    }
}
