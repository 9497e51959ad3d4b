using SkiaSharp;
using Tuvo.Testing;

namespace Tuvo.Playtest;

/// <summary>The window shapes a day is played at: everything a child needs fits 4:3, and 16:9 is the widest.</summary>
public enum WindowShape
{
    /// <summary>16:9, 1366 × 768.</summary>
    Wide,

    /// <summary>4:3, 1024 × 768.</summary>
    Square,
}

internal static class WindowShapes
{
    public static SKSizeI Size(this WindowShape shape) => shape == WindowShape.Square ? Shots.Square : Shots.Wide;

    public static string Label(this WindowShape shape) => shape == WindowShape.Square ? "4:3" : "16:9";

    public static WindowShape? Parse(string text) => text switch
    {
        "4:3" => WindowShape.Square,
        "16:9" => WindowShape.Wide,
        _ => null,
    };
}

/// <summary>Pictures of the game as it is now, at the window shapes it must fit.</summary>
internal static class Shots
{
    public static readonly SKSizeI Wide = new(1366, 768);
    public static readonly SKSizeI Square = new(1024, 768);

    /// <summary>The shot sizes: 4:3 and 16:9.</summary>
    public static readonly (string Name, SKSizeI Size)[] Sizes = [("4x3", Square), ("16x9", Wide)];

    /// <summary>Saves the current picture at <paramref name="size"/>; the display then takes its own size again.</summary>
    public static void Save(TestHost host, string path, SKSizeI size)
    {
        // A frame of no time lays the screen out at the new size without moving the game on.
        var was = host.Display.PixelSize;
        host.Display.PixelSize = size;
        host.Runtime.Frame(0);
        try
        {
            host.SaveScreenshot(path);
        }
        finally
        {
            host.Display.PixelSize = was;
            host.Runtime.Frame(0);
        }
    }
}
