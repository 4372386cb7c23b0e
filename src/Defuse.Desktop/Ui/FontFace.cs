using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>One glyph in the atlas: its region and metrics in pixels of its atlas size.</summary>
internal readonly record struct Glyph(AtlasRegion Region, float OffsetX, float OffsetY, float Advance, int BaseSize);

/// <summary>
/// One typeface rasterised at the atlas sizes, glyph by glyph into the shared atlas. Code points
/// can be added later (text that appears at run time); the font file stays in memory for that.
/// </summary>
internal sealed unsafe class FontFace
{
    public static readonly int[] Sizes = [32, 64];
    private readonly byte[]? data;
    private readonly Dictionary<int, Glyph>[] glyphs = [new(), new()];

    public FontFace(string name, byte[]? data)
    {
        Name = name;
        this.data = data;
    }

    public string Name { get; }
    public bool IsBuiltIn => data == null;

    public bool TryGet(int codepoint, int sizeIndex, out Glyph g) => glyphs[sizeIndex].TryGetValue(codepoint, out g);

    public bool Has(int codepoint) => glyphs[0].ContainsKey(codepoint);

    /// <summary>Rasterises the code points not yet present at every size.</summary>
    public void Add(IReadOnlyCollection<int> codepoints, TextureAtlas atlas)
    {
        var todo = new List<int>();
        foreach (var c in codepoints) if (!glyphs[0].ContainsKey(c)) todo.Add(c);
        if (todo.Count == 0) return;
        if (data == null) { AddBuiltIn(todo, atlas); return; }
        var cps = todo.ToArray();
        for (var s = 0; s < Sizes.Length; s++)
        {
            GlyphInfo* infos;
            fixed (byte* d = data)
            fixed (int* c = cps)
                infos = Raylib.LoadFontData(d, data.Length, Sizes[s], c, cps.Length, FontType.Default);
            if (infos == null) continue;
            for (var i = 0; i < cps.Length; i++) Store(s, infos[i], Sizes[s], atlas);
            Raylib.UnloadFontData(infos, cps.Length);
        }
    }

    private void AddBuiltIn(List<int> todo, TextureAtlas atlas)
    {
        var font = Raylib.GetFontDefault();
        var wanted = new HashSet<int>(todo);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var gi = font.Glyphs[i];
            if (!wanted.Contains(gi.Value)) continue;
            // The built-in font's glyph images carry no metrics: the advance is the image width.
            if (gi.AdvanceX == 0) gi.AdvanceX = (int)font.Recs[i].Width + 1;
            for (var s = 0; s < Sizes.Length; s++) Store(s, gi, font.BaseSize, atlas);
        }
    }

    private void Store(int sizeIndex, GlyphInfo gi, int baseSize, TextureAtlas atlas)
    {
        var img = gi.Image;
        var region = AtlasRegion.None;
        if (img.Data != null && img.Width > 0 && img.Height > 0)
        {
            var px = ToPremultipliedWhite(img);
            if (px != null) region = atlas.Add(img.Width, img.Height, px);
        }
        var adv = gi.AdvanceX != 0 ? gi.AdvanceX : img.Width;
        glyphs[sizeIndex][gi.Value] = new Glyph(region, gi.OffsetX, gi.OffsetY, adv, baseSize);
    }

    private static byte[]? ToPremultipliedWhite(Image img)
    {
        var n = img.Width * img.Height;
        var o = new byte[n * 4];
        var src = (byte*)img.Data;
        int stride;
        int alphaAt;
        switch (img.Format)
        {
            case PixelFormat.UncompressedGrayscale: stride = 1; alphaAt = 0; break;
            case PixelFormat.UncompressedGrayAlpha: stride = 2; alphaAt = 1; break;
            case PixelFormat.UncompressedR8G8B8A8: stride = 4; alphaAt = 3; break;
            default: return null;
        }
        for (var i = 0; i < n; i++)
        {
            var a = src[i * stride + alphaAt];
            o[i * 4] = a; o[i * 4 + 1] = a; o[i * 4 + 2] = a; o[i * 4 + 3] = a;
        }
        return o;
    }
}
