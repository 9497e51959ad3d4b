/*
 * Turns one pointer press, hold and release into a drag, read from the input on each update. A
 * press picks up a tagged object and stores its offset from the pointer, a hold moves it only
 * while the controller agrees, and a release reports the drop. The release then clears both object
 * and offset, so the next press is tested at the bare pointer.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Drags world objects (pictures and figures with colliders) by the pointer. It decides nothing: each
/// step goes to the controller, whose answers say whether the object follows and where it stays.
/// </summary>
public sealed class DragController : Component
{
    private readonly List<Collider> hits = [];
    private Node? dragObject;
    /// <summary>
    /// Object position minus pointer at pick-up: an object at (12, 4, 3) grabbed at (10, 5) gives
    /// (2, -1, 3), so a pointer at (20, 5) moves it to (22, 4).
    /// </summary>
    private Vector3 offsetPos;

    /// <summary>The controller to report to; by default the one on "Init".</summary>
    public IGameInput? Game { get; set; }

    /// <summary>The object being dragged, or null.</summary>
    public Node? DragObject => dragObject;

    private IGameInput? Controller => Game ?? GameInput.Find(Node.Scene);

    /// <summary>The pointer's world point plus the grab offset.</summary>
    public Vector3 GetDragPosition()
    {
        var w = Runtime.Input.WorldPoint;
        return new Vector3(w.X + offsetPos.X, w.Y + offsetPos.Y, offsetPos.Z);
    }

    protected override void OnStart() => offsetPos = Vector3.Zero;

    protected override void OnUpdate(float dt)
    {
        var input = Runtime.Input;
        if (Node.Scene is not { } scene)
        {
            return;
        }

        var p = GetDragPosition();
        if (input.Pressed)
        {
            if (dragObject is null)
            {
                PickUp(scene, p);
            }
        }
        else if (input.Held)
        {
            if (dragObject is { } o && Controller?.Drag(o, null) == true)
            {
                MoveTo(o, p);
            }
        }
        else if (input.Released)
        {
            if (dragObject is { } o)
            {
                Drop(scene, o, p);
            }

            dragObject = null;
            offsetPos = Vector3.Zero;
        }
    }

    private void PickUp(Scene scene, Vector3 p)
    {
        Physics.PointQuery(scene, new Vector2(p.X, p.Y), hits);
        if (TouchController.GetHit(hits, null, TouchController.DragTag) is not { Tag: TouchController.DragTag } hit
            || Controller is not { } game)
        {
            return;
        }

        // Set before the controller is asked, so DragObject already names the candidate during
        // DragStart; a refusal clears it again.
        dragObject = hit;
        offsetPos = hit.Position - p;
        if (!game.DragStart(hit))
        {
            dragObject = null;
        }
    }

    private void Drop(Scene scene, Node o, Vector3 p)
    {
        if (Controller is not { } game)
        {
            return;
        }

        // The point includes the grab offset, so targets are sought at the object's position, not
        // under the pointer.
        Physics.PointQuery(scene, new Vector2(p.X, p.Y), hits);
        if (TouchController.GetHit(hits, o, TouchController.InteractTag) is { } target)
        {
            var all = new List<Node>(hits.Count);
            foreach (var h in hits)
            {
                all.Add(h.Node);
            }

            // Both calls are made whatever the first answers, and either can place the object; if
            // both refuse, it is not moved here.
            if (game.DragEnd(o, target))
            {
                MoveTo(o, p);
            }

            if (game.DragsEnd(o, all))
            {
                MoveTo(o, p);
            }
        }
        else if (game.DragEnd(o, null))
        {
            MoveTo(o, p);
        }
    }

    private static void MoveTo(Node o, Vector3 p)
    {
        // The controller's answer may have come with the object's destruction. Depth stays the
        // object's own.
        if (!o.IsDestroyed)
        {
            o.Position = new Vector3(p.X, p.Y, o.Position.Z);
        }
    }
}
