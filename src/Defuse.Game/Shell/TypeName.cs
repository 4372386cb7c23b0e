namespace Defuse.Game;

/// <summary>
/// A class's name, read once and held. The runtime keeps the names it hands out for <c>typeof(T).Name</c> in a
/// cache that a garbage collection may drop, after which the next read makes the name again: the registries
/// look panels and controllers up every frame, and must not allocate.
/// </summary>
internal static class TypeName<T>
{
    public static readonly string Value = typeof(T).Name;
}
