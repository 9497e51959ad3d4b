using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Asks for the address to send a new password to.</summary>
public sealed class ForgotYourPasswordScript : MenuView
{
    public delegate void EmailSendClicked(string email);

    private Node? animationPrefabObject;

    public event EmailSendClicked? OnSendClicked;

    public TextField InputField { get; private set; } = null!;

    public Button SendButton { get; private set; } = null!;

    public override void Init(TopOverlayScript? topOverlay)
    {
        base.Init(topOverlay);
        topOverlay?.Show();
        topOverlay?.SetButtonVisibility(TopOverlayScript.ButtonType.Back, true);
        animationPrefabObject = ViewParts.Background(Node, Runtime.Assets, LoginScript.AnimationPicture, animationPrefabObject);
    }

    public override void DeInit() => animationPrefabObject = ViewParts.Free(animationPrefabObject);

    public override void Show() => Node.SetActive(true);

    public override void Hide() => Node.SetActive(false);

    /// <summary>Empties the field and raises the send with what it held.</summary>
    public void Send()
    {
        var email = InputField.Value;
        InputField.Value = "";
        OnSendClicked?.Invoke(email);
    }

    public static ForgotYourPasswordScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<ForgotYourPasswordScript>(canvas, "ForgotYourPassword");
        var card = Look.Element(view.Node, "Form", new Vector2(0.5f), new Vector2(0, -40), new Vector2(1400, 900));
        Look.Card(card, Look.Cream, Look.Teal, 70, 14);
        ViewParts.Term(card, "Title", "Menu.ForgotYourPassword.Title", new Vector2(0, 320), new Vector2(1200, 130), 88, Look.DarkTeal);
        var description = ViewParts.Term(card, "Description", "Menu.ForgotYourPassword.Description", new Vector2(0, 160), new Vector2(1200, 160), 52, Look.DarkTeal);
        description.Wrap = true;
        view.InputField = ViewParts.Field(card, "InputField", "Menu.ForgotYourPassword.InputPlaceholder", new Vector2(0, -30));
        view.SendButton = Look.TextButton(card, "SendButton", "Menu.ForgotYourPassword.Send", new Vector2(0, -260), Look.Teal, out _, 620);
        view.SendButton.Clicked += view.Send;
        view.InputField.Submitted += _ => view.Send();
        return view;
    }
}
