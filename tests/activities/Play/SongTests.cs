/*
 * Checks songs at three levels: Karaoke alone, the song page inside a day, and the song view that
 * stands outside the day's pages. Run drives a Karaoke by hand in fixed frames, so its timing
 * checks need no host or sound. Song builds the content shared by the page and the view. It also
 * names a picture that neither may show, which AssertShowsNoSongPicture looks for.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;
using Tuvo_Server;

namespace Tuvo.ActivityTests.Play;

public class SongTests
{
    /// <summary>
    /// The time checks allow for this step: a bound such as 4 to 4.05 leaves room for three frames.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Runs the karaoke frame by frame; the time of each change of text, and when it ended.</summary>
    private static (List<(float Time, string Text)> Changes, float? End) Run(Karaoke k, float audio, float seconds)
    {
        k.Start(audio);
        // The text right after Start is entered at time 0, so changes is never empty even if no
        // frame alters the text.
        var changes = new List<(float, string)> { (0, k.Text) };
        float? end = null;
        for (var t = Frame; t <= seconds; t += Frame)
        {
            var before = k.Text;
            // Step returns true on the frame where the song ends. End stays null if that does not
            // happen within the given seconds.
            if (k.Step(Frame))
            {
                end = t;
            }

            if (k.Text != before)
            {
                changes.Add((t, k.Text));
            }
        }

        return (changes, end);
    }

    [Fact]
    public void Each_line_is_coloured_until_the_next_begins_and_the_last_until_the_audio_ends()
    {
        var k = new Karaoke([("ONE", 0), ("TWO", 2), ("SIX", 4)]);
        var (changes, end) = Run(k, 6, 8);

        Assert.Equal("ONE", changes[0].Text);
        Assert.Equal("TWO", changes.First(c => c.Time >= 2).Text);
        Assert.InRange(changes.First(c => c.Text.Contains("SIX", StringComparison.Ordinal)).Time, 4, 4.05f);
        Assert.Equal(Karaoke.ColorOpen + "SIX" + Karaoke.ColorClose, changes[^1].Text);
        // The colour moves through a line letter by letter. "ONE" has two seconds for three
        // letters, so its second letter is reached at about 2 × 2 / 3 = 1.33 s, and the line must
        // be done before "TWO" starts at 2.
        Assert.InRange(changes.Last(c => c.Text.StartsWith(Karaoke.ColorOpen + "ON", StringComparison.Ordinal)).Time, 1.3f, 2);
        Assert.NotNull(end);
        Assert.InRange(end!.Value, 6, 6.8f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_song_with_no_lines_or_an_empty_last_line_ends_with_its_audio(int lines)
    {
        // Case 0 has no lines at all; case 1 ends on a line with no letters to colour. Neither may
        // stop the end from coming at 3 s, when the audio does.
        var k = new Karaoke(lines == 0 ? [] : [("LA", 0), ("", 1)]);
        var (changes, end) = Run(k, 3, 5);
        Assert.NotNull(end);
        Assert.InRange(end!.Value, 3, 3.05f);
    }

    [Theory]
    [InlineData(1e6f)]
    [InlineData(99)]
    [InlineData(float.PositiveInfinity)]
    public void A_line_timed_after_the_audio_begins_when_the_audio_ends_so_the_song_still_ends(float late)
    {
        // The late line stands before one timed at 2, so the times are also out of order. With 3 s
        // of audio and a run of 5 s, a start of 99 or infinity kept as it is would never be
        // reached.
        var k = new Karaoke([("ONE", 0), ("TWO", late), ("SIX", 2)]);
        var (changes, end) = Run(k, 3, 5);
        // The colour marks are taken out before comparing, so the line counts whether or not it is
        // partly coloured.
        Assert.Contains(changes, c => c.Text.Replace(Karaoke.ColorOpen, "", StringComparison.Ordinal).Replace(Karaoke.ColorClose, "", StringComparison.Ordinal) == "TWO");
        Assert.NotNull(end);
    }

    private static PageModel Song(params (string? Text, string? Asset, float Time)[] lines) => new()
    {
        Type = "song",
        Decorations = [new GameObjectModel("background") { Position = new PositionModel(0.5f, 0) }],
        Data = ContentJson.Write(new SongPageModel
        {
            AudioAssetId = "Good morning!",

            // A picture the content names and the song does not show.
            ImageAssetId = "sun",
            Sentences = [.. lines.Select(l => new SongPageSentenceModel { Text = l.Text, TextAssetId = l.Asset, Time = l.Time })],
        }),
    };

    [Fact]
    public void The_song_page_shows_its_lyrics_and_finishes_when_its_karaoke_and_audio_have_ended()
    {
        using var day = PictureDay.Play(Song(("sing", "cat", 0), ("a song", null, 0.2f)));
        var page = day.PageAs<SongPage>();
        // A line's asset wins over its own text: "sing" with asset cat shows as "CAT". Without an
        // asset the text is used, and both come out in capitals.
        Assert.Equal(["CAT", "A SONG"], [page.GetSentenceForIndex(0), page.GetSentenceForIndex(1)]);
        Assert.True(page.songTextObject.ActiveInHierarchy && page.songText.Enabled);
        AssertShowsNoSongPicture(day);
        Assert.Equal(0, page.GetPoints());
        Assert.False(page.finished);
        day.UntilPageFinished(5);
        Assert.False(page.AudioSource.IsPlaying);
        Assert.True(page.karaoke.Ended);
        day.UntilFinished();
    }

    [Fact]
    public void A_song_page_with_no_lines_still_ends()
    {
        using var day = PictureDay.Play(Song());
        day.UntilFinished(10);
    }

    [Fact]
    public void The_song_view_plays_a_rhyme_day_then_offers_replay_and_continue()
    {
        // The day has no pages; it only lends its host, on which the view gets a canvas of its
        // own.
        using var day = PictureDay.Play();
        var canvasNode = day.Host.Runtime.Scene!.Root.Add("Canvas");
        canvasNode.AddComponent<Canvas>();
        var top = TopOverlayScript.Build(canvasNode, day.Host.Runtime.Assets);
        var view = SongViewScript.Build(canvasNode, day.Host.Runtime.Assets);
        // The view is given the top bar before it loads and plays, since playing hides that bar's
        // buttons.
        view.Init(top);
        var contents = new GameModel { Pages = [Song(("sing", "cat", 0), ("a song", null, 0.2f))] };
        view.Load(new DailyStudyUnitModel { Id = "rhyme", Day = TuvoConfig.DSURhymeID, GameParameters = ContentJson.Write(contents) });
        view.Show();
        view.Play();
        var closed = 0;
        view.OnClosed += () => closed++;
        day.Host.Step();

        Assert.False(top.BackButton.Node.ActiveSelf || top.MapButton.Node.ActiveSelf || top.SettingsButton.Node.ActiveSelf);
        Assert.Single(view.decorations);
        AssertShowsNoSongPicture(day);
        var replay = view.Node.Find("ReplayButton")!;
        var next = view.Node.Find("ContinueButton")!;
        Assert.False(replay.ActiveSelf);
        Assert.True(day.Host.Until(() => view.karaoke.Ended, 3));
        // The buttons come about two seconds after the karaoke ends: still hidden after 1.5 s,
        // shown after 2.1 s.
        day.Host.Seconds(1.5f);
        Assert.False(next.ActiveSelf);
        day.Host.Seconds(0.6f);
        Assert.True(replay.ActiveSelf && next.ActiveSelf);
        day.Shot("song-view-end");

        day.Tap(replay);
        Assert.False(replay.ActiveSelf);
        // The song is back at its first line with nothing coloured yet, as a colour mark would
        // take up these first three characters.
        Assert.Equal("CAT", view.songText.Value[..3]);
        Assert.True(day.Host.Until(() => next.ActiveSelf, 5));
        // OnClosed is raised for each tap, so a listener must be ready to hear it twice.
        day.Tap(next).Tap(next);
        Assert.Equal(2, closed);
    }

    private static void AssertShowsNoSongPicture(PictureDay day) =>
        Assert.DoesNotContain(ScreenFit.Visible(day.Host.Runtime), shown => shown.What == "sun.png");
}
