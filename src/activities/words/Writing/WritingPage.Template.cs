using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

public sealed partial class WritingPage
{
    /// <summary>The case button's two letters: the quiet one and the one of the chosen case.</summary>
    public static readonly SKColor QuietTextColor = new(163, 155, 157);
    public static readonly SKColor HighlightTextColor = new(33, 172, 169);
    public static readonly Vector2 LowerTextPosition = new(-48, 50);
    public static readonly Vector2 UpperTextPosition = new(37, -13);
    public static readonly Vector2 HighlightShift = new(0, -10);

    /// <summary>
    /// Where the case button and the speaker stand: in the open sky left of the board, clear of the top bar and
    /// the companion at 4:3. The speaker and the small letters are anchored at the bottom middle of the screen,
    /// so the row lies under the board and never over the large letter.
    /// </summary>
    public static readonly Vector2 CaseButtonPosition = new(-709, 150);
    public static readonly Vector2 SpeakerPosition = new(-709, 575);
    public const float HudRowY = 285;
    public const float HudTileSize = 200;

    /// <summary>The row is drawn at this size about the bottom middle, so eight letters clear the companion at 4:3.</summary>
    public const float HudRowScale = 0.8f;
    public const float CaseButtonSize = 230;
    public const float SpeakerSize = 170;

    private static readonly Vector2 BottomMiddle = new(0.5f, 0);
    private static readonly Vector2 Middle = new(0.5f);

    private Image caseImage = null!;
    private Text lowerText = null!;
    private Text upperText = null!;

    /// <summary>
    /// Builds the board on the page's canvas: the background "Background" with the letter sounds' source and the
    /// case button "ButtonChangeSize", the speaker "WritingSpeakerButton", and the row "HudRow" for the small letters.
    /// </summary>
    private void BuildBoard()
    {
        var assets = Runtime.Assets;
        backgroundObject = Look.Element(gameCanvas, "Background", Middle, Vector2.Zero, Look.WideScreen);
        var picture = Look.Picture(backgroundObject, assets.Sprite("Images/Writing/background"));
        picture.PreserveAspect = false;
        letterAudio = backgroundObject.AddComponent<AudioSource>();

        var caseNode = Look.Element(backgroundObject, "ButtonChangeSize", Middle, CaseButtonPosition, new Vector2(CaseButtonSize));
        var face = Look.Card(caseNode, Look.Cream, Look.Teal, CaseButtonSize / 2, 12);
        face.RaycastTarget = true;
        var badge = Look.Element(caseNode, "Image", Middle, new Vector2(-62, -62), new Vector2(96));
        caseImage = Look.Picture(badge, assets.Sprite("Images/Writing/uppercase"));
        lowerText = CaseLetter(caseNode, "LowerText", LowerTextPosition);
        upperText = CaseLetter(caseNode, "UpperText", UpperTextPosition);
        buttonChangeSize = caseNode.AddComponent<Button>();

        var speaker = Look.IconButton(gameCanvas, "WritingSpeakerButton", assets.Sprite("HUD/Buttons/speaker"), BottomMiddle, SpeakerPosition, SpeakerSize);
        speaker.Clicked += SpeakerClicked;

        hudRow = Look.Element(gameCanvas, "HudRow", BottomMiddle, Vector2.Zero, new Vector2(Screen.CanvasHeight));
        hudRow.Rect!.Pivot = BottomMiddle;
        hudRow.LocalScale = new Vector2(HudRowScale);
    }

    /// <summary>
    /// A small letter "HudLetter" under <paramref name="row"/>, anchored at its bottom middle: a tile that shows the
    /// child's own tracing once the letter is done, and says the letter when tapped (its collider is tagged for taps).
    /// </summary>
    private static HudLetter BuildHudLetter(Node row)
    {
        var node = Look.Element(row, "HudLetter", BottomMiddle, Vector2.Zero, new Vector2(HudTileSize));
        node.Tag = TouchController.InteractTag;
        Look.Card(node, Look.Cream, Look.Teal, 44, 9);
        node.AddComponent<BoxCollider>().Size = new Vector2(HudTileSize);
        return node.AddComponent<HudLetter>();
    }

    private static Text CaseLetter(Node button, string name, Vector2 position)
    {
        var node = Look.Element(button, name, Middle, position, new Vector2(120));
        return Look.Label(node, "", 96, QuietTextColor);
    }

    private void SpeakerClicked()
    {
        if (!disabled)
        {
            PlayWord();
        }
    }

    /// <summary>The hand draws the first stroke of the first letter, from its start along its way.</summary>
    private void LoadTutorial()
    {
        if (letter.Letter.Current is not { } stroke || stroke.NumPoints() < 2)
        {
            tutorial.Load([]);
            return;
        }

        var step = new TutorialStep();
        step.SetMode(TutorialStep.TutorialHandMode.Move);
        step.AddPosition(LocationConversion.ConvertWorldToCanvasPoint(stroke.GetFirstTargetPosition()));
        step.AddPosition(LocationConversion.ConvertWorldToCanvasPoint(stroke.TargetPoints[1]));
        tutorial.Load([step]);
    }
}
