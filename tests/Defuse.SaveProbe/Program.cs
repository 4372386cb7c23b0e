using System.Globalization;
using Defuse.Engine;

// Usage:
//   write DIR KEY VALUE [text|int|float]   open the save in DIR, write one value, print "written", wait
//   hold DIR                               take the lock of DIR, print "locked", wait
// Either way the process then sleeps until it is killed, so a test can kill it at a known point.

if (args.Length >= 4 && args[0] == "write")
{
    var store = SaveStore.Open(args[1]);
    var kind = args.Length >= 5 ? args[4] : "text";
    switch (kind)
    {
        case "int": store.SetInt(args[2], int.Parse(args[3], CultureInfo.InvariantCulture)); break;
        case "float": store.SetFloat(args[2], float.Parse(args[3], CultureInfo.InvariantCulture)); break;
        case "text": store.SetString(args[2], args[3]); break;
        default: return Fail($"unknown kind '{kind}'");
    }
    Probe.Held = store;
    Say("written");
}
else if (args.Length == 2 && args[0] == "hold")
{
    var folderLock = SaveFolderLock.Acquire(args[1]);
    Probe.Held = folderLock;
    Say("locked");
}
else
{
    return Fail("usage: write DIR KEY VALUE [text|int|float] | hold DIR");
}

Thread.Sleep(Timeout.Infinite);
return 0;

static void Say(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}

static int Fail(string message)
{
    Console.Error.WriteLine("probe: " + message);
    return 2;
}

internal static class Probe
{
    // Rooted here so that no collection can close the store or the lock while the probe waits.
    public static IDisposable? Held;
}
