using System.Numerics;

namespace Defuse.Desktop;

/// <summary>
/// The parts of the screen to draw again this frame: a few pixel rectangles (GL's origin at the
/// bottom left, X1 and Y1 exclusive), or the whole screen. The rectangles are drawn again in one
/// pass over the draws that touch any of them; rectangles that nearly touch are merged and there
/// are never more than <see cref="MaxRects"/> (each is a view to cull by and a clear); past
/// <see cref="FullShare"/> of the screen one full pass is cheaper.
/// </summary>
internal sealed class DamageRegion
{
    public const int MaxRects = 4;
    /// <summary>Pixels added around every rectangle: edges rounded outward, filtered texels at a rim.</summary>
    public const int Margin = 2;
    /// <summary>Two rectangles whose union adds at most this many pixels over both go as one.</summary>
    public const int MergeSlack = 48 * 48;
    public const float FullShare = 0.6f;

    private readonly TexelRect[] rects = new TexelRect[MaxRects + 1];

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool Full { get; private set; }
    public int Count { get; private set; }
    public TexelRect this[int i] => rects[i];
    public bool IsEmpty => !Full && Count == 0;

    public void Reset(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Full = false;
        Count = 0;
    }

    public void AddFull()
    {
        Full = true;
        Count = 0;
    }

    /// <summary>Adds a box in pixels (x0 ≤ x1, y0 ≤ y1, else nothing), widened by the margin and clipped to the screen.</summary>
    public void Add(float x0, float y0, float x1, float y1)
    {
        if (Full) return;
        if (!(x0 <= x1 && y0 <= y1)) return; // empty, or NaN from a degenerate projection
        var r = new TexelRect(
            Clamp(MathF.Floor(x0) - Margin, Width), Clamp(MathF.Floor(y0) - Margin, Height),
            Clamp(MathF.Ceiling(x1) + Margin, Width), Clamp(MathF.Ceiling(y1) + Margin, Height));
        if (r.IsEmpty) return;
        rects[Count++] = r;
        MergeNear();
        if (Count > MaxRects) MergeCheapestPair();
        for (var i = 0; i < Count; i++)
            if ((long)Area(rects[i]) >= (long)(FullShare * Width * Height)) { AddFull(); return; }
    }

    /// <summary>Adds the box around points already in pixels.</summary>
    public void AddBox(ReadOnlySpan<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        Add(minX, minY, maxX, maxY);
    }

    private static int Clamp(float v, int max) => v <= 0 ? 0 : v >= max ? max : (int)v;

    private static int Area(TexelRect r) => r.IsEmpty ? 0 : (r.X1 - r.X0) * (r.Y1 - r.Y0);

    /// <summary>Merges pairs that overlap or nearly touch, until none is left.</summary>
    private void MergeNear()
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < Count && !merged; i++)
                for (var j = i + 1; j < Count && !merged; j++)
                {
                    // By the pixels the union adds to those the two cover: overlapping ones that
                    // stick out of each other crosswise (a limb across a tool) stay apart, as the
                    // pass over the pieces draws and smooths a pixel of both once.
                    var u = rects[i].Union(rects[j]);
                    if (Grow(rects[i], rects[j]) > MergeSlack) continue;
                    rects[i] = u;
                    RemoveAt(j);
                    merged = true;
                }
        }
    }

    private void MergeCheapestPair()
    {
        int bi = 0, bj = 1;
        var best = long.MaxValue;
        for (var i = 0; i < Count; i++)
            for (var j = i + 1; j < Count; j++)
            {
                long grow = Grow(rects[i], rects[j]);
                if (grow < best) { best = grow; bi = i; bj = j; }
            }
        rects[bi] = rects[bi].Union(rects[bj]);
        RemoveAt(bj);
        MergeNear();
    }

    /// <summary>The pixels the union of two rectangles adds to those they cover.</summary>
    private static long Grow(TexelRect a, TexelRect b) => (long)Area(a.Union(b)) - Area(a) - Area(b) + Overlap(a, b);

    private static int Overlap(TexelRect a, TexelRect b)
    {
        var w = Math.Min(a.X1, b.X1) - Math.Max(a.X0, b.X0);
        var h = Math.Min(a.Y1, b.Y1) - Math.Max(a.Y0, b.Y0);
        return w > 0 && h > 0 ? w * h : 0;
    }

    private void RemoveAt(int i)
    {
        for (var k = i; k < Count - 1; k++) rects[k] = rects[k + 1];
        Count--;
    }
}
