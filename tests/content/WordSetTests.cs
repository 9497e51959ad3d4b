/*
 * Checks how a WordSet looks up its assets by id, where one id can belong to several assets, such
 * as a sound and a picture. The weekly list follows the order of the ids and keeps only assets
 * with a picture.
 */
namespace Tuvo.Content.Tests;

public sealed class WordSetTests
{
    private static readonly AssetModel A = new() { Id = "a", Image = "a.png" };
    private static readonly AssetModel B = new() { Id = "b", Image = "b.png" };
    private static readonly AssetModel Blank = new() { Id = "blank", Image = "" };
    /// <summary>
    /// Shares the id of A but has no picture, and stands before A in the lists below.
    /// </summary>
    private static readonly AssetModel ASound = new() { Id = "a", Audio = "a.mp3" };

    [Fact]
    public void Weekly_words_with_pictures_come_in_their_order_repeats_kept_and_without_a_picture_left_out()
    {
        // Traced by id: b gives B; a skips the sound and gives A; blank has an empty picture; none
        // matches no asset; the second b gives B again.
        var set = new WordSet { Assets = [ASound, A, B, Blank], WeeklyWordIds = ["b", "a", "blank", "none", "b"] };
        Assert.Equal([B, A, B], set.GetAllWeeklyAssetsWithImages());
    }

    [Fact]
    public void Without_weekly_words_every_asset_of_the_day_is_a_weekly_asset()
    {
        // Blank stays in, so the picture filter does not apply when there are no weekly ids.
        var set = new WordSet { Assets = [A, Blank] };
        Assert.Equal([A, Blank], set.GetAllWeeklyAssetsWithImages());
    }

    [Fact]
    public void An_id_listed_twice_is_found_once_by_id_and_twice_by_the_list()
    {
        var set = new WordSet { Assets = [ASound, B, A] };
        Assert.Same(ASound, set.GetAssetForId("a"));
        Assert.Null(set.GetAssetForId("x"));
        // The first a gives both of its assets in asset order, x adds nothing, and b comes last
        // because the ids lead.
        Assert.Equal([ASound, A, B], set.GetAssetModelsForId(["a", "x", "b"]));
    }
}
