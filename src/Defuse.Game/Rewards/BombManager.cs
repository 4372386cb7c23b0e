namespace Defuse.Game;

/// <summary>The bomb collection's entries and their lock state.</summary>
public sealed class BombManager : GoController
{
    /// <summary>The first entry with this id that is still locked, or null.</summary>
    public BombClass? CheckContain(int id) => throw Skeleton.Todo();
}

/// <summary>One entry of the bomb collection.</summary>
public sealed class BombClass
{
    public int id;
    public bool unlock;

    public void UnLock() => throw Skeleton.Todo();
}
