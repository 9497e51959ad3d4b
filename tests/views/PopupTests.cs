/*
 * Checks the loading, message and update popups and the top bar by building each one on a fresh
 * ViewStage and reading back its nodes, texts and handler calls. Time passes only through the
 * stage's host, so animated steps are checked at chosen moments, and presses go in as taps at
 * canvas points measured from the centre. Presses that no canvas element takes are counted by the
 * stage's World, which shows whether a popup shields the scene behind it. The stage replaces the
 * static app state and the current Localization, so a test must create it before building a view.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Views.Tests;

public class PopupTests
{
    /// <summary>
    /// The four rows lie on one line, x = -544 + 7.08 × percent: 50 gives -544 + 354 = -190. The
    /// 120 row shows that progress is not capped at 100, since 849.6 - 544 = 305.6.
    /// </summary>
    [Theory]
    [InlineData(0, -544)]
    [InlineData(50, -190)]
    [InlineData(100, 164)]
    [InlineData(120, 305.6f)]
    public void The_boat_sails_its_track_by_percent_keeping_its_height(int percent, float x)
    {
        using var stage = new ViewStage();
        var popup = LoadingPopupScript.Build(stage.Root, stage.Assets, "LoadingPopup");
        var ship = popup.Node.Find("BackgroundFullScreen/ship")!.Rect!;
        var y = ship.AnchoredPosition.Y;

        popup.SetBoatProgress(percent, false);
        Assert.Equal(x, ship.AnchoredPosition.X, 0.01f);
        Assert.Equal(y, ship.AnchoredPosition.Y);

        // Sends the boat to the far end first, so the animated call below has a distance to cover;
        // starting at x, the check that it is still under way could not hold.
        popup.SetBoatProgress(percent == 0 ? 100 : 0, false);
        popup.ShowFullscreen();
        popup.SetBoatProgress(percent, true);
        // After 0.2 seconds the boat must still be moving, and after 0.45 in all it must have
        // arrived, which brackets the length of the animation.
        stage.Host.Seconds(0.2f);
        Assert.NotEqual(x, ship.AnchoredPosition.X, 1);
        stage.Host.Seconds(0.25f);
        Assert.Equal(x, ship.AnchoredPosition.X, 0.01f);
        Assert.Equal(y, ship.AnchoredPosition.Y);
    }

    [Fact]
    public void Dots_step_every_half_second_in_both_styles_and_stop_with_plain_text()
    {
        using var stage = new ViewStage();
        var popup = LoadingPopupScript.Build(stage.Root, stage.Assets, "LoadingDialog");
        popup.ShowFullscreen();
        var full = popup.Node.Find("BackgroundFullScreen/StatusText")!.Require<Text>();
        var small = popup.Node.Find("BackgroundSmall/StatusText")!.Require<Text>();
        // The small layout keeps three dots in its string at every step and wraps those not yet
        // reached in this colour tag, while the full-screen layout adds and removes them.
        const string hidden = "<color=#FFFFFF>";

        popup.SetText("Wait", true);
        Assert.Equal("Wait . ", full.Value);
        Assert.Equal("Wait . " + hidden + ". . </color>", small.Value);

        // Slightly over half a second, so each wait crosses one step: the totals 0.52, 1.04 and
        // 1.56 pass 0.5, 1.0 and 1.5. The third step wraps from three dots back to one.
        stage.Host.Seconds(0.52f);
        Assert.Equal("Wait . . ", full.Value);
        Assert.Equal("Wait . . " + hidden + ". </color>", small.Value);
        stage.Host.Seconds(0.52f);
        Assert.Equal("Wait . . . ", full.Value);
        Assert.Equal("Wait . . . ", small.Value);
        stage.Host.Seconds(0.52f);
        Assert.Equal("Wait . ", full.Value);
        Assert.Equal("Wait . " + hidden + ". . </color>", small.Value);

        // Two seconds would be four more steps, so a timer left running would have changed the
        // plain text by then.
        popup.SetText("Done", false);
        stage.Host.Seconds(2);
        Assert.Equal("Done", full.Value);
        Assert.Equal("Done", small.Value);
    }

    [Fact]
    public void The_full_screen_picture_is_held_only_until_the_popup_hides()
    {
        using var stage = new ViewStage();
        var popup = LoadingPopupScript.Build(stage.Root, stage.Assets, "LoadingPopup");
        var full = popup.Node.Find("BackgroundFullScreen")!;
        var picture = full.Require<Image>();
        var small = popup.Node.Find("BackgroundSmall")!;
        var overlay = popup.Node.Find("Overlay")!;

        popup.ShowFullscreen();
        Assert.True(popup.Node.ActiveSelf && full.ActiveSelf && !small.ActiveSelf && !overlay.ActiveSelf);
        Assert.Equal(LoadingPopupScript.BackgroundPicture, picture.Sprite?.Name);

        // Switching to the modal layout hides the full-screen node but keeps its sprite; only Hide
        // lets go of it.
        popup.ShowModal();
        Assert.True(!full.ActiveSelf && small.ActiveSelf && overlay.ActiveSelf);
        Assert.NotNull(picture.Sprite);

        popup.Hide();
        Assert.False(popup.Node.ActiveSelf);
        Assert.Null(picture.Sprite);
    }

    [Fact]
    public void Both_layouts_keep_presses_from_the_world()
    {
        using var stage = new ViewStage();
        var popup = LoadingPopupScript.Build(stage.Root, stage.Assets, "LoadingPopup");
        // The popup is built but not yet shown, so this press goes through and sets the count to
        // 1. Both later checks rely on that number staying the same.
        stage.Host.Tap(new Vector2(700, 500));
        Assert.Equal(1, stage.World.Count);

        popup.ShowModal();
        stage.Host.Tap(new Vector2(700, 500)).Tap(Vector2.Zero);
        popup.ShowFullscreen();
        stage.Host.Tap(new Vector2(-900, -600));
        Assert.Equal(1, stage.World.Count);
    }

    [Fact]
    public void A_message_button_runs_only_its_latest_handler()
    {
        using var stage = new ViewStage();
        var popup = MessagePopupScript.Build(stage.Root);
        var ran = new List<string>();
        popup.SetText("Go on?");
        popup.SetButtonState(ButtonState.Ok);
        // Setting a listener replaces the one before it, so a single press adds "second" and
        // nothing else.
        popup.SetOkListener(() => ran.Add("first"));
        popup.SetOkListener(() => ran.Add("second"));
        popup.Show();
        stage.Host.Step();

        stage.Tap(popup.OkButton.Node);
        Assert.Equal(["second"], ran);
        Assert.False(popup.YesButton.Node.ActiveSelf);

        popup.SetButtonState(ButtonState.YesNo);
        popup.SetYesListener(() => ran.Add("yes"));
        popup.SetNoListener(() => ran.Add("no"));
        stage.Host.Step();
        // No is pressed before Yes, and both handlers run, so a press does not close the popup by
        // itself.
        stage.Tap(popup.NoButton.Node).Tap(popup.YesButton.Node);
        Assert.Equal(["second", "no", "yes"], ran);
        Assert.False(popup.OkButton.Node.ActiveSelf);

        // A value outside the named states hides all three buttons instead of throwing or keeping
        // the last set.
        popup.SetButtonState((ButtonState)7);
        Assert.DoesNotContain(new[] { popup.OkButton, popup.YesButton, popup.NoButton }, b => b.Node.ActiveSelf);
        // None of the three presses above reached the world, so the buttons consumed them.
        Assert.Equal(0, stage.World.Count);
    }

    [Fact]
    public void Overridden_yes_and_no_labels_come_back_on_reset_and_follow_the_language()
    {
        using var stage = new ViewStage();
        var popup = MessagePopupScript.Build(stage.Root);
        popup.SetButtonState(ButtonState.YesNo);
        popup.Show();
        var yes = popup.YesButton.Node.Find("Text")!.Require<Text>();
        var no = popup.NoButton.Node.Find("Text")!.Require<Text>();
        Assert.Equal(("Yes", "No"), (yes.Value, no.Value));

        // The overrides are text keys, not finished words: "Common.Retry" is looked up and shown
        // as "Try again". The labels change at once, with no frame in between.
        popup.SetOverrideNoText("Common.Retry");
        popup.SetOverrideYesText("Menu.Profile.Cancel");
        Assert.Equal(("Cancel", "Try again"), (yes.Value, no.Value));

        popup.ResetTexts();
        // No second reset follows the language change, so the label must update itself. The
        // NotEqual check rules out a lookup that still yields the English word.
        Localization.Current.SetLanguage("fi");
        Assert.Equal(Localization.Current.Get(MessagePopupScript.YesTerm), yes.Value);
        Assert.NotEqual("Yes", yes.Value);
    }

    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(false, true, -190)]
    public void A_critical_update_leaves_update_alone_in_the_middle(bool critical, bool continueShown, float updateX)
    {
        using var stage = new ViewStage();
        var popup = UpdatePopupScript.Build(stage.Root);
        var ran = new List<string>();
        popup.SetContinueCallback(() => ran.Add("continue"));
        popup.SetUpdateCallback(() => ran.Add("update"));
        popup.Show();
        popup.SetCritical(critical);
        stage.Host.Step();

        Assert.Equal(continueShown, popup.ContinueButton.Node.ActiveSelf);
        Assert.Equal(new Vector2(updateX, -138), popup.UpdateButton.Node.Rect!.AnchoredPosition);
        // The Continue node is tapped even when it is hidden; its centre can still be worked out,
        // and in the critical case that press must run nothing.
        stage.Tap(popup.UpdateButton.Node).Tap(popup.ContinueButton.Node);
        Assert.Equal(continueShown ? ["update", "continue"] : ["update"], ran);
    }

    /// <summary>
    /// A button ends up shown when being named matches the visible flag. Passing true shows the
    /// named buttons and hides the others; passing false hides the named ones and shows the others,
    /// so Back with false leaves map and settings.
    /// </summary>
    [Theory]
    [InlineData(TopOverlayScript.ButtonType.Settings, true, false, false, true)]
    [InlineData(TopOverlayScript.ButtonType.Back, false, false, true, true)]
    [InlineData(TopOverlayScript.ButtonType.Back | TopOverlayScript.ButtonType.Settings, true, true, false, true)]
    [InlineData(TopOverlayScript.ButtonType.Map, false, true, false, true)]
    public void The_top_bar_shows_the_named_buttons(TopOverlayScript.ButtonType type, bool visible, bool back, bool map, bool settings)
    {
        using var stage = new ViewStage();
        var bar = TopOverlayScript.Build(stage.Root, stage.Assets);
        bar.SetButtonVisibility(type, visible);
        Assert.Equal((back, map, settings), (bar.BackButton.Node.ActiveSelf, bar.MapButton.Node.ActiveSelf, bar.SettingsButton.Node.ActiveSelf));
        Assert.False(bar.Node.Find("PlayTimeImage")!.ActiveSelf);
    }

    [Fact]
    public void Top_bar_buttons_raise_their_events_and_hide_and_show_together()
    {
        using var stage = new ViewStage();
        var bar = TopOverlayScript.Build(stage.Root, stage.Assets);
        var heard = new List<string>();
        bar.OnBackClicked += () => heard.Add("back");
        bar.OnChapterClicked += () => heard.Add("map");
        bar.OnSettingsClicked += () => heard.Add("settings");
        stage.Host.Step();
        // The taps run in the opposite order to the subscriptions, so the list proves which button
        // raised which event. The map button is the one behind OnChapterClicked.
        stage.Tap(bar.SettingsButton.Node).Tap(bar.MapButton.Node).Tap(bar.BackButton.Node);
        Assert.Equal(["settings", "map", "back"], heard);

        // Hide and Show act on each button's own active flag, not just on a parent node, which is
        // why ActiveSelf is read per button.
        bar.Hide();
        Assert.DoesNotContain(new[] { bar.BackButton, bar.MapButton, bar.SettingsButton }, b => b.Node.ActiveSelf);
        bar.Show();
        Assert.All(new[] { bar.BackButton, bar.MapButton, bar.SettingsButton }, b => Assert.True(b.Node.ActiveSelf));
    }
}
