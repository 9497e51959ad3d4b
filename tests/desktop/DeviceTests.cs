/*
 * Runs the sound, microphone and camera classes against real SDL with drivers chosen through
 * hints. InitAudio sets the hints and starts the subsystem, each test then starts a device, and
 * Dispose closes the subsystems. The sound callbacks come from SDL's audio thread, so the tests
 * share counters and lists with it through Interlocked, Volatile or a lock, and wait on an event
 * instead of sleeping. Hints and subsystems belong to the whole process, so each test must leave
 * them as it found them.
 */
using System.Runtime.InteropServices;
using SDL;
using Tuvo.Testing;
using static SDL.SDL3;

namespace Tuvo.Desktop.Tests;

/// <summary>
/// The devices over SDL, on drivers that need no hardware: sound through the file-backed driver, which plays
/// into and records from raw float files, and cameras through the driver that finds none.
/// </summary>
public sealed class DeviceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tuvo-sound-").FullName;
    private readonly RecordingErrors errors = new();

    public void Dispose()
    {
        // The order matters: closing the subsystems ends the device threads and lets go of the raw
        // files, and only then can the folder be deleted. The hints are reset so that the next
        // test does not inherit this driver.
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO | SDL_InitFlags.SDL_INIT_CAMERA);
        SDL_ResetHints();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The hints have to be set before the subsystem starts, as that is when SDL picks its driver.
    /// The result of the start is not checked here, so an unknown driver shows only when a device
    /// is started.
    /// </summary>
    private static void InitAudio(string driver, params (string Name, string Value)[] hints)
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        foreach (var (name, value) in hints)
        {
            SDL_SetHint(name, value);
        }

        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    /// <summary>Waits for the audio thread to signal; the limit only keeps a broken driver from hanging the run.</summary>
    private static bool Signalled(ManualResetEventSlim signal) => signal.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken);

    [Fact]
    public void What_the_mixer_fills_is_played_and_nothing_is_filled_once_stopped()
    {
        var output = Path.Combine(folder, "out.raw");
        InitAudio("disk", ("SDL_AUDIO_DISK_OUTPUT_FILE", output));
        var audio = new SdlAudio(errors);
        using var filled = new ManualResetEventSlim();
        var blocks = 0;
        var running = 0;
        var stopped = false;
        var afterStop = 0;

        Assert.True(audio.Start(block =>
        {
            // Counts the callbacks now running. It goes up on entry and down on leaving, so a
            // value above 0 after Stop would mean that Stop returned while a block was still being
            // filled.
            Interlocked.Increment(ref running);
            if (Volatile.Read(ref stopped))
            {
                Interlocked.Increment(ref afterStop);
            }

            block.Fill(0.25f);
            // The third block gives the signal, so playing is shown to continue after the first
            // request.
            if (Interlocked.Increment(ref blocks) > 2)
            {
                filled.Set();
            }

            Interlocked.Decrement(ref running);
        }));
        Assert.True(Signalled(filled));
        audio.Stop();
        // Set only after Stop has returned, so a callback that reads it as true began too late and
        // is counted in afterStop.
        Volatile.Write(ref stopped, true);
        Assert.Equal(0, Volatile.Read(ref running));
        var after = Volatile.Read(ref blocks);

        // Closing the sound system ends its device thread, so past this point no block can be asked for.
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        Assert.Equal(after, Volatile.Read(ref blocks));
        Assert.Equal(0, afterStop);
        // The driver writes raw 32-bit floats, so the file is read as such. Silence may surround
        // the filled blocks, hence a search for 0.25 and not a check of each sample.
        var samples = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(output));
        Assert.True(samples.Length > 100);
        Assert.Contains(0.25f, samples.ToArray());
        Assert.Empty(errors.Reports);
    }

    [Fact]
    public void What_the_microphone_hears_is_received()
    {
        var input = Path.Combine(folder, "in.raw");
        // A sine with peaks of 0.5 that repeats about every 126 samples (2π / 0.05). The thousand
        // samples awaited below thus hold several full waves.
        var heard = Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();
        File.WriteAllBytes(input, MemoryMarshal.AsBytes(heard.AsSpan()).ToArray());
        InitAudio("disk", ("SDL_AUDIO_DISK_INPUT_FILE", input), ("SDL_AUDIO_DISK_OUTPUT_FILE", Path.Combine(folder, "out.raw")));
        var microphone = new SdlMicrophone(errors);
        var received = new List<float>();
        using var heardEnough = new ManualResetEventSlim();

        Assert.True(microphone.Start(block =>
        {
            // Blocks arrive on SDL's thread while the test owns the list, so both sides take this
            // lock. The samples are copied out, because a block is only valid during the call.
            lock (received)
            {
                received.AddRange(block.ToArray());
                if (received.Count > 1000)
                {
                    heardEnough.Set();
                }
            }
        }));
        Assert.True(Signalled(heardEnough));
        microphone.Stop();

        lock (received)
        {
            // A sample above 0.4 shows that the wave arrived and not just silence. The range
            // allows 0.01 beyond the peak for rounding on the way.
            Assert.Contains(received, s => MathF.Abs(s) > 0.4f);
            Assert.All(received, s => Assert.InRange(s, -0.51f, 0.51f));
        }
    }

    [Fact]
    public void Without_a_sound_card_starting_fails_and_says_so_once()
    {
        InitAudio("no-such-driver");
        var audio = new SdlAudio(errors);

        // The sample rate has a value even when no device can be opened, so it can be read before
        // Start or after a failed one.
        Assert.Equal(44100, audio.SampleRate);
        Assert.False(audio.Start(_ => { }));
        audio.Stop();
        // Stop after a failed Start must add no second report. The count is checked before the
        // microphone is tried, since that writes to the same errors object.
        Assert.Single(errors.Reports);
        Assert.False(new SdlMicrophone(errors).Start(_ => { }));
    }

    [Fact]
    public void Without_a_camera_it_is_absent_and_does_not_start()
    {
        SDL_SetHint(SDL_HINT_CAMERA_DRIVER, "dummy");
        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
        var camera = new SdlCamera(errors);

        // Having no camera is a normal state and not an error: Start says false, Poll and Stop do
        // nothing harmful, and no report is made.
        Assert.False(camera.IsAvailable);
        Assert.False(camera.Start(_ => Assert.Fail("no frames without a camera")));
        camera.Poll();
        camera.Stop();
        Assert.Empty(errors.Reports);
    }
}
