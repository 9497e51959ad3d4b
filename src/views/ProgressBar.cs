using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>A centred row of dots, filled up to the current page.</summary>
public sealed class ProgressBar : Component
{
    public const float DotSize = 28;
    public const float Gap = 7;

    private readonly List<Node> indicators = [];
    private readonly List<Image> images = [];

    protected override void OnCreate() => Node.MakeRect();

    /// <summary>Replaces the dots with <paramref name="pages"/> empty ones and sizes the bar to them.</summary>
    public void Init(int pages)
    {
        foreach (var dot in indicators)
        {
            dot.Destroy();
        }

        indicators.Clear();
        images.Clear();
        var empty = Runtime.Assets.Sprite(TuvoPath.common_TaskBar_CircleEmpty);
        const float pitch = DotSize + Gap;
        for (var i = 0; i < pages; i++)
        {
            var dot = Look.Element(Node, "Indicator " + (i + 1), new Vector2(0.5f), new Vector2((pitch / 2) - (pitch * pages / 2) + (pitch * i), 5), new Vector2(DotSize));
            images.Add(Look.Picture(dot, empty));
            indicators.Add(dot);
        }

        Node.Rect!.SetSize(new Vector2((37 * pages) + 30, 60));
    }

    /// <summary>Fills every dot up to and including <paramref name="page"/>; the rest are empty.</summary>
    public void SetPage(int page)
    {
        var fill = Runtime.Assets.Sprite(TuvoPath.common_TaskBar_CircleFill);
        var empty = Runtime.Assets.Sprite(TuvoPath.common_TaskBar_CircleEmpty);
        for (var i = 0; i < images.Count; i++)
        {
            images[i].Sprite = i <= page ? fill : empty;
        }
    }

    public void Hide() => Node.SetActive(false);

    /// <summary>
    /// Builds the bar "ProgressBar" under <paramref name="parent"/>. Its dots are laid out at their own
    /// small size and the whole bar is scaled up by <paramref name="scale"/> to be seen across a room.
    /// </summary>
    public static ProgressBar Build(Node parent, Vector2 anchor, Vector2 position, float scale = 2)
    {
        var node = Look.Element(parent, "ProgressBar", anchor, position, new Vector2(30, 60));
        node.LocalScale = new Vector2(scale);
        return node.AddComponent<ProgressBar>();
    }
}
