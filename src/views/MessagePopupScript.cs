using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Which buttons the message popup offers.</summary>
public enum ButtonState
{
    Ok = 0,
    YesNo = 1,
}

/// <summary>
/// The menu's message: a text with OK, or with Yes and No. Each use sets its own handlers, which replace
/// the last ones; the popup never hides itself, so the handlers must.
/// </summary>
public sealed class MessagePopupScript : MenuView
{
    public const string YesTerm = "Menu.MessagePopup.Yes";
    public const string NoTerm = "Menu.MessagePopup.No";
    public const string OkTerm = "Menu.MessagePopup.Ok";

    private Text statusText = null!;
    private LocalizedText yesLabel = null!;
    private LocalizedText noLabel = null!;

    public Button OkButton { get; private set; } = null!;

    public Button YesButton { get; private set; } = null!;

    public Button NoButton { get; private set; } = null!;

    public void SetText(string text) => statusText.Value = text;

    /// <summary>
    /// OK alone, or Yes and No; any other value leaves no button. Every question begins with the usual
    /// labels, so labels one question switched never reach the next; a caller switches them after this.
    /// </summary>
    public void SetButtonState(ButtonState buttonState)
    {
        ResetTexts();
        OkButton.Node.SetActive(buttonState == ButtonState.Ok);
        YesButton.Node.SetActive(buttonState == ButtonState.YesNo);
        NoButton.Node.SetActive(buttonState == ButtonState.YesNo);
    }

    public void SetOkListener(Action action) => Replace(OkButton, action);

    public void SetYesListener(Action action) => Replace(YesButton, action);

    public void SetNoListener(Action action) => Replace(NoButton, action);

    public void SetOverrideYesText(string term) => yesLabel.Term = term;

    public void SetOverrideNoText(string term) => noLabel.Term = term;

    public void ResetTexts()
    {
        yesLabel.Term = YesTerm;
        noLabel.Term = NoTerm;
    }

    /// <summary>Hides the popup unanswered: its handlers go, so an answer meant for this question never reaches a later one.</summary>
    public void Dismiss()
    {
        Hide();
        OkButton.ClearClicked();
        YesButton.ClearClicked();
        NoButton.ClearClicked();
        ResetTexts();
    }

    public override void Show() => Node.SetActive(true);

    public override void Hide() => Node.SetActive(false);

    private static void Replace(Button button, Action action)
    {
        button.ClearClicked();
        button.Clicked += action;
    }

    /// <summary>Builds the inactive popup "MessagePopup" over a dimmed screen that takes every press.</summary>
    public static MessagePopupScript Build(Node canvas)
    {
        var (node, panel, status) = Look.Dialog(canvas, "MessagePopup", "Image", new Vector2(1300, 700), 64);
        var popup = node.AddComponent<MessagePopupScript>();
        popup.statusText = status;
        popup.OkButton = Look.TextButton(panel, "OkButton", OkTerm, new Vector2(0, -230), Look.Teal, out _);
        popup.YesButton = Look.TextButton(panel, "YesButton", YesTerm, new Vector2(-280, -230), Look.Teal, out popup.yesLabel);
        popup.NoButton = Look.TextButton(panel, "NoButton", NoTerm, new Vector2(280, -230), Look.Coral, out popup.noLabel);
        node.SetActive(false);
        return popup;
    }
}
