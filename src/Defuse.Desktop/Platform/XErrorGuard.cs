using System.Runtime.InteropServices;
using System.Text;

namespace Defuse.Desktop;

/// <summary>
/// Ends the game with one line when the X server goes away or refuses a request (the window was
/// destroyed or its client killed from outside). Xlib's own handlers print a dump of the failed
/// request and exit; GLFW only catches errors around its own calls and leaves the rest to them.
/// </summary>
/// <remarks>
/// Xlib exits after the I/O error handler returns, and nothing can be done on a dead connection,
/// so both handlers write their line with write(2) and leave with _exit(1): no managed code that
/// might wait on a lock, no atexit handlers running into Xlib again. The save loses nothing, since
/// every write was committed before its setter returned, and the folder lock ends with the process.
/// </remarks>
internal static unsafe partial class XErrorGuard
{
    public const int ExitCode = 1;

    public const string LostDisplayMessage =
        "Defuse: the connection to the display was lost (the X server ended, or the game's window was closed from outside); the game ended";

    private static readonly byte[] LostDisplayLine = Encoding.UTF8.GetBytes(LostDisplayMessage + "\n");
    private static bool installed;

    /// <summary>Installs both handlers once, before the window is opened.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        XSetIOErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, int>)&OnIOError);
        XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, XErrorEvent*, int>)&OnProtocolError);
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(IntPtr display)
    {
        fixed (byte* p = LostDisplayLine) WriteStdErr(p, LostDisplayLine.Length);
        Exit(ExitCode);
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnProtocolError(IntPtr display, XErrorEvent* e)
    {
        // XGetErrorText only looks the text up; it sends nothing to the server.
        var text = stackalloc byte[128];
        text[0] = 0;
        XGetErrorText(display, e->ErrorCode, text, 128);
        var name = Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        var line = Encoding.UTF8.GetBytes(
            $"Defuse: the display refused a request ({(name.Length > 0 ? name : "X error " + e->ErrorCode)}, request {e->RequestCode}.{e->MinorCode}), " +
            "as when the game's window is destroyed from outside; the game ended\n");
        fixed (byte* p = line) WriteStdErr(p, line.Length);
        Exit(ExitCode);
        return 0;
    }

    private static void WriteStdErr(byte* p, int length)
    {
        while (length > 0)
        {
            var n = write(2, p, length);
            if (n <= 0) return;
            p += n;
            length -= (int)n;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetErrorText(IntPtr display, int code, byte* buffer, int length);

    [LibraryImport("libc")]
    private static partial nint write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);
}
