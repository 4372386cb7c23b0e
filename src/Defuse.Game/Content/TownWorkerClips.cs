using Channel = Defuse.Game.CharacterClips.Channel;
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A worker's three clips: the stroll "Move", hammering "GetEarning1" (the hammer arm up and down) and
/// cheering "GetEarning2" (both arms up, hopping), each work clip going back to the stroll when it ends.
/// The stride is matched to the path's speed of 1 a second: in a stance the foot sweeps back by
/// 2 · leg · sin(swing) in half a stride, so it stays put on the ground while the body goes on.
/// </summary>
public static class TownWorkerClips
{
    public const string Move = WorkerBehaviour.MoveState;
    public const string Hammer = WorkerBehaviour.EarningTrigger + "1";
    public const string Cheer = WorkerBehaviour.EarningTrigger + "2";

    private const string Body = "Person/Body", Head = "Person/Body/Head", ArmL = "Person/Body/ArmL", ArmR = "Person/Body/ArmR";
    private const string LegL = "Person/Body/LegL", LegR = "Person/Body/LegR";

    /// <summary>One full stride (two steps), in seconds.</summary>
    public const float StrideSeconds = 1.6f;
    public const float HammerSeconds = 1.8f;
    public const float CheerSeconds = 1.6f;
    /// <summary>The walking speed the stride is matched to, in town units a second.</summary>
    public const float WalkSpeed = 1f;

    /// <summary>How far each leg swings either side of straight down, in degrees.</summary>
    public static float LegSwing
    {
        get
        {
            var leg = TownWorkerBuilder.LegLength * TownWorkerBuilder.PersonScale * WorkerBehaviour.HiredScale;
            return MathF.Asin(Math.Clamp(WalkSpeed * StrideSeconds / (4 * leg), 0f, 1f)) * MathX.Rad2Deg;
        }
    }


    private static float Sin(float u, float cycles = 1, float phase = 0) => MathF.Sin(2 * MathF.PI * (cycles * u + phase));
    private static float Up(float u, float cycles = 1) => 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * cycles * u);

    private static readonly Vector3 Hips = new(0, TownWorkerBuilder.HipHeight, 0);

    public static void AddTo(Animator anim)
    {
        var a = LegSwing;
        // Positive turns about x swing a limb backwards: each arm swings with the opposite leg.
        anim.AddState(Move, Clip(Move, StrideSeconds, true,
        [
            (Body, AnimatedProperty.LocalPosition, u => Hips + new Vector3(0, 0.025f * Up(u, 2), 0)),
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(3, 4 * Sin(u), 0)),
            (LegL, AnimatedProperty.LocalRotation, u => new Vector3(a * Sin(u), 0, 0)),
            (LegR, AnimatedProperty.LocalRotation, u => new Vector3(-a * Sin(u), 0, 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-1.6f * a * Sin(u), 0, -6)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(1.6f * a * Sin(u), 0, 6)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(0, 6 * Sin(u), 0)),
        ]));
        // Three blows: the hammer arm goes up behind the head and comes down in front.
        anim.AddState(Hammer, Clip(Hammer, HammerSeconds, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Hips + new Vector3(0, -0.04f * Up(u, 3), 0)),
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(12 + 6 * Up(u, 3), 0, 0)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-160 + 110 * Blow(u), 0, 8)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-45, 0, -10)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(14, 0, 0)),
            (LegL, AnimatedProperty.LocalRotation, u => new Vector3(-8, 0, -4)),
            (LegR, AnimatedProperty.LocalRotation, u => new Vector3(6, 0, 4)),
        ])).Next = Move;
        // Two hops with both arms flung up.
        anim.AddState(Cheer, Clip(Cheer, CheerSeconds, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Hips + new Vector3(0, 0.16f * Up(u, 2), 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-20 - 140 * Up(u, 2), 0, -12 - 18 * Up(u, 2))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-20 - 140 * Up(u, 2), 0, 12 + 18 * Up(u, 2))),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(-14 * Up(u, 2), 0, 0)),
            (LegL, AnimatedProperty.LocalRotation, u => new Vector3(-10 * Up(u, 2), 0, -5 * Up(u, 2))),
            (LegR, AnimatedProperty.LocalRotation, u => new Vector3(-10 * Up(u, 2), 0, 5 * Up(u, 2))),
        ])).Next = Move;
    }

    /// <summary>0 with the hammer raised, 1 at the blow: a slow lift and a quick strike, three times.</summary>
    private static float Blow(float u)
    {
        var p = u * 3 % 1;
        return p < 0.7f ? 1 - p / 0.7f : (p - 0.7f) / 0.3f;
    }

    private static AnimationClip Clip(string name, float length, bool loop, (string Path, AnimatedProperty Property, Channel F)[] channels) =>
        CharacterClips.Sampled(new AnimationClip(name, length, loop), channels);
}
