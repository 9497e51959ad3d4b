using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Drawing: a picture to colour with a brush or a bucket, in twelve colours from a palette that speaks each
/// colour's name, with undo. The page never ends by itself: the next-page button shows from the start.
/// </summary>
public sealed class DrawingPage : Page
{
    public const string ToolsClip = "Audio/Drawing/fx_drawing_tools";
    public const string PencilClip = "Audio/Drawing/fx_drawing_pencil";
    public const string BucketClip = "Audio/Drawing/fx_drawing_bucket";

    /// <summary>The width of the painting area, in canvas units.</summary>
    public const float AreaWidth = 1230;

    public const float SelectedScale = 1.3f;

    /// <summary>The twelve colours: button name, spoken name (its clip's name) and colour.</summary>
    public static readonly (string Button, string Spoken, SKColor Color)[] Palette =
    [
        ("Green", "green", new SKColor(53, 171, 64, 255)),
        ("Red", "red", new SKColor(219, 35, 66, 255)),
        ("Yellow", "yellow", new SKColor(255, 222, 2, 255)),
        ("Brown", "brown", new SKColor(143, 97, 44, 255)),
        ("Grey", "grey", new SKColor(159, 159, 159, 255)),
        ("Cyan", "light blue", new SKColor(65, 212, 217, 255)),
        ("Orange", "orange", new SKColor(255, 138, 0, 255)),
        ("Pink", "pink", new SKColor(251, 66, 175, 255)),
        ("Violet", "purple", new SKColor(176, 85, 234, 255)),
        ("Blue", "blue", new SKColor(66, 95, 220, 220)),
        ("White", "white", new SKColor(255, 255, 255, 255)),
        ("Black", "black", new SKColor(53, 53, 53, 255)),
    ];

    public DrawingPageModel model = new();
    public AudioSource colorAudioSource = null!;
    public Node backgroundObject = null!;
    public Node drawingToolsObject = null!;
    public PaintingCanvas drawingPlaneCanvas = null!;
    public Node paletteColorsObject = null!;
    public Node paletteObject = null!;
    public Node brushObject = null!;
    public Node bucketObject = null!;
    public Node undoObject = null!;
    public Node overlayObject = null!;

    public DrawingPage() => type = DSUType.Drawing;

    // The surface of the picture, made on a worker while the page before plays; taken by the load.
    private Task<PaintingSurface?>? surfaceAhead;

    /// <summary>The tool and colours, kept from one drawing page to the next while the app runs.</summary>
    public DrawingTools Tools => DrawingTools.Of(Runtime);

    public override void TransitionStarting()
    {
    }

    public override void StartTransition(Action callback)
    {
        drawingToolsObject?.Get<AudioSource>()?.Play(Runtime.Assets.Clip(ToolsClip));
        callback();
    }

    public override void TransitionEnding()
    {
    }

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        model = ParseData<DrawingPageModel>() ?? new();
        if (RequireAsset(model.Model.AssetId, "picture") is { } picture && !HasPicture(picture))
        {
            Fail($"its picture '{model.Model.AssetId}' has no picture file");
        }
    }

    /// <summary>Starts decoding the picture and reading its outlines on a worker, for the load to take.</summary>
    public override void Prepare()
    {
        if (surfaceAhead is null && PicturePath() is { } file)
        {
            surfaceAhead = PaintingCanvas.MakeSurfaceAhead(() => ResourcesLoader.TryDecodeTexture(file), DrawingTemplate.AreaSize);
        }
    }

    private string? PicturePath() => wordSet.GetAssetForId(model.Model.AssetId)?.GetImagePath();

    /// <summary>The surface made ahead, if it was made; a picture that failed there is loaded by the load as it always was, and reported.</summary>
    private PaintingSurface? TakeSurfaceAhead()
    {
        var ahead = surfaceAhead;
        surfaceAhead = null;
        try
        {
            return ahead?.Result;
        }
        catch (AggregateException)
        {
            // What failed on the worker is done again here, where a fault shows as it always did.
            return null;
        }
    }

    public override void Load()
    {
        base.Load();
        gameGUI.SetNextPageButtonVisible(true);
        gameGUI.SetStarBarVisible(false);
        gameGUI.SetTextDisplayVisible(false);

        var t = DrawingTemplate.Create(gameCanvas);
        backgroundObject = t.Background;
        drawingToolsObject = t.Tools;
        drawingPlaneCanvas = t.Plane;
        paletteColorsObject = t.PaletteColors;
        CreatePalette();

        drawingPlaneCanvas.BrushSize = TuvoConfig.GameColoringBrushSize;
        var made = TakeSurfaceAhead();
        if (made is null)
        {
            drawingPlaneCanvas.MaskTexture = ResourcesLoader.LoadTexture(PicturePath()!);
        }

        drawingPlaneCanvas.ReferenceArea = t.Reference.Rect;
        drawingPlaneCanvas.UseMask = true;
        drawingPlaneCanvas.Initialise(made);

        paletteObject = drawingToolsObject.Find("Palette")!;
        brushObject = drawingToolsObject.Find("Pencil")!;
        bucketObject = drawingToolsObject.Find("Bucket")!;
        undoObject = drawingToolsObject.Find("Undo")!;
        overlayObject = drawingToolsObject.Find("Overlay")!;
        if (!string.IsNullOrEmpty(model.OverlayAssetId) && wordSet.GetAssetForId(model.OverlayAssetId) is { Image.Length: > 0 } overlay)
        {
            overlayObject.SetActive(true);
            var image = overlayObject.Get<Image>()!;
            image.RaycastTarget = false;
            image.Sprite = ResourcesLoader.LoadSprite(overlay.GetImagePath());
            overlayObject.SetParent(gameCanvas, drawingPlaneCanvas.Node.SiblingIndex + 1);
            overlayObject.Rect!.AnchoredPosition = t.Reference.Rect!.AnchoredPosition;
            overlayObject.Rect.SizeDelta = new Vector2(AreaWidth, t.Reference.Rect.SizeDelta.Y);
        }

        // The tools lie deeper than the canvas's own handlers: like its taps, they answer only while the page takes them.
        brushObject.Get<Button>()!.Clicked += () => WhileLive(() => BrushClicked(true));
        bucketObject.Get<Button>()!.Clicked += () => WhileLive(() => BucketClicked(true));
        paletteObject.Get<Button>()!.Clicked += () => WhileLive(ShowPalette);
        undoObject.Get<Button>()!.Clicked += () => WhileLive(UndoClicked);
        brushObject.FindDeep("Color")!.Get<Image>()!.Color = Tools.BrushColor;
        bucketObject.FindDeep("Color")!.Get<Image>()!.Color = Tools.BucketColor;
        if (Tools.BrushSelected)
        {
            BrushClicked(false);
        }
        else
        {
            BucketClicked(false);
        }

        paletteColorsObject.SiblingIndex = int.MaxValue;
    }

    public void CreatePalette()
    {
        paletteColorsObject.SetParent(gameCanvas);
        colorAudioSource = drawingToolsObject.AddComponent<AudioSource>();
        foreach (var (button, spoken, color) in Palette)
        {
            paletteColorsObject.Find(button)!.Get<Button>()!.Clicked += () => WhileLive(() =>
            {
                colorAudioSource.Play(Runtime.Assets.Clip(GetColorPath(spoken)));
                SetColor(color);
            });
        }

        HidePalette();
    }

    /// <summary>The spoken name of a colour, in the curriculum language as it is stored.</summary>
    public static string GetColorPath(string name) => "Audio/Drawing/" + TuvoConfig.CurriculumLanguage + "/" + name;

    public override void Play() => Run(PlayIntroductionCoroutine());

    public IEnumerable<Wait> PlayIntroductionCoroutine()
    {
        DisableInteractions();
        UpdatePlane();
        foreach (var step in Opening())
        {
            yield return step;
        }

        UpdatePlane();
    }

    private void WhileLive(Action action)
    {
        if (!disabled)
        {
            action();
        }
    }

    /// <summary>The painting canvas takes touches while the page takes them and the palette is closed.</summary>
    private void UpdatePlane()
    {
        if (drawingPlaneCanvas is { } plane && paletteColorsObject is { } colours)
        {
            plane.Enabled = !disabled && !colours.ActiveSelf;
        }
    }

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        UpdatePlane();
    }

    public void BrushClicked(bool playSound)
    {
        if (playSound)
        {
            brushObject.Get<AudioSource>()?.Play(Runtime.Assets.Clip(PencilClip));
        }

        drawingPlaneCanvas.SetPaintColor(Tools.BrushColor);
        drawingPlaneCanvas.BrushMode();
        Tools.BrushSelected = true;
        RearrangeTools();
    }

    public void BucketClicked(bool playSound)
    {
        if (playSound)
        {
            bucketObject.Get<AudioSource>()?.Play(Runtime.Assets.Clip(BucketClip));
        }

        drawingPlaneCanvas.SetPaintColor(Tools.BucketColor);
        drawingPlaneCanvas.FillMode();
        Tools.BrushSelected = false;
        RearrangeTools();
    }

    public void RearrangeTools()
    {
        brushObject.Find("Body")!.LocalScale = new Vector2(Tools.BrushSelected ? SelectedScale : 1);
        bucketObject.Find("Body")!.LocalScale = new Vector2(Tools.BrushSelected ? 1 : SelectedScale);
    }

    public void UndoClicked() => drawingPlaneCanvas.Undo();

    /// <summary>Opens the colours; nothing paints while they are open.</summary>
    public void ShowPalette()
    {
        paletteColorsObject.SetActive(true);
        UpdatePlane();
    }

    public void HidePalette()
    {
        paletteColorsObject.SetActive(false);
        UpdatePlane();
    }

    /// <summary>A colour for the tool in hand; the palette closes.</summary>
    public void SetColor(SKColor color)
    {
        drawingPlaneCanvas.SetPaintColor(color);
        if (Tools.BrushSelected)
        {
            Tools.BrushColor = color;
            brushObject.FindDeep("Color")!.Get<Image>()!.Color = color;
        }
        else
        {
            Tools.BucketColor = color;
            bucketObject.FindDeep("Color")!.Get<Image>()!.Color = color;
        }

        HidePalette();
    }
}

/// <summary>The drawing pages' tool and colours; one set for each run of the app.</summary>
public sealed class DrawingTools
{
    public SKColor BrushColor { get; set; } = new(255, 0, 0, 255);

    public SKColor BucketColor { get; set; } = new(255, 0, 0, 255);

    public bool BrushSelected { get; set; } = true;

    public static DrawingTools Of(Runtime runtime)
    {
        if (runtime.GetSystem<Holder>() is not { } holder)
        {
            holder = new Holder();
            runtime.AddSystem(holder);
        }

        return holder.Tools;
    }

    /// <summary>Keeps the tools with the runtime, so that a new run of the app starts afresh.</summary>
    private sealed class Holder : IFrameSystem
    {
        public DrawingTools Tools { get; } = new();

        public void Frame(float dt)
        {
        }
    }
}
