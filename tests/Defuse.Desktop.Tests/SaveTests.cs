/*
 * Starts the game for a few headless frames on folders and databases prepared by each test, then
 * checks the exit code, the error text and what is left on disk. RunHeadless launches it and
 * OneLine insists that a refusal is a single line. Sql and Open prepare or query a database
 * through SQLite, while Header reads the raw file, so the mark can be checked without opening a
 * connection. Refused files are compared with a copy of their bytes taken before the run.
 */
using System.Buffers.Binary;
using Microsoft.Data.Sqlite;

namespace Defuse.Desktop.Tests;

/// <summary>
/// The real game started on a save it cannot use: it ends at once with one line that says what is
/// wrong and what to do, exit 1, and leaves the player's files as they were.
/// </summary>
public sealed class SaveTests
{
    /// <summary>
    /// The application id expected in the header of a save once the game has accepted it.
    /// </summary>
    private const int SaveMark = 0x44465553;

    private static string OneLine(string error)
    {
        // Empty entries are dropped so that the newline ending the message does not count as a
        // second line.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "not one line:\n" + error);
        Assert.StartsWith("Defuse: ", lines[0]);
        return lines[0].TrimEnd('\r');
    }

    /// <summary>
    /// With a null dataDir no --data-dir is passed, so the folder is chosen from the environment
    /// given in env. The three frames let a run that is accepted end by itself.
    /// </summary>
    private static (int Exit, string Err) RunHeadless(string? dataDir, Dictionary<string, string?>? env = null, string? cwd = null, bool unprivileged = false)
    {
        var args = new List<string> { "--headless", "--frames", "3" };
        if (dataDir != null) args.AddRange(["--data-dir", dataDir]);
        var (exit, _, error) = GameProcess.Run(args, env: env, workingDirectory: cwd, unprivileged: unprivileged);
        return (exit, error);
    }

    [Fact]
    public void AHomeThatDoesNotExistIsRefusedAndNothingLandsInTheCurrentFolder()
    {
        using var dir = new TempDir();
        var cwd = Directory.CreateDirectory(dir.File("started-here")).FullName;
        var home = dir.File("no-such-home");
        var (exit, error) = RunHeadless(null, new() { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, cwd);

        Assert.Equal(1, exit);
        Assert.Equal($"Defuse: no folder for the save: HOME ('{home}') does not exist and XDG_DATA_HOME is not set; " +
                     "pass --data-dir DIR to say where it goes", OneLine(error));
        // Neither the current folder nor the missing home may gain anything: a refused start must
        // not create the folder it complains about.
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
        Assert.False(Directory.Exists(home));
    }

    [Fact]
    public void ARelativeXdgDataHomeIsIgnoredAndTheLineSaysWhereTheSaveIs()
    {
        using var dir = new TempDir();
        var cwd = Directory.CreateDirectory(dir.File("started-here")).FullName;
        var home = Directory.CreateDirectory(dir.File("home")).FullName;
        var (exit, error) = RunHeadless(null, new() { ["HOME"] = home, ["XDG_DATA_HOME"] = "share" }, cwd);

        Assert.True(exit == 0, error);
        var folder = Path.Combine(home, ".local", "share", "Defuse");
        // The start succeeds and other log lines share this stream, so the message is searched for
        // rather than passed to OneLine. The newline at its end proves that the path stops at the
        // folder.
        Assert.Contains($"Defuse: XDG_DATA_HOME ('share') is not an absolute path, so it is ignored; the save is in {folder}" + Environment.NewLine, error);
        Assert.True(File.Exists(Path.Combine(folder, "save.db")), "no save in " + folder);
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    [Fact]
    public void ADataFolderThatIsAFileIsNamedAsAFile()
    {
        using var dir = new TempDir();
        var file = dir.File("Defuse");
        File.WriteAllText(file, "notes");
        var (exit, error) = RunHeadless(file);
        Assert.Equal(1, exit);
        Assert.Equal($"Defuse: The data folder {file} is a file, not a folder: move the file aside or pass --data-dir to use another folder.", OneLine(error));
        Assert.Equal("notes", File.ReadAllText(file));
    }

    [UnprivilegedFact, System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void AReadOnlySaveIsRefusedAtStartWithItsName()
    {
        using var dir = new TempDir();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        // The folder stays writable for whoever runs the game; only the save itself is read-only.
        File.SetUnixFileMode(dir.Path, (UnixFileMode)0x1ff);
        // 0x1ff is octal 777. Both folders need it because the game may run as another user than
        // the one that created them, and that user must be able to create the save inside.
        File.SetUnixFileMode(data, (UnixFileMode)0x1ff);
        // The first run creates the save as the same ordinary user; only then can it be made
        // read-only for the second run.
        var (first, firstError) = RunHeadless(data, unprivileged: true);
        Assert.True(first == 0, firstError);
        var save = Path.Combine(data, "save.db");
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var bytes = File.ReadAllBytes(save);

        var (exit, error) = RunHeadless(data, unprivileged: true);
        Assert.Equal(1, exit);
        Assert.Equal($"Defuse: The save file {save} cannot be written (it is read-only for this user): " +
                     "make it writable, or pass --data-dir to use another folder.", OneLine(error));
        Assert.Equal(bytes, File.ReadAllBytes(save));
    }

    [Fact]
    public void AnotherProgramsDatabaseIsRefusedAndLeftByteForByte()
    {
        using var dir = new TempDir();
        var save = dir.File("save.db");
        // A kv table, but not the save's: the name alone must not make it one.
        Sql(save, "CREATE TABLE kv (k TEXT PRIMARY KEY, v BLOB); INSERT INTO kv VALUES ('volume', x'50');");
        // Sql has closed its unpooled connection by now, so these are the finished file's bytes.
        var bytes = File.ReadAllBytes(save);

        var (exit, error) = RunHeadless(dir.Path);
        Assert.Equal(1, exit);
        Assert.Equal($"Defuse: The save file {save} is not a Defuse save (another program's database, holding table kv). " +
                     "It was left untouched: move it aside to start a fresh save, or pass --data-dir to use another folder.", OneLine(error));
        Assert.Equal(bytes, File.ReadAllBytes(save));
        // SQLite stores 0 when no application id was set, so the game has not put its mark on the
        // foreign database.
        Assert.Equal(0, Header(save).AppId);
    }

    [Fact]
    public void ASaveFromBeforeTheMarkIsKeptAndMarked()
    {
        using var dir = new TempDir();
        var save = dir.File("save.db");
        // This table has the key, kind and value columns that the game's save uses but no
        // application id, so only its shape can identify it. Compare the refused kv table above,
        // whose columns are k and v.
        Sql(save, "CREATE TABLE kv (key TEXT PRIMARY KEY COLLATE BINARY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                  "INSERT INTO kv VALUES ('MaxLevel', 0, 9);");

        var (exit, error) = RunHeadless(dir.Path);
        Assert.True(exit == 0, error);
        var (appId, walMode) = Header(save);
        Assert.Equal(SaveMark, appId);
        Assert.True(walMode);
        using var c = Open(save);
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM kv WHERE key = 'MaxLevel';";
        // SQLite integers come back as long, so the expected value must be 9L: a boxed int 9 would
        // not be equal.
        Assert.Equal(9L, cmd.ExecuteScalar());
    }

    private static SqliteConnection Open(string path)
    {
        // Without pooling, disposing the connection closes the file, which lets the tests read its
        // bytes and delete the folder afterwards.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        return c;
    }

    private static void Sql(string path, string sql)
    {
        using var c = Open(path);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // The application id is bytes 68 to 71 of the header, big-endian; byte 18 is 2 in WAL mode.
    private static (int AppId, bool WalMode) Header(string path)
    {
        // Only the main file is read: a change still waiting in a -wal file would not show. The
        // file must hold at least 72 bytes or AsSpan throws. Bytes 44 46 55 53 at offset 68, for
        // instance, read as 0x44465553.
        var h = File.ReadAllBytes(path);
        return (BinaryPrimitives.ReadInt32BigEndian(h.AsSpan(68, 4)), h[18] == 2);
    }
}

/// <summary>Needs the game run as an ordinary user (root may write a read-only file): skipped, with the reason, when it cannot be.</summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        // xUnit runs the test when Skip stays null, so the reason is set only where the game
        // cannot be run unprivileged.
        if (!GameProcess.CanRunUnprivileged) Skip = "the tests run as root and setpriv (util-linux) is missing: the game cannot be run as an ordinary user";
    }
}
