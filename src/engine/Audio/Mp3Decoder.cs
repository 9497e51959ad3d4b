using NLayer;

namespace Tuvo.Engine;

/// <summary>Reads MPEG audio (layer III and its kin) through NLayer.</summary>
internal static class Mp3Decoder
{
    /// <summary>An ID3 tag or an MPEG frame header at the start.</summary>
    public static bool LooksLikeMp3(ReadOnlySpan<byte> data) =>
        (data.Length >= 3 && data[..3].SequenceEqual("ID3"u8))
        || (data.Length >= 2 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0);

    public static AudioClip? Decode(byte[] data, string name)
    {
        try
        {
            using var file = new MpegFile(new MemoryStream(data, writable: false));
            var channels = file.Channels;
            var rate = file.SampleRate;
            if (channels is not (1 or 2) || rate <= 0)
            {
                return null;
            }

            var all = new List<float>(data.Length * 8);
            var block = new float[4608];
            int read;
            while ((read = file.ReadSamples(block, 0, block.Length)) > 0)
            {
                all.AddRange(block.AsSpan(0, read));
            }

            return all.Count == 0 ? null : AudioClip.FromSamples([.. all], rate, channels, name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or IndexOutOfRangeException or ArgumentException or InvalidOperationException or NullReferenceException)
        {
            // NLayer reports damaged frames in many ways; every one of them means the same here.
            return null;
        }
    }
}
