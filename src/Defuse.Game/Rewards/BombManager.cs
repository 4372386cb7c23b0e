namespace Defuse.Game;

/// <summary>
/// The bomb collection's entries and their lock state. The collection's saved record and its
/// screens are not in the game yet, so the list holds no entries: no kind of bomb is known as
/// locked, and a defused bomb unlocks nothing.
/// </summary>
public sealed class BombManager : GoController
{
    public LevelController? levelcontroller;
    public List<BombClass> bombList = new();

    /// <summary>The first entry with this id that is still locked, or null.</summary>
    public BombClass? CheckContain(int id)
    {
        foreach (var b in bombList)
            if (b.id == id && !b.unlock) return b;
        return null;
    }
}

/// <summary>One entry of the bomb collection.</summary>
public sealed class BombClass
{
    public int id;
    public bool unlock;

    /// <summary>Marks the entry collected (kept for this run only until the collection is saved).</summary>
    public void UnLock() => unlock = true;
}
