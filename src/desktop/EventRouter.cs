/*
 * Translates SDL's pointer, touch, keyboard, text and window events into calls on the runtime and
 * its input, and returns a request for those few the host must act on itself. Handle takes one
 * event at a time and works through side effects, so its result matters only for resizing, closing
 * and quitting. Two fields, the owning finger and the held mouse button, keep mouse and touch from
 * driving the single pointer at once. The minimised flag decides whether a return to the
 * foreground may resume the runtime. Positions are converted to device pixels before they reach
 * the input.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using Tuvo.Engine;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>What an event asks of the host beyond the engine.</summary>
public enum HostRequest
{
    /// <summary>
    /// Returned for handled and ignored events alike, so it does not tell whether the event had an
    /// effect.
    /// </summary>
    None,

    /// <summary>The window's close button: the app decides.</summary>
    Close,

    /// <summary>The system wants the process to end.</summary>
    Quit,

    /// <summary>The window changed size or density.</summary>
    Resized,
}

/// <summary>
/// Turns SDL's events into the engine's input, pause and resume. One pointer: the mouse, or the first
/// finger down until it lifts; a touch that SDL also reports as a mouse event counts once, as a touch.
/// </summary>
public sealed class EventRouter(Runtime runtime, WindowDisplay display, TextWriter? trace = null)
{
    /// <summary>
    /// The finger that owns the pointer, or null. While it is set, other fingers, left presses and
    /// mouse motion are dropped; only this finger's lift or cancel clears it.
    /// </summary>
    private SDL_FingerID? finger;
    /// <summary>
    /// True from an accepted left press to its release. It keeps a finger from taking over
    /// mid-press, and drops a release whose press was refused.
    /// </summary>
    private bool mouseDown;

    /// <summary>True while the window is minimised: nothing is drawn.</summary>
    public bool Minimised { get; private set; }

    /// <summary>Told when the user refuses the camera.</summary>
    public Action? CameraDenied { get; init; }

    private Input Input => runtime.Input;

    /// <summary>
    /// An event whose guard fails matches no other case and ends as None. The method is unsafe
    /// because SDL hands over text as raw pointers.
    /// </summary>
    public unsafe HostRequest Handle(in SDL_Event e)
    {
        switch ((SDL_EventType)e.type)
        {
            // SDL marks mouse events it makes from touches with SDL_TOUCH_MOUSEID; testing for
            // that mark here stops one tap from pressing twice.
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.which != SDL_TOUCH_MOUSEID && e.button.button == SDL_BUTTON_LEFT && finger is null:
                mouseDown = true;
                Press(Mouse(e.button.x, e.button.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.which != SDL_TOUCH_MOUSEID && e.button.button == SDL_BUTTON_LEFT && mouseDown:
                mouseDown = false;
                Input.PointerUp(Mouse(e.button.x, e.button.y));
                break;
            // No button is required, so plain hovering reaches the input as well as dragging.
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION when e.motion.which != SDL_TOUCH_MOUSEID && finger is null:
                Input.PointerMove(Mouse(e.motion.x, e.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL when e.wheel.which != SDL_TOUCH_MOUSEID:
                // A flipped wheel reports its values with opposite signs; multiplying by -1 turns
                // a y of -1 back into 1.
                var flip = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                Input.Wheel(new Vector2(e.wheel.x, e.wheel.y) * flip);
                break;
            // SDL_MOUSE_TOUCHID is the mirror case: touches made from mouse events, which the
            // mouse cases already cover.
            case SDL_EventType.SDL_EVENT_FINGER_DOWN when e.tfinger.touchID != SDL_MOUSE_TOUCHID && finger is null && !mouseDown:
                finger = e.tfinger.fingerID;
                Press(Touch(e.tfinger.x, e.tfinger.y));
                break;
            // With no owning finger the comparison with null is false, so motion from a refused
            // finger is dropped too.
            case SDL_EventType.SDL_EVENT_FINGER_MOTION when finger == e.tfinger.fingerID && e.tfinger.touchID != SDL_MOUSE_TOUCHID:
                Input.PointerMove(Touch(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED
                when finger == e.tfinger.fingerID && e.tfinger.touchID != SDL_MOUSE_TOUCHID:
                finger = null;
                // A cancelled touch ends as an ordinary release, so the input is not left with a
                // pointer held down.
                Input.PointerUp(Touch(e.tfinger.x, e.tfinger.y));
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN:
                // Only editing, navigation and paste keys are mapped; typed characters arrive
                // through the text input event instead.
                var key = KeyOf(e.key.key, e.key.mod);
                if (key != Key.None)
                {
                    Input.KeyDown(key, (e.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0);
                }

                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                var text = Marshal.PtrToStringUTF8((IntPtr)e.text.text) ?? "";
                if (text.Length > 0)
                {
                    trace?.WriteLine($"text {text}");
                    Input.TextInput(text);
                }

                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                // Unlike typed text, an empty composition is passed on, because that is how its
                // end becomes visible.
                Input.Composition(Marshal.PtrToStringUTF8((IntPtr)e.edit.text) ?? "");
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Minimised = true;
                runtime.SetPaused(true);
                break;
            // Maximised counts too, since a minimised window can go straight to that state; the
            // guard keeps an ordinary maximise from resuming the runtime.
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED when Minimised:
                Minimised = false;
                runtime.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WILL_ENTER_BACKGROUND or SDL_EventType.SDL_EVENT_DID_ENTER_BACKGROUND:
                runtime.SetPaused(true);
                break;
            // A window that is still minimised stays paused here; restoring it is what resumes the
            // runtime.
            case SDL_EventType.SDL_EVENT_DID_ENTER_FOREGROUND when !Minimised:
                runtime.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                runtime.Invalidate();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED
                or SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                runtime.Invalidate();
                return HostRequest.Resized;
            case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                return HostRequest.Close;
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_TERMINATING:
                return HostRequest.Quit;
            case SDL_EventType.SDL_EVENT_CAMERA_DEVICE_DENIED:
                CameraDenied?.Invoke();
                break;
        }

        return HostRequest.None;
    }

    /// <summary>The engine's key for an SDL key with its modifiers, or <see cref="Key.None"/>.</summary>
    public static Key KeyOf(SDL_Keycode key, SDL_Keymod mod) => key switch
    {
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_V when (mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0 => Key.Paste,
        _ => Key.None,
    };

    /// <summary>
    /// Shared by mouse and touch. A mouse press at (100, 50) with density 2 arrives as (200, 100)
    /// and is traced as "click 200 100".
    /// </summary>
    private void Press(Vector2 pixel)
    {
        trace?.WriteLine($"click {pixel.X:0} {pixel.Y:0}");
        Input.PointerDown(pixel);
    }

    // Mouse positions are in window units; the engine works in device pixels.
    private Vector2 Mouse(float x, float y) => new Vector2(x, y) * display.Density;

    // Finger positions are fractions of the window.
    private Vector2 Touch(float x, float y) => new(x * display.PixelSize.Width, y * display.PixelSize.Height);
}
