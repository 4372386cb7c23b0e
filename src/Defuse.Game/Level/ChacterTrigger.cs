using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Marks a character's trigger volume; it carries nothing and does nothing by itself.</summary>
public sealed class ChacterTrigger : Behaviour
{
}
