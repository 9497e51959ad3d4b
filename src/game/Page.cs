using System.Numerics;
using System.Text.Json;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The base of every activity page: it builds what each page has (its objects, canvas, sound, actors,
/// decorations and touch sparkles), gives the answer feedback every page uses, switches interaction and
/// ends the page. The controller drives it through <see cref="Init"/>, <see cref="Load"/>, the transition,
/// <see cref="Play"/> and <see cref="Unload"/>.
/// </summary>
public abstract class Page : Transition
{
    public const string CorrectAnswerClip = "Audio/Game/correct_answer";
    public const string WrongAnswerClip = "Audio/Game/wrong_answer";

    public AnswerCounter answerCounter = new();
    public bool disabled;
    public Node? touchParticleSystemObject;
    public bool introductionAudioEnabled = true;
    public bool loaded;
    public bool finished;
    public GameGUI gameGUI = null!;
    public List<Actor> actors = [];
    public List<Node> decorations = [];
    public Tutorial tutorial = null!;
    public PageModel pageModel = null!;
    public WordSet wordSet = null!;
    public ParticleSystem? touchParticleSystem;
    public DSUType type;

    private readonly List<string> problems = [];
    private AudioSource audioSource = null!;

    /// <summary>The controller playing this page.</summary>
    public Game game = null!;

    /// <summary>What this page lacks to be played; a page with any is skipped.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>The sound source all page audio plays through.</summary>
    public AudioSource AudioSource => audioSource;

    public virtual int GetPoints() => 0;

    /// <summary>
    /// A point for each picture the page asks about: the actors it plays, not those of its contents that it
    /// left out, so that every right answer together fills the star bar.
    /// </summary>
    protected int PointPerActor() => actors.Count * pageModel.Points;

    /// <summary>
    /// Builds the page's objects and actors. Page classes parse their own data first (see
    /// <see cref="ParseData{T}"/>), then call this.
    /// </summary>
    public virtual void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        this.wordSet = wordSet;
        this.tutorial = tutorial;
        pageModel.Points = 1;

        pageObject = parent.Add("Page");
        gameCanvas = BuildGameCanvas(pageObject);
        audioSource = pageObject.AddComponent<AudioSource>();
        decorationObject = parent.Add("Decorations");
        gameGUI = game.gameGUI;

        pageModel.Decorations = pageModel.Decorations is { } decorationModels ? [.. decorationModels.Where((d, i) => Placeable(d, $"decoration {i}"))] : null;
        actors = [];
        foreach (var (actorModel, index) in pageModel.Actors.Select((a, i) => (a, i)))
        {
            if (!Placeable(actorModel.GameObjectModel, $"actor {index}"))
            {
                continue;
            }

            if (wordSet.GetAssetForId(actorModel.AssetId) is not { } asset)
            {
                Fail($"actor asset '{actorModel.AssetId}' is not among the day's assets");
                continue;
            }

            if (RepeatsEarlier(actors.Select(a => a.ActorModel).OfType<ActorModel>(), actorModel))
            {
                Report($"actor {index}, '{actorModel.AssetId}', repeats an earlier one in the same place; it is left out");
                continue;
            }

            var actor = ImageActor.For(asset);
            pageObject.AddComponent(actor);
            actor.Init(pageObject, actorModel, asset);
            actors.Add(actor);
        }
    }

    /// <summary>
    /// Whether <paramref name="model"/> shows the same picture as one of <paramref name="earlier"/> in the same place:
    /// it lies wholly under that one, and no child could tell them apart.
    /// </summary>
    protected static bool RepeatsEarlier(IEnumerable<ActorModel> earlier, ActorModel model) =>
        earlier.Any(e => e.AssetId == model.AssetId && SamePlace(e.GameObjectModel, model.GameObjectModel));

    /// <summary>
    /// <paramref name="pictures"/> without those that repeat an earlier one, of their own or of <paramref name="before"/>,
    /// in the same place (<see cref="RepeatsEarlier"/>); each left out is reported.
    /// </summary>
    protected ActorModel[] LeaveOutRepeats(ActorModel[] pictures, IReadOnlyList<ActorModel> before, string what)
    {
        var kept = new List<ActorModel>();
        foreach (var (picture, index) in pictures.Select((p, i) => (p, i)))
        {
            if (RepeatsEarlier(before.Concat(kept), picture))
            {
                Report($"{what} {index}, '{picture.AssetId}', repeats an earlier one in the same place; it is left out");
                continue;
            }

            kept.Add(picture);
        }

        return [.. kept];
    }

    private static bool SamePlace(GameObjectModel a, GameObjectModel b) =>
        a.Position.X == b.Position.X && a.Position.Y == b.Position.Y && a.Scale.X == b.Scale.X && a.Scale.Y == b.Scale.Y;

    /// <summary>The page's canvas, over the world and under the display.</summary>
    private static Node BuildGameCanvas(Node pageObject)
    {
        var node = pageObject.Add("GameCanvas");
        var canvas = node.AddComponent<Canvas>();
        canvas.SortingLayer = GameLayers.GameCanvas;
        node.AddComponent<CanvasDragController>();
        return node;
    }

    /// <summary>Notes something this page needs and does not have; the controller then skips the page.</summary>
    protected void Fail(string problem) => problems.Add(problem);

    /// <summary>
    /// Whether <paramref name="value"/> lies from <paramref name="min"/> to <paramref name="max"/>; otherwise
    /// the page fails, naming <paramref name="what"/>. For indexes and counts that must stay inside what the page shows.
    /// </summary>
    protected bool RequireWithin(int value, int min, int max, string what)
    {
        if (value >= min && value <= max)
        {
            return true;
        }

        Fail(max < min ? $"its {what} {value} points at nothing" : $"its {what} {value} is not from {min} to {max}");
        return false;
    }

    /// <summary>The day's asset of <paramref name="id"/>, or null and the page failed: for an id the page cannot do without.</summary>
    protected AssetModel? RequireAsset(string? id, string what)
    {
        if (wordSet.GetAssetForId(id) is { } asset)
        {
            return asset;
        }

        Fail(string.IsNullOrEmpty(id) ? $"it has no {what}" : $"its {what} '{id}' is not among the day's assets");
        return null;
    }

    /// <summary>
    /// Whether a picture can stand where its placement says: a position and rotation that are finite numbers.
    /// A scale of zero, or not a finite number, would hide the picture or leave nothing to touch: it becomes 1
    /// (a negative one mirrors the picture and stays).
    /// Each change and each picture left out is reported. Pages that place pictures of their own data use it too.
    /// </summary>
    protected bool Placeable(GameObjectModel placement, string what)
    {
        if (ShowScale(placement) is { } was)
        {
            Report($"{what}'s scale ({was.X}, {was.Y}) shows nothing; it is ({placement.Scale.X}, {placement.Scale.Y})");
        }

        if (float.IsFinite(placement.Position.X) && float.IsFinite(placement.Position.Y) && float.IsFinite(placement.Position.Z) && float.IsFinite(placement.Rotation))
        {
            return true;
        }

        Report($"{what} has no finite position and rotation; it is left out");
        return false;
    }

    private void Report(string problem) => Platform.Errors.Report($"Day {StaticCache.Model?.Id ?? "(preview)"}, a page ({pageModel.Type}): its {problem}.");

    /// <summary>
    /// A side of a picture's scale that is zero, so small that the picture shrinks to a few pixels (under
    /// <see cref="LeastScale"/>), or not a finite number, would hide it or leave nothing to touch: it becomes 1
    /// (a negative one mirrors the picture and stays). The scale it had when it changed, else null.
    /// Every picture placed from the contents goes through it, so each reads a scale the same way.
    /// </summary>
    public static PositionModel? ShowScale(GameObjectModel placement)
    {
        var scale = placement.Scale;
        var (x, y) = (Shows(scale.X) ? scale.X : 1, Shows(scale.Y) ? scale.Y : 1);
        if (x == scale.X && y == scale.Y)
        {
            return null;
        }

        placement.Scale = new PositionModel(x, y);
        return scale;
    }

    /// <summary>The smallest side of a scale that still shows a picture: a twentieth leaves a picture of 200 pixels 10.</summary>
    public const float LeastScale = 0.05f;

    /// <summary>Whether a picture at this scale is seen: a finite number not smaller than the least (a negative one mirrors it).</summary>
    private static bool Shows(float scale) => float.IsFinite(scale) && MathF.Abs(scale) >= LeastScale;

    /// <summary><paramref name="value"/> when it is a positive, finite number, else <paramref name="fallback"/>: for sizes, scales and times.</summary>
    protected static float PositiveOr(float value, float fallback) => float.IsFinite(value) && value > 0 ? value : fallback;

    /// <summary>
    /// Why something the child must touch, placed at <paramref name="position"/> (world units, or canvas units
    /// when <paramref name="onCanvas"/>), cannot be touched: outside what every screen shows (4:3). Null when it
    /// can. Its size cannot hide it: a scale that shows nothing is 1 (<see cref="ShowScale"/>), a bubble size none.
    /// </summary>
    public static string? Untouchable(PositionModel position, string what, bool onCanvas = false)
    {
        var half = new Vector2(Screen.WorldHeight * Screen.MinAspect, Screen.WorldHeight) / 2 * (onCanvas ? Screen.CanvasPerWorld : 1);
        return MathF.Abs(position.X) <= half.X && MathF.Abs(position.Y) <= half.Y ? null : $"{what} at ({position.X}, {position.Y}) is off the screen";
    }

    /// <summary>
    /// Whether a picture the child must touch can be touched, its scale read as every picture's is
    /// (<see cref="ShowScale"/>); otherwise the page fails.
    /// </summary>
    protected bool RequireTouchable(GameObjectModel placement, string what)
    {
        ShowScale(placement);
        return RequireTouchable(placement.Position, what);
    }

    /// <summary>Whether something the child must touch can be touched (see <see cref="Untouchable"/>); otherwise the page fails.</summary>
    protected bool RequireTouchable(PositionModel position, string what, bool onCanvas = false)
    {
        if (Untouchable(position, what, onCanvas) is not { } problem)
        {
            return true;
        }

        Fail("its " + problem);
        return false;
    }

    /// <summary>
    /// <see cref="RequireTouchable"/> for every actor of the page, and a picture file (or an animation) to show
    /// for each: for pages whose actors are to be touched or dropped on. None may lie wholly under another
    /// (<see cref="RequireUncovered"/>).
    /// </summary>
    protected void RequireTouchableActors()
    {
        foreach (var actor in actors)
        {
            if (actor.ActorModel?.GameObjectModel is { } place)
            {
                RequireTouchable(place, $"picture '{actor.ActorModel.AssetId}'");
            }

            if (actor.AssetModel is { } asset && !Showable(asset))
            {
                Fail($"its picture '{asset.Id}' has no picture file that reads as one");
            }
        }

        RequireUncovered(actors.Select(a => DrawnPicture.Of(a)).OfType<DrawnPicture>());
    }

    /// <summary>
    /// A picture as the page will draw it, for <see cref="RequireUncovered"/>: its name in a report, its placement
    /// from the contents, the picture file it shows (null for a moving figure or for no file), whether the child
    /// must reach it, and whether it stays where it is placed: one the child drags away hides nothing for good.
    /// A moving figure names its asset (<see cref="Figure"/>) and the move it first stands on.
    /// </summary>
    public readonly record struct DrawnPicture(string? Name, GameObjectModel Place, string? File, bool Reached, bool Stays = true)
    {
        public AssetModel? Figure { get; init; }

        public string? Move { get; init; }

        /// <summary>
        /// An actor the child must reach, as it is drawn once loaded (its figure when it is an <see cref="AnimationActor"/>);
        /// null before it has a placement and an asset.
        /// </summary>
        public static DrawnPicture? Of(Actor actor, bool stays = true) => actor switch
        {
            AnimationActor { ActorModel: { } model, AssetModel: { } asset } =>
                new DrawnPicture(asset.Id, model.GameObjectModel, null, Reached: true, stays) { Figure = asset, Move = AnimationActor.FirstMove(model) },
            { ActorModel: { } model, AssetModel: { } asset } => new DrawnPicture(asset.Id, model.GameObjectModel, FileOf(asset), Reached: true, stays),
            _ => null,
        };

        /// <summary>The picture file an image actor of the asset shows, or null when it names none.</summary>
        public static string? FileOf(AssetModel asset) => string.IsNullOrEmpty(asset.Image) ? null : asset.GetImagePath();
    }

    /// <summary>
    /// Fails the page for each picture the child must reach that lies wholly under another one drawn over it and
    /// opaque over all of it (no pixel there clear, as a press tells them): a press there reaches the one on top,
    /// and the child never sees the one beneath. Each picture is taken at the size its file's header gives (a
    /// figure at the box of the pose it first stands in) and where the game shows it, kept on every screen as
    /// <see cref="GameHelpers.KeepOnScreen"/> keeps it. Pictures are drawn from the deepest to the nearest, those
    /// at one depth in the order given. Only a picture whose box wholly holds another's is decoded, and only down
    /// to the bottom of that box. A figure covers nothing: which of its pixels are clear is not known before it
    /// plays. Where <paramref name="copiesStandIn"/>, a copy of a picture (its file in the same place) drawn over
    /// it hides nothing: it shows the same, and a press there goes to the one that answers it (a story's step
    /// takes a press at its picture beneath another's).
    /// </summary>
    protected void RequireUncovered(IEnumerable<DrawnPicture> drawn, bool copiesStandIn = false)
    {
        var pictures = drawn.ToList();
        var shown = pictures.Select(p => p.File is { } file && ResourcesLoader.PictureSize(file) is { } pixels ? ShownPicture.Of(p.Place, pixels) : null).ToList();
        for (var i = 0; i < pictures.Count; i++)
        {
            var covering = Enumerable.Range(0, pictures.Count)
                .Where(j => j != i && pictures[j].Stays && shown[j] is not null && DrawnOver(pictures[j].Place, j, pictures[i].Place, i))
                .ToList();

            // A figure's box is worked out only where a picture is drawn over it.
            if (!pictures[i].Reached || covering.Count == 0
                || (shown[i] ?? (pictures[i].Figure is { } figure ? ShownPicture.OfFigure(pictures[i].Place, figure, pictures[i].Move) : null)) is not { } under)
            {
                continue;
            }

            foreach (var j in covering)
            {
                if (!(copiesStandIn && pictures[j].File == pictures[i].File && shown[j]!.SamePlace(under))
                    && shown[j]!.PixelsOver(under) is { } box && ResourcesLoader.IsOpaqueOver(pictures[j].File!, box))
                {
                    Fail($"its picture '{pictures[i].Name}' lies wholly under picture '{pictures[j].Name}'");
                    break;
                }
            }
        }
    }

    /// <summary>Whether the picture placed at <paramref name="a"/>, given <paramref name="ai"/>th, is drawn after the one at <paramref name="b"/>: nearer (a smaller depth), or as near and given later.</summary>
    private static bool DrawnOver(GameObjectModel a, int ai, GameObjectModel b, int bi) =>
        a.Position.Z < b.Position.Z || (a.Position.Z == b.Position.Z && ai > bi);

    /// <summary>
    /// A picture where the game shows it: the matrix from its own units to the world's, the box it fills in its
    /// own units (about its middle, for a picture file), and its size in pixels (none for a figure).
    /// </summary>
    private sealed class ShownPicture(Matrix3x2 matrix, Bounds own, SKSizeI pixels)
    {
        private readonly Matrix3x2 matrix = matrix;
        private readonly Bounds own = own;

        public static ShownPicture Of(GameObjectModel place, SKSizeI pixels)
        {
            var half = new Vector2(pixels.Width, pixels.Height) / Sprite.PixelsPerUnit / 2;
            return Placed(place, new Bounds(-half, half), pixels);
        }

        public static ShownPicture? OfFigure(GameObjectModel place, AssetModel figure, string? move) =>
            SkeletonInstantiate.ShownBounds(figure, move) is { } own ? Placed(place, own, default) : null;

        private static ShownPicture Placed(GameObjectModel place, Bounds own, SKSizeI pixels)
        {
            var p = place.Position;
            return new(GameHelpers.ShownPlacement(new Vector2(p.X, p.Y), new Vector2(place.Scale.X, place.Scale.Y), place.Rotation, own), own, pixels);
        }

        /// <summary>Whether <paramref name="other"/> is shown in the same box, at the same size.</summary>
        public bool SamePlace(ShownPicture other) => matrix == other.matrix && own == other.own;

        /// <summary>
        /// The pixels of this picture that lie over the whole of <paramref name="other"/>, from its top left, as a
        /// press samples them (<see cref="SpriteRenderer.IsSeeThroughAt"/>); null when it does not wholly hold it.
        /// </summary>
        public SKRectI? PixelsOver(ShownPicture other)
        {
            if (pixels.IsEmpty || !Matrix3x2.Invert(matrix, out var toOwn))
            {
                return null;
            }

            // A corner less than half a pixel beyond an edge (a box the same as this one, but for rounding) is within.
            var slack = new Vector2(0.5f / pixels.Width, 0.5f / pixels.Height);
            var size = own.Size;
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            var (a, b) = (other.own.Min, other.own.Max);
            foreach (var corner in (Vector2[])[a, b, new(a.X, b.Y), new(b.X, a.Y)])
            {
                var at = Vector2.Transform(Vector2.Transform(corner, other.matrix), toOwn);
                var uv = new Vector2((at.X - own.Min.X) / size.X, (own.Max.Y - at.Y) / size.Y);
                if (!(uv.X >= -slack.X && uv.X <= 1 + slack.X && uv.Y >= -slack.Y && uv.Y <= 1 + slack.Y))
                {
                    return null;
                }

                (min, max) = (Vector2.Min(min, uv), Vector2.Max(max, uv));
            }

            static int Pixel(float fraction, int count) => Math.Clamp((int)(fraction * count), 0, count - 1);
            return new SKRectI(Pixel(min.X, pixels.Width), Pixel(min.Y, pixels.Height), Pixel(max.X, pixels.Width) + 1, Pixel(max.Y, pixels.Height) + 1);
        }
    }

    /// <summary>
    /// Whether the asset names a picture file that is there and whose header reads as a picture: without one
    /// nothing of it would show. Damage past the header is the loader's to report; the page is played with what it gives.
    /// </summary>
    protected static bool HasPicture(AssetModel asset) => !string.IsNullOrEmpty(asset.Image) && ResourcesLoader.IsPicture(asset.GetImagePath());

    /// <summary>Whether the asset has something to show: an animation whose files are there, or a picture file that reads as one.</summary>
    public static bool Showable(AssetModel asset) => SkeletonInstantiate.HasFiles(asset) || HasPicture(asset);

    /// <summary>
    /// For words asked by ear alone: each actor's word has a sound that can be played; otherwise the page fails,
    /// as no child could tell which picture is asked.
    /// </summary>
    protected void RequireSounds()
    {
        foreach (var asset in actors.Select(a => a.AssetModel).OfType<AssetModel>())
        {
            if (!ResourcesLoader.IsSound(asset.GetAudioPath()))
            {
                Fail($"its word '{asset.Id}' has no sound to hear");
            }
        }
    }

    /// <summary>The pages whose pictures are the point need at least one: without one there is no word to ask.</summary>
    protected void RequireActors()
    {
        if (actors.Count == 0)
        {
            Fail("it has no actors");
        }
    }

    /// <summary>Bubbles the child taps: each on the screen; a size that is not positive is taken as none, so the text sizes the bubble.</summary>
    protected void RequireBubblesInReach()
    {
        foreach (var action in pageModel.Actions)
        {
            action.Size = SizeOrNone(action.Size);
            RequireTouchable(action.Position, "bubble", onCanvas: true);
        }
    }

    /// <summary>A fixed size when both its sides are positive, else none: what it sizes then fits its text.</summary>
    protected static PositionModel? SizeOrNone(PositionModel? size) =>
        size is { } s && PositiveOr(s.X, 0) > 0 && PositiveOr(s.Y, 0) > 0 ? s : null;

    /// <summary>The page type's own record from the page's data; null (and the page failed) when it cannot be read.</summary>
    protected T? ParseData<T>()
        where T : class
    {
        if (string.IsNullOrWhiteSpace(pageModel.Data))
        {
            Fail("it has no data");
            return null;
        }

        var leftOut = new List<string>();
        try
        {
            if (ContentJson.Read<T>(pageModel.Data, leftOut) is { } data)
            {
                foreach (var problem in leftOut)
                {
                    Report("data's " + problem);
                }

                return data;
            }
        }
        catch (JsonException e)
        {
            Fail("its data cannot be read: " + e.Message);
            return null;
        }

        Fail("it has no data");
        return null;
    }

    public virtual int GetMaxScore() => -1;

    /// <summary>The companion's wrong-answer reaction, optionally a point off and the wrong-answer sound.</summary>
    public virtual void WrongAnswer(bool useSoundEffect, bool decreasePoint)
    {
        gameGUI.WrongAnswer();
        if (decreasePoint)
        {
            gameGUI.DecreaseStarPoints(pageModel.Points);
        }

        if (useSoundEffect)
        {
            audioSource.Play(AnswerClip(pageModel.WrongAnswerAudioAssetIds, WrongAnswerClip));
        }
    }

    /// <summary>
    /// Star points (when <paramref name="givePoint"/>), the companion's reaction (praised when a star
    /// lights and <paramref name="praise"/>), then the callback, and the right-answer sound whose length it returns.
    /// </summary>
    public virtual float RightAnswer(bool useSoundEffect, bool givePoint, bool praise, Action? callback)
    {
        var increasedStars = false;
        if (givePoint)
        {
            increasedStars = gameGUI.StarBar.DoesIncreaseStars(pageModel.Points);
            gameGUI.IncreaseStarPoints(pageModel.Points);
        }

        gameGUI.RightAnswer(increasedStars && praise, callback);
        if (!useSoundEffect)
        {
            return 0;
        }

        var clip = AnswerClip(pageModel.CorrectAnswerAudioAssetIds, CorrectAnswerClip);
        audioSource.Play(clip);
        return clip.Length;
    }

    /// <summary>One of the page's own answer sounds at random, or the built-in one.</summary>
    private AudioClip AnswerClip(string[]? ids, string builtIn)
    {
        if (ids is { Length: > 0 })
        {
            var id = ids[Platform.Random.Next(ids.Length)];
            if (wordSet.GetAssetForId(id) is { } asset)
            {
                return ResourcesLoader.LoadAudioClip(asset.GetAudioPath());
            }
        }

        return Runtime.Assets.Clip(builtIn);
    }

    public virtual void Hint()
    {
    }

    public virtual bool IsFinished() => finished;

    public virtual void Touches(IReadOnlyList<Node> objects)
    {
    }

    public virtual void Touch(Node obj)
    {
    }

    public virtual bool DragsStart(Node[] objects) => true;

    public virtual bool DragStart(Node obj) => true;

    public virtual bool Drag(Node gameObjectA, Node? gameObjectB) => true;

    public virtual bool DragEnd(Node dragObject, Node? dragTarget) => true;

    public virtual bool DragsEnd(Node dragObject, IReadOnlyList<Node> targets) => true;

    /// <summary>
    /// Called while the page before this one is shown, ahead of <see cref="Load"/>: slow work the load needs
    /// (decoding a large picture) may start on a worker here. It may be called again before the load, or never.
    /// </summary>
    public virtual void Prepare()
    {
    }

    /// <summary>Prepares the page for playing, from a clean state each time (also after a restart).</summary>
    public virtual void Load()
    {
        answerCounter.Reset();
        loaded = true;
        finished = false;
        decorations = [];
        tutorial.SetEnabled(pageModel.Tutorial);
        tutorial.Load([]);

        ResourcesLoader.PrepareAudioClips(OwnSoundFiles());
        touchParticleSystemObject = pageObject.Add("TouchParticleSystem");
        touchParticleSystem = touchParticleSystemObject.AddComponent<ParticleSystem>();
        touchParticleSystem.SortingLayer = GameLayers.GameCanvas;

        foreach (var model in pageModel.Decorations ?? [])
        {
            if (wordSet.GetAssetForId(model.AssetId) is not { } asset)
            {
                Platform.Errors.Report($"Decoration asset '{model.AssetId}' is not among the day's assets.");
                continue;
            }

            var deco = decorationObject.Add("Deco", TouchController.DecoTag);
            var sprite = deco.AddComponent<SpriteRenderer>();
            sprite.Sprite = ResourcesLoader.LoadSprite(asset.GetImagePath());
            sprite.SortingLayer = GameLayers.Background;
            model.UpdateObject(deco);
            // Only the first decoration is the backdrop, which fills the wide screen; the others keep to the 4:3 area.
            if (decorations.Count > 0 && GameHelpers.KeepOnScreen(sprite) is { } moved)
            {
                Report($"decoration '{model.AssetId}' {moved}");
            }

            deco.AddComponent<BoxCollider>().Size = sprite.Size;
            decorations.Add(deco);
        }
    }

    // The sounds of the page's own model: what its bubbles say and how it answers.
    private IEnumerable<string> OwnSoundFiles()
    {
        var ids = pageModel.Actions.Select(a => a.AudioAssetId)
            .Concat(pageModel.CorrectAnswerAudioAssetIds ?? [])
            .Concat(pageModel.WrongAnswerAudioAssetIds ?? []);
        foreach (var id in ids)
        {
            if (!string.IsNullOrEmpty(id) && wordSet.GetAssetForId(id) is { } asset && !string.IsNullOrEmpty(asset.GetAudioName()))
            {
                yield return asset.GetAudioPath();
            }
        }
    }

    /// <summary>Removes what the page made and stops what it plays.</summary>
    public virtual void Unload()
    {
        tutorial.Stop();
        touchParticleSystemObject?.Destroy();
        touchParticleSystemObject = null;
        loaded = false;
        audioSource.Stop();
        gameCanvas.DestroyChildren();
        foreach (var actor in actors)
        {
            actor.Unload();
        }

        foreach (var deco in decorations)
        {
            deco.Destroy();
        }

        decorations.Clear();
        StopAllSequences();
    }

    public virtual void Play()
    {
    }

    /// <summary>
    /// How every page opens: interaction off; on the day's first page only, the spoken instruction of its
    /// type and a pause; the page's own opening; the hand, when this page loaded steps for it; interaction on.
    /// </summary>
    protected IEnumerable<Wait> Opening(IEnumerable<Wait>? own = null)
    {
        DisableInteractions();
        if (introductionAudioEnabled && PathManager.GetTutorialAudioPath(type) is var path && path != PathManager.NoIntroductionSound)
        {
            yield return Wait.Seconds(PlayAudio(path));
        }

        foreach (var step in own ?? [])
        {
            yield return step;
        }

        if (tutorial.Steps.Count > 0)
        {
            tutorial.Play();
        }

        EnableInteractions();
    }

    /// <summary>Gives the hand one tap at the canvas point where a world point is seen.</summary>
    protected void PointHandAt(Vector2 worldPoint)
    {
        var step = new TutorialStep();
        step.AddPosition(LocationConversion.ConvertWorldToCanvasPoint(worldPoint));
        tutorial.Load([step]);
    }

    /// <summary>
    /// Ends the page once: interaction off everywhere, then the next-page button (drawing and language lab)
    /// or the page turn after the delay. A second call changes nothing.
    /// </summary>
    public void Finish()
    {
        if (finished)
        {
            return;
        }

        finished = true;
        DisableInteractions();
        if (type is DSUType.LanguageLab or DSUType.Drawing)
        {
            gameGUI.SetNextPageButtonVisible(true);
        }
        else
        {
            Run(TurnPage());
        }
    }

    private IEnumerable<Wait> TurnPage()
    {
        yield return Wait.Seconds(TuvoConfig.PageTurnDelay);
        game.NextPageFrom(this);
    }

    public void DisableInteractions() => game.DisableInteractions();

    public void EnableInteractions() => game.EnableInteractions();

    /// <summary>This page's canvas handlers and taps on or off.</summary>
    public void SetInteractionsEnabled(bool enabled)
    {
        disabled = !enabled;
        foreach (var c in gameCanvas.Components)
        {
            if (c is IPointerHandler)
            {
                c.Enabled = enabled;
            }
        }
    }

    /// <summary>Plays a built-in clip; the time to wait is its length and the pause after an introduction.</summary>
    public float PlayAudio(string path)
    {
        var clip = Runtime.Assets.Clip(path);
        audioSource.Play(clip);
        return clip.Length + TuvoConfig.DELAY_AFTER_INTRODUCTION;
    }

    /// <summary>Plays a downloaded sound file, replacing what plays; returns its length.</summary>
    public float PlayExternalAudio(string path)
    {
        var clip = ResourcesLoader.LoadAudioClip(path);
        audioSource.Play(clip);
        return clip.Length;
    }

    public void PlayParticleEffectInPosition(Vector3 pos) => touchParticleSystem?.PlayAt(pos.X, pos.Y);

    public Actor? GetTouchedActor(Node? obj) => actors.FirstOrDefault(a => a.ContainsGameObject(obj));

    /// <summary>Everything but the background (the first decoration) is interactive.</summary>
    public bool IsInteractiveDecoration(Node obj) => decorations.Count == 0 || obj != decorations[0];

    public int GetRightAnswers() => answerCounter.rightAnswers;

    public int GetWrongAnswers() => answerCounter.wrongAnswers;

    public void CountRight() => answerCounter.Right();
}
