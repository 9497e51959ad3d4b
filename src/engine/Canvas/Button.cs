using System.Numerics;

namespace Tuvo.Engine;

/// <summary>
/// A press target that answers every press: it shrinks a little while held and springs back when let go.
/// <see cref="Clicked"/> fires on a release over it. Inside a <see cref="ScrollView"/>, a press that moves
/// beyond <see cref="ScrollView.DragThreshold"/> becomes a scroll and does not click.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    /// <summary>The scale a held button shrinks to, relative to its rest.</summary>
    public const float PressedScale = 0.92f;

    private const float Stiffness = 700;
    private const float Damping = 24;

    private Vector2 rest = Vector2.One;
    private float factor = 1;
    private float speed;
    private bool held;
    private bool animating;
    private ScrollView? handedTo;

    public event Action? Clicked;

    /// <summary>When false, presses stop here but do nothing.</summary>
    public bool Interactable { get; set; } = true;

    public bool IsHeld => held;

    protected override void OnCreate() => Node.MakeRect();

    public void PointerDown(PointerEvent e)
    {
        handedTo = null;
        if (!Interactable)
        {
            return;
        }

        if (!animating)
        {
            rest = Node.LocalScale;
        }

        held = true;
        animating = true;
    }

    public void PointerDrag(PointerEvent e)
    {
        if (handedTo is not null)
        {
            handedTo.PointerDrag(e);
            return;
        }

        if (ScrollView.Beyond(Runtime.Screen, e) && Node.Parent?.GetInParents<ScrollView>() is { IsLive: true } scroll)
        {
            held = false;
            handedTo = scroll;
            scroll.TakeOver(e);
        }
    }

    public void PointerUp(PointerEvent e)
    {
        if (handedTo is { } scroll)
        {
            handedTo = null;
            scroll.PointerUp(e);
            return;
        }

        var wasHeld = held;
        held = false;
        if (wasHeld && e.IsOverPressTarget && Interactable)
        {
            Click();
        }
    }

    /// <summary>Raises <see cref="Clicked"/> as a release would.</summary>
    public void Click() => Safely.Raise(this, Clicked);

    /// <summary>Forgets every listener of <see cref="Clicked"/>.</summary>
    public void ClearClicked() => Clicked = null;

    protected override void OnUpdate(float dt)
    {
        if (!animating)
        {
            return;
        }

        // A stiff spring towards the target: down while held, back (with a small overshoot) after.
        var target = held ? PressedScale : 1;
        var steps = (int)MathF.Ceiling(dt * 240);
        var h = dt / Math.Max(1, steps);
        for (var i = 0; i < steps; i++)
        {
            speed += ((Stiffness * (target - factor)) - (Damping * speed)) * h;
            factor += speed * h;
        }
        if (!held && MathF.Abs(factor - 1) < 0.002f && MathF.Abs(speed) < 0.05f)
        {
            factor = 1;
            speed = 0;
            animating = false;
        }

        Node.LocalScale = rest * factor;
    }

    protected override void OnDisable()
    {
        held = false;
        handedTo = null;
        if (animating)
        {
            animating = false;
            factor = 1;
            speed = 0;
            Node.LocalScale = rest;
        }
    }
}
