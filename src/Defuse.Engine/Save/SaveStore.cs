namespace Defuse.Engine;

/// <summary>
/// The player's save: the folder's lock plus the SQLite store in it ("save.db"). Open it once at
/// start-up, hand it to the host as its <see cref="IKeyValueStore"/>, dispose it at exit.
/// </summary>
public sealed class SaveStore : IKeyValueStore, IDisposable
{
    public const string DatabaseFileName = "save.db";
    private static readonly string[] ResetSuffixes = ["", "-wal", "-shm"];

    private readonly SaveFolderLock folderLock;
    private readonly SqliteKeyValueStore store;

    private SaveStore(SaveFolderLock folderLock, SqliteKeyValueStore store)
    {
        this.folderLock = folderLock;
        this.store = store;
    }

    public string Folder => folderLock.Folder;

    /// <summary>Where values that cannot be read as asked are reported (see <see cref="SqliteKeyValueStore.Log"/>).</summary>
    public Log? Log { get => store.Log; set => store.Log = value; }
    public string DatabasePath => store.FilePath;

    /// <summary>Creates <paramref name="folder"/> if needed, takes its lock and opens the store in it.</summary>
    /// <exception cref="SaveFolderLockedException">Another running game owns the folder.</exception>
    /// <exception cref="SaveStoreCorruptException">The save file is damaged; it is left as it was.</exception>
    public static SaveStore Open(string folder) => Open(folder, reset: false);

    /// <summary>As <see cref="Open(string)"/>; with <paramref name="reset"/> the save files are removed first, under the lock, so the game starts fresh.</summary>
    public static SaveStore Open(string folder, bool reset)
    {
        var held = SaveFolderLock.Acquire(folder);
        try
        {
            if (reset)
                foreach (var suffix in ResetSuffixes)
                    File.Delete(Path.Combine(held.Folder, DatabaseFileName + suffix));
            return new SaveStore(held, new SqliteKeyValueStore(Path.Combine(held.Folder, DatabaseFileName)));
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public void SetInt(string key, int value) => store.SetInt(key, value);
    public void SetFloat(string key, float value) => store.SetFloat(key, value);
    public void SetString(string key, string value) => store.SetString(key, value);
    public bool HasKey(string key) => store.HasKey(key);

    /// <summary>Closes the database first, then gives up the folder.</summary>
    public void Dispose()
    {
        store.Dispose();
        folderLock.Dispose();
    }
}
