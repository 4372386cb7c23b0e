namespace Defuse.Engine;

/// <summary>
/// Where the audio model's voices become sound: the desktop implements it with the sound card,
/// headless runs with <see cref="RecordingAudioOutput"/>. A voice is a number chosen by
/// <see cref="AudioSystem"/>; an audio source keeps one for its own clip, and each one-shot gets a new one.
/// What the game sees (a source's IsPlaying and Time) comes from the model, not from here, so a
/// silent machine plays the same game as one with speakers.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Makes the device copy of a clip; called once per clip before its first play on this output.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts the clip on the voice from its beginning; a voice already sounding is restarted with this clip.</summary>
    void Play(int voice, AudioClip clip, float volume, bool loop);

    /// <summary>Silences the voice; a voice that is not sounding is ignored.</summary>
    void Stop(int voice);

    /// <summary>Volume 0..1 of a sounding voice (before the master volume).</summary>
    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Volume 0..1 applied on top of every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once a frame, after the game's update: restart ended loops, refill streams, forget ended voices.</summary>
    void Update();
}

/// <summary>An output that plays nothing (no sound device).</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Load(AudioClip clip) { }
    public void Play(int voice, AudioClip clip, float volume, bool loop) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void SetMasterVolume(float volume) { }
    public void Update() { }
}
