/*
 * Tests cutting at two levels: ConvexCut on bare polygons, and SpriteSlicer on nodes that show a
 * picture. The polygon tests compare areas worked out by hand. The node tests build a scene, cut
 * it with segments in world units, and check which nodes survive and what their colliders cover. A
 * picture measures 100 pixels to the unit, so 600 × 400 pixels become 6 × 4 units.
 */
using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

[Collection(nameof(SortingLayers))]
public class SlicingTests
{
    /// <summary>
    /// Corners run counter-clockwise; the sides are 2 long and the area is 4.
    /// </summary>
    private static readonly Vector2[] Square = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];

    /// <summary>
    /// The first part lies to the left when looking from a to b. For the upward line at x = 0.5
    /// that is 1.5 × 2 = 3, leaving 0.5 × 2 = 1 on the right.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 0f, 2f, 2f, 2f)] // through the middle: two halves
    [InlineData(-2f, -0.5f, 2f, 0.5f, 2f, 2f)] // tilted, still halves by symmetry
    [InlineData(0.5f, -2f, 0.5f, 2f, 3f, 1f)] // off centre
    public void A_line_through_a_square_splits_it_into_two_convex_parts_that_keep_its_area(float ax, float ay, float bx, float by, float left, float right)
    {
        var (l, r) = ConvexCut.Cut(Square, new(ax, ay), new(bx, by))!.Value;
        Assert.Equal(left, ConvexCut.Area(l), 3);
        Assert.Equal(right, ConvexCut.Area(r), 3);
    }

    [Theory]
    [InlineData(2f, -2f, 2f, 2f)] // beside it
    [InlineData(1f, -2f, 1f, 2f)] // along an edge
    [InlineData(-3f, -1f, 1f, 3f)] // through a corner only
    public void A_line_that_misses_the_inside_makes_no_cut(float ax, float ay, float bx, float by) =>
        Assert.Null(ConvexCut.Cut(Square, new(ax, ay), new(bx, by)));

    [Fact]
    public void Three_cuts_make_six_pieces_with_colliders_that_together_cover_the_picture()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var parent = scene.Root.Add("puzzle");
        var picture = parent.Add("picture", "Tagged");
        picture.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        using var image = SKImage.Create(new SKImageInfo(600, 400));
        renderer.Sprite = Sprite.FromImage("p", image);
        renderer.SortingLayer = "Layer";

        var results = new List<SliceResult>();
        // The first cut runs nearly level and gives two pieces. The next crosses both, making
        // four, and the last, near x = 1.5, crosses just the two right-hand ones, making six.
        // SliceAll returns how many pieces it cut, hence 2 both times.
        Assert.True(SpriteSlicer.Slice(picture, new(-4, 0.4f), new(4, 0.1f), results));
        Assert.True(picture.IsDestroyed);
        Assert.Equal(2, SpriteSlicer.SliceAll(parent, new(-0.6f, 2.5f), new(-0.4f, -2.5f), results));
        Assert.Equal(2, SpriteSlicer.SliceAll(parent, new(1.4f, 2.5f), new(1.7f, -2.5f), results));
        host.Step();

        var pieces = parent.Children.Where(n => !n.IsDestroyed).ToList();
        Assert.Equal(6, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(("Tagged", "Layer"), (p.Tag, p.Get<SlicedPiece>()!.SortingLayer)));

        // Every point of the picture lies in exactly one piece's collider; none beyond it.
        var random = new Random(3);
        for (var i = 0; i < 200; i++)
        {
            // The picture is centred on (0.5, 0.25), so x runs from -2.5 to 3.5 and y from -1.75
            // to 2.25. The fixed seed repeats the same points on each run.
            var point = new Vector2(0.5f - 3 + (6 * random.NextSingle()), 0.25f - 2 + (4 * random.NextSingle()));
            Assert.Equal(1, pieces.Count(p => p.Get<PolygonCollider>()!.Contains(point)));
        }

        Assert.DoesNotContain(pieces, p => p.Get<PolygonCollider>()!.Contains(new Vector2(3.6f, 0)));
        Assert.Equal(24, pieces.Sum(p => ConvexCut.Area(p.Get<SlicedPiece>()!.Outline)), 2);
    }

    [Fact]
    public void A_segment_that_stops_short_of_an_object_leaves_it_whole()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var picture = scene.Root.Add("picture");
        using var image = SKImage.Create(new SKImageInfo(200, 200));
        picture.AddComponent<SpriteRenderer>().Sprite = Sprite.FromImage("p", image);

        // The picture spans -1 to 1. The segment's line would pass through its middle, but the
        // segment ends at x = -2.
        Assert.False(SpriteSlicer.Slice(picture, new(-4, 0), new(-2, 0), []));
        Assert.False(picture.IsDestroyed);
    }
}
