/*
 * Builds the interactive elements of a bomb, such as wires, buttons, switches, gauges and the
 * rolling ball, each from a public method that returns the builder so calls can be chained. A
 * method first lays the fixed parts on the panel with Piece and Detail, then makes a separate
 * object for the parts that move or change. That object gets a Box and, through Element, its
 * behaviour, which is then handed the transforms or objects it works on. Heights are measured up
 * from the panel, and negative z faces the player. The wires of one bomb share a lazily made
 * group.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The elements a bomb is built from. Every one takes <c>decoy: true</c> to make it a decoy (authored id -1).</summary>
public sealed partial class BombBuilder
{
    /// <summary>
    /// Radius of the wire tube. The droop of cut ends and the thickness of the stripe bands are
    /// both worked out from it, so they follow a change here.
    /// </summary>
    public const float WireRadius = 0.011f;
    /// <summary>
    /// Height of the terminal posts, and so of both wire ends. A larger sag needs a look at this
    /// value: at the default sag of 0.036 the wire's centre hangs 0.022 above the panel and its
    /// underside 0.011.
    /// </summary>
    public const float PostHeight = 0.058f;

    /// <summary>
    /// A wire between two terminal posts, sagging between them, cut only with the scissors. It wears its
    /// colour's stripes; once cut, the two ends droop to the panel.
    /// </summary>
    public BombBuilder Wire(ActionType colour, Vector2 from, Vector2 to, float sag = 0.036f, float wiggle = 0.014f, bool decoy = false)
    {
        // The two ends must differ: the wire's direction is the normalised difference between
        // them, which has no meaning at zero length.
        var style = WireStyles.Of(colour);
        var post = Mesh.Cylinder(0.015f, PostHeight, 12);
        var cap = Mesh.Cylinder(0.02f, 0.012f, 12);
        Piece(Next("Post"), post, p.Chrome, On(from, PostHeight / 2));
        Piece(Next("Post"), post, p.Chrome, On(to, PostHeight / 2));
        Detail(Next("PostCap"), cap, p.Hazard, On(from, PostHeight));
        Detail(Next("PostCap"), cap, p.Hazard, On(to, PostHeight));

        // The wire runs from post top to post top. Its group sits at the midpoint with local z
        // pointing from a to b, so the paths below can be written for one straight case, from
        // -half to half, whatever way the wire lies on the panel.
        var a = On(from, PostHeight);
        var b = On(to, PostHeight);
        var length = Vector3.Distance(a, b);
        var half = length / 2;
        // Hanging the group under Wires is what brings this wire into the shared merged drawing.
        var group = Wires.AddChild(Next($"{style.Name}Wire"));
        group.Transform.LocalPosition = (a + b) / 2;
        group.Transform.LocalRotation = Transform.LookRotation(Vector3.Normalize(b - a), Vector3.UnitY);

        var o = group.AddChild($"{style.Name}Line");
        o.Layer = Layers.BombParts;
        var wire = p.Wire(colour);
        // The curve passes through these five points: both post tops, the low middle at -sag, and
        // two quarter points at 70% of the sag. The quarter points shift sideways in opposite
        // directions, which gives a slight S shape when seen from above.
        var full = Mesh.CatmullRom([new(0, 0, -half), new(wiggle, -sag * 0.7f, -half * 0.5f), new(0, -sag, 0),
            new(-wiggle, -sag * 0.7f, half * 0.5f), new(0, 0, half)], 6);
        // Depth at which a cut end comes to rest, relative to the post top: -0.058 + 0.011 + 0.003
        // = -0.044. The tube's centre is then 0.014 above the panel and its underside 0.003, so
        // the end does not sink into the casing.
        var drop = -PostHeight + WireRadius + 0.003f;
        // Each cut end starts at its own post and stops at 24% of the half length from the middle,
        // leaving a visible gap of about half the wire between them. The second end mirrors the
        // first in x and z.
        var endA = Mesh.CatmullRom([new(0, 0, -half), new(0.006f, drop * 0.55f, -half * 0.62f), new(0.016f, drop, -half * 0.24f)], 6);
        var endB = Mesh.CatmullRom([new(0, 0, half), new(-0.006f, drop * 0.55f, half * 0.62f), new(-0.016f, drop, half * 0.24f)], 6);

        var fullObject = Props.Piece(o, "Full", Mesh.Tube(full, WireRadius, 8), wire, Vector3.Zero);
        var cutObject = o.AddChild("Cut");
        Props.Piece(cutObject, "EndA", Mesh.Tube(endA, WireRadius, 8), wire, Vector3.Zero);
        Props.Piece(cutObject, "EndB", Mesh.Tube(endB, WireRadius, 8), wire, Vector3.Zero);

        // The stripes hang beside the line object, not under it, so the renderer search at the end
        // of this method does not pick them up and they stay out of the scissors target's mesh
        // list.
        var stripes = group.AddChild("Stripes");
        var fullStripes = stripes.AddChild("FullStripes");
        var cutStripes = stripes.AddChild("CutStripes");
        var stripeMat = style.DarkStripes ? p.StripeBlack : p.StripeWhite;
        AddStripes(fullStripes, full, style, stripeMat);
        AddStripes(cutStripes, endA, style, stripeMat);
        AddStripes(cutStripes, endB, style, stripeMat);

        // Intact until the scissors come; the wire itself shows the same when it is created.
        cutObject.SetActive(false);
        cutStripes.SetActive(false);
        // The box covers the middle 80% of the wire and leaves a tenth free at each end, next to
        // the posts. It sits a little below the post tops, where the sagging wire is.
        Box(o, new Vector3(0, -sag * 0.6f, 0), new Vector3(0.07f, 0.07f, length * 0.8f));
        var line = Element<LineBehaviour>(o, colour, decoy, HintSprites.Wire(colour));
        line.fullObject = fullObject;
        line.curObject = cutObject;
        line.fullStripes = fullStripes;
        line.cutStripes = cutStripes;
        var target = o.AddComponent<ToolTargetBehaviour>();
        target.type = ToolType.Scissor;
        target.mainMat = wire;
        target.checkMat = p.WireLit(colour);
        // Collected last, when the full wire and both cut ends exist. Inactive objects must be
        // included because the cut version has just been switched off; without that its two ends
        // would be missing from the list.
        target.meshs = [.. o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        return this;
    }

    /// <summary>
    /// Stays null until the first wire is built; read it through the Wires property, which fills
    /// it.
    /// </summary>
    private SceneObject? wires;

    /// <summary>
    /// All the wires of a bomb draw as one group, merged per material: the six colours and the two stripe
    /// colours cost a draw each, however many wires there are.
    /// </summary>
    private SceneObject Wires
    {
        get
        {
            // Made on first use and kept, so a bomb without wires gets no empty group and later
            // wires join the same one.
            if (wires != null) return wires;
            wires = parts.AddChild("Wires");
            wires.AddComponent<RenderGroup>();
            return wires;
        }
    }

    /// <summary>Bands around the wire along its path: one group of the style's bands every group spacing, clear of both ends.</summary>
    private static void AddStripes(SceneObject parent, List<Vector3> path, WireStyle style, Material material)
    {
        // Distance along the path from its start to each point. Bands are placed by this distance
        // rather than by point index, because the curve's points are not evenly spaced. The path
        // needs at least one point.
        var lengths = new float[path.Count];
        for (var i = 1; i < path.Count; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        var total = lengths[^1];
        // Length of one group: the bands plus a gap of one unit between neighbours. Bands of 2 and
        // 1 units give 2 + 1 + 1 = 4 units.
        var groupLength = 0f;
        foreach (var w in style.Bands) groupLength += w * WireStyles.BandUnit;
        groupLength += (style.Bands.Length - 1) * WireStyles.BandUnit;
        var n = 0;
        // The first group starts 0.035 from the path's start, and a group is placed only if it
        // ends more than 0.03 before the path's end. A path too short for one whole group gets no
        // stripes.
        for (var s = 0.035f; s + groupLength < total - 0.03f; s += WireStyles.GroupSpacing)
        {
            var at = s;
            foreach (var w in style.Bands)
            {
                var band = SubPath(path, lengths, at, at + w * WireStyles.BandUnit);
                // The band is 18% thicker than the wire, so it stands about 0.002 proud of the
                // surface and the two do not flicker through each other.
                Props.Piece(parent, $"Band{n++}", Mesh.Tube(band, WireRadius * 1.18f, 8), material, Vector3.Zero, castShadows: false);
                // Moves past the band and the one-unit gap after it. With bands of 2 and 1 units
                // the first covers 0 to 2 and the second 3 to 4, which matches the group length
                // worked out above.
                at += (w + 1) * WireStyles.BandUnit;
            }
        }
    }

    /// <summary>
    /// Cuts out the stretch between two distances: an interpolated point at each end and the path's
    /// own points strictly between them, so a band bends with the wire. With points at 0, 0.01,
    /// 0.02 and 0.03, a cut from 0.005 to 0.025 gives points at 0.005, 0.01, 0.02 and 0.025.
    /// </summary>
    private static List<Vector3> SubPath(List<Vector3> path, float[] lengths, float from, float to)
    {
        var r = new List<Vector3> { PointAt(path, lengths, from) };
        for (var i = 0; i < path.Count; i++)
            if (lengths[i] > from && lengths[i] < to) r.Add(path[i]);
        r.Add(PointAt(path, lengths, to));
        return r;
    }

    /// <summary>
    /// Finds the first segment whose end reaches s and interpolates within it. With lengths 0, 0.01
    /// and 0.03, s = 0.02 falls halfway along the second segment. The lower bound on the divisor
    /// avoids dividing by zero when two points coincide, and an s beyond the path gives its last
    /// point.
    /// </summary>
    private static Vector3 PointAt(List<Vector3> path, float[] lengths, float s)
    {
        for (var i = 1; i < path.Count; i++)
            if (lengths[i] >= s)
                return Vector3.Lerp(path[i - 1], path[i], (s - lengths[i - 1]) / MathF.Max(1e-6f, lengths[i] - lengths[i - 1]));
        return path[^1];
    }

    /// <summary>A round push button on a rubber ring.</summary>
    public BombBuilder Button(ActionType colour, Vector2 at, float radius = 0.045f, bool decoy = false)
    {
        // The ring is 0.016 high and centred at 0.008, so it rests on the panel and the cap starts
        // exactly at its top. Only the cap is given to the behaviour; the ring stays with the
        // casing.
        Piece(Next("ButtonRing"), Mesh.Cylinder(radius + 0.016f, 0.016f, 24), m.Rubber, On(at, 0.008f));
        var o = ElementObject(Next($"{colour}"), On(at));
        var cap = Props.Piece(o, "Cap", ButtonCap(radius), p.Button(colour), new Vector3(0, 0.016f, 0));
        Box(o, new Vector3(0, 0.03f, 0), new Vector3(2 * radius + 0.035f, 0.07f, 2 * radius + 0.035f));
        var e = Element<ButtonBehaivour>(o, colour, decoy, HintSprites.Button(colour));
        e.button = cap.Transform;
        return this;
    }

    /// <summary>
    /// A short cylinder with a sphere flattened to 30% on top, joined into one mesh so the cap
    /// moves as one. The scale comes before the translation; the other way round, the dome's height
    /// offset would shrink too. For a radius of 0.045 the dome adds 0.0135, so the cap is 0.0355
    /// high.
    /// </summary>
    private static Mesh ButtonCap(float radius) => Mesh.Combine($"button cap {radius}", [
        (Mesh.Cylinder(radius, 0.022f, 24), Matrix4x4.CreateTranslation(0, 0.011f, 0)),
        (Mesh.Sphere(radius, 16), Matrix4x4.CreateScale(1, 0.3f, 1) * Matrix4x4.CreateTranslation(0, 0.022f, 0)),
    ]);

    /// <summary>A red push button under a yellow flip cover hinged on its left.</summary>
    public BombBuilder CoveredButton(Vector2 at, bool decoy = false)
    {
        // The radius is tied to the cover height: the cap's top is at 0.016 + 0.022 + 0.3 * 0.04 =
        // 0.05, level with the underside of the closed lid at 0.055 - 0.005. A larger button would
        // poke through the lid.
        const float r = 0.04f, w = 0.12f;
        Piece(Next("CoverBase"), Mesh.RoundedBox(new Vector3(w + 0.02f, 0.016f, w + 0.02f), 0.006f, 2), m.Rubber, On(at, 0.008f));
        var o = ElementObject(Next("MaskButton"), On(at));
        var cap = Props.Piece(o, "Cap", ButtonCap(r), p.ButtonRed, new Vector3(0, 0.016f, 0));
        // The group's origin lies on the hinge line and the lid is shifted half its width to the
        // right. Turning the group therefore swings the lid about its left edge instead of
        // spinning it about its centre.
        var hinge = Props.Group(o, "Cover", new Vector3(-w / 2, 0.055f, 0));
        Props.Piece(hinge, "Lid", Mesh.RoundedBox(new Vector3(w, 0.01f, w), 0.005f, 2), p.Hazard, new Vector3(w / 2, 0, 0));
        Props.Piece(hinge, "LidStripe", Mesh.Box(new Vector3(w * 0.9f, 0.012f, 0.02f)), m.Rubber, new Vector3(w / 2, 0, 0), new Vector3(0, 45, 0), castShadows: false);
        // The hinge pin turns about its own axis, so it can stay with the casing.
        Detail(Next("CoverPin"), Mesh.Cylinder(0.007f, w * 0.9f, 10), p.Chrome, On(at + new Vector2(-w / 2, 0), 0.055f), new Vector3(90, 0, 0));
        Piece(Next("CoverPost"), Mesh.Box(new Vector3(0.014f, 0.05f, w * 0.9f)), m.DarkMetal, On(at + new Vector2(-w / 2, 0), 0.03f));
        Box(o, new Vector3(0, 0.04f, 0), new Vector3(w + 0.03f, 0.08f, w + 0.03f));
        var e = Element<MaskButtonBehaviour>(o, ActionType.MaskButton, decoy, HintSprites.MaskButton);
        e.button = cap.Transform;
        e.mask = hinge.Transform;
        return this;
    }

    /// <summary>
    /// A switch: the first model is a lever toggle, the second a rocker; variant A throws front to back,
    /// B side to side, C is a knob turned a quarter.
    /// </summary>
    public BombBuilder Switch(ActionType variant, Vector2 at, bool decoy = false)
    {
        // Splits the variant into model and kind of movement. An action type that is not a switch
        // throws here, before anything has been added to the bomb.
        var (model2, kind) = variant switch
        {
            ActionType.SwitchA => (false, 'A'), ActionType.SwitchB => (false, 'B'), ActionType.SwitchC => (false, 'C'),
            ActionType.Switch2A => (true, 'A'), ActionType.Switch2B => (true, 'B'), ActionType.Switch2C => (true, 'C'),
            _ => throw new ArgumentException($"{variant} is no switch.", nameof(variant)),
        };
        // Start and end angles of the lever in degrees. A tilts about x and B about z, both from
        // -32 to 32 through upright; C turns about the vertical from 0 to 90.
        var (from, to) = kind switch
        {
            'A' => (new Vector3(-32, 0, 0), new Vector3(32, 0, 0)),
            'B' => (new Vector3(0, 0, -32), new Vector3(0, 0, 32)),
            _ => (Vector3.Zero, new Vector3(0, 90, 0)),
        };
        var colour = kind switch { 'A' => p.ButtonRed, 'B' => p.ButtonBlue, _ => p.ButtonGreen };
        Piece(Next("SwitchBase"), Mesh.RoundedBox(new Vector3(0.1f, 0.026f, 0.11f), 0.008f, 2), model2 ? m.DarkMetal : m.Rubber, On(at, 0.013f));
        Piece(Next("SwitchPlate"), Mesh.RoundedBox(new Vector3(0.07f, 0.006f, 0.08f), 0.003f, 2), p.Chrome, On(at, 0.029f));
        var o = ElementObject(Next($"{variant}"), On(at));
        // The lever shapes are modelled upwards from about y = 0, so that they turn about their
        // foot and not about their middle.
        Mesh lever;
        if (kind == 'C')
            lever = model2
                ? Mesh.Combine("switch wing", [
                    (Mesh.Cylinder(0.03f, 0.02f, 20), Matrix4x4.CreateTranslation(0, 0.01f, 0)),
                    (Mesh.RoundedBox(new Vector3(0.022f, 0.035f, 0.09f), 0.008f, 2), Matrix4x4.CreateTranslation(0, 0.035f, 0))])
                : Mesh.Combine("switch knob", [
                    (Mesh.Cylinder(0.036f, 0.03f, 24), Matrix4x4.CreateTranslation(0, 0.015f, 0)),
                    (Mesh.Box(new Vector3(0.01f, 0.012f, 0.05f)), Matrix4x4.CreateTranslation(0, 0.034f, 0.012f))]);
        else
            lever = model2
                ? Mesh.Combine("switch rocker", [
                    (Mesh.RoundedBox(new Vector3(0.06f, 0.022f, 0.085f), 0.008f, 2), Matrix4x4.CreateTranslation(0, 0.012f, 0)),
                    (Mesh.Box(new Vector3(0.05f, 0.006f, 0.012f)), Matrix4x4.CreateTranslation(0, 0.024f, -0.028f))])
                : Mesh.Combine("switch lever", [
                    (Mesh.Cylinder(0.009f, 0.075f, 10), Matrix4x4.CreateTranslation(0, 0.0375f, 0)),
                    (Mesh.Sphere(0.02f, 12), Matrix4x4.CreateTranslation(0, 0.078f, 0))]);
        // The pivot sits at 0.032, the top of the chrome plate (0.029 + 0.003), and starts in the
        // from position; the behaviour receives the end angles.
        var pivot = Props.Piece(o, "Lever", lever, colour, new Vector3(0, 0.032f, 0), from);
        Box(o, new Vector3(0, 0.045f, 0), new Vector3(0.12f, 0.09f, 0.13f));
        var e = Element<SwitchBehaviour>(o, variant, decoy, HintSprites.Switch(variant));
        e.switchTrans = pivot.Transform;
        e.targetEulers = to;
        return this;
    }

    /// <summary>A tray of batteries lying side by side; each click pulls out the front one.</summary>
    public BombBuilder Batteries(Vector2 at, int count = 3, bool decoy = false)
    {
        const float pitch = 0.052f, len = 0.13f, r = 0.022f;
        // One pitch per battery plus 0.01 of margin at each end: three batteries give 3 * 0.052 +
        // 0.02 = 0.176.
        var depth = count * pitch + 0.02f;
        Piece(Next("BatteryTray"), Mesh.RoundedBox(new Vector3(len + 0.04f, 0.02f, depth), 0.006f, 2), m.Rubber, On(at, 0.01f));
        Piece(Next("BatteryClipL"), Mesh.Box(new Vector3(0.01f, 0.04f, depth - 0.01f)), p.Chrome, On(at + new Vector2(-len / 2 - 0.01f, 0), 0.03f));
        Piece(Next("BatteryClipR"), Mesh.Box(new Vector3(0.01f, 0.04f, depth - 0.01f)), p.Chrome, On(at + new Vector2(len / 2 + 0.01f, 0), 0.03f));
        var o = ElementObject(Next("Battery"), On(at));
        // The behaviour is attached before the cells are built because the loop adds each cell to
        // its list.
        var e = Element<BatteryBehaviour>(o, ActionType.Battery, decoy, HintSprites.Battery);
        var cell = Mesh.Cylinder(r, len * 0.82f, 16);
        var end = Mesh.Cylinder(r, len * 0.18f, 16);
        var nub = Mesh.Cylinder(r * 0.4f, 0.008f, 10);
        var lying = new Vector3(0, 0, 90);
        for (var i = 0; i < count; i++)
        {
            // The front battery (nearest the player) comes out first.
            var z = -depth / 2 + 0.01f + pitch * (i + 0.5f);
            // For three batteries z comes out at -0.052, 0 and 0.052. The height is the tray's top
            // plus the radius, so each cell lies on the tray. The list is filled from front to
            // back, and that order must hold for the front one to leave first.
            var b = Props.Group(o, $"Cell{i}", new Vector3(0, 0.02f + r, z));
            // The two cylinders meet without a gap: the body takes 82% of the length, from -0.065
            // to 0.0416, and the end cap the remaining 18%, up to 0.065. The turn of 90 degrees
            // about z lays the upright cylinders along x.
            Props.Piece(b, "Body", cell, p.Copper, new Vector3(-len * 0.09f, 0, 0), lying);
            Props.Piece(b, "End", end, m.Rubber, new Vector3(len * 0.41f, 0, 0), lying);
            Props.Piece(b, "Nub", nub, p.Chrome, new Vector3(len / 2 + 0.004f, 0, 0), lying, castShadows: false);
            e.batterys.Add(b);
        }
        Box(o, new Vector3(0, 0.035f, 0), new Vector3(len + 0.05f, 0.07f, depth + 0.01f));
        return this;
    }

    /// <summary>
    /// The timing cutter: a red marker runs to and fro along a slot across a white cut line; the press
    /// button at the front cuts the cord when the marker is on the line.
    /// </summary>
    public BombBuilder Cutter(Vector2 at, float sweepSeconds = 1.4f, bool decoy = false)
    {
        const float w = 0.3f, d = 0.17f, travel = 0.11f;
        Piece(Next("CutterPlate"), Mesh.RoundedBox(new Vector3(w, 0.014f, d), 0.006f, 2), m.Rubber, On(at, 0.007f));
        Detail(Next("CutterSlot"), Mesh.Box(new Vector3(2 * travel + 0.03f, 0.004f, 0.026f)), m.DarkMetal, On(at + new Vector2(0, 0.035f), 0.016f));
        Detail(Next("CutLine"), Mesh.Box(new Vector3(0.008f, 0.006f, 0.06f)), p.StripeWhite, On(at + new Vector2(0, 0.035f), 0.017f));
        // The zone marks are placed from the behaviour's own tolerance constant, so the painted
        // zone follows when that value changes.
        Detail(Next("CutZoneL"), Mesh.Box(new Vector3(0.004f, 0.006f, 0.04f)), p.Hazard, On(at + new Vector2(-CutActionBehaviour.LineTolerance, 0.035f), 0.017f));
        Detail(Next("CutZoneR"), Mesh.Box(new Vector3(0.004f, 0.006f, 0.04f)), p.Hazard, On(at + new Vector2(CutActionBehaviour.LineTolerance, 0.035f), 0.017f));
        var o = ElementObject(Next("CutAction"), On(at));
        // The slot's local y runs along the bomb's x, so the marker's local y is its distance from the line.
        var track = Props.Group(o, "Track", new Vector3(0, 0.024f, 0.035f));
        track.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        // The marker starts at one end of its travel and the tween takes it to the other, so the
        // line at local y = 0 lies exactly in the middle.
        var cursor = Props.Piece(track, "Cursor", Mesh.RoundedBox(new Vector3(0.026f, 0.014f, 0.05f), 0.004f, 2), p.Cursor, new Vector3(0, -travel, 0), castShadows: false);
        var sweep = cursor.AddComponent<TweenAnimation>();
        sweep.Kind = TweenKind.LocalMove;
        sweep.EndValue = new Vector3(0, travel, 0);
        sweep.Duration = sweepSeconds;
        // This easing is slowest at the turning points and fastest midway, so the marker crosses
        // the line at its highest speed.
        sweep.Ease = Ease.InOutSine;
        sweep.Loops = -1;
        sweep.LoopType = LoopType.Yoyo;
        sweep.PlayOnActivate = true;
        // The cord shares the track's z of 0.035, which is also the offset of the painted slot,
        // line and zone marks. Move them together, or the drawing no longer matches the moving
        // parts.
        var cord = Props.Piece(o, "Cord", Mesh.Cylinder(0.008f, 0.07f, 10), m.RedPlastic, new Vector3(0, 0.03f, 0.035f), new Vector3(90, 0, 0));
        var button = Props.Piece(o, "Press", Mesh.RoundedBox(new Vector3(0.08f, 0.05f, 0.03f), 0.006f, 2), p.ButtonOrange,
            new Vector3(0, 0.03f, -0.045f), new Vector3(90, 0, 0));
        Box(o, new Vector3(0, 0.03f, 0), new Vector3(w, 0.07f, d));
        var e = Element<CutActionBehaviour>(o, ActionType.CutAction, decoy, HintSprites.Cutter);
        e.cursor = cursor.Transform;
        e.cut = cord.Transform;
        e.button = button.Transform;
        return this;
    }

    /// <summary>A standing gauge that fills while held, with an idle red and a done green light at its foot.</summary>
    public BombBuilder Gauge(ActionType variant, Vector2 at, bool decoy = false)
    {
        // Fill colour and notch count tell the three variants apart, the notches also without
        // colour. Any other action type throws before a part is added.
        var (fill, notches) = variant switch
        {
            ActionType.ScaleUpA => (p.FillGreen, 1),
            ActionType.ScaleUpB => (p.FillBlue, 2),
            ActionType.ScaleUpC => (p.FillOrange, 3),
            _ => throw new ArgumentException($"{variant} is no gauge.", nameof(variant)),
        };
        const float h = 0.17f, w = 0.075f;
        Piece(Next("GaugeFoot"), Mesh.RoundedBox(new Vector3(w + 0.03f, 0.02f, 0.06f), 0.006f, 2), m.DarkMetal, On(at, 0.01f));
        Piece(Next("GaugeBack"), Mesh.RoundedBox(new Vector3(w, h + 0.02f, 0.02f), 0.006f, 2), m.Screen, On(at + new Vector2(0, 0.01f), 0.03f + h / 2));
        Piece(Next("GaugeRimL"), Mesh.Box(new Vector3(0.008f, h + 0.02f, 0.026f)), p.Chrome, On(at + new Vector2(-w / 2, 0.01f), 0.03f + h / 2));
        Piece(Next("GaugeRimR"), Mesh.Box(new Vector3(0.008f, h + 0.02f, 0.026f)), p.Chrome, On(at + new Vector2(w / 2, 0.01f), 0.03f + h / 2));
        for (var i = 0; i < notches; i++)
            Detail(Next("GaugeNotch"), Mesh.Box(new Vector3(0.018f, 0.006f, 0.004f)), p.Chrome,
                On(at + new Vector2(-w / 2 - 0.014f, -0.002f), 0.05f + i * 0.014f));
        var o = ElementObject(Next($"{variant}"), On(at));
        // The group's origin is at the foot of the bar, and the bar is raised by half its height.
        // Scaling the group in y therefore grows the bar upwards from the foot; scaling the bar
        // itself would stretch it both ways from its middle.
        var scale = Props.Group(o, "Fill", new Vector3(0, 0.035f, -0.002f));
        Props.Piece(scale, "Bar", Mesh.Box(new Vector3(w - 0.02f, h - 0.01f, 0.008f)), fill, new Vector3(0, (h - 0.01f) / 2, 0), castShadows: false);
        var idle = Props.Piece(o, "IdleLight", Mesh.Sphere(0.014f, 10), m.LedRed, new Vector3(0.022f, 0.026f, -0.032f), castShadows: false);
        var done = Props.Piece(o, "DoneLight", Mesh.Sphere(0.014f, 10), m.LedGreen, new Vector3(-0.022f, 0.026f, -0.032f), castShadows: false);
        Box(o, new Vector3(0, 0.11f, 0), new Vector3(w + 0.04f, 0.22f, 0.08f));
        var e = Element<HoldUpScaleBehaviour>(o, variant, decoy, HintSprites.Gauge(variant));
        e.scaleTrans = scale.Transform;
        // The order matters: the idle red light comes first, the done green one second.
        e.lights = [idle, done];
        return this;
    }

    /// <summary>A pin with a ring handle standing in a socket; one click pulls it up and out.</summary>
    public BombBuilder PullStick(Vector2 at, bool decoy = false)
    {
        Piece(Next("PinSocket"), Mesh.Cylinder(0.03f, 0.02f, 16), p.Chrome, On(at, 0.01f));
        // The holder turns the pin's local z upwards: the pin comes out along it.
        var holder = parts.AddChild(Next("PullStickHolder"));
        holder.Transform.LocalPosition = On(at, 0.02f);
        holder.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        // The pin is a child of the turned holder, so its own rotation stays zero and a move along
        // its local z lifts it. It is not made by ElementObject, so its layer is set here.
        var o = holder.AddChild("PullStick");
        o.Layer = Layers.BombParts;
        // Rod and ring in one piece: the pin moves as one.
        Props.Piece(o, "Pin", Mesh.Combine("pull pin", [
            (Mesh.Cylinder(0.01f, 0.1f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.05f)),
            (Mesh.Torus(0.032f, 0.009f, 24, 8), Matrix4x4.CreateTranslation(0, 0, 0.13f))]), p.ButtonRed, Vector3.Zero);
        // Reaches from 0.02 to 0.18 along the pin, covering most of the rod and the whole ring,
        // whose top is at 0.13 + 0.032 + 0.009 = 0.171.
        Box(o, new Vector3(0, 0, 0.1f), new Vector3(0.09f, 0.06f, 0.16f));
        // No kind label names a pull stick; it carries the switch family's last one.
        Element<PullStickBehaviour>(o, ActionType.Switch2C, decoy, HintSprites.PullStick);
        return this;
    }

    /// <summary>
    /// A ball in a groove that runs from front to back; turning the bomb to tip the groove's far end down
    /// rolls the ball into the green cup there.
    /// </summary>
    public BombBuilder RollingBall(Vector2 at, bool decoy = false)
    {
        const float half = 0.13f, r = 0.024f;
        // The rail's inner face is at r + 0.008 - 0.006, which leaves the ball 0.002 of play on
        // each side.
        Piece(Next("GrooveRailL"), Mesh.Box(new Vector3(0.012f, 0.03f, 2 * half + 0.06f)), p.Chrome, On(at + new Vector2(-r - 0.008f, 0), 0.015f));
        Piece(Next("GrooveRailR"), Mesh.Box(new Vector3(0.012f, 0.03f, 2 * half + 0.06f)), p.Chrome, On(at + new Vector2(r + 0.008f, 0), 0.015f));
        Detail(Next("GrooveFloor"), Mesh.Box(new Vector3(2 * r + 0.03f, 0.004f, 2 * half + 0.06f)), m.DarkMetal, On(at, 0.002f));
        Detail(Next("GoalCup"), Mesh.Torus(r + 0.006f, 0.007f, 20, 8), p.Goal, On(at + new Vector2(0, half), 0.008f));
        var track = parts.AddChild(Next("BallTrack"));
        // The floor's top is at 0.004, so at this height the ball's centre is one radius above it
        // and the ball touches the floor.
        track.Transform.LocalPosition = On(at, 0.004f + r);
        var roller = track.AddComponent<BallTrackBehaviour>();
        // The limits apply to the ball's centre in the track's local z. The ball starts at the
        // lower one and the goal lies at the upper one, so all three must change together.
        roller.minZ = -half;
        roller.maxZ = half;
        var goal = track.AddChild("Goal");
        goal.Tag = TAG.Tag1;
        goal.Layer = Layers.IgnoreRaycast;
        goal.Transform.LocalPosition = new Vector3(0, 0, half);
        var trigger = goal.AddComponent<BoxCollider>();
        // The trigger spans z from 0.11 to 0.15. With a radius of 0.024 the ball first touches it
        // when its centre reaches 0.086, before the end of the track.
        trigger.Size = new Vector3(0.04f, 0.04f, 0.04f);
        trigger.IsTrigger = true;
        var ball = Props.Piece(track, "Ball", Mesh.Sphere(r, 16), p.Ball, new Vector3(0, 0, -half));
        var c = ball.AddComponent<SphereCollider>();
        c.Radius = r;
        var body = ball.AddComponent<RigidBody>();
        // Forces and gravity do not move the ball; the track behaviour receives its transform
        // below and works within the limits set above.
        body.IsKinematic = true;
        body.UseGravity = false;
        roller.ball = ball.Transform;
        // No kind label names a rolling ball; it carries the gauge family's last one.
        Element<ScrollBallBehaviour>(ball, ActionType.ScaleUpC, decoy, HintSprites.RollingBall);
        return this;
    }

    /// <summary>
    /// Attaches the behaviour and fills the fields common to the elements; callers set the specific
    /// ones on the returned component. The type alone does not identify an element, since the pull
    /// stick and the rolling ball borrow types from other families.
    /// </summary>
    private T Element<T>(SceneObject o, ActionType type, bool decoy, string sprite) where T : ObjectBehaviour, new()
    {
        var e = o.AddComponent<T>();
        e.type = type;
        // Decoys are marked by their id alone and otherwise look and are built the same; a real
        // element starts at 0.
        e.id = decoy ? ObjectBehaviour.DecoyId : 0;
        e.sprite = sprite;
        return e;
    }
}
