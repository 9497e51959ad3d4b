using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Fill the gap: a sentence with one word missing is shown and spoken with a beep in the gap; the child drags
/// the right word from a row of cards onto the bubble. A wrong drop leaves only the right card.
/// </summary>
public sealed class FillTheGapPage : Page
{
    public const string BeepClip = "Audio/FillTheGap/fx_game_fillthegap_beep";
    public const string SnapClip = "Audio/Puzzle/fx_puzzle_piecesnaptoplace";
    public const float RowY = -550;

    public FillTheGapPageModel model = new();

    /// <summary>One card per option and the answer, in row order.</summary>
    public List<DragItem> dragItems = [];
    public List<StringAudio> stringAudios = [];

    /// <summary>Every card that reads as the answer, with the bubble it belongs on.</summary>
    public List<DragDropTarget> targets = [];
    public AudioClip? audioEndClip;
    public AudioClip? audioBeginClip;
    public AudioClip? audioClipBeep;
    public Bubble bubbleScript = null!;

    /// <summary>The widest a card of the row may be, for the row to fit the screen.</summary>
    private float cardWidth = float.PositiveInfinity;

    private AudioSource bubbleAudio = null!;

    public FillTheGapPage() => type = DSUType.FillTheGap;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        model = ParseData<FillTheGapPageModel>() ?? new();
        base.Init(parent, pageModel, wordSet, tutorial);

        // The answer's card is the one the child must drop on the bubble: without a text there is nothing to drag.
        if (string.IsNullOrWhiteSpace(WordCards.SubjectOr(wordSet, model.TextAssetId, model.Text)))
        {
            Fail("it has no answer");
        }

        RequireTouchable(model.PositionModel, "bubble", onCanvas: true);
        var texts = model.Options.Select(o => WordCards.SubjectOr(wordSet, o.TextAssetId, o.Text)).Append(WordCards.SubjectOr(wordSet, model.TextAssetId, model.Text));
        if (WordCards.RowWidth(gameCanvas, [.. texts], out cardWidth) is var row && row > WordCards.RowRoom)
        {
            // The cards at the ends of the row would stand off the screen, perhaps the right one.
            Fail($"its row of cards is {row:0} wide, more than the {WordCards.RowRoom} a row has beside the companion");
        }

        // A bubble of no size takes none of the cards; without a size the sentence sizes it.
        model.SizeModel = SizeOrNone(model.SizeModel);
    }

    public override int GetPoints() => pageModel.Points;

    /// <summary>The pictures come back with the page's content.</summary>
    public override void FadeIn()
    {
        foreach (var actor in actors)
        {
            actor.SetVisible(true);
        }
    }

    public override void Load()
    {
        base.Load();
        dragItems = [];
        targets = [];
        stringAudios = [];
        foreach (var option in model.Options)
        {
            stringAudios.Add(new StringAudio(WordCards.SubjectOr(wordSet, option.TextAssetId, option.Text), AudioPath(option.AudioAssetId), option.Color));
        }

        model.Text = WordCards.SubjectOr(wordSet, model.TextAssetId, model.Text);
        stringAudios.Add(new StringAudio(model.Text, AudioPath(model.AudioAssetId), model.Color));
        model.BeginText = WordCards.SubjectOr(wordSet, model.BeginTextAssetId, model.BeginText);
        model.EndText = WordCards.SubjectOr(wordSet, model.EndTextAssetId, model.EndText);
        stringAudios.Shuffle();

        audioBeginClip = model.GapFirst ? null : LoadClip(model.BeginAudioAssetId);
        audioEndClip = model.GapLast ? null : LoadClip(model.EndAudioAssetId);
        audioClipBeep = Runtime.Assets.Clip(BeepClip);

        var action = new TuvoActionModel { Position = model.PositionModel, Size = model.SizeModel, SentenceIndex = model.SentenceIndex };
        bubbleScript = GameHelpers.CreateBubble(gameCanvas, action);
        bubbleScript.Node.Tag = TouchController.InteractTag;
        bubbleAudio = bubbleScript.Node.AddComponent<AudioSource>();
        bubbleScript.SetVisible(false);
        bubbleScript.SetDefaultSize();
        bubbleScript.WidthMargin = 30;
        bubbleScript.Prepare();
        gameGUI.SetTextDisplayVisible(false);

        foreach (var option in stringAudios)
        {
            var card = WordCards.Create(gameCanvas, option.Str, option.Color, cardWidth);
            dragItems.Add(card);
            if (string.Equals(option.Str, model.Text, StringComparison.Ordinal))
            {
                targets.Add(new DragDropTarget(card.Node, bubbleScript.Node));
            }
        }

        WordCards.CenterRow(dragItems, RowY);
        tutorial.Load(GetTutorialData());
    }

    private string AudioPath(string? assetId) => wordSet.GetAssetForId(assetId)?.GetAudioPath() ?? "";

    private AudioClip? LoadClip(string? assetId) =>
        wordSet.GetAssetForId(assetId) is { } asset ? ResourcesLoader.LoadAudioClip(asset.GetAudioPath()) : null;

    /// <summary>One tap at the first right card.</summary>
    public List<TutorialStep> GetTutorialData()
    {
        var step = new TutorialStep();
        if (FirstTarget is { } card)
        {
            step.AddPosition(card.GetPosition());
        }

        return [step];
    }

    private DragItem? FirstTarget => targets.Count > 0 ? dragItems.FirstOrDefault(c => c.Node == targets[0].DragObject) : null;

    public override void Play() => Run(PlayIntroductionCoroutine());

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(Introduce());

    private IEnumerable<Wait> Introduce()
    {
        bubbleScript.SetVisible(true);
        foreach (var w in PlayAudioParts(true))
        {
            yield return w;
        }
    }

    /// <summary>The sentence with a beep in its gap; with <paramref name="playReveal"/> the bubble reveals it and the cards follow.</summary>
    public IEnumerable<Wait> PlayAudioParts(bool playReveal)
    {
        var beep = audioClipBeep?.Length ?? 0;
        var parts = (audioBeginClip?.Length ?? 0) + (audioEndClip?.Length ?? 0);
        if (playReveal)
        {
            Run(bubbleScript.RevealTextCoroutine(model.Sentence(FillTheGapPageModel.Gap(model.Text)), parts + beep, null));
        }

        AudioClip?[] clips = model.GapFirst ? [audioClipBeep, audioEndClip]
            : model.GapLast ? [audioBeginClip, audioClipBeep]
            : [audioBeginClip, audioClipBeep, audioEndClip];
        foreach (var clip in clips.OfType<AudioClip>())
        {
            AudioSource.Play(clip);
            yield return Wait.Seconds(clip.Length);
        }

        if (playReveal)
        {
            foreach (var w in RevealDragItemsCoroutine())
            {
                yield return w;
            }
        }
        else
        {
            EnableInteractions();
        }
    }

    /// <summary>The cards one by one, each spoken as it comes into view.</summary>
    public IEnumerable<Wait> RevealDragItemsCoroutine()
    {
        yield return Wait.Seconds(1);
        for (var i = 0; i < dragItems.Count; i++)
        {
            dragItems[i].SetVisible(true);
            dragItems[i].ResetPosition();
            var length = string.IsNullOrEmpty(stringAudios[i].AudioFile) ? 0 : PlayExternalAudio(stringAudios[i].AudioFile);
            yield return Wait.Seconds(length + 0.5f);
        }
    }

    /// <summary>A tap on the bubble says the sentence with its beep again.</summary>
    public override void Touch(Node obj)
    {
        if (obj == bubbleScript.Node && !disabled && !finished)
        {
            DisableInteractions();
            Run(PlayAudioParts(false));
        }
    }

    public override bool DragStart(Node obj)
    {
        var i = dragItems.FindIndex(c => c.Node == obj);
        if (i >= 0)
        {
            tutorial.Stop();
            if (!string.IsNullOrEmpty(stringAudios[i].AudioFile))
            {
                PlayExternalAudio(stringAudios[i].AudioFile);
            }
        }

        return true;
    }

    public override bool DragEnd(Node dragObject, Node? dragTarget)
    {
        var card = dragItems.FirstOrDefault(c => c.Node == dragObject);
        if (card is not null)
        {
            WordCards.PutFaceBack(card);
        }

        if (dragTarget is null || dragTarget.Tag == TouchController.DecoTag || finished)
        {
            return false;
        }

        if (targets.Contains(new DragDropTarget(dragObject, dragTarget)))
        {
            bubbleAudio.Play(Runtime.Assets.Clip(SnapClip));
            if (model.SizeModel is { } size)
            {
                bubbleScript.SetSize(size);
            }

            answerCounter.Right();
            Run(RightAnswerCoroutine());
            return true;
        }

        var keep = FirstTarget;
        foreach (var other in dragItems.Where(c => c != keep))
        {
            other.SetVisible(false);
        }

        answerCounter.Wrong();
        WrongAnswer(true, false);
        return false;
    }

    public IEnumerable<Wait> RightAnswerCoroutine()
    {
        DisableInteractions();
        foreach (var card in dragItems)
        {
            card.SetVisible(false);
        }

        RightAnswer(false, false, true, null);
        var sentence = model.Sentence(model.Text ?? "");
        bubbleScript.SetText(sentence);
        if (model.SizeModel is null)
        {
            bubbleScript.SetDefaultSize();
            bubbleScript.SetText(sentence);
        }

        yield return Wait.Seconds(0.5f);
        yield return Wait.Seconds(WordCards.Speak(this, model.FullAudioAssetId));
        EnableInteractions();
        RightAnswer(true, answerCounter.hasAnsweredRight, true, null);
        var size = bubbleScript.GetSize();
        var world = LocationConversion.ConvertCanvasToWorldPoint(bubbleScript.GetPosition());
        var half = LocationConversion.ConvertCanvasToWorldPoint(size).X / 2;
        PlayParticleEffectInPosition(new Vector3(world.X + half, world.Y, 0));
        Finish();
    }

    public override void Unload()
    {
        base.Unload();
        dragItems.Clear();
        targets.Clear();
    }
}
