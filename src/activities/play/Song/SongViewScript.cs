/*
 * Plays a rhyme day as a menu view. Build creates the nodes and wires the buttons once, Load fills
 * them from a day's record, and Play starts the audio and the karaoke together. OnUpdate then
 * steps the karaoke and copies its text to the screen until the song ends, when FinishCoroutine
 * swaps the lyrics for the buttons. Replay goes back to Play, while continue only raises OnClosed
 * and leaves closing to the subscriber. Load must come before Play, and DeInit stops the sound and
 * removes the pictures.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// A rhyme day played inside the menu: the song's audio with its lines as karaoke over the day's pictures,
/// then a replay and a continue button.
/// </summary>
public sealed class SongViewScript : MenuView
{
    /// <summary>The view's pictures are drawn this much larger than on a game page.</summary>
    public const float DecorationScale = 1.3f;

    /// <summary>
    /// Seconds between the end of the karaoke and the buttons, so that the finished last line can
    /// still be seen.
    /// </summary>
    public const float ButtonsPause = 2;

    public const string BackgroundPicture = "SD/TermOfUse_BG@";

    public List<Node> decorations = [];
    public GameModel gameModel = new();
    public SongPageModel songPageModel = new();
    public Node songTextObject = null!;
    public Text songText = null!;
    /// <summary>
    /// Replaced by Load and idle until Play starts it; this empty one lets OnUpdate run before any
    /// day is loaded.
    /// </summary>
    public Karaoke karaoke = new([]);
    public WordSet wordSet = new();

    private AudioSource audioSource = null!;
    private Image background = null!;
    private Node replayButton = null!;
    private Node continueButton = null!;

    /// <summary>Raised by the continue button: the song is over and the view may go.</summary>
    public event Clicked? OnClosed;

    /// <summary>The view's nodes under the menu's canvas; <see cref="Load"/> then fills it with a day.</summary>
    public static SongViewScript Build(Node canvas, Assets assets)
    {
        var root = Look.Fill(canvas, "Song");
        root.AddComponent<Image>().Color = new SkiaSharp.SKColor(0xCF, 0xED, 0xE3);
        var view = root.AddComponent<SongViewScript>();
        view.audioSource = root.AddComponent<AudioSource>();
        view.background = Look.Element(root, "Backdrop", new Vector2(0.5f), Vector2.Zero, Look.WideScreen).AddComponent<Image>();
        view.background.RaycastTarget = false;
        var white = Look.Element(root, "WhiteBackground", new Vector2(0.5f), Vector2.Zero, new Vector2(1960, 1400));
        Look.Card(white, Look.Cream, Look.Teal, 70, 14);
        var panel = Look.Fill(white, "Panel");
        // The inset of 14 matches the card's last value, and the mask's radius of 56 is 70 - 14,
        // so the pictures are clipped inside the border.
        panel.Rect!.Fill(14);

        // The day's pictures are drawn larger than on a page: the card keeps them within it.
        panel.AddComponent<Mask>().CornerRadius = 56;
        // Load finds this node by its path from the root, so the names along it must stay in step.
        Look.Fill(panel, "Decorations");
        var image = Look.Element(white, "Image", new Vector2(0.5f), new Vector2(0, -470), new Vector2(1800, 320));
        view.songTextObject = SongLines.CreateText(image, Vector2.Zero, new Vector2(1800, 320));
        view.songText = SongLines.TextOf(view.songTextObject);

        var replay = Look.IconButton(root, "ReplayButton", assets.Sprite("HUD/Buttons/restart"), new Vector2(0.5f), new Vector2(-200, -80), 220);
        replay.Clicked += view.ReplayPressed;
        var next = Look.IconButton(root, "ContinueButton", assets.Sprite("HUD/Buttons/continue"), new Vector2(0.5f), new Vector2(200, -80), 220);
        next.Clicked += view.ContinuePressed;
        view.replayButton = replay.Node;
        view.continueButton = next.Node;
        replay.Node.SetActive(false);
        next.Node.SetActive(false);
        return view;
    }

    /// <summary>Reads the rhyme day: its song and the first page's pictures, from the day's cached assets.</summary>
    public void Load(DailyStudyUnitModel dsu)
    {
        decorations = [];
        wordSet = new WordSet { Assets = StaticCache.AssetModels };
        gameModel = ContentJson.Read<GameModel>(dsu.GameParameters ?? "") ?? throw new InvalidDataException($"Day {dsu.Id} has no game contents.");
        var page = gameModel.Pages?.FirstOrDefault() ?? throw new InvalidDataException($"Day {dsu.Id} has no song page.");
        // A record that reads as null becomes an empty song. The audio asset is not checked here;
        // Play throws if it is missing.
        songPageModel = ContentJson.Read<SongPageModel>(page.Data ?? "") ?? new SongPageModel();
        var holder = Node.Find("WhiteBackground/Panel/Decorations")!;
        // Clears the pictures of a day loaded earlier, so Load can be called again on the same
        // view.
        holder.DestroyChildren();
        foreach (var model in page.Decorations ?? [])
        {
            var asset = wordSet.GetAssetForId(model.AssetId) ?? throw new InvalidDataException($"Decoration '{model.AssetId}' is not among the day's assets.");
            var deco = holder.Add("Decoration");
            deco.MakeRect().Anchor = new Vector2(0.5f);
            var sprite = ResourcesLoader.LoadSprite(asset.GetImagePath());
            Look.Picture(deco, sprite);
            // Pixels divided by PixelsPerUnit give world units, and CanvasPerWorld turns those
            // into canvas units.
            deco.Rect!.SizeDelta = new Vector2(sprite.Size.Width, sprite.Size.Height) * (Screen.CanvasPerWorld / Sprite.PixelsPerUnit);
            var p = model.Position;
            // Position and scale grow by the same 1.3, so the layout keeps its proportions: a
            // picture 2 units from the centre moves to 2.6.
            deco.Rect.AnchoredPosition = new Vector2(p.X, p.Y) * DecorationScale * Screen.CanvasPerWorld;
            deco.LocalScale = new Vector2(model.Scale.X, model.Scale.Y) * DecorationScale;
            decorations.Add(deco);
        }

        karaoke = new Karaoke(SongLines.Of(songPageModel, wordSet));
    }

    public string GetSentenceForIndex(int i) => SongLines.Line(songPageModel.Sentences[i], wordSet);

    /// <summary>Starts the song from its first line, the buttons hidden.</summary>
    public void Play()
    {
        // Must come first: a FinishCoroutine still waiting from the last run would otherwise hide
        // the lyrics and show the buttons in the middle of the new one.
        StopAllSequences();
        replayButton.SetActive(false);
        continueButton.SetActive(false);
        // Undoes what FinishCoroutine hid, which matters on a replay.
        songText.Enabled = true;
        songTextObject.Find("Card")?.SetActive(true);
        var audio = wordSet.GetAssetForId(songPageModel.AudioAssetId) ?? throw new InvalidDataException($"Song '{songPageModel.AudioAssetId}' is not among the day's assets.");
        // The clip's length tells the karaoke when the last line's colouring should be done.
        karaoke.Start(PlayAudio(audio));
        // Shows the first line at once, even when its start time is later.
        songText.Value = karaoke.Text;
    }

    public void ReplayPressed() => Play();

    public void Replay() => Play();

    public void ContinuePressed() => OnClosed?.Invoke();

    public void Close() => OnClosed?.Invoke();

    public float PlayAudio(AssetModel asset)
    {
        var clip = ResourcesLoader.LoadAudioClip(asset.GetAudioPath());
        audioSource.Play(clip);
        return clip.Length;
    }

    protected override void OnUpdate(float dt)
    {
        // Step is true only on the frame the karaoke ends, so the closing sequence starts once per
        // run. A five-letter last line that begins 5 seconds before the audio ends takes a step a
        // second and ends on the sixth, so the buttons come about 3 seconds after the audio.
        if (karaoke.Step(dt))
        {
            Finished();
        }

        // Leaves the text alone before the first Play and after a song stopped midway; on the
        // ending frame Ended lets the last text through.
        if (karaoke.started || karaoke.Ended)
        {
            songText.Value = karaoke.Text;
        }
    }

    public void Finished() => Run(FinishCoroutine());

    private IEnumerable<Wait> FinishCoroutine()
    {
        yield return Wait.Seconds(ButtonsPause);
        songText.Enabled = false;
        songTextObject.Find("Card")?.SetActive(false);
        replayButton.SetActive(true);
        continueButton.SetActive(true);
    }

    public override void Show()
    {
        background.Sprite = Runtime.Assets.Sprite(BackgroundPicture);
        Node.SetActive(true);
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.All, false);
    }

    public override void Hide()
    {
        // Drops the backdrop while hidden; Show sets it again. Stopping the song is left to
        // DeInit.
        background.Sprite = null;
        Node.SetActive(false);
    }

    public override void DeInit()
    {
        base.DeInit();
        audioSource.Stop();
        // Keeps OnUpdate from advancing the lines, and so from starting the closing sequence, once
        // the sound is off.
        karaoke.Stop();
        foreach (var deco in decorations)
        {
            deco.Destroy();
        }

        decorations.Clear();
    }
}
