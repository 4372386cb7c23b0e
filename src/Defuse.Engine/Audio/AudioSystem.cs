namespace Defuse.Engine;

// API surface of the audio model; the full model replaces this file.

/// <summary>Mono PCM samples (-1..1) at a sample rate, synthesised by content code.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Free for the output to hang its device copy on.</summary>
    public object? DeviceHandle { get; set; }
}

/// <summary>Plays clips: one-shots and a looping clip, with a volume.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool PlayOnActivate { get; set; }
    public bool IsPlaying => false;
    public void Play() { }
    public void Stop() { }
    public void PlayOneShot(AudioClip clip, float volume = 1f) { }
}

public sealed class AudioSystem
{
    internal AudioSystem(GameHost host) { _ = host; }
    internal void Update() { }
}
