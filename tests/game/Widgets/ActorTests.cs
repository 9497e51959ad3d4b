/*
 * Checks picture actors, animated figures and the dotted display letter in a small widget scene.
 * Assets writes the files that the actors load, Model and FigureModel say where an actor stands,
 * and Loaded puts it on a page and runs Init and then Load. The tests then call the actor as a
 * page would, let time pass, and look at the instance node that loading made: its collider,
 * tweens, pose and place. Callbacks get the closest look, because a page waits for them before it
 * goes on.
 */
using System.Numerics;
using SkiaSharp;
using Tuvo.Engine;
using Tuvo.Testing;

namespace Tuvo.GameTests.Widgets;

public class ActorTests
{
    /// <summary>A picture asset of 200 × 100 pixels, and an animated one made of a built-in figure's files.</summary>
    private static (AssetModel Picture, AssetModel Figure) Assets()
    {
        // Written under the game's own asset directory, so that the actors load them along their
        // normal path.
        var folder = Path.Combine(GameHelpers.GetAssetDirectoryPath(), "words");
        Directory.CreateDirectory(folder);
        using (var bitmap = new SKBitmap(200, 100))
        {
            bitmap.Erase(SKColors.Orange);
            using var png = File.Create(Path.Combine(folder, "cat.png"));
            bitmap.Encode(png, SKEncodedImageFormat.Png, 100);
        }

        var figure = Path.Combine(folder, "hedgehog");
        Directory.CreateDirectory(figure);
        foreach (var ext in new[] { ".json", ".atlas", ".png" })
        {
            // The files keep the figure's own name inside a folder named after the asset, so
            // loading cannot rely on the two names being equal.
            File.Copy(Path.Combine(Repo.Assets, "Animations", "Quillotroll", "quillotroll" + ext), Path.Combine(figure, "quillotroll" + ext));
        }

        return (new AssetModel { Id = "cat", Folder = "words/", Image = "cat.png", Subject = "cat" },
                new AssetModel { Id = "hedgehog", Folder = "words/", Animation = "hedgehog.zip", Subject = "hedgehog" });
    }

    /// <summary>
    /// Defaults place the actor off the centre, so that a position that was never applied would
    /// show in the tests. An empty animation name means that the action has no animation.
    /// </summary>
    private static ActorModel Model(float x = 1, float y = 0.5f, float scaleX = 1, string animation = "") => new()
    {
        GameObjectModel = new GameObjectModel { Position = new PositionModel(x, y), Scale = new PositionModel(scaleX, 1), Rotation = 0 },
        Action = new TuvoActionModel { AnimationName = animation },
    };

    /// <summary>A placement for the test figure, a companion's, at the scale a page gives it: at 1 it is taller than the screen.</summary>
    private static ActorModel FigureModel(float x = 1, float y = 0.5f, string animation = "")
    {
        var model = Model(x, y, animation: animation);
        model.GameObjectModel.Scale = new PositionModel(0.25f, 0.25f);
        return model;
    }

    /// <summary>
    /// Loads an actor of the wanted type under the scene's Page node, which is made on first use
    /// and shared afterwards. Init must come before Load, since it hands over the model and asset
    /// that Load works from.
    /// </summary>
    private static T Loaded<T>(WidgetScene s, ActorModel model, AssetModel asset)
        where T : Actor, new()
    {
        var page = s.Scene.Root.Find("Page") ?? s.Scene.Root.Add("Page");
        var actor = page.AddComponent<T>();
        actor.Init(page, model, asset);
        actor.Load();
        return actor;
    }

    [Fact]
    public void A_picture_actor_stands_where_its_model_says_and_is_found_by_its_instance()
    {
        using var s = new WidgetScene();
        var (picture, _) = Assets();
        var actor = Loaded<ImageActor>(s, Model(1, 0.5f), picture);
        var instance = actor.GetGameObject()!;
        Assert.Equal("Interact", instance.Tag);
        Assert.Equal(new Vector2(1, 0.5f), actor.GetPosition());
        // The 200 × 100 pixel picture is 2 × 1 world units, at 100 pixels to a unit.
        Assert.Equal(new Vector2(2, 1), instance.Require<BoxCollider>().Size);
        Assert.True(actor.ContainsGameObject(instance));
        // The touchable node is the loaded instance, not the actor's outer object that holds it.
        Assert.False(actor.ContainsGameObject(actor.ActorObject));
        Assert.Equal("cat", actor.GetNameText());

        // The box covers 0 to 2 across and 0 to 1 up, so this tap lands just inside its upper
        // right corner.
        s.Host.TapWorld(new Vector2(1.9f, 0.9f));
        Assert.Equal("Touch ImageActor", s.Game.Calls[0]);

        // Unloading destroys the instance but keeps the outer object.
        actor.Unload();
        Assert.True(instance.IsDestroyed);
        Assert.False(actor.ActorObject!.IsDestroyed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_right_answer_calls_back_first_and_punches_outwards_even_when_mirrored(float scaleX)
    {
        using var s = new WidgetScene();
        var (picture, _) = Assets();
        var actor = Loaded<ImageActor>(s, Model(scaleX: scaleX), picture);
        var instance = actor.GetGameObject()!;
        // The -1 would remain if the callback never ran; 0 shows that it ran before the punch had
        // added its tween.
        var tweensAtCallback = -1;
        actor.Correct(() => tweensAtCallback = instance.Tweens().Count);
        Assert.Equal(0, tweensAtCallback);
        s.Seconds(0.1f);
        // Outwards means away from zero: a mirrored actor goes from -1 towards a larger negative
        // scale, so size and sign are checked apart.
        Assert.True(MathF.Abs(instance.LocalScale.X) > 1.01f);
        Assert.Equal(MathF.Sign(scaleX), MathF.Sign(instance.LocalScale.X));
        // By 1.2 seconds the punch is over and must have given back the model's exact scale,
        // mirroring included.
        s.Seconds(1.1f);
        Assert.Equal(scaleX, instance.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_effect_while_one_plays_restarts_it_instead_of_adding_another()
    {
        using var s = new WidgetScene();
        var (picture, _) = Assets();
        var actor = Loaded<ImageActor>(s, Model(), picture);
        var instance = actor.GetGameObject()!;
        actor.Wrong();
        s.Seconds(0.2f);
        actor.Wrong();
        // A right answer during the shake must not start a punch beside it, or two tweens would
        // move the same node.
        actor.Correct(null);
        Assert.Single(instance.Tweens());
        s.Seconds(0.2f);
        Assert.Equal(Vector2.One, instance.LocalScale); // still the shake, not a punch
        // That makes 0.7 seconds since the shake restarted, by when the node must be back at the
        // model's place. A restart that took the shaken position as its start would leave it
        // beside that place.
        s.Seconds(0.5f);
        Assert.Equal(new Vector3(1, 0.5f, 0), instance.Position);
    }

    [Fact]
    public void A_silhouette_turns_back_into_the_untinted_picture()
    {
        using var s = new WidgetScene();
        var (picture, _) = Assets();
        var actor = Loaded<ImageActor>(s, Model(), picture);
        var renderer = actor.GetGameObject()!.Require<SpriteRenderer>();
        actor.SetDisplay(ActorDisplay.Silhouette);
        // Black at half opacity is a tint over the same sprite, so going back only needs the tint
        // set to white, which leaves the picture's colours as they are.
        Assert.Equal(new SKColor(0, 0, 0, 128), renderer.Color);
        actor.SetDisplay(ActorDisplay.Normal);
        Assert.Equal(SKColors.White, renderer.Color);
        Assert.Equal(ActorDisplay.Normal, actor.GetDisplay());
    }

    [Fact]
    public void A_figure_stands_still_on_its_actions_first_frame_and_its_collider_follows_that_pose()
    {
        using var s = new WidgetScene();
        var (_, figureAsset) = Assets();
        var actor = Loaded<AnimationActor>(s, FigureModel(-1, -2, animation: "WAVING"), figureAsset);
        var instance = actor.GetGameObject()!;
        var figure = instance.Require<Figure>();
        Assert.Equal("AnimationActor", actor.ActorObject!.Name);
        Assert.True(actor.HasAnimation("WAVING"));
        Assert.False(actor.HasAnimation("DANCING"));
        // A time scale of 0 holds the pose at its first frame although the animation is already
        // set.
        Assert.Equal(0, figure.TimeScale);
        var b = figure.Bounds;
        var box = instance.Require<BoxCollider>();
        Assert.Equal(new Vector2(b.Width, b.Height), box.Size);
        // Bounds give a corner and a size while the collider's offset is its centre, hence the
        // half width and half height added.
        Assert.Equal(new Vector2(b.X + (b.Width / 2), b.Y + (b.Height / 2)), box.Offset);
        Assert.Equal(new Vector2(-1, -2), actor.GetPosition());

        // A second of running frames must not move the pose on.
        s.Seconds(1);
        Assert.Equal(0, figure.Pose!.Current!.Time);
    }

    /// <summary>
    /// The factors are multiplied by 0.25, the scale that suits this figure: the first case keeps
    /// 0.25 both ways, the second asks for 250000 upwards, the third for -20 and 20.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(1, 1000000, true)] // stretched a million times one way
    [InlineData(-80, 80, true)] // mirrored and far too large
    public void A_figure_larger_than_the_screen_is_cut_down_into_it_as_a_picture_is(float x, float y, bool cut)
    {
        using var s = new WidgetScene();
        var (_, figureAsset) = Assets();
        var model = Model(3, 2);
        model.GameObjectModel.Scale = new PositionModel(x * 0.25f, y * 0.25f);
        var actor = Loaded<AnimationActor>(s, model, figureAsset);
        var instance = actor.GetGameObject()!;
        var b = instance.Require<Figure>().Bounds;
        // The figure's local box is carried into world space by the instance's matrix, so that
        // scale, mirroring and position all count.
        var box = Bounds.Transform(new Bounds(new Vector2(b.X, b.Y), new Vector2(b.X + b.Width, b.Y + b.Height)), instance.WorldMatrix);
        // Half the world that shows on the narrowest screen allowed, so a figure inside it is
        // visible on wider ones too.
        var half = new Vector2(Screen.WorldHeight * Screen.MinAspect, Screen.WorldHeight) / 2;
        Assert.True(!cut || (box.Min.X >= -half.X - 0.001f && box.Max.X <= half.X + 0.001f && box.Min.Y >= -half.Y - 0.001f && box.Max.Y <= half.Y + 0.001f), $"{box.Min} .. {box.Max}");
        // Cutting down changes the size only; a mirrored figure must stay mirrored.
        Assert.Equal((MathF.Sign(x), MathF.Sign(y)), (MathF.Sign(instance.LocalScale.X), MathF.Sign(instance.LocalScale.Y)));
        // Even an extreme stretch may not shrink the other direction below LeastScale, where the
        // figure would vanish.
        Assert.True(MathF.Abs(instance.LocalScale.X) >= Page.LeastScale && MathF.Abs(instance.LocalScale.Y) >= Page.LeastScale, $"{instance.LocalScale}");
        // The report comes exactly when something was cut, so a figure that fits stays silent.
        Assert.Equal(cut, s.Host.Errors.Reports.Any(r => r.Contains("would not be on every screen", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The number is when the callback is due or when the animation is cut short. The lower-case
    /// row must play the same animation as the upper-case one, so names match whatever their case.
    /// </summary>
    [Theory]
    [InlineData("RIGHT ANSWER", "ends", 1.2f)]
    [InlineData("right answer", "ends", 1.2f)]
    [InlineData("Fly", "is missing", 0)]
    [InlineData("RIGHT ANSWER", "is replaced by another play", 0.5f)]
    [InlineData("RIGHT ANSWER", "is unloaded", 0.5f)]
    [InlineData("RIGHT ANSWER", "is hidden", 0.5f)]
    public void A_figures_right_answer_calls_back_once_however_its_animation_ends(string animation, string ending, float seconds)
    {
        using var s = new WidgetScene();
        var (_, figureAsset) = Assets();
        var actor = Loaded<AnimationActor>(s, FigureModel(animation: animation), figureAsset);
        var figure = actor.GetGameObject()!.Require<Figure>();
        var calls = 0;
        actor.Correct(() => calls++);
        // With no such animation there is no end to wait for, so the callback comes inside Correct
        // itself.
        Assert.Equal(ending == "is missing" ? 1 : 0, calls);
        Assert.Equal(1, figure.TimeScale);
        s.Seconds(seconds - 0.1f);
        Assert.Equal(ending == "is missing" ? 1 : 0, calls);
        switch (ending)
        {
            case "ends":
                Assert.Equal("RIGHT ANSWER", figure.Pose!.Current!.Name);
                // From 1.1 to 1.3 seconds, across the end of the animation at about 1.2.
                s.Seconds(0.2f);
                break;
            case "is replaced by another play":
                // Adding 10 keeps the two callbacks apart in one number: 11 at the end means that
                // each came once.
                actor.PlayAnimation("WAVING", () => calls += 10);
                break;
            case "is unloaded":
                actor.Unload();
                break;
            case "is hidden":
                actor.SetVisible(false);
                break;
        }

        // Cut short, it calls back on the next frame, never inside the call that cut it.
        if (ending is not "ends" and not "is missing")
        {
            Assert.Equal(0, calls);
            s.Host.Step();
        }

        Assert.Equal(1, calls);
        // Showing the actor again and waiting must not bring a second callback, and must do no
        // harm after an unload either.
        actor.SetVisible(true);
        s.Seconds(3);
        Assert.Equal(ending == "is replaced by another play" ? 11 : 1, calls);
        Assert.Empty(s.Host.Errors.Reports);
    }

    /// <summary>
    /// The word "none" and an empty name both mean that there is no animation to play.
    /// </summary>
    [Theory]
    [InlineData("none")]
    [InlineData("")]
    public void A_figure_without_an_action_animation_calls_back_at_once_while_it_punches(string animation)
    {
        using var s = new WidgetScene();
        var (_, figureAsset) = Assets();
        var actor = Loaded<AnimationActor>(s, FigureModel(animation: animation), figureAsset);
        var calls = 0;
        actor.Correct(() => calls++);
        Assert.Equal(1, calls);
        // The single tween is the punch, which stands in for the missing animation and is still
        // running after the callback.
        Assert.Single(actor.GetGameObject()!.Tweens());
    }

    [Fact]
    public void An_animation_whose_files_are_not_there_is_shown_by_the_assets_picture_when_it_has_one()
    {
        using var s = new WidgetScene();
        var (picture, figure) = Assets();
        var standIn = new AssetModel { Id = "ghost", Folder = "words/", Animation = "ghost.zip", Image = picture.Image };
        var nothing = new AssetModel { Id = "ghost", Folder = "words/", Animation = "ghost.zip" };

        // The choice hangs on the figure's files being there: an asset with an animation becomes a
        // plain picture only when those files are missing and it has an image.
        Assert.IsType<AnimationActor>(ImageActor.For(figure));
        Assert.IsNotType<AnimationActor>(ImageActor.For(standIn));
        Assert.IsNotType<AnimationActor>(ImageActor.For(picture));
        Assert.IsType<AnimationActor>(ImageActor.For(nothing)); // nothing to stand in: loaded empty and reported, as below
    }

    [Fact]
    public void A_figure_whose_files_are_missing_loads_empty_and_is_reported()
    {
        using var s = new WidgetScene();
        var missing = new AssetModel { Id = "ghost", Folder = "nowhere/", Animation = "ghost.zip" };
        var actor = Loaded<AnimationActor>(s, FigureModel(animation: "WAVING"), missing);
        // An empty instance still exists, so callers can go on using the node without a special
        // case.
        Assert.NotNull(actor.GetGameObject());
        Assert.False(actor.HasAnimation("WAVING"));
        Assert.Contains(s.Host.Errors.Reports, r => r.Contains("ghost", StringComparison.Ordinal));
        // Neither the missing animation nor the null callback may throw, now or in the second
        // after.
        actor.Correct(null);
        s.Seconds(1);
    }

    [Fact]
    public void A_display_letter_shows_a_dot_per_traced_point_and_none_for_no_points()
    {
        using var s = new WidgetScene();
        var letter = s.GameCanvas.Add("HudLetter").AddComponent<HudLetter>();
        letter.SetShape([]);
        Assert.Empty(letter.Node.Children);
        letter.SetShape([new Vector2(1, 2), new Vector2(-0.5f, 0)]);
        // A point becomes a place by 34 times each coordinate and 5 more upwards: (1, 2) gives
        // (34, 2 × 34 + 5 = 73), and (-0.5, 0) gives (-17, 5).
        Assert.Equal([new Vector2(34, 73), new Vector2(-17, 5)], letter.Node.Children.Select(c => c.Rect!.AnchoredPosition));
        Assert.All(letter.Node.Children, c => Assert.Equal(HudLetter.DotColor, c.Require<Image>().Color));
        letter.SetLetter('b');
        letter.SetCapital();
        Assert.Equal('B', letter.GetLetter());
        letter.Hide();
        Assert.False(letter.Node.ActiveSelf);
    }
}
