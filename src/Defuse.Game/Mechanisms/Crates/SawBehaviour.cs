using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Marks the saw holder inside a saw crate; the saw tool is hung below its first child while it saws.</summary>
public sealed class SawBehaviour : Behaviour
{
}
