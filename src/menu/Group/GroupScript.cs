using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The group picker: four groups a page.</summary>
public sealed class GroupScript : MenuView
{
    public const string AnimationPicture = "Animations/Prefabs/GroupAnimation";
    public const int PerPage = 4;

    public delegate void GroupClicked(GroupModel group);

    private Node? animation;
    private GroupModel[]? cachedGroups;

    public event GroupClicked? OnGroupClicked;

    public Pager Pager { get; private set; } = null!;

    public void Load(GroupModel[]? groups)
    {
        groups ??= [];
        if (ReferenceEquals(groups, cachedGroups))
        {
            return;
        }

        Pager.Clear();
        var pages = GameHelpers.CountPages(PerPage, groups.Length);
        for (var i = 0; i < pages; i++)
        {
            var container = Pager.AddPage();
            for (var j = 0; j < PerPage && (PerPage * i) + j < groups.Length; j++)
            {
                var group = groups[(PerPage * i) + j];
                var button = GroupButtonScript.Build(container, Runtime.Assets);
                button.Load(group);
                button.SetClickEvent(() => OnGroupClicked?.Invoke(group));
                button.Node.Rect!.AnchoredPosition = new Vector2(Pager.SlotX(j, groups.Length - (PerPage * i)), 65);
            }
        }

        Pager.Refresh();
        cachedGroups = groups;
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
        Node.SetActive(true);
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.Settings, true);
    }

    public override void Hide() => Node.SetActive(false);

    public static GroupScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<GroupScript>(canvas, "Group");
        ViewParts.Banner(view.Node, "Menu.Group.ChooseGroup", new Vector2(0, 620), 88);
        view.Pager = Pager.Build(view.Node, assets);
        return view;
    }
}

/// <summary>One group's button: its picture and name.</summary>
public sealed class GroupButtonScript : Component
{
    public const string AvatarPrefix = "GroupAvatars/group-avatar-";

    public Image Image { get; private set; } = null!;

    public Text Text { get; private set; } = null!;

    public void Load(GroupModel m)
    {
        if (m.Image is not null)
        {
            Image.Sprite = Runtime.Assets.Sprite(AvatarPrefix + m.Image);
        }

        CardText.Set(Text, m.Name ?? "");
    }

    public void SetClickEvent(Action a) => Node.Require<Button>().Clicked += a;

    public static GroupButtonScript Build(Node page, Assets assets)
    {
        var node = Look.Element(page, "GroupButton", new Vector2(0.5f), Vector2.Zero, new Vector2(310, 400));
        var face = Look.Card(node, Look.Cream, Look.Teal, 48, 10);
        face.RaycastTarget = true;
        var image = Look.Element(node, "Image", new Vector2(0.5f), new Vector2(0, 50), new Vector2(240));
        var text = ViewParts.Line(node, "Text", new Vector2(0, -135), new Vector2(270, 106), 52, Look.DarkTeal);
        var script = node.AddComponent<GroupButtonScript>();
        script.Image = Look.Picture(image, assets.Sprite("HUD/Overlay/overlay"));
        script.Text = text;
        node.AddComponent<Button>();
        return script;
    }
}
