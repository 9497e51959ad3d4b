/*
 * Checks what a canvas hits, draws and redraws, by building small scenes on a CanvasFixture and
 * reading the results back as nodes, pixel colours or redrawn boxes. The first tests sample single
 * points of a screenshot. The later ones use KeptPicture: it holds one surface, has the runtime
 * draw only the changes into it, and compares it with a picture drawn whole. Those tests build the
 * scene first, then create the KeptPicture, then repeat change, Step, draw, compare. Each test
 * makes its own fixture, so tests share nothing but the colours and the theory data.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

/// <summary>
/// Points are canvas units from the parent's centre with y upward, and a box reaches half its size
/// each way: 200 wide at x = 100 covers 0 to 200. The sample points below are picked from such
/// sums, so moving or resizing a box means working its points out again.
/// </summary>
public class CanvasTests
{
    /// <summary>
    /// Opaque, and compared for exact equality with pixels read back, so samples are taken well
    /// inside a shape or well outside it, not on a smoothed edge.
    /// </summary>
    private static readonly SKColor Red = new(0xE0, 0x30, 0x30);
    private static readonly SKColor Blue = new(0x30, 0x50, 0xE0);

    /// <summary>
    /// The hits are asked for straight after each change, with no Step between, so a raycast has to
    /// answer from the nodes as they stand.
    /// </summary>
    [Fact]
    public void Raycasts_find_the_topmost_target_and_skip_hidden_clear_and_masked_ones()
    {
        using var ui = new CanvasFixture();
        var back = ui.Box("Back", Vector2.Zero, new(400, 400), Red);
        var front = ui.Box("Front", new(100, 0), new(200, 200), Blue);
        // Back covers x from -200 to 200 and Front from 0 to 200: at 100 both lie under the point
        // and the later sibling wins, at -150 there is only Back, and at 600 neither.
        Assert.Same(front.Node, ui.HitAt(new(100, 0)));
        Assert.Same(back.Node, ui.HitAt(new(-150, 0)));
        Assert.Null(ui.HitAt(new(600, 0)));

        // Both ways of taking Front out of the running must let the hit fall through to Back; the
        // flag is set back first so that the second check rests on the inactive node alone.
        front.RaycastTarget = false;
        Assert.Same(back.Node, ui.HitAt(new(100, 0)));
        front.RaycastTarget = true;
        front.Node.SetActive(false);
        Assert.Same(back.Node, ui.HitAt(new(100, 0)));

        // A child reaching beyond its mask is hit only inside the mask.
        var window = ui.Box("Window", new(-600, 0), new(100, 100), Red);
        window.Node.AddComponent<Mask>();
        var inner = ui.Box("Inner", Vector2.Zero, new(400, 400), Blue, window.Node);
        Assert.Same(inner.Node, ui.HitAt(new(-600, 0)));
        // Inner covers -800 to -400 but its window only -650 to -550, so -700 is inside the child
        // and outside the mask.
        Assert.Null(ui.HitAt(new(-700, 0)));
    }

    [Fact]
    public void Elements_draw_in_hierarchy_order_and_masks_clip_their_children()
    {
        using var ui = new CanvasFixture();
        ui.Box("Back", Vector2.Zero, new(400, 400), Red);
        ui.Box("Front", Vector2.Zero, new(200, 200), Blue);
        var window = ui.Box("Window", new(-700, 0), new(100, 100), Red);
        window.Node.AddComponent<Mask>();
        ui.Box("Inner", Vector2.Zero, new(400, 400), Blue, window.Node);
        ui.Host.Step();

        Assert.Equal(Blue, ui.ColorAt(Vector2.Zero));
        // 150 is past Front's edge at 100 and still within Back's at 200.
        Assert.Equal(Red, ui.ColorAt(new(150, 0)));
        Assert.Equal(Blue, ui.ColorAt(new(-700, 0)));
        // Inner reaches from -900 to -500, so only the mask, which ends at -750, keeps blue away
        // from -800.
        Assert.NotEqual(Blue, ui.ColorAt(new(-800, 0)));

        // A mask in the shape of its picture (a disc): the corners of its rectangle stay clear.
        var round = ui.DiscMask("Round", new(700, 0), new(300, 300));
        ui.Box("Fill", Vector2.Zero, new(300, 300), Red, round.Node);
        ui.Host.Step();
        Assert.Equal(Red, ui.ColorAt(new(700, 0)));
        Assert.Equal(Red, ui.ColorAt(new(700, 130)));
        // The disc has radius 150 about (700, 0). The point 130 above the centre is inside it; 130
        // across and 130 up is about 184 away, outside the disc though still inside the 300 x 300
        // square.
        Assert.NotEqual(Red, ui.ColorAt(new(830, 130)));
    }

    /// <summary>
    /// The two sizes give a narrow and a wide canvas of the same height, so corners placed by fixed
    /// offsets could not pass both.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1366, 768)]
    public void Anchored_corners_sit_in_the_corners_at_every_aspect(int width, int height)
    {
        using var ui = new CanvasFixture(width, height);
        (string Name, Vector2 Anchor, SKColor Color)[] corners =
        [
            ("BottomLeft", new(0, 0), Red),
            ("TopRight", new(1, 1), Blue),
            ("TopLeft", new(0, 1), new SKColor(0x30, 0xB0, 0x50)),
        ];
        foreach (var (name, anchor, color) in corners)
        {
            var image = ui.Box(name, Vector2.Zero, new(200, 200), color);
            // With the same value for anchor and pivot and a zero position, the box's own corner
            // lies on the canvas's corner. It then covers the 200 units next to both edges, which
            // is why 20 units in shows its colour and 220 does not.
            image.Node.Rect!.Anchor = anchor;
            image.Node.Rect.Pivot = anchor;
        }

        // No assertion looks at the label; it shows in the saved screenshot.
        var label = ui.Label("Tuvo", new(600, 200));
        label.FontSize = 120;
        label.Color = SKColors.White;
        ui.Host.Step();

        var half = new Vector2(ui.Canvas.Size.X / 2, Screen.CanvasHeight / 2);
        // The canvas height is fixed and the width follows the display: at 1024 x 768 it is 4/3 of
        // the height. The last argument compares to one decimal place.
        Assert.Equal(width * Screen.CanvasHeight / height, ui.Canvas.Size.X, 1);
        Assert.Equal(Red, ui.ColorAt(new(-half.X + 20, -half.Y + 20)));
        Assert.Equal(Blue, ui.ColorAt(new(half.X - 20, half.Y - 20)));
        Assert.Equal(new SKColor(0x30, 0xB0, 0x50), ui.ColorAt(new(-half.X + 20, half.Y - 20)));
        Assert.NotEqual(Red, ui.ColorAt(new(-half.X + 220, -half.Y + 20)));
        // The size is part of the name, so the two cases do not overwrite each other's picture.
        ui.Host.SaveScreenshot(Path.Combine(Path.GetTempPath(), "tuvo-canvas", $"corners-{width}x{height}.png"));
    }

    [Fact]
    public void Images_fill_part_of_their_rectangle_and_keep_their_aspect()
    {
        using var ui = new CanvasFixture();
        var bar = ui.Box("Bar", Vector2.Zero, new(400, 100), Red);
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0.25f;
        var pie = ui.Box("Pie", new(-600, 0), new(200, 200), Blue);
        pie.Fill = FillMethod.Radial;
        pie.FillAmount = 0.25f;
        ui.Host.Step();

        // A quarter of the bar's 400 units, counted from its left edge at -200, ends at -100: -150
        // is filled and -20 is not.
        Assert.Equal(Red, ui.ColorAt(new(-150, 0)));
        Assert.NotEqual(Red, ui.ColorAt(new(-20, 0)));
        Assert.Equal(Blue, ui.ColorAt(new(-550, 50)));   // the first quarter: twelve to three o'clock
        Assert.NotEqual(Blue, ui.ColorAt(new(-650, 50)));
        Assert.NotEqual(Blue, ui.ColorAt(new(-550, -50)));

        // A square picture in 200 x 100 is limited by the height, so it becomes 100 x 100, and the
        // 100 left over is split into 50 on each side.
        Assert.Equal(SKRect.Create(50, 0, 100, 100), Image.Fitted(SKRect.Create(0, 0, 200, 100), new SKSize(30, 30)));

        // A white picture tinted blue, kept square inside a wide rectangle.
        using var white = new SKBitmap(30, 30);
        white.Erase(SKColors.White);
        var square = ui.Box("Square", new(600, 0), new(400, 200), Blue);
        square.Sprite = Sprite.FromImage("white", SKImage.FromBitmap(white));
        square.PreserveAspect = true;
        ui.Host.Step();
        Assert.Equal(Blue, ui.ColorAt(new(600, 0)));
        // The box covers 400 to 800, but the square picture kept in it is only 200 wide, 500 to
        // 700, so 750 lies in the box and beside the picture.
        Assert.NotEqual(Blue, ui.ColorAt(new(750, 0)));
    }

    [Fact]
    public void A_world_canvas_sits_in_the_world_one_unit_to_a_picture_pixel()
    {
        using var ui = new CanvasFixture();
        var sign = ui.Host.Runtime.Scene!.Root.Add("Sign");
        var canvas = sign.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        sign.LocalPosition = new(2, 1, 0);
        // Adding the canvas has already given the node a rectangle, so only its size is set: 300 x
        // 100 units, or 3 x 1 in the world.
        sign.Rect!.SizeDelta = new(300, 100);
        var plate = ui.Box("Plate", Vector2.Zero, new(100, 100), Red, sign);
        ui.Host.Runtime.CameraPosition = new(1, 0);
        ui.Host.Step();

        // 100 canvas units are one world unit here; the camera moved one unit right.
        var pixel = ui.Host.Runtime.Screen.WorldToPixel(new(2.4f, 1.4f), new(1, 0));
        // The plate is one world unit wide about (2, 1), covering 1.5 to 2.5 across and 0.5 to 1.5
        // up, so (2.4, 1.4) is just inside it. The camera position passed to WorldToPixel must be
        // the one set on the runtime, or the pixel belongs to another view.
        Assert.Same(plate.Node, canvas.Raycast(pixel));
        // 2.6 is past the plate but still within the sign, whose own node has no graphic to hit.
        Assert.Null(canvas.Raycast(ui.Host.Runtime.Screen.WorldToPixel(new(2.6f, 1), new(1, 0))));
        using var shot = ui.Host.Screenshot();
        Assert.Equal(Red, shot.GetPixel((int)pixel.X, (int)pixel.Y));
    }

    /// <summary>
    /// Guards against garbage made on each frame. The labels mix plain text, a colour tag and
    /// Chinese characters, and the boxes have rounded corners, so several ways of drawing are
    /// measured.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_labels_and_images_allocates_almost_nothing()
    {
        using var ui = new CanvasFixture();
        for (var i = 0; i < 9; i++)
        {
            ui.Label("Hello <color=#FF0000>world</color> 你好 " + i, new(500, 120)).Node.Rect!.AnchoredPosition = new(0, (i * 130) - 600);
            ui.Box("Box" + i, new((i * 150) - 600, 0), new(120, 120), Red).CornerRadius = 30;
        }

        using var bitmap = new SKBitmap(1366, 768);
        using var canvas = new SKCanvas(bitmap);
        // One step and one drawing before the count starts keep first-use work, such as filling
        // caches, out of the measured frames.
        ui.Host.Step();
        ui.Host.Runtime.Render(canvas);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            ui.Host.Runtime.Frame(1 / 60f);
            ui.Host.Runtime.Render(canvas);
        }

        // The limit is an average of 1024 bytes a frame over ten frames, counted for this thread
        // only.
        Assert.InRange((GC.GetAllocatedBytesForCurrentThread() - before) / 10, 0, 1024);
    }

    /// <summary>
    /// Nail is a child of Hand and is never moved itself, so its old and new places must be redrawn
    /// because its parent moved.
    /// </summary>
    [Fact]
    public void A_moved_picture_draws_again_only_where_it_was_and_is()
    {
        using var ui = new CanvasFixture();
        ui.Box("Far", new Vector2(-900, 500), new Vector2(200, 200), SKColors.Green);
        var hand = ui.Box("Hand", new Vector2(0, 0), new Vector2(100, 100), SKColors.Orange);
        ui.Box("Nail", new Vector2(10, 10), new Vector2(20, 20), SKColors.Red, hand.Node);
        using var kept = new KeptPicture(ui.Host);
        var far = ui.Host.Pixel(new Vector2(-900, 500));
        for (var i = 1; i <= 10; i++)
        {
            hand.Node.Rect!.AnchoredPosition = new Vector2(i * 13, i * -7);
            ui.Host.Step();
            var area = kept.DrawChanges();
            // A step moves the 100 x 100 hand by 13 and 7, so its old and new places together span
            // about 113 x 107 units. The 200 pixel limit leaves room for that but not for an area
            // that grows with the distance already covered.
            Assert.True(area.Width < 200 && area.Height < 200 && !area.Contains((int)far.X, (int)far.Y), area.ToString());
        }

        kept.AssertAsOnScreen();
    }

    [Fact]
    public void Pictures_and_texts_that_change_draw_again_only_where_they_were_and_are()
    {
        using var ui = new CanvasFixture();
        var far = ui.Box("Far", new Vector2(-900, 500), new Vector2(200, 200), SKColors.Green);
        var hand = ui.Box("Hand", new Vector2(0, 0), new Vector2(100, 100), SKColors.Orange);
        var label = ui.Label("Cat", new Vector2(300, 100));
        label.Node.Rect!.AnchoredPosition = new Vector2(400, -200);
        using var kept = new KeptPicture(ui.Host);
        var farPixel = ui.Host.Pixel(new Vector2(-900, 500));
        // The changes build on each other in this order. The long word comes before "Hi" so that
        // the text shrinks: unless the old, wider place is cleared, its letters stay in the kept
        // picture.
        Action[] changes =
        [
            () => hand.Node.LocalScale = new Vector2(1.3f),
            () => hand.Node.LocalRotation = 20,
            () => hand.Color = SKColors.Blue,
            () => label.Value = "A much longer word",
            () => label.Value = "Hi",
            () => label.Node.Rect!.AnchoredPosition = new Vector2(350, -250),
            () => label.Color = SKColors.Purple,
            () => hand.Node.PunchScale(new Vector2(0.2f), 0.5f, 1, 1),
        ];
        foreach (var change in changes)
        {
            change();
            ui.Host.Step(3);
            var area = kept.DrawChanges();
            Assert.False(area.Contains((int)farPixel.X, (int)farPixel.Y), area.ToString());
            kept.AssertAsOnScreen();
        }

        // Nothing about a value of anyone's choosing tells where it shows: a tween of one draws all.
        Tween.To(far.Node, () => 0, _ => { }, 1, 0.5f);
        ui.Host.Step();
        Assert.Equal(SKRectI.Create(ui.Host.Display.PixelSize), kept.DrawChanges());
    }

    /// <summary>
    /// One rectangle around both movers would contain the centre of the canvas, so the two boxes
    /// must stay apart and Middle must be left alone.
    /// </summary>
    [Fact]
    public void Things_moving_in_opposite_corners_draw_again_only_about_themselves()
    {
        using var ui = new CanvasFixture();
        ui.Box("Middle", new Vector2(0, 0), new Vector2(300, 300), SKColors.Green);
        var left = ui.Box("Left", new Vector2(-800, 400), new Vector2(90, 90), SKColors.Orange);
        var right = ui.Box("Right", new Vector2(800, -400), new Vector2(90, 90), SKColors.Purple);
        using var kept = new KeptPicture(ui.Host);
        var middle = ui.Host.Pixel(new Vector2(0, 0));
        for (var i = 1; i <= 6; i++)
        {
            left.Node.Rect!.AnchoredPosition = new Vector2(-800 + (i * 9), 400 - (i * 5));
            right.Node.Rect!.AnchoredPosition = new Vector2(800 - (i * 7), -400 + (i * 4));
            ui.Host.Step();
            var boxes = kept.DrawBoxes();
            Assert.Equal(2, boxes.Count);
            Assert.All(boxes, b => Assert.False(b.Contains((int)middle.X, (int)middle.Y), b.ToString()));
            kept.AssertAsOnScreen();
        }
    }

    /// <summary>
    /// Each row holds the movers' centres as a flat run of x, y pairs, then the number of boxes
    /// expected. In the first row the 160 wide movers cover -880 to -720 and -700 to -540, only 20
    /// apart, and share a box; in the last, six movers must fit in four.
    /// </summary>
    public static TheoryData<float[], int> Movers => new()
    {
        { [-800, 400, -620, 400], 1 }, // side by side: one box
        { [-800, 400, 800, -400, 800, 400], 3 },
        { [-800, 400, 800, -400, 800, 400, -800, -400, 0, 0, 400, 100], 4 }, // scattered: never more than a few walks
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Changes_are_drawn_in_a_few_boxes_that_cover_them_all(float[] places, int boxCount)
    {
        using var ui = new CanvasFixture();
        ui.Box("Back", new Vector2(0, 0), new Vector2(1900, 1000), SKColors.Green);
        var movers = Enumerable.Range(0, places.Length / 2)
            .Select(i => ui.Box($"Mover{i}", new Vector2(places[2 * i], places[(2 * i) + 1]), new Vector2(160, 160), SKColors.Orange))
            .ToList();
        using var kept = new KeptPicture(ui.Host);
        for (var step = 1; step <= 3; step++)
        {
            for (var i = 0; i < movers.Count; i++)
            {
                movers[i].Node.Rect!.AnchoredPosition = new Vector2(places[2 * i] + (step * 6), places[(2 * i) + 1] - (step * 4));
            }

            ui.Host.Step();
            var drawn = kept.DrawBoxes();
            // Written with True rather than Equal so that a failure lists the boxes themselves.
            Assert.True(boxCount == drawn.Count, string.Join(" ", drawn));
            // The count alone would pass if a mover were left out of the boxes; the comparison
            // shows that they cover them all.
            kept.AssertAsOnScreen();
        }
    }

    [Fact]
    public void A_box_that_cuts_rounded_cards_draws_their_smoothed_edges_as_a_whole_picture_does()
    {
        using var ui = new CanvasFixture();
        ui.Box("Back", new Vector2(0, 0), new Vector2(1900, 1000), SKColors.Green);
        // The fractional positions put card edges between pixels, where smoothing gives partial
        // colours. A radius of 90 on a 180 x 180 card makes it a full disc.
        foreach (var (at, size, radius) in new[] { (new Vector2(-300.3f, 100.6f), new Vector2(420, 260), 90f), (new Vector2(250.7f, -80.2f), new Vector2(180, 180), 90f) })
        {
            var card = ui.Box("Card", at, size, SKColors.Beige);
            card.CornerRadius = radius;
        }

        var hand = ui.Box("Hand", new Vector2(-560, 260), new Vector2(40, 40), SKColors.Orange);
        using var kept = new KeptPicture(ui.Host);

        // Across the first card's corners and edges, then the round second one.
        for (var step = 1; step <= 40; step++)
        {
            // The uneven step makes the redrawn boxes cut the cards at a different place each
            // time. By the last step the hand is at (388, -192), beyond the second card.
            hand.Node.Rect!.AnchoredPosition = new Vector2(-560 + (step * 23.7f), 260 - (step * 11.3f));
            ui.Host.Step();
            kept.DrawBoxes();
            kept.AssertAsOnScreen();
        }
    }

    /// <summary>
    /// Both boxes share one sprite. If drawing the growing copy at a new size changed the pixels
    /// used for the still one, a whole picture would show the new ones while the kept picture, not
    /// redrawn there, held the old.
    /// </summary>
    [Fact]
    public void A_still_copy_of_a_picture_shows_the_same_pixels_while_another_copy_grows()
    {
        using var ui = new CanvasFixture();
        const string Svg = """
            <svg xmlns="http://www.w3.org/2000/svg" width="300" height="300" viewBox="0 0 100 100">
              <circle cx="50" cy="50" r="40" fill="#f4c430" stroke="#7a4b00" stroke-width="7"/>
              <path d="M20 52 L48 20 L80 70 Z" fill="none" stroke="#203060" stroke-width="3"/>
            </svg>
            """;
        using var star = Sprite.FromSvg("star", new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Svg)))!;

        // The growing copy draws first, at another size than the picture's own, so that the still one, near
        // its size, is first shown from the pixels rasterised for it.
        var growing = ui.Box("Growing", new Vector2(-200, 0), new Vector2(210, 210), SKColors.White);
        growing.Sprite = star;
        // The copies never overlap: Growing ends near x = -57 even at its largest scale, 1.36, and
        // Still starts at 100.4. A difference in Still therefore comes from the shared sprite and
        // not from something drawn over it.
        var still = ui.Box("Still", new Vector2(200.4f, 0.3f), new Vector2(200, 200), SKColors.White);
        still.Sprite = star;
        using var kept = new KeptPicture(ui.Host);
        for (var step = 1; step <= 12; step++)
        {
            growing.Node.LocalScale = new Vector2(1 + (step * 0.03f));
            ui.Host.Step();
            kept.DrawBoxes();
            kept.AssertAsOnScreen();
        }
    }

    [Fact]
    public void A_box_that_cuts_a_picture_shown_scaled_draws_it_as_a_whole_picture_does()
    {
        using var ui = new CanvasFixture();
        ui.Box("Back", new Vector2(0, 0), new Vector2(1900, 1000), new SKColor(0xFD, 0xF8, 0xEE));
        using var star = Sprite.FromSvg("star", File.OpenRead(Path.Combine(Repo.Assets, "HUD/Starbar_And_Star/starFill_large.svg")))!;

        // Stars side by side that swell one after another, halo and all, and settle; each keeps the pixels it
        // settled with, shown scaled, and the next one's boxes cut the one before.
        var stars = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            var image = ui.Box($"Star{i}", new Vector2((i - 1) * 300, i == 1 ? 40 : 0), new Vector2(i == 1 ? 300 : 260), SKColors.White);
            image.Sprite = star;
            image.PreserveAspect = true;
            // The halos are 360 wide and their centres 300 apart, so neighbours overlap even at
            // rest: the first covers -480 to -120 and the second -180 to 180.
            ui.Box("Halo", Vector2.Zero, new Vector2(360), SKColors.Transparent, image.Node);
            stars.Add(image);
        }

        using var kept = new KeptPicture(ui.Host);
        foreach (var image in stars)
        {
            image.Node.PunchScale(new Vector2(0.3f), 0.4f, 1, 1);
            for (var step = 0; step < 30; step++)
            {
                // Compared after every step and not just at the end, since a wrong edge could be
                // painted over by a later box of the same swell.
                ui.Host.Step();
                kept.DrawBoxes();
                kept.AssertAsOnScreen();
            }
        }
    }

    /// <summary>
    /// Each name must match an arm of the switch in the test below; a name without one, as
    /// "nothing" is, leaves the page unchanged.
    /// </summary>
    public static TheoryData<string> ChangesUnderTheHand => new()
    {
        "page box moves",
        "page text changes",
        "page hides",
        "a new thing draws first",
        "camera moves",
        "nothing",
    };

    [Theory]
    [MemberData(nameof(ChangesUnderTheHand))]
    public void A_hand_moving_over_a_still_page_copies_the_page_and_every_picture_matches_a_whole_one(string change)
    {
        using var ui = new CanvasFixture();
        var scene = ui.Host.Runtime.Scene!;
        var world = scene.Root.Add("World").AddComponent<CountingRenderer>();
        // Below the page, so its draw count tells whether drawing went all the way down or stopped
        // at a copy.
        world.Order = -1;
        ui.Box("Back", new Vector2(0, 0), new Vector2(1900, 1000), SKColors.Green);
        var cat = ui.Box("Cat", new Vector2(-200, 100), new Vector2(300, 300), Red);
        var label = ui.Label("Cat", new Vector2(300, 100));
        label.Node.Rect!.AnchoredPosition = new Vector2(-220, 30);
        var top = scene.Root.Add("Top").AddComponent<Canvas>();
        top.Order = 1;
        var hand = ui.Box("Hand", new Vector2(-300, 0), new Vector2(90, 110), SKColors.Orange, top.Node);
        // The hand is see-through, so a wrong or outdated page beneath it would show in the
        // compared pixels.
        hand.Color = hand.Color.WithAlpha(200);
        using var kept = new KeptPicture(ui.Host);

        // The step is passed by reference so that the hand goes on from where the last call left
        // it. Over all 31 pictures its centre runs from about x = -293 to -74, above Cat the whole
        // time.
        void MoveHand(int pictures, ref int step)
        {
            for (var i = 0; i < pictures; i++, step++)
            {
                hand.Node.Rect!.AnchoredPosition = new Vector2(-300 + (step * 7.3f), step * 2.1f);
                ui.Host.Step();
                kept.DrawBoxes();
                kept.AssertAsOnScreen();
            }
        }

        var step = 1;
        MoveHand(12, ref step);
        // Read only after twelve pictures, when the page has been still long enough to be copied.
        var draws = world.Draws;
        MoveHand(5, ref step);

        // Once the page has stood still for a while, the pictures of the hand alone draw nothing under it
        // (the world renderer draws only for the whole pictures it is compared with).
        Assert.Equal(draws + 5, world.Draws);
        Action? under = change switch
        {
            "page box moves" => () => cat.Node.Rect!.AnchoredPosition = new Vector2(-190, 90),
            "page text changes" => () => label.Value = "A dog",
            "page hides" => () => cat.Node.SetActive(false),
            "a new thing draws first" => () => scene.Root.Add("Sun").AddComponent<CountingRenderer>().Order = -2,
            "camera moves" => () => ui.Host.Runtime.CameraPosition = new Vector2(0.5f, 0),
            _ => null,
        };
        under?.Invoke();
        // More pictures than the twelve that were enough above, so the comparison covers both
        // those right after the change and those drawn once the page has been still again.
        MoveHand(14, ref step);
    }

    [Fact]
    public void A_box_drawn_again_away_from_a_rounded_mask_leaves_what_it_holds_alone_and_matches_a_whole_picture()
    {
        using var ui = new CanvasFixture();
        ui.Box("Back", new Vector2(0, 0), new Vector2(1900, 1000), SKColors.Green);
        var window = ui.Box("Window", new Vector2(500, 200), new Vector2(300, 200), SKColors.Beige);
        window.Node.AddComponent<Mask>().CornerRadius = 40;
        // The window covers 350 to 650 across and this box 520 to 680, so it sticks out of the
        // mask from the start.
        var inside = ui.Box("Inside", new Vector2(100, 60), new Vector2(160, 120), Red, window.Node);
        var unsure = window.Node.Add("Unsure").AddComponent<CountingGraphic>();
        unsure.Node.MakeRect().SizeDelta = new Vector2(80, 80);
        var hand = ui.Box("Hand", new Vector2(-500, -200), new Vector2(60, 60), SKColors.Orange);
        using var kept = new KeptPicture(ui.Host);

        // The hand far from the window: what the window holds is not drawn again, not even what cannot say where it draws.
        for (var step = 1; step <= 6; step++)
        {
            hand.Node.Rect!.AnchoredPosition = new Vector2(-500 + (step * 9.1f), -200);
            ui.Host.Step();
            // Counted around DrawBoxes alone: AssertAsOnScreen draws everything and so paints this
            // graphic too.
            var paints = unsure.Paints;
            kept.DrawBoxes();
            Assert.Equal(paints, unsure.Paints);
            kept.AssertAsOnScreen();
        }

        // A picture in the window sliding half out of it, and the hand crossing its rounded corner.
        for (var step = 1; step <= 12; step++)
        {
            // The box inside the window moves on every step, so each redraw reaches the window and
            // must paint the graphic that gives no bounds. The hand meanwhile passes the window's
            // lower left corner at (350, 100).
            inside.Node.Rect!.AnchoredPosition = new Vector2(100 + (step * 6.3f), 60 + (step * 2.2f));
            hand.Node.Rect!.AnchoredPosition = new Vector2(300 + (step * 8.7f), 60 + (step * 5.1f));
            ui.Host.Step();
            var paints = unsure.Paints;
            kept.DrawBoxes();
            Assert.True(unsure.Paints > paints);
            kept.AssertAsOnScreen();
        }
    }

    /// <summary>A graphic that cannot say where it draws: drawn in every box drawn again that reaches it; it counts its paints.</summary>
    private sealed class CountingGraphic : Graphic
    {
        public int Paints { get; private set; }

        protected internal override void Paint(SKCanvas canvas, SKRect rect)
        {
            Paints++;
            using var paint = new SKPaint { Color = Blue };
            canvas.DrawRect(rect, paint);
        }
    }

    /// <summary>A world renderer that fills a square about its node and counts its draws.</summary>
    private sealed class CountingRenderer : Renderer
    {
        /// <summary>
        /// Goes up for kept and whole pictures alike, so a test has to subtract the whole ones it
        /// asked for.
        /// </summary>
        public int Draws { get; private set; }

        public override void Draw(SKCanvas canvas, RenderContext context)
        {
            Draws++;
            using var paint = new SKPaint { Color = Blue };
            canvas.DrawRect(SKRect.Create(-1, -1, 2, 2), paint);
        }
    }

    /// <summary>A picture kept between frames, as the window's raster path keeps it (in the window's pixel order), drawn over only where things changed.</summary>
    private sealed class KeptPicture : IDisposable
    {
        // Levels a channel may differ by, as the playtest's pixel check allows.
        private const int Tolerance = 4;

        private readonly TestHost host;
        private readonly SKSurface surface;

        /// <summary>
        /// Create it once the scene is built: it steps the host, then fills the blank surface with
        /// the first picture, so that the next DrawChanges reports only what the test changes.
        /// </summary>
        public KeptPicture(TestHost host)
        {
            this.host = host;
            host.Step();
            var size = host.Display.PixelSize;
            surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Bgra8888, SKAlphaType.Premul));
            DrawChanges();
        }

        /// <summary>Draws the changes and returns the bounds of what was drawn.</summary>
        public SKRectI DrawChanges() => Bounds(DrawBoxes());

        /// <summary>
        /// Spread into a new list, so the boxes a test holds do not depend on what the runtime does
        /// with its own result later. Each call uses up the changes so far, and they all have to go
        /// to this one surface for it to stay complete.
        /// </summary>
        public IReadOnlyList<SKRectI> DrawBoxes() => [.. host.Runtime.RenderChanges(surface.Canvas)];

        private static SKRectI Bounds(IReadOnlyList<SKRectI> boxes) =>
            boxes.Count == 0 ? SKRectI.Empty : boxes.Aggregate(SKRectI.Union);

        public void AssertAsOnScreen()
        {
            using var pixels = surface.PeekPixels();
            // Made from the kept surface's own info, so both have the same size and channel order
            // and can be compared byte by byte.
            using var whole = SKSurface.Create(pixels.Info);
            // Drawn on its own surface and not counted as a redraw, so the kept picture's next
            // changes are still measured from its own last one.
            host.Runtime.RenderCopy(whole.Canvas);
            using var drawn = whole.PeekPixels();
            var a = drawn.GetPixelSpan();
            var b = pixels.GetPixelSpan();
            if (a.SequenceEqual(b))
            {
                return;
            }

            var most = 0;
            for (var i = 0; i < a.Length; i++)
            {
                // Bytes are widened to int before the subtraction, so 3 - 250 gives -247 and not a
                // wrapped value. The largest gap in a single channel decides: 4 passes and 5
                // fails.
                most = Math.Max(most, Math.Abs(a[i] - b[i]));
            }

            Assert.True(most <= Tolerance, $"the kept picture differs from a whole one by {most} levels");
        }

        /// <summary>
        /// Only the surface is owned here; the host belongs to the fixture, which is declared
        /// earlier and so disposed after this.
        /// </summary>
        public void Dispose() => surface.Dispose();
    }
}
