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
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO | SDL_InitFlags.SDL_INIT_CAMERA);
        SDL_ResetHints();
        Directory.Delete(folder, true);
    }

    private static void InitAudio(string driver, params (string Name, string Value)[] hints)
    {
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, driver);
        foreach (var (name, value) in hints)
        {
            SDL_SetHint(name, value);
        }

        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private static bool Eventually(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < until)
        {
            if (condition())
            {
                return true;
            }

            Thread.Sleep(20);
        }

        return condition();
    }

    [Fact]
    public void What_the_mixer_fills_is_played()
    {
        var output = Path.Combine(folder, "out.raw");
        InitAudio("disk", ("SDL_AUDIO_DISK_OUTPUT_FILE", output));
        var audio = new SdlAudio(errors);
        var blocks = 0;

        Assert.True(audio.Start(block =>
        {
            block.Fill(0.25f);
            Interlocked.Increment(ref blocks);
        }));
        Assert.True(Eventually(() => Volatile.Read(ref blocks) > 2));
        audio.Stop();
        var after = Volatile.Read(ref blocks);
        Thread.Sleep(100);

        Assert.Equal(after, Volatile.Read(ref blocks));
        var samples = MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(output));
        Assert.True(samples.Length > 100);
        Assert.Contains(0.25f, samples.ToArray());
        Assert.Empty(errors.Reports);
    }

    [Fact]
    public void What_the_microphone_hears_is_received()
    {
        var input = Path.Combine(folder, "in.raw");
        var heard = Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();
        File.WriteAllBytes(input, MemoryMarshal.AsBytes(heard.AsSpan()).ToArray());
        InitAudio("disk", ("SDL_AUDIO_DISK_INPUT_FILE", input), ("SDL_AUDIO_DISK_OUTPUT_FILE", Path.Combine(folder, "out.raw")));
        var microphone = new SdlMicrophone(errors);
        var received = new List<float>();

        Assert.True(microphone.Start(block =>
        {
            lock (received)
            {
                received.AddRange(block.ToArray());
            }
        }));
        Assert.True(Eventually(() =>
        {
            lock (received)
            {
                return received.Count > 1000;
            }
        }));
        microphone.Stop();

        lock (received)
        {
            Assert.Contains(received, s => MathF.Abs(s) > 0.4f);
            Assert.All(received, s => Assert.InRange(s, -0.51f, 0.51f));
        }
    }

    [Fact]
    public void Without_a_sound_card_starting_fails_and_says_so_once()
    {
        InitAudio("no-such-driver");
        var audio = new SdlAudio(errors);

        Assert.Equal(44100, audio.SampleRate);
        Assert.False(audio.Start(_ => { }));
        audio.Stop();
        Assert.Single(errors.Reports);
        Assert.False(new SdlMicrophone(errors).Start(_ => { }));
    }

    [Fact]
    public void Without_a_camera_it_is_absent_and_does_not_start()
    {
        SDL_SetHint(SDL_HINT_CAMERA_DRIVER, "dummy");
        SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_CAMERA);
        var camera = new SdlCamera(errors);

        Assert.False(camera.IsAvailable);
        Assert.False(camera.Start(_ => Assert.Fail("no frames without a camera")));
        camera.Poll();
        camera.Stop();
        Assert.Empty(errors.Reports);
    }
}
