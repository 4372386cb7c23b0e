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

    /// <summary>XDG data home + "/Defuse".</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, "Defuse");
    }
}
