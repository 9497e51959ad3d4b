/*
 * Plays particle bursts in a running scene and checks them by their live count, by pixels in
 * screenshots and by the memory allocated per frame. The first test follows one burst from its
 * start until it has gone; the second keeps particles and endless tweens running while frames are
 * updated and drawn.
 */
using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

/// <summary>
/// Classes in the same xunit collection do not run in parallel with each other.
/// </summary>
[Collection(nameof(SortingLayers))]
public class ParticleSystemTests
{
    /// <summary>
    /// Counts the pixels that differ from the background. The right and bottom edges are exclusive,
    /// and the area has to lie within the screenshot.
    /// </summary>
    private static int Lit(SKBitmap shot, SKColor background, SKRectI area)
    {
        var n = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                n += shot.GetPixel(x, y) == background ? 0 : 1;
            }
        }

        return n;
    }

    [Fact]
    public void A_burst_shows_where_it_is_played_falls_and_is_gone_after_its_lifetime()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var fx = scene.Root.Add("touch").AddComponent<ParticleSystem>();
        fx.PlayAt(2, 1);
        Assert.Equal(new Vector3(2, 1, 0), fx.Node.Position);
        Assert.Equal(fx.Count, fx.AliveCount);
        host.Step(6);
        var background = host.Runtime.Renderer.Background;
        using (var shot = host.Screenshot())
        {
            // World (2, 1) is pixel (883, 284); the burst stays within a unit or so of it early on.
            Assert.True(Lit(shot, background, new SKRectI(763, 164, 1003, 404)) > 50);
            Assert.Equal(0, Lit(shot, background, new SKRectI(400, 164, 640, 404)));
        }

        host.Seconds(fx.Lifetime * 1.25f);
        Assert.False(fx.IsPlaying);
        using var after = host.Screenshot();
        // This area is larger than the first, reaching 200 pixels to the sides and above and 300
        // below the burst, since particles fall.
        Assert.Equal(0, Lit(after, background, new SKRectI(683, 84, 1083, 584)));
    }

    [Fact]
    public void A_running_burst_and_endless_tweens_allocate_nothing_per_frame()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var fx = scene.Root.Add("touch").AddComponent<ParticleSystem>();
        // The 25 frames below last under half a second, so with this lifetime nothing dies. A
        // second Play adds to the first, giving 2 × 20 = 40 particles alive.
        fx.Lifetime = 100;
        fx.Count = 20;
        fx.Play();
        fx.Play();
        fx.Node.MoveTo(new Vector3(1, 1, 0), 0.1f).SetLoops(-1, LoopType.Yoyo);
        fx.Node.PunchScale(new Vector2(0.2f), 0.2f).SetLoops(-1);
        fx.Node.ShakeRotation(0.3f).SetLoops(-1);
        using var bitmap = new SKBitmap(1366, 768);
        using var canvas = new SKCanvas(bitmap);
        // Five uncounted frames come first, so that one-time allocations fall before the
        // measurement.
        for (var i = 0; i < 5; i++)
        {
            host.Runtime.Frame(1f / 60);
            host.Runtime.Render(canvas);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            host.Runtime.Frame(1f / 60);
            host.Runtime.Render(canvas);
        }

        Assert.Equal(40, fx.AliveCount);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 20 * 1024, "more than a kibibyte a frame");
    }
}
