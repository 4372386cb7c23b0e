using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Builds the one scene: content registries first, then "[UI]" with the HUD and the shell's
/// panels, the room, the table bomb, cameras and lights, and last the entry, which needs "[UI]"
/// to exist when it is created.
/// </summary>
public static class GameSceneBuilder
{
    public const string UiRootName = "[UI]";
    public const string MusicName = "Music";
    public const float MusicVolume = 0.35f;

    public static void Build(GameHost host)
    {
        GameSprites.Register(host);
        ShellContent.RegisterSprites(host);
        ShellContent.RegisterTemplates(host);
        EffectTemplates.Register(host);
        // Synthesise and load every clip now rather than on the first tap.
        foreach (var clip in GameSounds.All) host.Audio.Preload(clip);

        var ui = host.Scene.Create(UiRootName, ui: true);
        ui.Layer = Layers.UI;
        ui.AddComponent<Canvas>();
        // The HUD goes first so that every panel draws over it.
        var hud = HudBuilder.Build(host, ui);
        ShellContent.BuildUiPanels(host, ui);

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

        host.Scene.Add(ShellContent.BuildEntry(host, slot => EffectTemplates.ForSlot(host, slot)));
    }
}
