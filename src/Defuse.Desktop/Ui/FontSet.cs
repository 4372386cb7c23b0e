using System.Xml.Linq;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// The fonts the game's text is drawn with: a Latin regular and bold face and, for Chinese, a CJK
/// face, found through fontconfig; raylib's built-in font when there is no TTF. Only the code
/// points the game can show are rasterised: ASCII, '?', the text table, every text in the scene at
/// start-up, those asked for through <see cref="RequestCodepoints"/>, and any new one met while
/// drawing (it shows as '?' for that one frame).
/// </summary>
public sealed class FontSet
{
    private static readonly HashSet<int> Requested = new();
    private static readonly object Gate = new();

    private readonly TextureAtlas atlas;
    private readonly HashSet<int> pending = new();
    private readonly List<int> pendingList = new();
    private FontFace? regular, bold, chinese;
    private bool chineseFirst;

    internal FontSet(TextureAtlas atlas) { this.atlas = atlas; }

    /// <summary>Asks for the characters of these strings to be in the glyph atlas (before or after start-up).</summary>
    public static void RequestCodepoints(IEnumerable<string> texts)
    {
        lock (Gate)
            foreach (var t in texts)
                foreach (var cp in Codepoints(t)) Requested.Add(cp);
    }

    /// <summary>Loads the faces. Returns false when Chinese was asked for but no font covers it.</summary>
    internal bool Load(FontFiles files, bool chineseText, GameHost host)
    {
        var log = host.Log;
        var set = new HashSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        CollectTexts(host, set);
        lock (Gate) set.UnionWith(Requested);

        regular = Open(files.Regular, log);
        bold = Open(files.Bold, log);
        chinese = Open(files.Chinese, log);
        chineseFirst = chineseText && chinese != null;
        var latin = new List<int>();
        var cjk = new List<int>();
        foreach (var c in set) (IsWide(c) ? cjk : latin).Add(c);

        if (regular != null)
        {
            regular.Add(latin, atlas);
            bold?.Add(latin, atlas);
        }
        if (chinese != null) chinese.Add(chineseFirst ? [.. latin, .. cjk] : cjk, atlas);
        if (regular == null && chinese == null)
        {
            regular = new FontFace("the built-in font", null);
            regular.Add(latin, atlas);
        }
        var primary = chineseFirst ? chinese! : regular ?? chinese!;
        log.Info(primary.IsBuiltIn
            ? "text: no TrueType font found through fontconfig; using the built-in font"
            : $"text: font {primary.Name}" + (bold != null && !chineseFirst ? $", bold {bold.Name}" : "") +
              (chinese != null && !chineseFirst ? $", Chinese {chinese.Name}" : "") + $" ({set.Count} code points)");
        if (chineseText && chinese == null)
        {
            log.Info("text: no font covers Chinese (install fonts-wqy-microhei); the texts are shown in English");
            return false;
        }
        return true;
    }

    private static FontFace? Open(string? path, Log log)
    {
        if (path == null) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (TrueTypeCollection.IsCollection(bytes)) bytes = TrueTypeCollection.Extract(bytes, 0);
            return new FontFace(Path.GetFileName(path), bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            log.Warn($"text: cannot read the font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Texts of every UI text and 3D text in the scene and of the game's text table.</summary>
    private static void CollectTexts(GameHost host, HashSet<int> into)
    {
        foreach (var t in host.Scene.FindAll<Text>(true)) foreach (var c in Codepoints(t.Content)) into.Add(c);
        foreach (var t in host.Scene.FindAll<TextMesh>(true)) foreach (var c in Codepoints(t.Text)) into.Add(c);
        if (!host.Resources.TryLoadText("Xml/String", out var xml)) return;
        try
        {
            foreach (var e in XDocument.Parse(xml).Descendants())
                foreach (var a in e.Attributes())
                    if (a.Name.LocalName is "etext" or "ctext")
                        foreach (var c in Codepoints(a.Value)) into.Add(c);
        }
        catch (System.Xml.XmlException e) { host.Log.Warn($"text: the text table could not be read for its characters: {e.Message}"); }
    }

    private static IEnumerable<int> Codepoints(string? s)
    {
        if (string.IsNullOrEmpty(s)) yield break;
        for (var i = 0; i < s.Length; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            if (cp >= 32) yield return cp;
        }
    }

    /// <summary>CJK and other wide scripts: drawn from the Chinese face, and a line may break before any of them.</summary>
    internal static bool IsWide(int cp) => cp >= 0x2E80;

    /// <summary>Bold text has a bold face of its own (else it is thickened by drawing twice).</summary>
    internal bool HasBoldFace => !chineseFirst && bold != null;

    /// <summary>The atlas index for text drawn at <paramref name="px"/> pixels.</summary>
    internal static int SizeIndexFor(float px) => px <= FontFace.Sizes[0] * 1.1f ? 0 : 1;

    /// <summary>The glyph for a code point; '?' (and a note to rasterise it) when it is missing.</summary>
    internal bool TryGlyph(int cp, bool wantBold, int sizeIndex, out Glyph g)
    {
        if (chineseFirst)
        {
            if (chinese!.TryGet(cp, sizeIndex, out g)) return true;
        }
        else
        {
            if (wantBold && bold != null && bold.TryGet(cp, sizeIndex, out g)) return true;
            if (regular != null && regular.TryGet(cp, sizeIndex, out g)) return true;
            if (chinese != null && chinese.TryGet(cp, sizeIndex, out g)) return true;
        }
        if (cp >= 32 && pending.Add(cp)) pendingList.Add(cp);
        var fallback = chineseFirst ? chinese! : regular ?? chinese;
        if (fallback != null && fallback.TryGet('?', sizeIndex, out g)) return false;
        g = default;
        return false;
    }

    /// <summary>Rasterises the code points met since the last frame (once per frame, before drawing).</summary>
    internal void FlushPending()
    {
        if (pendingList.Count == 0) return;
        var latin = new List<int>();
        var wide = new List<int>();
        foreach (var c in pendingList) (IsWide(c) ? wide : latin).Add(c);
        if (chineseFirst) chinese!.Add(pendingList, atlas);
        else
        {
            if (regular != null) { regular.Add(latin, atlas); bold?.Add(latin, atlas); }
            chinese?.Add(regular == null ? pendingList : wide, atlas);
        }
        pendingList.Clear();
        // Code points no face has stay in 'pending' so they are not tried every frame.
    }
}
