using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>
/// Everything the engine takes from the machine: time, randomness and every device.
/// The desktop host gives real ones; the test harness gives a stepped clock, a seed and fakes.
/// </summary>
public sealed class Platform
{
    /// <summary>Wall-clock time: dates, time stamps and time-outs.</summary>
    public required TimeProvider Time { get; init; }

    /// <summary>The one source of randomness of the app, seeded in tests.</summary>
    public required Random Random { get; init; }

    public required IDisplay Display { get; init; }

    public required IStorage Storage { get; init; }

    public IAudioDevice Audio { get; init; } = NoAudio.Instance;

    public IMicrophone Microphone { get; init; } = NoMicrophone.Instance;

    public ICameraDevice Camera { get; init; } = NoCamera.Instance;

    public IBrowser Browser { get; init; } = NoBrowser.Instance;

    public ISystemServices System { get; init; } = NoSystemServices.Instance;

    /// <summary>The identifier the operating system gives this machine.</summary>
    public IMachineIdentity Machine { get; init; } = NoMachineIdentity.Instance;

    public IErrorReporter Errors { get; init; } = ConsoleErrorReporter.Instance;
}

/// <summary>The surface the app draws on.</summary>
public interface IDisplay
{
    /// <summary>Size of the drawing surface in device pixels.</summary>
    SKSizeI PixelSize { get; }

    /// <summary>Device pixels per logical pixel (2 on a high-density screen).</summary>
    float Density { get; }
}

/// <summary>The writable data folder, the read-only assets folder and the disk they are on.</summary>
public interface IStorage
{
    /// <summary>The per-user folder where everything the app keeps lives.</summary>
    string DataFolder { get; }

    /// <summary>The read-only folder of built-in pictures, sounds and texts.</summary>
    string AssetsFolder { get; }

    /// <summary>Free bytes on the disk of the data folder.</summary>
    long FreeBytes { get; }

    /// <summary>The app's version string.</summary>
    string AppVersion { get; }
}

/// <summary>Sound out: the engine's mixer fills the device's buffers.</summary>
public interface IAudioDevice
{
    /// <summary>Samples per second of the mixed stream (mono, 32-bit float).</summary>
    int SampleRate { get; }

    /// <summary>
    /// Starts pulling samples; <paramref name="fill"/> is called on the device's thread and must fill the
    /// whole span. Returns false when there is no device.
    /// </summary>
    bool Start(Action<Span<float>> fill);

    void Stop();
}

/// <summary>Sound in.</summary>
public interface IMicrophone
{
    int SampleRate { get; }

    /// <summary>Starts recording; <paramref name="received"/> is called with each block of samples. False when there is no microphone.</summary>
    bool Start(Action<ReadOnlySpan<float>> received);

    void Stop();
}

/// <summary>A camera that gives frames as pictures.</summary>
public interface ICameraDevice
{
    /// <summary>False when there is no camera, or no permission to use it.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts capture; <paramref name="frame"/> gets each frame (it belongs to the caller).</summary>
    bool Start(Action<SKBitmap> frame);

    void Stop();
}

/// <summary>Opens addresses outside the app.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address in the system browser; false when it could not.</summary>
    bool Open(Uri address);
}

/// <summary>The machine's own identifier, which stays with the machine and not with any folder on it.</summary>
public interface IMachineIdentity
{
    /// <summary>The identifier, read afresh; null when the machine gives none.</summary>
    string? MachineId { get; }
}

/// <summary>Odd services of the machine.</summary>
public interface ISystemServices
{
    /// <summary>Keeps the screen from sleeping while true.</summary>
    bool KeepAwake { get; set; }

    string? ClipboardText { get; }

    /// <summary>Asks the host to show the on-screen keyboard and to send composed text.</summary>
    void SetTextInput(bool active);

    /// <summary>Asks the host to close the app after this frame.</summary>
    void Quit();
}
