using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The locks: the code lock with its keypad and note, the number dials, the slider and the key switch.</summary>
public sealed partial class BombBuilder
{
    public const float CodeKeyPitch = 0.105f;
    public const float CodeKeySize = 0.086f;
    public const float DialWheelPitch = 0.1f;

    /// <summary>Every lamp of the locks is this one bead, so that all of a colour on a bomb draw together.</summary>
    private static Mesh LockLed => Mesh.Sphere(0.013f, 10);

    private static readonly Color LockKeyInk = Color.FromHex(0x23262D);
    private static readonly Color LockNoteInk = Color.FromHex(0x1D3B8F);
    private static readonly Color LockTypedColor = Color.FromHex(0xCFE8FF);

    /// <summary>
    /// A code lock: a 2 × 2 keypad of the digits 1 to 4 (1 2 on the far row, 3 4 on the near one), a display
    /// behind it tilted towards the player, and a paper note at <paramref name="noteAt"/> that gives the
    /// code away. <paramref name="code"/> authors the code (and the note); without it the lock draws one.
    /// </summary>
    public BombBuilder CodeLock(Vector2 at, Vector2 noteAt, int[]? code = null, float noteYaw = -7, bool decoy = false)
    {
        var padCentre = at + new Vector2(0, -0.045f);
        Piece(Next("KeypadBase"), Mesh.RoundedBox(new Vector3(2 * CodeKeyPitch + 0.03f, 0.014f, 2 * CodeKeyPitch + 0.03f), 0.008f, 2), m.Rubber, On(padCentre, 0.007f));
        Detail(Next("KeypadRim"), Mesh.RoundedBox(new Vector3(2 * CodeKeyPitch + 0.014f, 0.004f, 2 * CodeKeyPitch + 0.014f), 0.004f, 2), m.DarkMetal, On(padCentre, 0.015f));

        var o = ElementObject(Next("CodeLock"), On(at));
        var e = Element<CodeLockBehaviour>(o, ActionType.Password, decoy, HintSprites.CodeLock);

        // The display, face-on to the play camera like the countdown's.
        var displayAt = at + new Vector2(0, 0.13f);
        var housing = new Vector3(0.22f, 0.066f, 0.075f);
        var tilt = new Vector3(45, 0, 0);
        var centre = On(displayAt, housing.Y / 2 + 0.012f);
        var faceNormal = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(tilt));
        Piece(Next("DisplayStand"), Mesh.RoundedBox(new Vector3(housing.X, 0.024f, housing.Z * 0.8f), 0.004f, 2), m.DarkMetal, On(displayAt, 0.012f));
        Piece(Next("DisplayHousing"), Mesh.RoundedBox(housing, 0.01f, 2), m.Rubber, centre, tilt);
        Detail(Next("DisplayScreen"), Mesh.Box(new Vector3(housing.X - 0.03f, housing.Y - 0.022f, 0.004f)), m.Screen,
            centre + faceNormal * (housing.Z / 2 + 0.001f), tilt);
        var display = LockLabel(o, "Display", centre + faceNormal * (housing.Z / 2 + 0.004f) - On(at), tilt, 0.05f, LockTypedColor, "");
        // A press on the display or its housing reaches the lock itself, which only the keys work.
        Box(o, centre - On(at), new Vector3(housing.X + 0.01f, 0.09f, 0.1f));

        var keys = o.AddChild("Keys");
        var cap = Mesh.RoundedBox(new Vector3(CodeKeySize, 0.024f, CodeKeySize), 0.012f, 3);
        for (var i = 0; i < 4; i++)
        {
            var col = i % 2;
            var row = i / 2;
            var keyAt = padCentre + new Vector2((col - 0.5f) * CodeKeyPitch, (0.5f - row) * CodeKeyPitch);
            var key = keys.AddChild($"Key{i + 1}");
            key.Layer = Layers.BombParts;
            key.Transform.LocalPosition = On(keyAt) - On(at);
            var capObject = Props.Piece(key, "Cap", cap, p.StripeWhite, new Vector3(0, 0.03f, 0), castShadows: false);
            LockLabel(capObject, "Digit", new Vector3(0, 0.0125f, 0), new Vector3(90, 0, 0), 0.085f, LockKeyInk, (i + 1).ToString());
            Box(key, new Vector3(0, 0.03f, 0), new Vector3(CodeKeySize + 0.01f, 0.04f, CodeKeySize + 0.01f));
            var input = key.AddComponent<CodeInputBehaviour>();
            input.code = i + 1;
            input.cap = capObject.Transform;
        }

        // The note: a slip of paper with a strip of tape, the code written on it.
        var yaw = new Vector3(0, noteYaw, 0);
        Piece(Next("Note"), Mesh.RoundedBox(new Vector3(0.15f, 0.003f, 0.095f), 0.0015f, 1), p.StripeWhite, On(noteAt, 0.0015f), yaw);
        Detail(Next("NoteTape"), Mesh.Box(new Vector3(0.05f, 0.0035f, 0.02f)), p.Hazard,
            On(noteAt + LockRotate(new Vector2(0, 0.045f), noteYaw), 0.002f), yaw);
        var hint = LockLabel(o, "Note", On(noteAt, 0.004f) - On(at), new Vector3(90, noteYaw, 0), 0.07f, LockNoteInk, code != null ? string.Concat(code) : "");

        e.disPlayText = display;
        e.hintText = hint;
        if (code != null)
        {
            e.keyRandom = false;
            e.trueKey = [.. code];
        }
        return this;
    }

    /// <summary>
    /// A lock of <paramref name="dials"/> number wheels side by side: each wheel rolls under a sideways swipe,
    /// its digit shows in a window behind it, and a red or a green light in front tells whether it is right.
    /// </summary>
    public BombBuilder DialLock(Vector2 at, int dials = 3, bool decoy = false)
    {
        var width = dials * DialWheelPitch + 0.04f;
        Piece(Next("DialPlate"), Mesh.RoundedBox(new Vector3(width, 0.016f, 0.27f), 0.008f, 2), m.DarkMetal, On(at, 0.008f));
        var o = ElementObject(Next("DialLock"), On(at));
        var e = Element<RotaNumberLockBehaviour>(o, ActionType.RotaNumber, decoy, HintSprites.DialLock);

        var window = new Vector3(0.078f, 0.06f, 0.05f);
        var tilt = new Vector3(45, 0, 0);
        var faceNormal = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(tilt));
        var rowZ = at.Y + 0.085f;
        var windowY = 0.016f + window.Y / 2 + 0.006f;
        // The row of windows is the lock's own part: a press there works nothing.
        Box(o, new Vector3(0, windowY, rowZ - at.Y), new Vector3(width - 0.02f, 0.075f, 0.075f));

        var wheelMesh = LockDialWheel();
        var mark = Mesh.Box(new Vector3(0.01f, 0.022f, 0.004f));
        var led = LockLed;
        for (var i = 0; i < dials; i++)
        {
            var x = at.X + (i - (dials - 1) / 2f) * DialWheelPitch;
            var windowAt = new Vector2(x, rowZ);
            var centre = On(windowAt, windowY);
            Piece(Next("DialWindow"), Mesh.RoundedBox(window, 0.008f, 2), m.Rubber, centre, tilt);
            Detail(Next("DialScreen"), Mesh.Box(new Vector3(window.X - 0.02f, window.Y - 0.018f, 0.004f)), m.Screen,
                centre + faceNormal * (window.Z / 2 + 0.001f), tilt);
            var wheelAt = new Vector2(x, at.Y - 0.02f);
            Detail(Next("DialSlot"), Mesh.Box(new Vector3(0.07f, 0.004f, 0.085f)), m.Rubber, On(wheelAt, 0.017f));
            Detail(Next("DialBezelR"), Mesh.Cylinder(0.018f, 0.006f, 12), m.Rubber, On(new Vector2(x - 0.02f, at.Y - 0.1f), 0.019f));
            Detail(Next("DialBezelG"), Mesh.Cylinder(0.018f, 0.006f, 12), m.Rubber, On(new Vector2(x + 0.02f, at.Y - 0.1f), 0.019f));

            var dial = o.AddChild($"Dial{i + 1}");
            dial.Layer = Layers.BombParts;
            dial.Transform.LocalPosition = On(wheelAt) - On(at);
            var wheel = Props.Group(dial, "Wheel", new Vector3(0, 0.03f, 0));
            Props.Piece(wheel, "Drum", wheelMesh, p.Chrome, Vector3.Zero, castShadows: false);
            Props.Piece(wheel, "Mark", mark, p.ButtonRed, new Vector3(0, 0.022f, -0.04f), castShadows: false);
            var wrong = Props.Piece(dial, "WrongLight", led, m.LedRed, new Vector3(-0.02f, 0.024f, -0.08f), castShadows: false);
            var right = Props.Piece(dial, "RightLight", led, m.LedGreen, new Vector3(0.02f, 0.024f, -0.08f), castShadows: false);
            right.SetActive(false);
            Box(dial, new Vector3(0, 0.03f, -0.005f), new Vector3(0.082f, 0.06f, 0.1f));
            var trigger = dial.AddComponent<RotaNumberTrigger>();
            trigger.text = LockLabel(o, $"Digit{i + 1}", centre + faceNormal * (window.Z / 2 + 0.004f) - On(at), tilt, 0.055f,
                RotaNumberTrigger.WrongColor, "0");
            trigger.text.Bold = true;
            trigger.lights = [wrong, right];
            trigger.wheel = wheel.Transform;
        }
        return this;
    }

    /// <summary>A knurled wheel on an axle that runs front to back (local z), its top standing proud of the casing.</summary>
    private static Mesh LockDialWheel()
    {
        const float r = 0.03f, len = 0.07f;
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2);
        var parts = new List<(Mesh, Matrix4x4)> { (Mesh.Cylinder(r, len, 24), along) };
        var ridge = Mesh.Box(new Vector3(0.007f, 0.007f, len * 0.92f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI * 2 / 12;
            parts.Add((ridge, Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * r, MathF.Cos(a) * r, 0)));
        }
        return Mesh.Combine("dial wheel", parts);
    }

    /// <summary>
    /// A slider: a knob in a slot from <paramref name="from"/> to <paramref name="to"/>, to be pulled all the
    /// way; a red light by its start shows until it is home, then the green one at the far end.
    /// </summary>
    public BombBuilder Slider(Vector2 from, Vector2 to, bool decoy = false)
    {
        var run = to - from;
        var length = run.Length();
        var dir = run / length;
        var yaw = MathF.Atan2(dir.X, dir.Y) * 180 / MathF.PI;
        var mid = (from + to) / 2;
        Piece(Next("SliderBase"), Mesh.RoundedBox(new Vector3(0.075f, 0.012f, length + 0.1f), 0.006f, 2), p.Chrome, On(mid, 0.006f), new Vector3(0, yaw, 0));
        Detail(Next("SliderSlot"), Mesh.Box(new Vector3(0.018f, 0.004f, length + 0.05f)), m.Rubber, On(mid, 0.013f), new Vector3(0, yaw, 0));
        var across = new Vector2(dir.Y, -dir.X);
        // Chevrons along the slot show the way to pull.
        var chevron = Mesh.Box(new Vector3(0.006f, 0.003f, 0.024f));
        for (var i = 0; i < 3; i++)
        {
            var c = from + dir * (length * (0.3f + 0.22f * i));
            Detail(Next("Chevron"), chevron, p.Hazard, On(c + across * 0.026f, 0.0135f), new Vector3(0, yaw - 40, 0));
            Detail(Next("Chevron"), chevron, p.Hazard, On(c - across * 0.026f, 0.0135f), new Vector3(0, yaw + 40, 0));
        }

        // The track: its local y runs along the slot, its local z down into the casing; scaled so the knob's
        // travel of 0.6 covers the slot.
        var scale = length / DragButtonBehaviour.Travel;
        var track = parts.AddChild(Next("SliderTrack"));
        track.Transform.LocalPosition = On(from, 0.012f);
        track.Transform.LocalRotation = Transform.LookRotation(-Vector3.UnitY, new Vector3(dir.X, 0, dir.Y));
        track.Transform.LocalScale = new Vector3(scale);
        var o = track.AddChild("Slider");
        o.Layer = Layers.BombParts;
        var visual = o.AddChild("Knob");
        visual.Transform.LocalScale = new Vector3(1 / scale);
        // In the track's frame: x across, y along, z down.
        Props.Piece(visual, "Grip", Mesh.Combine("slider knob", [
            (Mesh.RoundedBox(new Vector3(0.07f, 0.05f, 0.04f), 0.012f, 3), Matrix4x4.CreateTranslation(0, 0, -0.022f)),
            (Mesh.Box(new Vector3(0.054f, 0.007f, 0.008f)), Matrix4x4.CreateTranslation(0, -0.013f, -0.043f)),
            (Mesh.Box(new Vector3(0.054f, 0.007f, 0.008f)), Matrix4x4.CreateTranslation(0, 0, -0.043f)),
            (Mesh.Box(new Vector3(0.054f, 0.007f, 0.008f)), Matrix4x4.CreateTranslation(0, 0.013f, -0.043f))]),
            p.ButtonOrange, Vector3.Zero, castShadows: false);
        Box(o, new Vector3(0, 0, -0.024f) / scale, new Vector3(0.085f, 0.075f, 0.05f) / scale);
        var e = Element<DragButtonBehaviour>(o, ActionType.ScaleUpB, decoy, HintSprites.Slider);

        var lights = parts.AddChild(Next("SliderLights"));
        var led = LockLed;
        Detail(Next("SliderBezel"), Mesh.Cylinder(0.02f, 0.008f, 12), m.Rubber, On(from - dir * 0.06f + across * 0.055f, 0.004f));
        Detail(Next("SliderBezel"), Mesh.Cylinder(0.02f, 0.008f, 12), m.Rubber, On(to + dir * 0.06f + across * 0.055f, 0.004f));
        e.red = Props.Piece(lights, "Red", led, m.LedRed, On(from - dir * 0.06f + across * 0.055f, 0.012f), castShadows: false);
        e.green = Props.Piece(lights, "Green", led, m.LedGreen, On(to + dir * 0.06f + across * 0.055f, 0.012f), castShadows: false);
        e.green.SetActive(false);
        return this;
    }

    /// <summary>
    /// A key switch: a brass key standing in its lock, with a red lamp that gives way to a green one when the
    /// key is turned. It opens nothing: it is always a decoy (never counted), free to turn.
    /// </summary>
    public BombBuilder KeySwitch(Vector2 at)
    {
        Piece(Next("KeyRose"), Mesh.Cylinder(0.048f, 0.012f, 24), p.Chrome, On(at, 0.006f));
        Detail(Next("KeyPlug"), Mesh.Cylinder(0.03f, 0.006f, 20), p.Hazard, On(at, 0.014f));
        Detail(Next("KeyMarkOff"), Mesh.Box(new Vector3(0.006f, 0.003f, 0.016f)), m.Rubber, On(at + new Vector2(0, 0.04f), 0.0135f));
        Detail(Next("KeyMarkOn"), Mesh.Box(new Vector3(0.016f, 0.003f, 0.006f)), m.Rubber, On(at + new Vector2(0.04f, 0), 0.0135f));
        var o = ElementObject(Next("KeySwitch"), On(at));
        // The holder turns local z upwards: the key and the lamps turn about it.
        var holder = Props.Group(o, "KeyHolder", new Vector3(0, 0.014f, 0));
        holder.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        // A ring bow standing up, facing the player: turned a quarter it shows its edge.
        var key = Props.Piece(holder, "Key", Mesh.Combine("switch key", [
            (Mesh.Box(new Vector3(0.016f, 0.009f, 0.04f)), Matrix4x4.CreateTranslation(0, 0, 0.02f)),
            (Mesh.RoundedBox(new Vector3(0.03f, 0.012f, 0.012f), 0.004f, 2), Matrix4x4.CreateTranslation(0, 0, 0.04f)),
            (Mesh.Torus(0.026f, 0.009f, 24, 8), Matrix4x4.CreateTranslation(0, 0, 0.07f))]),
            p.Copper, Vector3.Zero, castShadows: false);
        var lamp = LockLed;
        Piece(Next("KeyLampBase"), Mesh.RoundedBox(new Vector3(0.1f, 0.01f, 0.03f), 0.004f, 2), m.DarkMetal, On(at + new Vector2(0, 0.075f), 0.005f));
        var red = Props.Piece(o, "RedLamp", lamp, m.LedRed, new Vector3(-0.025f, 0.018f, 0.075f), castShadows: false);
        var green = Props.Piece(o, "GreenLamp", lamp, m.LedGreen, new Vector3(0.025f, 0.018f, 0.075f), castShadows: false);
        Box(o, new Vector3(0, 0.05f, 0.01f), new Vector3(0.1f, 0.1f, 0.1f));
        var e = Element<KeyRotaBehaviour>(o, ActionType.SwitchC, decoy: true, HintSprites.KeySwitch);
        e.key = key.Transform;
        e.red = red.Transform;
        e.green = green.Transform;
        green.SetActive(false);
        return this;
    }

    private static TextMesh LockLabel(SceneObject parent, string name, Vector3 position, Vector3 euler, float size, Color color, string text)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        return t;
    }

    private static Vector2 LockRotate(Vector2 v, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        var (s, c) = MathF.SinCos(a);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
