namespace Defuse.Engine;

/// <summary>The save folder is owned by another running game.</summary>
public sealed class SaveFolderLockedException : IOException
{
    public SaveFolderLockedException(string folder, int? ownerPid, Exception? inner = null)
        : base(MessageFor(folder, ownerPid), inner)
    {
        Folder = folder;
        OwnerPid = ownerPid;
    }

    public string Folder { get; }
    /// <summary>The owner's process id as it wrote it in the lock file; null when it could not be read.</summary>
    public int? OwnerPid { get; }

    private static string MessageFor(string folder, int? pid) =>
        pid is { } p
            ? $"The save folder {folder} is in use by another Defuse (pid {p}). Close it first or pass --data-dir."
            : $"The save folder {folder} is in use by another Defuse. Close it first or pass --data-dir.";
}

/// <summary>The save folder cannot be made or used (such as when a file stands where it should be).</summary>
public sealed class SaveFolderException(string folder, string message, Exception? inner = null) : IOException(message, inner)
{
    public string Folder { get; } = folder;
}

/// <summary>The save file could not be opened or written.</summary>
public class SaveStoreException : IOException
{
    public SaveStoreException(string path, string message, Exception? inner = null) : base(message, inner) => FilePath = path;

    public string FilePath { get; }
}

/// <summary>
/// The save file is damaged or is not a save database. It is left exactly as it was: the player's
/// progress is theirs to recover or move aside, never ours to delete.
/// </summary>
public sealed class SaveStoreCorruptException : SaveStoreException
{
    public SaveStoreCorruptException(string path, string detail, Exception? inner = null)
        : this(path, "is damaged or is not a Defuse save", detail, inner)
    {
    }

    /// <summary>A sound database that is plainly someone else's (another mark, or tables of its own).</summary>
    public static SaveStoreCorruptException NotASave(string path, string detail) => new(path, "is not a Defuse save", detail, null);

    private SaveStoreCorruptException(string path, string what, string detail, Exception? inner)
        : base(path, $"The save file {path} {what} ({detail}). It was left untouched: " +
                     "move it aside to start a fresh save, or pass --data-dir to use another folder.", inner)
    {
    }
}
