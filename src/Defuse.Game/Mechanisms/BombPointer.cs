using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Where the pointer is among the bomb's parts, seen through the play camera. The bombs lie on the
/// table some 2.7 units from the play camera, so a part dragged "in its own plane" follows the point
/// where the pointer's ray meets that plane: the part stays under the finger at any distance.
/// </summary>
public static class BombPointer
{
    /// <summary>Distance from the play camera to the middle of the bomb's top: the depth of the bomb's parts.</summary>
    public const float BombDepth = StageBuilder.PlayDistance;

    public static Camera PlayCamera => GoManager.GetController<CameraController>().GamingCamera;

    /// <summary>The world point under the pointer, <paramref name="depth"/> in front of the play camera.</summary>
    public static Vector3 AtDepth(float depth) => QuorKit.GetMouseWorldPoint(depth, PlayCamera);

    /// <summary>
    /// The world point under the pointer on the plane of <paramref name="piece"/>'s parent where its local z
    /// is <paramref name="localZ"/> (the plane a part slides in when its local z is kept). When the ray runs
    /// along that plane, the point at the part's own depth instead.
    /// </summary>
    public static Vector3 OnLocalPlane(Transform piece, float localZ)
    {
        var cam = PlayCamera;
        var parent = piece.Parent;
        var normal = parent != null ? Vector3.Normalize(parent.TransformDirection(Vector3.UnitZ)) : Vector3.UnitZ;
        var through = parent != null ? parent.TransformPoint(new Vector3(0, 0, localZ)) : new Vector3(0, 0, localZ);
        return OnPlane(cam, through, normal, piece.Position);
    }

    /// <summary>
    /// The world point under the pointer on the plane through <paramref name="through"/> with
    /// <paramref name="normal"/>; <paramref name="fallback"/>'s depth when the ray cannot meet it.
    /// </summary>
    public static Vector3 OnPlane(Camera cam, Vector3 through, Vector3 normal, Vector3 fallback)
    {
        var ray = cam.ScreenPointToRay(GameContext.Host.Input.PointerPosition);
        var d = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(d) > 1e-4f)
        {
            var t = Vector3.Dot(through - ray.Origin, normal) / d;
            if (t > 0) return ray.Origin + ray.Direction * t;
        }
        var depth = Vector3.Dot(fallback - cam.Transform.Position, cam.Transform.Forward);
        return AtDepth(depth);
    }
}
