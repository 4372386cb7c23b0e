namespace Defuse.Engine;

/// <summary>
/// Persistent int, float and text values by case-sensitive key. A read names its default; an
/// absent key, or a key stored as another kind, reads as that default. A write is visible to the
/// next read at once and is kept without any flush call.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    /// <summary>Stores the text; null is stored as the empty text.</summary>
    void SetString(string key, string value);
    bool HasKey(string key);
}

/// <summary>The kind a value was last written as; stored beside it.</summary>
public enum ValueKind { Int = 0, Float = 1, Text = 2 }
