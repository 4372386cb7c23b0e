/*
 * Runs the real game headless and then reads the reminder schedule it stored as JSON in the kv
 * table of save.db. One test lets the game end by itself twice on the same save, the other ends it
 * with SIGTERM. The game must have exited before the save is read, because the schedule is checked
 * as the state left at departure.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Defuse.Desktop.Tests;

/// <summary>The reminders are what a run leaves behind in the save however it ends, one set per departure.</summary>
public sealed class ReminderTests
{
    private static JsonElement[] Reminders(string dataDir)
    {
        // ReadOnly makes a missing save fail at Open instead of creating an empty database, and
        // without pooling the file is released on disposal.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, "save.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false,
        }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = 'NotificationSchedule';";
        var json = cmd.ExecuteScalar() as string ?? "";
        Assert.NotEqual("", json);
        // The elements returned read from the JsonDocument, so disposing it here would make them
        // throw when used.
        return JsonDocument.Parse(json).RootElement.GetProperty("reminders").EnumerateArray().ToArray();
    }

    // Two or three of each reminder of the day, and the three of absence: 9 to 11, by the time of day.
    private static void AssertOneSet(JsonElement[] reminders, string log)
    {
        // Two sets kept side by side would hold 18 to 22 reminders, so the upper bound also
        // catches a set added twice.
        Assert.InRange(reminders.Length, 9, 11);
        var categories = reminders.Select(r => r.GetProperty("category").GetString()).ToArray();
        foreach (var c in new[] { "4", "5", "6" }) Assert.Single(categories, c);
        Assert.Contains("notification: ", log);
    }

    [Fact]
    public void A_run_that_ends_leaves_one_set_of_reminders_in_the_save_and_the_next_replaces_it()
    {
        using var dir = new TempDir();
        var data = dir.File("data");

        var (exit, _, err) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data, "--reset"]);
        Assert.True(exit == 0, err);
        AssertOneSet(Reminders(data), err);
        Assert.Contains("Is Init: True", err);

        (exit, _, err) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
        Assert.True(exit == 0, err);
        // This run had no --reset and so started on the first run's reminders; had it added to
        // them, the count would be at least 18.
        AssertOneSet(Reminders(data), err);
    }

    [Fact]
    public void A_run_ended_by_sigterm_schedules_them_too()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // The frame count is far too high to be reached here, so the signal is what ends the run.
        using (var game = GameProcess.Start(["--headless", "--frames", "100000000", "--data-dir", data, "--reset"], underXvfb: false))
        {
            Assert.True(game.WaitForLog("Is Init: True", TimeSpan.FromSeconds(60)), "the game did not start:\n" + game.Stderr);
            GameProcess.SendSignal(game.Pid, "TERM");
            var (code, _, log) = game.WaitForExit();
            Assert.True(code == 0, $"exit {code} after SIGTERM:\n{log}");
            AssertOneSet(Reminders(data), log);
        }
    }
}
