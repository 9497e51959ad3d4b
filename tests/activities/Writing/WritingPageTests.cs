/*
 * Plays whole days of writing pages on the test host with a simulated pointer, then checks the
 * board, the ink, the sounds and the turning of pages. A test builds its day with Play, waits in
 * UntilTracing until the page takes the pointer, and draws along the letter's own target points,
 * so the strokes fit whatever glyph is on the board. Results are read from the page, the game and
 * the log of played sounds. The app's state is static, so each day is disposed at the end of its
 * test, which also puts the case choice back to capitals.
 */
using System.Numerics;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.ActivityTests.Writing;

using static WritingDay;

public sealed class WritingPageTests
{
    /// <summary>
    /// The 28 letters are kept in capitals only; the lower-case run derives its expected text from
    /// them with ToLowerInvariant.
    /// </summary>
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZÄÖ";

    [Fact]
    public void The_board_stands_over_the_days_decorations()
    {
        var page = Word("cat");
        // The decoration is pure red and as large as the default screen, so a red pixel where the
        // button stands would mean that the picture covers the board.
        page.Decorations = [new GameObjectModel(Scenery)];
        using var day = Play([page]);
        day.UntilTracing();

        using var shot = day.Host.Screenshot();
        // The button's place is in world units, so it goes through the canvas to a screen pixel
        // before the screenshot can be read there.
        var button = day.Page.buttonChangeSize.Node.Position;
        var pixel = day.Host.Pixel(Canvas(new Vector2(button.X, button.Y)));
        Assert.NotEqual(SkiaSharp.SKColors.Red, shot.GetPixel((int)pixel.X, (int)pixel.Y));
    }

    [Theory]
    [InlineData(false, "en")]
    [InlineData(true, "fi")]
    public void Every_glyph_is_traced_by_pointer_on_the_board_and_copied_to_its_small_letter(bool lowercase, string language)
    {
        using var day = Play([Word(Alphabet)], language);
        day.UntilTracing();
        // A new day starts in capitals, so only the lower-case run has to press the case button,
        // and it does so before any letter is traced.
        if (lowercase)
        {
            day.TapNode(day.Page.buttonChangeSize.Node);
        }

        Assert.Equal(lowercase, WritingPage.Lowercase);
        var traced = new List<char>();
        var page = day.Page;
        while (!page.WordDone)
        {
            // The index is kept because a traced letter may be taken some frames after the pointer
            // lifts. Without the wait below, the next round could trace the same letter again. The
            // last letter is recognised by WordDone instead.
            var index = page.letterIndex;
            day.TraceLetter();
            traced.Add(day.Letter.Shown);
            Assert.True(day.Host.Until(() => page.WordDone || page.letterIndex != index, 5), $"'{day.Letter.Shown}' was traced and not taken");
        }

        Assert.Equal(lowercase ? Alphabet.ToLowerInvariant() : Alphabet, new string([.. traced]));
        // Each small letter must have received dots, which are the copy of the ink drawn on the
        // board.
        Assert.All(page.hudLetters, hud => Assert.NotEmpty(Dots(hud)));
        var clips = day.Sounds.Names.ToList();
        // The clip path holds the curriculum language, so the Finnish run passes only if its
        // sounds came from the fi folder.
        Assert.Contains($"Audio/alphabet/{language}/_a", clips);
        Assert.Contains($"Audio/alphabet/{language}/_o", clips);
        Assert.Contains($"Audio/alphabet/{language}/z", clips);
        Assert.True(day.Host.Until(() => day.Game.gameFinished, 20), "the day never finished");
        // A page counts as one right answer however many letters it has: 28 traced letters still
        // give (1, 0).
        Assert.Equal((1, 0), (day.Game.rightAnswers, day.Game.wrongAnswers));
    }

    [Fact]
    public void A_letter_written_with_its_mark_apart_is_traced_as_the_one_letter()
    {
        // The word is five characters long, an a followed by a combining diaeresis and then iti.
        // The two must be joined into one Ä, which leaves four small letters rather than five.
        using var day = Play([Word("a\u0308iti")], "fi");
        Assert.Equal("ÄITI", TracedLetters(day));
        Assert.Equal(4, day.Page.hudLetters.Count);
    }

    /// <summary>Traces the page's word letter by letter and gives the letters the board asked for.</summary>
    private static string TracedLetters(WritingDay day)
    {
        var page = day.UntilTracing().Page;
        var traced = new List<char>();
        while (!page.WordDone)
        {
            var index = page.letterIndex;
            // The letter is noted before its strokes are drawn, while the board is still asking
            // for it.
            traced.Add(day.Letter.letter);
            day.TraceLetter();
            Assert.True(day.Host.Until(() => page.WordDone || page.letterIndex != index, 5), $"'{day.Letter.letter}' was traced and not taken");
        }

        return new string([.. traced]);
    }

    [Fact]
    public void A_space_is_skipped_and_its_small_letter_hidden()
    {
        using var day = Play([Word("ice cream")]);
        Assert.Equal("ICECREAM", TracedLetters(day));
        var page = day.Page;
        // Index 3 is the space in "ice cream". It keeps its place in the row, so there are nine
        // small letters for eight traced ones, but it is inactive and gets no dots.
        Assert.False(page.hudLetters[3].Node.ActiveSelf);
        Assert.Empty(Dots(page.hudLetters[3]));
        Assert.Equal(9, page.hudLetters.Count);
    }

    /// <summary>
    /// The row is centred on x = 25. Three letters stand at 25 - 220, 25 and 25 + 220. Ten letters
    /// shrink to 8 / 10 = 0.8, so they stand 220 * 0.8 = 176 apart, and the first is at 25 - 4.5 *
    /// 176 = -767, the second at -591.
    /// </summary>
    [Theory]
    [InlineData("cat", new[] { -195f, 25, 245 }, 1)]
    [InlineData("strawberry", new[] { -767f, -591 }, 0.8f)]
    public void The_small_letters_keep_220_units_apart_up_to_eight_and_shrink_beyond(string word, float[] firstXs, float scale)
    {
        using var day = Play([Word(word)]);
        var huds = day.UntilTracing().Page.hudLetters;
        Assert.Equal(word.Length, huds.Count);
        for (var i = 0; i < firstXs.Length; i++)
        {
            Assert.Equal(new Vector2(firstXs[i], WritingPage.HudRowY), huds[i].Node.Rect!.AnchoredPosition);
            Assert.Equal(new Vector2(scale), huds[i].Node.LocalScale);
        }
    }

    [Fact]
    public void Eight_small_letters_clear_the_large_one_and_the_companion_and_lie_on_screen_at_4_3()
    {
        // Eight is the longest word still shown at full size, and 4:3 gives it the least width, so
        // this is the tightest row.
        using var day = Play([Word("abcdefgh")], width: 1024, height: 768);
        var page = day.UntilTracing().Page;
        // The glyph reaches 2.5 of its own units below its centre, and ink spreads half a brush
        // width beyond the line.
        var letterBottom = page.letter.Node.Position.Y - (2.5f * LetterFactory.GlyphScale) - (TuvoConfig.GameWritingBrushWidth / 2);
        var companion = Box(day.Game.gameGUI.Node.Find("CharacterButton")!);
        // Half of a canvas 2048 wide, turned into world units to match the boxes.
        var screenHalfWidth = 2048f / 2 / Screen.CanvasPerWorld;
        foreach (var hud in page.hudLetters)
        {
            var tile = Box(hud.Node);
            Assert.True(tile.Max.Y < letterBottom, $"a small letter at {tile} reaches the large letter");
            Assert.True(tile.Min.X > -screenHalfWidth && tile.Max.X < screenHalfWidth, $"a small letter at {tile} is off screen");
            // The companion is taken to stand in the lower left corner, so a tile overlaps it only
            // when it is both left of its right edge and below its top edge.
            Assert.False(tile.Min.X < companion.Max.X && tile.Min.Y < companion.Max.Y, $"a small letter at {tile} is under the companion at {companion}");
        }
    }

    /// <summary>
    /// The list is empty for a small letter whose large one has not been traced, and for one that
    /// was skipped.
    /// </summary>
    private static List<Node> Dots(HudLetter hud) => [.. hud.Node.Children.Where(c => c.Name == HudLetter.DotName)];

    /// <summary>The box a canvas node covers in the world (both canvases are measured in world units).</summary>
    private static (Vector2 Min, Vector2 Max) Box(Node node)
    {
        // Both corners are converted first and sorted afterwards, because top and bottom may
        // change order between local and world coordinates.
        var rect = node.Rect!.LocalRect;
        var a = node.ToWorld(new Vector2(rect.Left, rect.Top));
        var b = node.ToWorld(new Vector2(rect.Right, rect.Bottom));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void A_completed_inner_stroke_plays_the_stroke_sound_and_the_last_one_the_letter()
    {
        using var day = Play([Word("Ta")]);
        day.UntilTracing();
        // The points are copied into a list before drawing, so the path does not depend on the
        // line while ink is added to it.
        var stem = day.Letter.targetLines[0].TargetPoints.ToList();
        day.Draw(Strokes.Walk(stem));
        Assert.Equal(WritingPage.StrokeClip, day.Sounds.Names.Last());

        // The second stroke finishes the T, so the letter's clip sounds in place of the stroke
        // clip, whose count stays at one.
        day.Draw(Strokes.Walk(day.Letter.targetLines[1].TargetPoints));
        Assert.Equal("Audio/alphabet/en/t", day.Sounds.Names.Last());
        Assert.Equal(1, day.Sounds.Names.Count(n => n == WritingPage.StrokeClip));
    }

    [Fact]
    public void The_case_button_restarts_the_letter_in_the_other_case_and_the_choice_holds_for_the_next_page()
    {
        using var day = Play([Word("ab"), Word("cd")]);
        var page = day.UntilTracing().Page;
        day.TraceLetter();
        day.UntilTracing();
        // Three points are enough to leave ink on the b without finishing the letter, which gives
        // the case button something to clear.
        day.Draw(Strokes.Walk(day.Letter.targetLines[0].TargetPoints.Take(3).ToList()));
        // The finished a already has its dots. Changing case restarts only the letter on the
        // board, so this count must be the same afterwards.
        var copied = Dots(page.hudLetters[0]).Count;

        day.TapNode(page.buttonChangeSize.Node);
        Assert.True(WritingPage.Lowercase);
        Assert.Equal('b', day.Letter.Shown);
        // The small b has its own strokes in the table, so the lines must be rebuilt and not just
        // emptied.
        Assert.Equal(Strokes.Table.Strokes('b').Count, day.Letter.targetLines.Count);
        Assert.All(day.Letter.targetLines, l => Assert.Equal(0, l.NumDrawPoints()));
        Assert.Equal(copied, Dots(page.hudLetters[0]).Count);

        day.TraceWord();
        // Waiting for a different page that also takes the pointer keeps the checks below from
        // reading the old page or one still being introduced.
        Assert.True(day.Host.Until(() => day.Game.Current != page && day.Game.Current is { disabled: false }, 20), "the page never turned");
        Assert.Equal('c', day.Letter.letter);
        Assert.Equal(1, day.Game.currentPage);

        // It holds until the app starts again.
        AppState.Reset(day.Host.Platform, day.Host.Runtime);
        Assert.False(WritingPage.Lowercase);
    }

    [Fact]
    public void A_press_on_a_button_leaves_no_ink_and_a_small_letter_says_its_letter_even_untraced()
    {
        using var day = Play([Word("Ok")]);
        var page = day.UntilTracing().Page;
        var speaker = page.gameCanvas.Find("WritingSpeakerButton")!;
        day.TapNode(speaker);
        Assert.EndsWith("word.mp3", day.Sounds.Names.Last(), StringComparison.Ordinal);
        day.TapNode(page.buttonChangeSize.Node);
        // Button taps go through the same pointer as drawing, so a press that also reached the
        // board would show up here as draw points.
        Assert.All(day.Letter.targetLines, l => Assert.Equal(0, l.NumDrawPoints()));

        // The board is still at the O, so the k has not been traced when it is tapped.
        day.TapNode(page.hudLetters[1].Node);
        Assert.Equal("Audio/alphabet/en/k", day.Sounds.Names.Last());
        Assert.All(day.Letter.targetLines, l => Assert.Equal(0, l.NumDrawPoints()));
    }

    [Fact]
    public void The_introduction_of_a_later_page_starts_with_the_word_and_then_the_letter()
    {
        using var day = Play([Word("a"), Word("b")]);
        day.UntilTracing();
        Assert.Contains("Audio/tutorial/en/fx_tutorial_writeword", day.Sounds.Names);
        day.TraceWord();
        // The log runs on through the whole day, so its length here marks where the second page's
        // sounds may begin.
        var before = day.Sounds.Played.Count;
        Assert.True(day.Host.Until(() => day.Game.currentPage == 1, 20));
        day.UntilTracing();
        // The first page's answer sounds can still fall after the mark, so they are filtered out
        // before the order is checked.
        var opening = day.Sounds.Names.Skip(before).Where(n => !n.Contains("answer", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain("Audio/tutorial/en/fx_tutorial_writeword", opening);
        Assert.EndsWith("word.mp3", opening[0], StringComparison.Ordinal);
        Assert.Equal("Audio/alphabet/en/b", opening[^1]);
    }

    [Fact]
    public void After_a_restart_the_page_plays_again_from_a_clean_board_and_turns_once()
    {
        using var day = Play([Word("no")]);
        day.UntilTracing().TraceWord();
        Assert.True(day.Host.Until(() => day.Game.gameFinished, 20));
        var first = day.Game.rightAnswers;

        day.Game.RestartClick();
        var page = day.UntilTracing().Page;
        Assert.False(page.WordDone);
        Assert.Equal(0, page.letterIndex);
        Assert.All(page.hudLetters, h => Assert.Empty(Dots(h)));
        Assert.All(day.Letter.targetLines, l => Assert.Equal(0, l.NumDrawPoints()));
        // A second child named Letter would mean that the restart left the old board letter in
        // place beneath the new one.
        Assert.Single(page.pageObject.Children, c => c.Name == "Letter");

        day.TraceWord();
        Assert.True(day.Host.Until(() => day.Game.gameFinished, 20));
        // The count is one after each play: the restart sets it back to zero, and a page that
        // turned twice would give two.
        Assert.Equal((1, 1), (first, day.Game.rightAnswers));
    }

    [Theory]
    [InlineData("123")]
    [InlineData("  ")]
    [InlineData("")]
    public void A_word_with_nothing_to_trace_is_bad_content_and_its_page_is_skipped(string word)
    {
        // The second page shows that the day goes on: the bad page is listed as skipped at index 0
        // and the board opens on the A.
        using var day = Play([Word(word), Word("a")]);
        Assert.Contains(day.Game.Skipped, s => s.Index == 0);
        Assert.Equal('A', day.UntilTracing().Letter.letter);
    }

    [Fact]
    public void A_character_without_a_glyph_is_passed_over_like_a_space()
    {
        using var day = Play([Word("é-a")]);
        var page = day.UntilTracing().Page;
        // Neither é nor the hyphen has a glyph, so the first letter to trace is the a at index 2.
        Assert.Equal(2, page.letterIndex);
        Assert.False(page.hudLetters[0].Node.ActiveSelf);
        day.TraceWord();
        Assert.True(day.Host.Until(() => day.Game.gameFinished, 20));
    }

    [Fact]
    public void The_word_comes_from_its_text_asset_when_one_is_named()
    {
        var page = Word("dog");
        // The page's own text and the named asset differ on purpose; the asset's Subject, "cat",
        // must win over "dog".
        page.Data = ContentJson.Write(new WritingPageModel { Word = "dog", TextAssetId = "text", AssetId = "word" });
        using var day = Play([page], extra: [new AssetModel { Id = "text", Subject = "cat" }]);
        Assert.Equal("cat", day.UntilTracing().Page.word);
    }

    [Fact]
    public void Without_its_sound_the_word_is_reported_and_still_played_through()
    {
        var silent = Word("ox");
        // No asset has this id, so the report must name it, while tracing still carries the page
        // to its end.
        silent.Data = ContentJson.Write(new WritingPageModel { Word = "ox", AssetId = "missing" });
        using var day = Play([silent]);
        day.UntilTracing().TraceWord();
        Assert.True(day.Host.Until(() => day.Game.gameFinished, 20));
        Assert.Contains(day.Host.Errors.Reports, r => r.Contains("'missing'", StringComparison.Ordinal));
        Assert.DoesNotContain(day.Sounds.Names, n => n.EndsWith("word.mp3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1366, 768)]
    public void Screenshots_of_the_board(int width, int height)
    {
        var page = Word("elephant");
        page.Tutorial = true;
        using var day = Play([page], width: width, height: height);
        day.UntilTracing();
        day.Host.Seconds(0.5f);
        using (var start = Shots.Read(day.Shot($"writing-{width}x{height}-start"), width, height))
        {
            // The letter to trace is picked out in the word.
            Assert.True(Shots.Shows(start, WritingPage.HighlightTextColor), "no letter is picked out");
        }

        day.TraceLetter();
        day.UntilTracing();
        day.TapNode(day.Page.buttonChangeSize.Node);
        var stem = Strokes.Walk(day.Letter.targetLines[0].TargetPoints);
        // Half the stem leaves the stroke unfinished, so the picture shows ink on a letter still
        // being traced.
        var drawn = stem.Take(stem.Count / 2).ToList();
        day.Draw(drawn);
        using var tracing = Shots.Read(day.Shot($"writing-{width}x{height}-tracing"), width, height);

        // The child's ink lies along the half of the stem that was drawn (its start is under the stroke's arrow).
        foreach (var point in drawn.Skip(drawn.Count / 3).Take(drawn.Count / 3))
        {
            // Only the middle third of the drawn half is sampled. With 31 points in the stem, 15
            // are drawn and those at indices 5 to 9 are checked.
            var p = day.Host.Pixel(WritingDay.Canvas(point));
            Assert.True(Shots.Near(LetterInk.OpenColor, tracing.GetPixel((int)p.X, (int)p.Y)), $"no ink at {point}");
        }
    }
}
