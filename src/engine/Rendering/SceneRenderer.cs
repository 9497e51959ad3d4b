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

    /// <summary>How many renderers the picture being drawn has, in the order <see cref="Sort"/> put them.</summary>
    internal int Count => buffer.Count;

    internal Renderer this[int index] => buffer[index].R;

    internal void Render(SKCanvas canvas, Scene? scene)
    {
        Sort(scene);
        Draw(canvas, 0, Count);
        Release();
    }

    /// <summary>Puts the scene's renderers in drawing order for the picture about to be drawn.</summary>
    internal void Sort(Scene? scene)
    {
        buffer.Clear();
        if (scene is null)
        {
            return;
        }

        var live = scene.LiveComponents;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is Renderer r)
            {
                buffer.Add(new Entry(r, SortingLayers.IndexOf(r.SortingLayer), r.Order, r.Node.WorldZ, i));
            }
        }

        buffer.Sort(Compare);
        context.WorldToPixel = runtime.Screen.WorldToPixelMatrix(runtime.CameraPosition);
    }

    /// <summary>The place of <paramref name="r"/> in the order; -1 when it does not draw in this picture.</summary>
    internal int IndexOf(Renderer r)
    {
        for (var i = 0; i < buffer.Count; i++)
        {
            if (ReferenceEquals(buffer[i].R, r))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Draws the sorted renderers from <paramref name="from"/> up to <paramref name="to"/> inside the viewport;
    /// from the first, it clears to the background before.
    /// </summary>
    internal void Draw(SKCanvas canvas, int from, int to)
    {
        if (from == 0)
        {
            canvas.ResetMatrix();
            canvas.Clear(Background);
        }

        canvas.Save();
        canvas.ClipRect(runtime.Screen.Viewport);
        for (var i = from; i < to; i++)
        {
            canvas.SetMatrix(context.WorldToPixel);
            try
            {
                buffer[i].R.Draw(canvas, context);
            }
            catch (Exception e)
            {
                runtime.Platform.Errors.Report(e);
            }
        }

        canvas.Restore();
    }

    /// <summary>Lets go of the renderers sorted for the picture just drawn.</summary>
    internal void Release() => buffer.Clear();
}
