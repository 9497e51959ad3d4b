/*
 * Stands in for devices a machine lacks, so callers need no null checks: Platform's optional
 * device properties default to the shared instances here. Every Start returns false and drops its
 * callback, so no samples or frames ever arrive. Only the system services hold state, which all
 * users of their shared instance see.
 */
using SkiaSharp;

namespace Tuvo.Engine;

/// <summary>A machine with no sound card: playing is silent.</summary>
public sealed class NoAudio : IAudioDevice
{
    public static readonly NoAudio Instance = new();

    /// <summary>
    /// Non-zero even without a device, so durations can still be worked out from it.
    /// </summary>
    public int SampleRate => 44100;

    public bool Start(Action<Span<float>> fill) => false;

    public void Stop()
    {
    }
}

public sealed class NoMicrophone : IMicrophone
{
    public static readonly NoMicrophone Instance = new();

    public int SampleRate => 44100;

    public bool Start(Action<ReadOnlySpan<float>> received) => false;

    public void Stop()
    {
    }
}

public sealed class NoCamera : ICameraDevice
{
    public static readonly NoCamera Instance = new();

    public bool IsAvailable => false;

    public bool Start(Action<SKBitmap> frame) => false;

    public void Stop()
    {
    }
}

/// <summary>A machine that gives no identifier.</summary>
public sealed class NoMachineIdentity : IMachineIdentity
{
    public static readonly NoMachineIdentity Instance = new();

    public string? MachineId => null;
}

public sealed class NoBrowser : IBrowser
{
    public static readonly NoBrowser Instance = new();

    public bool Open(Uri address) => false;
}

public sealed class NoSystemServices : ISystemServices
{
    public static readonly NoSystemServices Instance = new();

    /// <summary>
    /// Only remembers the value; no screen is kept awake.
    /// </summary>
    public bool KeepAwake { get; set; }

    public string? ClipboardText => null;

    /// <summary>
    /// Not on ISystemServices, so only code holding this concrete type can read it; once Quit sets
    /// it, nothing resets it.
    /// </summary>
    public bool QuitRequested { get; private set; }

    public void SetTextInput(bool active)
    {
    }

    public void Quit() => QuitRequested = true;
}
