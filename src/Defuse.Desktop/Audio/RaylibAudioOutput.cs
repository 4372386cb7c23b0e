using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Plays the engine's clips on the sound card. Each clip becomes a sound once; a one-shot voice
/// plays an alias of it so that one clip can sound on several voices at once. A looping voice (the
/// music) is streamed instead: raylib's sounds do not loop, and restarting one when it has ended
/// leaves a gap of up to a frame at every seam, so the loop is fed to an audio stream a buffer at a
/// time, wrapping from the clip's end straight to its start.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream buffer: about 93 ms, refilled once a frame while the game runs at 60.</summary>
    public const int StreamBufferFrames = 4096;

    private sealed class ClipSound(Sound baseSound)
    {
        public readonly Sound Base = baseSound;
        public readonly List<Sound> Aliases = new();
    }

    /// <summary>A looping voice: its clip as 16-bit samples, where the next buffer starts, and its stream.</summary>
    private sealed class LoopStream(AudioStream stream)
    {
        public readonly AudioStream Stream = stream;
        public short[] Pcm = [];
        public int Position;
    }

    private struct Voice
    {
        public Sound Sound;
        public LoopStream? Loop;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<ClipSound> loaded = new();
    private readonly List<int> voiceKeys = new();
    private readonly List<LoopStream> idleStreams = new();
    private readonly List<LoopStream> allStreams = new();
    private readonly Dictionary<AudioClip, short[]> loopPcm = new(ReferenceEqualityComparer.Instance);
    private readonly short[] fill = new short[StreamBufferFrames];

    public RaylibAudioOutput()
    {
        // Without it raylib refuses stream updates larger than the device's period.
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    public void Load(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipSound) return;
        var bytes = WavFile.FromSamples(clip.Samples, clip.SampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var cs = new ClipSound(sound);
        clip.DeviceHandle = cs;
        loaded.Add(cs);
    }

    public void Play(int voice, AudioClip clip, float volume, bool loop)
    {
        Stop(voice);
        volume = Math.Clamp(volume, 0, 1);
        if (loop)
        {
            var ls = TakeStream(clip);
            Raylib.SetAudioStreamVolume(ls.Stream, volume);
            Feed(ls);
            Raylib.PlayAudioStream(ls.Stream);
            voices[voice] = new Voice { Loop = ls };
            return;
        }
        Load(clip);
        var cs = (ClipSound)clip.DeviceHandle!;
        var sound = FreeAlias(cs);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        voices[voice] = new Voice { Sound = sound };
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.Loop is { } ls)
        {
            Raylib.StopAudioStream(ls.Stream);
            idleStreams.Add(ls);
        }
        else Raylib.StopSound(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        volume = Math.Clamp(volume, 0, 1);
        if (v.Loop is { } ls) Raylib.SetAudioStreamVolume(ls.Stream, volume);
        else Raylib.SetSoundVolume(v.Sound, volume);
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop != null || Raylib.IsSoundPlaying(v.Sound));

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0, 1));

    /// <summary>Voices the output is keeping track of: one-shots still sounding and the loops.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>
    /// Refills the loops' streams and forgets finished one-shots. Every one-shot has a voice number
    /// of its own, so a finished one is removed: the table stays as small as what is sounding.
    /// </summary>
    public void Update()
    {
        voiceKeys.Clear();
        foreach (var k in voices.Keys) voiceKeys.Add(k);
        foreach (var k in voiceKeys)
        {
            var v = voices[k];
            if (v.Loop is { } ls) Feed(ls);
            else if (!Raylib.IsSoundPlaying(v.Sound)) voices.Remove(k);
        }
    }

    private LoopStream TakeStream(AudioClip clip)
    {
        LoopStream ls;
        if (idleStreams.Count > 0)
        {
            ls = idleStreams[^1];
            idleStreams.RemoveAt(idleStreams.Count - 1);
        }
        else
        {
            ls = new LoopStream(Raylib.LoadAudioStream((uint)Synth.SampleRate, 16, 1));
            allStreams.Add(ls);
        }
        if (!loopPcm.TryGetValue(clip, out var pcm))
        {
            // The stream plays at the engine's rate; a clip at another rate is stepped to it once here.
            pcm = Synth.ToPcm16(clip.SampleRate == Synth.SampleRate ? clip.Samples : Resample(clip));
            loopPcm[clip] = pcm;
        }
        ls.Pcm = pcm;
        ls.Position = 0;
        return ls;
    }

    /// <summary>Fills every buffer the device has finished with, continuing the clip where the last one stopped.</summary>
    private void Feed(LoopStream ls)
    {
        var pcm = ls.Pcm;
        if (pcm.Length == 0) return;
        // Two buffers at most: raylib double-buffers its streams.
        for (var n = 0; n < 2 && Raylib.IsAudioStreamProcessed(ls.Stream); n++)
        {
            for (var i = 0; i < fill.Length; i++)
            {
                fill[i] = pcm[ls.Position];
                if (++ls.Position >= pcm.Length) ls.Position = 0;
            }
            fixed (short* p = fill) Raylib.UpdateAudioStream(ls.Stream, p, fill.Length);
        }
    }

    private static float[] Resample(AudioClip clip)
    {
        var n = (int)((long)clip.Samples.Length * Synth.SampleRate / clip.SampleRate);
        var step = clip.SampleRate / (double)Synth.SampleRate;
        var result = new float[Math.Max(1, n)];
        for (var i = 0; i < result.Length; i++) result[i] = clip.Samples[Math.Min(clip.Samples.Length - 1, (int)(i * step))];
        return result;
    }

    private Sound FreeAlias(ClipSound cs)
    {
        foreach (var a in cs.Aliases)
            if (!Raylib.IsSoundPlaying(a) && !HeldByVoice(a)) return a;
        var alias = Raylib.LoadSoundAlias(cs.Base);
        cs.Aliases.Add(alias);
        return alias;
    }

    private bool HeldByVoice(Sound s)
    {
        foreach (var v in voices.Values)
            if (v.Loop == null && v.Sound.Stream.Buffer == s.Stream.Buffer) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var ls in allStreams) Raylib.UnloadAudioStream(ls.Stream);
        allStreams.Clear();
        idleStreams.Clear();
        foreach (var cs in loaded)
        {
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Base);
        }
        loaded.Clear();
        voices.Clear();
    }
}
