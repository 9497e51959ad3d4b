using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Word search: the child builds a spoken sentence by dragging its shuffled word cards into the slots of a
/// bubble. A full row is read and judged by its words; a wrong one sends every card home to try again.
/// </summary>
public sealed class WordSearchPage : Page
{
    public static readonly Vector2 BubblePosition = new(0, 400);
    public const float RowY = -550;

    /// <summary>Distance of the speaker button from the bubble's left edge.</summary>
    public const float SpeakerGap = 80;

    public WordSearchPageModel model = new();

    /// <summary>The cards, in row order.</summary>
    public List<DragItem> dragItems = [];

    /// <summary>The slots, in sentence order.</summary>
    public List<DragSlot> dragSlots = [];
    public Button? speakerObject;
    public SlotBubble slotBubbleScript = null!;

    /// <summary>For each word in sentence order: its card, its slot and the word.</summary>
    public List<WordSearchPageDragItem> dragItemAudios = [];

    public WordSearchPage() => type = DSUType.WordSearch;

    /// <summary>A word of the sentence with the card made for it and the slot where it belongs.</summary>
    public sealed record WordSearchPageDragItem(DragItem DragItem, DragSlot DragSlot, WordSearchWordModel WordModel);

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        model = ParseData<WordSearchPageModel>() ?? new();
        base.Init(parent, pageModel, wordSet, tutorial);
        if (model.Words.Length == 0)
        {
            Fail("it has no words");
        }
        else if (model.Words.Any(w => string.IsNullOrWhiteSpace(WordCards.SubjectOr(wordSet, w.TextAssetId, w.Word))))
        {
            Fail("a word of its sentence has no text");
        }
        else if (WordCards.RowWidth(gameCanvas, [.. model.Words.Select(w => WordCards.SubjectOr(wordSet, w.TextAssetId, w.Word))], out cardWidth) is var row && row > WordCards.RowRoom)
        {
            Fail($"its row of cards is {row:0} wide, more than the {WordCards.RowRoom} a row has beside the companion");
        }
    }

    /// <summary>The widest a card of the row may be, for the row to fit the screen.</summary>
    private float cardWidth = float.PositiveInfinity;

    public override int GetPoints() => pageModel.Points;

    public override void Load()
    {
        base.Load();
        gameGUI.SetTextDisplayVisible(false);
        dragItems = [];
        dragSlots = [];
        dragItemAudios = [];
        foreach (var actor in actors)
        {
            actor.Load();
        }

        foreach (var word in model.Words)
        {
            word.Word = WordCards.SubjectOr(wordSet, word.TextAssetId, word.Word);
        }

        var row = RowOrder(model.Words);
        var cardOf = new Dictionary<WordSearchWordModel, DragItem>(ReferenceEqualityComparer.Instance);
        foreach (var word in row)
        {
            var card = WordCards.Create(gameCanvas, word.Word ?? "", word.Color, cardWidth);
            dragItems.Add(card);
            cardOf[word] = card;
        }

        var texts = model.Words.Select(w => w.Word ?? "").ToList();
        var sentenceCards = model.Words.Select(w => cardOf[w]).ToList();
        slotBubbleScript = GameHelpers.CreateSlotBubble(gameCanvas, true, model.Difficulty, texts, BubblePosition, out dragSlots, sentenceCards);
        slotBubbleScript.SetTypeIndex(model.SentenceIndex);
        slotBubbleScript.SideMargin = model.SentenceIndex != 0 ? 100 : 60;
        slotBubbleScript.UpdateView();
        slotBubbleScript.Open();
        for (var i = 0; i < model.Words.Length; i++)
        {
            dragItemAudios.Add(new WordSearchPageDragItem(sentenceCards[i], dragSlots[i], model.Words[i]));
        }

        speakerObject = SentenceSpeaker.Create(this, () => WordCards.Speak(this, model.AudioAssetId));
        UpdateSpeakerPos();
        foreach (var card in dragItems)
        {
            SentenceSpeaker.ToFront(card.Node);
        }

        WordCards.CenterRow(dragItems, RowY);
        tutorial.Load(GetTutorialData());
    }

    /// <summary>
    /// The sentence's words shuffled until the row reads differently from the sentence, as the cards show
    /// them (in capitals); a sentence of one word, or of one word repeated, keeps its order.
    /// </summary>
    public static List<WordSearchWordModel> RowOrder(IReadOnlyList<WordSearchWordModel> words)
    {
        static string Shown(WordSearchWordModel w) => (w.Word ?? "").ToUpperInvariant();
        var row = words.ToList();
        var reads = words.Select(Shown).Distinct(StringComparer.Ordinal).Count() > 1;
        if (!reads)
        {
            return row;
        }

        do
        {
            row.Shuffle();
        }
        while (row.Select(Shown).SequenceEqual(words.Select(Shown), StringComparer.Ordinal));
        return row;
    }

    /// <summary>A tap at the bubble, then the first word's card gliding to its slot.</summary>
    public List<TutorialStep> GetTutorialData()
    {
        var tap = new TutorialStep();
        tap.AddPosition(slotBubbleScript.GetPosition());
        var move = new TutorialStep();
        move.SetMode(TutorialStep.TutorialHandMode.Move);
        if (dragItemAudios.Count > 0)
        {
            move.AddPosition(dragItemAudios[0].DragItem.GetPosition());
            move.AddPosition(dragItemAudios[0].DragSlot.Node.MakeRect().AnchoredPosition);
        }

        return [tap, move];
    }

    /// <summary>The speaker stands left of the bubble, whatever its width.</summary>
    public void UpdateSpeakerPos()
    {
        var at = slotBubbleScript.GetPosition();
        speakerObject?.Node.MakeRect().AnchoredPosition = new Vector2(at.X - ((slotBubbleScript.GetWidth() / 2) + SpeakerGap), at.Y + 5);
    }

    public override void Play()
    {
        answerCounter.Reset();
        finished = false;
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine()
    {
        foreach (var w in WordCards.Instruction(this, type))
        {
            yield return w;
        }

        tutorial.Play();
        foreach (var w in IntroduceWords())
        {
            yield return w;
        }
    }

    public IEnumerable<Wait> IntroduceWords()
    {
        DisableInteractions();
        yield return Wait.Frame;
        foreach (var slot in dragSlots)
        {
            slot.SetVisible(true);
        }

        yield return Wait.Seconds(WordCards.Speak(this, model.AudioAssetId));
        yield return Wait.Seconds(1);
        EmptySlots();
        var entrance = WordCards.DrawEntrance(Platform.Random);
        foreach (var card in dragItems)
        {
            card.SetVisible(true);
            card.ResetPosition();
            SpeakDragItem(card);
            WordCards.Enter(card, entrance);
            yield return Wait.Seconds(1);
        }

        slotBubbleScript.UpdateView();
        tutorial.Next();
        EnableInteractions();
    }

    /// <summary>Speaks the word whose card this is.</summary>
    public float SpeakDragItem(DragItem card) =>
        dragItemAudios.FirstOrDefault(t => t.DragItem == card) is { } t ? WordCards.Speak(this, t.WordModel.AudioAssetId) : 0;

    /// <summary>A tap on a slot speaks the word that belongs there, whatever card it holds.</summary>
    public override void Touch(Node obj)
    {
        if (dragItemAudios.FirstOrDefault(t => t.DragSlot.Node == obj) is { } t)
        {
            WordCards.Speak(this, t.WordModel.AudioAssetId);
        }
    }

    public override bool DragStart(Node obj)
    {
        if (finished || dragItems.FirstOrDefault(c => c.Node == obj) is not { } card)
        {
            return false;
        }

        SentenceSpeaker.ToFront(card.Node);
        SpeakDragItem(card);

        // The bubble keeps its shape while the card is held; the slot is emptied after.
        slotBubbleScript.UpdateView();
        foreach (var slot in dragSlots.Where(s => s.HasItem(card)))
        {
            slot.Item = null;
        }

        return true;
    }

    public override bool DragEnd(Node dragObject, Node? dragTarget)
    {
        if (dragItems.FirstOrDefault(c => c.Node == dragObject) is not { } card)
        {
            return true;
        }

        WordCards.PutFaceBack(card);

        // A card no slot takes goes home: left where its slot was, it would look placed.
        card.ResetPosition();
        if (dragTarget is not null && dragTarget.Tag != TouchController.DecoTag)
        {
            if (dragItemAudios.Count > 0 && dragItemAudios[0].DragItem == card && dragItemAudios[0].DragSlot.Node == dragTarget)
            {
                tutorial.Stop();
            }

            if (dragSlots.FirstOrDefault(s => s.Node == dragTarget) is { } slot && slot.IsEmpty())
            {
                slot.Item = card;
                if (dragSlots.All(s => !s.IsEmpty()))
                {
                    Run(ReadSentence());
                }
            }
        }

        slotBubbleScript.UpdateView();
        UpdateSpeakerPos();
        return true;
    }

    /// <summary>Right when every slot holds a card that reads as the slot's own word.</summary>
    public bool IsSentenceRight() =>
        dragItemAudios.All(t => t.DragSlot.Item is { } held && string.Equals(WordCards.TextOf(held), WordCards.TextOf(t.DragItem), StringComparison.Ordinal));

    public IEnumerable<Wait> ReadSentence()
    {
        DisableInteractions();
        if (!string.IsNullOrEmpty(model.AudioAssetId))
        {
            yield return Wait.Seconds(WordCards.Speak(this, model.AudioAssetId));
        }
        else
        {
            foreach (var t in dragItemAudios)
            {
                yield return Wait.Seconds(WordCards.Speak(this, t.WordModel.AudioAssetId));
            }
        }

        if (IsSentenceRight())
        {
            answerCounter.Right();
            RightAnswer(true, answerCounter.hasAnsweredRight, true, null);
            PlayParticleEffectInPosition(new Vector3(LocationConversion.ConvertCanvasToWorldPoint(slotBubbleScript.GetPosition()), 0));

            // Interaction stays off: the page turn follows, and the next page must take no tap while it slides in.
            Finish();
            yield break;
        }

        answerCounter.Wrong();
        foreach (var card in dragItems)
        {
            WordCards.PutFaceBack(card);
            card.ResetPosition();
        }

        EmptySlots();
        WrongAnswer(true, false);
        slotBubbleScript.UpdateView();
        UpdateSpeakerPos();
        EnableInteractions();
    }

    private void EmptySlots()
    {
        foreach (var slot in dragSlots)
        {
            slot.Item = null;
        }
    }
}
