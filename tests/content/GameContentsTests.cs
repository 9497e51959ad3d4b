using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.Content.Tests;

public sealed class GameContentsTests
{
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
        Assert.Equal(23, DSUTypeHelper.DSUTypes.Count);
        Assert.All(Enum.GetValues<DSUType>(), t => Assert.Equal(t, DSUTypeHelper.GetDSUTypeForString(DSUTypeHelper.GetStringForDSUType(t))));
        var all = DSUTypeHelper.GetDSUTypesInStringArray(["puzzle", "song"]);
        Assert.Equal(21, all.Length);
        Assert.Equal(["introducingwords", "introducingsentences", "introducingcombined", "sortitout"], all[..4]);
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
        Assert.Equal(("memory", "{\"pairs\": 2}"), (plain.Type, plain.Data));
        Assert.Empty(plain.Actors);
        Assert.Empty(plain.Actions);
        Assert.Null(plain.Decorations);
        Assert.Null(game.WeeklyAssets);

        var rich = game.Pages[1];
        var actor = rich.Actors[0];
        Assert.Equal(("cat", true, "", 1f, 1f), (actor.AssetId, actor.Action.AutoPlay, actor.Action.AnimationName, actor.GameObjectModel.Scale.X, actor.GameObjectModel.Scale.Y));
        Assert.True(rich.Actions[0].HasSize());
        Assert.False(actor.Action.HasSize());
        Assert.Equal(1, rich.Actions[0].SentenceIndex);
        Assert.Equal("bg", rich.Decorations![0].AssetId);
    }

    [Fact]
    public void A_placement_applies_to_a_node_and_copies_share_nothing_but_the_node()
    {
        var parent = new Node("parent") { LocalRotation = 30 };
        var node = parent.Add("child");
        var model = new GameObjectModel("cat") { Position = new PositionModel { X = 1, Y = 2, Z = 3 }, Scale = new PositionModel(2, 3), Rotation = 45 };

        model.UpdateObject(node);
        Assert.Equal(new Vector3(1, 2, 3), node.Position, (a, b) => Vector3.Distance(a, b) < 1e-4f);
        Assert.Equal(new Vector2(2, 3), node.LocalScale);
        Assert.Equal(45, node.WorldRotation, 3);

        var copy = model.Clone();
        copy.Position.X = 9;
        Assert.Equal(1, model.Position.X);
        Assert.Same(node, copy.Applied);

        var action = new TuvoActionModel { Text = "hi", Position = new PositionModel(1, 1) };
        Assert.Same(action.Position, action.Clone().Position);
    }
}
