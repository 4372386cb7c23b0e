using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// What keeps a bomb's parts out of reach: covers held by screws turned out by hand, lock boxes whose
/// screws need the screwdriver, guard cages the hammer smashes, and the breakable case a bomb arrives in.
/// A cover, box or cage goes over parts added before it at the same spot.
/// </summary>
public sealed partial class BombBuilder
{
    /// <summary>Side of a screw's hit box: comfortably more than a fingertip in the play view.</summary>
    public const float ScrewHitSize = 0.07f;
    public const float ScrewHeadRadius = 0.021f;

    private static readonly Material ScrewGlow = new("ScrewGlow", Color.FromHex(0xFFE14D)) { Emission = Color.FromHex(0xFFB000), Smoothness = 0.4f };
    private static readonly Material ScrewLit = new("ScrewLit", Color.FromHex(0xFFF3A0)) { Emission = Color.FromHex(0xD89A00), Smoothness = 0.8f };
    private static readonly Material CageLit = new("CageLit", Color.FromHex(0xFFF3A0)) { Emission = Color.FromHex(0xC88A00), Smoothness = 0.8f };
    private static readonly Material DriverGrip = new("DriverGrip", Color.FromHex(0xE8362B)) { Smoothness = 0.55f };

    // The seat of a cover screw turns its local -z up out of the cover; the screw inside it stands upright again.
    private static readonly Quaternion SeatTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>
    /// A metal cover over <paramref name="size"/> (x by z) of the top, standing <paramref name="height"/>
    /// high, held by a screw at each of its corners (3 or 4). Holding a finger on a screw turns it out; when
    /// the last is out the lid swings up on its back hinge (or, with <paramref name="liftOff"/>, lifts off and
    /// goes away to the side).
    /// </summary>
    public BombBuilder ScrewCover(Vector2 at, Vector2 size, float height = 0.085f, int screws = 4, bool liftOff = false, Material? lid = null)
    {
        if (screws is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(screws), screws, "A cover has one to four corner screws.");
        var lidMat = lid ?? m.Metal;
        const float t = 0.012f, rim = 0.014f;
        // A low frame on the panel that the lid closes onto.
        var frame = Mesh.RoundedBox(new Vector3(size.X + 0.02f, rim, 0.012f), 0.003f, 2);
        var side = Mesh.RoundedBox(new Vector3(0.012f, rim, size.Y + 0.02f), 0.003f, 2);
        Piece(Next("CoverFrame"), frame, m.DarkMetal, On(at + new Vector2(0, -size.Y / 2 - 0.004f), rim / 2));
        Piece(Next("CoverFrame"), frame, m.DarkMetal, On(at + new Vector2(0, size.Y / 2 + 0.004f), rim / 2));
        Piece(Next("CoverFrame"), side, m.DarkMetal, On(at + new Vector2(-size.X / 2 - 0.004f, 0), rim / 2));
        Piece(Next("CoverFrame"), side, m.DarkMetal, On(at + new Vector2(size.X / 2 + 0.004f, 0), rim / 2));

        var o = ElementObject(Next("ScrewCover"), On(at));
        // The closed cover keeps presses and tools off everything under it.
        Box(o, new Vector3(0, height / 2, 0), new Vector3(size.X + 0.02f, height, size.Y + 0.02f));
        var back = o.AddComponent<ScrewBackDoAction>();
        var door = o.AddComponent<CoverLidBehaviour>();

        // The lid and its skirt turn on a hinge along the back edge.
        var hinge = Props.Group(o, "Hinge", new Vector3(0, height, size.Y / 2));
        var lidMesh = Mesh.Combine($"cover lid {size.X:0.000}x{size.Y:0.000}x{height:0.000}", [
            (Mesh.RoundedBox(new Vector3(size.X + 0.016f, t, size.Y + 0.016f), 0.006f, 2), Matrix4x4.CreateTranslation(0, -t / 2, -size.Y / 2)),
            (Mesh.Box(new Vector3(size.X + 0.016f, height - t - rim, 0.006f)), Matrix4x4.CreateTranslation(0, -(height + t - rim) / 2, -size.Y - 0.005f)),
            (Mesh.Box(new Vector3(0.006f, height - t - rim, size.Y + 0.01f)), Matrix4x4.CreateTranslation(-size.X / 2 - 0.005f, -(height + t - rim) / 2, -size.Y / 2)),
            (Mesh.Box(new Vector3(0.006f, height - t - rim, size.Y + 0.01f)), Matrix4x4.CreateTranslation(size.X / 2 + 0.005f, -(height + t - rim) / 2, -size.Y / 2)),
            (Mesh.Box(new Vector3(size.X + 0.016f, height - t - rim, 0.006f)), Matrix4x4.CreateTranslation(0, -(height + t - rim) / 2, 0.003f)),
        ]);
        Props.Piece(hinge, "Lid", lidMesh, lidMat, Vector3.Zero, castShadows: false);
        // Two yellow warning bars across the lid (a yellow lid is warning enough).
        var bar = Mesh.Box(new Vector3(size.X * 0.62f, 0.003f, 0.016f));
        if (lidMat != p.Hazard)
            Props.Piece(hinge, "Warning", Mesh.Combine($"cover bars {size.X:0.000}", [
                (bar, Matrix4x4.CreateTranslation(0, 0, -size.Y / 2 - 0.022f)),
                (bar, Matrix4x4.CreateTranslation(0, 0, -size.Y / 2 + 0.022f)),
            ]), p.Hazard, new Vector3(0, 0.001f, 0), castShadows: false);
        Detail(Next("CoverHinge"), Mesh.Cylinder(0.008f, size.X * 0.8f, 10), p.Chrome, On(at + new Vector2(0, size.Y / 2 + 0.004f), height - 0.004f), new Vector3(0, 0, 90));
        door.hinge = hinge.Transform;
        door.openRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 110 * MathF.PI / 180);
        if (liftOff) door.liftBy = new Vector3(-1.2f, 0.1f, 0);
        back.doAction = door.Open;

        // The driver that appears on a screw while a finger turns it: its tip is its origin, the handle above.
        var driver = Props.Group(o, "Driver", Vector3.Zero);
        Props.Piece(driver, "Shaft", Mesh.Cylinder(0.006f, 0.07f, 10), p.Chrome, new Vector3(0, 0.035f, 0), castShadows: false);
        Props.Piece(driver, "Handle", Mesh.Capsule(0.017f, 0.07f, 12), DriverGrip, new Vector3(0, 0.1f, 0), castShadows: false);
        driver.SetActive(false);

        var inset = new Vector2(size.X / 2 - 0.03f, size.Y / 2 - 0.03f);
        Vector2[] corners = [new(-inset.X, -inset.Y), new(inset.X, -inset.Y), new(inset.X, inset.Y), new(-inset.X, inset.Y)];
        var screwMesh = ScrewMesh();
        var slotMesh = SlotMesh();
        for (var i = 0; i < screws; i++)
        {
            var seat = Props.Group(o, $"Seat{i}", new Vector3(corners[i].X, height, corners[i].Y));
            seat.Transform.LocalRotation = SeatTurn;
            var s = seat.AddChild("Screw");
            s.Layer = Layers.BombParts;
            s.Transform.LocalRotation = Quaternion.Inverse(SeatTurn);
            Props.Piece(s, "Head", screwMesh, p.Chrome, Vector3.Zero, castShadows: false);
            Props.Piece(s, "Slot", slotMesh, m.DarkMetal, Vector3.Zero, castShadows: false);
            var nova = Props.Piece(s, "Glow", Mesh.Torus(ScrewHeadRadius + 0.008f, 0.0045f, 20, 6), ScrewGlow, new Vector3(0, 0.004f, 0), castShadows: false);
            nova.SetActive(false);
            Box(s, new Vector3(0, 0.012f, 0), new Vector3(ScrewHitSize, 0.04f, ScrewHitSize));
            var screw = s.AddComponent<ScrewBehaviour>();
            screw.screwDrive = driver.Transform;
            screw.nova = nova;
            var press = s.AddComponent<PressBinding>();
            press.onDown = screw.StartDriver;
            press.onUp = screw.EndDriver;
        }
        return this;
    }

    /// <summary>A round screw head with a cross slot, and the thread below it that shows as it comes out.</summary>
    private static Mesh ScrewMesh() => Mesh.Combine("cover screw", [
        (Mesh.Cylinder(ScrewHeadRadius, 0.009f, 18), Matrix4x4.CreateTranslation(0, 0.0045f, 0)),
        (Mesh.Sphere(ScrewHeadRadius * 0.95f, 12), Matrix4x4.CreateScale(1, 0.25f, 1) * Matrix4x4.CreateTranslation(0, 0.009f, 0)),
        (Mesh.Cylinder(0.008f, 0.05f, 10), Matrix4x4.CreateTranslation(0, -0.025f, 0)),
    ]);

    /// <summary>
    /// The cross slot, and a dark washer under the head: chrome heads on a pale lid vanish without the dark
    /// ring round them (the washer comes out with the screw).
    /// </summary>
    private Mesh SlotMesh() => Mesh.Combine("screw slot", [
        (Mesh.Box(new Vector3(ScrewHeadRadius * 1.5f, 0.004f, 0.006f)), Matrix4x4.CreateTranslation(0, 0.0125f, 0)),
        (Mesh.Box(new Vector3(0.006f, 0.004f, ScrewHeadRadius * 1.5f)), Matrix4x4.CreateTranslation(0, 0.0125f, 0)),
        (Mesh.Cylinder(ScrewHeadRadius + 0.008f, 0.003f, 20), Matrix4x4.CreateTranslation(0, 0.0015f, 0)),
    ]);

    /// <summary>
    /// A steel lock box over <paramref name="size"/> of the top: walls <paramref name="height"/> high and a lid
    /// held by four screws that want the screwdriver. At the fourth screw out the lid slides off backwards.
    /// </summary>
    public BombBuilder LockBox(Vector2 at, Vector2 size, float height = 0.08f, Material? lid = null)
    {
        var lidMat = lid ?? p.Steel;
        const float wall = 0.014f, t = 0.014f;
        var front = Mesh.RoundedBox(new Vector3(size.X + 2 * wall, height, wall), 0.004f, 2);
        var side = Mesh.RoundedBox(new Vector3(wall, height, size.Y), 0.004f, 2);
        Piece(Next("LockWall"), front, m.DarkMetal, On(at + new Vector2(0, -size.Y / 2 - wall / 2), height / 2));
        Piece(Next("LockWall"), front, m.DarkMetal, On(at + new Vector2(0, size.Y / 2 + wall / 2), height / 2));
        Piece(Next("LockWall"), side, m.DarkMetal, On(at + new Vector2(-size.X / 2 - wall / 2, 0), height / 2));
        Piece(Next("LockWall"), side, m.DarkMetal, On(at + new Vector2(size.X / 2 + wall / 2, 0), height / 2));
        // A hazard stripe along the front wall.
        Detail(Next("LockStripe"), Mesh.Box(new Vector3(size.X * 0.8f, 0.014f, 0.003f)), p.Hazard, On(at + new Vector2(0, -size.Y / 2 - wall - 0.001f), height * 0.5f));

        // The box stands at the height of its lid; the lid is its sibling, so both share one space and the
        // lid slides off from the box's own place backwards.
        var o = ElementObject(Next("LockBox"), On(at, height));
        var box = o.AddComponent<LockBoxBehaviour>();
        var lidObject = ElementObject(Next("LockLid"), On(at, height));
        Props.Piece(lidObject, "Plate", Mesh.RoundedBox(new Vector3(size.X + 2 * wall + 0.006f, t, size.Y + 2 * wall + 0.006f), 0.005f, 2), lidMat,
            new Vector3(0, t / 2, 0), castShadows: false);
        // A keyhole plate in the middle of the lid.
        Props.Piece(lidObject, "Keyplate", Mesh.Combine("lock keyplate", [
            (Mesh.RoundedBox(new Vector3(0.05f, 0.004f, 0.06f), 0.004f, 2), Matrix4x4.Identity),
        ]), p.Chrome, new Vector3(0, t + 0.002f, 0), castShadows: false);
        Props.Piece(lidObject, "Keyhole", Mesh.Combine("lock keyhole", [
            (Mesh.Cylinder(0.008f, 0.003f, 12), Matrix4x4.CreateTranslation(0, 0, 0.008f)),
            (Mesh.Box(new Vector3(0.006f, 0.003f, 0.016f)), Matrix4x4.Identity),
        ]), m.Rubber, new Vector3(0, t + 0.004f, 0), castShadows: false);
        Box(lidObject, new Vector3(0, (t - height) / 2, 0), new Vector3(size.X + 2 * wall, height + t, size.Y + 2 * wall));
        box.mask = lidObject.Transform;

        var inset = new Vector2(size.X / 2 - 0.02f, size.Y / 2 - 0.02f);
        Vector2[] corners = [new(-inset.X, -inset.Y), new(inset.X, -inset.Y), new(inset.X, inset.Y), new(-inset.X, inset.Y)];
        var screwMesh = ScrewMesh();
        var slot = SlotMesh();
        for (var i = 0; i < 4; i++)
        {
            var local = new Vector3(corners[i].X, t, corners[i].Y);
            var nova = Props.Piece(o, $"Glow{i}", Mesh.Torus(ScrewHeadRadius + 0.008f, 0.0045f, 20, 6), ScrewGlow, local + new Vector3(0, 0.004f, 0), castShadows: false);
            nova.SetActive(false);
            var s = o.AddChild($"Screw{i}");
            s.Layer = Layers.BombParts;
            s.Transform.LocalPosition = local;
            Props.Piece(s, "Head", screwMesh, p.Chrome, Vector3.Zero, castShadows: false);
            Props.Piece(s, "Slot", slot, m.DarkMetal, Vector3.Zero, castShadows: false);
            Box(s, new Vector3(0, 0.012f, 0), new Vector3(ScrewHitSize, 0.04f, ScrewHitSize));
            var screw = s.AddComponent<LockBoxScrewBehaviour>();
            screw.nova = nova;
            var target = s.AddComponent<ToolTargetBehaviour>();
            target.type = ToolType.Screwdriver;
            target.mainMat = p.Chrome;
            target.checkMat = ScrewLit;
        }
        return this;
    }

    /// <summary>
    /// A guard cage of steel bars over what stands at <paramref name="at"/>: nothing under it can be pressed
    /// until the hammer smashes it, leaving its bent bars on the panel.
    /// </summary>
    public BombBuilder GuardCage(Vector2 at, float radius = 0.075f, float height = 0.11f)
    {
        const int bars = 10;
        Piece(Next("CageFoot"), Mesh.Torus(radius, 0.008f, 28, 8), m.DarkMetal, On(at, 0.006f));
        var cage = new List<(Mesh, Matrix4x4)>();
        var bar = Mesh.Cylinder(0.0045f, height, 8);
        for (var i = 0; i < bars; i++)
        {
            var a = i * MathF.Tau / bars;
            cage.Add((bar, Matrix4x4.CreateTranslation(MathF.Cos(a) * radius, height / 2, MathF.Sin(a) * radius)));
        }
        cage.Add((Mesh.Torus(radius, 0.006f, 28, 8), Matrix4x4.CreateTranslation(0, height, 0)));
        cage.Add((Mesh.Torus(radius, 0.005f, 28, 8), Matrix4x4.CreateTranslation(0, height * 0.5f, 0)));
        // Two straps across the top, with a hub where they cross.
        cage.Add((Mesh.Box(new Vector3(2 * radius, 0.006f, 0.01f)), Matrix4x4.CreateTranslation(0, height, 0)));
        cage.Add((Mesh.Box(new Vector3(0.01f, 0.006f, 2 * radius)), Matrix4x4.CreateTranslation(0, height, 0)));
        cage.Add((Mesh.Cylinder(0.016f, 0.012f, 12), Matrix4x4.CreateTranslation(0, height, 0)));
        var o = ElementObject(Next("GuardCage"), On(at));
        Props.Piece(o, "Bars", Mesh.Combine($"guard cage {radius:0.000}x{height:0.000}", cage), p.Chrome, Vector3.Zero, castShadows: false);
        Box(o, new Vector3(0, height / 2 + 0.004f, 0), new Vector3(2 * radius + 0.02f, height + 0.012f, 2 * radius + 0.02f));
        var target = o.AddComponent<ToolTargetBehaviour>();
        target.type = ToolType.Hammer;
        target.mainMat = p.Chrome;
        target.checkMat = CageLit;
        var smash = o.AddComponent<OnHammerDoAction>();

        // What is left once it is smashed: bent bars and the broken top ring lying about the foot.
        var wreck = new List<(Mesh, Matrix4x4)>();
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + 0.3f;
            var r = radius + 0.025f + 0.01f * (i % 2);
            wreck.Add((bar, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateScale(1, 0.6f + 0.1f * (i % 3), 1)
                * Matrix4x4.CreateRotationY(-a + 0.4f * (i % 2 == 0 ? 1 : -1)) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, 0.006f, MathF.Sin(a) * r)));
        }
        wreck.Add((Mesh.Torus(radius * 0.9f, 0.006f, 24, 8), Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(radius * 0.6f, 0.012f, radius * 0.9f)));
        var remains = Props.Piece(parts, Next("SmashedCage"), Mesh.Combine($"smashed cage {radius:0.000}", wreck), p.Chrome, On(at), castShadows: false);
        remains.SetActive(false);
        smash.shooterTrans = remains.Transform;
        return this;
    }

    /// <summary>
    /// The bomb arrives inside a breakable case of <paramref name="columns"/> by <paramref name="rows"/> tiles on
    /// top (and as many round its sides), smashed open with the hammer that follows the finger.
    /// </summary>
    public BombBuilder BreakableCase(int columns = 5, int rows = 2) =>
        GetOut($"HammerCase{columns}x{rows}", h => HammerCase.Build(h, columns, rows));
}
