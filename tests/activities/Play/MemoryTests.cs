/*
 * Checks the memory page on the test host: the choice of card back, the places MemoryLayout gives
 * for a number of pairs, and the play itself with its tutorial hand. Cards match by GetValue; a
 * matched pair becomes locked, while a mismatch turns back. The play tests tap a card, wait with
 * UntilListening until the page takes taps again, and read flipped, locked and the answer counter
 * from the page. The layout tests call MemoryLayout.For directly and need no day.
 */
using System.Numerics;

namespace Tuvo.ActivityTests.Play;

public class MemoryTests
{
    /// <summary>
    /// Two words such as cat and dog make four cards. Tutorial is on, which the checks of the
    /// pointing hand rely on.
    /// </summary>
    private static PageModel Memory(int cardImageIndex = 0, params string[] words)
    {
        var page = PictureDay.PageOf("memory", ContentJson.Write(new MemoryPageModel { CardImageIndex = cardImageIndex }), words);
        page.Tutorial = true;
        return page;
    }

    private static void TapCard(PictureDay day, CardActor card) => day.Tap(card.ActorPrefab!);

    /// <summary>The card under the hand's fingertip, while the hand shows.</summary>
    private static CardActor? PointedAt(PictureDay day, MemoryPage page)
    {
        var hand = page.tutorial.Hand!;
        Assert.True(hand.ActiveInHierarchy, "the hand does not show");
        // The hand's anchor is not its fingertip, so the default finger offset of a tutorial step
        // is taken off before the point is compared with the card boxes.
        var tip = hand.Rect!.AnchoredPosition - new TutorialStep().HandFingerOffset;
        // Gives null when the tip is over no card. SingleOrDefault throws if the tip lies in two
        // boxes at once, so overlapping cards fail the test.
        return page.cardActors.SingleOrDefault(c => Testing.ScreenFit.BoxOf(day.Host.Runtime, c.ActorPrefab!) is { } box
            && tip.X >= box.Min.X && tip.X <= box.Max.X && tip.Y >= box.Min.Y && tip.Y <= box.Max.Y);
    }

    /// <summary>
    /// Leaves out the card itself, which would otherwise match its own value; First throws if no
    /// partner exists.
    /// </summary>
    private static CardActor PartnerOf(MemoryPage page, CardActor card) =>
        page.cardActors.First(c => c != card && c.GetValue() == card.GetValue());

    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(-1, 1)]
    [InlineData(99, 1)]
    public void A_card_back_the_app_lacks_is_the_first(int cardImageIndex, int back)
    {
        using var day = PictureDay.Play(Memory(cardImageIndex, "cat", "dog"));
        var page = day.PageAs<MemoryPage>();
        // The page's index counts from 0 and the expected back from 1: 3 stays 3 (back 4), while
        // 4, -1 and 99 end as 0 (back 1).
        Assert.All(page.cardActors, c => Assert.Equal(back - 1, c.imageIndex));
        day.UntilListening();
    }

    [Theory]
    [InlineData(2, new[] { -225f, -225f, -225f, 225f, 225f, -225f, 225f, 225f }, 1.0f)]
    [InlineData(4, new[] { -540f, -140f, -540f, 220f }, 0.8f)]
    [InlineData(1, new[] { -135f, 0f, 135f, 0f }, 0.6f)]
    [InlineData(5, new[] { -573.75f, 9.25f, -573.75f, 391.75f }, 0.85f)]
    public void The_layout_follows_the_number_of_pairs(int pairs, float[] firstPlaces, float scale)
    {
        var (places, s) = MemoryLayout.For(pairs);
        Assert.Equal(scale, s);
        // The expected places are a flat list of x and y in turn and may cover only the first
        // cards: for 4 pairs, places 0 and 1 are (-540, -140) and (-540, 220).
        for (var i = 0; i < firstPlaces.Length / 2; i++)
        {
            Assert.Equal(firstPlaces[2 * i], places[i].X, 2);
            Assert.Equal(firstPlaces[(2 * i) + 1], places[i].Y, 2);
        }

        // The last two of the ten cards stand centred, at x -191.25 and 191.25. Their row is 382.5
        // below y 9.25, the same step as from 391.75 down to 9.25.
        if (pairs == 5)
        {
            Assert.Equal(new Vector2(-191.25f, -373.25f), places[8]);
            Assert.Equal(new Vector2(191.25f, -373.25f), places[9]);
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(16)]
    public void More_than_ten_pairs_fit_a_grid_in_the_room(int pairs)
    {
        var (places, scale) = MemoryLayout.For(pairs);
        // Shared places would be counted once, so 22 for 11 pairs or 32 for 16 means each card has
        // its own.
        Assert.Equal(pairs * 2, places.Distinct().Count());
        var half = CardActor.Size * scale / 2;
        // A card reaches half its scaled size beyond its centre, and that edge must stay within
        // half the room on both axes, with one unit of slack.
        Assert.All(places, p => Assert.True(MathF.Abs(p.X) + half.X <= (MemoryLayout.Room.X / 2) + 1 && MathF.Abs(p.Y) + half.Y <= (MemoryLayout.Room.Y / 2) + 1));
    }

    [Fact]
    public void A_pair_stays_up_a_mismatch_turns_back_and_the_last_pair_ends_the_page_with_its_point()
    {
        using var day = PictureDay.Play(Memory(2, "cat", "dog")).UntilListening();
        var page = day.PageAs<MemoryPage>();
        Assert.Equal(4, page.cardActors.Count);
        Assert.Equal("card3", page.cardActors[0].ActorPrefab!.Get<Tuvo.Engine.Image>()!.Sprite!.Name.Split('/')[^1]);

        var first = page.cardActors[0];
        var other = page.cardActors.First(c => c.GetValue() != first.GetValue());

        // The hand points at the first card, then at its partner, and goes once the child has done as shown.
        Assert.Equal(first, PointedAt(day, page));
        TapCard(day, first);
        Assert.Equal(PartnerOf(page, first), PointedAt(day, page));
        day.UntilListening();
        TapCard(day, other);
        Assert.False(page.tutorial.Hand!.ActiveSelf);
        Assert.True(other.flipped);
        day.UntilListening();
        Assert.False(first.flipped || other.flipped);

        TapCard(day, first);
        day.UntilListening();
        TapCard(day, PartnerOf(page, first));
        day.UntilListening();
        Assert.True(first.locked && PartnerOf(page, first).locked);
        // One locked pair of the two does not end the page.
        Assert.False(page.finished);
        TapCard(day, other);
        day.UntilListening();
        TapCard(day, PartnerOf(page, other));
        day.UntilPageFinished();
        // The page gives a single point as a whole: the earlier mismatch adds no wrong answer, and
        // the first pair adds no point of its own.
        Assert.Equal((1, 0), (page.answerCounter.rightAnswers, page.answerCounter.wrongAnswers));
        Assert.Equal(1, day.Gui.StarBar.currentFill);
    }

    [Fact]
    public void Two_assets_with_the_same_word_make_a_pair_and_a_tap_on_a_face_up_card_does_nothing()
    {
        // Must be set before Play, which writes the asset files and models from it; disposing the
        // day empties it again. The entry adds the asset kitty with the word and picture of the
        // cat.
        PictureDay.Extra = [("kitty", "cat", "cat")];
        using var day = PictureDay.Play(Memory(0, "cat", "kitty")).UntilListening();
        var page = day.PageAs<MemoryPage>();
        var first = page.cardActors[0];
        TapCard(day, first);
        day.UntilListening();
        TapCard(day, first);
        // The second tap neither turned the card back nor counted as the second card of a pair.
        Assert.Equal(1, page.cardActors.Count(c => c.flipped));
        TapCard(day, page.cardActors[1]);
        day.UntilListening();
        Assert.True(page.cardActors[1].locked);
    }
}
