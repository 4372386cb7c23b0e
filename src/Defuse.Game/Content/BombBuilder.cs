using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The fluent builder of the bomb templates: a casing, then parts placed on its top (positions are x and
/// z on the top, in the bomb's space; the origin is the middle of the bomb's bottom face). Pieces that
/// never move go under "Body", which carries a <see cref="RenderGroup"/> so the casing draws as one merged
/// mesh per material; each element is a child of "Parts" with its collider on the bomb parts' layer, in
/// the order it is added (which is the order the bomb lists its elements in).
/// </summary>
public sealed partial class BombBuilder
{
    private readonly GameHost host;
    private readonly Materials m;
    private readonly BombPalette p;
    private readonly SceneObject root;
    private readonly SceneObject body;
    private readonly SceneObject parts;
    private readonly BombBehaviour bomb;
    private float top = float.NaN;
    private Vector3 casing;
    private int count;

    private BombBuilder(GameHost host, string name, int timer)
    {
        this.host = host;
        m = Materials.For(host);
        p = BombPalette.For(host);
        root = new SceneObject(name);
        bomb = root.AddComponent<BombBehaviour>();
        bomb.timer = timer;
        body = root.AddChild("Body");
        body.AddComponent<RenderGroup>();
        parts = root.AddChild("Parts");
    }

    public static BombBuilder Create(GameHost host, string name, int timer) => new(host, name, timer);

    /// <summary>Height of the casing's top above the bomb's origin.</summary>
    public float Top => float.IsNaN(top) ? throw new InvalidOperationException($"Bomb '{root.Name}' needs its casing first.") : top;

    private Vector3 On(Vector2 at, float y = 0) => new(at.X, Top + y, at.Y);

    private SceneObject Piece(string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null,
        bool shadow = true) =>
        Props.Piece(body, name, mesh, material, position, euler, scale, shadow);

    /// <summary>A small detail that casts no shadow worth a draw of its own.</summary>
    private SceneObject Detail(string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null) =>
        Piece(name, mesh, material, position, euler, shadow: false);

    private string Next(string kind) => $"{kind}{count++}";

    // ---------------------------------------------------------------- casings

    /// <summary>A rounded case on four rubber feet with a dark top panel that the parts stand on.</summary>
    public BombBuilder Case(Vector3 size, Material shell)
    {
        const float feet = 0.014f, panel = 0.008f;
        Piece("Casing", Mesh.RoundedBox(size, 0.028f, 3), shell, new Vector3(0, feet + size.Y / 2, 0));
        Piece("TopPanel", Mesh.RoundedBox(new Vector3(size.X - 0.05f, panel, size.Z - 0.05f), 0.004f, 2), m.DarkMetal,
            new Vector3(0, feet + size.Y + panel / 2, 0));
        var foot = Mesh.Cylinder(0.028f, feet, 12);
        var bolt = Mesh.Sphere(0.011f, 8);
        for (var i = 0; i < 4; i++)
        {
            var sx = (i & 1) == 0 ? -1 : 1;
            var sz = (i & 2) == 0 ? -1 : 1;
            Piece($"Foot{i}", foot, m.Rubber, new Vector3(sx * (size.X / 2 - 0.055f), feet / 2, sz * (size.Z / 2 - 0.055f)));
            Detail($"Bolt{i}", bolt, p.Chrome, new Vector3(sx * (size.X / 2 - 0.045f), feet + size.Y + panel, sz * (size.Z / 2 - 0.045f)));
        }
        top = feet + size.Y + panel;
        casing = size;
        return this;
    }

    /// <summary>A yellow band with black slanted stripes across the casing's front face.</summary>
    public BombBuilder HazardBand(float height = 0.045f)
    {
        var width = casing.X - 0.1f;
        var front = -casing.Z / 2 - 0.003f;
        var y = 0.014f + casing.Y / 2;
        Piece("HazardBand", Mesh.RoundedBox(new Vector3(width, height, 0.006f), 0.004f, 2), p.Hazard, new Vector3(0, y, front));
        var stripe = Mesh.Box(new Vector3(height * 0.32f, height * 0.92f, 0.007f));
        var n = (int)(width / (height * 1.2f));
        for (var i = 0; i < n; i++)
        {
            var x = -width / 2 + height * 0.6f + i * (width - height * 1.2f) / Math.Max(1, n - 1);
            Detail($"HazardStripe{i}", stripe, m.Rubber, new Vector3(x, y, front - 0.001f), new Vector3(0, 0, 35));
        }
        return this;
    }

    /// <summary>Red sticks strapped along the casing's back edge, lying along x.</summary>
    public BombBuilder Dynamite(float z, int sticks = 3, float length = 0.5f, float radius = 0.036f)
    {
        var stick = Mesh.Cylinder(radius, length, 18);
        var band = Mesh.Cylinder(radius * 1.08f, 0.03f, 18);
        var lying = new Vector3(0, 0, 90);
        for (var i = 0; i < sticks; i++)
        {
            var pos = new Vector3(0, Top + radius + (i == 2 ? radius * 1.7f : 0), z + (i == 2 ? 0 : (i == 0 ? -radius : radius)));
            Piece($"Stick{i}", stick, m.RedPlastic, pos, lying);
            Piece($"BandL{i}", band, m.Rubber, pos - new Vector3(length * 0.3f, 0, 0), lying);
            Piece($"BandR{i}", band, m.Rubber, pos + new Vector3(length * 0.3f, 0, 0), lying);
        }
        return this;
    }

    /// <summary>A dark bar on the top (terminal strips, rails).</summary>
    public BombBuilder Strip(Vector2 at, Vector3 size)
    {
        Piece(Next("Strip"), Mesh.RoundedBox(size, 0.004f, 2), m.DarkMetal, On(at, size.Y / 2));
        return this;
    }

    /// <summary>
    /// The countdown display: a housing tilted towards the player with red digits that show the play
    /// screen's clock while this bomb is in play.
    /// </summary>
    public BombBuilder Clock(Vector2 at)
    {
        var housing = new Vector3(0.24f, 0.075f, 0.1f);
        // Face-on to the play camera, which looks down at 48°.
        var tilt = new Vector3(45, 0, 0);
        var centre = On(at, housing.Y / 2 + 0.01f);
        Piece("ClockStand", Mesh.RoundedBox(new Vector3(housing.X, 0.02f, housing.Z * 0.8f), 0.004f, 2), m.DarkMetal, On(at, 0.01f));
        Piece("ClockHousing", Mesh.RoundedBox(housing, 0.012f, 2), m.Rubber, centre, tilt);
        var rot = MathX.Euler(tilt);
        var faceNormal = Vector3.Transform(-Vector3.UnitZ, rot);
        Detail("ClockScreen", Mesh.Box(new Vector3(housing.X - 0.03f, housing.Y - 0.025f, 0.004f)), m.Screen,
            centre + faceNormal * (housing.Z / 2 + 0.001f), tilt);
        var label = root.AddChild("ClockDigits");
        label.Transform.LocalPosition = centre + faceNormal * (housing.Z / 2 + 0.004f);
        label.Transform.LocalEulerAngles = tilt;
        var digits = label.AddComponent<TextMesh>();
        digits.Text = BombClockBehaviour.Text(bomb.timer);
        digits.CharacterSize = 0.05f;
        digits.Color = Color.FromHex(0xFF3A2E);
        digits.Bold = true;
        var clock = root.AddComponent<BombClockBehaviour>();
        clock.digits = digits;
        clock.bomb = bomb;
        return this;
    }

    /// <summary>An indicator light on a small bezel.</summary>
    public BombBuilder Led(Vector2 at, bool green = false)
    {
        Detail(Next("LedBezel"), Mesh.Cylinder(0.022f, 0.012f, 12), m.DarkMetal, On(at, 0.006f));
        Detail(Next("Led"), Mesh.Sphere(0.016f, 10), green ? m.LedGreen : m.LedRed, On(at, 0.016f));
        return this;
    }

    // ---------------------------------------------------------------- finishing

    public const string BoxPrefix = "Bombs/Boxes/";

    /// <summary>
    /// Locks the bomb inside an enclosing box (a breakable case, a crate, a safe): the bomb creates the box
    /// as its own child when it is set up, and the box stages itself around the bomb. Boxes of one name are
    /// one template, registered the first time a bomb asks for it.
    /// </summary>
    public BombBuilder GetOut(string name, Func<GameHost, SceneObject> build)
    {
        var path = BoxPrefix + name;
        if (!host.Templates.TryGet(path, out var template)) template = host.Templates.Register(path, () => build(host));
        bomb.getOutTemplate = template;
        return this;
    }

    /// <summary>The collectible descriptor of this bomb.</summary>
    public BombBuilder Collect(int id, string? sprite = null)
    {
        var c = root.AddComponent<BombCollect>();
        c.id = id;
        c.levelBombId = id;
        c.sprite = sprite ?? GameSprites.BombIcon;
        bomb.bombCollect = c;
        return this;
    }

    /// <summary>The finished bomb tree, not yet in any scene.</summary>
    public SceneObject Build()
    {
        _ = Top;
        if (parts.Transform.ChildCount == 0) throw new InvalidOperationException($"Bomb '{root.Name}' has nothing to defuse.");
        if (bomb.bombCollect == null) throw new InvalidOperationException($"Bomb '{root.Name}' has no collectible descriptor.");
        // Only the casing and the wires cast shadows: every other moving piece would cost a shadow draw of its own.
        foreach (var r in parts.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SceneObject.GetComponentInParent<RenderGroup>() == null) r.CastShadows = false;
        return root;
    }

    private SceneObject ElementObject(string name, Vector3 position, Vector3? euler = null)
    {
        var o = parts.AddChild(name);
        o.Layer = Layers.BombParts;
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        return o;
    }

    private static BoxCollider Box(SceneObject o, Vector3 centre, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = centre;
        c.Size = size;
        return c;
    }
}
