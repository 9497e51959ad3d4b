/*
 * Shows the stored log text in a scrolling panel. Build creates the nodes and wires the buttons,
 * and must run before the other methods, since they rely on the Title it sets. The text on screen
 * is a snapshot taken by Refresh, which Show and Clear also call, so entries logged while the
 * console is open appear only after another Refresh.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The debug console: the log kept in the preferences, with Clear, Refresh and Close.</summary>
public sealed class ConsoleScript : Component
{
    public delegate void Clicked();

    /// <summary>
    /// Raised by a click on the close button; calling Hide from code does not raise it.
    /// </summary>
    public event Clicked? OnCloseClicked;

    public Text Title { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button ClearButton { get; private set; } = null!;

    public Button RefreshButton { get; private set; } = null!;

    public void Show()
    {
        Node.SetActive(true);
        Refresh();
    }

    public void Hide() => Node.SetActive(false);

    public void Refresh() => Title.Value = TuvoConfig.Preferences.GetString(TuvoConfig.PREF_CONSOLELOG);

    private void Clear()
    {
        // Empties the stored log first and then rereads it, so the screen shows what the
        // preferences hold.
        TuvoConfig.Preferences.SetString(TuvoConfig.PREF_CONSOLELOG, "");
        TuvoConfig.Preferences.Save();
        Refresh();
    }

    /// <summary>Builds the hidden console "Console" under the canvas; Close hides it.</summary>
    public static ConsoleScript Build(Node canvas, Assets assets)
    {
        var (node, panel) = DialogParts.Frame(canvas, "Console", new Vector2(1800, 1300), null);
        var console = node.AddComponent<ConsoleScript>();
        var scrollNode = Look.Element(panel, "Scroll View", new Vector2(0.5f), new Vector2(0, 80), new Vector2(1640, 980));
        scrollNode.AddComponent<Image>().Color = SkiaSharp.SKColors.White;
        scrollNode.AddComponent<Mask>();
        var scroll = scrollNode.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var viewport = Look.Fill(scrollNode, "Viewport");
        var content = Look.Element(viewport, "Content", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1600, 4000));
        // Anchor and pivot both sit at the top centre, so the 4000-high content hangs down from
        // the viewport's top edge and the log's first lines show first in the 980-high window.
        content.Rect!.Pivot = new Vector2(0.5f, 1);
        scroll.Content = content;
        var title = Look.Fill(content, "Title");
        console.Title = Look.Label(title, "", 36, Look.DarkTeal);
        // Left and top alignment with wrapping makes the log read as running text from the upper
        // corner; horizontal scrolling is off, so long lines must wrap.
        console.Title.Align = TextAlign.Left;
        console.Title.VerticalAlign = TextVerticalAlign.Top;
        console.Title.Wrap = true;
        console.CloseButton = DialogParts.Close(panel, assets);
        console.ClearButton = Look.TextButton(panel, "ClearButton", "", new Vector2(-300, -520), Look.Coral, out _, 460);
        console.RefreshButton = Look.TextButton(panel, "RefreshButton", "", new Vector2(300, -520), Look.Teal, out _, 460);
        Icon(console.ClearButton.Node, assets.Sprite("HUD/Buttons/close"));
        Icon(console.RefreshButton.Node, assets.Sprite("HUD/Buttons/restart"));
        // Subscribed before Hide, so listeners are told while the console is still active.
        console.CloseButton.Clicked += () => console.OnCloseClicked?.Invoke();
        console.CloseButton.Clicked += console.Hide;
        console.ClearButton.Clicked += console.Clear;
        console.RefreshButton.Clicked += console.Refresh;
        return console;
    }

    /// <summary>
    /// Adds the picture as a centred child of the button, which was given an empty caption.
    /// </summary>
    private static void Icon(Node button, Sprite sprite) =>
        Look.Picture(Look.Element(button, "Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(110)), sprite);
}
