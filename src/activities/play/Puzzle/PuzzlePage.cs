/*
 * Runs a jigsaw page, from cutting the picture to the spoken sentence. Load slices the picture
 * through SliceScript, records where each piece belongs, draws the place shapes there, and only
 * then shuffles the pieces and hangs each under a slightly larger drag handle. The drag methods
 * work on handles, which clonedPieces and finishedPieces hold, while pieces and originalPositions
 * hold the pieces themselves. DragEnd compares a piece with its home, and the last one to snap in
 * starts DelayedSpeak, which counts the answer, reveals the text and finishes the page. Init must
 * run before Load.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Puzzle: a picture cut into six pieces, whose places show as faint shapes. The child drags each piece to
/// its place, where it snaps in when near enough; the whole picture then shows its sentence and says it.
/// </summary>
public sealed class PuzzlePage : StillPage
{
    public const string SnapClip = "Audio/Puzzle/fx_puzzle_piecesnaptoplace";
    public const string FinishClip = "Audio/Puzzle/fx_puzzle_complete_n03";

    /// <summary>A piece released nearer its place than this snaps in.</summary>
    public const float SnapDistance = 0.4f;

    public static readonly Vector2[] StartPlaces = [new(-2.5f, 2.5f), new(0, 2.5f), new(2.5f, 2.5f), new(-2.5f, -2.5f), new(0, -2.5f), new(2.5f, -2.5f)];
    public static readonly SKColor RimColor = Look.Cream;
    public static readonly SKColor PlaceColor = new(0xE4, 0xDA, 0xC6, 255);

    /// <summary>The outline drawn round each piece and round the board, as thick as the pictures' own lines.</summary>
    public static readonly SKColor EdgeColor = new(0x3B, 0x2A, 0x20, 255);
    public const float EdgeWidth = 0.05f;

    /// <summary>
    /// Home of each piece in world space, recorded after the cut and before the shuffle; the key is
    /// the piece, not its handle.
    /// </summary>
    public Dictionary<Node, Vector3> originalPositions = [];
    /// <summary>
    /// Depth of the handle picked up last; smaller is nearer the viewer. Six pieces take it from -1
    /// to -1.6 in Load, and each accepted DragStart lowers it by another 0.1, so the newest drag
    /// lies on top.
    /// </summary>
    public float zOrder = -1;
    public AudioSource snapInPlaceAudio = null!;
    public AudioSource finishAudio = null!;
    public Node puzzleObject = null!;
    public Textbox textObject = null!;
    /// <summary>
    /// The whole picture. The first cut destroys this node, so nothing after the slicing in Load
    /// may use it.
    /// </summary>
    public Node imageObject = null!;
    public List<Node> pieces = [];
    /// <summary>
    /// The drag handles, one per piece in shuffled order, not copies of the pieces.
    /// </summary>
    public List<Node> clonedPieces = [];
    /// <summary>
    /// Handles whose piece has snapped in; DragEnd turns away a handle already here, so none is
    /// counted twice.
    /// </summary>
    public List<Node> finishedPieces = [];
    public PuzzlePageModel model = new();

    private readonly List<Node> edges = [];

    public PuzzlePage() => type = DSUType.Puzzle;

    public override int GetPoints() => pageModel.Points;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        model = ParseData<PuzzlePageModel>() ?? new();
        // Load uses this asset without a null check, so a page that cannot show its picture has to
        // fail here.
        if (RequireAsset(model.ImageAssetId, "picture") is { } picture && !HasPicture(picture))
        {
            Fail($"its picture '{model.ImageAssetId}' has no picture file");
        }
    }

    /// <summary>
    /// Without the first test an unloaded page would count as finished, since both lists are then
    /// empty.
    /// </summary>
    public override bool IsFinished() => pieces.Count > 0 && finishedPieces.Count == pieces.Count;

    public override void Load()
    {
        base.Load();
        zOrder = -1;
        puzzleObject = pageObject.Add("Puzzle");
        imageObject = puzzleObject.Add("PuzzleImage");
        snapInPlaceAudio = puzzleObject.AddComponent<AudioSource>();
        finishAudio = puzzleObject.AddComponent<AudioSource>();
        var renderer = imageObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = ResourcesLoader.LoadSprite(wordSet.GetAssetForId(model.ImageAssetId)!.GetImagePath());
        // A 10 by 10 picture is scaled by 0.4 to 4 by 4, then widened to 4.6 by 4 so that both
        // upright cuts still cross it.
        renderer.DrawSize = SliceScript.ShownSize(renderer.Sprite.WorldSize);
        renderer.SortingLayer = GameLayers.Actor;
        imageObject.AddComponent<BoxCollider>().Size = renderer.Size;
        var slicer = imageObject.AddComponent<SliceScript>();

        finishedPieces = [];
        originalPositions = [];
        pieces = [];
        clonedPieces = [];
        gameGUI.SetTextDisplayVisible(false);
        // Piece ignores the 3, and the result list is dropped: the pieces are read from
        // puzzleObject's children instead.
        slicer.Piece(3, [], SliceFinished);

        // The filter leaves out the picture node that the cut destroyed.
        foreach (var piece in puzzleObject.Children.Where(c => !c.IsDestroyed).ToList())
        {
            piece.Tag = TouchController.DragTag;
            pieces.Add(piece);
            originalPositions[piece] = piece.Position;
            zOrder -= 0.1f;
        }

        textObject = Textbox.Create(gameCanvas, "Display");
        // An asset that is not found gives null, so the next line falls back to the page's own
        // sentence, then to an empty text.
        var text = !string.IsNullOrEmpty(model.TextAssetId) ? wordSet.GetAssetForId(model.TextAssetId)?.GetSubject() : model.Sentence;
        textObject.Init(text ?? model.Sentence ?? "", new Vector2(0, -500));
        textObject.Node.Get<Image>()!.RaycastTarget = false;
        textObject.Node.AddComponent<BoxCollider>().Size = textObject.Node.Rect!.SizeDelta;
        textObject.Node.Tag = TouchController.InteractTag;
        textObject.Node.SetActive(false);

        // Must come before ResetPiecePositions: it draws the places wherever the pieces stand now,
        // which is still at home.
        GenerateEdges();
        BackPieces();
        ResetPiecePositions();
        foreach (var piece in pieces)
        {
            var bounds = piece.Get<SlicedPiece>()!.WorldBounds;
            var handle = pageObject.Add("Handle " + piece.Name, TouchController.DragTag);
            handle.Position = piece.Position;
            // Small pieces grow relatively more, to be easier to grab: a piece 2.5 wide gets 1.1 -
            // 0.05 = 1.05 times its width.
            var grow = new Vector2(1.1f - (0.02f * bounds.Size.X), 1.1f - (0.02f * bounds.Size.Y));
            handle.AddComponent<PolygonCollider>().Points = [.. piece.Get<PolygonCollider>()!.Points.Select(p => p * grow)];
            // With the piece's own collider off, a touch finds the handle, the only node DragStart
            // accepts.
            piece.Get<PolygonCollider>()!.Enabled = false;
            piece.SetParentKeepWorld(handle);
            clonedPieces.Add(handle);
        }
    }

    /// <summary>Two flat copies of each piece at its place: a lighter rim behind a darker, slightly smaller shape.</summary>
    public void GenerateEdges()
    {
        foreach (var piece in pieces)
        {
            var p = piece.Position;
            // The rim lies at depth 0.8 behind the place at 0.5, and both lie behind the pieces at
            // 0. At 0.98, a shape 2 wide leaves 0.04 of rim in all.
            foreach (var (scale, z, color) in (ReadOnlySpan<(float, float, SKColor)>)[(1f, 0.8f, RimColor), (0.98f, 0.5f, PlaceColor)])
            {
                var edge = pageObject.Add("Edge", "None");
                edge.Position = new Vector3(p.X, p.Y, z);
                edge.LocalScale = new Vector2(scale);
                var copy = piece.Get<SlicedPiece>()!.CloneOnto(edge);
                copy.Silhouette = true;
                copy.Color = color;
                if (scale == 1f)
                {
                    copy.EdgeColor = Look.Teal;
                    copy.EdgeWidth = EdgeWidth * 2;
                }

                edges.Add(edge);
            }
        }
    }

    /// <summary>
    /// Backs each piece with a cream card of its own shape and outlines it, so that a piece cut from the
    /// picture's empty corners still shows as a tile to pick up.
    /// </summary>
    public void BackPieces()
    {
        foreach (var piece in pieces)
        {
            var sliced = piece.Get<SlicedPiece>()!;
            var backing = piece.Add("Backing", "None");
            // The gap of 0.01 is smaller than the 0.1 step between drags, so a lifted piece's card
            // stays in front of the pieces below it.
            backing.LocalPosition = new Vector3(0, 0, 0.01f);
            var card = sliced.CloneOnto(backing);
            card.Silhouette = true;
            card.Color = Look.Cream;
            sliced.EdgeColor = EdgeColor;
            sliced.EdgeWidth = EdgeWidth;
        }
    }

    /// <summary>The pieces in shuffled order: three along the top, three along the bottom.</summary>
    public void ResetPiecePositions()
    {
        pieces.Shuffle();
        for (var i = 0; i < pieces.Count; i++)
        {
            // The clamp keeps the index valid: a seventh piece would share the sixth place.
            var at = StartPlaces[Math.Min(i, StartPlaces.Length - 1)];
            pieces[i].Position = new Vector3(at, 0);
        }
    }

    /// <summary>
    /// Left empty because Load collects the pieces itself once the cutting is done.
    /// </summary>
    public void SliceFinished(SliceResult result)
    {
    }

    public override void Play()
    {
        answerCounter.Reset();
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening();

    public override void Touch(Node obj)
    {
        if (obj.Name == "Display")
        {
            PlaySentence();
        }
    }

    /// <summary>
    /// Returns 0 when there is no audio asset, so DelayedSpeak then goes on without a pause for
    /// speech.
    /// </summary>
    private float PlaySentence() => wordSet.GetAssetForId(model.AudioAssetId) is { } a ? PlayExternalAudio(a.GetAudioPath()) : 0;

    public override bool DragStart(Node obj)
    {
        if (disabled || finishedPieces.Contains(obj) || !clonedPieces.Contains(obj))
        {
            return false;
        }

        zOrder -= 0.1f;
        obj.Position = new Vector3(obj.Position.X, obj.Position.Y, zOrder);
        return true;
    }

    public override bool Drag(Node gameObjectA, Node? gameObjectB)
    {
        gameObjectA.Position = CalculateInsidePosition(gameObjectA);
        return false;
    }

    public override bool DragEnd(Node dragObject, Node? dragTarget)
    {
        if (!clonedPieces.Contains(dragObject) || finishedPieces.Contains(dragObject))
        {
            return false;
        }

        dragObject.Position = CalculateInsidePosition(dragObject);
        // The handle's first child is the piece, attached in Load; the backing hangs under the
        // piece, not here.
        var piece = dragObject.Children[0];
        var home = originalPositions[piece];
        // Depth is left out, because a dragged handle lies well in front of the home and would
        // never come near enough.
        if (Vector2.Distance(new Vector2(piece.Position.X, piece.Position.Y), new Vector2(home.X, home.Y)) < SnapDistance)
        {
            snapInPlaceAudio.Play(Runtime.Assets.Clip(SnapClip));
            // Only the piece moves home, not the handle. Depth 0 puts it over the place shapes but
            // under any piece dragged later.
            piece.Position = new Vector3(home.X, home.Y, 0);
            dragObject.Get<PolygonCollider>()!.Enabled = false;
            finishedPieces.Add(dragObject);
            if (IsFinished())
            {
                PlayParticleEffectInPosition(puzzleObject.Position);
                finishAudio.Play(Runtime.Assets.Clip(FinishClip));
                Run(DelayedSpeak());
            }
        }

        return false;
    }

    public override bool DragsEnd(Node dragObject, IReadOnlyList<Node> targets) => false;

    /// <summary>The drag position, moved so that the handle stays wholly on the screen.</summary>
    public Vector3 CalculateInsidePosition(Node handle)
    {
        var p = Node.Get<DragController>()?.GetDragPosition() ?? handle.Position;
        var b = handle.Get<PolygonCollider>()!.WorldBounds;
        // Offset from the centre of the collider's bounds to the handle's origin; the clamping
        // works on the centre, and the offset is added back at the end.
        var shift = new Vector2(handle.Position.X, handle.Position.Y) - ((b.Min + b.Max) / 2);
        var (w, h) = (b.Size.X, b.Size.Y);
        var x = (Runtime.Screen.Aspect * 3.84f) - 0.1f;
        const float y = 3.74f;
        var cx = p.X - shift.X;
        var cy = p.Y - shift.Y;
        // At an aspect of 1.5 the limit x is 5.66, so a handle 2 wide keeps its centre within 4.66
        // either side.
        cx = cx - (w / 2) < -x ? (w / 2) - x : cx + (w / 2) > x ? x - (w / 2) : cx;
        cy = cy - (h / 2) < -y ? (h / 2) - y : cy + (h / 2) > y ? y - (h / 2) : cy;
        return new Vector3(cx + shift.X, cy + shift.Y, handle.Position.Z);
    }

    public IEnumerable<Wait> DelayedSpeak()
    {
        // Asked before the answer is counted, and kept for the star display after the speech.
        var starsRise = gameGUI.StarBar.DoesIncreaseStars(pageModel.Points);
        yield return Wait.Seconds(0.5f);
        answerCounter.Right();
        RightAnswer(true, true, false, null);
        yield return Wait.Seconds(RevealTextAndSpeak());
        gameGUI.RightAnswer(starsRise, null);
        Finish();
    }

    /// <summary>Shows the sentence and says it; returns the clip's length.</summary>
    public float RevealTextAndSpeak()
    {
        textObject.Node.SetActive(true);
        return PlaySentence();
    }

    public override void Unload()
    {
        base.Unload();
        // Nodes are picked by the names given in Load and GenerateEdges, so a renamed node would
        // be left behind. The pieces go with their handles, and the list is copied because
        // destroying changes the children.
        foreach (var node in pageObject.Children.Where(c => !c.Name.Contains("GameCanvas", StringComparison.Ordinal)).ToList())
        {
            if (node.Name.StartsWith("Handle", StringComparison.Ordinal) || node.Name is "Edge" or "Puzzle")
            {
                node.Destroy();
            }
        }

        edges.Clear();
        pieces = [];
        clonedPieces = [];
        finishedPieces = [];
    }
}
