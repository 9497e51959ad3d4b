using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Writing practice: the child traces the letters of one word, one at a time, over a large letter that
/// shows where each stroke starts and ends. A finished letter is copied into the row of small letters
/// and spoken; after the last one the word is spoken and the page gives its one point.
/// </summary>
public sealed partial class WritingPage : StillPage
{
    /// <summary>Where the traced letter stands in the world.</summary>
    public static readonly Vector2 LetterPosition = new(2, 0.3f);

    public const string StrokeClip = "Audio/WordBuilding/fx_wordbuilding_correctletter";

    /// <summary>Pauses of the page's sequences, in seconds.</summary>
    public const float NextLetterDelay = 1;
    public const float AfterTutorialPause = 1;
    public const float BeforeLetterPause = 0.5f;
    public const float FinishPause = 0.8f;

    /// <summary>Neighbouring dots of a small letter's copy are further apart than this, in world units.</summary>
    public const float HudDotSpacing = 0.17f;

    /// <summary>
    /// The case chosen with the case button, false for capitals. It holds for every writing page until the
    /// app starts again (the app's start-up resets it, with the rest of the shared state).
    /// </summary>
    public static bool Lowercase
    {
        get => StaticCache.WritingLowercase;
        set => StaticCache.WritingLowercase = value;
    }

    public enum TouchState
    {
        Begin = 0,
        Moved = 1,
        End = 2,
        None = 3,
    }

    public Node backgroundObject = null!;
    public Button buttonChangeSize = null!;
    public List<HudLetter> hudLetters = [];
    public Vector3 lastPos;
    public Vector3 mousePos;
    public TouchState state = TouchState.None;
    public bool allowDraw;
    public string word = "";
    public LetterView letter = null!;
    public WritingPageModel writingPageModel = null!;
    public AssetModel? assetModel;
    public int letterIndex;

    private GlyphTable glyphs = null!;
    private Node hudRow = null!;
    private AudioSource letterAudio = null!;

    /// <summary>The word is traced; pointer input is over until the page is loaded again.</summary>
    public bool WordDone { get; private set; }

    public WritingPage() => type = DSUType.WritingPractice;

    public override int GetPoints() => pageModel.Points;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        if (ParseData<WritingPageModel>() is not { } model)
        {
            return;
        }

        writingPageModel = model;
        allowDraw = false;
        letterIndex = 0;
        assetModel = wordSet.GetAssetForId(model.AssetId);
        if (assetModel is null)
        {
            // The page still plays; only the word is not heard.
            Platform.Errors.Report($"The writing page's sound asset '{model.AssetId}' is not among the day's assets.");
        }

        word = model.Word ?? "";
        if (!string.IsNullOrEmpty(model.TextAssetId))
        {
            if (wordSet.GetAssetForId(model.TextAssetId)?.GetSubject() is { } subject)
            {
                word = subject;
            }
            else
            {
                Fail($"its word asset '{model.TextAssetId}' is not among the day's assets");
            }
        }

        glyphs = GlyphTable.Parse(Runtime.Assets.Text(GlyphTable.ResourcePath, ".json")
            ?? throw new InvalidDataException("The stroke table is missing."));
        if (!word.Any(IsTraceable))
        {
            Fail($"its word '{word}' has no letter to trace");
        }
    }

    /// <summary>A character the child can trace in either case; anything else is passed over like a space.</summary>
    public bool IsTraceable(char c) => glyphs.Has(char.ToUpperInvariant(c)) && glyphs.Has(char.ToLowerInvariant(c));

    /// <summary>The next traceable letter after <paramref name="index"/>, or −1.</summary>
    private int NextTraceable(int index)
    {
        for (var i = index + 1; i < word.Length; i++)
        {
            if (IsTraceable(word[i]))
            {
                return i;
            }
        }

        return -1;
    }

    private char InCase(char c) => Lowercase ? char.ToLowerInvariant(c) : char.ToUpperInvariant(c);

    public override void Load()
    {
        base.Load();
        WordDone = false;
        allowDraw = false;
        state = TouchState.None;
        // The board is the page's background: over the day's decorations, under the traced letter.
        var canvas = gameCanvas.Get<Canvas>()!;
        canvas.SortingLayer = GameLayers.Background;
        canvas.Order = 1;

        // The page's canvas is measured in world units, so its small letters are found by taps where they are seen.
        gameCanvas.LocalScale = new Vector2(1 / Screen.CanvasPerWorld);
        BuildBoard();
        buttonChangeSize.Clicked += ChangeSizeClicked;
        letter = LetterView.Build(pageObject, Runtime.Assets, glyphs, LetterPosition);
        SetWord(word);

        // Twice: the case is as it was, and the button shows it.
        ChangeSize();
        ChangeSize();
        LoadTutorial();
    }

    /// <summary>Starts <paramref name="w"/> at its first letter.</summary>
    public void SetWord(string w)
    {
        WordDone = false;
        word = w;
        letterIndex = NextTraceable(-1);
        SetLetter(InCase(word[letterIndex]));
        InitializeHud();
    }

    /// <summary>Shows <paramref name="c"/> on the case button and builds it as the traced letter.</summary>
    public void SetLetter(char c)
    {
        lowerText.Value = char.ToLowerInvariant(c).ToString();
        upperText.Value = char.ToUpperInvariant(c).ToString();
        letter.SetLetter(c);
    }

    private void ChangeSizeClicked()
    {
        if (!disabled && !WordDone)
        {
            tutorial.Stop();
            ChangeSize();
        }
    }

    /// <summary>Switches the case: the current letter starts again in the other case.</summary>
    public void ChangeSize()
    {
        lowerText.Color = QuietTextColor;
        upperText.Color = QuietTextColor;
        Lowercase = !Lowercase;
        Text highlighted;
        if (Lowercase)
        {
            caseImage.Sprite = Runtime.Assets.Sprite("Images/Writing/lowercase");
            letter.SetLowercase();
            highlighted = lowerText;
        }
        else
        {
            caseImage.Sprite = Runtime.Assets.Sprite("Images/Writing/uppercase");
            letter.SetCapital();
            highlighted = upperText;
        }

        highlighted.Color = HighlightTextColor;
        lowerText.Node.Rect!.AnchoredPosition = LowerTextPosition;
        upperText.Node.Rect!.AnchoredPosition = UpperTextPosition;
        highlighted.Node.Rect!.AnchoredPosition += HighlightShift;
        allowDraw = false;
    }

    /// <summary>One small letter per character of the word, spaces hidden, laid out in a row.</summary>
    public void InitializeHud()
    {
        foreach (var hud in hudLetters)
        {
            hud.Node.Destroy();
        }

        hudLetters = [];
        foreach (var c in word)
        {
            var hud = BuildHudLetter(hudRow);
            hud.SetLetter(c);
            if (!IsTraceable(c))
            {
                hud.Hide();
            }

            hudLetters.Add(hud);
        }

        ArrangeHudLetters();
    }

    /// <summary>Up to eight letters keep their full 220 units; a longer word shrinks to stay 1760 wide, centred on x = 25.</summary>
    public void ArrangeHudLetters()
    {
        var n = hudLetters.Count;
        var k = MathF.Min(1, 1760f / (220 * n));
        for (var i = 0; i < n; i++)
        {
            var node = hudLetters[i].Node;
            node.Rect!.AnchoredPosition = new Vector2((220 * k * i) - (((220 * k * n) - 50) / 2) + (110 * k), HudRowY);
            node.LocalScale = new Vector2(k);
        }
    }

    /// <summary>Thins a traced shape so that no two neighbouring dots are closer than <see cref="HudDotSpacing"/>.</summary>
    public static List<Vector2> RemoveNear(List<Vector2> points)
    {
        var result = new List<Vector2> { points[0] };
        for (var i = 1; i < points.Count; i++)
        {
            if (Vector2.Distance(points[i], result[^1]) > HudDotSpacing)
            {
                result.Add(points[i]);
            }
        }

        return result;
    }

    /// <summary>The pointer, every frame, while the child may trace.</summary>
    protected override void OnUpdate(float dt)
    {
        if (!loaded || !gameCanvas.ActiveInHierarchy || disabled || finished || WordDone)
        {
            return;
        }

        var input = Runtime.Input;
        state = TouchState.None;
        mousePos = new Vector3(input.WorldPoint, 0);
        if (input.Pressed)
        {
            state = TouchState.Begin;
            tutorial.Stop();
            allowDraw = letter.TouchStart(Flat(mousePos));
        }
        else if (input.Held)
        {
            state = TouchState.Moved;
        }
        else if (input.Released)
        {
            state = TouchState.End;
        }

        var strokeDone = false;
        if (allowDraw)
        {
            if (state == TouchState.Moved && mousePos != lastPos)
            {
                allowDraw = letter.TouchMove(Flat(mousePos));
            }
            else if (state == TouchState.End)
            {
                strokeDone = letter.TouchEnd(Flat(mousePos));
                allowDraw = false;
            }
        }

        if (state == TouchState.End)
        {
            if (letter.Letter.IsFinished())
            {
                LetterDone();
            }
            else if (strokeDone)
            {
                PlayAudio(StrokeClip);
            }
        }

        lastPos = mousePos;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>The letter's copy goes to its small letter and is spoken; then the next letter, or the end of the word.</summary>
    private void LetterDone()
    {
        var shape = letter.Letter.GetShape();
        if (shape.Count > 0)
        {
            hudLetters[letterIndex].SetShape(RemoveNear(shape));
        }

        PlayLetter(char.ToLowerInvariant(word[letterIndex]).ToString());
        if (NextTraceable(letterIndex) >= 0)
        {
            Run(NextLetter());
        }
        else
        {
            WordDone = true;
            DisableInteractions();
            PlayParticleEffectInPosition(letter.Node.Position);
            Run(FinishCoroutine());
        }
    }

    /// <summary>The clip name of a letter's sound and picture: ä and ö (either case) are written with an underscore.</summary>
    public static string ConvertSpecialLetter(string letter) => letter switch
    {
        "ä" => "_a",
        "Ä" => "_A",
        "ö" => "_o",
        "Ö" => "_O",
        _ => letter,
    };

    /// <summary>Says a letter on the board's own source, so it may sound over the word; returns the clip's length.</summary>
    public float PlayLetter(string l)
    {
        var clip = Runtime.Assets.Clip(PathManager.GetAlphabetAudioPath(ConvertSpecialLetter(l)));
        letterAudio.Play(clip);
        return clip.Length;
    }

    public override void Touch(Node obj)
    {
        foreach (var hud in hudLetters)
        {
            if (hud.Node == obj)
            {
                PlayLetter(char.ToLowerInvariant(hud.GetLetter()).ToString());
            }
        }
    }

    public override void Play()
    {
        base.Play();
        answerCounter.Reset();
        letter.SetHintsVisible(false);
        gameGUI.SetTextDisplayVisible(false);
        DisableInteractions();
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(Introduce());

    /// <summary>After the spoken instruction of the day's first page: the word, then its first letter, then the hints.</summary>
    private IEnumerable<Wait> Introduce()
    {
        if (introductionAudioEnabled)
        {
            yield return Wait.Seconds(AfterTutorialPause);
        }

        yield return Wait.Seconds(PlayWord());
        yield return Wait.Seconds(BeforeLetterPause);
        yield return Wait.Seconds(PlayLetter(char.ToLowerInvariant(word[letterIndex]).ToString()));
        letter.SetHintsVisible(true);
    }

    /// <summary>Says the word when the day has its sound; returns the time it takes.</summary>
    private float PlayWord() => assetModel is { } asset ? PlayExternalAudio(asset.GetAudioPath()) : 0;

    /// <summary>A pause with interaction off, then the next letter is said and shown.</summary>
    public IEnumerable<Wait> NextLetter()
    {
        DisableInteractions();
        yield return Wait.Seconds(NextLetterDelay);
        if (NextTraceable(letterIndex) is var next and >= 0)
        {
            letterIndex = next;
            PlayLetter(char.ToLowerInvariant(word[letterIndex]).ToString());
            SetLetter(InCase(word[letterIndex]));
        }

        EnableInteractions();
    }

    /// <summary>The reward without a point, the word, then the page's point and praise, and the page ends.</summary>
    public IEnumerable<Wait> FinishCoroutine()
    {
        yield return Wait.Seconds(FinishPause);
        yield return Wait.Seconds(RightAnswer(true, false, false, null));
        yield return Wait.Seconds(PlayWord());
        yield return Wait.Seconds(RightAnswer(false, true, true, Finish));
        answerCounter.Right();
    }

    public override void Unload()
    {
        base.Unload();
        hudLetters = [];
        letter?.Node.Destroy();
        WordDone = false;
    }
}
