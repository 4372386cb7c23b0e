/*
 * Puts up the building piece by piece and the scenery beside it. Build walks the Stages table in
 * order, runs each entry's delegate on a fresh child object, adds the burst points and the camera
 * mark, and lists the stage in HomeLevelScene, so the table's order is the level order. Each entry
 * adds only its own parts, placed to fit what earlier entries put up. The heights and edges they
 * share are the constants at the top, and Walls and Windows serve several floors. Scenery fills a
 * separate component with its variants and their levels.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The building on the lot, one stage for each of the building upgrade's levels, and the scenery that
/// changes beside it. The big steps come at the levels players reach first (a foundation and a shed at
/// 1, walls at 2, a first floor at 5, its roof at 8, a crane at 9, a second floor at 11, the tower at 18,
/// its roof at 22, the flag at the very top at 28); the levels between add a piece each (windows, a
/// scaffold, a water tank, a balcony, solar panels, a sign ...). Every stage carries a "CameraPos", where
/// the home camera stands to show it, and the points its burst comes from.
/// </summary>
internal static class TownBuilding
{
    // The main block: its footprint on the lot and its floors.
    private const float Left = -8, Right = 8, Back = -16, Front = -6;
    private const float Plinth = 0.5f, Storey = 4f, Slab = 0.4f;
    /// <summary>
    /// Each height is built on the one below: Floor1 is 0.5, Floor2 is 4.9 and Roof1 is 8.9. Roof1
    /// is the top of the walls and the underside of the roof slab, so whatever stands on the roof
    /// starts at Roof1 + Slab, 9.3. A new Storey moves all that uses these constants, but the
    /// scaffold, the annex, the crane and the burst points have heights written as plain numbers
    /// and need changing by hand.
    /// </summary>
    private const float Floor1 = Plinth, Floor2 = Floor1 + Storey + Slab, Roof1 = Floor2 + Storey;
    // The upper floor, set back, and the tower on it.
    private const float UpLeft = -6, UpRight = 6, UpBack = -15, UpFront = -8, Roof2 = Roof1 + Slab + 3.6f;
    /// <summary>
    /// Roof2 comes to 12.9 and TowerTop to 18.3. The tower is 5 by 5 and stays inside the upper
    /// floor's outline.
    /// </summary>
    private const float TowerHalf = 2.5f, TowerBack = -14.5f, TowerFront = -9.5f, TowerTop = Roof2 + Slab + 5f;
    private const float Wall = 0.5f;

    /// <summary>The building levels at which the yard's scenery changes: bare, then crates and barrels, then a garden.</summary>
    public static readonly int[] SceneryLevels = [1, 8, 16];

    /// <summary>
    /// Adds one stage's parts to the given object. Positions are in the town's own coordinates,
    /// since neither the stage nor its parent is moved.
    /// </summary>
    private delegate void Piece(SceneObject stage, TownArt art);

    /// <summary>
    /// Entry 0 is building level 1, so inserting an entry shifts every later level. Name becomes
    /// the child object's name. Focus.X sets how far sideways the camera centres, while its depth
    /// comes from the workers' patch. Bursts are points in town coordinates.
    /// </summary>
    private static readonly (string Name, Vector3 Focus, Vector3[] Bursts, Piece Build)[] Stages =
    [
        ("Foundation", new(2, 0, -8), [new(0, 1, -11), new(11, 2, -3)], (s, a) =>
        {
            // Reaches 0.5 beyond the walls on each side, 17 by 11, and its top at 0.5 is Floor1,
            // where the walls stand.
            TownKit.Block(s, "Slab", new Vector3(Right - Left + 1, Plinth, Front - Back + 1), 0, 0, (Back + Front) / 2, a.Concrete, cast: false);
            var shed = Props.Group(s, "Shed", new Vector3(11.5f, 0, -2), -20);
            TownKit.Block(shed, "Walls", new Vector3(4, 3, 3.2f), 0, 0, 0, a.Wood);
            // Coordinates here are the shed's own, so the parts turn with it. The roof starts at
            // 3, the height of the walls, and overhangs them by 0.3 on each side.
            TownKit.HipRoof(shed, "Roof", 4.6f, 3.8f, 1.4f, 0, 3, 0, a.Roof);
            TownKit.Block(shed, "Door", new Vector3(1.1f, 2.1f, 0.15f), -0.6f, 0, 1.65f, a.WoodDark);
            TownKit.Block(s, "Planks", new Vector3(3.2f, 0.5f, 1.2f), 9.5f, 0, -9, a.Wood);
            TownKit.Block(s, "Planks2", new Vector3(3.2f, 0.5f, 1.2f), 9.7f, 0.5f, -9.1f, a.Wood);
        }),
        ("Walls", new(0, 0, -10), [new(-6, 3, -6), new(6, 3, -6)], (s, a) => Walls(s, a, Floor1, Left, Right, Back, Front, a.Brick, door: true)),
        ("Windows", new(0, 0, -8), [new(-5, 2.5f, -5.8f), new(5, 2.5f, -5.8f)], (s, a) => Windows(s, a, Floor1 + 1.2f, Front, -5.6f, -2.9f, 2.9f, 5.6f)),
        ("Scaffold", new(0, 0, -6), [new(-7, 4, -4.5f), new(7, 4, -4.5f)], (s, a) =>
        {
            // Poles at -8, -4, 0, 4 and 8. The extra 0.1 keeps the last one should the step stop
            // being exact in floating point.
            for (var x = Left; x <= Right + 0.1f; x += 4)
                TownKit.Block(s, "Pole", new Vector3(0.2f, 9, 0.2f), x, 0, Front + 1.8f, a.Steel);
            // The deck's top is at 4.5, level with the top of the ground floor's walls (Floor1 +
            // Storey).
            TownKit.Block(s, "Deck", new Vector3(Right - Left + 0.6f, 0.2f, 1.4f), 0, 4.3f, Front + 1.2f, a.Wood);
            TownKit.Block(s, "Rail", new Vector3(Right - Left + 0.6f, 0.15f, 0.15f), 0, 5.3f, Front + 1.85f, a.Yellow);
        }),
        ("FirstFloor", new(0, 0, -10), [new(-6, 5, -7), new(6, 5, -7)], (s, a) =>
            TownKit.Block(s, "Slab", new Vector3(Right - Left + 0.8f, Slab, Front - Back + 0.8f), 0, Floor1 + Storey, (Back + Front) / 2, a.Concrete, cast: false)),
        ("UpperWalls", new(0, 0, -10), [new(-6, 7, -6), new(6, 7, -6)], (s, a) => Walls(s, a, Floor2, Left, Right, Back, Front, a.Plaster, door: false)),
        ("UpperWindows", new(0, 0, -8), [new(-4, 7, -5.8f), new(4, 7, -5.8f)], (s, a) => Windows(s, a, Floor2 + 1.2f, Front, -6, -2, 2, 6)),
        ("Roof", new(0, 0, -10), [new(-6, 9, -8), new(6, 9, -14)], (s, a) =>
        {
            TownKit.Block(s, "Roof", new Vector3(Right - Left + 0.8f, Slab, Front - Back + 0.8f), 0, Roof1, (Back + Front) / 2, a.Concrete, cast: false);
            // The parapets stand on the slab with their outer faces flush with its edge: the slab
            // ends 0.4 beyond the wall, and a 0.3 thick parapet centred at 0.25 ends there too.
            TownKit.Block(s, "ParapetF", new Vector3(Right - Left + 0.8f, 0.8f, 0.3f), 0, Roof1 + Slab, Front + 0.25f, a.Teal);
            TownKit.Block(s, "ParapetB", new Vector3(Right - Left + 0.8f, 0.8f, 0.3f), 0, Roof1 + Slab, Back - 0.25f, a.Teal);
            TownKit.Block(s, "ParapetL", new Vector3(0.3f, 0.8f, Front - Back + 0.8f), Left - 0.25f, Roof1 + Slab, (Back + Front) / 2, a.Teal);
            TownKit.Block(s, "ParapetR", new Vector3(0.3f, 0.8f, Front - Back + 0.8f), Right + 0.25f, Roof1 + Slab, (Back + Front) / 2, a.Teal);
        }),
        ("Crane", new(8, 0, -12), [new(12, 10, -14), new(4, 22, -14)], (s, a) =>
        {
            // The crane's parts all hang on these three numbers. The mast's head, at 24.6, ends
            // inside the cab, and the jib rests on the cab's top at 25.4.
            const float x = 12.5f, z = -15f, height = 24;
            TownKit.Block(s, "Base", new Vector3(2.4f, 0.6f, 2.4f), x, 0, z, a.Concrete);
            TownKit.Block(s, "Mast", new Vector3(1.1f, height, 1.1f), x, 0.6f, z, a.Yellow);
            TownKit.Block(s, "Cab", new Vector3(1.8f, 1.4f, 1.8f), x, height, z, a.Orange);
            TownKit.Box(s, "Jib", new Vector3(20, 0.8f, 0.8f), new Vector3(x - 7, height + 1.8f, z), a.Yellow);
            TownKit.Box(s, "Counter", new Vector3(2.2f, 1.4f, 1.2f), new Vector3(x + 4.5f, height + 1.4f, z), a.Concrete);
            // Box places a part by its middle, Block by its foot. The cable's middle is at 21.2,
            // so it runs from 16.7, just inside the load, up to 25.7, inside the jib. A longer
            // cable needs its middle and the load lowered to match.
            TownKit.Box(s, "Cable", new Vector3(0.08f, 9, 0.08f), new Vector3(x - 12, height - 2.8f, z), a.Pole);
            TownKit.Box(s, "Load", new Vector3(2.6f, 0.6f, 1.2f), new Vector3(x - 12, height - 7.5f, z), a.Wood);
        }),
        ("WaterTank", new(-4, 0, -12), [new(-5, 11, -13)], (s, a) =>
        {
            foreach (var (dx, dz) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
                TownKit.Block(s, "Leg", new Vector3(0.2f, 1.5f, 0.2f), -5 + dx, Roof1 + Slab, -13 + dz, a.Steel);
            // The legs end 1.5 above the roof. The tank is 2.2 high and placed by its middle, so
            // 2.6 sets its underside on them (2.6 - 1.1 = 1.5).
            TownKit.Prop(s, "Tank", Mesh.Cylinder(1.4f, 2.2f, 12), new Vector3(-5, Roof1 + Slab + 2.6f, -13), a.Teal);
        }),
        ("SecondFloor", new(0, 0, -11), [new(-4, 11, -8), new(4, 11, -8)], (s, a) =>
            Walls(s, a, Roof1 + Slab, UpLeft, UpRight, UpBack, UpFront, a.Plaster, door: false, height: Roof2 - Roof1 - Slab)),
        ("SecondWindows", new(0, 0, -10), [new(0, 11, -7.8f)], (s, a) => Windows(s, a, Roof1 + Slab + 1, UpFront, -3.5f, 0, 3.5f)),
        ("Balcony", new(0, 0, -8), [new(0, 10, -6.5f)], (s, a) =>
        {
            // The balcony is the strip of main roof left in front of the set-back second floor,
            // from z -8 to -6, and the rail is as wide as that floor.
            TownKit.Block(s, "Rail", new Vector3(UpRight - UpLeft, 0.9f, 0.2f), 0, Roof1 + Slab, Front + 0.35f, a.Plaster);
            TownKit.Prop(s, "Planter", TownKit.Bush, new Vector3(-4.5f, Roof1 + 1.2f, Front - 0.8f), a.Leaf, scale: new Vector3(0.6f));
            TownKit.Prop(s, "Planter2", TownKit.Bush, new Vector3(4.5f, Roof1 + 1.2f, Front - 0.8f), a.Leaf, scale: new Vector3(0.6f));
        }),
        ("AirCon", new(3, 0, -11), [new(6.5f, 10, -14)], (s, a) =>
        {
            // From x 6 to 7.6, on the strip of main roof between the second floor's side wall and
            // the parapet.
            TownKit.Block(s, "Unit", new Vector3(1.6f, 1, 1.2f), 6.8f, Roof1 + Slab, -14.5f, a.Steel);
            TownKit.Block(s, "Unit2", new Vector3(1.6f, 1, 1.2f), 6.8f, Roof1 + Slab, -12.8f, a.Steel);
        }),
        ("Annex", new(-8, 0, -10), [new(-11.5f, 2, -9)], (s, a) =>
        {
            TownKit.Block(s, "Body", new Vector3(5, 4.2f, 7), -11, 0, -11, a.Brick);
            TownKit.Block(s, "Door", new Vector3(3.4f, 3, 0.2f), -11, 0, -7.45f, a.Steel);
        }),
        ("AnnexRoof", new(-8, 0, -10), [new(-11, 5, -11)], (s, a) =>
        {
            // The 4.2 is the height of the annex body in the entry before, so the two change
            // together. The roof overhangs the body by 0.3 all round.
            TownKit.Block(s, "Roof", new Vector3(5.6f, 0.35f, 7.6f), -11, 4.2f, -11, a.Teal, cast: false);
            TownKit.Block(s, "Stripe", new Vector3(3.6f, 0.5f, 0.22f), -11, 3.1f, -7.4f, a.Yellow);
        }),
        ("SecondRoof", new(0, 0, -11), [new(-5, 13, -9), new(5, 13, -14)], (s, a) =>
            TownKit.Block(s, "Roof", new Vector3(UpRight - UpLeft + 0.6f, Slab, UpFront - UpBack + 0.6f), 0, Roof2, (UpBack + UpFront) / 2, a.Concrete, cast: false)),
        ("Tower", new(0, 0, -12), [new(0, 15, -9.5f)], (s, a) =>
            Walls(s, a, Roof2 + Slab, -TowerHalf, TowerHalf, TowerBack, TowerFront, a.Brick, door: false, height: TowerTop - Roof2 - Slab)),
        ("TowerWindows", new(0, 0, -11), [new(0, 16, -9.3f)], (s, a) =>
        {
            // Its back is sunk in the wall and its front stands 0.15 out, so glass and brick never
            // share a plane and flicker.
            TownKit.Block(s, "Window", new Vector3(1.4f, 1.6f, 0.2f), -1.1f, Roof2 + 2, TowerFront + 0.05f, a.Glass);
            TownKit.Block(s, "Window2", new Vector3(1.4f, 1.6f, 0.2f), 1.1f, Roof2 + 2, TowerFront + 0.05f, a.Glass);
        }),
        ("SolarPanels", new(3, 0, -11), [new(4, 13.5f, -12)], (s, a) =>
        {
            foreach (var x in new[] { 2.5f, 4.5f })
            {
                var p = TownKit.Box(s, "Panel", new Vector3(1.8f, 0.12f, 3), new Vector3(x, Roof2 + Slab + 0.7f, -12.5f), a.RoofBlue);
                // Tilted about its own middle. Half the 3 unit depth times sin 25° is about 0.63,
                // so at 0.7 above the roof the low edge only just clears it. A steeper tilt or a
                // deeper panel needs more height.
                p.Transform.LocalEulerAngles = new Vector3(-25, 0, 0);
            }
        }),
        ("Sign", new(0, 0, -7), [new(-3, 9.5f, -5.4f), new(3, 9.5f, -5.4f)], (s, a) =>
        {
            TownKit.Block(s, "Board", new Vector3(9, 1.8f, 0.3f), 0, Roof1 + 0.1f, Front + 0.5f, a.Orange);
            // Slightly thicker than the board and set forward, so its face is 0.03 in front and
            // shows.
            TownKit.Block(s, "Stripe", new Vector3(8.2f, 0.35f, 0.32f), 0, Roof1 + 0.8f, Front + 0.52f, a.Plaster);
        }),
        ("TowerRoof", new(0, 0, -12), [new(0, 21, -12)], (s, a) =>
            TownKit.HipRoof(s, "Roof", TowerHalf * 2 + 1, TowerFront - TowerBack + 1, 3.4f, 0, TowerTop, (TowerBack + TowerFront) / 2, a.Roof)),
        ("Antenna", new(-2, 0, -12), [new(-5, 14, -14)], (s, a) =>
        {
            TownKit.Block(s, "Mast", new Vector3(0.15f, 4, 0.15f), -5, Roof2 + Slab, -14, a.Pole);
            TownKit.Box(s, "Bar", new Vector3(1.6f, 0.12f, 0.12f), new Vector3(-5, Roof2 + Slab + 3.2f, -14), a.Pole);
            TownKit.Box(s, "Bar2", new Vector3(1.1f, 0.12f, 0.12f), new Vector3(-5, Roof2 + Slab + 2.4f, -14), a.Pole);
        }),
        ("Clock", new(0, 0, -11), [new(0, 20, -9.3f)], (s, a) =>
        {
            var face = TownKit.Prop(s, "Face", Mesh.Cylinder(1.3f, 0.2f, 16), new Vector3(0, TowerTop - 1.5f, TowerFront + 0.15f), a.Plaster);
            // The cylinder stands upright by default. The quarter turn about x points its flat
            // side out of the tower's front.
            face.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            // The hands' backs touch the front of the disc at TowerFront + 0.25. Each is placed by
            // its middle and shifted so that one end lies near the disc's centre, at TowerTop -
            // 1.5.
            TownKit.Box(s, "Hand", new Vector3(0.15f, 0.9f, 0.1f), new Vector3(0, TowerTop - 1.15f, TowerFront + 0.3f), a.Pole);
            TownKit.Box(s, "Hand2", new Vector3(0.7f, 0.15f, 0.1f), new Vector3(0.3f, TowerTop - 1.5f, TowerFront + 0.3f), a.Pole);
        }),
        ("Chimney", new(4, 0, -12), [new(4, 15, -14)], (s, a) =>
            TownKit.Block(s, "Chimney", new Vector3(1, 3, 1), 4.2f, Roof2 + Slab, -14, a.Brick)),
        ("RoofGarden", new(-3, 0, -10), [new(-5, 9.5f, -8.5f)], (s, a) =>
        {
            // The beds fit the 2 deep strip in front of the second floor: they cover z -7.8 to
            // -6.6, between UpFront and Front.
            TownKit.Block(s, "Bed", new Vector3(2, 0.6f, 1.2f), -6.5f, Roof1 + Slab, -7.2f, a.WoodDark);
            TownKit.Prop(s, "Bush", TownKit.Bush, new Vector3(-6.5f, Roof1 + Slab + 1, -7.2f), a.LeafLight, scale: new Vector3(0.7f));
            TownKit.Block(s, "Bed2", new Vector3(2, 0.6f, 1.2f), 6.5f, Roof1 + Slab, -7.2f, a.WoodDark);
            TownKit.Prop(s, "Bush2", TownKit.Bush, new Vector3(6.5f, Roof1 + Slab + 1, -7.2f), a.LeafLight, scale: new Vector3(0.7f));
        }),
        ("Banner", new(0, 0, -10), [new(2.6f, 16, -12)], (s, a) =>
        {
            TownKit.Box(s, "Banner", new Vector3(0.15f, 3.6f, 2.2f), new Vector3(TowerHalf + 0.1f, TowerTop - 2.5f, -12), a.Flag);
            // Thicker than the banner by 0.02, so it shows on both faces.
            TownKit.Box(s, "Stripe", new Vector3(0.17f, 0.4f, 2.2f), new Vector3(TowerHalf + 0.1f, TowerTop - 2.1f, -12), a.Yellow);
        }),
        ("Flag", new(0, 0, -12), [new(0, 26, -12), new(1.5f, 24, -12)], (s, a) =>
        {
            // The foot is 0.2 below the tip of the tower's roof, which is 3.4 high, so no gap
            // shows. If that roof's height changes, the 3.2 here and the offsets of the cloth and
            // the ball must follow.
            TownKit.Block(s, "Pole", new Vector3(0.18f, 5, 0.18f), 0, TowerTop + 3.2f, -12, a.Pole);
            TownKit.Box(s, "Cloth", new Vector3(2.6f, 1.6f, 0.1f), new Vector3(1.4f, TowerTop + 7.2f, -12), a.Flag);
            TownKit.Box(s, "Ball", new Vector3(0.4f, 0.4f, 0.4f), new Vector3(0, TowerTop + 8.3f, -12), a.Yellow);
        }),
    ];

    /// <summary>How many stages the building has: one for every building level.</summary>
    public static int StageCount => Stages.Length;

    /// <summary>Builds every stage (inactive) under "Building" with its scene component, and the scenery.</summary>
    public static HomeLevelScene Build(SceneObject root, TownArt art, Vector2 minPos, Vector2 maxPos)
    {
        var building = root.AddChild("Building");
        var scene = building.AddComponent<HomeLevelScene>();
        foreach (var (name, focus, bursts, build) in Stages)
        {
            var stage = building.AddChild(name);
            build(stage, art);
            // Marked before the burst points and the camera mark are added, so the call sees only
            // the stage's drawn parts.
            Props.MarkStatic(stage);
            var b = stage.AddComponent<HomeBuildBehaviour>();
            var i = 0;
            foreach (var at in bursts)
            {
                // The increment comes first, so the names start at Burst1 in each stage.
                var p = stage.AddChild("Burst" + ++i);
                p.Transform.LocalPosition = at;
                b.effectlist.Add(p.Transform);
            }
            var cameraPos = stage.AddChild(HomeBuildBehaviour.CameraPosName);
            // Centred on the workers in front of the stage: the home screen's buttons hold the lower part
            // of the screen, so the building rises above the workers in the part left clear.
            var world = TownPlan.Origin + new Vector3(focus.X + TownBuilder.ViewShift, 0, TownBuilder.WorkPatch.Z) + HomeCameraBehaviour.WorkerOffset;
            // The limits already hold the town's origin and the camera's offset, as world does, so
            // in town coordinates the centre is kept within x -22 to 22 and z -24 to 20. The Y of
            // each limit is a z. The crane, with focus 8, centres on x 9.5 and is left as it is.
            // The height is not limited.
            cameraPos.Transform.Position = new Vector3(Math.Clamp(world.X, minPos.X, maxPos.X), world.Y, Math.Clamp(world.Z, minPos.Y, maxPos.Y));
            stage.SetActive(false);
            scene.levelList.Add(b);
        }
        Scenery(root, art);
        return scene;
    }

    /// <summary>Beside the building: a bare lot with heaps of earth, then crates, barrels and pallets, then a garden.</summary>
    private static void Scenery(SceneObject root, TownArt art)
    {
        var g = root.AddChild("Scenery");
        var up = g.AddComponent<HomeLevelObjectUp>();

        var bare = g.AddChild("Bare");
        // A heap is a bush mesh in the dirt colour, flattened to 55% of its width: r 1.6 gives a
        // height scale of 0.88.
        foreach (var (x, z, r) in new[] { (-11.5f, -1f, 1.6f), (-9f, 0.5f, 1.1f), (12.5f, -14f, 1.4f), (-12.5f, -16f, 1.2f) })
            TownKit.Prop(bare, "Heap", TownKit.Bush, new Vector3(x, 0, z), art.Dirt, scale: new Vector3(r, r * 0.55f, r));
        TownKit.Block(bare, "Stones", new Vector3(1.2f, 0.5f, 0.9f), 5, 0, 0.5f, art.Concrete);

        var stocked = g.AddChild("Crates");
        foreach (var (x, z, yaw) in new[] { (-12f, -1f, 10f), (-10.4f, -1.3f, -8f), (-11.2f, 0.4f, 25f), (12.4f, -12.5f, 5f), (-12.6f, -15f, 30f) })
            TownKit.Prop(stocked, "Crate", TownKit.Crate, new Vector3(x, 0.7f, z), art.Wood, yaw: yaw);
        // At 2.1 against 0.7 for the crates on the ground, one crate height (twice 0.7) further
        // up.
        TownKit.Prop(stocked, "CrateTop", TownKit.Crate, new Vector3(-11.2f, 2.1f, -0.7f), art.Wood, yaw: 40);
        foreach (var (x, z) in new[] { (5f, 0.5f), (6.4f, 0.2f), (5.7f, 1.6f), (12.8f, -16.2f) })
            TownKit.Prop(stocked, "Barrel", TownKit.Barrel, new Vector3(x, 0.7f, z), art.Flag);
        TownKit.Block(stocked, "Pallet", new Vector3(2.4f, 0.3f, 1.8f), -6, 0, 0.6f, art.WoodDark);
        TownKit.Block(stocked, "Bricks", new Vector3(1.8f, 0.9f, 1.2f), -6, 0.3f, 0.6f, art.Brick);

        var garden = g.AddChild("Garden");
        TownKit.Block(garden, "Lawn", new Vector3(9, 0.1f, 4.5f), -9.5f, 0, -0.3f, art.GrassDark, cast: false);
        TownKit.Block(garden, "Lawn2", new Vector3(9, 0.1f, 4.5f), 9.5f, 0, -0.3f, art.GrassDark, cast: false);
        TownKit.Prop(garden, "Pond", Mesh.Cylinder(1.8f, 0.2f, 16), new Vector3(-9.5f, 0.15f, -0.3f), art.Water, cast: false);
        // Wider than the water by 0.3 and lower, its top at about 0.155 against 0.25, so it shows
        // as a ring round the pond.
        TownKit.Prop(garden, "PondRim", Mesh.Cylinder(2.1f, 0.15f, 16), new Vector3(-9.5f, 0.08f, -0.3f), art.Concrete, cast: false);
        foreach (var (x, z) in new[] { (-13f, 1f), (-6f, 1.2f), (6f, 1.2f), (13f, 1f), (13f, -1.6f), (-13f, -1.6f) })
            TownKit.Prop(garden, "Bush", TownKit.Bush, new Vector3(x, 0.6f, z), art.Leaf, scale: new Vector3(0.8f));
        var k = 0;
        for (var x = 6.5f; x <= 12.5f; x += 1.2f)
        {
            TownKit.Prop(garden, "Flower", TownKit.Flower, new Vector3(x, 0.4f, -1.2f), k % 2 == 0 ? art.Flower : art.FlowerYellow);
            // Both flowers of a pair read the same k, which goes up only after this second use.
            // Pair 0 is pink then yellow, pair 1 yellow then pink, so colours alternate along each
            // row and the rows are opposite.
            TownKit.Prop(garden, "Flower", TownKit.Flower, new Vector3(x + 0.6f, 0.4f, 0.3f), k++ % 2 == 0 ? art.FlowerYellow : art.Flower);
        }
        TownKit.Block(garden, "Bench", new Vector3(2.6f, 0.25f, 0.8f), 9.5f, 0.6f, 1.4f, art.Wood);
        TownKit.Block(garden, "BenchLegs", new Vector3(2.2f, 0.6f, 0.5f), 9.5f, 0, 1.4f, art.Pole);
        TownKit.Tree(garden, art, new Vector3(-12.5f, 0, -15), 0.7f);
        TownKit.Tree(garden, art, new Vector3(12.8f, 0, -16.5f), 0.6f);

        // The order must match SceneryLevels: bare for 1, crates for 8, garden for 16. A new
        // variant needs a level at the same place in that array.
        foreach (var variant in new[] { bare, stocked, garden })
        {
            Props.MarkStatic(variant);
            variant.SetActive(false);
            up.objects.Add(variant);
        }
        up.openLevel.AddRange(SceneryLevels);
    }

    /// <summary>Four walls standing on <paramref name="floor"/>, the front one with a door gap in the middle when asked.</summary>
    private static void Walls(SceneObject s, TownArt a, float floor, float left, float right, float back, float front, Material m, bool door, float height = Storey)
    {
        // The four limits are the outer faces, and the wall's thickness goes inwards.
        var width = right - left;
        var depth = front - back;
        var cx = (left + right) / 2;
        var cz = (back + front) / 2;
        TownKit.Block(s, "Back", new Vector3(width, height, Wall), cx, floor, back + Wall / 2, m);
        // Shortened by both walls' thickness to fit between back and front, so the corners do not
        // overlap: the main block is 10 deep and its side walls are 9.
        TownKit.Block(s, "Left", new Vector3(Wall, height, depth - 2 * Wall), left + Wall / 2, floor, cz, m);
        TownKit.Block(s, "Right", new Vector3(Wall, height, depth - 2 * Wall), right - Wall / 2, floor, cz, m);
        if (!door)
        {
            TownKit.Block(s, "Front", new Vector3(width, height, Wall), cx, floor, front - Wall / 2, m);
            return;
        }
        const float gap = 3f, lintel = 3f;
        // For the main block, 16 wide, each side piece is 6.5 and the gap runs from -1.5 to 1.5.
        // The lintel fills what is left above 3, so a wall with a door must be higher than that.
        var side = (width - gap) / 2;
        TownKit.Block(s, "FrontL", new Vector3(side, height, Wall), left + side / 2, floor, front - Wall / 2, m);
        TownKit.Block(s, "FrontR", new Vector3(side, height, Wall), right - side / 2, floor, front - Wall / 2, m);
        TownKit.Block(s, "Lintel", new Vector3(gap, height - lintel, Wall), cx, floor + lintel, front - Wall / 2, m);
        // Leaves 0.2 free on each side and sits 0.3 behind the wall's front face.
        TownKit.Block(s, "Door", new Vector3(gap - 0.4f, lintel, 0.2f), cx, floor, front - Wall + 0.1f, a.WoodDark);
    }

    /// <summary>A row of windows across a front at the given x, each glass in a light frame.</summary>
    private static void Windows(SceneObject s, TownArt a, float sill, float front, params float[] xs)
    {
        foreach (var x in xs)
        {
            TownKit.Block(s, "Frame", new Vector3(2.1f, 1.9f, 0.2f), x, sill - 0.1f, front + 0.05f, a.Plaster);
            // Leaves 0.2 of frame showing on every side: the glass starts 0.2 higher and is 0.4
            // smaller both ways. Its face is 0.03 in front of the frame's, so it is not hidden by
            // it.
            TownKit.Block(s, "Glass", new Vector3(1.7f, 1.5f, 0.24f), x, sill + 0.1f, front + 0.06f, a.Glass);
        }
    }
}
