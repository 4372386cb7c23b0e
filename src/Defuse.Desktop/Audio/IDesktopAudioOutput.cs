using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// What the engine's audio model asks of a sound device: clips by voice number, one-shot or looped.
/// Mirrors the engine's output interface so the two bind one to one.
/// </summary>
public interface IDesktopAudioOutput
{
    void Load(AudioClip clip);
    void Play(int voice, AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    void SetMasterVolume(float volume);
}

/// <summary>The output when there is no sound device: accepts everything, plays nothing.</summary>
public sealed class SilentAudioOutput : IDesktopAudioOutput
{
    public void Load(AudioClip clip) { }
    public void Play(int voice, AudioClip clip, float volume, bool loop) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void SetMasterVolume(float volume) { }
}
