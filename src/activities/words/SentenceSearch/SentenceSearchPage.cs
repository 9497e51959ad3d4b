using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Sentence search: the child builds a sentence by choosing one card from each coloured word group, one group
/// per slot. A full row is read and judged; a wrong one sends every card home to try again.
/// </summary>
public sealed class SentenceSearchPage : Page
{
    public static readonly Vector2 SlotSize = new(200, 100);
    public const float ColumnBottom = -600;
    public const float ColumnStep = 110;

    /// <summary>The most words a group may have: its top card still stands wholly on the screen.</summary>
    public const int MaxGroupWords = (int)(((Screen.CanvasHeight / 2) - 50 - ColumnBottom) / ColumnStep) + 1;

    public List<TuvoBubbleAction> actions = [];
    public SlotBubble slotBubbleScript = null!;

    /// <summary>Every card, group by group.</summary>
    public List<DragItem> dragItems = [];
    public List<List<DragItem>> dragItemListOfLists = [];
    public Dictionary<DragItem, WordGroupWordModel> dragObjectToWordModelDict = [];

    /// <summary>The slots, one per group.</summary>
    public List<DragSlot> dragSlots = [];

    /// <summary>The right card of each group.</summary>
    public List<DragItem> correctDragItems = [];
    public Button? speakerObject;
    public SentenceSearchPageModel model = new();

    /// <summary>False until every card has been shown and spoken.</summary>
    public bool allowDrag;

    /// <summary>A full row is being read and judged; another full row waits for that judgement.</summary>
    public bool judging;

    /// <summary>The widest a card may be, for the columns to fit the screen side by side.</summary>
    private float cardWidth = float.PositiveInfinity;

    public SentenceSearchPage() => type = DSUType.SentenceSearch;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        model = ParseData<SentenceSearchPageModel>() ?? new();
        if (model.Groups.Count == 0 || model.Groups.Any(g => g.Words.Count == 0))
        {
            Fail("it needs word groups, each with words");
        }
        else if (model.Groups.Any(g => g.CorrectWordIndex < 0 || g.CorrectWordIndex >= g.Words.Count))
        {
            Fail("a group's right word is not among its words");
        }

        base.Init(parent, pageModel, wordSet, tutorial);
        foreach (var group in model.Groups)
        {
            // A column taller than the screen hides its top cards, perhaps the right one.
            RequireWithin(group.Words.Count, 1, MaxGroupWords, "group's number of words");
            foreach (var word in group.Words)
            {
                RequireAsset(word.WordAssetId, "word");
            }
        }

        RequireTouchable(model.BoxPosition, "slot bubble", onCanvas: true);
        // Each column is as wide as its widest card; the widest columns share what the narrower leave of the screen.
        var texts = model.Groups.Select(g => g.Words.Select(w => WordCards.SubjectOr(wordSet, w.WordAssetId, "")).ToList()).ToList();
        cardWidth = WordCards.WidestCard(texts.Select(t => WordCards.Widths(gameCanvas, t).DefaultIfEmpty().Max()));
        if (cardWidth < WordCards.LeastCard)
        {
            cardWidth = float.PositiveInfinity;
        }

        var columns = texts.Sum(t => WordCards.Widths(gameCanvas, t, cardWidth).DefaultIfEmpty().Max());
        if (columns > WordCards.RowRoom)
        {
            Fail($"its columns of cards are {columns:0} wide, more than the {WordCards.RowRoom} a row has beside the companion");
        }
        RequireBubblesInReach();
    }

    /// <summary>The page's one point: its right sentence fills the star bar, so it counts towards the day's maximum too.</summary>
    public override int GetPoints() => pageModel.Points;

    public override void Load()
    {
        base.Load();
        gameGUI.SetTextDisplayVisible(false);
        allowDrag = false;
        judging = false;
        actions = [];
        dragItems = [];
        dragItemListOfLists = [];
        dragObjectToWordModelDict = [];
        dragSlots = [];
        correctDragItems = [];
        foreach (var actor in actors)
        {
            actor.Load();
            (actor as AnimationActor)?.PlayAnimationOnLoop();
        }

        foreach (var action in pageModel.Actions)
        {
            var bubble = new TuvoBubbleAction(wordSet, gameCanvas, action);
            bubble.SetVisible(false);
            actions.Add(bubble);
        }

        var rightWords = new List<string>();
        var colours = new List<SkiaSharp.SKColor>();
        foreach (var group in model.Groups)
        {
            var right = group.Words[group.CorrectWordIndex];
            group.Words.Shuffle();
            group.CorrectWordIndex = group.Words.IndexOf(right);
            var column = new List<DragItem>();
            for (var d = 0; d < group.Words.Count; d++)
            {
                var word = group.Words[d];
                var text = WordCards.SubjectOr(wordSet, word.WordAssetId, "");
                var card = WordCards.Create(gameCanvas, text, group.Color, cardWidth);
                dragItems.Add(card);
                column.Add(card);
                dragObjectToWordModelDict[card] = word;
                if (d == group.CorrectWordIndex)
                {
                    correctDragItems.Add(card);
                    rightWords.Add(text);
                }
            }

            dragItemListOfLists.Add(column);
            colours.Add(Colors.GetForClass(group.Color));
        }

        var at = new Vector2(model.BoxPosition.X, model.BoxPosition.Y);
        slotBubbleScript = GameHelpers.CreateSlotBubble(gameCanvas, model.Groups.Count, model.Difficulty, rightWords, SlotSize, at, out dragSlots);
        slotBubbleScript.SetSlotColors(colours);
        slotBubbleScript.SideMargin = model.SentenceIndex != 0 ? 100 : 60;
        slotBubbleScript.SetTypeIndex(model.SentenceIndex);
        slotBubbleScript.LockSize = true;
        slotBubbleScript.UpdateView();
        slotBubbleScript.Open();

        speakerObject = SentenceSpeaker.Create(this, () => WordCards.Speak(this, model.AudioAssetId));
        UpdateSpeakerPos();
        foreach (var card in dragItems)
        {
            SentenceSpeaker.ToFront(card.Node);
        }

        WordCards.CenterColumns(dragItemListOfLists, ColumnBottom, ColumnStep);
    }

    /// <summary>The speaker stands left of the bubble, whatever its width.</summary>
    public void UpdateSpeakerPos()
    {
        var at = slotBubbleScript.GetPosition();
        speakerObject?.Node.MakeRect().AnchoredPosition = new Vector2(at.X - ((slotBubbleScript.GetWidth() / 2) + WordSearchPage.SpeakerGap), at.Y + 5);
    }

    public override void Play()
    {
        answerCounter.Reset();
        Run(PlayIntroductionCoroutine());
    }

    /// <summary>The page type has no instruction of its own: it uses the conversation page's.</summary>
    public IEnumerable<Wait> PlayIntroductionCoroutine()
    {
        foreach (var w in WordCards.Instruction(this, DSUType.ConversationPractice))
        {
            yield return w;
        }

        if (actions.Count == 0)
        {
            Run(ReadFullSentenceAndRevealOptions());
            yield break;
        }

        actions[0].Prepare(true);
        if (actions[0].model.AutoPlay)
        {
            actions[0].Play(this, actions, () => Run(ReadFullSentenceAndRevealOptions()), true);
        }
        else
        {
            EnableInteractions();
        }
    }

    public override void Touch(Node obj)
    {
        foreach (var action in actions.Where(a => a.Contains(obj)))
        {
            if (allowDrag)
            {
                action.PlayAudio(this);
            }
            else
            {
                DisableInteractions();
                action.Play(this, actions, () => Run(ReadFullSentenceAndRevealOptions()), true);
            }
        }
    }

    public IEnumerable<Wait> ReadFullSentenceAndRevealOptions()
    {
        DisableInteractions();
        yield return Wait.Seconds(1);
        yield return Wait.Seconds(WordCards.Speak(this, model.AudioAssetId) + 0.5f);
        foreach (var slot in dragSlots)
        {
            slot.Item = null;
        }

        var entrance = WordCards.DrawEntrance(Platform.Random);
        for (var i = 0; i < dragItems.Count; i++)
        {
            var card = dragItems[i];
            card.SetVisible(true);
            card.ResetPosition();
            WordCards.Enter(card, entrance);
            var spoken = SpeakDragItem(card);

            // The cards are taken only once the last has come to rest: while it comes in, it may stand over a slot.
            yield return Wait.Seconds(i < dragItems.Count - 1 ? spoken + 1 : Math.Max(spoken, WordCards.EntranceSeconds));
        }

        allowDrag = true;
        EnableInteractions();
    }

    /// <summary>Plays the card's word and gives its length.</summary>
    public float SpeakDragItem(DragItem card) =>
        dragObjectToWordModelDict.TryGetValue(card, out var word) ? WordCards.Speak(this, word.AudioAssetId) : 0;

    public override bool DragStart(Node obj)
    {
        if (finished || !allowDrag || dragItems.FirstOrDefault(c => c.Node == obj) is not { } card)
        {
            return false;
        }

        SpeakDragItem(card);
        SentenceSpeaker.ToFront(card.Node);
        slotBubbleScript.UpdateView();
        UpdateSpeakerPos();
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
        card.ResetPosition();
        if (dragTarget is not null && dragTarget.Tag != TouchController.DecoTag
            && dragSlots.FirstOrDefault(s => s.Node == dragTarget) is { } slot && slot.IsEmpty())
        {
            slot.Item = card;
            if (!judging && dragSlots.All(s => !s.IsEmpty()))
            {
                Run(ReadSentence());
            }
        }

        slotBubbleScript.UpdateView();
        UpdateSpeakerPos();
        return true;
    }

    /// <summary>Right when every slot holds its own group's right card.</summary>
    public bool IsSentenceRight() =>
        dragSlots.Count == correctDragItems.Count && dragSlots.Select((s, i) => s.HasItem(correctDragItems[i])).All(x => x);

    /// <summary>Reads the sentence, then judges the row as it is then; cards may still move while it is read.</summary>
    public IEnumerable<Wait> ReadSentence()
    {
        judging = true;
        yield return Wait.Seconds(WordCards.Speak(this, model.AudioAssetId) + 0.5f);
        judging = false;
        if (finished)
        {
            yield break;
        }

        if (IsSentenceRight())
        {
            answerCounter.Right();
            RightAnswer(true, answerCounter.hasAnsweredRight, true, null);
            PlayParticleEffectInPosition(new Vector3(LocationConversion.ConvertCanvasToWorldPoint(slotBubbleScript.GetPosition()), 0));
            Finish();
            yield break;
        }

        answerCounter.Wrong();
        foreach (var card in dragItems)
        {
            WordCards.PutFaceBack(card);
            card.ResetPosition();
        }

        foreach (var slot in dragSlots)
        {
            slot.Item = null;
        }

        WrongAnswer(true, false);
        slotBubbleScript.UpdateView();
        UpdateSpeakerPos();
    }
}
