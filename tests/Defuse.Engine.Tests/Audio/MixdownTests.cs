/*
 * Installs a MixdownAudioOutput round the host's normal output and collects the samples it writes
 * into a sink in memory. Sources issue play and volume commands, each host step makes the mixer
 * write the samples for that stretch of time, and the tests then index the captured list by sample
 * position. Since the mixer starts with the constructor, sample 0 is the moment the test body
 * begins.
 */
namespace Defuse.Engine.Tests.Audio;

/// <summary>The software mixdown behind --audio-out, on a headless host with the recorder inside it.</summary>
public sealed class MixdownTests
{
    /// <summary>
    /// The block is a span that cannot be stored, so its values are copied out; Blocks counts the
    /// writes apart from their size.
    /// </summary>
    private sealed class Capture : IPcmSink
    {
        public readonly List<float> Samples = new();
        public int Blocks;
        public void Write(ReadOnlySpan<float> block)
        {
            Blocks++;
            foreach (var v in block) Samples.Add(v);
        }
    }

    private readonly GameHost host = new();
    private readonly Capture capture = new();
    private readonly MixdownAudioOutput mix;
    /// <summary>
    /// A constant non-zero level, so sounding samples can be told from silence and counted.
    /// </summary>
    private readonly AudioClip half = Synth.Clip("half", Enumerable.Repeat(0.5f, Synth.Frames(0.1f)).ToArray());

    public MixdownTests()
    {
        host.Step(3); // time has passed before the file was asked for
        // The current output is read before SetOutput replaces it, and stays reachable as Inner.
        mix = new MixdownAudioOutput(host.Time, host.Audio.Output, capture);
        host.Audio.SetOutput(mix);
    }

    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var s = host.Scene.Create("Speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void EachFrameWritesTheSamplesOfItsTimeAndNothingFromBeforeTheStart()
    {
        host.Step(60);
        Assert.InRange(capture.Samples.Count, Synth.SampleRate - 1, Synth.SampleRate + 1);
        Assert.Equal(60, capture.Blocks);
        Assert.All(capture.Samples, v => Assert.Equal(0f, v));
        // A float argument means seconds, where an int means frames; 60 frames plus 0.25 s gives
        // 1.25 s of samples.
        host.Step(0.25f);
        Assert.InRange(capture.Samples.Count, Synth.Frames(1.25f) - 1, Synth.Frames(1.25f) + 1);
        Assert.Equal(capture.Samples.Count, mix.SamplesWritten);
    }

    [Fact]
    public void VoicesAreMixedAtTheirVolumesTimesTheMasterAndEndWithTheirClips()
    {
        var a = Source(half);
        var b = Source(half);
        a.Volume = 0.5f;
        host.Audio.MasterVolume = 0.8f;
        a.Play();
        b.PlayOneShot(half, 0.5f);
        host.Step(12); // 0.2 s: the clips last 0.1 s

        // Each voice gives 0.5 * 0.5 = 0.25, one through the source volume and one through the
        // one-shot scale; together with the master that is 0.4.
        Assert.Equal((0.25f + 0.25f) * 0.8f, capture.Samples[10], 1e-5f);
        Assert.Equal(0f, capture.Samples[Synth.Frames(0.15f)]);
        Assert.Equal(Synth.Frames(0.1f), capture.Samples.Count(v => v != 0));
        Assert.Equal(0, mix.MixingCount);
        // The recorder inside still hears every command.
        Assert.Equal(2, ((RecordingAudioOutput)mix.Inner).Played.Count);
    }

    [Fact]
    public void ALoopWrapsSeamlesslyAndStopsWhenItsSourceGoes()
    {
        // Each sample holds its own position, i / 441, so a captured value tells where in the loop
        // it was read. Index 441 must be the start again, and 440 + 441 * 5 the last sample of the
        // sixth pass, with none dropped or doubled.
        var ramp = Synth.Clip("ramp", Enumerable.Range(0, 441).Select(i => i / 441f).ToArray());
        var s = Source(ramp, loop: true);
        s.Play();
        host.Step(30);
        Assert.Equal(0f, capture.Samples[441]);
        Assert.Equal(440 / 441f, capture.Samples[440 + 441 * 5], 1e-5f);
        Assert.Equal(1, mix.MixingCount);

        s.SceneObject.SetActive(false);
        var before = capture.Samples.Count;
        host.Step(10);
        Assert.All(capture.Samples.Skip(before), v => Assert.Equal(0f, v));
        Assert.Equal(0, mix.MixingCount);
    }

    [Fact]
    public void TooLoudIsClippedAndAVolumeChangeAppliesFromTheNextBlock()
    {
        var loud = Synth.Clip("loud", Enumerable.Repeat(0.9f, Synth.Frames(1f)).ToArray());
        var a = Source(loud);
        var b = Source(loud);
        a.Play();
        b.Play();
        host.Step();
        // The sum is 1.8, cut to 1. After the change only the second voice is left, at 0.9 * 0.5 =
        // 0.45.
        Assert.Equal(1f, capture.Samples[^1]);
        a.Volume = 0;
        b.Volume = 0.5f;
        host.Step();
        Assert.Equal(0.45f, capture.Samples[^1], 1e-5f);
    }

    [Fact]
    public void AMutedModelWritesSilence()
    {
        var s = Source(half, loop: true);
        s.Play();
        host.Audio.Muted = true;
        var before = capture.Samples.Count;
        host.Step(10);
        Assert.All(capture.Samples.Skip(before), v => Assert.Equal(0f, v));
        host.Audio.Muted = false;
        host.Step(2);
        // The muted stretch was just shown to be zero, so a non-zero sample here must come from
        // after unmuting.
        Assert.Contains(capture.Samples.Skip(before), v => v != 0);
    }

    [Fact]
    public void AClipAtAnotherRateIsPlayedAtItsOwnSpeed()
    {
        var slow = new AudioClip("slow", Enumerable.Repeat(0.5f, 2205).ToArray(), sampleRate: 22050); // 0.1 s
        Source(slow).Play();
        host.Step(12);
        // 2205 samples at 22050 Hz last 0.1 s, which is about 4410 samples in the mix. Copying
        // them one for one would give only half as many.
        Assert.InRange(capture.Samples.Count(v => v != 0), Synth.Frames(0.1f) - 2, Synth.Frames(0.1f) + 2);
    }
}
