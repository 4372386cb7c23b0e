using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Flow;
using Defuse.Game.Tests.Scene;
using Defuse.Game.Tests.Tools;
using static Defuse.Game.ActionType;

namespace Defuse.Game.Tests.Mechanisms.Screws;

/// <summary>Covers held by screws, lock boxes and guard cages on a bomb in play, worked through the pointer.</summary>
public sealed class ScrewTests
{
    private static readonly Vector3 Size = new(0.78f, 0.1f, 0.5f);

    /// <summary>A red button under a cover of <paramref name="screws"/> screws, a wire beside it.</summary>
    private static SceneObject CoveredBomb(GameHost host, int screws) => BombBuilder.Create(host, "TestCover", 60)
        .Case(Size, BombPalette.For(host).Steel)
        .Button(RedButton, new Vector2(0.15f, -0.03f))
        .ScrewCover(new Vector2(0.15f, -0.03f), new Vector2(0.26f, 0.26f), screws: screws)
        .Wire(YellowLine, new Vector2(-0.32f, -0.16f), new Vector2(-0.04f, -0.06f))
        .Collect(990).Build();

    private static SceneObject LockedBomb(GameHost host) => BombBuilder.Create(host, "TestLockBox", 60)
        .Case(Size, BombPalette.For(host).Olive)
        .Button(BlueButton, new Vector2(-0.18f, 0))
        .LockBox(new Vector2(-0.18f, 0), new Vector2(0.22f, 0.24f))
        .Wire(RedLine, new Vector2(0.05f, -0.16f), new Vector2(0.3f, 0.05f))
        .Collect(991).Build();

    private static SceneObject CagedBomb(GameHost host) => BombBuilder.Create(host, "TestCage", 60)
        .Case(Size, BombPalette.For(host).Crimson)
        .Button(OrangeButton, new Vector2(0.1f, -0.04f))
        .GuardCage(new Vector2(0.1f, -0.04f))
        .Button(GreenButton, new Vector2(-0.2f, -0.04f))
        .Collect(992).Build();

    /// <summary>Presses on the object, holds for <paramref name="seconds"/> and lets go.</summary>
    private static void HoldOn(GameHost host, SceneObject o, float seconds)
    {
        var next = host.Input.Next;
        next.PointerPosition = Pointer.ScreenPointOf(host, o);
        next.PrimaryHeld = true;
        host.Step();
        host.StepSeconds(seconds);
        next.PrimaryHeld = false;
        host.Step();
    }

    /// <summary>Long enough for a screw all the way in to come out.</summary>
    private const float ScrewOutSeconds = -ScrewBehaviour.OutDepth / ScrewBehaviour.BackOutSpeed + 0.2f;

    [Fact]
    public void A_cover_of_three_screws_opens_when_the_third_is_out_and_not_before()
    {
        var rig = BombRig.Of(h => CoveredBomb(h, 3));
        var cover = rig.Root.GetComponentInChildren<ScrewBackDoAction>()!;
        var lid = cover.GetComponent<CoverLidBehaviour>()!;
        var fired = 0;
        cover.doAction += () => fired++;
        var button = rig.Element<ButtonBehaivour>();
        Assert.Equal(3, cover.screws.Length);

        // The closed cover takes the press meant for the button.
        rig.Tap(button);
        Assert.False(button.complected);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0, fired);
            Assert.False(lid.opened);
            HoldOn(rig.Host, cover.screws[i].SceneObject, ScrewOutSeconds);
            Assert.True(cover.screws[i].IsOut, $"screw {i} is still in");
            Assert.Equal(i + 1, cover.number);
        }
        Assert.Equal(1, fired);
        Assert.True(lid.opened);
        Assert.False(cover.GetComponent<Collider>()!.Enabled);

        // The lid swings up out of the way and the button can be pressed.
        rig.Host.StepSeconds(CoverLidBehaviour.OpenSeconds + 0.1f);
        rig.Tap(button);
        Assert.True(button.complected);
        // An unscrewed screw is flung aside and then goes.
        rig.Host.StepSeconds(ScrewBehaviour.FlingSeconds);
        Assert.All(cover.screws, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_screw_left_alone_lights_its_ring_once_and_a_screw_turned_and_let_go_stays_dark()
    {
        var rig = BombRig.Of(h => CoveredBomb(h, 4));
        var screws = rig.Root.GetComponentInChildren<ScrewBackDoAction>()!.screws;
        var idle = screws[0];
        var turned = screws[1];

        // Turned a moment and let go: the ring lit while it turned goes out.
        HoldOn(rig.Host, turned.SceneObject, 0.3f);
        Assert.True(turned.show);
        Assert.False(turned.nova!.ActiveSelf);

        rig.Host.StepSeconds(ScrewBehaviour.HintSeconds - 0.3f - idle.timer);
        Assert.False(idle.nova!.ActiveSelf);
        rig.Host.StepSeconds(0.4f);
        Assert.True(idle.nova.ActiveSelf);
        Assert.False(turned.nova.ActiveSelf);
        // However long it waits after that, the turned screw never lights again by itself.
        rig.Host.StepSeconds(10);
        Assert.False(turned.nova.ActiveSelf);
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void A_screw_let_go_early_stops_where_it_is_and_is_not_out(float held)
    {
        var rig = BombRig.Of(h => CoveredBomb(h, 4));
        var cover = rig.Root.GetComponentInChildren<ScrewBackDoAction>()!;
        var screw = cover.screws[2];
        var driver = screw.screwDrive!.SceneObject;

        var next = rig.Host.Input.Next;
        next.PointerPosition = Pointer.ScreenPointOf(rig.Host, screw.SceneObject);
        next.PrimaryHeld = true;
        rig.Host.Step();
        rig.Host.StepSeconds(held);
        // While held, the driver sits on the screw.
        Assert.True(driver.ActiveSelf);
        Assert.True(Vector3.Distance(screw.Transform.Position, driver.Transform.Position) < 0.002f);
        next.PrimaryHeld = false;
        rig.Host.Step();

        var depth = screw.Transform.LocalPosition.Z;
        Assert.InRange(depth, ScrewBehaviour.OutDepth, -0.2f * ScrewBehaviour.BackOutSpeed);
        Assert.False(screw.IsOut);
        Assert.False(driver.ActiveSelf);
        rig.Host.StepSeconds(2);
        Assert.Equal(depth, screw.Transform.LocalPosition.Z);
        Assert.Equal(0, cover.number);

        // Held again, it carries on from there and comes out sooner than a fresh one would.
        HoldOn(rig.Host, screw.SceneObject, ScrewOutSeconds - held);
        Assert.True(screw.IsOut);
        Assert.Equal(1, cover.number);
    }

    /// <summary>
    /// The bomb on the real scene for a player who owns nothing but the scissors (the tools as the game ships
    /// them), stepped until it has slid in and play is on.
    /// </summary>
    private static (GameHost host, BombBehaviour bomb) WithShippedTools(Func<GameHost, SceneObject> build)
    {
        var bomb = new Template("Tests/Bombs/ShippedTools", () => build(GameContext.Host!));
        var host = FlowScene.Build(new LevelTemplates([bomb], [bomb], [FlowFixtures.Level("Level1", 1)]), save: s =>
        {
            s.SetInt(SaveKeys.MaxLevel, 2);
            s.SetInt(SaveKeys.PlayerFirstPlayGame, 1);
            s.SetInt(SaveKeys.FirstUnlockWorkTable, 1);
        });
        var live = FlowScene.UntilPlaying(host);
        host.Step(2);
        return (host, live);
    }

    public static TheoryData<string, ToolType> FirstToolBombs() => new()
    {
        { "lock box", ToolType.Screwdriver },
        { "cage", ToolType.Hammer },
    };

    /// <summary>
    /// Play stops a second after the bomb comes in and the coin offer opens with the kind's models; the first is
    /// free, and claiming it (a press on its button) puts that tool on the work table and play goes on.
    /// </summary>
    [Theory]
    [MemberData(nameof(FirstToolBombs))]
    public void The_first_bomb_needing_a_tool_the_player_has_none_of_stops_play_and_the_offer_puts_it_on_the_table(string bomb, ToolType kind)
    {
        var (host, _) = WithShippedTools(bomb == "lock box" ? LockedBomb : CagedBomb);
        ClaimFirstTool(host, kind);
    }

    private static SceneObject LockedAndCaged(GameHost host) => BombBuilder.Create(host, "TestLockedAndCaged", 60)
        .Case(Size, BombPalette.For(host).Navy)
        .Button(BlueButton, new Vector2(-0.18f, 0))
        .LockBox(new Vector2(-0.18f, 0), new Vector2(0.22f, 0.24f))
        .Button(OrangeButton, new Vector2(0.18f, -0.04f))
        .GuardCage(new Vector2(0.18f, -0.04f))
        .Collect(994).Build();

    [Fact]
    public void A_bomb_needing_two_tools_the_player_has_none_of_offers_one_after_the_other_and_then_both_are_on_the_table()
    {
        var (host, _) = WithShippedTools(LockedAndCaged);
        // The table does not fill yet: the hammer's offer follows a second later.
        Assert.Null(ClaimFirstTool(host, ToolType.Screwdriver, anotherOffer: true));
        ClaimFirstTool(host, ToolType.Hammer);
        var kinds = UIManager.GetPanel<WorkTablePanel>().toolDragUIs.Where(s => s.SceneObject.ActiveInHierarchy).Select(s => s.tool!.toolType);
        Assert.Equal([ToolType.Screwdriver, ToolType.Hammer], kinds);
    }

    /// <summary>Goes through the offer of <paramref name="kind"/>'s models and claims the free one; the work table's slot of it.</summary>
    private static ToolRectDragUI? ClaimFirstTool(GameHost host, ToolType kind, bool anotherOffer = false)
    {
        var offer = UIManager.GetPanel<CoinUnLockToolItemPanel>();
        var tools = GoManager.GetController<ToolsManager>();
        Assert.DoesNotContain(tools.toolListDict[kind], t => t.isGot());
        Assert.False(offer.ShowIng);
        host.StepSeconds(1.2f);
        Assert.True(offer.ShowIng);
        Assert.False(GameController.gaming);
        var card = offer.itemUIs[0];
        Assert.Equal(kind, card.tool!.toolType);
        var coins = CoinManager.coin;
        host.StepSeconds(0.8f);
        Pointer.ClickAt(host, card.claimBtn!.RectTransform.WorldCenter);
        host.StepSeconds(0.6f);

        Assert.False(offer.ShowIng);
        Assert.True(card.tool.isGot());
        Assert.Equal(coins, CoinManager.coin);
        // Play goes on unless another kind is still missing.
        Assert.Equal(!anotherOffer, GameController.gaming);
        if (anotherOffer) return null;
        var slot = UIManager.GetPanel<WorkTablePanel>().toolDragUIs.Single(s => s.SceneObject.ActiveInHierarchy && s.tool?.toolType == kind);
        Assert.Same(card.tool, slot.tool);
        Assert.True(slot.isGot);
        return slot;
    }

    /// <summary>Drags the tool of <paramref name="slot"/> up from the work table and lets go with its tip over <paramref name="part"/>.</summary>
    private static WorkToolBehaviour DragOnto(GameHost host, ToolRectDragUI slot, SceneObject part)
    {
        // The table has slid back up after the last tool.
        host.StepSeconds(0.6f);
        var index = Array.IndexOf(UIManager.GetPanel<WorkTablePanel>().toolDragUIs, slot);
        var tool = ToolBench.PickUp(host, index);
        var cam = host.Scene.MainCamera!;
        var collider = part.GetComponent<Collider>()!;
        var aim = ToolBench.AimAt(cam, part.Transform.TransformPoint(collider.Center));
        ToolBench.Hold(host, aim, 10);
        Assert.Same(part.GetComponent<ToolTargetBehaviour>(), tool.hitTarget);
        ToolBench.Release(host, aim);
        return tool;
    }

    [Fact]
    public void A_lock_box_opens_at_its_fourth_screw_each_turned_out_by_the_screwdriver_from_the_table()
    {
        var (host, bomb) = WithShippedTools(LockedBomb);
        var slot = ClaimFirstTool(host, ToolType.Screwdriver)!;
        var box = bomb.SceneObject.GetComponentInChildren<LockBoxBehaviour>()!;
        var lid = box.mask!;
        var opened = 0;
        box.onComplete += () => opened++;
        var button = bomb.SceneObject.GetComponentInChildren<ButtonBehaivour>()!;
        Assert.Equal(4, box.screws.Length);
        var closedAt = lid.LocalPosition;

        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(0, opened);
            var screw = box.screws[i];
            var driver = (ScrewDriverBehaviour)DragOnto(host, slot, screw.SceneObject);
            // The screwdriver sits in the screw, which turns out by itself, and then goes away.
            Assert.True(screw.down);
            Assert.Same(screw.Transform, driver.follow);
            host.StepSeconds(0.3f);
            Assert.Equal(screw.Transform.Position, driver.Transform.Position);
            Assert.True(host.StepUntil(() => screw.IsOut, 240), $"screw {i} never came out");
            Assert.True(host.StepUntil(() => driver.IsDestroyed, 60));
            Assert.Equal(i + 1, box.unlockCount);
            if (i < 3) Assert.Equal(closedAt, lid.LocalPosition);
        }
        Assert.Equal(1, opened);

        // The lid slides off backwards and goes; the button under it can be pressed.
        host.StepSeconds(LockBoxBehaviour.LidSeconds + 0.1f);
        Assert.False(lid.SceneObject.ActiveSelf);
        Assert.Equal(box.Transform.LocalPosition + LockBoxBehaviour.LidSlide, lid.LocalPosition);
        Pointer.PressOn(host, button.SceneObject);
        Assert.True(button.complected);
    }

    [Fact]
    public void The_hammer_from_the_table_smashes_a_cage_and_frees_the_button_in_it()
    {
        var (host, bomb) = WithShippedTools(CagedBomb);
        var slot = ClaimFirstTool(host, ToolType.Hammer)!;
        var cage = bomb.SceneObject.GetComponentInChildren<OnHammerDoAction>()!;
        var caged = bomb.SceneObject.GetComponentsInChildren<ButtonBehaivour>()[0];
        Pointer.PressOn(host, caged.SceneObject);
        Assert.False(caged.complected);

        var hammer = DragOnto(host, slot, cage.SceneObject);
        host.StepSeconds(0.6f);
        Assert.False(cage.SceneObject.ActiveSelf);
        Assert.True(cage.shooterTrans!.SceneObject.ActiveSelf);
        // The hammer lingers a moment after its blow, then goes.
        host.StepSeconds(HammerToolBehaviour.LingerSeconds);
        Assert.True(hammer.IsDestroyed);
        Pointer.PressOn(host, caged.SceneObject);
        Assert.True(caged.complected);
    }
}
