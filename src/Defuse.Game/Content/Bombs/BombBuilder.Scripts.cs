using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The parts of the bombs with scripts of their own: sliders to line up, spinning rotors to stop, dial
/// pointers to turn to their marks, the tilt maze, and two housings (a sliding shutter, a pair of trap doors).
/// </summary>
public sealed partial class BombBuilder
{
    /// <summary>World units per unit of a slider track's local space (a track's ±1.5 is ±0.12 on the bomb).</summary>
    public const float SliderScale = 0.08f;
    /// <summary>Height above the top of the shutter and of the trap doors: clear of buttons, wires and batteries.</summary>
    public const float CoverHeight = 0.085f;

    private static Vector3 Inverse(Vector3 s) => new(1 / s.X, 1 / s.Y, 1 / s.Z);

    /// <summary>
    /// A bank of sliders in parallel tracks that run from front to back, <paramref name="pitch"/> apart; the
    /// first (red) one sets the line the others (blue) must be brought to. <paramref name="starts"/> are
    /// the sliders' first places along their tracks, in the track's units (-1.5 front to 1.5 back).
    /// </summary>
    public BombBuilder Sliders(Vector2 at, float[] starts, float pitch = 0.085f, bool decoy = false)
    {
        const float half = Bomb21Drag.Travel * SliderScale;
        var n = starts.Length;
        var width = (n - 1) * pitch + 0.09f;
        Piece(Next("SliderPlate"), Mesh.RoundedBox(new Vector3(width, 0.016f, 2 * half + 0.09f), 0.006f, 2), m.Rubber, On(at, 0.008f));
        var slot = Mesh.RoundedBox(new Vector3(0.014f, 0.006f, 2 * half + 0.03f), 0.003f, 2);
        var tick = Mesh.Box(new Vector3(0.03f, 0.004f, 0.004f));
        for (var i = 0; i < n; i++)
        {
            var x = at.X - (n - 1) * pitch / 2 + i * pitch;
            Detail(Next("SliderSlot"), slot, m.DarkMetal, On(new Vector2(x, at.Y), 0.018f));
            for (var t = -2; t <= 2; t++)
                Detail(Next("SliderTick"), tick, p.StripeWhite, On(new Vector2(x + 0.03f, at.Y + t * half / 2), 0.018f));
        }
        var o = ElementObject(Next("Sliders"), On(at, 0.02f));
        o.Transform.LocalScale = new Vector3(SliderScale);
        // The bank itself takes no presses (a trigger): the sliders do.
        var bank = Box(o, new Vector3(0, 0.2f, 0), new Vector3(width, 0.02f, 2 * half + 0.09f) / SliderScale);
        bank.IsTrigger = true;
        var e = Element<Bomb21Behaviour>(o, ActionType.RotaNumber, decoy, HintSprites.Sliders);
        var knob = Mesh.Combine("slider knob", [
            (Mesh.RoundedBox(new Vector3(0.05f, 0.026f, 0.036f), 0.008f, 2), Matrix4x4.CreateTranslation(0, 0.013f, 0)),
            (Mesh.Box(new Vector3(0.052f, 0.006f, 0.008f)), Matrix4x4.CreateTranslation(0, 0.028f, 0))]);
        var inv = new Vector3(1 / SliderScale);
        var drags = new Bomb21Drag[n];
        for (var i = 0; i < n; i++)
        {
            var x = -(n - 1) * pitch / 2 + i * pitch;
            var s = o.AddChild($"Slider{i}");
            s.Layer = Layers.BombParts;
            s.Transform.LocalPosition = new Vector3(x / SliderScale, 0, Math.Clamp(starts[i], -Bomb21Drag.Travel, Bomb21Drag.Travel));
            Props.Piece(s, "Knob", knob, i == 0 ? p.ButtonRed : p.ButtonBlue, Vector3.Zero, scale: inv);
            Box(s, new Vector3(0, 0.025f, 0) / SliderScale, new Vector3(0.075f, 0.05f, 0.07f) / SliderScale);
            var d = s.AddComponent<Bomb21Drag>();
            d.bomb21behaviour = e;
            drags[i] = d;
        }
        e.bomb21drags = drags;
        return this;
    }

    /// <summary>A rotor spinning flat on its hub; holding it stops it.</summary>
    public BombBuilder Spinner(Vector2 at, Material? blades = null, bool decoy = false)
    {
        const float r = 0.075f;
        Piece(Next("SpinnerBase"), Mesh.Cylinder(r + 0.018f, 0.014f, 28), m.Rubber, On(at, 0.007f));
        Detail(Next("SpinnerRing"), Mesh.Torus(r + 0.012f, 0.005f, 28, 6), p.Hazard, On(at, 0.016f));
        var o = ElementObject(Next("Spinner"), On(at));
        var rotor = Props.Group(o, "Rotor", new Vector3(0, 0.03f, 0));
        Props.Piece(rotor, "Hub", Mesh.Cylinder(0.022f, 0.024f, 16), p.Chrome, Vector3.Zero);
        var blade = Mesh.RoundedBox(new Vector3(0.03f, 0.008f, r - 0.012f), 0.004f, 2);
        var tip = Mesh.Box(new Vector3(0.032f, 0.01f, 0.012f));
        for (var i = 0; i < 3; i++)
        {
            var arm = Props.Group(rotor, $"Arm{i}", Vector3.Zero, i * 120f);
            Props.Piece(arm, "Blade", blade, blades ?? p.ButtonOrange, new Vector3(0, 0, (r + 0.012f) / 2), new Vector3(0, 0, 12));
            Props.Piece(arm, "Tip", tip, p.StripeWhite, new Vector3(0, 0.002f, r - 0.006f));
        }
        Box(o, new Vector3(0, 0.03f, 0), new Vector3(2 * r + 0.02f, 0.06f, 2 * r + 0.02f));
        var e = Element<Bomb30Action>(o, ActionType.RotaNumber, decoy, HintSprites.Spinner);
        var part = o.AddComponent<Bomb30Behaviour>();
        part.controlTrans = rotor.Transform;
        part.bomb30 = e;
        e.bombs = [part];
        return this;
    }

    /// <summary>
    /// A row of round dials, each with a pointer to be turned round to its green mark (<paramref name="marks"/>:
    /// the marks' angles, clockwise from the back of the bomb, seen from above); <paramref name="starts"/> where
    /// the pointers first point.
    /// </summary>
    public BombBuilder Dials(Vector2 at, float[] marks, float[] starts, float pitch = 0.24f, bool decoy = false)
    {
        const float r = 0.1f;
        var n = marks.Length;
        var o = ElementObject(Next("Dials"), On(at, 0.02f));
        var panel = Box(o, new Vector3(0, 0.01f, 0), new Vector3((n - 1) * pitch + 2 * r, 0.02f, 2 * r));
        panel.IsTrigger = true;
        var e = Element<Bomb31Action>(o, ActionType.RotaNumber, decoy, HintSprites.Dial);
        var tick = Mesh.Box(new Vector3(0.005f, 0.004f, 0.018f));
        var mark = Mesh.Combine("dial mark", [
            (Mesh.Box(new Vector3(0.03f, 0.005f, 0.026f)), Matrix4x4.Identity),
            (Mesh.Box(new Vector3(0.012f, 0.005f, 0.012f)), Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(0, 0, -0.017f))]);
        var needle = Mesh.Combine("dial needle", [
            (Mesh.RoundedBox(new Vector3(0.016f, 0.01f, r * 0.82f), 0.004f, 2), Matrix4x4.CreateTranslation(0, 0, r * 0.41f)),
            (Mesh.Cylinder(0.022f, 0.014f, 16), Matrix4x4.Identity)]);
        var pointers = new Bomb31Behaviour[n];
        for (var i = 0; i < n; i++)
        {
            var x = -(n - 1) * pitch / 2 + i * pitch;
            var c = new Vector2(at.X + x, at.Y);
            Piece(Next("DialRim"), Mesh.Cylinder(r + 0.012f, 0.016f, 36), p.Chrome, On(c, 0.008f));
            Piece(Next("DialFace"), Mesh.Cylinder(r, 0.006f, 36), m.Screen, On(c, 0.018f));
            for (var t = 0; t < 12; t++)
            {
                var a = t * 30f * MathF.PI / 180f;
                Detail(Next("DialTick"), tick, p.StripeWhite, On(c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * (r - 0.014f), 0.022f), new Vector3(0, t * 30f, 0));
            }
            var ma = marks[i] * MathF.PI / 180f;
            Detail(Next("DialMark"), mark, p.FillGreen, On(c + new Vector2(MathF.Sin(ma), MathF.Cos(ma)) * (r + 0.004f), 0.02f), new Vector3(0, marks[i], 0));
            var s = o.AddChild($"Pointer{i}");
            s.Layer = Layers.BombParts;
            s.Transform.LocalPosition = new Vector3(x, 0.008f, 0);
            s.Transform.LocalEulerAngles = new Vector3(0, starts[i], 0);
            Props.Piece(s, "Needle", needle, p.ButtonRed, new Vector3(0, 0.006f, 0));
            Box(s, new Vector3(0, 0.02f, r * 0.45f), new Vector3(0.07f, 0.04f, r * 0.95f));
            var b = s.AddComponent<Bomb31Behaviour>();
            b.targetyeuler = marks[i];
            b.action = e;
            pointers[i] = b;
        }
        e.bombs = pointers;
        return this;
    }

    /// <summary>
    /// The tilt maze: a walled tray of two L-shaped lanes, each with a ball at its front end and a green goal
    /// at the end of its back corridor. Tilting the device rolls both balls at once.
    /// </summary>
    public BombBuilder TiltMaze(Vector2 at, bool decoy = false)
    {
        const float hw = 0.2f, hd = 0.14f, wall = 0.016f, height = 0.045f, r = 0.018f;
        Piece(Next("MazeTray"), Mesh.RoundedBox(new Vector3(2 * hw + 0.05f, 0.012f, 2 * hd + 0.05f), 0.008f, 2), m.DarkMetal, On(at, 0.006f));
        Piece(Next("MazeFloor"), Mesh.Box(new Vector3(2 * hw, 0.004f, 2 * hd)), p.Sand, On(at, 0.014f));
        var o = ElementObject(Next("Maze"), On(at, 0.016f));
        var area = Box(o, new Vector3(0, 0.03f, 0), new Vector3(2 * hw + 0.02f, 0.06f, 2 * hd + 0.02f));
        area.IsTrigger = true;
        var e = Element<Bomb32Behaviour>(o, ActionType.ScaleUpC, decoy, HintSprites.Maze);
        // The floor and the walls: still colliders the balls roll on and bounce off; their looks are on the casing.
        var solid = o.AddChild("Walls");
        solid.Layer = Layers.IgnoreRaycast;
        void Solid(string name, Vector3 centre, Vector3 size, Material? look)
        {
            var c = solid.AddChild(name);
            c.Layer = Layers.IgnoreRaycast;
            c.Transform.LocalPosition = centre;
            var box = c.AddComponent<BoxCollider>();
            box.Size = size;
            if (look != null) Piece(Next("Maze" + name), Mesh.RoundedBox(size, 0.004f, 2), look, On(at, 0.016f) + centre);
        }
        Solid("Floor", new Vector3(0, -0.01f, 0), new Vector3(2 * hw + 0.04f, 0.02f, 2 * hd + 0.04f), null);
        Solid("Lid", new Vector3(0, height + 0.03f, 0), new Vector3(2 * hw + 0.04f, 0.02f, 2 * hd + 0.04f), null);
        Solid("Left", new Vector3(-hw, height / 2, 0), new Vector3(wall, height, 2 * hd + wall), m.Rubber);
        Solid("Right", new Vector3(hw, height / 2, 0), new Vector3(wall, height, 2 * hd + wall), m.Rubber);
        Solid("Front", new Vector3(0, height / 2, -hd), new Vector3(2 * hw + wall, height, wall), m.Rubber);
        Solid("Back", new Vector3(0, height / 2, hd), new Vector3(2 * hw + wall, height, wall), m.Rubber);
        Solid("Middle", new Vector3(0, height / 2, 0), new Vector3(0.02f, height, 2 * hd), m.Rubber);
        var balls = new Bomb32BallBehaivour[2];
        var ballMesh = Mesh.Sphere(r, 16);
        var ring = Mesh.Torus(r + 0.006f, 0.005f, 20, 6);
        for (var i = 0; i < 2; i++)
        {
            var cx = i == 0 ? -0.1f : 0.1f;
            // The block in the lane leaves a corridor up its left side and one along the back.
            Solid($"Block{i}", new Vector3(cx + 0.03f, height / 2, -0.031f), new Vector3(0.12f, height, 0.202f), m.DarkMetal);
            // The right lane's goal is nearer its corner: its ball comes home first.
            var goalAt = new Vector3(cx + (i == 0 ? 0.05f : 0.02f), r, 0.1f);
            Detail(Next("MazeGoal"), ring, p.Goal, On(at, 0.017f) + new Vector3(goalAt.X, 0, goalAt.Z));
            var goal = o.AddChild($"Goal{i}");
            goal.Tag = TAG.Tag1;
            goal.Layer = Layers.IgnoreRaycast;
            goal.Transform.LocalPosition = goalAt;
            var trigger = goal.AddComponent<BoxCollider>();
            trigger.Size = new Vector3(0.03f, 0.04f, 0.03f);
            trigger.IsTrigger = true;

            var ball = Props.Piece(o, $"Ball{i}", ballMesh, p.Ball, new Vector3(cx - 0.06f, r + 0.001f, -0.1f));
            ball.Layer = Layers.IgnoreRaycast;
            ball.AddComponent<SphereCollider>().Radius = r;
            var body = ball.AddComponent<RigidBody>();
            body.Mass = Bomb32BallBehaivour.Mass;
            body.LinearDamping = 3f;
            body.IsKinematic = true;
            body.UseGravity = false;
            var b = ball.AddComponent<Bomb32BallBehaivour>();
            b.green = p.FillGreen;
            b.route = [new Vector3(cx - 0.06f, r, -0.1f), new Vector3(cx - 0.06f, r, 0.1f), goalAt];
            balls[i] = b;
        }
        e.balls = balls;
        return this;
    }

    /// <summary>
    /// A shutter over a window of the top (<paramref name="size"/>: width and depth) that slides back under a
    /// hood when pressed; the parts placed in the window are out of reach until then.
    /// </summary>
    public BombBuilder Shutter(Vector2 at, Vector2 size)
    {
        // The shutter's rail: its local -y runs back across the top and its local -z down, scaled so the
        // shutter's way out (0, -0.36, -0.1) carries it back under the hood and a little down into its slot.
        var railScale = new Vector3(1f, 0.6f, 0.15f);
        const float t = 0.012f;
        var slide = 0.36f * railScale.Y;
        var h = CoverHeight;
        var back = at.Y + size.Y / 2;
        var wall = Mesh.RoundedBox(new Vector3(0.018f, h, size.Y + slide + 0.02f), 0.004f, 2);
        var midZ = at.Y + slide / 2;
        Piece(Next("ShutterSideL"), wall, m.DarkMetal, On(new Vector2(at.X - size.X / 2 - 0.009f, midZ), h / 2));
        Piece(Next("ShutterSideR"), wall, m.DarkMetal, On(new Vector2(at.X + size.X / 2 + 0.009f, midZ), h / 2));
        Piece(Next("ShutterHood"), Mesh.RoundedBox(new Vector3(size.X + 0.05f, 0.02f, slide + 0.01f), 0.006f, 2), m.DarkMetal,
            On(new Vector2(at.X, back + slide / 2), h + 0.022f));
        Detail(Next("ShutterHoodStripe"), Mesh.Box(new Vector3(size.X + 0.052f, 0.006f, 0.014f)), p.Hazard,
            On(new Vector2(at.X, back + 0.01f), h + 0.029f));
        var rail = parts.AddChild(Next("ShutterRail"));
        rail.Transform.LocalPosition = On(at, h);
        rail.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        rail.Transform.LocalScale = railScale;
        var o = rail.AddChild("Shutter");
        o.Layer = Layers.BombParts;
        var inv = Inverse(railScale);
        // In the rail's space the shutter's width is x, its depth y and its thickness z.
        Props.Piece(o, "Plate", Mesh.RoundedBox(new Vector3(size.X, size.Y, t), 0.004f, 2), p.Steel, Vector3.Zero, scale: inv);
        var rib = Mesh.Box(new Vector3(size.X - 0.03f, 0.006f, 0.004f));
        for (var i = 0; i < 4; i++)
            Props.Piece(o, $"Rib{i}", rib, m.DarkMetal, new Vector3(0, (-size.Y / 2 + 0.05f + i * (size.Y - 0.07f) / 3) * inv.Y, (t / 2 + 0.002f) * inv.Z), scale: inv);
        Props.Piece(o, "Grip", Mesh.RoundedBox(new Vector3(0.09f, 0.014f, 0.022f), 0.006f, 2), p.Hazard,
            new Vector3(0, (size.Y / 2 - 0.012f) * inv.Y, (t / 2 + 0.011f) * inv.Z), scale: inv);
        Box(o, new Vector3(0, 0, 0.01f * inv.Z), new Vector3(size.X, size.Y * inv.Y, 0.03f * inv.Z));
        o.AddComponent<Bomb28Anim>();
        return this;
    }

    /// <summary>
    /// Two trap doors over a well in the top (<paramref name="size"/>: width and depth), held shut by a latch
    /// at the front; a press let go on the latch pulls its bolt and the doors swing up to stand at the sides.
    /// </summary>
    public BombBuilder TrapDoors(Vector2 at, Vector2 size)
    {
        const float t = 0.012f;
        var h = CoverHeight;
        var post = Mesh.RoundedBox(new Vector3(0.02f, h, size.Y + 0.02f), 0.004f, 2);
        Piece(Next("DoorFrameL"), post, m.DarkMetal, On(new Vector2(at.X - size.X / 2 - 0.01f, at.Y), h / 2));
        Piece(Next("DoorFrameR"), post, m.DarkMetal, On(new Vector2(at.X + size.X / 2 + 0.01f, at.Y), h / 2));
        var beam = Mesh.RoundedBox(new Vector3(size.X + 0.04f, h, 0.02f), 0.004f, 2);
        Piece(Next("DoorFrameB"), beam, m.DarkMetal, On(new Vector2(at.X, at.Y + size.Y / 2 + 0.01f), h / 2));
        Piece(Next("DoorFrameF"), Mesh.RoundedBox(new Vector3(size.X + 0.04f, 0.03f, 0.02f), 0.004f, 2), m.DarkMetal,
            On(new Vector2(at.X, at.Y - size.Y / 2 - 0.01f), h - 0.015f));
        var hingeBar = Mesh.Cylinder(0.008f, size.Y, 10);
        var walls = new Transform[2];
        var door = Mesh.RoundedBox(new Vector3(size.X / 2 - 0.004f, size.Y, t), 0.004f, 2);
        var stripe = Mesh.Box(new Vector3(size.X / 2 - 0.03f, 0.02f, 0.004f));
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1 : 1;
            var hinge = new Vector2(at.X + side * size.X / 2, at.Y);
            Detail(Next("DoorHinge"), hingeBar, p.Chrome, On(hinge, h + 0.006f), new Vector3(90, 0, 0));
            // The holder's local y runs along the hinge (front to back); the door's local x runs from the hinge
            // across the well. Shut the door stands at (0, -135, 0) or (0, 45, 0) and lies flat; at (0, -45, 0)
            // it has swung up by a quarter turn to stand beside the well.
            var holder = parts.AddChild(Next("DoorHolder"));
            holder.Transform.LocalPosition = On(hinge, h);
            holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitY, (side < 0 ? 135f : -45f) * MathF.PI / 180f);
            var o = holder.AddChild(i == 0 ? "DoorL" : "DoorR");
            o.Layer = Layers.BombParts;
            o.Transform.LocalEulerAngles = new Vector3(0, side < 0 ? -135 : 45, 0);
            var across = -side * size.X / 4;
            Props.Piece(o, "Door", door, p.Crimson, new Vector3(across, 0, 0));
            Props.Piece(o, "Stripe", stripe, p.Hazard, new Vector3(across, -size.Y / 2 + 0.04f, -t / 2 - 0.002f));
            Props.Piece(o, "Stripe2", stripe, p.Hazard, new Vector3(across, size.Y / 2 - 0.04f, -t / 2 - 0.002f));
            Box(o, new Vector3(across, 0, 0), new Vector3(size.X / 2, size.Y, 0.03f));
            walls[i] = o.Transform;
        }
        // The latch at the front: its bolt reaches back over the doors' seam until it is pulled.
        var latch = ElementObject(Next("Latch"), On(new Vector2(at.X, at.Y - size.Y / 2 - 0.035f), h - 0.03f));
        latch.Layer = Layers.BombParts;
        Props.Piece(latch, "Body", Mesh.RoundedBox(new Vector3(0.1f, 0.04f, 0.05f), 0.008f, 2), p.Hazard, new Vector3(0, 0.02f, 0));
        Props.Piece(latch, "Pull", Mesh.RoundedBox(new Vector3(0.06f, 0.014f, 0.016f), 0.005f, 2), m.Rubber, new Vector3(0, 0.02f, -0.03f));
        // The bolt's slide: its local z runs towards the player, 0.4 of a world unit per unit.
        var slide = Props.Group(latch, "BoltSlide", new Vector3(0, 0.042f, 0.03f), 180f);
        slide.Transform.LocalScale = new Vector3(0.4f);
        var bolt = Props.Group(slide, "Bolt", Vector3.Zero);
        Props.Piece(bolt, "Rod", Mesh.RoundedBox(new Vector3(0.02f, 0.012f, 0.07f), 0.005f, 2), p.Chrome, new Vector3(0, 0, -0.02f), scale: new Vector3(2.5f));
        Box(latch, new Vector3(0, 0.03f, -0.005f), new Vector3(0.11f, 0.06f, 0.07f));
        var b = latch.AddComponent<Bomb36Behaviour>();
        b.walls = walls;
        b.head = bolt.Transform;
        return this;
    }
}
