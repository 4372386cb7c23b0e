using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Housings that shut elements away until the player opens them with a move of their own: flaps over a hatch,
/// a case that spreads apart, a hood with a lever, a lid with a plug socket, a lid locked by knobs and a box held
/// by two latches. The elements they cover are added afterwards inside their opening; every housing blocks the
/// pointer with colliders round and over its opening while it is shut.
/// </summary>
public sealed partial class BombBuilder
{
    public const float RimHeight = 0.075f;
    private const float RimWall = 0.016f;

    /// <summary>An empty object under the elements' parent; its colliders take the pointer.</summary>
    private SceneObject HousingObject(SceneObject parent, string name, Vector3 position, Vector3? euler = null, float scale = 1)
    {
        var o = parent.AddChild(name);
        o.Layer = Layers.BombParts;
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        if (scale != 1) o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    /// <summary>
    /// A raised rim round a rectangular opening on the top (centre <paramref name="at"/>, outer size
    /// <paramref name="size"/>): its four walls belong to the casing, and colliders in them keep the pointer from
    /// reaching inside from the sides.
    /// </summary>
    private void Rim(Vector2 at, Vector2 size, Material material, float height = RimHeight)
    {
        var walls = HousingObject(parts, Next("Rim"), On(at));
        var front = Mesh.RoundedBox(new Vector3(size.X, height, RimWall), 0.004f, 2);
        var side = Mesh.RoundedBox(new Vector3(RimWall, height, size.Y - 2 * RimWall), 0.004f, 2);
        (Vector3 centre, Vector3 box, Mesh mesh)[] w =
        [
            (new(0, height / 2, -size.Y / 2 + RimWall / 2), new(size.X, height, RimWall), front),
            (new(0, height / 2, size.Y / 2 - RimWall / 2), new(size.X, height, RimWall), front),
            (new(-size.X / 2 + RimWall / 2, height / 2, 0), new(RimWall, height, size.Y), side),
            (new(size.X / 2 - RimWall / 2, height / 2, 0), new(RimWall, height, size.Y), side),
        ];
        for (var i = 0; i < w.Length; i++)
        {
            Piece(Next("RimWall"), w[i].mesh, material, On(at) + w[i].centre);
            var c = walls.AddChild($"Wall{i}");
            c.Layer = Layers.BombParts;
            c.Transform.LocalPosition = w[i].centre;
            Box(c, Vector3.Zero, w[i].box);
        }
        // A dark floor inside, so the opening reads as a well.
        Detail(Next("RimFloor"), Mesh.Box(new Vector3(size.X - 2 * RimWall, 0.002f, size.Y - 2 * RimWall)), m.Rubber, On(at, 0.001f));
    }

    /// <summary>Yellow-and-black chevrons printed on the top, pointing along +x (or -x).</summary>
    private void Chevrons(Vector2 at, int count, float pitch, bool left = false)
    {
        var bar = Mesh.Box(new Vector3(0.006f, 0.003f, 0.026f));
        var s = left ? -1 : 1;
        for (var i = 0; i < count; i++)
        {
            var x = at.X + s * (i - (count - 1) / 2f) * pitch;
            Detail(Next("Chevron"), bar, p.Hazard, On(new Vector2(x, at.Y + 0.009f), 0.0015f), new Vector3(0, -s * 40, 0));
            Detail(Next("Chevron"), bar, p.Hazard, On(new Vector2(x, at.Y - 0.009f), 0.0015f), new Vector3(0, s * 40, 0));
        }
    }

    /// <summary>A printed instruction lying on the top, tipped up a little towards the player.</summary>
    private void Label(Vector2 at, int textId, float size = 0.028f, Color? colour = null) =>
        Label(root, On(at, 0.003f), textId, size, colour);

    private void Label(SceneObject parent, Vector3 position, int textId, float size, Color? colour = null)
    {
        var o = parent.AddChild(Next("Label"));
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = new Vector3(70, 0, 0);
        var t = o.AddComponent<TextMesh>();
        t.CharacterSize = size;
        t.Color = colour ?? Color.FromHex(0xFFC61A);
        t.Bold = true;
        o.AddComponent<HousingLabel>().textId = textId;
    }

    // ---------------------------------------------------------------- the weight and the flaps

    /// <summary>
    /// A hatch shut by two flaps, opened by a weight: the player slides the brass weight along its rail at the
    /// front (<paramref name="railZ"/>, from <paramref name="railFrom"/> to <paramref name="railTo"/> in x) into the
    /// cradle at its end, and the flaps turn over onto the casing beside the hatch.
    /// </summary>
    public BombBuilder WeightHatch(Vector2 at, Vector2 size, float railZ, float railFrom, float railTo)
    {
        Rim(at, size, m.DarkMetal);
        // Two flaps hinged on the hatch's left and right walls; each turns over about its hinge.
        var flap = Mesh.RoundedBox(new Vector3(size.X / 2 - 0.004f, 0.012f, size.Y - 0.006f), 0.004f, 2);
        var stripe = Mesh.Box(new Vector3(0.02f, 0.014f, size.Y * 0.8f));
        var flaps = new List<Transform>();
        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? -1 : 1;
            var hinge = HousingObject(parts, Next("FlapHinge"), On(at + new Vector2(sx * size.X / 2, 0), RimHeight + 0.006f),
                side == 0 ? null : new Vector3(0, 180, 0));
            var door = HousingObject(hinge, "Flap", Vector3.Zero);
            Props.Piece(door, "Plate", flap, p.Hazard, new Vector3(size.X / 4, 0, 0));
            Props.Piece(door, "Stripe", stripe, m.Rubber, new Vector3(size.X / 4, 0, 0), castShadows: false);
            Box(door, new Vector3(size.X / 4, 0, 0), new Vector3(size.X / 2, 0.014f, size.Y));
            flaps.Add(door.Transform);
            Detail(Next("HingePin"), Mesh.Cylinder(0.006f, size.Y * 0.9f, 10), p.Chrome,
                On(at + new Vector2(sx * size.X / 2, 0), RimHeight + 0.006f), new Vector3(90, 0, 0));
        }

        // The rail along the front: its frame's local z is up, local x runs along the rail.
        var length = railTo - railFrom;
        Piece(Next("Rail"), Mesh.RoundedBox(new Vector3(length + 0.1f, 0.01f, 0.05f), 0.004f, 2), m.DarkMetal,
            On(new Vector2((railFrom + railTo) / 2, railZ), 0.005f));
        Detail(Next("RailSlot"), Mesh.Box(new Vector3(length + 0.04f, 0.002f, 0.012f)), m.Rubber, On(new Vector2((railFrom + railTo) / 2, railZ), 0.0105f));
        Chevrons(new Vector2((railFrom + railTo) / 2, railZ - 0.04f), 4, 0.035f);
        var rail = HousingObject(parts, Next("WeightRail"), On(new Vector2(railFrom, railZ), 0.01f), new Vector3(-90, 0, 0));

        // The cradle at the rail's end: a chrome fork with a green seat, and the trigger the weight enters.
        Piece(Next("CradleL"), Mesh.RoundedBox(new Vector3(0.012f, 0.04f, 0.07f), 0.004f, 2), p.Chrome, On(new Vector2(railTo + 0.052f, railZ), 0.02f));
        Detail(Next("CradleSeat"), Mesh.Cylinder(0.036f, 0.003f, 20), p.Goal, On(new Vector2(railTo, railZ), 0.012f));
        var cradle = rail.AddChild("Cradle");
        cradle.Layer = Layers.IgnoreRaycast;
        cradle.Transform.LocalPosition = new Vector3(length, 0, 0.02f);
        var trigger = cradle.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.03f, 0.03f, 0.03f);
        trigger.IsTrigger = true;
        var action = cradle.AddComponent<Bomb14Action>();
        action.openTrans = [.. flaps];

        var weight = HousingObject(rail, "Weight", Vector3.Zero);
        // The model stands upright: its frame undoes the rail's turn.
        var model = weight.AddChild("Model");
        model.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Props.Piece(model, "Body", Mesh.Cylinder(0.036f, 0.05f, 20), p.Copper, new Vector3(0, 0.03f, 0));
        Props.Piece(model, "Band", Mesh.Cylinder(0.038f, 0.01f, 20), m.Rubber, new Vector3(0, 0.036f, 0));
        Props.Piece(model, "Ring", Mesh.Torus(0.017f, 0.005f, 16, 6), p.Chrome, new Vector3(0, 0.066f, 0), new Vector3(90, 0, 0));
        Box(weight, new Vector3(0, 0, 0.035f), new Vector3(0.08f, 0.08f, 0.075f));
        var body = weight.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var drag = weight.AddComponent<DragBehaviour>();
        drag.x = true;
        drag.min_x = 0;
        drag.max_x = length;
        return this;
    }

    // ---------------------------------------------------------------- the case that spreads apart

    /// <summary>
    /// A case of two halves over the elements at <paramref name="at"/>: a pinch over it (the wheel, on the
    /// desktop) spreads the halves apart to either side. The instruction is printed in front of it.
    /// </summary>
    public BombBuilder SpreadCase(Vector2 at, Vector3 size, float spread = 0.15f)
    {
        var o = HousingObject(parts, Next("SpreadCase"), On(at));
        var half = Mesh.RoundedBox(new Vector3(size.X / 2 - 0.003f, size.Y, size.Z), 0.014f, 3);
        var grip = Mesh.Box(new Vector3(0.008f, 0.006f, size.Z * 0.7f));
        var closed = new AnimationClip("Closed", 0.1f);
        var open = new AnimationClip("Open");
        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? -1 : 1;
            var name = side == 0 ? "HalfL" : "HalfR";
            var x = sx * size.X / 4;
            var h = HousingObject(o, name, new Vector3(x, 0, 0));
            Props.Piece(h, "Shell", half, p.Chrome, new Vector3(0, size.Y / 2, 0));
            for (var g = 0; g < 3; g++)
                Props.Piece(h, $"Grip{g}", grip, m.Rubber, new Vector3(sx * (0.02f + g * 0.022f), size.Y + 0.002f, 0), castShadows: false);
            Props.Piece(h, "Seam", Mesh.Box(new Vector3(0.006f, size.Y * 0.8f, size.Z * 0.9f)), p.Hazard,
                new Vector3(-sx * (size.X / 4 - 0.002f), size.Y / 2, 0), castShadows: false);
            Box(h, new Vector3(0, size.Y / 2, 0), new Vector3(size.X / 2, size.Y, size.Z));
            closed.Position(name, CurveInterpolation.Linear, AnimationClip.Key(0, x, 0, 0));
            // A lift to clear the seam, then a slide out to the side, then down onto the casing.
            open.Position(name, CurveInterpolation.Smooth,
                AnimationClip.Key(0, x, 0, 0), AnimationClip.Key(0.15f, x, 0.02f, 0),
                AnimationClip.Key(0.55f, x + sx * spread, 0.02f, 0), AnimationClip.Key(0.7f, x + sx * spread, 0, 0));
        }
        var animator = o.AddComponent<Animator>();
        animator.AddState("Closed", closed);
        animator.AddState("Open", open);
        animator.AddTrigger(Bomb20Anim.Trigger, "Open");
        o.AddComponent<PinchGesture>();
        o.AddComponent<Bomb20Anim>();
        // Arrows on the seam say which way the halves go.
        Chevrons(at + new Vector2(-size.X / 2 + 0.02f, -size.Z / 2 - 0.035f), 2, 0.03f, left: true);
        Chevrons(at + new Vector2(size.X / 2 - 0.02f, -size.Z / 2 - 0.035f), 2, 0.03f);
        return this;
    }

    /// <summary>A label with a text of the table, printed on the top.</summary>
    public BombBuilder Instruction(Vector2 at, int textId, float size = 0.028f)
    {
        Label(at, textId, size);
        return this;
    }

    // ---------------------------------------------------------------- the lever hood

    /// <summary>
    /// A hood over a rimmed opening, its hinge at the back; the lever beside it runs in a slot from
    /// <paramref name="leverAt"/> towards the player by <paramref name="travel"/>. Pulled to the slot's foot it
    /// latches and the hood swings up.
    /// </summary>
    public BombBuilder LeverHood(Vector2 at, Vector2 size, Vector2 leverAt, float travel = 0.2f)
    {
        Rim(at, size, m.DarkMetal);
        // The hood turns about its back edge; its collider covers the opening.
        var hood = HousingObject(parts, Next("LeverHood"), On(at + new Vector2(0, size.Y / 2), RimHeight));
        var lid = HousingObject(hood, "Lid", Vector3.Zero);
        Props.Piece(lid, "Plate", Mesh.RoundedBox(new Vector3(size.X, 0.014f, size.Y), 0.006f, 2), p.Olive, new Vector3(0, 0.007f, -size.Y / 2));
        Props.Piece(lid, "Band", Mesh.Box(new Vector3(size.X * 0.9f, 0.016f, 0.03f)), p.Hazard, new Vector3(0, 0.007f, -size.Y + 0.03f), castShadows: false);
        Props.Piece(lid, "Grab", Mesh.RoundedBox(new Vector3(0.1f, 0.02f, 0.02f), 0.006f, 2), p.Chrome, new Vector3(0, 0.02f, -size.Y + 0.012f), castShadows: false);
        Box(lid, new Vector3(0, 0.007f, -size.Y / 2), new Vector3(size.X, 0.016f, size.Y));
        Detail(Next("HoodHinge"), Mesh.Cylinder(0.008f, size.X * 0.9f, 10), p.Chrome, On(at + new Vector2(0, size.Y / 2), RimHeight + 0.004f), new Vector3(0, 0, 90));
        var animator = hood.AddComponent<Animator>();
        animator.AddState("Shut", new AnimationClip("Shut", 0.1f).Rotation("Lid", CurveInterpolation.Linear, AnimationClip.Key(0, 0, 0, 0)));
        animator.AddState("Open", new AnimationClip("Open").Rotation("Lid", CurveInterpolation.Smooth,
            AnimationClip.Key(0, 0, 0, 0), AnimationClip.Key(0.15f, 8, 0, 0), AnimationClip.Key(0.8f, 112, 0, 0), AnimationClip.Key(1f, 105, 0, 0)));
        animator.AddTrigger(Bomb22Anim.Trigger, "Open");

        // The slot: its frame's local y runs to the back, its local z points down; 10 of its units are the travel.
        var slotMid = leverAt - new Vector2(0, travel / 2);
        Piece(Next("LeverPlate"), Mesh.RoundedBox(new Vector3(0.07f, 0.012f, travel + 0.08f), 0.005f, 2), m.DarkMetal, On(slotMid, 0.006f));
        Detail(Next("LeverSlot"), Mesh.Box(new Vector3(0.016f, 0.002f, travel + 0.02f)), m.Rubber, On(slotMid, 0.0125f));
        Detail(Next("LeverMark"), Mesh.Box(new Vector3(0.06f, 0.003f, 0.008f)), p.Goal, On(leverAt - new Vector2(0, travel * 0.85f), 0.0125f));
        var unit = travel / -Bomb22Anim.MinY;
        var slot = HousingObject(parts, Next("LeverSlotFrame"), On(leverAt, 0.012f), new Vector3(90, 0, 0), unit);
        var lever = HousingObject(slot, "Lever", Vector3.Zero, scale: 1 / unit);
        LeverModel(lever, p.Hazard);
        Box(lever, new Vector3(0, 0, -0.035f), new Vector3(0.08f, 0.08f, 0.075f));
        var latched = HousingObject(slot, "Latched", new Vector3(0, Bomb22Anim.MinY, 0), scale: 1 / unit);
        LeverModel(latched, p.Goal);
        latched.SetActive(false);
        var e = lever.AddComponent<Bomb22Anim>();
        e.anim = animator;
        e.targetGo = latched;
        return this;
    }

    /// <summary>A T-handle standing up out of the slot frame (whose local z points down).</summary>
    private void LeverModel(SceneObject o, Material knob)
    {
        var model = o.AddChild("Model");
        model.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        Props.Piece(model, "Stem", Mesh.Cylinder(0.008f, 0.045f, 10), p.Chrome, new Vector3(0, 0.022f, 0));
        Props.Piece(model, "Grip", Mesh.Capsule(0.016f, 0.05f, 12), knob, new Vector3(0, 0.05f, 0), new Vector3(0, 0, 90));
    }

    // ---------------------------------------------------------------- the plug and the socket

    /// <summary>
    /// A lid hinged at its back over a rimmed opening, and a plug in its tray at <paramref name="plugAt"/>: carried
    /// to the socket at <paramref name="socketAt"/> it goes in, the lid swings open and the tray sinks away.
    /// </summary>
    public BombBuilder PlugLid(Vector2 at, Vector2 size, Vector2 plugAt, Vector2 socketAt)
    {
        Rim(at, size, m.DarkMetal);
        // The hinge's local x runs from its back edge to the front; the lid turns about the hinge's local z.
        var hinge = HousingObject(parts, Next("LidHinge"), On(at + new Vector2(0, size.Y / 2), RimHeight + 0.007f), new Vector3(0, 90, 0));
        var lid = HousingObject(hinge, "Lid", Vector3.Zero);
        Props.Piece(lid, "Plate", Mesh.RoundedBox(new Vector3(size.Y, 0.014f, size.X), 0.006f, 2), p.Crimson, new Vector3(size.Y / 2, 0, 0));
        Props.Piece(lid, "Band", Mesh.Box(new Vector3(0.026f, 0.016f, size.X * 0.9f)), p.Hazard, new Vector3(size.Y - 0.03f, 0, 0), castShadows: false);
        Props.Piece(lid, "Bolt", Mesh.Cylinder(0.016f, 0.02f, 14), p.Chrome, new Vector3(size.Y * 0.45f, 0.008f, 0), castShadows: false);
        Box(lid, new Vector3(size.Y / 2, 0, 0), new Vector3(size.Y, 0.016f, size.X));
        Detail(Next("LidHingePin"), Mesh.Cylinder(0.008f, size.X * 0.9f, 10), p.Chrome, On(at + new Vector2(0, size.Y / 2), RimHeight + 0.007f), new Vector3(0, 0, 90));

        // The socket: a chrome ring with a dark hole, on the plug's plane.
        Piece(Next("SocketBase"), Mesh.Cylinder(0.05f, 0.012f, 24), m.DarkMetal, On(socketAt, 0.006f));
        Detail(Next("SocketRing"), Mesh.Torus(0.036f, 0.007f, 24, 8), p.Goal, On(socketAt, 0.013f));
        Detail(Next("SocketHole"), Mesh.Cylinder(0.024f, 0.003f, 16), m.Rubber, On(socketAt, 0.0125f));
        var socket = parts.AddChild(Next("Socket"));
        socket.Transform.LocalPosition = On(socketAt, 0.012f);
        var d = socketAt - plugAt;
        var along = Vector2.Normalize(d);
        var steps = (int)(d.Length() / 0.05f) - 2;
        for (var i = 1; i <= steps; i++)
            Detail(Next("PlugDot"), Mesh.Cylinder(0.006f, 0.002f, 8), p.Hazard, On(plugAt + along * (0.05f * i + 0.02f), 0.001f));

        // The tray's local z is up; the plug slides in its plane and shrinks away with it once it is in.
        var tray = HousingObject(parts, Next("PlugTray"), On(plugAt, 0.012f), new Vector3(-90, 0, 0));
        var trayModel = tray.AddChild("Model");
        trayModel.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Props.Piece(trayModel, "Cup", Mesh.Cylinder(0.05f, 0.012f, 24), m.Rubber, new Vector3(0, -0.006f, 0));
        var plug = HousingObject(tray, "Plug", Vector3.Zero);
        var model = plug.AddChild("Model");
        model.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Props.Piece(model, "Body", Mesh.Cylinder(0.03f, 0.05f, 18), p.ButtonBlue, new Vector3(0, 0.025f, 0));
        Props.Piece(model, "Cap", Mesh.Sphere(0.03f, 14), p.ButtonBlue, new Vector3(0, 0.05f, 0), scale: new Vector3(1, 0.5f, 1));
        Props.Piece(model, "Prongs", Mesh.Box(new Vector3(0.032f, 0.004f, 0.006f)), p.Chrome, new Vector3(0, 0.066f, 0), castShadows: false);
        Box(plug, new Vector3(0, 0, 0.035f), new Vector3(0.08f, 0.08f, 0.075f));
        var drag = plug.AddComponent<DragBehaviour>();
        drag.x = drag.y = true;
        // The tray's x is the bomb's x, its y the bomb's -z: the plug stays over the top.
        drag.min_x = -0.36f - plugAt.X;
        drag.max_x = 0.36f - plugAt.X;
        drag.min_y = plugAt.Y - 0.21f;
        drag.max_y = plugAt.Y + 0.21f;
        var e = plug.AddComponent<Bomb27Anim>();
        e.target = socket.Transform;
        e.rotas = [lid.Transform];
        return this;
    }

    // ---------------------------------------------------------------- the knob lock

    private static readonly Vector3[] DrumFaceAngles = [new(0, 0, 0), new(90, 0, 0), new(180, 0, 0), new(270, 0, 0)];

    /// <summary>
    /// A lid on a rimmed opening, held by two clamps and locked by a row of drums in front of it. Each press
    /// rolls a drum a quarter; when every drum shows the colour of the light behind it, the lid lifts away and
    /// the clamps fall back. <paramref name="drums"/> are the drums' places and their right quarter (0 to 3).
    /// </summary>
    public BombBuilder KnobLid(Vector2 at, Vector2 size, (Vector2 at, int right)[] drums)
    {
        Rim(at, size, m.DarkMetal);
        // The lid rises along its rail, which leans back so the lid clears the opening for the camera.
        const float lean = 50f, rise = 0.24f;
        var railScale = rise / Bomb29Anim.TopY;
        var rail = HousingObject(parts, Next("LidRail"), On(at, RimHeight + 0.007f), new Vector3(lean, 0, 0), railScale);
        var top = HousingObject(rail, "Top", Vector3.Zero, scale: 1 / railScale);
        var model = HousingObject(top, "Model", Vector3.Zero, new Vector3(-lean, 0, 0));
        Props.Piece(model, "Plate", Mesh.RoundedBox(new Vector3(size.X, 0.014f, size.Y), 0.006f, 2), p.Navy, Vector3.Zero);
        Box(model, Vector3.Zero, new Vector3(size.X, 0.016f, size.Y));
        Label(model, new Vector3(0, 0.009f, 0), 1161, 0.032f);

        // Clamps on the left and right walls hook over the lid; they fall outwards when it goes.
        var clamp = Mesh.Combine("housing clamp", [
            (Mesh.RoundedBox(new Vector3(0.014f, RimHeight + 0.03f, 0.05f), 0.004f, 2), Matrix4x4.CreateTranslation(0.007f, (RimHeight + 0.03f) / 2, 0)),
            (Mesh.RoundedBox(new Vector3(0.034f, 0.012f, 0.05f), 0.004f, 2), Matrix4x4.CreateTranslation(-0.01f, RimHeight + 0.024f, 0))]);
        var clamps = new List<Transform>();
        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? -1 : 1;
            var holder = Props.Group(parts, Next("ClampHolder"), On(at + new Vector2(sx * (size.X / 2 + 0.001f), 0)), side == 0 ? 180 : 0);
            var arm = Props.Piece(holder, "Clamp", clamp, p.Chrome, Vector3.Zero);
            clamps.Add(arm.Transform);
        }

        var lid = HousingObject(parts, Next("KnobLock"), On(at));
        var anim = lid.AddComponent<Bomb29Anim>();
        anim.top = top.Transform;
        anim.trans = [.. clamps];

        // The drums: a dark square drum with four coloured faces, rolling about x between two cheeks.
        var colours = new[] { p.ButtonRed, p.ButtonGreen, p.ButtonBlue, p.Hazard };
        const float side2 = 0.062f, width = 0.066f, axle = 0.05f;
        var core = Mesh.RoundedBox(new Vector3(width, side2, side2), 0.008f, 2);
        var face = Mesh.RoundedBox(new Vector3(width - 0.012f, 0.004f, side2 - 0.014f), 0.002f, 1);
        var cheek = Mesh.RoundedBox(new Vector3(0.01f, axle + 0.02f, 0.07f), 0.004f, 2);
        var knobs = new List<Bomb29Rota>();
        for (var i = 0; i < drums.Length; i++)
        {
            var (dAt, right) = drums[i];
            Piece(Next("DrumCheek"), cheek, m.DarkMetal, On(dAt + new Vector2(-width / 2 - 0.008f, 0), (axle + 0.02f) / 2));
            Piece(Next("DrumCheek"), cheek, m.DarkMetal, On(dAt + new Vector2(width / 2 + 0.008f, 0), (axle + 0.02f) / 2));
            // The light in front of the drum wears the colour its top face must show; it is a face plate of
            // the drums' own, so it draws with them.
            Piece(Next("DrumLightBezel"), Mesh.RoundedBox(new Vector3(width + 0.01f, 0.01f, 0.05f), 0.004f, 2), m.DarkMetal, On(dAt + new Vector2(0, -0.066f), 0.005f));
            Props.Piece(parts, Next("DrumLight"), face, colours[right], On(dAt + new Vector2(0, -0.066f), 0.012f), castShadows: false);
            // A cover hides the drum's front face: only its top face is read.
            Piece(Next("DrumCover"), Mesh.RoundedBox(new Vector3(width + 0.026f, axle + 0.033f, 0.01f), 0.003f, 2), m.DarkMetal,
                On(dAt + new Vector2(0, -side2 / 2 - 0.008f), (axle + 0.033f) / 2));
            var knob = HousingObject(parts, Next("Drum"), On(dAt, axle));
            var drum = knob.AddChild("Roll");
            Props.Piece(drum, "Core", core, m.Rubber, Vector3.Zero);
            for (var k = 0; k < 4; k++)
            {
                // Face k is on top when the knob stands at k quarters.
                var turn = Quaternion.Inverse(MathX.Euler(DrumFaceAngles[k]));
                var normal = Vector3.Transform(Vector3.UnitY, turn);
                var f = Props.Piece(drum, $"Face{k}", face, colours[k], normal * (side2 / 2), castShadows: false);
                f.Transform.LocalRotation = turn;
            }
            Box(knob, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.08f));
            var rota = knob.AddComponent<Bomb29Rota>();
            rota.bomb29anim = anim;
            rota.trueeuler = right * Bomb29Rota.Step;
            rota.drum = drum.Transform;
            knobs.Add(rota);
        }
        anim.rotas = [.. knobs];
        return this;
    }

    // ---------------------------------------------------------------- the latched box

    /// <summary>
    /// A lid hinged at its back over a rimmed opening, held by two latches at its front corners: each slides
    /// outwards; with both open the lid swings up and is gone.
    /// </summary>
    public BombBuilder LatchBox(Vector2 at, Vector2 size)
    {
        Rim(at, size, m.DarkMetal);
        // The hinge is turned round, so the lid lies along its local +z and opens by a negative turn about x.
        var hinge = HousingObject(parts, Next("BoxHinge"), On(at + new Vector2(0, size.Y / 2), RimHeight + 0.007f), new Vector3(0, 180, 0));
        var lid = HousingObject(hinge, "Lid", Vector3.Zero);
        Props.Piece(lid, "Plate", Mesh.RoundedBox(new Vector3(size.X, 0.014f, size.Y), 0.006f, 2), p.Sand, new Vector3(0, 0, size.Y / 2));
        Props.Piece(lid, "Lip", Mesh.RoundedBox(new Vector3(size.X * 0.96f, 0.02f, 0.02f), 0.005f, 2), p.Chrome, new Vector3(0, 0.004f, size.Y - 0.012f), castShadows: false);
        Box(lid, new Vector3(0, 0, size.Y / 2), new Vector3(size.X, 0.016f, size.Y));
        Detail(Next("BoxHingePin"), Mesh.Cylinder(0.008f, size.X * 0.9f, 10), p.Chrome, On(at + new Vector2(0, size.Y / 2), RimHeight + 0.007f), new Vector3(0, 0, 90));

        const float slide = 0.06f, unit = slide / 0.2f;
        var block = Mesh.RoundedBox(new Vector3(0.06f, RimHeight + 0.03f, 0.05f), 0.008f, 2);
        var hook = Mesh.RoundedBox(new Vector3(0.05f, 0.012f, 0.04f), 0.004f, 2);
        var pin = Mesh.Cylinder(0.012f, 0.03f, 12);
        var latches = new Bomb33Behaviour[2];
        for (var side = 0; side < 2; side++)
        {
            var sx = side == 0 ? -1 : 1;
            var start = at + new Vector2(sx * (size.X / 2 - 0.06f), -size.Y / 2 - 0.028f);
            Piece(Next("LatchTrack"), Mesh.RoundedBox(new Vector3(slide + 0.08f, 0.008f, 0.05f), 0.004f, 2), m.DarkMetal,
                On(start + new Vector2(sx * slide / 2, 0), 0.004f));
            Chevrons(start + new Vector2(sx * (slide + 0.06f), 0), 1, 0.03f, left: side == 0);
            // The slot's local z is up and its local -x points outwards.
            var frame = HousingObject(parts, Next("LatchSlot"), On(start, 0.008f), side == 0 ? new Vector3(-90, 0, 0) : new Vector3(-90, 180, 0), unit);
            var latch = HousingObject(frame, "Latch", Vector3.Zero, scale: 1 / unit);
            // Upright and facing the player whichever way the slot is turned.
            var model = latch.AddChild("Model");
            model.Transform.LocalRotation = Quaternion.Inverse(frame.Transform.LocalRotation);
            Props.Piece(model, "Block", block, p.ButtonOrange, new Vector3(0, (RimHeight + 0.03f) / 2, 0));
            Props.Piece(model, "Hook", hook, p.Chrome, new Vector3(0, RimHeight + 0.022f, 0.03f), castShadows: false);
            Box(latch, new Vector3(0, 0, 0.045f), new Vector3(0.075f, 0.07f, 0.09f));
            var drag = latch.AddComponent<DragBehaviour>();
            drag.x = true;
            drag.min_x = -0.2f;
            drag.max_x = 0;
            // The tell-tale pops up on the latch's inner side once it is open.
            var barrierFrame = Props.Group(parts, Next("TellTale"), On(start + new Vector2(-sx * 0.045f, 0)));
            barrierFrame.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            var barrier = Props.Group(barrierFrame, "Pin", Vector3.Zero);
            Props.Piece(barrier, "Stem", pin, m.LedGreen, new Vector3(0, 0, -0.015f), new Vector3(-90, 0, 0), castShadows: false);
            Detail(Next("TellTaleHole"), Mesh.Cylinder(0.015f, 0.002f, 12), m.Rubber, On(start + new Vector2(-sx * 0.045f, 0), 0.001f));
            var e = latch.AddComponent<Bomb33Behaviour>();
            e.barrier = barrier.Transform;
            e.box = lid.Transform;
            latches[side] = e;
        }
        latches[0].other = latches[1];
        latches[1].other = latches[0];
        return this;
    }
}
