using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A narrated sentence: after a pause it plays by itself, or a pulsing "!" on the word display waits for
/// a touch. The sentence then stays on the display. It earns nothing.
/// </summary>
public sealed class AudioControl : Control
{
    /// <summary>The pause before the sentence or its "!".</summary>
    public const float Delay = 1.5f;

    public Page page;
    public GameGUI gameGui;
    public WordSet wordSet;
    public ControlAudioModel model;

    /// <summary>Whether the sentence has begun in this play; it begins once.</summary>
    private bool playing;

    public AudioControl(string? data, Page page, GameGUI gameGui, WordSet wordSet)
    {
        this.page = page;
        this.gameGui = gameGui;
        this.wordSet = wordSet;
        model = ParseModel<ControlAudioModel>(data);
        Require(wordSet, model.AudioAssetId, "sentence audio");
        Require(wordSet, model.SentenceAssetId, "sentence");
    }

    public bool IsAutomatic() => model.AutoPlay;

    public override int GetPoints() => 0;

    public override void Load()
    {
        base.Load();
        playing = false;
    }

    public override void Play()
    {
        playing = false;
        page.Run(DelayedPlay());
    }

    private IEnumerable<Wait> DelayedPlay()
    {
        yield return Wait.Seconds(Delay);
        if (playing)
        {
            yield break;
        }

        gameGui.SetTextDisplayVisible(true);
        if (model.AutoPlay)
        {
            page.Run(PlayFinish());
            yield break;
        }

        Display?.PunchScale(new Vector2(0.2f), 1.2f, 1, 2).SetLoops(-1);
        gameGui.SetDisplayText("!");
        page.SetInteractionsEnabled(true);
    }

    private Node? Display => gameGui.Node.FindDeep("Display");

    public override bool Touches(IReadOnlyList<Node> touched)
    {
        if (playing || TouchTool.GetTouchType(touched, []) != TouchTool.TouchType.Display)
        {
            return false;
        }

        if (Display is { } display)
        {
            display.KillTweens(true);
            display.LocalScale = Vector2.One;
        }

        page.Run(PlayFinish());
        return true;
    }

    /// <summary>The sentence on the display and said; the step ends with it.</summary>
    private IEnumerable<Wait> PlayFinish()
    {
        playing = true;
        page.DisableInteractions();
        gameGui.SetDisplayText(wordSet.GetAssetForId(model.SentenceAssetId)?.GetSubject());
        yield return Wait.Seconds(PlayAudio());
        Finish();
    }

    /// <summary>Says the sentence again; it does not end the step.</summary>
    public float PlayAudio() =>
        wordSet.GetAssetForId(model.AudioAssetId) is { } audio ? page.PlayExternalAudio(audio.GetAudioPath()) : 0;
}
