/*
 * Feeds hand-made SDL events to EventRouter and checks what reaches the engine. Pointer and
 * keyboard events show up in the runtime's input after the next host step, so the tests call
 * Handle for one or more events, then Step, then look. Pausing takes effect within Handle itself,
 * and requests to close, quit or resize come back as its return value. The small factories build
 * each event with only the fields that the test needs.
 */
using System.Numerics;
using System.Text;
using SDL;
using Tuvo.Engine;
using Tuvo.Testing;
using static SDL.SDL3;

namespace Tuvo.Desktop.Tests;

public class EventRouterTests
{
    /// <summary>
    /// Writes each call into one list, so a test can check the order across keys, typed text and
    /// composition as well as their content.
    /// </summary>
    private sealed class Keyboard : IKeyboardHandler
    {
        public List<string> Log { get; } = [];

        public void KeyDown(Key key, bool shift) => Log.Add(shift ? $"shift+{key}" : key.ToString());

        public void TextInput(string text) => Log.Add($"text {text}");

        public void Composition(string text) => Log.Add($"compose {text}");

        public void FocusLost()
        {
        }
    }

    /// <summary>
    /// Loads an empty scene and steps once, so the runtime is running before the first event. The
    /// caller owns the host and must dispose it, which the tests do with a using on the discarded
    /// name.
    /// </summary>
    private static (TestHost Host, EventRouter Router) Started(float density = 1)
    {
        var host = new TestHost();
        host.Runtime.RegisterScene("S", _ => []);
        host.Runtime.LoadScene("S");
        host.Step();
        var display = new WindowDisplay { PixelSize = new(1366, 768), Density = density };
        return (host, new EventRouter(host.Runtime, display));
    }

    /// <summary>
    /// SDL_Event is a union, so filling the button member also sets the type that the router reads.
    /// The default id stands for an ordinary mouse; SDL_TOUCH_MOUSEID marks a mouse event that SDL
    /// made from a touch.
    /// </summary>
    private static SDL_Event Mouse(SDL_EventType type, float x, float y, SDL_MouseID which = default) => new()
    {
        button = new SDL_MouseButtonEvent { type = type, which = which, button = (byte)SDL_BUTTON_LEFT, x = x, y = y },
    };

    /// <summary>
    /// Finger positions are fractions of the window from 0 to 1, unlike mouse positions, which are
    /// in window coordinates.
    /// </summary>
    private static SDL_Event Finger(SDL_EventType type, ulong finger, float x, float y) => new()
    {
        tfinger = new SDL_TouchFingerEvent { type = type, touchID = (SDL_TouchID)1, fingerID = (SDL_FingerID)finger, x = x, y = y },
    };

    private static SDL_Event Window(SDL_EventType type) => new() { window = new SDL_WindowEvent { type = type } };

    [Fact]
    public void A_mouse_click_reaches_the_world_in_device_pixels()
    {
        var (host, router) = Started(density: 2);
        using var _ = host;

        router.Handle(Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 100, 50));
        host.Step();
        Assert.True(host.Runtime.Input.Pressed);
        // Mouse positions are multiplied by the density: (100, 50) becomes (200, 100) at density
        // 2. The release is scaled in the same way.
        Assert.Equal(new Vector2(200, 100), host.Runtime.Input.Pixel);

        router.Handle(Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 110, 60));
        host.Step();
        Assert.True(host.Runtime.Input.Released);
        Assert.Equal(new Vector2(220, 120), host.Runtime.Input.Pixel);
    }

    [Fact]
    public void A_touch_also_reported_as_a_mouse_counts_once_and_only_the_first_finger_counts()
    {
        var (host, router) = Started();
        using var _ = host;
        var input = host.Runtime.Input;

        router.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 0.5f, 0.25f));
        // The copy that SDL makes of the same touch, at the same place: 0.5 × 1366 = 683 and 0.25
        // × 768 = 192. It must be told apart by its mouse id, as the position gives no hint.
        router.Handle(Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 683, 192, SDL_TOUCH_MOUSEID));
        host.Step();
        Assert.True(input.Pressed);
        Assert.Equal(new Vector2(683, 192), input.Pixel);

        // A second finger comes and goes, and the mouse copy of the first finger lifts: the press holds.
        router.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 8, 0.1f, 0.1f));
        router.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 8, 0.1f, 0.1f));
        router.Handle(Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, 683, 192, SDL_TOUCH_MOUSEID));
        host.Step();
        Assert.True(input.Held);

        router.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 7, 0.25f, 0.5f));
        // Finger 7 began the press, so only its lifting ends it. The release is seen at its last
        // place: 0.25 × 1366 = 341.5 and 0.5 × 768 = 384.
        router.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_UP, 7, 0.25f, 0.5f));
        host.Step();
        Assert.True(input.Released);
        Assert.Equal(new Vector2(341.5f, 384), input.Pixel);

        // Lifted: a new press is taken again, and only once more.
        router.Handle(Mouse(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, 10, 10));
        router.Handle(Finger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 9, 0.9f, 0.9f));
        host.Step();
        Assert.True(input.Pressed);
        // The mouse pressed first and holds the press, so finger 9 is ignored. Had it counted, the
        // position would be near (1229, 691).
        Assert.Equal(new Vector2(10, 10), input.Pixel);
    }

    /// <summary>
    /// Return and the keypad's Enter give one key. V means paste with Ctrl or the GUI key, here
    /// tried with left Ctrl and right GUI. Plain letters give None, because their text arrives
    /// through text input events and would otherwise be handled twice.
    /// </summary>
    [Theory]
    [InlineData(SDL_Keycode.SDLK_TAB, SDL_Keymod.SDL_KMOD_NONE, Key.Tab)]
    [InlineData(SDL_Keycode.SDLK_RETURN, SDL_Keymod.SDL_KMOD_NONE, Key.Enter)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER, SDL_Keymod.SDL_KMOD_NONE, Key.Enter)]
    [InlineData(SDL_Keycode.SDLK_ESCAPE, SDL_Keymod.SDL_KMOD_NONE, Key.Escape)]
    [InlineData(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.SDL_KMOD_NONE, Key.Backspace)]
    [InlineData(SDL_Keycode.SDLK_DELETE, SDL_Keymod.SDL_KMOD_NONE, Key.Delete)]
    [InlineData(SDL_Keycode.SDLK_LEFT, SDL_Keymod.SDL_KMOD_NONE, Key.Left)]
    [InlineData(SDL_Keycode.SDLK_DOWN, SDL_Keymod.SDL_KMOD_NONE, Key.Down)]
    [InlineData(SDL_Keycode.SDLK_HOME, SDL_Keymod.SDL_KMOD_NONE, Key.Home)]
    [InlineData(SDL_Keycode.SDLK_END, SDL_Keymod.SDL_KMOD_NONE, Key.End)]
    [InlineData(SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_LCTRL, Key.Paste)]
    [InlineData(SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_RGUI, Key.Paste)]
    [InlineData(SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_NONE, Key.None)]
    [InlineData(SDL_Keycode.SDLK_A, SDL_Keymod.SDL_KMOD_NONE, Key.None)]
    public void Keys_map_to_the_engines_keys(SDL_Keycode key, SDL_Keymod mod, Key expected) =>
        Assert.Equal(expected, EventRouter.KeyOf(key, mod));

    [Fact]
    public unsafe void Keys_typed_text_and_composition_go_to_the_focused_element()
    {
        var (host, router) = Started();
        using var _ = host;
        var keyboard = new Keyboard();
        host.Runtime.Input.SetFocus(keyboard);

        // SDL hands over text as UTF-8 that ends in a zero byte, so the zero is added by hand. The
        // two characters take two and three bytes, which a reader of single bytes would get wrong.
        var typed = Encoding.UTF8.GetBytes("ä猫\0");
        var composed = Encoding.UTF8.GetBytes("ne\0");
        // The arrays are pinned only within this block, while the step that delivers the text
        // comes after it. Handle must therefore turn the bytes into a string at once and not keep
        // the pointer.
        fixed (byte* t = typed)
        fixed (byte* c = composed)
        {
            router.Handle(new SDL_Event { key = new SDL_KeyboardEvent { type = SDL_EventType.SDL_EVENT_KEY_DOWN, key = SDL_Keycode.SDLK_TAB, mod = SDL_Keymod.SDL_KMOD_LSHIFT } });
            router.Handle(new SDL_Event { key = new SDL_KeyboardEvent { type = SDL_EventType.SDL_EVENT_KEY_DOWN, key = SDL_Keycode.SDLK_A } });
            router.Handle(new SDL_Event { edit = new SDL_TextEditingEvent { type = SDL_EventType.SDL_EVENT_TEXT_EDITING, text = c } });
            router.Handle(new SDL_Event { text = new SDL_TextInputEvent { type = SDL_EventType.SDL_EVENT_TEXT_INPUT, text = t } });
        }

        host.Step();
        // Three entries for four events: the plain A has no engine key and leaves no trace. The
        // others keep the order in which they were handled.
        Assert.Equal(["shift+Tab", "compose ne", "text ä猫"], keyboard.Log);
    }

    [Fact]
    public void Minimising_pauses_and_restoring_resumes_and_closing_is_left_to_the_host()
    {
        var (host, router) = Started();
        using var _ = host;
        var runtime = host.Runtime;

        router.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED));
        Assert.True(runtime.IsPaused);
        // Minimised is kept apart from the pause, since the router needs it to decide whether a
        // return to the foreground may resume.
        Assert.True(router.Minimised);

        // Coming back from the background while still minimised is no resume.
        router.Handle(Window(SDL_EventType.SDL_EVENT_DID_ENTER_FOREGROUND));
        Assert.True(runtime.IsPaused);

        router.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_RESTORED));
        Assert.False(runtime.IsPaused);
        Assert.False(router.Minimised);

        // The same foreground event does resume this time, because the window is no longer
        // minimised.
        router.Handle(Window(SDL_EventType.SDL_EVENT_WILL_ENTER_BACKGROUND));
        Assert.True(runtime.IsPaused);
        router.Handle(Window(SDL_EventType.SDL_EVENT_DID_ENTER_FOREGROUND));
        Assert.False(runtime.IsPaused);

        // The router only reports these as requests, and the host decides what to do. Closing the
        // window and quitting the app are told apart, and a new pixel size is reported too.
        Assert.Equal(HostRequest.Close, router.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)));
        Assert.Equal(HostRequest.Quit, router.Handle(new SDL_Event { quit = new SDL_QuitEvent { type = SDL_EventType.SDL_EVENT_QUIT } }));
        Assert.Equal(HostRequest.Resized, router.Handle(Window(SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED)));
    }
}
