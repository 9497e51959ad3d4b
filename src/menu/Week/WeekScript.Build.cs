/*
 * Creates the week view's nodes in one pass, stores them in the view's fields and connects taps
 * and swipes to the methods that act on them. Five day buttons, their copies in a second row and
 * the chapter test lie under the scrolled content, while special days, title, profile and arrows
 * sit directly on the view and do not move with a drag. The copy row and the test card wait off
 * the page until NextClicked or PrevClicked moves them. No unit is loaded here, so the days still
 * need Load or Clear.
 */
using System.Numerics;
using Tuvo.Engine;
using static Tuvo.DayButton;

namespace Tuvo;

/// <summary>The week view's scene objects.</summary>
public sealed partial class WeekScript
{
    /// <summary>Builds the hidden view "Week".</summary>
    public static WeekScript Build(Node canvas, Assets assets)
    {
        var view = ViewParts.View<WeekScript>(canvas, "Week");
        var node = view.Node;
        view.weekView = Look.Element(node, "WeekView", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);

        var scrollRect = Look.Element(node, "ScrollRect", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        var scroll = scrollRect.AddComponent<ScrollView>();
        // With this axis off the swipe reader can tell the direction, and without inertia the
        // content does not drift on after the finger lifts.
        scroll.Vertical = false;
        scroll.Inertia = false;
        var viewport = Look.Element(scrollRect, "Viewport", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        var content = Look.Element(viewport, "Content", new Vector2(0.5f), Vector2.Zero, Look.WideScreen);
        // Scales the rows too: the 300 step between days becomes 360 in the viewport.
        content.LocalScale = new Vector2(1.2f);
        scroll.Content = content;
        var swipe = scrollRect.AddComponent<WeekViewSnapRect>();
        // Swipes and the arrow buttons below end in the same two methods, so both follow the same
        // limits at the first and last page.
        swipe.OnNextPage += view.NextClicked;
        swipe.OnPrevPage += view.PrevClicked;

        view.dayButtonsObject = Look.Element(content, "DayButtons", new Vector2(0.5f), new Vector2(0, DayButtonY), new Vector2(1500, 420));
        view.extraDayButtonsObject = Look.Element(content, "ExtraDayButtons", new Vector2(0.5f), new Vector2(OffPage, DayButtonY), new Vector2(1500, 420));
        for (var i = 0; i < 5; i++)
        {
            // A copy for the handlers: they run after the loop, when the shared i is 5, and each
            // must keep its own day.
            var index = i;
            var day = DayButton.Build(view.dayButtonsObject, "DAY " + i, assets);
            // Centres the five: 0 gives -600, 2 gives 0, 4 gives 600.
            day.Node.Rect!.AnchoredPosition = new Vector2((i * 300) - 600, 0);
            day.Button.Clicked += () =>
            {
                // Clicked is not tied to the state, so locked, timed and inactive days are turned
                // away here.
                if (day.GetState() is DayButtonState.Open or DayButtonState.Look or DayButtonState.Download)
                {
                    view.PlayDSU(index);
                }
            };
            view.dayButtons.Add(day);

            var extra = DayButton.Build(view.extraDayButtonsObject, "DAY " + i, assets);
            extra.Node.Rect!.AnchoredPosition = new Vector2((i * 300) - 600, 0);
            extra.Button.Clicked += () => view.PlayDSU(index);
            view.extraDayButtons.Add(extra);
        }

        view.chapterTest = ChapterTestScript.Build(content, assets);
        view.chapterTest.Node.Rect!.AnchoredPosition = new Vector2(OffPage, ChapterButtonY);
        view.chapterTest.Button.Clicked += view.PlayChapter;

        view.groupButtons = Look.Element(node, "Groupbutton", new Vector2(0.5f), new Vector2(0, 330), new Vector2(1100, 240));
        // The third argument picks the picture in WeekGameButton and has to match the action
        // paired with the button below: 2 speak, 1 write, 0 play, 3 rhyme.
        view.speakButton = WeekGameButton.Build(view.groupButtons, "SpeakButton", 2, new Vector2(-390, 0), assets);
        view.writeButton = WeekGameButton.Build(view.groupButtons, "WriteButton", 1, new Vector2(-130, 0), assets);
        view.playButton = WeekGameButton.Build(view.groupButtons, "PlayButton", 0, new Vector2(130, 0), assets);
        view.rhymeButton = WeekGameButton.Build(view.groupButtons, "RhymeButton", 3, new Vector2(390, 0), assets);
        // Unlike i above, a foreach variable is new on each pass, so the handler can capture
        // button and play directly.
        foreach (var (button, play) in new (WeekGameButton, Action)[]
        {
            (view.speakButton, view.PlaySpeak), (view.writeButton, view.PlayWrite),
            (view.playButton, view.PlayPlay), (view.rhymeButton, view.PlayRhyme),
        })
        {
            button.Button.Clicked += () =>
            {
                if (button.GetState() is DayButtonState.Open or DayButtonState.Download)
                {
                    play();
                }
            };
        }

        var title = Look.Element(node, "Title", new Vector2(0.5f), new Vector2(0, 590), new Vector2(1200, 150));
        Look.Card(title, Look.Cream, Look.Teal, 75, 10);
        view.themeText = ViewParts.Line(title, "ThemeText", Vector2.Zero, new Vector2(1100, 120), 84, Look.DarkTeal);

        view.profileButton = Look.Element(node, "ProfileButton", new Vector2(0.5f), new Vector2(-800, 300), new Vector2(300, 330));
        var profileFace = Look.Card(view.profileButton, Look.Cream, Look.Teal, 48, 10);
        profileFace.RaycastTarget = true;
        var picture = Look.Element(view.profileButton, "Image", new Vector2(0.5f), new Vector2(0, 40), new Vector2(210));
        view.profileImage = picture.AddComponent<Image>();
        view.profileImage.Sprite = assets.Sprite(PlayerScript.DefaultAvatar);
        view.profileImage.CornerRadius = 105;
        view.profileImage.RaycastTarget = false;
        view.profileText = ViewParts.Line(view.profileButton, "Text", new Vector2(0, -112), new Vector2(260, 80), 50, Look.DarkTeal);
        // The event is read at the tap, so a handler added after Build is still called, and with
        // none the tap does nothing.
        view.profileButton.AddComponent<Button>().Clicked += () => view.OnProfileClicked?.Invoke();

        view.metagameButton = Look.Element(node, "MetagameButton", new Vector2(0.5f), new Vector2(800, 300), new Vector2(300, 330));
        view.metagameImage = Look.Picture(view.metagameButton, assets.Sprite("HUD/WeeklyView/CharacterButtons/Wandrel"), raycast: true);
        view.metagameButton.AddComponent<Button>().Clicked += () => view.OnMetagameClicked?.Invoke();

        view.nextButtonObject = Look.IconButton(node, "NextButton", assets.Sprite("HUD/Buttons/next"), new Vector2(0.5f), new Vector2(840, -600), 180).Node;
        view.prevButtonObject = Look.IconButton(node, "PrevButton", assets.Sprite("HUD/Buttons/previous"), new Vector2(0.5f), new Vector2(-840, -600), 180).Node;
        view.nextButtonObject.Get<Button>()!.Clicked += view.NextClicked;
        view.prevButtonObject.Get<Button>()!.Clicked += view.PrevClicked;
        view.minutesText = ViewParts.Line(node, "MinutesText", new Vector2(0, -600), new Vector2(1200, 100), 56, Look.DarkTeal);

        var block = Look.Fill(node, "TouchBlockImage");
        view.touchBlockImage = block.AddComponent<Image>();
        view.touchBlockImage.Color = SkiaSharp.SKColors.Transparent;
        // Off at first, so this clear sheet over the full view lets touches through to the
        // buttons.
        view.touchBlockImage.RaycastTarget = false;
        return view;
    }
}
