using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Plays the engine's clips on the sound card. Each clip becomes a sound once; a voice plays an
/// alias of it so that one clip can sound on several voices at once. Looped voices restart when
/// they end (checked once a frame in <see cref="Update"/>).
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class ClipSound(Sound baseSound)
    {
        public readonly Sound Base = baseSound;
        public readonly List<Sound> Aliases = new();
    }

    private struct Voice
    {
        public Sound Sound;
        public bool Loop;
        public bool Active;
    }

    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<ClipSound> loaded = new();
    private readonly List<int> voiceKeys = new();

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
        Load(clip);
        var cs = (ClipSound)clip.DeviceHandle!;
        var sound = FreeAlias(cs);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0, 1));
        Raylib.PlaySound(sound);
        voices[voice] = new Voice { Sound = sound, Loop = loop, Active = true };
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Active) return;
        Raylib.StopSound(v.Sound);
        voices[voice] = default;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v) && v.Active) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0, 1));
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && v.Active && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(Math.Clamp(volume, 0, 1));

    /// <summary>Restarts looped voices that ran out and forgets finished one-shots.</summary>
    public void Update()
    {
        voiceKeys.Clear();
        foreach (var k in voices.Keys) voiceKeys.Add(k);
        foreach (var k in voiceKeys)
        {
            var v = voices[k];
            if (!v.Active || Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else voices[k] = default;
        }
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
            if (v.Active && v.Sound.Stream.Buffer == s.Stream.Buffer) return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var cs in loaded)
        {
            foreach (var a in cs.Aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.Base);
        }
        loaded.Clear();
        voices.Clear();
    }
}
