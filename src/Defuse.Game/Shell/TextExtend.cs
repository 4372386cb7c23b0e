using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The counting label: a text showing an integer counts up or down to a new value in about a
/// second. One target and one completion handler serve the whole game.
/// </summary>
public static class TextExtend
{
    public static int temptext;
    public static Action? oncomplete;

    private const float StepSeconds = 0.02f;
    private const int MaxSteps = 49;

    /// <summary>Starts counting the label to <paramref name="value"/> (shown followed by <paramref name="add"/>) unless it already shows it.</summary>
    public static Text TextChangeTween(this Text text, int value, string add = "")
    {
        if (value == ShownValue(text)) return text;
        temptext = value;
        text.StopAllSequences();
        if (!text.IsActiveAndEnabled)
        {
            // A hidden label cannot run a sequence: it takes the value at once, so neither the
            // number nor the completion is lost.
            Finish(text, add);
            return text;
        }
        text.StartSequence(ChangeGoldText(text, add));
        return text;
    }

    /// <summary>Runs <paramref name="handler"/> once, at the end of the next count.</summary>
    public static Text OnComplete(this Text text, Action handler)
    {
        oncomplete = handler;
        return text;
    }

    public static IEnumerator ChangeGoldText(Text text, string add)
    {
        var n = ShownValue(text);
        var d = temptext - n;
        if (d != 0)
        {
            var dir = Math.Sign(d);
            var step = Math.Abs(d) >= 50 ? Math.Abs(d) / 50 : 2;
            for (var i = 0; i < MaxSteps; i++)
            {
                yield return Wait.Seconds(StepSeconds);
                n += dir * step;
                if (dir > 0 ? n >= temptext : n <= temptext) break;
                text.Content = n + add;
            }
        }
        Finish(text, add);
    }

    private static void Finish(Text text, string add)
    {
        text.Content = temptext + add;
        var h = oncomplete;
        oncomplete = null;
        h?.Invoke();
    }

    /// <summary>
    /// The integer at the start of the label ("120s" reads 120, no digits read 0), so that a label
    /// with a suffix counts on instead of failing to parse.
    /// </summary>
    internal static int ShownValue(Text text)
    {
        var s = text.Content.AsSpan().Trim();
        var end = 0;
        if (end < s.Length && (s[end] == '-' || s[end] == '+')) end++;
        var digitsFrom = end;
        while (end < s.Length && char.IsAsciiDigit(s[end])) end++;
        if (end == digitsFrom) return 0;
        return int.TryParse(s[..end], out var v) ? v : (s[0] == '-' ? int.MinValue : int.MaxValue);
    }

    internal static void ResetForTests()
    {
        temptext = 0;
        oncomplete = null;
    }
}
