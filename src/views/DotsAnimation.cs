using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// Animates the trailing dots of a status text: one step every half second, three states round.
/// The small style keeps the dots not yet shown, in white, so the text keeps its width.
/// </summary>
public sealed class DotsAnimation : Component
{
    private const string Hidden = "<color=#FFFFFF>";
    private const string HiddenEnd = "</color>";

    private Text? dots;
    private string mainText = "";
    private int animationState = 1;
    private float countDownTimer = 5;
    private float startingTime = 5;
    private bool startPlay;
    private bool fullScreen;

    /// <summary>Writes <paramref name="displayText"/> with the first state's dots; does not start.</summary>
    public void LoadDots(Text textComponent, string displayText, bool isFullScreen)
    {
        dots = textComponent;
        mainText = displayText;
        fullScreen = isFullScreen;
        animationState = 1;
        countDownTimer = startingTime = 5;
        dots.Value = mainText + Dots(3);
    }

    public void PlayDots(bool start) => startPlay = start;

    protected override void OnUpdate(float dt)
    {
        if (!startPlay || dots is null)
        {
            return;
        }

        countDownTimer -= 10 * dt;
        if (countDownTimer > 0)
        {
            return;
        }

        if (animationState is < 1 or > 3)
        {
            return;
        }

        dots.Value = mainText + Dots(animationState);
        animationState = animationState % 3 + 1;
        countDownTimer = startingTime;
    }

    /// <summary>The dots written when leaving <paramref name="state"/>: state 1 shows two, 2 three, 3 one.</summary>
    private string Dots(int state) => (state, fullScreen) switch
    {
        (1, true) => " . . ",
        (1, false) => " . . " + Hidden + ". " + HiddenEnd,
        (2, _) => " . . . ",
        (_, true) => " . ",
        _ => " . " + Hidden + ". . " + HiddenEnd,
    };
}

/// <summary>Puts the localised "loading" text, with moving dots, on the text of its node.</summary>
public sealed class LoadingTextAnimationScript : Component
{
    protected override void OnStart()
    {
        var dot = Node.Get<DotsAnimation>() ?? Node.AddComponent<DotsAnimation>();
        dot.LoadDots(Node.Require<Text>(), ScriptLocalization.Common_Loading, true);
        dot.PlayDots(true);
    }
}
