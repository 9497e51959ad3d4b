using Tuvo.Engine;

namespace Tuvo;

/// <summary>Sorts the objects under a tap into one kind of touch, in a fixed order of precedence.</summary>
public static class TouchTool
{
    public enum TouchType
    {
        Display = 0,
        Decoration = 1,
        Interact = 2,
        None = 3,
    }

    /// <summary>
    /// The word display wins, then interactive objects, then decorations; the play-time button anywhere
    /// in the list makes it no touch at all. <paramref name="touchedObjects"/> receives the winning kind.
    /// </summary>
    public static TouchType GetTouchType(IReadOnlyList<Node> gameObjects, List<Node> touchedObjects)
    {
        foreach (var o in gameObjects)
        {
            if (o.Name == "TimeButton")
            {
                return TouchType.None;
            }

            if (o.Name == "Display")
            {
                touchedObjects.Add(o);
            }
        }

        if (touchedObjects.Count > 0)
        {
            return TouchType.Display;
        }

        if (Collect(gameObjects, TouchController.InteractTag, touchedObjects))
        {
            return TouchType.Interact;
        }

        return Collect(gameObjects, TouchController.DecoTag, touchedObjects) ? TouchType.Decoration : TouchType.None;
    }

    private static bool Collect(IReadOnlyList<Node> objects, string tag, List<Node> into)
    {
        foreach (var o in objects)
        {
            if (o.Tag == tag)
            {
                into.Add(o);
            }
        }

        return into.Count > 0;
    }
}
