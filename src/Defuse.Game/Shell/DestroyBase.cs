/*
 * Throws one physics-driven fragment when DestroyEffect.Show calls ActiveThis, then resets it and
 * reports through ChildComplete once its one-second shrink ends.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>One debris piece: still until its burst fires it, then back in place for the next burst.</summary>
public sealed class DestroyBase : Behaviour
{
    public RigidBody? rigi;

    private static readonly Random random = new();

    protected override void OnCreated()
    {
        rigi = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"Debris piece '{Name}' has no rigid body.");
        rigi.UseGravity = false;
    }

    public void ActiveThis(DestroyEffect effect)
    {
        var body = rigi!;
        body.UseGravity = true;
        Transform.LocalScale = new Vector3(random.RandomRange(0.1f, 0.5f));
        // Next excludes its upper bound, so after halving, x and z run from -100 to 99.5 and y
        // from -50 to 124.5, which favours upward throws.
        var force = new Vector3(random.Next(-200, 200), random.Next(-100, 250), random.Next(-200, 200)) * 0.5f;
        body.AddForce(force);
        Transform.ScaleTo(0, 1).OnComplete(() =>
        {
            body.UseGravity = false;
            body.Velocity = Vector3.Zero;
            Transform.LocalPosition = Vector3.Zero;
            // Reported after the reset, because the last piece's report deactivates the whole
            // burst.
            effect.ChildComplete();
        });
    }
}
