/*
 * Loads each figure from its json, atlas and png files and plays it in a FigurePose, checking
 * size, ground contact and visibility. Time moves only when a test calls Advance, so the results
 * do not depend on the machine's speed. The figure names and slot names come from FigureTests,
 * which checks the same files as plain data.
 */
using Tuvo.Engine;

namespace Tuvo.Assets.Tests;

/// <summary>The figures as the engine's own runtime reads and plays them.</summary>
public class FigurePlayTests
{
    /// <summary>
    /// The step by which the tests advance a pose, in seconds.
    /// </summary>
    const float Frame = 1 / 30f;

    public static TheoryData<string> Companions => FigureTests.Companions;

    [Theory]
    [MemberData(nameof(FigureTests.All), MemberType = typeof(FigureTests))]
    public void A_figure_reads_and_stands_on_the_ground_within_its_stated_bounds(string name)
    {
        var data = Load(name);
        using var pose = new FigurePose(data);
        var setup = pose.Bounds();
        Assert.InRange(setup.Y, -2, 2);
        Assert.Equal(data.Height, setup.Height, 1);
        // A figure may be narrower than its stated width, down to half of it, but hardly wider.
        Assert.InRange(setup.Width, data.Width * 0.5f, data.Width + 0.1f);
        Assert.Equal(0, setup.X + (setup.Width / 2), data.Width / 2);
    }

    [Theory]
    [MemberData(nameof(FigureTests.All), MemberType = typeof(FigureTests))]
    public void A_figures_shape_read_without_its_sheet_stands_in_the_same_bounds_at_each_moves_start(string name)
    {
        var stem = AssetTree.File("Animations", name, name.ToLowerInvariant());
        var data = Load(name);
        // The shape is built without the png, so its bounds can come only from the two text files.
        var shape = FigureData.Shape(name, File.ReadAllText(stem + ".json"), File.ReadAllText(stem + ".atlas"));
        using var whole = new FigurePose(data);
        using var outline = new FigurePose(shape);
        Assert.Equal(whole.Bounds(), outline.Bounds());
        foreach (var animation in data.AnimationNames)
        {
            // No time is advanced after Play, so the bounds compared are those at the animation's
            // start.
            whole.Play(animation);
            outline.Play(animation);
            Assert.Equal(whole.Bounds(), outline.Bounds());
        }
    }

    [Theory]
    [MemberData(nameof(Companions))]
    public void Every_companion_animation_ends_and_lands_back_on_the_ground(string name)
    {
        var data = Load(name);
        using var pose = new FigurePose(data);
        foreach (var animation in data.AnimationNames)
        {
            var play = pose.Play(animation)!;
            var top = 0f;
            while (!play.IsComplete)
            {
                pose.Advance(Frame);
                var b = pose.Bounds();
                top = Math.Max(top, b.Y + b.Height);
                // An animation that never completes fails here instead of looping for ever: one of
                // 1 second may run to just under 1.067.
                Assert.True(play.Time < play.Duration + (2 * Frame), $"{name} {animation} does not end");
            }

            // The ground is checked only at the end, since a figure may leave it on the way; the
            // height is tracked through every frame.
            Assert.InRange(pose.Bounds().Y, -3, 3);
            Assert.True(top < data.Height * 1.5f, $"{name} {animation} leaps out of its corner");
        }
    }

    [Theory]
    [InlineData("BigCloud", "Large Cloud")]
    [InlineData("SmallCloud", "Small Cloud")]
    public void A_cloud_is_whole_before_its_pop_and_gone_after(string name, string animation)
    {
        var data = Load(name);
        using var pose = new FigurePose(data);
        var slots = FigureTests.SlotNames(name);
        // Before anything plays, each slot must be fully opaque; once the pop has ended, the same
        // slots must be fully transparent.
        Assert.All(slots, s => Assert.Equal(255, pose.ColorOf(s).Alpha));

        var play = pose.Play(animation)!;
        while (!play.IsComplete)
        {
            pose.Advance(Frame);
        }

        Assert.All(slots, s => Assert.Equal(0, pose.ColorOf(s).Alpha));
    }

    static FigureData Load(string name)
    {
        // The folder keeps the figure's capitals, while the files in it are named in lower case.
        var stem = AssetTree.File("Animations", name, name.ToLowerInvariant());
        return FigureData.Parse(name, File.ReadAllText(stem + ".json"), File.ReadAllText(stem + ".atlas"), File.ReadAllBytes(stem + ".png"));
    }
}
