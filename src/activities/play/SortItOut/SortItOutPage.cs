/*
 * Runs a sorting game in which pictures are dragged into two chests. Load builds the chests, fills
 * the slots and queues the pictures that don't fit; Play then runs the introduction that reveals
 * them. Each drop reaches DragEnd, which counts it if it hit a chest: a right one goes straight to
 * AssetDropToChest, a wrong one gets there at the end of MoveToChestCoroutine's flight. A slot's
 * word doubles as its state, since an empty word means sorted, and once all words are empty
 * RevealRestItems refills the slots from the queue. Coroutines turn input off while they work, and
 * the one that ends a wait turns it on again unless the page is finished.
 */
using System.Globalization;
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Sort it out: two chests stand for two groups; pictures come three at a time into slots along the
/// bottom, and the child drags each into its chest. A wrong drop flies into the right chest by itself.
/// The page ends when every picture shown has been sorted.
/// </summary>
public sealed class SortItOutPage : Page
{
    /// <summary>
    /// Load's places, 400 apart from x = -400, are centred for three slots only; a fourth would sit
    /// at x = 800.
    /// </summary>
    public const int SlotCount = 3;
    public const float ChestPause = 0.5f;
    public const float FlyTime = 1;
    /// <summary>
    /// Longer than ChestPause, so the last picture of a set is in its chest before the next set
    /// appears.
    /// </summary>
    public const float RevealPause = 2;
    public const float WordPause = 0.8f;
    public static readonly Vector2 Group1Place = new(380, 190);
    public static readonly Vector2 Group2Place = new(-380, 190);
    public static readonly Vector2 Home = new(0, 40);
    public static readonly Vector2 ItemSize = new(300, 300);

    public SortItOutPageModel model = new();
    /// <summary>
    /// Drops on a chest, right or wrong; a picture let go elsewhere is not counted.
    /// </summary>
    public int dragCounter;
    /// <summary>
    /// Keyed by the drag item's node. RevealRestItems gives the same node a new picture, so an
    /// entry holds only for the current set.
    /// </summary>
    public Dictionary<Node, AssetModel> dragItemsToWordsTable = [];
    /// <summary>
    /// Runs parallel to dragSlots: the item at index i belongs to the slot at index i, and both
    /// lists must be filled and cleared together.
    /// </summary>
    public List<DragItem> dragObjects = [];
    public List<Node> dragSlots = [];
    /// <summary>
    /// Index 0 is group 1 and index 1 is group 2; ChestFor, Introduce and Touch rely on that order.
    /// </summary>
    public List<Chest> chests = [];
    public Queue<AssetModel> assets = new();

    /// <summary>How many pictures the page shows in all: it ends when that many have been dropped on a chest.</summary>
    public int pictureCount;

    private AudioSource audioSource = null!;

    public SortItOutPage() => type = DSUType.SortItOut;

    /// <summary>A point for each picture the page shows: each is sorted once.</summary>
    public override int GetPoints() => Pictures().Count * pageModel.Points;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        // Must come first: Pictures, called below, reads the inherited word set.
        base.Init(parent, pageModel, wordSet, tutorial);
        // With no record the groups are empty, so Pictures finds nothing and the page fails below.
        model = ParseData<SortItOutPageModel>() ?? new();
        audioSource = pageObject.AddComponent<AudioSource>();
        if (Pictures().Count == 0)
        {
            Fail("none of its pictures is among the day's assets");
        }
    }

    /// <summary>The pictures to sort: those of the day's assets that have something to show.</summary>
    private List<AssetModel> Pictures() =>
        [.. wordSet.GetAssetModelsForId([.. model.Group1Model.AssetIds, .. model.Group2Model.AssetIds]).Where(Showable)];

    public override void Load()
    {
        base.Load();
        dragCounter = 0;
        dragItemsToWordsTable = [];
        chests = [GenerateChest(model.Group1Model, Group1Place), GenerateChest(model.Group2Model, Group2Place)];
        var pictures = Pictures();
        pictures.Shuffle();
        pictureCount = pictures.Count;
        dragObjects = [];
        dragSlots = [];
        // With two pictures only two slots are made; with five, three are filled and two wait in
        // the queue.
        var first = Math.Min(SlotCount, pictures.Count);
        for (var i = 0; i < first; i++)
        {
            var place = new Vector2(-400 + (400 * i), -400);
            var slot = Look.Element(gameCanvas, "Slot", new Vector2(0.5f), place, ItemSize);
            var face = Look.Card(slot, Look.Cream.WithAlpha(200), Look.Teal.WithAlpha(160), 60, 8);
            face.RaycastTarget = false;
            // SlotText finds this node by the name "Text", so the two must change together.
            var word = Look.Element(slot, "Text", new Vector2(0.5f), new Vector2(0, -195), new Vector2(380, 80));
            var text = Look.Label(word, SlotWord(pictures[i]), 60, Look.DarkTeal);
            text.FitWithin(word.Rect!.SizeDelta.X);
            // The word already counts for AreDragsEmpty while it is hidden; Introduce shows it
            // together with its picture.
            text.Enabled = false;
            dragSlots.Add(slot);

            var item = DragItem.Create(gameCanvas);
            item.Init(gameCanvas, place);
            item.SetFrameVisible(false);
            item.SetSize(ItemSize);
            item.SetDragObject(GenerateDragObject(pictures[i]), true);
            item.SetVisible(false);
            dragItemsToWordsTable[item.Node] = pictures[i];
            dragObjects.Add(item);
        }

        assets = new Queue<AssetModel>(pictures.Skip(first));
        gameGUI.SetTextDisplayVisible(false);
        // Comes last because the tutorial step reads the first drag item, its picture and the
        // chests.
        tutorial.Load(GetTutorialData());
    }

    private static string SlotWord(AssetModel asset) => (asset.GetSubject() ?? "").ToUpper(CultureInfo.CurrentCulture);

    public Chest GenerateChest(SortItOutGroupModel group, Vector2 position)
    {
        var chest = Chest.Create(gameCanvas, position);
        // The caption is the text asset's word; if no such asset is named or found, or it has no
        // word, the group's name is used, then an empty text.
        var caption = !string.IsNullOrEmpty(group.TextAssetId) ? wordSet.GetAssetForId(group.TextAssetId)?.GetSubject() : group.Name;
        chest.SetText(caption ?? group.Name ?? "");
        chest.SetTextVisible(false);
        chest.SetIds(group.AssetIds);
        if (!string.IsNullOrEmpty(group.ImageAssetId) && wordSet.GetAssetForId(group.ImageAssetId) is { } symbol)
        {
            chest.SetSymbolImage(symbol.GetImagePath());
        }

        return chest;
    }

    /// <summary>The picture a child drags, its aspect kept.</summary>
    public Node GenerateDragObject(AssetModel asset)
    {
        var node = new Node("Drag");
        var rect = node.MakeRect();
        rect.Anchor = new Vector2(0.5f);
        // 300 less 40 gives a 260 square, which leaves a margin inside the slot.
        rect.SizeDelta = ItemSize - new Vector2(40);
        rect.AnchoredPosition = Home;
        var image = Look.Picture(node, ResourcesLoader.LoadSprite(asset.GetImagePath()), raycast: true);
        image.PreserveAspect = true;
        return node;
    }

    /// <summary>The hand moves the first picture to its chest.</summary>
    public List<TutorialStep> GetTutorialData()
    {
        if (dragObjects.Count == 0)
        {
            return [];
        }

        var step = new TutorialStep();
        step.SetMode(TutorialStep.TutorialHandMode.Move);
        step.AddPosition(dragObjects[0].GetPosition());
        step.AddPosition(ChestFor(dragItemsToWordsTable[dragObjects[0].Node]).GetPosition());
        return [step];
    }

    /// <summary>
    /// Picks the second chest for any id the first does not hold, without checking that it is
    /// there.
    /// </summary>
    private Chest ChestFor(AssetModel asset) => chests[0].ContainsId(asset.Id) ? chests[0] : chests[1];

    public bool ShouldStopTutorial(Node item) => dragObjects.Count > 0 && dragObjects[0].Node == item;

    /// <summary>Every slot's word is gone: the set has been sorted.</summary>
    public bool AreDragsEmpty() => dragSlots.Count > 0 && dragSlots.All(s => SlotText(s).Value.Length == 0);

    private static Text SlotText(Node slot) => slot.Find("Text")!.Get<Text>()!;

    public override void Play()
    {
        answerCounter.Reset();
        Run(PlayIntroductionCoroutine());
    }

    public IEnumerable<Wait> PlayIntroductionCoroutine() => Opening(Introduce());

    private IEnumerable<Wait> Introduce()
    {
        // The left chest, group 2, is presented before the right one, so the introduction goes
        // left to right like the slots after it.
        chests[1].SetTextVisible(true);
        yield return Wait.Seconds(PlayGroup(model.Group2Model));
        yield return Wait.Seconds(1.4f);
        chests[0].SetTextVisible(true);
        yield return Wait.Seconds(PlayGroup(model.Group1Model));
        yield return Wait.Seconds(2);
        for (var i = 0; i < dragObjects.Count; i++)
        {
            SlotText(dragSlots[i]).Enabled = true;
            dragObjects[i].SetVisible(true);
            // The audio call returns the seconds to wait, so each picture is named before the next
            // appears.
            yield return Wait.Seconds(PlayExternalAudio(dragItemsToWordsTable[dragObjects[i].Node].GetAudioPath()));
            yield return Wait.Seconds(WordPause);
        }
    }

    /// <summary>
    /// Returns the seconds to wait, 0 when the group has no sound asset. Touch ignores the result
    /// and just replays the sound.
    /// </summary>
    private float PlayGroup(SortItOutGroupModel group) =>
        wordSet.GetAssetForId(group.AudioAssetId) is { } a ? PlayExternalAudio(a.GetAudioPath()) : 0;

    public override void Touch(Node obj)
    {
        for (var i = 0; i < chests.Count; i++)
        {
            if (chests[i].Node == obj)
            {
                PlayGroup(i == 0 ? model.Group1Model : model.Group2Model);
            }
        }
    }

    public override bool DragStart(Node obj)
    {
        if (dragObjects.Any(d => d.Node == obj) && dragItemsToWordsTable.TryGetValue(obj, out var asset))
        {
            audioSource.Play(ResourcesLoader.LoadAudioClip(asset.GetAudioPath()));
        }

        return true;
    }

    public override bool Drag(Node gameObjectA, Node? gameObjectB)
    {
        // Opens the chest under the picture and closes the other; with nothing underneath, both
        // close. The state check avoids repeating the switch on every drag call.
        foreach (var chest in chests)
        {
            if (gameObjectB == chest.Node)
            {
                if (chest.IsClosed())
                {
                    chest.Open();
                }
            }
            else if (!chest.IsClosed())
            {
                chest.Close();
            }
        }

        return true;
    }

    public override bool DragEnd(Node dragObject, Node? dragTarget)
    {
        // Closes what Drag opened while hovering; after a wrong drop the flight opens the right
        // chest again.
        foreach (var c in chests.Where(c => !c.IsClosed()))
        {
            c.Close();
        }

        if (ShouldStopTutorial(dragObject))
        {
            tutorial.Stop();
        }

        var item = dragObjects.FirstOrDefault(d => d.Node == dragObject);
        if (item is null || !dragItemsToWordsTable.TryGetValue(dragObject, out var asset))
        {
            return false;
        }

        // A miss, a decoration or a target without a chest sends the picture home uncounted, so it
        // can be tried again.
        if (dragTarget is { Tag: not TouchController.DecoTag } && dragTarget.Get<Chest>() is { } chest)
        {
            if (chest.ContainsId(asset.Id))
            {
                AssetDropToChest(item, chest);
                PlayParticleEffectInPosition(new Vector3(Runtime.Input.WorldPoint, 0));
                answerCounter.Right();
                RightAnswer(true, answerCounter.hasAnsweredRight, true, null);
            }
            else
            {
                Run(MoveToChestCoroutine(item));
                answerCounter.Wrong();
                WrongAnswer(true, false);
            }

            answerCounter.Next();
            // A wrong drop counts too, because the picture is then flown to its chest and is not
            // dragged again.
            dragCounter++;
        }
        else
        {
            SendHome(item);
        }

        if (dragCounter == pictureCount)
        {
            Finish();
        }

        return false;
    }

    private static void SendHome(DragItem item)
    {
        if (item.DragObject is { } picture)
        {
            // Running tweens are stopped first, or they could move the picture away again after
            // the reset.
            picture.KillTweens();
            picture.LocalPosition = Vector3.Zero;
            picture.Rect!.AnchoredPosition = Home;
        }
    }

    public void AssetDropToChest(DragItem item, Chest chest)
    {
        var i = dragObjects.IndexOf(item);
        if (i >= 0)
        {
            // Emptying the word marks the slot as sorted, so it must happen before AreDragsEmpty
            // is asked below.
            SlotText(dragSlots[i]).Value = "";
            item.SetVisible(false);
        }

        var disable = false;
        if (AreDragsEmpty())
        {
            if (assets.Count > 0)
            {
                DisableInteractions();
                Run(RevealRestItems());
            }

            // The set is done, so AddToChestCoroutine must leave input off: RevealRestItems turns
            // it on after refilling, or no picture is left to drag.
            disable = true;
        }

        SendHome(item);
        // The asset is looked up now, before RevealRestItems gives this node its next picture.
        Run(AddToChestCoroutine(chest, dragItemsToWordsTable[item.Node], disable));
    }

    public IEnumerable<Wait> AddToChestCoroutine(Chest chest, AssetModel asset, bool disableInteractions)
    {
        DisableInteractions();
        yield return Wait.Seconds(ChestPause);
        chest.Add(asset);
        if (!disableInteractions && !finished)
        {
            EnableInteractions();
        }
    }

    /// <summary>A wrong drop: the right chest opens and the picture flies into it.</summary>
    public IEnumerable<Wait> MoveToChestCoroutine(DragItem item)
    {
        DisableInteractions();
        var asset = dragItemsToWordsTable[item.Node];
        // Take(1) keeps a picture listed in both groups from flying twice.
        foreach (var chest in chests.Where(c => c.ContainsId(asset.Id)).Take(1))
        {
            chest.Open();
            if (item.DragObject is { } picture)
            {
                // The flight starts where the picture was let go: the drag's offset becomes its anchored place.
                var rect = picture.MakeRect();
                rect.AnchoredPosition += new Vector2(picture.LocalPosition.X, picture.LocalPosition.Y);
                picture.LocalPosition = Vector3.Zero;
                // The target is relative to the item: from an item at (-400, -400) to the chest at
                // (380, 190) the picture moves to (780, 590).
                picture.MoveAnchoredTo(chest.GetPosition() - item.GetPosition(), FlyTime).OnComplete(() =>
                {
                    AssetDropToChest(item, chest);
                    chest.Close();
                });
            }
        }

        yield return Wait.Seconds(FlyTime);
        if (!AreDragsEmpty() && !finished)
        {
            EnableInteractions();
        }
    }

    /// <summary>The next set of pictures comes into the slots, each named in turn.</summary>
    public IEnumerable<Wait> RevealRestItems()
    {
        yield return Wait.Seconds(RevealPause);
        // With two pictures left for three slots the loop stops at i = 2; the third slot keeps its
        // empty word and so still counts as sorted.
        for (var i = 0; i < dragObjects.Count && assets.Count > 0; i++)
        {
            var asset = assets.Peek();
            var item = dragObjects[i];
            // The item and its picture node are reused with a new sprite; SendHome has already put
            // the picture back in place.
            item.DragObject!.Get<Image>()!.Sprite = ResourcesLoader.LoadSprite(asset.GetImagePath());
            SlotText(dragSlots[i]).Value = SlotWord(asset);
            item.SetVisible(true);
            dragItemsToWordsTable[item.Node] = asset;
            yield return Wait.Seconds(PlayExternalAudio(asset.GetAudioPath()));
            yield return Wait.Seconds(WordPause);
            assets.Dequeue();
        }

        if (!finished)
        {
            EnableInteractions();
        }
    }

    public override void Unload()
    {
        base.Unload();
        // With the lists empty, AreDragsEmpty and ShouldStopTutorial answer false until Load fills
        // them again.
        dragObjects.Clear();
        dragSlots.Clear();
    }
}
