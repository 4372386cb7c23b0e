using System.Numerics;

namespace Defuse.Game;

public static partial class ElementGestures
{
    /// <summary>Where a world point is on the screen the player looks at, through the play camera.</summary>
    private static Vector2 PlayScreenPoint(Vector3 world)
    {
        var s = BombPointer.PlayCamera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
