namespace Defuse.Engine;

/// <summary>A store kept in memory, for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, (ValueKind Kind, int Number, float Real, string? Text)> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == ValueKind.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == ValueKind.Float ? v.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Checked(key), out var v) && v.Kind == ValueKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => values[Checked(key)] = (ValueKind.Int, value, 0, null);
    public void SetFloat(string key, float value) => values[Checked(key)] = (ValueKind.Float, 0, value, null);
    public void SetString(string key, string value) => values[Checked(key)] = (ValueKind.Text, 0, 0, value ?? "");
    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
