namespace Defuse.Game;

/// <summary>Turns the bomb in front of the play camera by dragging on the screen.</summary>
public sealed class CubeRotaController : GoController
{
    /// <summary>Turning is allowed; parts that need the bomb still clear it.</summary>
    public static bool canRota = true;

    public float speed = 0.5f;
}
