/*
 * Follows the sound and vibration settings from a tap on a switch to the saved key, the players'
 * volumes, the bound handlers and the icons shown. Each AudioWorld resets the static managers and
 * starts the game on a key-value store; giving a second world the same store plays the part of a
 * restart. Tests therefore seed the store before creating the world, and read it afterwards with a
 * default of -1 so that a missing key cannot pass for a saved 0. The last tests cover the folding
 * settings panel and the debugging mode, in which the same switches also change the level.
 */
using Defuse.Engine;

namespace Defuse.Game.Tests.Audio;

public class SoundSettingTests
{
    [Fact]
    public void The_first_start_turns_sound_and_vibration_on_and_writes_both_keys_as_1()
    {
        var store = new MemoryKeyValueStore();
        // Establishes that the 1 read below was written by the start and was not there before.
        Assert.False(store.HasKey(SaveKeys.SoundOn));
        var w = new AudioWorld(store);

        Assert.Equal(1, store.GetInt(SaveKeys.SoundOn, -1));
        Assert.Equal(1, store.GetInt(SaveKeys.VibratorEnable, -1));
        Assert.True(AudioManager.SoundOn);
        Assert.True(VibratorManager.VibratorEnable);
        Assert.Equal(1f, SFXManager.Instance!.audiosource!.Volume);
        Assert.Equal(1f, BGMManager.Instance!.audiosource!.Volume);
        Assert.True(w.Sound.soundOn!.SceneObject.ActiveSelf);
        Assert.False(w.Sound.soundOff!.SceneObject.ActiveSelf);
        Assert.True(w.Vibrate.vibratorOn!.SceneObject.ActiveSelf);
        Assert.False(w.Vibrate.vibratorOff!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pressing_the_sound_switch_mutes_both_players_by_volume_saves_and_tells_every_handler()
    {
        var w = new AudioWorld();
        // The music must be sounding before the press; otherwise MusicVolume would return null and
        // muting could not be observed.
        BGMManager.Instance!.SceneObject.SetActive(true);
        w.Host.Step();
        Assert.Equal(1f, w.MusicVolume());
        var heard = new List<bool>();
        AudioManager.BindEvent(heard.Add);
        // Binding calls the handler at once with the current value, so that entry is dropped to
        // leave just what the presses cause.
        heard.Clear();
        var toggles = w.CountPlayed(GameSounds.Toggle);
        var pulses = VibratorManager.pulseCount;

        w.Press(w.SoundSwitch);

        Assert.False(AudioManager.SoundOn);
        Assert.Equal(0, w.Store.GetInt(SaveKeys.SoundOn, -1));
        Assert.Equal([false], heard);
        Assert.Equal(0f, SFXManager.Instance!.audiosource!.Volume);
        Assert.Equal(0f, BGMManager.Instance.audiosource!.Volume);
        // Zero, not null: the voice keeps playing silently, which lets the second press bring the
        // music back without restarting it.
        Assert.Equal(0f, w.MusicVolume());
        Assert.False(w.Sound.soundOn!.SceneObject.ActiveSelf);
        Assert.True(w.Sound.soundOff!.SceneObject.ActiveSelf);
        // The switch's own click still starts, at the muted volume; the press is felt as a medium impact.
        Assert.Equal(toggles + 1, w.CountPlayed(GameSounds.Toggle));
        // The setting changes before the click sound starts, so turning the sound off is silent,
        // and turning it back on further down is heard at full volume.
        Assert.Equal(0f, w.Recorder.Played.Last(p => p.Clip == GameSounds.Effects[GameSounds.Toggle].Name).Volume);
        Assert.Equal(pulses + 1, VibratorManager.pulseCount);
        Assert.Equal((int)HapticKind.MediumImpact, VibratorManager.lastPulseKind);

        w.Press(w.SoundSwitch);

        Assert.True(AudioManager.SoundOn);
        Assert.Equal(1, w.Store.GetInt(SaveKeys.SoundOn, -1));
        Assert.Equal([false, true], heard);
        Assert.Equal(1f, w.MusicVolume());
        Assert.Equal(1f, w.Recorder.Played.Last(p => p.Clip == GameSounds.Effects[GameSounds.Toggle].Name).Volume);
        Assert.True(w.Sound.soundOn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_start_after_the_sound_was_turned_off_is_muted_from_its_first_frame()
    {
        var store = new MemoryKeyValueStore();
        var first = new AudioWorld(store);
        // Saves a 0 through the real switch, which the next world then finds in the shared store.
        first.Press(first.SoundSwitch);
        Assert.Equal(0, store.GetInt(SaveKeys.SoundOn, -1));

        var w = new AudioWorld(store);
        Assert.False(AudioManager.SoundOn);
        Assert.Equal(0f, SFXManager.Instance!.audiosource!.Volume);
        Assert.Equal(0f, BGMManager.Instance!.audiosource!.Volume);
        // The music starts only now, after the setting was loaded, and must take the muted volume
        // from its first frame.
        BGMManager.Instance.SceneObject.SetActive(true);
        w.Host.Step();
        Assert.Equal(0f, w.MusicVolume());
        Assert.False(w.Sound.soundOn!.SceneObject.ActiveSelf);
        Assert.True(w.Sound.soundOff!.SceneObject.ActiveSelf);
        // Starting up must not overwrite a saved 0 with the first-start default of 1.
        Assert.Equal(0, store.GetInt(SaveKeys.SoundOn, -1));
    }

    [Fact]
    public void Pressing_the_vibration_switch_saves_it_and_a_pulse_while_off_only_logs()
    {
        var w = new AudioWorld();
        var heard = new List<bool>();
        VibratorManager.BindEvent(heard.Add);
        Assert.Equal([true], heard);

        w.Press(w.VibrateSwitch);

        Assert.False(VibratorManager.VibratorEnable);
        Assert.Equal(0, w.Store.GetInt(SaveKeys.VibratorEnable, -1));
        Assert.Equal([true, false], heard);
        Assert.False(w.Vibrate.vibratorOn!.SceneObject.ActiveSelf);
        Assert.True(w.Vibrate.vibratorOff!.SceneObject.ActiveSelf);

        // Taken after the switch was pressed, so the counts below concern just the direct Trigger
        // call.
        var pulses = VibratorManager.pulseCount;
        var logged = w.Host.Log.Recent.Count(l => l == VibratorManager.DisabledLog);
        VibratorManager.Trigger((int)HapticKind.HeavyImpact);
        w.Host.Step();
        Assert.Equal(pulses, VibratorManager.pulseCount);
        Assert.Equal(logged + 1, w.Host.Log.Recent.Count(l => l == VibratorManager.DisabledLog));
        // The UI root still rests at the screen centre, so the suppressed pulse has not displaced
        // the picture either.
        Assert.Equal(w.ScreenCentre, w.UiRootPosition);

        // Back on: the switch's own light pulse is felt at once.
        w.Press(w.VibrateSwitch);
        Assert.True(VibratorManager.VibratorEnable);
        Assert.Equal(1, w.Store.GetInt(SaveKeys.VibratorEnable, -1));
        // The setting has to be on before the switch asks for its pulse; in the other order this
        // press would merely log as well.
        Assert.Equal(pulses + 1, VibratorManager.pulseCount);
        Assert.Equal((int)HapticKind.LightImpact, VibratorManager.lastPulseKind);
    }

    [Fact]
    public void A_start_after_vibration_was_turned_off_keeps_it_off()
    {
        var store = new MemoryKeyValueStore();
        // Only the vibration key is seeded. The sound key is missing, so sound still gets its
        // first-start default, independently of vibration.
        store.SetInt(SaveKeys.VibratorEnable, 0);
        var w = new AudioWorld(store);
        Assert.False(VibratorManager.VibratorEnable);
        Assert.Equal(0, store.GetInt(SaveKeys.VibratorEnable, -1));
        Assert.True(w.Vibrate.vibratorOff!.SceneObject.ActiveSelf);
        Assert.True(AudioManager.SoundOn);
    }

    [Theory]
    [InlineData("iPad13,4", false)]
    [InlineData("iPhone14,2", true)]
    [InlineData("Desktop", true)]
    public void On_a_device_without_a_motor_the_vibration_switch_hides(string model, bool shown)
    {
        var w = new AudioWorld(deviceModel: model);
        // The model string decides: an iPad model hides the vibration switch, while the sound
        // switch stays visible on all three devices.
        Assert.Equal(!shown, VibratorManager.IsiPad());
        Assert.Equal(shown, w.VibrateSwitch.ActiveSelf);
        Assert.True(w.SoundSwitch.ActiveSelf);
    }

    [Fact]
    public void The_setting_button_folds_the_switches_away_and_back_out()
    {
        var w = new AudioWorld();
        var panel = w.Host.Scene.Find($"{GameSceneBuilder.UiRootName}/{AudioWorld.PanelName}")!;
        var setting = panel.AddComponent<SettingBtn>();
        setting.soundBtn = w.SoundSwitch.Transform;
        setting.vibrateBtn = w.VibrateSwitch.Transform;
        // The switches start unfolded, so the flag has to say so for the first click to fold them
        // away.
        setting.showsetting = true;

        setting.OnSettingBtnClick();
        Assert.False(setting.showsetting);
        // Waits slightly longer than the fold, so that rounding of frame times cannot leave the
        // scale just short of its end value.
        w.Host.StepSeconds(SettingBtn.FoldSeconds + 0.05f);
        Assert.Equal(0f, w.SoundSwitch.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(0f, w.VibrateSwitch.Transform.LocalScale.X, 1e-4f);

        setting.OnSettingBtnClick();
        Assert.True(setting.showsetting);
        w.Host.StepSeconds(SettingBtn.FoldSeconds / 2);
        // Halfway through, the scale must be strictly between folded and full, which shows that it
        // is animated and does not jump.
        Assert.InRange(w.SoundSwitch.Transform.LocalScale.X, 0.05f, 0.99f);
        w.Host.StepSeconds(SettingBtn.FoldSeconds / 2 + 0.05f);
        Assert.Equal(1f, w.VibrateSwitch.Transform.LocalScale.X, 1e-4f);
    }

    [Fact]
    public void In_the_debugging_mode_the_sound_switch_steps_the_level_down_and_the_vibration_switch_up()
    {
        var store = new MemoryKeyValueStore();
        // Saved before the world is created, because the start reads the level from the store.
        store.SetInt(SaveKeys.MaxLevel, 3);
        var w = new AudioWorld(store);
        var levels = GoManager.GetController<LevelController>();
        Assert.Equal(3, LevelController.maxlevel);
        ShopManager.godMode = true;
        try
        {
            var before = levels.currentLevel;
            w.Press(w.SoundSwitch);
            Assert.Equal(2, LevelController.maxlevel);
            Assert.Equal(2, store.GetInt(SaveKeys.MaxLevel));
            // A different instance shows that the level was built anew for the new number, not
            // just renumbered.
            Assert.NotSame(before, levels.currentLevel);
            Assert.NotNull(levels.currentLevel!.currentTabelBomb);
            Assert.False(AudioManager.SoundOn, "the switch still does its own job");

            // Two presses raise the level from 2 to 4 and also switch vibration off and on again,
            // which is why it is expected to be enabled at the end.
            w.Press(w.VibrateSwitch);
            w.Press(w.VibrateSwitch);
            Assert.Equal(4, LevelController.maxlevel);
            Assert.Equal(4, store.GetInt(SaveKeys.MaxLevel));
            Assert.True(VibratorManager.VibratorEnable);
        }
        finally { ShopManager.godMode = false; }
    }

    [Fact]
    public void Outside_the_debugging_mode_the_switches_leave_the_level_alone()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(SaveKeys.MaxLevel, 3);
        var w = new AudioWorld(store);
        var level = GoManager.GetController<LevelController>().currentLevel;
        w.Press(w.SoundSwitch);
        w.Press(w.VibrateSwitch);
        Assert.Equal(3, LevelController.maxlevel);
        // The same instance means the level was not even rebuilt, which the unchanged number alone
        // would not show.
        Assert.Same(level, GoManager.GetController<LevelController>().currentLevel);
    }
}
