namespace Tuvo.Engine;

/// <summary>
/// Records from the microphone into a buffer of a fixed length. Recording stops when the buffer is full,
/// so nothing recorded is ever written over. The microphone's thread appends; the main thread reads.
/// </summary>
public sealed class Recorder
{
    private readonly IMicrophone microphone;
    private float[] buffer = [];
    private int position;
    private volatile bool recording;
    private bool deviceOn;

    public Recorder(IMicrophone microphone) => this.microphone = microphone;

    /// <summary>Samples per second of the recording (the microphone's rate).</summary>
    public int SampleRate => microphone.SampleRate;

    public bool IsRecording => recording;

    /// <summary>Samples recorded so far.</summary>
    public int Position => Volatile.Read(ref position);

    /// <summary>
    /// Starts a recording of at most <paramref name="seconds"/>, forgetting the last one. False when there is
    /// no microphone; the empty buffer of that length then stands as the recording.
    /// </summary>
    public bool Start(float seconds)
    {
        Stop();
        buffer = new float[Math.Max(1, (int)(seconds * SampleRate))];
        Volatile.Write(ref position, 0);
        recording = true;
        deviceOn = microphone.Start(Received);
        recording = deviceOn;
        return deviceOn;
    }

    public void Stop()
    {
        recording = false;
        if (deviceOn)
        {
            deviceOn = false;
            microphone.Stop();
        }
    }

    /// <summary>Copies recorded samples starting at <paramref name="start"/>; returns how many it copied.</summary>
    public int Read(int start, Span<float> into)
    {
        var end = Position;
        if (start < 0 || start >= end)
        {
            return 0;
        }

        var n = Math.Min(into.Length, end - start);
        buffer.AsSpan(start, n).CopyTo(into);
        return n;
    }

    /// <summary>The whole buffer as a clip, silent beyond what was recorded.</summary>
    public AudioClip WholeClip(string name = "") => AudioClip.FromSamples((float[])buffer.Clone(), SampleRate, 1, name);

    /// <summary>The first <paramref name="samples"/> recorded samples as a clip.</summary>
    public AudioClip Clip(int samples, string name = "")
    {
        var n = Math.Clamp(samples, 0, Position);
        return AudioClip.FromSamples(buffer.AsSpan(0, n).ToArray(), SampleRate, 1, name);
    }

    private void Received(ReadOnlySpan<float> block)
    {
        if (!recording)
        {
            return;
        }

        var at = position;
        var n = Math.Min(block.Length, buffer.Length - at);
        block[..n].CopyTo(buffer.AsSpan(at, n));
        Volatile.Write(ref position, at + n);
        if (at + n >= buffer.Length)
        {
            // Full: the device keeps running until the owner stops it, but nothing more is kept.
            recording = false;
        }
    }
}
