using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Picture drag and drop: the page's pictures stand as silhouettes; one word at a time is shown and said,
/// and the child drags its picture from a row of up to three at the bottom onto its silhouette. Picking up
/// a wrong picture is a wrong answer at once.
/// </summary>
public sealed class DragNDropPage : Page
{
    /// <summary>The row's places, above the word display so that neither hides the other.</summary>
    public static readonly Vector2[] DragItemPositions = [new(-260, -330), new(0, -330), new(260, -330)];
    public const float dragItemOffset = 20;

    /// <summary>The pause after the word's name before the next word, while words remain.</summary>
    public const float NextWordPause = 0.8f;

    public List<int> actorQueue = [];
    public List<DragItem> dragItems = [];
    public List<DragDropTarget> targets = [];
    public Tween? tweener;
    public AudioClip? lastAudioClip;
    public AudioSource? lastAudioSource;

    private readonly List<Collider> hits = [];
    private PictureChoice choice = new(PictureChoice.ReadOrNull);

    /// <summary>How many of the row's places hold a picture for the current word.</summary>
    private int offered;

    public DragNDropPage() => type = DSUType.DragAndDrop;

    private Actor? Head => actorQueue.Count > 0 ? actors[actorQueue[0]] : null;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        RequireActors();
        RequireTouchableActors();
    }

    public override int GetPoints() => PointPerActor();

    /// <summary>The silhouettes appear with the page's content.</summary>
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
        targets = [];
        dragItems = [];
        choice = new PictureChoice(PictureChoice.ReadOrNull);
        actorQueue = [.. Enumerable.Range(0, actors.Count)];
        actorQueue.Shuffle();
        foreach (var actor in actors)
        {
            actor.Load();
            (actor as ImageActor)?.SetDisplay(ActorDisplay.Silhouette);
            actor.SetVisible(false);
        }

        foreach (var position in DragItemPositions)
        {
            var item = DragItem.Create(gameCanvas);
            item.Init(gameCanvas, position);
            item.SetSize(new Vector2(240));
            item.SetFrameSize(new Vector2(200));
            item.SetVisible(false);

            var picture = item.Node.Add("DragObject");
            picture.MakeRect();
            var image = picture.AddComponent<Image>();
            image.PreserveAspect = true;
            item.SetDragObject(picture, keepSize: false);
            var rect = picture.MakeRect();
            rect.SizeDelta = new Vector2(150);
            rect.AnchoredPosition = new Vector2(0, dragItemOffset);
            dragItems.Add(item);
        }

        gameGUI.SetStarBarVisible(true);
        if (Head is { } head)
        {
            ShuffleDragItems(head);
        }

        tutorial.Load(GetTutorialData());
    }

    /// <summary>Chooses and places the pictures offered for the word of <paramref name="actor"/>.</summary>
    public void ShuffleDragItems(Actor actor)
    {
        if (actor.AssetModel is not { } word)
        {
            return;
        }

        var candidates = choice.RemoveDuplicateMD5s(wordSet.GetAllWeeklyAssetsWithImages());
        candidates.Shuffle();
        var pictures = choice.ChooseDistractors(candidates, [.. actors.Select(a => a.AssetModel).OfType<AssetModel>()], word);
        var own = word.GetImagePath();
        pictures.Add(own);
        pictures.Shuffle();

        // With fewer pictures than places, those offered stand centred and the rest stay away.
        for (var i = 0; i < dragItems.Count; i++)
        {
            var item = dragItems[i];
            if (i >= pictures.Count)
            {
                item.SetVisible(false);
                continue;
            }

            item.SetPosition(new Vector2((i - ((pictures.Count - 1) / 2f)) * DragItemPositions[2].X, DragItemPositions[0].Y));
            var picture = item.DragObject!;
            picture.SetActive(true);
            picture.Get<Image>()!.Sprite = ResourcesLoader.LoadSprite(pictures[i]);
            if (pictures[i] == own && actor.GetGameObject() is { } target)
            {
                targets.Add(new DragDropTarget(item.Node, target));
            }
        }

        offered = pictures.Count;
    }

    /// <summary>The hand moves from the first word's picture in the row to its silhouette.</summary>
    public List<TutorialStep> GetTutorialData()
    {
        if (targets.Count == 0 || Head is not { } head)
        {
            return [];
        }

        var step = new TutorialStep();
        step.SetMode(TutorialStep.TutorialHandMode.Move);
        step.AddPosition(targets[0].DragObject.MakeRect().AnchoredPosition);
        step.AddPosition(LocationConversion.ConvertWorldToCanvasPoint(head.GetPosition()));
        return [step];
    }

    public override void Unload()
    {
        base.Unload();
        dragItems.Clear();
        targets.Clear();
    }

    public override void Play()
    {
        answerCounter.Reset();
        gameGUI.SetTextDisplayVisible(false);
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(Introduce());

    private IEnumerable<Wait> Introduce()
    {
        if (Head is not { } head)
        {
            yield break;
        }

        gameGUI.SetDisplayText(head.GetNameText());
        gameGUI.SetTextDisplayVisible(true);
        yield return Wait.Seconds(head.PlayNameAudio()?.Length ?? 0);
        ShowItems();
    }

    private void ShowItems()
    {
        for (var i = 0; i < dragItems.Count; i++)
        {
            dragItems[i].SetVisible(i < offered);
        }
    }

    public override void Touches(IReadOnlyList<Node> objects)
    {
        if (Head is { } head && TouchTool.GetTouchType(objects, []) == TouchTool.TouchType.Display)
        {
            head.PlayNameAudio();
        }
    }

    /// <summary>The record of the current word, none once every word is done.</summary>
    private DragDropTarget? CurrentTarget() =>
        Head?.GetGameObject() is { } picture ? targets.LastOrDefault(t => t.SlotObject == picture) : null;

    public override bool DragStart(Node obj)
    {
        if (finished || CurrentTarget() is not { } record || Head is not { } head)
        {
            return false;
        }

        foreach (var item in dragItems)
        {
            if (item.Node != record.DragObject)
            {
                item.DragObject?.SetActive(false);
            }
        }

        if (obj != record.DragObject)
        {
            WrongAnswer(true, false);
            answerCounter.Wrong();
            return false;
        }

        tutorial.Stop();
        Run(PlayDelayedAudio(head));
        if (tweener is { IsPlaying: true })
        {
            tweener.Restart();
        }
        else
        {
            tweener = obj.PunchScale(new Vector2(0.1f), 1, 1, 1);
        }

        if (obj.Get<DragItem>() is { } picked)
        {
            PlayParticleEffectInPosition(new Vector3(LocationConversion.ConvertCanvasToWorldPoint(picked.GetPosition()), 0));
        }

        if (obj.Get<DragItem>()?.DragObject is { } picture)
        {
            picture.LocalScale = new Vector2(2);
        }

        return true;
    }

    private IEnumerable<Wait> PlayDelayedAudio(Actor actor)
    {
        lastAudioClip = actor.PlayNameAudio();
        lastAudioSource = AudioSource;
        yield return Wait.Seconds(1);
    }

    public override bool DragEnd(Node dragObject, Node? dragTarget)
    {
        var item = dragObject.Get<DragItem>();

        // Pictures may stand on one another: a drop where the named word's picture is counts as on it.
        if (dragTarget is not null && Head?.GetGameObject() is { } named && Node.Scene is { } scene)
        {
            Physics.PointQuery(scene, Runtime.Input.WorldPoint, hits);
            if (hits.Any(h => h.Node == named))
            {
                dragTarget = named;
            }
        }

        if (dragTarget is not null && dragTarget.Name != "Display")
        {
            var actor = GetTouchedActor(dragTarget);
            if (actor is not null && actor == Head && CurrentTarget() is { } record
                && record.DragObject == dragObject && record.SlotObject == dragTarget)
            {
                RightDrop(actor);
            }
            else
            {
                item?.DragObject?.SetActive(true);
                WrongAnswer(true, false);
                actor?.Wrong();
            }
        }

        if (item?.DragObject is { } picture)
        {
            picture.LocalScale = Vector2.One;
            picture.MakeRect().AnchoredPosition = new Vector2(0, dragItemOffset);
        }

        return false;
    }

    /// <summary>The silhouette shows its picture; its animation, when its action names one it has, plays first.</summary>
    private void RightDrop(Actor actor)
    {
        (actor as ImageActor)?.SetDisplay(ActorDisplay.Normal);
        var name = actor.ActorModel?.Action.AnimationName;
        if (actor is AnimationActor animated && !string.IsNullOrEmpty(name) && animated.HasAnimation(name))
        {
            animated.PlayAnimation(name, () => RightAnswerStart(actor));
        }
        else
        {
            RightAnswerStart(actor);
        }
    }

    private void RightAnswerStart(Actor actor)
    {
        answerCounter.Right();
        Run(RightAnswerCoroutine(actor));
        RightAnswer(false, answerCounter.hasAnsweredRight, true, null);
    }

    public IEnumerable<Wait> RightAnswerCoroutine(Actor actor)
    {
        if (actorQueue.Count > 0)
        {
            actorQueue.RemoveAt(0);
        }

        DisableInteractions();
        gameGUI.SetTextDisplayVisible(false);
        RightAnswer(true, false, true, null);
        actor.Correct(null);

        // The source read is the page's, which has just begun the right-answer sound: the wait is in effect
        // the whole name clip, however quickly the picture was dropped.
        var length = lastAudioClip?.Length ?? 0;
        if (lastAudioSource is { IsPlaying: true } source)
        {
            length -= source.Time;
        }

        yield return Wait.Seconds(length + (Head is null ? 0 : NextWordPause));
        if (Head is { } next)
        {
            gameGUI.SetDisplayText(next.GetNameText());
            gameGUI.SetTextDisplayVisible(true);
            next.PlayNameAudio();
            ShuffleDragItems(next);
            ShowItems();
            answerCounter.Next();
            EnableInteractions();
        }
        else
        {
            // Interaction stays off: it is switched for the whole day, and the next page turns it on
            // once it has asked its first word.
            Finish();
        }
    }
}
