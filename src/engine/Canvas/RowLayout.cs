using System.Numerics;

namespace Tuvo.Engine;

/// <summary>
/// Lines up its node's active children in a row (or a column), centred, with <see cref="Spacing"/> between
/// them, by their own sizes. With <see cref="FitContent"/>, the node takes the row's size plus padding.
/// </summary>
public sealed class RowLayout : Component
{
    public bool Vertical { get; set; }

    public float Spacing { get; set; }

    public float Padding { get; set; }

    public bool FitContent { get; set; }

    protected override void OnCreate() => Node.MakeRect();

    protected override void OnUpdate(float dt) => Arrange();

    /// <summary>Places the children now (it also happens every frame).</summary>
    public void Arrange()
    {
        var children = Node.Children;
        var total = 0f;
        var across = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { ActiveSelf: true, IsDestroyed: false, Rect: { } r })
            {
                var s = r.Size;
                total += Vertical ? s.Y : s.X;
                across = Math.Max(across, Vertical ? s.X : s.Y);
                count++;
            }
        }

        total += Spacing * Math.Max(0, count - 1);
        if (FitContent)
        {
            Node.Rect!.SetSize(Vertical ? new Vector2(across + (2 * Padding), total + (2 * Padding)) : new Vector2(total + (2 * Padding), across + (2 * Padding)));
        }

        // Rows run left to right; columns top to bottom.
        var at = -total / 2;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not { ActiveSelf: true, IsDestroyed: false, Rect: { } r })
            {
                continue;
            }

            var s = r.Size;
            var length = Vertical ? s.Y : s.X;
            // The anchored position is the pivot's: shift from the child's centre to its pivot.
            var centre = at + (length / 2);
            r.Anchor = new Vector2(0.5f);
            r.AnchoredPosition = Vertical
                ? new Vector2(0, -centre + ((r.Pivot.Y - 0.5f) * length))
                : new Vector2(centre + ((r.Pivot.X - 0.5f) * length), 0);
            at += length + Spacing;
        }
    }
}
