using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A marker on a scene object; it does nothing by itself.</summary>
public sealed class ScrollActionBehaivour : Behaviour
{
}
