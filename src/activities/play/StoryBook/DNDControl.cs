using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// One picture to drag onto another. A drop on another interactive picture costs the step's point (and
/// sends the picture back when asked); a drop on the background or on nothing does nothing.
/// </summary>
public sealed class DNDControl : Control
{
    public bool givePoint;
    public ControlPage page;
    public ControlDNDModel model;
    public ImageActor actor = new();
    public ImageActor targetActor = new();

    private readonly WordSet wordSet;

    public DNDControl(WordSet wordSet, ControlPage page, Node pageObject, string? data)
    {
        this.wordSet = wordSet;
        this.page = page;
        model = ParseModel<ControlDNDModel>(data);
        AddActor(pageObject, actor, model.ActorModel, "picture to drag");
        AddActor(pageObject, targetActor, model.TargetModel, "picture to drop on");
    }

    private void AddActor(Node pageObject, ImageActor picture, ActorModel actorModel, string what)
    {
        RequireTouchable(actorModel, what);
        if (Require(wordSet, actorModel.AssetId, what) is { } asset)
        {
            RequireShowable(asset, what);
            pageObject.AddComponent(picture);
            picture.Init(pageObject, actorModel, asset);
        }
    }

    /// <summary>The picture to drag, which leaves its place in its turn, and the one to drop it on.</summary>
    public override IEnumerable<Page.DrawnPicture?> Pictures => [Page.DrawnPicture.Of(actor, stays: false), Page.DrawnPicture.Of(targetActor)];

    public override void Load()
    {
        base.Load();
        actor.Load();
        // The picture is picked up only in its own turn: a later step's picture standing over the current
        // one must not take the press.
        actor.GetGameObject()?.Tag = "";
        targetActor.Load();
        if (model.Silhouette)
        {
            targetActor.SetDisplay(ActorDisplay.Silhouette);
        }

        targetActor.GetGameObject()?.Tag = TouchController.InteractTag;
        givePoint = true;
    }

    public override void Play()
    {
        actor.GetGameObject()?.Tag = TouchController.DragTag;
        page.SetInteractionsEnabled(true);
    }

    public override bool DragStart(Node dragged) => dragged == actor.GetGameObject();

    public override bool DragsEnd(Node dragged, IReadOnlyList<Node> objects)
    {
        var others = objects.Where(o => o != dragged).ToList();
        var interactive = new List<Node>();
        if (TouchTool.GetTouchType(others, interactive) != TouchTool.TouchType.Interact)
        {
            return false;
        }

        if (targetActor.GetGameObject() is { } target && interactive.Contains(target))
        {
            actor.SetVisible(false);
            targetActor.SetDisplay(ActorDisplay.Normal);
            targetActor.Correct(null);
            page.Run(PlayFinish());
            return true;
        }

        if (others.Count > 0 && page.IsInteractiveDecoration(others[0]))
        {
            givePoint = false;
            page.WrongAnswer(true, false);
            if (model.ReturnToStart)
            {
                var p = model.ActorModel.GameObjectModel.Position;
                dragged.Position = new Vector3(p.X, p.Y, 0);
            }
        }

        return false;
    }

    private IEnumerable<Wait> PlayFinish()
    {
        page.PlayParticleEffectInPosition(page.PointerPosition);
        page.CountRight();
        if (string.IsNullOrEmpty(model.AudioAssetId) || wordSet.GetAssetForId(model.AudioAssetId) is not { } audio)
        {
            yield return Wait.Seconds(page.RightAnswer(true, givePoint, true, null));
            Finish();
        }
        else
        {
            yield return Wait.Seconds(page.PlayExternalAudio(audio.GetAudioPath()));
            yield return Wait.Seconds(page.RightAnswer(true, givePoint, true, Finish));
        }

        if (actor.GetGameObject() is { IsDestroyed: false } picture)
        {
            picture.Position = new Vector3(picture.Position.X, picture.Position.Y, 0);
        }
    }

    public override void Destroy()
    {
        targetActor.Unload();
        actor.Unload();
    }
}
