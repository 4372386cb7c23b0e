using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A small fluent builder for table bombs: a casing, then parts placed on its top surface
/// (positions are x, height above the top, z in the bomb's space). The static pieces go under
/// "Body", which carries a <see cref="RenderGroup"/> so the casing draws as one merged mesh per
/// material; moving and tappable parts are siblings of "Body" so they can animate on their own.
/// </summary>
public sealed class BombBuilder
{
    private readonly Materials m;
    private readonly SceneObject root;
    private readonly SceneObject body;
    private readonly SceneObject parts;
    private readonly SampleBombController controller;
    private float top = float.NaN;
    private Vector3 casingSize;

    private BombBuilder(GameHost host, string name)
    {
        m = Materials.For(host);
        root = new SceneObject(name);
        body = root.AddChild("Body");
        body.AddComponent<RenderGroup>();
        parts = root.AddChild("Parts");
        controller = root.AddComponent<SampleBombController>();
        controller.LedArmed = m.LedRed;
        controller.LedArmedDim = m.LedDim;
        controller.LedDefused = m.LedGreen;
        root.AddComponent<AudioSource>();
    }

    public static BombBuilder Create(GameHost host, string name) => new(host, name);

    /// <summary>Height of the casing's top surface above the bomb's origin.</summary>
    public float Top => float.IsNaN(top) ? throw new InvalidOperationException($"Bomb '{root.Name}' needs its casing first.") : top;

    /// <summary>A rounded metal casing on four rubber feet with a dark top panel that the parts stand on.</summary>
    public BombBuilder Casing(Vector3 size)
    {
        const float feet = 0.015f, panel = 0.008f;
        Props.Piece(body, "Casing", Mesh.RoundedBox(size, 0.03f, 3), m.Metal, new Vector3(0, feet + size.Y / 2, 0));
        Props.Piece(body, "TopPanel", Mesh.RoundedBox(new Vector3(size.X - 0.06f, panel, size.Z - 0.06f), 0.003f, 2), m.DarkMetal,
            new Vector3(0, feet + size.Y + panel / 2, 0));
        var foot = Mesh.Cylinder(0.03f, feet, 12);
        var rivet = Mesh.Sphere(0.011f, 8);
        for (var i = 0; i < 4; i++)
        {
            var sx = (i & 1) == 0 ? -1 : 1;
            var sz = (i & 2) == 0 ? -1 : 1;
            Props.Piece(body, $"Foot{i}", foot, m.Rubber, new Vector3(sx * (size.X / 2 - 0.06f), feet / 2, sz * (size.Z / 2 - 0.06f)));
            Props.Piece(body, $"Rivet{i}", rivet, m.Metal, new Vector3(sx * (size.X / 2 - 0.05f), feet + size.Y + panel, sz * (size.Z / 2 - 0.05f)));
        }
        top = feet + size.Y + panel;
        casingSize = size;
        return this;
    }

    /// <summary>Red sticks lying along x, two side by side and the rest on top, strapped with black bands.</summary>
    public BombBuilder Dynamite(Vector3 at, int sticks = 3, float length = 0.6f, float radius = 0.045f)
    {
        var stick = Mesh.Cylinder(radius, length, 20);
        var cap = Mesh.Cylinder(radius * 0.55f, 0.012f, 12);
        var band = Mesh.Cylinder(radius * 1.1f, 0.035f, 20);
        var lying = new Vector3(0, 0, 90);
        for (var i = 0; i < sticks; i++)
        {
            // Rows of two side by side; an odd stick out lies centred in the groove on top.
            var row = i / 2;
            var alone = i == sticks - 1 && i % 2 == 0;
            var z = alone ? 0 : i % 2 == 0 ? -radius : radius;
            var pos = at + new Vector3(0, Top + radius + row * radius * 1.72f, z);
            Props.Piece(body, $"Stick{i}", stick, m.RedPlastic, pos, lying);
            Props.Piece(body, $"StickCap{i}", cap, m.Trim, pos + new Vector3(length / 2, 0, 0), lying);
            foreach (var bx in new[] { -length * 0.3f, length * 0.3f })
                Props.Piece(body, $"Band{i}{(bx < 0 ? "L" : "R")}", band, m.Rubber, pos + new Vector3(bx, 0, 0), lying);
        }
        return this;
    }

    /// <summary>A yellow band with black diagonal stripes across the casing's front face.</summary>
    public BombBuilder HazardStripe(float width, float height = 0.05f)
    {
        var front = -casingSize.Z / 2 - 0.003f;
        var y = 0.015f + casingSize.Y / 2;
        Props.Piece(body, "HazardBand", Mesh.RoundedBox(new Vector3(width, height, 0.006f), 0.004f, 2), m.YellowPlastic, new Vector3(0, y, front));
        var stripe = Mesh.Box(new Vector3(height * 0.32f, height * 0.92f, 0.007f));
        var count = (int)(width / (height * 1.1f));
        for (var i = 0; i < count; i++)
        {
            var x = -width / 2 + height * 0.55f + i * (width - height * 1.1f) / Math.Max(1, count - 1);
            Props.Piece(body, $"HazardStripe{i}", stripe, m.Rubber, new Vector3(x, y, front - 0.001f), new Vector3(0, 0, 35));
        }
        return this;
    }

    /// <summary>A plain dark bar on the top panel (terminal strips, rails).</summary>
    public BombBuilder Strip(string name, Vector3 at, Vector3 size)
    {
        Props.Piece(body, name, Mesh.RoundedBox(size, 0.005f, 2), m.DarkMetal, at + new Vector3(0, Top + size.Y / 2, 0));
        return this;
    }

    /// <summary>A dark display with red digits, readable from the front.</summary>
    public BombBuilder Timer(Vector3 at, string text)
    {
        var housing = new Vector3(0.26f, 0.06f, 0.14f);
        Props.Piece(body, "TimerHousing", Mesh.RoundedBox(housing, 0.012f, 2), m.DarkMetal, at + new Vector3(0, Top + housing.Y / 2, 0));
        Props.Piece(body, "TimerScreen", Mesh.Box(new Vector3(housing.X - 0.04f, 0.004f, housing.Z - 0.04f)), m.Screen,
            at + new Vector3(0, Top + housing.Y + 0.002f, 0), castShadows: false);
        // Unlit segments glow faintly behind the digits, as on a real seven-segment display.
        var ghost = new string(Array.ConvertAll(text.ToCharArray(), c => char.IsDigit(c) ? '8' : c));
        Digits("TimerGhost", at + new Vector3(0, Top + housing.Y + 0.005f, 0), ghost, Color.FromHex(0x3E0D0A));
        Digits("Timer", at + new Vector3(0, Top + housing.Y + 0.007f, 0), text, Color.FromHex(0xFF3A2E));
        return this;
    }

    private void Digits(string name, Vector3 position, string text, Color color)
    {
        var label = root.AddChild(name);
        label.Transform.LocalPosition = position;
        // Lying face up, with the top of the digits away from the player.
        label.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var digits = label.AddComponent<TextMesh>();
        digits.Text = text;
        digits.CharacterSize = 0.065f;
        digits.Color = color;
        digits.Bold = true;
    }

    /// <summary>An indicator light on a small bezel; blinking red until the bomb is defused.</summary>
    public BombBuilder Led(Vector3 at)
    {
        Props.Piece(body, $"LedBezel{controller.Leds.Count}", Mesh.Cylinder(0.026f, 0.012f, 14), m.DarkMetal, at + new Vector3(0, Top + 0.006f, 0));
        var led = Props.Piece(root, $"Led{controller.Leds.Count}", Mesh.Sphere(0.019f, 12), m.LedRed, at + new Vector3(0, Top + 0.02f, 0), castShadows: false);
        controller.Leds.Add(led.GetComponent<MeshRenderer>()!);
        return this;
    }

    /// <summary>A coloured wire arching from one terminal to another; tapping it cuts it in the middle.</summary>
    /// <remarks><paramref name="wiggle"/> bends it sideways into a loose S, as a real wire lies.</remarks>
    public BombBuilder Wire(Color color, Vector3 from, Vector3 to, float lift = 0.07f, float wiggle = 0.012f, float radius = 0.012f)
    {
        var name = $"{ColorName(color)}Wire";
        var a = from + new Vector3(0, Top + 0.02f, 0);
        var b = to + new Vector3(0, Top + 0.02f, 0);
        var length = Vector3.Distance(a, b);
        var dir = Vector3.Normalize(b - a);
        var wire = parts.AddChild(name).WithLayer(Layers.BombParts);
        wire.Transform.LocalPosition = (a + b) / 2;
        wire.Transform.LocalRotation = Transform.LookRotation(dir, Vector3.UnitY);

        // In the wire's own space it runs along z from -length/2 to +length/2.
        var half = length / 2;
        Vector3[] control = [new(0, 0, -half), new(wiggle, lift * 0.75f, -half * 0.55f), new(0, lift, 0), new(-wiggle, lift * 0.75f, half * 0.55f), new(0, 0, half)];
        var curve = Mesh.CatmullRom(control, 6);
        var mid = curve.Count / 2;
        var material = m.Plastic(color);
        var halfA = Props.Piece(wire, "HalfA", Mesh.Tube(Offset(curve, 0, mid + 1, control[0]), radius, 8), material, control[0]);
        var halfB = Props.Piece(wire, "HalfB", Mesh.Tube(Offset(curve, mid, curve.Count, control[4]), radius, 8), material, control[4]);

        // The plugs never move, so they merge with the casing.
        var plug = Mesh.Cylinder(radius * 1.6f, 0.03f, 10);
        Props.Piece(body, $"{name}PlugA", plug, m.Metal, a + new Vector3(0, 0.005f, 0));
        Props.Piece(body, $"{name}PlugB", plug, m.Metal, b + new Vector3(0, 0.005f, 0));

        var hit = wire.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0, lift * 0.8f, 0);
        hit.Size = new Vector3(0.06f, lift, length * 0.7f);
        var part = wire.AddComponent<SampleBombPart>();
        part.Kind = BombPartKind.Wire;
        part.HalfA = halfA.Transform;
        part.HalfB = halfB.Transform;
        part.CutPoint = new Vector3(0, lift, 0);
        return this;
    }

    /// <summary>A big round push button on a rubber ring.</summary>
    public BombBuilder Button(Color color, Vector3 at, float radius = 0.055f)
    {
        Props.Piece(body, "ButtonRing", Mesh.Cylinder(radius + 0.016f, 0.02f, 24), m.Rubber, at + new Vector3(0, Top + 0.01f, 0));
        var button = parts.AddChild("Button").WithLayer(Layers.BombParts);
        button.Transform.LocalPosition = at + new Vector3(0, Top, 0);
        var cap = Props.Group(button, "Cap", new Vector3(0, 0.02f, 0));
        var material = m.Plastic(color);
        Props.Piece(cap, "Stem", Mesh.Cylinder(radius, 0.03f, 24), material, new Vector3(0, 0.015f, 0));
        Props.Piece(cap, "Dome", Mesh.Sphere(radius, 16), material, new Vector3(0, 0.03f, 0), scale: new Vector3(1, 0.38f, 1));
        var hit = button.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0, 0.04f, 0);
        hit.Size = new Vector3(2 * radius + 0.03f, 0.08f, 2 * radius + 0.03f);
        var part = button.AddComponent<SampleBombPart>();
        part.Kind = BombPartKind.Button;
        part.Moving = cap.Transform;
        part.CutPoint = new Vector3(0, 0.06f, 0);
        return this;
    }

    /// <summary>A toggle switch: a lever with a yellow knob, tipped towards the player until flipped.</summary>
    public BombBuilder Switch(Vector3 at, float throwAngle = 32f)
    {
        Props.Piece(body, "SwitchBase", Mesh.RoundedBox(new Vector3(0.08f, 0.026f, 0.1f), 0.008f, 2), m.Rubber, at + new Vector3(0, Top + 0.013f, 0));
        Props.Piece(body, "SwitchPlate", Mesh.RoundedBox(new Vector3(0.05f, 0.008f, 0.07f), 0.003f, 2), m.Metal, at + new Vector3(0, Top + 0.03f, 0));
        var sw = parts.AddChild("Switch").WithLayer(Layers.BombParts);
        sw.Transform.LocalPosition = at + new Vector3(0, Top + 0.032f, 0);
        var lever = Props.Group(sw, "Lever", Vector3.Zero);
        lever.Transform.LocalEulerAngles = new Vector3(-throwAngle, 0, 0);
        Props.Piece(lever, "Stick", Mesh.Cylinder(0.009f, 0.075f, 10), m.Metal, new Vector3(0, 0.0375f, 0));
        Props.Piece(lever, "Knob", Mesh.Sphere(0.019f, 12), m.YellowPlastic, new Vector3(0, 0.078f, 0));
        var hit = sw.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0, 0.04f, 0);
        hit.Size = new Vector3(0.1f, 0.1f, 0.13f);
        var part = sw.AddComponent<SampleBombPart>();
        part.Kind = BombPartKind.Switch;
        part.Moving = lever.Transform;
        part.FlippedEuler = new Vector3(throwAngle, 0, 0);
        part.CutPoint = new Vector3(0, 0.08f, 0);
        return this;
    }

    /// <summary>Adds the finished bomb to the scene at <paramref name="position"/> (under <paramref name="parent"/> if given).</summary>
    public SceneObject Build(GameHost host, Vector3 position, Transform? parent = null)
    {
        _ = Top;
        if (parts.Transform.ChildCount == 0)
            throw new InvalidOperationException($"Bomb '{root.Name}' has nothing to defuse.");
        root.Transform.LocalPosition = position;
        return host.Scene.Add(root, parent);
    }

    private static Vector3[] Offset(IReadOnlyList<Vector3> points, int from, int to, Vector3 origin)
    {
        var r = new Vector3[to - from];
        for (var i = from; i < to; i++) r[i - from] = points[i] - origin;
        return r;
    }

    private static string ColorName(Color c) =>
        c == Color.Red ? "Red" : c == Color.Blue ? "Blue" : c == Color.Yellow ? "Yellow" : c == Color.Green ? "Green" : "Plain";
}
