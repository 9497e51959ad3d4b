using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

/// <summary>A running scene with one screen canvas, and small builders for boxes on it.</summary>
internal sealed class CanvasFixture : IDisposable
{
    public CanvasFixture(int width = 1366, int height = 768, ISystemServices? system = null)
    {
        Host = new TestHost(width: width, height: height, system: system);
        Host.Runtime.RegisterScene("Ui", _ => []);
        Host.Runtime.LoadScene("Ui");
        Host.Step();
        Canvas = Host.Runtime.Scene!.Root.Add("Canvas").AddComponent<Canvas>();
        Host.Step();
    }

    public TestHost Host { get; }

    public Canvas Canvas { get; }

    public Node Root => Canvas.Node;

    public Input Input => Host.Runtime.Input;

    /// <summary>A coloured box centred at <paramref name="at"/> (canvas units, from the parent's centre).</summary>
    public Image Box(string name, Vector2 at, Vector2 size, SKColor color, Node? parent = null)
    {
        var n = (parent ?? Root).Add(name);
        var r = n.MakeRect();
        r.AnchoredPosition = at;
        r.SizeDelta = size;
        var image = n.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A box that clips its children to a disc, the shape of its unshown picture, through a layer.</summary>
    public Image DiscMask(string name, Vector2 at, Vector2 size)
    {
        using var disc = new SKBitmap(100, 100);
        using (var c = new SKCanvas(disc))
        {
            c.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawCircle(50, 50, 50, paint);
        }

        var round = Box(name, at, size, SKColors.White);
        round.Sprite = Sprite.FromImage("disc", SKImage.FromBitmap(disc));
        var shape = round.Node.AddComponent<Mask>();
        shape.UseImageShape = true;
        shape.ShowGraphic = false;
        return round;
    }

    public Text Label(string value, Vector2 size, Node? parent = null)
    {
        var n = (parent ?? Root).Add("Label");
        n.MakeRect().SizeDelta = size;
        var t = n.AddComponent<Text>();
        t.Value = value;
        return t;
    }

    public Node? HitAt(Vector2 canvasPoint) => Canvas.Raycast(Host.Pixel(canvasPoint));

    /// <summary>The pixel colour at a canvas point of the current picture.</summary>
    public SKColor ColorAt(Vector2 canvasPoint)
    {
        using var shot = Host.Screenshot();
        var p = Host.Pixel(canvasPoint);
        return shot.GetPixel((int)p.X, (int)p.Y);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>System services with a clipboard the test fills.</summary>
internal sealed class Clipboard : ISystemServices
{
    public bool KeepAwake { get; set; }

    public string? ClipboardText { get; set; }

    public bool TextInputOn { get; private set; }

    public void SetTextInput(bool active) => TextInputOn = active;

    public void Quit()
    {
    }
}
