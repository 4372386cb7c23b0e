using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Defuse.Engine;

/// <summary>
/// Ownership of a save folder by one process: the lock file ".lock" in the folder is held open with
/// an exclusive OS lock for as long as this object lives, and holds the owner's process id so that
/// a second game can say who is in the way.
/// </summary>
/// <remarks>
/// On Linux and macOS .NET turns <see cref="FileShare.None"/> into an advisory <c>flock(LOCK_EX)</c>;
/// on Windows it is a sharing mode. Either way the lock belongs to the open file, so it is released
/// when the process ends for any reason, SIGKILL included: a lock file left behind by a dead process
/// never blocks. The file itself is never deleted, because deleting a lock file while another process
/// is opening it would let two processes each lock a different file of the same name. The lock is
/// per open file, so a second attempt from the same process is refused as well.
/// (The lock is advisory: the runtime switch System.IO.DisableFileLocking turns it off.)
/// </remarks>
public sealed class SaveFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? stream;

    private SaveFolderLock(string folder, string path, FileStream stream)
    {
        Folder = folder;
        LockFilePath = path;
        this.stream = stream;
    }

    public string Folder { get; }
    public string LockFilePath { get; }
    public bool IsHeld => stream != null;

    /// <summary>Creates the folder if needed and takes its lock.</summary>
    /// <exception cref="SaveFolderLockedException">Another process (or another open store of this one) holds the folder.</exception>
    /// <exception cref="SaveFolderException">A file stands where the folder (or a folder above it) should be.</exception>
    public static SaveFolderLock Acquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        folder = Path.GetFullPath(folder);
        RefuseFileInTheWay(folder);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new SaveFolderLockedException(folder, ReadOwnerPid(path), e);
        }

        try
        {
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(pid);
            stream.Flush(flushToDisk: false);
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        return new SaveFolderLock(folder, path, stream);
    }

    /// <summary>
    /// The folder, or the nearest part of its path that exists, must be a folder: otherwise creating
    /// it fails with "The file … already exists.", which does not say what is wrong.
    /// </summary>
    private static void RefuseFileInTheWay(string folder)
    {
        for (var d = folder; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (Directory.Exists(d)) return;
            if (!File.Exists(d)) continue;
            throw new SaveFolderException(folder, d == folder
                ? $"The data folder {folder} is a file, not a folder: move the file aside or pass --data-dir to use another folder."
                : $"The data folder {folder} cannot be made: {d} is a file, not a folder. Pass --data-dir to use another folder.");
        }
    }

    // Only "someone else holds it" means locked; a disk or path error keeps its own message.
    // Unix reports the errno (EWOULDBLOCK: 11 on Linux, 35 on macOS), Windows a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) &&
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>The pid written by the current owner, or null when it cannot be read.</summary>
    private static int? ReadOwnerPid(string path)
    {
        // Every FileStream or File.* read asks the OS for a shared lock, which the owner's exclusive
        // lock refuses, so on Unix the few bytes are read with plain open/read, which take no lock.
        // (On Windows the owner's sharing mode forbids reading altogether: the message then has no pid.)
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            var fd = UnixFile.open(path, 0 /* O_RDONLY */);
            if (fd < 0) return null;
            var buffer = new byte[32];
            nint n;
            try { n = UnixFile.read(fd, buffer, buffer.Length); }
            finally { UnixFile.close(fd); }
            if (n <= 0) return null;
            var text = Encoding.ASCII.GetString(buffer, 0, (int)n).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}

internal static class UnixFile
{
    [DllImport("libc", SetLastError = true)]
    internal static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    internal static extern nint read(int fd, byte[] buffer, nint count);

    [DllImport("libc")]
    internal static extern int close(int fd);
}
