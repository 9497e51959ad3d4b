using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

// The app's static state is shared: tests of this assembly run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tuvo.Views.Tests;

/// <summary>A running scene with the app's state set up, the built-in art and texts, and one screen canvas.</summary>
public sealed class ViewStage : IDisposable
{
    public ViewStage(int width = 1366, int height = 768)
    {
        Host = new TestHost(width: width, height: height, assets: Repo.Assets);
        AppState.Reset(Host.Platform, Host.Runtime);
        Localization.Current = new Localization(code =>
        {
            var file = Path.Combine(Repo.Assets, "Texts", code + ".json");
            return File.Exists(file) ? File.ReadAllText(file) : null;
        });
        Host.Runtime.RegisterScene("Views", _ => []);
        Host.Runtime.LoadScene("Views");
        Host.Step();
        Canvas = Host.Runtime.Scene!.Root.Add("Canvas").AddComponent<Canvas>();
        World = new WorldPresses(Host.Runtime);
        Host.Runtime.AddSystem(World);
        Host.Step();
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; }

    public Node Root => Canvas.Node;

    public Assets Assets => Host.Runtime.Assets;

    /// <summary>Presses that no canvas element took.</summary>
    public WorldPresses World { get; }

    /// <summary>The canvas point at the centre of a node's rectangle.</summary>
    public Vector2 CentreOf(Node node)
    {
        var rect = node.Rect!.LocalRect;
        var centre = node.ToWorld(new Vector2(rect.MidX, rect.MidY));
        return Vector2.Transform(centre, Invert(Root.WorldMatrix));
    }

    public ViewStage Tap(Node node)
    {
        Host.Tap(CentreOf(node));
        return this;
    }

    public SKColor ColorAt(Vector2 canvasPoint)
    {
        using var shot = Host.Screenshot();
        var p = Host.Pixel(canvasPoint);
        return shot.GetPixel((int)p.X, (int)p.Y);
    }

    /// <summary>Saves the current picture beside the tests, for a person to look at.</summary>
    public string Shot(string name)
    {
        var size = Host.Display.PixelSize;
        var path = Path.Combine(AppContext.BaseDirectory, "shots", $"{name}-{size.Width}x{size.Height}.png");
        Host.SaveScreenshot(path);
        return path;
    }

    public void Dispose() => Host.Dispose();

    private static Matrix3x2 Invert(Matrix3x2 m)
    {
        Matrix3x2.Invert(m, out var inverse);
        return inverse;
    }
}

/// <summary>Counts the presses that reached the world.</summary>
public sealed class WorldPresses(Runtime runtime) : IFrameSystem
{
    public int Count { get; private set; }

    public void Frame(float dt)
    {
        if (runtime.Input.Pressed)
        {
            Count++;
        }
    }
}
