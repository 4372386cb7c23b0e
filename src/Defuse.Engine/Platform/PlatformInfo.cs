namespace Defuse.Engine;

/// <summary>The player's system language, as the engine reports it (values follow the common engine numbering).</summary>
public enum SystemLanguage
{
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22,
    Korean = 23, Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29,
    Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36,
    Turkish = 37, Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
}

/// <summary>Facts about the machine and the install that the game may ask for.</summary>
public sealed class PlatformInfo
{
    public SystemLanguage Language { get; set; } = SystemLanguage.English;
    /// <summary>Where the save and other per-user files live.</summary>
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "Defuse");
    public string ProductName { get; set; } = "Defuse";
    public string DeviceModel { get; set; } = "Desktop";
    public string Version { get; set; } = "0.1.0";

    /// <summary>Screenshots the game asked for this frame; the desktop writes them after drawing.</summary>
    public List<string> ScreenshotRequests { get; } = new();

    /// <summary>The language from LANGUAGE / LC_ALL / LC_MESSAGES / LANG ("zh_CN.UTF-8" is Chinese Simplified).</summary>
    public static SystemLanguage LanguageFromEnvironment()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(v) && v != "C" && v != "POSIX") return ParseLocale(v);
        }
        return SystemLanguage.English;
    }

    public static SystemLanguage ParseLocale(string locale)
    {
        var l = locale.Split(':')[0].Split('.')[0].Replace('-', '_').ToLowerInvariant();
        if (l.StartsWith("zh"))
            return l.Contains("tw") || l.Contains("hk") || l.Contains("hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return l.Split('_')[0] switch
        {
            "en" => SystemLanguage.English, "ja" => SystemLanguage.Japanese, "ko" => SystemLanguage.Korean,
            "fr" => SystemLanguage.French, "de" => SystemLanguage.German, "es" => SystemLanguage.Spanish,
            "it" => SystemLanguage.Italian, "pt" => SystemLanguage.Portuguese, "ru" => SystemLanguage.Russian,
            "nl" => SystemLanguage.Dutch, "pl" => SystemLanguage.Polish, "tr" => SystemLanguage.Turkish,
            "sv" => SystemLanguage.Swedish, "th" => SystemLanguage.Thai, "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>
    /// The data folder when none is given: $XDG_DATA_HOME/Defuse, else $HOME/.local/share/Defuse,
    /// by the XDG base directory rules (a relative XDG_DATA_HOME is ignored). It is always an
    /// absolute path, so the save never depends on where the game was started: with no usable
    /// home folder there is no default, and <see cref="DataPathChoice.Error"/> says why.
    /// </summary>
    public static DataPathChoice ChooseDataPath() =>
        ChooseDataPath(Environment.GetEnvironmentVariable, Directory.Exists);

    /// <summary>As <see cref="ChooseDataPath()"/>, reading the environment and the disk through the given functions.</summary>
    public static DataPathChoice ChooseDataPath(Func<string, string?> environment, Func<string, bool> directoryExists)
    {
        var xdg = environment("XDG_DATA_HOME");
        string? ignored = null;
        if (!string.IsNullOrEmpty(xdg))
        {
            if (Path.IsPathFullyQualified(xdg)) return new DataPathChoice(Path.GetFullPath(Path.Combine(xdg, "Defuse")), null, null);
            ignored = $"XDG_DATA_HOME ('{xdg}') is not an absolute path, so it is ignored";
        }

        var home = environment("HOME");
        string? problem =
            string.IsNullOrEmpty(home) ? "HOME is not set" :
            !Path.IsPathFullyQualified(home) ? $"HOME ('{home}') is not an absolute path" :
            !directoryExists(home) ? $"HOME ('{home}') does not exist" : null;
        if (problem != null)
        {
            var why = ignored != null ? ignored + " and " + problem : problem + (xdg == null || xdg == "" ? " and XDG_DATA_HOME is not set" : "");
            return new DataPathChoice(null, null, $"no folder for the save: {why}; pass --data-dir DIR to say where it goes");
        }
        var path = Path.GetFullPath(Path.Combine(home!, ".local", "share", "Defuse"));
        return new DataPathChoice(path, ignored != null ? $"{ignored}; the save is in {path}" : null, null);
    }
}

/// <summary>
/// The default data folder (<see cref="Path"/>, absolute), or why there is none (<see cref="Error"/>).
/// <see cref="Note"/> says where the save went when the environment asked for somewhere it cannot be.
/// </summary>
public readonly record struct DataPathChoice(string? Path, string? Note, string? Error);
