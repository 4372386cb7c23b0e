using System.Diagnostics;
using System.Text;

namespace Defuse.Desktop.Tests;

/// <summary>
/// Runs the real built game (Defuse.dll beside the desktop project's build output) as a child
/// process, under xvfb-run when a window is wanted, and collects its exit code and output.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    public const string XvfbScreen = "-screen 0 1280x1024x24";

    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly object gate = new();

    private GameProcess(Process p) { process = p; }

    /// <summary>Why the window tests cannot run here (null: they can). xvfb-run needs xauth for the server's cookie.</summary>
    public static string? WindowTestsMissing
    {
        get
        {
            var missing = new[] { "xvfb-run", "Xvfb", "xauth" }.Where(t => FindOnPath(t) == null).ToArray();
            return missing.Length == 0 ? null
                : $"{string.Join(" and ", missing)} {(missing.Length == 1 ? "is" : "are")} not installed (apt-get install xvfb xauth): the window tests need a virtual X screen";
        }
    }

    public static string GameDll
    {
        get
        {
            // The tests run from tests/Defuse.Desktop.Tests/bin/<Config>/net10.0/linux-x64/; the game
            // builds into src/Defuse.Desktop/bin/<Config>/net10.0/linux-x64/.
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory);
            var config = "Debug";
            for (var d = baseDir; d?.Parent != null; d = d.Parent)
                if (d.Parent.Name == "bin") { config = d.Name; break; }
            for (var d = baseDir; d != null; d = d.Parent)
            {
                if (!File.Exists(Path.Combine(d.FullName, "Defuse.sln"))) continue;
                var dll = Path.Combine(d.FullName, "src", "Defuse.Desktop", "bin", config, "net10.0", "linux-x64", "Defuse.dll");
                if (File.Exists(dll)) return dll;
                throw new FileNotFoundException($"the game is not built at {dll}");
            }
            throw new DirectoryNotFoundException("the repository root (Defuse.sln) is not above " + baseDir.FullName);
        }
    }

    /// <summary>The user a test runs the game as when it must not be root (who may write any file).</summary>
    public const int UnprivilegedId = 65534;

    public static bool IsRoot => geteuid() == 0;

    /// <summary>Whether the game can be run as an ordinary user: it is one, or root can become one with setpriv.</summary>
    public static bool CanRunUnprivileged => !IsRoot || FindOnPath("setpriv") != null;

    public static GameProcess Start(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? env = null,
        string? workingDirectory = null, bool unprivileged = false)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        if (unprivileged && underXvfb) throw new ArgumentException("an unprivileged run has no window");
        if (unprivileged && IsRoot)
        {
            psi.FileName = "setpriv";
            foreach (var a in new[] { $"--reuid={UnprivilegedId}", $"--regid={UnprivilegedId}", "--clear-groups", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else if (underXvfb)
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add(XvfbScreen);
            psi.ArgumentList.Add("dotnet");
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        var p = new Process { StartInfo = psi, EnableRaisingEvents = true };
        var gp = new GameProcess(p);
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gp.gate) gp.stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gp.gate) gp.stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return gp;
    }

    /// <summary>Runs to the end (killing it after two minutes, which fails the test).</summary>
    public static (int Exit, string Out, string Err) Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? env = null,
        string? workingDirectory = null, bool unprivileged = false)
    {
        using var p = Start(args, underXvfb, env, workingDirectory, unprivileged);
        return p.WaitForExit();
    }

    public (int Exit, string Out, string Err) WaitForExit()
    {
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not finish within two minutes:\n" + Stderr);
        }
        process.WaitForExit();
        return (process.ExitCode, Stdout, Stderr);
    }

    /// <summary>The game's own process id (dotnet itself when there is no xvfb-run in front).</summary>
    public int Pid => process.Id;

    public bool HasExited => process.HasExited;

    public string Stdout { get { lock (gate) return stdout.ToString(); } }
    public string Stderr { get { lock (gate) return stderr.ToString(); } }

    /// <summary>Waits until a line of the game's log contains <paramref name="text"/>.</summary>
    public bool WaitForLog(string text, TimeSpan max)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < max)
        {
            if (Stderr.Contains(text, StringComparison.Ordinal)) return true;
            if (process.HasExited) return Stderr.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return false;
    }

    public static void SendSignal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();

    internal static string? FindOnPath(string exe)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = Path.Combine(dir, exe);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}

/// <summary>A test that needs a virtual X screen: skipped, with the reason, where xvfb-run, Xvfb or xauth is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (GameProcess.WindowTestsMissing is { } why) Skip = why;
    }
}

public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (GameProcess.WindowTestsMissing is { } why) Skip = why;
    }
}
