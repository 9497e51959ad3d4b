using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A figure drawn in the world: its picture pixels are a hundredth of a world unit, its feet at the node.
/// A negative x scale on the node mirrors it.
/// </summary>
public sealed class Figure : Renderer, IColored
{
    /// <summary>World units per picture pixel.</summary>
    public const float UnitsPerPixel = 0.01f;

    private FigurePose? pose;

    // Where the pose was last drawn: its matrix to device pixels and the device rectangle it covered.
    private SKMatrix? shownAt;
    private SKRect shown;
    private SKColor color = SKColors.White;
    private float timeScale = 1;

    /// <summary>The figure shown; setting it starts from the setup pose.</summary>
    public FigureData? Data
    {
        get => pose?.Data;
        set
        {
            pose?.Dispose();
            pose = value is null ? null : new FigurePose(value) { Tint = color, TimeScale = timeScale };
            Node?.Scene?.Invalidate();
        }
    }

    public FigurePose? Pose => pose;

    /// <summary>Multiplies the time of every play (0 holds the pose).</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            timeScale = value;
            pose?.TimeScale = value;
        }
    }

    /// <summary>Tint of the whole figure.</summary>
    public SKColor Color
    {
        get => color;
        set
        {
            color = value;
            pose?.Tint = value;
            Node?.Scene?.Invalidate();
        }
    }

    public bool HasAnimation(string name) => pose?.HasAnimation(name) ?? false;

    /// <summary>
    /// Plays a named animation from its start; null when the figure has no such animation. <paramref name="done"/>
    /// runs once (<see cref="Completion"/>): at the play's end, at once for a name the figure lacks, next frame
    /// when the play is cut short.
    /// </summary>
    public FigurePlay? Play(string name, bool loop = false, Action? done = null)
    {
        var play = FigurePose.Play(pose, Node?.Scene, name, loop, done);

        // The play's first pose: drawn again where the figure was and now is, as each pose after it is.
        if (play is not null && pose is not null && Node is { ActiveInHierarchy: true, Scene: not null })
        {
            FigureArea.Invalidate(Runtime, pose, shownAt, shown, this);
        }

        return play;
    }

    /// <summary>The current pose's bounds in the node's units.</summary>
    public FigureBounds Bounds => (pose?.Bounds() ?? default).Scaled(UnitsPerPixel);

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        if (pose is null)
        {
            return;
        }

        var m = Matrix3x2.CreateScale(UnitsPerPixel) * Node.WorldMatrix;
        shownAt = context.WorldToPixel.PreConcat(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
        pose.Draw(canvas, shownAt.Value);
        shown = FigureArea.Of(pose, shownAt.Value);
    }

    protected override void OnUpdate(float dt)
    {
        if (pose?.Current is { IsComplete: false } play && play.TimeScale != 0 && timeScale != 0)
        {
            pose.Advance(dt);
            FigureArea.Invalidate(Runtime, pose, shownAt, shown, this);
        }
    }

    protected override void OnDisable() => pose?.StopWaiting();

    protected override void OnDestroy() => Data = null;
}
