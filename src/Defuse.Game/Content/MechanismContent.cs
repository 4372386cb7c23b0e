using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The bombs and the Classic levels, with the hint icons of their elements.</summary>
public static class MechanismContent
{
    public const string ClassicBombPrefix = "Bombs/Classic/";
    public const string RewardBombPath = "Bombs/Reward/BonusBomb";
    public const string ClassicLevelPrefix = "Levels/Classic/";
    public const string TextBombPrefix = "Bombs/Text/";
    public const string VsBombPrefix = "Bombs/VS/";
    public const string VsArenaPrefix = "Levels/VS/";

    public static IReadOnlyList<Template> ClassicBombs { get; private set; } = [];
    public static IReadOnlyList<Template> RewardBombs { get; private set; } = [];
    public static IReadOnlyList<Template> ClassicLevels { get; private set; } = [];
    public static IReadOnlyList<Template> TextBombs { get; private set; } = [];
    public static IReadOnlyList<Template> VsBombs { get; private set; } = [];
    public static IReadOnlyList<Template> VsArenas { get; private set; } = [];

    public static void Register(GameHost host)
    {
        HintSprites.Register(host);
        var t = host.Templates;
        var bombs = new List<Template>();
        foreach (var (name, build) in ClassicBombSet.All)
            bombs.Add(t.Register(ClassicBombPrefix + name, () => build(host)));
        ClassicBombs = bombs;
        RewardBombs = [t.Register(RewardBombPath, () => ClassicBombSet.BonusBomb(host))];
        var levels = new List<Template>();
        for (var i = 0; i < LevelLibrary.BombCounts.Count; i++)
        {
            var count = LevelLibrary.BombCounts[i];
            var number = i + 1;
            levels.Add(t.Register($"{ClassicLevelPrefix}Level{number:00}", () => LevelLibrary.Build(number, count)));
        }
        ClassicLevels = levels;
        TextBombs = [.. TextBombSet.All.Select(b => t.Register(TextBombPrefix + b.name, () => b.build(host)))];
        VsBombs = [.. VsBombSet.All.Select(b => t.Register(VsBombPrefix + b.name, () => b.build(host)))];
        VsArenas = [.. VsBombSet.Arenas.Select(a => t.Register(VsArenaPrefix + a.name, () => a.build(host)))];
    }

    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics()
    {
        ClassicBombs = [];
        RewardBombs = [];
        ClassicLevels = [];
        TextBombs = [];
        VsBombs = [];
        VsArenas = [];
    }
}
