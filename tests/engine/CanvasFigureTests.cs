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
}
