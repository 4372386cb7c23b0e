using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Builds the one scene: content registries first, then the entry with every controller under its
/// "GoManager", then "[UI]" with every panel, then the room. The entry goes into the scene first:
/// its creation builds the controller and panel registries and loads the text table, so every object
/// created after it may use them in its own creation step. The level controller builds the first level
/// when it is created, so the templates, the panels and the cameras it reaches are all in place by then.
/// </summary>
public static class GameSceneBuilder
{
    public const string UiRootName = "[UI]";

    public static void Build(GameHost host) => Build(host, morePanels: null);

    /// <param name="morePanels">Builds further panels under "[UI]" (after the game's), before anything is created.</param>
    internal static void Build(GameHost host, Action<GameHost, SceneObject>? morePanels)
    {
        GameSprites.Register(host);
        ShellContent.RegisterSprites(host);
        ShellContent.RegisterTemplates(host);
        EffectTemplates.Register(host);
        AudioContent.Register(host);
        MechanismContent.Register(host);
        ToolContent.Register(host);
        CharacterContent.Register(host);
        RewardContent.Register(host);

        // "[UI]" is put together outside the scene, so none of it is created yet. Build order is draw
        // order: the play screen at the bottom, menus over it, results over those, the shell's overlays on top.
        var ui = new SceneObject(UiRootName, ui: true);
        ui.Layer = Layers.UI;
        ui.AddComponent<Canvas>();
        PlayContent.BuildPlayPanels(host, ui);
        ToolContent.BuildPlayPanels(host, ui);
        MenuContent.BuildPanels(host, ui);
        ToolContent.BuildShopPanels(host, ui);
        PlayContent.BuildResultPanels(host, ui);
        AudioContent.BuildPanels(host, ui);
        ServiceContent.BuildPanels(host, ui);
        ShellContent.BuildUiPanels(ui);
        RateLayout.Build(host, ui);
        morePanels?.Invoke(host, ui);
        ParkContent.Build(host, ui);

        // The room goes in before the entry: it is static scenery that needs no registry.
        RoomBuilder.Build(host);
        var town = TownBuilder.Build(host);

        var entry = ShellContent.BuildEntry(host, slot => EffectTemplates.ForSlot(host, slot), ui);
        var controllers = entry.FindRequired("GoManager");
        // Cameras and the bomb holder first: the level controller below puts its first level under them.
        AudioContent.BuildManagers(host, controllers);
        ServiceContent.BuildControllers(host, controllers);
        PlayContent.BuildControllers(host, controllers);
        // The skins before the people: a bystander picks its clothes from them when it is created.
        RewardContent.BuildControllers(host, controllers);
        CharacterContent.BuildControllers(host, controllers);
        ToolContent.BuildControllers(host, controllers);
        MenuContent.BuildControllers(host, controllers);
        LevelContent.BuildControllers(host, controllers);
        controllers.FindRequired(LevelContent.GameControllerName).GetComponent<GameController>()!.homeGo = town;

        host.Scene.Add(entry);
        host.Scene.Add(ui);
    }
}
