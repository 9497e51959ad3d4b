using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The menu's top bar: Back, Map and Settings; each view says which of them show.</summary>
public sealed class TopOverlayScript : Component
{
    /// <summary>The bar's buttons, as flags.</summary>
    [Flags]
    public enum ButtonType
    {
        Back = 1,
        Map = 2,
        Settings = 4,
        All = Back | Map | Settings,
    }

    public delegate void Clicked();

    private Node back = null!;
    private Node map = null!;
    private Node settings = null!;
    private Node playTimeImage = null!;

    public event Clicked? OnBackClicked;

    public event Clicked? OnChapterClicked;

    public event Clicked? OnSettingsClicked;

    public Button BackButton { get; private set; } = null!;

    public Button MapButton { get; private set; } = null!;

    public Button SettingsButton { get; private set; } = null!;

    /// <summary>
    /// Sets every button to the opposite of <paramref name="visible"/>, then those named in
    /// <paramref name="type"/> to <paramref name="visible"/>.
    /// </summary>
    public void SetButtonVisibility(ButtonType type, bool visible)
    {
        back.SetActive(!visible);
        map.SetActive(!visible);
        settings.SetActive(!visible);
        if (type.HasFlag(ButtonType.Back))
        {
            back.SetActive(visible);
        }

        if (type.HasFlag(ButtonType.Map))
        {
            map.SetActive(visible);
        }

        if (type.HasFlag(ButtonType.Settings))
        {
            settings.SetActive(visible);
        }
    }

    public void Show() => SetButtonVisibility(ButtonType.All, true);

    public void Hide() => SetButtonVisibility(ButtonType.All, false);

    /// <summary>The play-time picture never shows, whatever is asked.</summary>
    public void SetPlayTimeVisible(bool visible) => playTimeImage.SetActive(false);

    /// <summary>Builds the bar "TopOverlay" under the menu's canvas: Back top left, Map and Settings top right.</summary>
    public static TopOverlayScript Build(Node canvas, Assets assets)
    {
        var node = Look.Fill(canvas, "TopOverlay");
        var bar = node.AddComponent<TopOverlayScript>();
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        bar.BackButton = Look.IconButton(node, "BackButton", assets.Sprite("HUD/Buttons/back"), topLeft, new Vector2(110, -110));
        bar.MapButton = Look.IconButton(node, "MapButton", assets.Sprite("HUD/Buttons/map"), topRight, new Vector2(-290, -110));
        bar.SettingsButton = Look.IconButton(node, "SettingsButton", assets.Sprite("HUD/Buttons/settings"), topRight, new Vector2(-110, -110));
        bar.playTimeImage = Look.Element(node, "PlayTimeImage", topRight, new Vector2(-470, -110), new Vector2(150));
        Look.Picture(bar.playTimeImage, assets.Sprite("HUD/Buttons/time"));
        bar.playTimeImage.SetActive(false);
        bar.back = bar.BackButton.Node;
        bar.map = bar.MapButton.Node;
        bar.settings = bar.SettingsButton.Node;
        bar.BackButton.Clicked += () => bar.OnBackClicked?.Invoke();
        bar.MapButton.Clicked += () => bar.OnChapterClicked?.Invoke();
        bar.SettingsButton.Clicked += () => bar.OnSettingsClicked?.Invoke();
        return bar;
    }
}
