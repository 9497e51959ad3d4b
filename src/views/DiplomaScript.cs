using System.Numerics;
using Tuvo.Core.Backend;
using Tuvo.Engine;
using Tuvo_Server;

namespace Tuvo;

/// <summary>
/// A chapter's diploma for one pupil: the name, the chapter's rosette, a badge per week (its theme over
/// the screenshot of its first day), the companion and three large stars filled to the test's result.
/// In the menu it is a view behind the Back button; in the game it follows a chapter test, with a Next button.
/// </summary>
public sealed class DiplomaScript : MenuView
{
    public const string BackgroundPicture = "SD/Diploma_BG@";
    public const string RosettePrefix = "HUD/Rosette/large_version/Rosettes_Rev-";
    public const string StarEmpty = "HUD/Starbar_And_Star/starEmpty_large";
    public const string StarFill = "HUD/Starbar_And_Star/starFill_large";
    public const int BadgeCount = 5;

    /// <summary>Where the badge row sits with five weeks, and with fewer, so that the shown badges are centred.</summary>
    public static readonly Vector2 FiveWeekRow = new(-94, -122.73f);
    public static readonly Vector2 ShortRow = new(63.83f, -122.73f);

    /// <summary>The distance between badges: twice the shift between the two rows.</summary>
    public const float BadgePitch = 2 * (63.83f + 94);

    private Node? nextButton;
    private Image background = null!;
    private Text nameText = null!;
    private Image rosette = null!;
    private Image companion = null!;
    private Node badges = null!;
    private readonly Image[] badgeImages = new Image[BadgeCount];
    private readonly Text[] badgeTexts = new Text[BadgeCount];
    private readonly Node[] frames = new Node[BadgeCount];
    private readonly Image[] stars = new Image[3];

    public event Clicked? OnNextClicked;

    public Button? NextButton { get; private set; }

    /// <summary>Fills the name, the rosette, the companion and one badge per week of <paramref name="chapter"/>.</summary>
    public void Load(UserModel? model, int chapter)
    {
        CardText.Set(nameText, model?.Name ?? "");
        rosette.Sprite = Runtime.Assets.Sprite(RosettePrefix + chapter);
        companion.Sprite = Runtime.Assets.Sprite(CompanionPortrait(TuvoConfig.SelectedCharacter));
        var screenshots = GameHelpers.GetDSUDiplomaScreenshots(StaticCache.CurriculumModel, chapter);
        // A chapter of more weeks than badges shows its first five.
        var five = screenshots.Count >= BadgeCount;
        badges.Rect!.AnchoredPosition = five ? FiveWeekRow : ShortRow;
        badgeImages[BadgeCount - 1].Node.SetActive(five);
        frames[BadgeCount - 1].SetActive(five);

        // A chapter has four or five weeks; there is no badge for a sixth.
        for (var w = 0; w < Math.Min(screenshots.Count, BadgeCount); w++)
        {
            CardText.Set(badgeTexts[w], GameHelpers.GetWeekTheme(StaticCache.CurriculumModel, chapter, w) ?? "");
            badgeImages[w].Sprite = ResourcesLoader.LoadSprite(screenshots[w].GetImagePath());
        }
    }

    /// <summary>Fills "Star1" to "Star3" up to <paramref name="stars"/>.</summary>
    public void SetStars(int stars)
    {
        var empty = Runtime.Assets.Sprite(StarEmpty);
        var fill = Runtime.Assets.Sprite(StarFill);
        for (var i = 0; i < this.stars.Length; i++)
        {
            this.stars[i].Sprite = stars >= i + 1 ? fill : empty;
        }
    }

    /// <summary>The game's form: the Next button shows outside the menu.</summary>
    public void Init(bool isMenu)
    {
        nextButton?.SetActive(!isMenu);
        background.Sprite = Runtime.Assets.Sprite(BackgroundPicture);
    }

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        background.Sprite = Runtime.Assets.Sprite(BackgroundPicture);
    }

    public override void DeInit()
    {
        base.DeInit();
        background.Sprite = null;
    }

    public override void Show()
    {
        Node.SetActive(true);
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.Back, true);
    }

    public override void Hide() => Node.SetActive(false);

    /// <summary>The round portrait of a companion, as the week view's companion button shows it.</summary>
    public static string CompanionPortrait(CompanionCharacter character) => "HUD/WeeklyView/CharacterButtons/" + character switch
    {
        CompanionCharacter.BRUMLA => "Brumla",
        CompanionCharacter.TIPSA => "Tipsa",
        CompanionCharacter.QUILLOMAMMA => "Quillo_mamma",
        CompanionCharacter.QUILLOTROLL => "Quillo",
        CompanionCharacter.FLORREL => "Florrel",
        CompanionCharacter.RUFFO => "Ruffo",
        _ => "Wandrel",
    };

    /// <summary>
    /// Builds the inactive diploma "Diploma" filling <paramref name="parent"/>: the menu's without a Next
    /// button, the game's with one.
    /// </summary>
    public static DiplomaScript Build(Node parent, Assets assets, bool withNextButton) =>
        BuildOn(Look.Fill(parent, "Diploma"), assets, withNextButton);

    /// <summary>Makes <paramref name="node"/>, a full-screen place of its own, the diploma; inactive.</summary>
    public static DiplomaScript BuildOn(Node node, Assets assets, bool withNextButton)
    {
        var centre = new Vector2(0.5f);
        var d = node.AddComponent<DiplomaScript>();

        var backgroundNode = Look.Element(node, "Background", centre, Vector2.Zero, Look.WideScreen);
        d.background = backgroundNode.AddComponent<Image>();

        // The diploma's sheet, with the rosette as its seal over the top edge.
        var sheet = Look.Element(node, "Sheet", centre, new Vector2(0, -110), new Vector2(1720, 1000));
        Look.Card(sheet, Look.Cream.WithAlpha(0xF0), Look.Teal, 70, 12);

        var images = Look.Element(node, "Images", centre, new Vector2(0, -180), new Vector2(1800, 900));
        var underline = Look.Element(images, "Underline", centre, new Vector2(0, 330), new Vector2(1000, 150));
        var rule = Look.Element(underline, "Rule", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(1000, 12));
        var ruleImage = rule.AddComponent<Image>();
        ruleImage.Color = Look.Teal;
        ruleImage.CornerRadius = 6;
        ruleImage.RaycastTarget = false;
        var nameNode = Look.Element(underline, "Text", centre, new Vector2(0, 14), new Vector2(980, 130));
        d.nameText = Look.Label(nameNode, "", 100, Look.DarkTeal);
        d.nameText.BestFit = true;
        d.nameText.MinSize = 40;
        d.nameText.MaxSize = 100;
        d.nameText.Wrap = false;

        d.badges = Look.Element(images, "Badges", centre, FiveWeekRow, new Vector2(BadgePitch * BadgeCount, 320));
        for (var i = 0; i < BadgeCount; i++)
        {
            // Badges are laid out so that the row's two positions centre five or four of them.
            var x = ((i - 2) * BadgePitch) - FiveWeekRow.X;
            var frame = d.frames[i] = Look.Element(d.badges, "Frame" + (i + 1), centre, new Vector2(x, 0), new Vector2(300, 300));
            Look.Card(frame, Look.Cream, Look.DarkTeal, 36, 8);
            var badge = Look.Element(d.badges, "DiplomaBadge" + (i + 1), centre, new Vector2(x, 40), new Vector2(264, 198));
            d.badgeImages[i] = badge.AddComponent<Image>();
            d.badgeImages[i].Color = Look.Cream;
            var plate = Look.Element(badge, "Text", new Vector2(0.5f, 0), new Vector2(0, -45), new Vector2(280, 70));
            d.badgeTexts[i] = Look.Label(plate, "", 44, Look.DarkTeal);
            d.badgeTexts[i].BestFit = true;
            d.badgeTexts[i].MinSize = 22;
            d.badgeTexts[i].MaxSize = 44;
            d.badgeTexts[i].Wrap = false;
        }

        var rosetteNode = Look.Element(node, "Rosette", centre, new Vector2(0, 440), new Vector2(290, 348));
        d.rosette = Look.Picture(rosetteNode, assets.Sprite(RosettePrefix + 1));

        var companionNode = Look.Element(node, "Companion", centre, new Vector2(-860, -600), new Vector2(260));
        d.companion = Look.Picture(companionNode, assets.Sprite(CompanionPortrait(TuvoConfig.SelectedCharacter)));

        var starGroup = Look.Element(node, "StarGroup", centre, new Vector2(0, -20), new Vector2(640, 190));
        for (var i = 0; i < 3; i++)
        {
            var star = Look.Element(starGroup, "Star" + (i + 1), centre, new Vector2((i - 1) * 210, i == 1 ? 20 : 0), new Vector2(180));
            d.stars[i] = Look.Picture(star, assets.Sprite(StarEmpty));
        }

        if (withNextButton)
        {
            d.NextButton = Look.IconButton(node, "NextButton", assets.Sprite("HUD/Buttons/next"), new Vector2(0.5f), new Vector2(860, -620), 190);
            d.NextButton.Clicked += () => d.OnNextClicked?.Invoke();
            d.nextButton = d.NextButton.Node;
        }

        node.SetActive(false);
        return d;
    }
}
