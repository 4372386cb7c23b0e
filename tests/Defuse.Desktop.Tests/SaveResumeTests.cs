using Microsoft.Data.Sqlite;

namespace Defuse.Desktop.Tests;

/// <summary>
/// Quitting mid-level, cleanly or not, loses nothing: every value is in the save the moment it
/// changes, so the next start finds the same level, coins, tools and switches.
/// </summary>
public sealed class SaveResumeTests
{
    // What the player would miss: the progress, the purse, the tools and the two switches.
    private static readonly string[] Progress =
        ["MaxLevel", "VSLevel", "CurrentTextLevel", "coinkey", "levelkey", "expkey", "ToolListJsonKey", "ShopJsonKey", "EquipedIdKey", "SoundOn", "VibratorEnable"];

    private static Dictionary<string, (long Kind, string Value)> Keys(string dataDir)
    {
        var keys = new Dictionary<string, (long, string)>(StringComparer.Ordinal);
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, "save.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM kv;";
        using var r = cmd.ExecuteReader();
        while (r.Read()) keys[r.GetString(0)] = (r.GetInt64(1), Convert.ToString(r.GetValue(2), System.Globalization.CultureInfo.InvariantCulture) ?? "");
        return keys;
    }

    private static void Write(string dataDir, string key, int kind, object value)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, "save.db"), Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($k, $kind, $v) ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$kind", kind);
        cmd.Parameters.AddWithValue("$v", value);
        cmd.ExecuteNonQuery();
    }

    private static Dictionary<string, (long, string)> Only(Dictionary<string, (long Kind, string Value)> keys) =>
        keys.Where(k => Progress.Contains(k.Key)).ToDictionary(k => k.Key, k => k.Value);

    [Theory]
    [InlineData("TERM", 0)]
    [InlineData("KILL", 137)]
    public void QuittingMidLevelAndStartingAgainResumesWithTheSameSave(string signal, int expectedExit)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var (exit, _, err) = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", data, "--reset"]);
        Assert.True(exit == 0, err);
        // A player some way in: level 7, coins in the thousands, sound and vibration switched off.
        Write(data, "MaxLevel", 0, 7);
        Write(data, "coinkey", 2, "12345");
        Write(data, "SoundOn", 0, 0);
        Write(data, "VibratorEnable", 0, 0);

        using (var game = GameProcess.Start(["--headless", "--autoplay", "--frames", "100000000", "--data-dir", data], underXvfb: false))
        {
            // Mid-level: the game is up and has played for a while.
            Assert.True(game.WaitForLog("init success", TimeSpan.FromSeconds(60)), "the game did not start:\n" + game.Stderr);
            Thread.Sleep(1500);
            Assert.False(game.HasExited, "the game ended by itself:\n" + game.Stderr);
            GameProcess.SendSignal(game.Pid, signal);
            var (code, _, log) = game.WaitForExit();
            Assert.True(code == expectedExit, $"exit {code} after SIG{signal}:\n{log}");
        }
        // The automatic player may have won a level or two by then: the save holds wherever it got to.
        var atQuit = Keys(data);
        Assert.Equal(0L, atQuit["MaxLevel"].Kind);
        var level = int.Parse(atQuit["MaxLevel"].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(level >= 7, $"the save went back to level {level}");
        Assert.Equal(2L, atQuit["coinkey"].Kind);
        Assert.True(System.Numerics.BigInteger.Parse(atQuit["coinkey"].Value, System.Globalization.CultureInfo.InvariantCulture) >= 0);

        var analytics = Path.Combine(data, "analytics.jsonl");
        var linesBefore = File.Exists(analytics) ? File.ReadAllLines(analytics).Length : 0;

        // Started again (the lock of a killed game is not in the way): the same save, read as it was left.
        (exit, _, err) = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", data]);
        Assert.True(exit == 0, err);
        Assert.DoesNotContain("save:", err);
        var afterRestart = Keys(data);
        Assert.Equal(Only(atQuit), Only(afterRestart));
        Assert.Equal((0L, "0"), afterRestart["SoundOn"]);
        Assert.Equal((0L, "0"), afterRestart["VibratorEnable"]);
        // And it plays on at the saved level: the first bomb it puts on the table is one of that level. On
        // every third level the start screen comes first and waits for a press, so a player presses it (and,
        // with coins to spend, visits the home base first: up to a minute and its mission, which plays the level).
        (exit, _, err) = GameProcess.Run(["--headless", "--autoplay", "--frames", "6000", "--data-dir", data]);
        Assert.True(exit == 0, err);
        var entered = File.ReadAllLines(analytics).Skip(linesBefore).Where(l => l.Contains("\"enter_level\"")).ToArray();
        Assert.True(entered.Length > 0, "the restarted game put no bomb on the table:\n" + err);
        Assert.Contains($"\"level_number\":\"{level}-", entered[0]);
    }

    // Written by the clock as the game runs, not by the player's progress (the reminders are scheduled
    // afresh each time the game closes).
    private static readonly string[] ClockKeys = ["LastDateTime", "LastCountDownTicks", "min", "second", "NotificationSchedule"];

    /// <summary>
    /// A value that cannot be read (another kind than its reader asks for, or a text that does not
    /// parse) reads as its default with one line naming the key; nothing else in the save changes.
    /// </summary>
    [Theory]
    [InlineData("SoundOn", "yes", "1")]
    [InlineData("MaxLevel", "seven", "1")]
    [InlineData("coinkey", "12x4", "600")]
    public void AValueThatCannotBeReadReadsAsItsDefaultWithOneLineAndTheRestOfTheSaveIsUntouched(string key, string text, string defaultValue)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var (exit, _, err) = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", data, "--reset"]);
        Assert.True(exit == 0, err);
        Write(data, "VibratorEnable", 0, 0);
        if (key != "MaxLevel") Write(data, "MaxLevel", 0, 4);
        Write(data, key, 2, text);
        var before = Keys(data);

        (exit, _, err) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
        Assert.True(exit == 0, err);
        var lines = err.Split('\n').Where(l => l.Contains("'" + key + "'") || l.Contains("\"" + key + "\"")).ToArray();
        Assert.True(lines.Length == 1, $"not one line about {key}:\n" + err);
        var after = Keys(data);
        // The value reads as its default; its owner may store that back, but nothing else changes.
        Assert.Contains(after[key].Value, new[] { text, defaultValue });
        foreach (var (k, value) in before)
            if (k != key && !ClockKeys.Contains(k)) Assert.Equal((k, value), (k, after[k]));
    }
}
