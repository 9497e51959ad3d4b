using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A letter of the writing page's word on the display, on which the traced points show as green dots.</summary>
public sealed class HudLetter : Component
{
    public const string DotName = "CirclePoint";

    /// <summary>The green of a traced point.</summary>
    public static readonly SKColor DotColor = new(158, 185, 108);

    public char Letter { get; set; }

    public char GetLetter() => Letter;

    public void SetLetter(char c) => Letter = c;

    public void SetCapital() => Letter = char.ToUpperInvariant(Letter);

    public void SetLowercase() => Letter = char.ToLowerInvariant(Letter);

    /// <summary>One dot per point, 34 canvas units to a point unit, 5 above, in front of the letter.</summary>
    public void SetShape(IEnumerable<Vector2> positions)
    {
        foreach (var p in positions)
        {
            var dot = Node.Add(DotName);
            var rect = dot.MakeRect();
            rect.SizeDelta = new Vector2(15);
            rect.AnchoredPosition = new Vector2(p.X * 34, (p.Y * 34) + 5);
            dot.LocalPosition = new Vector3(0, 0, -100);
            var image = dot.AddComponent<Image>();
            image.Color = DotColor;
            image.CornerRadius = 7.5f;
            image.RaycastTarget = false;
        }
    }

    public void Hide() => Node.SetActive(false);
}
