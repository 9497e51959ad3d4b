using System.Globalization;
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>The lab's parts: the sentence box with its listen button, the record and hear buttons, and the level meter.</summary>
public sealed class LanguageLabTemplate
{
    public const string RecordOff = "Images/LanguageLab/record_off";
    public const string RecordOn = "Images/LanguageLab/record_on";
    public const string HearIcon = "HUD/Buttons/speaker";
    public const float BarWidth = 16;
    public const float BarHeight = 150;

    /// <summary>The sentence box of one line; each further line adds its height.</summary>
    public const float BoxHeight = 220;

    /// <summary>The box is this much wider than its sentence: the listen button's room on the left, a margin on the right.</summary>
    public const float BoxMargin = 300;

    /// <summary>The sentence sits this far right of the box's middle, clear of the listen button.</summary>
    public const float TextShift = 60;

    /// <summary>The space the box keeps from the 4:3 screen's sides.</summary>
    public const float ScreenMargin = 40;

    public required Node Lab { get; init; }

    /// <summary>
    /// Sizes the sentence's box to it: the sentence shrinks, then wraps, so that the box with its listen button
    /// stays on the 4:3 screen; the box grows by its lines.
    /// </summary>
    public static void SizeTextBox(Node box, Text label)
    {
        var block = label.FitWithin(TextFit.AreaWidth - (2 * ScreenMargin) - BoxMargin);
        var lines = Math.Max(1, label.LineCount);
        label.Node.Rect!.SizeDelta = new Vector2(Math.Max(1, block.X), Math.Max(1, block.Y));
        box.Rect!.SizeDelta = new Vector2(block.X + BoxMargin, BoxHeight + ((lines - 1) * block.Y / lines));
    }

    public required Node Meter { get; init; }

    public static LanguageLabTemplate Create(Node gameCanvas)
    {
        var assets = gameCanvas.Scene!.Runtime.Assets;
        var centre = new Vector2(0.5f);
        var lab = Look.Fill(gameCanvas, "LanguageLab");
        lab.AddComponent<AudioSource>();

        var box = Look.Element(lab, "TextBox", centre, new Vector2(0, 330), new Vector2(900, BoxHeight));
        Look.Card(box, Look.Cream, Look.Teal, 70, 12);
        var text = Look.Element(box, "Text", centre, new Vector2(TextShift, 0), new Vector2(1400, 160));
        var label = Look.Label(text, "", 84, Look.DarkTeal);
        label.Wrap = false;
        Look.IconButton(box, "ListenButton", assets.Sprite(HearIcon), new Vector2(0, 0.5f), new Vector2(110, 0), 170);

        var record = Look.Element(lab, "RecordButton", centre, new Vector2(0, -360), new Vector2(300));
        Look.Picture(record, assets.Sprite(RecordOff), raycast: true);
        record.AddComponent<RecordButtonScript>();

        Look.IconButton(lab, "HearButton", assets.Sprite(HearIcon), centre, new Vector2(380, -360), 200);

        var meter = Look.Element(gameCanvas, "VolumeDisplay", centre, new Vector2(0, -40), new Vector2(700, 220));
        Look.Card(meter, Look.Cream.WithAlpha(230), Look.Teal, 40, 8);
        for (var i = 1; i <= 30; i++)
        {
            // A faint groove shows where each bar will rise, so that the meter reads as one before the child speaks.
            var place = new Vector2(35 + (21 * (i - 1)) + (BarWidth / 2), 10);
            var groove = Look.Element(meter, "Groove", new Vector2(0, 0.5f), place, new Vector2(BarWidth, BarHeight)).AddComponent<Image>();
            groove.Color = Look.Teal.WithAlpha(0x2C);
            groove.CornerRadius = BarWidth / 2;
            groove.RaycastTarget = false;
            var bar = Look.Element(meter, "Bar" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0, 0.5f), place, new Vector2(BarWidth, BarHeight));
            var image = bar.AddComponent<Image>();
            image.Color = i < 20 ? Look.Teal : i < 26 ? Look.Sun : Look.Coral;
            image.CornerRadius = BarWidth / 2;
            image.RaycastTarget = false;
        }

        var time = Look.Element(meter, "SecondIndicator", new Vector2(0, 0), new Vector2(35, 20), new Vector2(0, 14));
        time.Rect!.Pivot = new Vector2(0, 0.5f);
        var timeImage = time.AddComponent<Image>();
        timeImage.Color = Look.DarkTeal;
        timeImage.CornerRadius = 7;
        timeImage.RaycastTarget = false;
        meter.AddComponent<VolumeDisplayScript>();
        return new LanguageLabTemplate { Lab = lab, Meter = meter };
    }
}
