using System.Numerics;
using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The wood of the crates and their marks, one set per host so the renderer merges them.</summary>
internal sealed class CrateMaterials
{
    private static readonly ConditionalWeakTable<GameHost, CrateMaterials> byHost = new();

    public static CrateMaterials For(GameHost host) => byHost.GetValue(host, static _ => new CrateMaterials());

    /// <summary>Pale pine, well apart from the table's warm wood.</summary>
    public Material Pine { get; } = new("CratePine", Color.FromHex(0xDDAE66)) { Smoothness = 0.2f };
    public Material PineDark { get; } = new("CratePineDark", Color.FromHex(0xA8743F)) { Smoothness = 0.2f };
    public Material Plywood { get; } = new("CratePlywood", Color.FromHex(0xD7B27A)) { Smoothness = 0.25f };
    public Material Plank { get; } = new("CratePlank", Color.FromHex(0xE8C489)) { Smoothness = 0.2f };
    public Material Stencil { get; } = new("CrateStencil", Color.FromHex(0xC8322A)) { Smoothness = 0.1f };
    /// <summary>The hatch planks lit under the saw's aim.</summary>
    public Material PlankLit { get; } = new("CratePlankLit", Color.FromHex(0xFFE9A8)) { Emission = Color.FromHex(0xFFC61A) * 0.7f, Smoothness = 0.5f };
    public Material CutBar { get; } = new("CrateCutBar", Color.FromHex(0xFF3B30)) { Emission = Color.FromHex(0xC0180E), Smoothness = 0.4f };
}

/// <summary>
/// The two crates a bomb can arrive in. Each is a template of its own (the bomb creates it when set up). The
/// crate's root takes its staged place, turn and size in the holder's space; its "Model" child undoes the
/// turn, so the crate stands square on the table, and everything below is authored in the root's units
/// (metres divided by the crate's scale: <see cref="WoodUnit"/>, <see cref="SawUnit"/>).
/// </summary>
internal static class Crates
{
    /// <summary>Model units per metre in the wooden crate.</summary>
    public const float WoodUnit = 1 / WoodBoxBehaviour.BoxScale;
    /// <summary>Model units per metre in the saw crate.</summary>
    public const float SawUnit = 1 / SawBoxBehaviour.BoxScale;

    // ---------------------------------------------------------------- wooden crate

    /// <summary>Outer size of the wooden crate in metres.</summary>
    public static readonly Vector3 WoodSize = new(0.5f, 0.26f, 0.4f);
    /// <summary>Width of one lid board; the lid is four of them, front to back.</summary>
    public const float LidBoard = 0.12f;
    private const float Plank = 0.022f;

    /// <summary>The screw spots on the lid (x, z in metres), in drilling order, for two, three and four screws.</summary>
    public static Vector2[] ScrewSpots(int screws) => screws switch
    {
        2 => [new(-0.18f, 0), new(0.18f, 0)],
        3 => [new(-0.18f, -0.12f), new(0.18f, -0.12f), new(0.06f, 0.12f)],
        4 => [new(-0.18f, -0.12f), new(0.18f, -0.12f), new(0.18f, 0.12f), new(-0.18f, 0.12f)],
        _ => throw new ArgumentOutOfRangeException(nameof(screws), screws, "A wooden crate holds two to four screws."),
    };

    public static SceneObject WoodCrate(GameHost host, string name, int screwCount)
    {
        const float u = WoodUnit;
        var c = CrateMaterials.For(host);
        var m = Materials.For(host);
        var p = BombPalette.For(host);
        var root = new SceneObject(name);
        var box = root.AddComponent<WoodBoxBehaviour>();
        var model = Model(root, WoodBoxBehaviour.BoxEuler);
        var (w, h, d) = (WoodSize.X, WoodSize.Y, WoodSize.Z);

        // The sides and corner posts stay together and slide away at the end.
        var other = model.AddChild("Other");
        other.AddComponent<RenderGroup>();
        var wallPlank = (h - Plank) / 2 - 0.006f;
        for (var row = 0; row < 2; row++)
        {
            var y = (wallPlank / 2 + row * (wallPlank + 0.006f)) * u;
            Props.Piece(other, $"Front{row}", Mesh.RoundedBox(new Vector3(w - 0.05f, wallPlank, Plank) * u, 0.004f * u, 2), c.Pine, new Vector3(0, y, (-d / 2 + Plank / 2) * u), castShadows: false);
            Props.Piece(other, $"Back{row}", Mesh.RoundedBox(new Vector3(w - 0.05f, wallPlank, Plank) * u, 0.004f * u, 2), c.Pine, new Vector3(0, y, (d / 2 - Plank / 2) * u), castShadows: false);
            Props.Piece(other, $"Left{row}", Mesh.RoundedBox(new Vector3(Plank, wallPlank, d - 0.05f) * u, 0.004f * u, 2), c.Pine, new Vector3((-w / 2 + Plank / 2) * u, y, 0), castShadows: false);
            Props.Piece(other, $"Right{row}", Mesh.RoundedBox(new Vector3(Plank, wallPlank, d - 0.05f) * u, 0.004f * u, 2), c.Pine, new Vector3((w / 2 - Plank / 2) * u, y, 0), castShadows: false);
        }
        var post = Mesh.RoundedBox(new Vector3(0.04f, h - Plank, 0.04f) * u, 0.006f * u, 2);
        for (var i = 0; i < 4; i++)
        {
            var sx = (i & 1) == 0 ? -1 : 1;
            var sz = (i & 2) == 0 ? -1 : 1;
            Props.Piece(other, $"Post{i}", post, c.PineDark, new Vector3(sx * (w / 2 - 0.016f), (h - Plank) / 2, sz * (d / 2 - 0.016f)) * u, castShadows: false);
        }
        // A diagonal brace across the front and a red stencil.
        var brace = MathF.Atan2(h - Plank - 0.04f, w - 0.08f) * 180 / MathF.PI;
        var braceLength = MathF.Sqrt((w - 0.08f) * (w - 0.08f) + (h - Plank - 0.04f) * (h - Plank - 0.04f));
        Props.Piece(other, "Brace", Mesh.RoundedBox(new Vector3(braceLength, 0.04f, 0.012f) * u, 0.004f * u, 2), c.PineDark,
            new Vector3(0, (h - Plank) / 2, -d / 2 - 0.006f) * u, new Vector3(0, 0, brace), castShadows: false);
        Stencil(other, "Stencil", "TNT", c.Stencil, new Vector3(-0.16f, 0.17f, -d / 2 - 0.014f) * u, 0.05f * u);
        foreach (var (n, centre, size) in new (string, Vector3, Vector3)[]
                 {
                     ("FrontWall", new(0, (h - Plank) / 2, -d / 2 + Plank / 2), new(w, h - Plank, Plank)),
                     ("BackWall", new(0, (h - Plank) / 2, d / 2 - Plank / 2), new(w, h - Plank, Plank)),
                     ("LeftWall", new(-w / 2 + Plank / 2, (h - Plank) / 2, 0), new(Plank, h - Plank, d)),
                     ("RightWall", new(w / 2 - Plank / 2, (h - Plank) / 2, 0), new(Plank, h - Plank, d)),
                 })
        {
            var wall = other.AddChild(n);
            wall.Transform.LocalPosition = centre * u;
            wall.AddComponent<BoxCollider>().Size = size * u;
        }

        // The lid: four boards running front to back, blown off once the screws are out.
        var boards = new List<SceneObject>();
        var lidY = h - Plank / 2;
        for (var i = 0; i < 4; i++)
        {
            var x = (i - 1.5f) * LidBoard;
            var board = model.AddChild($"Board{i}");
            board.Transform.LocalPosition = new Vector3(x, lidY, 0) * u;
            var size = new Vector3(LidBoard - 0.006f, Plank, d);
            Props.Piece(board, "Wood", Mesh.RoundedBox(size * u, 0.005f * u, 2), c.Pine, Vector3.Zero, castShadows: false);
            board.AddComponent<BoxCollider>().Size = size * u;
            boards.Add(board);
        }
        box.wood1s = [.. boards];

        // The screws stand in the lid, heads up; each one's origin is the top of its head, where the bit meets it.
        // Dark and broad, so the heads stand out on the pale pine from across the table.
        var screwMesh = Mesh.Combine("crate screw", [
            (Mesh.Cylinder(0.024f * u, 0.01f * u, 16), Matrix4x4.CreateTranslation(0, -0.005f * u, 0)),
            (Mesh.Box(new Vector3(0.034f, 0.004f, 0.007f) * u), Matrix4x4.CreateTranslation(0, 0.0005f * u, 0)),
            (Mesh.Cylinder(0.006f * u, 0.05f * u, 10), Matrix4x4.CreateTranslation(0, -0.035f * u, 0)),
        ]);
        var spots = ScrewSpots(screwCount);
        var screws = new Transform[spots.Length];
        for (var i = 0; i < spots.Length; i++)
        {
            var s = model.AddChild($"Screw{i}");
            s.Transform.LocalPosition = new Vector3(spots[i].X, h + 0.006f, spots[i].Y) * u;
            Props.Piece(s, "Metal", screwMesh, m.DarkMetal, Vector3.Zero, castShadows: false);
            var col = s.AddComponent<BoxCollider>();
            col.Center = new Vector3(0, -0.03f, 0) * u;
            col.Size = new Vector3(0.036f, 0.06f, 0.036f) * u;
            screws[i] = s.Transform;
        }
        box.screws = screws;

        // The drill rides on a rig whose x axis points up out of the lid: drilling pulls the drill along it.
        var rig = model.AddChild("DrillRig");
        rig.Transform.LocalPosition = new Vector3(0, h, 0) * u;
        var up = MathX.Euler(0, 0, 90);
        rig.Transform.LocalRotation = up;
        var back = Quaternion.Inverse(up);
        var drillObject = rig.AddChild("Drill");
        drillObject.Transform.LocalPosition = Vector3.Transform(new Vector3(0.36f, 0.12f, -0.05f) * u, back);
        var drill = drillObject.AddComponent<E_DrillBehaviour>();
        var look = drillObject.AddChild("Look");
        look.Transform.LocalRotation = back;
        look.AddComponent<RenderGroup>();
        // The body in one yellow; the chuck turns with the bit.
        Props.Piece(look, "Housing", Mesh.RoundedBox(new Vector3(0.075f, 0.13f, 0.075f) * u, 0.02f * u, 3), m.YellowPlastic, new Vector3(0, 0.155f, 0) * u, castShadows: false);
        Props.Piece(look, "Grip", Mesh.RoundedBox(new Vector3(0.045f, 0.05f, 0.12f) * u, 0.015f * u, 2), m.YellowPlastic, new Vector3(0, 0.19f, 0.09f) * u, castShadows: false);
        Props.Piece(look, "Battery", Mesh.RoundedBox(new Vector3(0.07f, 0.06f, 0.06f) * u, 0.01f * u, 2), m.YellowPlastic, new Vector3(0, 0.185f, 0.17f) * u, castShadows: false);
        var bit = drillObject.AddChild("Bit");
        bit.Transform.LocalRotation = back;
        var bitMesh = Mesh.Combine("drill bit", [
            (Mesh.Cylinder(0.007f * u, 0.06f * u, 10), Matrix4x4.CreateTranslation(0, 0.03f * u, 0)),
            (Mesh.Box(new Vector3(0.02f, 0.035f, 0.004f) * u), Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0, 0.025f * u, 0)),
            (Mesh.Cylinder(0.021f * u, 0.035f * u, 16), Matrix4x4.CreateTranslation(0, 0.075f * u, 0)),
        ]);
        Props.Piece(bit, "Steel", bitMesh, m.DarkMetal, Vector3.Zero, castShadows: false);
        drill.drill = bit.Transform;
        box.edrill = drill;
        box.other = other.Transform;

        // Sparks fly from the bit while it drills.
        var fx = drillObject.AddChild("Sparks");
        fx.Transform.LocalRotation = back;
        box.effect = Spray(fx, new Color(1f, 0.82f, 0.3f), new Color(1f, 0.3f, 0.05f, 0f), speed: 1.7f, life: 0.32f, size: 0.022f, gravity: -6f, glow: true, count: 4);
        fx.SetActive(false);
        return root;
    }

    // ---------------------------------------------------------------- saw crate

    /// <summary>Outer size of the saw crate in metres.</summary>
    public static readonly Vector3 SawSize = new(0.52f, 0.22f, 0.4f);

    /// <summary>The width of one plank of the hatch: exactly one cut.</summary>
    public const float HatchPlank = SawBoxBehaviour.CutLength / SawUnit;

    public static SceneObject SawCrate(GameHost host, string name, int planks)
    {
        if (planks is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(planks), planks, "A saw crate's hatch has one to three planks.");
        const float u = SawUnit;
        var c = CrateMaterials.For(host);
        var root = new SceneObject(name);
        var box = root.AddComponent<SawBoxBehaviour>();
        var model = Model(root, SawBoxBehaviour.BoxEuler);
        var (w, h, d) = (SawSize.X, SawSize.Y, SawSize.Z);
        const float t = 0.02f;

        var shell = model.AddChild("Shell");
        shell.AddComponent<RenderGroup>();
        var wallY = (h - t) / 2;
        Props.Piece(shell, "Front", Mesh.RoundedBox(new Vector3(w, h - t, t) * u, 0.004f * u, 2), c.Plywood, new Vector3(0, wallY, -d / 2 + t / 2) * u, castShadows: false);
        Props.Piece(shell, "Back", Mesh.RoundedBox(new Vector3(w, h - t, t) * u, 0.004f * u, 2), c.Plywood, new Vector3(0, wallY, d / 2 - t / 2) * u, castShadows: false);
        Props.Piece(shell, "Left", Mesh.RoundedBox(new Vector3(t, h - t, d - 2 * t) * u, 0.004f * u, 2), c.Plywood, new Vector3(-w / 2 + t / 2, wallY, 0) * u, castShadows: false);
        Props.Piece(shell, "Right", Mesh.RoundedBox(new Vector3(t, h - t, d - 2 * t) * u, 0.004f * u, 2), c.Plywood, new Vector3(w / 2 - t / 2, wallY, 0) * u, castShadows: false);
        // The lid is fixed but for the hatch of planks in its middle.
        var hatch = planks * HatchPlank;
        var rim = (w - hatch) / 2;
        Props.Piece(shell, "LidLeft", Mesh.RoundedBox(new Vector3(rim, t, d) * u, 0.004f * u, 2), c.PineDark, new Vector3(-w / 2 + rim / 2, h - t / 2, 0) * u, castShadows: false);
        Props.Piece(shell, "LidRight", Mesh.RoundedBox(new Vector3(rim, t, d) * u, 0.004f * u, 2), c.PineDark, new Vector3(w / 2 - rim / 2, h - t / 2, 0) * u, castShadows: false);
        // Corner blocks and a red stencil on the front.
        var bracket = Mesh.RoundedBox(new Vector3(0.05f, 0.05f, 0.05f) * u, 0.006f * u, 2);
        for (var i = 0; i < 8; i++)
        {
            var sx = (i & 1) == 0 ? -1 : 1;
            var sz = (i & 2) == 0 ? -1 : 1;
            var top = (i & 4) != 0;
            Props.Piece(shell, $"Bracket{i}", bracket, c.PineDark, new Vector3(sx * (w / 2 - 0.022f), top ? h - 0.022f : 0.022f, sz * (d / 2 - 0.022f)) * u, castShadows: false);
        }
        Stencil(shell, "Stencil", "SAW", c.Stencil, new Vector3(-0.09f, 0.16f, -d / 2 - 0.004f) * u, 0.06f * u);
        foreach (var (n, centre, size) in new (string, Vector3, Vector3)[]
                 {
                     ("FrontWall", new(0, wallY, -d / 2 + t / 2), new(w, h - t, t)),
                     ("BackWall", new(0, wallY, d / 2 - t / 2), new(w, h - t, t)),
                     ("LeftWall", new(-w / 2 + t / 2, wallY, 0), new(t, h - t, d)),
                     ("RightWall", new(w / 2 - t / 2, wallY, 0), new(t, h - t, d)),
                 })
        {
            var wall = shell.AddChild(n);
            wall.Transform.LocalPosition = centre * u;
            wall.AddComponent<BoxCollider>().Size = size * u;
        }

        // The hatch planks run front to back; each is sawn across at its front end, then at its back end. They are
        // what takes the saw: the aim lights them.
        var target = model.AddChild("SawTarget");
        target.Layer = Layers.BombParts;
        target.Transform.LocalPosition = new Vector3(0, h - t / 2, 0) * u;
        var tcol = target.AddComponent<BoxCollider>();
        tcol.Center = new Vector3(0, 0.006f, 0) * u;
        tcol.Size = new Vector3(hatch, t + 0.012f, d) * u;
        var aim = target.AddComponent<ToolTargetBehaviour>();
        aim.type = ToolType.Saw;
        aim.mainMat = c.Plank;
        aim.checkMat = c.PlankLit;
        var bans = new SceneObject[planks];
        var cutRotation = new Vector3(0, 90, 0); // a cut's z runs along the crate's x, across a plank
        var cuts = model.AddChild("Cuts");
        var barMesh = Mesh.Box(new Vector3(0.012f * u, 0.004f * u, SawBoxBehaviour.CutLength));
        var plankSize = new Vector3(HatchPlank - 0.004f, t, d - 0.004f);
        var plankMesh = Mesh.RoundedBox(plankSize * u, 0.004f * u, 2);
        for (var k = 0; k < planks; k++)
        {
            var x0 = -hatch / 2 + k * HatchPlank;
            var plank = target.AddChild($"Plank{k}");
            plank.Layer = Layers.Default;
            plank.Transform.LocalPosition = new Vector3(x0 + HatchPlank / 2, 0, 0) * u;
            Props.Piece(plank, "Wood", plankMesh, c.Plank, Vector3.Zero, castShadows: false);
            plank.AddComponent<BoxCollider>().Size = plankSize * u;
            bans[k] = plank;
            for (var e = 0; e < 2; e++)
            {
                var z = e == 0 ? -d / 2 + 0.045f : d / 2 - 0.045f;
                var cut = cuts.AddChild($"Cut{2 * k + e}");
                cut.Transform.LocalPosition = new Vector3(x0, h + 0.001f, z) * u;
                cut.Transform.LocalEulerAngles = cutRotation;
                var pos = cut.AddComponent<CutPosBehaviour>();
                // The red line is what is still to saw: it shrinks towards the cut's far end as the blade goes.
                var bar = cut.AddChild("Bar");
                bar.Transform.LocalPosition = new Vector3(0, 0, SawBoxBehaviour.CutLength);
                Props.Piece(bar, "Line", barMesh, c.CutBar, new Vector3(0, 0, -SawBoxBehaviour.CutLength / 2), castShadows: false);
                pos.progress = bar.Transform;
            }
        }
        box.bans = bans;

        // The saw holder waits by the crate; its grip holds the saw tool blade down, teeth along the cut.
        var saw = model.AddChild("Saw");
        saw.Transform.LocalPosition = new Vector3(-w / 2 - 0.1f, h + 0.1f, -d / 2) * u;
        saw.Transform.LocalEulerAngles = cutRotation;
        box.saw = saw.AddComponent<SawBehaviour>();
        var grip = saw.AddChild("Grip");
        grip.Transform.LocalPosition = new Vector3(0, -0.01f, 0) * u;
        grip.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(0, 0, 1, 0, 0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1));
        // The held tool is drawn at about its size in the hand.
        grip.Transform.LocalScale = new Vector3(1.4f * u);
        var stroke = grip.AddComponent<TweenAnimation>();
        stroke.Kind = TweenKind.LocalMove;
        stroke.EndValue = new Vector3(0, 0.035f, 0) * u;
        stroke.Relative = true;
        stroke.Duration = 0.11f;
        stroke.Loops = -1;
        stroke.LoopType = LoopType.Yoyo;
        stroke.Ease = Ease.InOutSine;
        box.tweenAnim = stroke;
        // Sawdust puffs out of the cut while the blade goes.
        var dust = saw.AddChild("Dust");
        dust.Transform.LocalEulerAngles = -cutRotation;
        box.effect = Spray(dust, Color.FromHex(0xF6E2B6), new Color(0.85f, 0.72f, 0.5f, 0f), speed: 0.8f, life: 0.5f, size: 0.016f, gravity: -3f, glow: false, count: 5);
        dust.SetActive(false);
        return root;
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>The crate's square-standing body under its staged root (it undoes the root's turn).</summary>
    private static SceneObject Model(SceneObject root, Vector3 rootEuler)
    {
        var model = root.AddChild("Model");
        model.Transform.LocalRotation = Quaternion.Inverse(MathX.Euler(rootEuler));
        return model;
    }

    private static void Stencil(SceneObject parent, string name, string text, Material material, Vector3 at, float size)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        var label = o.AddComponent<TextMesh>();
        label.Text = text;
        label.CharacterSize = size;
        label.Color = material.Color;
        label.Bold = true;
    }

    private static SceneObject Spray(SceneObject o, Color start, Color end, float speed, float life, float size, float gravity, bool glow, int count)
    {
        var particles = o.AddChild("Particles");
        var burst = particles.AddComponent<ParticleBurst>();
        burst.Capacity = 64;
        burst.StartColor = start;
        burst.EndColor = end;
        burst.Speed = speed;
        burst.Lifetime = life;
        burst.StartSize = size;
        burst.EndSize = size * 0.3f;
        burst.Gravity = new Vector3(0, gravity, 0);
        burst.ConeAngle = 70;
        burst.Glow = glow;
        var spray = o.AddComponent<CrateSpray>();
        spray.burst = burst;
        spray.count = count;
        return o;
    }
}
