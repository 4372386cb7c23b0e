using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward car and the reward copter of the home base, with their routes, built into the town's root
/// (town coordinates, from <see cref="TownPlan"/>'s lines only).
/// </summary>
/// <remarks>
/// The car parks in the gateway of the yard, nose to the road. Its route has three segments: out of the
/// gateway into the near lane of the front road; once round the loop in that lane (the box rides along);
/// and backing into the gateway along the way it came out. The copter stands on a pad behind the back
/// road; its five segments lift it off, climb eastwards to the flight height, swing round over the east
/// of the town and cross back west over the yard (the box drops as the fourth segment starts, over the
/// yard), and swing round over the west to land on the pad from the west.
/// </remarks>
public static class VehicleBuilder
{
    public const string CarName = "RewardCar";
    public const string CopterName = "RewardCopter";
    public const string DropName = "PlaneReward";
    /// <summary>The route runs this high over the ground (the road's surface).</summary>
    public const float RouteY = 0.06f;
    /// <summary>The car keeps to the inner lane: a quarter of the road's width in from its middle.</summary>
    public static float LaneInset => TownPlan.RoadWidth / 4;
    public const float CornerRadius = 3.5f;
    /// <summary>How far past the gateway the car pulls out before it turns round the loop (and backs in from).</summary>
    public const float PullOut = 6f;

    /// <summary>The copter's pad, town coordinates (on the ground).</summary>
    public static readonly Vector3 PadAt = new(-17, 0, -31);
    /// <summary>The radius of the copter's two swings round.</summary>
    public const float SwingRadius = 19f;
    /// <summary>Where the copter crosses the yard westwards (town z).</summary>
    public static float CrossZ => TownPlan.YardCentre.Z - 3;
    /// <summary>Where over the yard the box drops (town x): the fourth segment starts here.</summary>
    public const float DropX = 2f;
    /// <summary>Height of the ground the dropped box lands on (the yard's paving).</summary>
    public const float LandY = 0.05f;

    public static void Build(GameHost host, SceneObject town)
    {
        var m = Materials.For(host);
        BuildCar(town, m);
        BuildCopter(town, m);
    }

    // ---- the car ----

    /// <summary>Where the car parks: in the yard's gateway, between the yard's front edge and the road.</summary>
    public static Vector3 Bay
    {
        get
        {
            var yardFront = TownPlan.YardCentre.Z + TownPlan.YardHalfSize.Y;
            var roadEdge = FrontZ - TownPlan.RoadWidth / 2;
            return new Vector3(TownPlan.YardCentre.X, RouteY, (yardFront + roadEdge) / 2);
        }
    }

    private static float FrontZ => TownPlan.RoadLoop[0].Z;

    private static void BuildCar(SceneObject town, Materials m)
    {
        var routes = town.AddChild("CarRoute");
        var (outOf, round, backIn) = CarRoute();
        var splines = new[]
        {
            Segment(routes, 0, outOf),
            Segment(routes, 1, round),
            Segment(routes, 2, backIn),
        };

        var car = town.AddChild(CarName);
        car.Transform.LocalPosition = outOf[0];
        var follower = car.AddComponent<PathFollower>();
        follower.OrientToPath = true;
        follower.Speed = 0;
        var render = Props.Group(car, "Render", Vector3.Zero, 180);
        var parts = VehicleModels.Car(render, m);
        // The model's nose is its +z; turned round inside the turned child, it faces the way the car drives.
        parts.Model.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var box = parts.Gift;
        box.AddComponent<BoxCollider>().Center = new Vector3(0, VehicleModels.GiftSize / 2, 0);
        box.GetComponent<BoxCollider>()!.Size = new Vector3(VehicleModels.GiftSize + 0.8f);
        box.SetActive(false);

        var behaviour = car.AddComponent<HomeRewardCarBehaviour>();
        behaviour.follower = follower;
        behaviour.splines = splines;
        behaviour.renderCar = render.Transform;
        behaviour.rewardGo = box;
        behaviour.wheels = parts.Wheels;
        behaviour.wheelRadius = VehicleModels.WheelRadius;
        box.AddComponent<HomeRewardsCollider>().carbehaviour = behaviour;
    }

    /// <summary>The car's three segments, town coordinates: out of the bay, round the loop, back into the bay.</summary>
    public static (Vector3[] OutOf, Vector3[] Round, Vector3[] BackIn) CarRoute()
    {
        var bay = Bay;
        var lane = FrontZ - LaneInset;
        var pulled = new Vector3(bay.X + PullOut, RouteY, lane);
        // Out of the gateway, nose first, turning right into the near lane.
        var outOf = new[]
        {
            bay,
            new Vector3(bay.X, RouteY, bay.Z + 1.2f),
            new Vector3(bay.X + 0.9f, RouteY, lane - 0.45f),
            new Vector3(bay.X + 2.6f, RouteY, lane),
            pulled,
        };
        var backIn = outOf.Reverse().ToArray();

        var right = TownPlan.RoadLoop[1].X - LaneInset;
        var back = TownPlan.RoadLoop[2].Z + LaneInset;
        var left = TownPlan.RoadLoop[3].X + LaneInset;
        var round = new List<Vector3> { pulled };
        // Along the front, down the right, along the back, up the left and along the front again, in the lane.
        Straight(round, pulled, new Vector3(right - CornerRadius, RouteY, lane));
        Corner(round, new Vector3(right - CornerRadius, RouteY, lane - CornerRadius), 0);
        Straight(round, new Vector3(right, RouteY, lane - CornerRadius), new Vector3(right, RouteY, back + CornerRadius));
        Corner(round, new Vector3(right - CornerRadius, RouteY, back + CornerRadius), 90);
        Straight(round, new Vector3(right - CornerRadius, RouteY, back), new Vector3(left + CornerRadius, RouteY, back));
        Corner(round, new Vector3(left + CornerRadius, RouteY, back + CornerRadius), 180);
        Straight(round, new Vector3(left, RouteY, back + CornerRadius), new Vector3(left, RouteY, lane - CornerRadius));
        Corner(round, new Vector3(left + CornerRadius, RouteY, lane - CornerRadius), 270);
        Straight(round, new Vector3(left + CornerRadius, RouteY, lane), pulled);
        return (outOf, round.ToArray(), backIn);
    }

    // Points every few units from a (already in the list) to b, so the curve keeps to the straight.
    private static void Straight(List<Vector3> points, Vector3 a, Vector3 b)
    {
        var n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / 6f));
        for (var i = 1; i <= n; i++) points.Add(Vector3.Lerp(a, b, (float)i / n));
    }

    // A quarter turn round centre, clockwise seen from above, starting at the given bearing
    // (0: the point straight +z of the centre, 90: straight +x of it ...); the last point is left to the next straight.
    private static void Corner(List<Vector3> points, Vector3 centre, float fromDegrees)
    {
        for (var i = 1; i <= 3; i++)
        {
            var a = (fromDegrees + i * 22.5f) * MathF.PI / 180f;
            points.Add(centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * CornerRadius);
        }
    }

    private static Spline Segment(SceneObject routes, int i, Vector3[] points)
    {
        var o = routes.AddChild("Segment" + i);
        var spline = o.AddComponent<Spline>();
        spline.Space = SplineSpace.Local;
        spline.SetPoints(points);
        return spline;
    }

    // ---- the copter ----

    private static void BuildCopter(SceneObject town, Materials m)
    {
        var routes = town.AddChild("CopterRoute");
        var route = CopterRoute();
        var splines = new Spline[route.Length];
        for (var i = 0; i < route.Length; i++) splines[i] = Segment(routes, i, route[i]);

        var pad = Props.Group(town, "CopterPad", PadAt);
        VehicleModels.Pad(pad, m);

        var drop = town.AddChild(DropName);
        var chute = VehicleModels.DropBox(drop, m);
        var collider = drop.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0, VehicleModels.GiftSize / 2, 0);
        collider.Size = new Vector3(VehicleModels.GiftSize + 0.8f);
        var reward = drop.AddComponent<PlaneRewardBehaviour>();
        reward.parachute = chute;
        reward.groundY = TownPlan.Origin.Y + LandY;
        drop.SetActive(false);

        var copter = town.AddChild(CopterName);
        copter.Transform.LocalPosition = route[0][0];
        // The copter's heading comes from its models' turn alone: turned (0, 180, 0) they face east.
        copter.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var follower = copter.AddComponent<PathFollower>();
        follower.Speed = 0;
        var render = Props.Group(copter, "Render", Vector3.Zero);
        var parts = VehicleModels.Copter(render, m);
        var plane = copter.AddComponent<RewardPlaneBehaviour>();
        plane.planeRewardBehaviour = reward;
        plane.follower = follower;
        plane.splines = splines;
        plane.renders = [render.Transform];
        plane.rotor = parts.Rotor;
        // A half turn takes as long as flying the swing round.
        plane.turnSpeed = 180f * RewardPlaneBehaviour.FlySpeed / (MathF.PI * SwingRadius);
    }

    /// <summary>The copter's five segments, town coordinates: lift off, climb, swing round and cross, cross on, swing round and land.</summary>
    public static Vector3[][] CopterRoute()
    {
        var h = TownPlan.FlightHeight;
        var p = PadAt;
        var east = SwingEastX;
        var west = -SwingEastX;
        var padZ = p.Z;
        var centreZ = (padZ + CrossZ) / 2;
        var radius = (CrossZ - padZ) / 2;
        var lift = new[] { p + new Vector3(0, 0.1f, 0), p + new Vector3(0, 3, 0), p + new Vector3(1, 6.5f, 0), p + new Vector3(4, 9, 0) };
        var climb = new[]
        {
            lift[^1], new Vector3(p.X + 15, 15, padZ), new Vector3(p.X + 27, 23, padZ), new Vector3((p.X + 27 + east) / 2 + 2, h - 1.5f, padZ),
            new Vector3(east, h, padZ),
        };
        var swingEast = new List<Vector3>();
        for (var k = 0; k <= 6; k++)
        {
            var a = k * 30f * MathF.PI / 180f;
            swingEast.Add(new Vector3(east + radius * MathF.Sin(a), h, centreZ - radius * MathF.Cos(a)));
        }
        swingEast.Add(new Vector3((east + DropX) / 2, h, CrossZ));
        swingEast.Add(new Vector3(DropX, h, CrossZ));
        var cross = new[] { new Vector3(DropX, h, CrossZ), new Vector3((DropX + west) / 2, h, CrossZ), new Vector3(west, h, CrossZ) };
        var land = new List<Vector3>();
        for (var k = 0; k <= 6; k++)
        {
            var a = k * 30f * MathF.PI / 180f;
            land.Add(new Vector3(west - radius * MathF.Sin(a), h - k * 2.5f, centreZ + radius * MathF.Cos(a)));
        }
        land.Add(new Vector3(p.X - 5, 8, padZ));
        land.Add(new Vector3(p.X - 1.5f, 3, padZ));
        land.Add(p + new Vector3(0, 0.1f, 0));
        return [lift, climb, swingEast.ToArray(), cross, land.ToArray()];
    }

    /// <summary>Where the copter swings round over the east of the town (town x); the west swing mirrors it.</summary>
    public const float SwingEastX = 28f;
}
