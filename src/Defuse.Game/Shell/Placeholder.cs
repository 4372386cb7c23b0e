/*
 * Declares one empty internal type, which has no state or behaviour.
 */
namespace Defuse.Game;

internal static class AssemblyMarker { }
