namespace Tuvo.Engine;

/// <summary>
/// Mixes every playing voice into the sound device. The device's thread pulls blocks through
/// <see cref="Fill"/> and so moves play positions with the sound actually heard; without a device the
/// frame loop moves them by frame time, so positions are the same on every run. The list of voices is
/// replaced whole (never changed in place) so the device's thread reads it without a lock.
/// </summary>
public sealed class AudioMixer : IFrameSystem
{
    private readonly Runtime runtime;
    private Voice[] voices = [];
    private bool deviceRunning;
    private volatile bool paused;

    private AudioMixer(Runtime runtime)
    {
        this.runtime = runtime;
        SampleRate = runtime.Platform.Audio.SampleRate;
        runtime.PauseChanged += p => paused = p;
        deviceRunning = runtime.Platform.Audio.Start(Fill);
    }

    /// <summary>Samples per second of the mixed stream.</summary>
    public int SampleRate { get; }

    /// <summary>True while any voice plays.</summary>
    public bool IsPlaying => Volatile.Read(ref voices).Length > 0;

    /// <summary>Raised on the main thread whenever a clip starts, with the source that plays it.</summary>
    public event Action<AudioClip, AudioSource>? Started;

    /// <summary>The runtime's mixer, made and started on first use.</summary>
    public static AudioMixer Of(Runtime runtime)
    {
        var mixer = runtime.GetSystem<AudioMixer>();
        if (mixer is null)
        {
            mixer = new AudioMixer(runtime);
            runtime.AddSystem(mixer);
        }

        return mixer;
    }

    /// <summary>Stops the device (the host calls it on quitting).</summary>
    public void Shutdown()
    {
        if (deviceRunning)
        {
            runtime.Platform.Audio.Stop();
            deviceRunning = false;
        }

        foreach (var v in voices)
        {
            v.Stopped = true;
        }

        voices = [];
    }

    /// <summary>
    /// Fills one block of the device: the sum of all voices, clamped to -1..1. Silence while the app is
    /// paused. Called on the device's thread.
    /// </summary>
    public void Fill(Span<float> output)
    {
        output.Clear();
        if (paused)
        {
            return;
        }

        var current = Volatile.Read(ref voices);
        foreach (var v in current)
        {
            if (!v.IsOver)
            {
                v.Mix(output, output.Length, SampleRate);
            }
        }

        foreach (ref var s in output)
        {
            s = Math.Clamp(s, -1f, 1f);
        }
    }

    void IFrameSystem.Frame(float dt)
    {
        var current = voices;
        var over = 0;
        foreach (var v in current)
        {
            if (!deviceRunning && !v.IsOver && !runtime.IsPaused)
            {
                v.Mix(default, (int)Math.Round(dt * SampleRate), SampleRate);
            }

            if (v.IsOver)
            {
                over++;
            }
        }

        if (over > 0)
        {
            Remove(over);
        }
    }

    internal Voice Start(AudioSource source, AudioClip clip, bool loop, float gain)
    {
        var voice = new Voice(clip, loop, gain);
        var next = new Voice[voices.Length + 1];
        voices.CopyTo(next, 0);
        next[^1] = voice;
        Volatile.Write(ref voices, next);
        Started?.Invoke(clip, source);
        return voice;
    }

    private void Remove(int over)
    {
        // The device thread may end more voices meanwhile: keep exactly those still playing now.
        var kept = new List<Voice>(Math.Max(0, voices.Length - over));
        foreach (var v in voices)
        {
            if (!v.IsOver)
            {
                kept.Add(v);
            }
        }

        Volatile.Write(ref voices, kept.ToArray());
    }
}
