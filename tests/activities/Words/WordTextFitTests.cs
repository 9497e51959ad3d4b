/*
 * Puts long texts before and after the answer on the word-building and fill-the-gap pages in a
 * 1024 by 768 window. Each test waits until the page listens, asks ScreenFit for faults and reads
 * the saved picture back at the window's size. The word-building test also holds the shrunken text
 * to a smallest legible size.
 */
using Tuvo.Testing;

namespace Tuvo.Days;

/// <summary>Long sentence parts on the sentence pages, on the narrowest screen: every text on it and none over another.</summary>
public sealed class WordTextFitTests
{
    /// <summary>
    /// Exactly 60 characters, hence the cut last word. The lengths name the pictures, so each pair
    /// in Parts needs its own pair of lengths: 47-1, 6-60 and 60-47.
    /// </summary>
    public const string Sixty = "the quick brown fox jumps over the lazy dog and runs far awa";
    public const string Sentence = "Can you tell me what you had for your breakfast";

    public static TheoryData<string, string> Parts => new()
    {
        { Sentence, "!" },
        { "Hello,", Sixty },
        { Sixty, Sentence },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_long_beginning_or_end_of_a_word_building_sentence_shrinks_and_wraps_beside_its_slots(string begin, string end)
    {
        using var day = Day.Start(new GameModel { Pages = [WordPages.WordBuildingSentence("cat", begin, end)] }, 1024, 768).UntilListening();
        Assert.Empty(ScreenFit.Faults(day.Host.Runtime));
        Shots.Read(day.Shot($"wordbuilding-{begin.Length}-{end.Length}-1024x768"), 1024, 768).Dispose();
        var dialog = day.Host.Runtime.Scene!.Root.FindDeep(WordBuildingDialog.Name)!;
        Assert.All(new[] { "BeginText", "EndText" }, part => Assert.True(dialog.Find(part)!.Get<Tuvo.Engine.Text>()!.ShownSize >= TextFit.LegibleSize(WordBuildingDialog.TextSize)));
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_long_sentence_around_a_gap_keeps_to_the_screen(string begin, string end)
    {
        // The model's fixed size of 1000 by 200 is cleared below, so the long text is not tested
        // in that preset box.
        var model = WordPages.FillTheGapModel("cat", "dog", "sun");
        (model.BeginText, model.EndText, model.SizeModel) = (begin, end, null);
        using var day = Day.Start(new GameModel { Pages = [WordPages.FillTheGap(model)] }, 1024, 768).UntilListening();
        Assert.Empty(ScreenFit.Faults(day.Host.Runtime));
        Shots.Read(day.Shot($"fillthegap-{begin.Length}-{end.Length}-1024x768"), 1024, 768).Dispose();
    }
}
