using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The one rule for a text whose box is sized to it: it keeps its designed size while it fits the room, then
/// shrinks, no smaller than a size a child still reads, and then wraps; never wider than the 4:3 area. The box
/// takes the size that comes back, and what stands beside the box is placed by that.
/// </summary>
public static class TextFit
{
    /// <summary>The width of the narrowest screen, 4:3, which holds everything a child needs.</summary>
    public const float AreaWidth = Screen.CanvasHeight * Screen.MinAspect;

    /// <summary>No page text is set smaller than this, in canvas units...</summary>
    public const float LeastSize = 40;

    /// <summary>...nor smaller than this share of the size it was designed at.</summary>
    public const float LeastShare = 0.6f;

    /// <summary>The smallest a text designed at <paramref name="designed"/> may be shrunk to.</summary>
    public static float LegibleSize(float designed) => Math.Min(designed, Math.Max(LeastSize, designed * LeastShare));

    /// <summary>
    /// Lays <paramref name="label"/> out within <paramref name="width"/> (and the 4:3 area) by the rule, from the
    /// size it is designed at, and gives the size its lines take.
    /// </summary>
    public static Vector2 FitWithin(this Text label, float width)
    {
        label.MinSize = LegibleSize(label.FontSize);
        label.FitWidth = Math.Clamp(width, 1, AreaWidth);
        return label.BlockSize;
    }
}
