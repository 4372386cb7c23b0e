namespace Defuse.Engine;

/// <summary>
/// Plays clips from an object: its own clip on its own voice (restarted by each <see cref="Play"/>,
/// looping when <see cref="Loop"/>), and any number of overlapping one-shots. Everything it plays
/// stops when the object is deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    internal int voice; // this source's own voice, 0 until the first Play

    public AudioClip? Clip { get; set; }
    /// <summary>Read by <see cref="Play"/>; a change while playing applies from the next Play.</summary>
    public bool Loop { get; set; }
    /// <summary>Plays <see cref="Clip"/> each time the source becomes active (unless it is already playing).</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>0..1; applies at once to everything this source is playing, one-shots included.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = AudioSystem.Clamp01(value);
            if (v == volume) return;
            volume = v;
            Audio?.VolumeChanged(this);
        }
    }

    /// <summary>Whether this source's own clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => voice != 0 && Audio is { } a && a.IsPlaying(voice);

    /// <summary>Seconds into the clip this source is playing.</summary>
    public float Time => voice != 0 && Audio is { } a ? a.PlaybackTime(voice) : 0f;

    /// <summary>Starts <see cref="Clip"/> from its beginning. Does nothing without a clip or on an inactive object.</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip != null) LiveAudio()?.PlayOwn(this, clip, Loop);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop() => Audio?.StopAll(this);

    /// <summary>Plays a clip once on a new voice, over whatever is playing, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        LiveAudio()?.PlayOneShot(this, clip, AudioSystem.Clamp01(volumeScale));
    }

    protected internal override void OnActivated()
    {
        if (PlayOnActivate && !IsPlaying) Play();
    }

    protected internal override void OnDeactivated() => Audio?.StopAll(this);

    private AudioSystem? Audio => Scene?.Host.Audio;

    // Live means the object is active in a running scene; that includes the moment of creation,
    // when a behaviour on the same object may start the source before it is itself activated.
    private AudioSystem? LiveAudio() => Enabled && IsAttached && SceneObject.IsLive ? Audio : null;
}
