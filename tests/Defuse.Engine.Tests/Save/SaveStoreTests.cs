/*
 * Exercises SaveStore.Open on real folders: durability after a kill, the folder lock, reset, and
 * refusals for bad paths and corrupt files. Tests that need another process start a
 * SaveProbeProcess, whose Start returns only after the probe has announced that it wrote or took
 * the lock, so what follows never races it. Others open the folder twice in this process or plant
 * files in it beforehand. Stores must be disposed before a folder is opened again, because one
 * open store holds the lock.
 */
namespace Defuse.Engine.Tests.Save;

/// <summary>The save folder across processes: kills right after a write, and one owner at a time.</summary>
public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Takes the pid because the holder is the probe in one test and this very process in another.
    /// </summary>
    private string LockedMessage(int pid) =>
        $"The save folder {folder.Path} is in use by another Defuse (pid {pid}). Close it first or pass --data-dir.";

    [Theory]
    [InlineData("text", "coinkey", "123456789012345678901234567890")]
    [InlineData("int", "MaxLevel", "42")]
    [InlineData("float", "GetSkinProgress", "0.375")]
    public void AValueWrittenIsThereAfterTheWriterIsKilled(string kind, string key, string value)
    {
        // The kill comes after the probe has said "written", so the value must already be durable
        // by then. Kill also waits for the exit, and the second Kill from the using block finds
        // the process gone and does nothing more.
        using (var probe = SaveProbeProcess.Start("written", "write", folder.Path, key, value, kind))
            probe.Kill();

        using var store = SaveStore.Open(folder.Path);
        // The numeric cases repeat their number as a literal, so a changed InlineData value must
        // be changed here too. 0.375 is 3/8, exact in binary.
        switch (kind)
        {
            case "text": Assert.Equal(value, store.GetString(key)); break;
            case "int": Assert.Equal(42, store.GetInt(key)); break;
            default: Assert.Equal(0.375f, store.GetFloat(key)); break;
        }
    }

    [Fact]
    public void AFolderHeldByAnotherProcessIsRefusedUntilThatProcessDies()
    {
        using (var probe = SaveProbeProcess.Start("locked", "hold", folder.Path))
        {
            var e = Assert.Throws<SaveFolderLockedException>(() => SaveStore.Open(folder.Path));
            Assert.Equal(LockedMessage(probe.Pid), e.Message);
            Assert.Equal(probe.Pid, e.OwnerPid);
            // A refused open must leave no database behind, which means the lock is taken before
            // the database is created.
            Assert.False(File.Exists(folder.File(SaveStore.DatabaseFileName)));
            probe.Kill();
        }

        // The dead owner's lock file is still there, with its pid; it must not block.
        using (var store = SaveStore.Open(folder.Path)) store.SetInt("PlayerFirstPlayGame", 1);
        // Read once the lock is given up: any managed read asks for a shared lock.
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(folder.File(SaveFolderLock.FileName)).Trim());
    }

    [Fact]
    public void ASecondOpenInTheSameProcessIsRefusedUntilTheFirstIsDisposed()
    {
        // Not a using declaration, because the lock has to be given up halfway through the test.
        var first = SaveStore.Open(folder.Path);
        first.SetInt("VSLevel", 2);
        var e = Assert.Throws<SaveFolderLockedException>(() => SaveStore.Open(folder.Path));
        Assert.Equal(LockedMessage(Environment.ProcessId), e.Message);
        // The refused attempt must not disturb the store that holds the folder.
        Assert.Equal(2, first.GetInt("VSLevel"));
        first.Dispose();

        using var second = SaveStore.Open(folder.Path);
        Assert.Equal(2, second.GetInt("VSLevel"));
    }

    [Fact]
    public void OpeningCreatesMissingFoldersAndAStaleLockFileDoesNotBlock()
    {
        var nested = Path.Combine(folder.Path, "data", "Defuse");
        Directory.CreateDirectory(nested);
        // A pid on its own doesn't make a lock: nobody holds this file, so Open has to succeed
        // despite its content.
        File.WriteAllText(Path.Combine(nested, SaveFolderLock.FileName), "999999999\n");
        using (var store = SaveStore.Open(nested)) store.SetString("LastSignDay", "2026-12-22");

        // Three missing levels, all of which Open has to create.
        var fresh = Path.Combine(folder.Path, "not", "yet", "there");
        using (var store = SaveStore.Open(fresh)) Assert.Equal(Path.Combine(fresh, SaveStore.DatabaseFileName), store.DatabasePath);

        using var reopened = SaveStore.Open(nested);
        Assert.Equal("2026-12-22", reopened.GetString("LastSignDay"));
    }

    [Theory]
    [InlineData("", "The data folder {0} is a file, not a folder: move the file aside or pass --data-dir to use another folder.")]
    [InlineData("Defuse/data", "The data folder {0} cannot be made: {1} is a file, not a folder. Pass --data-dir to use another folder.")]
    public void AFileWhereTheFolderShouldBeIsNamedAsAFile(string below, string message)
    {
        var file = folder.File("taken");
        File.WriteAllText(file, "a file of the player's");
        // With "" the file itself is the data folder; with "Defuse/data" the file stands in the
        // way two levels higher, and the message has to name both paths.
        var dir = below == "" ? file : Path.Combine(file, below);

        var e = Assert.Throws<SaveFolderException>(() => SaveStore.Open(dir));
        Assert.Equal(string.Format(message, dir, file), e.Message);
        Assert.Equal("a file of the player's", File.ReadAllText(file));
    }

    [Fact]
    public void ACorruptSaveReleasesTheFolderLockWhenRefused()
    {
        // 8192 question marks carry no SQLite header, so Open fails after it has already taken the
        // lock.
        File.WriteAllText(folder.File(SaveStore.DatabaseFileName), new string('?', 8192));
        Assert.Throws<SaveStoreCorruptException>(() => SaveStore.Open(folder.Path));
        // This succeeds only if the failed Open let go of the lock on its way out.
        using var held = SaveFolderLock.Acquire(folder.Path);
        Assert.True(held.IsHeld);
    }

    [Fact]
    public void AResetStartsFromAnEmptySaveButStillRefusesAFolderInUse()
    {
        using (var store = SaveStore.Open(folder.Path)) store.SetInt("MaxLevel", 7);
        using (var store = SaveStore.Open(folder.Path, reset: true))
        {
            Assert.False(store.HasKey("MaxLevel"));
            // Written after the reset so the next, ordinary open shows that the new save persists
            // and isn't emptied again.
            store.SetInt("MaxLevel", 2);
        }
        using (var store = SaveStore.Open(folder.Path)) Assert.Equal(2, store.GetInt("MaxLevel"));

        // A reset never deletes the save of a game that is running on it. The running game's own
        // reads come from memory, so the files on disk are what show whether the reset kept off.
        var db = folder.File(SaveStore.DatabaseFileName);
        using (var running = SaveStore.Open(folder.Path))
        {
            running.SetInt("Coins", 40);
            var dbBefore = File.ReadAllBytes(db);
            var walBefore = ReadShared(db + "-wal");
            // Guards the comparison below: the write of Coins must be sitting in the log, or an
            // unchanged log would prove little.
            Assert.NotEmpty(walBefore);

            Assert.Throws<SaveFolderLockedException>(() => SaveStore.Open(folder.Path, reset: true));

            Assert.Equal(dbBefore, File.ReadAllBytes(db));
            Assert.Equal(walBefore, ReadShared(db + "-wal"));
            Assert.Equal(2, running.GetInt("MaxLevel"));
        }
        // Reopening reads from disk, so this confirms that both the older value and the one from
        // the log survived the refused reset.
        using var after = SaveStore.Open(folder.Path);
        Assert.Equal(2, after.GetInt("MaxLevel"));
        Assert.Equal(40, after.GetInt("Coins"));
    }

    // The log is open in the running store; SQLite takes no OS lock a shared read would meet.
    private static byte[] ReadShared(string path)
    {
        // The share flags must admit the writer that already has the log open, or the open could
        // fail with a sharing violation.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[s.Length];
        // Read may return fewer bytes than asked for; ReadExactly fills the array or throws.
        s.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose() => folder.Dispose();
}
