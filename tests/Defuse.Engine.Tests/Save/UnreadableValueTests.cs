/*
 * Checks that the in-memory and SQLite stores answer a read they cannot satisfy with the caller's
 * default, log it once and keep the stored value. Create builds either store with its own Log, and
 * the tests count the lines in log.Recent after each read. The last test goes around the store
 * with raw SQL to plant a bad row, then reads the file again after the store is closed. SQLite
 * stores made by Create are tracked in a list, because they have to be closed before the folder is
 * deleted.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Defuse.Engine.Tests.Save;

/// <summary>A saved value that cannot be read as asked reads as its default with one log line; nothing in the save changes.</summary>
public sealed class UnreadableValueTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Only SQLite stores are added; the memory store holds no file and needs no closing here.
    /// </summary>
    private readonly List<IDisposable> opened = new();

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    private (IKeyValueStore Store, Log Log) Create(string kind)
    {
        var log = new Log();
        if (kind == "memory") return (new MemoryKeyValueStore { Log = log }, log);
        var s = new SqliteKeyValueStore(folder.File("unreadable.db")) { Log = log };
        opened.Add(s);
        return (s, log);
    }

    [Theory, MemberData(nameof(Stores))]
    public void AKindMismatchIsOneLineAndTheValueStays(string kind)
    {
        var (store, log) = Create(kind);
        store.SetString("MaxLevel", "seven");
        store.SetInt("coinkey", 250);
        store.SetFloat("GetSkinProgress", 0.5f);

        // Reading the same bad key on five frames must give one line, so a value polled in a game
        // loop cannot flood the log.
        for (var frame = 0; frame < 5; frame++) Assert.Equal(1, store.GetInt("MaxLevel", 1));
        var line = Assert.Single(log.Recent);
        Assert.Contains("'MaxLevel' holds a text, not an int", line);
        Assert.Contains("default 1", line);

        // The rest of the save is as it was, the bad value included.
        Assert.Equal("seven", store.GetString("MaxLevel"));
        Assert.Equal(250, store.GetInt("coinkey"));
        Assert.Equal(0.5f, store.GetFloat("GetSkinProgress"));
        Assert.Single(log.Recent);

        // Another key read wrong is its own line; a key written again may be reported again.
        Assert.Equal("", store.GetString("coinkey"));
        Assert.Equal(2, log.Recent.Count);
        // Writing the key clears its reported mark, so the next wrong read logs again although
        // this key already had a line.
        store.SetFloat("MaxLevel", 2f);
        Assert.Equal(0, store.GetInt("MaxLevel"));
        Assert.Equal(3, log.Recent.Count);
        Assert.Contains("'MaxLevel' holds a float, not an int", log.Recent[2]);
    }

    [Theory, MemberData(nameof(Stores))]
    public void ATextThatDoesNotParseReadsAsTheDefaultWithOneLine(string kind)
    {
        var (store, log) = Create(kind);
        store.SetString("coinkey", "12x4");
        store.SetString("ToolListJsonKey", "[{\"id\":1,");
        store.SetString("good", "600");

        // The default equals no part of the stored text, so getting 600 back shows that the parse
        // failure was caught and the fallback used.
        Assert.Equal(new BigInteger(600), store.GetParsed("coinkey", t => BigInteger.Parse(t, CultureInfo.InvariantCulture), new BigInteger(600), log));
        Assert.Single(log.Recent, l => l.Contains("'coinkey' does not parse"));
        // Truncated JSON makes the deserializer throw; that is handled like a failed number parse
        // and adds the second line.
        Assert.Empty(store.GetParsed("ToolListJsonKey", t => JsonSerializer.Deserialize<List<int>>(t)!, new List<int>(), log));
        Assert.Equal(2, log.Recent.Count);
        // A text that parses and a key that is absent both stay silent, so the count is still 2
        // before the next step.
        Assert.Equal(600, store.GetParsed("good", int.Parse, 0, log));
        Assert.Equal(7, store.GetParsed("absent", int.Parse, 7, log));
        // A key of another kind: the store's own line, not a second one.
        store.SetInt("asint", 3);
        Assert.Equal(9, store.GetParsed("asint", int.Parse, 9, log));
        Assert.Equal(3, log.Recent.Count);
        Assert.Equal("12x4", store.GetString("coinkey"));
        Assert.Equal("[{\"id\":1,", store.GetString("ToolListJsonKey"));
    }

    [Fact]
    public void ARowThatDoesNotDecodeIsReportedWhenTheLogArrivesAndLeftInTheFile()
    {
        var path = folder.File("rows.db");
        // The store is disposed before the raw connection opens, so both rows are in the file and
        // nothing else holds it.
        using (var s = new SqliteKeyValueStore(path)) { s.SetInt("MaxLevel", 4); s.SetInt("coin", 1); }
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // would keep the handle open.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // An int row whose value is text: another program (or a damaged write) put it there.
            cmd.CommandText = "UPDATE kv SET value = 'four' WHERE key = 'MaxLevel';";
            cmd.ExecuteNonQuery();
        }
        using var store = new SqliteKeyValueStore(path);
        var log = new Log();
        // The store was opened without a log, so the line about the bad row has to be kept until
        // this assignment delivers it.
        store.Log = log;
        var line = Assert.Single(log.Recent);
        Assert.Contains("'MaxLevel'", line);
        Assert.Equal(1, store.GetInt("MaxLevel", 1));
        Assert.Equal(1, store.GetInt("coin"));
        // Closed early so the file is read back without the store. The using declaration disposes
        // it again at the end of the method, so Dispose has to accept a second call.
        store.Dispose();
        using var c2 = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c2.Open();
        using var q = c2.CreateCommand();
        q.CommandText = "SELECT value FROM kv WHERE key = 'MaxLevel';";
        Assert.Equal("four", q.ExecuteScalar());
    }

    public void Dispose()
    {
        // Stores go first: where an open file cannot be deleted, TempFolder would swallow the
        // error and leave the folder behind.
        foreach (var o in opened) o.Dispose();
        folder.Dispose();
    }
}
