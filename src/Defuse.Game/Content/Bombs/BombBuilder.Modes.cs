using System.Numerics;
using System.Runtime.CompilerServices;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The pieces of the text-mode and VS bombs: the riddle a text bomb carries, its note card, the race number plate.</summary>
public sealed partial class BombBuilder
{
    /// <summary>
    /// Makes the bomb a text level: its riddle and its extra hint are read from the text table in the
    /// player's language when the bomb is built.
    /// </summary>
    public BombBuilder Riddle(int riddleId, int hintId)
    {
        bomb.isTextLevel = true;
        bomb.hintStr = StringClass.Get(riddleId);
        bomb.videoHintStr = StringClass.Get(hintId);
        return this;
    }

    /// <summary>A white note card taped to the top with a big question mark: the bomb reads from its riddle.</summary>
    public BombBuilder Note(Vector2 at, float yaw = -8)
    {
        var card = new Vector3(0.1f, 0.004f, 0.075f);
        var centre = On(at, card.Y / 2);
        var euler = new Vector3(0, yaw, 0);
        Piece(Next("NoteCard"), Mesh.RoundedBox(card, 0.002f, 1), p.StripeWhite, centre, euler, shadow: false);
        Detail(Next("NoteTape"), Mesh.Box(new Vector3(0.045f, 0.005f, 0.014f)), p.Hazard, centre + Vector3.Transform(new Vector3(0, 0.001f, card.Z / 2 - 0.004f), MathX.Euler(euler)), euler);
        Mark(centre + new Vector3(0, 0.004f, 0), new Vector3(90, yaw, 0), "?", 0.07f, Color.FromHex(0x2A2C31));
        return this;
    }

    /// <summary>A row of white dots painted on the panel, centred on <paramref name="at"/>: the marks a riddle can count.</summary>
    public BombBuilder Pips(Vector2 at, int count)
    {
        const float pitch = 0.034f;
        var dot = Mesh.Cylinder(0.013f, 0.004f, 14);
        for (var i = 0; i < count; i++)
            Detail(Next("Pip"), dot, p.StripeWhite, On(at + new Vector2((i - (count - 1) / 2f) * pitch, 0), 0.002f));
        return this;
    }

    /// <summary>
    /// The race number on a plate leaning back on the top, big enough to read from across the arena, in
    /// the stripe's colour (one material for both: the copies in the arena draw twice).
    /// </summary>
    public BombBuilder RacePlate(Vector2 at, string number, Material plate, Color ink)
    {
        var size = new Vector3(0.16f, 0.075f, 0.016f);
        var tilt = new Vector3(35, 0, 0);
        var centre = On(at, size.Y / 2 + 0.006f);
        Piece(Next("PlateFoot"), Mesh.RoundedBox(new Vector3(size.X, 0.012f, 0.05f), 0.004f, 2), m.DarkMetal, On(at, 0.006f), shadow: false);
        Piece(Next("Plate"), Mesh.RoundedBox(size, 0.008f, 2), plate, centre, tilt, shadow: false);
        var normal = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(tilt));
        Mark(centre + normal * (size.Z / 2 + 0.002f), tilt, number, 0.07f, ink);
        return this;
    }

    /// <summary>A checkered stripe across the casing's front face: the racing bombs wear it instead of the hazard band.</summary>
    public BombBuilder RaceStripe(Material colour)
    {
        const float height = 0.045f;
        var width = casing.X - 0.1f;
        var front = -casing.Z / 2 - 0.003f;
        var y = 0.014f + casing.Y / 2;
        Piece("RaceStripe", Mesh.RoundedBox(new Vector3(width, height, 0.006f), 0.004f, 2), colour, new Vector3(0, y, front), shadow: false);
        var square = Mesh.Box(new Vector3(height / 2, height / 2, 0.007f));
        var n = (int)(width / (height / 2)) - 2;
        for (var i = 0; i < n; i += 2)
        {
            var x = -width / 2 + height / 2 + i * height / 2;
            Detail($"Check{i}", square, m.Rubber, new Vector3(x, y + height / 4, front - 0.001f));
            Detail($"Check{i + 1}", square, m.Rubber, new Vector3(x + height / 2, y - height / 4, front - 0.001f));
        }
        return this;
    }

    private void Mark(Vector3 at, Vector3 euler, string text, float size, Color colour)
    {
        var label = root.AddChild(Next("Mark"));
        label.Transform.LocalPosition = at;
        label.Transform.LocalEulerAngles = euler;
        var t = label.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = colour;
        t.Bold = true;
    }

    /// <summary>The racing bombs' own casing colours.</summary>
    public sealed class RaceColours
    {
        private static readonly ConditionalWeakTable<GameHost, RaceColours> byHost = new();

        public static RaceColours For(GameHost host) => byHost.GetValue(host, static _ => new RaceColours());

        public Material Teal { get; } = new("CaseTeal", Color.FromHex(0x1F9E9A)) { Smoothness = 0.55f };
        public Material Violet { get; } = new("CaseViolet", Color.FromHex(0x6E4BC9)) { Smoothness = 0.5f };
        public Material Tangerine { get; } = new("CaseTangerine", Color.FromHex(0xF07A22)) { Smoothness = 0.45f };
        public Material Lime { get; } = new("CaseLime", Color.FromHex(0x8CC63F)) { Smoothness = 0.4f };
        public Material Cherry { get; } = new("CaseCherry", Color.FromHex(0xD6336C)) { Smoothness = 0.5f };
        public Material Graphite { get; } = new("CaseGraphite", Color.FromHex(0x3A3F47)) { Smoothness = 0.6f };
    }
}
