/*
 * Queues world-space quads in raylib's batch for particles and 3D text, and measures the same
 * things for callers that need their bounds. The draw methods rely on the matrices of the 3D pass
 * already being set, since vertices are sent as world positions. Each one flushes the batch before
 * it puts blending and depth writes back, because queued quads are drawn with the state in force
 * at the flush. DrawTextMeshes and TextBounds share one layout and one quad list, so their calls
 * must not overlap.
 */
using System.Numerics;
using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// What goes through raylib's batch inside a 3D pass: particles (glowing additive billboards or
/// small cubes shaded on the CPU) and 3D text (glyph quads from the atlas in the object's x-y plane).
/// </summary>
internal sealed class WorldOverlays(FontSet fonts, TextureAtlas atlas)
{
    private readonly TextLayout layout = new(fonts);
    /// <summary>
    /// Scratch for one text at a time: the loops after each Build take the list to hold that text's
    /// quads alone.
    /// </summary>
    private readonly List<GlyphQuad> quads = new();

    private static readonly Vector3[] FaceNormals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// Draws in two rounds, cubes then glow, each adding one to drawCalls if it had anything to
    /// draw. keyDir is the way the light travels and must not be zero, as it is normalised.
    /// </summary>
    public void DrawParticles(Scene scene, Camera cam, int mask, Vector3 keyDir, Vector3 keyColor, Engine.Color ambient, ref int drawCalls)
    {
        var any = false;
        // A layer is a bit number in the mask: layer 3 is tested against 1 << 3 = 8.
        foreach (var b in scene.Particles) if (b.AliveCount > 0 && (mask & (1 << b.SceneObject.Layer)) != 0) { any = true; break; }
        if (!any) return;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        // raylib's default texture is a single white texel, so the vertex colour alone shows and
        // the quads need no texture coordinates.
        var tex = Rlgl.GetTextureIdDefault();
        var l = -Vector3.Normalize(keyDir);

        // Lit cubes first, with normal blending.
        var cubes = false;
        foreach (var b in scene.Particles)
        {
            if (b.Glow || b.AliveCount == 0 || (mask & (1 << b.SceneObject.Layer)) == 0) continue;
            cubes = true;
            foreach (ref readonly var p in b.Particles.AsSpan())
            {
                if (!p.Alive || p.Size <= 0) continue;
                var h = p.Size * 0.5f;
                for (var f = 0; f < 6; f++)
                {
                    var n = FaceNormals[f];
                    // One shade per face, without shadow or point lights: with the light straight
                    // overhead the top gets ambient plus keyColor, the sides and bottom ambient
                    // only.
                    var shade = new Vector3(ambient.R, ambient.G, ambient.B) + keyColor * MathF.Max(0, Vector3.Dot(n, l));
                    var c = ColorUtil.ToRaylib(new Engine.Color(p.Color.R * shade.X, p.Color.G * shade.Y, p.Color.B * shade.Z, p.Color.A));
                    var (t1, t2) = Tangents(n);
                    var center = p.Position + n * h;
                    Rlgl.SetTexture(tex);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    // Since t1 x t2 = n, this corner order runs counter-clockwise seen from
                    // outside the cube.
                    V(center - t1 * h - t2 * h); V(center + t1 * h - t2 * h); V(center + t1 * h + t2 * h); V(center - t1 * h + t2 * h);
                    Rlgl.End();
                }
            }
        }
        // Flushed while depth writes are still on, so that the cubes hide what lies behind them,
        // glow included.
        if (cubes) { Rlgl.DrawRenderBatchActive(); drawCalls++; }

        var glow = false;
        foreach (var b in scene.Particles)
        {
            if (!b.Glow || b.AliveCount == 0 || (mask & (1 << b.SceneObject.Layer)) == 0) continue;
            // Additive blending gives the same sum in any order, so the billboards go unsorted;
            // without depth writes they cannot cut holes in one another.
            if (!glow) { Rlgl.SetBlendMode(BlendMode.Additive); Rlgl.DisableDepthMask(); glow = true; }
            foreach (ref readonly var p in b.Particles.AsSpan())
            {
                if (!p.Alive || p.Size <= 0) continue;
                var c = ColorUtil.ToRaylib(p.Color);
                // Half the size along the camera's own axes keeps the quad parallel to the view
                // plane.
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                V(p.Position - r + u); V(p.Position - r - u); V(p.Position + r - u); V(p.Position + r + u);
                Rlgl.End();
            }
        }
        if (glow)
        {
            Rlgl.DrawRenderBatchActive();
            drawCalls++;
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
    }

    public void DrawTextMeshes(Scene scene, int mask, ref int drawCalls)
    {
        if (scene.TextMeshes.Count == 0) return;
        var drew = false;
        uint lastTex = 0;
        foreach (var tm in scene.TextMeshes)
        {
            if (string.IsNullOrEmpty(tm.Text) || tm.Color.A <= 0 || (mask & (1 << tm.SceneObject.Layer)) == 0) continue;
            // Text is laid out at a fixed 64 pixels and scaled by k: a CharacterSize of 0.32 gives
            // k = 0.005, so a 40-pixel glyph is 0.2 units wide before the object's own transform.
            const float px = 64f;
            layout.Build(tm.Text, px, tm.Bold, 0, 0, false, 1f, tm.Alignment, false, quads);
            if (quads.Count == 0) continue;
            if (!drew) { Rlgl.DrawRenderBatchActive(); Rlgl.SetBlendMode(BlendMode.AlphaPremultiply); Rlgl.DisableDepthMask(); drew = true; }
            var k = tm.CharacterSize / px;
            var w = tm.Transform.WorldMatrix;
            var c = tm.Color;
            // Premultiplied blending adds the source colour unscaled, so alpha goes in here: (1,
            // 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0).
            var col = ColorUtil.ToRaylib(new Engine.Color(c.R * c.A, c.G * c.A, c.B * c.A, c.A));
            foreach (var q in quads)
            {
                var tex = atlas.PageTexture(q.Region.Page).Id;
                // Counts changes of atlas page, not glyphs: pages A A B A add three.
                if (tex != lastTex) { lastTex = tex; drawCalls++; }
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                var r = q.Region;
                // Layout y runs down and the object's y runs up, hence the minus signs.
                Rlgl.TexCoord2f(r.U0, r.V0); V(Vector3.Transform(new Vector3(q.X0 * k, -q.Y0 * k, 0), w));
                Rlgl.TexCoord2f(r.U0, r.V1); V(Vector3.Transform(new Vector3(q.X0 * k, -q.Y1 * k, 0), w));
                Rlgl.TexCoord2f(r.U1, r.V1); V(Vector3.Transform(new Vector3(q.X1 * k, -q.Y1 * k, 0), w));
                Rlgl.TexCoord2f(r.U1, r.V0); V(Vector3.Transform(new Vector3(q.X1 * k, -q.Y0 * k, 0), w));
                Rlgl.End();
            }
        }
        if (drew)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>A sphere around a text's glyph quads in the world; false when it draws nothing.</summary>
    public bool TextBounds(TextMesh tm, out Vector3 centre, out float radius)
    {
        // The pixel size and the Build arguments must stay equal to those in DrawTextMeshes, or
        // the sphere no longer fits the drawn text. Colour and layer are not looked at here.
        const float px = 64f;
        layout.Build(tm.Text, px, tm.Bold, 0, 0, false, 1f, tm.Alignment, false, quads);
        centre = default;
        radius = 0;
        if (quads.Count == 0) return false;
        var k = tm.CharacterSize / px;
        var w = tm.Transform.WorldMatrix;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var q in quads)
            for (var i = 0; i < 4; i++)
            {
                // Bit 0 of i picks the x side and bit 1 the y side. Corners are transformed before
                // min and max, so rotation and scale are counted.
                var p = Vector3.Transform(new Vector3((i & 1) == 0 ? q.X0 * k : q.X1 * k, (i & 2) == 0 ? -q.Y0 * k : -q.Y1 * k, 0), w);
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            }
        centre = (min + max) * 0.5f;
        // Half the box's diagonal: a flat 3 by 4 text gives 2.5.
        radius = (max - min).Length() * 0.5f;
        return true;
    }

    /// <summary>A sphere around a burst's live particles (cubes and billboards alike); false when none is alive.</summary>
    public static bool ParticleBounds(ParticleBurst b, out Vector3 centre, out float radius) => ParticleBounds(b, out centre, out radius, out _, out _);

    /// <summary>The world box around a burst's live particles, and the sphere around that box.</summary>
    public static bool ParticleBounds(ParticleBurst b, out Vector3 centre, out float radius, out Vector3 min, out Vector3 max)
    {
        // The box starts inside out so that the first particle sets both ends. With none alive it
        // stays so, and callers must check the result before using min and max.
        min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue);
        var any = false;
        foreach (ref readonly var p in b.Particles.AsSpan())
        {
            if (!p.Alive || p.Size <= 0) continue;
            // A cube's corner or a billboard's is within 0.87 of the size from the centre.
            var h = new Vector3(p.Size);
            min = Vector3.Min(min, p.Position - h); max = Vector3.Max(max, p.Position + h);
            any = true;
        }
        centre = any ? (min + max) * 0.5f : default;
        radius = any ? (max - min).Length() * 0.5f : 0;
        return any;
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    private static (Vector3, Vector3) Tangents(Vector3 n)
    {
        // The helper axis must not be parallel to n, or the cross product is zero and cannot be
        // normalised; faces along y therefore use x.
        var a = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var t1 = Vector3.Normalize(Vector3.Cross(a, n));
        return (t1, Vector3.Cross(n, t1));
    }
}
