namespace Defuse.Engine;

/// <summary>
/// Persistent int, float and text values by case-sensitive key. A read names its default; an
/// absent key, or a key stored as another kind, reads as that default.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
}

public enum ValueKind { Int = 0, Float = 1, Text = 2 }

/// <summary>A store kept in memory, for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, (ValueKind Kind, object Value)> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? (int)v.Value : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? (float)v.Value : defaultValue;
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == ValueKind.Text ? (string)v.Value : defaultValue;
    public void SetInt(string key, int value) => values[key] = (ValueKind.Int, value);
    public void SetFloat(string key, float value) => values[key] = (ValueKind.Float, value);
    public void SetString(string key, string value) => values[key] = (ValueKind.Text, value ?? "");
    public bool HasKey(string key) => values.ContainsKey(key);
    public int Count => values.Count;
}
