namespace Tuvo.Engine;

/// <summary>Advances every running tween once a frame, after the components, and drops those that ended.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> tweens = [];

    /// <summary>Tweens that are running or waiting out their delay.</summary>
    public int Count => tweens.Count;

    internal void Add(Tween tween)
    {
        if (tween.Listed)
        {
            return;
        }

        tween.Listed = true;
        tweens.Add(tween);
    }

    public void Frame(float dt)
    {
        // Tweens started during this frame wait for the next one.
        var count = tweens.Count;
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (i >= count || t.Step(dt))
            {
                tweens[kept++] = t;
            }
            else
            {
                t.Listed = false;
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    public void SceneUnloaded(Scene scene)
    {
        foreach (var t in tweens)
        {
            if (t.Scene == scene)
            {
                t.Kill();
            }
        }
    }

    /// <summary>Adds the live tweens owned by <paramref name="owner"/> to <paramref name="into"/>.</summary>
    public void Find(Node owner, List<Tween> into)
    {
        foreach (var t in tweens)
        {
            if (t.Owner == owner && t.IsPlaying)
            {
                into.Add(t);
            }
        }
    }
}
