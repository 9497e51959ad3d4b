using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A scripted action of a page, from its record in the game contents.</summary>
public abstract class TuvoAction
{
    public const string BubbleType = "bubble";

    protected TuvoAction(TuvoActionModel model) => this.model = model;

    public TuvoActionModel model;

    /// <summary>A bubble action for a "bubble" record, none for any other.</summary>
    public static TuvoAction? CreateAction(WordSet wordSet, Node gameCanvas, TuvoActionModel model) =>
        model.Type == BubbleType ? new TuvoBubbleAction(wordSet, gameCanvas, model) : null;

    /// <summary>
    /// Plays the record's animation once on the first animated actor of the page that has it, calling back
    /// at its end; false when no actor has it.
    /// </summary>
    public bool PlayAnimation(Page page, Action? finishCallback)
    {
        if (string.IsNullOrEmpty(model.AnimationName))
        {
            return false;
        }

        foreach (var actor in page.actors)
        {
            if (actor is AnimationActor animated && animated.HasAnimation(model.AnimationName))
            {
                animated.PlayAnimation(model.AnimationName, finishCallback);
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// A sentence said in a speech bubble: an exclamation mark bounces until its turn, then the sound plays and
/// the text is revealed with it, with the animation the record names on the actor that has it. Saying it calls
/// back exactly once, as every completion does (<see cref="Completion"/>).
/// </summary>
public sealed class TuvoBubbleAction : TuvoAction
{
    public Tween? tweener;
    public Bubble bubbleScript;

    private readonly WordSet wordSet;
    private readonly AudioSource audioSource;

    public TuvoBubbleAction(WordSet wordSet, Node gameCanvas, TuvoActionModel model)
        : base(model)
    {
        this.wordSet = wordSet;
        model.Text = wordSet.GetAssetForId(model.TextAssetId)?.GetSubject() ?? model.Text;
        bubbleScript = GameHelpers.CreateBubble(gameCanvas, model);
        bubbleScript.SetTypeIndex(model.SentenceIndex);

        // A spoken bubble is one of the page's things to tap.
        var node = bubbleScript.Node;
        node.Tag = TouchController.InteractTag;
        audioSource = node.AddComponent<AudioSource>();
    }

    /// <summary>The exclamation mark stands in for the bubble; <paramref name="animated"/> bounces it without end.</summary>
    public void Prepare(bool animated)
    {
        bubbleScript.Prepare();
        bubbleScript.ShowExclamation();
        bubbleScript.SetVisible(true);
        if (animated)
        {
            tweener?.Kill();
            tweener = bubbleScript.Node.PunchScale(new Vector2(0.2f), 1.5f, 1, 2).SetLoops(-1);
        }
    }

    /// <summary>
    /// Says the sentence. With <paramref name="revealText"/> the text appears over the sound, and the callback
    /// runs when the reveal ends, or at the animation's end when one plays. Without it the callback runs once:
    /// at the animation's end when one plays, else at once.
    /// </summary>
    public void Play(Page page, IReadOnlyList<TuvoBubbleAction> actions, Action? finishCallback, bool revealText)
    {
        StopScalingAnimation();
        bubbleScript.Prepare();
        bubbleScript.SetTextVisible(true);
        var played = PlayAnimation(page, finishCallback);
        var length = wordSet.GetAssetForId(model.AudioAssetId) is { } audio ? page.PlayExternalAudio(audio.GetAudioPath()) : 0;
        if (model.ClosePreviousBubbles)
        {
            foreach (var action in actions)
            {
                action.SetVisible(action == this);
            }
        }

        if (revealText)
        {
            page.Run(bubbleScript.RevealTextCoroutine(model.Text, length, played ? null : finishCallback));
            return;
        }

        if (model.HasSize())
        {
            bubbleScript.SetMultiline(true);
        }

        bubbleScript.SetText(model.Text);
        if (!played)
        {
            finishCallback?.Invoke();
        }
    }

    /// <summary>Ends the bounce and eases the bubble back to its size.</summary>
    public void StopScalingAnimation()
    {
        if (tweener is null)
        {
            return;
        }

        tweener.Kill(true);
        bubbleScript.Node.ScaleTo(1, 0.2f);
    }

    /// <summary>The bubble in its full shape with its text hidden.</summary>
    public void ShowBubbleTextHidden()
    {
        bubbleScript.SetText(model.Text);
        bubbleScript.Prepare();
        bubbleScript.SetVisible(true);
        bubbleScript.SetTextVisible(false);
    }

    /// <summary>Plays the sentence on the bubble's own source; returns its length.</summary>
    public float PlayAudio(Page page) =>
        wordSet.GetAssetForId(model.AudioAssetId) is { } audio ? PlayExternalAudio(page, audio.GetAudioPath()) : 0;

    public float PlayExternalAudio(Page page, string path)
    {
        var clip = ResourcesLoader.LoadAudioClip(path);
        audioSource.Play(clip);
        return clip.Length;
    }

    public void SetVisible(bool visible) => bubbleScript.SetVisible(visible);

    public bool Contains(Node? o) => o == bubbleScript.Node;
}
