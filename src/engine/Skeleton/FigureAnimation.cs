namespace Tuvo.Engine;

/// <summary>A named animation of a figure: timelines that key bones and slots over one play of <see cref="Duration"/>.</summary>
internal sealed class FigureAnimation(string name, float duration, Timeline[] timelines)
{
    public string Name { get; } = name;

    public float Duration { get; } = duration;

    public Timeline[] Timelines { get; } = timelines;
}

internal enum TimelineKind
{
    Rotate,
    Translate,
    Scale,
    Color,
    Attachment,
}

/// <summary>How the way from one key to the next is shaped.</summary>
internal enum Curve : byte
{
    Linear,
    Ease,
    Stepped,
}

/// <summary>Keyed values of one bone or slot (<see cref="Stride"/> numbers a key).</summary>
internal sealed class Timeline(TimelineKind kind, int target, float[] times, float[] values, Curve[] curves)
{
    public TimelineKind Kind { get; } = kind;

    /// <summary>The bone or slot index.</summary>
    public int Target { get; } = target;

    public float[] Times { get; } = times;

    public int Stride { get; } = times.Length == 0 ? 1 : values.Length / times.Length;

    /// <summary>The value at <paramref name="time"/>: the first key's before it, the last key's after it. False when there are no keys.</summary>
    public bool Sample(float time, Span<float> into)
    {
        var n = Times.Length;
        if (n == 0)
        {
            return false;
        }

        if (time <= Times[0] || n == 1)
        {
            values.AsSpan(0, Stride).CopyTo(into);
            return true;
        }

        if (time >= Times[n - 1])
        {
            values.AsSpan((n - 1) * Stride, Stride).CopyTo(into);
            return true;
        }

        var i = 0;
        while (Times[i + 1] <= time)
        {
            i++;
        }

        var span = Times[i + 1] - Times[i];
        var t = span > 0 ? (time - Times[i]) / span : 1;
        t = curves[i] switch
        {
            Curve.Stepped => 0,
            Curve.Ease => t * t * (3 - (2 * t)),
            _ => t,
        };
        for (var k = 0; k < Stride; k++)
        {
            var a = values[(i * Stride) + k];
            var b = values[((i + 1) * Stride) + k];
            into[k] = a + ((b - a) * t);
        }

        return true;
    }
}
