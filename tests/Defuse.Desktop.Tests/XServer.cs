using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Defuse.Desktop.Tests;

/// <summary>
/// A virtual X server of the test's own (Xvfb), so that a test can look at the game's window from
/// outside and kill the server under it. Xvfb picks a free display itself (-displayfd) and writes
/// its number to standard output once it accepts connections, so starting one never races.
/// </summary>
internal sealed class XServer : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private readonly Process process;

    private XServer(Process process, string display)
    {
        this.process = process;
        Display = display;
    }

    /// <summary>The DISPLAY value, such as ":3".</summary>
    public string Display { get; }

    public static XServer Start()
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x1024x24" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartLimit) || !int.TryParse(line.Result, out var number))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("Xvfb did not say which display it took");
        }
        return new XServer(p, ":" + number);
    }

    /// <summary>SIGKILL: the server is gone at once, as when it crashes.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }
}

/// <summary>Just enough Xlib for a test to find the game's window, read its properties and end it.</summary>
internal sealed unsafe partial class XClient : IDisposable
{
    private readonly IntPtr display;

    static XClient()
    {
        // The test host must never be ended by Xlib's default handler over a window that went away.
        XSetErrorHandler((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
    }

    private XClient(IntPtr display) => this.display = display;

    public static XClient Open(string name)
    {
        var d = XOpenDisplay(name);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open display " + name);
        return new XClient(d);
    }

    /// <summary>The top-level window with this title, waiting for it to appear; 0 if it never does.</summary>
    public nuint WaitForWindow(string title, TimeSpan max)
    {
        var sw = Stopwatch.StartNew();
        do
        {
            var w = FindWindow(title);
            if (w != 0) return w;
            Thread.Sleep(50);
        } while (sw.Elapsed < max);
        return 0;
    }

    private nuint FindWindow(string title)
    {
        nuint root, parent;
        nuint* children;
        uint count;
        if (XQueryTree(display, XDefaultRootWindow(display), &root, &parent, &children, &count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                IntPtr name;
                if (XFetchName(display, children[i], &name) == 0 || name == IntPtr.Zero) continue;
                var s = Marshal.PtrToStringUTF8(name);
                XFree(name);
                if (s == title) return children[i];
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree((IntPtr)children);
        }
    }

    /// <summary>A property of 32-bit items (held in C longs by Xlib), or null while the window has none.</summary>
    public uint[]? Property32(nuint window, string name)
    {
        var atom = XInternAtom(display, name, 0);
        nuint type, items, after;
        int format;
        byte* data;
        if (XGetWindowProperty(display, window, atom, 0, 1 << 20, 0, 0, &type, &format, &items, &after, &data) != 0) return null;
        try
        {
            if (data == null || format != 32 || items == 0) return null;
            var result = new uint[(int)items];
            var longs = (nuint*)data;
            for (var i = 0; i < result.Length; i++) result[i] = (uint)longs[i];
            return result;
        }
        finally
        {
            if (data != null) XFree((IntPtr)data);
        }
    }

    public uint[]? WaitForProperty32(nuint window, string name, TimeSpan max)
    {
        var sw = Stopwatch.StartNew();
        do
        {
            var p = Property32(window, name);
            if (p != null) return p;
            Thread.Sleep(50);
        } while (sw.Elapsed < max);
        return null;
    }

    /// <summary>What a window manager's "destroy" does: the window is gone, its client still connected.</summary>
    public void DestroyWindow(nuint window)
    {
        XDestroyWindow(display, window);
        XSync(display, 0);
    }

    /// <summary>What xkill does: the server closes the window's client connection.</summary>
    public void KillClient(nuint window)
    {
        XKillClient(display, window);
        XSync(display, 0);
    }

    public void Dispose() => XCloseDisplay(display);

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial IntPtr XSetErrorHandler(IntPtr handler);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XQueryTree(IntPtr display, nuint w, nuint* root, nuint* parent, nuint** children, uint* count);
    [LibraryImport(X11)] private static partial int XFetchName(IntPtr display, nuint w, IntPtr* name);
    [LibraryImport(X11)] private static partial int XFree(IntPtr data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nuint XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(IntPtr display, nuint w, nuint property, nint offset, nint length, int delete, nuint type,
        nuint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);
    [LibraryImport(X11)] private static partial int XDestroyWindow(IntPtr display, nuint w);
    [LibraryImport(X11)] private static partial int XKillClient(IntPtr display, nuint resource);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
}
