using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Moves a value from where it stands when the tween begins to a target. A node's own values ask for
/// their part of the picture when set; any other value asks for a whole picture (<paramref name="anyValue"/>).
/// </summary>
internal sealed class ValueTween<T>(Node owner, float seconds, Func<T> get, Action<T> set, T to, Func<T, T, float, T> lerp, bool anyValue = false)
    : Tween(owner, seconds)
{
    private T from = default!;

    private protected override void Capture() => from = get();

    private protected override void Apply(float t)
    {
        set(lerp(from, to, Eased(t)));
        if (anyValue)
        {
            Scene.Invalidate();
        }
    }
}

/// <summary>Waits and does nothing else; for its completion or as a step to wait on.</summary>
internal sealed class DelayTween(Node owner, float seconds) : Tween(owner, seconds)
{
    private protected override void Capture()
    {
    }

    private protected override void Apply(float t)
    {
    }
}

/// <summary>
/// Swings a value away from its rest by <c>punch</c> and back, <c>vibrato</c> times, each swing back
/// reaching <c>elasticity</c> (0..1) of the way past the rest, dying down to rest at the end.
/// </summary>
internal sealed class PunchTween(Node owner, float seconds, Func<Vector3> get, Action<Vector3> set, Vector3 punch, int vibrato, float elasticity)
    : Tween(owner, seconds)
{
    private readonly int swings = Math.Max(1, vibrato);
    private readonly float elasticity = Math.Clamp(elasticity, 0, 1);
    private Vector3 rest;

    private protected override void Capture() => rest = get();

    private protected override void Apply(float t)
    {
        t = Eased(t);
        if (t >= 1)
        {
            set(rest);
            return;
        }

        // Full strength up to the first peak, then a straight fade to nothing.
        var firstPeak = 1f / (4 * swings);
        var envelope = t <= firstPeak ? 1 : (1 - t) / (1 - firstPeak);
        var wave = MathF.Sin(t * 2 * MathF.PI * swings);
        if (wave < 0)
        {
            wave *= elasticity;
        }

        set(rest + (punch * (wave * envelope)));
    }
}

/// <summary>
/// Jerks a value about its rest through a row of random offsets, each turned roughly against the one
/// before (by up to <c>randomness</c> degrees off), shrinking to nothing when it fades out.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> get;
    private readonly Action<Vector3> set;
    private readonly Vector3[] points;
    private Vector3 rest;

    public ShakeTween(Node owner, float seconds, Func<Vector3> get, Action<Vector3> set, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
        : base(owner, seconds)
    {
        this.get = get;
        this.set = set;
        SetEase(Ease.Linear);
        var count = Math.Max(2, (int)(Math.Max(1, vibrato) * Duration));

        // Knots from rest through each jerk back to rest.
        points = new Vector3[count + 2];
        var angle = random.NextSingle() * 360;
        var spread = Math.Clamp(randomness, 0, 180);
        for (var i = 0; i < count; i++)
        {
            var power = fadeOut ? 1 - ((float)i / count) : 1;
            var rad = angle * MathF.PI / 180;
            points[i + 1] = new Vector3(MathF.Cos(rad), MathF.Sin(rad), i % 2 == 0 ? 1 : -1) * strength * power;
            angle += 180 + (((random.NextSingle() * 2) - 1) * spread);
        }
    }

    private protected override void Capture() => rest = get();

    private protected override void Apply(float t)
    {
        t = Eased(t);
        var x = Math.Clamp(t, 0, 1) * (points.Length - 1);
        var i = Math.Min((int)x, points.Length - 2);
        set(rest + Vector3.Lerp(points[i], points[i + 1], x - i));
    }
}

/// <summary>Linear blends, unclamped so that overshooting eases overshoot.</summary>
internal static class Blend
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + ((b - a) * t);

    public static readonly Func<SKColor, SKColor, float, SKColor> Color = static (a, b, t) => new SKColor(
        Channel(a.Red, b.Red, t),
        Channel(a.Green, b.Green, t),
        Channel(a.Blue, b.Blue, t),
        Channel(a.Alpha, b.Alpha, t));

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0, 255);
}
