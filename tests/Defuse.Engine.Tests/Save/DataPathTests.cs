/*
 * Feeds pairs of XDG_DATA_HOME and HOME to PlatformInfo.ChooseDataPath and compares the folder,
 * the note and the error it returns. The environment and the disk are both replaced by in-memory
 * lookups, so the result doesn't depend on the machine running the tests. A relative XDG_DATA_HOME
 * only earns a note while HOME is usable, and becomes part of the error when it is not.
 */
namespace Defuse.Engine.Tests.Save;

/// <summary>Where the save goes when no folder is given: the XDG rules, and never a relative path.</summary>
public sealed class DataPathTests
{
    public static TheoryData<string?, string?, string?, string?, string?> Cases => new()
    {
        // XDG_DATA_HOME, HOME, expected folder, expected note, expected error (null: none)
        { "/data/me", "/home/me", "/data/me/Defuse", null, null },
        { "/data/me/../you/", "/home/me", "/data/you/Defuse", null, null },
        { null, "/home/me", "/home/me/.local/share/Defuse", null, null },
        { "", "/home/me", "/home/me/.local/share/Defuse", null, null },
        { "share", "/home/me", "/home/me/.local/share/Defuse",
            "XDG_DATA_HOME ('share') is not an absolute path, so it is ignored; the save is in /home/me/.local/share/Defuse", null },
        { "~/.local/share", "/home/me", "/home/me/.local/share/Defuse",
            "XDG_DATA_HOME ('~/.local/share') is not an absolute path, so it is ignored; the save is in /home/me/.local/share/Defuse", null },
        // An absolute XDG_DATA_HOME is enough on its own: the folder is made when the save is opened.
        { "/data/me", null, "/data/me/Defuse", null, null },
        { null, null, null, null,
            "no folder for the save: HOME is not set and XDG_DATA_HOME is not set; pass --data-dir DIR to say where it goes" },
        { null, "/gone", null, null,
            "no folder for the save: HOME ('/gone') does not exist and XDG_DATA_HOME is not set; pass --data-dir DIR to say where it goes" },
        { null, "home/me", null, null,
            "no folder for the save: HOME ('home/me') is not an absolute path and XDG_DATA_HOME is not set; pass --data-dir DIR to say where it goes" },
        { "share", "", null, null,
            "no folder for the save: XDG_DATA_HOME ('share') is not an absolute path, so it is ignored and HOME is not set; pass --data-dir DIR to say where it goes" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void TheDefaultFolderFollowsTheXdgRulesAndIsAlwaysAbsolute(string? xdg, string? home, string? path, string? note, string? error)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // The folders that count as existing. /gone is absent, which gives its "does not exist"
        // error, and /data/you is absent too, yet its row still succeeds: XDG_DATA_HOME need not
        // exist, while HOME must.
        var existing = new HashSet<string> { "/home/me", "/data/me" };
        var choice = PlatformInfo.ChooseDataPath(n => env.GetValueOrDefault(n), existing.Contains);
        // One tuple comparison, so a row that yields the right folder with an unexpected note or
        // error still fails.
        Assert.Equal((path, note, error), (choice.Path, choice.Note, choice.Error));
        if (choice.Path != null) Assert.True(Path.IsPathFullyQualified(choice.Path));
    }
}
