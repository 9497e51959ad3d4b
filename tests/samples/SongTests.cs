/*
 * Tests how MP3 clips are read, joined into timed slots and used for the songs of the built
 * school. Clip loads a source recording and Decode turns MP3 bytes into samples, so lengths and
 * silence are measured on the sound itself. The last test compares the line times in a lesson with
 * the clips of both languages.
 */
using NLayer;

namespace Tuvo.Samples.Tests;

/// <summary>Songs are rhyme clips joined with silent frames, so that each line starts on time.</summary>
public sealed class SongTests(BuiltSchool school)
{
    Mp3Clip Clip(string language, int line)
    {
        var path = Path.Combine(school.Sources.Voices, "chapter1", "week1", language, "rhyme", $"{line}.mp3");
        return Mp3Clip.Read(File.ReadAllBytes(path), path);
    }

    /// <summary>
    /// NLayer gives the samples of all channels in one row, so the count divided by the rate is the
    /// length in seconds only for mono sound.
    /// </summary>
    static float[] Decode(byte[] mp3, out int sampleRate)
    {
        using var decoder = new MpegFile(new MemoryStream(mp3));
        sampleRate = decoder.SampleRate;
        var samples = new List<float>();
        var buffer = new float[4096];
        int read;
        while ((read = decoder.ReadSamples(buffer, 0, buffer.Length)) > 0)
            samples.AddRange(buffer.AsSpan(0, read));
        return [.. samples];
    }

    [Fact]
    public void Joined_clips_fill_their_slots_with_silence_and_decode_to_that_length()
    {
        var first = Clip("en", 1);
        var second = Clip("en", 2);
        var slot = first.Seconds + 1.0;

        var joined = Mp3Clip.Join([(first, slot), (second, second.Seconds)]);
        var samples = Decode(joined, out var rate);

        // Length of one frame in seconds, the unit of the tolerances below: 576 samples at 24000
        // Hz would be 0.024.
        var frame = (double)first.SamplesPerFrame / first.SampleRate;
        Assert.InRange(samples.Length / (double)rate, slot + second.Seconds - 2 * frame, slot + second.Seconds + frame);
        // Past the first clip's own frames (and the decoder's overlap of one frame), its slot is silent.
        var silenceFrom = (int)((first.Seconds + 2 * frame) * rate);
        var silenceTo = (int)((slot - frame) * rate);
        // Stops one frame short of the slot's end, where the second clip may begin to sound.
        Assert.All(samples[silenceFrom..silenceTo], s => Assert.Equal(0f, s, 1e-4f));
        Assert.Contains(samples[(int)(slot * rate)..], s => Math.Abs(s) > 0.05f);
    }

    [Fact]
    public void A_clip_whose_bytes_are_not_mp3_frames_is_refused_with_its_name()
    {
        var e = Assert.Throws<InvalidDataException>(() => Mp3Clip.Read("not a sound at all"u8.ToArray(), "line.mp3"));
        Assert.Contains("line.mp3", e.Message);
    }

    [Fact]
    public void Each_song_line_starts_after_the_longer_reading_of_the_line_before()
    {
        // Day 103 of the first week is the song.
        var song = school.Chapter(1).GetProperty("weekly_study_units")[0].GetProperty("daily_study_units").EnumerateArray()
            .Single(d => d.GetProperty("day").GetInt32() == 103);
        var page = BuiltSchool.Contents(song).GetProperty("pages")[0];
        var times = System.Text.Json.JsonDocument.Parse(page.GetProperty("data").GetString()!).RootElement
            .GetProperty("sentences").EnumerateArray().Select(s => s.GetProperty("time").GetDouble()).ToList();

        Assert.Equal(0, times[0]);
        // Times count from 0 but clip files from 1, so clip i is the line that starts at times[i -
        // 1]. Both languages share one list of times, hence the longer reading.
        for (var i = 1; i < times.Count; i++)
            Assert.True(times[i] >= times[i - 1] + Math.Max(Clip("en", i).Seconds, Clip("fi", i).Seconds), $"line {i + 1}");
        foreach (var language in new[] { "en", "fi" })
        {
            var file = Path.Combine(school.Assets, "weeklywords", "1", "week1", language, "song.mp3");
            var length = Decode(File.ReadAllBytes(file), out var rate).Length / (double)rate;
            // The last line must have room to finish; a tenth of a second is allowed for rounding
            // to frames.
            Assert.True(length > times[^1] + Clip(language, times.Count).Seconds - 0.1, language);
        }
    }
}
