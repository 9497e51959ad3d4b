using System.Text.RegularExpressions;

namespace Tuvo.Samples;

/// <summary>
/// The assets of one week: its words with pictures and voices, its sentences, dialogue lines,
/// rhyme and song, and the text pieces that the sentence pages cut from the sentences.
/// </summary>
public sealed partial class WeekKit
{
    readonly SourceFolders _src;
    readonly Output _out;
    readonly Dictionary<string, Asset> _byId = [];

    public WeekKit(WeekSource week, SourceFolders src, Output output)
    {
        Week = week;
        _src = src;
        _out = output;
        Folder = new AssetFolder($"weeklywords/{week.Week}/");
        Id = SchoolIds.For($"week{week.Week}");
        foreach (var word in week.Words)
        {
            var image = $"{Prefix}{word.Id}.png";
            _out.Add(Below(image), () => Art.Png(File.ReadAllText(src.Picture(word.Id)), 256, 256));
            Add(new Asset(word.Id, word.Text, image, Voice("words", word.Id)));
        }
        for (var k = 1; k <= week.Sentences.Count; k++)
            Add(new Asset(SentenceId(k - 1), week.Sentences[k - 1], Audio: Voice("sentences", Records.Number(k))));
        for (var k = 1; k <= week.Dialogue.Count; k++)
            Add(new Asset(LineId(k - 1), week.Dialogue[k - 1].Text, Audio: Voice("dialogue", Records.Number(k))));
        for (var k = 1; k <= week.Rhyme.Count; k++)
            Add(new Asset(RhymeId(k - 1), week.Rhyme[k - 1], Audio: Voice("rhyme", Records.Number(k))));
        Add(new Asset(ThemeId, week.Theme));
        Song = Songs.Make(this, src, output);
        Add(new Asset(SongId, week.Theme, Audio: new Text($"{Prefix}en/song.mp3", $"{Prefix}fi/song.mp3")));
    }

    public WeekSource Week { get; }

    /// <summary>The week's id in the curriculum.</summary>
    public string Id { get; }

    public AssetFolder Folder { get; }

    public SongTimes Song { get; }

    public int Number => Week.Week;

    string Prefix => $"week{Week.Week}/";

    public string ThemeId => $"w{Number}-theme";

    public string SongId => $"w{Number}-song";

    public string WordId(int i) => Week.Words[i % Week.Words.Count].Id;

    public string SentenceId(int k) => $"w{Number}-sentence-{k % Week.Sentences.Count + 1}";

    public string LineId(int k) => $"w{Number}-dialogue-{k % Week.Dialogue.Count + 1}";

    public string RhymeId(int k) => $"w{Number}-rhyme-{k + 1}";

    /// <summary>The path below the output folder of a file of this week.</summary>
    public string Below(string name) => $"AssetsFromServer/{Folder.Folder}{name}";

    public string VoicePath(string language, string kind, string name) =>
        Path.Combine(_src.Voices, $"chapter{Week.Chapter}", $"week{Week.Week}", language, kind, name + ".mp3");

    Text Voice(string kind, string name)
    {
        var audio = new Text($"{Prefix}en/{kind}/{name}.mp3", $"{Prefix}fi/{kind}/{name}.mp3");
        _out.Copy(Below(audio.En), VoicePath("en", kind, name));
        _out.Copy(Below(audio.Fi), VoicePath("fi", kind, name));
        return audio;
    }

    void Add(Asset asset)
    {
        _byId.Add(asset.Id, asset);
        Folder.Add(asset);
    }

    /// <summary>A text-only asset of this week; the same key gives the same asset.</summary>
    string TextAsset(string key, Text text)
    {
        var id = $"w{Number}-{key}";
        if (!_byId.ContainsKey(id))
            Add(new Asset(id, text));
        return id;
    }

    static string[] Tokens(string sentence) => sentence.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>A sentence cut around one of the week's words, the same way in both languages.</summary>
    public sealed record Gap(int Sentence, string WordId, string BeginId, string GapId, string EndId, int Form);

    /// <summary>The sentences that hold one of the week's words in both languages, cut around it.</summary>
    public IEnumerable<Gap> Gaps()
    {
        for (var k = 0; k < Week.Sentences.Count; k++)
        {
            var sentence = Week.Sentences[k];
            foreach (var word in Week.Words)
            {
                if (Cut(sentence.En, word.En) is not { } en || Cut(sentence.Fi, word.Fi) is not { } fi)
                    continue;
                var form = en.Begin.Length == 0 && fi.Begin.Length == 0 ? 0 : 1;
                yield return new Gap(
                    k,
                    word.Id,
                    TextAsset($"s{k + 1}-begin", new Text(en.Begin, fi.Begin)),
                    TextAsset($"s{k + 1}-gap", new Text(en.Gap, fi.Gap)),
                    TextAsset($"s{k + 1}-end", new Text(en.End, fi.End)),
                    form);
                break;
            }
        }
    }

    /// <summary>
    /// Finds the word in the sentence as a token that starts with the word's stem, so that an
    /// inflected form ("linnun" for "lintu", "apples" for "apple") is found too.
    /// </summary>
    static (string Begin, string Gap, string End)? Cut(string sentence, string word)
    {
        if (word.Contains(' '))
            return null;
        var stem = word[..Math.Max(3, word.Length - 2)].ToLowerInvariant();
        if (stem.Length > word.Length)
            stem = word.ToLowerInvariant();
        var tokens = Tokens(sentence);
        for (var i = 0; i < tokens.Length; i++)
        {
            var bare = Punctuation().Replace(tokens[i], "");
            if (!bare.StartsWith(stem, StringComparison.OrdinalIgnoreCase))
                continue;
            var trailing = tokens[i][bare.Length..];
            var end = string.Join(' ', tokens[(i + 1)..]);
            return (string.Join(' ', tokens[..i]), bare, trailing.Length > 0 && end.Length == 0 ? trailing : (trailing + " " + end).Trim());
        }
        return null;
    }

    [GeneratedRegex(@"[.,!?]+$")]
    private static partial Regex Punctuation();

    /// <summary>How many pieces a sentence can be cut into in both languages, at most three.</summary>
    public int PieceCount(int k) =>
        Math.Min(3, Math.Min(Tokens(Week.Sentences[k].En).Length, Tokens(Week.Sentences[k].Fi).Length));

    /// <summary>The sentence cut into <paramref name="count"/> pieces of whole words, in both languages.</summary>
    public IReadOnlyList<Text> PiecesOf(int k, int count)
    {
        var sentence = Week.Sentences[k];
        var en = Split(sentence.En, count);
        var fi = Split(sentence.Fi, count);
        return [.. Enumerable.Range(0, count).Select(j => new Text(en[j], fi[j]))];
    }

    /// <summary>The assets of the sentence's pieces (<see cref="PiecesOf"/>).</summary>
    public IReadOnlyList<string> Pieces(int k, int count) =>
        [.. PiecesOf(k, count).Select((text, j) => TextAsset($"s{k + 1}-piece{j + 1}of{count}", text))];

    static string[] Split(string sentence, int count)
    {
        var tokens = Tokens(sentence);
        if (tokens.Length < count)
            throw new InvalidOperationException($"\"{sentence}\" has fewer than {count} words.");
        var pieces = new string[count];
        var at = 0;
        for (var j = 0; j < count; j++)
        {
            var take = (tokens.Length - at) / (count - j);
            pieces[j] = string.Join(' ', tokens[at..(at + take)]);
            at += take;
        }
        return pieces;
    }
}
