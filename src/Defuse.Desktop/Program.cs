/*
 * Parses the command line, then either answers at once or runs the game, and returns the process's
 * exit code.
 */
namespace Defuse.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null) { Console.Error.WriteLine("Defuse: " + error); return 2; }
        // Help wins when the version is asked for too.
        if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return 0; }
        if (options.Version) { Console.WriteLine("Defuse " + DesktopApp.VersionText); return 0; }
        return new DesktopApp(options).Run();
    }
}
