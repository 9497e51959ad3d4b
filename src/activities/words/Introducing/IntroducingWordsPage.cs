using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Introducing words: the pictures stand as silhouettes; a word is shown and spoken, and the child taps its
/// picture, which then shows in colour, until every picture is found.
/// </summary>
public class IntroducingWordsPage : IntroducingPage
{
    public IntroducingWordsPage() => type = DSUType.IntroducingWords;

    public override void Init(Node parent, PageModel pageModel, WordSet wordSet, Tutorial tutorial)
    {
        base.Init(parent, pageModel, wordSet, tutorial);
        RequireActors();
        RequireTouchableActors();
    }

    public override void Load()
    {
        base.Load();
        FillQueue(pageModel.Random);
        LoadActors(ActorDisplay.Silhouette);
        if (CurrentActor is { } first)
        {
            PointHandAt(first.GetPosition());
        }
    }

    public override void Play()
    {
        base.Play();
        answerCounter.Reset();
        gameGUI.SetDisplayText(CurrentActor?.GetNameText());
        Run(PlayIntroductionCoroutine());
    }

    public override void Touches(IReadOnlyList<Node> objects) => HandleWeeklyImageTouch(objects);

    public override int GetPoints() => PointPerActor();

    /// <summary>The pictures come back with the page's content.</summary>
    public override void FadeIn()
    {
        foreach (var actor in actors)
        {
            actor.SetVisible(true);
        }
    }
}
