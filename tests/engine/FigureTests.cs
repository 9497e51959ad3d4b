/*
 * Tests figures from parsing to pixels: bones, keyed moves, play callbacks, bounds, drawing,
 * damaged input and allocation. Tests of the pose alone build a FigurePose from Data and move it
 * on by hand with Advance. Tests of the component use Shown, which writes the figure's files,
 * starts a host and returns a Figure, or a CanvasFixture where the canvas version is tested too.
 * The expected numbers follow from Atlas, Skeleton and Sheet, so a change to one of these moves
 * values across the tests.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

public class FigureTests
{
    /// <summary>
    /// The comment line and the blank line are there on purpose: the parser has to pass over both.
    /// Each region line gives name, left, top, width and height in sheet pixels.
    /// </summary>
    private const string Atlas = "# a red body and a blue head\ndot.png\n\nbody 0 0 10 10\nhead 10 0 10 10\n";

    /// <summary>A body 100 high standing on the origin, and a head on a bone above it, off to the right.</summary>
    private const string Skeleton = """
        {
          "width": 140, "height": 160,
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root" },
            { "name": "arm", "parent": "body", "x": 100 },
            { "name": "hand", "parent": "arm", "x": 50 },
            { "name": "head", "parent": "root", "y": 130, "scaleX": 2 }
          ],
          "slots": [
            { "name": "body", "bone": "body", "attachment": "body" },
            { "name": "head", "bone": "head", "attachment": "head", "color": "FFFFFFFF" }
          ],
          "attachments": {
            "body": { "body": { "region": "body", "x": 0, "y": 50, "width": 100, "height": 100 } },
            "head": {
              "head": { "region": "head", "x": 20, "y": 0, "width": 30, "height": 60 },
              "red": { "region": "body", "x": 20, "y": 0, "width": 30, "height": 60 }
            }
          },
          "animations": {
            "linear": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } } },
            "ease": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "curve": "ease" }, { "time": 1, "value": 90 } ] } } },
            "stepped": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "value": 0, "curve": "stepped" }, { "time": 1, "value": 90 } ] } } },
            "move": {
              "duration": 2,
              "bones": {
                "arm": {
                  "translate": [ { "time": 1, "x": 10, "y": 20 } ],
                  "scale": [ { "time": 0, "x": 2, "y": 1 }, { "time": 2, "x": 4, "y": 1 } ]
                }
              },
              "slots": {
                "head": {
                  "attachment": [ { "time": 0, "name": "head" }, { "time": 0.5, "name": "red" }, { "time": 1.5, "name": null } ],
                  "color": [ { "time": 0, "color": "FFFFFFFF" }, { "time": 1, "color": "00000000" } ]
                }
              }
            }
          }
        }
        """;

    /// <summary>
    /// The left half is red and the right half blue, matching the "body" and "head" regions of
    /// Atlas, so a pixel's colour tells which picture was drawn there.
    /// </summary>
    private static byte[] Sheet()
    {
        using var bitmap = new SKBitmap(20, 10);
        using (var c = new SKCanvas(bitmap))
        {
            c.Clear(SKColors.Red);
            using var blue = new SKPaint { Color = SKColors.Blue };
            c.DrawRect(10, 0, 10, 10, blue);
        }

        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    /// <summary>
    /// Parses anew on each call, so a test can change its figure without touching another's.
    /// FigureBandTests uses it as well.
    /// </summary>
    internal static FigureData Data() => FigureData.Parse("dot", Skeleton, Atlas, Sheet());

    /// <summary>
    /// A figure component showing the built-in figure of <paramref name="path"/>, in a running scene on a host
    /// whose resources hold the test figure in "Animations/Dot".
    /// </summary>
    private static (TestHost Host, Figure Figure) Shown(string path = "Animations/Dot")
    {
        // The files go into a fixed folder beside the test binaries and are written over on each
        // call. The damaged-picture test later reads the skeleton and atlas from there.
        var assets = Path.Combine(AppContext.BaseDirectory, "figure-assets");
        var folder = Path.Combine(assets, "Animations", "Dot");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "dot.json"), Skeleton);
        File.WriteAllText(Path.Combine(folder, "dot.atlas"), Atlas);
        File.WriteAllBytes(Path.Combine(folder, "dot.png"), Sheet());
        var host = new TestHost(width: 1024, height: 768, assets: assets);
        host.Runtime.RegisterScene("S", _ => []);
        host.Runtime.LoadScene("S");
        // The scene is read only after this step, and the code relies on the load being done by
        // then.
        host.Step();
        var figure = host.Runtime.Scene!.Root.Add("f").AddComponent<Figure>();
        figure.Data = host.Runtime.Assets.Figure(path);
        // The caller owns the host and has to dispose it.
        return (host, figure);
    }

    /// <summary>
    /// Sends the bone's own origin through its transform, which gives the bone's position in the
    /// figure. A null transform throws, so a misspelt bone name fails the test.
    /// </summary>
    private static Vector2 Origin(Matrix3x2? m) => Vector2.Transform(Vector2.Zero, m!.Value);

    /// <summary>
    /// The ease curve fits 3t² - 2t³: at t = 0.25 that is 0.1875 - 0.03125 = 0.15625, and 0.15625 ×
    /// 90 is 14.0625 degrees. Time past the end holds the last key, so 2 seconds still gives 90. A
    /// stepped key holds its value until the next key's own time.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 22.5f)]
    [InlineData("linear", 2f, 90f)]
    [InlineData("ease", 0.25f, 14.0625f)]
    [InlineData("ease", 0.5f, 45f)]
    [InlineData("stepped", 0.99f, 0f)]
    [InlineData("stepped", 1f, 90f)]
    public void A_keyed_turn_moves_the_child_bones_along_its_curve(string animation, float time, float degrees)
    {
        using var pose = new FigurePose(Data());
        pose.Play(animation);
        pose.Advance(time);
        var r = degrees * MathF.PI / 180;
        var hand = Origin(pose.BoneTransform("hand"));
        // The hand sits 50 along the arm, whose joint is at x = 100, so it moves on a circle of
        // radius 50 about (100, 0). At 90 degrees it would be at (100, 50).
        Assert.Equal(100 + (50 * MathF.Cos(r)), hand.X, 0.01f);
        Assert.Equal(50 * MathF.Sin(r), hand.Y, 0.01f);
    }

    [Fact]
    public void Translation_adds_scale_multiplies_and_slots_switch_picture_and_colour()
    {
        using var pose = new FigurePose(Data());
        // Before anything plays, the slot shows the attachment named in its setup.
        Assert.Equal("head", pose.AttachmentOf("head"));
        pose.Play("move");
        pose.Advance(1);
        var arm = pose.BoneTransform("arm")!.Value;
        // The keyed (10, 20) is added to the arm's own x of 100.
        Assert.Equal(new Vector2(110, 20), Origin(arm));
        // Halfway between the keys 2 at time 0 and 4 at time 2, the scale is 3. The hand, 50 along
        // the arm, is therefore 150 away from it.
        Assert.Equal(3, arm.M11, 0.001f);
        Assert.Equal(1, arm.M22, 0.001f);
        Assert.Equal(new Vector2(110 + 150, 20), Origin(pose.BoneTransform("hand")));
        // The key at 0.5 has passed and the one at 1.5 has not. The colour has just reached its
        // last key, clear black.
        Assert.Equal("red", pose.AttachmentOf("head"));
        Assert.Equal(SKColors.Black.WithAlpha(0), pose.ColorOf("head"));

        // Brings the time to exactly 1.5: a key takes effect at its own time, and a null name
        // leaves the slot empty.
        pose.Advance(0.5f);
        Assert.Null(pose.AttachmentOf("head"));
        // "linear" has no slot keys, so the head must return to its setup picture. This happens in
        // Play itself, before any Advance.
        pose.Play("linear");
        Assert.Equal("head", pose.AttachmentOf("head"));
    }

    [Fact]
    public void Completion_comes_once_per_play_and_a_loop_goes_on()
    {
        var (host, figure) = Shown();
        using var _ = host;
        Assert.True(figure.HasAnimation("move"));
        // Asking for an unknown move returns null and, as the last assertion shows, reports no
        // error.
        Assert.Null(figure.Play("dance"));

        var done = new List<string>();
        figure.Play("linear")!.Completed += p => done.Add(p.Name);
        // The move lasts 1 second: 0.9 falls short, 1.1 is past the end, and the further second
        // shows that the event is not raised again.
        host.Seconds(0.9f);
        Assert.Empty(done);
        host.Seconds(0.2f);
        Assert.Equal(["linear"], done);
        host.Seconds(1);
        Assert.Equal(["linear"], done);

        var again = figure.Play("linear")!;
        again.Completed += p => done.Add("again");
        // At double speed the 1-second move ends after 0.5 seconds, so 0.55 is enough.
        figure.TimeScale = 2;
        host.Seconds(0.55f);
        Assert.Equal(["linear", "again"], done);

        figure.TimeScale = 1;
        var loop = figure.Play("linear", loop: true)!;
        loop.Completed += p => done.Add("loop");
        // After 2.25 seconds the loop is a quarter into its third round, about 22.5 degrees, which
        // puts the hand near y = 19. Held at the end it would be at 50, outside the range checked
        // below.
        host.Seconds(2.25f);
        Assert.False(loop.IsComplete);
        Assert.Equal(["linear", "again"], done);
        Assert.InRange(Origin(figure.Pose!.BoneTransform("hand")).Y, 10, 30);
        Assert.Empty(host.Errors.Reports);
    }

    /// <summary>
    /// The text picks the way the play ends, and the flag picks CanvasFigure or Figure, which must
    /// keep the same callback rules. An ending added here also needs a branch in the switch, whose
    /// default destroys the node.
    /// </summary>
    [Theory]
    [InlineData("reaches its end", false)]
    [InlineData("reaches its end", true)]
    [InlineData("names a move the figure lacks", false)]
    [InlineData("names a move the figure lacks", true)]
    [InlineData("has no figure to play", false)]
    [InlineData("is replaced by another play", false)]
    [InlineData("is replaced by another play", true)]
    [InlineData("loops and is replaced", false)]
    [InlineData("loses its figure data", false)]
    [InlineData("has its figure disabled", false)]
    [InlineData("has its figure disabled", true)]
    [InlineData("has its node destroyed", false)]
    [InlineData("has its node destroyed", true)]
    public void A_play_calls_back_once_at_once_when_it_has_nothing_to_play_and_next_frame_when_cut_short(string ending, bool onCanvas)
    {
        using var ui = new CanvasFixture();
        var node = onCanvas ? ui.Root.Add("f") : ui.Host.Runtime.Scene!.Root.Add("f");
        // The two components are driven through a pair of delegates, so the steps below need not
        // know which one they test.
        Func<string, bool, Action, FigurePlay?> play;
        Action<FigureData?> show;
        if (onCanvas)
        {
            node.MakeRect().SizeDelta = new Vector2(140, 160);
            var figure = node.AddComponent<CanvasFigure>();
            (play, show) = ((n, l, d) => figure.Play(n, l, d), data => figure.Data = data);
        }
        else
        {
            var figure = node.AddComponent<Figure>();
            (play, show) = ((n, l, d) => figure.Play(n, l, d), data => figure.Data = data);
        }

        show(ending == "has no figure to play" ? null : Data());
        var calls = 0;
        var name = ending == "names a move the figure lacks" ? "dance" : "linear";
        // The first play adds 1 and a replacing play adds 10, so a total of 11 means that each
        // called back exactly once.
        play(name, ending == "loops and is replaced", () => calls++);

        // Nothing to play: called back inside the call, as if the play were over.
        if (ending is "names a move the figure lacks" or "has no figure to play")
        {
            Assert.Equal(1, calls);
        }
        else
        {
            // Half of the 1-second move, so the play is still under way when it is cut short.
            ui.Host.Seconds(0.5f);
            switch (ending)
            {
                case "reaches its end":
                    // Together 1.1 seconds, just past the end, so the callback has already come
                    // without the extra step below.
                    ui.Host.Seconds(0.6f);
                    Assert.Equal(1, calls);
                    break;
                case "is replaced by another play" or "loops and is replaced":
                    play("ease", false, () => calls += 10);
                    break;
                case "loses its figure data":
                    // The new data is another parse of the same figure. Swapping the data object
                    // is enough to end the play, even though the move exists in both.
                    show(Data());
                    break;
                case "has its figure disabled":
                    node.SetActive(false);
                    break;
                default:
                    node.Destroy();
                    break;
            }

            // Cut short: never inside the call that cut it.
            if (ending != "reaches its end")
            {
                Assert.Equal(0, calls);
            }
        }

        // One frame delivers the callback of a play that was cut short. For plays already called
        // back, the total must stay at 1.
        ui.Host.Step();
        Assert.Equal(1, calls);
        // Waking the node again and waiting must not bring a second callback. The 3 seconds also
        // let a replacing "ease" play finish and add its 10.
        node.SetActive(true);
        ui.Host.Seconds(3);
        Assert.Equal(ending.Contains("replaced", StringComparison.Ordinal) ? 11 : 1, calls);
        Assert.Empty(ui.Host.Errors.Reports);
    }

    /// <summary>
    /// An exact name wins, so "Fly" finds its own move. Otherwise a match that ignores case counts
    /// only if it is the sole one: "MOVE" finds "move", but "fly" fits both "Fly" and "fLY" and
    /// finds nothing.
    /// </summary>
    [Theory]
    [InlineData("MOVE", "move")]
    [InlineData("Linear", "linear")]
    [InlineData("linear", "linear")]
    [InlineData("fly", null)]
    [InlineData("Fly", "Fly")]
    [InlineData("FLY", null)]
    public void A_move_is_found_by_its_name_or_by_its_only_name_in_another_letter_case(string asked, string? played)
    {
        // Two moves whose names differ in letter case alone leave a third case matching neither.
        var json = Skeleton.Replace("\"animations\": {", "\"animations\": { \"Fly\": { \"duration\": 1 }, \"fLY\": { \"duration\": 1 },", StringComparison.Ordinal);
        using var pose = new FigurePose(FigureData.Parse("dot", json, Atlas, Sheet()));
        // HasAnimation and Play must agree for the same name, or callers that ask first would be
        // misled.
        Assert.Equal(played is not null, pose.HasAnimation(asked));
        Assert.Equal(played, pose.Play(asked)?.Name);
    }

    [Fact]
    public void A_play_held_at_time_scale_zero_stands_on_its_first_frame_and_gives_its_bounds()
    {
        var (host, figure) = Shown();
        using var _ = host;
        var held = figure.Play("move")!;
        // Set before any time passes and on the play itself, not on the figure, so the play stays
        // at its first frame.
        held.TimeScale = 0;
        host.Seconds(1);
        Assert.Equal(0, held.Time);
        // The body spans -50..50 and 0..100; the head (doubled in x) spans 10..70 and 100..160.
        var b = figure.Bounds;
        // Bounds are in world units, at 100 figure units to one. X runs from -50 to 70, giving
        // -0.5 and a width of 1.2; Y runs from 0 to 160, giving a height of 1.6.
        Assert.Equal(-0.5f, b.X, 0.001f);
        Assert.Equal(0f, b.Y, 0.001f);
        Assert.Equal(1.2f, b.Width, 0.001f);
        Assert.Equal(1.6f, b.Height, 0.001f);
    }

    [Fact]
    public void A_figure_draws_tinted_and_mirrored_where_its_bones_put_it()
    {
        var (host, figure) = Shown();
        using var _ = host;
        var node = figure.Node;
        host.Step();

        // 100 pixels to a world unit and one figure pixel to a screen pixel; the origin is at (512, 384).
        using (var shot = host.Screenshot())
        {
            // Screen y runs downward, so (512, 334) is figure point (0, 50), the middle of the
            // body. (552, 254) is (40, 130), the middle of the head, and (472, 254) is the same
            // spot mirrored. (512, 394) lies below the feet.
            Assert.Equal(SKColors.Red, shot.GetPixel(512, 334));
            Assert.Equal(SKColors.Blue, shot.GetPixel(552, 254));
            Assert.NotEqual(SKColors.Blue, shot.GetPixel(472, 254));
            Assert.NotEqual(SKColors.Red, shot.GetPixel(512, 394));
        }

        node.LocalScale = new Vector2(-1, 1);
        // The tint multiplies the picture's colours, so black turns both red and blue to black and
        // leaves just the shape.
        figure.Color = SKColors.Black;
        host.Step();
        host.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "screenshots", "figure-mirrored-black.png"));
        using (var shot = host.Screenshot())
        {
            Assert.Equal(SKColors.Black, shot.GetPixel(512, 334));
            Assert.Equal(SKColors.Black, shot.GetPixel(472, 254));
            Assert.NotEqual(SKColors.Black, shot.GetPixel(552, 254));
        }

        // A silhouette: black at half strength over the background.
        figure.Color = SKColors.Black.WithAlpha(128);
        host.Step();
        using (var shot = host.Screenshot())
        {
            var bg = host.Runtime.Renderer.Background;
            var p = shot.GetPixel(512, 334);
            // An alpha of 128 out of 255 lets about half of the background through. The margin of
            // 2 allows for rounding.
            Assert.InRange(p.Green, (bg.Green / 2) - 2, (bg.Green / 2) + 2);
            Assert.InRange(p.Blue, (bg.Blue / 2) - 2, (bg.Blue / 2) + 2);
        }
    }

    /// <summary>
    /// In order: broken JSON, a parent listed after its child, a colour that is not hexadecimal, a
    /// region the atlas lacks, a move for an unknown bone, and a word where the atlas needs a
    /// number. Assert.Throws accepts exactly FormatException, not a derived type, so Parse has to
    /// turn other failures into it.
    /// </summary>
    [Theory]
    [InlineData("{ not json", Atlas)]
    [InlineData("""{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", Atlas)]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a", "color": "red" } ] }""", Atlas)]
    [InlineData("""{ "bones": [ { "name": "a" } ], "slots": [ { "name": "s", "bone": "a" } ], "attachments": { "s": { "x": { "region": "nose" } } } }""", Atlas)]
    [InlineData("""{ "animations": { "a": { "bones": { "ghost": { "rotate": [] } } } } }""", Atlas)]
    [InlineData("{}", "dot.png\nbody 0 0 ten 10\n")]
    public void A_damaged_figure_is_refused(string json, string atlas) =>
        Assert.Throws<FormatException>(() => FigureData.Parse("bad", json, atlas, Sheet()));

    [Fact]
    public void A_missing_or_damaged_figure_draws_nothing_and_is_reported()
    {
        // No folder of this name is written, yet Shown still gets a figure to assign: the loader
        // reports the failure and does not throw.
        var (host, figure) = Shown("Animations/Nobody");
        using var _ = host;
        Assert.False(figure.HasAnimation("IDLE_1"));
        Assert.Null(figure.Play("IDLE_1"));
        Assert.Equal(default, figure.Bounds);
        // One report for the failed load; asking for moves and bounds afterwards adds none.
        Assert.Single(host.Errors.Reports);

        var folder = Path.Combine(AppContext.BaseDirectory, "figure-assets", "Animations", "Dot");
        var notPng = Path.Combine(host.Storage.DataFolder, "dot.png");
        File.WriteAllText(notPng, "no picture here");
        // The skeleton and atlas are good and name four moves. That none is left shows that a bad
        // picture makes the whole figure empty, and the count rises from one report to two.
        var damaged = host.Runtime.Assets.LoadFigure(Path.Combine(folder, "dot.json"), Path.Combine(folder, "dot.atlas"), notPng);
        Assert.Empty(damaged.AnimationNames);
        Assert.Equal(2, host.Errors.Reports.Count);
    }

    [Fact]
    public void A_new_play_draws_again_only_about_the_figure_once_it_has_been_drawn()
    {
        var (host, figure) = Shown();
        using var _ = host;
        var size = host.Display.PixelSize;
        using var bitmap = new SKBitmap(size.Width, size.Height);
        using var canvas = new SKCanvas(bitmap);
        host.Step();
        // The first call has nothing drawn before it and so paints the whole screen. It has to
        // come before the play, so that later changes can be limited to the figure's area.
        Assert.Equal([SKRectI.Create(size)], host.Runtime.RenderChanges(canvas));

        figure.Play("move");
        var drawn = host.Runtime.RenderChanges(canvas);
        // Checked first because Assert.All passes on an empty list.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, a => Assert.True(a.Width < size.Width / 2 && a.Height < size.Height / 2, a.ToString()));
    }

    [Fact]
    public void Steady_frames_of_a_playing_figure_and_sound_allocate_nothing()
    {
        var (host, figure) = Shown();
        using var _ = host;
        figure.Play("move", loop: true);
        figure.Color = new SKColor(200, 100, 50);
        var source = figure.Node.AddComponent<AudioSource>();
        source.Loop = true;
        source.Play(AudioClip.FromSamples(new float[1000], 1000));
        using var bitmap = new SKBitmap(1024, 768);
        using var canvas = new SKCanvas(bitmap);
        // Calls the runtime's own Frame and Render, so that what is measured is the engine's work.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Runtime.Frame(TestHost.FrameSeconds);
                host.Runtime.Render(canvas);
            }
        }

        // Ten frames of warm-up keep first-time allocations out of the measured 60.
        Frames(10);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024);
        // Shows that the looping sound was still running at the end, so the measured frames
        // included its work.
        Assert.True(source.IsPlaying);
    }
}
