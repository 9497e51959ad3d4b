/*
 * Assembles the game's on-screen display in code. Build makes the root canvas and its parts, and
 * stores them in members of GameGUI, through which Game attaches click listeners, updates the bars
 * and opens the dialogs. The finish screen, diploma and loading dialog come from their own Build
 * methods and are drawn on separate canvases. What covers what is decided first by the sorting
 * layers GameLayers defines, then by the canvas order within the GUI layer. Node names matter too:
 * GUICharacter looks up its button by name.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

public sealed partial class GameGUI
{
    /// <summary>The display's canvas draws over the world, the finish screen over it, and the dialogs over all.</summary>
    public const int CanvasOrder = 0;
    public const int FinishOrder = 1;
    public const int DialogOrder = 2;

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from a top anchor are
    /// negative: TopLeft with (110, -110) lies 110 units in from the left and 110 down.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 1);
    private static readonly Vector2 Top = new(0.5f, 1);
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 BottomRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 0);

    /// <summary>
    /// Builds the display "GUI" under <paramref name="parent"/>, with every named part the game looks up.
    /// Its canvas is scaled to world units, so that the word display's collider lies where it is drawn.
    /// </summary>
    public static GameGUI Build(Node parent, Assets assets)
    {
        var gui = parent.Add("GUI");
        // A length in canvas units is divided by CanvasPerWorld to give world units, so a part
        // CanvasPerWorld units wide spans exactly one world unit when the parent is unscaled.
        gui.LocalScale = new Vector2(1 / Screen.CanvasPerWorld);
        var canvas = gui.AddComponent<Canvas>();
        canvas.SortingLayer = GameLayers.GUI;
        canvas.Order = CanvasOrder;
        var g = gui.AddComponent<GameGUI>();

        g.BackButton = Look.IconButton(gui, "BackButton", assets.Sprite("HUD/Buttons/back"), TopLeft, new Vector2(110, -110));

        g.profile = Look.Element(gui, "Profile", TopLeft, new Vector2(290, -110), new Vector2(150));
        g.profileBack = Look.Fill(g.profile, "Back");
        var back = g.profileBack.AddComponent<Image>();
        back.Color = Look.Cream;
        back.CornerRadius = 75;
        back.RaycastTarget = false;
        g.profileMask = Look.Fill(g.profile, "Mask");
        // An inset of 8 on each side leaves 150 - 16 = 134 units, and the mask's radius of 67 is
        // half of that. The picture is therefore cut to a circle, with an 8-unit cream rim of the
        // disc behind it showing.
        g.profileMask.Rect!.Fill(8);
        g.profileMask.AddComponent<Mask>().CornerRadius = 67;
        g.profileImage = Look.Picture(Look.Fill(g.profileMask, "Image"), assets.Sprite("Images/default-avatar"));
        // The picture is stretched to fill the round mask; keeping its proportions could leave
        // gaps at the edge when it is not square.
        g.profileImage.PreserveAspect = false;
        var name = Look.Element(g.profile, "Name", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(360, 110));
        // With the pivot on the left edge, the box keeps its left end in place and extends to the
        // right.
        name.Rect!.Pivot = new Vector2(0, 0.5f);
        g.profileName = Look.Label(name, "", 64, SKColors.White);
        g.profileName.Align = TextAlign.Left;
        g.profileName.BestFit = true;

        g.timeButton = Look.Element(gui, "TimeButton", TopRight, new Vector2(-110, -110), new Vector2(150));
        Look.Picture(g.timeButton, assets.Sprite("HUD/Buttons/time"), raycast: true);
        g.timeButton.AddComponent<UIInput>();
        var timeLabel = Look.Element(g.timeButton, "Text", new Vector2(0, 0.5f), new Vector2(-30, 0), new Vector2(480, 110));
        // The pivot on the right edge makes the label end 30 units left of the button and reach
        // 480 units further left, away from the screen's edge.
        timeLabel.Rect!.Pivot = new Vector2(1, 0.5f);
        g.timeText = Look.Label(timeLabel, "", 60, SKColors.White);
        g.timeText.Align = TextAlign.Right;
        g.SetShowTime(false);

        g.MusicButton = Look.IconButton(gui, "MuteMusicButton", assets.Sprite("HUD/Buttons/music_on"), TopRight, new Vector2(-290, -110));
        g.musicButton = g.MusicButton.Node;

        g.StarBar = BuildStarBar(gui, assets);
        g.ProgressBar = ProgressBar.Build(gui, Top, new Vector2(0, -215));

        // The position is that of the card's middle, so half the height is added to bring its
        // lower edge to DisplayBottom.
        g.display = Look.Element(gui, "Display", Bottom, new Vector2(0, DisplayBottom + (DisplayHeight / 2)), new Vector2(MinDisplayWidth, DisplayHeight));
        Look.Card(g.display, Look.Cream, Look.Teal, 60, 12);
        g.displayText = Look.Label(Look.Fill(g.display, "DisplayText"), "", 110, Look.DarkTeal);
        g.displayCollider = g.display.AddComponent<BoxCollider>();
        // Copies the size the card has now, MinDisplayWidth by DisplayHeight. The collider does
        // not follow the rect by itself, so code that resizes the card must set this again.
        g.displayCollider.Size = g.display.Rect!.Size;
        g.display.SetActive(false);

        g.NextButton = Look.IconButton(gui, "NextPageButton", assets.Sprite("HUD/Buttons/next"), BottomRight, new Vector2(-130, 130), 190);
        g.nextPageButton = g.NextButton.Node;
        // Both page buttons start hidden. Game.LoadPage shows them only when
        // GameHelpers.FastSwitch() is true, and even then hides the previous button on the first
        // page and the next button on the last.
        g.nextPageButton.SetActive(false);
        g.PrevButton = Look.IconButton(gui, "PrevPageButton", assets.Sprite("HUD/Buttons/previous"), BottomRight, new Vector2(-340, 130), 190);
        g.prevPageButton = g.PrevButton.Node;
        g.prevPageButton.SetActive(false);

        // The companion stands in the bottom-left corner; a tap on it asks the page for a hint.
        var companion = Look.Element(gui, "CharacterButton", BottomLeft, Vector2.Zero, GUICharacter.FigureBox);
        var target = companion.AddComponent<Image>();
        // The image draws nothing visible but gives the button an area to press, the size of
        // FigureBox. GUICharacter.CreateCharacter later moves this node to the chosen companion's
        // place.
        target.Color = SKColors.Transparent;
        g.CharacterButton = companion.AddComponent<Button>();
        // Sits on the root because GUICharacter searches from its own node for "CharacterButton".
        // If that name changed, the figure would be added straight under the root and a tap on it
        // would no longer reach the button.
        g.Character = gui.AddComponent<GUICharacter>();

        g.Finish = FinishScript.Build(gui, assets);
        g.Diploma = DiplomaScript.Build(gui, assets, withNextButton: true);
        OwnLayer(g.Diploma.Node);
        g.Diploma.Node.SetActive(false);
        g.LoadingDialog = LoadingPopupScript.Build(gui, assets, "LoadingDialog");
        OwnLayer(g.LoadingDialog.Node);
        return g;
    }

    /// <summary>The bar fills from the left; its stars sit at the fractions that light them.</summary>
    private static StarBar BuildStarBar(Node gui, Assets assets)
    {
        const float width = 620;
        var node = Look.Element(gui, "StarBar", Top, new Vector2(0, -110), new Vector2(width, 150));
        var track = Look.Element(node, "Track", new Vector2(0.5f), Vector2.Zero, new Vector2(width, 70));
        Look.Card(track, Look.Cream, Look.DarkTeal, 35, 10);
        // Leaves 14 units free at each end of the track, so the fill, 592 by 44, stays inside the
        // card's 10-unit border.
        var fillNode = Look.Element(track, "BarFill", new Vector2(0.5f), Vector2.Zero, new Vector2(width - 28, 44));
        var fill = fillNode.AddComponent<Image>();
        fill.Color = Look.Sun;
        fill.CornerRadius = 22;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // Turns a fill level into an offset from the bar's middle: level 0.5 gives 0, and
            // level 1 gives 310, the right end of the 620-unit bar.
            var x = (StarBar.StarFillLevels[i] - 0.5f) * width;
            var star = Look.Element(node, $"Star {i + 1}", new Vector2(0.5f), new Vector2(x, 0), new Vector2(130));
            stars[i] = Look.Picture(star, assets.Sprite(TuvoPath.common_StarEmpty));
        }

        var bar = node.AddComponent<StarBar>();
        // The stars go in the order of StarBar.StarFillLevels, the same order that placed them, so
        // each one stands at its own level.
        bar.Bind(fill, stars[0], stars[1], stars[2]);
        return bar;
    }

    /// <summary>Gives a full-screen dialog a canvas of its own, drawn above everything else.</summary>
    private static void OwnLayer(Node dialog)
    {
        // The dialog must already have a Rect when it is handed in.
        dialog.Rect!.Anchor = new Vector2(0.5f);
        var canvas = dialog.AddComponent<Canvas>();
        canvas.SortingLayer = GameLayers.GUI;
        canvas.Order = DialogOrder;
    }
}

/// <summary>The sorting layers of the game scene, back to front.</summary>
public static class GameLayers
{
    public const string Background = "Background";
    public const string Actor = "Actor";
    public const string GameCanvas = "GameCanvas";

    /// <summary>An arriving page's decorations, sliding in over everything of the page that leaves.</summary>
    public const string TransitionBackground = "TransitionBackground";
    public const string GUI = "GUI";

    /// <summary>
    /// The order of these arguments, not of the constants above, sets the depth. A new layer needs
    /// both a constant and its place in this list.
    /// </summary>
    public static void Define() => SortingLayers.Define(Background, Actor, GameCanvas, TransitionBackground, GUI);
}
