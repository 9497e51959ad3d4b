using System.Numerics;

namespace Tuvo;

/// <summary>
/// One stroke of a traced letter: the points it must pass through, in order, and the dots the child's
/// finger has left on it. The dots form runs; a new run starts where the finger came down or came back
/// into the drawing area, so no line is drawn across a gap.
/// </summary>
public sealed class TargetLine
{
    /// <summary>Distance between the samples of the coverage test, in world units.</summary>
    public const float SampleStep = 0.2f;

    private readonly List<Vector2> targetPoints = [];
    private readonly List<Vector2> dots = [];
    private readonly List<bool> runStarts = [];

    public IReadOnlyList<Vector2> TargetPoints => targetPoints;

    /// <summary>Once completed, its dots show in the completed colour.</summary>
    public bool Completed { get; private set; }

    /// <summary>Grows by one each time the dots change, so a view knows when to redraw.</summary>
    public int Version { get; private set; }

    public void AddTargetPoint(Vector2 p) => targetPoints.Add(p);

    public void AddScale(float s)
    {
        for (var i = 0; i < targetPoints.Count; i++)
        {
            targetPoints[i] *= s;
        }
    }

    public void AddOffset(Vector2 o)
    {
        for (var i = 0; i < targetPoints.Count; i++)
        {
            targetPoints[i] += o;
        }
    }

    public int NumPoints() => targetPoints.Count;

    public Vector2 GetFirstTargetPosition() => targetPoints[0];

    public Vector2 GetLastTargetPosition() => targetPoints[^1];

    /// <summary>The direction from the first to the second target point, in degrees from the x-axis (negative downwards).</summary>
    public float GetAngle() => GameHelpers.AngleBetweenVector2(targetPoints[0], targetPoints[1]);

    /// <summary>Adds one dot; <paramref name="startsRun"/> keeps it unjoined to the dot before.</summary>
    public void AddDrawPoint(Vector2 p, bool startsRun = false)
    {
        runStarts.Add(startsRun || dots.Count == 0);
        dots.Add(p);
        Version++;
    }

    public int NumDrawPoints() => dots.Count;

    public Vector2 GetLastDrawnPoint() => dots[^1];

    /// <summary>The dots, in drawing order.</summary>
    public IReadOnlyList<Vector2> GetPoints() => dots;

    /// <summary>Whether dot <paramref name="index"/> begins a run of joined dots.</summary>
    public bool StartsRun(int index) => runStarts[index];

    /// <summary>
    /// True when every sample along the stroke has a dot nearer than <paramref name="margin"/>: each segment
    /// is sampled every <see cref="SampleStep"/> from its end back to its start. Direction, order and dots
    /// far from the stroke do not matter.
    /// </summary>
    public bool IsFinished(float margin)
    {
        if (targetPoints.Count == 1)
        {
            return IsCovered(targetPoints[0], margin);
        }

        for (var i = 0; i + 1 < targetPoints.Count; i++)
        {
            var start = targetPoints[i];
            var end = targetPoints[i + 1];
            var d = Vector2.Distance(start, end);
            var u = d > 0 ? (start - end) / d : Vector2.Zero;

            // Counting steps rather than adding 0.2 keeps the last sample of an exact multiple.
            for (var k = 0; k * SampleStep <= d + 1e-5f; k++)
            {
                if (!IsCovered(end + (u * (k * SampleStep)), margin))
                {
                    return false;
                }
            }
        }

        return targetPoints.Count > 0;
    }

    private bool IsCovered(Vector2 sample, float margin)
    {
        var m2 = margin * margin;
        foreach (var dot in dots)
        {
            if (Vector2.DistanceSquared(dot, sample) < m2)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Marks the stroke completed.</summary>
    public void Finish()
    {
        Completed = true;
        Version++;
    }

    /// <summary>Removes every dot.</summary>
    public void Clear()
    {
        dots.Clear();
        runStarts.Clear();
        Version++;
    }
}
