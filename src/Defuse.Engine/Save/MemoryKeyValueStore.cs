/*
 * Keeps int, float and text values in a dictionary that lives only as long as the object, each
 * entry tagged with the kind it was last written as. A getter returns the value only when the tag
 * matches; otherwise it reports the mismatch and falls back to the caller's default. A setter
 * replaces the whole entry, kind included, then lets that key be reported again.
 */
namespace Defuse.Engine;

/// <summary>A store kept in memory, for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// Only the field that Kind selects carries the value; the setters fill the others with 0 or
    /// null.
    /// </summary>
    private readonly Dictionary<string, (ValueKind Kind, int Number, float Real, string? Text)> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    /// <summary>
    /// A mismatch met while Log is null is not counted as reported, so the key can still be warned
    /// about once a log is set.
    /// </summary>
    private readonly KindMismatchReport mismatches = new();

    /// <summary>Where a key read as another kind than it was written as is reported (once per key until it is written again).</summary>
    public Log? Log { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(Checked(key), out var v)) return defaultValue;
        if (v.Kind == ValueKind.Int) return v.Number;
        mismatches.Report(Log, key, v.Kind, ValueKind.Int, defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(Checked(key), out var v)) return defaultValue;
        // Kinds are not converted: after SetInt("a", 3), GetFloat("a", 1f) gives 1, not 3.
        if (v.Kind == ValueKind.Float) return v.Real;
        mismatches.Report(Log, key, v.Kind, ValueKind.Float, defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(Checked(key), out var v)) return defaultValue;
        // Text cannot be null here, because SetString stores "" for null.
        if (v.Kind == ValueKind.Text) return v.Text!;
        mismatches.Report(Log, key, v.Kind, ValueKind.Text, "'" + defaultValue + "'");
        return defaultValue;
    }

    /// <summary>
    /// A null key throws in Checked before the entry or the report state changes.
    /// </summary>
    public void SetInt(string key, int value) { values[Checked(key)] = (ValueKind.Int, value, 0, null); mismatches.Forget(key); }
    public void SetFloat(string key, float value) { values[Checked(key)] = (ValueKind.Float, 0, value, null); mismatches.Forget(key); }
    public void SetString(string key, string value) { values[Checked(key)] = (ValueKind.Text, 0, 0, value ?? ""); mismatches.Forget(key); }
    public bool HasKey(string key) => values.ContainsKey(Checked(key));

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
