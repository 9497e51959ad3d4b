/*
 * Checks which object a tap counts for and what the game is told about it. Taps made through
 * s.Host end up in s.Game.Calls as a Touch entry for the chosen object and a Touches entry that
 * lists the hits. Other tests call the pieces directly: TouchController.GetHit, which picks one
 * object from a list of hits, the button methods on the Init node, and TouchTool.GetTouchType,
 * which sorts objects by name and tag.
 */
using System.Numerics;
using Tuvo.Engine;

namespace Tuvo.GameTests.Widgets;

public class TouchTests
{
    [Theory]
    [InlineData("", "Interact", "Interact", "Interact")] // a tagged object under an untagged one still wins
    [InlineData("Deco", "", "Interact", "Deco")] // none tagged: the first hit
    [InlineData("Interact", "Interact", "Interact", "Interact")] // several tagged: the first of them
    public void A_tap_touches_the_first_interactive_object_and_reports_every_hit(string top, string bottom, string tag, string expected)
    {
        using var s = new WidgetScene();
        // The lower Z is nearer, so top comes first in the hits and in the Touches entry,
        // whichever object is chosen.
        s.WorldBox("top", top, Vector2.Zero, z: -1);
        s.WorldBox("bottom", bottom, Vector2.Zero, z: 1);
        s.Host.TapWorld(Vector2.Zero);
        var hits = Physics.PointQuery(s.Scene, Vector2.Zero);
        var target = TouchController.GetHit(hits, null, tag)!;
        Assert.Equal(expected, target.Tag);
        // GetHit is called by the test on the same hits, so this also shows that the controller's
        // choice agrees with it.
        Assert.Equal([$"Touch {target.Name}", "Touches top,bottom"], s.Game.Calls);
    }

    [Fact]
    public void A_tap_on_untagged_objects_only_reports_them_and_one_on_nothing_reports_nothing()
    {
        using var s = new WidgetScene();
        s.WorldBox("cloud", "", new Vector2(2, 0));
        s.Host.TapWorld(new Vector2(2, 0)).TapWorld(new Vector2(-3, 2));
        // An object without a tag gets no Touch entry, while a Deco object in the test above does.
        // The second tap hits nothing and adds no line.
        Assert.Equal(["Touches cloud"], s.Game.Calls);
    }

    [Fact]
    public void The_dragged_object_is_never_the_hit_it_is_looked_for_among()
    {
        using var s = new WidgetScene();
        var dragged = s.WorldBox("piece", "Interact", Vector2.Zero, z: -1);
        s.WorldBox("hole", "", Vector2.Zero);
        var hits = Physics.PointQuery(s.Scene, Vector2.Zero);
        // The piece is nearer and has the wanted tag, yet it is skipped because it is the dragged
        // object. No tagged hit remains, so the first of the rest, the untagged hole, is returned.
        Assert.Equal("hole", TouchController.GetHit(hits, dragged, "Interact")!.Name);
        Assert.Null(TouchController.GetHit([], null, "Interact"));
    }

    [Fact]
    public void A_press_on_a_button_never_taps_the_world_behind_it()
    {
        using var s = new WidgetScene();
        s.WorldBox("cat", "Interact", Vector2.Zero, size: 3);
        var buttonNode = s.GameCanvas.Add("NextPageButton");
        buttonNode.MakeRect().SizeDelta = new Vector2(200, 200);
        buttonNode.AddComponent<Image>();
        var button = buttonNode.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        s.Host.Step();

        s.Host.Tap(Vector2.Zero);
        // More frames pass before the check, so that a tap reported late would be caught too.
        s.Host.Step(3);

        Assert.Equal(1, clicks);
        Assert.Empty(s.Game.Calls);

        // Beside the button the same picture is tapped.
        s.Host.Tap(new Vector2(250, 0));
        // The button reaches 100 units from the centre and the cat 1.5 world units, or 300 canvas
        // units, so a tap at 250 misses the button and meets the cat.
        Assert.Equal(["Touch cat", "Touches cat"], s.Game.Calls);
    }

    [Fact]
    public void The_display_buttons_reach_the_controller_through_Init()
    {
        using var s = new WidgetScene();
        var touch = s.Scene.Root.Find("Init")!.Require<TouchController>();
        touch.NextPageButton();
        touch.PrevPageButton();
        touch.CharacterButton();
        touch.BackToMenuButton();
        Assert.Equal(["NextPage", "PrevPage", "CharacterHint", "BackToMenu"], s.Game.Calls);
    }

    /// <summary>
    /// Objects are written as name:tag, with nothing after the colon for no tag. A TimeButton makes
    /// the result None wherever it stands, but a Display is still listed beside it. Interactive
    /// objects are collected together and leave decoration out; decoration counts only when there
    /// is nothing interactive.
    /// </summary>
    public static TheoryData<string[], TouchTool.TouchType, string[]> Kinds => new()
    {
        { ["Display:", "cat:Interact", "bg:Deco"], TouchTool.TouchType.Display, ["Display"] },
        { ["Display:", "TimeButton:", "cat:Interact"], TouchTool.TouchType.None, ["Display"] },
        { ["cat:Interact", "TimeButton:"], TouchTool.TouchType.None, [] },
        { ["bg:Deco", "cat:Interact", "dog:Interact"], TouchTool.TouchType.Interact, ["cat", "dog"] },
        { ["bg:Deco", "cloud:"], TouchTool.TouchType.Decoration, ["bg"] },
        { ["cloud:"], TouchTool.TouchType.None, [] },
        { [], TouchTool.TouchType.None, [] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Touches_sort_into_display_then_interactive_then_decoration(string[] objects, TouchTool.TouchType expected, string[] touched)
    {
        // Split gives an empty second part when nothing follows the colon, so p[1] exists for each
        // entry above.
        var nodes = objects.Select(o => o.Split(':')).Select(p => new Node(p[0], p[1])).ToList();
        var list = new List<Node>();
        // The result comes back in two ways: the type is returned and the matching nodes are added
        // to the list passed in.
        Assert.Equal(expected, TouchTool.GetTouchType(nodes, list));
        Assert.Equal(touched, list.Select(n => n.Name));
    }
}
