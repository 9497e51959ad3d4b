using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>A component drawn in a colour that can be set, faded and tweened (sprites, canvas graphics).</summary>
public interface IColored
{
    /// <summary>The tint; white draws the picture as it is, alpha fades it.</summary>
    SKColor Color { get; set; }

    /// <summary>The node the component belongs to; its tweens die with it.</summary>
    Node Node { get; }
}
