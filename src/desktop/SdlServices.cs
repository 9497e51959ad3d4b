using SDL;
using Tuvo.Engine;
using static SDL.SDL3;

namespace Tuvo.Desktop;

/// <summary>Opens web addresses in the system's browser; only http and https ones.</summary>
public sealed class SdlBrowser : IBrowser
{
    public bool Open(Uri address) => IsWebAddress(address) && SDL_OpenURL(address.AbsoluteUri);

    internal static bool IsWebAddress(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);
}

/// <summary>The screen saver, the clipboard, the text-input mode of the window and quitting.</summary>
public sealed unsafe class SdlSystem(SDL_Window* window) : ISystemServices
{
    private bool keepAwake;

    public bool KeepAwake
    {
        get => keepAwake;
        set
        {
            keepAwake = value;
            _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
        }
    }

    public string? ClipboardText => SDL_HasClipboardText() ? SDL_GetClipboardText() : null;

    /// <summary>True once the app has asked to close.</summary>
    public bool QuitRequested { get; private set; }

    public void SetTextInput(bool active) => _ = active ? SDL_StartTextInput(window) : SDL_StopTextInput(window);

    public void Quit() => QuitRequested = true;
}
