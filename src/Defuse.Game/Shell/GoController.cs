namespace Defuse.Game;

/// <summary>
/// Base of every controller. Abstract: a controller is always found by its own concrete class,
/// so the base can never stand in for one in the registry.
/// </summary>
public abstract class GoController : LBehaviour
{
}
