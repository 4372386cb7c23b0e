using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The bomb's own display: shows the countdown panel's clock while this bomb is the level's live bomb,
/// the bomb's full countdown before that (and on the table copy), and the time it was left with after
/// (a defused bomb put on the table keeps the time it was defused at). The text changes once a second at most.
/// </summary>
public sealed class BombClockBehaviour : Behaviour
{
    private const int MaxShown = 99 * 60 + 59;
    private static readonly string?[] texts = MakeTexts();
    /// <summary>Every countdown a bomb shows fits in these; their texts are made all at once, before any bomb ticks.</summary>
    private const int MadeUpFront = 10 * 60;

    private static string?[] MakeTexts()
    {
        var t = new string?[MaxShown + 1];
        for (var s = 0; s <= MadeUpFront; s++) t[s] = Format(s);
        return t;
    }

    private static string Format(int seconds) => $"{seconds / 60}:{seconds % 60:00}";

    public TextMesh? digits;
    public BombBehaviour? bomb;
    private int shown = -1;
    private GamingPanel? panel;

    protected override void OnUpdate()
    {
        if (digits == null || bomb == null) return;
        if (IsLive())
        {
            panel ??= UIManager.GetPanel<GamingPanel>();
            wasLive = true;
            Show((int)MathF.Ceiling(panel.timer));
        }
        else if (!wasLive) Show(bomb.timer);
    }

    private bool wasLive;

    private LevelController? levels;

    private bool IsLive()
    {
        if (bomb!.objectList.Count == 0) return false;
        levels ??= GoManager.GetController<LevelController>();
        return levels.currentLevel?.currentLevelBomb == bomb;
    }

    public void Show(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, MaxShown);
        if (seconds == shown || digits == null) return;
        shown = seconds;
        digits.Text = Text(seconds);
    }

    /// <summary>"m:ss" for the clock, built once per value (the first ten minutes' up front).</summary>
    public static string Text(int seconds) => texts[seconds] ??= Format(seconds);
}
