using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Short haptic pulses of seven kinds, switched by the vibration setting.</summary>
public sealed class VibratorManager : Behaviour
{
    public static void Trigger(int kind) => throw Skeleton.Todo();
    public static void UpdateTrigger(int kind) => throw Skeleton.Todo();
}
