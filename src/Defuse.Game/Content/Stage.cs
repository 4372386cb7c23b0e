using System.Numerics;

namespace Defuse.Game;

/// <summary>Where the play happens: the numbers that the room, the cameras, the bombs and the tools agree on.</summary>
public static class Stage
{
    public const float TableTop = RoomBuilder.TableTop;

    /// <summary>
    /// The bomb holder (the object that turns the bomb and parents the live bomb) stands on the middle
    /// of the table top; a live bomb slides in from three units to the right of it.
    /// </summary>
    public static readonly Vector3 BombSpot = new(0, TableTop, 0);

    /// <summary>Every bomb fits in this box (width, height, depth), its origin at the middle of its bottom face.</summary>
    public static readonly Vector3 BombEnvelope = new(0.9f, 0.35f, 0.6f);
}
