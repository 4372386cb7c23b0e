namespace Defuse.Game;

/// <summary>
/// An element of several parts that the player puts right one by one (the dials of a number lock, the
/// tiles of a pipe ring, the drag pieces): it reports once every part is right. The parts move whether
/// or not the bomb is in play, but only a bomb in play is defused by them: everything put right while the
/// bomb is out of play (gone off, or waiting on a revive offer) waits for play to go on, and is never
/// reported for a bomb that has gone off.
/// </summary>
public abstract class PartsCheck : ObjectBehaviour
{
    private bool reportWaiting;

    /// <summary>Every part is right.</summary>
    protected abstract bool AllPartsRight { get; }

    /// <summary>What the element does as it reports (the parts stop, the burst, the vibration).</summary>
    protected abstract void Report();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (reportWaiting && InPlay(bomb)) Check();
    }

    /// <summary>Called as a part comes right: reports when every part is.</summary>
    public void Check()
    {
        reportWaiting = false;
        if (complected || !AllPartsRight) return;
        if (!InPlay(bomb)) { reportWaiting = true; return; }
        Report();
    }

    /// <summary>Whether <paramref name="bomb"/> is the one in play now (not one that has gone off, been left, or is on its way out).</summary>
    public static bool InPlay(BombBehaviour? bomb) =>
        GameController.gaming && bomb != null && !bomb.IsDestroyed
        && GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb == bomb;
}
