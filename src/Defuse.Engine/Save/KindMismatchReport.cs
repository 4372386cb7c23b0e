namespace Defuse.Engine;

/// <summary>
/// One log line for a key that is read as another kind than it holds, then quiet for that key
/// until it is written again: the game may read a key every frame, and one line says it all.
/// </summary>
internal sealed class KindMismatchReport
{
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public void Report(Log? log, string key, ValueKind stored, ValueKind asked, string defaultText)
    {
        if (log == null || !reported.Add(key)) return;
        log.Warn($"save: '{key}' holds {Name(stored)}, not {Name(asked)}; it reads as the default {defaultText} and is left as it is");
    }

    public void Forget(string key)
    {
        if (reported.Count > 0) reported.Remove(key);
    }

    private static string Name(ValueKind k) => k switch
    {
        ValueKind.Int => "an int",
        ValueKind.Float => "a float",
        _ => "a text",
    };
}
