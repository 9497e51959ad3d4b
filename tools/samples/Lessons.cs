namespace Tuvo.Samples;

/// <summary>One day unit of the school: its number, its pages and how its thumbnail looks.</summary>
public sealed record Day(string Key, int Number, IReadOnlyList<Page> Pages, IReadOnlyList<string>? WeeklyWords, string Picture, Art.Badge Badge);

/// <summary>
/// The days of a week and of a chapter test, made from the page recipes: days 1 and 2 meet and
/// practise the words, days 3 to 5 use them in sentences, talk and stories; the special days
/// speak, write, play and sing; the chapter test asks a little of every week.
/// </summary>
public sealed class Lessons(Recipes recipes, SharedKit shared)
{
    public const int SpeakDay = 100, WriteDay = 101, PlayDay = 102, SongDay = 103, TestDay = 6;

    /// <summary>The week's nine days. <paramref name="story"/> is the type string of day 5's story ("storybook" or "dnd2").</summary>
    public IReadOnlyList<Day> Week(WeekKit week, WeekKit neighbour, (string Left, string Right) speakers, string story)
    {
        var words = week.Week.Words.Select(w => w.Id).ToList();
        var weekly = words;
        var gaps = week.Gaps().ToList();
        if (gaps.Count == 0)
            throw new InvalidDataException($"No sentence of week {week.Number} holds one of its words in both languages.");
        var plain = week.Week.Words.Where(w => !w.En.Contains(' ') && !w.Fi.Contains(' ')).OrderBy(w => Math.Max(w.En.Length, w.Fi.Length)).Select(w => w.Id).ToList();
        string[] Others(string word, int count) => [.. words.Where(w => w != word).Take(count)];
        var findWord = words.FirstOrDefault(shared.HasFigure) ?? words[5];
        var dialogueWords = words.Where(id => week.Week.Dialogue.Any(l => l.En.Contains(week.Week.Words.First(w => w.Id == id).En, StringComparison.OrdinalIgnoreCase))).ToList();
        if (dialogueWords.Count < 2)
            dialogueWords = [.. dialogueWords.Concat(words.Except(dialogueWords)).Take(2)];

        Day Make(int number, string picture, params Page[] pages) =>
            new($"chapter{week.Week.Chapter}-week{week.Number}-day{number}", number, pages, weekly, picture, number > 5 ? BadgeOf(number) : Art.Badge.Number);

        return
        [
            Make(1, words[0],
                recipes.IntroducingWords(week),
                recipes.Listening(week, words.Take(4)),
                recipes.ChooseTheRightWord(week, words.Skip(3))),
            Make(2, words[1],
                recipes.Memory(week, words.Take(3)),
                recipes.WordBuildingSingle(week, plain[0]),
                recipes.DragAndDrop(week, words.Skip(3)),
                recipes.WordBuildingSingle(week, plain[1])),
            Make(3, words[2],
                recipes.IntroducingSentences(week),
                recipes.FillTheGap(week, gaps[0], Others(gaps[0].WordId, 2)),
                recipes.WordBuildingSentence(week, gaps[^1])),
            Make(4, words[3],
                recipes.IntroducingCombined(week, dialogueWords.Take(2)),
                recipes.ConversationPractice(week, 0, [week.LineId(3), week.SentenceId(0)], speakers),
                recipes.ConversationPractice(week, 2, [week.LineId(1), week.SentenceId(1)], speakers),
                recipes.WordSearch(week, 1)),
            Make(5, words[4],
                recipes.StoryBook(week, story, 2, findWord, words[2], 0),
                recipes.SentenceSearch(week, 0, neighbour, 1),
                recipes.Counting(week, words[0], 3, words[1])),
            Make(SpeakDay, words[5],
                recipes.LanguageLab(week, week.SentenceId(0), week.Week.Sentences[0], 0),
                recipes.LanguageLab(week, week.LineId(0), week.Week.Dialogue[0].Text, 1),
                recipes.LanguageLab(week, week.SentenceId(1), week.Week.Sentences[1], 1)),
            Make(WriteDay, plain[0], [.. plain.Take(3).Select(w => recipes.WritingPractice(week, w))]),
            Make(PlayDay, words[3],
                recipes.Puzzle(week, gaps[0].WordId, gaps[0].Sentence),
                recipes.TargetPractice(week, [words[0], words[2], words[4]]),
                recipes.SortItOut(week, neighbour),
                recipes.Drawing(week, words[0])),
            Make(SongDay, words[2], recipes.Song(week)),
        ];
    }

    /// <summary>The chapter test: a picture and a listening question over every week, then a sentence, a choice of pieces and counting.</summary>
    public Day ChapterTest(int chapter, IReadOnlyList<WeekKit> weeks)
    {
        var first = weeks[0];
        var last = weeks[^1];
        var middle = weeks[weeks.Count / 2];
        var gap = middle.Gaps().First();
        var wrong = middle.Week.Words.Select(w => w.Id).Where(id => id != gap.WordId).Take(2);
        return new Day(
            $"chapter{chapter}-test",
            TestDay,
            [
                recipes.ChooseTheRightWord(first, weeks.Take(3).Select(w => w.WordId(1))),
                recipes.Listening(weeks[1 % weeks.Count], weeks.Take(4).Select(w => w.WordId(4))),
                recipes.FillTheGap(middle, gap, wrong),
                recipes.SentenceSearch(last, 2, first, 3),
                recipes.Counting(last, last.WordId(2), 4, first.WordId(0)),
            ],
            null,
            first.WordId(0),
            Art.Badge.Test);
    }

    static Art.Badge BadgeOf(int day) => day switch
    {
        SpeakDay => Art.Badge.Speak,
        WriteDay => Art.Badge.Write,
        PlayDay => Art.Badge.Play,
        SongDay => Art.Badge.Song,
        _ => Art.Badge.Test,
    };
}
