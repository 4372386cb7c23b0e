using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes on a real host.</summary>
internal static class PhysicsScene
{
    /// <summary>A frame of exactly the fixed delta runs exactly one fixed step.</summary>
    public const float OneFixedStep = GameTime.FixedDeltaTime;

    public static SceneObject Box(GameHost host, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = host.Scene.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public static SceneObject Ground(GameHost host) => Box(host, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    public static (SceneObject Obj, RigidBody Body) Ball(GameHost host, string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = host.Scene.Create(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return (o, rb);
    }

    /// <summary>Steps fixed steps one frame each.</summary>
    public static void Steps(GameHost host, int count) => host.Step(count, OneFixedStep);
}

/// <summary>Records trigger callbacks in order.</summary>
internal sealed class TriggerLog : Behaviour, ITriggerHandler
{
    public readonly List<string> Events = new();
    public readonly List<Collider> Others = new();

    public void OnTriggerEnter(Collider other) { Events.Add("enter " + other.SceneObject.Name); Others.Add(other); }
    public void OnTriggerExit(Collider other) { Events.Add("exit " + other.SceneObject.Name); Others.Add(other); }
}
