using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo.Desktop;

/// <summary>
/// The host's own start screen, shown until the app's scenes take its place: a rounded square that
/// changes colour when clicked, and a line that shows what is typed. It proves that the window, the
/// pointer and the keyboard work.
/// </summary>
public static class StartScreen
{
    public const string SceneName = "Start";

    public static string Register(Runtime runtime)
    {
        runtime.RegisterScene(SceneName, Build);
        return SceneName;
    }

    private static IEnumerable<Wait> Build(Scene scene)
    {
        var square = scene.Root.Add("Square").AddComponent<StartSquare>();
        var line = scene.Root.Add("Typed");
        line.LocalPosition = new Vector3(0, -2.4f, 0);
        var text = line.AddComponent<StartText>();
        scene.Root.AddComponent<StartKeyboard>().Show(square, text);
        yield break;
    }
}

/// <summary>A rounded square of one world unit and a half; each click on it moves to the next colour.</summary>
public sealed class StartSquare : Renderer
{
    public const float Size = 1.5f;

    /// <summary>Teal first, then the rest of the warm palette.</summary>
    public static readonly SKColor[] Colours =
    [
        new(0x27, 0x84, 0x7D), new(0xF2, 0xA5, 0x41), new(0xE0, 0x6C, 0x5A), new(0x7A, 0x5C, 0xC8),
    ];

    private readonly SKPaint fill = new() { IsAntialias = true };
    private readonly SKPaint outline = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.08f, Color = new(0x1B, 0x3A, 0x37) };

    public int Clicks { get; private set; }

    public SKColor Colour => Colours[Clicks % Colours.Length];

    public bool Contains(Vector2 world)
    {
        var local = world - new Vector2(Node.WorldMatrix.M31, Node.WorldMatrix.M32);
        return MathF.Abs(local.X) <= Size / 2 && MathF.Abs(local.Y) <= Size / 2;
    }

    public void Click()
    {
        Clicks++;
        Node.Scene?.Invalidate();
    }

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        canvas.Concat(ToSk(Node.WorldMatrix));
        var rect = SKRect.Create(-Size / 2, -Size / 2, Size, Size);
        fill.Color = Colour;
        canvas.DrawRoundRect(rect, 0.3f, 0.3f, fill);
        canvas.DrawRoundRect(rect, 0.3f, 0.3f, outline);
    }

    protected override void OnDestroy()
    {
        fill.Dispose();
        outline.Dispose();
    }

    internal static SKMatrix ToSk(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);
}

/// <summary>One line of text, centred on its node, drawn upright in the y-up world.</summary>
public sealed class StartText : Renderer
{
    /// <summary>Letter height in world units.</summary>
    public const float Height = 0.45f;

    private readonly SKFont font = new(SKTypeface.FromFamilyName("Andika")) { Subpixel = true };
    private readonly SKPaint paint = new() { IsAntialias = true, Color = SKColors.White };

    public string Text { get; private set; } = "";

    public void Set(string text)
    {
        Text = text;
        Node.Scene?.Invalidate();
    }

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        // Text is laid out at its size in pixels: glyphs laid out at a fraction of a unit and scaled up
        // land in the wrong places.
        var at = context.WorldToPixel.MapPoint(Node.WorldMatrix.M31, Node.WorldMatrix.M32);
        canvas.ResetMatrix();
        font.Size = Height * context.Screen.PixelsPerUnit;
        canvas.DrawText(Text, at.X, at.Y, SKTextAlign.Center, font, paint);
    }

    protected override void OnDestroy()
    {
        font.Dispose();
        paint.Dispose();
    }
}

/// <summary>Keeps the keyboard on the start screen and passes clicks on the square to it.</summary>
public sealed class StartKeyboard : Component, IKeyboardHandler
{
    private const string Prompt = "Type here: ";
    private StartSquare square = null!;
    private StartText text = null!;
    private string typed = "";
    private string composing = "";

    public void Show(StartSquare square, StartText text)
    {
        this.square = square;
        this.text = text;
        Refresh();
    }

    public void KeyDown(Key key, bool shift)
    {
        if (key == Key.Backspace && typed.Length > 0)
        {
            typed = typed[..^1];
        }
        else if (key == Key.Paste && Runtime.Platform.System.ClipboardText is { } pasted)
        {
            typed += pasted;
        }

        Refresh();
    }

    public void TextInput(string text)
    {
        typed += text;
        composing = "";
        Refresh();
    }

    public void Composition(string text)
    {
        composing = text;
        Refresh();
    }

    public void FocusLost() => composing = "";

    protected override void OnUpdate(float dt)
    {
        var input = Runtime.Input;
        if (input.Pressed && square.Contains(input.WorldPoint))
        {
            square.Click();
        }

        // A press on the world takes the keyboard from everyone; the start screen takes it back.
        if (input.Focus != this)
        {
            input.SetFocus(this);
        }
    }

    private void Refresh() => text?.Set(Prompt + typed + composing);
}
