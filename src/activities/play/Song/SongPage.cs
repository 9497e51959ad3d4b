using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A song in the game: its audio plays and its lines follow as karaoke. The page finishes when both the
/// karaoke and the audio have ended.
/// </summary>
public sealed class SongPage : Page
{
    public SongPageModel songPageModel = new();
    public Node songTextObject = null!;
    public Text songText = null!;
    public Karaoke karaoke = new([]);

    public SongPage() => type = DSUType.Song;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        songPageModel = ParseData<SongPageModel>() ?? new();
        if (wordSet.GetAssetForId(songPageModel.AudioAssetId) is null)
        {
            Fail($"its song '{songPageModel.AudioAssetId}' is not among the day's assets");
        }
    }

    public string GetSentenceForIndex(int i) => SongLines.Line(songPageModel.Sentences[i], wordSet);

    public override void Load()
    {
        base.Load();
        karaoke = new Karaoke(SongLines.Of(songPageModel, wordSet));
        gameGUI.SetTextDisplayVisible(false);
        gameGUI.SetStarBarVisible(false);
        songTextObject = SongLines.CreateText(gameCanvas, new Vector2(0, -400), new Vector2(1400, 280));
        songText = SongLines.TextOf(songTextObject);
        StartSong();
    }

    /// <summary>Starts (or starts again) the karaoke and the audio.</summary>
    public void StartSong()
    {
        songText.Enabled = true;
        var length = wordSet.GetAssetForId(songPageModel.AudioAssetId) is { } a ? PlayExternalAudio(a.GetAudioPath()) : 0;
        karaoke.Start(length);
        songText.Value = karaoke.Text;
    }

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        if (!loaded || finished)
        {
            return;
        }

        karaoke.Step(dt);
        songText.Value = karaoke.Text;
        if (karaoke.Ended && !AudioSource.IsPlaying)
        {
            Finish();
        }
    }
}

/// <summary>What the song page and the song view share: the lines' texts and the text they are shown in.</summary>
public static class SongLines
{
    /// <summary>A line's text: its asset's word when it names one, else its own text; upper-cased.</summary>
    public static string Line(SongPageSentenceModel line, WordSet wordSet)
    {
        var text = !string.IsNullOrEmpty(line.TextAssetId) && wordSet.GetAssetForId(line.TextAssetId) is { } asset
            ? asset.GetSubject()
            : line.Text;
        return Karaoke.Upper(text ?? "");
    }

    public static Text TextOf(Node songText) => songText.Find("Lyrics")!.Get<Text>()!;

    public static List<(string Text, float Time)> Of(SongPageModel song, WordSet wordSet) =>
        [.. song.Sentences.Select(s => (Line(s, wordSet), s.Time))];

    /// <summary>Large lettering on a soft card, one or two lines, coloured by markup.</summary>
    public static Node CreateText(Node parent, Vector2 position, Vector2 size)
    {
        var node = Look.Element(parent, "SongText", new Vector2(0.5f), position, size);
        var card = Look.Fill(node, "Card");
        Look.Card(card, Look.Cream.WithAlpha(235), Look.Teal, 60, 10);
        var text = Look.Label(Look.Fill(node, "Lyrics"), "", 96, Look.DarkTeal);
        text.RichText = true;
        text.BestFit = true;
        text.MinSize = 40;
        text.MaxSize = 96;
        text.Wrap = true;
        return node;
    }
}
