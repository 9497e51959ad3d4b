using System.Numerics;
using System.Text;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Conversation practice: two speakers hold a dialogue of one or two lines. One line is the child's: its
/// bubble stays empty, and the child drags the right reply into the dialogue from a row of spoken options.
/// A right reply completes the bubble, the dialogue is heard again and the page finishes; a wrong one
/// leaves the row. The page's one point needs a right first reply.
/// </summary>
public sealed class ConversationPracticePage : Page
{
    public const string OptionBoxImage = "HUD/Sign_Icon/bubble_box_shadow";
    public const float RowY = -550;
    public const int OptionMargin = 74;

    /// <summary>A line of an option's card holds words until this many letters.</summary>
    public const int LineLetters = 10;

    public int chats;
    public bool started;
    public List<DragItem> dragItems = [];
    public List<TuvoBubbleAction> actions = [];
    public List<DragDropTarget> targets = [];
    public List<StringAudio> stringAudios = [];
    public ConversationPracticePageModel model = new();

    private bool start;
    private readonly List<Collider> hits = [];

    public ConversationPracticePage() => type = DSUType.ConversationPractice;

    /// <summary>The child's line: the first when it starts the dialogue, else the second.</summary>
    private int ChildLine => start ? 0 : 1;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        var data = ParseData<ConversationPracticePageModel>();
        base.Init(parent, pageModel, wordSet, tutorial);
        if (data is null)
        {
            return;
        }

        model = data;
        if (pageModel.Actions.Length == 0)
        {
            Fail("it has no line for the child");
            return;
        }

        // The first bubble is touched to start, the child's bubble is where the reply is dropped.
        var childLine = model.Start || pageModel.Actions.Length == 1 ? 0 : 1;
        foreach (var i in new[] { 0, childLine }.Distinct())
        {
            var line = pageModel.Actions[i];
            RequireTouchable(line.Position, $"bubble {i + 1}", onCanvas: true);
        }

        // The child's reply is the line's text: without one there is nothing to find among the options.
        var reply = pageModel.Actions[childLine];
        if (string.IsNullOrWhiteSpace(TextOf(reply.TextAssetId, reply.Text)))
        {
            Fail("the child's line has no text");
        }
    }

    public override int GetPoints() => pageModel.Points;

    public override void Load()
    {
        base.Load();
        started = false;
        stringAudios = [];
        dragItems = [];
        actions = [];
        targets = [];
        foreach (var option in model.Options)
        {
            stringAudios.Add(new StringAudio(TextOf(option.TextAssetId, option.Text), AudioPath(option.AudioAssetId), option.Color));
        }

        foreach (var actor in actors)
        {
            actor.Load();
            (actor as ImageActor)?.SetDisplay(ActorDisplay.Normal);
        }

        chats = pageModel.Actions.Length;
        start = model.Start || chats == 1;

        var line = pageModel.Actions[ChildLine];
        var reply = TextOf(line.TextAssetId, line.Text);
        stringAudios.Add(new StringAudio(reply, AudioPath(line.AudioAssetId), model.Color));
        stringAudios.Shuffle();
        var right = stringAudios.FindIndex(s => s.Str == reply);

        foreach (var action in pageModel.Actions)
        {
            var bubble = new TuvoBubbleAction(wordSet, gameCanvas, action);
            bubble.SetVisible(false);
            actions.Add(bubble);
        }

        foreach (var option in stringAudios)
        {
            var item = DragItem.Create(gameCanvas);
            item.Init(gameCanvas, Vector2.Zero);
            item.SetFrameVisible(false);
            item.SetVisible(false);

            var text = RowText(option.Str);
            var box = GameHelpers.CreateDragText(gameCanvas, text, Vector2.Zero, false);
            box.HorizontalMargin = OptionMargin;
            box.Node.Find("Image")?.MakeRect().AnchoredPosition = new Vector2(3, 3.5f);
            box.SetImage(OptionBoxImage);
            box.SetText(text);
            box.SetColor(Colors.GetForClass(option.Color));
            item.SetFrameSize(box.GetSize());
            item.SetDragObject(box.Node, keepSize: true);
            box.Node.MakeRect().AnchoredPosition = Vector2.Zero;
            dragItems.Add(item);
        }

        targets.Add(new DragDropTarget(dragItems[right].Node, actions[ChildLine].bubbleScript.Node));
        CenterDragItems();
        tutorial.Load(GetTutorialData());
    }

    /// <summary>The subject of the text asset when one is named, else the plain text.</summary>
    private string TextOf(string? textAssetId, string text) =>
        !string.IsNullOrEmpty(textAssetId) && wordSet.GetAssetForId(textAssetId)?.GetSubject() is { } subject ? subject : text;

    private string AudioPath(string? assetId) => wordSet.GetAssetForId(assetId)?.GetAudioPath() ?? "";

    /// <summary>
    /// Breaks an option's text into card lines: a line break comes before the word that brings the running
    /// letter count to <see cref="LineLetters"/>, after which the count starts again at 0.
    /// </summary>
    public static string RowText(string text)
    {
        var row = new StringBuilder();
        var count = 0;
        foreach (var word in text.Split(' '))
        {
            count += word.Length;
            if (count >= LineLetters)
            {
                row.Append('\n');
                count = 0;
            }

            row.Append(word).Append(' ');
        }

        return row.ToString();
    }

    /// <summary>The options in one row with no gaps, centred on x 0.</summary>
    public void CenterDragItems()
    {
        // A row wider than a 4:3 screen clear of the companion's corner shrinks to fit, so that every reply can be reached.
        var total = dragItems.Sum(i => i.GetSize().X);
        var room = (Screen.CanvasHeight * Screen.MinAspect) - (2 * (GUICharacter.FigureBox.X + OptionMargin));
        var scale = total > room ? room / total : 1;
        var x = -total * scale / 2;
        foreach (var item in dragItems)
        {
            var w = item.GetSize().X * scale;
            item.SetPosition(new Vector2(x + (w / 2), RowY));
            item.Node.LocalScale = new Vector2(scale);
            x += w;
        }
    }

    public List<TutorialStep> GetTutorialData()
    {
        var step = new TutorialStep();
        if (start)
        {
            step.AddPosition(actions[0].bubbleScript.GetPosition());
        }

        return [step];
    }

    public override void Unload()
    {
        base.Unload();
        dragItems.Clear();
        stringAudios.Clear();
    }

    public override void Play()
    {
        answerCounter.Reset();
        gameGUI.SetTextDisplayVisible(false);
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine()
    {
        DisableInteractions();
        if (introductionAudioEnabled)
        {
            yield return Wait.Seconds(PlayAudio(PathManager.GetTutorialAudioPath(type)));
        }

        actions[0].Prepare(true);
        yield return Wait.Seconds(0.5f);
        if (start)
        {
            tutorial.Play();
        }

        EnableInteractions();
    }

    /// <summary>
    /// A bubble under the pointer, when there is one, else <paramref name="hit"/>: a speaker standing over a
    /// bubble must not keep the child from touching it or dropping a reply on it.
    /// </summary>
    private Node? BubbleUnderPointer(Node? hit)
    {
        if (hit is not null && Node.Scene is { } scene)
        {
            Physics.PointQuery(scene, Runtime.Input.WorldPoint, hits);
            if (hits.FirstOrDefault(h => actions.Any(a => a.Contains(h.Node))) is { } bubble)
            {
                return bubble.Node;
            }
        }

        return hit;
    }

    public override void Touch(Node obj)
    {
        obj = BubbleUnderPointer(obj)!;
        foreach (var bubble in actions.Where(a => a.Contains(obj)).ToList())
        {
            if (started)
            {
                bubble.PlayAudio(this);
                continue;
            }

            started = true;
            if (chats <= 1)
            {
                tutorial.Stop();
                actions[0].ShowBubbleTextHidden();
                actions[0].StopScalingAnimation();
                Run(RevealDragItemsCoroutine());
            }
            else if (start)
            {
                bubble.StopScalingAnimation();
                Run(RevealStartBubbles());
            }
            else
            {
                bubble.Play(this, actions, () =>
                {
                    actions[1].ShowBubbleTextHidden();
                    Run(RevealDragItemsCoroutine());
                }, revealText: true);
                DisableInteractions();
            }
        }
    }

    /// <summary>The child speaks first: its bubble waits empty while the partner's reply is heard.</summary>
    private IEnumerable<Wait> RevealStartBubbles()
    {
        tutorial.Stop();
        actions[0].ShowBubbleTextHidden();
        yield return Wait.Seconds(1);
        actions[1].Prepare(false);
        actions[1].Play(this, actions, () => Run(RevealDragItemsCoroutine()), revealText: true);
    }

    /// <summary>Each option appears and is said, one after the other.</summary>
    private IEnumerable<Wait> RevealDragItemsCoroutine()
    {
        DisableInteractions();
        yield return Wait.Seconds(1);
        for (var i = 0; i < dragItems.Count; i++)
        {
            dragItems[i].SetVisible(true);
            yield return Wait.Seconds(PlayOption(i) + 1);
        }

        EnableInteractions();
    }

    private float PlayOption(int index) =>
        index >= 0 && index < stringAudios.Count && stringAudios[index].AudioFile is { Length: > 0 } file ? PlayExternalAudio(file) : 0;

    public override bool DragStart(Node obj)
    {
        PlayOption(dragItems.FindIndex(i => i.Node == obj));
        return true;
    }

    public override bool DragEnd(Node dragObject, Node? dragTarget)
    {
        var item = dragObject.Get<DragItem>();
        dragTarget = BubbleUnderPointer(dragTarget);
        var onBubble = dragTarget is not null && actions.Any(a => a.Contains(dragTarget));
        if (dragTarget is not null && dragTarget.Tag != TouchController.DecoTag)
        {
            foreach (var target in targets)
            {
                if (target.DragObject == dragObject && onBubble)
                {
                    var child = actions[ChildLine];
                    if (start)
                    {
                        child.Play(this, actions, () => Run(DiscussionContinuationStart()), revealText: false);
                    }
                    else
                    {
                        child.Play(this, actions, null, revealText: false);
                        Run(DiscussionContinuationNonStart());
                    }

                    PlayParticleEffectInPosition(new Vector3(Runtime.Input.WorldPoint, 0));
                    answerCounter.Right();
                    dragObject.SetActive(false);
                    RightAnswer(true, false, false, null);
                }
                else
                {
                    WrongAnswer(true, false);
                    answerCounter.Wrong();
                    if (target.DragObject != dragObject)
                    {
                        dragObject.SetActive(false);
                    }
                }
            }
        }

        item?.DragObject?.MakeRect().AnchoredPosition = Vector2.Zero;
        return false;
    }

    private IEnumerable<Wait> DiscussionContinuationStart()
    {
        yield return Wait.Seconds(2);
        yield return Wait.Seconds(actions[0].PlayAudio(this) + 0.5f);
        if (chats >= 2)
        {
            yield return Wait.Seconds(actions[1].PlayAudio(this));
        }

        foreach (var step in RightAnswerCoroutine())
        {
            yield return step;
        }
    }

    private IEnumerable<Wait> DiscussionContinuationNonStart()
    {
        yield return Wait.Seconds(2);
        yield return Wait.Seconds(actions[0].PlayAudio(this) + 0.5f);
        yield return Wait.Seconds(actions[1].PlayAudio(this));
        foreach (var step in RightAnswerCoroutine())
        {
            yield return step;
        }
    }

    private IEnumerable<Wait> RightAnswerCoroutine()
    {
        DisableInteractions();
        foreach (var item in dragItems)
        {
            item.SetVisible(false);
        }

        yield return Wait.Seconds(RightAnswer(false, answerCounter.hasAnsweredRight, true, null) + 0.4f);
        Finish();
    }
}
