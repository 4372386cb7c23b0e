using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The room the bomb sits in: floor, a corner of two walls with skirting and a window, the work
/// table and a few props. All of it is static, built from a handful of shared materials so the
/// renderer draws the whole room in about a dozen merged meshes; only the clock's second hand turns.
/// The floor and the two walls have colliders, so whatever the explosion throws lands in the room.
/// The chairs belong to the people who sit on them (<see cref="CharacterBuilder"/>).
/// </summary>
public static class RoomBuilder
{
    /// <summary>Height of the table's top surface: the bomb stands here.</summary>
    public const float TableTop = 0.76f;
    public static readonly Vector3 TableSize = new(1.2f, 0.07f, 0.76f);
    public const float BackWallZ = 1.3f;
    public const float LeftWallX = -1.6f;

    public static SceneObject Build(GameHost host)
    {
        var m = Materials.For(host);
        // Built detached and added whole, so every renderer joins the scene already static.
        var room = new SceneObject("Room") { Layer = Layers.Room };

        Props.Piece(room, "Floor", Mesh.Box(new Vector3(6, 0.1f, 6)), m.Floor, new Vector3(0, -0.05f, 0.4f), castShadows: false);
        Props.Piece(room, "Rug", Mesh.RoundedBox(new Vector3(1.9f, 0.012f, 1.4f), 0.006f, 2), m.Rug, new Vector3(0, 0.006f, 0.05f), castShadows: false);
        BuildWalls(room, m);
        BuildWindow(Props.Group(room, "Window", new Vector3(0.52f, 1.22f, BackWallZ - 0.05f)), m);
        BuildWallShelf(Props.Group(room, "WallShelf", new Vector3(-0.5f, 1.14f, BackWallZ - 0.05f)), m);
        BuildClock(Props.Group(room, "Clock", new Vector3(-0.2f, 1.78f, BackWallZ - 0.02f)), m);
        BuildTable(Props.Group(room, "Table", Vector3.Zero), m);
        BuildLamp(Props.Group(room, "Lamp", new Vector3(-0.5f, TableTop, 0.29f), 120), m);
        // The toolbox waits on the table's lower shelf, in view between the legs.
        BuildToolbox(Props.Group(room, "Toolbox", new Vector3(0.26f, 0.1825f, 0.02f), -8), m);
        BuildPlant(Props.Group(room, "Plant", new Vector3(1.35f, 0, 1.05f)), m);

        var tableCollider = room.FindRequired("Table/Top").AddComponent<BoxCollider>();
        tableCollider.Size = TableSize;
        AddBox(room.FindRequired("Floor"), new Vector3(6, 0.1f, 6));
        AddBox(room.FindRequired("BackWall"), new Vector3(6, 3, 0.1f));
        AddBox(room.FindRequired("LeftWall"), new Vector3(0.1f, 3, 6));
        Props.MarkStatic(room);
        host.Scene.Add(room);
        // The moving hand stands apart from the static room, so the room's merged meshes never change.
        var motion = new SceneObject(MotionName) { Layer = Layers.Room };
        BuildSecondHand(host, motion, room.FindRequired("Clock").Transform.Position, m);
        host.Scene.Add(motion);
        return room;
    }

    /// <summary>The root of the room's moving parts.</summary>
    public const string MotionName = "RoomMotion";
    public const string SecondHandName = "SecondHand";

    private static void AddBox(SceneObject o, Vector3 size) => o.AddComponent<BoxCollider>().Size = size;

    /// <summary>
    /// The room's one moving part: the clock's second hand, a full turn a minute. Its looping tween
    /// is the room's own animation, which waits while a bomb is played.
    /// </summary>
    private static void BuildSecondHand(GameHost host, SceneObject parent, Vector3 clock, Materials m)
    {
        var pivot = parent.AddChild(SecondHandName);
        pivot.Transform.LocalPosition = clock + new Vector3(0, 0, -0.02f);
        Props.Piece(pivot, "Hand", Mesh.Box(new Vector3(0.006f, 0.13f, 0.004f)), m.RedPlastic, new Vector3(0, 0.045f, 0), castShadows: false);
        var t = pivot.Transform;
        var angle = 0f;
        var turn = pivot.AddComponent<TweenAnimation>();
        turn.PlayOnActivate = true;
        turn.Factory = () => host.Tweens.To(() => angle, v => { angle = v; t.LocalRotation = MathX.Euler(0, 0, v); }, -360f, 60f)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(pivot);
    }

    private static void BuildWalls(SceneObject room, Materials m)
    {
        Props.Piece(room, "BackWall", Mesh.Box(new Vector3(6, 3, 0.1f)), m.Wall, new Vector3(0, 1.5f, BackWallZ + 0.05f), castShadows: false);
        Props.Piece(room, "LeftWall", Mesh.Box(new Vector3(0.1f, 3, 6)), m.Wall, new Vector3(LeftWallX - 0.05f, 1.5f, 0.4f), castShadows: false);
        Props.Piece(room, "BackSkirting", Mesh.Box(new Vector3(6, 0.12f, 0.03f)), m.Trim, new Vector3(0, 0.06f, BackWallZ - 0.015f), castShadows: false);
        Props.Piece(room, "LeftSkirting", Mesh.Box(new Vector3(0.03f, 0.12f, 6)), m.Trim, new Vector3(LeftWallX + 0.015f, 0.06f, 0.4f), castShadows: false);
        // A painted dado line breaks up the big wall without another material.
        Props.Piece(room, "BackDado", Mesh.Box(new Vector3(6, 0.04f, 0.02f)), m.Trim, new Vector3(0, 0.8f, BackWallZ - 0.01f), castShadows: false);
    }

    private static void BuildWindow(SceneObject w, Materials m)
    {
        const float width = 0.7f, height = 0.62f, bar = 0.05f;
        Props.Piece(w, "Glass", Mesh.Box(new Vector3(width, height, 0.01f)), m.Sky, new Vector3(0, 0, 0.03f), castShadows: false);
        var side = Mesh.Box(new Vector3(bar, height + bar, 0.06f));
        var rail = Mesh.Box(new Vector3(width + bar, bar, 0.06f));
        Props.Piece(w, "FrameLeft", side, m.Trim, new Vector3(-width / 2, 0, 0), castShadows: false);
        Props.Piece(w, "FrameRight", side, m.Trim, new Vector3(width / 2, 0, 0), castShadows: false);
        Props.Piece(w, "FrameTop", rail, m.Trim, new Vector3(0, height / 2, 0), castShadows: false);
        Props.Piece(w, "FrameBottom", rail, m.Trim, new Vector3(0, -height / 2, 0), castShadows: false);
        Props.Piece(w, "MullionV", Mesh.Box(new Vector3(0.025f, height, 0.03f)), m.Trim, new Vector3(0, 0, 0.01f), castShadows: false);
        Props.Piece(w, "MullionH", Mesh.Box(new Vector3(width, 0.025f, 0.03f)), m.Trim, new Vector3(0, 0, 0.01f), castShadows: false);
        Props.Piece(w, "Sill", Mesh.RoundedBox(new Vector3(width + 0.16f, 0.04f, 0.12f), 0.012f), m.Trim, new Vector3(0, -height / 2 - 0.04f, -0.04f));
    }

    private static void BuildWallShelf(SceneObject s, Materials m)
    {
        Props.Piece(s, "Board", Mesh.RoundedBox(new Vector3(0.75f, 0.03f, 0.2f), 0.01f), m.WoodDark, new Vector3(0, 0, -0.1f));
        var bracket = Mesh.Box(new Vector3(0.025f, 0.1f, 0.16f));
        Props.Piece(s, "BracketL", bracket, m.DarkMetal, new Vector3(-0.28f, -0.065f, -0.08f));
        Props.Piece(s, "BracketR", bracket, m.DarkMetal, new Vector3(0.28f, -0.065f, -0.08f));
        // Books of a few heights from the plastic colours, then one leaning and a storage box.
        (float h, Material mat)[] books = [(0.22f, m.RedPlastic), (0.19f, m.BluePlastic), (0.24f, m.YellowPlastic), (0.2f, m.GreenPlastic), (0.18f, m.RedPlastic)];
        var x = -0.33f;
        for (var i = 0; i < books.Length; i++)
        {
            var (h, mat) = books[i];
            Props.Piece(s, $"Book{i}", Mesh.RoundedBox(new Vector3(0.04f, h, 0.15f), 0.006f, 2), mat, new Vector3(x, 0.015f + h / 2, -0.1f));
            x += 0.045f;
        }
        Props.Piece(s, "BookLeaning", Mesh.RoundedBox(new Vector3(0.04f, 0.2f, 0.15f), 0.006f, 2), m.BluePlastic,
            new Vector3(x + 0.04f, 0.11f, -0.1f), new Vector3(0, 0, -18));
        Props.Piece(s, "StorageBox", Mesh.RoundedBox(new Vector3(0.2f, 0.13f, 0.16f), 0.015f), m.Trim, new Vector3(0.2f, 0.08f, -0.1f));
    }

    /// <summary>A round wall clock at ten past ten, the friendliest time a clock can show.</summary>
    private static void BuildClock(SceneObject c, Materials m)
    {
        var facing = new Vector3(90, 0, 0);
        Props.Piece(c, "Face", Mesh.Cylinder(0.16f, 0.02f, 28), m.Trim, Vector3.Zero, facing, castShadows: false);
        Props.Piece(c, "Rim", Mesh.Torus(0.16f, 0.018f, 28, 8), m.RedPlastic, Vector3.Zero, facing, castShadows: false);
        var hand = Mesh.Box(new Vector3(0.014f, 1, 0.006f));
        Props.Piece(c, "HourHand", hand, m.DarkMetal, new Vector3(-0.035f, 0.025f, -0.013f), new Vector3(0, 0, 55), new Vector3(1, 0.09f, 1), castShadows: false);
        Props.Piece(c, "MinuteHand", hand, m.DarkMetal, new Vector3(0.05f, 0.035f, -0.015f), new Vector3(0, 0, -55), new Vector3(0.8f, 0.12f, 1), castShadows: false);
        Props.Piece(c, "Pin", Mesh.Sphere(0.012f, 8), m.RedPlastic, new Vector3(0, 0, -0.017f), castShadows: false);
    }

    private static void BuildTable(SceneObject t, Materials m)
    {
        var topY = TableTop - TableSize.Y / 2;
        Props.Piece(t, "Top", Mesh.RoundedBox(TableSize, 0.025f, 3), m.Wood, new Vector3(0, topY, 0));
        const float legHeight = TableTop - 0.07f;
        var leg = Mesh.RoundedBox(new Vector3(0.065f, legHeight, 0.065f), 0.012f, 2);
        var lx = TableSize.X / 2 - 0.07f;
        var lz = TableSize.Z / 2 - 0.07f;
        Props.Piece(t, "LegFL", leg, m.WoodDark, new Vector3(-lx, legHeight / 2, -lz));
        Props.Piece(t, "LegFR", leg, m.WoodDark, new Vector3(lx, legHeight / 2, -lz));
        Props.Piece(t, "LegBL", leg, m.WoodDark, new Vector3(-lx, legHeight / 2, lz));
        Props.Piece(t, "LegBR", leg, m.WoodDark, new Vector3(lx, legHeight / 2, lz));
        var apronY = TableTop - 0.07f - 0.045f;
        Props.Piece(t, "ApronFront", Mesh.Box(new Vector3(2 * lx, 0.09f, 0.02f)), m.Wood, new Vector3(0, apronY, -lz));
        Props.Piece(t, "ApronBack", Mesh.Box(new Vector3(2 * lx, 0.09f, 0.02f)), m.Wood, new Vector3(0, apronY, lz));
        Props.Piece(t, "ApronLeft", Mesh.Box(new Vector3(0.02f, 0.09f, 2 * lz)), m.Wood, new Vector3(-lx, apronY, 0));
        Props.Piece(t, "ApronRight", Mesh.Box(new Vector3(0.02f, 0.09f, 2 * lz)), m.Wood, new Vector3(lx, apronY, 0));
        Props.Piece(t, "Drawer", Mesh.RoundedBox(new Vector3(0.42f, 0.075f, 0.02f), 0.006f, 2), m.WoodDark, new Vector3(0.28f, apronY, -lz - 0.012f));
        Props.Piece(t, "DrawerKnob", Mesh.Sphere(0.016f, 10), m.DarkMetal, new Vector3(0.28f, apronY, -lz - 0.03f));
        Props.Piece(t, "LowerShelf", Mesh.RoundedBox(new Vector3(2 * lx + 0.02f, 0.025f, 2 * lz + 0.02f), 0.008f, 2), m.WoodDark, new Vector3(0, 0.17f, 0));
        Props.Piece(t, "ShelfCrate", Mesh.RoundedBox(new Vector3(0.3f, 0.16f, 0.26f), 0.02f), m.BluePlastic, new Vector3(-0.32f, 0.262f, 0.04f), new Vector3(0, 10, 0));
    }

    private static void BuildLamp(SceneObject l, Materials m)
    {
        Props.Piece(l, "Base", Mesh.Cylinder(0.075f, 0.025f, 20), m.DarkMetal, new Vector3(0, 0.0125f, 0));
        // The arm leans out over the table (local +z) and the shade tips down towards the work.
        Vector3[] arm = [new(0, 0.02f, 0), new(0, 0.2f, -0.02f), new(-0.02f, 0.34f, 0.02f), new(-0.02f, 0.4f, 0.1f)];
        Props.Piece(l, "Arm", Mesh.Tube(Mesh.CatmullRom(arm, 6), 0.011f, 8), m.DarkMetal, Vector3.Zero);
        var head = Props.Group(l, "Head", new Vector3(-0.02f, 0.4f, 0.1f));
        head.Transform.LocalEulerAngles = new Vector3(-35, 0, 0);
        Props.Piece(head, "Shade", Mesh.Cone(0.085f, 0.11f, 20), m.YellowPlastic, new Vector3(0, -0.03f, 0));
        Props.Piece(head, "Bulb", Mesh.Sphere(0.032f, 12), m.Glow, new Vector3(0, -0.075f, 0), castShadows: false);
    }

    private static void BuildToolbox(SceneObject t, Materials m)
    {
        Props.Piece(t, "Body", Mesh.RoundedBox(new Vector3(0.44f, 0.2f, 0.22f), 0.02f), m.RedPlastic, new Vector3(0, 0.1f, 0));
        Props.Piece(t, "Lid", Mesh.RoundedBox(new Vector3(0.45f, 0.03f, 0.23f), 0.01f, 2), m.DarkMetal, new Vector3(0, 0.205f, 0));
        Props.Piece(t, "Latch", Mesh.Box(new Vector3(0.05f, 0.04f, 0.01f)), m.DarkMetal, new Vector3(0, 0.18f, -0.115f));
        Vector3[] handle = [new(-0.12f, 0.22f, 0), new(-0.1f, 0.29f, 0), new(0.1f, 0.29f, 0), new(0.12f, 0.22f, 0)];
        Props.Piece(t, "Handle", Mesh.Tube(Mesh.CatmullRom(handle, 5), 0.012f, 8), m.Rubber, Vector3.Zero);
    }

    private static void BuildPlant(SceneObject p, Materials m)
    {
        Props.Piece(p, "Pot", Mesh.Cylinder(0.14f, 0.3f, 20), m.YellowPlastic, new Vector3(0, 0.15f, 0));
        Props.Piece(p, "PotRim", Mesh.Torus(0.14f, 0.02f, 24, 8), m.YellowPlastic, new Vector3(0, 0.3f, 0));
        Props.Piece(p, "Soil", Mesh.Cylinder(0.125f, 0.02f, 16), m.Rubber, new Vector3(0, 0.29f, 0), castShadows: false);
        var leaf = Mesh.Sphere(0.1f, 10);
        (Vector3 at, Vector3 scale)[] leaves =
        [
            (new(0, 0.48f, 0), new(1.2f, 1.6f, 1.2f)),
            (new(-0.1f, 0.42f, 0.02f), new(1, 1.3f, 0.9f)),
            (new(0.1f, 0.44f, -0.03f), new(1, 1.4f, 0.9f)),
            (new(0.02f, 0.62f, 0.03f), new(0.9f, 1.3f, 0.9f)),
            (new(-0.05f, 0.4f, -0.1f), new(0.9f, 1.1f, 0.9f)),
        ];
        for (var i = 0; i < leaves.Length; i++)
            Props.Piece(p, $"Leaf{i}", leaf, m.GreenPlastic, leaves[i].at, scale: leaves[i].scale);
    }
}
