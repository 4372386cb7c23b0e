/*
 * Checks which clips the game's sound and music players start, using the recording output of a
 * headless game. A test usually creates an AudioWorld, which resets the static managers and starts
 * the game, then calls those managers and inspects the recorder. Counts are compared with a value
 * taken just before the action, so sounds from the start-up do not matter.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Audio;

public class PlaybackTests
{
    public static TheoryData<int> EffectNumbers => new(Enumerable.Range(0, GameSounds.EffectCount));

    [Theory, MemberData(nameof(EffectNumbers))]
    public void Each_number_plays_its_own_clip_once_over_whatever_is_playing(int n)
    {
        var w = new AudioWorld();
        SFXManager.Play(GameSounds.Tick);
        var before = w.Recorder.Played.Count;

        SFXManager.Play(n);

        // Skipping the earlier entries leaves what this call started; Single also fails if the
        // clip was started twice.
        var played = Assert.Single(w.Recorder.Played.Skip(before));
        Assert.Equal(GameSounds.Effects[n].Name, played.Clip);
        Assert.False(played.Loop);
        // A one-shot: the tick started just before still sounds.
        Assert.True(w.Recorder.IsPlayingClip(GameSounds.Effects[GameSounds.Tick].Name));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(GameSounds.EffectCount)]
    [InlineData(99)]
    public void A_number_outside_the_clip_list_plays_nothing(int n)
    {
        var w = new AudioWorld();
        var before = w.Recorder.Played.Count;
        SFXManager.Play(n);
        AudioManager.PlaySFX(n);
        w.Host.Step();
        Assert.Equal(before, w.Recorder.Played.Count);
    }

    [Fact]
    public void Without_an_effects_player_a_request_does_nothing()
    {
        // No world is created after the reset, so there is no player instance; the calls below
        // must return without throwing.
        Scene.GameScene.ResetStatics();
        SFXManager.Play(GameSounds.Snap);
        SFXManager.PlayTimer(GameSounds.Saw, 0.3f);
        BGMManager.PlayBgmClip(0);
        Assert.Null(SFXManager.Instance);
    }

    [Fact]
    public void The_held_saw_asking_every_frame_plays_about_three_times_a_second()
    {
        var w = new AudioWorld();
        var saw = GameSounds.Effects[GameSounds.Saw].Name;
        var before = w.Recorder.CountPlayed(saw);
        for (var frame = 0; frame < 180; frame++)
        {
            SFXManager.PlayTimer(GameSounds.Saw, 0.3f);
            w.Host.Step();
        }
        // At 60 frames a second, 180 frames last 3 seconds, and 3 / 0.3 gives 10 plays. Nine is
        // accepted because a wait can run over into another frame.
        Assert.InRange(w.Recorder.CountPlayed(saw) - before, 9, 10);

        // Let go: the cool-down runs out and the next stroke plays at once.
        w.Host.StepSeconds(0.5f);
        var after = w.Recorder.CountPlayed(saw);
        SFXManager.PlayTimer(GameSounds.Saw, 0.3f);
        // Checked without stepping the host, so the play must have started inside the call itself.
        Assert.Equal(after + 1, w.Recorder.CountPlayed(saw));
    }

    [Fact]
    public void The_music_loops_while_its_object_is_on_and_stops_with_it()
    {
        var w = new AudioWorld();
        var music = BGMManager.Instance!;
        Assert.Equal(AudioType.BGM, music.type);
        Assert.Equal(AudioType.SFX, SFXManager.Instance!.type);
        Assert.Contains(BGMManager.PlayBgmLog + GameSounds.MusicLoop.Name, w.Host.Log.Recent);

        music.SceneObject.SetActive(false);
        w.Host.Step();
        Assert.False(w.Recorder.IsPlayingClip(GameSounds.MusicLoop.Name));

        var plays = w.Recorder.CountPlayed(GameSounds.MusicLoop.Name);
        music.SceneObject.SetActive(true);
        w.Host.StepSeconds(GameSounds.MusicLoop.Length + 1f);
        // More than a full length has passed with just one new start, so the loop is a single
        // continuing voice, not a clip started again and again.
        Assert.Equal(plays + 1, w.Recorder.CountPlayed(GameSounds.MusicLoop.Name));
        Assert.True(w.Recorder.Played.Last(p => p.Clip == GameSounds.MusicLoop.Name).Loop);
        Assert.True(w.Recorder.IsPlayingClip(GameSounds.MusicLoop.Name), "the loop plays on past its length");
        // Effects never loop and the music never plays on the effects player.
        Assert.DoesNotContain(w.Recorder.Played, p => p.Loop && p.Clip != GameSounds.MusicLoop.Name);
    }

    [Fact]
    public void Binding_a_handler_tells_it_and_every_earlier_one_the_setting_at_once()
    {
        var w = new AudioWorld();
        var first = new List<bool>();
        var second = new List<bool>();
        AudioManager.BindEvent(first.Add);
        AudioManager.SoundOn = false;
        AudioManager.BindEvent(second.Add);
        // Binding the second handler notifies the first again. Its entries are true from its own
        // binding, false from the setter and false from the second binding.
        Assert.Equal([true, false, false], first);
        Assert.Equal([false], second);
        AudioManager.Switch();
        Assert.Equal([true, false, false, true], first);
        Assert.Equal([false, true], second);
        // The default of -1 tells a missing key apart from a saved 0.
        Assert.Equal(1, w.Store.GetInt(SaveKeys.SoundOn, -1));
    }

    [Fact]
    public void The_event_driver_reports_progress_while_a_clip_plays_and_its_end_once()
    {
        var w = new AudioWorld();
        // A source of its own keeps the callbacks apart from the game's music and effects players.
        var source = w.Host.Scene.Create("Speaker").AddComponent<AudioSource>();
        var clip = GameSounds.Effects[GameSounds.Success];
        var fractions = new List<float>();
        var ends = 0;

        source.PlayClip(clip).Volume_Change(0.5f).OnUpdate(fractions.Add).OnComplete(() => ends++);
        Assert.Same(source.GetAudioEventDriver(), source.GetAudioEventDriver());
        Assert.Equal(0.5f, source.Volume);
        // Runs half a second past the end, so a repeated completion call would show up in the
        // count.
        w.Host.StepSeconds(clip.Length + 0.5f);

        Assert.True(fractions.Count > 30);
        Assert.All(fractions, f => Assert.InRange(f, 0f, 1f));
        // Equal to its own sorted copy, so the progress never goes backwards.
        Assert.Equal(fractions.Order(), fractions);
        Assert.Equal(1, ends);
    }
}
