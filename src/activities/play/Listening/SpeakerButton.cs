using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The round speaker button of the listening page; its icon "Speaker" bobs while a word is said.</summary>
public sealed class SpeakerButton : Component
{
    public const string IconPath = "HUD/Buttons/speaker";
    public const float Size = 180;

    /// <summary>Low in the middle of the screen, where the word display would stand.</summary>
    public static readonly Vector2 Place = new(0, -600);

    private Node speaker = null!;
    private Tween? bob;

    public Button Button { get; private set; } = null!;

    public event Action? Clicked;

    public bool IsSpeaking => bob is { IsPlaying: true };

    public static SpeakerButton Create(Node gameCanvas)
    {
        var root = Look.Element(gameCanvas, "SpeakerButton", new Vector2(0.5f), Place, new Vector2(Size));
        Look.Card(root, Look.Cream, Look.Teal, Size / 2, 12).RaycastTarget = true;
        var button = root.AddComponent<Button>();
        var icon = Look.Element(root, "Speaker", new Vector2(0.5f), Vector2.Zero, new Vector2(Size * 0.7f));
        if (root.Scene?.Runtime.Assets.Sprite(IconPath) is { } sprite)
        {
            Look.Picture(icon, sprite);
        }

        var speakerButton = root.AddComponent<SpeakerButton>();
        speakerButton.speaker = icon;
        speakerButton.Button = button;
        button.Clicked += () => speakerButton.Clicked?.Invoke();
        return speakerButton;
    }

    /// <summary>Starts the icon's bobbing, or stops it where it is.</summary>
    public void SetSpeaking(bool on)
    {
        if (on == IsSpeaking)
        {
            return;
        }

        if (on)
        {
            bob = speaker.PunchScale(new Vector2(0.15f), 0.6f, 1, 1).SetLoops(-1);
        }
        else
        {
            bob?.Kill();
            bob = null;
        }
    }
}
