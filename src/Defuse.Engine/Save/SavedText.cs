using System.Text.Json;

namespace Defuse.Engine;

/// <summary>Reading a saved text that the game parses (a number, a JSON record list).</summary>
public static class SavedText
{
    // A default no stored text can be the same object as.
    private static readonly string NotText = new('\0', 1);

    /// <summary>
    /// The parsed value of <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is
    /// absent or its text does not parse: then one log line names the key, and the stored text is
    /// left as it is (nothing else in the save is touched). <paramref name="parse"/> throws on bad
    /// text (FormatException, OverflowException, JsonException, ArgumentException).
    /// </summary>
    public static T GetParsed<T>(this IKeyValueStore store, string key, Func<string, T> parse, T defaultValue, Log? log)
    {
        if (!store.HasKey(key)) return defaultValue;
        var text = store.GetString(key, NotText);
        // A key of another kind: the store has said so in its own line.
        if (ReferenceEquals(text, NotText)) return defaultValue;
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or JsonException or ArgumentException or InvalidOperationException)
        {
            var shown = text.Length > 60 ? text[..60] + "..." : text;
            log?.Warn($"save: '{key}' does not parse ('{shown}': {e.Message}); it reads as the default and is left as it is");
            return defaultValue;
        }
    }
}
