using Tuvo.Engine;

namespace Tuvo;

/// <summary>The press-and-hold record button: it reports the press and the release. Disabled, it reports nothing.</summary>
public sealed class RecordButtonScript : Component, IPointerHandler
{
    public Action? downCallback;
    public Action? upCallback;
    public bool overridePointerUp;

    /// <summary>Ignores the release of the press now held (and only that one).</summary>
    public void OverridePointerUp(bool value) => overridePointerUp = value;

    public void PointerDown(PointerEvent e)
    {
        if (!IsLive)
        {
            return;
        }

        overridePointerUp = false;
        downCallback?.Invoke();
    }

    public void PointerDrag(PointerEvent e)
    {
    }

    public void PointerUp(PointerEvent e)
    {
        if (!IsLive)
        {
            return;
        }

        if (!overridePointerUp)
        {
            upCallback?.Invoke();
        }

        overridePointerUp = false;
    }
}
