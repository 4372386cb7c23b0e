using System.Collections;
using System.Runtime.CompilerServices;

namespace Defuse.Engine;

/// <summary>Plain diagnostic lines; the desktop writes them to standard error, tests can read them.</summary>
/// <remarks>
/// A line written as an interpolated string (<c>log.Info($"frame {n} presses {name}")</c>) is put together
/// in the log's own reused buffer and costs no allocation: something that logs every few frames (the
/// automatic player) keeps a frame free of garbage. Such a line becomes a string only when
/// <see cref="Recent"/> is read.
/// </remarks>
public sealed class Log
{
    public const int Kept = 200;

    // The last lines, oldest first; a line that falls off the end lends its storage to the next one.
    private readonly List<Line> lines = new(Kept);
    // Made up front, so that the first lines of a run cost nothing either.
    private readonly Stack<Line> spare = new(Kept);
    private char[] building = new char[256];
    private int built;

    public Log()
    {
        Recent = new RecentLines(this);
        for (var i = 0; i < Kept; i++) spare.Push(new Line());
    }

    /// <summary>Where lines go besides the in-memory tail (null: nowhere).</summary>
    public TextWriter? Writer { get; set; }

    /// <summary>The last <see cref="Kept"/> lines, oldest first (a live view).</summary>
    public IReadOnlyList<string> Recent { get; }

    public void Info(string line) => Write(line);
    public void Warn(string line) => Write("warning: " + line);
    public void Error(string line) => Write("error: " + line);

    /// <summary>An interpolated line, put together without allocating.</summary>
    public void Info([InterpolatedStringHandlerArgument("")] ref LineBuilder line) => WriteBuilt();

    private void Write(string text)
    {
        Next().Set(text);
        Writer?.WriteLine(text);
    }

    private void WriteBuilt()
    {
        var span = building.AsSpan(0, built);
        Next().Set(span);
        Writer?.WriteLine(span);
        built = 0;
    }

    private Line Next()
    {
        if (spare.TryPop(out var fresh))
        {
            lines.Add(fresh);
            return fresh;
        }
        var reused = lines[0];
        lines.RemoveAt(0);
        lines.Add(reused);
        return reused;
    }

    private void Append(ReadOnlySpan<char> s)
    {
        Room(s.Length);
        s.CopyTo(building.AsSpan(built));
        built += s.Length;
    }

    private void AppendValue<T>(T value, string? format = null)
    {
        if (value is null) return;
        // Written this way the call is made on the value itself: a number is not boxed. An enum is
        // (its formatting lives on System.Enum): pass its name as a string where that matters.
        if (value is ISpanFormattable)
        {
            while (true)
            {
                if (((ISpanFormattable)value).TryFormat(building.AsSpan(built), out var n, format, System.Globalization.CultureInfo.InvariantCulture))
                {
                    built += n;
                    return;
                }
                Room(building.Length);
            }
        }
        Append(value is IFormattable formattable ? formattable.ToString(format, System.Globalization.CultureInfo.InvariantCulture) : value.ToString());
    }

    private void AppendNumber(long value)
    {
        Room(20);
        value.TryFormat(building.AsSpan(built), out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        built += n;
    }

    private void Room(int more)
    {
        if (built + more <= building.Length) return;
        Array.Resize(ref building, Math.Max(building.Length * 2, built + more));
    }

    /// <summary>Builds an interpolated log line in the log's buffer.</summary>
    [InterpolatedStringHandler]
    public readonly ref struct LineBuilder
    {
        private readonly Log log;

        public LineBuilder(int literalLength, int formattedCount, Log log)
        {
            this.log = log;
            log.built = 0;
            log.Room(literalLength + formattedCount * 8);
        }

        public void AppendLiteral(string s) => log.Append(s);
        public void AppendFormatted(string? s) => log.Append(s);
        public void AppendFormatted(ReadOnlySpan<char> s) => log.Append(s);
        // Numbers have their own overloads: no boxing, whatever the build's optimisations.
        public void AppendFormatted(int value) => log.AppendNumber(value);
        public void AppendFormatted(long value) => log.AppendNumber(value);
        public void AppendFormatted<T>(T value) => log.AppendValue(value);
        public void AppendFormatted<T>(T value, string? format) => log.AppendValue(value, format);
    }

    private sealed class Line
    {
        private string? text;
        private char[] chars = new char[96];
        private int length;

        public void Set(string s)
        {
            text = s;
            length = -1;
        }

        public void Set(ReadOnlySpan<char> s)
        {
            text = null;
            if (chars.Length < s.Length) chars = new char[s.Length * 2];
            s.CopyTo(chars);
            length = s.Length;
        }

        public string Text => text ??= new string(chars, 0, length);
    }

    private sealed class RecentLines(Log log) : IReadOnlyList<string>
    {
        public string this[int index] => log.lines[index].Text;
        public int Count => log.lines.Count;

        public IEnumerator<string> GetEnumerator()
        {
            for (var i = 0; i < log.lines.Count; i++) yield return log.lines[i].Text;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
