using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The large letter on the writing board: its picture, the arrow where the current stroke starts, the
/// star where it ends, and the child's ink. It passes the pointer to its <see cref="Tuvo.Letter"/>.
/// </summary>
public sealed class LetterView : Component
{
    public const string CapitalPicture = "Images/Writing/Alphabets_";
    public const string SmallPicture = "Images/Writing/Alphabets_Lowercase_";

    private Assets assets = null!;
    private SpriteRenderer image = null!;
    private Node arrow = null!;
    private Node finish = null!;
    private LetterInk ink = null!;

    public Letter Letter { get; private set; } = null!;

    /// <summary>
    /// Builds the letter object "Letter" at <paramref name="position"/>: the picture "Image" with its hints
    /// "arrow" and "finish", and the ink "Circles" over it.
    /// </summary>
    public static LetterView Build(Node parent, Assets assets, GlyphTable glyphs, Vector2 position)
    {
        var node = parent.Add("Letter");
        node.Position = new Vector3(position, 0);
        var view = node.AddComponent<LetterView>();
        view.assets = assets;
        view.Letter = new Letter(glyphs, position);

        var imageNode = node.Add("Image");
        view.image = imageNode.AddComponent<SpriteRenderer>();
        view.image.SortingLayer = GameLayers.Actor;

        view.ink = node.Add("Circles").AddComponent<LetterInk>();
        view.ink.SortingLayer = GameLayers.Actor;
        view.ink.Order = 1;
        view.ink.Node.Position = Vector3.Zero;

        view.arrow = Hint(imageNode, "arrow", assets.Sprite("Images/Writing/arrow"));
        view.finish = Hint(imageNode, "finish", assets.Sprite("Images/Writing/finish"));
        return view;
    }

    private static Node Hint(Node image, string name, Sprite sprite)
    {
        var node = image.Add(name);
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayer = GameLayers.Actor;
        renderer.Order = 2;
        renderer.DrawSize = new Vector2(0.7f);
        return node;
    }

    /// <summary>Shows <paramref name="c"/> in its own case and builds its strokes.</summary>
    public void SetLetter(char c)
    {
        Letter.SetLetter(c);
        ShowPicture(c);
        Refresh();
    }

    public void SetCapital()
    {
        Letter.SetCapital();
        ShowPicture(char.ToUpperInvariant(Letter.letter));
        Refresh();
    }

    public void SetLowercase()
    {
        Letter.SetLowercase();
        ShowPicture(char.ToLowerInvariant(Letter.letter));
        Refresh();
    }

    public void SetHintsVisible(bool visible)
    {
        Letter.SetHintsVisible(visible);
        Refresh();
    }

    public bool TouchStart(Vector2 p) => Letter.TouchStart(p);

    public bool TouchMove(Vector2 p) => Letter.TouchMove(p);

    public bool TouchEnd(Vector2 p)
    {
        var completed = Letter.TouchEnd(p);
        Refresh();
        return completed;
    }

    /// <summary>The picture of a letter as shown: its name follows the case it is shown in.</summary>
    public static string PictureName(char shown) =>
        (char.IsUpper(shown) ? CapitalPicture : SmallPicture) + WritingPage.ConvertSpecialLetter(shown.ToString());

    private void ShowPicture(char shown)
    {
        image.Sprite = assets.Sprite(PictureName(shown));
        ink.Show(Letter);
    }

    /// <summary>Puts the hints where the current stroke starts and ends.</summary>
    private void Refresh()
    {
        arrow.SetActive(Letter.ArrowVisible);
        arrow.Position = new Vector3(Letter.ArrowPosition, -1);
        arrow.LocalRotation = Letter.ArrowRotation;
        finish.SetActive(Letter.HintsVisible && Letter.Current is not null);
        finish.Position = new Vector3(Letter.FinishPosition, -1);
    }
}

/// <summary>
/// The child's ink: each stroke's dots joined into one rounded path per run. Paths grow as dots come, so a
/// frame draws a few paths however long the tracing, and nothing is allocated while drawing.
/// </summary>
public sealed class LetterInk : Renderer
{
    public static readonly SKColor OpenColor = HudLetter.DotColor;
    public static readonly SKColor CompletedColor = new(40, 131, 124);

    private readonly List<InkStroke> strokes = [];
    private readonly SKPaint paint = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeWidth = TuvoConfig.GameWritingBrushWidth,
    };

    private Letter? letter;

    /// <summary>Draws the strokes of this letter from now on.</summary>
    public void Show(Letter shown)
    {
        letter = shown;
        Sync();
    }

    protected override void OnUpdate(float dt) => Sync();

    /// <summary>Brings the paths up to the dots: new dots extend them, a wiped or rebuilt stroke starts them over.</summary>
    private void Sync()
    {
        if (letter is null)
        {
            return;
        }

        var changed = false;
        if (!SameStrokes(letter.targetLines))
        {
            foreach (var s in strokes)
            {
                s.Dispose();
            }

            strokes.Clear();
            foreach (var line in letter.targetLines)
            {
                strokes.Add(new InkStroke(line));
            }

            changed = true;
        }

        foreach (var s in strokes)
        {
            changed |= s.Sync();
        }

        if (changed)
        {
            Node.Scene?.Invalidate();
        }
    }

    private bool SameStrokes(List<TargetLine> lines)
    {
        if (strokes.Count != lines.Count)
        {
            return false;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            if (strokes[i].Line != lines[i])
            {
                return false;
            }
        }

        return true;
    }

    public override void Draw(SKCanvas canvas, RenderContext context)
    {
        foreach (var s in strokes)
        {
            paint.Color = s.Line.Completed ? CompletedColor : OpenColor;
            canvas.DrawPath(s.Path, paint);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var s in strokes)
        {
            s.Dispose();
        }

        strokes.Clear();
        paint.Dispose();
    }

    /// <summary>The path of one stroke's dots, extended as dots are added.</summary>
    private sealed class InkStroke(TargetLine line) : IDisposable
    {
        private readonly SKPathBuilder builder = new();
        private int drawn;
        private int version = -1;

        public TargetLine Line { get; } = line;

        public SKPath Path { get; private set; } = new();

        /// <summary>Takes up new dots; true when the path changed.</summary>
        public bool Sync()
        {
            if (Line.Version == version)
            {
                return false;
            }

            version = Line.Version;
            var dots = Line.GetPoints();
            if (dots.Count < drawn)
            {
                builder.Reset();
                drawn = 0;
            }

            for (; drawn < dots.Count; drawn++)
            {
                var p = new SKPoint(dots[drawn].X, dots[drawn].Y);
                if (Line.StartsRun(drawn))
                {
                    builder.MoveTo(p);
                }

                // A lone dot is a segment of no length: the round cap draws it as a disc.
                builder.LineTo(p);
            }

            Path.Dispose();
            Path = builder.Snapshot();
            return true;
        }

        public void Dispose()
        {
            Path.Dispose();
            builder.Dispose();
        }
    }
}
