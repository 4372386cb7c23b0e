/*
 * Builds looping animation clips from small functions that map a phase to a position or rotation,
 * then registers each one as an animator state. AddTo is the way in: it passes the idles and the
 * run inline, and the cheers from the cheers table, to Loop. Loop fills in the hip and leg
 * channels a clip leaves out, and Sampled turns each function into evenly spaced keys. The
 * functions run only during sampling, so playback uses the stored keys. Since clips repeat, each
 * function should give the same pose at phase 0 and phase 1.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The people's procedural clips: two seated idles, a run, and twelve cheers that each move the body
/// its own way (jump, fist pump, clap, wave, spin, dance, seated cheer, jumping jacks, victory V, bow,
/// stomp, flap). Each clip is a loop sampled from a few periodic functions of its phase.
/// </summary>
public static class CharacterClips
{
    /// <summary>
    /// Paths name parts through their parents, so the head, arms and legs hang under Body and
    /// follow its movement and turning.
    /// </summary>
    private const string Body = "Body", Head = "Body/Head", ArmL = "Body/ArmL", ArmR = "Body/ArmR";
    /// <summary>
    /// Each shin is a child of its leg, so its angle adds to the leg's own.
    /// </summary>
    private const string LegL = "Body/LegL", LegR = "Body/LegR", ShinL = "Body/LegL/Shin", ShinR = "Body/LegR/Shin";
    /// <summary>
    /// Intervals per clip whatever its length: a 0.5 s clip gets a key about every 0.02 s, a 4 s
    /// clip one about every 0.17 s. Motion with many cycles per clip is sampled more coarsely; four
    /// cycles leave six intervals each.
    /// </summary>
    private const int Samples = 24;

    // The hips' place under the character's root, which sits at the seated hips.
    private static readonly Vector3 Seated = Vector3.Zero;
    /// <summary>
    /// An offset from the seated hips, not a height above the floor: the difference of the two hip
    /// heights, with 0.14 added along z.
    /// </summary>
    private static readonly Vector3 Standing = new(0, CharacterBuilder.StandingHipHeight - CharacterBuilder.HipHeight, 0.14f);
    /// <summary>
    /// Angles are in degrees. This turn about x is cancelled by SeatedShin's opposite 90, so the
    /// thigh lies level while the shin keeps the body's upright direction.
    /// </summary>
    private static readonly Vector3 SeatedLeg = new(-90, 0, 0);
    private static readonly Vector3 SeatedShin = new(90, 0, 0);

    /// <summary>
    /// Takes the phase u, from 0 at the clip's start to 1 at its end, and returns the whole value
    /// for its property: a position, or angles in degrees.
    /// </summary>
    internal delegate Vector3 Channel(float u);

    /// <summary>
    /// The phase shift is counted in cycles, not radians, and is added after u is multiplied: 0.25
    /// turns the sine into a cosine and 0.5 flips its sign. Whole numbers of cycles keep the loop's
    /// seam closed.
    /// </summary>
    private static float Sin(float u, float cycles = 1, float phase = 0) => MathF.Sin(2 * MathF.PI * (cycles * u + phase));
    /// <summary>0 → 1 → 0 over each cycle, smooth at both ends.</summary>
    private static float Up(float u, float cycles = 1) => 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * cycles * u);

    /// <summary>
    /// Order matters: entry 0 becomes cheer 1. A Body position channel replaces the default instead
    /// of adding to it, so standing entries add Standing themselves. Spin ends at 360 degrees, the
    /// same facing as 0, so it turns on without a jump. Stomp clips a sine and its negative at
    /// zero, so one leg lifts in each half: at u = 0.25 the left leg is at -60 with its shin at 70
    /// while the right stays at 0.
    /// </summary>
    private static readonly (string Name, float Length, bool Seated, (string, AnimatedProperty, Channel)[] Channels)[] cheers =
    [
        ("ArmsUpJump", 0.6f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0, 0.12f * Up(u), 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-165, 0, -15 - 10 * Up(u))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-165, 0, 15 + 10 * Up(u))),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(-12, 0, 0)),
        ]),
        ("FistPump", 0.5f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0, 0.03f * Up(u), 0)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-110 - 65 * Up(u), 0, 10)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-10, 0, -8)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(-10, 0, 5 * Sin(u))),
        ]),
        ("Clap", 0.4f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0, 0.015f * Up(u), 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-80, 0, -20 + 45 * Up(u))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-80, 0, 20 - 45 * Up(u))),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(6 * Sin(u), 0, 0)),
        ]),
        ("WaveOverhead", 1.2f, false,
        [
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, -8 * Sin(u))),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-160, 0, -15 + 30 * Sin(u))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-160, 0, 15 + 30 * Sin(u))),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, 10 * Sin(u))),
        ]),
        ("Spin", 1.0f, false,
        [
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(0, 360 * u, 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, -90)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, 90)),
        ]),
        ("HipDance", 0.8f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0.06f * Sin(u), 0, 0)),
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, 10 * Sin(u))),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-60 + 30 * Sin(u, 2), 0, -15)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-60 - 30 * Sin(u, 2), 0, 15)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, -8 * Sin(u))),
        ]),
        ("SeatedCheer", 0.6f, true,
        [
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-150 + 25 * Sin(u), 0, -15)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-150 - 25 * Sin(u), 0, 15)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(-10 + 8 * Sin(u, 2), 0, 0)),
        ]),
        ("JumpingJacks", 0.7f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0, 0.07f * Up(u), 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, -10 - 150 * Up(u))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, 10 + 150 * Up(u))),
            (LegL, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, -14 * Up(u))),
            (LegR, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, 14 * Up(u))),
        ]),
        ("VictoryV", 1.0f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0, 0.03f * Up(u, 2), 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-160, 0, -35)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-160, 0, 35)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(-5, 20 * Sin(u), 0)),
        ]),
        ("Bow", 1.6f, false,
        [
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(45 * Up(u), 0, 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-20 * Up(u), 0, -6)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-20 * Up(u), 0, 6)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(10 * Up(u), 0, 0)),
        ]),
        ("Stomp", 0.5f, false,
        [
            (LegL, AnimatedProperty.LocalRotation, u => new Vector3(-60 * MathF.Max(0, Sin(u)), 0, 0)),
            (LegR, AnimatedProperty.LocalRotation, u => new Vector3(-60 * MathF.Max(0, -Sin(u)), 0, 0)),
            (ShinL, AnimatedProperty.LocalRotation, u => new Vector3(70 * MathF.Max(0, Sin(u)), 0, 0)),
            (ShinR, AnimatedProperty.LocalRotation, u => new Vector3(70 * MathF.Max(0, -Sin(u)), 0, 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-150, 0, -20 + 15 * Sin(u, 2))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-150, 0, 20 + 15 * Sin(u, 2))),
        ]),
        ("Flap", 0.5f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0, 0.04f * Up(u), 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, -80 - 25 * Sin(u))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(0, 0, 80 + 25 * Sin(u))),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(8 * Sin(u), 0, 0)),
        ]),
    ];

    /// <summary>The description of cheer n (1-based), for readers of the clip table.</summary>
    public static string CheerStyle(int n) => cheers[n - 1].Name;

    /// <summary>Adds "Idle1", "Idle2", "Run" and "Congratulation1".."<paramref name="cheerCount"/>" to the animator.</summary>
    public static void AddTo(Animator anim, int cheerCount)
    {
        // The right arm's half-cycle shift makes it mirror the left one: at u = 0.125 the left is
        // at -51 degrees and the right at -59.
        anim.AddState(CharacterBehaviour.IdleName(1), Loop(CharacterBehaviour.IdleName(1), 3f, true,
        [
            (Body, AnimatedProperty.LocalPosition, u => Seated + new Vector3(0, 0.006f * Up(u), 0)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(0, 14 * Sin(u), 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-55 + 4 * Sin(u, 2), 0, -8)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-55 + 4 * Sin(u, 2, 0.5f), 0, 8)),
        ]));
        // Clipping the four-cycle sine at zero gives four separate lifts of the right arm, one a
        // second, with a rest between them. The peaks fall midway between two samples, so the keys
        // reach about -65.4 degrees, not the full -67.
        anim.AddState(CharacterBehaviour.IdleName(2), Loop(CharacterBehaviour.IdleName(2), 4f, true,
        [
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(0, 4 * Sin(u), 0)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(6 * Sin(u, 2), 0, 7 * Sin(u))),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(-55 - 12 * MathF.Max(0, Sin(u, 4)), 0, 8)),
        ]));
        // Each arm swings against the leg on its side, and the body bobs twice per cycle, once per
        // stride. The shins run a quarter cycle ahead of the legs and stay between 0 and 70
        // degrees, so the knees bend one way only: at u = 0 the left shin is at 70 and the right
        // at 0.
        anim.AddState("Run", Loop("Run", 0.5f, false,
        [
            (Body, AnimatedProperty.LocalPosition, u => Standing + new Vector3(0, 0.03f * Up(u, 2), 0)),
            (Body, AnimatedProperty.LocalRotation, u => new Vector3(14, 0, 0)),
            (LegL, AnimatedProperty.LocalRotation, u => new Vector3(40 * Sin(u), 0, 0)),
            (LegR, AnimatedProperty.LocalRotation, u => new Vector3(-40 * Sin(u), 0, 0)),
            (ShinL, AnimatedProperty.LocalRotation, u => new Vector3(35 + 35 * Sin(u, 1, 0.25f), 0, 0)),
            (ShinR, AnimatedProperty.LocalRotation, u => new Vector3(35 - 35 * Sin(u, 1, 0.25f), 0, 0)),
            (ArmL, AnimatedProperty.LocalRotation, u => new Vector3(-50 * Sin(u), 0, -12)),
            (ArmR, AnimatedProperty.LocalRotation, u => new Vector3(50 * Sin(u), 0, 12)),
            (Head, AnimatedProperty.LocalRotation, u => new Vector3(-8, 0, 0)),
        ]));
        // A count of zero adds no cheers; one above the table's length throws at the first missing
        // entry, after the earlier states have been added.
        for (var i = 0; i < cheerCount; i++)
        {
            var (_, length, seated, channels) = cheers[i];
            // Names count from 1 while the table counts from 0, which keeps them in step with
            // CheerStyle.
            var name = CharacterBehaviour.CheerName(i + 1);
            anim.AddState(name, Loop(name, length, seated, channels));
        }
    }

    /// <summary>
    /// A looping clip. Standing clips straighten the legs and put the hips at standing height unless a
    /// channel says otherwise; seated ones keep the seated legs.
    /// </summary>
    private static AnimationClip Loop(string name, float length, bool seated, (string Path, AnimatedProperty Property, Channel F)[] channels)
    {
        var clip = new AnimationClip(name, length, loop: true);
        // A copy, so the defaults added below do not reach the caller's channels.
        var all = new List<(string Path, AnimatedProperty Property, Channel F)>(channels);
        // Adds a constant channel only if none drives the same property of the same path. Both
        // must match: HipDance moves and turns Body, while Bow only turns it and so still gets the
        // standing position.
        void Default(string path, AnimatedProperty property, Vector3 value)
        {
            foreach (var c in all) if (c.Path == path && c.Property == property) return;
            all.Add((path, property, _ => value));
        }
        // The seated flag does nothing but choose these defaults. Arms and head have none, so a
        // clip that leaves them out has no curve for them.
        Default(Body, AnimatedProperty.LocalPosition, seated ? Seated : Standing);
        Default(LegL, AnimatedProperty.LocalRotation, seated ? SeatedLeg : Vector3.Zero);
        Default(LegR, AnimatedProperty.LocalRotation, seated ? SeatedLeg : Vector3.Zero);
        Default(ShinL, AnimatedProperty.LocalRotation, seated ? SeatedShin : Vector3.Zero);
        Default(ShinR, AnimatedProperty.LocalRotation, seated ? SeatedShin : Vector3.Zero);
        return Sampled(clip, all);
    }

    /// <summary>Each channel sampled evenly over the clip's length into a linear curve of the clip.</summary>
    internal static AnimationClip Sampled(AnimationClip clip, IEnumerable<(string Path, AnimatedProperty Property, Channel F)> channels)
    {
        foreach (var (path, property, f) in channels)
        {
            // One key more than there are intervals, so that both ends of the clip have a key.
            var keys = new Keyframe[Samples + 1];
            for (var k = 0; k <= Samples; k++)
            {
                // The cast keeps this from being an integer division, which would give 0 for every
                // key but the last. The last key has u = 1 exactly and lands on the clip's length.
                var u = (float)k / Samples;
                keys[k] = new Keyframe(u * clip.Length, f(u));
            }
            clip.AddCurve(path, property, CurveInterpolation.Linear, keys);
        }
        return clip;
    }
}
