using System.Runtime.InteropServices;
using SDL;
using Tuvo.Engine;
using Tuvo.Testing;
using static SDL.SDL3;

namespace Tuvo.ActivityTests.Play;

/// <summary>
/// The language lab end to end with the desktop's microphone: SDL's file-backed driver records from a raw
/// float file, and what the child "said" is what the lab plays back.
/// </summary>
public sealed class LanguageLabMicrophoneTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tuvo-lab-").FullName;

    public void Dispose()
    {
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        SDL_ResetHints();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_voice_heard_by_the_microphone_is_recorded_and_played_back()
    {
        var input = Path.Combine(folder, "voice.raw");
        var voice = Enumerable.Range(0, 44100 * 4).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray();
        File.WriteAllBytes(input, MemoryMarshal.AsBytes(voice.AsSpan()).ToArray());
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "disk");
        SDL_SetHint("SDL_AUDIO_DISK_INPUT_FILE", input);
        SDL_SetHint("SDL_AUDIO_DISK_OUTPUT_FILE", Path.Combine(folder, "out.raw"));
        Assert.True(SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO));

        var errors = new RecordingErrors();
        var page = new PageModel
        {
            Type = "languagelab",
            Data = ContentJson.Write(new LanguageLabPageModel { Text = "Hello", AudioAssetId = "Hello, cat!" }),
        };
        var microphone = new Heard(new Tuvo.Desktop.SdlMicrophone(errors), samples: 44100 / 2);
        using var day = PictureDay.Start(new GameModel { Pages = [page] }, microphone: microphone).UntilListening();
        var lab = day.PageAs<LanguageLabPage>();
        var button = day.OnCanvas(lab.recordButtonObject);

        // The driver delivers at the pace of real time: the button is held on the stepped clock until half a second has come in.
        day.Host.Press(button);
        day.Host.Step();
        Assert.True(microphone.Enough.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken), "the microphone delivered nothing");
        day.Host.Step(74);
        day.Host.Release(button);
        var clip = lab.audioSource.Clip!;
        Assert.Equal("playRecordClip", clip.Name);
        Assert.InRange(clip.Length, 0.3f, TuvoConfig.GameLanguageLabRecordTime);
        Assert.Contains(clip.Samples.ToArray(), s => MathF.Abs(s) > 0.4f);
        day.UntilPageFinished();
        Assert.Empty(errors.Reports);
    }
}

/// <summary>A microphone passed through, signalling once it has delivered the given number of samples.</summary>
internal sealed class Heard(IMicrophone inner, int samples) : IMicrophone
{
    private int delivered;

    public ManualResetEventSlim Enough { get; } = new();

    public int SampleRate => inner.SampleRate;

    public bool Start(Action<ReadOnlySpan<float>> received) => inner.Start(block =>
    {
        received(block);
        if (Interlocked.Add(ref delivered, block.Length) >= samples)
        {
            Enough.Set();
        }
    });

    public void Stop() => inner.Stop();
}
