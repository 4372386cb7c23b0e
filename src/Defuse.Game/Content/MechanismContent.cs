using Defuse.Engine;

namespace Defuse.Game;

public static class MechanismContent
{
    public static void Register(GameHost host) { }
    /// <summary>Puts the statics of this part of the game back to a fresh start (tests run many games in one process).</summary>
    internal static void ResetStatics() { }
}
