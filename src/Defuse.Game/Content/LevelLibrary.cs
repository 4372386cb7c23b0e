using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The Classic levels: how many bombs each one holds. The level controller hands the bombs out in turn
/// over the Classic bombs (easiest first), so the thirty level templates together hold every Classic bomb
/// once: the early levels one bomb each, the last ones two and then three, the bombs growing harder as
/// the levels go on. After level 30 the templates and the bombs start again together.
/// </summary>
public static class LevelLibrary
{
    /// <summary>The number of Classic level templates.</summary>
    public const int LevelCount = 30;

    /// <summary>The bomb count of each level template, for the Classic bombs there are.</summary>
    public static IReadOnlyList<int> BombCounts => CountsFor(ClassicBombSet.Entries.Count);

    /// <summary>
    /// Bomb counts of the thirty levels for <paramref name="bombs"/> Classic bombs: with thirty or more they add
    /// up to exactly that many, so each bomb is met once a round; the bombs beyond thirty go to the last levels,
    /// two to a level, and for every four extra bombs one of the very last levels takes a third. With fewer than
    /// thirty bombs every level holds one and the bombs come round again.
    /// </summary>
    public static int[] CountsFor(int bombs)
    {
        var counts = new int[LevelCount];
        Array.Fill(counts, 1);
        var extra = Math.Max(0, bombs - LevelCount);
        // Past 2 a level, three a level from the end backwards (an authoring size no one reaches: 90 bombs).
        extra = Math.Min(extra, LevelCount * 2);
        var threes = Math.Min(extra / 4, LevelCount);
        var twos = extra - 2 * threes;
        if (threes + twos > LevelCount)
        {
            // So many bombs that every level holds two or three.
            threes = extra - LevelCount;
            twos = LevelCount - threes;
        }
        for (var i = 0; i < threes; i++) counts[LevelCount - 1 - i] = 3;
        for (var i = 0; i < twos; i++) counts[LevelCount - 1 - threes - i] = 2;
        return counts;
    }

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
