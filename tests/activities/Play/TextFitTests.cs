/*
 * Puts one text after another into the asset "text", opens a page that uses it and measures the
 * boxes that are really shown. Start registers the text, plays the page and waits until it
 * listens. Box then joins the boxes of a node and its descendants, and the assertions compare
 * these with the 4:3 screen and with each other. Most tests also take a shot of the screen, and
 * several press a button or picture to show that it works where it is drawn.
 */
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.ActivityTests.Play;

/// <summary>
/// Content texts of every length, on the pages whose boxes follow them, at 4:3 and 16:9: the text stays on
/// the 4:3 screen, covers no other text, and what stands beside its box stays there to be pressed.
/// </summary>
public sealed class TextFitTests
{
    public const string Question = "How many apples can you see?";
    /// <summary>
    /// Exactly sixty characters, spaces included, so it breaks off within its last word.
    /// </summary>
    public const string Sixty = "the quick brown fox jumps over the lazy dog and runs far awa";
    /// <summary>
    /// Thirty-five letters without a space, so there is no gap between words where a line could
    /// break.
    /// </summary>
    public const string LongWord = "Pneumonoultramicroscopicsilicovolca";
    public const string Sentence = "Can you tell me what you had for your breakfast";

    /// <summary>
    /// Five texts at two widths give ten rows. With the height of 768 that Start uses, 1024 is 4:3
    /// and 1366 is about 16:9.
    /// </summary>
    public static TheoryData<string, int> Texts()
    {
        var data = new TheoryData<string, int>();
        foreach (var text in new[] { "cat", Question, Sentence, LongWord, Sixty })
        {
            data.Add(text, 1024);
            data.Add(text, 1366);
        }

        return data;
    }

    /// <summary>
    /// Extra is static and must be set before the day starts, for the pages find the text by the id
    /// "text". It keeps its value afterwards, so each test here goes through Start to replace it.
    /// </summary>
    private static PictureDay Start(PageModel page, string text, int width)
    {
        PictureDay.Extra = [("text", text, "cat")];
        return PictureDay.Start(new GameModel { Pages = [page], WeeklyAssets = ["cat", "dog", "sun", "fish", "ball"] }, width, 768).UntilListening();
    }

    /// <summary>
    /// Five pictures in two rows, placed so that they can be checked against the display above
    /// them. The question is the text under test, while the sound stays that of the cat.
    /// </summary>
    private static PageModel Counting(bool showNumbers) => new()
    {
        Type = "counting",
        Data = ContentJson.Write(new CountingPageModel
        {
            ShowNumbers = showNumbers,
            QuestionAssetId = "text",
            AudioAssetId = "cat",
            AnswerIndex = 1,
            Group1Actors = [PictureDay.Actor("cat", -2, 1), PictureDay.Actor("cat", 0, 1), PictureDay.Actor("cat", 2, 1)],
            Group2Actors = [PictureDay.Actor("dog", -1, -1), PictureDay.Actor("dog", 1, -1)],
        }),
    };

    /// <summary>Where a node and all it holds show on the screen.</summary>
    private static Bounds Box(PictureDay day, Node node)
    {
        // The result is the smallest box around all parts that show. Boxes from (0, 0) to (2, 1)
        // and from (1, -1) to (3, 0) give one from (0, -1) to (3, 1). Parts without a box are
        // passed over, and if no part has one the method throws, so that a hidden node cannot pass
        // a check by accident.
        Bounds? box = null;
        foreach (var part in node.SelfAndDescendants())
        {
            if (ScreenFit.BoxOf(day.Host.Runtime, part) is { } b)
            {
                box = box is { } a ? new Bounds(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max)) : b;
            }
        }

        return box ?? throw new InvalidOperationException($"{node} shows nothing.");
    }

    /// <summary>
    /// The limit is the 4:3 screen even when the day is played at 1366 wide, so a node may not use
    /// the extra room at the sides.
    /// </summary>
    private static void AssertBeside(PictureDay day, Node display, Node beside)
    {
        var box = Box(day, beside);
        Assert.True(ScreenFit.Inside(box, ScreenFit.FourByThree), $"{beside.Name} at {box} is off the 4:3 screen.");
        Assert.False(ScreenFit.Overlap(box, Box(day, display)), $"{beside.Name} at {box} lies under the word display at {Box(day, display)}.");
    }

    /// <summary>The word display's box clear of the companion's corner, and the screen sound.</summary>
    private static void AssertDisplayFits(PictureDay day)
    {
        var display = day.Gui.Node.FindDeep("Display")!;
        Assert.True(ScreenFit.Inside(Box(day, display), ScreenFit.FourByThree), $"The display at {Box(day, display)} is off the 4:3 screen.");
        Assert.False(ScreenFit.Overlap(Box(day, display), Box(day, day.Gui.CharacterButton.Node)), "The display runs under the companion.");
        Assert.Empty(ScreenFit.Faults(day.Host.Runtime));
        // Fitting is not enough: text could always be made to fit by shrinking it, so the shown
        // size also has a lower limit, worked out from the size 110.
        Assert.True(day.Gui.Node.FindDeep("DisplayText")!.Get<Text>()!.ShownSize >= TextFit.LegibleSize(110));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_counting_question_leaves_the_count_and_the_ready_button_clear(string text, int width)
    {
        using var day = Start(Counting(showNumbers: true), text, width);
        var page = day.PageAs<CountingPage>();
        var display = day.Gui.Node.FindDeep("Display")!;
        AssertDisplayFits(day);
        // The count and the ready button are each held against the display here, and against one
        // another below, since either pair could collide when the question grows.
        AssertBeside(day, display, page.counting.CountingImage);
        AssertBeside(day, display, page.counting.Ready.Node);
        Assert.False(ScreenFit.Overlap(Box(day, page.counting.CountingImage), Box(day, day.Gui.CharacterButton.Node)), "The count stands under the companion.");
        Assert.False(ScreenFit.Overlap(Box(day, page.counting.CountingImage), Box(day, page.counting.Ready.Node)), "The count covers the ready button.");

        // The display takes the taps it covers: no picture to pick may lie under it.
        Assert.All(page.actors, actor => AssertBeside(day, display, actor.ActorPrefab!));
        // The shot is read back at the window's size and released at once; nothing in the picture
        // is compared here.
        Shots.Read(day.Shot($"counting-{PictureDay.Slug(text)}-{width}x768"), width, 768).Dispose();

        // The ready button takes a press where it is drawn: an empty pick is a wrong answer.
        day.Tap(page.counting.Ready.Node);
        Assert.Equal(1, page.answerCounter.wrongAnswers);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_language_labs_sentence_keeps_its_listen_button_on_the_screen(string text, int width)
    {
        // Only the written text varies. The sound is fixed to "Hello, cat!", so the same file is
        // expected below for each text.
        var lab = new PageModel
        {
            Type = "languagelab",
            Data = ContentJson.Write(new LanguageLabPageModel { Mode = 0, TextAssetId = "text", AudioAssetId = "Hello, cat!" }),
        };
        using var day = Start(lab, text, width);
        var page = day.PageAs<LanguageLabPage>();
        var box = page.languageLabObject.Find("TextBox")!;
        Assert.Empty(ScreenFit.Faults(day.Host.Runtime));
        Assert.True(ScreenFit.Inside(Box(day, box), ScreenFit.FourByThree), $"The sentence's box at {Box(day, box)} is off the 4:3 screen.");
        var listen = Box(day, page.listenButtonObject);
        Assert.True(ScreenFit.Inside(listen, ScreenFit.FourByThree), $"The listen button at {listen} is off the 4:3 screen.");
        // The button is compared with the text node alone and not with the whole box, whose
        // outline takes in everything it holds.
        Assert.False(ScreenFit.Overlap(listen, Box(day, box.Find("Text")!)), "The sentence runs over its listen button.");
        Shots.Read(day.Shot($"languagelab-{PictureDay.Slug(text)}-{width}x768"), width, 768).Dispose();

        // A press on the listen button plays the sentence again.
        day.Sounds.Played.Clear();
        day.Tap(page.listenButtonObject);
        // The sounds played so far were cleared before the tap, so the sentence's first saying
        // cannot satisfy this check.
        Assert.Contains("hellocat.wav", day.Said);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_long_word_on_the_display_stays_clear_of_the_companion_and_the_pictures(string text, int width)
    {
        using var day = Start(PictureDay.PageOf("draganddrop", null, "text"), text, width);
        var page = day.PageAs<DragNDropPage>();
        // This makes sure the long text is the one on the display before anything is measured; a
        // short text left there would pass the rest.
        Assert.Equal(text.ToUpperInvariant(), day.Gui.DisplayText);
        AssertDisplayFits(day);
        var display = day.Gui.Node.FindDeep("Display")!;
        // Each picture to be dragged must be on the 4:3 screen and clear of the display.
        Assert.All(page.dragItems, item => AssertBeside(day, display, item.Node));
    }

    /// <summary>
    /// The short "cat" is left out and no width is given: the tests that use these rows all run at
    /// 1024.
    /// </summary>
    public static TheoryData<string> LongTexts() => [Question, Sentence, LongWord, Sixty];

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void Sort_it_outs_captions_and_picture_words_keep_to_their_places(string text)
    {
        // The text enters by three ways: as the first group's caption through its asset, as one of
        // that group's pictures, and as the second group's plain Name.
        var sort = new PageModel
        {
            Type = "sortitout",
            Decorations = [new GameObjectModel("background")],
            Data = ContentJson.Write(new SortItOutPageModel
            {
                Group1Model = new SortItOutGroupModel { AssetIds = ["text", "cat"], TextAssetId = "text", AudioAssetId = "sun" },
                Group2Model = new SortItOutGroupModel { AssetIds = ["ball"], Name = text, AudioAssetId = "tree" },
            }),
        };
        using var day = Start(sort, text, 1024);
        // An empty list of faults would also come from a page that never showed the text, so its
        // presence, in capitals and quotes, is checked first.
        Assert.Contains(ScreenFit.Visible(day.Host.Runtime), s => s.Kind == ScreenFit.Kind.Text && s.What == $"\"{text.ToUpperInvariant()}\"");
        Assert.Empty(ScreenFit.Faults(day.Host.Runtime));
        Shots.Read(day.Shot($"sortitout-{PictureDay.Slug(text)}-1024x768"), 1024, 768).Dispose();
    }

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void A_long_line_of_a_conversation_and_a_long_reply_keep_to_the_screen(string text)
    {
        // The dialogue comes from the conversation tests and is altered in two places. The first
        // bubble takes the text through the asset, and the second reply has it written in
        // directly, so both the line and the reply are long.
        var page = ConversationPracticeTests.Dialogue(start: false);
        var data = ContentJson.Read<ConversationPracticePageModel>(page.Data!)!;
        data.Options = [data.Options[0], new ConversationPracticeOptionModel { Text = text, AudioAssetId = "See you!" }];
        page.Data = ContentJson.Write(data);
        page.Actions[0].TextAssetId = "text";
        using var day = Start(page, text, 1024);
        var talk = day.PageAs<ConversationPracticePage>();
        day.Tap(talk.actions[0].bubbleScript.Node);
        // The replies are measured only when all of them are visible and the page takes touches
        // again, since they appear some time after the bubble is tapped.
        Assert.True(day.Host.Until(() => talk.dragItems.All(i => i.IsVisible()) && !talk.disabled, 30));
        Assert.True(ScreenFit.Inside(Box(day, talk.actions[0].bubbleScript.Node), ScreenFit.FourByThree), $"The bubble at {Box(day, talk.actions[0].bubbleScript.Node)} is off the 4:3 screen.");
        Assert.Empty(ScreenFit.Faults(day.Host.Runtime));
        Shots.Read(day.Shot($"conversation-{PictureDay.Slug(text)}-1024x768"), 1024, 768).Dispose();
    }

    /// <summary>
    /// Here the bubble's size is fixed at 700 by 200, so it cannot grow with its text and the
    /// letters must shrink instead.
    /// </summary>
    [Fact]
    public void A_long_line_in_a_bubble_of_a_given_size_is_set_no_smaller_than_a_legible_size()
    {
        var page = ConversationPracticeTests.Dialogue(start: false);
        (page.Actions[0].TextAssetId, page.Actions[0].Size) = ("text", new PositionModel(700, 200));
        using var day = Start(page, Sixty, 1024);
        var bubble = day.PageAs<ConversationPracticePage>().actions[0].bubbleScript;
        day.Tap(bubble.Node);
        // Measuring waits until the bubble holds the whole sentence, because a part of it could be
        // set larger.
        Assert.True(day.Host.Until(() => bubble.Node.Find("Text")!.Get<Text>()!.PlainText == Sixty.ToUpperInvariant(), 30));
        // Equality, not a minimum, is asserted: sixty letters in this box push the size right down
        // to the lower limit, and it must stop there.
        Assert.Equal(TextFit.LegibleSize(Bubble.TextSize), bubble.Node.Find("Text")!.Get<Text>()!.ShownSize);
    }

    /// <summary>Sixty letters are more than a card holds at a legible size: a card is a word's, not a sentence's.</summary>
    [Theory]
    [InlineData(Question)]
    [InlineData(Sentence)]
    [InlineData(LongWord)]
    public void A_long_word_on_a_memory_card_wraps_on_the_card_at_a_legible_size(string text)
    {
        var memory = PictureDay.PageOf("memory", ContentJson.Write(new MemoryPageModel()), "text", "dog");
        using var day = Start(memory, text, 1024);
        // The card is found by its asset id, not by its place among the cards.
        var card = day.PageAs<MemoryPage>().cardActors.First(c => c.AssetModel!.Id == "text");
        day.Tap(card.ActorPrefab!);
        var label = card.ActorPrefab!.Find("Text")!.Get<Text>()!;
        // The word is inactive until the tapped card shows its face, so it cannot be measured
        // straight after the tap.
        Assert.True(day.Host.Until(() => label.Node.ActiveInHierarchy, 5));
        Assert.True(label.ShownSize >= TextFit.LegibleSize(58), $"The card's word is set at {label.ShownSize}.");
        // The card's own box is taken here, without its descendants. Box would take in the word as
        // well, and a word running off the card would stretch the limit it is measured against.
        var face = ScreenFit.BoxOf(day.Host.Runtime, card.ActorPrefab!)!.Value;
        Assert.True(ScreenFit.Inside(Box(day, label.Node), face), $"The card's word at {Box(day, label.Node)} runs off the card at {face}.");
        Assert.Empty(ScreenFit.Faults(day.Host.Runtime));
    }
}
