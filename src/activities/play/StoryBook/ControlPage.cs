using System.Numerics;
using Tuvo.Engine;

namespace Tuvo;

/// <summary>
/// A page made of steps: it plays them one after the other, offers the page's input to the current one
/// and finishes after the last. Every step's pictures are on the scene from the start; the steps decide
/// which of them reacts.
/// </summary>
public class ControlPage : Page
{
    public int index;
    public List<Control> controls = [];

    private readonly List<Collider> hits = [];

    /// <summary>Where the pointer is in the world, for the steps' sparkles.</summary>
    public Vector3 PointerPosition => new(Runtime.Input.WorldPoint, 0);

    /// <summary>Whether <paramref name="node"/> is under the pointer, even beneath another picture.</summary>
    public bool UnderPointer(Node? node)
    {
        if (node is null || Node.Scene is not { } scene)
        {
            return false;
        }

        Physics.PointQuery(scene, Runtime.Input.WorldPoint, hits);
        return hits.Any(h => h.Node == node);
    }

    /// <summary>Builds the steps of a list; a step of an unknown kind is left out.</summary>
    public void InitControl(ControlToolModel? controlToolModel)
    {
        controls = [];
        foreach (var model in controlToolModel?.Controls ?? [])
        {
            Control? control = (ControlType)model.Type switch
            {
                ControlType.AudioControl => new AudioControl(model.Data, this, gameGUI, wordSet),
                ControlType.DNDControl => new DNDControl(wordSet, this, pageObject, model.Data),
                ControlType.SpeechControl => new SpeechControl(model.Data, this, wordSet, gameCanvas),
                ControlType.WeeklyControl => new WeeklyControl(wordSet, this, pageObject, model.Data),
                _ => null,
            };
            if (control is null)
            {
                Platform.Errors.Report($"A story step of unknown kind {model.Type} is skipped.");
                continue;
            }

            foreach (var problem in control.Problems)
            {
                Fail(problem);
            }

            var step = control;
            step.finishCallback = () => StepFinished(step);
            step.failCallback = () => { };
            controls.Add(step);
        }

        // With no step, nothing would ever end the page.
        if (controls.Count == 0)
        {
            Fail("it has no steps");
        }
    }

    private Control? Current => index < controls.Count ? controls[index] : null;

    /// <summary>Only the current step moves the page on.</summary>
    private void StepFinished(Control step)
    {
        if (Current == step)
        {
            NextControl();
        }
    }

    public override void Load()
    {
        base.Load();
        index = 0;

        // The page model's own actors stay unloaded: the steps' pictures are the scene, and a stray
        // picture would take a weekly word's wrong touch.
        foreach (var control in controls)
        {
            control.Load();
        }

        answerCounter.Reset();
    }

    public override void Unload()
    {
        base.Unload();
        foreach (var control in controls)
        {
            control.Destroy();
        }
    }

    public override void Play()
    {
        gameGUI.SetTextDisplayVisible(false);

        // The narrated sentence stays on the display during the step after it.
        if (index >= 1 && index <= controls.Count && controls[index - 1] is AudioControl)
        {
            gameGUI.SetTextDisplayVisible(true);
        }

        base.Play();
    }

    public void PlayControl()
    {
        if (Current is not { } current)
        {
            return;
        }

        current.Play();
        if (current is SpeechControl { } speech && speech.ClosePreviousBubbles())
        {
            HidePreviousBubbles();
        }

        if (current is AudioControl audio && audio.IsAutomatic())
        {
            HidePreviousBubbles();
        }
    }

    public void HidePreviousBubbles()
    {
        for (var i = 0; i < index && i < controls.Count; i++)
        {
            (controls[i] as SpeechControl)?.CloseBubble();
        }
    }

    public void NextControl()
    {
        index++;
        answerCounter.Next();
        if (index < controls.Count)
        {
            Play();
        }
        else
        {
            Finish();
        }
    }

    public override void Touches(IReadOnlyList<Node> objects)
    {
        if (Current is not { } current)
        {
            return;
        }

        if (current.Touches(objects))
        {
            if (current is AudioControl)
            {
                HidePreviousBubbles();
            }

            return;
        }

        if (TouchTool.GetTouchType(objects, []) != TouchTool.TouchType.Display)
        {
            return;
        }

        for (var i = index; i >= 0; i--)
        {
            switch (controls[i])
            {
                case WeeklyControl weekly:
                    weekly.PlayAudio();
                    return;
                case AudioControl audio:
                    audio.PlayAudio();
                    return;
            }
        }
    }

    public override void Touch(Node obj)
    {
        Control? answered = null;
        if (Current is { } current && current.Touch(obj))
        {
            answered = current;
            if (Current is SpeechControl)
            {
                gameGUI.SetTextDisplayVisible(false);
            }
        }

        // Earlier bubbles say their sentence again; the step that took the touch already says its own.
        foreach (var control in controls)
        {
            if (control != answered && control is SpeechControl speech && speech.HasObject(obj))
            {
                speech.PlayAudio();
            }
        }
    }

    public override bool DragStart(Node obj) => Current?.DragStart(obj) ?? false;

    public override bool DragEnd(Node dragObject, Node? dragTarget) => Current?.DragEnd(dragObject, dragTarget) ?? false;

    public override bool DragsEnd(Node dragObject, IReadOnlyList<Node> targets)
    {
        if (Current?.DragsEnd(dragObject, targets) != true)
        {
            return false;
        }

        gameGUI.SetTextDisplayVisible(false);
        HidePreviousBubbles();
        return true;
    }
}
