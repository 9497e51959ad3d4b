using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A bar of a download's progress, with the file being fetched.</summary>
public sealed class DownloadBar : Component
{
    private Text textFile = null!;
    private Node back = null!;
    private Node front = null!;

    public int max = 1;

    public float TrackWidth => back.Rect!.SizeDelta.X;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void SetMax(int max) => this.max = max;

    public void SetFile(ResourceModel m) => textFile.Value = "Downloading type(" + m.Folder + ") file: " + m.File;

    public void SetProgress(int progress) =>
        front.Rect!.SizeDelta = new Vector2(TrackWidth * progress / (float)max, front.Rect.SizeDelta.Y);

    public static DownloadBar Build(Node parent, Vector2 position)
    {
        var node = Look.Element(parent, "DownloadBar", new Vector2(0.5f), position, new Vector2(1200, 200));
        var bar = node.AddComponent<DownloadBar>();
        bar.textFile = ViewParts.Line(node, "TextFile", new Vector2(0, 50), new Vector2(1200, 80), 44, Look.DarkTeal);
        bar.back = Look.Element(node, "ProgressBarBack", new Vector2(0.5f), new Vector2(0, -40), new Vector2(1200, 60));
        var track = bar.back.AddComponent<Image>();
        track.Color = Look.Cream;
        track.CornerRadius = 30;
        bar.front = Look.Element(bar.back, "ProgressBarFront", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 60));
        bar.front.Rect!.Pivot = new Vector2(0, 0.5f);
        var fill = bar.front.AddComponent<Image>();
        fill.Color = Look.Teal;
        fill.CornerRadius = 30;
        node.SetActive(false);
        return bar;
    }
}
