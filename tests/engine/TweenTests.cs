/*
 * Runs tweens on nodes of a live scene and checks where the values stand, and when completion is
 * called, as the host advances time. Each test starts its own host and scene, creates tweens,
 * moves time on by seconds or single frames, and then reads the node and the tween. Times are
 * chosen a little past an end or in the middle of a leg, so that a frame more or less does not
 * change the outcome. Callbacks count into local variables, and the test often runs on afterwards
 * to catch a second call.
 */
using System.Numerics;
using SkiaSharp;

namespace Tuvo.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// Holds nothing but a colour, which is what the colour and fade tweens need to act on.
    /// </summary>
    private sealed class Tint : Component, IColored
    {
        public SKColor Color { get; set; } = SKColors.White;
    }

    /// <summary>
    /// An empty component, there only because a sequence is run by a component on a node.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutSine)]
    public void Eases_start_at_zero_and_end_at_one(Ease ease)
    {
        // Only the two ends are fixed for all curves. In between they may differ freely, and
        // OutBack even passes 1 before it settles.
        Assert.Equal(0, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 4);
    }

    [Fact]
    public void A_move_takes_its_duration_with_out_quad_by_default_and_then_completes_once()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("n");
        var completions = 0;
        var tween = node.MoveTo(new Vector3(2, 0, 0), 1).OnComplete(() => completions++);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        host.Seconds(0.5f);

        // Out-quad is three quarters of the way at half time.
        Assert.InRange(node.Position.X, 1.45f, 1.55f);
        Assert.True(tween.IsPlaying);
        host.Seconds(0.52f);
        Assert.Equal(2, node.Position.X, 4);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        // Another second after the end would show a completion that is called again on later
        // frames.
        host.Seconds(1);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kinds_reach_their_targets_after_a_delay()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("n");
        var rect = node.MakeRect();
        var tint = node.AddComponent<Tint>();
        var value = 0f;
        // Only this tween has a delay, so at 0.4 seconds the scale must still be untouched. By
        // 1.05 seconds its delay and its run, 0.5 each, are both over, and so are the others.
        node.ScaleTo(2, 0.5f).SetDelay(0.5f);
        node.RotateTo(90, 0.5f);
        node.MoveAnchoredTo(new Vector2(10, 20), 0.5f);
        tint.ColorTo(SKColors.Black, 0.5f);
        Tween.To(node, () => value, v => value = v, 5, 0.5f);
        host.Seconds(0.4f);
        Assert.Equal(Vector2.One, node.LocalScale);
        host.Seconds(0.65f);
        Assert.Equal(new Vector2(2), node.LocalScale);
        Assert.Equal(90, node.LocalRotation, 4);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(SKColors.Black, tint.Color);
        Assert.Equal(5, value, 4);
        tint.FadeTo(0.5f, 0.2f);
        host.Seconds(0.3f);
        // Half of 255 is 127.5, which is rounded up to 128. Fading changes the alpha alone and
        // leaves the black as it was.
        Assert.Equal(new SKColor(0, 0, 0, 128), tint.Color);
    }

    [Fact]
    public void Loops_restart_or_yoyo_and_endless_ones_keep_playing()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var a = scene.Root.Add("a");
        var b = scene.Root.Add("b");
        var c = scene.Root.Add("c");
        a.MoveLocalTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2);
        b.MoveLocalTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var endless = c.MoveLocalTo(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Seconds(0.75f);
        // At 0.75 seconds both are halfway through their second leg. The restarting one is on its
        // way up from 0 and the yoyo on its way back from 1, so both stand near 0.5; only their
        // ends, checked below, tell them apart.
        Assert.InRange(a.LocalPosition.X, 0.45f, 0.55f);
        Assert.InRange(b.LocalPosition.X, 0.45f, 0.55f);
        host.Seconds(0.3f);
        Assert.Equal(1, a.LocalPosition.X, 4);
        Assert.Equal(0, b.LocalPosition.X, 4);
        host.Seconds(5);
        Assert.True(endless.IsPlaying);
    }

    [Fact]
    public void Kill_stops_where_it_stands_or_completes_to_the_end()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var a = scene.Root.Add("a");
        var b = scene.Root.Add("b");
        var done = new List<string>();
        var ta = a.MoveLocalTo(new Vector3(1, 0, 0), 1).OnComplete(() => done.Add("a"));
        // Three yoyo legs go 1 to 3, 3 to 1 and 1 to 3, so completing this tween must leave the
        // scale at 3. With an even number of legs it would end where it began.
        b.ScaleTo(3, 1).SetLoops(3, LoopType.Yoyo).OnComplete(() => done.Add("b"));
        // At half a second this tween is still waiting out its delay, and killing it to its end
        // must carry it to 45 all the same.
        b.RotateTo(45, 1).SetDelay(2).OnComplete(() => done.Add("b2"));
        host.Seconds(0.5f);
        var x = a.LocalPosition.X;
        ta.Kill();
        // The result is the number of tweens stopped: both of this node's, and not the one on the
        // other node.
        Assert.Equal(2, b.KillTweens(complete: true));
        host.Seconds(1);
        Assert.Equal(x, a.LocalPosition.X);
        // A plain kill calls the completion callback, as the list below shows, but does not count
        // as complete.
        Assert.False(ta.IsComplete);
        Assert.Equal(new Vector2(3), b.LocalScale);
        Assert.Equal(45, b.LocalRotation, 4);
        // The callbacks come in the order the tweens were made, which here is also the order they
        // were killed in.
        Assert.Equal(["a", "b", "b2"], done);
        Assert.Empty(b.Tweens());
        // A killed tween cannot be brought back; restarting it has no effect.
        ta.Restart();
        Assert.False(ta.IsPlaying);
    }

    [Theory]
    [InlineData("reaches its end")]
    [InlineData("reaches its end twice over, restarted")]
    [InlineData("is asked for its completion once over")]
    [InlineData("is killed")]
    [InlineData("is killed twice")]
    [InlineData("is killed to its end")]
    [InlineData("is killed in its delay")]
    [InlineData("is killed looping for ever")]
    [InlineData("has its node destroyed")]
    [InlineData("fails to begin")]
    public void A_tween_calls_back_once_and_never_inside_the_call_that_stopped_it(string ending)
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("n");
        var calls = 0;
        // The getter is what throws, so the tween fails when it reads its starting value, before
        // anything has moved.
        var tween = ending == "fails to begin"
            ? Tween.To(node, () => throw new InvalidOperationException("no value"), _ => { }, 1, 1)
            : node.MoveLocalTo(new Vector3(1, 0, 0), 1);
        // Each full run to the end calls back once, so only the restarted tween may reach two.
        var expected = ending == "reaches its end twice over, restarted" ? 2 : 1;
        // The case left out adds its callback further down, when the tween has already ended, to
        // show that a late listener is still told.
        if (ending != "is asked for its completion once over")
        {
            tween.OnComplete(() => calls++);
        }

        // Five seconds is far longer than the half second run below, so the kill in the default
        // branch comes before the tween has begun to move.
        if (ending == "is killed in its delay")
        {
            tween.SetDelay(5);
        }

        if (ending == "is killed looping for ever")
        {
            tween.SetLoops(-1, LoopType.Yoyo);
        }

        host.Seconds(0.5f);
        switch (ending)
        {
            case "reaches its end":
                host.Seconds(0.6f);
                break;
            case "reaches its end twice over, restarted":
                host.Seconds(0.6f);
                Assert.Equal(1, calls);
                // The first run has ended and called back by now. The restart keeps the callback,
                // and 1.1 seconds are enough for the whole second run.
                tween.Restart();
                host.Seconds(1.1f);
                break;
            case "is asked for its completion once over":
                host.Seconds(0.6f);
                tween.OnComplete(() => calls++);
                break;
            case "is killed twice":
                tween.Kill();
                // The tween is already stopped, so asking for completion now must not add a second
                // call.
                tween.Kill(complete: true);
                break;
            case "is killed to its end":
                tween.Kill(complete: true);
                Assert.Equal(1, node.LocalPosition.X, 4);
                break;
            case "has its node destroyed":
                node.Destroy();
                break;
            case "fails to begin":
                // The failure itself has stopped the tween, with no kill needed; it still owes its
                // one callback.
                Assert.False(tween.IsPlaying);
                break;
            default:
                tween.Kill();
                break;
        }

        // Stopped by a call, or asked once over, it calls back only on the next frame.
        if (ending.StartsWith("is ", StringComparison.Ordinal) || ending == "has its node destroyed")
        {
            Assert.Equal(0, calls);
        }

        // A node's destruction is seen by its tweens on the next frame, and so it calls back on the one after.
        host.Step(ending == "has its node destroyed" ? 2 : 1);
        Assert.Equal(expected, calls);
        // Three more seconds are longer than the whole tween, so a stopped tween that was still
        // running, or a second callback, would show here.
        host.Seconds(3);
        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Tweens_die_with_their_node_and_their_scene()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("n");
        var other = scene.Root.Add("o");
        var calls = 0;
        var t = node.MoveLocalTo(new Vector3(1, 0, 0), 1).OnComplete(() => calls++);
        // Adding 10 instead of 1 makes it plain which tween called back: a total of 1 means the
        // destroyed node's tween did and this one did not.
        var survivor = other.ScaleTo(2, 10).OnComplete(() => calls += 10);
        node.Destroy();
        host.Seconds(2);
        Assert.False(t.IsPlaying);
        Assert.Equal(1, calls);

        // Nothing is left to wait on what an unloaded scene ran.
        host.Runtime.LoadScene("S");
        host.Step();
        Assert.False(survivor.IsPlaying);
        // This is the frame on which a tween with a destroyed node would call back. After its
        // scene is unloaded it must stay silent, so the count remains 1.
        host.Step();
        Assert.Equal(1, calls);
        host.Step();
        // The system must also let go of the tweens, or each scene change would leave some behind.
        Assert.Equal(0, host.Runtime.GetSystem<TweenSystem>()!.Count);
    }

    [Fact]
    public void A_punch_swings_out_and_returns_to_rest_and_restarts_from_rest()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("n");
        // A mirrored node rests at -1 on x, so a punch that returned to a scale of 1 instead of
        // the node's own would be caught.
        node.LocalScale = new Vector2(-1, 1);
        var punch = node.PunchScale(new Vector2(-0.1f, 0.1f), 1, vibrato: 1, elasticity: 1);
        var peak = 0f;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            peak = Math.Max(peak, node.LocalScale.Y);
        }

        // The swing adds 0.1 to the resting 1 on y, so the peak comes close to 1.1 and may pass it
        // only by a rounding error.
        Assert.InRange(peak, 1.09f, 1.1001f);
        punch.Restart();
        // The restart puts the scale back at once, with no frame in between. Otherwise a second
        // punch would take a half-swung scale for its rest.
        Assert.Equal(new Vector2(-1, 1), node.LocalScale);
        host.Seconds(1.1f);
        Assert.Equal(new Vector2(-1, 1), node.LocalScale);
        Assert.True(punch.IsComplete);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_ends_at_rest()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("n");
        node.LocalPosition = new Vector3(1, 1, -1);
        node.Shake(0.5f, 0.2f, 10, 90);
        var moved = false;
        for (var i = 0; i < 29; i++)
        {
            host.Step();
            var d = node.LocalPosition - new Vector3(1, 1, -1);
            // Each of x and y may be off by the strength of 0.2, so the longest offset is 0.2
            // times the square root of 2, about 0.283; the factor 1.42 sits just above that.
            Assert.True(d.Length() <= 0.2f * 1.42f, $"{d}");
            Assert.Equal(0, d.Z);
            moved |= d.Length() > 0.05f;
        }

        // Without this, a shake that did nothing at all would pass the limits above.
        Assert.True(moved);
        host.Seconds(0.2f);
        Assert.Equal(new Vector3(1, 1, -1), node.LocalPosition);
    }

    [Fact]
    public void A_sequence_waits_for_a_tween_and_a_failing_setter_is_reported()
    {
        var (host, scene) = RunningScene.Start();
        using var _ = host;
        var node = scene.Root.Add("n");
        var runner = node.AddComponent<Runner>();
        var log = new List<string>();
        runner.Run(Steps());
        // This setter throws as soon as a value is written. The sequence beside it must go on
        // undisturbed, and the error must turn up among the host's reports.
        Tween.To(node, () => 0, _ => throw new InvalidOperationException("setter"), 1, 1);
        host.Seconds(0.9f);
        Assert.Equal(["go"], log);
        // The wait is on a tween of one second, so the sequence is still held at 0.9 and has moved
        // on by 1.1.
        host.Seconds(0.2f);
        Assert.Equal(["go", "done"], log);
        Assert.Contains(host.Errors.Reports, r => r.Contains("setter"));

        IEnumerable<Wait> Steps()
        {
            log.Add("go");
            yield return Wait.For(Tween.Interval(node, 1));
            log.Add("done");
        }
    }
}
