namespace Defuse.Game;

/// <summary>The text table: text id to text in the player's language, filled once per process by the entry.</summary>
public static class StringClass
{
    public static Dictionary<int, string> stringDict = new();

    /// <summary>The text of <paramref name="id"/>; a text the table lacks is a fault in the content, so it fails naming the id.</summary>
    public static string Get(int id) =>
        stringDict.TryGetValue(id, out var text) ? text
            : throw new KeyNotFoundException(stringDict.Count == 0
                ? $"Text {id} was asked for before the text table was loaded (the entry loads it when it is created)."
                : $"The text table has no text {id}.");

    internal static void ResetForTests() => stringDict = new Dictionary<int, string>();
}
