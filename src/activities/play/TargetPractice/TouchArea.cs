using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>An invisible place of the scene to touch: a unit square collider, tagged for the page's taps.</summary>
public static class TouchArea
{
    public const string Name = "TouchAreaPrefab";

    public static Node Create(Node parent)
    {
        var node = parent.Add(Name, TouchController.InteractTag);
        node.AddComponent<SpriteRenderer>().Enabled = false;
        node.AddComponent<BoxCollider>().Size = Vector2.One;
        return node;
    }
}
