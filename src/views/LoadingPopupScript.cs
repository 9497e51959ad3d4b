using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The blocking progress display of both scenes: full screen, with a boat that sails along its track as
/// the work goes on, or a small panel over a dimmed screen. Both status texts show the same words.
/// </summary>
public sealed class LoadingPopupScript : MenuView
{
    /// <summary>The boat's anchored x at 0 % and at 100 %.</summary>
    public const float boatStart = -544.0f;
    public const float boatEnd = 164.0f;

    public const string BackgroundPicture = "SD/Loading_Menu_bg@";
    public const float BoatTweenSeconds = 0.4f;

    private Node backgroundFullScreen = null!;
    private Image fullScreenImage = null!;
    private Text fullScreenText = null!;
    private Node ship = null!;
    private Node? backgroundSmall;
    private Text? smallText;
    private Node overlay = null!;
    private DotsAnimation fullScreenDots = null!;
    private DotsAnimation smallDots = null!;

    /// <summary>Writes both status texts; with dots, both panels animate them, without, both stop.</summary>
    public void SetText(string text, bool playDotsAnimation)
    {
        fullScreenText.Value = text;
        if (smallText is not null)
        {
            smallText.Value = text;
        }

        if (playDotsAnimation)
        {
            fullScreenDots.LoadDots(fullScreenText, text, true);
            if (smallText is not null)
            {
                smallDots.LoadDots(smallText, text, false);
            }
        }

        fullScreenDots.PlayDots(playDotsAnimation);
        smallDots.PlayDots(playDotsAnimation && smallText is not null);
    }

    /// <summary>The full-screen layout; its picture is loaded each time and dropped again by <see cref="Hide"/>.</summary>
    public void ShowFullscreen()
    {
        fullScreenImage.Sprite = Runtime.Assets.Sprite(BackgroundPicture);
        backgroundFullScreen.SetActive(true);
        backgroundSmall?.SetActive(false);
        overlay.SetActive(false);
        Node.SetActive(true);
    }

    /// <summary>The small panel over the dimming, blocking overlay.</summary>
    public void ShowModal()
    {
        backgroundFullScreen.SetActive(false);
        backgroundSmall?.SetActive(true);
        overlay.SetActive(true);
        Node.SetActive(true);
    }

    /// <summary>Callers use <see cref="ShowFullscreen"/> or <see cref="ShowModal"/>.</summary>
    public override void Show()
    {
    }

    public override void Hide()
    {
        fullScreenImage.Sprite = null;
        Node.SetActive(false);
    }

    /// <summary>Moves the boat to <paramref name="percent"/> of its track (not clamped), keeping its height.</summary>
    public void SetBoatProgress(int percent, bool tween)
    {
        var rect = ship.Rect!;
        var target = new Vector2(boatStart + (percent / 100f * (boatEnd - boatStart)), rect.AnchoredPosition.Y);
        ship.KillTweens();
        if (tween)
        {
            ship.MoveAnchoredTo(target, BoatTweenSeconds);
        }
        else
        {
            rect.AnchoredPosition = target;
        }
    }

    /// <summary>
    /// Builds the popup named <paramref name="name"/> ("LoadingPopup" in the menu, "LoadingDialog" in the
    /// game) filling <paramref name="parent"/>, inactive.
    /// </summary>
    public static LoadingPopupScript Build(Node parent, Assets assets, string name) => BuildOn(Look.Fill(parent, name), assets);

    /// <summary>Makes <paramref name="node"/>, a full-screen place of its own, the loading popup; inactive.</summary>
    public static LoadingPopupScript BuildOn(Node node, Assets assets)
    {
        node.AddComponent<OpenOnTop>();
        var popup = node.AddComponent<LoadingPopupScript>();
        popup.fullScreenDots = node.AddComponent<DotsAnimation>();
        popup.smallDots = node.AddComponent<DotsAnimation>();

        // The overlay dims the screen and takes every press of the modal layout.
        popup.overlay = Look.Fill(node, "Overlay");
        Look.Dim(popup.overlay);

        // The full-screen panel covers the widest screen; it takes every press too.
        popup.backgroundFullScreen = Look.Element(node, "BackgroundFullScreen", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        popup.fullScreenImage = popup.backgroundFullScreen.AddComponent<Image>();
        var track = Look.Element(popup.backgroundFullScreen, "Track", new Vector2(0.5f), new Vector2((boatStart + boatEnd) / 2, TrackY), new Vector2(boatEnd - boatStart + 40, 16));
        var line = track.AddComponent<Image>();
        line.Color = Look.Cream.WithAlpha(0xB0);
        line.CornerRadius = 8;
        line.RaycastTarget = false;
        popup.ship = Look.Element(popup.backgroundFullScreen, "ship", new Vector2(0.5f), new Vector2(boatStart, TrackY + 120), new Vector2(260, 240));
        Look.Picture(popup.ship, assets.Sprite("Images/Loading/boat"));
        var status = Look.Element(popup.backgroundFullScreen, "StatusText", new Vector2(0.5f), new Vector2(0, 460), new Vector2(1600, 200));
        popup.fullScreenText = Look.Label(status, ScriptLocalization.Common_Loading, 100, Look.DarkTeal);
        popup.fullScreenText.Wrap = false;

        popup.backgroundSmall = Look.Element(node, "BackgroundSmall", new Vector2(0.5f), Vector2.Zero, new Vector2(1100, 320));
        Look.Card(popup.backgroundSmall, Look.Cream, Look.Teal, 60, 12);
        var small = Look.Element(popup.backgroundSmall, "StatusText", new Vector2(0.5f), Vector2.Zero, new Vector2(1000, 240));
        popup.smallText = Look.Label(small, ScriptLocalization.Common_Loading, 80, Look.DarkTeal);
        popup.smallText.BestFit = true;
        popup.smallText.MaxSize = 80;
        popup.smallText.MinSize = 40;

        popup.backgroundSmall.SetActive(false);
        popup.overlay.SetActive(false);
        node.SetActive(false);
        return popup;
    }

    /// <summary>The height of the boat's track: the line where the sea meets the sky.</summary>
    private const float TrackY = -190;
}
