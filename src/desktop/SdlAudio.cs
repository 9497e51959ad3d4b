/*
 * Shares one stream life cycle between playback and recording. The constructor settles the sample
 * rate, a subclass's Start stores the app's delegate and calls Open, and SDL then calls Callback,
 * which finds the object through a GCHandle and runs its Transfer. Playback fills a block from the
 * delegate and puts it into the stream; recording takes a block out and passes it to the delegate.
 * The gate covers only opening and stopping, so the delegates run outside it, on the audio thread.
 */
using System.Runtime.InteropServices;
using SDL;
using Tuvo.Engine;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>
/// One SDL audio stream of mono 32-bit float samples, played or recorded on SDL's audio thread.
/// A machine without the device fails to open it: that is reported once and the app goes on silently.
/// </summary>
public abstract unsafe class SdlAudioStream
{
    private readonly SDL_AudioDeviceID device;
    private readonly IErrorReporter errors;
    private readonly Lock gate = new();
    private SDL_AudioStream* stream;
    private GCHandle self;
    private float[] buffer = new float[4096];

    protected SdlAudioStream(SDL_AudioDeviceID device, int fallbackRate, IErrorReporter errors)
    {
        this.device = device;
        this.errors = errors;
        SDL_AudioSpec spec;
        int frames;
        // The stream later uses this rate, so matching the device spares a conversion; the
        // fallback serves when the query fails or gives no positive rate.
        SampleRate = SDL_GetAudioDeviceFormat(device, &spec, &frames) && spec.freq > 0 ? spec.freq : fallbackRate;
    }

    public int SampleRate { get; }

    protected bool IsOpen => stream is not null;

    protected bool Open(string what)
    {
        lock (gate)
        {
            if (stream is not null)
            {
                return true;
            }

            var spec = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = 1, freq = SampleRate };
            // SDL carries only a plain pointer, so the handle stands for this object and keeps it
            // from being collected while the stream lives.
            self = GCHandle.Alloc(this);
            stream = SDL_OpenAudioDeviceStream(device, &spec, &Callback, GCHandle.ToIntPtr(self));
            if (stream is null)
            {
                // Stop returns early when there is no stream, so the handle has to be freed here.
                self.Free();
                errors.Report($"No {what} could be opened ({SDL_GetError()}); going on without it.");
                return false;
            }

            // A stream opened this way starts paused; no sound moves until it is resumed.
            SDL_ResumeAudioStreamDevice(stream);
            return true;
        }
    }

    public void Stop()
    {
        lock (gate)
        {
            if (stream is null)
            {
                return;
            }

            // Destroying the stream waits for a callback that is running, so none runs after this.
            SDL_DestroyAudioStream(stream);
            stream = null;
            self.Free();
        }
    }

    /// <summary>Moves samples between the stream and the app; <paramref name="bytes"/> is how much SDL asks for or has.</summary>
    protected abstract void Transfer(SDL_AudioStream* audio, int bytes);

    /// <summary>
    /// The array is reused and grows at least twofold: from 4096, a request for 5000 gives 8192,
    /// one for 10000 gives 10000. Old samples stay in it, and the next block overwrites it, so a
    /// receiver must copy what it keeps.
    /// </summary>
    protected Span<float> Buffer(int samples)
    {
        if (buffer.Length < samples)
        {
            buffer = new float[Math.Max(samples, buffer.Length * 2)];
        }

        return buffer.AsSpan(0, samples);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Callback(IntPtr user, SDL_AudioStream* audio, int additional, int total)
    {
        if (GCHandle.FromIntPtr(user).Target is not SdlAudioStream self)
        {
            return;
        }

        try
        {
            self.Transfer(audio, additional);
        }
        catch (Exception e)
        {
            // An exception must not escape into SDL's native code, so it ends here as a report.
            self.errors.Report(e);
        }
    }
}

/// <summary>Sound out: the engine's mixer fills each block SDL asks for.</summary>
public sealed unsafe class SdlAudio(IErrorReporter errors)
    : SdlAudioStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, 44100, errors), IAudioDevice
{
    private Action<Span<float>>? fill;

    public bool Start(Action<Span<float>> fill)
    {
        // Stored before opening, so the first callback finds it; on an open stream this just swaps
        // the delegate.
        this.fill = fill;
        return Open("sound device");
    }

    protected override void Transfer(SDL_AudioStream* audio, int bytes)
    {
        var samples = bytes / sizeof(float);
        if (samples <= 0 || fill is not { } f)
        {
            return;
        }

        var block = Buffer(samples);
        // Whatever the delegate leaves untouched then plays as silence, not as the previous block.
        block.Clear();
        f(block);
        fixed (float* p = block)
        {
            SDL_PutAudioStreamData(audio, (IntPtr)p, samples * sizeof(float));
        }
    }
}

/// <summary>Sound in from the default recording device.</summary>
public sealed unsafe class SdlMicrophone(IErrorReporter errors)
    : SdlAudioStream(SDL_AUDIO_DEVICE_DEFAULT_RECORDING, 44100, errors), IMicrophone
{
    private Action<ReadOnlySpan<float>>? received;

    public bool Start(Action<ReadOnlySpan<float>> received)
    {
        this.received = received;
        int count;
        var devices = SDL_GetAudioRecordingDevices(&count);
        SDL_free(devices);
        return count > 0 && Open("microphone");
    }

    protected override void Transfer(SDL_AudioStream* audio, int bytes)
    {
        var samples = bytes / sizeof(float);
        if (samples <= 0 || received is not { } r)
        {
            return;
        }

        var block = Buffer(samples);
        int got;
        fixed (float* p = block)
        {
            got = SDL_GetAudioStreamData(audio, (IntPtr)p, samples * sizeof(float));
        }

        if (got > 0)
        {
            // The result is in bytes and negative on failure; 2048 bytes hand on 512 samples.
            r(block[..(got / sizeof(float))]);
        }
    }
}
