using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The loose pieces of an opened crate (boards, screws). They leave the crate for the room, so they neither
/// grow with the bomb nor vanish with the crate: they fly, land on the table and stay there while the bomb is
/// in play. A piece at rest is pinned where it lies and stops taking presses, so nothing on the table ever
/// stands between the player and the bomb; all of them go when the bomb goes.
/// </summary>
public sealed class CrateDebris : Behaviour
{
    public const string ObjectName = "CrateDebris";

    /// <summary>A piece that has moved less than this for <see cref="RestSeconds"/> is at rest.</summary>
    public const float RestSpeed = 0.03f;
    public const float RestSeconds = 0.4f;
    /// <summary>Seconds after which a piece that still has not come to rest is pinned all the same.</summary>
    public const float LongestFlight = 6f;

    public const float SlabDepth = 0.3f;

    public SceneObject? bomb;

    private readonly List<RigidBody> pieces = new();
    private readonly List<float> still = new();
    private readonly List<float> age = new();

    /// <summary>The room's holder of the loose pieces of <paramref name="bomb"/>'s crates, made the first time.</summary>
    public static CrateDebris For(GameHost host, SceneObject bomb)
    {
        foreach (var existing in host.Scene.FindAll<CrateDebris>())
            if (existing.bomb == bomb) return existing;
        var o = new SceneObject(ObjectName);
        var d = o.AddComponent<CrateDebris>();
        d.bomb = bomb;
        // The table top is a thin slab: a deep block flush with it keeps a fast, tumbling piece from being
        // pushed out through its underside.
        var slab = o.AddChild("TableDepth");
        slab.Transform.LocalPosition = new Vector3(0, Stage.TableTop - SlabDepth / 2, 0);
        slab.AddComponent<BoxCollider>().Size = new Vector3(RoomBuilder.TableSize.X, SlabDepth, RoomBuilder.TableSize.Z);
        host.Scene.Add(o);
        return d;
    }

    /// <summary>Lets <paramref name="piece"/> go: it leaves the crate keeping where it is and falls with the given start velocity.</summary>
    public RigidBody Loose(SceneObject piece, float mass, Vector3 velocity, Vector3 spin)
    {
        piece.Transform.SetParent(Transform, true);
        var body = piece.GetComponent<RigidBody>() ?? piece.AddComponent<RigidBody>();
        body.Mass = mass;
        // Enough drag that a light board settles in a moment instead of skating off the table.
        body.LinearDamping = 0.6f;
        body.AngularDamping = 2.5f;
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        pieces.Add(body);
        still.Add(0);
        age.Add(0);
        return body;
    }

    /// <summary>Puts every pinned piece back into the simulation (what it lay on is about to go).</summary>
    public void Wake()
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var b = pieces[i];
            if (b.IsDestroyed || b.Enabled) continue;
            var c = b.GetComponent<Collider>();
            if (c != null) c.Enabled = true;
            b.Enabled = true;
            b.WakeUp();
            still[i] = 0;
            age[i] = 0;
        }
    }

    public int Count => pieces.Count;
    public RigidBody Piece(int i) => pieces[i];

    /// <summary>True once every piece has come to rest and been pinned where it lies.</summary>
    public bool Settled
    {
        get
        {
            for (var i = 0; i < pieces.Count; i++)
                if (!pieces[i].IsDestroyed && pieces[i].Enabled) return false;
            return true;
        }
    }

    protected override void OnUpdate()
    {
        if (bomb == null || bomb.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        var dt = Host.Time.DeltaTime;
        for (var i = 0; i < pieces.Count; i++)
        {
            var b = pieces[i];
            if (b.IsDestroyed || !b.Enabled) continue;
            age[i] += dt;
            var slow = b.IsSleeping || (b.Velocity.Length() < RestSpeed && b.AngularVelocity.Length() < RestSpeed * 10);
            still[i] = slow ? still[i] + dt : 0;
            if (still[i] < RestSeconds && age[i] < LongestFlight) continue;
            // A resting piece is scenery: out of the simulation, and presses and tool rays pass through it.
            b.Enabled = false;
            var c = b.GetComponent<Collider>();
            if (c != null) c.Enabled = false;
        }
    }
}
