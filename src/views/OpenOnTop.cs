using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Puts a popup or dialog above its siblings each time it opens, so that the one opened last stands on
/// top of those already open, whatever order they were built in: a dialog opened from a popup is never
/// hidden beneath it, and none is left behind, open and out of reach, for a later screen to find.
/// </summary>
public sealed class OpenOnTop : Component
{
    protected override void OnEnable()
    {
        if (Node.Parent is { } parent && Node.SiblingIndex != parent.Children.Count - 1)
        {
            Node.SiblingIndex = parent.Children.Count - 1;
        }
    }
}
