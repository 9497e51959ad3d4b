using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

public enum ActorType
{
    Image = 0,
    Animation = 1,
    Card = 2,
}

public enum ActorDisplay
{
    Silhouette = 0,
    Normal = 1,
}

/// <summary>
/// One picture or figure that a page shows for a word: what the child looks at, taps and drags. A
/// component on the page object; <see cref="Load"/> makes its instance, which carries the picture, a
/// box collider, a sound source and the tag "Interact".
/// </summary>
public abstract class Actor : Component
{
    /// <summary>The holder made by <see cref="Init"/>, a child of the page object.</summary>
    public Node? ActorObject { get; protected set; }

    public ActorModel? ActorModel { get; protected set; }

    public AssetModel? AssetModel { get; protected set; }

    /// <summary>The object made by <see cref="Load"/>; every touch test compares against it.</summary>
    public Node? ActorPrefab { get; protected set; }

    public ActorType Type { get; protected set; }

    public virtual void Init(Node parent, ActorModel actorModel, AssetModel assetModel)
    {
    }

    public virtual void Load()
    {
    }

    public virtual void Correct(Action? finishCallback)
    {
    }

    public virtual void Wrong()
    {
    }

    public virtual void Unload()
    {
        ActorPrefab?.Destroy();
        ActorPrefab = null;
    }

    public ActorModel? GetActorModel() => ActorModel;

    public AssetModel? GetAssetModel() => AssetModel;

    public Node? GetGameObject() => ActorPrefab;

    public bool ContainsGameObject(Node? gameObject) => gameObject is not null && gameObject == ActorPrefab;

    public void SetVisible(bool visible) => ActorPrefab?.SetActive(visible);

    public string? GetNameText() => AssetModel?.GetSubject();

    public Vector2 GetPosition() => ActorPrefab is { } p ? new Vector2(p.Position.X, p.Position.Y) : Vector2.Zero;

    /// <summary>Plays the asset's spoken name on the instance's sound source; callers wait for the clip's length.</summary>
    public AudioClip? PlayNameAudio()
    {
        if (AssetModel is null || ActorPrefab?.Get<AudioSource>() is not { } source)
        {
            return null;
        }

        var clip = ResourcesLoader.LoadAudioClip(AssetModel.GetAudioPath());
        source.Play(clip);
        return clip;
    }

    /// <summary>The colour of a display mode: white, or black at half opacity.</summary>
    protected static SKColor ColorOf(ActorDisplay display) =>
        display == ActorDisplay.Normal ? SKColors.White : new SKColor(0, 0, 0, 128);
}

/// <summary>A picture actor: the asset's picture, punched when right and shaken when wrong.</summary>
public class ImageActor : Actor
{
    public const string ActorLayer = "Actor";

    /// <summary>The running punch or shake, restarted rather than doubled.</summary>
    private Tween? tweener;

    public ActorDisplay Display { get; protected set; } = ActorDisplay.Normal;

    /// <summary>Where <see cref="Load"/> puts the instance.</summary>
    public Vector3 Position { get; protected set; }

    public ActorDisplay GetDisplay() => Display;

    /// <summary>
    /// The actor that shows <paramref name="asset"/>: its animation, or its picture when the animation's files
    /// are not there and it has a picture to stand in.
    /// </summary>
    public static ImageActor For(AssetModel asset) =>
        SkeletonInstantiate.HasFiles(asset) || (asset.HasAnimation() && string.IsNullOrEmpty(asset.Image)) ? new AnimationActor() : new ImageActor();

    public override void Init(Node parent, ActorModel actorModel, AssetModel assetModel)
    {
        InitHolder(parent, "Actor", actorModel, assetModel);
        var p = actorModel.GameObjectModel.Position;
        Position = new Vector3(p.X, p.Y, p.Z);
        Type = ActorType.Image;
    }

    protected void InitHolder(Node parent, string name, ActorModel actorModel, AssetModel assetModel)
    {
        ActorModel = actorModel;
        AssetModel = assetModel;
        ActorObject = parent.Add(name);
    }

    public override void Load()
    {
        if (ActorObject is null || ActorModel is null || AssetModel is null)
        {
            return;
        }

        Display = ActorDisplay.Normal;
        var instance = ActorObject.Add("ImageActor", TouchController.InteractTag);
        var renderer = instance.AddComponent<SpriteRenderer>();
        renderer.Sprite = ResourcesLoader.LoadSprite(AssetModel.GetImagePath());
        renderer.SortingLayer = ActorLayer;
        instance.AddComponent<BoxCollider>().Size = renderer.Sprite.WorldSize;
        instance.AddComponent<AudioSource>();
        var model = ActorModel.GameObjectModel;
        instance.LocalScale = new Vector2(model.Scale.X, model.Scale.Y);
        instance.LocalRotation = model.Rotation;
        instance.Position = Position;
        if (GameHelpers.KeepOnScreen(renderer) is { } moved)
        {
            Platform.Errors.Report($"The picture '{AssetModel.Id}' {moved}.");
        }

        ActorPrefab = instance;
    }

    public virtual void SetDisplay(ActorDisplay display)
    {
        Display = display;
        if (ActorPrefab?.Get<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = ColorOf(display);
        }
    }

    /// <summary>Calls back at once, then punches the picture (mirrored pictures the other way).</summary>
    public override void Correct(Action? finishCallback)
    {
        finishCallback?.Invoke();
        Punch();
    }

    /// <summary>Shakes the picture, or restarts what still plays.</summary>
    public override void Wrong()
    {
        if (RestartRunning() || ActorPrefab is not { IsDestroyed: false } p)
        {
            return;
        }

        tweener = p.Shake(0.5f, 0.2f, 10, 90, fadeOut: true);
    }

    public override void Unload()
    {
        base.Unload();
        tweener = null;
    }

    protected void Punch()
    {
        if (RestartRunning() || ActorPrefab is not { IsDestroyed: false } p)
        {
            return;
        }

        tweener = p.PunchScale(new Vector2(p.LocalScale.X >= 0 ? 0.1f : -0.1f, 0.1f), 1, vibrato: 1, elasticity: 1);
    }

    private bool RestartRunning()
    {
        if (tweener is not { IsPlaying: true })
        {
            return false;
        }

        tweener.Restart();
        return true;
    }
}

/// <summary>
/// An animated figure actor. After loading it stands still on the first frame of its action's animation
/// until a play starts it. Each play calls back exactly once, as every completion does (<see cref="Completion"/>).
/// </summary>
public sealed class AnimationActor : ImageActor
{
    private Figure? figure;

    public override void Init(Node parent, ActorModel actorModel, AssetModel assetModel)
    {
        InitHolder(parent, "AnimationActor", actorModel, assetModel);
        Type = ActorType.Animation;
    }

    public override void Load()
    {
        if (ActorObject is null || ActorModel is null || AssetModel is null)
        {
            return;
        }

        Display = ActorDisplay.Normal;
        var instance = ActorObject.Add("AnimationActor", TouchController.InteractTag);
        var box = instance.AddComponent<BoxCollider>();
        instance.AddComponent<AudioSource>();
        figure = SkeletonInstantiate.Instantiate(AssetModel, instance);
        figure.SortingLayer = ActorLayer;
        ActorModel.GameObjectModel.UpdateObject(instance);
        ActorPrefab = instance;

        if (FirstMove(ActorModel) is { } move && figure.Play(move) is not null)
        {
            figure.TimeScale = 0;
        }

        // A figure scaled larger than the 4:3 area is kept on every screen as a picture is.
        var own = figure.Bounds.Box;
        if (GameHelpers.KeepOnScreen(instance, own.Size, () => Bounds.Transform(own, instance.WorldMatrix)) is { } moved)
        {
            Platform.Errors.Report($"The figure '{AssetModel.Id}' {moved}.");
        }

        box.Size = own.Size;
        box.Offset = own.Center;
    }

    private bool HasActionAnimation => ActorModel is { } model && FirstMove(model) is not null;

    /// <summary>The move a figure of <paramref name="model"/> stands still on the first moment of once loaded: its action's animation; null for none.</summary>
    public static string? FirstMove(ActorModel model) => model.Action.AnimationName is { Length: > 0 } name && name != "none" ? name : null;

    public bool HasAnimation(string name) => figure?.HasAnimation(name) ?? false;

    /// <summary>With a callback: a punch and the action's animation, calling back at its end. Without: the punch.</summary>
    public override void Correct(Action? finishCallback)
    {
        if (finishCallback is null)
        {
            Punch();
            return;
        }

        ActorPrefab?.PunchScale(new Vector2(0.1f, 0.1f), 1, vibrato: 1, elasticity: 1);
        PlayAnimation(finishCallback);
    }

    /// <summary>Plays the action's animation once; with none named, calls back at once.</summary>
    public void PlayAnimation(Action? finishCallback)
    {
        if (!HasActionAnimation)
        {
            finishCallback?.Invoke();
            return;
        }

        PlayAnimation(ActorModel!.Action.AnimationName, finishCallback);
    }

    /// <summary>
    /// Plays the named animation once and calls back when that play ends; at once when the figure lacks it (a name
    /// differing in letter case alone plays the figure's one move of that name), next frame when cut short.
    /// </summary>
    public void PlayAnimation(string animationName, Action? finishCallback)
    {
        if (figure is null)
        {
            finishCallback?.Invoke();
            return;
        }

        figure.Play(animationName, done: finishCallback);
        figure.TimeScale = 1;
    }

    public void PlayAnimationOnLoop()
    {
        if (figure is null || ActorModel is null)
        {
            return;
        }

        figure.Play(ActorModel.Action.AnimationName, loop: true);
        figure.TimeScale = 1;
    }

    public override void SetDisplay(ActorDisplay display)
    {
        Display = display;
        figure?.Color = ColorOf(display);
    }

    public override void Unload()
    {
        base.Unload();
        figure = null;
    }
}

/// <summary>Builds a figure from an animated asset's downloaded files.</summary>
public static class SkeletonInstantiate
{
    /// <summary>Whether the asset names an animation whose files (its outline, atlas and sheet) are there.</summary>
    public static bool HasFiles(AssetModel assetModel)
    {
        if (!assetModel.HasAnimation())
        {
            return false;
        }

        try
        {
            return assetModel.GetAnimationJsonPath() is not null && assetModel.GetAnimationAtlasPath() is not null && assetModel.GetAnimationImagePath() is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The box a figure of the asset shows once loaded, in the units of the node it stands on: at the first
    /// moment of <paramref name="move"/>, or of its setup pose where that is null or the figure lacks it.
    /// Only its outline and atlas are read, not its sheet. Null when its files are missing or damaged, or it shows nothing.
    /// </summary>
    public static Bounds? ShownBounds(AssetModel assetModel, string? move)
    {
        try
        {
            if (!HasFiles(assetModel) || assetModel.GetAnimationJsonPath() is not { } json || assetModel.GetAnimationAtlasPath() is not { } atlas)
            {
                return null;
            }

            using var pose = new FigurePose(FigureData.Shape(assetModel.Id ?? "animation", File.ReadAllText(json), File.ReadAllText(atlas)));
            if (move is not null)
            {
                pose.Play(move);
            }

            var b = pose.Bounds();
            return b.Width <= 0 || b.Height <= 0 ? null : b.Scaled(Figure.UnitsPerPixel).Box;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Gives <paramref name="gameObject"/> a figure of the asset's animation, replacing one it has. Missing
    /// or damaged files give an empty figure and a report.
    /// </summary>
    public static Figure Instantiate(AssetModel assetModel, Node gameObject)
    {
        gameObject.Get<Figure>()?.Destroy();
        var figure = gameObject.AddComponent<Figure>();
        var assets = gameObject.Scene?.Runtime.Assets;
        string? json = null, atlas = null, png = null;
        try
        {
            json = assetModel.GetAnimationJsonPath();
            atlas = assetModel.GetAnimationAtlasPath();
            png = assetModel.GetAnimationImagePath();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            AppState.Errors.Report($"Unreadable animation of '{assetModel.Id}': {e.Message}");
        }

        if (assets is null || json is null || atlas is null || png is null)
        {
            AppState.Errors.Report($"Missing animation files of '{assetModel.Id}'.");
            figure.Data = FigureData.Empty(assetModel.Id ?? "animation");
            return figure;
        }

        CrashReportCache.LastAsset = "LoadTexture " + Path.GetFileName(png);
        figure.Data = assets.LoadFigure(json, atlas, png, Path.GetFileNameWithoutExtension(png));
        return figure;
    }
}
