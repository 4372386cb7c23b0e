using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The puzzles: the pipe ring, the drag pieces, the sliding cover and the safe with its combination dial.</summary>
public sealed partial class BombBuilder
{
    public const float PipeTile = 0.105f;
    private const float PipeGap = 0.01f;
    private const float PipeRadius = 0.012f;
    private const float PipeLift = 0.022f;

    /// <summary>The sides of a pipe tile: +x, -z, -x, +z (a quarter turn carries each to the next).</summary>
    [Flags]
    private enum PipeEnds { PlusX = 1, MinusZ = 2, MinusX = 4, PlusZ = 8 }

    /// <summary>
    /// A ring of pipe tiles, two rows of <paramref name="columns"/> (2 or 3): elbows in the corners, tees
    /// in the middle whose third branch runs to an outlet on the board's edge. Copper couplers on the board
    /// show where neighbours must join; each press turns a tile a quarter clockwise, and a tile that lines
    /// up glows green and stays. <paramref name="turns"/> gives, tile by tile (row by row from the far
    /// left), how many presses it is from its place (1 to 3).
    /// </summary>
    public BombBuilder PipeRing(Vector2 at, int columns, int[] turns, bool decoy = false)
    {
        if (columns is < 2 or > 3) throw new ArgumentOutOfRangeException(nameof(columns));
        if (turns.Length != columns * 2) throw new ArgumentException("One count of turns per tile.", nameof(turns));
        var pitch = PipeTile + PipeGap;
        var board = new Vector3(columns * pitch + 0.03f, 0.014f, 2 * pitch + 0.03f);
        Piece(Next("PipeBoard"), Mesh.RoundedBox(board, 0.008f, 2), m.DarkMetal, On(at, board.Y / 2));
        var o = ElementObject(Next("RotaConnect"), On(at, board.Y));
        var check = Element<RotaConnectCheck>(o, ActionType.RotaNumber, decoy, HintSprites.PipeRing);
        // The ring's own collider is the board under the tiles: a press between the tiles lands on the ring.
        Box(o, new Vector3(0, -0.004f, 0), new Vector3(board.X, 0.006f, board.Z));
        var elbow = PipeMesh(PipeEnds.PlusX | PipeEnds.MinusZ);
        var tee = PipeMesh(PipeEnds.PlusX | PipeEnds.MinusX | PipeEnds.PlusZ);
        var plate = Mesh.RoundedBox(new Vector3(PipeTile - 0.006f, 0.01f, PipeTile - 0.006f), 0.01f, 2);
        var connects = new List<RotaConnectBehaviour>();
        for (var row = 0; row < 2; row++)
        for (var col = 0; col < columns; col++)
        {
            var far = row == 0;
            var left = col == 0;
            var right = col == columns - 1;
            // The base elbow joins +x and -z; the base tee joins ±x and +z; a quarter turn is 90° about y.
            var (mesh, target) = (left, right, far) switch
            {
                (true, _, true) => (elbow, 0f),
                (_, true, true) => (elbow, 90f),
                (_, true, false) => (elbow, 180f),
                (true, _, false) => (elbow, 270f),
                (_, _, true) => (tee, 0f),
                _ => (tee, 180f),
            };
            var n = row * columns + col;
            var centre = new Vector3((col - (columns - 1) / 2f) * pitch, 0, (far ? 0.5f : -0.5f) * pitch);
            var tile = o.AddChild($"Pipe{n}");
            tile.Transform.LocalPosition = centre;
            tile.Transform.LocalEulerAngles = new Vector3(0, MathX.Wrap360(target - 90 * Math.Clamp(turns[n], 1, 3)), 0);
            Props.Piece(tile, "Plate", plate, m.Metal, new Vector3(0, 0.005f, 0), castShadows: false);
            var pipe = Props.Piece(tile, "Pipe", mesh, p.Copper, Vector3.Zero, castShadows: false);
            Box(tile, new Vector3(0, 0.02f, 0), new Vector3(PipeTile, 0.04f, PipeTile));
            var c = tile.AddComponent<RotaConnectBehaviour>();
            c.targeteuler = target;
            c.pipe = pipe.GetComponent<MeshRenderer>();
            c.litMaterial = p.Goal;
            connects.Add(c);
            // Outlets on the board's far and near edges for the tees' third branches.
            if (!left && !right)
                Detail(Next("PipeOutlet"), Mesh.Cylinder(PipeRadius * 1.5f, 0.03f, 12), p.Copper,
                    On(at + new Vector2(centre.X, (far ? 1 : -1) * (pitch + 0.008f)), board.Y + PipeLift), new Vector3(90, 0, 0));
        }
        // Couplers where neighbours meet: along each row between columns, and between the rows at both ends.
        var coupler = Mesh.Cylinder(PipeRadius * 1.45f, PipeGap + 0.012f, 12);
        for (var row = 0; row < 2; row++)
        for (var col = 0; col < columns - 1; col++)
            Detail(Next("PipeCoupler"), coupler, p.Chrome,
                On(at + new Vector2((col + 0.5f - (columns - 1) / 2f) * pitch, (row == 0 ? 0.5f : -0.5f) * pitch), board.Y + PipeLift), new Vector3(0, 0, 90));
        foreach (var side in new[] { -1f, 1f })
            Detail(Next("PipeCoupler"), coupler, p.Chrome, On(at + new Vector2(side * (columns - 1) / 2f * pitch, 0), board.Y + PipeLift), new Vector3(90, 0, 0));
        check.connects = [.. connects];
        return this;
    }

    /// <summary>The copper pipe of one tile: a quarter bend for two ends at right angles, straight runs to the middle otherwise.</summary>
    private static Mesh PipeMesh(PipeEnds ends)
    {
        const float h = PipeTile / 2;
        var y = PipeLift;
        if (ends == (PipeEnds.PlusX | PipeEnds.MinusZ))
        {
            var arc = new List<Vector3>();
            for (var i = 0; i <= 8; i++)
            {
                var a = i / 8f * MathF.PI / 2;
                arc.Add(new Vector3(h - h * MathF.Sin(a), y, -h + h * MathF.Cos(a)));
            }
            return Mesh.Combine("pipe elbow", [
                (Mesh.Tube(arc, PipeRadius, 10), Matrix4x4.Identity),
                (Mesh.Cylinder(PipeRadius * 1.35f, 0.008f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(h - 0.004f, y, 0)),
                (Mesh.Cylinder(PipeRadius * 1.35f, 0.008f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, -h + 0.004f)),
            ]);
        }
        return Mesh.Combine("pipe tee", [
            (Mesh.Tube([new(-h, y, 0), new(h, y, 0)], PipeRadius, 10), Matrix4x4.Identity),
            (Mesh.Tube([new(0, y, 0), new(0, y, h)], PipeRadius, 10), Matrix4x4.Identity),
            (Mesh.Sphere(PipeRadius * 1.6f, 10), Matrix4x4.CreateTranslation(0, y, 0)),
            (Mesh.Cylinder(PipeRadius * 1.35f, 0.008f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(h - 0.004f, y, 0)),
            (Mesh.Cylinder(PipeRadius * 1.35f, 0.008f, 12), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-h + 0.004f, y, 0)),
            (Mesh.Cylinder(PipeRadius * 1.35f, 0.008f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, y, h - 0.004f)),
        ]);
    }

    /// <summary>The shapes of the drag pieces.</summary>
    public enum PieceShape { Round, Square, Triangle, Hexagon }

    private const float PieceSize = 0.085f;
    private const float PieceHeight = 0.026f;

    /// <summary>
    /// Pieces lying loose on the top, each to be dragged onto the yellow outline of its own shape: a
    /// piece dropped close enough snaps in. Positions are on the top, in the bomb's space.
    /// </summary>
    public BombBuilder DragPieces((PieceShape shape, Vector2 socket, Vector2 piece)[] pieces, bool decoy = false)
    {
        // The tray turns its local z upwards: the pieces slide in its x-y plane, at their first height.
        var tray = parts.AddChild(Next("DragTray"));
        tray.Layer = Layers.BombParts;
        tray.Transform.LocalPosition = On(Vector2.Zero, 0.004f);
        tray.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var e = Element<DragSameCheck>(tray, ActionType.Password, decoy, HintSprites.DragPieces);
        var colours = new[] { p.ButtonBlue, p.ButtonOrange, p.ButtonGreen, p.ButtonRed };
        var drags = new List<DragSameBehaviour>();
        for (var i = 0; i < pieces.Length; i++)
        {
            var (shape, socket, at) = pieces[i];
            Piece(Next("SocketRim"), ShapeMesh(shape, PieceSize + 0.018f, 0.004f), p.Hazard, On(socket, 0.002f));
            Detail(Next("SocketFloor"), ShapeMesh(shape, PieceSize + 0.004f, 0.005f), m.Rubber, On(socket, 0.0025f));
            var target = tray.AddChild($"Socket{i}");
            target.Transform.LocalPosition = new Vector3(socket.X, -socket.Y, 0);
            var o = tray.AddChild($"Piece{i}");
            o.Layer = Layers.BombParts;
            o.Transform.LocalPosition = new Vector3(at.X, -at.Y, 0);
            Props.Piece(o, "Block", ShapeMesh(shape, PieceSize, PieceHeight), colours[i % colours.Length], Vector3.Zero, new Vector3(90, 0, 0), castShadows: false);
            Props.Piece(o, "Grip", ShapeMesh(shape, PieceSize * 0.45f, 0.004f), p.Chrome, new Vector3(0, 0, PieceHeight), new Vector3(90, 0, 0), castShadows: false);
            Box(o, new Vector3(0, 0, PieceHeight / 2 + 0.005f), new Vector3(PieceSize + 0.012f, PieceSize + 0.012f, PieceHeight + 0.02f));
            var d = o.AddComponent<DragSameBehaviour>();
            d.target = target.Transform;
            drags.Add(d);
        }
        e.drags = [.. drags];
        // The set's own collider lies flush with the top under the outlines, below the pieces.
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var (_, socket, _) in pieces)
        {
            lo = Vector2.Min(lo, socket);
            hi = Vector2.Max(hi, socket);
        }
        var mid = (lo + hi) / 2;
        Box(tray, new Vector3(mid.X, -mid.Y, -0.003f), new Vector3(hi.X - lo.X + PieceSize + 0.02f, hi.Y - lo.Y + PieceSize + 0.02f, 0.004f));
        return this;
    }

    /// <summary>A flat shape standing on its base (y from 0 to <paramref name="height"/>), <paramref name="size"/> across.</summary>
    private static Mesh ShapeMesh(PieceShape shape, float size, float height)
    {
        var lift = Matrix4x4.CreateTranslation(0, height / 2, 0);
        return shape switch
        {
            PieceShape.Round => Mesh.Combine($"round piece {size} {height}", [(Mesh.Cylinder(size / 2, height, 28), lift)]),
            PieceShape.Square => Mesh.Combine($"square piece {size} {height}", [(Mesh.RoundedBox(new Vector3(size * 0.86f, height, size * 0.86f), MathF.Min(0.006f, height / 2), 2), lift)]),
            // Points away from the player, so the three corners read at a glance.
            PieceShape.Triangle => Mesh.Combine($"triangle piece {size} {height}", [(Mesh.Cylinder(size * 0.58f, height, 3),
                Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, height / 2, -size * 0.06f))]),
            _ => Mesh.Combine($"hexagon piece {size} {height}", [(Mesh.Cylinder(size / 2, height, 6), lift)]),
        };
    }

    /// <summary>
    /// A plate on two rails over whatever is built beneath it at <paramref name="at"/>: the player slides
    /// it to the left by up to <paramref name="travel"/> to get at what it covers. It is no element.
    /// </summary>
    public BombBuilder SlidingCover(Vector2 at, Vector2 size, float travel, float height = 0.1f)
    {
        const float rail = 0.014f;
        var railLength = size.X + travel + 0.02f;
        var railX = at.X - travel / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            var z = at.Y + side * (size.Y / 2 + rail / 2);
            Piece(Next("CoverRail"), Mesh.RoundedBox(new Vector3(railLength, rail, rail), 0.004f, 2), p.Chrome, On(new Vector2(railX, z), height - rail / 2));
            foreach (var end in new[] { -1f, 1f })
                Piece(Next("CoverPost"), Mesh.Box(new Vector3(rail, height - rail, rail)), m.DarkMetal,
                    On(new Vector2(railX + end * (railLength / 2 - rail / 2), z), (height - rail) / 2));
        }
        var holder = parts.AddChild(Next("CoverHolder"));
        holder.Transform.LocalPosition = On(at, height);
        holder.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var o = holder.AddChild("SlidingCover");
        o.Layer = Layers.BombParts;
        const float thick = 0.012f;
        Props.Piece(o, "Plate", Mesh.RoundedBox(new Vector3(size.X, thick, size.Y), 0.005f, 2), p.Hazard, new Vector3(0, 0, thick / 2), new Vector3(90, 0, 0), castShadows: false);
        for (var i = 0; i < 3; i++)
            Props.Piece(o, $"Stripe{i}", Mesh.Box(new Vector3(0.016f, 0.002f, size.Y * 0.8f)), m.Rubber,
                new Vector3((i - 1) * size.X * 0.22f, 0, thick + 0.001f), new Vector3(90, 0, 0), castShadows: false);
        Props.Piece(o, "Grip", Mesh.RoundedBox(new Vector3(0.02f, 0.018f, size.Y * 0.6f), 0.006f, 2), m.DarkMetal,
            new Vector3(size.X / 2 - 0.02f, 0, thick + 0.009f), new Vector3(90, 0, 0), castShadows: false);
        // Thick enough downwards to stand in front of what it covers when seen at the play camera's slant.
        Box(o, new Vector3(0, 0, thick / 2 - 0.02f), new Vector3(size.X, size.Y + 0.02f, thick + 0.04f));
        var drag = o.AddComponent<DragBehaviour>();
        drag.x = true;
        drag.min_x = -travel;
        drag.max_x = 0;
        return this;
    }

    // ---------------------------------------------------------------- the safe

    public static readonly Vector3 SafeSize = new(0.82f, 0.25f, 0.54f);
    private const float DialRadius = 0.16f;
    private static readonly Vector2 DialAt = new(-0.16f, -0.01f);

    /// <summary>Locks the bomb in a steel safe with a combination dial (<see cref="RotaCursor"/>).</summary>
    public BombBuilder Safe(string name) => GetOut(name, SafeModel);

    /// <summary>
    /// The safe: a steel case standing on the bomb's spot, with a dial of six numbers on its top (a lamp
    /// at each number), the combination on a note to its right and four lamps that count the numbers entered.
    /// </summary>
    public static SceneObject SafeModel(GameHost host)
    {
        var m = Materials.For(host);
        var p = BombPalette.For(host);
        var root = new SceneObject("Safe") { Layer = Layers.BombParts };
        var body = root.AddChild("Body");
        body.AddComponent<RenderGroup>();
        var s = SafeSize;
        var top = s.Y;
        Props.Piece(body, "Case", Mesh.RoundedBox(s, 0.03f, 3), m.Metal, new Vector3(0, s.Y / 2, 0));
        Props.Piece(body, "Door", Mesh.RoundedBox(new Vector3(s.X - 0.06f, 0.01f, s.Z - 0.06f), 0.008f, 2), m.DarkMetal, new Vector3(0, top + 0.003f, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            Props.Piece(body, $"Hinge{side}", Mesh.Cylinder(0.016f, 0.1f, 12), p.Chrome, new Vector3(side * (s.X / 2 - 0.12f), top + 0.01f, s.Z / 2 - 0.035f), new Vector3(0, 0, 90));
            Props.Piece(body, $"Bolt{side}", Mesh.Sphere(0.012f, 8), p.Chrome, new Vector3(side * (s.X / 2 - 0.05f), top + 0.009f, -s.Z / 2 + 0.05f));
        }
        var handle = new Vector3(0.2f, top, -s.Z / 2 + 0.06f);
        Props.Piece(body, "HandleBar", Mesh.RoundedBox(new Vector3(0.2f, 0.018f, 0.022f), 0.008f, 2), p.Chrome, handle + new Vector3(0, 0.04f, 0));
        foreach (var side in new[] { -1f, 1f })
            Props.Piece(body, $"HandlePost{side}", Mesh.Cylinder(0.009f, 0.035f, 10), p.Chrome, handle + new Vector3(side * 0.085f, 0.022f, 0));

        var dial = new Vector3(DialAt.X, top + 0.008f, DialAt.Y);
        Props.Piece(body, "DialRing", Mesh.Cylinder(DialRadius, 0.012f, 40), p.Chrome, dial + new Vector3(0, 0.006f, 0));
        Props.Piece(body, "DialFace", Mesh.Cylinder(DialRadius - 0.012f, 0.014f, 40), m.Rubber, dial + new Vector3(0, 0.008f, 0));
        var faceTop = dial.Y + 0.015f;
        var safe = root.AddComponent<RotaCursor>();
        var green2 = new SceneObject[RotaCursor.Numbers];
        var red2 = new SceneObject[RotaCursor.Numbers];
        var lamp = Mesh.Sphere(0.014f, 12);
        var digits = new List<(Mesh, Matrix4x4)>();
        for (var n = 1; n <= RotaCursor.Numbers; n++)
        {
            var a = RotaCursor.AngleOf(n) * MathX.Deg2Rad;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // A dot where the needle points for the number.
            Props.Piece(body, $"Tick{n}", Mesh.Cylinder(0.007f, 0.003f, 10), p.StripeWhite, new Vector3(dial.X, faceTop, dial.Z) + dir * (DialRadius - 0.028f));
            digits.Add((SegmentDigit(n, 0.045f), Matrix4x4.CreateTranslation(new Vector3(dial.X, faceTop + 0.001f, dial.Z) + dir * (DialRadius - 0.072f))));
            var at = new Vector3(dial.X, top + 0.02f, dial.Z) + dir * (DialRadius + 0.024f);
            red2[n - 1] = Props.Piece(root, $"NumberRed{n}", lamp, m.LedDim, at, castShadows: false);
            green2[n - 1] = Props.Piece(root, $"NumberGreen{n}", lamp, m.LedGreen, at, castShadows: false);
        }
        Props.Piece(body, "Numbers", Mesh.Combine("safe dial numbers", digits), p.StripeWhite, Vector3.Zero, castShadows: false);
        Props.Piece(body, "DialHub", Mesh.Cylinder(0.024f, 0.02f, 20), p.Chrome, new Vector3(dial.X, faceTop + 0.008f, dial.Z));
        var needle = root.AddChild("Needle");
        needle.Transform.LocalPosition = new Vector3(dial.X, faceTop + 0.012f, dial.Z);
        Props.Piece(needle, "Pointer", Mesh.Combine("safe needle", [
            (Mesh.RoundedBox(new Vector3(0.014f, 0.008f, 0.085f), 0.004f, 2), Matrix4x4.CreateTranslation(0, 0, 0.04f)),
            (Mesh.Cylinder(0.016f, 0.01f, 16), Matrix4x4.Identity)]), p.Cursor, Vector3.Zero, castShadows: false);

        // The note with the combination, and the four lamps that count the numbers entered.
        var note = new Vector3(0.2f, top + 0.009f, 0.07f);
        Props.Piece(body, "Note", Mesh.RoundedBox(new Vector3(0.26f, 0.004f, 0.11f), 0.004f, 2), p.StripeWhite, note, new Vector3(0, -3, 0));
        var codeText = root.AddChild("Combination");
        codeText.Transform.LocalPosition = note + new Vector3(0, 0.004f, 0);
        codeText.Transform.LocalEulerAngles = new Vector3(90, -3, 0);
        var code = codeText.AddComponent<TextMesh>();
        code.CharacterSize = 0.07f;
        code.Bold = true;
        code.Color = Color.FromHex(0x1C1E24);
        code.Text = "0 0 0 0";
        var green = new SceneObject[RotaCursor.CodeLength];
        var red = new SceneObject[RotaCursor.CodeLength];
        Props.Piece(body, "LampStrip", Mesh.RoundedBox(new Vector3(0.24f, 0.012f, 0.05f), 0.006f, 2), m.Rubber, new Vector3(note.X, top + 0.012f, -0.085f));
        for (var i = 0; i < RotaCursor.CodeLength; i++)
        {
            var at = new Vector3(note.X + (i - 1.5f) * 0.052f, top + 0.022f, -0.085f);
            red[i] = Props.Piece(root, $"ProgressRed{i}", lamp, m.LedDim, at, castShadows: false);
            green[i] = Props.Piece(root, $"ProgressGreen{i}", lamp, m.LedGreen, at, castShadows: false);
        }

        // The dial takes the presses; the rest of the case only keeps the pointer off the bomb inside.
        var dialBox = root.AddComponent<BoxCollider>();
        dialBox.Center = new Vector3(dial.X, top + 0.03f, dial.Z);
        dialBox.Size = new Vector3(2 * DialRadius + 0.04f, 0.06f, 2 * DialRadius + 0.04f);
        var shell = root.AddChild("Shell");
        var shellBox = shell.AddComponent<BoxCollider>();
        shellBox.Center = new Vector3(0, s.Y / 2, 0);
        shellBox.Size = s;

        safe.cursor = needle.Transform;
        safe.text = code;
        safe.greenLits = green;
        safe.redLits = red;
        safe.green2Lits = green2;
        safe.red2Lits = red2;
        // Only the case casts a shadow: the rest lies flat on its top.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.SceneObject.Name != "Case") r.CastShadows = false;
        return root;
    }

    /// <summary>
    /// A digit of seven flat bars lying on a face, <paramref name="height"/> tall, reading upright from the
    /// player's side (its top towards +z).
    /// </summary>
    private static Mesh SegmentDigit(int digit, float height)
    {
        var w = height * 0.55f;
        var t = height * 0.16f;
        // a top, b upper right, c lower right, d bottom, e lower left, f upper left, g middle
        var on = digit switch
        {
            1 => "bc", 2 => "abged", 3 => "abgcd", 4 => "fgbc", 5 => "afgcd", 6 => "afgecd", 7 => "abc", 8 => "abcdefg", 9 => "abcdfg", _ => "abcdef",
        };
        var across = Mesh.Box(new Vector3(w, 0.002f, t));
        var down = Mesh.Box(new Vector3(t, 0.002f, height / 2));
        var bars = new List<(Mesh, Matrix4x4)>();
        foreach (var seg in on)
        {
            var (mesh, x, z) = seg switch
            {
                'a' => (across, 0f, height / 2), 'd' => (across, 0f, -height / 2), 'g' => (across, 0f, 0f),
                'b' => (down, w / 2, height / 4), 'c' => (down, w / 2, -height / 4),
                'e' => (down, -w / 2, -height / 4), _ => (down, -w / 2, height / 4),
            };
            bars.Add((mesh, Matrix4x4.CreateTranslation(x, 0, z)));
        }
        return Mesh.Combine($"segment digit {digit} {height}", bars);
    }
}
