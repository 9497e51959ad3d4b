using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Word building: the child builds a word from letter tiles scattered over the screen, mixed with a few letters
/// that are not in it. A tile of the word, tapped or dropped on anything, jumps into the first free slot of its
/// letter; any other tile vanishes in a small cloud. The single page builds one word beside its picture, the
/// sentence page the missing word of a sentence.
/// </summary>
public abstract partial class WordBuildingPage : Page
{
    public const string Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const int MAX_EXTRA_LETTERS = 5;
    public const string WrongLetterClip = "Audio/WordBuilding/fx_wordbuilding_wrongletter_A";
    public const string RightLetterClip = "Audio/WordBuilding/fx_wordbuilding_correctletter";

    /// <summary>A press shorter than this is a tap.</summary>
    public const float TapSeconds = 0.2f;

    /// <summary>The places of the tiles, tile k at entry k, before <see cref="TileSpread"/>.</summary>
    public static readonly Vector2[] PredefinedButtonPositions =
    [
        new(-445, -156), new(-298, -15), new(254, 87), new(137, 53), new(310, -57), new(389, -209),
        new(242, -345), new(80, -382), new(-135, -356), new(-303, -346), new(-282, -173), new(-130, -68),
        new(59, -89), new(220, -172), new(169, -267), new(-46, -251), new(60, -214), new(-160, -211),
        new(-164, 66), new(-19, 53), new(81, 174), new(437, -76), new(368, -342),
    ];

    public float timer;
    public WordBuildingPageModel model = new();

    /// <summary>The tiles, in the order of their places.</summary>
    public List<DragItem> dragItems = [];
    public List<Vector2> dragItemPositions = [];

    /// <summary>One slot per character of the word, spaces included (inactive).</summary>
    public List<DragSlot> dragSlots = [];
    public WordBuildingDialog dialog = null!;
    public Image imageHidingCloudObject = null!;
    public Image wordHidingCloudObject = null!;

    /// <summary>The word to build, in lower case.</summary>
    public string word = "";
    public AudioSource wrongAnswerAudioSource = null!;
    public AudioSource correctAnswerAudioSource = null!;
    public float tapTimer;
    public DragItem? tappedObject;

    private bool finishing;

    /// <summary>Whether a character of the word gets a tile: not white space, and drawable in the letters' font.</summary>
    public static bool HasTile(char c) => !char.IsWhiteSpace(c) && Fonts.CanDraw(c.ToString());

    /// <summary>The number of tiles the word's own letters take.</summary>
    public int WordTileCount => word.Count(HasTile);

    /// <summary>Reads the word; a word whose letters alone do not fit the places is bad content.</summary>
    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        model = ParseData<WordBuildingPageModel>() ?? new();
        word = (wordSet.GetAssetForId(model.WordAssetId)?.GetSubject() ?? "").ToLowerInvariant();
        if (WordTileCount == 0)
        {
            Fail($"its word asset '{model.WordAssetId}' names no word");
        }
        else if (WordTileCount > PredefinedButtonPositions.Length)
        {
            Fail($"its word '{word}' has more letters than there are places for tiles");
        }

        base.Init(parent, pageModel, wordSet, tutorial);
    }

    /// <summary>A point for every letter placed.</summary>
    public override int GetPoints() => WordTileCount * pageModel.Points;

    /// <summary>
    /// The word's letters in upper case (spaces stay) and extra letters of A–Z that are not in the word, as many
    /// as fit the places up to five, all shuffled.
    /// </summary>
    public List<string> GetRandomLetters()
    {
        var letters = word.Select(c => c.ToString().ToUpperInvariant()).ToList();
        var extra = Chars.Select(c => c.ToString()).Where(c => !letters.Contains(c)).ToList();
        extra.Shuffle();
        var room = Math.Max(0, PredefinedButtonPositions.Length - WordTileCount);
        letters.AddRange(extra.Take(Math.Min(MAX_EXTRA_LETTERS, room)));
        letters.Shuffle();
        return letters;
    }

    public override void Load()
    {
        base.Load();
        gameGUI.SetTextDisplayVisible(false);
        dragItems = [];
        dragSlots = [];
        dragItemPositions = [];
        timer = 0;
        tappedObject = null;
        finishing = false;
        foreach (var actor in actors)
        {
            actor.Load();
            (actor as ImageActor)?.SetDisplay(ActorDisplay.Normal);
        }

        dialog = WordBuildingDialog.Create(gameCanvas, DialogPosition);
        wrongAnswerAudioSource = dialog.Node.AddComponent<AudioSource>();
        correctAnswerAudioSource = dialog.Node.AddComponent<AudioSource>();
        wrongAnswerAudioSource.Clip = Runtime.Assets.Clip(WrongLetterClip);
        correctAnswerAudioSource.Clip = Runtime.Assets.Clip(RightLetterClip);
        imageHidingCloudObject = CreateCloud("BigCloud", BigCloudSize);
        wordHidingCloudObject = CreateCloud("SmallCloud", SmallCloudSize);

        var letters = GetRandomLetters();
        foreach (var c in word)
        {
            var slot = GameHelpers.CreateDragSlot(gameCanvas, new Vector2(0, 200), new Vector2(40, 40));
            dragSlots.Add(slot);
            if (!HasTile(c))
            {
                slot.SetVisible(false);
            }
            else if (model.Difficulty == 0)
            {
                var hint = GameHelpers.CreateText(c.ToString().ToUpperInvariant(), slot.Node);
                hint.SetColor(SkiaSharp.SKColors.Black.WithAlpha(128));
                hint.Node.MakeRect().Fill();
            }
        }

        letters.Shuffle();
        foreach (var letter in letters.Where(l => l.Length > 0 && HasTile(l[0])))
        {
            var tile = CreateTile(letter, TilePosition(dragItems.Count));
            dragItems.Add(tile);
            dragItemPositions.Add(tile.GetPosition());
        }

        foreach (var slot in dragSlots)
        {
            slot.Node.Name = "DragSlot";
        }

        dialog.PositionDragSlots(dragSlots);
        foreach (var tile in dragItems)
        {
            tile.SetVisible(false);
        }

        if (actors.Count > 0)
        {
            SetColliderEnabled(actors[0], false);
            actors[0].SetVisible(false);
        }

        tutorial.Load(GetTutorialData());
        LoadFrame();
    }

    /// <summary>The type's own texts in the frame and what it shows of the first picture.</summary>
    protected abstract void LoadFrame();

    protected static void SetColliderEnabled(Actor actor, bool enabled)
    {
        if (actor.ActorPrefab?.Get<Collider>() is { } collider)
        {
            collider.Enabled = enabled;
        }
    }

    /// <summary>A tap on the first tile of the word's first letter.</summary>
    public List<TutorialStep> GetTutorialData()
    {
        var first = word.FirstOrDefault(HasTile).ToString().ToUpperInvariant();
        if (dragItems.FirstOrDefault(t => LetterOf(t) == first) is not { } tile)
        {
            return [];
        }

        var step = new TutorialStep();
        step.AddPosition(tile.GetPosition());
        return [step];
    }

    /// <summary>The letter a tile shows, upper case.</summary>
    public static string LetterOf(DragItem tile) => WordCards.TextOf(tile);

    public override void Play()
    {
        answerCounter.Reset();
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(Introduce());

    private IEnumerable<Wait> Introduce()
    {
        yield return Wait.Seconds(1);
        var reveal = Run(RevealButtonsCoroutine());
        yield return Wait.Seconds(SpeakText());

        // A long word is still appearing after it was said: the tiles come first.
        yield return Wait.For(reveal);
    }

    /// <summary>The tiles appear one after another.</summary>
    public IEnumerable<Wait> RevealButtonsCoroutine()
    {
        foreach (var tile in dragItems)
        {
            tile.SetVisible(true);
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>Says the word (single page) or the sentence; returns its length.</summary>
    protected abstract float SpeakText();

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        if (!loaded)
        {
            return;
        }

        var b = BobHeight * MathF.Sin(2 * timer);
        imageHidingCloudObject.Node.MakeRect().AnchoredPosition = new Vector2(0, b);
        for (var i = 0; i < dragItems.Count; i++)
        {
            var tile = dragItems[i];
            if (!tile.Node.IsDestroyed && !InSlot(tile))
            {
                tile.Node.MakeRect().AnchoredPosition = dragItemPositions[i] + new Vector2(0, b);
            }
        }

        timer += dt;
        if (tappedObject is not null)
        {
            tapTimer += dt;
        }
    }

    private bool InSlot(DragItem tile) => dragSlots.Any(s => s.HasItem(tile));

    /// <summary>Every slot of a letter holds a tile of that letter.</summary>
    public override bool IsFinished()
    {
        for (var i = 0; i < dragSlots.Count && i < word.Length; i++)
        {
            var slot = dragSlots[i];
            if (!slot.Node.ActiveSelf)
            {
                continue;
            }

            if (slot.Item is not { } tile || LetterOf(tile).ToLowerInvariant() != word[i].ToString())
            {
                return false;
            }
        }

        return true;
    }

    public override bool DragStart(Node obj)
    {
        if (finished || finishing || dragItems.FirstOrDefault(t => t.Node == obj && !t.Node.IsDestroyed) is not { } tile)
        {
            return false;
        }

        var letter = LetterOf(tile).ToLowerInvariant();
        if (letter.Length > 0 && word.Contains(letter, StringComparison.Ordinal))
        {
            if (tutorial.TutorialEnabled && tutorial.PlayTutorial)
            {
                tutorial.Stop();
            }

            tappedObject = tile;
            tapTimer = 0;
            SentenceSpeaker.ToFront(tile.Node);

            // A mark such as a hyphen has no spoken name.
            var clip = PathManager.GetAlphabetAudioPath(LetterClipName(letter));
            if (Runtime.Assets.Exists(clip, AssetsAudio.SoundExtensions))
            {
                PlayAudio(clip);
            }

            return true;
        }

        WrongAnswer(false, false);
        answerCounter.Wrong();
        PlayWordCloudAnimationInPos(tile);
        return false;
    }

    /// <summary>The name of a letter's clip, as the writing page names it: ä and ö with an underscore.</summary>
    public static string LetterClipName(string letter) => WritingPage.ConvertSpecialLetter(letter.ToLowerInvariant());

    public override bool DragEnd(Node dragObject, Node? dragTarget)
    {
        if (finished || dragItems.FirstOrDefault(t => t.Node == dragObject) is not { } tile)
        {
            return false;
        }

        WordCards.PutFaceBack(tile);
        var tapped = tappedObject is not null && tapTimer < TapSeconds;
        if (tapped || dragTarget is not null)
        {
            PositionIfSlotExist(tile);
        }
        else
        {
            foreach (var slot in dragSlots.Where(s => s.HasItem(tile)))
            {
                slot.Item = null;
            }

            tile.ResetPosition();
        }

        if (!finishing && IsFinished())
        {
            finishing = true;
            Run(FinishCoroutine());
        }

        tappedObject = null;
        return true;
    }

    /// <summary>Puts the tile into the first free slot of its letter, for a star point; it can then no longer be picked up.</summary>
    public void PositionIfSlotExist(DragItem tile)
    {
        var letter = LetterOf(tile).ToLowerInvariant();
        var index = Enumerable.Range(0, Math.Min(word.Length, dragSlots.Count))
            .FirstOrDefault(i => dragSlots[i].IsEmpty() && dragSlots[i].Node.ActiveSelf && word[i].ToString() == letter, -1);
        if (index < 0)
        {
            return;
        }

        correctAnswerAudioSource.Play();
        answerCounter.Right();
        RightAnswer(false, true, true, null);
        var slot = dragSlots[index];
        slot.Item = tile;
        slot.CenterItem();

        // Placed tiles take their slot's size, so a row of them reads as one word.
        tile.Node.LocalScale = new Vector2(slot.GetSize().X / TileSize);
        tile.DragObject?.Tag = "";
    }

    /// <summary>The wrong-letter sound and a small cloud where the tile was; the tile is gone.</summary>
    public void PlayWordCloudAnimationInPos(DragItem tile)
    {
        wrongAnswerAudioSource.Play();
        wordHidingCloudObject.Node.MakeRect().AnchoredPosition = tile.GetPosition();
        Pop(wordHidingCloudObject, SmallCloudSeconds);
        tile.Node.Destroy();
    }

    public void PlayCloudPopAnimation() => Pop(imageHidingCloudObject, BigCloudSeconds);

    /// <summary>Touching the frame or a slot says the word or sentence again.</summary>
    public override void Touch(Node obj)
    {
        if (obj.Name is "DragSlot" or WordBuildingDialog.Name)
        {
            SpeakText();
        }
    }

    public virtual IEnumerable<Wait> FinishCoroutine()
    {
        foreach (var tile in dragItems.Where(t => !t.Node.IsDestroyed && !InSlot(t)).ToList())
        {
            PlayWordCloudAnimationInPos(tile);
            yield return Wait.Seconds(0.4f);
        }

        PlayCloudPopAnimation();
        DisableInteractions();
        yield return Wait.Seconds(1);
        foreach (var w in Praise())
        {
            yield return w;
        }

        yield return Wait.Seconds(SpeakText());
        Finish();
    }

    /// <summary>The praise at the finish, with the first picture shown.</summary>
    protected virtual IEnumerable<Wait> Praise()
    {
        RightAnswer(true, false, true, null);
        ShowFirstActor();
        yield return Wait.Seconds(1.5f);
    }

    protected void ShowFirstActor()
    {
        if (actors.Count > 0)
        {
            actors[0].SetVisible(true);
        }
    }
}
