using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Builds the one scene: content registries first, then the entry, then "[UI]" with the HUD and
/// the shell's panels, the room, the table bomb, cameras and lights. The entry goes into the scene
/// first: its creation builds the controller and panel registries and loads the text table, so
/// every object created after it may use them in its own creation step.
/// </summary>
public static class GameSceneBuilder
{
    public const string UiRootName = "[UI]";
    public const string MusicName = "Music";
    public const float MusicVolume = 0.35f;

    public static void Build(GameHost host) => Build(host, morePanels: null);

    /// <param name="morePanels">Builds further panels under "[UI]" (after the shell's), before anything is created.</param>
    internal static void Build(GameHost host, Action<GameHost, SceneObject>? morePanels)
    {
        GameSprites.Register(host);
        ShellContent.RegisterSprites(host);
        ShellContent.RegisterTemplates(host);
        EffectTemplates.Register(host);
        // Synthesise and load every clip now rather than on the first tap.
        foreach (var clip in GameSounds.All) host.Audio.Preload(clip);

        // "[UI]" is put together outside the scene, so none of it is created yet.
        var ui = new SceneObject(UiRootName, ui: true);
        ui.Layer = Layers.UI;
        ui.AddComponent<Canvas>();
        // The HUD goes first so that every panel draws over it.
        var hud = HudBuilder.Build(host, ui);
        ShellContent.BuildUiPanels(ui);
        morePanels?.Invoke(host, ui);

        host.Scene.Add(ShellContent.BuildEntry(host, slot => EffectTemplates.ForSlot(host, slot), ui));
        host.Scene.Add(ui);

        RoomBuilder.Build(host);
        var bomb = SampleBomb.Build(host, new Vector3(0, RoomBuilder.TableTop, 0));
        bomb.GetComponent<SampleBombController>()!.Defused += hud.ShowDefused;

        StageBuilder.BuildPlayCamera(host);
        StageBuilder.BuildRoomCamera(host);
        StageBuilder.BuildLights(host);

        var music = new SceneObject(MusicName);
        var source = music.AddComponent<AudioSource>();
        source.Clip = GameSounds.MusicLoop;
        source.Loop = true;
        source.Volume = MusicVolume;
        source.PlayOnActivate = true;
        host.Scene.Add(music);
    }
}
