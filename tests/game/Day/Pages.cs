namespace Tuvo.Days;

/// <summary>Page records of the game contents, as the content editor writes them, over the fixture's words.</summary>
internal static class Pages
{
    public static PageModel IntroducingWords(params string[] words) => Pictures("introducingwords", words);

    public static PageModel ChooseTheRightWord(params string[] words) => Pictures("choosetherightword", words);

    public static PageModel IntroducingCombined(string[] words, params string[] sentences)
    {
        var page = Pictures("introducingcombined", words);
        page.Actions = Bubbles(sentences);
        return page;
    }

    public static PageModel IntroducingSentences(params string[] sentences) =>
        new() { Type = "introducingsentences", Actions = Bubbles(sentences), Decorations = [Background()] };

    /// <summary>A page of pictures in a row across the middle, behind them the background.</summary>
    public static PageModel Pictures(string? type, params string[] words) => new()
    {
        Type = type,
        Tutorial = true,
        Decorations = [Background()],
        Actors = [.. words.Select((w, i) => new ActorModel
        {
            AssetId = w,
            GameObjectModel = new GameObjectModel(w) { Position = new PositionModel(Across(i, words.Length), 0.6f) },
        })],
    };

    /// <summary>Places spread evenly over the middle of a 4:3 screen.</summary>
    public static float Across(int i, int n) => n == 1 ? 0 : -3.2f + (6.4f * i / (n - 1));

    private static GameObjectModel Background() => new("background");

    private static TuvoActionModel[] Bubbles(string[] sentences) =>
    [
        .. sentences.Select((s, i) => new TuvoActionModel
        {
            Type = "bubble",
            TextAssetId = s,
            AudioAssetId = s,
            SentenceIndex = i % 2 == 0 ? 1 : 2,
            Position = new PositionModel(i % 2 == 0 ? -700 : 0, 250 - (i * 260)),
        }),
    ];
}
