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

    public const string BombOnlyLevelPath = "Levels/OneBomb";

    /// <summary>The template names of every bomb, Classic first, then the bonus, text and VS bombs.</summary>
    public static IReadOnlyList<string> BombNames =>
        [.. ClassicBombSet.All.Select(b => b.name), "BonusBomb", .. TextBombSet.All.Select(b => b.name), .. VsBombSet.All.Select(b => b.name)];

    /// <summary>The registered bomb template of that name (as <see cref="BombNames"/> lists it).</summary>
    public static Template BombNamed(string name)
    {
        foreach (var t in ClassicBombs.Concat(RewardBombs).Concat(TextBombs).Concat(VsBombs))
            if (t.Path[(t.Path.LastIndexOf('/') + 1)..] == name) return t;
        throw new ArgumentException($"There is no bomb named '{name}'; the bombs are: {string.Join(", ", BombNames)}.", nameof(name));
    }

    /// <summary>A level of one bomb, for playing a single bomb template level after level.</summary>
    public static Template BombOnlyLevel(GameHost host) =>
        host.Templates.TryGet(BombOnlyLevelPath, out var t) ? t : host.Templates.Register(BombOnlyLevelPath, () => LevelLibrary.Build(1, 1));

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
