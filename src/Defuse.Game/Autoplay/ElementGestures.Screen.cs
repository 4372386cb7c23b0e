using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

public static partial class ElementGestures
{
    /// <summary>Where a world point is on the screen the player looks at, through the play camera.</summary>
    private static Vector2 PlayScreenPoint(Vector3 world)
    {
        var s = BombPointer.PlayCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The screen point, asked afresh every frame, of a point fixed to a transform: one it carries, or its position moved by a world offset.</summary>
    private sealed class PointOn : Aim<PointOn>
    {
        private Transform? transform;
        private Vector3 point;
        private bool carried;
        private readonly Func<Vector2> where;

        public PointOn() => where = () => PlayScreenPoint(carried ? transform!.TransformPoint(point) : transform!.Position + point);

        /// <summary>The point <paramref name="local"/> in <paramref name="t"/>'s own space.</summary>
        public static Func<Vector2> Carried(Transform t, Vector3 local) => Aims<PointOn>.Next().Set(t, local, true);

        /// <summary>The transform's position, moved by <paramref name="offset"/> in the world.</summary>
        public static Func<Vector2> Beside(Transform t, Vector3 offset = default) => Aims<PointOn>.Next().Set(t, offset, false);

        private Func<Vector2> Set(Transform t, Vector3 p, bool inT)
        {
            transform = t;
            point = p;
            carried = inT;
            return where;
        }
    }
}
