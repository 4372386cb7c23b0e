/*
 * Tests the SQLite store against the file on disk: what survives closing and reopening, which
 * files it refuses, and how it marks a save as its own. Most tests write through one store,
 * dispose it, and then look through a second store or at the raw bytes, since closing is what
 * moves the write-ahead log into save.db. Foreign and older databases are built by MakeDatabase
 * with plain SQL, bypassing the store. Refusal tests compare file bytes before and after, because
 * a refused file must not be altered.
 */
using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Defuse.Engine.Tests.Save;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    private string DbPath => folder.File("save.db");

    public static TheoryData<int> Ints => new() { 0, 1, -1, 4500, int.MaxValue, int.MinValue };
    /// <summary>
    /// Includes the values that plain storage tends to lose: negative zero, the smallest denormal,
    /// the infinities, and NaN, which SQLite turns into NULL when it is bound as a real.
    /// </summary>
    public static TheoryData<float> Floats => new() { 0f, -0f, 0.1f, -3.75f, 1e-30f, float.Epsilon, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN };
    /// <summary>
    /// Quotes, SQL, an embedded NUL, non-ASCII text and a long string: each must be treated as
    /// data, not as syntax or a terminator.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "", "600", "2026-12-22 23:59:59", "含中文的文本", "it's \"quoted\"", "'); DROP TABLE kv; --", "line\nbreak\0nul",
        "[{\"id\":1,\"unlock\":true}]", new string('x', 100_000),
    };

    [Theory, MemberData(nameof(Ints))]
    public void IntsSurviveReopening(int value)
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetInt("k", value);
        using var again = new SqliteKeyValueStore(DbPath);
        // The default 12345 is in none of the cases, so a lost key can't pass for a stored value.
        Assert.Equal(value, again.GetInt("k", 12345));
    }

    [Theory, MemberData(nameof(Floats))]
    public void FloatsSurviveReopeningBitForBit(float value)
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetFloat("k", value);
        using var again = new SqliteKeyValueStore(DbPath);
        // Compared as bits because 0f equals -0f as a float, which would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(again.GetFloat("k", 12345f)));
    }

    [Theory, MemberData(nameof(Texts))]
    public void TextsSurviveReopening(string value)
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetString("k", value);
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(value, again.GetString("k", "default"));
        // A single row shows that the text with DROP TABLE in it was stored and not run.
        Assert.Equal(1, again.Count);
    }

    [Fact]
    public void KindsAndCaseAreKeptAcrossReopening()
    {
        using (var s = new SqliteKeyValueStore(DbPath))
        {
            s.SetInt("TextModeUnlock", 1);
            s.SetInt("UnlockTextMode", 0);
            s.SetString("unlocktextmode", "lower");
            s.SetFloat("GetSkinProgress", 0.5f);
            // Replaces the float under the same key, so both the kind and the value have to change
            // on disk.
            s.SetString("GetSkinProgress", "now text");
            s.SetInt("MaxLevel", 3);
            // Writing an equal value again must neither add a row nor stop the following change to
            // 4.
            s.SetInt("MaxLevel", 3);
            s.SetInt("MaxLevel", 4);
        }
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(1, again.GetInt("TextModeUnlock"));
        Assert.Equal(0, again.GetInt("UnlockTextMode", -1));
        Assert.Equal("lower", again.GetString("unlocktextmode"));
        Assert.Equal(-1, again.GetInt("unlocktextmode", -1));
        Assert.Equal("now text", again.GetString("GetSkinProgress"));
        Assert.Equal(-1f, again.GetFloat("GetSkinProgress", -1f));
        Assert.Equal(4, again.GetInt("MaxLevel"));
        // Eight writes leave five keys: UnlockTextMode and unlocktextmode count separately, while
        // the repeats of GetSkinProgress and MaxLevel replace their rows.
        Assert.Equal(5, again.Count);
    }

    [Fact]
    public void TheFileUsesTheWriteAheadLog()
    {
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetInt("k", 1);
        // Bytes 18 and 19 of an SQLite header are the write and read format versions: 2 means WAL.
        var header = File.ReadAllBytes(DbPath).AsSpan(0, 20).ToArray();
        Assert.Equal("SQLite format 3\0", System.Text.Encoding.ASCII.GetString(header, 0, 16));
        Assert.Equal(2, header[18]);
        Assert.Equal(2, header[19]);
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsRefusedByNameAndLeftUntouched()
    {
        // 33 characters 200 times make 6600 bytes, long enough to be more than a truncated header.
        // An empty file, by contrast, is accepted as a new save.
        var junk = System.Text.Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database, just a scribble. ", 200)));
        File.WriteAllBytes(DbPath, junk);

        var e = Assert.Throws<SaveStoreCorruptException>(() => new SqliteKeyValueStore(DbPath));
        Assert.Contains(DbPath, e.Message);
        Assert.Equal(DbPath, e.FilePath);
        Assert.Equal(junk, File.ReadAllBytes(DbPath));
    }

    [Fact]
    public void ADatabaseWithDamagedPagesIsRefused()
    {
        using (var s = new SqliteKeyValueStore(DbPath))
            for (var i = 0; i < 400; i++) s.SetString("key" + i, new string((char)('a' + i % 26), 200));
        // Closing checkpoints the log into the file; then scribble over the pages after the first.
        var bytes = File.ReadAllBytes(DbPath);
        // Makes sure there are several pages to damage; 400 values of 200 characters are about
        // 80,000 bytes before overhead.
        Assert.True(bytes.Length > 16384);
        // Starting at 4096, SQLite's default page size, keeps the header valid, so a check of the
        // header alone would let this file through. The cast keeps the low byte: at 4103 the
        // product 127193 becomes 217.
        for (var i = 4096; i < bytes.Length; i += 7) bytes[i] = (byte)(i * 31);
        File.WriteAllBytes(DbPath, bytes);

        var e = Assert.Throws<SaveStoreCorruptException>(() => new SqliteKeyValueStore(DbPath));
        Assert.Contains(DbPath, e.Message);
        Assert.Equal(bytes, File.ReadAllBytes(DbPath));
    }

    /// <summary>Databases that are not a Defuse save, each built by its own SQL.</summary>
    public static TheoryData<string, string> ForeignDatabases => new()
    {
        { "a table of its own", "CREATE TABLE players (name TEXT, score INTEGER); INSERT INTO players VALUES ('ann', 3);" },
        { "a kv table of other columns", "CREATE TABLE kv (k TEXT PRIMARY KEY, v BLOB); INSERT INTO kv VALUES ('MaxLevel', x'07');" },
        { "the save's table beside another", SaveTable + "CREATE TABLE extra (x); INSERT INTO kv VALUES ('MaxLevel', 0, 7);" },
        { "the save's table under another program's mark", "PRAGMA application_id=1234567;" + SaveTable + "INSERT INTO kv VALUES ('MaxLevel', 0, 7);" },
        { "another program's mark on an empty file", "PRAGMA application_id=-9; PRAGMA user_version=3;" },
        { "another program's database in WAL mode", "PRAGMA journal_mode=WAL; CREATE TABLE notes (t TEXT); INSERT INTO notes VALUES ('keep me');" },
        { "the save's mark without its table", $"PRAGMA application_id={SqliteKeyValueStore.ApplicationId}; CREATE TABLE other (x);" },
    };

    /// <summary>
    /// Built from the store's own SQL, so these databases have exactly its table and are told apart
    /// by the mark or the extra table alone.
    /// </summary>
    private const string SaveTable = SqliteKeyValueStore.TableSql + ";";

    [Theory, MemberData(nameof(ForeignDatabases))]
    public void ADatabaseThatIsNotASaveIsRefusedAndLeftByteForByte(string what, string sql)
    {
        MakeDatabase(sql);
        // Taken once MakeDatabase has closed its connection, so it captures the finished files.
        var before = FolderContents();

        var e = Assert.Throws<SaveStoreCorruptException>(() => new SqliteKeyValueStore(DbPath));
        Assert.True(e.Message.Contains(DbPath, StringComparison.Ordinal) && e.Message.Contains("not a Defuse save", StringComparison.Ordinal), what + ": " + e.Message);

        var after = FolderContents();
        // New files are allowed, since opening a WAL database can create side files, but none that
        // existed before may disappear.
        Assert.Equal(before.Keys, after.Keys.Where(before.ContainsKey));
        foreach (var (name, bytes) in before) Assert.True(bytes.SequenceEqual(after[name]), $"{what}: {name} was changed");
    }

    /// <summary>
    /// The id is shown as eight hex digits of its 32-bit pattern: 1234567 is 12d687 padded with
    /// zeros, and -9 wraps to fffffff7.
    /// </summary>
    [Theory]
    [InlineData(1234567, "0x0012d687")]
    [InlineData(-9, "0xfffffff7")]
    public void AnotherProgramsMarkIsNamedInTheRefusal(int id, string shown)
    {
        MakeDatabase($"PRAGMA application_id={id}; CREATE TABLE t (x);");
        var e = Assert.Throws<SaveStoreCorruptException>(() => new SqliteKeyValueStore(DbPath));
        Assert.Equal($"The save file {DbPath} is not a Defuse save (another program's database: application_id {shown}). " +
                     "It was left untouched: move it aside to start a fresh save, or pass --data-dir to use another folder.", e.Message);
    }

    [Fact]
    public void ASaveOfTheUnmarkedLayoutIsKeptAndMarked()
    {
        // The middle column is the kind: the reads below show 0 as int, 1 as float and 2 as text.
        // No application_id is set, so the header holds 0.
        MakeDatabase(SaveTable +
                     "INSERT INTO kv VALUES ('MaxLevel', 0, 12); INSERT INTO kv VALUES ('coinkey', 2, '640'); INSERT INTO kv VALUES ('GetSkinProgress', 1, 0.5);");
        Assert.Equal(0, HeaderApplicationId());

        using (var s = new SqliteKeyValueStore(DbPath))
        {
            Assert.Equal(12, s.GetInt("MaxLevel"));
            Assert.Equal("640", s.GetString("coinkey"));
            Assert.Equal(0.5f, s.GetFloat("GetSkinProgress"));
            s.SetInt("MaxLevel", 13);
        }
        // Read after the store is closed, when the log has been merged; before that the mark might
        // be only in the log.
        Assert.Equal(SqliteKeyValueStore.ApplicationId, HeaderApplicationId());
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(13, again.GetInt("MaxLevel"));
        // Still three rows: adopting the old save copied nothing twice, and MaxLevel was updated
        // in place.
        Assert.Equal(3, again.Count);
    }

    [Theory]
    [InlineData("no file")]
    [InlineData("an empty file")]
    [InlineData("a database with nothing in it")]
    public void ANewSaveIsMarked(string start)
    {
        // "no file" matches neither condition, so the store has to create the file itself.
        if (start == "an empty file") File.WriteAllBytes(DbPath, []);
        if (start == "a database with nothing in it") MakeDatabase("PRAGMA user_version=0; VACUUM;");
        using (var s = new SqliteKeyValueStore(DbPath)) s.SetInt("PlayerFirstPlayGame", 1);
        Assert.Equal(SqliteKeyValueStore.ApplicationId, HeaderApplicationId());
        using var again = new SqliteKeyValueStore(DbPath);
        Assert.Equal(1, again.GetInt("PlayerFirstPlayGame"));
    }

    /// <summary>Builds save.db with plain SQLite, as another program would, and closes it.</summary>
    private void MakeDatabase(string sql)
    {
        // Pooling is off because a pooled connection would keep the file open after its dispose,
        // and the tests then read the file and open it through the store.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        // SQLite creates the file lazily, so SQL that wrote nothing would leave it empty, and the
        // test would be checking a new save instead.
        Assert.True(new FileInfo(DbPath).Length > 0);
    }

    /// <summary>
    /// Keyed by bare file name, so side files such as the log are compared along with save.db.
    /// </summary>
    private Dictionary<string, byte[]> FolderContents() =>
        Directory.GetFiles(folder.Path).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllBytes(f));

    // Bytes 68 to 71 of an SQLite header: the application id, big-endian.
    private int HeaderApplicationId() => BinaryPrimitives.ReadInt32BigEndian(File.ReadAllBytes(DbPath).AsSpan(68, 4));

    [Fact]
    public void WritesAfterDisposeAreRefusedNotDropped()
    {
        var s = new SqliteKeyValueStore(DbPath);
        s.Dispose();
        // A silent return here would lose the player's write without a sign, so the call must
        // throw.
        Assert.Throws<ObjectDisposedException>(() => s.SetInt("k", 1));
    }

    public void Dispose() => folder.Dispose();
}
