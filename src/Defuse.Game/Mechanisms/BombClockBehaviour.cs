using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The bomb's own display: shows the countdown panel's clock once this bomb has been put into play (its
/// elements gathered), and the bomb's full countdown before that and on the table copy, which is never put
/// into play. The text changes once a second at most.
/// </summary>
public sealed class BombClockBehaviour : Behaviour
{
    private const int MaxShown = 99 * 60 + 59;
    private static readonly string?[] texts = new string?[MaxShown + 1];

    public TextMesh? digits;
    public BombBehaviour? bomb;
    private int shown = -1;
    private GamingPanel? panel;

    protected override void OnUpdate()
    {
        if (digits == null || bomb == null) return;
        var seconds = bomb.timer;
        if (IsInPlay())
        {
            panel ??= UIManager.GetPanel<GamingPanel>();
            seconds = (int)MathF.Ceiling(panel.timer);
        }
        Show(seconds);
    }

    private bool IsInPlay() => bomb!.objectList.Count > 0;

    public void Show(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, MaxShown);
        if (seconds == shown || digits == null) return;
        shown = seconds;
        digits.Text = Text(seconds);
    }

    /// <summary>"m:ss" for the clock, built once per value.</summary>
    public static string Text(int seconds) =>
        texts[seconds] ??= $"{seconds / 60}:{seconds % 60:00}";
}
