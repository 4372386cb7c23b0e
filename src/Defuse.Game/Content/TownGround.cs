using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The town round the building: grass, the lot and the paved yard, the road loop with its kerbs and
/// dashed middle line, a fence round the works, street lamps, trees and a few small houses beyond the
/// road. All of it is static: the renderer merges it once.
/// </summary>
internal static class TownGround
{
    private const float KerbWidth = 0.5f, KerbHeight = 0.3f, RoadHeight = 0.06f;
    private const float DashLength = 2.2f, DashGap = 2.2f;

    public static void Build(SceneObject root, TownArt art)
    {
        var g = Props.Group(root, "Ground", Vector3.Zero);
        // What stands on the ground goes first and the grass last: the renderer draws a merged batch in
        // this order, so the grass under everything else fails the depth test rather than being shaded twice.
        Road(g, art);
        Fence(g, art);
        Lamps(g, art);
        Trees(g, art);
        Houses(g, art);
        var lot = TownPlan.LotCentre;
        var lotHalf = TownPlan.LotHalfSize;
        TownKit.Box(g, "Lot", new Vector3(lotHalf.X * 2, 0.04f, lotHalf.Y * 2), lot + new Vector3(0, 0.02f, 0), art.Dirt, cast: false);
        var yard = TownPlan.YardCentre;
        var yardHalf = TownPlan.YardHalfSize;
        TownKit.Box(g, "Yard", new Vector3(yardHalf.X * 2, 0.05f, yardHalf.Y * 2 + 2), yard + new Vector3(0, 0.025f, 0), art.Paving, cast: false);
        // A path from the yard out to the road.
        TownKit.Box(g, "Walk", new Vector3(4, 0.05f, 4), new Vector3(0, 0.025f, yard.Z + yardHalf.Y + 2.5f), art.Paving, cast: false);
        var size = TownPlan.GroundHalfSize * 2;
        TownKit.Box(g, "Grass", new Vector3(size, 0.2f, size), new Vector3(0, -0.1f, 0), art.Grass, cast: false);
    }

    /// <summary>Each side of the loop: the asphalt, a kerb on each edge and the dashes down its middle.</summary>
    private static void Road(SceneObject parent, TownArt art)
    {
        var g = Props.Group(parent, "Road", Vector3.Zero);
        var loop = TownPlan.RoadLoop;
        var w = TownPlan.RoadWidth;
        for (var i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            var along = b - a;
            var length = along.Length();
            var dir = along / length;
            var mid = (a + b) / 2;
            var alongX = MathF.Abs(dir.X) > 0.5f;
            Vector3 Size(float l, float h, float across) => alongX ? new Vector3(l, h, across) : new Vector3(across, h, l);
            TownKit.Box(g, "Asphalt", Size(length + w, RoadHeight, w), mid + new Vector3(0, RoadHeight / 2, 0), art.Asphalt, cast: false);
            var side = alongX ? Vector3.UnitZ : Vector3.UnitX;
            foreach (var s in new[] { -1f, 1f })
            {
                // The kerbs run the side's length between the corners; the outer ones go round them.
                var outer = Vector3.Dot(mid + side * s, mid) > Vector3.Dot(mid, mid);
                var l = outer ? length + w + 2 * KerbWidth : length - w - 0;
                TownKit.Box(g, "Kerb", Size(l, KerbHeight, KerbWidth), mid + side * s * (w / 2 + KerbWidth / 2) + new Vector3(0, KerbHeight / 2, 0), art.Kerb, cast: false);
            }
            var dashes = (int)((length - w) / (DashLength + DashGap));
            var start = -(dashes - 1) * (DashLength + DashGap) / 2;
            for (var k = 0; k < dashes; k++)
            {
                var at = mid + dir * (start + k * (DashLength + DashGap)) + new Vector3(0, RoadHeight + 0.01f, 0);
                TownKit.Box(g, "Dash", Size(DashLength, 0.02f, 0.3f), at, art.Line, cast: false);
            }
        }
    }

    /// <summary>A low fence round the lot and the yard, open in front where the walk goes out.</summary>
    private static void Fence(SceneObject parent, TownArt art)
    {
        var g = Props.Group(parent, "Fence", Vector3.Zero);
        const float x = 16.5f, back = -19.5f, front = 18.5f, gate = 3f;
        Rail(g, art, new Vector3(-x, 0, back), new Vector3(x, 0, back));
        Rail(g, art, new Vector3(-x, 0, back), new Vector3(-x, 0, front));
        Rail(g, art, new Vector3(x, 0, back), new Vector3(x, 0, front));
        Rail(g, art, new Vector3(-x, 0, front), new Vector3(-gate, 0, front));
        Rail(g, art, new Vector3(gate, 0, front), new Vector3(x, 0, front));
    }

    private static void Rail(SceneObject parent, TownArt art, Vector3 a, Vector3 b)
    {
        var length = Vector3.Distance(a, b);
        var posts = Math.Max(1, (int)MathF.Round(length / 3f));
        for (var i = 0; i <= posts; i++)
            TownKit.Prop(parent, "Post", TownKit.FencePost, Vector3.Lerp(a, b, (float)i / posts) + new Vector3(0, 0.65f, 0), art.Plaster);
        var alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z);
        var size = alongX ? new Vector3(length, 0.15f, 0.12f) : new Vector3(0.12f, 0.15f, length);
        TownKit.Box(parent, "Rail", size, (a + b) / 2 + new Vector3(0, 1f, 0), art.Plaster);
        TownKit.Box(parent, "Rail", size, (a + b) / 2 + new Vector3(0, 0.5f, 0), art.Plaster);
    }

    /// <summary>Lamps along the inside of the loop, facing the road.</summary>
    private static void Lamps(SceneObject parent, TownArt art)
    {
        var g = Props.Group(parent, "Lamps", Vector3.Zero);
        var inset = TownPlan.RoadWidth / 2 + KerbWidth + 0.6f;
        var loop = TownPlan.RoadLoop;
        foreach (var z in new[] { -12f, 0f, 12f })
        {
            TownKit.Lamp(g, art, new Vector3(loop[0].X + inset, 0, z), -90);
            TownKit.Lamp(g, art, new Vector3(loop[1].X - inset, 0, z), 90);
        }
        foreach (var x in new[] { -12f, 12f })
        {
            TownKit.Lamp(g, art, new Vector3(x, 0, loop[0].Z - inset), 0);
            TownKit.Lamp(g, art, new Vector3(x, 0, loop[2].Z + inset), 180);
        }
    }

    /// <summary>Trees round the outside of the loop and in the corners inside it.</summary>
    private static void Trees(SceneObject parent, TownArt art)
    {
        var g = Props.Group(parent, "Trees", Vector3.Zero);
        var spots = new (float X, float Z, float Size, bool Pine)[]
        {
            (-29, 30, 1.1f, false), (-17, 31, 0.9f, true), (-6, 30, 1f, false), (8, 31, 1.2f, false), (19, 30, 0.9f, true), (30, 31, 1f, false),
            (-30, 12, 1f, true), (-29, -4, 1.2f, false), (-30, -18, 0.9f, true), (30, 14, 1.1f, false), (29, -8, 0.9f, true), (30, -20, 1.2f, false),
            (-26, -33, 1f, false), (-8, -33, 1.1f, true), (10, -33, 0.9f, false), (27, -33, 1.1f, true),
            (-18.5f, 17, 0.6f, false), (18.5f, 17, 0.6f, false), (-18.5f, -17, 0.6f, true), (18.5f, -17, 0.6f, true),
            (-40, 44, 1.3f, false), (40, 44, 1.2f, true), (-44, -10, 1.2f, true), (44, 2, 1.3f, false),
        };
        foreach (var (x, z, size, pine) in spots)
        {
            if (pine) TownKit.PineTree(g, art, new Vector3(x, 0, z), size);
            else TownKit.Tree(g, art, new Vector3(x, 0, z), size);
        }
    }

    /// <summary>Small houses beyond the road: a body, a hipped roof, a door and two windows each, facing the road.</summary>
    private static void Houses(SceneObject parent, TownArt art)
    {
        var g = Props.Group(parent, "Houses", Vector3.Zero);
        var houses = new (float X, float Z, float Yaw, bool Blue)[]
        {
            (-36, 20, 90, false), (-36, 2, 90, true), (-36, -16, 90, false),
            (37, 22, -90, true), (37, 4, -90, false), (37, -14, -90, true),
            (-18, -40, 0, true), (2, -41, 0, false), (20, -40, 0, true),
            (-22, 40, 180, false), (16, 40, 180, true),
        };
        var i = 0;
        foreach (var (x, z, yaw, blue) in houses)
        {
            var h = Props.Group(g, "House" + ++i, new Vector3(x, 0, z), yaw);
            var wide = i % 3 == 0 ? 10f : 8f;
            TownKit.Block(h, "Body", new Vector3(wide, 5, 7), 0, 0, 0, i % 2 == 0 ? art.Plaster : art.Brick);
            TownKit.HipRoof(h, "Roof", wide + 1, 8, 3.2f, 0, 5, 0, blue ? art.RoofBlue : art.Roof);
            TownKit.Block(h, "Door", new Vector3(1.4f, 2.4f, 0.2f), 0, 0, 3.55f, art.WoodDark);
            TownKit.Block(h, "WindowL", new Vector3(1.6f, 1.4f, 0.2f), -wide / 2 + 1.8f, 2, 3.55f, art.Glass);
            TownKit.Block(h, "WindowR", new Vector3(1.6f, 1.4f, 0.2f), wide / 2 - 1.8f, 2, 3.55f, art.Glass);
        }
    }
}
