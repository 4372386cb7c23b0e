using System.Numerics;

namespace Defuse.Engine;

/// <summary>A value a channel writes: a vector for position and scale, a rotation for rotation.</summary>
internal struct ChannelValue
{
    public Vector3 Vector;
    public Quaternion Rotation;
}

/// <summary>One animated property of one transform, with the values an animator blends between.</summary>
internal sealed class AnimationChannel
{
    public readonly Transform Target;
    public readonly AnimatedProperty Property;
    public readonly ChannelValue Rest;
    public ChannelValue Start;  // the pose when the current cross-fade began
    public ChannelValue To;     // the incoming clip this frame
    public ChannelValue From;   // the outgoing clip this frame
    public int ToFrame;
    public int FromFrame;
    public int Mark;
    private int writtenFrame;

    public AnimationChannel(Transform target, AnimatedProperty property)
    {
        Target = target;
        Property = property;
        Rest = Read();
    }

    public static ChannelValue FromCurve(AnimatedProperty property, Vector3 value) =>
        property == AnimatedProperty.LocalRotation
            ? new ChannelValue { Rotation = MathX.Euler(value) }
            : new ChannelValue { Vector = value };

    public ChannelValue Read() => Property switch
    {
        AnimatedProperty.LocalPosition => new ChannelValue { Vector = Target.LocalPosition },
        AnimatedProperty.LocalRotation => new ChannelValue { Rotation = Target.LocalRotation },
        _ => new ChannelValue { Vector = Target.LocalScale },
    };

    public void Write(in ChannelValue v)
    {
        switch (Property)
        {
            case AnimatedProperty.LocalPosition: Target.LocalPosition = v.Vector; break;
            case AnimatedProperty.LocalRotation: Target.LocalRotation = v.Rotation; break;
            default: Target.LocalScale = v.Vector; break;
        }
    }

    /// <summary>Writes the cross-fade mix once per frame: outgoing (or the frozen start pose) towards incoming (or rest).</summary>
    public void Blend(int frame, float weight)
    {
        if (writtenFrame == frame) return;
        writtenFrame = frame;
        var to = ToFrame == frame ? To : Rest;
        var from = FromFrame == frame ? From : Start;
        Write(Property == AnimatedProperty.LocalRotation
            ? new ChannelValue { Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, weight) }
            : new ChannelValue { Vector = Vector3.Lerp(from.Vector, to.Vector, weight) });
    }
}
