namespace Tuvo.Samples;

/// <summary>
/// The few MP3 operations the sample songs need: reading a clip's frames, measuring it, and
/// joining clips with silent frames between them. Clips must share one format (the voice tools
/// make them all mono 22.05 kHz).
/// </summary>
public sealed class Mp3Clip
{
    static readonly int[] BitratesV1 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    static readonly int[] BitratesV2 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];

    readonly List<ArraySegment<byte>> _frames;

    Mp3Clip(List<ArraySegment<byte>> frames, int sampleRate, int samplesPerFrame, byte[] header)
    {
        _frames = frames;
        SampleRate = sampleRate;
        SamplesPerFrame = samplesPerFrame;
        _header = header;
    }

    readonly byte[] _header;

    public int SampleRate { get; }

    public int SamplesPerFrame { get; }

    public int FrameCount => _frames.Count;

    public double Seconds => (double)FrameCount * SamplesPerFrame / SampleRate;

    /// <summary>Reads the audio frames of a Layer III file, leaving out tags and the encoder's info frame.</summary>
    public static Mp3Clip Read(byte[] bytes, string name)
    {
        var at = 0;
        if (bytes.Length >= 10 && bytes[0] == 'I' && bytes[1] == 'D' && bytes[2] == '3')
            at = 10 + ((bytes[6] & 0x7F) << 21 | (bytes[7] & 0x7F) << 14 | (bytes[8] & 0x7F) << 7 | (bytes[9] & 0x7F));
        var end = bytes.Length;
        if (end - at >= 128 && bytes[end - 128] == 'T' && bytes[end - 127] == 'A' && bytes[end - 126] == 'G')
            end -= 128;

        var frames = new List<ArraySegment<byte>>();
        int sampleRate = 0, samplesPerFrame = 0;
        byte[]? header = null;
        while (at + 4 <= end)
        {
            var frame = FrameAt(bytes, at, out var rate, out var perFrame);
            if (frame <= 0 || at + frame > end)
                throw new InvalidDataException($"{name} is not an MP3 file this tool can read (byte {at}).");
            if (header is null)
            {
                sampleRate = rate;
                samplesPerFrame = perFrame;
                header = bytes[at..(at + 4)];
            }
            else if (rate != sampleRate || perFrame != samplesPerFrame)
            {
                throw new InvalidDataException($"{name} changes its sample rate inside the file.");
            }
            if (!(frames.Count == 0 && IsInfoFrame(bytes, at, frame)))
                frames.Add(new ArraySegment<byte>(bytes, at, frame));
            at += frame;
        }
        if (header is null)
            throw new InvalidDataException($"{name} holds no MP3 frames.");
        return new Mp3Clip(frames, sampleRate, samplesPerFrame, header);
    }

    /// <summary>The length in bytes of the frame at <paramref name="at"/>, or 0 when none starts there.</summary>
    static int FrameAt(byte[] b, int at, out int sampleRate, out int samplesPerFrame)
    {
        sampleRate = samplesPerFrame = 0;
        if (b[at] != 0xFF || (b[at + 1] & 0xE0) != 0xE0)
            return 0;
        var version = (b[at + 1] >> 3) & 3; // 3: MPEG-1, 2: MPEG-2, 0: MPEG-2.5
        var layer = (b[at + 1] >> 1) & 3;   // 1: Layer III
        var bitrateIndex = b[at + 2] >> 4;
        var rateIndex = (b[at + 2] >> 2) & 3;
        var padding = (b[at + 2] >> 1) & 1;
        if (version == 1 || layer != 1 || bitrateIndex is 0 or 15 || rateIndex == 3)
            return 0;
        int[] rates = version switch { 3 => [44100, 48000, 32000], 2 => [22050, 24000, 16000], _ => [11025, 12000, 8000] };
        sampleRate = rates[rateIndex];
        var mpeg1 = version == 3;
        samplesPerFrame = mpeg1 ? 1152 : 576;
        var bitrate = (mpeg1 ? BitratesV1 : BitratesV2)[bitrateIndex] * 1000;
        return (mpeg1 ? 144 : 72) * bitrate / sampleRate + padding;
    }

    static bool IsInfoFrame(byte[] b, int at, int length)
    {
        var span = b.AsSpan(at, Math.Min(length, 64));
        return span.IndexOf("Xing"u8) >= 0 || span.IndexOf("Info"u8) >= 0;
    }

    /// <summary>A frame of this clip's format that decodes to silence: no side information, no main data.</summary>
    byte[] SilentFrame()
    {
        var header = (byte[])_header.Clone();
        header[2] &= 0xFD; // no padding byte
        var length = FrameAt(header.Concat(new byte[4]).ToArray(), 0, out _, out _);
        var frame = new byte[length];
        header.CopyTo(frame, 0);
        frame[1] |= 1; // no CRC
        return frame;
    }

    /// <summary>
    /// Joins clips into one file, each clip starting a slot of its given length: the rest of a slot
    /// is silence. A slot shorter than its clip holds the whole clip.
    /// </summary>
    public static byte[] Join(IReadOnlyList<(Mp3Clip Clip, double SlotSeconds)> slots)
    {
        if (slots.Count == 0)
            return [];
        var first = slots[0].Clip;
        var silent = first.SilentFrame();
        var frameSeconds = (double)first.SamplesPerFrame / first.SampleRate;
        using var output = new MemoryStream();
        var written = 0;
        var slotEnd = 0.0;
        foreach (var (clip, slot) in slots)
        {
            if (clip.SampleRate != first.SampleRate || clip.SamplesPerFrame != first.SamplesPerFrame)
                throw new InvalidDataException("Clips of one song must share one sample rate.");
            foreach (var frame in clip._frames)
                output.Write(frame);
            written += clip.FrameCount;
            slotEnd += slot;
            while ((written + 1) * frameSeconds <= slotEnd + 1e-9)
            {
                output.Write(silent);
                written++;
            }
        }
        return output.ToArray();
    }
}
