namespace Defuse.Engine;

/// <summary>One command the recorder saw: which voice, which clip, at what volume, on which frame.</summary>
public readonly record struct AudioRecord(int Voice, string Clip, float Volume, bool Loop, long Frame, double Time);

/// <summary>
/// The headless output: it writes down every play and stop and keeps a voice "sounding" for its
/// clip's length in unscaled time (for ever when looping), so tests can ask what was heard.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    /// <summary>Oldest records are dropped past this count, so long headless runs stay small.</summary>
    public const int MaxRecords = 1 << 16;

    private readonly GameTime time;
    private readonly List<AudioRecord> played = new();
    private readonly List<AudioRecord> stopped = new();
    private readonly List<AudioClip> loaded = new();
    private readonly Dictionary<int, Sounding> voices = new();

    public RecordingAudioOutput(GameTime time) => this.time = time ?? throw new ArgumentNullException(nameof(time));

    /// <summary>Every play, in order.</summary>
    public IReadOnlyList<AudioRecord> Played => played;
    /// <summary>Every stop that cut a sounding voice, with the clip and volume it had.</summary>
    public IReadOnlyList<AudioRecord> Stopped => stopped;
    public IReadOnlyList<AudioClip> Loaded => loaded;
    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices sounding now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var v in voices) if (IsSounding(v.Value)) n++;
            return n;
        }
    }

    public void Load(AudioClip clip)
    {
        if (!loaded.Contains(clip)) loaded.Add(clip);
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        voices[voice] = new Sounding(clip, time.UnscaledTime, loop, volume);
        Add(played, new AudioRecord(voice, clip.Name, volume, loop, time.FrameCount, time.UnscaledTime));
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v) || !IsSounding(v)) return;
        Add(stopped, new AudioRecord(voice, v.Clip.Name, v.Volume, v.Loop, time.FrameCount, time.UnscaledTime));
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Volume = volume };
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && IsSounding(v);

    /// <summary>The volume of a sounding voice, or null.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) && IsSounding(v) ? v.Volume : null;

    /// <summary>Whether some voice is sounding the named clip now.</summary>
    public bool IsPlayingClip(string clip)
    {
        foreach (var v in voices)
            if (v.Value.Clip.Name == clip && IsSounding(v.Value)) return true;
        return false;
    }

    public int CountPlayed(string clip)
    {
        var n = 0;
        for (var i = 0; i < played.Count; i++) if (played[i].Clip == clip) n++;
        return n;
    }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
        foreach (var v in voices)
            if (!IsSounding(v.Value)) voices.Remove(v.Key);
    }

    /// <summary>Forgets the records (not the sounding voices).</summary>
    public void Clear()
    {
        played.Clear();
        stopped.Clear();
    }

    private bool IsSounding(in Sounding v) => v.Loop || time.UnscaledTime - v.Start < v.Clip.Length;

    private static void Add(List<AudioRecord> list, AudioRecord r)
    {
        if (list.Count >= MaxRecords) list.RemoveRange(0, MaxRecords / 4);
        list.Add(r);
    }

    private readonly record struct Sounding(AudioClip Clip, double Start, bool Loop, float Volume);
}
