using System.Numerics;
using System.Runtime.InteropServices;
using Defuse.Engine;
using Raylib_cs;
using Mesh = Defuse.Engine.Mesh;

namespace Defuse.Desktop;

/// <summary>
/// The key light's depth map: an orthographic box around the static casters and receivers within
/// the shadow distance of the main camera (the room, walls and floor), drawn from the casters inside it. The box does not
/// follow the camera, so a moving view keeps the map. Filling 1024² depth texels (about 6 mm each over the room) is the costly
/// part of a frame on a software rasteriser, so the map is kept while the box and the casters (by
/// GPU mesh and world matrix) stay as they were. When only non-static casters changed, the texels
/// under those that moved, came or went (where they were and are now) are copied back from a depth
/// map of the static casters alone and the non-static casters are drawn there again; those texels
/// and the casters' nearest depth are reported, so the screen is drawn again only under them.
/// </summary>
internal sealed unsafe partial class ShadowPass : IDisposable
{
    public const int Size = 1024;

    /// <summary>One caster as drawn: a merged batch (Mesh set) or a loose renderer's mesh (Source set).</summary>
    private struct Caster
    {
        public GpuMesh Mesh;
        public Mesh? Source;
        public Matrix4x4 World;
        public bool DoubleSided;
        public Vector3 Centre;
        public float Radius;
    }

    private const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    private const uint GlDepthBufferBit = 0x100, GlNearest = 0x2600;

    [LibraryImport("libGL.so.1")]
    private static partial void glBindFramebuffer(uint target, uint framebuffer);

    [LibraryImport("libGL.so.1")]
    private static partial void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    private readonly ShadowMap map = new(Size);
    // The static casters alone, to restore the map under moving casters without drawing the room again.
    private readonly ShadowMap staticMap = new(Size);
    private readonly LitShader depth, depthInstanced;
    private readonly CullState cull;
    private readonly InstanceBuckets buckets = new();
    private Caster[] casters = new Caster[64], drawn = new Caster[64];
    private int casterCount, staticCount, drawnCount = -1, drawnStaticCount;
    private Matrix4x4 drawnViewProj;
    private bool staticValid;

    public ShadowPass(CullState cull)
    {
        this.cull = cull;
        depth = new LitShader(ShaderSource.DepthVertex(false), ShaderSource.DepthFragment, false);
        depthInstanced = new LitShader(ShaderSource.DepthVertex(true), ShaderSource.DepthFragment, true);
    }

    public bool Valid => map.Valid && staticMap.Valid && depth.IsValid && depthInstanced.IsValid;
    public uint DepthTexture => map.DepthTexture;

    /// <summary>World to the shadow map's clip space (engine layout), as of the last <see cref="Update"/>.</summary>
    public Matrix4x4 LightViewProj { get; private set; }

    /// <summary>Draws made by the last <see cref="Update"/>: none when the map was kept.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The last <see cref="Update"/> drew the whole map afresh: every shadow may have changed.</summary>
    public bool Redrawn { get; private set; }

    /// <summary>
    /// The texels the last <see cref="Update"/> drew again when only moving casters changed (none
    /// when nothing did), as up to <see cref="DamageRegion.MaxRects"/> rectangles, and the nearest
    /// light-space depth (clip z, -1..1) of those casters then and now: shadows changed only in
    /// those columns of the box, behind that depth. (Kept apart, people moving on either side of
    /// the table do not make the whole stretch of map between them a change.)
    /// </summary>
    public int ChangedCount { get; private set; }
    public TexelRect Changed(int i) => changedRects[i];
    public float ChangedNearZ { get; private set; }
    private readonly TexelRect[] changedRects = new TexelRect[DamageRegion.MaxRects];
    private readonly DamageRegion changed = new();

    /// <summary>Brings the map up to date for this frame's casters.</summary>
    public void Update(Camera main, Light key, float shadowDistance, StaticGeometry statics,
        Dictionary<RenderGroup, GroupGeometry> groups, List<MeshRenderer> loose)
    {
        DrawCalls = 0;
        Redrawn = false;
        ChangedCount = 0;
        var dist = MathF.Min(shadowDistance, main.FarClip);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(key.Transform.Rotation), out var lightView);
        var eye = main.Transform.Position;
        var proj = Fit(statics, eye, dist, lightView);
        var viewProj = lightView * proj;
        LightViewProj = viewProj;
        var frustum = Frustum.From(viewProj);

        casterCount = 0;
        foreach (var b in statics.Batches)
            if (b.CastShadows && Visible(frustum, b.Mesh.Center, b.Mesh.Radius, eye, dist))
                Add(b.Mesh, null, Matrix4x4.Identity, b.DoubleSided, b.Mesh.Center, b.Mesh.Radius);
        staticCount = casterCount;
        foreach (var kv in groups)
        {
            var w = kv.Key.Transform.WorldMatrix;
            var s = MatrixMath.MaxScale(w);
            foreach (var b in kv.Value.Batches)
            {
                if (!b.CastShadows) continue;
                var c = Vector3.Transform(b.Mesh.Center, w);
                if (Visible(frustum, c, b.Mesh.Radius * s, eye, dist)) Add(b.Mesh, null, w, b.DoubleSided, c, b.Mesh.Radius * s);
            }
        }
        foreach (var r in loose)
        {
            if (!r.CastShadows || r.Mesh == null || r.SharedMaterial == null || r.SharedMaterial.Color.A < 0.5f) continue;
            var g = GpuMesh.For(r.Mesh);
            var w = r.Transform.WorldMatrix;
            var c = Vector3.Transform(g.Center, w);
            var radius = g.Radius * MatrixMath.MaxScale(w);
            if (Visible(frustum, c, radius, eye, dist)) Add(g, r.Mesh, w, g.Winding == Winding.Open, c, radius);
        }

        var sameStatics = drawnCount >= 0 && drawnViewProj.Equals(viewProj) && Same(0, staticCount, 0, drawnStaticCount);
        if (!sameStatics)
        {
            // The box or the room changed: everything afresh. The static-only copy waits until it is wanted.
            staticValid = false;
            Redrawn = true;
            BeginPass(map, proj, lightView);
            Rlgl.ClearScreenBuffers();
            DrawRange(0, casterCount);
            EndPass();
        }
        else
        {
            if (Same(staticCount, casterCount, drawnStaticCount, drawnCount)) return;
            // Only what moves changed: put back the static depth where it was and is, and draw it again there.
            if (!staticValid)
            {
                BeginPass(staticMap, proj, lightView);
                Rlgl.ClearScreenBuffers();
                DrawRange(0, staticCount);
                EndPass();
                staticValid = true;
            }
            ChangedRects(viewProj, out var nearZ);
            if (ChangedCount > 0)
            {
                ChangedNearZ = nearZ;
                // The static depth goes back in each piece; the moving casters are drawn once under
                // the box around them (outside the pieces they only write the depth they wrote before).
                var box = changedRects[0];
                for (var i = 0; i < ChangedCount; i++)
                {
                    CopyDepth(staticMap, map, changedRects[i]);
                    box = box.Union(changedRects[i]);
                }
                BeginPass(map, proj, lightView);
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0);
                DrawRange(staticCount, casterCount);
                Rlgl.DisableScissorTest();
                EndPass();
            }
        }
        (casters, drawn) = (drawn, casters);
        drawnCount = casterCount;
        drawnStaticCount = staticCount;
        drawnViewProj = viewProj;
    }

    private void Add(GpuMesh mesh, Mesh? source, Matrix4x4 world, bool doubleSided, Vector3 centre, float radius)
    {
        if (casterCount == casters.Length) Array.Resize(ref casters, casterCount * 2);
        casters[casterCount++] = new Caster
        {
            Mesh = mesh, Source = source, World = world, DoubleSided = doubleSided, Centre = centre, Radius = radius,
        };
    }

    /// <summary>Whether casters[from..to) are the ones drawn[drawnFrom..drawnTo) last time, in the same places.</summary>
    private bool Same(int from, int to, int drawnFrom, int drawnTo)
    {
        if (to - from != drawnTo - drawnFrom) return false;
        for (var i = 0; i < to - from; i++)
        {
            ref var a = ref casters[from + i];
            ref var b = ref drawn[drawnFrom + i];
            if (a.Mesh != b.Mesh || a.Source != b.Source || !a.World.Equals(b.World)) return false;
        }
        return true;
    }

    /// <summary>
    /// The texels under the non-static casters that moved, came or went since the map was drawn
    /// (where they were and where they are), as a few rectangles, and their nearest depth toward
    /// the light (clip z). The casters that stayed need no texel of their own: they are drawn
    /// again wherever the pieces meet them.
    /// </summary>
    private void ChangedRects(in Matrix4x4 viewProj, out float nearZ)
    {
        changed.Reset(Size, Size);
        nearZ = 1f;
        for (var i = staticCount; i < casterCount; i++)
            if (!Contains(drawn, drawnStaticCount, drawnCount, casters[i], i - staticCount + drawnStaticCount))
                AddChanged(Footprint(casters[i], viewProj, ref nearZ));
        for (var i = drawnStaticCount; i < drawnCount; i++)
            if (!Contains(casters, staticCount, casterCount, drawn[i], i - drawnStaticCount + staticCount))
                AddChanged(Footprint(drawn[i], viewProj, ref nearZ));
        nearZ = MathF.Max(-1, nearZ);
        ChangedCount = 0;
        if (changed.Full) changedRects[ChangedCount++] = new TexelRect(0, 0, Size, Size);
        else
            for (var i = 0; i < changed.Count; i++) changedRects[ChangedCount++] = changed[i];
    }

    private void AddChanged(TexelRect r)
    {
        if (!r.IsEmpty) changed.Add(r.X0, r.Y0, r.X1, r.Y1);
    }

    /// <summary>Whether list[from..to) holds the caster as it is, looked for first at the same place in the list.</summary>
    private static bool Contains(Caster[] list, int from, int to, in Caster c, int guess)
    {
        if (guess >= from && guess < to && SameCaster(list[guess], c)) return true;
        for (var i = from; i < to; i++) if (SameCaster(list[i], c)) return true;
        return false;
    }

    private static bool SameCaster(in Caster a, in Caster b) => a.Mesh == b.Mesh && a.Source == b.Source && a.World.Equals(b.World);

    /// <summary>The texels a caster's bounding sphere can cover (orthographic: its radius times each axis's gradient).</summary>
    private static TexelRect Footprint(in Caster c, in Matrix4x4 viewProj, ref float nearZ)
    {
        var gx = new Vector3(viewProj.M11, viewProj.M21, viewProj.M31).Length() * 0.5f * Size;
        var gy = new Vector3(viewProj.M12, viewProj.M22, viewProj.M32).Length() * 0.5f * Size;
        var gz = new Vector3(viewProj.M13, viewProj.M23, viewProj.M33).Length();
        var p = Vector3.Transform(c.Centre, viewProj);
        nearZ = MathF.Min(nearZ, p.Z - c.Radius * gz);
        var x = (p.X * 0.5f + 0.5f) * Size;
        var y = (p.Y * 0.5f + 0.5f) * Size;
        var rx = c.Radius * gx + 2;
        var ry = c.Radius * gy + 2;
        return TexelRect.Clamped(x - rx, y - ry, x + rx, y + ry, Size);
    }

    private void BeginPass(ShadowMap target, Matrix4x4 proj, Matrix4x4 lightView)
    {
        Rlgl.ActiveTextureSlot(ShadowMap.TextureSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Raylib.BeginTextureMode(target.Target);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        Rlgl.EnableDepthTest();
        cull.Reset();
    }

    private void EndPass()
    {
        cull.Reset();
        Raylib.EndTextureMode();
    }

    private void DrawRange(int from, int to)
    {
        buckets.Begin();
        for (var i = from; i < to; i++)
        {
            ref var c = ref casters[i];
            if (c.Source != null) { buckets.Add(c.Source, null, c.World); continue; }
            cull.For(c.DoubleSided, c.World.GetDeterminant() < 0);
            DrawOne(c.Mesh, Matrix4x4.Transpose(c.World));
        }
        // Loose renderers with the same mesh go out as one instanced draw.
        for (var i = 0; i < buckets.Count; i++)
        {
            var bk = buckets[i];
            var gm = GpuMesh.For(bk.Mesh);
            cull.For(gm, bk.Mirrored);
            if (bk.Count == 1) { DrawOne(gm, bk.Transforms[0]); continue; }
            fixed (Matrix4x4* t = bk.Transforms)
                for (var p = 0; p < gm.PartCount; p++) { Raylib.DrawMeshInstanced(gm.Part(p), depthInstanced.Material, t, bk.Count); DrawCalls++; }
        }
    }

    private static void CopyDepth(ShadowMap from, ShadowMap to, TexelRect r)
    {
        glBindFramebuffer(GlReadFramebuffer, from.Target.Id);
        glBindFramebuffer(GlDrawFramebuffer, to.Target.Id);
        glBlitFramebuffer(r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1, GlDepthBufferBit, GlNearest);
        glBindFramebuffer(GlFramebuffer, 0);
    }

    private void DrawOne(GpuMesh m, Matrix4x4 raylibTransform)
    {
        for (var p = 0; p < m.PartCount; p++) { Raylib.DrawMesh(m.Part(p), depth.Material, raylibTransform); DrawCalls++; }
    }

    /// <summary>
    /// An orthographic box in light space around the static casters and receivers within
    /// <paramref name="dist"/> of the eye (whole merged batches, so the box changes only when one
    /// comes into or goes out of range, not as the camera moves). Across the light it spans the
    /// receivers as well as the casters (the room's floor and walls): a thing that moves, a body
    /// thrown across the room, casts wherever its shadow can land, not only where the furniture
    /// stands. Along the light it reaches the static receivers too, as depth past the far side
    /// reads as lit.
    /// </summary>
    private static Matrix4x4 Fit(StaticGeometry statics, Vector3 eye, float dist, Matrix4x4 lightView)
    {
        var box = ShadowBox.Empty;
        foreach (var b in statics.Batches)
        {
            var m = b.Mesh;
            if (ShadowBox.Wants(b.CastShadows, b.ReceiveShadows, m.Center, m.Radius, eye, dist)) box.Grow(m.BoundsMin, m.BoundsMax, lightView);
        }
        return box.Projection(dist, Size);
    }

    private static bool Visible(in Frustum f, Vector3 c, float r, Vector3 eye, float limit) =>
        f.Intersects(c, r) && Vector3.Distance(c, eye) - r <= limit;

    public void Dispose()
    {
        map.Dispose();
        staticMap.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
    }
}
