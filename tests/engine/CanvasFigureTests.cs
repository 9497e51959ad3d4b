using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

public class CanvasFigureTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_stands_on_the_bottom_of_its_rectangle_scaled_to_fit(bool flip)
    {
        using var ui = new CanvasFixture();
        var node = ui.Root.Add("Companion");
        node.MakeRect().SizeDelta = new Vector2(280, 320); // twice the figure's 140 x 160
        var figure = node.AddComponent<CanvasFigure>();
        figure.Data = FigureTests.Data();
        figure.FlipX = flip;
        ui.Host.Step();
        using var shot = ui.Host.Screenshot();

        SKColor At(float x, float y)
        {
            var p = ui.Host.Pixel(new Vector2(x, y));
            return shot.GetPixel((int)p.X, (int)p.Y);
        }

        // The body is 100 wide and 100 high on the feet: 200 x 200 canvas units from the bottom edge (-160).
        Assert.Equal(SKColors.Red, At(0, -100));
        Assert.Equal(SKColors.Red, At(-90, -150));

        // The head sits off to the right, or to the left when mirrored.
        Assert.Equal(SKColors.Blue, At(flip ? -80 : 80, 100));
        Assert.NotEqual(SKColors.Blue, At(flip ? 80 : -80, 100));
        Assert.NotEqual(SKColors.Red, At(0, 60));
        Assert.NotEqual(SKColors.Red, At(0, -175));
    }

    [Fact]
    public void A_moving_figure_draws_again_only_its_own_part_and_the_picture_stays_whole()
    {
        using var ui = new CanvasFixture();
        ui.Box("Far", new Vector2(-900, 500), new Vector2(200, 200), SKColors.Green);
        var node = ui.Root.Add("Companion");
        node.MakeRect().SizeDelta = new Vector2(280, 320);
        var figure = node.AddComponent<CanvasFigure>();
        figure.Data = FigureTests.Data();
        ui.Host.Step();

        var size = ui.Host.Display.PixelSize;
        using var kept = new SKBitmap(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(kept);
        Assert.Equal([SKRectI.Create(size)], ui.Host.Runtime.RenderChanges(canvas));

        // Its play, and each pose after, draws about the figure.
        figure.Play("move", loop: true);
        var areas = new List<SKRectI>(ui.Host.Runtime.RenderChanges(canvas));
        for (var i = 0; i < 40; i++)
        {
            ui.Host.Step();
            areas.AddRange(ui.Host.Runtime.RenderChanges(canvas));
        }

        // Each frame draws about the figure, never the far box; what it kept is the picture drawn whole.
        var far = ui.Host.Pixel(new Vector2(-900, 500));
        Assert.All(areas, a => Assert.True(!a.IsEmpty && a.Width < size.Width / 2 && !a.Contains((int)far.X, (int)far.Y), a.ToString()));
        using var whole = ui.Host.Screenshot();
        Assert.Equal(whole.Bytes, kept.Bytes);

        // A change that is not the figure's draws the whole picture again.
        ui.Root.Find("Far")!.SetActive(false);
        ui.Host.Step();
        Assert.Equal([SKRectI.Create(size)], ui.Host.Runtime.RenderChanges(canvas));
    }
}
