using System.Text.Json.Nodes;
using static Tuvo.Samples.Records;

namespace Tuvo.Samples;

/// <summary>
/// Page recipes: each turns a week's lists into one page of a given type. The days of the school
/// are made of these (see <see cref="Lessons"/>).
/// </summary>
public sealed class Recipes(SharedKit shared)
{
    /// <summary>Indoor themes are played in the room, the rest on the meadow.</summary>
    static string SceneFor(WeekKit week) => SharedKit.SceneId(SceneName(week));

    static string SceneName(WeekKit week) => week.Week.Theme.En is "Family" or "Home" or "School" ? "room" : "meadow";

    static Page On(WeekKit week, string type, object? data = null, bool random = false)
    {
        var page = new Page(type) { Data = data, Random = random };
        page.Decorations.Add(Placement(SceneFor(week), 0, 0));
        return page;
    }

    static readonly (double X, double Y)[] Grid = [(-3, 1.1), (0, 1.1), (3, 1.1), (-3, -1.7), (0, -1.7), (3, -1.7)];

    /// <summary>Meet the words: every picture in silhouette, found one by one as its name is spoken.</summary>
    public Page IntroducingWords(WeekKit week)
    {
        var page = On(week, "introducingwords");
        for (var i = 0; i < 6; i++)
        {
            var id = week.WordId(i);
            page.Actors.Add(shared.HasFigure(id)
                ? Actor(SharedKit.FigureId(id), Grid[i].X, Grid[i].Y - 1.0, 0.85, "fly")
                : Actor(id, Grid[i].X, Grid[i].Y, 0.85));
        }
        return page;
    }

    static void Row(Page page, IEnumerable<string> ids, double y, double scale)
    {
        var list = ids.ToList();
        const double step = 2.6;
        for (var i = 0; i < list.Count; i++)
            page.Actors.Add(Actor(list[i], (i - (list.Count - 1) / 2.0) * step, y, scale));
    }

    /// <summary>Listen and find: a word is heard and its silhouette is tapped.</summary>
    public Page Listening(WeekKit week, IEnumerable<string> words)
    {
        var page = On(week, "listening", random: true);
        Row(page, words, -0.2, 0.85);
        return page;
    }

    /// <summary>Choose the picture that the shown and spoken word names.</summary>
    public Page ChooseTheRightWord(WeekKit week, IEnumerable<string> words)
    {
        var page = On(week, "choosetherightword", random: true);
        Row(page, words, -0.4, 0.9);
        return page;
    }

    /// <summary>Pairs of picture cards.</summary>
    public Page Memory(WeekKit week, IEnumerable<string> words)
    {
        var page = On(week, "memory", new { cardImageIndex = 0, width = 3, height = 2 });
        Row(page, words, 0, 0.6);
        return page;
    }

    /// <summary>Build a word from letter tiles beside its picture.</summary>
    public Page WordBuildingSingle(WeekKit week, string word)
    {
        var page = On(week, "wordbuildingsingle", new { difficulty = 0, wordAssetId = word });
        page.Actors.Add(Actor(word, -3.6, 1.7, 0.7));
        return page;
    }

    /// <summary>Build the missing word of a sentence; the sentence is heard whole.</summary>
    public Page WordBuildingSentence(WeekKit week, WeekKit.Gap gap)
    {
        var page = On(week, "wordbuildingsentence", new
        {
            difficulty = 1,
            beginTextAssetId = gap.BeginId,
            endTextAssetId = gap.EndId,
            wordAssetId = gap.GapId,
            audioAssetId = week.SentenceId(gap.Sentence),
        });
        page.Actors.Add(Actor(gap.WordId, -3.6, 1.7, 0.7));
        return page;
    }

    /// <summary>Drag the picture of the spoken word onto its silhouette; the other cards are the week's other words.</summary>
    public Page DragAndDrop(WeekKit week, IEnumerable<string> words)
    {
        var page = On(week, "draganddrop");
        var ids = words.ToList();
        // The silhouettes stand side by side above the row of pictures to drag.
        for (var i = 0; i < ids.Count; i++)
            page.Actors.Add(Actor(ids[i], (i - ((ids.Count - 1) / 2.0)) * 3.2, 0.9, 0.8));
        return page;
    }

    // A bubble's place is the middle of its left edge: the two columns start either side of the middle so that
    // the longest sentence of the right one still ends inside a 4:3 screen.
    static readonly (double X, double Y, int Tail)[] BubbleSpots = [(-940, 420, 1), (40, 420, 2), (-940, 160, 1), (40, 160, 2)];

    /// <summary>Meet the sentences: each bubble is tapped, heard and read.</summary>
    public Page IntroducingSentences(WeekKit week)
    {
        var page = On(week, "introducingsentences");
        var gaps = week.Gaps().ToDictionary(g => g.Sentence);
        var count = Math.Min(4, week.Week.Sentences.Count);
        var pictures = new List<string>();
        for (var k = 0; k < count; k++)
        {
            var (x, y, tail) = BubbleSpots[k];
            page.Actions.Add(Bubble(week.SentenceId(k), x, y, tail));
            if (gaps.TryGetValue(k, out var gap))
                pictures.Add(gap.WordId);
        }
        Row(page, pictures.Distinct(), -1.7, 0.6);
        return page;
    }

    /// <summary>Find the pictures the dialogue talks about, then hear the dialogue line by line.</summary>
    public Page IntroducingCombined(WeekKit week, IEnumerable<string> words)
    {
        var page = On(week, "introducingcombined");
        var list = words.ToList();
        for (var i = 0; i < list.Count; i++)
            page.Actors.Add(Actor(list[i], list.Count == 1 ? 0 : (i == 0 ? -3.2 : 3.2), -1.4, 0.9));
        for (var k = 0; k < week.Week.Dialogue.Count; k++)
        {
            var left = week.Week.Dialogue[k].Speaker == 1;
            page.Actions.Add(Bubble(week.LineId(k), left ? -380 : 380, k % 2 == 0 ? 430 : 220, left ? 1 : 2, closePrevious: k == 2));
        }
        return page;
    }

    /// <summary>
    /// Talk: the partner says the first line; the child drags the right reply into the empty
    /// bubble. The speakers are the sister and the brother of the family week.
    /// </summary>
    public Page ConversationPractice(WeekKit week, int line, IEnumerable<string> wrongReplies, (string Left, string Right) speakers)
    {
        var page = On(week, "conversationpractice", new
        {
            options = wrongReplies.Select((id, i) => new { audioAssetId = id, text = "", textAssetId = id, color = i % 2 == 0 ? 2 : 3 }).ToArray(),
            color = 4,
            start = false,
        });
        page.Actors.Add(Actor(speakers.Left, -3.6, -1.0, 0.95));
        page.Actors.Add(Actor(speakers.Right, 3.6, -1.0, 0.95));
        page.Actions.Add(Bubble(week.LineId(line), -320, 380, 1));
        page.Actions.Add(Bubble(week.LineId(line + 1), 320, 150, 2));
        return page;
    }

    /// <summary>Fill the gap in a sentence with the right word card.</summary>
    public Page FillTheGap(WeekKit week, WeekKit.Gap gap, IEnumerable<string> wrongWords) =>
        On(week, "fillthegap", new
        {
            positionModel = Point(0, 260),
            options = wrongWords.Select(id => new { audioAssetId = id, text = "", textAssetId = id, color = 0 }).ToArray(),
            audioAssetId = gap.WordId,
            fullAudioAssetId = week.SentenceId(gap.Sentence),
            textAssetId = gap.GapId,
            beginTextAssetId = gap.BeginId,
            endTextAssetId = gap.EndId,
            color = 2,
            textPositionIndex = gap.Form,
            sentenceIndex = 0,
        });

    /// <summary>Put the pieces of a sentence in order.</summary>
    public Page WordSearch(WeekKit week, int sentence)
    {
        var pieces = week.Pieces(sentence, week.PieceCount(sentence));
        return On(week, "wordsearch", new
        {
            difficulty = 0,
            sentenceIndex = 0,
            audioAssetId = week.SentenceId(sentence),
            words = pieces.Select((id, j) => new { word = "", color = j % 4 + 1, textAssetId = id }).ToArray(),
        });
    }

    /// <summary>
    /// Build a sentence by choosing, at each place, its piece over the piece of another sentence.
    /// The other sentence is the first from <paramref name="other"/> on whose pieces all read
    /// differently from this one's, cut into as many pieces as that allows, so that every choice
    /// is a real one.
    /// </summary>
    public Page SentenceSearch(WeekKit week, int sentence, WeekKit otherWeek, int other)
    {
        var sentences = otherWeek.Week.Sentences.Count;
        var (right, wrong) = Enumerable.Range(0, sentences)
            .Select(i => (other + i) % sentences)
            .Where(o => otherWeek != week || o != sentence)
            .SelectMany(o => Enumerable.Range(2, Math.Max(0, Math.Min(week.PieceCount(sentence), otherWeek.PieceCount(o)) - 1)).Reverse()
                .Select(count => (Right: week.PiecesOf(sentence, count), Wrong: otherWeek.PiecesOf(o, count), Week: otherWeek, Other: o)))
            .Where(c => c.Right.Zip(c.Wrong).All(p => !p.First.En.Equals(p.Second.En, StringComparison.OrdinalIgnoreCase) && !p.First.Fi.Equals(p.Second.Fi, StringComparison.OrdinalIgnoreCase)))
            .Select(c => (week.Pieces(sentence, c.Right.Count), c.Week.Pieces(c.Other, c.Right.Count)))
            .FirstOrDefault();
        if (right is null)
            throw new InvalidDataException($"No sentence of week {otherWeek.Number} differs enough from sentence {sentence + 1} of week {week.Number} to choose between them.");
        return On(week, "sentencesearch", new
        {
            groups = Enumerable.Range(0, right.Count).Select(j => new
            {
                correctWordIndex = j % 2,
                color = j % 4 + 1,
                words = (j % 2 == 0 ? new[] { right[j], wrong[j] } : [wrong[j], right[j]]).Select(id => new { wordAssetId = id }).ToArray(),
            }).ToArray(),
            boxPosition = Point(0, 440),
            sentenceIndex = 0,
            audioAssetId = week.SentenceId(sentence),
            difficulty = 0,
        });
    }

    /// <summary>
    /// A little story in four steps: a sentence is told, a word's picture is found, a picture is
    /// dragged onto its shadow, and a line of the dialogue is said. "dnd2" is the same page.
    /// </summary>
    public Page StoryBook(WeekKit week, string type, int sentence, string findWord, string dragWord, int line)
    {
        static object Step(int type, object data) => new { type, data = Serialize(data) };
        var find = shared.HasFigure(findWord)
            ? Actor(SharedKit.FigureId(findWord), 0, -1.6, 1.1, "fly")
            : Actor(findWord, 0, -0.4, 1.1);
        return On(week, type, new
        {
            controlToolModel = new
            {
                controlType = 0,
                controls = new[]
                {
                    Step(0, new { autoPlay = true, audioAssetId = week.SentenceId(sentence), sentenceAssetId = week.SentenceId(sentence) }),
                    Step(3, new { actorModel = find, showSilhouette = true }),
                    Step(1, new
                    {
                        silhouette = true,
                        returnToStart = true,
                        audioAssetId = dragWord,
                        targetModel = Actor(dragWord, 2.8, 0.3, 1.0),
                        actorModel = Actor(dragWord, -2.8, -1.2, 0.8),
                    }),
                    Step(2, new { actionModel = Bubble(week.LineId(line), 0, 380, 3), closePrevious = true, autoPlay = false }),
                },
            },
        });
    }

    static readonly (double X, double Y)[] Scatter = [(-3.8, 1.3), (-1.3, 1.6), (1.3, 1.2), (3.8, 1.5), (-3.2, -1.1), (-0.8, -1.5), (1.8, -1.0), (4.0, -1.6)];

    /// <summary>Count: tap as many pictures of the word as asked, among pictures of another word.</summary>
    public Page Counting(WeekKit week, string word, int count, string other)
    {
        var spots = Scatter.Select((s, i) => (s, i)).OrderBy(p => p.i * 5 % Scatter.Length).Select(p => p.s).ToList();
        JsonObject At(string id, int i) => Actor(id, spots[i].X, spots[i].Y, 0.5);
        return On(week, "counting", new
        {
            showNumbers = true,
            questionAssetId = word,
            audioAssetId = word,
            successAssetId = word,
            answerIndex = count - 1,
            group1Actors = Enumerable.Range(0, count).Select(i => At(word, i)).ToArray(),
            group2Actors = Enumerable.Range(count, 2).Select(i => At(other, i)).ToArray(),
        });
    }

    /// <summary>A word's picture cut into pieces; when whole, its sentence is shown and heard.</summary>
    public Page Puzzle(WeekKit week, string word, int sentence) =>
        On(week, "puzzle", new
        {
            imageAssetId = shared.PuzzleOf(word, SceneName(week)),
            textAssetId = week.SentenceId(sentence),
            sentence = week.Week.Sentences[sentence].En,
            audioAssetId = week.SentenceId(sentence),
        });

    /// <summary>Sort this week's pictures and another week's into two chests.</summary>
    public Page SortItOut(WeekKit week, WeekKit other)
    {
        object Group(WeekKit w) => new
        {
            assetIds = new[] { w.WordId(0), w.WordId(1), w.WordId(2) },
            textAssetId = w.ThemeId,
            imageAssetId = w.WordId(3),
            name = w.Week.Theme.En,
        };
        return On(week, "sortitout", new { group1Model = Group(week), group2Model = Group(other) });
    }

    static readonly (double X, double Y)[] Hiding = [(-3.4, 0.7), (0.3, -1.6), (3.5, 1.0)];

    /// <summary>Find the named things in the picture: the words stand in the scene, and each is tapped when asked for.</summary>
    public Page TargetPractice(WeekKit week, IEnumerable<string> words)
    {
        var list = words.Take(Hiding.Length).ToList();
        var page = On(week, "targetpractice", new
        {
            targets = list.Select((id, i) => new
            {
                gameObjectModel = Placement(id, 0, 0.2, 1.4),
                textAssetId = id,
                audioAssetId = id,
                touchAreas = new[] { new { touchAreaModel = TouchArea(Hiding[i].X, Hiding[i].Y, 2.2) } },
            }).ToArray(),
        });
        for (var i = 0; i < list.Count; i++)
            page.Decorations.Add(Placement(list[i], Hiding[i].X, Hiding[i].Y, 0.8));
        return page;
    }

    // In front of the pictures (nearer the camera), so a tap meets the area first.
    static JsonObject TouchArea(double x, double y, double size)
    {
        var area = Placement("", x, y, size);
        area["position"]!["z"] = -1;
        return area;
    }

    /// <summary>Colour a word's picture; the child turns the page when done.</summary>
    public Page Drawing(WeekKit week, string word)
    {
        var (mask, lines) = shared.ColouringOf(word);
        return On(week, "drawing", new
        {
            model = new { assetId = mask, top = -181, bottom = 362, left = 700, right = -600, scale = Point(0, 0) },
            overlayAssetId = lines,
            text = week.Week.Words.First(w => w.Id == word).En,
            textAssetId = word,
            audioAssetId = word,
        });
    }

    /// <summary>Trace the letters of a word.</summary>
    public Page WritingPractice(WeekKit week, string word) =>
        On(week, "writingpractice", new { word = week.Week.Words.First(w => w.Id == word).En, textAssetId = word, assetId = word });

    /// <summary>Hear a sentence, say it, and hear oneself.</summary>
    public Page LanguageLab(WeekKit week, string lineAssetId, Text text, int mode) =>
        On(week, "languagelab", new { position = Point(0, 300), mode, text = text.En, textAssetId = lineAssetId, audioAssetId = lineAssetId });

    /// <summary>The week's rhyme as a song with its lines lit word by word.</summary>
    public Page Song(WeekKit week) =>
        On(week, "song", new
        {
            audioAssetId = week.SongId,
            imageAssetId = week.WordId(0),
            sentences = week.Week.Rhyme.Select((line, i) => new
            {
                sentenceIndex = i,
                text = line.En,
                textAssetId = week.RhymeId(i),
                time = week.Song.LineStarts[i],
            }).ToArray(),
        });
}
