using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>Something drawn whose colour multiplies its picture (white leaves it as it is).</summary>
public interface IColored
{
    SKColor Color { get; set; }
}
