/*
 * Tests the diploma view, and how it and the popups fit the screen, on a ViewStage that hosts the
 * real nodes without the full game. Chapter fills the shared StaticCache and writes thumbnails to
 * disk, and it has to run before Load, which picks the chapter by its number. The usual path is
 * Build or BuildOn, Load, SetStars, Init, Show and then a host step, after which nodes are looked
 * up by path and their text, sprite or position compared. Several tests end by checking that the
 * host collected no error reports.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Core.Backend;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.Views.Tests;

public class DiplomaTests
{
    /// <summary>
    /// Indexed by week together with the palette in Chapter. Both have six entries, so Chapter can
    /// make at most six weeks.
    /// </summary>
    private static readonly string[] Themes = ["Farm animals", "My family", "Colours", "At school", "The weather", "Toys"];

    /// <summary>A curriculum whose chapter 3 has <paramref name="weeks"/> weeks, each day 1 with a screenshot on disk.</summary>
    private static void Chapter(int weeks)
    {
        // The files are named like the last part of the screenshot addresses, week0.png and so on,
        // which is the name the badge test expects at the end of the sprite's name.
        var folder = Path.Combine(GameHelpers.GetAssetDirectoryPath(), "thumbnails");
        Directory.CreateDirectory(folder);
        var palette = new[] { Look.Sun, Look.Coral, Look.Teal, SKColors.MediumPurple, SKColors.SkyBlue, SKColors.Olive };
        StaticCache.CurriculumModel = new CurriculumModel
        {
            YearlyStudyUnits =
            [
                new YearlyStudyUnitModel
                {
                    // Chapter 3 stands second, behind a chapter with another number, so a lookup
                    // by position would not pass for one by Sequence.
                    Chapters =
                    [
                        new ChapterModel { Sequence = 2 },
                        new ChapterModel
                        {
                            Sequence = 3,
                            WeeklyStudyUnits = [.. Enumerable.Range(0, weeks).Select(w =>
                            {
                                // The spread runs this lambda for every week before Chapter
                                // returns, so the files are written and closed by the time a view
                                // loads them.
                                using var bitmap = new SKBitmap(160, 120);
                                bitmap.Erase(palette[w]);
                                using (var file = File.Create(Path.Combine(folder, $"week{w}.png")))
                                {
                                    bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
                                }

                                // Day 2 comes first and points to other.png, which Chapter does
                                // not write. A badge that took the first entry instead of the one
                                // with Day 1 would show the wrong name.
                                return new WeeklyStudyUnitModel
                                {
                                    Week = 10 + w,
                                    Theme = Themes[w],
                                    DailyStudyUnits =
                                    [
                                        new DailyStudyUnitModel { Day = 2, Screenshot = "https://files.example/other.png" },
                                        new DailyStudyUnitModel { Day = 1, Screenshot = $"https://files.example/week{w}.png" },
                                    ],
                                };
                            })],
                        },
                    ],
                },
            ],
        };
    }

    /// <summary>Saves the picture to be looked at, and holds every text, picture and button to the 4:3 area with no texts overlapping.</summary>
    private static void Fits(ViewStage stage, string name)
    {
        // The picture is saved before the check, so it is there to look at when the check fails.
        // Comparing the report with an empty string puts its findings into the failure message.
        stage.Shot(name);
        Assert.Equal("", ScreenFit.Report(stage.Host.Runtime));
    }

    /// <summary>
    /// Badges are numbered from 1, while weeks and themes count from 0.
    /// </summary>
    private static Node Badge(DiplomaScript d, int n) => d.Node.Find("Images/Badges/DiplomaBadge" + n)!;

    /// <summary>
    /// The row of badges sits further left once the fifth badge shows: x is 63.83 for four weeks
    /// and -94 for five. Six weeks give the same place as five, as no sixth badge is added.
    /// </summary>
    [Theory]
    [InlineData(4, 63.83f)]
    [InlineData(5, -94f)]
    [InlineData(6, -94f)]
    public void Each_week_of_the_chapter_gets_a_badge_with_its_theme_and_first_day(int weeks, float rowX)
    {
        using var stage = new ViewStage();
        Chapter(weeks);
        var diploma = DiplomaScript.Build(stage.Root, stage.Assets, withNextButton: false);
        diploma.Load(new UserModel { Name = "Aino" }, 3);

        Assert.Equal("Aino", diploma.Node.Find("Images/Underline/Text")!.Require<Text>().Value);
        Assert.Equal(DiplomaScript.RosettePrefix + 3, diploma.Node.Find("Rosette")!.Require<Image>().Sprite!.Name);
        Assert.Equal(new Vector2(rowX, -122.73f), diploma.Node.Find("Images/Badges")!.Rect!.AnchoredPosition);
        // A chapter of more than five weeks shows its first five.
        Assert.Equal(weeks >= 5, Badge(diploma, 5).ActiveSelf);
        // Badge 1 pairs with Themes[0] and week0.png, badge 4 with Themes[3] and week3.png. The
        // loop stops at four; the fifth badge is checked only for being shown or hidden.
        for (var n = 1; n <= Math.Min(weeks, 4); n++)
        {
            Assert.Equal(Themes[n - 1], Badge(diploma, n).Find("Text")!.Require<Text>().Value);
            Assert.EndsWith($"week{n - 1}.png", Badge(diploma, n).Require<Image>().Sprite!.Name);
        }

        Assert.Empty(stage.Host.Errors.Reports);
    }

    /// <summary>
    /// Results outside 0 to 3 are accepted: 7 fills all three stars and -1 fills none.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(7, true, true, true)]
    [InlineData(-1, false, false, false)]
    public void The_stars_fill_up_to_the_result(int result, bool first, bool second, bool third)
    {
        using var stage = new ViewStage();
        var diploma = DiplomaScript.Build(stage.Root, stage.Assets, withNextButton: true);
        // All three stars are filled first, so each row also proves that SetStars empties those
        // above the result. Without this, the rows for 0 and -1 could pass on stars that were
        // never touched.
        diploma.SetStars(3);
        diploma.SetStars(result);
        // A star counts as filled by the name of its sprite, since the nodes themselves are there
        // in both states.
        var filled = Enumerable.Range(1, 3)
            .Select(i => diploma.Node.Find("StarGroup/Star" + i)!.Require<Image>().Sprite!.Name == DiplomaScript.StarFill)
            .ToArray();
        Assert.Equal([first, second, third], filled);
    }

    [Fact]
    public void In_the_game_the_next_button_shows_and_each_tap_raises_one_click()
    {
        using var stage = new ViewStage();
        Chapter(4);

        // The game's display gives the diploma a place of its own, drawn above the rest.
        var place = stage.Root.Add("Diploma");
        var canvas = place.AddComponent<Canvas>();
        canvas.Order = 4;
        var diploma = DiplomaScript.BuildOn(place, stage.Assets, withNextButton: true);
        // The handler is attached before the diploma is shown, and the count later proves one
        // click per tap.
        var clicks = 0;
        diploma.OnNextClicked += () => clicks++;
        // BuildOn leaves the node inactive; it is Show that makes it visible.
        Assert.False(diploma.Node.ActiveSelf);

        diploma.Load(new UserModel { Name = "Leo" }, 3);
        diploma.SetStars(2);
        // Init has two forms: this one with a flag, and the menu's, which takes the top bar and
        // sets its buttons.
        diploma.Init(false);
        diploma.Show();
        stage.Host.Step();
        Assert.True(diploma.NextButton!.Node.ActiveSelf);
        Assert.Equal(DiplomaScript.BackgroundPicture, diploma.Node.Find("Background")!.Require<Image>().Sprite!.Name);

        // Tap returns the stage, so the two taps follow each other directly, and both must count.
        stage.Tap(diploma.NextButton.Node).Tap(diploma.NextButton.Node);
        Assert.Equal(2, clicks);
        Assert.Equal(0, stage.World.Count);
    }

    [Fact]
    public void In_the_menu_only_back_shows_and_leaving_drops_the_background()
    {
        using var stage = new ViewStage();
        Chapter(5);
        var bar = TopOverlayScript.Build(stage.Root, stage.Assets);
        var diploma = DiplomaScript.Build(stage.Root, stage.Assets, withNextButton: false);
        // Without the next button its node is not built at all, rather than built and hidden.
        Assert.Null(diploma.Node.Find("NextButton"));

        diploma.Load(new UserModel { Name = "Mia" }, 3);
        diploma.Init(bar);
        diploma.Show();
        Assert.True(diploma.Node.ActiveSelf);
        // The bar is never shown by the test itself; its buttons are set through the diploma, with
        // back on and map and settings off.
        Assert.Equal((true, false, false), (bar.BackButton.Node.ActiveSelf, bar.MapButton.Node.ActiveSelf, bar.SettingsButton.Node.ActiveSelf));

        // The component is kept from before DeInit, so the same image is checked with its sprite
        // and then without it.
        var background = diploma.Node.Find("Background")!.Require<Image>();
        Assert.NotNull(background.Sprite);
        diploma.DeInit();
        // A second DeInit must do no harm. DeInit clears the picture only, and hiding the node is
        // left to Hide.
        diploma.DeInit();
        Assert.Null(background.Sprite);
        diploma.Hide();
        Assert.False(diploma.Node.ActiveSelf);
    }

    /// <summary>
    /// One screen of exactly 4:3 and one wider, about 16:9, where the content must still keep to
    /// the 4:3 area.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1366, 768)]
    public void The_diploma_and_the_popups_fit_the_screen(int width, int height)
    {
        using var stage = new ViewStage(width, height);
        Chapter(5);
        TuvoConfig.SelectedCharacter = CompanionCharacter.BRUMLA;
        var diploma = DiplomaScript.Build(stage.Root, stage.Assets, withNextButton: true);
        diploma.Load(new UserModel { Name = "Aleksandra" }, 3);
        diploma.SetStars(2);
        diploma.Init(false);
        diploma.Show();
        stage.Host.Step();
        Fits(stage, "diploma");
        // Each view is hidden before the next one is checked, as texts of two views lying over
        // each other would end up in the report.
        diploma.Hide();

        var bar = ProgressBar.Build(stage.Root, new Vector2(0.5f, 1), new Vector2(0, -230));
        var popup = LoadingPopupScript.Build(stage.Root, stage.Assets, "LoadingDialog");
        bar.Init(6);
        // Pages count from 0, so page 2 fills three of the six dots.
        bar.SetPage(2);
        popup.SetBoatProgress(40, false);
        popup.SetText(ScriptLocalization.Game_Loading_LoadingMenu, true);
        popup.ShowFullscreen();
        stage.Host.Step();
        Fits(stage, "loading");
        // The same popup goes from full screen to modal with no Hide between, so this also covers
        // the switch.
        popup.ShowModal();
        stage.Host.Step();
        Fits(stage, "loading-modal");
        popup.Hide();

        var bar2 = TopOverlayScript.Build(stage.Root, stage.Assets);
        bar2.Show();
        var message = MessagePopupScript.Build(stage.Root);
        message.SetText(ScriptLocalization.Common_ConnectionError);
        message.SetButtonState(ButtonState.YesNo);
        // The overrides take text keys such as "Common.Retry", while SetText is given a
        // ScriptLocalization value. They replace the labels of the two buttons chosen by
        // SetButtonState.
        message.SetOverrideNoText("Common.Retry");
        message.SetOverrideYesText("Menu.Profile.Cancel");
        message.Show();
        stage.Host.Step();
        Fits(stage, "message");
        message.Hide();
        var update = UpdatePopupScript.Build(stage.Root);
        update.SetText(ScriptLocalization.Common_Update_ForceUpdate);
        update.Show();
        stage.Host.Step();
        Fits(stage, "update");

        // Checked once at the end, so it covers every view built above.
        Assert.Empty(stage.Host.Errors.Reports);
    }
}
