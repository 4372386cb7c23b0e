/*
 * Checks the delayed calls that behaviours can schedule. Delay holds one pending call per scene
 * object, shared by the behaviours on it, whereas NewDelay calls stand on their own. The tests put
 * two behaviours on one object, step the world and look at what ran and in which order.
 */
using Defuse.Engine;
using Defuse.Game;

namespace Defuse.Game.Tests.Shell;

public class DelayTests
{
    private static (ShellWorld World, Dummy First, Dummy Second) TwoBehavioursOnOneObject()
    {
        var world = new ShellWorld();
        world.Start(withEntry: false);
        var o = world.Host.Scene.Create("Timer");
        return (world, o.AddComponent<Dummy>(), o.AddComponent<Dummy>());
    }

    [Fact]
    public void ANewDelayOnTheSameObjectReplacesThePendingOne()
    {
        var (world, first, second) = TwoBehavioursOnOneObject();
        using var _ = world;
        var ran = new List<string>();
        first.Delay(1, () => ran.Add("first"));
        world.Seconds(0.5f);
        second.Delay(1, () => ran.Add("second"));
        // The first call was due at 1.0 s, the second at 0.5 + 1 = 1.5 s. Nothing has run at 1.4
        // s, so the first was dropped, and by 1.6 s the second has run.
        world.Seconds(0.9f);
        Assert.Empty(ran);
        world.Seconds(0.2f);
        Assert.Equal(["second"], ran);
        world.Seconds(2);
        Assert.Equal(["second"], ran);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ADelayOfNoTimeCancelsAndRunsNothing(float time)
    {
        var (world, first, second) = TwoBehavioursOnOneObject();
        using var _ = world;
        var ran = 0;
        first.Delay(0.5f, () => ran++);
        // Both actions raise the same counter, so 0 proves that the pending call was cancelled and
        // the new one did not run.
        second.Delay(time, () => ran++);
        world.Seconds(2);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void PendingCallsWaitWhileGameTimeIsStopped()
    {
        var (world, first, _) = TwoBehavioursOnOneObject();
        using var __ = world;
        var ran = 0;
        first.Delay(0.5f, () => ran++);
        world.Host.Time.TimeScale = 0;
        world.Seconds(2);
        Assert.Equal(0, ran);
        world.Host.Time.TimeScale = 1;
        world.Seconds(0.6f);
        Assert.Equal(1, ran);
        Assert.Single(first.SceneObject.GetComponents<DelayEventHandler>());
    }

    [Fact]
    public void IndependentDelaysAllRun()
    {
        var (world, first, _) = TwoBehavioursOnOneObject();
        using var __ = world;
        var ran = new List<int>();
        first.NewDelay(0.3f, () => ran.Add(1));
        first.NewDelay(0.1f, () => ran.Add(2));
        first.Delay(0.2f, () => ran.Add(3));
        world.Seconds(0.5f);
        // The order follows the due times 0.1, 0.2 and 0.3, not the order of the calls, and Delay
        // leaves the two NewDelay calls alone.
        Assert.Equal([2, 3, 1], ran);
    }
}
