namespace Defuse.Game;

/// <summary>
/// The player's level and the experience gathered towards the next one. Both are read from the save on
/// first use and written at once on every change.
/// </summary>
public static class LevelManager
{
    public static int _level = -1;
    public const string levelKey = SaveKeys.LevelKey;
    public static int _exp = -1;
    public const string expKey = SaveKeys.ExpKey;

    /// <summary>Raised with the level and the fraction of the bar filled (experience over what the level needs).</summary>
    public static Action<int, float>? UpdateLevel;

    public static int Level
    {
        get
        {
            if (_level == -1) _level = Store.GetInt(levelKey, 1);
            return _level;
        }
        set
        {
            _level = value;
            Store.SetInt(levelKey, value);
        }
    }

    public static int Exp
    {
        get
        {
            if (_exp == -1) _exp = Store.GetInt(expKey, 0);
            return _exp;
        }
        set
        {
            _exp = value;
            Store.SetInt(expKey, value);
        }
    }

    /// <summary>Experience the current level needs: 80 a level less 40, from 40 up to 8,000.</summary>
    public static float levelUpExp => Math.Clamp(Level * 80 - 40, 40, 8000);

    /// <summary>The coins a level-up pays.</summary>
    public static int LevelUPEarning => Level * ((Level + 3) / 3) * 100 + 500;

    private static float Fraction => Math.Clamp(Exp / levelUpExp, 0f, 1f);

    /// <summary>Adds experience while the bar is not full; a full bar waits for the level-up.</summary>
    public static void GetExp(int addexp)
    {
        if (Exp < levelUpExp) Exp += addexp;
        UpdateLevel?.Invoke(Level, Fraction);
    }

    public static void LevelUp()
    {
        Level = Level + 1;
        Exp = 0;
        UpdateLevel?.Invoke(Level, 0);
        Store.SetInt(SaveKeys.GameLevel, Level);
        Store.SetInt(SaveKeys.Exp, Exp);
    }

    /// <summary>Calls <paramref name="action"/> now with the level and the bar, and after every change.</summary>
    public static void BindEvent(Action<int, float> action)
    {
        action(Level, Fraction);
        UpdateLevel += action;
    }

    internal static void ResetStatics()
    {
        _level = -1;
        _exp = -1;
        UpdateLevel = null;
    }

    private static Defuse.Engine.IKeyValueStore Store => GameContext.Host.Store;
}
