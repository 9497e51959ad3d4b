using SkiaSharp;

namespace Tuvo;

/// <summary>The colour classes that page contents give to words and sentences.</summary>
public static class Colors
{
    public enum Class
    {
        None = 0,
        Red = 1,
        Yellow = 2,
        Blue = 3,
        Green = 4,
        Purple = 5,
        Aqua = 6,
        Pink = 7,
        Orange = 8,
        Lime = 9,
    }

    /// <summary>The opaque colour of a class; <see cref="Class.None"/> is white. An unknown value is white too.</summary>
    public static SKColor GetForClass(Class color) => color switch
    {
        Class.Red => new SKColor(255, 101, 102),
        Class.Yellow => new SKColor(255, 243, 112),
        Class.Blue => new SKColor(157, 216, 229),
        Class.Green => new SKColor(148, 255, 107),
        Class.Purple => new SKColor(224, 107, 255),
        Class.Aqua => new SKColor(94, 247, 255),
        Class.Pink => new SKColor(255, 154, 154),
        Class.Orange => new SKColor(255, 162, 55),
        Class.Lime => new SKColor(126, 247, 44),
        _ => SKColors.White,
    };

    /// <summary>The names of the classes in value order.</summary>
    public static string[] GetAll() => Enum.GetNames<Class>();
}
