using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Something drawn in the world. Renderers draw by sorting layer, then order within the layer, then
/// depth (larger z is farther, so drawn first), then the order they came alive.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayer = SortingLayers.Default;
    private int order;

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            Node?.Scene?.Invalidate();
        }
    }

    public int Order
    {
        get => order;
        set
        {
            order = value;
            Node?.Scene?.Invalidate();
        }
    }

    /// <summary>Draws onto <paramref name="canvas"/>, whose matrix maps world units to device pixels.</summary>
    public abstract void Draw(SKCanvas canvas, RenderContext context);

    /// <summary>
    /// Whether what this draws lets the world under it show through at <paramref name="worldPoint"/> (a
    /// picture's clear background); false wherever it cannot tell.
    /// </summary>
    public virtual bool IsSeeThroughAt(Vector2 worldPoint) => false;
}

/// <summary>What a renderer needs to know about the frame it draws in.</summary>
public sealed class RenderContext
{
    internal RenderContext(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public Screen Screen => Runtime.Screen;

    /// <summary>The matrix from world units to device pixels for the frame's camera.</summary>
    public SKMatrix WorldToPixel { get; internal set; }
}

/// <summary>The drawing order of sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private static readonly List<string> Order = [Default];

    /// <summary>Sets the layers, back to front; unknown layer names draw with <see cref="Default"/>.</summary>
    public static void Define(params string[] layers)
    {
        Order.Clear();
        Order.AddRange(layers);
        if (!Order.Contains(Default))
        {
            Order.Insert(0, Default);
        }
    }

    public static int IndexOf(string layer)
    {
        var i = Order.IndexOf(layer);
        return i >= 0 ? i : Order.IndexOf(Default);
    }
}
