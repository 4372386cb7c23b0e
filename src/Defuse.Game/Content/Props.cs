using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Helpers that put one mesh with one material under a parent: the vocabulary of the room and bomb builders.</summary>
internal static class Props
{
    public static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position,
        Vector3? euler = null, Vector3? scale = null, bool castShadows = true)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        if (scale is { } s) o.Transform.LocalScale = s;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = castShadows;
        return o;
    }

    /// <summary>An empty object to group pieces under.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector3 position, float yaw = 0)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        if (yaw != 0) o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o;
    }

    /// <summary>Marks an object tree as never moving, so the renderer merges it once.</summary>
    public static SceneObject MarkStatic(SceneObject o)
    {
        o.IsStatic = true;
        foreach (var c in o.Transform.Children) MarkStatic(c.SceneObject);
        return o;
    }
}
