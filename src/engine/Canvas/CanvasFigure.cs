using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// A figure on a canvas, fitted into its node's rectangle: its setup bounds scaled to fit, standing on
/// the rectangle's bottom edge, centred across.
/// </summary>
public sealed class CanvasFigure : Graphic
{
    private FigurePose? pose;

    // Where the pose was last drawn: its matrix to device pixels and the device rectangle it covered.
    private SKMatrix? shownAt;
    private SKRect shown;
    private float timeScale = 1;

    public CanvasFigure() => RaycastTarget = false;

    /// <summary>The figure shown; setting it starts from the setup pose.</summary>
    public FigureData? Data
    {
        get => pose?.Data;
        set
        {
            pose?.Dispose();
            pose = value is null ? null : new FigurePose(value) { Tint = Color, TimeScale = timeScale };
            Changed();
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

    /// <summary>Mirrors the figure across.</summary>
    public bool FlipX { get; set; }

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
            FigureArea.Invalidate(Runtime, pose, shownAt, shown, Canvas.Of(Node));
        }

        return play;
    }

    protected internal override void Paint(SKCanvas canvas, SKRect rect)
    {
        if (pose is null || pose.Data.Width <= 0 || pose.Data.Height <= 0)
        {
            return;
        }

        pose.Tint = Color;
        var scale = Math.Min(rect.Width / pose.Data.Width, rect.Height / pose.Data.Height);

        // The pose is y up in figure pixels; the canvas paints y down.
        var toRect = SKMatrix.CreateTranslation(rect.MidX, rect.Bottom)
            .PreConcat(SKMatrix.CreateScale(FlipX ? -scale : scale, -scale));
        var at = canvas.TotalMatrix.PreConcat(toRect);
        var area = FigureArea.Of(pose, at);
        shownAt = at;

        // Wholly outside the part of the picture drawn again, the figure is not drawn: it shows where it was.
        if (!area.IntersectsWith(DirectPixels.ClipOf(canvas)))
        {
            return;
        }

        pose.Draw(canvas, at);
        shown = area;
    }

    protected override void OnUpdate(float dt)
    {
        if (pose?.Current is { IsComplete: false } play && play.TimeScale != 0 && timeScale != 0)
        {
            pose.Advance(dt);
            FigureArea.Invalidate(Runtime, pose, shownAt, shown, Canvas.Of(Node));
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        pose?.StopWaiting();
    }

    protected override void OnDestroy() => Data = null;
}
