using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The display's fill bar with three stars: it holds the day's points and lights a star each time the
/// fill passes a quarter, three fifths and seventeen twentieths of the day's maximum.
/// </summary>
public sealed class StarBar : Component
{
    /// <summary>The fractions of the maximum that must be exceeded for one, two and three stars.</summary>
    public static readonly float[] StarFillLevels = [0.25f, 0.6f, 0.85f];

    /// <summary>How long after a star lights it bounces.</summary>
    public const float BounceDelay = 1.5f;

    public int maxFill = 1;
    public int currentFill;

    private Image? barFill;
    private readonly Image?[] stars = new Image?[3];

    /// <summary>The stars a fill earns against a maximum; every comparison is strict.</summary>
    public static int NumStars(float fill, float max)
    {
        var f = fill / max;
        return f > StarFillLevels[2] ? 3 : f > StarFillLevels[1] ? 2 : f > StarFillLevels[0] ? 1 : 0;
    }

    public int GetNumStars(float fill) => NumStars(fill, maxFill);

    public int GetNumStars() => GetNumStars(currentFill);

    /// <summary>Whether adding the points would light another star; the bar stays as it is.</summary>
    public bool DoesIncreaseStars(int points) => GetNumStars(currentFill) < GetNumStars(currentFill + points);

    /// <summary>Hands the bar its parts, built by the display's template.</summary>
    public void Bind(Image fill, Image star1, Image star2, Image star3)
    {
        barFill = fill;
        stars[0] = star1;
        stars[1] = star2;
        stars[2] = star3;
    }

    public void SetFill(int fill)
    {
        currentFill = fill;
        barFill?.FillAmount = maxFill == 0 ? 0 : Math.Clamp((float)currentFill / maxFill, 0, 1);
        UpdateStars();
    }

    public void Increase(int points)
    {
        var before = GetNumStars(currentFill);
        SetFill(Math.Min(maxFill, currentFill + points));
        if (GetNumStars(currentFill) > before)
        {
            Run(BounceLastStar(BounceDelay));
        }
    }

    public void Decrease(int points) => SetFill(Math.Max(0, currentFill - points));

    private void UpdateStars()
    {
        if (Node?.Scene is not { } scene)
        {
            return;
        }

        var n = GetNumStars();
        var empty = scene.Runtime.Assets.Sprite(TuvoPath.common_StarEmpty);
        var full = scene.Runtime.Assets.Sprite(TuvoPath.common_StarFill);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i]?.Sprite = n > i ? full : empty;
        }
    }

    /// <summary>Bounces the star lit last, whichever that is when the wait is over.</summary>
    private IEnumerable<Wait> BounceLastStar(float delay)
    {
        yield return Wait.Seconds(delay);
        if (GetNumStars() is var n and >= 1 and <= 3 && stars[n - 1] is { } star)
        {
            star.Node.KillTweens(true);
            star.Node.PunchScale(new Vector2(0.4f), 0.7f, 1, 1);
        }
    }
}
