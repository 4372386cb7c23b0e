using System.Runtime.InteropServices;

namespace Defuse.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a flag the main loop reads, so the game finishes its
/// frame, closes the window and exits 0. The handlers run on another thread: they only set the flag.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile bool requested;

    public QuitSignals()
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            registrations.Add(PosixSignalRegistration.Create(s, ctx => { ctx.Cancel = true; requested = true; }));
    }

    public bool Requested => requested;

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
