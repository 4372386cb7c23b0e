/*
 * Walks the scene's canvases once per frame and turns each active image and text into textured
 * quads, then draws the debug labels on top. Visit recurses through the objects; DrawImage and
 * DrawText first call Frame, which sets the emitter's origin and axes to the object's rect, so the
 * shapes after it are given in pixels from that rect's top-left corner. World corners have y up
 * and the screen has y down, so positions are flipped with the screen height that Draw stores at
 * its start. The current scissor box is shared state that Visit saves and restores around a masked
 * subtree.
 */
using System.Numerics;
using Defuse.Engine;
using Raylib_cs;
using Image = Defuse.Engine.Image;

namespace Defuse.Desktop;

/// <summary>
/// Draws the canvases over the 3D frame, by sort order, each depth first (parents before children,
/// siblings in order): images as atlas quads (sprites, flat and rounded rectangles, partial fills),
/// texts from the glyph atlas, and rect masks as scissor boxes. Everything goes through raylib's
/// batch with premultiplied alpha, mostly from one texture.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GameHost host;
    private readonly TextureAtlas atlas;
    private readonly UiPieces pieces;
    /// <summary>
    /// Finds the GPU texture behind an image's render texture; an image whose lookup gives null is
    /// not drawn.
    /// </summary>
    private readonly Func<RenderTexture, Texture2D?> renderTargets;
    private readonly TextLayout layout;
    private readonly FontSet fonts;
    /// <summary>
    /// Shared by every text: a layout fills it and the glyph passes read it, so the passes of one
    /// text must finish before the next layout is built.
    /// </summary>
    private readonly List<GlyphQuad> quads = new();
    private readonly QuadEmitter emit = new();
    private int screenHeight;
    private bool scissorOn;
    /// <summary>
    /// The clip box in pixels from the top left, meaningful only while scissorOn is true.
    /// </summary>
    private (int X, int Y, int W, int H) scissor;

    public UiRenderer(GameHost host, TextureAtlas atlas, UiPieces pieces, FontSet fonts, Func<RenderTexture, Texture2D?> renderTargets)
    {
        this.host = host;
        this.atlas = atlas;
        this.pieces = pieces;
        this.renderTargets = renderTargets;
        this.fonts = fonts;
        layout = new TextLayout(fonts);
    }

    public int DrawCalls => emit.DrawCalls;

    public void Draw()
    {
        screenHeight = Raylib.GetScreenHeight();
        emit.BeginFrame();
        // Flushes what the 3D frame left in the batch, so it is drawn with its own blending and
        // culling before these change.
        Rlgl.DrawRenderBatchActive();
        // Radial fills wind their triangles either way depending on their direction, so culling
        // would drop some of them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        scissorOn = false;
        var canvases = host.Scene.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled) Visit(canvases[i].SceneObject);
        // Debug readouts go on top of every canvas, with an optional backing plate.
        var labels = host.Ui.OverlayLabels;
        for (var i = 0; i < labels.Count; i++) DrawOverlayLabel(labels[i]);
        Rlgl.DrawRenderBatchActive();
        // Counts the flush just above, which sends whatever was still batched.
        emit.DrawCalls++;
        if (scissorOn) Raylib.EndScissorMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// An inactive object hides its whole subtree. One without a RectTransform draws nothing
    /// itself, but its children are still visited.
    /// </summary>
    private void Visit(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        var rt = o.RectTransform;
        var comps = o.Components;
        var masked = false;
        var prevOn = scissorOn;
        var prev = scissor;
        if (rt != null)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image img when img.IsActiveAndEnabled && img.Color.A > 0.001f: DrawImage(img, rt); break;
                    case Text txt when txt.IsActiveAndEnabled && txt.Color.A > 0.001f: DrawText(txt, rt); break;
                    case RectMask m when m.IsActiveAndEnabled: masked = true; break;
                }
            }
            // Pushed after the object's own components are drawn, so a mask clips the children and
            // not the graphics beside it, whatever the component order.
            if (masked) PushMask(rt);
        }
        var ch = o.Transform.Children;
        for (var i = 0; i < ch.Count; i++) Visit(ch[i].SceneObject);
        if (masked)
        {
            // Changing the scissor makes raylib flush its batch, so the emitter is told first. The
            // enclosing mask's box is then set again, or clipping ends if there was none.
            emit.Broken();
            if (prevOn) Raylib.BeginScissorMode(prev.X, prev.Y, prev.W, prev.H);
            else Raylib.EndScissorMode();
            scissorOn = prevOn;
            scissor = prev;
        }
    }

    /// <summary>
    /// Clips to the upright box around the rect's four corners, so a rotated mask clips to its
    /// bounds and not to its slanted edges.
    /// </summary>
    private void PushMask(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in c)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            var y = screenHeight - p.Y;
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        // Rounds outwards so that partly covered pixels stay visible: 10.2 to 20.1 becomes 10 to
        // 21.
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY), x1 = (int)MathF.Ceiling(maxX), y1 = (int)MathF.Ceiling(maxY);
        // A nested mask can only narrow the one around it.
        if (scissorOn)
        {
            x0 = Math.Max(x0, scissor.X); y0 = Math.Max(y0, scissor.Y);
            x1 = Math.Min(x1, scissor.X + scissor.W); y1 = Math.Min(y1, scissor.Y + scissor.H);
        }
        // Boxes that don't meet give a size of zero, not a negative one: a child at 120 to 150 in
        // a parent at 0 to 100 gets x0 = 120 and x1 = 100, so its width is 0 and nothing shows.
        scissor = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        scissorOn = true;
        emit.Broken();
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    /// <summary>Sets the emitter's frame to the rect (top-left origin, pixels, y down); false when it has no area.</summary>
    private bool Frame(RectTransform rt, out float width, out float height, out float scale)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0, 2 and 3 are used as lower left, upper right and upper left. Lengths are
        // measured along the edges, so they hold for rotated rects too.
        var ll = new Vector2(c[0].X, screenHeight - c[0].Y);
        var ur = new Vector2(c[2].X, screenHeight - c[2].Y);
        var ul = new Vector2(c[3].X, screenHeight - c[3].Y);
        width = Vector2.Distance(ul, ur);
        height = Vector2.Distance(ul, ll);
        var local = rt.Rect.Size;
        // Screen pixels per local unit, used for font sizes, outlines and corner radii: a rect 200
        // units wide that covers 300 pixels gives 1.5. Height stands in when the local width is
        // almost zero.
        scale = local.X > 1e-4f ? width / local.X : local.Y > 1e-4f ? height / local.Y : 1f;
        // Must come before the divisions below, which turn the edges into unit axes.
        if (width < 0.01f || height < 0.01f) return false;
        emit.SetFrame(ul, (ur - ul) / width, (ll - ul) / height);
        return true;
    }

    /// <summary>
    /// The blend mode adds the source colour as it is, so the colour has to be scaled by alpha
    /// beforehand: (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0).
    /// </summary>
    private static Raylib_cs.Color Premultiplied(Engine.Color c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return ColorUtil.ToRaylib(new Engine.Color(c.R * a, c.G * a, c.B * a, a));
    }

    // ---------------------------------------------------------------- images

    private void DrawImage(Image img, RectTransform rt)
    {
        if (!Frame(rt, out var w, out var h, out var scale)) return;
        var col = Premultiplied(img.Color);
        float x0 = 0, y0 = 0, x1 = w, y1 = h;
        uint tex;
        float u0, v0, u1, v1;
        // A render texture wins over a sprite, and an image with neither is drawn as a flat shape.
        if (img.Texture != null)
        {
            var t = renderTargets(img.Texture);
            if (t == null) return;
            tex = t.Value.Id;
            // Render targets are stored bottom row first.
            u0 = 0; v0 = 1; u1 = 1; v1 = 0;
        }
        else if (img.Sprite != null)
        {
            var r = SpriteTextures.RegionOf(img.Sprite);
            if (!r.IsValid) return;
            tex = atlas.PageTexture(r.Page).Id;
            u0 = r.U0; v0 = r.V0; u1 = r.U1; v1 = r.V1;
            if (img.PreserveAspect && img.Sprite.PixelHeight > 0)
            {
                var aspect = img.Sprite.PixelWidth / (float)img.Sprite.PixelHeight;
                // Shrinks the longer side and centres the result: a square sprite in a 200 by 100
                // box has aspect 1, so it is drawn 100 wide from x = 50 to 150.
                if (w / h > aspect) { var nw = h * aspect; x0 = (w - nw) * 0.5f; x1 = x0 + nw; }
                else { var nh = w / aspect; y0 = (h - nh) * 0.5f; y1 = y0 + nh; }
            }
        }
        else
        {
            // The radius scales with the rect and stops at half the shorter side, where the
            // corners meet.
            var radius = MathF.Min(img.CornerRadius * scale, MathF.Min(w, h) * 0.5f);
            if (img.Type == ImageType.Filled && img.FillMethod == FillMethod.Radial360)
            {
                // A radial fill of a flat image ignores the corner radius.
                var wr = pieces.White;
                RadialFill(img, atlas.PageTexture(wr.Page).Id, x0, y0, x1, y1, wr.U0, wr.V0, wr.U1, wr.V1, col);
                return;
            }
            // The crop comes before the rounding, so the filled part has round ends of its own.
            // The radius is limited again to fit it: a 100 by 20 bar with radius 10, filled to
            // 0.1, is 10 wide and gets radius 5.
            if (img.Type == ImageType.Filled) CropLinear(img, ref x0, ref y0, ref x1, ref y1);
            if (x1 - x0 < 0.01f || y1 - y0 < 0.01f) return;
            if (radius >= 0.5f) RoundedRect(x0, y0, x1, y1, MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f), col);
            else
            {
                var wr = pieces.White;
                // Both UV corners sit at the middle of the white piece, so every pixel samples the
                // same solid spot.
                emit.Quad(atlas.PageTexture(wr.Page).Id, x0, y0, x1, y1, (wr.U0 + wr.U1) * 0.5f, (wr.V0 + wr.V1) * 0.5f, (wr.U0 + wr.U1) * 0.5f, (wr.V0 + wr.V1) * 0.5f, col);
            }
            return;
        }

        if (img.Type == ImageType.Filled)
        {
            if (img.FillMethod == FillMethod.Radial360) { RadialFill(img, tex, x0, y0, x1, y1, u0, v0, u1, v1, col); return; }
            // The uncropped box is kept to measure how much was cut. For a render target with v
            // from 1 to 0, a vertical fill of 0.25 from the bottom keeps y 75 to 100 of 100, which
            // gives v 0.25 to 0: the image's bottom quarter.
            float bx0 = x0, by0 = y0, bx1 = x1, by1 = y1;
            CropLinear(img, ref x0, ref y0, ref x1, ref y1);
            if (x1 - x0 < 0.01f || y1 - y0 < 0.01f) return;
            // Crop the UVs in proportion.
            var nu0 = u0 + (u1 - u0) * (x0 - bx0) / (bx1 - bx0);
            var nu1 = u0 + (u1 - u0) * (x1 - bx0) / (bx1 - bx0);
            var nv0 = v0 + (v1 - v0) * (y0 - by0) / (by1 - by0);
            var nv1 = v0 + (v1 - v0) * (y1 - by0) / (by1 - by0);
            u0 = nu0; u1 = nu1; v0 = nv0; v1 = nv1;
        }
        emit.Quad(tex, x0, y0, x1, y1, u0, v0, u1, v1, col);
    }

    /// <summary>Horizontal (origin 0: left) and vertical (origin 0: bottom) fills crop the box.</summary>
    private static void CropLinear(Image img, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        var f = img.FillAmount;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            var len = (x1 - x0) * f;
            if (img.FillOrigin == 1) x0 = x1 - len; else x1 = x0 + len;
        }
        else
        {
            var len = (y1 - y0) * f;
            // With y down, filling from the bottom keeps y1 and moves y0: 0.3 of a box from 0 to
            // 100 runs from 70 to 100.
            if (img.FillOrigin == 1) y1 = y0 + len; else y0 = y1 - len;
        }
    }

    /// <summary>A pie of the box from the origin side's middle, clockwise or not, as a fan in steps of 45 degrees (which meet every corner).</summary>
    private void RadialFill(Image img, uint tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color col)
    {
        var f = img.FillAmount;
        if (f <= 0.0001f) return;
        // Directions have y down: 1 starts at the right, 2 at the top, 3 at the left, and any
        // other value at the bottom.
        var start = img.FillOrigin switch { 1 => new Vector2(1, 0), 2 => new Vector2(0, -1), 3 => new Vector2(-1, 0), _ => new Vector2(0, 1) };
        var sign = img.FillClockwise ? 1f : -1f;
        var total = f * MathF.Tau;
        // From an edge's middle, each 45 degree step lands on a corner or another edge's middle,
        // so the triangles' outer sides lie along the box. A fill of 0.3 is 108 degrees and takes
        // three triangles, ending at 45, 90 and 108.
        var step = MathF.PI / 4;
        var center = new Vector2(0.5f, 0.5f);
        var prev = BoxPoint(start);
        // The small margin keeps rounding in the summed angle from adding an empty sliver at the
        // end.
        for (var a = 0f; a < total - 1e-5f; a += step)
        {
            var next = MathF.Min(a + step, total);
            var p = BoxPoint(Rotate(start, next * sign));
            emit.Triangle(tex, ToBox(center), ToUv(center), ToBox(prev), ToUv(prev), ToBox(p), ToUv(p), col);
            prev = p;
        }

        // Box and UVs are interpolated from the same unit point, so the picture stays in place
        // while the pie uncovers it.
        Vector2 ToBox(Vector2 n) => new(x0 + (x1 - x0) * n.X, y0 + (y1 - y0) * n.Y);
        Vector2 ToUv(Vector2 n) => new(u0 + (u1 - u0) * n.X, v0 + (v1 - v0) * n.Y);
    }

    /// <summary>Rotation that is clockwise on a y-down screen.</summary>
    private static Vector2 Rotate(Vector2 d, float angle)
    {
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>Where a direction from the centre leaves the unit box (0..1 coordinates).</summary>
    private static Vector2 BoxPoint(Vector2 d)
    {
        // Scales the larger component to exactly half the box. From the bottom, 45 degrees
        // clockwise is (-0.71, 0.71), which lands on (0, 1), the bottom-left corner. The lower
        // limit avoids dividing by zero.
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * (0.5f / MathF.Max(m, 1e-6f));
    }

    /// <summary>Nine pieces: four corners from the anti-aliased disc, edges and middle from its inside.</summary>
    private void RoundedRect(float x0, float y0, float x1, float y1, float r, Raylib_cs.Color col)
    {
        var d = pieces.Disc;
        var tex = atlas.PageTexture(d.Page).Id;
        float du0 = d.U0, dv0 = d.V0, du1 = d.U1, dv1 = d.V1;
        // The disc's middle splits it into quarters, one for each corner.
        var um = (du0 + du1) * 0.5f; var vm = (dv0 + dv1) * 0.5f;
        // Callers keep r within half the shorter side, so the inner lines never cross.
        float xa = x0 + r, xb = x1 - r, ya = y0 + r, yb = y1 - r;
        emit.Quad(tex, x0, y0, xa, ya, du0, dv0, um, vm, col);
        emit.Quad(tex, xb, y0, x1, ya, um, dv0, du1, vm, col);
        emit.Quad(tex, x0, yb, xa, y1, du0, vm, um, dv1, col);
        emit.Quad(tex, xb, yb, x1, y1, um, vm, du1, dv1, col);
        // The strips stretch a single line of the disc through its middle, which carries the soft
        // edge on between the corners. A 100 by 20 bar with radius 10 has ya = yb, so it needs
        // only the corners and these two strips.
        if (xb > xa)
        {
            emit.Quad(tex, xa, y0, xb, ya, um, dv0, um, vm, col);
            emit.Quad(tex, xa, yb, xb, y1, um, vm, um, dv1, col);
        }
        if (yb > ya)
        {
            emit.Quad(tex, x0, ya, xa, yb, du0, vm, um, vm, col);
            emit.Quad(tex, xb, ya, x1, yb, um, vm, du1, vm, col);
            if (xb > xa) emit.Quad(tex, xa, ya, xb, yb, um, vm, um, vm, col);
        }
    }

    // ---------------------------------------------------------------- text

    private void DrawText(Text t, RectTransform rt)
    {
        if (string.IsNullOrEmpty(t.Content)) return;
        if (!Frame(rt, out var w, out var h, out var scale)) return;
        // Upright text starts on a whole pixel so that its glyphs stay sharp; rotated text would
        // gain nothing from it.
        if (MathF.Abs(emit.AxisX.Y) < 1e-4f && MathF.Abs(emit.AxisY.X) < 1e-4f)
            emit.Origin = new Vector2(MathF.Round(emit.Origin.X), MathF.Round(emit.Origin.Y));
        // Laid out at the final pixel size, not enlarged afterwards, with the box measured in
        // screen pixels as well.
        layout.Build(t.Content, t.FontSize * scale, t.Bold, w, h, t.Wrap, t.LineSpacing, t.Alignment, t.BestFit, quads);
        if (quads.Count == 0) return;
        if (t.OutlineColor.A > 0.001f && t.OutlineWidth > 0)
        {
            // The outline fades with the text: half-transparent text with an outline alpha of 0.5
            // gets 0.25.
            var oc = Premultiplied(t.OutlineColor.WithAlpha(t.OutlineColor.A * t.Color.A));
            var ow = t.OutlineWidth * scale;
            // Eight copies in a ring around the text form the outline; they go first so that the
            // face covers their middle.
            for (var k = 0; k < 8; k++)
            {
                var (s, c) = MathF.SinCos(k * MathF.PI / 4);
                GlyphPass(c * ow, s * ow, oc);
            }
        }
        // The extra pass for bold moves by 1/28 of the glyph size but at least one pixel: 2 pixels
        // at size 56, 1 at size 20.
        var col = Premultiplied(t.Color);
        // A face without a bold cut (the Chinese one) is thickened by a second pass a hair to the right.
        if (t.Bold && !fonts.HasBoldFace) GlyphPass(MathF.Max(1f, layout.PixelSize / 28f), 0, col);
        GlyphPass(0, 0, col);
    }

    /// <summary>
    /// A line of text at a screen point (pixels, origin bottom left), aligned around it, with a dark
    /// outline so it reads over anything: for debug readouts drawn over the UI.
    /// </summary>
    internal void DrawLabel(string text, Vector2 screen, float px, Engine.Color color, TextAlign align = TextAlign.UpperLeft)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0.001f) return;
        // The frame is the plain screen, so sizes are in pixels. It relies on the height Draw has
        // stored, so labels belong after that point in a frame.
        emit.SetFrame(new Vector2(screen.X, screenHeight - screen.Y), Vector2.UnitX, Vector2.UnitY);
        // An empty box without wrapping makes the alignment act around the point itself.
        layout.Build(text, px, false, 0, 0, false, 1.1f, align, false, quads);
        var outline = Premultiplied(new Engine.Color(0, 0, 0, 0.8f * color.A));
        // Four diagonal copies, each about 1.06 pixels off in x and in y, are enough for this thin
        // outline.
        for (var k = 0; k < 4; k++)
        {
            var (s, c) = MathF.SinCos(k * MathF.PI / 2 + MathF.PI / 4);
            GlyphPass(c * 1.5f, s * 1.5f, outline);
        }
        GlyphPass(0, 0, Premultiplied(color));
    }

    /// <summary>An immediate-mode label: its rect is in window pixels from the top left.</summary>
    private void DrawOverlayLabel(OverlayLabel label)
    {
        if (!label.IsActiveAndEnabled) return;
        var r = label.Rect;
        // The plate needs a premultiplied colour too, as the blend mode still applies to raylib's
        // own shapes.
        if (label.Background.A > 0.001f)
            Raylib.DrawRectangle((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, Premultiplied(label.Background));
        // Alignment values count along rows of three: 5 is column 2, row 1, so a rect at (10, 20)
        // sized 100 by 40 anchors its text at (110, 40), the middle of its right edge.
        var col = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var x = r.X + r.Width * col * 0.5f;
        var yFromTop = r.Y + r.Height * row * 0.5f;
        // DrawLabel expects y from the bottom and flips it back.
        DrawLabel(label.Text, new Vector2(x, screenHeight - yFromTop), label.FontSize, label.Color, label.Alignment);
    }

    /// <summary>
    /// Draws the current layout again, moved along the frame's axes, so an outline turns with
    /// rotated text. The page is looked up for each glyph because one text may use several.
    /// </summary>
    private void GlyphPass(float dx, float dy, Raylib_cs.Color col)
    {
        foreach (var q in quads)
        {
            var r = q.Region;
            emit.Quad(atlas.PageTexture(r.Page).Id, q.X0 + dx, q.Y0 + dy, q.X1 + dx, q.Y1 + dy, r.U0, r.V0, r.U1, r.V1, col);
        }
    }
}
