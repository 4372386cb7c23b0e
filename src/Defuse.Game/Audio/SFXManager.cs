using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Plays the numbered sound effects.</summary>
public sealed class SFXManager : Behaviour
{
    public static void Play(int n) => throw Skeleton.Todo();
    public static void PlayTimer(int n, float basetime) => throw Skeleton.Todo();
}
