/*
 * Turns the menu's failures into messages in one shared popup. HandleExceptions lets Classify
 * choose the wording and the follow-up action, then gives the result to the caller's callback or,
 * without one, to OnFailed, which sets the popup's text, buttons and listeners and shows it.
 * ShowNotice does the same for a plain text. Because the popup is shared, each use sets its button
 * state and listeners anew before showing it.
 */
using Tuvo.Core.Backend.Exceptions;

namespace Tuvo;

/// <summary>Every failure of the menu's service calls and downloads ends in a message and a way on.</summary>
public sealed partial class InitMenu
{
    /// <summary>Words a failure and says what follows it; the unexpected ones go to the error log too.</summary>
    public static FailMessageModel Classify(Exception exception, Action<Exception> report)
    {
        // Network and credential failures are not reported, while the other cases call report
        // first. Only NoGroupException shows its own message; the default case keeps an unknown
        // exception's text out of the popup and leaves it to the report.
        switch (exception)
        {
            case NetworkException:
                return new FailMessageModel(Localization.Current.Get("Common.ConnectionError"), FailMessageModelAction.None);
            case InvalidCredentialsException:
                return new FailMessageModel(Localization.Current.Get("Common.Authentication.WrongCredentials"), FailMessageModelAction.Logout);
            case ForbiddenException:
                report(exception);
                return new FailMessageModel(Localization.Current.Get("Common.ForbiddenError"), FailMessageModelAction.None);
            case NewLoginRequiredException:
                report(exception);
                return new FailMessageModel(Localization.Current.Get("Common.Authentication.NewLoginRequired"), FailMessageModelAction.Logout);
            case NoGroupException:
                report(exception);
                return new FailMessageModel(exception.Message, FailMessageModelAction.Logout);
            default:
                report(exception);
                return new FailMessageModel(Localization.Current.Get("Common.InternalError"), FailMessageModelAction.Logout);
        }
    }

    public void HandleExceptions(Exception exception, Action<FailMessageModel>? onFailure)
    {
        var model = Classify(exception, e => Platform.Errors.Report(e, handled: true));
        if (onFailure is not null)
        {
            onFailure(model);
        }
        else
        {
            // The null callback is never needed on this path: Classify returns only None or
            // Logout, so OnFailed takes its one-button branch.
            OnFailed(model, null);
        }
    }

    /// <summary>Shows a failure: a retry question for <c>AskRetry</c>, otherwise one OK that closes both popups.</summary>
    public void OnFailed(FailMessageModel messageModel, Action? callback)
    {
        messagePopup.SetText(messageModel.Message);
        if (messageModel.PostFailAction == FailMessageModelAction.AskRetry)
        {
            messagePopup.SetButtonState(ButtonState.YesNo);
            // The buttons swap their usual roles: No reads as retry and runs the callback, Yes
            // reads as cancel and clears the cache. Texts and listeners must be changed together.
            messagePopup.SetOverrideNoText("Common.Retry");
            messagePopup.SetOverrideYesText("Menu.Profile.Cancel");
            messagePopup.SetNoListener(() =>
            {
                messagePopup.Hide();
                callback?.Invoke();
                messagePopup.ResetTexts();
            });
            messagePopup.SetYesListener(() =>
            {
                ClearCache();
                messagePopup.Hide();
                loadingPopup.Hide();
                messagePopup.ResetTexts();
            });
        }
        else
        {
            messagePopup.SetButtonState(ButtonState.Ok);
            messagePopup.SetOkListener(() =>
            {
                messagePopup.Hide();
                loadingPopup.Hide();
            });
        }

        messagePopup.Show();
    }

    /// <summary>A message with one OK that closes it and whatever waits behind it.</summary>
    private void ShowNotice(string text, Action? after = null)
    {
        messagePopup.SetText(text);
        messagePopup.SetButtonState(ButtonState.Ok);
        messagePopup.SetOkListener(() =>
        {
            // Both popups are down before the follow-up runs, so anything it shows is not hidden
            // again by this listener.
            messagePopup.Hide();
            loadingPopup.Hide();
            after?.Invoke();
        });
        messagePopup.Show();
    }
}
