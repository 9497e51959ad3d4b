/*
 * Turns the bytes of a RIFF WAVE file into a clip of float samples. Decode walks the chunks in
 * file order, remembers the format fields and, at the first data chunk, hands the sample bytes to
 * Samples for conversion. The format chunk must therefore come before the data chunk, or the
 * result is null. Decode does not repeat the signature test of IsWav.
 */
using System.Buffers.Binary;

namespace Tuvo.Engine;

/// <summary>Reads RIFF WAVE sound: PCM of 8, 16, 24 or 32 bits and 32- or 64-bit float.</summary>
internal static class WavDecoder
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    public static bool IsWav(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>The clip, or null when the chunks are missing, unsupported or cut short before the samples.</summary>
    public static AudioClip? Decode(byte[] bytes, string name)
    {
        var data = bytes.AsSpan();
        int format = 0, channels = 0, rate = 0, bits = 0;
        // Chunks begin after the 12 header bytes; each has a 4-byte id and a 4-byte size.
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            // A size larger than what remains is cut to the remainder, so a truncated data chunk
            // still yields the samples present.
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8) && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                if (format == FormatExtensible && available >= 26)
                {
                    // The sub-format's first two bytes are the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                return format == 0 ? null : Samples(data.Slice(body, available), format, channels, rate, bits, name);
            }

            // Chunks are padded to an even length.
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }

        return null;
    }

    private static AudioClip? Samples(ReadOnlySpan<byte> raw, int format, int channels, int rate, int bits, string name)
    {
        // Zero channels or bits would make the frame size below zero bytes and the division fail.
        if (channels < 1 || rate <= 0 || bits % 8 != 0 || bits == 0)
        {
            return null;
        }

        var width = bits / 8;
        // Whole frames only: 10 bytes of 16-bit stereo give 2 frames of 4 bytes, and the last 2
        // bytes are dropped.
        var frames = raw.Length / (width * channels);
        var outChannels = Math.Min(channels, 2);
        var samples = new float[frames * outChannels];
        for (var f = 0; f < frames; f++)
        {
            for (var c = 0; c < outChannels; c++)
            {
                // The stride uses the file's channel count, so channels beyond the second are
                // skipped.
                var s = raw.Slice(((f * channels) + c) * width, width);
                // 8-bit samples are unsigned with silence at 128. The 24-bit case fills the top
                // three bytes, then shifts right to extend the sign: 00 00 80 becomes -8388608,
                // hence -1. NaN marks an unsupported pair.
                var value = (format, bits) switch
                {
                    (FormatPcm, 8) => (s[0] - 128) / 128f,
                    (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    (FormatPcm, 24) => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
                    (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                    (FormatFloat, 64) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                    _ => float.NaN,
                };
                if (float.IsNaN(value))
                {
                    return null;
                }

                samples[(f * outChannels) + c] = value;
            }
        }

        return AudioClip.FromSamples(samples, rate, outChannels, name);
    }
}
