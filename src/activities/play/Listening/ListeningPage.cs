using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Listening: the pictures stand as silhouettes, one word at a time is spoken and the child touches its
/// picture. Every word gets one answer: a wrong touch shows, names and removes the right picture, and the
/// page goes on either way. A speaker button repeats the word.
/// </summary>
public sealed class ListeningPage : Page
{
    /// <summary>Pause before the next word, and after a wrong answer's naming.</summary>
    public const float WordPause = 1;

    /// <summary>Indices into <see cref="Page.actors"/> of the words still to ask; the head is the current one.</summary>
    public List<int> actorQueue = [];
    public SpeakerButton? speakerObject;

    public ListeningPage() => type = DSUType.Listening;

    private Actor? Head => actorQueue.Count > 0 ? actors[actorQueue[0]] : null;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        RequireActors();
        RequireTouchableActors();
        RequireSounds();
    }

    public override int GetPoints() => PointPerActor();

    public override void Load()
    {
        base.Load();
        speakerObject = SpeakerButton.Create(gameCanvas);
        speakerObject.Clicked += SpeakerClicked;
        actorQueue = [];
        for (var i = 0; i < actors.Count; i++)
        {
            actors[i].Load();
            (actors[i] as ImageActor)?.SetDisplay(ActorDisplay.Silhouette);
            actorQueue.Add(i);
        }

        if (pageModel.Random)
        {
            actorQueue.Shuffle();
        }

        if (Head is { } head)
        {
            PointHandAt(head.GetPosition());
        }
    }

    public override void Play()
    {
        answerCounter.Reset();
        gameGUI.SetTextDisplayVisible(false);
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(SpeakWord(Head?.AssetModel));

    /// <summary>Says a word with the speaker moving; interaction is off while it is said.</summary>
    public IEnumerable<Wait> SpeakWord(AssetModel? word)
    {
        DisableInteractions();
        SpeakerOn(true);
        yield return Wait.Seconds(word is null ? 0 : PlayExternalAudio(word.GetAudioPath()));
        SpeakerOn(false);
        EnableInteractions();
    }

    private void SpeakerClicked()
    {
        if (disabled || finished || Head is not { } head)
        {
            return;
        }

        Run(SpeakWord(head.AssetModel));
    }

    public void SpeakerOn(bool on) => speakerObject?.SetSpeaking(on);

    public override void Touch(Node obj)
    {
        if (finished || Head is not { } head)
        {
            return;
        }

        if (head.ContainsGameObject(obj))
        {
            tutorial.Stop();
            (head as ImageActor)?.SetDisplay(ActorDisplay.Normal);
            head.Correct(null);
            PlayParticleEffectInPosition(new Vector3(head.GetPosition(), 0));
            answerCounter.Right();
            RightAnswer(true, answerCounter.hasAnsweredRight, true, null);
            Run(NextWord());
            return;
        }

        answerCounter.Wrong();
        Run(WrongAnswerClicked(head));
    }

    /// <summary>The right picture is shown and named, then taken away; its word is not asked again.</summary>
    private IEnumerable<Wait> WrongAnswerClicked(Actor head)
    {
        DisableInteractions();
        (head as ImageActor)?.SetDisplay(ActorDisplay.Normal);
        head.Correct(null);
        yield return Wait.Seconds((head.AssetModel is { } asset ? PlayExternalAudio(asset.GetAudioPath()) : 0) + WordPause);
        head.SetVisible(false);
        yield return Wait.Seconds(WordPause);
        foreach (var step in NextWord())
        {
            yield return step;
        }
    }

    private IEnumerable<Wait> NextWord()
    {
        DisableInteractions();
        if (actorQueue.Count > 0)
        {
            actorQueue.RemoveAt(0);
        }

        if (Head is not { } next)
        {
            Finish();
            yield break;
        }

        yield return Wait.Seconds(WordPause);
        answerCounter.Next();
        foreach (var step in SpeakWord(next.AssetModel))
        {
            yield return step;
        }
    }
}
