/*
 * Checks how Sight.Aim turns a wished tap or drag into one that a child could really make, or says
 * why there is none. Scene sets out pictures that are plain to see, see-through, covered or far to
 * the side, and the tests aim at them in windows of two widths. Positions are set in world units
 * but aimed at and reported in canvas units, 200 to one world unit: x = 3 is reported as 600.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Playtest.Tests;

public class SightTests
{
    /// <summary>
    /// A scene of pictures a child may touch: a cat in the middle, a see-through ghost, a dog under a canvas
    /// lid that takes presses, and a ball beyond the 4:3 area.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public Scene(int width)
        {
            Host = new TestHost(width: width, height: 768, assets: Repo.Assets);
            Host.Runtime.RegisterScene("Sight", _ => []);
            Host.Runtime.LoadScene("Sight");
            Host.Step();
            var root = Host.Runtime.Scene!.Root;
            Cat = Picture(root, "Cat", new Vector2(0, 0), Sprite.Placeholder("cat"));
            using var clear = new SKBitmap(100, 100);
            clear.Erase(SKColors.Transparent);
            Ghost = Picture(root, "Ghost", new Vector2(3, 0), Sprite.FromImage("ghost", SKImage.FromBitmap(clear)));
            Dog = Picture(root, "Dog", new Vector2(-3, 0), Sprite.Placeholder("dog"));
            Ball = Picture(root, "Ball", new Vector2(6, 0), Sprite.Placeholder("ball"));
            var canvas = root.Add("Canvas").AddComponent<Canvas>();
            var lid = canvas.Node.Add("Lid");
            lid.AddComponent<Image>();
            lid.AddComponent<Button>();
            // The lid is centred on the dog, whose -3 world units are -600 on the canvas, so a
            // press at the dog's middle meets the button first.
            lid.Rect!.SizeDelta = new Vector2(300, 300);
            lid.Rect.AnchoredPosition = new Vector2(-600, 0);
            Host.Step();
        }

        public TestHost Host { get; }

        public Node Cat { get; }

        public Node Ghost { get; }

        public Node Dog { get; }

        public Node Ball { get; }

        /// <summary>
        /// Aims at the node's own point, turned into canvas units; Sight.Aim may move the tap from
        /// there.
        /// </summary>
        public Tap TapOn(Node node) => new(node.ToWorld(Vector2.Zero) * Screen.CanvasPerWorld, node);

        public void Dispose() => Host.Dispose();

        public static Node Picture(Node root, string name, Vector2 at, Sprite sprite)
        {
            var node = root.Add(name, TouchController.InteractTag);
            node.AddComponent<SpriteRenderer>().Sprite = sprite;
            // The collider is as large as the picture, so that what shows and what takes a press
            // agree until a test changes one of them.
            node.AddComponent<BoxCollider>().Size = sprite.WorldSize;
            node.LocalPosition = new Vector3(at, 0);
            return node;
        }
    }

    [Theory]
    [InlineData("Cat", 1366, null)]
    [InlineData("Ghost", 1366, "'Ghost' at (600, 0) is not to be seen")]
    [InlineData("Dog", 1366, "'Dog' at (-600, 0) lies under 'Lid', which takes the press")]
    [InlineData("Ball", 1366, null)]
    [InlineData("Ball", 1024, "'Ball' at (1200, 0) lies outside the window")]
    public void A_tap_reaches_only_what_shows_inside_the_window_where_nothing_above_takes_the_press(string name, int width, string? problem)
    {
        using var scene = new Scene(width);
        var node = scene.Host.Runtime.Scene!.Root.Find(name)!;

        var (aimed, why) = Sight.Aim(scene.Host, scene.TapOn(node));

        Assert.Equal(problem, why);
        // Exactly one of the two results is given: an aimed tap or a reason.
        Assert.Equal(problem is null, aimed is not null);
    }

    [Fact]
    public void A_picture_drawn_beside_its_middle_is_pressed_where_it_shows_and_a_drop_needs_its_target_to_show()
    {
        using var scene = new Scene(1366);
        // The picture hangs beside its point, inside a collider about that point.
        scene.Cat.Get<SpriteRenderer>()!.Pivot = new Vector2(-0.3f, -0.3f);
        // The collider reaches 1.5 world units, or 300 on the canvas, each way from the cat's
        // point. A press at that point would hit it but miss the picture, so the tap must move up
        // and to the right, within 50 to 300.
        scene.Cat.Get<BoxCollider>()!.Size = new Vector2(3, 3);
        scene.Host.Step();

        var (aimed, why) = Sight.Aim(scene.Host, scene.TapOn(scene.Cat));
        var at = Assert.IsType<Tap>(aimed).At;
        Assert.Null(why);
        Assert.InRange(at.X, 50, 300);
        Assert.InRange(at.Y, 50, 300);

        // The cat can be gripped, so the refusal comes from the target alone: the ghost lies at 3
        // * 200 = 600 but is fully transparent.
        var drag = new Drag(Vector2.Zero, new Vector2(600, 0), Grip: scene.Cat, Onto: scene.Ghost);
        Assert.Equal((null, "'Ghost', to be dropped on, is not to be seen"), Sight.Aim(scene.Host, drag));
    }

    [Fact]
    public void A_large_picture_under_another_but_for_a_far_edge_is_tapped_at_that_edge()
    {
        using var scene = new Scene(1366);
        var root = scene.Host.Runtime.Scene!.Root;
        var large = Scene.Picture(root, "Large", Vector2.Zero, Sprite.Placeholder("large"));
        large.LocalScale = new Vector2(7);

        // Drawn later and tinted see-through, it lets the large picture show all over, yet takes every press but
        // at the large picture's left edge, some 300 pixels from its middle.
        var over = Scene.Picture(root, "Over", new Vector2(0.4f, 0), Sprite.Placeholder("over"));
        // With placeholders one world unit wide, Large would span -3.5 to 3.5 and Over 0.4 - 3.3 =
        // -2.9 to 3.7, leaving a strip of 0.6 at the left. Scene's lid, centred at -3, lies over
        // that side too, so moving or resizing it can upset this test.
        over.LocalScale = new Vector2(6.6f, 9);
        over.Get<SpriteRenderer>()!.Color = new SKColor(255, 255, 255, 160);
        scene.Host.Step();

        var (aimed, why) = Sight.Aim(scene.Host, scene.TapOn(large));

        Assert.Null(why);
        Assert.InRange(Assert.IsType<Tap>(aimed).At.X / Screen.CanvasPerWorld, -3.5f, -2.6f);
    }
}
