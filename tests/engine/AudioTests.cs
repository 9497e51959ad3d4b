/*
 * Tests sound from file bytes to mixed output, and recording from a microphone. Wav builds files
 * for the decoder and Constant makes flat clips, so that expected output can be worked out by
 * hand. ManualDevice and ManualMicrophone stand in for hardware: they keep the callback given to
 * Start, and the test calls it when it wants samples to move. With a device, playback advances by
 * the samples pulled; without one, it advances with the frames that the test host steps.
 */
using System.Buffers.Binary;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.Engine.Tests;

public class AudioTests
{
    /// <summary>A sound card the test pulls by hand.</summary>
    private sealed class ManualDevice(int rate) : IAudioDevice
    {
        /// <summary>
        /// Null until Start is called and again after Stop, so Pull works only while the device is
        /// started.
        /// </summary>
        public Action<Span<float>>? Fill { get; private set; }

        public int SampleRate => rate;

        public bool Start(Action<Span<float>> fill)
        {
            Fill = fill;
            return true;
        }

        public void Stop() => Fill = null;

        /// <summary>
        /// Asks for one mono block at the device's rate; at 1000 samples a second, 10 samples are
        /// 10 ms of sound.
        /// </summary>
        public float[] Pull(int samples)
        {
            var block = new float[samples];
            Fill!(block);
            return block;
        }
    }

    private sealed class ManualMicrophone : IMicrophone
    {
        public Action<ReadOnlySpan<float>>? Received { get; private set; }

        /// <summary>
        /// One sample per millisecond, which keeps the recording positions easy to read.
        /// </summary>
        public int SampleRate => 1000;

        public bool Start(Action<ReadOnlySpan<float>> received)
        {
            Received = received;
            return true;
        }

        public void Stop() => Received = null;
    }

    /// <summary>
    /// Runs one frame with an empty scene before handing over, so the clock already stands at one
    /// frame when a test plays its first sound. The caller disposes the host.
    /// </summary>
    private static (TestHost Host, Node Node) Started(IAudioDevice? device = null)
    {
        var host = new TestHost(audio: device);
        host.Runtime.RegisterScene("S", _ => []);
        host.Runtime.LoadScene("S");
        host.Step();
        return (host, host.Runtime.Scene!.Root.Add("speaker"));
    }

    /// <summary>
    /// A flat clip reads the same at any position, so a mixed sample shows the volumes and sums and
    /// not the timing.
    /// </summary>
    private static AudioClip Constant(float value, float seconds, int rate = 1000, string name = "c") =>
        AudioClip.FromSamples(Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), rate, 1, name);

    /// <summary>A WAV file of the given format code, bits and channels holding <paramref name="values"/>.</summary>
    private static byte[] Wav(int format, int bits, int channels, params double[] values)
    {
        var width = bits / 8;
        var data = new byte[values.Length * width];
        for (var i = 0; i < values.Length; i++)
        {
            var s = data.AsSpan(i * width, width);
            var v = values[i];
            switch (format, bits)
            {
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(s, (float)v); break;
                case (3, 64): BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
                // Eight-bit samples are unsigned around 128; the wider whole-number ones are
                // signed. Either way -1 fits but 1 does not (128 + 128 = 256 overflows a byte), so
                // tests use 1 only with float samples.
                case (1, 8): s[0] = (byte)(128 + (v * 128)); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)(v * 32768)); break;
                case (1, 24):
                    // There is no 24-bit writer, so the value is scaled by 2 to the power 23 and
                    // its three low bytes are stored, lowest first.
                    var n = (int)(v * 8388608);
                    (s[0], s[1], s[2]) = ((byte)n, (byte)(n >> 8), (byte)(n >> 16));
                    break;
                case (1, 32): BinaryPrimitives.WriteInt32LittleEndian(s, (int)(v * 2147483648.0)); break;
            }
        }

        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The size counts what follows it: "WAVE" (4), the fmt chunk (8 + 16), the LIST chunk (8 +
        // 4 with its padding) and the data chunk (8 + its samples).
        w.Write(4 + 8 + 16 + 8 + 4 + 8 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(8000);
        w.Write(8000 * width * channels);
        w.Write((short)(width * channels));
        w.Write((short)bits);
        // An unknown chunk of odd length, padded, before the samples.
        w.Write("LIST"u8);
        // The size says 3 but four bytes follow: chunks start on even offsets and the padding byte
        // is not counted. A reader that skips just 3 would miss the data chunk.
        w.Write(3);
        w.Write("abc\0"u8);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 8)]
    [InlineData(1, 16)]
    [InlineData(1, 24)]
    [InlineData(1, 32)]
    [InlineData(3, 32)]
    [InlineData(3, 64)]
    public void Wav_samples_of_every_width_decode_to_the_same_values(int format, int bits)
    {
        var clip = AudioClip.Decode(Wav(format, bits, 1, 0, 0.5, -0.5, -1))!;
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(4, clip.Frames);
        // The tolerance leaves room for rounding in the narrower formats.
        Assert.Equal([0f, 0.5f, -0.5f, -1f], clip.Samples.ToArray(), (a, b) => Math.Abs(a - b) < 0.01f);
    }

    [Fact]
    public void Stereo_plays_as_the_mean_of_its_channels_and_blends_between_frames()
    {
        // Two frames, (1, 0) and (0, 0), have the means 0.5 and 0. Halfway between them gives
        // 0.25, and position 2, past the last frame, gives silence.
        var clip = AudioClip.Decode(Wav(3, 32, 2, 1, 0, 0, 0))!;
        Assert.Equal((2, 2), (clip.Channels, clip.Frames));
        Assert.Equal(0.5f, clip.MonoAt(0));
        Assert.Equal(0.25f, clip.MonoAt(0.5));
        Assert.Equal(0f, clip.MonoAt(2));
    }

    [Fact]
    public void Files_are_told_apart_by_content_and_bad_ones_give_silence_and_a_report()
    {
        using var host = new TestHost();
        var dir = host.Storage.DataFolder;
        var mp3 = Path.Combine(AppContext.BaseDirectory, "fixtures", "tone.mp3");
        // The names lie on purpose: MP3 data is stored as .wav here and WAV data as .mp3 below, so
        // both load only if the content is examined.
        File.Copy(mp3, Path.Combine(dir, "tone.wav"));
        File.WriteAllBytes(Path.Combine(dir, "short.mp3"), Wav(1, 16, 1, 0.25, 0.25));
        File.WriteAllBytes(Path.Combine(dir, "junk.wav"), "not a sound at all"u8.ToArray());
        // Twenty bytes end right after the header of the fmt chunk, before any of its fields.
        File.WriteAllBytes(Path.Combine(dir, "cut.wav"), Wav(1, 16, 1, 0.25)[..20]);
        var assets = host.Runtime.Assets;

        var tone = assets.LoadClip(Path.Combine(dir, "tone.wav"));
        Assert.Equal(22050, tone.SampleRate);
        Assert.InRange(tone.Length, 0.24f, 0.35f);
        Assert.True(tone.Samples.ToArray().Max() > 0.2f, "the tone decodes to sound, not silence");

        var wav = assets.LoadClip(Path.Combine(dir, "short.mp3"));
        Assert.Equal(2, wav.Frames);

        // Checked before the bad files, so that the four reports below belong to the four failing
        // loads: junk, cut, absent file and unknown asset name.
        Assert.Empty(host.Errors.Reports);
        Assert.Equal(0, assets.LoadClip(Path.Combine(dir, "junk.wav")).Frames);
        Assert.Equal(0, assets.LoadClip(Path.Combine(dir, "cut.wav")).Frames);
        Assert.Equal(0, assets.LoadClip(Path.Combine(dir, "absent.wav")).Frames);
        Assert.Equal(0, assets.Clip("Audio/none/such").Frames);
        Assert.Equal(4, host.Errors.Reports.Count);
    }

    [Fact]
    public void Without_a_device_a_clip_plays_in_frame_time_and_ends_on_time()
    {
        var (host, node) = Started();
        using var _ = host;
        var source = node.AddComponent<AudioSource>();
        var sounds = host.RecordSounds();
        source.Play(Constant(0.1f, 1, name: "word"));
        host.Seconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.49f, 0.52f);

        // From 0.9, three frames of 1/60 s reach 0.95, still inside the clip; the next 0.1 s
        // passes its end. The position then stays at the clip's length.
        source.Time = 0.9f;
        host.Step(3);
        Assert.True(source.IsPlaying);
        host.Seconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Time, 0.001f);
        var (name, time) = Assert.Single(sounds.Played);
        Assert.Equal("word", name);
        // Started had run one frame before Play, so the sound is logged at 1/60 s.
        Assert.Equal(1.0 / 60, time, 1e-9);
    }

    [Fact]
    public void A_loop_goes_on_past_its_end_and_stop_ends_it()
    {
        var (host, node) = Started();
        using var _ = host;
        var source = node.AddComponent<AudioSource>();
        source.Loop = true;
        source.Play(Constant(0.1f, 1));
        host.Seconds(2.5f);
        Assert.True(source.IsPlaying);
        // 2.5 s into a clip of 1 s is two full rounds and a half. Stop, unlike a natural end, puts
        // the position back to 0.
        Assert.InRange(source.Time, 0.49f, 0.54f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void The_mixer_sums_sources_clamps_and_follows_volume_and_mute()
    {
        var device = new ManualDevice(1000);
        var (host, node) = Started(device);
        using var _ = host;
        var a = node.AddComponent<AudioSource>();
        var b = node.Add("b").AddComponent<AudioSource>();
        a.Play(Constant(0.3f, 1));
        b.Play(Constant(0.2f, 1));
        Assert.All(device.Pull(10), s => Assert.Equal(0.5f, s, 0.0001f));

        b.Play(Constant(0.9f, 1));
        // Playing again replaces the source's clip. The sum 0.3 + 0.9 = 1.2 is clamped to 1.
        Assert.All(device.Pull(10), s => Assert.Equal(1f, s));

        b.Volume = 0.5f;
        a.Mute = true;
        // With a muted, b alone remains: 0.9 x 0.5 = 0.45. Muting silences a source but does not
        // stop it.
        Assert.All(device.Pull(10), s => Assert.Equal(0.45f, s, 0.0001f));
        Assert.True(a.IsPlaying);

        a.PlayOneShot(Constant(-0.9f, 1));
        a.Mute = false;
        // The one-shot sounds together with a's clip instead of replacing it: 0.3 - 0.9 + 0.45 =
        // -0.15.
        Assert.All(device.Pull(10), s => Assert.Equal(-0.15f, s, 0.0001f));
    }

    [Fact]
    public void With_a_device_the_position_moves_with_the_sound_mixed_at_the_devices_rate()
    {
        var device = new ManualDevice(2000);
        var (host, node) = Started(device);
        using var _ = host;
        var source = node.AddComponent<AudioSource>();
        source.Play(Constant(0.5f, 1));
        // Two seconds of frames pass without a pull, so a clip of one second has neither moved nor
        // ended: the device is the clock here.
        host.Seconds(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // At 2000 samples a second, 1000 samples are half a second, though the clip itself has
        // only 1000 frames. The other half fills the next 1000, and sample 1000 of the tail is the
        // first silent one.
        device.Pull(1000);
        Assert.Equal(0.5f, source.Time, 0.001f);
        var tail = device.Pull(1100);
        Assert.Equal(0.5f, tail[999]);
        Assert.Equal(0f, tail[1000]);
        host.Step();
        Assert.False(source.IsPlaying);

        // While the app is paused, pulls give silence and do not use up the clip.
        host.Runtime.SetPaused(true);
        source.Play(Constant(0.5f, 1));
        Assert.All(device.Pull(10), s => Assert.Equal(0f, s));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void The_device_thread_mixes_while_the_frame_loop_starts_and_stops_sounds()
    {
        var device = new ManualDevice(8000);
        var (host, node) = Started(device);
        using var _ = host;
        var sources = Enumerable.Range(0, 8).Select(i => node.Add($"s{i}").AddComponent<AudioSource>()).ToArray();
        var clip = Constant(0.4f, 0.05f, 8000);
        // Called for its effect: the mixer must have started the device before the thread below
        // uses Fill.
        AudioMixer.Of(host.Runtime);
        var stop = false;
        // An exception that escaped the thread would end the whole test run, so it is kept and
        // checked after the join.
        Exception? failure = null;
        var peak = 0f;
        var pulls = 0;
        var pulling = new Thread(() =>
        {
            var block = new float[256];
            try
            {
                while (!Volatile.Read(ref stop))
                {
                    device.Fill!(block);
                    Interlocked.Increment(ref pulls);
                    foreach (var s in block)
                    {
                        peak = Math.Max(peak, Math.Abs(s));
                    }
                }
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        pulling.Start();
        // Stops and plays eight sources in turn, with a frame every 50 rounds, while the other
        // thread mixes without any pause.
        for (var i = 0; i < 3000; i++)
        {
            var s = sources[i % sources.Length];
            if (i % 3 == 0)
            {
                s.Stop();
            }
            else
            {
                s.Play(clip);
                s.Time = 0.01f;
            }

            if (i % 50 == 0)
            {
                host.Step();
            }
        }

        // However slow the thread was to start, it mixes a sound that is sure to be playing.
        sources[0].Loop = true;
        // The clip lasts 400 samples, less than two blocks of 256, so without the loop it could
        // end before the thread got to it.
        sources[0].Play(clip);
        var seen = Volatile.Read(ref pulls);
        // Waits for more than ten further blocks, since one under way when the count was read may
        // have begun before this sound. The limit of ten seconds keeps a stuck thread from holding
        // up the test.
        var pulled = SpinWait.SpinUntil(() => failure is not null || Volatile.Read(ref pulls) > seen + 10, 10_000);
        Volatile.Write(ref stop, true);
        // The thread's last writes to failure and peak can be read reliably only after the join.
        pulling.Join();
        Assert.Null(failure);
        Assert.True(pulled);
        // At least one sound of 0.4 was heard, and even eight at once (3.2) stayed clamped at 1.
        Assert.InRange(peak, 0.39f, 1f);
    }

    [Fact]
    public void Destroying_the_node_stops_its_sounds()
    {
        var device = new ManualDevice(1000);
        var (host, node) = Started(device);
        using var _ = host;
        var source = node.AddComponent<AudioSource>();
        source.Play(Constant(0.5f, 1));
        source.PlayOneShot(Constant(0.25f, 1));
        node.Destroy();
        Assert.False(source.IsPlaying);
        Assert.All(device.Pull(10), s => Assert.Equal(0f, s));
        // A source whose node is gone stays silent even when it is told to play again.
        source.Play(Constant(0.5f, 1));
        Assert.All(device.Pull(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_recording_keeps_every_sample_up_to_its_length()
    {
        var mic = new ManualMicrophone();
        var recorder = new Recorder(mic);
        Assert.True(recorder.Start(1));
        for (var i = 0; i < 15; i++)
        {
            // Block i holds the value i. One second at 1000 samples takes the first ten blocks, so
            // the last sample kept is 9. The callback may be null once recording has ended.
            mic.Received?.Invoke(Enumerable.Repeat((float)i, 100).ToArray());
        }

        Assert.False(recorder.IsRecording);
        Assert.Equal(1000, recorder.Position);
        var whole = recorder.WholeClip("mic");
        Assert.Equal(1f, whole.Length);
        Assert.Equal(0f, whole.Samples[0]);
        Assert.Equal(9f, whole.Samples[999]);

        var window = new float[50];
        // The window covers samples 480 to 529, so its index 19 is sample 499, the last of block
        // 4, and index 20 is the first of block 5.
        Assert.Equal(50, recorder.Read(480, window));
        Assert.Equal([4f, 5f], new[] { window[19], window[20] });
        Assert.Equal(300, recorder.Clip(300).Frames);

        recorder.Stop();
        Assert.Null(mic.Received);
        Assert.True(recorder.Start(0.5f));
        // A new start drops the earlier recording and counts from 0 again.
        Assert.Equal(0, recorder.Position);
        Assert.False(new Recorder(NoMicrophone.Instance).Start(1));
    }
}
