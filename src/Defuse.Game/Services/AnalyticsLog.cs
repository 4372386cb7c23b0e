using System.Globalization;
using System.Text;
using System.Text.Json;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The desktop's analytics: each event is one JSON line appended to "analytics.jsonl" in the data
/// folder, written before the call returns: {"time":"...","event":"...","params":{...}}.
/// The time is the host clock's local time. A file that cannot be written costs one warning, not the game.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static bool warned;

    public static string PathFor(GameHost host) => Path.Combine(host.Platform.DataPath, FileName);

    public static void Append(GameHost host, string eventName, IReadOnlyDictionary<string, string> data)
    {
        var line = Line(host.Clock.Now, eventName, data);
        try
        {
            Directory.CreateDirectory(host.Platform.DataPath);
            File.AppendAllText(PathFor(host), line + "\n", Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            host.Log.Warn($"analytics: could not write {PathFor(host)}: {e.Message}; events are not kept");
        }
    }

    /// <summary>One event as its JSON line (no newline).</summary>
    public static string Line(DateTime time, string eventName, IReadOnlyDictionary<string, string> data)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            w.WriteString("event", eventName);
            w.WriteStartObject("params");
            foreach (var (k, v) in data) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Utf8.GetString(buffer.ToArray());
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    internal static void ResetForTests() => warned = false;
}
