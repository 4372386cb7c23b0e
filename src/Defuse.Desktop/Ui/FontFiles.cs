/*
 * Finds font files by running the fontconfig command-line tools and parsing what they print.
 * Discover asks Match for one file per style, and Match accepts only a path that exists on disk. A
 * tool that is absent or exits with an error gives null, which is passed on as a missing font.
 */
using System.Diagnostics;

namespace Defuse.Desktop;

/// <summary>The font files fontconfig offers for Latin text (regular, bold) and for Simplified Chinese.</summary>
internal sealed record FontFiles(string? Regular, string? Bold, string? Chinese)
{
    public static FontFiles Discover()
    {
        var regular = Match("sans-serif");
        var bold = Match("sans-serif:bold");
        // fc-match falls back to its nearest font, so getting the same path twice means there is
        // no separate bold face.
        if (bold == regular) bold = null;
        // fc-match always answers, with a Latin font when nothing covers Chinese: check the answer
        // against the fonts that do.
        var chinese = Match("sans-serif:lang=zh-cn");
        var covering = Run("fc-list", ":lang=zh-cn", "file")?
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.TrimEnd(':').Trim()).Where(File.Exists).ToList() ?? new List<string>();
        // An answer missing from the list gives way to the first covering file, or to null when
        // the list is empty.
        if (chinese == null || !covering.Contains(chinese)) chinese = covering.FirstOrDefault();
        return new FontFiles(regular, bold, chinese);
    }

    private static string? Match(string pattern)
    {
        var f = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        return !string.IsNullOrEmpty(f) && File.Exists(f) ? f : null;
    }

    private static string? Run(string exe, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
