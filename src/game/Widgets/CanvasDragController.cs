using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Drags the items of a page's game canvas. Put it on the canvas's root: presses on elements without a
/// handler of their own come to it. The tagged content object follows the pointer; <c>DragStart</c> and
/// <c>DragEnd</c> name the item (its parent), <c>Drag</c> the content and what lies under it.
/// </summary>
public sealed class CanvasDragController : Component, IPointerHandler
{
    private readonly List<Collider> hits = [];
    private Node? dragObject;

    /// <summary>The controller to report to; by default the one on "Init".</summary>
    public IGameInput? Game { get; set; }

    /// <summary>The content object being dragged, or null.</summary>
    public Node? DragObject => dragObject;

    private IGameInput? Controller => Game ?? GameInput.Find(Node.Scene);

    protected override void OnCreate() => Node.MakeRect();

    /// <summary>Starts a drag on a press of a tagged content object; a disabled controller starts none.</summary>
    public void PointerDown(PointerEvent e)
    {
        dragObject = IsLive ? e.PressTarget : null;
        if (dragObject is not { Tag: TouchController.DragTag, Parent: { } item } || Controller?.DragStart(item) != true)
        {
            dragObject = null;
        }
    }

    public void PointerDrag(PointerEvent e)
    {
    }

    public void PointerUp(PointerEvent e)
    {
        if (dragObject is { } o && Node.Scene is { } scene && o.Parent is { } item)
        {
            Physics.PointQuery(scene, e.WorldPoint, hits);
            Controller?.DragEnd(item, TouchController.GetHit(hits, o, TouchController.InteractTag));
        }

        dragObject = null;
    }

    protected override void OnUpdate(float dt)
    {
        var input = Runtime.Input;
        if (dragObject is { IsDestroyed: false } o && input.IsDown && Node.Scene is { } scene)
        {
            var w = input.WorldPoint;
            Follow(o, Runtime.Screen.PixelToCanvas(input.Pixel));
            Physics.PointQuery(scene, w, hits);
            Controller?.Drag(o, hits.Count > 0 ? hits[0].Node : null);
        }

        if (!input.IsDown)
        {
            dragObject = null;
        }
    }

    /// <summary>Puts the content under the pointer, at depth 0.</summary>
    private static void Follow(Node o, Vector2 canvasPoint)
    {
        var frame = Canvas.Of(o) is { } canvas ? Vector2.Transform(canvasPoint, canvas.Node.WorldMatrix) : canvasPoint;
        o.Position = new Vector3(frame, 0);
    }
}
