using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A speech bubble to open: it bounces with its "!" until touched (or opens by itself), then says its
/// sentence with the text revealed and gives its point. Touched again later, it says the sentence again.
/// </summary>
public sealed class SpeechControl : Control
{
    public ControlSpeechModel model;
    public TuvoBubbleAction? bubbleAction;
    public WordSet wordset;
    public Node gameCanvasObject;
    public Page page;
    public bool opened;

    public SpeechControl(string? data, Page page, WordSet wordSet, Node gameCanvas)
    {
        this.page = page;
        wordset = wordSet;
        gameCanvasObject = gameCanvas;
        model = ParseModel<ControlSpeechModel>(data);
        Require(wordSet, model.ActionModel.TextAssetId, "bubble text");
        Require(wordSet, model.ActionModel.AudioAssetId, "bubble audio");
        if (!model.AutoPlay)
        {
            RequireTouchable(model.ActionModel, "bubble");
        }
    }

    public bool ClosePreviousBubbles() => model.ClosePrevious;

    public override void Load()
    {
        base.Load();
        bubbleAction = new TuvoBubbleAction(wordset, gameCanvasObject, model.ActionModel);
        bubbleAction.SetVisible(false);
        opened = false;
    }

    public override void Play()
    {
        page.SetInteractionsEnabled(true);
        bubbleAction?.Prepare(true);
        bubbleAction?.SetVisible(true);
        if (model.AutoPlay)
        {
            Touched();
        }
    }

    private void Touched()
    {
        bubbleAction?.Play(page, [], () =>
        {
            page.CountRight();
            page.RightAnswer(false, true, true, Finish);
        }, revealText: true);
        page.DisableInteractions();
        opened = true;
    }

    public override bool Touch(Node touched)
    {
        // A picture may stand over the bubble: a touch where the bubble is counts as on it.
        if (bubbleAction is null || !(bubbleAction.Contains(touched) || (page as ControlPage)?.UnderPointer(bubbleAction.bubbleScript.Node) == true))
        {
            return false;
        }

        if (!opened)
        {
            Touched();
        }
        else
        {
            bubbleAction.Play(page, [], null, revealText: true);
        }

        return true;
    }

    public override bool HasObject(Node obj) => bubbleAction?.bubbleScript.Node == obj;

    public void CloseBubble() => bubbleAction?.SetVisible(false);

    public void PlayAudio() => bubbleAction?.PlayAudio(page);

    public override void Destroy()
    {
        bubbleAction?.bubbleScript.Node.Destroy();
        bubbleAction = null;
    }
}
