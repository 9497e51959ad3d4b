using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Draws a scene's renderers in order, inside the viewport, with bars beyond 4:3 and 16:9.</summary>
public sealed class SceneRenderer
{
    private readonly Runtime runtime;
    private readonly RenderContext context;
    private readonly List<Entry> buffer = [];

    // Each renderer's place in the order, read once a frame rather than at every comparison of the sort.
    private readonly record struct Entry(Renderer R, int Layer, int Order, float Z, int Index);

    private static readonly Comparison<Entry> Compare = static (a, b) =>
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c == 0)
        {
            c = a.Order.CompareTo(b.Order);
        }

        if (c == 0)
        {
            c = b.Z.CompareTo(a.Z);
        }

        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    internal SceneRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        context = new RenderContext(runtime);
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
                buffer.Add(new Entry(r, SortingLayers.IndexOf(r.SortingLayer), r.Order, r.Node.WorldZ, i));
            }
        }

        buffer.Sort(Compare);
        context.WorldToPixel = screen.WorldToPixelMatrix(runtime.CameraPosition);
        canvas.Save();
        canvas.ClipRect(screen.Viewport);
        foreach (var entry in buffer)
        {
            var r = entry.R;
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
