/*
 * Draws the SVG files under the asset root to find any that come out blank, and checks the exact
 * size of the listed backgrounds. The blank check walks the folder tree, so a new picture is
 * covered as soon as it is there, while a new background must be added to the list by hand.
 */
using SkiaSharp;
using Svg.Skia;

namespace Tuvo.Assets.Tests;

/// <summary>Every built-in picture draws, and full-screen backgrounds fill 16:9.</summary>
public class PictureTests
{
    /// <summary>
    /// Paths are relative to the asset root and lack ".svg", which the test adds. The last entry
    /// expands to the numbers 1 to 10.
    /// </summary>
    static readonly string[] Backgrounds =
    [
        "SD/Diploma_BG@", "SD/Loading_Menu_bg@", "SD/TermOfUse_BG@", "SD/Character_Selection_BG@",
        "Animations/Prefabs/WelcomeAnimation", "Animations/Prefabs/GroupAnimation", "Animations/Prefabs/PlayerAnimation",
        "Animations/Prefabs/ProfileAnimation", "Images/Writing/background",
        .. Enumerable.Range(1, 10).Select(n => $"Prefabs/BG_ANIM_WEEK_VIEW_{n}"),
    ];

    [Fact]
    public void Every_picture_draws_something()
    {
        // Failing files are gathered before the assertion, so one run names them all.
        var blank = Directory.EnumerateFiles(AssetTree.Root, "*.svg", SearchOption.AllDirectories)
            .Where(f => !Draws(f))
            .Select(f => Path.GetRelativePath(AssetTree.Root, f))
            .ToList();
        Assert.Empty(blank);
    }

    [Fact]
    public void Backgrounds_fill_the_widest_window_at_the_picture_scale()
    {
        // 7.68 world units high at 100 pixels each, 16:9 across.
        Assert.All(Backgrounds, b =>
        {
            using var svg = new SKSvg();
            var size = svg.Load(AssetTree.File(b + ".svg"))!.CullRect;
            // 768 × 16 / 9 is 1365.33, so the width is rounded up to 1366 to leave no uncovered
            // strip.
            Assert.Equal((1366f, 768f), (size.Width, size.Height));
        });
    }

    static bool Draws(string file)
    {
        using var svg = new SKSvg();
        // A size below one pixel counts as not drawn, which also keeps zero out of the divisions
        // below.
        if (svg.Load(file) is not { } picture || picture.CullRect.Width < 1 || picture.CullRect.Height < 1)
        {
            return false;
        }

        // A small rendering is enough to see whether anything is drawn.
        const int Side = 64;
        using var bitmap = new SKBitmap(Side, Side);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        // Each axis has its own factor, so a 1366 by 768 picture is squeezed into the whole
        // square. The distortion does not matter for finding ink.
        canvas.Scale(Side / picture.CullRect.Width, Side / picture.CullRect.Height);
        canvas.DrawPicture(picture);
        return bitmap.Pixels.Any(p => p.Alpha > 0);
    }
}
