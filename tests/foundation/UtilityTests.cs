/*
 * Checks the small helpers: shuffling, the colour classes, the picture tools and the conversion
 * between world and canvas points. ListExtensions and LocationConversion hold what they work with
 * in static state, so their tests call Reset first to put in a known generator or runtime. The
 * picture tests draw a bitmap with coloured quarters and tell from single pixels where each
 * quarter went.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Testing;

namespace Tuvo.Foundation.Tests;

public sealed class UtilityTests
{
    /// <summary>Counts the numbers drawn.</summary>
    private sealed class CountingRandom(int seed) : Random(seed)
    {
        public int Draws { get; private set; }

        /// <summary>
        /// Only this overload counts, so a shuffle that drew through another one would show fewer
        /// draws than it made.
        /// </summary>
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    [Fact]
    public void Shuffling_keeps_every_item_and_draws_once_per_swap_from_the_shared_generator()
    {
        var random = new CountingRandom(3);
        ListExtensions.Reset(random);
        List<int> empty = [];
        List<int> one = [5];
        empty.Shuffle();
        one.Shuffle();
        // Lists of no or one item need no swap and must leave the generator untouched; the next
        // list thus starts at the seed's first number.
        Assert.Equal(0, random.Draws);
        Assert.Equal([5], one);

        var list = Enumerable.Range(0, 10).ToList();
        list.Shuffle();
        // Ten items take nine swaps, one draw each.
        Assert.Equal(9, random.Draws);
        Assert.Equal(Enumerable.Range(0, 10), list.Order());

        // The same seed must give the same order, which shows that the shuffle draws from nowhere
        // else.
        ListExtensions.Reset(new Random(3));
        var again = Enumerable.Range(0, 10).ToList();
        again.Shuffle();
        Assert.Equal(list, again);
    }

    [Theory]
    [InlineData(Colors.Class.None, 255, 255, 255)]
    [InlineData(Colors.Class.Red, 255, 101, 102)]
    [InlineData(Colors.Class.Blue, 157, 216, 229)]
    [InlineData(Colors.Class.Lime, 126, 247, 44)]
    public void Colour_classes_are_opaque_and_none_is_white(Colors.Class colour, byte r, byte g, byte b)
    {
        Assert.Equal(new SKColor(r, g, b, 255), Colors.GetForClass(colour));
        Assert.Equal("None", Colors.GetAll()[0]);
    }

    /// <summary>
    /// Blue is top right, green bottom left, and the other two quarters stay red. The subtractions
    /// give an odd last column or row to the right and lower parts. The caller disposes of the
    /// bitmap.
    /// </summary>
    private static SKBitmap Quarters(int width, int height)
    {
        var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Red);
        using var paint = new SKPaint { Color = SKColors.Blue };
        canvas.DrawRect(width / 2, 0, width - (width / 2), height / 2, paint);
        paint.Color = SKColors.Green;
        canvas.DrawRect(0, height / 2, width / 2, height - (height / 2), paint);
        return bitmap;
    }

    [Fact]
    public void A_resized_picture_holds_the_whole_image_at_the_new_size()
    {
        using var source = Quarters(640, 480);
        using var small = TextureTools.Resize(source, 466, 350);
        Assert.Equal((466, 350), (small.Width, small.Height));
        // Three corners are read a few pixels inside the edges; a picture that was cropped instead
        // of scaled would lose its blue or green one.
        Assert.Equal(SKColors.Red, small.GetPixel(5, 5));
        Assert.Equal(SKColors.Blue, small.GetPixel(460, 5));
        Assert.Equal(SKColors.Green, small.GetPixel(5, 345));
    }

    [Fact]
    public void Turns_and_flips_work_in_place_and_undo_each_other()
    {
        using var picture = Quarters(8, 8);
        var original = picture.Pixels;

        TextureTools.Rotate(picture, 90);
        // A turn of 90 is clockwise: the green lower left comes to the upper left, and the blue
        // upper right to the lower right.
        Assert.Equal(SKColors.Green, picture.GetPixel(0, 0));
        Assert.Equal(SKColors.Blue, picture.GetPixel(7, 7));
        // 90 and 270 make a full turn, so every pixel must be back.
        TextureTools.Rotate(picture, 270);
        Assert.Equal(original, picture.Pixels);

        TextureTools.Rotate(picture, 180);
        TextureTools.Rotate(picture, 180);
        Assert.Equal(original, picture.Pixels);

        Assert.Same(picture, TextureTools.FlipTextureVertically(picture));
        Assert.Equal(SKColors.Green, picture.GetPixel(0, 0));

        // The square is cut from the middle: of six columns, 2 and 3 remain, one red and one blue.
        // Cut from the left, both would be red.
        using var wide = Quarters(6, 2);
        using var square = TextureTools.CropIntoSquareTexture(wide);
        Assert.Equal((2, 2), (square.Width, square.Height));
        Assert.Equal(SKColors.Red, square.GetPixel(0, 0));
        Assert.Equal(SKColors.Blue, square.GetPixel(1, 0));
        // A quarter turn in place needs a square, as 6 by 2 would become 2 by 6.
        Assert.Throws<ArgumentException>(() => TextureTools.Rotate(wide, 90));
    }

    [Theory]
    [InlineData(1366, 768)]
    [InlineData(1024, 768)]
    [InlineData(3000, 1000)]
    public void World_and_canvas_points_convert_both_ways_through_the_camera(int width, int height)
    {
        using var host = new TestHost(width: width, height: height);
        host.Step();
        LocationConversion.Reset(host.Runtime);
        host.Runtime.CameraPosition = new Vector2(2, -1);

        // The point the camera looks at is the middle of the canvas.
        Assert.Equal(Vector2.Zero, LocationConversion.ConvertWorldToCanvasPoint(new Vector2(2, -1)));
        // One world unit is 200 canvas units at each of the three window sizes.
        Assert.Equal(new Vector2(200, 0), LocationConversion.ConvertWorldToCanvasPoint(new Vector2(3, -1)), (a, b) => Vector2.Distance(a, b) < 0.01f);
        var world = new Vector2(0.5f, 1.25f);
        Assert.Equal(world, LocationConversion.ConvertCanvasToWorldPoint(LocationConversion.ConvertWorldToCanvasPoint(world)), (a, b) => Vector2.Distance(a, b) < 1e-3f);
    }
}
