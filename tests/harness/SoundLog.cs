using Tuvo.Engine;

namespace Tuvo.Testing;

/// <summary>Every clip started from the moment it is made: its name and the game time it started at.</summary>
public sealed class SoundLog
{
    private readonly Runtime runtime;

    public SoundLog(Runtime runtime)
    {
        this.runtime = runtime;
        AudioMixer.Of(runtime).Started += (clip, _) => Played.Add((clip.Name, runtime.Time));
    }

    public List<(string Name, double Time)> Played { get; } = [];

    /// <summary>Names of the clips started, in order.</summary>
    public IEnumerable<string> Names => Played.Select(p => p.Name);

    /// <summary>True while a live source of the scene on screen plays a clip of this name.</summary>
    public bool IsPlaying(string name) =>
        runtime.Scene?.All<AudioSource>().Any(s => s.IsPlaying && s.Clip?.Name == name) ?? false;
}

public static class SoundLogExtensions
{
    /// <summary>Starts listing the clips this host plays.</summary>
    public static SoundLog RecordSounds(this TestHost host) => new(host.Runtime);
}
