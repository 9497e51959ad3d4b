/*
 * Puts one picture on a language lab page as a sprite with a collider, and can punch or shake it.
 * Init only keeps the models and adds an empty holder node; Load builds the picture under that
 * node, so Init must come first, and Correct and Wrong have nothing to animate until Load has set
 * ActorPrefab. Both animations share the tween field.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A picture standing on a language lab page, from the day's word set.</summary>
public sealed class CustomActor : Actor
{
    public Vector3 position;

    private Tween? tween;

    public override void Init(Node parent, ActorModel actorModel, AssetModel assetModel)
    {
        ActorModel = actorModel;
        AssetModel = assetModel;
        ActorObject = parent.Add("CustomActor");
        var p = actorModel.GameObjectModel.Position;
        position = new Vector3(p.X, p.Y, 0);
        Type = ActorType.Image;
    }

    public override void Load()
    {
        if (ActorObject is null || ActorModel is null || AssetModel is null)
        {
            return;
        }

        var instance = ActorObject.Add("ImageActor", TouchController.InteractTag);
        var renderer = instance.AddComponent<SpriteRenderer>();
        renderer.Sprite = ResourcesLoader.LoadSprite(AssetModel.GetImagePath());
        renderer.SortingLayer = ImageActor.ActorLayer;
        instance.AddComponent<BoxCollider>().Size = renderer.Sprite.WorldSize;
        instance.AddComponent<AudioSource>();
        var model = ActorModel.GameObjectModel;
        instance.LocalScale = new Vector2(model.Scale.X, model.Scale.Y);
        instance.LocalRotation = model.Rotation;
        instance.Position = position;
        ActorPrefab = instance;
    }

    public override void Correct(Action? finishCallback)
    {
        // Called before the punch starts, so the caller does not wait for the animation.
        finishCallback?.Invoke();
        // Finishing the last animation first keeps the new one from starting at a half-changed
        // scale.
        tween?.Kill(complete: true);
        tween = ActorPrefab?.PunchScale(new Vector2(0.1f), 1, vibrato: 1, elasticity: 1);
    }

    public override void Wrong()
    {
        tween?.Kill(complete: true);
        tween = ActorPrefab?.Shake(0.5f, 0.2f, 10, 90, fadeOut: true);
    }
}
