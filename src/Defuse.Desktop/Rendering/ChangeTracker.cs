using System.Numerics;
using Defuse.Engine;
using Material = Defuse.Engine.Material;

namespace Defuse.Desktop;

/// <summary>
/// Remembers how each thing drawn in 3D looked last frame (placement, mesh, material, text) and
/// where it was, so that what changed can be drawn again on its own: a thing that changed damages
/// the screen where it was and where it is; one that went away, where it was. Kept from frame to
/// frame; a new key allocates once.
/// </summary>
internal sealed class ChangeTracker
{
    /// <summary>Everything about a drawn thing that shows on screen, compared field by field.</summary>
    public struct Look : IEquatable<Look>
    {
        public Matrix4x4 World;
        public object? Mesh;
        public Engine.Color Color, Emission;
        public float Smoothness;
        /// <summary>A 3D text's character size.</summary>
        public float Size;
        public string? Texture;
        public string? Text;
        /// <summary>Unlit, receives shadows, layer, bold, alignment, ... packed by the caller.</summary>
        public int Flags;

        public static Look Of(object? mesh, Material m, in Matrix4x4 world, int flags) => new()
        {
            World = world, Mesh = mesh, Color = m.Color, Emission = m.Emission, Smoothness = m.Smoothness,
            Texture = m.Texture, Flags = (flags << 1) | (m.Unlit ? 1 : 0),
        };

        public readonly bool Equals(Look o) =>
            World.Equals(o.World) && ReferenceEquals(Mesh, o.Mesh) && Color.Equals(o.Color) && Emission.Equals(o.Emission)
            && Smoothness.Equals(o.Smoothness) && Size.Equals(o.Size) && ReferenceEquals(Texture, o.Texture) && ReferenceEquals(Text, o.Text) && Flags == o.Flags;

        public override readonly bool Equals(object? obj) => obj is Look l && Equals(l);
        public override readonly int GetHashCode() => HashCode.Combine(World, Mesh, Color, Flags);
    }

    private sealed class Entry
    {
        public Look Look;
        public Vector3 Centre;
        public float Radius;
        // A mesh's own box, placed by Look.World: far tighter on screen than the sphere around it
        // (a thin limb or a long rod fills a small part of the cube around its sphere).
        public Vector3 BoxMin, BoxMax;
        public bool HasBox;
        public int Seen;
    }

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> gone = new();
    private ScreenProjector projector = null!;
    private DamageRegion damage = null!;
    private int frame;

    public int Count => entries.Count;

    public void Begin(ScreenProjector p, DamageRegion d)
    {
        projector = p;
        damage = d;
        frame++;
    }

    /// <summary>
    /// Notes a thing drawn this frame, bounded by a world sphere. <paramref name="always"/>: its
    /// pixels change whatever its look (a live render texture, particles in flight).
    /// </summary>
    public void Visit(object key, in Look look, Vector3 centre, float radius, bool always = false) =>
        Visit(key, look, centre, radius, default, default, false, always);

    /// <summary>
    /// Notes a mesh drawn this frame: bounded by its local box (<paramref name="boxMin"/>..<paramref name="boxMax"/>)
    /// placed by the look's world matrix, inside the world sphere given for culling.
    /// </summary>
    public void VisitBox(object key, in Look look, Vector3 centre, float radius, Vector3 boxMin, Vector3 boxMax, bool always = false) =>
        Visit(key, look, centre, radius, boxMin, boxMax, true, always);

    private void Visit(object key, in Look look, Vector3 centre, float radius, Vector3 boxMin, Vector3 boxMax, bool hasBox, bool always)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            e = new Entry();
            entries[key] = e;
            Damage(look.World, centre, radius, boxMin, boxMax, hasBox);
        }
        else if (always || !e.Look.Equals(look) || e.Centre != centre || e.Radius != radius || e.HasBox != hasBox || e.BoxMin != boxMin || e.BoxMax != boxMax)
        {
            Damage(e.Look.World, e.Centre, e.Radius, e.BoxMin, e.BoxMax, e.HasBox);
            Damage(look.World, centre, radius, boxMin, boxMax, hasBox);
        }
        e.Look = look;
        e.Centre = centre;
        e.Radius = radius;
        e.BoxMin = boxMin;
        e.BoxMax = boxMax;
        e.HasBox = hasBox;
        e.Seen = frame;
    }

    private void Damage(in Matrix4x4 world, Vector3 centre, float radius, Vector3 boxMin, Vector3 boxMax, bool hasBox)
    {
        if (hasBox) projector.DamageBox(damage, world, boxMin, boxMax, centre, radius);
        else projector.Damage(damage, centre, radius);
    }

    /// <summary>What was drawn last frame and not this one damages where it was.</summary>
    public void End()
    {
        gone.Clear();
        foreach (var kv in entries)
            if (kv.Value.Seen != frame)
            {
                var e = kv.Value;
                Damage(e.Look.World, e.Centre, e.Radius, e.BoxMin, e.BoxMax, e.HasBox);
                gone.Add(kv.Key);
            }
        foreach (var k in gone) entries.Remove(k);
        gone.Clear();
    }

    /// <summary>Forgets everything (the next frame is drawn whole and every thing is new).</summary>
    public void Clear() => entries.Clear();
}

/// <summary>World boxes onto the screen through the screen's cameras, as pixel rectangles of damage.</summary>
internal sealed class ScreenProjector
{
    private const int MaxCameras = 4;
    private readonly Matrix4x4[] viewProj = new Matrix4x4[MaxCameras];
    private readonly Frustum[] frusta = new Frustum[MaxCameras];
    private int count;
    private float width, height;

    public void Reset(int w, int h)
    {
        count = 0;
        width = w;
        height = h;
    }

    /// <summary>Adds a screen camera's view-projection (engine layout); past four cameras every damage is the whole screen.</summary>
    public void AddCamera(in Matrix4x4 vp)
    {
        if (count < MaxCameras) { viewProj[count] = vp; frusta[count] = Frustum.From(vp); }
        count++;
    }

    public void Damage(DamageRegion d, Vector3 centre, float radius)
    {
        if (d.Full) return;
        if (count > MaxCameras || !float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z)) { d.AddFull(); return; }
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var k = 0; k < 8; k++)
            corners[k] = centre + new Vector3((k & 1) == 0 ? -radius : radius, (k & 2) == 0 ? -radius : radius, (k & 4) == 0 ? -radius : radius);
        for (var i = 0; i < count; i++)
            if (frusta[i].Intersects(centre, radius * 1.7320508f)) DamagePoints(d, i, corners);
    }

    /// <summary>
    /// Damages the screen box of a local box placed by <paramref name="world"/>, in every camera
    /// whose view meets the world sphere around it (<paramref name="centre"/>, <paramref name="radius"/>).
    /// </summary>
    public void DamageBox(DamageRegion d, in Matrix4x4 world, Vector3 min, Vector3 max, Vector3 centre, float radius)
    {
        if (d.Full) return;
        if (count > MaxCameras || !float.IsFinite(radius) || !float.IsFinite(centre.X + centre.Y + centre.Z)) { d.AddFull(); return; }
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var k = 0; k < 8; k++)
            corners[k] = Vector3.Transform(new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z), world);
        for (var i = 0; i < count; i++)
            if (frusta[i].Intersects(centre, radius)) DamagePoints(d, i, corners);
    }

    /// <summary>Damages the screen box of world points (a convex volume's corners) in every camera that sees them.</summary>
    public void Damage(DamageRegion d, ReadOnlySpan<Vector3> world)
    {
        if (d.Full) return;
        if (count > MaxCameras) { d.AddFull(); return; }
        for (var i = 0; i < count; i++) DamagePoints(d, i, world);
    }

    private void DamagePoints(DamageRegion d, int cam, ReadOnlySpan<Vector3> world)
    {
        Span<Vector2> px = stackalloc Vector2[world.Length];
        for (var k = 0; k < world.Length; k++)
        {
            var c = Vector4.Transform(new Vector4(world[k], 1), viewProj[cam]);
            // A corner at or behind the eye has no place on screen: the box could be anywhere.
            if (c.W <= 1e-5f) { d.AddFull(); return; }
            px[k] = new Vector2((c.X / c.W * 0.5f + 0.5f) * width, (c.Y / c.W * 0.5f + 0.5f) * height);
        }
        d.AddBox(px);
    }

    /// <summary>
    /// The frustum of the part of camera <paramref name="vp"/>'s view inside a screen rectangle,
    /// for culling the draws of a pass that only fills that rectangle.
    /// </summary>
    public static Frustum Crop(in Matrix4x4 vp, TexelRect r, int w, int h)
    {
        float x0 = r.X0 * 2f / w - 1, x1 = r.X1 * 2f / w - 1, y0 = r.Y0 * 2f / h - 1, y1 = r.Y1 * 2f / h - 1;
        // Row vectors: x' = sx·x + tx·w takes the rectangle's columns to -1..1 (the offset rides on w, in row 4).
        var sx = 2 / (x1 - x0); var sy = 2 / (y1 - y0);
        var crop = new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, 1, 0,
            -(x1 + x0) / (x1 - x0), -(y1 + y0) / (y1 - y0), 0, 1);
        var m = vp * crop;
        return Frustum.From(m);
    }
}
