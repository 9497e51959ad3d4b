/*
 * Guards an action behind a typed password. The caller sets the password and the listeners, then
 * calls Show; the submit button and the text field's own submit both end in SubmitClick, which
 * compares and raises PasswordCorrect or PasswordIncorrect. A correct entry hides the dialog, a
 * wrong one leaves it open.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The adult's password dialog: compares the typed text with the password it was given, here on the device.</summary>
public sealed class PasswordScript : MenuView
{
    private string requiredPassword = "";

    public event Clicked? PasswordCorrect;

    public event Clicked? PasswordIncorrect;

    public event Clicked? CloseClicked;

    public TextField InputField { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    public override void Show()
    {
        // Text left from an earlier, unfinished attempt is removed before the dialog appears.
        InputField.Value = "";
        Node.SetActive(true);
        InputField.Focus();
    }

    public override void Hide()
    {
        InputField.Unfocus();
        Node.SetActive(false);
    }

    /// <summary>Closes the gate as its close cross does, when it is open; the action it guarded is dropped.</summary>
    public void Close()
    {
        if (IsVisible())
        {
            CloseClicked?.Invoke();
            Hide();
        }

        // Runs even when the dialog was already hidden, and only after CloseClicked was raised
        // above. The listeners must be set again before the next use, so an old action cannot fire
        // for a new request.
        CloseClicked = null;
        PasswordCorrect = null;
        PasswordIncorrect = null;
    }

    public void SetCloseListener(Action action)
    {
        // Replaces instead of adding: the dialog is reused, and earlier listeners, including those
        // added directly to the event, would otherwise run too.
        CloseClicked = null;
        CloseClicked += () => action();
    }

    public void SetPasswordCorrectListener(Action action)
    {
        PasswordCorrect = null;
        PasswordCorrect += () => action();
    }

    public void SetPasswordIncorrectListener(Action action)
    {
        PasswordIncorrect = null;
        PasswordIncorrect += () => action();
    }

    /// <summary>Exact comparison: letter case and spaces count.</summary>
    public void SubmitClick()
    {
        if (string.Equals(InputField.Value, requiredPassword, StringComparison.Ordinal))
        {
            // The listener runs while the dialog is still visible; hiding and clearing the text
            // follow.
            PasswordCorrect?.Invoke();
            Hide();
            InputField.Value = "";
        }
        else
        {
            PasswordIncorrect?.Invoke();
        }
    }

    public void SetPassword(string password) => requiredPassword = password;

    public bool IsVisible() => Node.ActiveSelf;

    /// <summary>Builds the hidden dialog "PasswordDialog" under the canvas.</summary>
    public static PasswordScript Build(Node canvas, Assets assets)
    {
        var (node, panel) = DialogParts.Frame(canvas, "PasswordDialog", new Vector2(1400, 900), "Menu.PasswordDialog.EnterPassword");
        var dialog = node.AddComponent<PasswordScript>();
        ViewParts.Term(panel, "Label", "Menu.PasswordDialog.Password", new Vector2(0, 120), new Vector2(1000, 90), 56, Look.DarkTeal);
        dialog.InputField = ViewParts.Field(panel, "InputField", "Menu.PasswordDialog.InputPlaceholder", new Vector2(0, -20), 1000);
        dialog.InputField.IsPassword = true;
        dialog.InputField.Submitted += _ => dialog.SubmitClick();
        dialog.SubmitButton = Look.TextButton(panel, "SubmitButton", MessagePopupScript.OkTerm, new Vector2(0, -250), Look.Teal, out _, 460);
        dialog.SubmitButton.Clicked += dialog.SubmitClick;
        dialog.CloseButton = DialogParts.Close(panel, assets);
        // The cross only raises the event, so hiding is up to the listener. The lambda reads the
        // event at the tap, which lets SetCloseListener swap it after Build.
        dialog.CloseButton.Clicked += () => dialog.CloseClicked?.Invoke();
        return dialog;
    }
}
