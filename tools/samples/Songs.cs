namespace Tuvo.Samples;

/// <summary>When each line of a week's song begins, in seconds; the same in both languages.</summary>
public sealed record SongTimes(IReadOnlyList<double> LineStarts);

/// <summary>
/// A week's song: its rhyme lines joined into one clip per language. Each line gets a slot as
/// long as its longer reading plus a breath, so both languages keep one timing for the karaoke.
/// </summary>
public static class Songs
{
    const double Breath = 0.6;

    public static SongTimes Make(WeekKit week, SourceFolders src, Output output)
    {
        var lines = week.Week.Rhyme.Count;
        var starts = new double[lines];
        var slots = new double[lines];
        var clips = new Dictionary<string, Mp3Clip[]>();
        // The lengths are needed for the curriculum text, so the clips are read now; the files are written later.
        foreach (var language in new[] { "en", "fi" })
        {
            clips[language] = [.. Enumerable.Range(1, lines).Select(n =>
            {
                var path = week.VoicePath(language, "rhyme", Records.Number(n));
                if (!File.Exists(path))
                    throw new FileNotFoundException($"Missing source file {path}.", path);
                return Mp3Clip.Read(File.ReadAllBytes(path), path);
            })];
        }
        var frame = (double)clips["en"][0].SamplesPerFrame / clips["en"][0].SampleRate;
        var at = 0.0;
        for (var i = 0; i < lines; i++)
        {
            // Whole frames, so that the times hold exactly in the joined clip.
            slots[i] = Math.Ceiling((Math.Max(clips["en"][i].Seconds, clips["fi"][i].Seconds) + Breath) / frame) * frame;
            starts[i] = Math.Round(at, 2);
            at += slots[i];
        }
        foreach (var (language, parts) in clips)
            output.Add(week.Below($"week{week.Number}/{language}/song.mp3"), () => Mp3Clip.Join([.. parts.Select((c, i) => (c, slots[i]))]));
        return new SongTimes(starts);
    }
}
