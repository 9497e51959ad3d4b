/*
 * Runs a pairs game as a sequence of coroutines started by touches. Init doubles and shuffles the
 * page's assets, Load builds one card per entry, and Touch hands each face-down card to
 * PlayCardAudioAndCheckFinish, which flips it, says its word and judges the turn. The state of
 * play lives in the cards' own flags: flipped but not locked means open in this turn, flipped and
 * locked means already paired. Interaction stays off from a flip until its outcome is settled.
 */
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Memory: two cards for every picture of the page lie face down; the child turns two at a time. A pair
/// stays face up, two different cards turn back, and the last pair ends the page.
/// </summary>
public sealed class MemoryPage : StillPage
{
    public const float MismatchPause = 0.2f;

    public List<AssetModel> assetModels = [];
    public List<CardActor> cardActors = [];
    public MemoryPageModel memoryPageModel = new();

    public MemoryPage() => type = DSUType.Memory;

    public override int GetPoints() => pageModel.Points;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        memoryPageModel = ParseData<MemoryPageModel>() ?? new();

        // A card back the app does not have is the first one, the record's default.
        if (memoryPageModel.CardImageIndex is < 0 or >= CardActor.CardBacks)
        {
            Platform.Errors.Report($"Memory card back {memoryPageModel.CardImageIndex} does not exist; the first is shown.");
            memoryPageModel.CardImageIndex = 0;
        }
        var pairs = actors.Select(a => a.AssetModel!).ToList();
        if (pairs.Count == 0)
        {
            Fail("it has no pictures to pair");
        }

        // Each asset goes in twice, so 4 pictures give 8 entries. The shuffle happens here and not
        // in Load, so loading again without Init deals the same order.
        assetModels = [.. pairs, .. pairs];
        assetModels.Shuffle();
    }

    public override void Load()
    {
        base.Load();
        foreach (var card in cardActors)
        {
            card.Unload();
            card.Destroy();
        }

        cardActors = [];
        foreach (var asset in assetModels)
        {
            var card = pageObject.AddComponent(new CardActor());
            card.Init(gameCanvas, null!, asset);
            cardActors.Add(card);
        }

        foreach (var card in cardActors)
        {
            // The index must be set after Init, which resets it to 0, and before Load, which picks
            // the back's sprite from it.
            card.SetImageIndex(memoryPageModel.CardImageIndex);
            card.Load();
        }

        RepositionCards();
        Reset();
        // The tutorial reads the cards' positions, so it loads only after RepositionCards has
        // placed them.
        tutorial.Load(GetTutorialData());
    }

    /// <summary>Lays the cards out by the number of pairs; cards beyond the layout's places are hidden.</summary>
    public void RepositionCards()
    {
        var (places, scale) = MemoryLayout.For(actors.Count);
        for (var k = 0; k < cardActors.Count; k++)
        {
            var holder = cardActors[k].ActorObject!;
            holder.SetActive(k < places.Length);
            if (k < places.Length)
            {
                holder.Rect!.AnchoredPosition = places[k];
                holder.LocalScale = new System.Numerics.Vector2(scale);
            }
        }
    }

    public void Reset()
    {
        foreach (var card in cardActors)
        {
            card.Unflip();
            card.SetLocked(false);
        }
    }

    /// <summary>The first card, then its partner.</summary>
    public List<TutorialStep> GetTutorialData()
    {
        if (cardActors.Count == 0)
        {
            return [];
        }

        var first = cardActors[0];
        // The first card is skipped because it would match itself; if no partner is found, the
        // null is dropped by OfType below.
        var partner = cardActors.Skip(1).FirstOrDefault(c => c.GetValue() == first.GetValue());
        return [.. new[] { first, partner }.OfType<CardActor>().Select(c =>
        {
            var step = new TutorialStep();
            step.AddPosition(CanvasPoint(c));
            return step;
        })];
    }

    private System.Numerics.Vector2 CanvasPoint(CardActor card)
    {
        var holder = card.ActorObject!;
        // The card's picture sits at zero inside its holder, so the holder's position is the
        // card's centre.
        return holder.Rect!.AnchoredPosition;
    }

    public override void Play()
    {
        answerCounter.Reset();
        gameGUI.SetTextDisplayVisible(false);
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening();

    public override void Touch(Node obj)
    {
        // A touch that hits no card, or one already face up, ends here, so a card cannot be paired
        // with itself.
        if (cardActors.FirstOrDefault(c => c.ContainsGameObject(obj)) is not { flipped: false } card)
        {
            return;
        }

        Run(PlayCardAudioAndCheckFinish(card));
        if (tutorial.IsPlaying())
        {
            tutorial.Next();
        }
    }

    public bool IsTwoCardsFlipped() => cardActors.Count(c => c.flipped && !c.locked) >= 2;

    /// <summary>
    /// Compares neighbouring open cards by word, not by picture. The null start never matches,
    /// since GetValue returns an empty string at the least.
    /// </summary>
    public bool IsCardsPairs()
    {
        string? previous = null;
        foreach (var card in cardActors.Where(c => c.flipped && !c.locked))
        {
            if (previous == card.GetValue())
            {
                return true;
            }

            previous = card.GetValue();
        }

        return false;
    }

    public void SetCardsLocked()
    {
        foreach (var card in cardActors.Where(c => c.flipped))
        {
            card.SetLocked(true);
        }
    }

    public void HideFlippedCards()
    {
        foreach (var card in cardActors.Where(c => !c.locked))
        {
            card.Unflip();
        }
    }

    public IEnumerable<Wait> PlayCardAudioAndCheckFinish(CardActor card)
    {
        DisableInteractions();
        card.Flip();
        // Counted after the flip, so the card just turned is included; paired cards are locked and
        // do not count.
        var two = IsTwoCardsFlipped();
        yield return Wait.Seconds(card.AssetModel is { } a ? PlayExternalAudio(a.GetAudioPath()) : 0);
        if (!two)
        {
            EnableInteractions();
        }
        else if (IsCardsPairs())
        {
            RightAnswer(true, false, false, null);
            // Locking comes before interaction returns; otherwise this pair would still count as
            // open and the next single card would be judged as a second one.
            SetCardsLocked();
            EnableInteractions();
            // Hidden cards are left out, as they cannot be touched and would keep the page from
            // ending.
            if (cardActors.Where(c => c.ActorObject!.ActiveSelf).All(c => c.flipped))
            {
                answerCounter.Right();
                RightAnswer(false, true, true, null);
                Finish();
            }
        }
        else
        {
            foreach (var step in WaitAndUnflip())
            {
                yield return step;
            }
        }
    }

    public IEnumerable<Wait> WaitAndUnflip()
    {
        DisableInteractions();
        // Runs after the second word's sound, so a 1.5 second word leaves both cards up for about
        // 1.7 seconds.
        yield return Wait.Seconds(MismatchPause);
        // Cards turn back before touches are allowed again, so a new turn starts with no open
        // card.
        HideFlippedCards();
        EnableInteractions();
    }
}
