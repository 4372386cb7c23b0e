namespace Defuse.Game;

/// <summary>The text table: text id to text in the player's language, filled once per process by the entry.</summary>
public static class StringClass
{
    public static Dictionary<int, string> stringDict = new();

    internal static void ResetForTests() => stringDict = new Dictionary<int, string>();
}
