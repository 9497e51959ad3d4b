namespace Tuvo.Engine;

/// <summary>
/// Plays clips from a node. One clip at a time plays through <see cref="Play(AudioClip)"/>; any number of
/// one-shots may play over it. Everything stops when the component or its node is destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Voice> oneShots = [];
    private AudioMixer? mixer;
    private Voice? voice;
    private float volume = 1;
    private bool mute;
    private bool loop;

    /// <summary>The clip that <see cref="Play()"/> plays; kept after it ends.</summary>
    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            ApplyGain();
        }
    }

    /// <summary>Silences the source while true; its clips go on playing unheard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyGain();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
            {
                voice.Loop = value;
            }
        }
    }

    /// <summary>True while the main clip plays (muted or not).</summary>
    public bool IsPlaying => voice is { IsOver: false };

    /// <summary>
    /// Play position of the main clip in seconds: its length once it has played to the end, 0 after
    /// <see cref="Stop"/>. Setting it moves the playing clip.
    /// </summary>
    public float Time
    {
        get => voice is { } v ? (float)(Math.Min(v.Frame, v.Clip.Frames) / v.Clip.SampleRate) : 0;
        set => voice?.Seek(Math.Clamp(value, 0, voice.Clip.Length) * voice.Clip.SampleRate);
    }

    private float Gain => mute ? 0 : volume;

    /// <summary>Makes <paramref name="clip"/> the source's clip and plays it from the start.</summary>
    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what played before.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || IsDestroyed)
        {
            return;
        }

        voice = Mixer.Start(this, Clip, loop, Gain);
    }

    /// <summary>Plays a clip once over whatever plays, with the source's volume and mute.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        if (IsDestroyed)
        {
            return;
        }

        oneShots.RemoveAll(IsOver);
        oneShots.Add(Mixer.Start(this, clip, false, Gain));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots)
        {
            v.Stopped = true;
        }

        oneShots.Clear();
    }

    protected override void OnDestroy() => Stop();

    private static readonly Predicate<Voice> IsOver = v => v.IsOver;

    private AudioMixer Mixer => mixer ??= AudioMixer.Of(Runtime);

    private void StopMain()
    {
        if (voice is not null)
        {
            voice.Stopped = true;
            voice = null;
        }
    }

    private void ApplyGain()
    {
        var gain = Gain;
        if (voice is not null)
        {
            voice.Gain = gain;
        }

        foreach (var v in oneShots)
        {
            v.Gain = gain;
        }
    }
}
