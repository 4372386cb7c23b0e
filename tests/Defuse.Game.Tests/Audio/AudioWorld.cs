using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Audio;

/// <summary>
/// The real game scene on a headless host, with the two switches on a panel of their own on top of
/// everything (the start screen places its own pair), and a save that a second start can share.
/// </summary>
internal sealed class AudioWorld
{
    public const string PanelName = "SwitchTestPanel";

    public AudioWorld(IKeyValueStore? store = null, string deviceModel = "Desktop")
    {
        GameScene.ResetStatics();
        Store = store ?? new MemoryKeyValueStore();
        var data = Path.Combine(Path.GetTempPath(), "defuse-audio-tests-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(Store, new FakeClock(), new PlatformInfo { DataPath = data, Language = SystemLanguage.English, DeviceModel = deviceModel });
        Host.SetScreenSize(540, 960);
        DefuseGame.Start(Host, (host, ui) =>
        {
            var panel = Kit.Panel(PanelName);
            var (sound, vibrate) = AudioContent.BuildSoundButtons(host, panel);
            sound.RectTransform().AnchoredPosition = new Vector2(-120, 300);
            vibrate.RectTransform().AnchoredPosition = new Vector2(120, 300);
            Kit.Attach(panel, ui);
        });
        Host.Step(10);
    }

    public GameHost Host { get; }
    public IKeyValueStore Store { get; }
    public RecordingAudioOutput Recorder => Host.Audio.Recorder!;

    public SceneObject SoundSwitch => Host.Scene.Find($"{GameSceneBuilder.UiRootName}/{PanelName}/SoundBtn")!;
    public SceneObject VibrateSwitch => Host.Scene.Find($"{GameSceneBuilder.UiRootName}/{PanelName}/VibrateBtn")!;
    public SoundBtnUI Sound => SoundSwitch.GetComponent<SoundBtnUI>()!;
    public VibratorBtnUI Vibrate => VibrateSwitch.GetComponent<VibratorBtnUI>()!;

    /// <summary>A tap on a switch through the real pointer path: pressed one frame, released over it the next.</summary>
    public void Press(SceneObject uiObject) => Pointer.ClickAt(Host, uiObject.RectTransform!.WorldCenter);

    /// <summary>The volume the output has for the music's voice now (null: the music is not sounding).</summary>
    public float? MusicVolume()
    {
        var played = Recorder.Played;
        for (var i = played.Count - 1; i >= 0; i--)
            if (played[i].Clip == GameSounds.MusicLoop.Name) return Recorder.VolumeOf(played[i].Voice);
        return null;
    }

    public int CountPlayed(int effect) => Recorder.CountPlayed(GameSounds.Effects[effect].Name);

    public Vector3 UiRootPosition => Host.Scene.Find(GameSceneBuilder.UiRootName)!.Transform.LocalPosition;
    public Vector3 ScreenCentre => new(Host.ScreenWidth / 2f, Host.ScreenHeight / 2f, 0);
}

internal static class TransformTestExtensions
{
    public static RectTransform RectTransform(this Transform t) => (RectTransform)t;
}
