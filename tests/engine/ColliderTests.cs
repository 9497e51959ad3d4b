/*
 * Checks which colliders lie under a world point and in what order a point query lists them. The
 * tests build nodes in a running scene, add box or polygon colliders, and compare Contains,
 * WorldBounds and Physics.PointQuery with positions worked out by hand. They go from shape and
 * placement, through front-to-back order and see-through pixels, to a flattened node and a canvas
 * box under a moved camera. Where drawing order or canvas layout matters, host.Step runs before
 * the query that is checked.
 */
using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

/// <summary>
/// Sorting layers are shared static state and one test here redefines them. xUnit does not run test
/// classes of the same named collection side by side, so other classes in it cannot see the changed
/// layers.
/// </summary>
[Collection(nameof(SortingLayers))]
public class ColliderTests
{
    /// <summary>
    /// The box reaches 0.5 sideways and 1 up and down from (1, 0). (1.4, -0.9) is 0.4 and 0.9 away
    /// and hits; (1.9, 0) is 0.9 sideways and misses, though it would hit if the turn were ignored.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.9f, true)]
    [InlineData(1.4f, -0.9f, true)]
    [InlineData(1.9f, 0.0f, false)]
    [InlineData(1.0f, 1.2f, false)]
    public void A_box_follows_its_nodes_rotation_and_scale(float x, float y, bool hit)
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var parent = scene.Root.Add("parent");
        parent.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalRotation = 90;
        var node = parent.Add("box");
        node.LocalScale = new Vector2(2, 1);
        var box = node.AddComponent<BoxCollider>();

        // Scaled to 2 × 1 and turned upright: 1 wide and 2 high about (1, 0).
        Assert.Equal(hit, box.Contains(new Vector2(x, y)));
        Assert.Equal(hit ? [box] : [], Physics.PointQuery(scene, new Vector2(x, y)));
    }

    [Fact]
    public void A_polygon_with_several_paths_and_an_offset_holds_what_any_path_holds()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var poly = scene.Root.Add("piece").AddComponent<PolygonCollider>();
        poly.Points = [new(0, 0), new(2, 0), new(0, 2)];
        poly.AddPath([new(4, 4), new(5, 4), new(5, 5), new(4, 5)]);
        poly.Offset = new Vector2(1, 0);
        // Less the offset, (1.5, 0.5) is (0.5, 0.5), inside the triangle. (2.6, 1.6) is (1.6,
        // 1.6), within the triangle's bounding box but past its slanted edge, where x + y is 2.
        // (0.5, 0.5) would hit if the offset were ignored, and (5.5, 4.5) falls in the square
        // path.
        Assert.True(poly.Contains(new Vector2(1.5f, 0.5f)));
        Assert.False(poly.Contains(new Vector2(2.6f, 1.6f)));
        Assert.False(poly.Contains(new Vector2(0.5f, 0.5f)));
        Assert.True(poly.Contains(new Vector2(5.5f, 4.5f)));
        // The bounds span both paths, (0, 0) to (5, 5), moved 1 to the right.
        Assert.Equal(new Bounds(new Vector2(1, 0), new Vector2(6, 5)), poly.WorldBounds);
    }

    [Fact]
    public void Hits_come_front_to_back_and_skip_what_is_not_live()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        // Names run from back to front, so a hit in Actor comes before one in Default, and
        // Background comes last.
        SortingLayers.Define("Background", "Default", "Actor");
        using var dot = Sprite.FromImage("dot", SKImage.FromPixelCopy(new SKImageInfo(1, 1), [255, 255, 255, 255]));
        try
        {
            // Without a layer the node gets a collider but no renderer, and it is expected to sort
            // as Default with order 0, by its depth.
            BoxCollider Make(string name, float z, string? layer = null, int order = 0)
            {
                var n = scene.Root.Add(name, "Interact");
                n.LocalPosition = new Vector3(0, 0, z);
                if (layer is not null)
                {
                    var r = n.AddComponent<SpriteRenderer>();
                    r.Sprite = dot;
                    r.DrawSize = Vector2.One;
                    r.SortingLayer = layer;
                    r.Order = order;
                }

                return n.AddComponent<BoxCollider>();
            }

            var plain = Make("plain", 0);
            // Depth -5 and order 10 would both bring this box forward; it still comes last,
            // because the layer is compared first.
            var background = Make("background", -5, "Background", 10);
            var actor = Make("actor", 3, "Actor");
            var nearer = Make("nearer", -1);
            // Order is compared before depth: at z 2 this box lies behind "nearer" at z -1, yet
            // order 1 puts it ahead.
            var ordered = Make("ordered", 2, "Default", 1);
            // Equal to "plain" in layer, order and depth, so the tie goes to the node added later.
            var later = Make("later", 0);
            // At depth -9 in the Actor layer this box would come ahead of "actor" if inactive
            // nodes were not skipped.
            Make("hidden", -9, "Actor").Node.SetActive(false);

            // A box on a canvas with no renderer of its own is as near as its canvas is drawn: over the actor.
            var canvas = scene.Root.Add("Canvas").AddComponent<Canvas>();
            canvas.SortingLayer = "Actor";
            canvas.Order = 5;
            var bubble = canvas.Node.Add("bubble", "Interact");
            bubble.MakeRect();
            var onCanvas = bubble.AddComponent<BoxCollider>();
            onCanvas.Size = new Vector2(400, 400);
            Make("disabled", -9, "Actor").Enabled = false;
            var hits = new List<Collider>();
            Physics.PointQuery(scene, new Vector2(0.2f, -0.3f), hits);
            host.Step();
            // The same list is passed twice. The exact match below holds only if hits from the
            // first query do not stay in it.
            Physics.PointQuery(scene, new Vector2(0.2f, -0.3f), hits);
            Assert.Equal([onCanvas, actor, ordered, nearer, later, plain, background], hits);
            Assert.Equal("Interact", hits[0].Tag);
            Assert.Empty(Physics.PointQuery(scene, new Vector2(3, 3)));
        }
        finally
        {
            // Puts the shared layers back even when an assertion fails, so that later tests do not
            // inherit these three.
            SortingLayers.Define(SortingLayers.Default);
        }
    }

    [Fact]
    public void Of_two_pictures_drawn_alike_the_one_drawn_on_top_takes_the_press_whatever_order_their_colliders_came()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var under = scene.Root.Add("under", "Interact");
        var over = scene.Root.Add("over", "Interact");
        under.AddComponent<SpriteRenderer>();
        over.AddComponent<SpriteRenderer>();

        // The one drawn on top is given its collider first, as a picture loaded later is.
        var overBox = over.AddComponent<BoxCollider>();
        var underBox = under.AddComponent<BoxCollider>();
        host.Step();
        // "over" was added to the root after "under" and is drawn on top, so it comes first
        // although neither layer, order nor depth tells them apart.
        Assert.Equal([overBox, underBox], Physics.PointQuery(scene, Vector2.Zero));
    }

    /// <summary>
    /// At 100 pixels to a unit the picture spans -1 to 1, so x = -0.5 falls on pixel column 50, in
    /// the clear half, and x = 0.5 on column 150, in the red half. Flipping swaps the two.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, false, false)] // over the ring's clear left half: the picture seen under it
    [InlineData(0.5f, false, true)] // over its drawn right half: the ring
    [InlineData(-0.5f, true, true)] // mirrored, the drawn half is on the left
    public void A_press_where_a_picture_is_clear_goes_to_the_picture_seen_under_it(float x, bool mirrored, bool ringFirst)
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;

        // 200 × 100 pixels, 2 × 1 units: a clear left half and an opaque right one.
        using var half = new SKBitmap(new SKImageInfo(200, 100, SKColorType.Rgba8888, SKAlphaType.Premul));
        half.Erase(SKColors.Transparent);
        using (var c = new SKCanvas(half))
        {
            c.DrawRect(100, 0, 100, 100, new SKPaint { Color = SKColors.Red });
        }

        using var plain = new SKBitmap(new SKImageInfo(200, 100, SKColorType.Rgba8888, SKAlphaType.Premul));
        plain.Erase(SKColors.Blue);
        BoxCollider Picture(string name, SKBitmap pixels, bool flip)
        {
            var node = scene.Root.Add(name, "Interact");
            var r = node.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.FromImage(name, SKImage.FromBitmap(pixels));
            r.FlipX = flip;
            var box = node.AddComponent<BoxCollider>();
            // The box covers the whole picture, clear half included. Both boxes are therefore hit
            // in each case, and clear pixels change the order of the hits, not their number.
            box.Size = r.Size;
            return box;
        }

        var under = Picture("under", plain, flip: false);
        var ring = Picture("ring", half, mirrored);
        host.Step();
        var hits = Physics.PointQuery(scene, new Vector2(x, 0));
        Assert.Equal(ringFirst ? [ring, under] : [under, ring], hits);
    }

    [Fact]
    public void A_node_scaled_to_nothing_is_never_hit()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("flat");
        // A zero scale flattens the box to a line through the origin, and its transform has no
        // inverse to bring a point back into the box's own space. The query asks at the very
        // centre, where a hit would be likeliest.
        node.LocalScale = new Vector2(0, 1);
        node.AddComponent<BoxCollider>();
        Assert.Empty(Physics.PointQuery(scene, Vector2.Zero));
    }

    [Fact]
    public void A_box_on_a_screen_canvas_is_hit_where_it_is_seen_whatever_the_camera()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        host.Runtime.CameraPosition = new Vector2(3, 1);
        var canvas = scene.Root.Add("Canvas").AddComponent<Canvas>();
        var slot = canvas.Node.Add("Slot", "Interact");
        var rect = slot.MakeRect();
        rect.AnchoredPosition = new Vector2(400, -200);
        rect.SizeDelta = new Vector2(200, 100);
        var box = slot.AddComponent<BoxCollider>();
        box.Size = new Vector2(200, 100);
        host.Step();

        // (400, -200) on the canvas is 2 units right of and 1 below the camera.
        Assert.True(box.Contains(new Vector2(5.4f, 0.2f)));
        // With the camera ignored the box would be centred on (2, -1) and would hold this point.
        Assert.False(box.Contains(new Vector2(2.4f, -1.2f)));
        Assert.Equal([box], Physics.PointQuery(scene, new Vector2(4.6f, -0.2f)));
        var bounds = box.WorldBounds;
        // 200 canvas units make one world unit here, so the 200 × 100 box is 1 × 0.5 about (5, 0).
        // The last argument is the number of decimals compared.
        Assert.Equal(4.5f, bounds.Min.X, 3);
        Assert.Equal(5.5f, bounds.Max.X, 3);
        Assert.Equal(-0.25f, bounds.Min.Y, 3);
        Assert.Equal(0.25f, bounds.Max.Y, 3);
    }
}
