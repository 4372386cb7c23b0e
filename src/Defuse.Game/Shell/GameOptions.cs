namespace Defuse.Game;

/// <summary>What the host was asked for on its command line that the game itself reads.</summary>
public sealed record GameOptions
{
    /// <summary>Rewarded videos are never available, so every no-video branch can be seen.</summary>
    public bool NoVideo { get; init; }

    /// <summary>The debugging keys (keypad plus/minus, C, the debug panel's coins) work.</summary>
    public bool Debug { get; init; }

    /// <summary>
    /// Every level plays just this bomb (its template name: a Classic, text, VS or bonus bomb), so one bomb
    /// can be looked at, measured or played again and again; null for the game's own levels.
    /// </summary>
    public string? Bomb { get; init; }

    /// <summary>A screen of the meta game opened as soon as the game has started; null for none.</summary>
    public OpenScreen? Open { get; init; }

    /// <summary>The automatic player plays; null when a person plays.</summary>
    public AutoplayOptions? Autoplay { get; init; }

    /// <summary>The options of the running game; the defaults until a host sets them.</summary>
    public static GameOptions Current { get; set; } = new();
}

public sealed record AutoplayOptions
{
    /// <summary>The live bombs (1-based, counted over the whole run) that the player leaves to run out.</summary>
    public IReadOnlyList<int> FailBombs { get; init; } = [];

    /// <summary>Seconds the player waits on a result panel before pressing on, so screens can be seen.</summary>
    public float PanelPause { get; init; } = 0.6f;

    /// <summary>The mode played: text and VS are opened from the start screen's mode selection.</summary>
    public GameMode Mode { get; init; } = GameMode.ClassicMode;

    public static readonly string[] ModeNames = ["classic", "text", "vs"];

    public static string NameOf(GameMode mode) => ModeNames[(int)mode];

    public static GameMode? ParseMode(string name)
    {
        var i = Array.IndexOf(ModeNames, name);
        return i < 0 ? null : (GameMode)i;
    }
}
