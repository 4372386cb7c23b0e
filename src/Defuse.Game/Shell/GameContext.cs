using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The host the game runs on, for the static helpers (<see cref="QuorKit"/>, <see cref="XmlExtend"/>)
/// that need the screen, the camera, the UI root or the data folder but are called without an object.
/// </summary>
public static class GameContext
{
    private static GameHost? host;

    public static GameHost Host
    {
        get => host ?? throw new InvalidOperationException("The game has not been started: GameContext.Host is not set.");
        set => host = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasHost => host != null;
}
