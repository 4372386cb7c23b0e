/*
 * Checks the size at which pooled effects draw their particles, by recomputing each live
 * particle's expected size from its age. Every test starts its own scene, shows an effect, steps a
 * frame and passes the effect's bursts to AssertSized. The equip burst has to come out enlarged by
 * ShopManager.EquipEffectScale, while effects taken from the object pool have to keep a factor of
 * 1, whatever scale their transform is given afterwards.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Rewards;

public class EffectScaleTests
{
    private static ParticleBurst[] Bursts(ObjectBase effect) => effect.SceneObject.GetComponentsInChildren<ParticleBurst>().ToArray();

    /// <summary>What a live particle's size would be at <paramref name="scale"/>, from its age.</summary>
    private static void AssertSized(ParticleBurst b, float scale)
    {
        // Without a live particle the loop below would compare nothing and still pass.
        Assert.True(b.AliveCount > 0);
        // With sizes running from 0.4 to 0.2 and a scale of 3, a particle at half its life must
        // measure 0.3 * 3 = 0.9.
        foreach (var p in b.Particles)
            if (p.Alive) Assert.Equal(MathX.Lerp(b.StartSize, b.EndSize, p.Age / p.Life) * scale, p.Size, 4);
    }

    [Fact]
    public void The_equip_burst_throws_its_particles_three_times_as_big_over_the_player()
    {
        var host = GameScene.Start();
        ShopManager.Instance!.EquipShopItem(0);
        // The active object is the one just shown; Single fails if there are none or several.
        var burst = GoManager.GetController<ObjectPoolController>().objectList[ShopManager.EquipEffect].Single(o => o.SceneObject.ActiveSelf);
        host.Step();
        Assert.Equal(3f, ShopManager.EquipEffectScale);
        foreach (var b in Bursts(burst)) AssertSized(b, ShopManager.EquipEffectScale);
        // The confetti goes up over the head before it falls: thrown at three times its set speed.
        host.StepSeconds(0.3f);
        var top = Bursts(burst).SelectMany(b => b.Particles).Where(p => p.Alive).Max(p => p.Position.Y);
        Assert.True(top > burst.Transform.Position.Y + 0.35f, $"the highest particle is at {top}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void An_effect_shown_in_the_room_unscaled_keeps_its_set_sizes(int slot)
    {
        var host = GameScene.Start();
        var effect = GoManager.GetController<ObjectPoolController>().GetEffect(slot).Show(new Vector3(0, 1, 0), 0.5f);
        host.Step();
        foreach (var b in Bursts(effect)) AssertSized(b, 1);
    }

    [Fact]
    public void A_finished_elements_confetti_shown_under_it_at_a_few_hundredths_keeps_its_sizes_and_so_does_its_next_show()
    {
        var host = GameScene.Start();
        var pool = GoManager.GetController<ObjectPoolController>();
        var element = host.Scene.Create("Element");
        var fx = pool.GetEffect(BombFeedback.CompleteSlot);
        // As a button shows it under itself when pressed.
        fx.ShowInParnet(element.Transform, Vector3.Zero, true, 0.8f);
        // Set after the show, so the shrunken transform is in place when the sizes are read.
        fx.Transform.LocalScale = new Vector3(0.02f);
        host.Step();
        foreach (var b in Bursts(fx)) AssertSized(b, 1);
        host.StepSeconds(1f);
        var again = pool.GetEffect(BombFeedback.CompleteSlot);
        // Proves that the second show reuses the object that was shrunk above, not a fresh one.
        Assert.Same(fx, again);
        again.Show(new Vector3(0, 1, 0), 0.8f);
        host.Step();
        foreach (var b in Bursts(again)) AssertSized(b, 1);
    }
}
