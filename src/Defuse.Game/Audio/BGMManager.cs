using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The music player; its object is switched on and off by the game flow.</summary>
public sealed class BGMManager : Behaviour
{
    public static BGMManager? Instance;
}
