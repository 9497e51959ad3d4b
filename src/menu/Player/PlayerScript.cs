/*
 * Shows the pupils of a group as pages of buttons and raises OnPlayerClicked with the pupil
 * tapped. Load filters the group's members, gives each pupil a picture and builds the pages; it is
 * separate from Show, which only sets the top bar and makes the view visible. UpdateUser refreshes
 * a pupil's button without rebuilding. PlayerButtonScript draws a single pupil, working out the
 * progress lamp and the play-time cover from the model each time it is loaded.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The player picker: the pupils of one group, eight a page.</summary>
public sealed class PlayerScript : MenuView
{
    public const string AnimationPicture = "Animations/Prefabs/PlayerAnimation";
    public const string DefaultAvatar = "Images/default-avatar";
    public const int PerPage = 8;

    public delegate void PlayerClicked(UserModel player);

    private readonly List<PlayerButtonScript> userObjects = [];
    private Node? animation;
    private UserRoleModel[]? cachedUsers;
    private Image groupImage = null!;

    public event PlayerClicked? OnPlayerClicked;

    public Pager Pager { get; private set; } = null!;

    public IReadOnlyList<PlayerButtonScript> Buttons => userObjects;

    public void Load(GroupModel group)
    {
        // Compares the array itself, not its contents: the same array returns at once even if a
        // member in it has changed, which is what UpdateUser is for. A new array rebuilds all
        // pages.
        if (ReferenceEquals(group.Users, cachedUsers))
        {
            return;
        }

        groupImage.Sprite = Runtime.Assets.Sprite(string.IsNullOrEmpty(group.Image) ? "HUD/Overlay/overlay" : GroupButtonScript.AvatarPrefix + group.Image);
        Pager.Clear();
        // Must be emptied together with the pager, or UpdateUser would go on loading models into
        // buttons of removed pages.
        userObjects.Clear();
        var pupils = group.Users
            .Where(u => u.Roles.Any(r => string.Equals(r.Type, RoleModel.StudentRole, StringComparison.OrdinalIgnoreCase)))
            .ToList();
        foreach (var pupil in pupils)
        {
            // Has to come before the buttons are built, since each button takes its picture from
            // the model.
            pupil.ProfilePicture = LoadPicture(Runtime.Assets, pupil.Image);
        }

        var pages = GameHelpers.CountPages(PerPage, pupils.Count);
        for (var i = 0; i < pages; i++)
        {
            var container = Pager.AddPage();
            // The second condition ends a part-filled last page: with 10 pupils, page index 1
            // takes k = 0 and 1 and stops at 8 + 2.
            for (var k = 0; k < PerPage && (PerPage * i) + k < pupils.Count; k++)
            {
                // Declared inside the loop, so each click handler keeps its own pupil.
                UserModel pupil = pupils[(PerPage * i) + k];
                var button = PlayerButtonScript.Build(container, Runtime.Assets);
                button.Load(pupil);
                button.SetClickEvent(() => OnPlayerClicked?.Invoke(pupil));
                // Counts the pupils from this page's first one to the end of the list, so it can
                // exceed 8: with 20 pupils it is 20, 12 and 4. The lower row passes 4 less, as the
                // upper row holds the first four.
                var onPage = pupils.Count - (PerPage * i);
                button.Node.Rect!.AnchoredPosition = k < 4
                    ? new Vector2(Pager.SlotX(k, onPage), 330)
                    : new Vector2(Pager.SlotX(k - 4, onPage - 4), -130);
                userObjects.Add(button);
            }
        }

        Pager.Refresh(subscribe: pages > 0);
        // Stored last, so a Load that throws halfway is not taken for done and the next call
        // builds again.
        cachedUsers = group.Users;
    }

    /// <summary>A member's picture: the downloaded one, or the built-in avatar when the member has none.</summary>
    public static Sprite LoadPicture(Assets assets, string? image)
    {
        var name = GameHelpers.GetFileNameFromUri(image);
        if (string.IsNullOrWhiteSpace(name))
        {
            return assets.Sprite(DefaultAvatar);
        }

        var file = AppState.Platform.Storage.DataFolder + "/assets/users/" + name;
        // A picture not yet on the device falls back to the built-in avatar, so a missing file is
        // no error.
        return File.Exists(file) ? ResourcesLoader.LoadSprite(file) : assets.Sprite(DefaultAvatar);
    }

    public void UpdateUser(UserModel model)
    {
        foreach (var button in userObjects.Where(b => b.GetModel()?.Id == model.Id))
        {
            button.Load(model);
        }
    }

    public void RefreshArrowButtons() => Pager.RefreshArrowButtons();

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        animation = ViewParts.Background(Node, Runtime.Assets, AnimationPicture, animation);
    }

    public override void DeInit() => animation = ViewParts.Free(animation);

    public override void Show()
    {
        // Back is offered only to a teacher with several groups.
        var buttons = StaticCache.UserState == UserState.TeacherWithMultipleGroups
            ? TopOverlayScript.ButtonType.Settings | TopOverlayScript.ButtonType.Back
            : TopOverlayScript.ButtonType.Settings;
        topOverlay?.SetButtonVisibility(buttons, true);
        topOverlay?.SetPlayTimeVisible(AuthenticationSingleton.Instance.IsAuthenticated() && TuvoConfig.PLAYTIME_ON);
        Node.SetActive(true);
    }

    public override void Hide() => Node.SetActive(false);

    public static PlayerScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<PlayerScript>(canvas, "Player");
        var groupNode = Look.Element(view.Node, "GroupImage", new Vector2(0.5f), new Vector2(0, 650), new Vector2(190));
        Look.Card(groupNode, Look.Cream, Look.Teal, 95, 10);
        var image = Look.Element(groupNode, "Image", new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        view.groupImage = Look.Picture(image, assets.Sprite("HUD/Overlay/overlay"));
        view.Pager = Pager.Build(view.Node, assets);
        return view;
    }
}

/// <summary>One pupil's button: picture, name, a progress lamp and a cover when the play time is used up.</summary>
public sealed class PlayerButtonScript : Component
{
    private UserModel? userModel;

    public Image Image { get; private set; } = null!;

    public Text Text { get; private set; } = null!;

    public Image Light { get; private set; } = null!;

    public Node Overlay { get; private set; } = null!;

    public UserModel? GetModel() => userModel;

    public void Load(UserModel model)
    {
        userModel = model;
        // A model without a picture keeps the sprite already shown, which is the default avatar on
        // a new button.
        if (model.ProfilePicture is { } picture)
        {
            Image.Sprite = picture;
        }

        CardText.Set(Text, (model.Name ?? "").ToUpperInvariant());
        var days = GameHelpers.DaysToProgressDay(model, GameHelpers.FindGroupForUser(model), StaticCache.CurriculumModel);
        // Up to 1 day is green, up to 5 yellow, more is red: 3 days gives 1, 6 days gives 2.
        ShowLight(days <= 1 ? 0 : days <= 5 ? 1 : 2);
        // A limit of -1 means none and never shows the cover. Otherwise reaching the limit is
        // enough: 600 seconds used of 600 covers the picture.
        ShowOverlay(model.Playtime != -1 && model.PlaytimeUsed >= model.Playtime);
    }

    public void ShowLight(int light) => Light.Sprite = Runtime.Assets.Sprite(light switch
    {
        0 => "HUD/Player/UI_LIGHT_GREEN",
        1 => "HUD/Player/UI_LIGHT_YELLOW",
        _ => "HUD/Player/UI_LIGHT_RED",
    });

    public void ShowOverlay(bool show) => Overlay.SetActive(show);

    /// <summary>
    /// Adds a listener without removing earlier ones, so calling it twice on one button would run
    /// both actions on a tap.
    /// </summary>
    public void SetClickEvent(Action a) => Node.Require<Button>().Clicked += a;

    public static PlayerButtonScript Build(Node page, Assets assets)
    {
        var node = Look.Element(page, "PlayerButton", new Vector2(0.5f), Vector2.Zero, new Vector2(310, 400));
        var face = Look.Card(node, Look.Cream, Look.Teal, 48, 10);
        // The card takes the taps for the whole button; the picture and the dimming layer on top
        // have theirs turned off.
        face.RaycastTarget = true;
        var image = Look.Element(node, "Image", new Vector2(0.5f), new Vector2(0, 62), new Vector2(230));
        var script = node.AddComponent<PlayerButtonScript>();
        script.Image = image.AddComponent<Image>();
        script.Image.Sprite = assets.Sprite(PlayerScript.DefaultAvatar);
        // Half of the 230 side, which makes the square picture round; the dimming layer uses the
        // same radius to cover it exactly.
        script.Image.CornerRadius = 115;
        script.Image.RaycastTarget = false;
        var light = Look.Element(image, "Light", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(70));
        script.Light = Look.Picture(light, assets.Sprite("HUD/Player/UI_LIGHT_GREEN"));
        var overlay = Look.Fill(image, "Overlay");
        var dim = overlay.AddComponent<Image>();
        dim.Color = new SkiaSharp.SKColor(0x10, 0x30, 0x2D, 0x99);
        dim.CornerRadius = 115;
        dim.RaycastTarget = false;
        var clock = Look.Element(overlay, "Clock", new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        Look.Picture(clock, assets.Sprite("HUD/WeeklyView/day_clock_icon"));
        // Starts hidden, and Load decides from the pupil's play time whether it appears.
        overlay.SetActive(false);
        script.Overlay = overlay;
        script.Text = ViewParts.Line(node, "Text", new Vector2(0, -125), new Vector2(270, 126), 52, Look.DarkTeal);
        node.AddComponent<Button>();
        return script;
    }
}
