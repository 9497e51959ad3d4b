using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The level meter: bars fill from left to right over the recording time, each showing the loudest level
/// of its share of the time, while a time bar grows beneath them.
/// </summary>
public sealed class VolumeDisplayScript : Component
{
    /// <summary>The time bar's width at the end of the recording time.</summary>
    public const float TimeBarWidth = 630;

    public List<Node> bars = [];
    public Node secondIndicator = null!;
    public float timer;
    public float totalTimer;
    public float level;
    public int index;
    public bool started;

    public int NumBars { get; set; } = 30;

    private static float Period(int bars) => TuvoConfig.GameLanguageLabRecordTime / (float)bars;

    protected override void OnStart()
    {
        bars = [.. Enumerable.Range(1, NumBars).Select(i => Node.Find("Bar" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))).OfType<Node>()];
        secondIndicator = Node.Find("SecondIndicator")!;
        Reset();
    }

    public void Reset()
    {
        timer = totalTimer = level = 0;
        index = 0;
        started = false;
        SetTimeBar(0);
        foreach (var bar in bars)
        {
            bar.LocalScale = new Vector2(1, 0);
        }
    }

    public void StartRecord()
    {
        Reset();
        started = true;
    }

    public void StopRecord() => started = false;

    public void SetLevel(float l) => level = MathF.Max(level, l);

    protected override void OnUpdate(float dt)
    {
        if (!started)
        {
            return;
        }

        SetTimeBar(totalTimer * TimeBarWidth / TuvoConfig.GameLanguageLabRecordTime);
        timer += dt;
        totalTimer += dt;
        if (index >= 0 && index < bars.Count)
        {
            bars[index].LocalScale = new Vector2(1, MathF.Min(1, level));
        }

        var period = Period(NumBars);
        if (timer >= period)
        {
            timer -= period;
            level = 0;
            index++;
        }
    }

    private void SetTimeBar(float width)
    {
        if (secondIndicator?.Rect is { } rect)
        {
            rect.SizeDelta = new Vector2(MathF.Min(width, TimeBarWidth), rect.SizeDelta.Y);
        }
    }
}
