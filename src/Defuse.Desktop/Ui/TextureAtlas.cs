using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>Where an image landed in the atlas: its page and UVs (top-left origin).</summary>
internal readonly record struct AtlasRegion(int Page, float U0, float V0, float U1, float V1, int Width, int Height)
{
    public static readonly AtlasRegion None = new(-1, 0, 0, 0, 0, 0, 0);
    public bool IsValid => Page >= 0;
}

/// <summary>
/// Pages of premultiplied RGBA images (sprites, glyphs, the UI's white and round pieces) packed on
/// shelves, so the UI draws from one texture and raylib's batch rarely has to break. Images added
/// after the upload go straight into the page's texture.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    private const int Pad = 2;

    private sealed class Page
    {
        public byte[]? Pixels = new byte[PageSize * PageSize * 4];
        public Texture2D Texture;
        public bool Uploaded;
        public int X = Pad, Y = Pad, ShelfHeight;
    }

    private readonly List<Page> pages = new();

    public int PageCount => pages.Count;

    /// <summary>Counts the regions added: a new value means sprites or glyphs drawn before may look different now.</summary>
    public int Additions { get; private set; }
    public Texture2D PageTexture(int i) => pages[i].Texture;

    /// <summary>Packs an image of premultiplied RGBA pixels; images larger than a page are refused.</summary>
    public AtlasRegion Add(int w, int h, ReadOnlySpan<byte> rgba)
    {
        Additions++;
        if (w <= 0 || h <= 0 || w > PageSize - 2 * Pad || h > PageSize - 2 * Pad) return AtlasRegion.None;
        var (pageIndex, x, y) = Place(w, h);
        var page = pages[pageIndex];
        if (!page.Uploaded)
        {
            var px = page.Pixels!;
            for (var row = 0; row < h; row++)
                rgba.Slice(row * w * 4, w * 4).CopyTo(px.AsSpan(((y + row) * PageSize + x) * 4));
        }
        else
        {
            unsafe
            {
                fixed (byte* p = rgba)
                    Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), p);
            }
        }
        return new AtlasRegion(pageIndex, x / (float)PageSize, y / (float)PageSize, (x + w) / (float)PageSize, (y + h) / (float)PageSize, w, h);
    }

    private (int, int, int) Place(int w, int h)
    {
        for (var i = Math.Max(0, pages.Count - 2); i < pages.Count; i++)
        {
            var p = pages[i];
            if (p.X + w + Pad > PageSize) { p.X = Pad; p.Y += p.ShelfHeight + Pad; p.ShelfHeight = 0; }
            if (p.Y + h + Pad <= PageSize)
            {
                var r = (i, p.X, p.Y);
                p.X += w + Pad;
                p.ShelfHeight = Math.Max(p.ShelfHeight, h);
                return r;
            }
        }
        var np = new Page();
        pages.Add(np);
        if (pages.Count > 1 && pages[0].Uploaded) UploadPage(np);
        np.X = Pad + w + Pad;
        np.ShelfHeight = h;
        return (pages.Count - 1, Pad, Pad);
    }

    /// <summary>Creates the GPU textures of pages packed so far (bilinear filtering).</summary>
    public void Upload()
    {
        foreach (var p in pages) if (!p.Uploaded) UploadPage(p);
    }

    private static unsafe void UploadPage(Page p)
    {
        fixed (byte* px = p.Pixels)
        {
            var img = new Image { Data = px, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            p.Texture = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(p.Texture, TextureFilter.Bilinear);
        p.Uploaded = true;
        p.Pixels = null;
    }

    public void Dispose()
    {
        foreach (var p in pages) if (p.Uploaded) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
    }
}
