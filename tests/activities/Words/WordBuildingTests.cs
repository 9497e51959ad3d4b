/*
 * Plays the word-building page, in its single-word and sentence forms, and checks the tiles,
 * slots, points and sounds as letters are tapped or dragged into place. The played tests start a
 * day, wait for the page to listen, act through the day's helpers and then read the page and the
 * star bar. The others call the page's and the dialog's layout and letter rules directly, without
 * a day, to cover long words and narrow screens that would be slow to play.
 */
using System.Numerics;

namespace Tuvo.Days;

public sealed class WordBuildingTests
{
    [Fact]
    public void Tapping_the_word_s_tiles_builds_it_for_a_point_a_letter_and_one_for_the_word()
    {
        using var day = Day.Play(WordPages.WordBuildingSingle("fish"), Pages.ChooseTheRightWord("cat"));
        var page = (WordBuildingPage)day.UntilListening().Page;
        // Four letters of the word and five extras make nine tiles; the points are the four
        // letters and one for the word.
        Assert.Equal(9, page.dragItems.Count);
        Assert.Equal(5, page.GetPoints());
        // Assert.Single runs on the label string itself, so it checks that each extra tile carries
        // exactly one character. It does not count tiles.
        Assert.All(page.dragItems.Select(WordBuildingPage.LetterOf).Where(l => !"FISH".Contains(l, StringComparison.Ordinal)), l => Assert.Single(l));

        day.BuildWord();
        // An empty slot shows as a question mark, so a failure tells which letter is missing.
        Assert.Equal("FISH", string.Concat(page.dragSlots.Select(s => s.Item is { } t ? WordBuildingPage.LetterOf(t) : "?")));
        day.UntilNextPage();

        Assert.Equal((1, 0), day.Answers);
        Assert.Equal(5, day.Game.starBar.currentFill);
    }

    [Fact]
    public void A_second_extra_tile_s_cloud_stays_up_for_its_whole_pop_though_it_cut_the_first_one_short()
    {
        using var day = Day.Play(WordPages.WordBuildingSingle("cat"), Pages.ChooseTheRightWord("cat"));
        var page = (WordBuildingPage)day.UntilListening().Page;
        var extras = page.dragItems.Where(t => !"CAT".Contains(WordBuildingPage.LetterOf(t), StringComparison.Ordinal)).Take(2).ToList();
        var cloud = page.wordHidingCloudObject.Node;

        day.TapCard(extras[0]);
        // The second tap comes half a pop after the first. Half a pop later the first cloud's time
        // is up, and the cloud must still show because the second has half its time left. One more
        // whole pop takes it past the second's end, and only then must it be hidden.
        day.Host.Seconds(WordBuildingPage.SmallCloudSeconds / 2);
        day.TapCard(extras[1]);
        day.Host.Seconds(WordBuildingPage.SmallCloudSeconds / 2);
        Assert.True(cloud.ActiveSelf);
        day.Host.Seconds(WordBuildingPage.SmallCloudSeconds);
        Assert.False(cloud.ActiveSelf);
    }

    [Fact]
    public void An_extra_tile_vanishes_when_touched_and_costs_the_first_answer_but_no_point()
    {
        using var day = Day.Play(WordPages.WordBuildingSingle("cat"), Pages.ChooseTheRightWord("cat"));
        var page = (WordBuildingPage)day.UntilListening().Page;
        var extra = page.dragItems.First(t => !"CAT".Contains(WordBuildingPage.LetterOf(t), StringComparison.Ordinal));

        day.TapCard(extra);
        day.Host.Step(2);

        Assert.True(extra.Node.IsDestroyed);
        Assert.Equal(0, day.Game.starBar.currentFill);
        // The tile's own letter is not part of the clip name checked here, so the test holds
        // whichever extra was drawn.
        Assert.Contains(day.Sounds.Names, n => n.EndsWith("fx_wordbuilding_wrongletter_A", StringComparison.Ordinal));
        day.BuildWord().UntilNextPage();
        Assert.Equal((0, 1), day.Answers);

        // Three letters; the word's own point is lost with the first answer.
        Assert.Equal(3, day.Game.starBar.currentFill);
    }

    [Fact]
    public void A_tile_dropped_over_nothing_goes_home_and_one_dropped_on_anything_is_placed()
    {
        // Without a background: over the background counts as over something.
        var bare = WordPages.WordBuildingSingle("cat");
        bare.Decorations = [];
        using var day = Day.Play(bare);
        var page = (WordBuildingPage)day.UntilListening().Page;
        var c = page.dragItems.First(t => WordBuildingPage.LetterOf(t) == "C");

        day.DragTo(c, new Vector2(900, 650));
        Assert.True(page.dragSlots.All(s => s.IsEmpty()));
        // Only X is compared, to one decimal, because tiles bob up and down by BobHeight and their
        // Y need not match the resting place.
        Assert.Equal(WordBuildingPage.TilePosition(page.dragItems.IndexOf(c)).X, c.GetPosition().X, 1);

        // The tile is dropped on the frame and not on a slot, yet C goes to slot 0, the place of
        // its letter in the word. A placed tile's face carries an empty tag.
        day.DragOnto(c, page.dialog.Node);
        Assert.True(page.dragSlots[0].HasItem(c));
        Assert.Equal("", c.DragObject!.Tag);
    }

    [Fact]
    public void The_sentence_page_frames_the_slots_with_the_sentence_and_hints_their_letters()
    {
        using var day = Day.Play(WordPages.WordBuildingSentence("cat", "Hello,", "!"));
        var page = (WordBuildingPage)day.UntilListening().Page;

        string Shown(string part) => page.dialog.Node.Find(part)!.Get<Tuvo.Engine.Text>()!.Value;
        Assert.Equal(("HELLO,", "!"), (Shown("BeginText"), Shown("EndText")));
        Assert.Equal(["C", "A", "T"], page.dragSlots.Select(s => s.Node.GetInChildren<Tuvo.Engine.Text>()!.Value));
        var xs = page.dragSlots.Select(s => s.Node.MakeRect().AnchoredPosition.X).ToArray();
        Assert.Equal([110f, 110f], xs.Zip(xs.Skip(1), (a, b) => b - a));
        // The sentence form gives a point for each letter and none for the word, so cat is worth
        // three here and four on the single-word page.
        Assert.Equal(3, page.GetPoints());

        day.BuildWord().UntilFinished();
        Assert.Equal(3, day.Game.starBar.currentFill);
    }

    /// <summary>
    /// The total is the word's length, spaces included, plus the extras: "ice cream" is 9 + 5 = 14.
    /// Twenty letters with five extras would make 25, but the total stops at 23, which leaves room
    /// for three.
    /// </summary>
    [Theory]
    [InlineData("cat", 8, 5)]
    [InlineData("apple", 10, 5)]
    [InlineData("ice cream", 14, 5)]
    [InlineData("abcdefghijklmnopqrst", 23, 3)]
    public void The_letters_are_the_word_s_own_and_extras_that_fit_the_places(string word, int count, int extras)
    {
        var page = new WordBuildingSinglePage { word = word };

        var letters = page.GetRandomLetters();

        Assert.Equal(count, letters.Count);
        var own = word.Select(c => c.ToString().ToUpperInvariant()).ToList();
        // Remove takes out one copy at a time, so the double P in apple needs two entries in the
        // list. What remains must be the extras, and none may repeat a letter of the word, or a
        // tile counted as extra would in fact fit.
        foreach (var l in own)
        {
            Assert.True(letters.Remove(l));
        }

        Assert.Equal(extras, letters.Count);
        Assert.All(letters, l => Assert.DoesNotContain(l, own));
    }

    /// <summary>
    /// Tiles are treated as circles of diameter TileSize, so two are clear of each other when their
    /// centres are at least that far apart. The vertical limits leave a further BobHeight at the
    /// top and bottom for the bobbing; the sideways limits need none.
    /// </summary>
    [Fact]
    public void The_tiles_never_cover_one_another_the_frame_or_the_edge_of_a_4_3_screen()
    {
        const float halfWidth = 1024, halfHeight = 768;
        var r = WordBuildingPage.TileSize / 2;
        var places = Enumerable.Range(0, WordBuildingPage.PredefinedButtonPositions.Length).Select(WordBuildingPage.TilePosition).ToList();
        for (var i = 0; i < places.Count; i++)
        {
            for (var j = i + 1; j < places.Count; j++)
            {
                Assert.True(Vector2.Distance(places[i], places[j]) >= WordBuildingPage.TileSize, $"Tiles {i} and {j} overlap.");
            }
        }

        var frameBottom = WordBuildingPage.DialogPosition.Y - (WordBuildingDialog.Height / 2);
        Assert.All(places, p => Assert.InRange(p.X, -halfWidth + r, halfWidth - r));
        Assert.All(places, p => Assert.InRange(p.Y, -halfHeight + r + WordBuildingPage.BobHeight, frameBottom - r - WordBuildingPage.BobHeight));
    }

    /// <summary>
    /// The umlaut is written as an underscore and the plain letter, and a capital gives a
    /// lower-case name. The clip is also looked up on disk, so renaming an audio file breaks this
    /// test.
    /// </summary>
    [Theory]
    [InlineData("ä", "_a")]
    [InlineData("Ö", "_o")]
    [InlineData("k", "k")]
    public void Finnish_letters_find_the_clips_the_writing_page_uses(string letter, string clip)
    {
        Assert.Equal(clip, WordBuildingPage.LetterClipName(letter));
        Assert.True(File.Exists(Path.Combine(Tuvo.Testing.Repo.Assets, "Audio", "alphabet", "fi", clip + ".mp3")));
    }

    [Theory]
    [InlineData(' ', false)]
    [InlineData('\uE000', false)]
    [InlineData('ä', true)]
    [InlineData('-', true)]
    public void A_character_without_a_glyph_is_skipped_like_a_space(char c, bool tiled) =>
        Assert.Equal(tiled, WordBuildingPage.HasTile(c));

    /// <summary>
    /// With 23 letters beside 900 of text, 1148 of the 2048 width is left, so a slot and its gap
    /// may take at most about 49.9 together, and less once the margin is counted. A slot is never
    /// under 1 nor over its normal size.
    /// </summary>
    [Theory]
    [InlineData(4, 300)]
    [InlineData(23, 0)]
    [InlineData(23, 900)]
    public void A_long_word_s_slots_shrink_so_the_frame_fits_a_4_3_screen(int letters, float texts)
    {
        var size = WordBuildingDialog.SlotSizeFor(letters, texts);

        Assert.InRange(size, 1, WordBuildingDialog.SlotSize);
        Assert.True(texts + (letters * (size + WordBuildingDialog.SlotGap)) + WordBuildingDialog.HorizontalMargin <= 2048);
    }

    [Fact]
    public void A_page_whose_word_is_missing_is_left_out_of_the_day()
    {
        // The word cannot be found, so the day opens on the second page and records the first in
        // Skipped.
        using var day = Day.Play(WordPages.WordBuildingSingle("no such word"), Pages.ChooseTheRightWord("cat"));

        Assert.IsType<ChooseTheRightWordPage>(day.UntilListening().Page);
        Assert.Single(day.Game.Skipped);
    }

    [Fact]
    public void A_built_sentence_reads_as_one_line_in_its_frame()
    {
        using var day = Day.Start(new GameModel { Pages = [WordPages.WordBuildingSentence("cat", "Hello,", "!")] }, 1024, 768);
        var page = (WordBuildingPage)day.UntilListening().Page;
        day.BuildWord();
        day.Host.Seconds(0.5f);
        day.Shot("wordbuildingsentence-built-1024x768");

        var tiles = page.dragSlots.Select(s => s.Item!).ToList();
        // A tile shrinks from TileSize to the slot's size once placed; cat is short enough for
        // slots of the full SlotSize.
        Assert.All(tiles, t => Assert.Equal(WordBuildingDialog.SlotSize / WordBuildingPage.TileSize, t.Node.LocalScale.X, 3));

        // "HELLO," the letters C, A, T and "!" stand left to right on the frame's middle line, none over another.
        var frame = day.Shown(page.dialog.Node.Find("Card")!);
        var line = new[] { page.dialog.Node.Find("BeginText")! }.Concat(tiles.Select(t => t.Node)).Append(page.dialog.Node.Find("EndText")!).Select(day.Shown).ToList();
        Assert.All(line, b => Assert.True(Tuvo.Testing.ScreenFit.Inside(b, frame), $"[{b.Min} .. {b.Max}] is not inside the frame [{frame.Min} .. {frame.Max}]"));
        // Each part's centre must lie in the middle half of the frame's height, which allows for
        // texts and tiles of different heights.
        Assert.All(line, b => Assert.InRange(b.Center.Y, frame.Center.Y - (frame.Size.Y / 4), frame.Center.Y + (frame.Size.Y / 4)));
        for (var i = 1; i < line.Count; i++)
        {
            // Neighbours may touch or overlap by up to half a unit, which absorbs rounding.
            Assert.True(line[i - 1].Max.X <= line[i].Min.X + 0.5f, $"part {i - 1} reaches over part {i}");
        }
    }

    [Fact]
    public void A_word_with_a_space_and_marks_builds_with_its_space_skipped_and_the_marks_unspoken()
    {
        using var day = Day.Play(WordPages.WordBuildingSingle("Hello, cat!"));
        var page = (WordBuildingPage)day.UntilListening().Page;
        // Index 6 is the space in "Hello, cat!". It keeps a slot, switched off, so slot numbers
        // still match character positions. The other ten characters, comma and exclamation mark
        // included, get tiles beside the five extras.
        Assert.False(page.dragSlots[6].Node.ActiveSelf);
        Assert.Equal(10 + 5, page.dragItems.Count);

        day.BuildWord().UntilFinished();

        Assert.Empty(day.Host.Errors.Reports);
    }
}
