namespace Defuse.Engine;

/// <summary>
/// The audio model of a host (<c>host.Audio</c>): the voices that audio sources started, the master
/// volume and a global mute, and the output that turns voices into sound. The model decides what is
/// playing, by the clip's length in unscaled time (sound runs on while the game is paused); the
/// output only renders it, so a muted or silent machine plays the same game.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameTime time;
    private readonly List<Voice> voices = new();
    private readonly HashSet<AudioClip> loaded = new(ReferenceEqualityComparer.Instance);
    private IAudioOutput output;
    private float masterVolume = 1f;
    private bool muted;
    private int nextVoice = 1;

    internal AudioSystem(GameHost host)
    {
        time = host.Time;
        output = new RecordingAudioOutput(time);
    }

    public IAudioOutput Output => output;

    /// <summary>The output when it is the headless recorder (the default), else null.</summary>
    public RecordingAudioOutput? Recorder => output as RecordingAudioOutput;

    /// <summary>Voices of the model that are playing (sounding or not, when muted).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>0..1 on top of every source's volume.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            var v = Clamp01(value);
            if (v == masterVolume) return;
            masterVolume = v;
            output.SetMasterVolume(v);
        }
    }

    /// <summary>
    /// Nothing reaches the output while muted. The model runs on: sources keep playing in silence,
    /// and looping voices sound again (from their start) when the mute is lifted.
    /// </summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            if (muted)
            {
                for (var i = 0; i < voices.Count; i++) output.Stop(voices[i].Id);
            }
            else
            {
                SendLoops();
            }
        }
    }

    /// <summary>Switches to another output (the desktop's sound card); looping voices carry over.</summary>
    public void SetOutput(IAudioOutput newOutput)
    {
        ArgumentNullException.ThrowIfNull(newOutput);
        if (ReferenceEquals(newOutput, output)) return;
        if (!muted)
            for (var i = 0; i < voices.Count; i++) output.Stop(voices[i].Id);
        output = newOutput;
        loaded.Clear();
        output.SetMasterVolume(masterVolume);
        if (!muted) SendLoops();
    }

    /// <summary>Loads a clip into the output now rather than at its first play (avoids a hitch then).</summary>
    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (loaded.Add(clip)) output.Load(clip);
    }

    /// <summary>A one-shot that belongs to no source (it is stopped only by <see cref="StopAll"/>).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        PlayOneShot(null, clip, Clamp01(volume));
    }

    public void StopAll()
    {
        for (var i = voices.Count - 1; i >= 0; i--) RemoveAt(i, stop: true);
    }

    // ---- from audio sources ----

    internal void PlayOwn(AudioSource source, AudioClip clip, bool loop)
    {
        if (source.voice == 0) source.voice = nextVoice++;
        var v = new Voice(source.voice, source, clip, time.UnscaledTime, loop, 1f);
        var i = IndexOf(source.voice);
        if (i >= 0) voices[i] = v;
        else voices.Add(v);
        Send(v);
    }

    internal void PlayOneShot(AudioSource? source, AudioClip clip, float scale)
    {
        var v = new Voice(nextVoice++, source, clip, time.UnscaledTime, false, scale);
        voices.Add(v);
        Send(v);
    }

    internal void StopVoice(int id)
    {
        var i = IndexOf(id);
        if (i >= 0) RemoveAt(i, stop: true);
    }

    internal void StopAll(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Owner == source) RemoveAt(i, stop: true);
    }

    internal void VolumeChanged(AudioSource source)
    {
        if (muted) return;
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Owner == source && IsAlive(voices[i])) output.SetVolume(voices[i].Id, VolumeOf(voices[i]));
    }

    internal bool IsPlaying(int id)
    {
        var i = IndexOf(id);
        return i >= 0 && IsAlive(voices[i]);
    }

    /// <summary>Seconds into the voice's clip (wrapping when looping), or 0.</summary>
    internal float PlaybackTime(int id)
    {
        var i = IndexOf(id);
        if (i < 0) return 0f;
        var v = voices[i];
        var length = v.Clip.Length;
        var elapsed = time.UnscaledTime - v.Start;
        if (length <= 0) return 0f;
        return (float)(v.Loop ? elapsed % length : Math.Min(elapsed, length));
    }

    /// <summary>Once a frame (after late updates): forget voices whose clip has ended, then let the output pump.</summary>
    internal void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
            if (!IsAlive(voices[i])) RemoveAt(i, stop: false);
        output.Update();
    }

    private void Send(in Voice v)
    {
        if (muted) return;
        if (loaded.Add(v.Clip)) output.Load(v.Clip);
        output.Play(v.Id, v.Clip, VolumeOf(v), v.Loop);
    }

    private void SendLoops()
    {
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Loop) Send(voices[i]);
    }

    private void RemoveAt(int i, bool stop)
    {
        var id = voices[i].Id;
        // Order among voices does not matter: swap with the last to remove without shifting.
        voices[i] = voices[^1];
        voices.RemoveAt(voices.Count - 1);
        if (stop && !muted) output.Stop(id);
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Id == id) return i;
        return -1;
    }

    private bool IsAlive(in Voice v) => v.Loop || time.UnscaledTime - v.Start < v.Clip.Length;

    private static float VolumeOf(in Voice v) => (v.Owner?.Volume ?? 1f) * v.Scale;

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private readonly record struct Voice(int Id, AudioSource? Owner, AudioClip Clip, double Start, bool Loop, float Scale);
}
