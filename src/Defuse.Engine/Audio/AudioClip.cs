namespace Defuse.Engine;

/// <summary>Mono PCM samples (-1..1) at a sample rate, synthesised by content code (see <see cref="Synth"/>).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = Synth.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;
    /// <summary>Free for the output to hang its device copy on.</summary>
    public object? DeviceHandle { get; set; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
