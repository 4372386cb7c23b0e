using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// Every registered sprite rasterised into the atlas: the whole set in parallel at start-up, and
/// sprites registered later as they appear. The region hangs on the sprite's handle slot.
/// </summary>
internal sealed class SpriteTextures(TextureAtlas atlas, Log log)
{
    private int known = -1;

    public void RasterizeAll(SpriteLibrary library)
    {
        var pending = new List<Sprite>();
        foreach (var s in library.All) if (s.GpuHandle is not AtlasRegion) pending.Add(s);
        known = library.Count;
        if (pending.Count == 0) return;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var images = new (int W, int H, byte[] Pixels)[pending.Count];
        var failures = new string?[pending.Count];
        Parallel.For(0, pending.Count, i =>
        {
            try { images[i] = SpriteRasterizer.Rasterize(pending[i]); }
            catch (Exception e) { failures[i] = $"sprite '{pending[i].Name}' could not be drawn: {e.Message}"; }
        });
        // Tall images first pack the shelves tighter.
        var order = new int[pending.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => images[b].H.CompareTo(images[a].H));
        foreach (var i in order)
        {
            if (failures[i] != null) { log.Warn(failures[i]!); continue; }
            var (w, h, px) = images[i];
            pending[i].GpuHandle = atlas.Add(w, h, px);
        }
        log.Info($"sprites: {pending.Count} rasterised in {sw.ElapsedMilliseconds} ms");
    }

    /// <summary>Cheap when nothing new was registered (a count check).</summary>
    public void RasterizeNew(SpriteLibrary library)
    {
        if (library.Count != known) RasterizeAll(library);
    }

    public static AtlasRegion RegionOf(Sprite s) => s.GpuHandle is AtlasRegion r ? r : AtlasRegion.None;
}
