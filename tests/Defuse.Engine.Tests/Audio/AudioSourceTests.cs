/*
 * Drives AudioSource components and the host's audio system, and reads the outcome from a recorder
 * that logs plays, stops and loaded clips instead of making sound. Commands such as Play reach the
 * recorder at once, while the natural end of a clip shows only after the host has stepped time.
 * The tests therefore compare two views: what the source believes (IsPlaying, Time) and what the
 * output was told (Played, Stopped). A second class measures the per-frame audio update for
 * allocations.
 */
namespace Defuse.Engine.Tests.Audio;

/// <summary>Audio sources on a running headless host, heard through the default recorder.</summary>
public sealed class AudioSourceTests
{
    private readonly GameHost host = new();
    private readonly AudioClip beep = Synth.Clip("beep", Synth.Tone(880, 0.5f));
    private readonly AudioClip tick = Synth.Clip("tick", Synth.Tone(1500, 0.05f, Waveform.Square));
    private readonly AudioClip music = Synth.Clip("music", Synth.Tone(220, 2f, Waveform.Triangle));

    /// <summary>
    /// Looked up on each use because SetOutput can replace the output; a test that still needs the
    /// earlier recorder must keep its own reference first.
    /// </summary>
    private RecordingAudioOutput Recorder => host.Audio.Recorder!;

    /// <summary>
    /// The component is added to an object already in the scene before its clip is set, so tests of
    /// PlayOnActivate build their object by hand instead.
    /// </summary>
    private AudioSource Source(AudioClip? clip, bool loop = false, string name = "Speaker")
    {
        var source = host.Scene.Create(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void PlayReachesTheOutputAndLastsTheClipsLengthInUnscaledTime()
    {
        var source = Source(beep);
        source.Volume = 0.6f;
        host.Step();
        host.Time.TimeScale = 0; // the game paused: sound runs on
        source.Play();

        var played = Assert.Single(Recorder.Played);
        Assert.Equal(("beep", 0.6f, false, host.Time.FrameCount), (played.Clip, played.Volume, played.Loop, played.Frame));
        Assert.True(source.IsPlaying);
        Assert.True(Recorder.IsPlaying(played.Voice));

        host.StepSeconds(0.4f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.39f, 0.41f);
        // 0.55 s in total, just past the 0.5 s clip.
        host.StepSeconds(0.15f);
        Assert.False(source.IsPlaying);
        Assert.False(Recorder.IsPlaying(played.Voice));
        Assert.Empty(Recorder.Stopped); // it ended by itself
        Assert.Equal(0, host.Audio.VoiceCount);
    }

    [Fact]
    public void PlayRestartsOnTheSameVoiceAndOneShotsTakeNewVoicesAtTheSourcesVolume()
    {
        var source = Source(beep);
        source.Volume = 0.5f;
        source.Play();
        host.StepSeconds(0.3f);
        source.Play();
        source.PlayOneShot(tick, 0.8f);
        source.PlayOneShot(tick, 0.8f);

        var p = Recorder.Played;
        // Four plays are logged: the first Play, the restart and two one-shots. The restart reuses
        // the first voice, so the last three entries hold three different voices.
        Assert.Equal(4, p.Count);
        Assert.Equal(p[0].Voice, p[1].Voice);
        Assert.Equal(3, new[] { p[1].Voice, p[2].Voice, p[3].Voice }.Distinct().Count());
        // The one-shot's own scale is multiplied by the source volume: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, p[2].Volume, 1e-6f);
        Assert.Equal(2, Recorder.CountPlayed("tick"));

        host.StepSeconds(0.3f);
        Assert.True(source.IsPlaying); // restarted 0.3 s ago, the clip is 0.5 s long
        Assert.Equal(1, host.Audio.VoiceCount); // the one-shots have ended
    }

    [Fact]
    public void StopCutsTheClipAndTheOneShots()
    {
        var source = Source(music, loop: true);
        source.Play();
        source.PlayOneShot(beep);
        host.Step();
        source.Stop();

        Assert.False(source.IsPlaying);
        // Sorting and then reversing gives music before beep whatever order the voices were
        // stopped in, so the test does not depend on that order.
        Assert.Equal(new[] { "music", "beep" }, Recorder.Stopped.Select(s => s.Clip).Order().Reverse());
        Assert.Equal(0, Recorder.PlayingCount);
    }

    [Fact]
    public void ALoopPlaysOnPastItsLengthUntilTheObjectIsDeactivated()
    {
        var source = Source(music, loop: true);
        source.Play();
        host.StepSeconds(5f);
        Assert.True(source.IsPlaying);
        Assert.True(Recorder.IsPlayingClip("music"));
        // Time wraps at the clip's length: 5 s into a 2 s loop is 1 s into its third pass.
        Assert.InRange(source.Time, 0.95f, 1.05f);

        source.SceneObject.SetActive(false);

        var stop = Assert.Single(Recorder.Stopped);
        Assert.Equal(("music", true), (stop.Clip, stop.Loop));
        Assert.False(source.IsPlaying);
        Assert.False(Recorder.IsPlayingClip("music"));
        // Wrapping round is not logged as a new play.
        Assert.Single(Recorder.Played);
    }

    [Fact]
    public void PlayOnActivatePlaysEachActivationOnceAndDestroyingStops()
    {
        // Clip, Loop and PlayOnActivate are set before Scene.Add, because adding the object
        // activates it and the source must be ready by then.
        var holder = new SceneObject("BGM");
        var source = holder.AddComponent<AudioSource>();
        source.Clip = music;
        source.Loop = true;
        source.PlayOnActivate = true;
        host.Scene.Add(holder);
        Assert.Single(Recorder.Played);

        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal(2, Recorder.Played.Count);
        Assert.True(source.IsPlaying);

        holder.Destroy();
        host.Step();
        // One stop comes from the deactivation, the other from destroying the object; the latter
        // is checked after a step.
        Assert.Equal(2, Recorder.Stopped.Count);
        Assert.Equal(0, Recorder.PlayingCount);
    }

    [Fact]
    public void APlayStartedAsTheObjectIsCreatedIsNotRepeatedByPlayOnActivate()
    {
        var holder = new SceneObject("BGM");
        // The starter is added before the source exists, so its lookup succeeds only because
        // OnCreated runs once the object enters the scene. Its Play then comes before
        // PlayOnActivate has its turn, and a single logged play shows the music was not started
        // twice.
        holder.AddComponent(new StartsMusicWhenCreated());
        var source = holder.AddComponent<AudioSource>();
        source.Clip = music;
        source.Loop = true;
        source.PlayOnActivate = true;
        host.Scene.Add(holder);

        Assert.Single(Recorder.Played);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void AnInactiveOrClipLessSourcePlaysNothing()
    {
        var source = Source(beep);
        source.SceneObject.SetActive(false);
        source.Play();
        source.PlayOneShot(tick);
        var empty = Source(null, name: "Empty");
        empty.Play();
        var disabled = Source(beep, name: "Disabled");
        disabled.Enabled = false;
        disabled.Play();

        Assert.Empty(Recorder.Played);
        Assert.False(source.IsPlaying);
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void VolumeChangesReachEverythingTheSourceIsPlaying()
    {
        var source = Source(music, loop: true);
        source.Play();
        source.PlayOneShot(beep, 0.5f);
        source.Volume = 0f; // the sound setting mutes by volume: sounds still start, silently
        source.PlayOneShot(tick);

        var p = Recorder.Played;
        Assert.Equal(0f, Recorder.VolumeOf(p[0].Voice));
        Assert.Equal(0f, Recorder.VolumeOf(p[1].Voice));
        Assert.Equal(0f, p[2].Volume);
        source.Volume = 2f;
        Assert.Equal(1f, Recorder.VolumeOf(p[0].Voice));
        // The source volume of 2 is limited to 1, and the one-shot returns to 1 * 0.5. Its own
        // scale has to be kept apart from the product, or passing through volume 0 would have lost
        // it.
        Assert.Equal(0.5f, Recorder.VolumeOf(p[1].Voice));
    }

    [Fact]
    public void AMutedSystemPlaysNothingAndItsLoopsComeBackWhenUnmuted()
    {
        var bgm = Source(music, loop: true, name: "BGM");
        bgm.Play();
        host.Audio.Muted = true;
        // Muting stops the running voice in the output, while the source keeps its playing state
        // for the comeback.
        Assert.Single(Recorder.Stopped);

        var sfx = Source(beep, name: "SFX");
        sfx.PlayOneShot(tick);
        sfx.Play();
        host.Audio.PlayOneShot(tick);
        host.StepSeconds(0.2f);
        // Still only the first play of the music: the three requests made while muted never
        // reached the output.
        Assert.Single(Recorder.Played);
        Assert.Equal(0, Recorder.PlayingCount);
        // The game runs as if it could be heard.
        Assert.True(bgm.IsPlaying);
        Assert.True(sfx.IsPlaying);

        host.Audio.Muted = false;
        Assert.Equal(2, Recorder.Played.Count);
        Assert.Equal(("music", true), (Recorder.Played[1].Clip, Recorder.Played[1].Loop));
        Assert.True(Recorder.IsPlayingClip("music"));
        Assert.False(Recorder.IsPlayingClip("beep")); // a half-played effect is not replayed
    }

    [Fact]
    public void MasterVolumeAndANewOutputPickUpTheRunningLoops()
    {
        var bgm = Source(music, loop: true);
        bgm.Play();
        host.Audio.MasterVolume = 0.25f;
        Assert.Equal(0.25f, Recorder.MasterVolume);

        // The old recorder is kept here since Recorder points to the new output after SetOutput.
        var old = Recorder;
        var next = new RecordingAudioOutput(host.Time);
        host.Audio.SetOutput(next);

        // Swapping outputs stops the loop on the old one, then hands the new one the master
        // volume, the clip and a fresh play.
        Assert.Single(old.Stopped);
        Assert.Equal(0.25f, next.MasterVolume);
        Assert.Equal("music", Assert.Single(next.Played).Clip);
        Assert.Equal(new[] { music }, next.Loaded);
        bgm.PlayOneShot(beep);
        // The beep is loaded into the new output only when it is first played there.
        Assert.Equal(2, next.Loaded.Count);
    }

    private sealed class StartsMusicWhenCreated : Behaviour
    {
        protected internal override void OnCreated() => GetComponent<AudioSource>()!.Play();
    }
}

[Collection(Allocations.Collection)]
public sealed class AudioSystemFrameTests
{
    [Fact]
    public void TheFrameBookkeepingAllocatesNothing()
    {
        var host = new GameHost();
        var clip = Synth.Clip("loop", Synth.Tone(220, 0.5f));
        var sources = new List<AudioSource>();
        for (var i = 0; i < 8; i++)
        {
            var s = host.Scene.Create("Speaker" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = i % 2 == 0;
            s.Play();
            sources.Add(s);
        }
        // One update before counting lets first-use allocations happen outside the measured loop.
        host.Audio.Update();

        var before = Allocations.Start();
        var playing = 0;
        for (var frame = 0; frame < 200; frame++)
        {
            host.Time.Advance(1f / 60f); // the half-second clips end on the way and are dropped
            host.Audio.Update();
            for (var i = 0; i < sources.Count; i++)
                if (sources[i].IsPlaying && sources[i].Time >= 0) playing++;
        }
        Assert.Equal(0, Allocations.Since(before));
        // The four looping sources count in all 200 frames. The other four last 0.5 s, or 30
        // frames of 1/60 s, and have ended by the thirtieth check, so they count 29 times: 800 +
        // 116 = 916.
        Assert.Equal(4 * 200 + 4 * 29, playing);
        Assert.Equal(4, host.Audio.VoiceCount);
        Assert.Equal(4, host.Audio.Recorder!.PlayingCount);
    }
}
