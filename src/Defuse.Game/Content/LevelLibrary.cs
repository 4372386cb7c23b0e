using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The Classic levels: how many bombs each one holds. The level controller hands the bombs out in turn
/// over the Classic bombs (easiest first), so the early levels are one bomb each and later ones chain up
/// to four, the bombs growing harder as the turn goes round.
/// </summary>
public static class LevelLibrary
{
    public static readonly IReadOnlyList<int> BombCounts =
    [
        1, 1, 1, 1, 1, 1, 2, 1, 2, 2,
        1, 2, 2, 3, 2, 2, 3, 2, 3, 3,
        2, 3, 3, 3, 4, 3, 4, 3, 4, 4,
    ];

    public static SceneObject Build(int number, int bombs)
    {
        var root = new SceneObject($"Level{number:00}");
        var level = root.AddComponent<LevelBehaviour>();
        level.bombIndexs = new int[bombs];
        var table = root.AddChild("BombTable");
        table.Transform.LocalPosition = Stage.BombSpot;
        level.bompTable = table.Transform;
        return root;
    }
}
