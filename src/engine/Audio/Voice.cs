namespace Tuvo.Engine;

/// <summary>
/// One clip being played: what the mixer's thread reads and advances. The main thread only sets the
/// volatile controls; the play position belongs to whichever side advances it (the device's thread, or the
/// frame loop when there is no device) and is read whole as 64 bits.
/// </summary>
internal sealed class Voice(AudioClip clip, bool loop, float gain)
{
    private long position;
    private long seek = NoSeek;
    private const long NoSeek = long.MinValue;

    public AudioClip Clip { get; } = clip;

    public volatile bool Loop = loop;

    /// <summary>Volume, or 0 while muted.</summary>
    public volatile float Gain = gain;

    /// <summary>Set by the main thread to end the voice.</summary>
    public volatile bool Stopped;

    /// <summary>Set by the advancing side when a clip that does not loop has played to its end.</summary>
    public volatile bool Ended;

    public bool IsOver => Stopped || Ended;

    /// <summary>Play position in the clip's frames.</summary>
    public double Frame
    {
        get
        {
            var s = Interlocked.Read(ref seek);
            return BitConverter.Int64BitsToDouble(s != NoSeek ? s : Interlocked.Read(ref position));
        }
    }

    /// <summary>Moves the play position (from the main thread); the advancing side takes it up on its next block.</summary>
    public void Seek(double frame)
    {
        Interlocked.Exchange(ref seek, BitConverter.DoubleToInt64Bits(Math.Max(0, frame)));
        Ended = false;
    }

    /// <summary>
    /// Adds this voice into <paramref name="output"/> at <paramref name="outputRate"/> and advances it; with a
    /// null output it only advances (the stepped clock of a machine without sound).
    /// </summary>
    public void Mix(Span<float> output, int count, int outputRate)
    {
        var s = Interlocked.Exchange(ref seek, NoSeek);
        var frame = BitConverter.Int64BitsToDouble(s != NoSeek ? s : Interlocked.Read(ref position));
        var frames = Clip.Frames;
        var step = (double)Clip.SampleRate / outputRate;
        var gain = Gain;
        var loop = Loop;
        if (frames == 0)
        {
            Ended = true;
            return;
        }

        for (var i = 0; i < count; i++)
        {
            if (frame >= frames)
            {
                if (!loop)
                {
                    frame = frames;
                    Ended = true;
                    break;
                }

                frame %= frames;
            }

            if (!output.IsEmpty)
            {
                output[i] += Clip.MonoAt(frame) * gain;
            }

            frame += step;
        }

        if (!Ended && !loop && frame >= frames)
        {
            frame = frames;
            Ended = true;
        }

        Interlocked.Exchange(ref position, BitConverter.DoubleToInt64Bits(frame));
    }
}
