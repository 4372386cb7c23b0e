using System.Numerics;
using Material = Defuse.Engine.Material;

namespace Defuse.Desktop;

/// <summary>One pass's mesh draws, collected so the opaque ones can go out nearest first. Reused every frame.</summary>
internal sealed class DrawList
{
    public struct Entry
    {
        public GpuMesh Mesh;
        public Material Material;
        /// <summary>Engine layout.</summary>
        public Matrix4x4 World;
        public bool ReceiveShadows, DoubleSided, Flipped;
        /// <summary>A merged batch whose vertices carry its parts' colours and smoothness.</summary>
        public bool VertexLook;
        /// <summary>Loose renderers drawn together (instanced), or null for a merged batch.</summary>
        public InstanceBuckets.Bucket? Bucket;
        public float Depth;
    }

    // A delegate made once: sorting through an IComparer would wrap it in a new one every call.
    private static readonly Comparison<Entry> nearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);
    private Entry[] items = new Entry[64];

    public int Count { get; private set; }
    public ref Entry this[int i] => ref items[i];

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a draw. Its depth is the far side of its bounding sphere: a large merged batch (the room's
    /// walls, the floor) so sorts after the smaller things in front of it, even though its centre may be near.
    /// </summary>
    public void Add(GpuMesh mesh, Material material, Matrix4x4 world, bool receive, bool doubleSided, bool flipped,
        InstanceBuckets.Bucket? bucket, Vector3 eye, Vector3 centre, float radius, bool vertexLook = false)
    {
        if (Count == items.Length) Array.Resize(ref items, Count * 2);
        items[Count++] = new Entry
        {
            Mesh = mesh, Material = material, World = world, ReceiveShadows = receive, DoubleSided = doubleSided,
            Flipped = flipped, Bucket = bucket, Depth = Vector3.Distance(eye, centre) + radius, VertexLook = vertexLook,
        };
    }

    public void SortNearFirst() => items.AsSpan(0, Count).Sort(nearFirst);
}
