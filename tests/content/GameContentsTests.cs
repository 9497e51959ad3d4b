/*
 * Pins down how the JSON of game contents becomes records, and what callers can rely on when that
 * JSON is incomplete or wrong. The reading tests pass literal text to ContentJson.Read and check
 * the members, and some also hand in a list that collects a message for each problem. A missing,
 * null or wrong-kind member ends in its default, while a list entry that is null or unreadable is
 * dropped. The other tests cover the type strings, writing and reading back, and applying and
 * copying placements.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Content.Tests;

public sealed class GameContentsTests
{
    /// <summary>
    /// Another letter case or a leading space is enough to miss a match. Those rows expect the
    /// fallback, as null does, and not an exception.
    /// </summary>
    [Theory]
    [InlineData("storybook", DSUType.StoryBook)]
    [InlineData("dnd2", DSUType.DragAndDrop2)]
    [InlineData("sentencesearch", DSUType.SentenceSearch)]
    [InlineData("targetpractice", DSUType.TargetPractice)]
    [InlineData("WritingPractice", DSUType.IntroducingWords)]
    [InlineData(" drawing", DSUType.IntroducingWords)]
    [InlineData(null, DSUType.IntroducingWords)]
    public void Type_strings_match_exactly_and_anything_else_is_an_introducing_page(string? text, DSUType type) =>
        Assert.Equal(type, DSUTypeHelper.GetDSUTypeForString(text));

    [Fact]
    public void Every_type_has_one_string_and_the_strings_keep_their_order()
    {
        // A new type changes this count and the 21 below.
        Assert.Equal(23, DSUTypeHelper.DSUTypes.Count);
        // The round trip fails if two types share a string, since only one of them could come
        // back.
        Assert.All(Enum.GetValues<DSUType>(), t => Assert.Equal(t, DSUTypeHelper.GetDSUTypeForString(DSUTypeHelper.GetStringForDSUType(t))));
        // The argument names the strings to leave out, so 23 types less two give 21.
        var all = DSUTypeHelper.GetDSUTypesInStringArray(["puzzle", "song"]);
        Assert.Equal(21, all.Length);
        Assert.Equal(["introducingwords", "introducingsentences", "introducingcombined", "sortitout"], all[..4]);
    }

    [Fact]
    public void Texts_are_read_composed_in_members_lists_and_dictionaries_and_from_the_service()
    {
        // "äiti" with its mark written apart, as some editors save it; escaped so that no tool composes it here.
        const string apart = "a\\u0308iti";
        var cached = ContentJson.Read<CachedDSUModel>(
            "{\"dailyStudyUnitModel\": {}, \"assetModels\": [{\"id\": \"mum\", \"subject\": \"" + apart + "\", \"subjects\": {\"fi\": \"" + apart + "\"}}]}")!;
        var asset = cached.AssetModels[0];
        Assert.Equal(["äiti", "äiti"], new[] { asset.Subject, asset.Subjects!["fi"] });
        // Both forms look alike on screen: composed the word has 4 characters, with the mark apart
        // it has 5.
        Assert.Equal(4, asset.Subject!.Length);
        Assert.Equal(["äiti"], ContentJson.Read<GameModel>("{\"weeklyAssets\": [\"" + apart + "\"]}")!.WeeklyAssets!);
        // Here the C# compiler turns the escape into the separate mark and no JSON is read, so the
        // AssetModel constructor has to compose the text itself.
        var served = new Tuvo.Core.Backend.LegacyAssetsDto { Typename = "LegacyAssets", Id = "mum", Subject = "a\u0308iti" };
        Assert.Equal("äiti", new AssetModel(served, Tuvo.Core.Backend.ContentsLanguage.FI).Subject);
    }

    [Fact]
    public void A_page_without_actors_actions_or_decorations_keeps_its_defaults()
    {
        var game = ContentJson.Read<GameModel>("""
            {"versionId": 3, "pages": [{"type": "memory", "data": "{\"pairs\": 2}"},
              {"actors": [{"assetId": "cat"}], "actions": [{"text": "hi", "size": {"x": 2, "y": 1}}], "decorations": [{"assetId": "bg"}]}],
             "assets": ["cat"], "weeklyAssets": null}
            """)!;

        var plain = game.Pages![0];
        // Data is JSON kept as text: only the outer string is unescaped, and the object inside it
        // is not parsed.
        Assert.Equal(("memory", "{\"pairs\": 2}"), (plain.Type, plain.Data));
        // Missing actors and actions give empty lists, but missing decorations give null, so
        // callers must treat them differently.
        Assert.Empty(plain.Actors);
        Assert.Empty(plain.Actions);
        Assert.Null(plain.Decorations);
        Assert.Null(game.WeeklyAssets);

        var rich = game.Pages[1];
        var actor = rich.Actors[0];
        // The JSON names only the asset. Its action and placement still exist, with AutoPlay on
        // and a scale of 1, so the actor does not shrink to nothing.
        Assert.Equal(("cat", true, "", 1f, 1f), (actor.AssetId, actor.Action.AutoPlay, actor.Action.AnimationName, actor.GameObjectModel.Scale.X, actor.GameObjectModel.Scale.Y));
        Assert.True(rich.Actions[0].HasSize());
        Assert.False(actor.Action.HasSize());
        // A missing sentence index means 1, not 0.
        Assert.Equal(1, rich.Actions[0].SentenceIndex);
        Assert.Equal("bg", rich.Decorations![0].AssetId);
    }

    [Fact]
    public void An_explicit_null_anywhere_is_the_members_default()
    {
        var game = ContentJson.Read<GameModel>("""
            {"versionId": null, "pages": [{"type": "memory", "random": null, "tutorial": null, "points": null, "actors": null, "actions": null, "decorations": null, "data": null},
              {"actors": [{"assetId": "cat", "action": null, "gameObjectModel": null}, {"gameObjectModel": {"position": null, "scale": null, "rotation": null}}],
               "actions": [{"autoPlay": null, "sentenceIndex": null, "text": null, "animation_name": null, "position": null, "size": null}]}],
             "assets": null}
            """)!;

        var plain = game.Pages![0];
        Assert.Equal((0, false, false, 0, null, null), (game.VersionId, plain.Random, plain.Tutorial, plain.Points, plain.Decorations, plain.Data));
        Assert.Empty(plain.Actors);
        Assert.Empty(plain.Actions);
        Assert.Null(game.Assets);

        var actors = game.Pages[1].Actors;
        Assert.Equal(("cat", true, 1f), (actors[0].AssetId, actors[0].Action.AutoPlay, actors[0].GameObjectModel.Scale.X));
        // A default placement shared by both actors would let a change to one move the other.
        Assert.NotSame(actors[0].GameObjectModel, actors[1].GameObjectModel);
        var placement = actors[1].GameObjectModel;
        // Position and rotation default to 0 but scale to 1, also when the placement is given and
        // only its members are null.
        Assert.Equal((0f, 1f, 1f, 0f), (placement.Position.X, placement.Scale.X, placement.Scale.Y, placement.Rotation));
        var action = game.Pages[1].Actions[0];
        Assert.Equal((true, 1, "", "", false), (action.AutoPlay, action.SentenceIndex, action.Text, action.AnimationName, action.HasSize()));
        Assert.NotNull(action.Position);
    }

    [Fact]
    public void A_list_entry_that_is_null_or_not_its_record_is_left_out_and_told_by_its_place()
    {
        var problems = new List<string>();
        var game = ContentJson.Read<GameModel>(
            """
            {"pages": [null, {"type": "memory", "actors": [{"assetId": "cat"}, null, "dog"], "decorations": [null]},
                       7, {"type": "counting", "tutorial": true, "points": "3"}],
             "assets": ["cat", null, 5, "dog"]}
            """,
            problems)!;

        var pages = game.Pages ?? [];
        // Dropped entries close the gap in the result but still count in the messages: the memory
        // page is Pages[0] here and pages[1] in the problems.
        Assert.Equal(["memory", "counting"], pages.Select(p => p.Type));
        Assert.Equal(["cat"], pages[0].Actors.Select(a => a.AssetId));
        Assert.Empty(pages[0].Decorations ?? [null!]);
        // A number in quotes is accepted, so "3" becomes 3 and no problem is reported for it.
        Assert.Equal((true, 3), (pages[1].Tutorial, pages[1].Points));
        Assert.Equal(["cat", "dog"], game.Assets ?? []);
        // Each message is cut before " (" or " and", so the detail in brackets is not pinned. The
        // order is: problems come in the order of the text, with places counted from 0.
        Assert.Equal(
            ["pages[0] is null", "pages[1].actors[1] is null", "pages[1].actors[2] cannot be read", "pages[1].decorations[0] is null", "pages[2] cannot be read", "assets[1] is null", "assets[2] cannot be read"],
            problems.Select(p => p[..p.IndexOf(p.Contains("cannot", StringComparison.Ordinal) ? " (" : " and", StringComparison.Ordinal)]));
        Assert.All(problems, p => Assert.EndsWith("and is left out", p, StringComparison.Ordinal));
    }

    // A value of another kind than its member's is read as if the key were missing, wherever it stands, and
    // told by its place: the day and its pages are read on, with the default in its stead.
    [Theory]
    [InlineData("""{"versionId": "one", "pages": [{"type": "song"}]}""", "versionId")]
    [InlineData("""{"selectedWeeks": 7, "pages": [{"type": "song"}]}""", "selectedWeeks")]
    [InlineData("""{"selectedWeeks": [{"week": "two"}], "pages": [{"type": "song"}]}""", "selectedWeeks[0].week")]
    [InlineData("""{"audioAssetId": {"x": 1}, "pages": [{"type": "song"}]}""", "audioAssetId")]
    [InlineData("""{"assets": "cat", "pages": [{"type": "song"}]}""", "assets")]
    [InlineData("""{"pages": [{"type": "song", "random": "text"}]}""", "pages[0].random")]
    [InlineData("""{"pages": [{"type": "song", "points": 2.5, "tutorial": [true]}]}""", "pages[0].points", "pages[0].tutorial")]
    [InlineData("""{"pages": [{"type": "song", "actors": [{"assetId": {"x": 1}, "gameObjectModel": "left", "action": 7}]}]}""", "pages[0].actors[0].assetId", "pages[0].actors[0].gameObjectModel", "pages[0].actors[0].action")]
    [InlineData("""{"pages": [{"type": "song", "actions": [{"position": {"x": "far"}, "size": [1], "sentenceIndex": 0.5}]}]}""", "pages[0].actions[0].position.x", "pages[0].actions[0].sentenceIndex", "pages[0].actions[0].size")]
    [InlineData("""{"pages": [{"type": "song", "decorations": {"x": 1}, "correctAnswerAudioAssetIds": "yes", "data": {"x": 1}}]}""", "pages[0].decorations", "pages[0].correctAnswerAudioAssetIds", "pages[0].data")]
    public void A_member_of_another_kind_is_taken_as_absent_and_told_by_its_place(string json, params string[] places)
    {
        var problems = new List<string>();
        // A place goes as deep as the value that fails. An object with one bad value is read on
        // and reported as position.x, while a list standing where an object belongs is reported as
        // size as a whole.
        var game = ContentJson.Read<GameModel>(json, problems)!;

        var page = Assert.Single(game.Pages ?? []);
        Assert.Equal("song", page.Type);
        // The place ends at the first space of the message. Both sides are sorted, so the order in
        // which members are reported does not matter here.
        Assert.Equal(places.Order(), problems.Select(p => p[..p.IndexOf(' ', StringComparison.Ordinal)]).Order());
        Assert.All(problems, p => Assert.EndsWith("and is taken as absent", p, StringComparison.Ordinal));

        // Every member read as another kind keeps the default it has when the key is missing.
        Assert.Equal(0, game.VersionId);
        Assert.Null(game.AudioAssetId);
        Assert.Null(game.Assets);
        // A selectedWeeks of 7 leaves the whole list null, while a bad week inside an entry keeps
        // the entry with week 0. Both cases give 0 here.
        Assert.Equal(0, game.SelectedWeeks?.Single().Week ?? 0);
        Assert.Equal((false, 0, false, null, null, null), (page.Random, page.Points, page.Tutorial, page.Decorations, page.CorrectAnswerAudioAssetIds, page.Data));
        // Comparing the written text covers all written members at once. Rows without actors
        // compare two new records.
        Assert.Equal(ContentJson.Write(new ActorModel()), ContentJson.Write(page.Actors.FirstOrDefault() ?? new ActorModel()));
        // In rows without actions a plain new TuvoActionModel is compared, so its default position
        // must be written just like a new PositionModel.
        Assert.Equal(ContentJson.Write(new TuvoActionModel { Position = new PositionModel() }), ContentJson.Write(page.Actions.FirstOrDefault() ?? new TuvoActionModel()));
    }

    /// <summary>
    /// At the top there is no member that could fall back to a default, so reading throws. That
    /// holds even for a list whose only entry would be a good page.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("\"pages\"")]
    [InlineData("[{\"type\": \"song\"}]")]
    public void Contents_that_are_no_record_at_all_cannot_be_read(string json) =>
        Assert.Throws<System.Text.Json.JsonException>(() => ContentJson.Read<GameModel>(json));

    [Fact]
    public void Written_records_read_back_the_same()
    {
        var page = new PageModel { Type = "memory", Actors = [new ActorModel { AssetId = "cat" }], Decorations = [new GameObjectModel("bg")], Actions = [new TuvoActionModel { SentenceIndex = 3 }] };
        var written = ContentJson.Write(new GameModel { Pages = [page], Assets = ["cat"] });
        var back = ContentJson.Read<GameModel>(written)!;
        // Equal texts show that nothing changes on a second pass, but a member that was never
        // written would go unnoticed.
        Assert.Equal(written, ContentJson.Write(back));
        // That gap is closed for the sentence index: 3 differs from the default of 1, so it must
        // have been written and read.
        Assert.Equal(3, back.Pages![0].Actions[0].SentenceIndex);
    }

    [Fact]
    public void A_placement_applies_to_a_node_and_copies_share_nothing_but_the_node()
    {
        // The turned parent tells world rotation from local: the node must end at 45, whereas a
        // local rotation of 45 would give 75.
        var parent = new Node("parent") { LocalRotation = 30 };
        var node = parent.Add("child");
        var model = new GameObjectModel("cat") { Position = new PositionModel { X = 1, Y = 2, Z = 3 }, Scale = new PositionModel(2, 3), Rotation = 45 };

        model.UpdateObject(node);
        // The tolerance leaves room for float rounding in the node's transforms.
        Assert.Equal(new Vector3(1, 2, 3), node.Position, (a, b) => Vector3.Distance(a, b) < 1e-4f);
        Assert.Equal(new Vector2(2, 3), node.LocalScale);
        Assert.Equal(45, node.WorldRotation, 3);

        var copy = model.Clone();
        // Changing the copy must not reach the model, so the clone needs a position object of its
        // own. The node it was applied to stays shared.
        copy.Position.X = 9;
        Assert.Equal(1, model.Position.X);
        Assert.Same(node, copy.Applied);

        var action = new TuvoActionModel { Text = "hi", Position = new PositionModel(1, 1) };
        // An action's clone does share its position object, unlike a placement's, so a change made
        // through the copy shows in the first one as well.
        Assert.Same(action.Position, action.Clone().Position);
    }
}
