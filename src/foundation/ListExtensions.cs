namespace Tuvo;

/// <summary>Shuffling with the app's one random generator.</summary>
public static class ListExtensions
{
    private static Random random = new();

    /// <summary>Hands the shuffle the platform's generator (seeded in tests).</summary>
    public static void Reset(Random generator) => random = generator;

    /// <summary>Shuffles the list in place (Fisher–Yates from the end); fewer than two items draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
