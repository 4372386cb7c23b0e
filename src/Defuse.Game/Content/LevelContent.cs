using Defuse.Engine;

namespace Defuse.Game;

public static class LevelContent
{
    public const string GameControllerName = "GameController";
    public const string LevelControllerName = "LevelController";
    public const string LevelParentName = "LevelParent";

    /// <summary>Level and bomb templates that tests put in place of the game's own (cleared by <see cref="ResetStatics"/>).</summary>
    internal static LevelTemplates? templatesForTests;

    public static void BuildControllers(GameHost host, SceneObject controllers)
    {
        var t = templatesForTests
            ?? new LevelTemplates(MechanismContent.ClassicBombs, MechanismContent.RewardBombs, MechanismContent.ClassicLevels,
                MechanismContent.TextBombs, MechanismContent.VsBombs, MechanismContent.VsArenas);
        // One bomb asked for on the command line: every Classic level is that bomb alone.
        if (templatesForTests == null && GameOptions.Current.Bomb is { } only)
            t = t with { Bombs = [MechanismContent.BombNamed(only)], Levels = [MechanismContent.BombOnlyLevel(host)] };
        var (_, levels) = Build(controllers, t.Bombs, t.RewardBombs, t.Levels);
        levels.textbombs = [.. t.TextBombs ?? []];
        levels.iobombs = [.. t.VsBombs ?? []];
        levels.ioLevelList = [.. t.VsArenas ?? []];
    }

    /// <summary>
    /// The game flow and the level controller under the controllers' object. The level controller
    /// builds its first level as soon as it is created, so the bomb holder must be there already.
    /// </summary>
    internal static (GameController Game, LevelController Levels) Build(SceneObject controllers,
        IReadOnlyList<Template> bombs, IReadOnlyList<Template> rewardBombs, IReadOnlyList<Template> levels,
        Transform? bombHolder = null)
    {
        var gameObject = controllers.AddChild(GameControllerName);
        var game = gameObject.AddComponent<GameController>();

        var levelObject = controllers.AddChild(LevelControllerName);
        var levelController = levelObject.AddComponent<LevelController>();
        levelController.bombs = new List<Template>(bombs);
        levelController.rewardbombs = new List<Template>(rewardBombs);
        levelController.levelList = new List<Template>(levels);
        levelController.bombParnet = bombHolder ?? controllers.FindRequired(nameof(CubeRotaController)).Transform;
        // Level instances stand in the room's own coordinates.
        levelController.levelParent = levelObject.AddChild(LevelParentName).Transform;
        return (game, levelController);
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        templatesForTests = null;
        GameController.ResetStatics();
        LevelController.ResetStatics();
    }
}

/// <summary>The templates the level controller plays: Classic bombs, bonus bombs and Classic levels.</summary>
internal sealed record LevelTemplates(IReadOnlyList<Template> Bombs, IReadOnlyList<Template> RewardBombs, IReadOnlyList<Template> Levels,
    IReadOnlyList<Template>? TextBombs = null, IReadOnlyList<Template>? VsBombs = null, IReadOnlyList<Template>? VsArenas = null);
