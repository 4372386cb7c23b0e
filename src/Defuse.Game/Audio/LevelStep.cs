namespace Defuse.Game;

/// <summary>The debugging mode's level stepping through the two switches: change the Classic level, rebuild it, put its bomb on the table.</summary>
internal static class LevelStep
{
    public static void By(int delta)
    {
        LevelController.maxlevel += delta;
        var levels = GoManager.GetController<LevelController>();
        levels.ShowLevel(LevelController.maxlevel);
        levels.currentLevel?.ShowBombInTable();
    }
}
