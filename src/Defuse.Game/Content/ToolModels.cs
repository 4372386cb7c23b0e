/*
 * Assembles each tool's 3D model from simple meshes and gives it the behaviour component that
 * drives it. Build creates the root and its ray point, lets one routine per kind of tool attach
 * the pieces, then sets the ray point and the layer on the result. Pieces are collected under
 * objects that carry a RenderGroup: Body for the still parts, and separate groups for the parts
 * that turn. Since the root is the working end, most heights are negative offsets down from it;
 * the hammers instead measure up from the bottom of the handle.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The 3D tool models, one per model of the tool table. Each is held facing the camera: x to the
/// right, y up the screen, z away from the player. The working end (the tool tip, where the aiming
/// ray starts) is at the root; the handle hangs below it towards the finger. Parts that move on
/// their own (scissor blades, a spinning shaft) sit outside the merged body.
/// </summary>
internal static class ToolModels
{
    /// <summary>
    /// Time for a blade to go one way; the closing and the opening are two loops of this length.
    /// </summary>
    public const float SnipSeconds = 0.12f;
    /// <summary>
    /// Time for one pass of AddSpin, which turns 720 degrees, so the shaft makes two and a half
    /// turns a second.
    /// </summary>
    public const float SpinSeconds = 0.8f;

    /// <summary>
    /// Accepts ids 0 to 13, in the same order as ToolIcons.Build, and throws for others.
    /// ToolContent registers it as a template factory for each row of the tool table.
    /// </summary>
    public static SceneObject Build(GameHost host, int id)
    {
        var m = ToolMaterials.For(host);
        var root = new SceneObject("Tool" + id);
        // Gets no offset, so it stays at the root's origin, the point around which the routines
        // below place the working end.
        var tip = root.AddChild("RayPoint");
        WorkToolBehaviour tool = id switch
        {
            0 => Scissors(root, m, bladeLength: 0.11f, bladeWidth: 0.014f, blade: m.Steel, grip: m.RedGrip, ring: 0.022f),
            1 => Scissors(root, m, bladeLength: 0.15f, bladeWidth: 0.012f, blade: m.Steel, grip: m.BlackGrip, ring: 0.026f),
            2 => Scissors(root, m, bladeLength: 0.075f, bladeWidth: 0.022f, blade: m.Gold, grip: m.GreenGrip, ring: 0.02f),
            3 => LaserCutter(root, m),
            4 => Screwdriver(root, m, m.YellowGrip, Flat),
            5 => Screwdriver(root, m, m.BlueGrip, Cross),
            6 => Screwdriver(root, m, m.RedGrip, Hex, ratchet: true),
            7 => PowerDrill(root, m),
            8 => Hammer(root, m, HammerHead.Claw),
            9 => Hammer(root, m, HammerHead.Mallet),
            10 => Hammer(root, m, HammerHead.Sledge),
            11 => HandSaw(root, m),
            12 => Hacksaw(root, m),
            13 => Chainsaw(root, m),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "The tool table has no model with this id."),
        };
        // Done once here for all kinds, because each routine returns its component as the common
        // base type.
        tool.rayPoint = tip.Transform;
        root.WithLayer(Layers.Tools);
        return root;
    }

    // ---- scissors ----

    private static WorkToolBehaviour Scissors(SceneObject root, ToolMaterials m, float bladeLength, float bladeWidth, Material blade, Material grip, float ring)
    {
        // The blades rise from the pivot by their full length, so this puts the tips about 0.01
        // above the ray point: a length of 0.11 gives a pivot at -0.10.
        var pivotY = -bladeLength + 0.01f;
        for (var side = 0; side < 2; side++)
        {
            // Mirrors the half: each x offset and z angle below is multiplied by it, so one set of
            // numbers serves both blades.
            var s = side == 0 ? 1f : -1f;
            // The halves sit 0.005 apart in depth, more than the thickness of a blade or its edge,
            // so the two can pass each other without cutting into one another.
            var half = Group(root, side == 0 ? "BladeA" : "BladeB", new Vector3(0, pivotY, side * 0.005f));
            half.Transform.LocalEulerAngles = new Vector3(0, 0, 11 * s);
            // Each half has its own group, since the two turn in opposite directions and cannot be
            // merged into one mesh.
            half.AddComponent<RenderGroup>();
            Box(half, "Blade", new Vector3(bladeWidth, bladeLength, 0.004f), blade, new Vector3(-s * bladeWidth * 0.2f, bladeLength / 2, 0));
            // Slightly thicker than the blade it overlaps, so their faces do not coincide and
            // flicker.
            Box(half, "Edge", new Vector3(bladeWidth * 0.35f, bladeLength * 0.9f, 0.0045f), m.DarkSteel, new Vector3(s * bladeWidth * 0.4f, bladeLength * 0.47f, 0));
            Box(half, "Arm", new Vector3(0.01f, 0.04f, 0.006f), grip, new Vector3(s * 0.01f, -0.02f, 0), new Vector3(0, 0, 20 * s));
            // The arm ends at -0.04 and the ring's centre lies one radius lower, so they meet for
            // any ring size. The turn of 90 degrees about x makes the ring face the camera.
            Piece(half, "Ring", Mesh.Torus(ring, 0.0055f, 20, 8), grip, new Vector3(s * (ring * 0.8f), -0.04f - ring, 0), new Vector3(90, 0, 0));
            // The snip: the blade closes on the wire and opens again.
            var snip = half.AddComponent<TweenAnimation>();
            snip.Kind = TweenKind.LocalRotate;
            // Closes from 11 degrees to 1 on the half's own side, so the angle between the blades
            // shrinks from 22 to 2 degrees and they never cross.
            snip.EndValue = new Vector3(0, 0, s);
            snip.Duration = SnipSeconds;
            // Must stay even: with Yoyo the second loop runs backwards and leaves the blade open
            // for the next cut.
            snip.Loops = 2;
            snip.LoopType = LoopType.Yoyo;
        }
        // Hangs from the root and not from a half, so it keeps still while the blades turn; its
        // length of 0.014 reaches through both of them.
        Piece(root, "Pivot", Mesh.Cylinder(0.006f, 0.014f, 12), m.DarkSteel, new Vector3(0, pivotY, 0.002f), new Vector3(90, 0, 0));
        return root.AddComponent<ScissorBehaviour>();
    }

    /// <summary>
    /// Shares ScissorBehaviour with the scissors although it has no blades. The glow hangs from the
    /// root, outside the merged body, so that its scale can change alone.
    /// </summary>
    private static WorkToolBehaviour LaserCutter(SceneObject root, ToolMaterials m)
    {
        var body = Body(root);
        Piece(body, "Barrel", Mesh.RoundedBox(new Vector3(0.045f, 0.11f, 0.045f), 0.012f), m.DarkSteel, new Vector3(0, -0.075f, 0));
        Piece(body, "Grip", Mesh.RoundedBox(new Vector3(0.035f, 0.08f, 0.04f), 0.01f), m.Orange, new Vector3(0.03f, -0.15f, 0.01f), new Vector3(0, 0, 25));
        Piece(body, "Fins", Mesh.RoundedBox(new Vector3(0.06f, 0.012f, 0.05f), 0.004f), m.Steel, new Vector3(0, -0.1f, 0));
        Piece(body, "Fins2", Mesh.RoundedBox(new Vector3(0.06f, 0.012f, 0.05f), 0.004f), m.Steel, new Vector3(0, -0.075f, 0));
        Piece(body, "Nozzle", Mesh.Cone(0.02f, 0.03f, 16), m.Steel, new Vector3(0, -0.005f, 0));
        // The beam's glow pulses as it cuts.
        var glow = Piece(root, "Glow", Mesh.Sphere(0.011f, 12), m.Laser, new Vector3(0, 0.012f, 0));
        var pulse = glow.AddComponent<TweenAnimation>();
        pulse.Kind = TweenKind.PunchScale;
        pulse.EndValue = new Vector3(1.6f);
        // 0.36 seconds, half as long again as a full snip of 0.24.
        pulse.Duration = SnipSeconds * 3;
        return root.AddComponent<ScissorBehaviour>();
    }

    // ---- screwdrivers ----

    private enum TipShape { Flat, Cross, Hex }
    /// <summary>
    /// Short names that let the switch in Build say Flat, Cross or Hex.
    /// </summary>
    private const TipShape Flat = TipShape.Flat, Cross = TipShape.Cross, Hex = TipShape.Hex;

    /// <summary>
    /// Puts the whole tool, handle included, into the turning group. The pieces are centred on the
    /// y axis, so the tip stays on the ray point while they turn.
    /// </summary>
    private static WorkToolBehaviour Screwdriver(SceneObject root, ToolMaterials m, Material handle, TipShape shape, bool ratchet = false)
    {
        var spin = Group(root, "Spin", Vector3.Zero);
        spin.AddComponent<RenderGroup>();
        Piece(spin, "Shaft", Mesh.Cylinder(0.0045f, 0.09f, 12), m.Steel, new Vector3(0, -0.05f, 0));
        switch (shape)
        {
            case TipShape.Flat:
                Box(spin, "Blade", new Vector3(0.014f, 0.014f, 0.003f), m.Steel, new Vector3(0, -0.004f, 0));
                break;
            case TipShape.Cross:
                // Two thin plates with width and depth swapped form the cross seen from the tip.
                Box(spin, "BladeX", new Vector3(0.012f, 0.014f, 0.003f), m.Steel, new Vector3(0, -0.004f, 0));
                Box(spin, "BladeZ", new Vector3(0.003f, 0.014f, 0.012f), m.Steel, new Vector3(0, -0.004f, 0));
                break;
            case TipShape.Hex:
                // A cylinder with only six sides is a hexagonal bit.
                Piece(spin, "Bit", Mesh.Cylinder(0.007f, 0.016f, 6), m.DarkSteel, new Vector3(0, -0.006f, 0));
                break;
        }
        Piece(spin, "Ferrule", Mesh.Cylinder(0.009f, 0.012f, 14), m.DarkSteel, new Vector3(0, -0.097f, 0));
        Piece(spin, "Handle", Mesh.Capsule(0.017f, 0.1f, 14), handle, new Vector3(0, -0.15f, 0));
        // Its radius of 0.0185 is just above the handle's 0.017, so the band stands out from it.
        Piece(spin, "Band", Mesh.Cylinder(0.0185f, 0.018f, 16), m.BlackGrip, new Vector3(0, -0.14f, 0));
        if (ratchet)
        {
            Piece(spin, "Ratchet", Mesh.Torus(0.016f, 0.006f, 18, 8), m.Steel, new Vector3(0, -0.105f, 0));
            Piece(spin, "Switch", Mesh.RoundedBox(new Vector3(0.01f, 0.012f, 0.04f), 0.003f), m.BlackGrip, new Vector3(0, -0.105f, 0));
        }
        AddSpin(spin);
        return root.AddComponent<ScrewDriverBehaviour>();
    }

    /// <summary>
    /// Unlike the screwdrivers, only the bit and the chuck turn; motor, grip and battery belong to
    /// the still body.
    /// </summary>
    private static WorkToolBehaviour PowerDrill(SceneObject root, ToolMaterials m)
    {
        var spin = Group(root, "Spin", Vector3.Zero);
        spin.AddComponent<RenderGroup>();
        Piece(spin, "Bit", Mesh.Cylinder(0.004f, 0.05f, 10), m.Steel, new Vector3(0, -0.025f, 0));
        Piece(spin, "Chuck", Mesh.Cylinder(0.014f, 0.025f, 16), m.DarkSteel, new Vector3(0, -0.06f, 0));
        AddSpin(spin);
        var body = Body(root);
        // The motor's top is at -0.07 and the chuck reaches down to -0.0725, so no gap opens
        // between the turning and the still part.
        Piece(body, "Motor", Mesh.RoundedBox(new Vector3(0.05f, 0.09f, 0.06f), 0.018f), m.Orange, new Vector3(0, -0.115f, 0));
        Piece(body, "Grip", Mesh.RoundedBox(new Vector3(0.035f, 0.09f, 0.04f), 0.012f), m.BlackGrip, new Vector3(0.035f, -0.17f, 0.02f), new Vector3(0, 0, 60));
        Piece(body, "Battery", Mesh.RoundedBox(new Vector3(0.05f, 0.03f, 0.06f), 0.008f), m.DarkSteel, new Vector3(0.08f, -0.2f, 0.02f), new Vector3(0, 0, 60));
        return root.AddComponent<ScrewDriverBehaviour>();
    }

    /// <summary>
    /// Gives the tween a factory instead of a finished tween, because the host is reached through
    /// the object's scene. The factory must not run before the tool has been placed in a scene.
    /// </summary>
    private static void AddSpin(SceneObject spin)
    {
        // The tween writes all three angles and sets x and z to zero, so a tilt given to this
        // group would be lost. A pass of 720 degrees ends where it began, which hides the restart
        // of the loop.
        var t = spin.Transform;
        var anim = spin.AddComponent<TweenAnimation>();
        // A steady turn about the shaft, two full turns a spin.
        anim.Factory = () => spin.Scene!.Host.Tweens
            .To(() => 0f, a => t.LocalEulerAngles = new Vector3(0, a, 0), 720f, SpinSeconds)
            .SetEase(Ease.Linear).SetLoops(-1);
    }

    // ---- hammers ----

    private enum HammerHead { Claw, Mallet, Sledge }

    private static WorkToolBehaviour Hammer(SceneObject root, ToolMaterials m, HammerHead head)
    {
        // The hammer swings about the bottom of its handle: "Render" stands there.
        var handleLength = head == HammerHead.Sledge ? 0.2f : 0.16f;
        // Heights inside this group count up from the bottom of the handle, so a head at
        // handleLength comes back to the ray point: for the claw hammer, -0.16 + 0.16 = 0. The
        // other two heads sit 0.01 higher.
        var render = Group(root, "Render", new Vector3(0, -handleLength, 0));
        var body = Body(render);
        switch (head)
        {
            case HammerHead.Claw:
                Piece(body, "Handle", Mesh.Capsule(0.009f, handleLength, 12), m.Wood, new Vector3(0, handleLength / 2, 0));
                Piece(body, "Grip", Mesh.Capsule(0.0115f, handleLength * 0.4f, 12), m.RedGrip, new Vector3(0, handleLength * 0.2f, 0));
                Piece(body, "Head", Mesh.RoundedBox(new Vector3(0.07f, 0.026f, 0.026f), 0.005f), m.Steel, new Vector3(0.008f, handleLength, 0));
                // Turned by 90 degrees so that the cylinder's axis runs sideways along the head.
                // It starts at x 0.040, inside the head's end at 0.043, so the two join.
                Piece(body, "Face", Mesh.Cylinder(0.016f, 0.012f, 16), m.DarkSteel, new Vector3(0.046f, handleLength, 0), new Vector3(0, 0, 90));
                Piece(body, "Claw", Mesh.RoundedBox(new Vector3(0.04f, 0.01f, 0.022f), 0.004f), m.Steel, new Vector3(-0.04f, handleLength - 0.01f, 0), new Vector3(0, 0, 30));
                break;
            case HammerHead.Mallet:
                Piece(body, "Handle", Mesh.Capsule(0.009f, handleLength, 12), m.Wood, new Vector3(0, handleLength / 2, 0));
                Piece(body, "Head", Mesh.Cylinder(0.026f, 0.075f, 18), m.BlackGrip, new Vector3(0, handleLength + 0.01f, 0), new Vector3(0, 0, 90));
                Piece(body, "Band", Mesh.Cylinder(0.027f, 0.012f, 18), m.Steel, new Vector3(0, handleLength + 0.01f, 0), new Vector3(0, 0, 90));
                break;
            case HammerHead.Sledge:
                Piece(body, "Handle", Mesh.Capsule(0.011f, handleLength, 12), m.Wood, new Vector3(0, handleLength / 2, 0));
                Piece(body, "Grip", Mesh.Capsule(0.0135f, handleLength * 0.35f, 12), m.BlackGrip, new Vector3(0, handleLength * 0.18f, 0));
                Piece(body, "Head", Mesh.RoundedBox(new Vector3(0.1f, 0.045f, 0.045f), 0.006f), m.DarkSteel, new Vector3(0, handleLength + 0.01f, 0));
                // The plates sit on the two ends of the 0.1 wide head and are 0.002 larger across,
                // so a thin steel rim shows around it.
                Piece(body, "FaceL", Mesh.RoundedBox(new Vector3(0.008f, 0.047f, 0.047f), 0.003f), m.Steel, new Vector3(-0.05f, handleLength + 0.01f, 0));
                Piece(body, "FaceR", Mesh.RoundedBox(new Vector3(0.008f, 0.047f, 0.047f), 0.003f), m.Steel, new Vector3(0.05f, handleLength + 0.01f, 0));
                break;
        }
        return root.AddComponent<HammerToolBehaviour>();
    }

    // ---- saws ----

    private static WorkToolBehaviour HandSaw(SceneObject root, ToolMaterials m)
    {
        var body = Body(root);
        Box(body, "Blade", new Vector3(0.06f, 0.17f, 0.002f), m.Steel, new Vector3(0.005f, -0.085f, 0));
        // Runs from x 0.032 to 0.040 over the blade's edge at 0.035, and is a little thicker so
        // that it shows from the front.
        Box(body, "Teeth", new Vector3(0.008f, 0.17f, 0.0025f), m.DarkSteel, new Vector3(0.036f, -0.085f, 0));
        Box(body, "TipCut", new Vector3(0.05f, 0.02f, 0.0025f), m.Steel, new Vector3(-0.005f, 0.002f, 0), new Vector3(0, 0, 12));
        Piece(body, "Handle", Mesh.RoundedBox(new Vector3(0.06f, 0.07f, 0.018f), 0.012f), m.Wood, new Vector3(0, -0.2f, 0));
        Piece(body, "Hole", Mesh.Torus(0.014f, 0.004f, 16, 6), m.DarkSteel, new Vector3(0, -0.205f, 0), new Vector3(90, 0, 0));
        return root.AddComponent<SawToolBehaviour>();
    }

    private static WorkToolBehaviour Hacksaw(SceneObject root, ToolMaterials m)
    {
        var body = Body(root);
        Box(body, "Top", new Vector3(0.01f, 0.18f, 0.01f), m.BlueGrip, new Vector3(-0.045f, -0.09f, 0));
        Box(body, "Front", new Vector3(0.05f, 0.01f, 0.01f), m.BlueGrip, new Vector3(-0.02f, 0, 0));
        Box(body, "Back", new Vector3(0.05f, 0.01f, 0.01f), m.BlueGrip, new Vector3(-0.02f, -0.18f, 0));
        // Spans the 0.18 between the front and back bars, closing the open side of the frame.
        Box(body, "Blade", new Vector3(0.008f, 0.18f, 0.002f), m.Steel, new Vector3(0.004f, -0.09f, 0));
        Piece(body, "Grip", Mesh.Capsule(0.012f, 0.07f, 12), m.BlackGrip, new Vector3(0.0f, -0.225f, 0));
        return root.AddComponent<SawToolBehaviour>();
    }

    private static WorkToolBehaviour Chainsaw(SceneObject root, ToolMaterials m)
    {
        var body = Body(root);
        Piece(body, "Bar", Mesh.RoundedBox(new Vector3(0.03f, 0.14f, 0.006f), 0.014f), m.Steel, new Vector3(0, -0.07f, 0));
        // Larger than the bar by 0.003 on each side and set slightly behind it, so from the front
        // it shows as a dark rim around the bar.
        Piece(body, "Chain", Mesh.RoundedBox(new Vector3(0.036f, 0.146f, 0.004f), 0.017f), m.DarkSteel, new Vector3(0, -0.07f, 0.002f));
        Piece(body, "Motor", Mesh.RoundedBox(new Vector3(0.07f, 0.07f, 0.05f), 0.014f), m.Orange, new Vector3(0, -0.17f, 0));
        // Is 0.002 deeper than the motor it lies in, so its front stands clear of the motor's
        // face.
        Piece(body, "Cover", Mesh.RoundedBox(new Vector3(0.05f, 0.03f, 0.052f), 0.008f), m.BlackGrip, new Vector3(-0.01f, -0.15f, 0));
        Piece(body, "Handle", Mesh.Torus(0.03f, 0.006f, 18, 8), m.BlackGrip, new Vector3(0, -0.2f, 0.03f), new Vector3(0, 0, 90));
        return root.AddComponent<SawToolBehaviour>();
    }

    // ---- pieces ----

    /// <summary>The part of a tool that never moves on its own: merged per material.</summary>
    private static SceneObject Body(SceneObject parent)
    {
        var body = parent.AddChild("Body");
        body.AddComponent<RenderGroup>();
        return body;
    }

    /// <summary>
    /// Only places an empty object. Callers that hang pieces directly on it add a RenderGroup
    /// themselves; Hammer puts a Body inside instead.
    /// </summary>
    private static SceneObject Group(SceneObject parent, string name, Vector3 position)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        return o;
    }

    private static SceneObject Box(SceneObject parent, string name, Vector3 size, Material material, Vector3 position, Vector3? euler = null) =>
        Piece(parent, name, Mesh.Box(size), material, position, euler);

    /// <summary>
    /// Box goes through here too, so this one argument keeps the tool meshes from casting shadows.
    /// </summary>
    private static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null) =>
        Props.Piece(parent, name, mesh, material, position, euler, castShadows: false);
}
