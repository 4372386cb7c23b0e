using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Marks a syringe prop; it does nothing by itself.</summary>
public sealed class SyringeToolBehaviour : Behaviour
{
}
