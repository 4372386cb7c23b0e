using Defuse.Engine;
using Defuse.Game.Tests.Flow;

namespace Defuse.Game.Tests.Rewards;

/// <summary>
/// The automatic player's steady play leaves nothing on the heap: it thinks every few frames and its hand moves
/// every frame, and once a kind of bomb has been played through, playing it again allocates nothing. What is
/// counted is the player's own timed sequence (its thinking, its hand, every step it makes), on the stepping
/// thread: what the game does in answer to its presses (a touch ring, a part's tweens) is the game's.
/// </summary>
public sealed class AutoPlayerAllocationTests
{
    /// <summary>
    /// Every Classic bomb but those in a breakable case: the pieces the hammer knocks off become bodies of their own,
    /// and the physics world rebuilds its bodies at the next ray cast, which the player's next look happens to make
    /// first. That is the physics world's bookkeeping (it grows its tables to the most bodies it has held), not the
    /// player's (the blows on a case are the only gestures these two alone make).
    /// </summary>
    public static TheoryData<string> ClassicBombs()
    {
        var names = new TheoryData<string>();
        foreach (var (name, _) in ClassicBombSet.All)
            if (name is not ("ConcreteCase" or "ShatterVault")) names.Add(name);
        return names;
    }

    /// <summary>
    /// A full collection before the measured frames: the runtime's own housekeeping after the garbage of the tests
    /// run before this one (in a long run) lands here, not in the frames measured.
    /// </summary>
    private static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static BombBehaviour? LiveBomb() => GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;

    /// <summary>A Classic level of two of the same bomb, at level 2 (past the guiding finger), the automatic player playing.</summary>
    private static GameHost TwoOf(string name)
    {
        var build = ClassicBombSet.All.Single(b => b.name == name).build;
        var bomb = new Template(MechanismContent.ClassicBombPrefix + name, () => build(GameContext.Host!));
        var level = new Template(MechanismContent.ClassicLevelPrefix + "Level01", () => LevelLibrary.Build(1, 2));
        var templates = new LevelTemplates([bomb], [bomb], [level]);
        var host = FlowScene.Build(templates, save: s => s.SetInt(SaveKeys.MaxLevel, ContentCheck.CheckLevel),
            options: new GameOptions { Autoplay = new AutoplayOptions { PanelPause = 0.1f } });
        // The kind is collected already, so the second bomb follows the first straight away, as in any later round.
        var kind = bomb.Prototype.GetComponent<BombBehaviour>()!.bombCollect!.id;
        host.Store.SetString(SaveKeys.BombLists, "[{\"id\":" + kind + ",\"levelBombId\":0,\"unlock\":true}]");
        return host;
    }

    private static bool InPlay(GameHost host, BombBehaviour? notThis) =>
        GameController.gaming && LiveBomb() is { IsDestroyed: false } b && b != notThis && !host.Tweens.IsTweening(b.SceneObject);

    // The player logs each gesture it starts as "autoplay: frame N Kind target"; presses on screens read "presses".
    private static bool FirstGestureSince(GameHost host, long frame)
    {
        const string prefix = "autoplay: frame ";
        var log = host.Log.Recent;
        for (var i = log.Count - 1; i >= 0; i--)
        {
            var line = log[i];
            if (!line.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var rest = line[prefix.Length..].Split(' ');
            if (!long.TryParse(rest[0], out var at) || at < frame) return false;
            if (rest.Length > 1 && Enum.TryParse<GestureKind>(rest[1], out _)) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(ClassicBombs))]
    public void Playing_a_bomb_again_the_player_allocates_nothing(string name)
    {
        var host = TwoOf(name);
        // The first bomb warms the player up: every gesture it needs, and what those ask, has been made once.
        Assert.True(host.StepUntil(() => InPlay(host, null), 60 * 30), "the first bomb never came into play");
        var first = LiveBomb()!;
        Assert.True(host.StepUntil(() => InPlay(host, first), 60 * 120), "the second bomb never came into play");
        var second = LiveBomb()!;
        Assert.NotSame(first, second);
        // A boxed bomb comes with the "tap and hold" hint, which the player takes away first: the screens are not
        // what is measured here, so the count starts at the player's first gesture on the bomb.
        var arrived = host.Time.FrameCount;
        Assert.True(host.StepUntil(() => FirstGestureSince(host, arrived), 60 * 10), "the player never touched the bomb");

        var playing = AutoPlayer.Instance!.Playing!;
        Settle();
        var before = playing.AllocatedBytes;
        var frames = 0;
        for (; frames < 60 * 120 && second.index < second.objectList.Count && !second.IsDestroyed; frames++) host.Step();
        var bytes = playing.AllocatedBytes - before;

        Assert.True(second.index >= second.objectList.Count, $"the second bomb was not defused ({second.index} of {second.objectList.Count})");
        Assert.True(frames > 10, $"the second bomb took {frames} frames: too few to say anything");
        Assert.Equal(0, bytes);
    }
}
