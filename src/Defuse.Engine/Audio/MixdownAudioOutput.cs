namespace Defuse.Engine;

/// <summary>Takes blocks of mixed mono samples (-1..1 at <see cref="Synth.SampleRate"/>) as they are rendered.</summary>
public interface IPcmSink
{
    void Write(ReadOnlySpan<float> block);
}

/// <summary>
/// Mixes every voice it is given in software, as a sound card would, and hands the result to a
/// sink once a frame (a WAV file for <c>--audio-out</c>), while passing every command on to an
/// inner output (the sound card, or nothing). Time is the host's unscaled time: each update
/// renders the samples from the last update up to now, so a run of N seconds writes N seconds.
/// A voice started during a frame sounds from the start of that frame's block.
/// Allocation-free once its buffer has grown to the longest frame.
/// </summary>
public sealed class MixdownAudioOutput : IAudioOutput
{
    private struct MixVoice
    {
        public int Id;
        public AudioClip Clip;
        public float Volume;
        public bool Loop;
        public double Position; // in the clip's own samples
        public double Step;     // clip samples per output sample
    }

    private readonly GameTime time;
    private readonly IAudioOutput inner;
    private readonly IPcmSink sink;
    private readonly List<MixVoice> voices = new();
    private float[] block = new float[2048];
    private float master = 1f;
    private long rendered;

    public MixdownAudioOutput(GameTime time, IAudioOutput inner, IPcmSink sink)
    {
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        this.inner = inner ?? throw new ArgumentNullException(nameof(inner));
        this.sink = sink ?? throw new ArgumentNullException(nameof(sink));
        // What played before the mixdown was attached is not heard on it.
        rendered = TargetSample();
    }

    /// <summary>The output that the commands are passed on to.</summary>
    public IAudioOutput Inner => inner;

    /// <summary>Samples rendered to the sink so far.</summary>
    public long SamplesWritten { get; private set; }

    /// <summary>Voices being mixed now.</summary>
    public int MixingCount => voices.Count;

    public void Load(AudioClip clip) => inner.Load(clip);

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        inner.Play(voice, clip, volume, loop);
        var v = new MixVoice
        {
            Id = voice, Clip = clip, Volume = AudioSystem.Clamp01(volume), Loop = loop,
            Position = 0, Step = clip.SampleRate / (double)Synth.SampleRate,
        };
        var i = IndexOf(voice);
        if (i >= 0) voices[i] = v;
        else voices.Add(v);
    }

    public void Stop(int voice)
    {
        inner.Stop(voice);
        var i = IndexOf(voice);
        if (i >= 0) voices.RemoveAt(i);
    }

    public void SetVolume(int voice, float volume)
    {
        inner.SetVolume(voice, volume);
        var i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        v.Volume = AudioSystem.Clamp01(volume);
        voices[i] = v;
    }

    public bool IsPlaying(int voice) => IndexOf(voice) >= 0 || inner.IsPlaying(voice);

    public void SetMasterVolume(float volume)
    {
        inner.SetMasterVolume(volume);
        master = AudioSystem.Clamp01(volume);
    }

    public void Update()
    {
        inner.Update();
        var target = TargetSample();
        var count = target - rendered;
        if (count <= 0) return;
        rendered = target;
        while (count > 0)
        {
            var n = (int)Math.Min(count, 1 << 16);
            Render(n);
            count -= n;
        }
    }

    private void Render(int n)
    {
        if (block.Length < n) block = new float[Math.Max(n, block.Length * 2)];
        var span = block.AsSpan(0, n);
        span.Clear();
        for (var vi = voices.Count - 1; vi >= 0; vi--)
        {
            var v = voices[vi];
            var samples = v.Clip.Samples;
            var length = samples.Length;
            var gain = v.Volume * master;
            var ended = length == 0;
            for (var i = 0; i < n && !ended; i++)
            {
                var at = (int)v.Position;
                if (at >= length)
                {
                    if (!v.Loop) { ended = true; break; }
                    v.Position -= length;
                    at = (int)v.Position;
                }
                span[i] += samples[at] * gain;
                v.Position += v.Step;
            }
            if (!v.Loop && v.Position >= length) ended = true;
            if (ended) voices.RemoveAt(vi);
            else voices[vi] = v;
        }
        // The card clips what is too loud; so does the file.
        for (var i = 0; i < n; i++) span[i] = Math.Clamp(span[i], -1f, 1f);
        sink.Write(span);
        SamplesWritten += n;
    }

    private long TargetSample() => (long)Math.Round(time.UnscaledTime * Synth.SampleRate);

    private int IndexOf(int id)
    {
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Id == id) return i;
        return -1;
    }
}
