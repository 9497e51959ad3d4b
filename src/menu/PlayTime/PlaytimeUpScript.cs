/*
 * Says goodbye when play time has run out. Each Show builds a fresh waving figure for the selected
 * companion, opens the dialog, restarts the closing timer and plays the goodbye sound. The OK
 * button and the timer both end in Hide.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>Play time is over: the child's companion waves goodbye, and the dialog closes itself after 5 seconds.</summary>
public sealed class PlaytimeUpScript : Component
{
    public const float AutoCloseSeconds = 5;

    private AudioSource audioSource = null!;

    public Node? characterObject { get; private set; }

    public Button OkButton { get; private set; } = null!;

    public bool IsVisible => Node.ActiveSelf;

    public void Show()
    {
        Reinstantiate();
        Node.SetActive(true);
        // Stops the timer of an earlier Show, which Hide itself does not do. Shown at second 0 and
        // again at second 3, the dialog closes at 8, not at 5.
        StopAllSequences();
        Run(AutoClose());
        CharacterAudioManager.PlayGoodbye(Runtime, audioSource, TuvoConfig.SelectedCharacter);
    }

    public void Hide() => Node.SetActive(false);

    private void Reinstantiate()
    {
        // The selected companion may have changed since the last Show, so the old figure is
        // removed first; otherwise the two would overlap.
        characterObject?.Destroy();
        characterObject = null;
        // A selection without a row leaves characterObject null, and the dialog opens without a
        // figure.
        if (!GUICharacter.Companions.TryGetValue(TuvoConfig.SelectedCharacter, out var row))
        {
            return;
        }

        var node = Look.Element(Node.Find("Panel")!, "Character", new Vector2(0.5f), new Vector2(-470, -60), new Vector2(420, 480));
        var figure = node.AddComponent<CanvasFigure>();
        figure.FlipX = row.Scale.X < 0;
        figure.Data = Runtime.Assets.Figure(row.Figure);
        figure.Play("WAVING", loop: true);
        characterObject = node;
    }

    private IEnumerable<Wait> AutoClose()
    {
        yield return Wait.Seconds(AutoCloseSeconds);
        Hide();
    }

    /// <summary>Builds the hidden dialog "PlaytimeUp" under the canvas.</summary>
    public static PlaytimeUpScript Build(Node canvas, Assets assets)
    {
        var (node, panel) = DialogParts.Frame(canvas, "PlaytimeUp", new Vector2(1500, 900), null);
        var dialog = node.AddComponent<PlaytimeUpScript>();
        dialog.audioSource = node.AddComponent<AudioSource>();
        var title = ViewParts.Term(panel, "Title", "Menu.PlayTimeUp.Title", new Vector2(220, 120), new Vector2(900, 380), 72, Look.DarkTeal);
        title.Wrap = true;
        dialog.OkButton = Look.TextButton(panel, "OkButton", "Menu.PlayTimeUp.Ok", new Vector2(220, -270), Look.Teal, out _, 460);
        dialog.OkButton.Clicked += dialog.Hide;
        return dialog;
    }
}
