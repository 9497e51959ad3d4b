using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Draws a scene's renderers in order, inside the viewport, with bars beyond 4:3 and 16:9.</summary>
public sealed class SceneRenderer
{
    private readonly Runtime runtime;
    private readonly RenderContext context;
    private readonly List<(Renderer R, int Index)> buffer = [];
    private readonly Comparison<(Renderer R, int Index)> compare;

    internal SceneRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        context = new RenderContext(runtime);
        compare = static (a, b) =>
        {
            var c = SortingLayers.IndexOf(a.R.SortingLayer).CompareTo(SortingLayers.IndexOf(b.R.SortingLayer));
            if (c == 0)
            {
                c = a.R.Order.CompareTo(b.R.Order);
            }

            if (c == 0)
            {
                c = b.R.Node.WorldZ.CompareTo(a.R.Node.WorldZ);
            }

            return c != 0 ? c : a.Index.CompareTo(b.Index);
        };
    }

    /// <summary>Colour of the bars and of what nothing covers.</summary>
    public SKColor Background { get; set; } = new(0x1E, 0x5C, 0x57);

    internal void Render(SKCanvas canvas, Scene? scene)
    {
        var screen = runtime.Screen;
        canvas.ResetMatrix();
        canvas.Clear(Background);
        if (scene is null)
        {
            return;
        }

        buffer.Clear();
        var live = scene.LiveComponents;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is Renderer r)
            {
                buffer.Add((r, i));
            }
        }

        buffer.Sort(compare);
        context.WorldToPixel = screen.WorldToPixelMatrix(runtime.CameraPosition);
        canvas.Save();
        canvas.ClipRect(screen.Viewport);
        foreach (var (r, _) in buffer)
        {
            canvas.SetMatrix(context.WorldToPixel);
            try
            {
                r.Draw(canvas, context);
            }
            catch (Exception e)
            {
                runtime.Platform.Errors.Report(e);
            }
        }

        canvas.Restore();
        buffer.Clear();
    }
}
