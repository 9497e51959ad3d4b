using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Counting: a question is shown and heard, and the child taps pictures to pick them, either a number of the
/// right kind (counted aloud) or every one of the right kind. The ready button checks the pick.
/// </summary>
public sealed class CountingPage : Page
{
    public const float BurstPause = 0.5f;

    /// <summary>The tint of a picture not picked.</summary>
    public static readonly SKColor Unpicked = new(148, 148, 148, 179);

    public readonly int[] numAnswers = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    public CountingPageModel model = new();
    public List<Actor> rightActors = [];
    public List<Actor> pickedActors = [];
    public List<Actor> wrongActors = [];
    public CountingTemplate counting = null!;

    /// <summary>A right check has started the success: the page ends once, and later checks are ignored.</summary>
    public bool succeeded;

    private readonly List<Node> touched = [];
    private int shaking;

    public CountingPage() => type = DSUType.Counting;

    public override int GetPoints() => 1;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        model = ParseData<CountingPageModel>() ?? new();
        model.Group1Actors = LeaveOutRepeats(model.Group1Actors, [], "right picture");
        model.Group2Actors = LeaveOutRepeats(model.Group2Actors, model.Group1Actors, "wrong picture");
        var shown = model.Group1Actors.Count(m => wordSet.GetAssetForId(m.AssetId) is { } asset && Showable(asset));

        // Every right picture is one the child may have to pick.
        foreach (var m in model.Group1Actors)
        {
            RequireTouchable(m.GameObjectModel, $"right picture '{m.AssetId}'");
        }

        // The wrong pictures are drawn after the right ones and may lie over them; only the right ones must be reached.
        RequireUncovered([.. Drawn(model.Group1Actors, reached: true), .. Drawn(model.Group2Actors, reached: false)]);
        if (shown == 0)
        {
            Fail("it has no right pictures");
        }
        else if (model.ShowNumbers && RequireWithin(model.AnswerIndex, 0, numAnswers.Length - 1, "count index"))
        {
            // The count asked for must be one the child can reach by picking the right pictures shown.
            RequireWithin(numAnswers[model.AnswerIndex], 1, shown, "count");
        }
    }

    public override void Load()
    {
        base.Load();
        succeeded = false;
        shaking = 0;
        gameGUI.SetTextDisplayVisible(true);
        gameGUI.SetDisplayText(wordSet.GetAssetForId(model.QuestionAssetId)?.GetSubject() ?? "", CountingTemplate.DisplayRoom);
        counting = CountingTemplate.Create(gameCanvas);
        counting.PlaceBeside(gameGUI.DisplaySize.X);
        counting.Ready.Clicked += Ready;

        // The page model's own actors are not this page's pictures: the two groups are.
        foreach (var actor in actors)
        {
            actor.Unload();
        }

        pickedActors = [];
        rightActors = [];
        wrongActors = [];
        actors = [];
        AddActors(model.Group1Actors, rightActors);
        AddActors(model.Group2Actors, wrongActors);
        foreach (var actor in actors)
        {
            actor.Load();
        }

        counting.CountingImage.SetActive(model.ShowNumbers);
        Reset();
    }

    /// <summary>The pictures of a group that <see cref="AddActors"/> shows, in its order.</summary>
    private IEnumerable<DrawnPicture> Drawn(ActorModel[] models, bool reached) =>
        from m in models
        let asset = wordSet.GetAssetForId(m.AssetId)
        where asset is not null && Showable(asset)
        select new DrawnPicture(m.AssetId, m.GameObjectModel, DrawnPicture.FileOf(asset), reached);

    private void AddActors(ActorModel[] models, List<Actor> group)
    {
        foreach (var m in models)
        {
            if (wordSet.GetAssetForId(m.AssetId) is not { } asset)
            {
                Platform.Errors.Report($"Counting picture '{m.AssetId}' is not among the day's assets.");
                continue;
            }

            if (!Showable(asset))
            {
                Platform.Errors.Report($"Counting picture '{m.AssetId}' has no picture to show; it is left out.");
                continue;
            }

            var actor = pageObject.AddComponent(new ImageActor());
            actor.Init(pageObject, m, asset);
            actors.Add(actor);
            group.Add(actor);
        }
    }

    public override void Unload()
    {
        base.Unload();
        foreach (var actor in actors)
        {
            actor.ActorObject?.Destroy();
            actor.Destroy();
        }

        actors = [];
    }

    public override void Play()
    {
        answerCounter.Reset();
        Run(PlayIntroductionCoroutine());
        Reset();
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine()
    {
        DisableInteractions();
        yield return Wait.Seconds(PlayQuestion());
        EnableInteractions();
    }

    private float PlayQuestion() =>
        wordSet.GetAssetForId(model.AudioAssetId) is { } a ? PlayExternalAudio(a.GetAudioPath()) : 0;

    public override void Touches(IReadOnlyList<Node> objects)
    {
        touched.Clear();
        if (TouchTool.GetTouchType(objects, touched) == TouchTool.TouchType.Display)
        {
            PlayQuestion();
        }
    }

    public override void Touch(Node obj)
    {
        if (succeeded || shaking > 0)
        {
            return;
        }

        foreach (var actor in actors.Where(a => a.ContainsGameObject(obj)))
        {
            var picture = actor.ActorPrefab!;
            if (!pickedActors.Contains(actor))
            {
                picture.PunchScale(new Vector2(0.1f), 1, vibrato: 1, elasticity: 1);
                SetTint(actor, SKColors.White);
                if (!model.ShowNumbers)
                {
                    actor.PlayNameAudio();
                }

                pickedActors.Add(actor);
            }
            else
            {
                picture.KillTweens(complete: true);
                SetTint(actor, Unpicked);
                pickedActors.Remove(actor);
            }

            if (model.ShowNumbers)
            {
                ShowCount();
                if (pickedActors.Count >= 1)
                {
                    PlayAudio(PathManager.GetCountingNumberPath(pickedActors.Count));
                }
            }
        }
    }

    /// <summary>Whether the current pick answers the question.</summary>
    public bool IsRightPick() =>
        !pickedActors.Any(wrongActors.Contains)
        && pickedActors.Count == (model.ShowNumbers ? numAnswers[Math.Clamp(model.AnswerIndex, 0, 9)] : rightActors.Count);

    /// <summary>The ready button. Once the pick was right, further presses are ignored.</summary>
    public void Ready()
    {
        if (succeeded || disabled || shaking > 0)
        {
            return;
        }

        if (IsRightPick())
        {
            succeeded = true;
            answerCounter.Right();
            Run(CountAndFinish());
            return;
        }

        answerCounter.Wrong();
        WrongAnswer(true, false);
        var wrong = pickedActors.Where(wrongActors.Contains).ToList();
        if (wrong.Count == 0)
        {
            Reset();
            return;
        }

        shaking = wrong.Count;
        foreach (var actor in wrong)
        {
            actor.ActorPrefab!.Shake(0.5f, 0.2f, 10, 90, fadeOut: true).OnComplete(() =>
            {
                if (--shaking == 0)
                {
                    Reset();
                }
            });
        }
    }

    public void Reset()
    {
        foreach (var actor in actors)
        {
            SetTint(actor, Unpicked);
        }

        pickedActors.Clear();
        ShowCount();
    }

    private void ShowCount()
    {
        if (counting is not null)
        {
            counting.Count.Value = pickedActors.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public IEnumerable<Wait> CountAndFinish()
    {
        DisableInteractions();
        yield return Wait.Seconds(wordSet.GetAssetForId(model.SuccessAssetId) is { } s ? PlayExternalAudio(s.GetAudioPath()) : 0);
        RightAnswer(true, answerCounter.hasAnsweredRight, true, null);
        foreach (var actor in rightActors)
        {
            PlayParticleEffectInPosition(new Vector3(actor.GetPosition(), 0));
            yield return Wait.Seconds(BurstPause);
        }

        Finish();
    }

    private static void SetTint(Actor actor, SKColor color)
    {
        if (actor.ActorPrefab?.Get<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = color;
        }
    }
}

/// <summary>The counting page's controls: the ready button and the count, either side of the question's display.</summary>
public sealed class CountingTemplate
{
    /// <summary>Where the count and the ready button stand beside a display of the least width.</summary>
    public const float CountX = -520;
    public const float ReadyX = 820;
    public const float Height = 150;
    public const float CountSize = 200;
    public const float ReadySize = 200;

    /// <summary>The space kept between the display and what stands beside it.</summary>
    public const float Gap = 25;

    /// <summary>The right edge of the companion's corner on the 4:3 screen, which the count keeps clear of.</summary>
    private const float CompanionEdge = -725;

    public required Node Root { get; init; }

    public required Button Ready { get; init; }

    public required Node CountingImage { get; init; }

    public required Text Count { get; init; }

    /// <summary>The widest the question's display may be on this page: clear of the ready button, either side.</summary>
    public const float DisplayRoom = 2 * (ReadyX - (ReadySize / 2) - Gap);

    public static CountingTemplate Create(Node gameCanvas)
    {
        var root = Look.Fill(gameCanvas, "Counting");
        var assets = gameCanvas.Scene!.Runtime.Assets;
        var ready = Look.IconButton(root, "ReadyButton", assets.Sprite("HUD/Buttons/ok"), new Vector2(0.5f, 0), new Vector2(ReadyX, Height), ReadySize);
        var image = Look.Element(root, "CountingImage", new Vector2(0.5f, 0), new Vector2(CountX, Height), new Vector2(CountSize));
        Look.Card(image, Look.Cream, Look.Teal, 100, 12);
        var count = Look.Label(Look.Fill(image, "Text"), "0", 120, Look.DarkTeal);
        return new CountingTemplate { Root = root, Ready = ready, CountingImage = image, Count = count };
    }

    /// <summary>
    /// Moves the count and the ready button out from under a display of this width, centred at the bottom: the
    /// count stands left of it while it keeps clear of the companion there, and above the ready button otherwise.
    /// </summary>
    public void PlaceBeside(float displayWidth)
    {
        var half = (displayWidth / 2) + Gap;
        var readyX = Math.Max(ReadyX, half + (ReadySize / 2));
        Ready.Node.Rect!.AnchoredPosition = new Vector2(readyX, Height);
        var countX = Math.Min(CountX, -(half + (CountSize / 2)));
        CountingImage.Rect!.AnchoredPosition = countX - (CountSize / 2) >= CompanionEdge + Gap
            ? new Vector2(countX, Height)
            : new Vector2(readyX, Height + (ReadySize / 2) + Gap + (CountSize / 2));
    }
}
