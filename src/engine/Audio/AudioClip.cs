namespace Tuvo.Engine;

/// <summary>
/// A sound in memory: float samples (mono, or interleaved stereo) at a sample rate. Clips are never changed
/// after they are made, so the mixer's thread may read them at any time.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip is mono or stereo.");
        }

        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>A clip of the given samples (kept, not copied).</summary>
    public static AudioClip FromSamples(float[] samples, int sampleRate, int channels = 1, string name = "") =>
        new(name, samples, sampleRate, channels);

    /// <summary>A clip of no length: what a missing or damaged sound plays.</summary>
    public static AudioClip Silent(string name = "") => new(name, [], 44100, 1);

    /// <summary>
    /// Decodes MP3 or WAV, told apart by content. Null when the data is neither or is damaged.
    /// </summary>
    /// <summary>Whether the bytes begin as a sound this engine decodes (WAV or MP3); only the start is looked at.</summary>
    public static bool LooksLikeSound(ReadOnlySpan<byte> data) => WavDecoder.IsWav(data) || Mp3Decoder.LooksLikeMp3(data);

    public static AudioClip? Decode(byte[] data, string name = "")
    {
        if (WavDecoder.IsWav(data))
        {
            return WavDecoder.Decode(data, name);
        }

        return Mp3Decoder.LooksLikeMp3(data) ? Mp3Decoder.Decode(data, name) : null;
    }

    /// <summary>
    /// The mono value at a fractional frame, blending neighbours linearly; so a clip plays at any device
    /// rate without being converted first. Zero outside the clip.
    /// </summary>
    public float MonoAt(double frame)
    {
        if (frame < 0 || Frames == 0)
        {
            return 0;
        }

        var i = (int)frame;
        if (i >= Frames)
        {
            return 0;
        }

        var t = (float)(frame - i);
        var a = Mono(i);
        var b = i + 1 < Frames ? Mono(i + 1) : a;
        return a + ((b - a) * t);
    }

    private float Mono(int frame) =>
        Channels == 1 ? samples[frame] : (samples[frame * 2] + samples[(frame * 2) + 1]) * 0.5f;
}
