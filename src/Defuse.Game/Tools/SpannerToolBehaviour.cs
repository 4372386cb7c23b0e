using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Marks a spanner prop; it does nothing by itself.</summary>
public sealed class SpannerToolBehaviour : Behaviour
{
}
