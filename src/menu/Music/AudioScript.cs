using Tuvo.Engine;

namespace Tuvo;

/// <summary>The menu's background music on "AudioSources" / "BGM": muted, it plays on silently.</summary>
public sealed class AudioScript : Component
{
    public const string Theme = "Audio/Music/menu_theme";

    public AudioSource bgmAudioSource { get; private set; } = null!;

    public bool IsMuted => bgmAudioSource.Mute;

    public void Mute() => bgmAudioSource.Mute = true;

    public void Unmute() => bgmAudioSource.Mute = false;

    protected override void OnStart()
    {
        if (Runtime.Assets.Exists(Theme, ".mp3"))
        {
            bgmAudioSource.Loop = true;
            bgmAudioSource.Volume = 0.5f;
            bgmAudioSource.Play(Runtime.Assets.Clip(Theme));
        }
    }

    /// <summary>Puts the music on <paramref name="audioSources"/>, the controller's child "AudioSources".</summary>
    public static AudioScript Build(Node audioSources)
    {
        var script = audioSources.AddComponent<AudioScript>();
        script.bgmAudioSource = audioSources.Add("BGM").AddComponent<AudioSource>();
        return script;
    }
}
