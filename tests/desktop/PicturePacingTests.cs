using System.Diagnostics;

namespace Tuvo.Desktop.Tests;

public class PicturePacingTests
{
    private static readonly long Tick = Stopwatch.Frequency / DesktopHost.FramesPerSecond;
    private static readonly long Start = 1000 * Tick;

    /// <summary>
    /// The ticks of the frame loop drawn over a second in which a small change comes every tick: it
    /// draws when the picture is due and, when it rests, sleeps until the next picture is due. The child touched half a tick before.
    /// </summary>
    private static List<int> Drawn(bool busy = false)
    {
        var lastInput = Start - (Tick / 2);
        var lastPicture = long.MinValue / 2;
        var drawn = new List<int>();
        for (var now = Start; now < Start + (DesktopHost.FramesPerSecond * Tick);)
        {
            if (DesktopHost.PictureDue(now, lastInput, lastPicture, small: true))
            {
                lastPicture = now;
                drawn.Add((int)((now - Start) / Tick));
            }

            now = DesktopHost.NextTick(now, now, DesktopHost.Rests(now, lastInput, mayWait: true, busy));
        }

        return drawn;
    }

    [Fact]
    public void Half_a_second_after_input_every_tick_is_drawn_then_a_small_change_rests_to_every_fourth()
    {
        Assert.Equal([.. Enumerable.Range(0, 30), 34, 38, 42, 46, 50, 54, 58], Drawn());

        // Busy (a sound playing, a scene being built), the loop ticks on and draws on every fourth tick.
        Assert.Equal([.. Enumerable.Range(0, 30), 33, 37, 41, 45, 49, 53, 57], Drawn(busy: true));
    }

    [Theory]
    [InlineData(1, true, false)] // a small change, one tick after the last picture
    [InlineData(3.25, true, false)]
    [InlineData(3.75, true, true)] // a tick a little early is the fourth
    [InlineData(4, true, true)]
    [InlineData(1, false, true)] // a large change is drawn at once
    [InlineData(0.25, false, true)]
    public void Long_after_input_a_small_change_is_drawn_on_every_fourth_tick_and_a_large_one_at_once(double ticksSinceLastPicture, bool small, bool due)
    {
        var now = Start + (long)(ticksSinceLastPicture * Tick);
        Assert.Equal(due, DesktopHost.PictureDue(now, now - (60 * Tick), Start, small));
    }

    [Theory]
    [InlineData(29.5, true, false, false)] // within half a second of input
    [InlineData(30.5, true, false, true)]
    [InlineData(600, true, false, true)]
    [InlineData(600, false, false, false)] // a large or travelling change needs the next tick
    [InlineData(600, true, true, false)] // so does something busy
    public void The_loop_rests_only_half_a_second_after_input_while_every_change_may_wait_and_nothing_is_busy(double ticksSinceInput, bool mayWait, bool busy, bool rests)
    {
        var now = Start + (long)(ticksSinceInput * Tick);
        Assert.Equal(rests, DesktopHost.Rests(now, Start, mayWait, busy));
    }
}
