/*
 * Walks the child through a list of targets, of which only the one at currentIndex has its touch
 * areas switched on. Init filters the targets and makes the single picture node, so it must run
 * before Load, which builds the areas. Play runs the introduction and then the word introduction;
 * Touch passes a hit to TargetHit, whose reward calls back AfterHit, and that either lets the
 * child go on or has ShowCoroutine step to the next target. currentIndex and givePoint carry the
 * state between these steps.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Target practice: over the scene lie invisible touch areas. The page names one target at a time, and the
/// child touches every part of the scene that belongs to it; when all are found the target's picture is
/// shown, its word said again and the child praised.
/// </summary>
public sealed class TargetPracticePage : Page
{
    public const string ShowObjectName = "ShowObject";

    /// <summary>The pause after a completed target's word.</summary>
    public const float ShowPause = 1;

    /// <summary>
    /// Index into targets behind Current; it moves only in ShowCoroutine, after the old target's
    /// areas are switched off.
    /// </summary>
    public int currentIndex;
    public TargetPracticePageModel model = new();
    public List<TargetPracticeTarget> targets = [];
    /// <summary>
    /// One node made in Init and reused for the picture of each completed target; it stays inactive
    /// in between.
    /// </summary>
    public Node shownObject = null!;
    /// <summary>
    /// Whether the next hit earns its point: a wrong touch clears it, and AfterHit sets it again
    /// once the hit's reward is over.
    /// </summary>
    public bool givePoint;

    public TargetPracticePage() => type = DSUType.TargetPractice;

    private TargetPracticeTarget Current => targets[currentIndex];

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        this.pageModel = pageModel;
        var data = ParseData<TargetPracticePageModel>();
        base.Init(parent, pageModel, wordSet, tutorial);
        if (data is null)
        {
            // The empty default model stays in place, so GetPoints gives 0 and Load builds no
            // targets.
            return;
        }

        // A target without areas could never be completed: it is left out.
        model = data;
        model.Targets = [.. model.Targets.Where(t => t.TouchAreas.Length > 0)];
        if (model.Targets.Length == 0)
        {
            Fail("it has no target with touch areas");
        }

        foreach (var area in model.Targets.SelectMany(t => t.TouchAreas))
        {
            RequireTouchable(area.TouchAreaModel, "touch area");
        }

        shownObject = pageObject.Add(ShowObjectName);
        shownObject.AddComponent<SpriteRenderer>().SortingLayer = GameLayers.Actor;
        shownObject.SetActive(false);
    }

    /// <summary>
    /// One point per touch area, not per target: two targets with 3 and 2 areas make 5.
    /// </summary>
    public override int GetPoints() => model.Targets.Sum(t => t.TouchAreas.Length);

    public override void Load()
    {
        base.Load();
        foreach (var actor in actors)
        {
            actor.Load();
        }

        targets = [];
        foreach (var target in model.Targets)
        {
            var t = new TargetPracticeTarget(target, wordSet, pageObject);
            // New areas start switched off; PlayWordIntroductionCoroutine switches on those of the
            // current target.
            t.SetCirclesVisible(false);
            targets.Add(t);
        }

        currentIndex = 0;
        shownObject.SetActive(false);
        if (pageModel.Tutorial && model.Targets.Length > 0)
        {
            // One tutorial step per area of the first target, in the order of its record. Touch
            // moves the tutorial on with each hit while it is playing.
            tutorial.Load(model.Targets[0].TouchAreas.Select(area =>
            {
                var step = new TutorialStep();
                var p = area.TouchAreaModel.Position;
                step.AddPosition(LocationConversion.ConvertWorldToCanvasPoint(new Vector2(p.X, p.Y)));
                return step;
            }));
        }
    }

    public override void Unload()
    {
        base.Unload();
        // Load makes new area nodes each time, so the old ones are destroyed here. The picture
        // node belongs to Init and is only hidden.
        foreach (var target in targets)
        {
            target.Destroy();
        }

        targets.Clear();
        shownObject.SetActive(false);
    }

    public override void Play()
    {
        answerCounter.Reset();
        gameGUI.SetTextDisplayVisible(false);
        Run(PlayIntroductionCoroutine());
        givePoint = true;
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine()
    {
        DisableInteractions();
        if (introductionAudioEnabled)
        {
            yield return Wait.Seconds(PlayAudio(PathManager.GetTutorialAudioPath(type)));
        }

        gameGUI.SetTextDisplayVisible(true);
        Run(PlayWordIntroductionCoroutine());
        tutorial.Play();
    }

    /// <summary>The current target's word shown and said, its areas switched on.</summary>
    public IEnumerable<Wait> PlayWordIntroductionCoroutine()
    {
        gameGUI.SetDisplayText(Current.GetText());
        Current.SetCirclesVisible(true);
        DisableInteractions();
        // The areas are already active while the word is said, but interaction stays off until the
        // wait is over.
        yield return Wait.Seconds(PlayWordAudio());
        EnableInteractions();
        Current.SetCirclesVisible(true);
    }

    /// <summary>The current target's word with interaction off, then on again.</summary>
    public IEnumerable<Wait> PlayWordAudioCoroutine()
    {
        DisableInteractions();
        yield return Wait.Seconds(PlayWordAudio());
        EnableInteractions();
    }

    /// <summary>
    /// Starts the word and returns its length for the caller to wait on; without an audio asset it
    /// is 0 and the wait adds nothing.
    /// </summary>
    private float PlayWordAudio() => Current.GetAudioResource() is { } path ? PlayExternalAudio(path) : 0;

    public override void Touches(IReadOnlyList<Node> objects)
    {
        // A tap on the word display repeats the word and leaves givePoint and the answer counter
        // alone.
        if (!finished && TouchTool.GetTouchType(objects, []) == TouchTool.TouchType.Display)
        {
            PlayWordAudio();
        }
    }

    public override void Touch(Node obj)
    {
        // A touch on the first decoration is no answer, so it costs nothing; other objects outside
        // the areas count as wrong.
        if (finished || (decorations.Count > 0 && obj == decorations[0]))
        {
            return;
        }

        if (targets.Any(t => t.Contains(obj) is not null))
        {
            Run(TargetHit(obj));
            if (tutorial.PlayTutorial)
            {
                tutorial.Next();
            }

            return;
        }

        givePoint = false;
        WrongAnswer(true, false);
        answerCounter.Wrong();
    }

    /// <summary>
    /// Interaction is off from here until AfterHit, so Current stays the same target across the
    /// waits. With three areas, the first two hits leave complete false and the third makes it
    /// true.
    /// </summary>
    private IEnumerable<Wait> TargetHit(Node obj)
    {
        DisableInteractions();
        var area = Current.Contains(obj);
        answerCounter.Right();
        var complete = false;
        // The area is marked before AllTouched is asked, or the last area would not complete the
        // target. An object that is no area of the current target leaves complete false.
        if (area is { touched: false })
        {
            area.Touch();
            answerCounter.Next();
            complete = Current.AllTouched();
        }

        yield return Wait.Seconds(RightAnswer(true, false, false, null));
        if (complete)
        {
            Current.Load(shownObject);
            // A word of 2.5 seconds keeps the picture up for 3.5 seconds before the closing reward
            // starts.
            yield return Wait.Seconds(PlayWordAudio() + ShowPause);
        }

        // This call passes on givePoint; AfterHit must wait for its callback, because it resets
        // that flag.
        RightAnswer(false, givePoint, true, () => AfterHit(area is not null && complete));
    }

    private void AfterHit(bool complete)
    {
        givePoint = true;
        if (complete)
        {
            ShowCoroutine();
        }
        else
        {
            EnableInteractions();
        }
    }

    /// <summary>After a completed target: the next target is named, or the page finishes after the last.</summary>
    public void ShowCoroutine()
    {
        EnableInteractions();
        shownObject.SetActive(false);
        // With three targets, indexes 0 and 1 lead on to the next target and index 2 finishes the
        // page.
        if (currentIndex < targets.Count - 1)
        {
            // Must come before the index moves, since Current would then be the next target.
            Current.SetCirclesVisible(false);
            currentIndex++;
            Run(PlayWordIntroductionCoroutine());
            answerCounter.Next();
        }
        else
        {
            Finish();
            DisableInteractions();
        }
    }

    /// <summary>One target of the page and its touch areas.</summary>
    public sealed class TargetPracticeTarget
    {
        public TargetPracticeElementModel model;
        public List<TargetPracticeTouchTarget> touchTargets;
        public WordSet wordSet;

        public TargetPracticeTarget(TargetPracticeElementModel model, WordSet wordSet, Node parent)
        {
            this.model = model;
            this.wordSet = wordSet;
            touchTargets = [.. model.TouchAreas.Select(a => new TargetPracticeTouchTarget(parent, a.TouchAreaModel))];
        }

        public string? GetText() => wordSet.GetAssetForId(model.TextAssetId)?.GetSubject();

        public string? GetAudioResource() => wordSet.GetAssetForId(model.AudioAssetId)?.GetAudioPath();

        /// <summary>
        /// Gives the area that owns the node, or null when it belongs to none of this target's
        /// areas.
        /// </summary>
        public TargetPracticeTouchTarget? Contains(Node obj) => touchTargets.FirstOrDefault(t => t.touchObject == obj);

        /// <summary>
        /// True for an empty list too, but Init has left out targets without areas.
        /// </summary>
        public bool AllTouched() => touchTargets.All(t => t.touched);

        /// <summary>Shows the target's picture on <paramref name="picture"/>, placed by the target's record.</summary>
        public void Load(Node picture)
        {
            var asset = wordSet.GetAssetForId(model.GameObjectModel.AssetId);
            // Without a picture the node stays hidden; TargetHit still says the word and the page
            // goes on.
            if (asset is null || string.IsNullOrEmpty(asset.Image))
            {
                return;
            }

            picture.SetActive(true);
            picture.Get<SpriteRenderer>()!.Sprite = ResourcesLoader.LoadSprite(asset.GetImagePath());
            model.GameObjectModel.UpdateObject(picture);
        }

        public void SetCirclesVisible(bool visible)
        {
            // Found areas are skipped when switching on, so they cannot be found twice. With one
            // of three areas touched, true switches on two, while false switches off all three.
            foreach (var t in touchTargets.Where(t => !t.touched || !visible))
            {
                t.SetVisible(visible);
            }
        }

        public void Destroy()
        {
            foreach (var t in touchTargets)
            {
                t.Destroy();
            }
        }
    }

    /// <summary>One invisible touch area: a collider the child finds once.</summary>
    public sealed class TargetPracticeTouchTarget
    {
        public Node touchObject;
        public bool touched;

        public TargetPracticeTouchTarget(Node parent, GameObjectModel area)
        {
            touchObject = TouchArea.Create(parent);
            area.UpdateObject(touchObject);
        }

        public void Touch()
        {
            // Switching the node off takes the area out of play, and the flag keeps
            // SetVisible(true) from reaching it through SetCirclesVisible.
            touchObject.SetActive(false);
            touched = true;
        }

        public void SetVisible(bool visible) => touchObject.SetActive(visible);

        public void Destroy() => touchObject.Destroy();
    }
}
