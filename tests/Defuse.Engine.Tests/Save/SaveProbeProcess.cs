using System.Diagnostics;

namespace Defuse.Engine.Tests.Save;

/// <summary>
/// The save probe running as a separate process (see tests/Defuse.SaveProbe): it writes or takes
/// the lock, announces it on standard output, then waits to be killed.
/// </summary>
internal sealed class SaveProbeProcess : IDisposable
{
    // Only a guard against a probe that never answers, so a broken build fails instead of hanging.
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(60);

    private readonly Process process;

    private SaveProbeProcess(Process process) => this.process = process;

    public int Pid => process.Id;

    /// <summary>Starts the probe with <paramref name="args"/> and waits for its one-line answer.</summary>
    public static SaveProbeProcess Start(string expectedLine, params string[] args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(ProbeDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info) ?? throw new InvalidOperationException("The save probe did not start.");
        var probe = new SaveProbeProcess(p);
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(AnswerLimit) || line.Result != expectedLine)
        {
            var said = line.IsCompleted ? line.Result : "(nothing yet)";
            probe.Kill();
            throw new InvalidOperationException($"The save probe said '{said}' instead of '{expectedLine}'. Its errors: {p.StandardError.ReadToEnd()}");
        }
        return probe;
    }

    /// <summary>SIGKILL on Unix: no finaliser, no dispose, no flush runs in the probe.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: false);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    private static string ProbeDll()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Defuse.SaveProbe.dll");
        if (!File.Exists(path)) throw new FileNotFoundException("The save probe is not beside the tests; it is copied there by the project reference.", path);
        return path;
    }

    private static string DotnetHost()
    {
        // The same runtime that runs the tests: dotnet test sets DOTNET_HOST_PATH for its children.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
