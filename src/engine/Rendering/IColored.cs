using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Something drawn in one colour or tint, which tweens can fade and recolour.</summary>
public interface IColored
{
    SKColor Color { get; set; }
}
