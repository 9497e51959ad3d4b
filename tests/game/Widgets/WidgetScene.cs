using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

// The app's static state is shared: tests of this assembly run one at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]

namespace Tuvo.GameTests.Widgets;

/// <summary>
/// A running game-like scene with the app state set up: "Init" carrying a recording controller and the
/// tap and drag controllers, and a screen canvas "GameCanvas" with the canvas drag controller.
/// </summary>
internal sealed class WidgetScene : IDisposable
{
    public WidgetScene(int width = 1366, int height = 768)
    {
        Host = new TestHost(width: width, height: height, assets: Repo.Assets);
        AppState.Reset(Host.Platform, Host.Runtime);
        Host.Runtime.RegisterScene("Game", _ => []);
        Host.Runtime.LoadScene("Game");
        Host.Step();
        Scene = Host.Runtime.Scene!;
        var init = Scene.Root.Add(GameInput.InitName);
        Game = init.AddComponent<RecordingGame>();
        init.AddComponent<TouchController>();
        Drags = init.AddComponent<DragController>();
        var canvasNode = Scene.Root.Add("GameCanvas");
        Canvas = canvasNode.AddComponent<Canvas>();
        CanvasDrags = canvasNode.AddComponent<CanvasDragController>();
        Host.Step();
    }

    public TestHost Host { get; }

    public Scene Scene { get; }

    public RecordingGame Game { get; }

    public DragController Drags { get; }

    public Canvas Canvas { get; }

    public CanvasDragController CanvasDrags { get; }

    public Node GameCanvas => Canvas.Node;

    /// <summary>A world object with a box collider of <paramref name="size"/> at <paramref name="at"/>.</summary>
    public Node WorldBox(string name, string tag, Vector2 at, float size = 1, float z = 0)
    {
        var n = Scene.Root.Add(name, tag);
        n.LocalPosition = new Vector3(at, z);
        n.AddComponent<BoxCollider>().Size = new Vector2(size);
        return n;
    }

    /// <summary>Runs the scene for a span of game time.</summary>
    public void Seconds(float seconds) => Host.Seconds(seconds);

    /// <summary>Saves the current picture under the test output's "shots" folder and gives its path.</summary>
    public string Shot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "shots", name + ".png");
        Host.SaveScreenshot(path);
        return path;
    }

    /// <summary>A plain backdrop so screenshots show the widgets as a page would.</summary>
    public void Backdrop()
    {
        var back = GameCanvas.Add("Backdrop");
        back.MakeRect().Fill();
        back.AddComponent<Image>().Color = new SKColor(0xE8, 0xF4, 0xEA);
        back.SiblingIndex = 0;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A controller that writes down every call and answers drags as told.</summary>
internal sealed class RecordingGame : Component, IGameInput
{
    public List<string> Calls { get; } = [];

    /// <summary>The drag calls alone (a press on a world object is also a tap).</summary>
    public List<string> DragCalls => [.. Calls.Where(c => c.StartsWith("Drag", StringComparison.Ordinal))];

    public bool AcceptDragStart { get; set; } = true;

    public bool AcceptDrag { get; set; } = true;

    public bool AcceptDragEnd { get; set; } = true;

    public bool AcceptDragsEnd { get; set; } = true;

    public List<Node> LastTouches { get; private set; } = [];

    public List<Node> LastDropHits { get; private set; } = [];

    public void Touch(Node target) => Calls.Add($"Touch {target.Name}");

    public void Touches(IReadOnlyList<Node> touches)
    {
        LastTouches = [.. touches];
        Calls.Add($"Touches {string.Join(",", touches.Select(t => t.Name))}");
    }

    public bool DragStart(Node dragObject)
    {
        Calls.Add($"DragStart {dragObject.Name}");
        return AcceptDragStart;
    }

    public bool Drag(Node dragObject, Node? target)
    {
        var call = $"Drag {dragObject.Name} {target?.Name ?? "-"}";
        if (Calls.Count == 0 || Calls[^1] != call)
        {
            Calls.Add(call);
        }

        return AcceptDrag;
    }

    public bool DragEnd(Node dragObject, Node? target)
    {
        Calls.Add($"DragEnd {dragObject.Name} {target?.Name ?? "-"}");
        return AcceptDragEnd;
    }

    public bool DragsEnd(Node dragObject, IReadOnlyList<Node> targets)
    {
        LastDropHits = [.. targets];
        Calls.Add($"DragsEnd {dragObject.Name} {string.Join(",", targets.Select(t => t.Name))}");
        return AcceptDragsEnd;
    }

    public void CharacterHint() => Calls.Add("CharacterHint");

    public void NextPage() => Calls.Add("NextPage");

    public void PrevPage() => Calls.Add("PrevPage");

    public void BackToMenu() => Calls.Add("BackToMenu");
}
