/*
 * Tests glyph lookup and text layout without a window. Load builds a scene holding the given texts
 * and a FontSet filled from the fonts found on the machine; TextLayout then turns a string into
 * glyph quads, whose positions the tests measure. Glyph shapes depend on the installed fonts, so
 * the checks use ranges and tolerances rather than exact coordinates.
 */
using Defuse.Engine;

namespace Defuse.Desktop.Tests;

/// <summary>
/// Fonts found through fontconfig, rasterised into the atlas (no window needed: glyphs are drawn
/// on the CPU), and the layout of text in a rectangle.
/// </summary>
public sealed class TextTests
{
    /// <summary>
    /// Discovered once and shared by the tests of this class, while each Load call makes its own
    /// atlas and host.
    /// </summary>
    private static readonly FontFiles Files = FontFiles.Discover();

    private static (FontSet Fonts, GameHost Host) Load(bool chinese, params string[] sceneTexts)
    {
        var host = new GameHost();
        var ui = host.Scene.Create("[UI]", ui: true);
        ui.AddComponent<Canvas>();
        // The texts must be in the scene before fonts.Load receives the host, so that their
        // characters are there to be found.
        foreach (var t in sceneTexts) host.Scene.Create("T", ui.Transform).AddComponent<Text>().Content = t;
        var fonts = new FontSet(new TextureAtlas());
        fonts.Load(Files, chinese, host);
        return (fonts, host);
    }

    [ChineseFontFact]
    public void ChineseInTheSceneIsRasterisedFromTheCollectionFont()
    {
        var (fonts, host) = Load(true, "剪断红线");
        Assert.Contains(host.Log.Recent, l => l.StartsWith("text: font " + Path.GetFileName(Files.Chinese), StringComparison.Ordinal));
        foreach (var c in "剪断红线")
        {
            Assert.True(fonts.TryGlyph(c, false, 0, out var g), $"'{c}' is missing");
            Assert.True(g.Region.IsValid && g.Region.Width > 4 && g.Advance > 4, $"'{c}' has no image");
        }
    }

    [ChineseFontFact]
    public void ACharacterFirstMetWhileDrawingIsAddedForTheNextFrame()
    {
        var (fonts, _) = Load(false);
        // Nothing in the scene holds this character, so the first lookup returns false and hands
        // out a substitute glyph. The real one becomes available only after FlushPending.
        Assert.False(fonts.TryGlyph('炸', false, 1, out var fallback));
        Assert.True(fallback.Region.IsValid, "a missing character draws as '?'");
        fonts.FlushPending();
        Assert.True(fonts.TryGlyph('炸', false, 1, out var g));
        Assert.NotEqual(fallback.Region, g.Region);
    }

    [Theory]
    [InlineData("one two three four", 1000f, true, 1, 1)]
    [InlineData("one two three four", 120f, true, 3, 3)]
    [InlineData("one two three four", 120f, false, 1, 1)]
    [InlineData("one\ntwo", 1000f, true, 2, 2)]
    [InlineData("Supercalifragilistic", 60f, true, 4, 12)]
    public void LinesBreakAtSpacesNewlinesAndWhenAWordIsTooLong(string text, float width, bool wrap, int minLines, int maxLines)
    {
        var (fonts, _) = Load(false);
        var quads = new List<GlyphQuad>();
        new TextLayout(fonts).Build(text, 30, false, width, 400, wrap, 1.2f, TextAlign.UpperLeft, false, quads);
        Assert.InRange(LineCount(quads, 30 * 1.2f), minLines, maxLines);
        // Without wrapping a line may run past the width, so only the wrapped cases are held to
        // it, with one pixel to spare.
        if (wrap) Assert.All(quads, q => Assert.True(q.X1 <= width + 1, $"a glyph ends at {q.X1}, past {width}"));
    }

    [ChineseFontFact]
    public void ChineseBreaksBetweenAnyTwoCharacters()
    {
        var (fonts, _) = Load(true, "剪断红线剪断红线");
        var quads = new List<GlyphQuad>();
        new TextLayout(fonts).Build("剪断红线剪断红线", 30, false, 100, 400, true, 1.2f, TextAlign.UpperLeft, false, quads);
        // At about 30 pixels a character three fit into 100, so eight characters without a space
        // need three lines.
        Assert.True(LineCount(quads, 36) >= 3);
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 0.5f, 0.5f)]
    [InlineData(TextAlign.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockInTheRect(TextAlign align, float fx, float fy)
    {
        var (fonts, _) = Load(false);
        var quads = new List<GlyphQuad>();
        const float w = 400, h = 200;
        new TextLayout(fonts).Build("Wire", 40, false, w, h, true, 1f, align, false, quads);
        float minX = quads.Min(q => q.X0), maxX = quads.Max(q => q.X1);
        // The slack is the width the word leaves free, and fx is the share of it that lies to the
        // left. A word 100 wide leaves 300, so centred it must start between 142 and 158.
        var slackX = w - (maxX - minX);
        Assert.InRange(minX, slackX * fx - 8, slackX * fx + 8);
        // The line box is the font size tall; glyphs sit inside it.
        var top = fy * (h - 40);
        Assert.All(quads, q => Assert.InRange(q.Y0, top - 1, top + 40 + 1));
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var (fonts, _) = Load(false);
        var layout = new TextLayout(fonts);
        var quads = new List<GlyphQuad>();
        layout.Build("Defuse the bomb before it blows", 60, false, 300, 70, true, 1f, TextAlign.UpperLeft, true, quads);
        // PixelSize is the size Build settled on: smaller than the 60 asked for, yet not below
        // half of it.
        Assert.True(layout.PixelSize < 60 && layout.PixelSize >= 30);
        Assert.All(quads, q => Assert.True(q.X1 <= 301));
    }

    private static int LineCount(List<GlyphQuad> quads, float lineHeight)
    {
        var rows = new HashSet<int>();
        // Each quad is assigned to a row by its top edge, and the set counts distinct rows. The 2
        // pixels added keep a glyph that rises slightly above its line in that line: with a height
        // of 36, a top at 35 gives 37 / 36 and so row 1, not 0.
        foreach (var q in quads) rows.Add((int)MathF.Floor((q.Y0 + 2) / lineHeight));
        return rows.Count;
    }
}

/// <summary>Needs a font that covers Chinese (fonts-wqy-microhei); skipped, with the reason, without one.</summary>
public sealed class ChineseFontFactAttribute : FactAttribute
{
    public ChineseFontFactAttribute()
    {
        // Discovery runs again here because the attribute has no access to the test class's
        // private field.
        if (FontFiles.Discover().Chinese == null) Skip = "no font covers Chinese here (install fonts-wqy-microhei)";
    }
}
