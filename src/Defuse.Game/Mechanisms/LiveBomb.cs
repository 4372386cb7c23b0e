namespace Defuse.Game;

/// <summary>Whether a bomb is the one in play now (not one that has gone off, been left, or is on its way out).</summary>
public static class LiveBomb
{
    public static bool InPlay(BombBehaviour? bomb) =>
        GameController.gaming && bomb != null && !bomb.IsDestroyed
        && GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb == bomb;
}
