/*
 * Shows the companions on a meadow picture and raises one event with the value of the one tapped.
 * Build creates a node for each entry of the Companions table, and the first Show calls Wire,
 * which finds those nodes again by name, hooks up their taps and starts their idle animations.
 * From then on each figure draws its next animation itself. Init loads the background picture and
 * DeInit lets go of it, while the companion nodes and their listeners stay for the next Init and
 * Show.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The companion view: the seven companions idle on a meadow, and a tap picks one.</summary>
public sealed class MetagameScript : MenuView
{
    public const string BackgroundPicture = "SD/Character_Selection_BG@";
    public const string IdleActive = "MENU_IDLE_ACTIVE";
    public const string IdlePassive = "MENU_IDLE_PASSIVE";

    public delegate void CharacterClicked(CompanionCharacter type);

    /// <summary>The companions in the order they are wired, with their places on the meadow.</summary>
    public static readonly (string Name, CompanionCharacter Value, Vector2 Position)[] Companions =
    [
        ("Florrel", CompanionCharacter.FLORREL, new(-720, -330)),
        ("Brumla", CompanionCharacter.BRUMLA, new(-480, 230)),
        ("QuilloTroll", CompanionCharacter.QUILLOTROLL, new(-240, -330)),
        ("QuilloMamma", CompanionCharacter.QUILLOMAMMA, new(0, 230)),
        ("Wandrel", CompanionCharacter.WANDREL, new(240, -330)),
        ("Tipsa", CompanionCharacter.TIPSA, new(480, 230)),
        ("Ruffo", CompanionCharacter.RUFFO, new(720, -330)),
    ];

    private Image background = null!;
    private bool wired;

    public event CharacterClicked? OnCharacterClicked;

    public Node BackgroundNode => background.Node;

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        background.Sprite = Runtime.Assets.Sprite(BackgroundPicture);
    }

    public override void DeInit()
    {
        // Drops only the picture, so Init has to run again before the next Show or the meadow has
        // no sprite.
        background.Sprite = null;
        Hide();
    }

    public override void Show()
    {
        Node.SetActive(true);
        Wire();
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.Back, true);
    }

    public override void Hide() => Node.SetActive(false);

    /// <summary>Plays the first or the second animation once, with equal chance.</summary>
    public void randomizeAnimation(CanvasFigure state, string animation1, string animation2)
    {
        // The upper bound is exclusive, so r is 0 to 3: 0 and 2 pick animation1, 1 and 3 pick
        // animation2.
        var r = Platform.Random.Next(0, 4);
        var play = state.Play(r % 2 == 0 ? animation1 : animation2);
        if (play is not null)
        {
            // Each finished run draws again, so the idling goes on until Play returns null, which
            // ends the chain for that figure.
            play.Completed += _ => randomizeAnimation(state, animation1, animation2);
        }
    }

    // Once, at the first show: a second show adds no second listener.
    private void Wire()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        foreach (var (name, value, _) in Companions)
        {
            // The name must match the node Build made from the same table; a missing node would
            // throw here.
            var companion = background.Node.Find(name)!;
            // The event is read at the tap, not now, so a handler subscribed after the first Show
            // is still called.
            companion.Require<Button>().Clicked += () => OnCharacterClicked?.Invoke(value);
            randomizeAnimation(companion.Find("AnimatedImage")!.Require<CanvasFigure>(), IdleActive, IdlePassive);
        }
    }

    /// <summary>Builds the hidden view "Metagame" under the canvas.</summary>
    public static MetagameScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<MetagameScript>(canvas, "Metagame");
        var back = Look.Element(view.Node, "Background", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        view.background = back.AddComponent<Image>();
        view.background.RaycastTarget = false;
        foreach (var (name, value, position) in Companions)
        {
            var node = Look.Element(back, name, new Vector2(0.5f), position, new Vector2(380, 460));
            var halo = Look.Element(node, "Halo", new Vector2(0.5f), new Vector2(0, -170), new Vector2(320, 110));
            var shadow = halo.AddComponent<Image>();
            shadow.Color = Look.Shadow;
            shadow.CornerRadius = 55;
            shadow.RaycastTarget = true;
            var figureNode = Look.Element(node, "AnimatedImage", new Vector2(0.5f), new Vector2(0, 10), new Vector2(340, 420));
            var figure = figureNode.AddComponent<CanvasFigure>();
            figure.RaycastTarget = true;
            var row = GUICharacter.Companions[value];
            figure.Data = assets.Figure(row.Figure);
            // Only the sign of the scale is used: a negative X mirrors the figure, while its size
            // comes from the element above.
            figure.FlipX = row.Scale.X < 0;
            node.AddComponent<Button>();
        }

        return view;
    }
}
