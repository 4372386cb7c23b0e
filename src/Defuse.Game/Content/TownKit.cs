using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The few shapes the town is put together from: boxes, posts, roofs and the repeated props, each with its shared mesh.</summary>
internal static class TownKit
{
    public static readonly Mesh TreeCrown = Mesh.Sphere(2.2f, 10);
    public static readonly Mesh TreeCrownTop = Mesh.Sphere(1.5f, 8);
    public static readonly Mesh TreeTrunk = Mesh.Cylinder(0.35f, 3f, 8);
    public static readonly Mesh Pine = Mesh.Cone(2f, 5f, 10);
    public static readonly Mesh LampPole = Mesh.Cylinder(0.14f, 5f, 6);
    public static readonly Mesh LampHead = Mesh.Box(new Vector3(0.9f, 0.35f, 0.5f));
    public static readonly Mesh FencePost = Mesh.Box(new Vector3(0.25f, 1.3f, 0.25f));
    public static readonly Mesh Crate = Mesh.Box(new Vector3(1.4f, 1.4f, 1.4f));
    public static readonly Mesh Barrel = Mesh.Cylinder(0.6f, 1.4f, 10);
    public static readonly Mesh Bush = Mesh.Sphere(1f, 8);
    public static readonly Mesh Flower = Mesh.Sphere(0.35f, 6);

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="at"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector3 size, Vector3 at, Material m, bool cast = true) =>
        Props.Piece(parent, name, Mesh.Box(size), m, at, castShadows: cast);

    /// <summary>A box standing on <paramref name="floor"/> (its bottom there), centred over x, z.</summary>
    public static SceneObject Block(SceneObject parent, string name, Vector3 size, float x, float floor, float z, Material m, bool cast = true) =>
        Box(parent, name, size, new Vector3(x, floor + size.Y / 2, z), m, cast);

    public static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Vector3 at, Material m, bool cast = true, float yaw = 0, Vector3? scale = null) =>
        Props.Piece(parent, name, mesh, m, at, euler: yaw != 0 ? new Vector3(0, yaw, 0) : null, scale: scale, castShadows: cast);

    /// <summary>A hipped roof (a four-sided pyramid) over a <paramref name="width"/> × <paramref name="depth"/> top at <paramref name="floor"/>.</summary>
    public static SceneObject HipRoof(SceneObject parent, string name, float width, float depth, float height, float x, float floor, float z, Material m)
    {
        // The pyramid's corners are on its circle at 45°: turned by 45° in a group scaled to the sizes,
        // a circle of radius √½ spans the whole top.
        var g = Props.Group(parent, name, new Vector3(x, floor + height / 2, z));
        g.Transform.LocalScale = new Vector3(width, height, depth);
        return Props.Piece(g, "Roof", Mesh.Cone(0.7071f, 1f, 4), m, Vector3.Zero, euler: new Vector3(0, 45, 0));
    }

    public static void Tree(SceneObject parent, TownArt art, Vector3 at, float size = 1)
    {
        var s = new Vector3(size);
        Prop(parent, "Trunk", TreeTrunk, at + new Vector3(0, 1.5f * size, 0), art.Trunk, scale: s);
        Prop(parent, "Crown", TreeCrown, at + new Vector3(0, 4.2f * size, 0), art.Leaf, scale: s);
        Prop(parent, "CrownTop", TreeCrownTop, at + new Vector3(0.4f * size, 5.8f * size, 0.3f * size), art.LeafLight, scale: s);
    }

    public static void PineTree(SceneObject parent, TownArt art, Vector3 at, float size = 1)
    {
        var s = new Vector3(size);
        Prop(parent, "Trunk", TreeTrunk, at + new Vector3(0, 1f * size, 0), art.Trunk, scale: s);
        Prop(parent, "Pine", Pine, at + new Vector3(0, 4.5f * size, 0), art.Leaf, scale: s);
    }

    /// <summary>A street lamp; its head reaches out towards <paramref name="yaw"/>.</summary>
    public static void Lamp(SceneObject parent, TownArt art, Vector3 at, float yaw)
    {
        var g = Props.Group(parent, "Lamp", at, yaw);
        Prop(g, "Pole", LampPole, new Vector3(0, 2.5f, 0), art.Pole);
        Prop(g, "Head", LampHead, new Vector3(0, 5.1f, 0.3f), art.Lamp);
    }
}
