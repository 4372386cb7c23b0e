using System.Runtime.InteropServices;

namespace Defuse.Desktop;

/// <summary>
/// Asks X11 whether a display can be opened. GLFW crashes the process (not an exception) when
/// there is none, so this runs before any window call.
/// </summary>
internal static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public const string NoDisplayMessage =
        "Defuse: no display to open a window on (DISPLAY is not set or has no X server); " +
        "run it in a desktop session, under xvfb-run -a -s \"-screen 0 1280x1024x24\", or with --headless";

    public static bool HasDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return false;
            XCloseDisplay(d);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
