using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A weekly word to find: it is said and shown, and the child touches its picture. A touch on another
/// picture costs the point; the right touch still ends the step.
/// </summary>
public sealed class WeeklyControl : Control
{
    /// <summary>The pause before the word is said.</summary>
    public const float Delay = 1;

    public bool givePoint;
    public bool pressed;
    public ControlPage page;
    public ControlWeeklyModel model;
    public ImageActor actor;

    public WeeklyControl(WordSet wordSet, ControlPage page, Node pageObject, string? data)
    {
        this.page = page;
        model = ParseModel<ControlWeeklyModel>(data);
        RequireTouchable(model.ActorModel, "weekly word");
        var asset = Require(wordSet, model.ActorModel.AssetId, "weekly word");
        actor = asset is null ? new ImageActor() : ImageActor.For(asset);
        if (asset is not null)
        {
            RequireShowable(asset, "weekly word");
            pageObject.AddComponent(actor);
            actor.Init(pageObject, model.ActorModel, asset);
        }
    }

    public override IEnumerable<Page.DrawnPicture?> Pictures => [Page.DrawnPicture.Of(actor)];

    public override void Load()
    {
        base.Load();
        pressed = false;
        actor.Load();
        if (model.ShowSilhouette)
        {
            actor.SetDisplay(ActorDisplay.Silhouette);
        }
    }

    public override void Play()
    {
        page.SetInteractionsEnabled(false);
        page.Run(DelayedPlay());
    }

    private IEnumerable<Wait> DelayedPlay()
    {
        yield return Wait.Seconds(Delay);
        var clip = actor.PlayNameAudio();
        page.gameGUI.SetDisplayText(actor.GetNameText());
        page.gameGUI.SetTextDisplayVisible(true);
        givePoint = true;
        yield return Wait.Seconds(clip?.Length ?? 0);
        if (!pressed)
        {
            page.SetInteractionsEnabled(true);
        }
    }

    public override bool Touch(Node touched)
    {
        if (pressed)
        {
            return false;
        }

        // Pictures may stand on one another (an earlier step's over this one): a touch where the word's picture is counts as on it.
        if (actor.ContainsGameObject(touched) || page.UnderPointer(actor.GetGameObject()))
        {
            pressed = true;
            PlayFinish();
            return true;
        }

        if (touched.Name != "Display" && page.IsInteractiveDecoration(touched))
        {
            page.WrongAnswer(true, false);
            givePoint = false;
        }

        return false;
    }

    private void PlayFinish()
    {
        page.PlayParticleEffectInPosition(page.PointerPosition);
        actor.SetDisplay(ActorDisplay.Normal);
        actor.Correct(null);
        page.gameGUI.SetTextDisplayVisible(false);
        page.CountRight();
        page.RightAnswer(true, false, false, null);
        var name = model.ActorModel.Action.AnimationName;
        if (actor is AnimationActor animated && !string.IsNullOrEmpty(name) && animated.HasAnimation(name))
        {
            animated.PlayAnimation(name, Reward);
        }
        else
        {
            Reward();
        }
    }

    private void Reward() => page.RightAnswer(false, givePoint, true, Finish);

    public override bool HasObject(Node obj) => actor.ContainsGameObject(obj);

    /// <summary>Says the word again.</summary>
    public void PlayAudio() => actor.PlayNameAudio();

    public override void Destroy() => actor.Unload();
}
