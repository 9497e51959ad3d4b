/*
 * Plays whole days of a language lab page on the test host and checks recording, playback, the
 * point earned, the bubble and text modes and the volume meter. Start builds the day around a
 * ToneMicrophone, and Hold presses the record button while feeding that microphone one block for
 * each stepped frame. Sound therefore arrives on the host's stepped clock, and the lengths
 * asserted follow from the frames stepped. Each test waits for the page to listen before it
 * touches anything, then reads the page's own state and the log of played sounds.
 */
using Tuvo.Engine;

namespace Tuvo.ActivityTests.Play;

public class LanguageLabTests
{
    /// <summary>A microphone that hears a steady tone, one frame's worth of samples at a time.</summary>
    private sealed class ToneMicrophone : IMicrophone
    {
        /// <summary>
        /// Null before Start and again after Stop, so samples heard outside a recording are
        /// dropped.
        /// </summary>
        private Action<ReadOnlySpan<float>>? received;

        public int SampleRate => 44100;

        public bool Start(Action<ReadOnlySpan<float>> onReceived)
        {
            received = onReceived;
            return true;
        }

        public void Stop() => received = null;

        /// <summary>
        /// Calls the receiver directly, so the whole block has been handed over by the time this
        /// returns.
        /// </summary>
        public void Hear(int samples)
        {
            var block = new float[samples];
            Array.Fill(block, 0.5f);
            received?.Invoke(block);
        }
    }

    /// <summary>
    /// One page in the given mode, with the sentence asset "Hello, cat!" for both text and sound.
    /// Text holds a different string, "hello", so the "HELLO, CAT!" asserted below cannot come from
    /// it.
    /// </summary>
    private static PageModel Lab(int mode = 0) => new()
    {
        Type = "languagelab",
        Tutorial = true,
        Data = ContentJson.Write(new LanguageLabPageModel { Mode = mode, Text = "hello", TextAssetId = "Hello, cat!", AudioAssetId = "Hello, cat!", Position = new PositionModel(0, 300) }),
        Actors = [PictureDay.Actor("cat", -3, 0)],
    };

    /// <summary>
    /// The microphone is returned with the day because it hears nothing until a test feeds it. The
    /// caller owns the day and must dispose it.
    /// </summary>
    private static (PictureDay Day, ToneMicrophone Mic) Start(int mode = 0, int pages = 1)
    {
        var mic = new ToneMicrophone();
        var day = PictureDay.Start(new GameModel { Pages = [.. Enumerable.Range(0, pages).Select(_ => Lab(mode))] }, microphone: mic);
        return (day, mic);
    }

    /// <summary>Holds the record button for a time, the microphone hearing all the while, then lets go.</summary>
    private static void Hold(PictureDay day, ToneMicrophone mic, float seconds)
    {
        var page = day.PageAs<LanguageLabPage>();
        var at = day.OnCanvas(page.recordButtonObject);
        day.Host.Press(at);
        // Feeds before stepping, so each frame finds its samples already delivered. 735 samples
        // are 1/60 second at 44100 Hz, so the clip's length matches the time held only while a
        // frame is 1/60 second too.
        for (var t = 0f; t < seconds; t += Testing.TestHost.FrameSeconds)
        {
            mic.Hear(735);
            day.Host.Step();
        }

        day.Host.Release(at);
    }

    [Fact]
    public void A_recording_is_played_back_then_the_model_and_the_first_one_earns_the_point_and_the_next_button()
    {
        var (day, mic) = Start();
        // A variable made by deconstruction cannot be declared with using, so a second name for
        // the same day disposes it when the test ends.
        using var _ = day;
        day.UntilListening();
        var page = day.PageAs<LanguageLabPage>();
        Assert.NotNull(Assert.Single(page.actors.OfType<CustomActor>()).ActorPrefab);
        Assert.True(page.languageLabObject.Find("TextBox/Text")!.ActiveSelf);
        Assert.Equal("HELLO, CAT!", page.languageLabObject.Find("TextBox/Text")!.Get<Text>()!.Value);

        // Clears what was said on the way here, since Single below fails if either clip was logged
        // twice.
        day.Sounds.Played.Clear();
        Hold(day, mic, 1);
        Assert.Equal("playRecordClip", page.audioSource.Clip!.Name);
        Assert.Equal(1, page.audioSource.Clip.Length, 1);

        // The recording is heard first, then, after its length and the pause, the model; the point comes after both.
        Assert.True(day.Host.Until(() => day.Said.Contains("hellocat.wav"), 10), "the model was never said");
        Assert.Equal(0, day.Gui.StarBar.currentFill);
        var record = day.Sounds.Played.Single(p => p.Name == "playRecordClip");
        var model = day.Sounds.Played.Single(p => p.Name.EndsWith("hellocat.wav", StringComparison.Ordinal));
        // From start to start, the model follows the recording by the clip's one second plus the
        // pause, give or take 0.1.
        Assert.InRange(model.Time - record.Time, 1 + LanguageLabPage.RecordedToModelPause - 0.1, 1 + LanguageLabPage.RecordedToModelPause + 0.1);
        day.UntilPageFinished();
        Assert.True(day.Gui.NextButton.Node.ActiveSelf);
        Assert.Equal(1, day.Gui.StarBar.currentFill);

        // A second recording plays back too, but gives no further point.
        Assert.True(day.Host.Until(() => !page.disabled));
        Hold(day, mic, 0.5f);
        // The counter is read only after three more seconds, so a point given late by the second
        // playback would still be caught.
        day.Host.Seconds(3);
        Assert.Equal(1, page.answerCounter.rightAnswers);
        Assert.False(page.disabled);
    }

    [Fact]
    public void A_recording_held_for_the_full_time_stops_by_itself_keeps_all_of_it_and_ignores_the_late_release()
    {
        var (day, mic) = Start();
        using var _ = day;
        day.UntilListening();
        var page = day.PageAs<LanguageLabPage>();
        // Six seconds outlasts the recording time, so the page has already stopped by itself when
        // Hold lets go of the button.
        Hold(day, mic, 6);
        Assert.False(page.recording);
        Assert.Equal(TuvoConfig.GameLanguageLabRecordTime, page.audioSource.Clip!.Length, 1);
        // The tolerance is 4410 samples, a tenth of a second.
        Assert.Equal(44100 * TuvoConfig.GameLanguageLabRecordTime, page.recordLength, 44100 / 10.0);
        // Only the first recordLength samples are checked. The tone is 0.5 throughout, so a
        // stretch left at zero would fail the 0.4 limit.
        Assert.True(page.audioSource.Clip.Samples[..page.recordLength].ToArray().All(s => s > 0.4f));
        day.UntilPageFinished();
    }

    [Fact]
    public void A_short_tap_plays_nothing_back_and_hear_then_gives_the_point()
    {
        var (day, mic) = Start();
        using var _ = day;
        day.UntilListening();
        var page = day.PageAs<LanguageLabPage>();
        // A tenth of a second is about six frames, some 4400 samples: too little to finish the
        // page, and the meter is back at 0 afterwards.
        Hold(day, mic, 0.1f);
        Assert.False(page.finished);
        Assert.True(page.hearButtonObject.Get<Button>()!.Enabled);
        Assert.Equal(0, page.volumeDisplayObject.Get<VolumeDisplayScript>()!.index);
        day.Tap(page.hearButtonObject);
        day.UntilPageFinished();
    }

    [Fact]
    public void Without_a_microphone_the_page_can_still_be_finished()
    {
        // Play passes no microphone on, so the host is built with null.
        using var day = PictureDay.Play(Lab()).UntilListening();
        var page = day.PageAs<LanguageLabPage>();
        var at = day.OnCanvas(page.recordButtonObject);
        day.Host.Press(at).Seconds(1).Release(at);
        Assert.True(page.hearButtonObject.Get<Button>()!.Enabled);
        day.Tap(page.hearButtonObject);
        day.UntilPageFinished();
    }

    [Fact]
    public void In_bubble_mode_the_listen_button_goes_and_a_tap_on_the_bubble_says_the_sentence_again()
    {
        var (day, _) = Start(mode: 1);
        using var __ = day;
        day.UntilListening();
        var page = day.PageAs<LanguageLabPage>();
        Assert.False(page.listenButtonObject.ActiveSelf);
        // Empties the log, so the sentence found below was started by the tap and not earlier.
        day.Sounds.Played.Clear();
        day.Tap(page.bubbleScript!.Node);
        // The day names a sentence's sound file by its letters in lower case, so "Hello, cat!"
        // becomes hellocat.wav.
        Assert.Contains("hellocat.wav", day.Said);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Outside_bubble_mode_the_listen_button_stays_and_only_mode_0_shows_the_text(int mode, bool text)
    {
        var (day, _) = Start(mode);
        using var __ = day;
        day.UntilListening();
        var page = day.PageAs<LanguageLabPage>();
        Assert.True(page.listenButtonObject.ActiveInHierarchy);
        Assert.Equal(text, page.languageLabObject.Find("TextBox/Text")!.ActiveSelf);
        day.Sounds.Played.Clear();
        day.Tap(page.listenButtonObject);
        Assert.Contains("hellocat.wav", day.Said);
    }

    [Fact]
    public void The_meter_fills_thirty_bars_over_the_recording_time_and_none_grows_beyond_full()
    {
        var (day, mic) = Start();
        using var _ = day;
        day.UntilListening();
        var page = day.PageAs<LanguageLabPage>();
        var meter = page.volumeDisplayObject.Get<VolumeDisplayScript>()!;
        Hold(day, mic, 4.9f);
        Assert.Equal(30, meter.bars.Count);
        // After 4.9 seconds the meter is close to its end but need not be there, so the index may
        // be 28 to 30, and only the 28 bars surely passed must stand at full height.
        Assert.InRange(meter.index, 28, 30);
        Assert.All(meter.bars.Take(28), b => Assert.Equal(1, b.LocalScale.Y));
        Assert.InRange(meter.secondIndicator.Rect!.SizeDelta.X, 600, 630);
    }
}
