/*
 * Draws one day of a week as a card and keeps the state that decides its cover, icon and pulsing,
 * with a row of three stars that other cards can use too. Build makes the nodes but applies no
 * state, so Load or Clear has to follow before cover and state agree. Load takes a unit and opens
 * the day, while Clear drops the unit and covers it. Clicks are not filtered by state here; a
 * listener that cares reads GetState.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>One day of the week view: its label, screenshot, state cover and stars.</summary>
public sealed class DayButton : Component
{
    /// <summary>What a day, group button, test card or map week shows.</summary>
    public enum DayButtonState
    {
        Open = 0,
        Look = 1,
        Lock = 2,
        Time = 3,
        Download = 4,
        Inactive = 5,
    }

    public const string LockIcon = "HUD/WeeklyView/day_lock_icon";
    public const string ClockIcon = "HUD/WeeklyView/day_clock_icon";
    public const string DownloadIcon = "HUD/WeeklyView/Download_Arrow";
    public const string NoScreenshot = "HUD/Overlay/overlay";

    private static readonly SKColor Grey = new(0xB8, 0xBE, 0xBD);

    private DailyStudyUnitModel? dsu;
    private string? imagePath;
    private DayButtonState state;
    /// <summary>
    /// Holds the face, label and screenshot, and is the node that gets scaled; the stars and the
    /// Button sit on the outer node, so they keep their size while the day breathes.
    /// </summary>
    private Node pulse = null!;
    private Text dayText = null!;
    private Image screenshot = null!;
    private Node stateImage = null!;
    private Node overlay = null!;

    public StarsScript Stars { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public string DayLabel => dayText.Value;

    public DailyStudyUnitModel? GetDSUModel() => dsu;

    public DayButtonState GetState() => state;

    public string? GetImage() => imagePath;

    public Sprite? GetSprite() => screenshot.Sprite;

    public void SetSprite(Sprite? sprite) => screenshot.Sprite = sprite;

    /// <summary>
    /// Picture and stars keep what they showed before, so a caller that reuses the button for
    /// another unit sets them with SetImage and SetStars.
    /// </summary>
    public void Load(DailyStudyUnitModel model)
    {
        dsu = model;
        SetText(model.Day);
        SetState(DayButtonState.Open);
    }

    /// <summary>Forgets the unit: a week without this day shows the button covered and dead.</summary>
    public void Clear(int day)
    {
        dsu = null;
        imagePath = null;
        SetText(day);
        SetImage(null);
        SetStars(0);
        SetState(DayButtonState.Inactive);
    }

    /// <summary>
    /// Day 1 is also the fallback: 0, 6 or a negative number gets the first day's label.
    /// </summary>
    public void SetText(int day) => dayText.Value = Localization.Current.Get(day switch
    {
        2 => "Menu.Week.Day2",
        3 => "Menu.Week.Day3",
        4 => "Menu.Week.Day4",
        5 => "Menu.Week.Day5",
        _ => "Menu.Week.Day1",
    });

    public void RefreshLanguages()
    {
        // After Clear there is no unit to read the day from, so the label stays in the language it
        // was written in.
        if (dsu is not null)
        {
            SetText(dsu.Day);
        }
    }

    public void SetState(DayButtonState newState)
    {
        // Stored before the tween is completed, because completing it can run the callback in
        // Pulse, which reads the state: going from Look to Open, it must already see Open or it
        // would start the next half of the pulse.
        state = newState;
        pulse.KillTweens(complete: true);
        pulse.LocalScale = Vector2.One;
        // Both covers go on first and the cases switch off what they don't need, so Lock, Time and
        // Download only choose an icon.
        stateImage.SetActive(true);
        overlay.SetActive(true);
        var icon = stateImage.Get<Image>()!;
        switch (newState)
        {
            case DayButtonState.Open:
                stateImage.SetActive(false);
                overlay.SetActive(false);
                break;
            case DayButtonState.Look:
                stateImage.SetActive(false);
                overlay.SetActive(false);
                Pulse();
                break;
            case DayButtonState.Lock:
                icon.Sprite = Runtime.Assets.Sprite(LockIcon);
                break;
            case DayButtonState.Time:
                icon.Sprite = Runtime.Assets.Sprite(ClockIcon);
                break;
            case DayButtonState.Download:
                icon.Sprite = Runtime.Assets.Sprite(DownloadIcon);
                break;
            case DayButtonState.Inactive:
                icon.Sprite = Runtime.Assets.Sprite(DownloadIcon);
                stateImage.SetActive(false);
                break;
        }
    }

    /// <summary>The screenshot the offline cache keeps under "thumbnails/", or a grey card when it has none.</summary>
    public void SetImage(string? image)
    {
        imagePath = image;
        ShowScreenshot(screenshot, image, Runtime.Assets);
    }

    public static void ShowScreenshot(Image target, string? image, Assets assets)
    {
        var name = GameHelpers.GetFileNameFromUri(image);
        var file = Path.Combine(GameHelpers.GetAssetDirectoryPath(), "thumbnails", name);
        if (name.Length > 0 && File.Exists(file))
        {
            target.Sprite = ResourcesLoader.LoadSprite(file);
            // The tint is set in both branches because the Image is reused: a card greyed for one
            // week would otherwise stay grey under the next real screenshot.
            target.Color = SKColors.White;
        }
        else
        {
            target.Sprite = assets.Sprite(NoScreenshot);
            target.Color = Grey;
        }
    }

    public void SetStars(int stars) => Stars.SetStars(stars);

    public int GetStars() => Stars.GetStars();

    /// <summary>Breathes while the day is to be looked at; a pulse cut short by the button's end starts no other.</summary>
    private void Pulse()
    {
        // One breath is two tweens, down to 0.9 and back to 1, and the end of the second calls
        // Pulse again; each callback checks the state first, so leaving Look ends the chain.
        pulse.ScaleTo(0.9f, 1).OnComplete(() =>
        {
            if (state == DayButtonState.Look && !IsDestroyed)
            {
                pulse.ScaleTo(1f, 1).OnComplete(() =>
                {
                    if (state == DayButtonState.Look && !IsDestroyed)
                    {
                        Pulse();
                    }
                });
            }
        });
    }

    /// <summary>Builds "DAY i": a card with the day's label, its screenshot and three stars beneath.</summary>
    public static DayButton Build(Node row, string name, Assets assets)
    {
        var node = Look.Element(row, name, new Vector2(0.5f), Vector2.Zero, new Vector2(270, 400));
        var button = node.AddComponent<DayButton>();
        button.pulse = Look.Fill(node, "Image");
        var face = Look.Card(button.pulse, Look.Cream, Look.Teal, 44, 10);
        face.RaycastTarget = true;
        button.dayText = ViewParts.Line(button.pulse, "DayText", new Vector2(0, 140), new Vector2(240, 80), 54, Look.DarkTeal);
        var display = Look.Element(button.pulse, "Display", new Vector2(0.5f), new Vector2(0, -20), new Vector2(230, 200));
        var shot = Look.Fill(display, "Image");
        button.screenshot = shot.AddComponent<Image>();
        button.screenshot.CornerRadius = 24;
        button.screenshot.RaycastTarget = false;
        button.overlay = Look.Fill(shot, "Overlay");
        var cover = button.overlay.AddComponent<Image>();
        cover.Color = new SKColor(0x1B, 0x5E, 0x59, 0xB0);
        cover.CornerRadius = 24;
        cover.RaycastTarget = false;
        button.stateImage = Look.Element(shot, "StateImage", new Vector2(0.5f), Vector2.Zero, new Vector2(140));
        Look.Picture(button.stateImage, assets.Sprite(LockIcon));
        button.Stars = StarsScript.Build(node, new Vector2(0, -150), 66);
        button.Button = node.AddComponent<Button>();
        return button;
    }
}

/// <summary>Three stars, filled for the count set.</summary>
public sealed class StarsScript : Component
{
    private readonly Image[] starImages = new Image[3];
    /// <summary>
    /// Kept as given, without clamping: after SetStars(5) GetStars returns 5 while Filled is 3.
    /// </summary>
    private int stars;

    public int GetStars() => stars;

    public int Filled => starImages.Count(s => s.Sprite?.Name == TuvoPath.common_StarFill);

    public void SetStars(int count)
    {
        stars = count;
        for (var i = 0; i < 3; i++)
        {
            // With a count of 2, the tests 2 >= 1 and 2 >= 2 fill the first two stars and 2 >= 3
            // leaves the last empty; zero or less fills none.
            starImages[i].Sprite = Runtime.Assets.Sprite(count >= i + 1 ? TuvoPath.common_StarFill : TuvoPath.common_StarEmpty);
        }
    }

    public static StarsScript Build(Node parent, Vector2 position, float size)
    {
        var node = Look.Element(parent, "Stars", new Vector2(0.5f), position, new Vector2(size * 3.3f, size));
        var stars = node.AddComponent<StarsScript>();
        for (var i = 0; i < 3; i++)
        {
            // Centres lie 1.1 sizes apart around the middle: for size 66 at -72.6, 0 and 72.6, in
            // a row 217.8 wide.
            var star = Look.Element(node, $"Star{i + 1}Image", new Vector2(0.5f), new Vector2((i - 1) * size * 1.1f, 0), new Vector2(size));
            stars.starImages[i] = star.AddComponent<Image>();
            stars.starImages[i].PreserveAspect = true;
            stars.starImages[i].RaycastTarget = false;
        }

        return stars;
    }

    protected override void OnStart()
    {
        // A count set before the start has already given the stars their sprites; only an
        // untouched row is drawn here, with none filled.
        if (starImages[0].Sprite is null)
        {
            SetStars(stars);
        }
    }
}
