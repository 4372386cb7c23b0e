/*
 * Checks small pieces of game behaviour around the menus: two panels that call back without
 * appearing, a few static starting values, the lookup of locked bombs, and the log line of a
 * rating. Most cases build the scene and step it once before they reach for panels or controllers;
 * the bomb lookup needs no host, as it works on a manager it creates itself.
 */
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Menus;

/// <summary>The steps that open nothing (the ladder at a Classic level's end, the bomb-unlock panel) let the flow go straight on, and show nothing.</summary>
public class MinimalFormTests
{
    [Fact]
    public void The_rank_ladder_and_the_bomb_unlock_run_their_follow_up_once_at_once_and_stay_hidden()
    {
        var host = GameScene.Build();
        host.Step();
        var calls = new List<string>();

        UIManager.GetPanel<DynamicRankPanel>().Show(() => calls.Add("rank"));
        UIManager.GetPanel<UnLockBombPanel>().Show(new Template("Bombs/Any", () => new SceneObject("Any")), () => calls.Add("unlock"));

        // No step lies between the two Show calls and this check, so both callbacks must have run
        // inside Show, in call order.
        Assert.Equal(["rank", "unlock"], calls);
        // A callback queued for a later step would raise the count above 2 here.
        host.Step(30);
        Assert.Equal(2, calls.Count);
        Assert.False(UIManager.GetPanel<DynamicRankPanel>().SceneObject.ActiveSelf);
        Assert.False(UIManager.GetPanel<UnLockBombPanel>().SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_meta_flags_start_clear()
    {
        var host = GameScene.Build();
        host.Step();

        Assert.False(ShopManager.godMode);
        Assert.False(TaskControl.istasking);
        Assert.False(TaskControl.success);
        Assert.Equal(0, HomePanel.timer);
        // The results are discarded, so these two lookups fail the test only by throwing.
        GoManager.GetController<ShopManager>();
        GoManager.GetController<TaskControl>();
    }

    [Fact]
    public void A_collection_entry_once_unlocked_is_no_longer_found_as_locked()
    {
        var manager = new BombManager();
        var entry = new BombClass { id = 4 };
        manager.bombList.Add(new BombClass { id = 3 });
        manager.bombList.Add(entry);

        Assert.Same(entry, manager.CheckContain(4));
        entry.UnLock();
        Assert.Null(manager.CheckContain(4));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void A_rating_only_writes_its_line_to_the_log(int stars)
    {
        var host = GameScene.Build();
        host.Step();
        RateManager.Rate(stars);
        Assert.Equal($"===>Rate {stars}", host.Log.Recent[^1]);
    }
}
