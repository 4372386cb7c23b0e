namespace Defuse.Engine;

/// <summary>Plain diagnostic lines; the desktop writes them to standard error, tests can read them.</summary>
public sealed class Log
{
    private readonly List<string> recent = new();

    /// <summary>Where lines go besides the in-memory tail (null: nowhere).</summary>
    public TextWriter? Writer { get; set; }
    public IReadOnlyList<string> Recent => recent;

    public void Info(string line) => Write(line);
    public void Warn(string line) => Write("warning: " + line);
    public void Error(string line) => Write("error: " + line);

    private void Write(string line)
    {
        if (recent.Count >= 200) recent.RemoveAt(0);
        recent.Add(line);
        Writer?.WriteLine(line);
    }
}
