using System.Numerics;

namespace Defuse.Game;

/// <summary>
/// Where the home base's town stands and the lines its parts agree on: the town's pieces, its workers
/// and its vehicles are built by different builders from these. Town coordinates are relative to
/// <see cref="Origin"/>, y up; the home camera stands on the +z side looking along −z, down at the
/// town. Sizes are in the town's own units: a worker stands about 3 tall and strolls at 1 a second,
/// the car drives at 3 and the plane flies at 6.
/// </summary>
public static class TownPlan
{
    /// <summary>The town stands far from the room, so that neither's cameras or shadows see the other.</summary>
    public static readonly Vector3 Origin = new(1000, 0, 0);

    /// <summary>Half the side of the square of ground the town stands on.</summary>
    public const float GroundHalfSize = 80;

    /// <summary>The building's lot: its centre and half sizes (x, z). The stages grow on it.</summary>
    public static readonly Vector3 LotCentre = new(0, 0, -8);
    public static readonly Vector2 LotHalfSize = new(14, 10);

    /// <summary>The yard in front of the building where the workers walk and work.</summary>
    public static readonly Vector3 YardCentre = new(0, 0, 9);
    public static readonly Vector2 YardHalfSize = new(14, 7);

    /// <summary>
    /// The road loop around the lot and the yard, corners in driving order (y = 0): the car's route runs
    /// along these. The road is <see cref="RoadWidth"/> wide, centred on the lines between them.
    /// </summary>
    public static readonly Vector3[] RoadLoop =
    [
        new(-22, 0, 22),
        new(22, 0, 22),
        new(22, 0, -24),
        new(-22, 0, -24),
    ];

    public const float RoadWidth = 5;

    /// <summary>The height the plane flies at, over the roofs.</summary>
    public const float FlightHeight = 30;
}
