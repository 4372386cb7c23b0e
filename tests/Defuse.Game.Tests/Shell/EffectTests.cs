/*
 * Checks pooled effects: how ObjectPoolController hands out a free member or adds one, and how an
 * effect shows, hides and becomes free again. The active flag decides whether a member can be
 * reused. Plain effects clear it when their show time ends, while a DestroyEffect clears it once
 * its pieces are back.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

public class EffectTests
{
    private static ShellWorld WithPool()
    {
        var world = new ShellWorld();
        // The template is registered before Start because the slots callback fetches it there.
        // Only slot 3 receives it.
        world.Host.Templates.Register("Test/Spark", () => { var o = new SceneObject("Spark"); o.AddComponent<ObjectBase>(); return o; });
        return world.Start(slots: i => i == 3 ? world.Host.Templates.Get("Test/Spark") : null);
    }

    [Fact]
    public void PoolGrowsWhenAllMembersShowAndReusesThemAfterwards()
    {
        using var world = WithPool();
        var pool = GoManager.GetController<ObjectPoolController>();
        Assert.Equal(ShellContent.EffectSlotCount, pool.objectList.Count);

        var first = pool.GetEffect(3).Show(Vector3.One, 3);
        // The first effect is still showing, so the pool has to add a second member. Once both
        // have hidden, the next request reuses one and the count stays at 2.
        var second = pool.GetEffect(3).Show(Vector3.Zero, 3);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.objectList[3].Count);
        Assert.Equal(Vector3.One, first.Transform.Position);

        world.Seconds(3.1f);
        Assert.False(first.active || first.SceneObject.ActiveSelf);
        var again = pool.GetEffect(3);
        Assert.Contains(again, new[] { first, second });
        Assert.Equal(2, pool.objectList[3].Count);
        // Slot 3 holds plain ObjectBase members, so asking for another type fails on the cast.
        // Slot 4 was given no template, so there is nothing to create from.
        Assert.Throws<InvalidCastException>(() => pool.GetEffect<DestroyEffect>(3));
        Assert.Throws<InvalidOperationException>(() => pool.GetEffect(4));
    }

    [Fact]
    public void ShowingAgainReplacesThePendingHide()
    {
        using var world = WithPool();
        var effect = GoManager.GetController<ObjectPoolController>().GetEffect(3);
        effect.ShowWithScale(Vector3.Zero, 2, 3);
        Assert.Equal(new Vector3(2), effect.Transform.LocalScale);
        world.Seconds(2);
        // The first hide was due at 3 s, and showing again at 2 s moves it to 5 s. The effect is
        // therefore still active at 4 s and gone at 5.1 s.
        effect.Show(Vector3.Zero, 3);
        world.Seconds(2);
        Assert.True(effect.SceneObject.ActiveSelf);
        world.Seconds(1.1f);
        Assert.False(effect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ShowInParentReturnsToTheCreationParent()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        var home = world.Host.Scene.Create("Home");
        var elsewhere = world.Host.Scene.Create("Elsewhere");
        var target = world.Host.Scene.Create("Target");
        target.Transform.Position = new Vector3(5, 0, 0);
        var o = world.Host.Scene.Create("Coin", home.Transform);
        var effect = o.AddComponent<ObjectBase>();
        // The object leaves Home after its component was added. It must later return to Home, its
        // parent at creation, and not to Elsewhere, its parent when shown.
        o.Transform.SetParent(elsewhere.Transform);
        o.Transform.LocalScale = new Vector3(3);

        effect.ShowInParnet(target.Transform, new Vector3(0, 1, 0), true, 0.8f);
        Assert.Same(target.Transform, o.Transform.Parent);
        // The offset is added to the target's position: (5, 0, 0) plus (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), o.Transform.Position);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.True(effect.active);

        world.Seconds(0.9f);
        Assert.Same(home.Transform, o.Transform.Parent);
        Assert.False(effect.active || o.ActiveSelf);
    }

    [Fact]
    public void DebrisBurstFiresEveryPieceAndIsReusedOnceTheyAreBack()
    {
        using var world = WithPool();
        var pool = GoManager.GetController<ObjectPoolController>();
        var burst = pool.GetEffect<DestroyEffect>(0);
        burst.Show(new Vector3(0, 1, 2));
        Assert.Equal(12, burst.spheres.Length);
        Assert.All(burst.spheres, p => Assert.True(p.rigi!.UseGravity));
        Assert.All(burst.spheres, p => Assert.InRange(p.Transform.LocalScale.X, 0.1f, 0.5f));
        Assert.Equal(new Vector3(0.1f), burst.Transform.LocalScale);
        Assert.True(burst.active);
        Assert.NotSame(burst, pool.GetEffect<DestroyEffect>(0));

        world.Seconds(1.2f);
        // The burst becomes free when completecount reaches the number of pieces, 12 here. The
        // pieces are then back at their local origin with gravity off, ready for the next Show.
        Assert.Equal(12, burst.completecount);
        Assert.False(burst.active || burst.SceneObject.ActiveSelf);
        Assert.All(burst.spheres, p => Assert.False(p.rigi!.UseGravity));
        Assert.All(burst.spheres, p => Assert.Equal(Vector3.Zero, p.Transform.LocalPosition));
        Assert.Same(burst, pool.GetEffect<DestroyEffect>(0));
    }

    [Fact]
    public void ABurstWithoutPiecesIsFreeAtOnce()
    {
        using var world = new ShellWorld();
        world.Start(withEntry: false);
        var burst = world.Host.Scene.Create("Empty").AddComponent<DestroyEffect>();
        // With no pieces, none can come back to end the burst, so Show itself has to free it.
        burst.Show(Vector3.Zero);
        Assert.False(burst.active || burst.SceneObject.ActiveSelf);
    }
}
