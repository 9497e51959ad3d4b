using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// The base of every view and popup: shown, hidden and given its texts again by whoever owns it.
/// Heavy children exist only between <see cref="Init"/> and <see cref="DeInit"/>; <see cref="DeInit"/>
/// may run more than once and then does nothing.
/// </summary>
public abstract class MenuView : Component
{
    /// <summary>A click that carries nothing.</summary>
    public delegate void Clicked();

    /// <summary>The top bar, set by <see cref="Init"/>; none for a view that is never initialised.</summary>
    protected TopOverlayScript? topOverlay;

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    /// <summary>Reads the view's own localised texts again.</summary>
    public virtual void RefreshLanguages()
    {
    }

    /// <summary>Keeps the top bar; views build their heavy children here.</summary>
    public virtual void Init(TopOverlayScript? topOverlay) => this.topOverlay = topOverlay;

    /// <summary>Frees what <see cref="Init"/> built; safe to call again.</summary>
    public virtual void DeInit()
    {
    }
}
