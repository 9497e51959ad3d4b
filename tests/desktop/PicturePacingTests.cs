using System.Diagnostics;

namespace Tuvo.Desktop.Tests;

public class PicturePacingTests
{
    private static readonly long Tick = Stopwatch.Frequency / DesktopHost.FramesPerSecond;

    [Theory]
    [InlineData(1, true, false, false)] // a small figure moving by itself waits for its tick
    [InlineData(3, true, false, false)]
    [InlineData(4, true, false, true)]
    [InlineData(1, false, false, true)] // a large change is drawn at once
    [InlineData(1, true, true, true)] // so is everything shortly after input
    public void A_small_change_waits_for_every_fourth_tick_unless_it_is_large_or_answers_input(int ticksSinceLastPicture, bool small, bool touchedJustNow, bool due)
    {
        var lastPicture = 1000 * Tick;
        var now = lastPicture + (ticksSinceLastPicture * Tick);
        var lastInput = touchedJustNow ? now - Tick : 0;
        Assert.Equal(due, DesktopHost.PictureDue(now, lastInput, lastPicture, small));
    }
}
