/*
 * Turns a string into positioned glyph boxes in two passes. BreakLines first measures the text and
 * fills the shared line list, which best fit may have it redo at smaller sizes until Fits agrees;
 * Build then walks those lines, aligns them and emits the quads. Both passes take their glyphs
 * from the FontSet at the atlas size chosen for the current pixel size, so measured and drawn
 * widths match. The line list belongs to the instance, so one Build must finish before the next
 * starts.
 */
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>A glyph placed by the layout: a box in layout pixels (x right, y down from the rect's top left) and its atlas region.</summary>
internal struct GlyphQuad
{
    public float X0, Y0, X1, Y1;
    public AtlasRegion Region;
}

/// <summary>
/// Lays text out in a rectangle: lines broken at spaces and before wide (CJK) characters when
/// wrapping, explicit newlines, line spacing, the nine alignments, and best fit (the size shrinks
/// down to half until the text fits). Reuses its lists: no allocation per frame.
/// </summary>
internal sealed class TextLayout(FontSet fonts)
{
    /// <summary>
    /// Start is inclusive and End exclusive, both as UTF-16 indexes into the text.
    /// </summary>
    private struct Line { public int Start, End; public float Width; }

    private readonly List<Line> lines = new();

    /// <summary>
    /// The size after best fit; it keeps its earlier value when Build returns early.
    /// </summary>
    public float PixelSize { get; private set; }

    public void Build(string text, float px, bool bold, float width, float height, bool wrap, float lineSpacing,
        TextAlign align, bool bestFit, List<GlyphQuad> output)
    {
        output.Clear();
        if (string.IsNullOrEmpty(text) || px <= 0.5f) return;
        var size = px;
        var spacing = lineSpacing > 0 ? lineSpacing : 1f;
        BreakLines(text, size, bold, wrap ? width : float.PositiveInfinity);
        if (bestFit && width > 0 && height > 0)
        {
            // Lines are broken again at each size because the wrapping changes. From 40 the sizes
            // run 40, 36.8, 33.9 and so on down to 20, which is accepted even if the text still
            // does not fit.
            while (size > px * 0.5f && !Fits(size, spacing, width, height))
            {
                size = MathF.Max(px * 0.5f, size * 0.92f);
                BreakLines(text, size, bold, wrap ? width : float.PositiveInfinity);
            }
        }
        PixelSize = size;
        var si = FontSet.SizeIndexFor(size);
        var lineHeight = size * spacing;
        // The last line adds only its own size: three lines at size 20 and spacing 1.5 take 20 + 2
        // * 30 = 80.
        var blockHeight = size + (lines.Count - 1) * lineHeight;
        // Alignments are numbered row by row: 5 gives column 2 (right) and row 1 (middle).
        var col = (int)align % 3;
        var row = (int)align / 3;
        var y = row switch { 0 => 0f, 1 => (height - blockHeight) * 0.5f, _ => height - blockHeight };
        foreach (var line in lines)
        {
            // Lines start on whole pixels: with an upright rect the glyphs then sample the atlas evenly.
            var x = MathF.Round(col switch { 0 => 0f, 1 => (width - line.Width) * 0.5f, _ => width - line.Width });
            // Only the drawn position is rounded; y keeps its fraction so that errors do not add
            // up over the lines.
            var lineY = MathF.Round(y);
            for (var i = line.Start; i < line.End; i++)
            {
                var cp = Next(text, ref i);
                fonts.TryGlyph(cp, bold, si, out var g);
                // A zero base size means that neither the character nor '?' has a glyph; skipping
                // it avoids a division by zero.
                if (g.BaseSize == 0) continue;
                var k = size / g.BaseSize;
                // A glyph without an image, such as a space may be, still moves x.
                if (g.Region.IsValid)
                {
                    var q = new GlyphQuad
                    {
                        X0 = x + g.OffsetX * k, Y0 = lineY + g.OffsetY * k,
                        Region = g.Region,
                    };
                    q.X1 = q.X0 + g.Region.Width * k;
                    q.Y1 = q.Y0 + g.Region.Height * k;
                    output.Add(q);
                }
                x += g.Advance * k;
            }
            y += lineHeight;
        }
    }

    private bool Fits(float size, float spacing, float width, float height)
    {
        var h = size + (lines.Count - 1) * size * spacing;
        if (h > height + 0.5f) return false;
        foreach (var l in lines) if (l.Width > width + 0.5f) return false;
        return true;
    }

    /// <summary>
    /// Leaves i on the last UTF-16 unit it read, so the caller's own i++ reaches the next
    /// character, also after a surrogate pair.
    /// </summary>
    private static int Next(string s, ref int i)
    {
        int cp = s[i];
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
        return cp;
    }

    /// <summary>
    /// Measuring goes through TryGlyph too, so a missing character is queued for rasterising and
    /// counted with the width of '?' until then.
    /// </summary>
    private float Advance(int cp, bool bold, float size)
    {
        var si = FontSet.SizeIndexFor(size);
        fonts.TryGlyph(cp, bold, si, out var g);
        return g.BaseSize == 0 ? 0 : g.Advance * size / g.BaseSize;
    }

    private void BreakLines(string s, float size, bool bold, float maxWidth)
    {
        lines.Clear();
        int start = 0, lastBreak = -1;
        float width = 0, widthAtBreak = 0;
        var i = 0;
        while (i < s.Length)
        {
            var at = i;
            var cp = Next(s, ref i);
            if (cp == '\n')
            {
                lines.Add(new Line { Start = start, End = at, Width = width });
                start = i + 1; width = 0; lastBreak = -1; i++;
                continue;
            }
            var adv = cp == '\r' ? 0 : Advance(cp, bold, size);
            if (width + adv > maxWidth && at > start && cp != ' ')
            {
                if (lastBreak > start)
                {
                    lines.Add(new Line { Start = start, End = lastBreak, Width = widthAtBreak });
                    start = lastBreak;
                    while (start < s.Length && s[start] == ' ') start++;
                }
                else
                {
                    lines.Add(new Line { Start = start, End = at, Width = width });
                    start = at;
                }
                lastBreak = -1;
                width = 0;
                // The characters between the break and the one that did not fit move to the new
                // line, so their width is measured again.
                for (var j = start; j < at; j++) { var c2 = Next(s, ref j); width += Advance(c2, bold, size); }
                i = at;
                i = Math.Max(i, start);
                // Re-read the character that did not fit, now on the new line.
                cp = Next(s, ref i);
                adv = Advance(cp, bold, size);
            }
            // The width is saved before the breaking character is added, since the line would end
            // in front of it.
            if (cp == ' ') { lastBreak = at; widthAtBreak = width; }
            else if (FontSet.IsWide(cp) && at > start) { lastBreak = at; widthAtBreak = width; }
            width += adv;
            i++;
        }
        // Added even when empty, so a trailing newline counts as a line of its own.
        lines.Add(new Line { Start = start, End = s.Length, Width = TrimmedWidth(s, start, s.Length, width, bold, size) });
    }

    private float TrimmedWidth(string s, int start, int end, float width, bool bold, float size)
    {
        // Only the width shrinks, so trailing spaces do not shift centred or right-aligned text.
        while (end > start && s[end - 1] == ' ') { end--; width -= Advance(' ', bold, size); }
        return width;
    }
}
