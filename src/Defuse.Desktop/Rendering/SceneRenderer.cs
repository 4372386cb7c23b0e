using System.Numerics;
using Defuse.Engine;
using Raylib_cs;
using Material = Defuse.Engine.Material;

namespace Defuse.Desktop;

/// <summary>
/// Draws the engine's 3D frame: a shadow map from the key light, then each camera's view with the
/// lit shader. Draw calls are kept few: static renderers and render groups are merged per material,
/// repeated loose renderers are drawn instanced, particles and 3D text go through raylib's batch.
/// The engine's matrices are used as they are (transposed into raylib's layout), so its
/// left-handed space needs no conversion. Back faces of closed opaque meshes are culled; open
/// meshes, transparent ones, particles and text are drawn from both sides.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly GameHost host;
    private readonly ITextureSource textures;
    private readonly WorldOverlays overlays;
    // By point lights × 4 + (instanced ? 2 : 0) + (textured ? 1 : 0), all compiled at start:
    // the count of point lights is built into each, so its loop unrolls instead of being run per pixel.
    private readonly LitShader?[] programs = new LitShader?[4 * 5];
    private readonly CullState cull = new();
    private readonly ShadowPass shadow;
    private readonly StaticGeometry statics = new();
    private readonly Dictionary<RenderGroup, GroupGeometry> groups = new();
    private readonly List<RenderGroup> staleGroups = new();
    private readonly List<MeshRenderer> loose = new();
    private readonly InstanceBuckets buckets = new();
    private readonly DrawList drawList = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly Vector4[] pointPos = new Vector4[4];
    private readonly Vector4[] pointColor = new Vector4[4];
    private int frame;

    private Light? keyLight;
    private bool shadowsOn;

    /// <summary>What lights every pixel: when any of it changes, the whole view is drawn again.</summary>
    private struct Lighting : IEquatable<Lighting>
    {
        public Vector3 KeyDir, KeyColor, Ambient;
        public Vector4 P0, P1, P2, P3, C0, C1, C2, C3;
        public int PointCount, StaticBuilds;
        public bool Shadows;
        public Matrix4x4 LightViewProj;

        public readonly bool Equals(Lighting o) =>
            KeyDir == o.KeyDir && KeyColor == o.KeyColor && Ambient == o.Ambient && P0 == o.P0 && P1 == o.P1 && P2 == o.P2
            && P3 == o.P3 && C0 == o.C0 && C1 == o.C1 && C2 == o.C2 && C3 == o.C3 && PointCount == o.PointCount
            && StaticBuilds == o.StaticBuilds && Shadows == o.Shadows && LightViewProj.Equals(o.LightViewProj);

        public override readonly bool Equals(object? obj) => obj is Lighting l && Equals(l);
        public override readonly int GetHashCode() => HashCode.Combine(KeyDir, KeyColor, PointCount, StaticBuilds);
    }

    private Lighting lighting;

    /// <summary>
    /// Set by <see cref="Prepare"/>: the lights, the ambient colour, the room's merged geometry or
    /// the whole shadow map differ from the frame before, so no pixel of the last frame can be kept.
    /// </summary>
    public bool ViewWideChange { get; private set; }

    public SceneRenderer(GameHost host, ITextureSource textures, FontSet fonts, TextureAtlas atlas)
    {
        this.host = host;
        this.textures = textures;
        overlays = new WorldOverlays(fonts, atlas);
        shadow = new ShadowPass(cull);
        if (!shadow.Valid) host.Log.Warn("renderer: the shadow framebuffer or its shaders failed; drawing without shadows");
        // Every program is built at start: a light that comes or goes mid-game (a flash) must not
        // stall its frame on a shader compile.
        for (var p = 0; p <= 4; p++)
            for (var i = 0; i < 4; i++) Program(i, p);
    }

    /// <summary>The lit program of kind (instanced ? 2 : 0) + (textured ? 1 : 0) for a count of point lights.</summary>
    private LitShader Program(int kind, int points)
    {
        ref var slot = ref programs[points * 4 + kind];
        if (slot != null) return slot;
        var instanced = kind >= 2;
        var s = new LitShader(ShaderSource.LitVertex(instanced), ShaderSource.LitFragment((kind & 1) != 0, points), instanced);
        if (!s.IsValid) host.Log.Warn("renderer: a shader did not compile; see the GL messages above");
        s.Use();
        s.Set(s.ShadowMap, ShadowMap.TextureSlot);
        s.Set(s.ShadowTexel, 1f / ShadowPass.Size);
        Rlgl.DisableShader();
        slot = s;
        return s;
    }

    public int DrawCalls { get; set; }

    /// <summary>Once a frame, before any camera: merges, the loose list, lights and the shadow map.</summary>
    public void Prepare()
    {
        frame++;
        var scene = host.Scene;
        statics.Sync(scene);
        loose.Clear();
        foreach (var r in scene.Renderers)
            if (!r.SceneObject.IsStatic) loose.Add(r);
        foreach (var g in scene.RenderGroups)
        {
            if (!groups.TryGetValue(g, out var geo)) { geo = new GroupGeometry(); groups[g] = geo; }
            geo.LastSeenFrame = frame;
            geo.Sync(g, loose);
        }
        if (groups.Count > scene.RenderGroups.Count)
        {
            staleGroups.Clear();
            foreach (var kv in groups) if (kv.Value.LastSeenFrame != frame) staleGroups.Add(kv.Key);
            foreach (var g in staleGroups) { groups[g].Dispose(); groups.Remove(g); }
        }

        keyLight = null;
        Light? anyDirectional = null;
        var points = 0;
        foreach (var l in scene.Lights)
        {
            if (l.Kind == LightKind.Directional)
            {
                anyDirectional ??= l;
                if (keyLight == null && l.CastsShadows) keyLight = l;
            }
            else if (points < 4)
            {
                var c = l.Color;
                pointPos[points] = new Vector4(l.Transform.Position, MathF.Max(0.01f, l.Range));
                pointColor[points] = new Vector4(c.R * l.Intensity, c.G * l.Intensity, c.B * l.Intensity, 1);
                points++;
            }
        }
        PointCount = points;
        keyLight ??= anyDirectional;
        var main = scene.MainCamera;
        shadowsOn = shadow.Valid && keyLight != null && keyLight.CastsShadows && main != null;
        if (shadowsOn)
        {
            shadow.Update(main!, keyLight!, scene.ShadowDistance, statics, groups, loose);
            DrawCalls += shadow.DrawCalls;
        }

        var amb = scene.AmbientColor;
        var now = new Lighting
        {
            KeyDir = keyLight != null ? keyLight.Transform.Forward : default,
            KeyColor = keyLight != null ? new Vector3(keyLight.Color.R, keyLight.Color.G, keyLight.Color.B) * keyLight.Intensity : default,
            Ambient = new Vector3(amb.R, amb.G, amb.B),
            P0 = pointPos[0], P1 = pointPos[1], P2 = pointPos[2], P3 = pointPos[3],
            C0 = pointColor[0], C1 = pointColor[1], C2 = pointColor[2], C3 = pointColor[3],
            PointCount = points, StaticBuilds = statics.Builds, Shadows = shadowsOn,
            LightViewProj = shadowsOn ? shadow.LightViewProj : default,
        };
        ViewWideChange = !now.Equals(lighting) || (shadowsOn && shadow.Redrawn);
        lighting = now;
    }

    // ---------------------------------------------------------------- what changed

    /// <summary>
    /// Notes every thing this frame draws in 3D with the tracker (what changed damages the screen
    /// where it was and is), and the screen under the shadows that moving casters changed.
    /// </summary>
    public void TrackChanges(ChangeTracker tracker, ScreenProjector projector, DamageRegion damage)
    {
        tracker.Begin(projector, damage);
        foreach (var b in statics.Batches)
            tracker.Visit(b, ChangeTracker.Look.Of(b.Mesh, b.Material, Matrix4x4.Identity, b.Layer), b.Mesh.Center, b.Mesh.Radius, Live(b.Material));
        foreach (var kv in groups)
        {
            var w = kv.Key.Transform.WorldMatrix;
            var s = MatrixMath.MaxScale(w);
            foreach (var b in kv.Value.Batches)
                tracker.VisitBox(b, ChangeTracker.Look.Of(b.Mesh, b.Material, w, b.Layer), Vector3.Transform(b.Mesh.Center, w), b.Mesh.Radius * s,
                    b.Mesh.BoundsMin, b.Mesh.BoundsMax, Live(b.Material));
        }
        foreach (var r in loose)
        {
            var m = r.SharedMaterial;
            if (r.Mesh == null || m == null) continue;
            var g = GpuMesh.For(r.Mesh);
            var w = r.Transform.WorldMatrix;
            var flags = (r.SceneObject.Layer << 1) | (r.ReceiveShadows ? 1 : 0);
            tracker.VisitBox(r, ChangeTracker.Look.Of(r.Mesh, m, w, flags), Vector3.Transform(g.Center, w), g.Radius * MatrixMath.MaxScale(w),
                g.BoundsMin, g.BoundsMax, Live(m));
        }
        foreach (var tm in host.Scene.TextMeshes)
        {
            if (string.IsNullOrEmpty(tm.Text) || tm.Color.A <= 0 || !overlays.TextBounds(tm, out var c, out var radius)) continue;
            var look = new ChangeTracker.Look
            {
                World = tm.Transform.WorldMatrix, Color = tm.Color, Size = tm.CharacterSize, Text = tm.Text,
                Flags = (tm.SceneObject.Layer << 3) | ((int)tm.Alignment << 1) | (tm.Bold ? 1 : 0),
            };
            tracker.Visit(tm, look, c, radius);
        }
        foreach (var b in host.Scene.Particles)
            if (b.AliveCount > 0 && WorldOverlays.ParticleBounds(b, out var c, out var radius, out var min, out var max))
                tracker.VisitBox(b, new ChangeTracker.Look { World = Matrix4x4.Identity }, c, radius, min, max, always: true);
        tracker.End();

        for (var i = 0; shadowsOn && i < shadow.ChangedCount; i++) DamageShadow(projector, damage, shadow.Changed(i));
    }

    private bool Live(Material m) => m.Texture != null && textures.IsRenderTarget(m.Texture);

    /// <summary>
    /// The screen under the shadow-map texels that changed: shadows can have changed only on the
    /// receivers inside the column of the light's box above those texels, from the nearest moving
    /// caster to the far side. Each receiver's box is cut by that column and the piece put on screen
    /// (a column through the floor damages a patch of floor, not everything under it down to the box's far side).
    /// </summary>
    private void DamageShadow(ScreenProjector projector, DamageRegion damage, TexelRect r)
    {
        var m = shadow.LightViewProj;
        Span<Vector4> column = stackalloc Vector4[6];
        var cx = new Vector3(m.M11, m.M21, m.M31); var cy = new Vector3(m.M12, m.M22, m.M32); var cz = new Vector3(m.M13, m.M23, m.M33);
        float x0 = r.X0 * 2f / ShadowPass.Size - 1, x1 = r.X1 * 2f / ShadowPass.Size - 1;
        float y0 = r.Y0 * 2f / ShadowPass.Size - 1, y1 = r.Y1 * 2f / ShadowPass.Size - 1;
        // Half-spaces n·p + d ≥ 0 in the world: the light's clip space is an affine map of it.
        column[0] = new Vector4(cx, m.M41 - x0); column[1] = new Vector4(-cx, x1 - m.M41);
        column[2] = new Vector4(cy, m.M42 - y0); column[3] = new Vector4(-cy, y1 - m.M42);
        column[4] = new Vector4(cz, m.M43 - shadow.ChangedNearZ); column[5] = new Vector4(-cz, 1 - m.M43);
        foreach (var b in statics.Batches)
            if (b.ReceiveShadows) DamageParts(projector, damage, column, b, Matrix4x4.Identity);
        foreach (var kv in groups)
        {
            var w = kv.Key.Transform.WorldMatrix;
            foreach (var b in kv.Value.Batches)
                if (b.ReceiveShadows) DamageParts(projector, damage, column, b, w);
        }
        foreach (var lr in loose)
            if (lr.ReceiveShadows && lr.Mesh != null && lr.SharedMaterial != null)
                DamageReceiver(projector, damage, column, GpuMesh.For(lr.Mesh), lr.Transform.WorldMatrix);
    }

    // Each merged part's box cut by the column on its own; a batch built without part boxes goes as a whole.
    private static void DamageParts(ScreenProjector projector, DamageRegion damage, ReadOnlySpan<Vector4> column, MergedBatch b, in Matrix4x4 world)
    {
        if (b.Parts.Length == 0)
        {
            DamageReceiver(projector, damage, column, b.Mesh, world);
            return;
        }
        foreach (var (lo, hi) in b.Parts) DamageBox(projector, damage, column, lo, hi, world);
    }

    private static void DamageReceiver(ScreenProjector projector, DamageRegion damage, ReadOnlySpan<Vector4> column, GpuMesh mesh, in Matrix4x4 world) =>
        DamageBox(projector, damage, column, mesh.BoundsMin, mesh.BoundsMax, world);

    private static void DamageBox(ScreenProjector projector, DamageRegion damage, ReadOnlySpan<Vector4> column, Vector3 lo, Vector3 hi, in Matrix4x4 world)
    {
        if (damage.Full) return;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (var k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
            p = Vector3.Transform(p, world);
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        }
        Span<Vector3> piece = stackalloc Vector3[ConvexClip.MaxVertices];
        var n = ConvexClip.BoxInside(column, min, max, piece);
        if (n > 0) projector.Damage(damage, piece[..n]);
    }

    private int PointCount { get; set; }

    // ---------------------------------------------------------------- camera pass

    /// <summary>
    /// Draws one camera's view into the current target (the caller has cleared it). The caller
    /// restores raylib's 2D matrices afterwards.
    /// </summary>
    public void DrawCamera(Camera cam) => DrawCamera(cam, FrustumSet.Of(Frustum.From(cam.ViewMatrix * cam.ProjectionMatrix)), cropped: false);

    /// <summary>
    /// As <see cref="DrawCamera(Camera)"/>, drawing only what meets one of <paramref name="parts"/>
    /// (the views of the pieces of the screen drawn again). Particles and 3D text go out whole: they are cheap.
    /// </summary>
    public void DrawCamera(Camera cam, in FrustumSet parts) => DrawCamera(cam, parts, cropped: true);

    private void DrawCamera(Camera cam, in FrustumSet frustum, bool cropped)
    {
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix;
        var mask = cam.CullingMask;
        var eye = cam.Transform.Position;
        // Repeats are bucketed by the whole view even when only part of it is drawn, so a piece of
        // the screen is drawn by the same calls (instanced or not) as the whole frame draws it.
        var whole = cropped ? FrustumSet.Of(Frustum.From(view * proj)) : frustum;

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        cull.Reset();

        var key = keyLight;
        var keyDir = key != null ? key.Transform.Forward : new Vector3(0, -1, 0);
        var keyColor = key != null ? new Vector3(key.Color.R, key.Color.G, key.Color.B) * key.Intensity : Vector3.Zero;
        var amb = host.Scene.AmbientColor;
        var ambient = new Vector3(amb.R, amb.G, amb.B);
        for (var k = 0; k < 4; k++) SetFrameUniforms(Program(k, PointCount), ambient, keyDir, keyColor, eye);
        Rlgl.DisableShader();
        if (shadowsOn)
        {
            Rlgl.ActiveTextureSlot(ShadowMap.TextureSlot);
            Rlgl.EnableTexture(shadow.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        // Opaque geometry first, then what shows through.
        for (var pass = 0; pass < 2; pass++)
        {
            var wantTransparent = pass == 1;
            // What shows through keeps both sides, as its far side shows through its near one.
            if (wantTransparent) { Rlgl.DisableDepthMask(); cull.Reset(); }
            drawList.Clear();
            foreach (var b in statics.Batches)
                if (IsTransparent(b.Material) == wantTransparent && InMask(mask, b.Layer) && frustum.Intersects(b.Mesh.Center, b.Mesh.Radius))
                    drawList.Add(b.Mesh, b.Material, Matrix4x4.Identity, b.ReceiveShadows, b.DoubleSided, false, null, eye, b.Mesh.Center, b.Mesh.Radius, b.VertexLook);
            foreach (var kv in groups)
            {
                var w = kv.Key.Transform.WorldMatrix;
                var s = MatrixMath.MaxScale(w);
                var mirrored = w.GetDeterminant() < 0;
                foreach (var b in kv.Value.Batches)
                {
                    if (IsTransparent(b.Material) != wantTransparent || !InMask(mask, b.Layer)) continue;
                    var c = Vector3.Transform(b.Mesh.Center, w);
                    if (!frustum.Intersects(c, b.Mesh.Radius * s)) continue;
                    drawList.Add(b.Mesh, b.Material, w, b.ReceiveShadows, b.DoubleSided, mirrored, null, eye, c, b.Mesh.Radius * s, b.VertexLook);
                }
            }
            buckets.Begin();
            foreach (var r in loose)
            {
                var m = r.SharedMaterial;
                if (r.Mesh == null || m == null || IsTransparent(m) != wantTransparent || !InMask(mask, r.SceneObject.Layer)) continue;
                if (m.Color.A <= 0.001f && IsBlack(m.Emission)) continue;
                var g = GpuMesh.For(r.Mesh);
                var w = r.Transform.WorldMatrix;
                if (!whole.Intersects(Vector3.Transform(g.Center, w), g.Radius * MatrixMath.MaxScale(w))) continue;
                buckets.Add(r.Mesh, m, w, r.ReceiveShadows);
            }
            for (var i = 0; i < buckets.Count; i++)
            {
                var bk = buckets[i];
                var gm = GpuMesh.For(bk.Mesh);
                if (cropped && !AnyMeets(frustum, gm, bk)) continue;
                var w = Matrix4x4.Transpose(InstanceBuckets.Plain(bk.Transforms[0]));
                drawList.Add(gm, bk.Material!, w, bk.ReceiveShadows, gm.Winding == Winding.Open, (gm.Winding == Winding.Inward) != bk.Mirrored,
                    bk, eye, Vector3.Transform(gm.Center, w), gm.Radius * MatrixMath.MaxScale(w));
            }
            // Near to far, so hidden surfaces fail the depth test before they are shaded.
            if (!wantTransparent) drawList.SortNearFirst();
            var blending = true;
            for (var i = 0; i < drawList.Count; i++)
            {
                ref var d = ref drawList[i];
                if (!wantTransparent) cull.For(d.DoubleSided, d.Flipped);
                var bk = d.Bucket;
                // A fully opaque untextured draw blends to exactly its own colour: skipping the blend
                // spares the rasteriser reading back and mixing every pixel it writes.
                var solid = !wantTransparent && (bk == null ? Solid(d.Material) : Solid(bk));
                if (solid == blending)
                {
                    Rlgl.DrawRenderBatchActive();
                    if (solid) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
                    blending = !solid;
                }
                if (bk == null) { DrawLit(d.Mesh, d.Material, Matrix4x4.Transpose(d.World), d.ReceiveShadows, d.VertexLook); continue; }
                // Transparent repeats are rare and their order matters more than their count.
                if (bk.Count == 1 || wantTransparent)
                    for (var k = 0; k < bk.Count; k++) DrawLit(d.Mesh, bk.Materials[k]!, InstanceBuckets.Plain(bk.Transforms[k]), bk.ReceiveShadows);
                else DrawLitInstanced(d.Mesh, bk);
            }
            if (!blending) Rlgl.EnableColorBlend();
            // Particles and glyph quads are single quads, seen from either side.
            cull.Reset();
            if (!wantTransparent) overlays.DrawParticles(host.Scene, cam, mask, keyDir, keyColor, amb, ref drawCallsFromBatch);
        }
        overlays.DrawTextMeshes(host.Scene, mask, ref drawCallsFromBatch);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        DrawCalls += drawCallsFromBatch;
        drawCallsFromBatch = 0;

        if (shadowsOn)
        {
            Rlgl.ActiveTextureSlot(ShadowMap.TextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableDepthTest();
    }

    private int drawCallsFromBatch;

    /// <summary>Whether any instance of the bucket meets the frustum.</summary>
    private static bool AnyMeets(in FrustumSet frustum, GpuMesh mesh, InstanceBuckets.Bucket bk)
    {
        for (var k = 0; k < bk.Count; k++)
        {
            var w = Matrix4x4.Transpose(InstanceBuckets.Plain(bk.Transforms[k]));
            if (frustum.Intersects(Vector3.Transform(mesh.Center, w), mesh.Radius * MatrixMath.MaxScale(w))) return true;
        }
        return false;
    }

    private void SetFrameUniforms(LitShader s, Vector3 ambient, Vector3 keyDir, Vector3 keyColor, Vector3 eye)
    {
        s.Use();
        s.Set(s.Ambient, ambient);
        s.Set(s.KeyDir, Vector3.Normalize(keyDir));
        s.Set(s.KeyColor, keyColor);
        s.Set(s.ViewPos, eye);
        s.Set(s.UseShadow, shadowsOn ? 1 : 0);
        s.SetMatrix(s.LightVP, Matrix4x4.Transpose(shadow.LightViewProj));
        fixed (Vector4* pp = pointPos) s.Set(s.PointPos, pp, 4);
        fixed (Vector4* pc = pointColor) s.Set(s.PointColor, pc, 4);
    }

    private static bool Solid(Material m) => m.Texture == null && m.Color.A >= 1f;

    private static bool Solid(InstanceBuckets.Bucket b)
    {
        for (var k = 0; k < b.Count; k++) if (!Solid(b.Materials[k]!)) return false;
        return true;
    }

    private static bool InMask(int mask, int layer) => (mask & (1 << layer)) != 0;
    private static bool IsTransparent(Material m) => m.Color.A < 0.99f;
    private static bool IsBlack(Engine.Color c) => c.R <= 0 && c.G <= 0 && c.B <= 0;

    /// <summary>The program for the material (textured or not) with the material's uniforms set.</summary>
    private LitShader ApplyMaterial(bool instanced, Material m, bool receive, bool vertexLook = false)
    {
        Texture2D tex = default;
        Vector4 uv = default;
        var textured = m.Texture != null && textures.TryGet(m.Texture, out tex, out uv);
        if (!textured)
        {
            tex = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            uv = new Vector4(0, 0, 1, 1);
        }
        var s = Program((instanced ? 2 : 0) + (textured ? 1 : 0), PointCount);
        s.Use();
        var e = m.Emission;
        s.Set(s.Emission, new Vector3(e.R, e.G, e.B));
        s.Set(s.Smoothness, Math.Clamp(m.Smoothness, 0, 1));
        s.Set(s.Unlit, m.Unlit ? 1 : 0);
        s.Set(s.VertexLook, vertexLook ? 1 : 0);
        s.Set(s.ReceiveShadows, receive ? 1 : 0);
        s.Set(s.UvRect, uv);
        s.Material.Maps[0].Texture = tex;
        s.Material.Maps[0].Color = ColorUtil.ToRaylib(m.Color);
        return s;
    }

    private void DrawLit(GpuMesh mesh, Material m, Matrix4x4 raylibTransform, bool receive, bool vertexLook = false)
    {
        var s = ApplyMaterial(false, m, receive, vertexLook);
        for (var p = 0; p < mesh.PartCount; p++) { Raylib.DrawMesh(mesh.Part(p), s.Material, raylibTransform); DrawCalls++; }
    }

    private void DrawLitInstanced(GpuMesh mesh, InstanceBuckets.Bucket b)
    {
        var s = ApplyMaterial(true, b.Material!, b.ReceiveShadows);
        // Each instance brings its own colour.
        s.Material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 255);
        fixed (Matrix4x4* t = b.Transforms)
            for (var p = 0; p < mesh.PartCount; p++) { Raylib.DrawMeshInstanced(mesh.Part(p), s.Material, t, b.Count); DrawCalls++; }
    }

    public void Dispose()
    {
        statics.Dispose();
        foreach (var g in groups.Values) g.Dispose();
        groups.Clear();
        shadow.Dispose();
        foreach (var p in programs) p?.Dispose();
    }
}
