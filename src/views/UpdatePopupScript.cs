using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The notice that this build is out of date, with Continue and Update.</summary>
public sealed class UpdatePopupScript : Component
{
    public static readonly Vector2 UpdateAlone = new(0, -138);
    public static readonly Vector2 UpdateBeside = new(-190, -138);

    private Text statusText = null!;

    public Action? continueCallback;
    public Action? updateCallback;

    public Button ContinueButton { get; private set; } = null!;

    public Button UpdateButton { get; private set; } = null!;

    protected override void OnStart()
    {
        ContinueButton.Clicked += () => continueCallback?.Invoke();
        UpdateButton.Clicked += () => updateCallback?.Invoke();
    }

    public void SetText(string text) => statusText.Value = text;

    public void SetContinueCallback(Action action) => continueCallback = action;

    public void SetUpdateCallback(Action action) => updateCallback = action;

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    /// <summary>Hides the notice unanswered: neither button can go on with the sign-in that asked.</summary>
    public void Dismiss()
    {
        Hide();
        continueCallback = null;
        updateCallback = null;
    }

    /// <summary>A critical update offers no way on: Continue goes and Update stands alone in the middle.</summary>
    public void SetCritical(bool critical)
    {
        ContinueButton.Node.SetActive(!critical);
        UpdateButton.Node.Rect!.AnchoredPosition = critical ? UpdateAlone : UpdateBeside;
    }

    /// <summary>Builds the inactive popup "UpdatePopup" over a dimmed screen.</summary>
    public static UpdatePopupScript Build(Node canvas)
    {
        var (node, panel, status) = Look.Dialog(canvas, "UpdatePopup", "BackgroundSmall", new Vector2(1000, 560), 60);
        var popup = node.AddComponent<UpdatePopupScript>();
        popup.statusText = status;
        popup.UpdateButton = Look.TextButton(panel, "UpdateButton", "Menu.UpdatePopup.Update", UpdateBeside, Look.Teal, out _, 340);
        popup.ContinueButton = Look.TextButton(panel, "ContinueButton", "Menu.UpdatePopup.Continue", new Vector2(190, -138), Look.Coral, out _, 340);
        node.SetActive(false);
        return popup;
    }
}
