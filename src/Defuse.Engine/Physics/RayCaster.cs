/*
 * Answers nearest-hit and all-hits ray queries by casting into Jitter's dynamic tree and mapping
 * the shapes it reports back to colliders through ShapeBuilder. Both queries first go through
 * BeginRay, which refuses unusable rays and stores the ray in fields that the filter callbacks
 * read during the cast. Because of that shared state, an instance can run only one cast at a time.
 * PhysicsWorld syncs shapes with their transforms before calling in; nothing here does so.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Defuse.Engine;

/// <summary>Ray casts against the Jitter tree, filtered by layer mask and trigger flag.</summary>
internal sealed class RayCaster
{
    private readonly JWorld world;
    private readonly ShapeBuilder shapes;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPostAll;

    // The ray being cast, read by the filters (kept in fields so the filters are allocated once).
    private int rayMask;
    private bool rayHitTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private List<RaycastHit>? rayResults;

    public RayCaster(JWorld world, ShapeBuilder shapes)
    {
        this.world = world;
        this.shapes = shapes;
        rayPre = RayPre;
        rayPostAll = RayPostAll;
    }

    public bool Nearest(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        if (!BeginRay(ray, maxDistance, layerMask, hitTriggers)) return false;
        if (!world.DynamicTree.RayCast(rayOrigin, rayDirection, maxDistance, rayPre, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape shape || shapes.ColliderOf(shape) is not { } collider) return false;
        hit = new RaycastHit(collider, rayOrigin + rayDirection * lambda, normal, lambda);
        return true;
    }

    public int All(Ray ray, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        // Cleared before the ray is checked, so a refused ray leaves the list empty, matching the
        // returned 0.
        results.Clear();
        if (!BeginRay(ray, maxDistance, layerMask, hitTriggers)) return 0;
        rayResults = results;
        // The post filter collects every exact hit and rejects it, so the tree keeps looking.
        world.DynamicTree.RayCast(rayOrigin, rayDirection, maxDistance, rayPre, rayPostAll, out _, out _, out _);
        rayResults = null;
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    private bool BeginRay(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        // Written as a negation so that NaN is refused along with zero and negatives; positive
        // infinity passes.
        if (!(maxDistance > 0)) return false;
        var lengthSq = ray.Direction.LengthSquared();
        if (!(lengthSq > 1e-12f) || !float.IsFinite(lengthSq)) return false;
        rayOrigin = ray.Origin;
        // Unit length makes lambda a distance: direction (0, 0, 5) becomes (0, 0, 1), so lambda 3
        // is a hit 3 units away.
        rayDirection = ray.Direction / MathF.Sqrt(lengthSq);
        rayMask = layerMask;
        rayHitTriggers = hitTriggers;
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shapes.ColliderOf(shape) is not { } c) return false;
        // Layer 3 tests bit value 8, so a mask of 8 accepts that layer alone.
        if ((rayMask & (1 << c.SceneObject.Layer)) == 0) return false;
        return rayHitTriggers || !c.IsTrigger;
    }

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (rayResults != null && result.Entity is RigidBodyShape shape && shapes.ColliderOf(shape) is { } c)
            rayResults.Add(new RaycastHit(c, rayOrigin + rayDirection * result.Lambda, result.Normal, result.Lambda));
        return false;
    }
}
