using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The speaker button beside a sentence's slot bubble: a press says the sentence again.</summary>
public static class SentenceSpeaker
{
    public const string Name = "WordSearchSpeakerButton";
    public const float Size = 140;

    /// <summary>The button on the page's canvas; it answers only while the page takes input.</summary>
    public static Button Create(Page page, Action speak)
    {
        var sprite = page.gameCanvas.Scene!.Runtime.Assets.Sprite("HUD/Buttons/speaker");
        var button = Look.IconButton(page.gameCanvas, Name, sprite, new Vector2(0.5f), Vector2.Zero, Size);
        button.Clicked += () =>
        {
            if (!page.disabled)
            {
                speak();
            }
        };
        return button;
    }

    /// <summary>Draws the node above its siblings.</summary>
    public static void ToFront(Node node) => node.SiblingIndex = int.MaxValue;
}
