using System.Numerics;
using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The VS arena: a long hall below the room where the two opponents race the player, each seated at a
/// table with a copy of the race bomb in front of them. The VS camera flies along the hall from its left
/// end and stops facing the two tables; the arena is laid out for that flight: the camera runs along
/// x from -5 to 6 at height -4, 5.67 in front of the hall's middle, looking 20° down towards +z, so the
/// hall's floor lies 6.8 below the room's and the tables stand on either side of x = 6. The second
/// opponent sits far enough to the right (x 7.2) that the room camera, high over the front of the room,
/// sees past the room's floor down onto it when the win sequence follows the blast.
/// </summary>
/// <remarks>
/// The room's sun lights the hall from above: the room's floor throws no shadow, but the room's furniture
/// would print its shadows on the hall's back wall, so the wall takes none. Nothing here is static: the
/// arena is built for each race and lifted away when it ends.
/// </remarks>
public static class VsArena
{
    public const float FloorY = -6.8f;
    public const float TableTop = FloorY + RoomBuilder.TableTop;
    public const float BackWallZ = 1.6f;
    public const float WallHeight = 4.6f;
    public static readonly Vector3 TableSize = new(1.0f, 0.07f, 0.7f);

    /// <summary>The two opponents' tables, left and right of the camera's stop at x = 6.</summary>
    public static readonly float[] TableX = [4.8f, 7.2f];
    public const float TableZ = 0f;
    public const float SeatZ = 0.5f;

    public const string OpponentsName = "Opponents";

    /// <summary>Where the race's name hangs on the wall along the flight.</summary>
    private static readonly float[] TitleX = [-4f, 0.6f];
    public const string SpotPrefix = "IoPos";

    /// <summary>The opponents: the two at the top of the ladder, in the team colours of their halves of the hall.</summary>
    public static readonly CharacterBuilder.Seat[] Seats =
    [
        new("Jerry", CharacterBehaviour.BystanderTag, Color.FromHex(0xE8453C), new Vector3(TableX[0], FloorY, SeatZ), 180),
        new("Fred", CharacterBehaviour.BystanderTag, Color.FromHex(0x2F7FE8), new Vector3(TableX[1], FloorY, SeatZ), 180),
    ];

    private sealed class Palette
    {
        public readonly Material Floor = new("ArenaFloor", Color.FromHex(0x39475C)) { Smoothness = 0.35f };
        public readonly Material Wall = new("ArenaWall", Color.FromHex(0x33466B)) { Smoothness = 0.1f };
        public readonly Material Red = new("ArenaRed", Color.FromHex(0xE8453C)) { Smoothness = 0.3f };
        public readonly Material Blue = new("ArenaBlue", Color.FromHex(0x2F7FE8)) { Smoothness = 0.3f };
        public readonly Material Gold = new("ArenaGold", Color.FromHex(0xFFC83A)) { Emission = Color.FromHex(0x6A4A00), Smoothness = 0.5f };
        public readonly Material Bulb = new("ArenaBulb", Color.FromHex(0xFFF4D6)) { Emission = Color.FromHex(0xFFE7A8), Smoothness = 0.2f };
    }

    private static readonly ConditionalWeakTable<GameHost, Palette> palettes = new();

    public static SceneObject Build(GameHost host)
    {
        var m = Materials.For(host);
        var a = palettes.GetValue(host, static _ => new Palette());
        var root = new SceneObject("RaceHall");
        var level = root.AddComponent<LevelBehaviour>();

        // Two merged groups: what the camera passes on its flight, and what it stops at, so each view
        // draws only its own half of the hall.
        var scenery = Scenery(root, "Scenery");
        var flight = Scenery(root, "FlightScenery");
        BuildHall(root, scenery, flight, m, a);
        for (var i = 0; i < TableX.Length; i++) BuildTable(scenery, i, m, a);

        var people = root.AddChild(OpponentsName);
        for (var i = 0; i < Seats.Length; i++)
            CharacterBuilder.Build(host, people, Seats[i], collisionGroup: 110 + i, player: false);

        var spots = new Transform[TableX.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var spot = root.AddChild(SpotPrefix + i);
            spot.Transform.LocalPosition = new Vector3(TableX[i], TableTop, TableZ - 0.04f);
            spots[i] = spot.Transform;
        }
        level.ioPos = spots;

        for (var i = 0; i < TitleX.Length; i++)
            Label(root, "Title" + i, StringClass.Get(1180), new Vector3(TitleX[i], FloorY + 3.17f, BackWallZ - 0.07f), 0.36f, Color.FromHex(0x2A2C31));
        Label(root, "VS", "VS", new Vector3(6f, FloorY + 2.45f, BackWallZ - 0.06f), 0.6f, Color.FromHex(0x2A2C31));
        for (var i = 0; i < Seats.Length; i++)
            Label(root, "Name" + i, Seats[i].Name.ToUpperInvariant(), new Vector3(TableX[i], FloorY + 1.72f, BackWallZ - 0.06f), 0.2f, Color.White);

        // A warm lamp over the two tables, so the race reads even where the sun comes in at a slant.
        var lamp = root.AddChild("HallLight");
        lamp.Transform.LocalPosition = new Vector3(6f, FloorY + 2.6f, -1.4f);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.FromHex(0xFFE6C0);
        light.Intensity = 0.9f;
        light.Range = 6.5f;
        light.CastsShadows = false;
        return root;
    }

    private static SceneObject Scenery(SceneObject root, string name)
    {
        var o = root.AddChild(name);
        o.Layer = Layers.Room;
        o.AddComponent<RenderGroup>();
        return o;
    }

    /// <summary>Where the flight's half of the hall ends and the race's half begins.</summary>
    private const float FlightEnd = 3.3f;

    private static void BuildHall(SceneObject root, SceneObject scenery, SceneObject flight, Materials m, Palette a)
    {
        const float left = -9f, right = 11f;
        var width = right - left;
        var mid = (left + right) / 2;
        var floor = Props.Piece(scenery, "Floor", Mesh.Box(new Vector3(width, 0.1f, 10f)), a.Floor, new Vector3(mid, FloorY - 0.05f, BackWallZ - 5f), castShadows: false);
        floor.AddComponent<BoxCollider>().Size = new Vector3(width, 0.1f, 10f);
        // The runner the tables stand on, and the start line the camera passes first.
        Props.Piece(scenery, "Runner", Mesh.Box(new Vector3(4.2f, 0.012f, 1.7f)), a.Red, new Vector3(6f, FloorY + 0.006f, 0.15f), castShadows: false);
        Props.Piece(scenery, "RunnerEdge", Mesh.Box(new Vector3(4.3f, 0.014f, 0.06f)), a.Gold, new Vector3(6f, FloorY + 0.007f, -0.72f), castShadows: false);
        // Two lane lines along the hall up to a checkered finish line before the tables.
        Props.Piece(flight, "LaneNear", Mesh.Box(new Vector3(12.5f, 0.012f, 0.08f)), m.Trim, new Vector3(-2.55f, FloorY + 0.006f, -2.2f), castShadows: false);
        Props.Piece(flight, "LaneFar", Mesh.Box(new Vector3(12.5f, 0.012f, 0.08f)), m.Trim, new Vector3(-2.55f, FloorY + 0.006f, -0.6f), castShadows: false);
        var check = Mesh.Box(new Vector3(0.2f, 0.014f, 0.2f));
        for (var k = 0; k < 16; k++)
        {
            int col = k / 8, row = k % 8;
            Props.Piece(scenery, $"Finish{k}", check, (col + row) % 2 == 0 ? m.Trim : m.DarkMetal,
                new Vector3(3.6f + col * 0.2f, FloorY + 0.007f, -2.1f + row * 0.2f), castShadows: false);
        }

        // The back wall takes no shadow: the room's furniture above would print on it.
        var wall = Props.Piece(root, "BackWall", Mesh.Box(new Vector3(width, WallHeight, 0.1f)), a.Wall, new Vector3(mid, FloorY + WallHeight / 2, BackWallZ + 0.05f), castShadows: false);
        wall.GetComponent<MeshRenderer>()!.ReceiveShadows = false;
        wall.Layer = Layers.Room;
        wall.AddComponent<BoxCollider>().Size = new Vector3(width, WallHeight, 0.1f);
        Props.Piece(scenery, "Skirting", Mesh.Box(new Vector3(width, 0.14f, 0.04f)), m.Trim, new Vector3(mid, FloorY + 0.07f, BackWallZ - 0.02f), castShadows: false);

        // Team banners down the hall, red and blue in turn; behind the tables each opponent's own colour.
        var banner = Mesh.RoundedBox(new Vector3(1.1f, 1.3f, 0.04f), 0.05f, 2);
        var stripe = Mesh.Box(new Vector3(1.1f, 0.12f, 0.045f));
        for (var i = 0; i < 6; i++)
        {
            var x = -7f + i * 2f;
            var team = i % 2 == 0 ? a.Red : a.Blue;
            Props.Piece(flight, $"Banner{i}", banner, team, new Vector3(x, FloorY + 2.2f, BackWallZ - 0.03f), castShadows: false);
            Props.Piece(flight, $"BannerStripe{i}", stripe, a.Gold, new Vector3(x, FloorY + 1.8f, BackWallZ - 0.04f), castShadows: false);
        }
        // Gold boards with the race's name, where the flight passes.
        foreach (var x in TitleX)
            Props.Piece(flight, $"TitleBoard{x}", Mesh.RoundedBox(new Vector3(2.6f, 0.5f, 0.04f), 0.05f, 2), a.Gold, new Vector3(x, FloorY + 3.17f, BackWallZ - 0.04f), castShadows: false);
        var board = Mesh.RoundedBox(new Vector3(1.5f, 2.4f, 0.04f), 0.06f, 2);
        Props.Piece(scenery, "TeamBoard0", board, a.Red, new Vector3(TableX[0], FloorY + 1.75f, BackWallZ - 0.03f), castShadows: false);
        Props.Piece(scenery, "TeamBoard1", board, a.Blue, new Vector3(TableX[1], FloorY + 1.75f, BackWallZ - 0.03f), castShadows: false);
        Props.Piece(scenery, "VsPlate", Mesh.Cylinder(0.5f, 0.04f, 32), a.Gold, new Vector3(6f, FloorY + 2.45f, BackWallZ - 0.03f), new Vector3(90, 0, 0), castShadows: false);
        // A row of bulbs along the top of the wall, like a stage.
        var bulb = Mesh.Sphere(0.07f, 10);
        for (var i = 0; i < 20; i++)
        {
            var x = left + 0.5f + i * 1f;
            Props.Piece(x < FlightEnd ? flight : scenery, $"Bulb{i}", bulb, a.Bulb, new Vector3(x, FloorY + 3.62f, BackWallZ - 0.08f), castShadows: false);
        }
        Props.Piece(flight, "BulbRailFlight", Mesh.Box(new Vector3(FlightEnd - left, 0.06f, 0.06f)), m.DarkMetal,
            new Vector3((left + FlightEnd) / 2, FloorY + 3.62f, BackWallZ - 0.02f), castShadows: false);
        Props.Piece(scenery, "BulbRail", Mesh.Box(new Vector3(right - FlightEnd, 0.06f, 0.06f)), m.DarkMetal,
            new Vector3((FlightEnd + right) / 2, FloorY + 3.62f, BackWallZ - 0.02f), castShadows: false);
    }

    private static void BuildTable(SceneObject scenery, int i, Materials m, Palette a)
    {
        var x = TableX[i];
        var topY = TableTop - TableSize.Y / 2;
        Props.Piece(scenery, $"Top{i}", Mesh.RoundedBox(TableSize, 0.025f, 3), m.Wood, new Vector3(x, topY, TableZ));
        const float legHeight = RoomBuilder.TableTop - 0.07f;
        var leg = Mesh.RoundedBox(new Vector3(0.06f, legHeight, 0.06f), 0.012f, 2);
        var lx = TableSize.X / 2 - 0.07f;
        var lz = TableSize.Z / 2 - 0.07f;
        for (var k = 0; k < 4; k++)
        {
            var sx = (k & 1) == 0 ? -1 : 1;
            var sz = (k & 2) == 0 ? -1 : 1;
            Props.Piece(scenery, $"Leg{i}{k}", leg, m.Wood, new Vector3(x + sx * lx, FloorY + legHeight / 2, TableZ + sz * lz));
        }
        // The team's colour on the table's front, facing the camera.
        Props.Piece(scenery, $"Apron{i}", Mesh.Box(new Vector3(2 * lx, 0.1f, 0.02f)), i == 0 ? a.Red : a.Blue,
            new Vector3(x, TableTop - 0.12f, TableZ - lz - 0.02f), castShadows: false);
    }

    private static void Label(SceneObject root, string name, string text, Vector3 at, float size, Color colour)
    {
        var o = root.AddChild(name);
        o.Transform.LocalPosition = at;
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = colour;
        t.Bold = true;
    }
}
