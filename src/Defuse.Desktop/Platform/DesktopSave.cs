using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// The save folder of this run: owns the folder's lock for the life of the process and exposes
/// its key-value store. <see cref="Reset"/> removes the save files (after the lock is taken).
/// </summary>
internal sealed class DesktopSave : IDisposable
{
    private readonly IDisposable? owner;

    private DesktopSave(IKeyValueStore store, IDisposable? owner)
    {
        Store = store;
        this.owner = owner;
    }

    public IKeyValueStore Store { get; }

    /// <summary>Opens the save in <paramref name="dir"/>; throws <see cref="SaveLockedException"/> when another process holds it.</summary>
    public static DesktopSave Open(string dir, bool reset)
    {
        try
        {
            var save = SaveStore.Open(dir, reset);
            return new DesktopSave(save, save);
        }
        catch (SaveFolderLockedException e)
        {
            throw new SaveLockedException(e.Message, e);
        }
    }

    public void Dispose() => owner?.Dispose();
}

/// <summary>Another process owns the save folder.</summary>
internal sealed class SaveLockedException(string message, Exception? inner = null) : Exception(message, inner);
