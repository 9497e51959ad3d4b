using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Turns taps on the game world into the controller's <c>Touch</c> and <c>Touches</c>, and holds the
/// handlers of the display's buttons. A press that a canvas element takes (a button, a dialog) never
/// reaches the world, so it is never a tap here.
/// </summary>
public sealed class TouchController : Component
{
    public const string InteractTag = "Interact";
    public const string DecoTag = "Deco";
    public const string DragTag = "Drag";

    private readonly List<Collider> hits = [];

    /// <summary>The controller to report to; by default the one on "Init".</summary>
    public IGameInput? Game { get; set; }

    private IGameInput? Controller => Game ?? GameInput.Find(Node.Scene);

    protected override void OnUpdate(float dt)
    {
        var input = Runtime.Input;
        if (!input.Pressed || Node.Scene is not { } scene)
        {
            return;
        }

        Physics.PointQuery(scene, input.WorldPoint, hits);
        if (GetHit(hits, null, InteractTag) is not { } target || Controller is not { } game)
        {
            return;
        }

        var touches = new List<Node>(hits.Count);
        foreach (var h in hits)
        {
            touches.Add(h.Node);
        }

        if (target.Tag is InteractTag or DecoTag)
        {
            game.Touch(target);
        }

        game.Touches(touches);
    }

    /// <summary>
    /// Among the hits that are not <paramref name="dragObject"/>, in order: the first tagged
    /// <paramref name="tag"/>, else the first of all, else null.
    /// </summary>
    public static Node? GetHit(IReadOnlyList<Collider> hits, Node? dragObject, string tag)
    {
        Node? first = null;
        foreach (var h in hits)
        {
            var node = h.Node;
            if (node == dragObject)
            {
                continue;
            }

            if (node.Tag == tag)
            {
                return node;
            }

            first ??= node;
        }

        return first;
    }

    public void BackToMenuButton() => Controller?.BackToMenu();

    public void CharacterButton() => Controller?.CharacterHint();

    public void NextPageButton() => Controller?.NextPage();

    public void PrevPageButton() => Controller?.PrevPage();
}
