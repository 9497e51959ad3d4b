namespace Tuvo.Engine;

/// <summary>Tells of presses and releases on any canvas element, for code that is not a button.</summary>
public sealed class PointerListener : Component, IPointerHandler
{
    public event Action<PointerEvent>? Down;

    public event Action<PointerEvent>? Dragged;

    /// <summary>The press ended; <see cref="PointerEvent.IsOverPressTarget"/> tells whether over this element.</summary>
    public event Action<PointerEvent>? Up;

    protected override void OnCreate() => Node.MakeRect();

    public void PointerDown(PointerEvent e) => Safely.Raise(this, Down, e);

    public void PointerDrag(PointerEvent e) => Safely.Raise(this, Dragged, e);

    public void PointerUp(PointerEvent e) => Safely.Raise(this, Up, e);
}
