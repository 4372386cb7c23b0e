/*
 * Fills a host's scene with objects that each exercise some part of the renderer, then leaves them
 * to run by themselves. Build creates them in one pass, world objects first and the UI tree after,
 * with Box making the meshes; later steps lean on earlier ones, such as the camera's position, the
 * star sprite and the UI root. Small behaviours then supply the motion, mostly stepped by the
 * frame count rather than by elapsed time. AddSoundCheck is separate from Build and adds one more
 * object, which runs a timed script of audio calls.
 */
using System.Numerics;
using Defuse.Engine;
using Color = Defuse.Engine.Color;
using Image = Defuse.Engine.Image;
using Mesh = Defuse.Engine.Mesh;

namespace Defuse.Desktop;

/// <summary>
/// A small lit room for checking the renderer on its own (hidden option --demo-scene): a static
/// floor, repeated boxes (instanced), a merged group with a part that turns, a box sliding to and
/// fro with its shadow and one hopping without, a glowing burst, 3D text and a UI panel with a header, a sprite and a partial fill.
/// </summary>
internal static class DemoScene
{
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaled by the frame time, so the turning speed stays the same at any frame rate, unlike
        /// Slide, whose pace follows the number of frames drawn.
        /// </summary>
        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, 60 * Host.Time.DeltaTime, 0));
    }

    /// <summary>
    /// Slides back and forth along x, so something crosses the kept frame with its shadow every
    /// frame; or, hopping, jumps between two places now and then, as far as the slide reaches.
    /// </summary>
    private sealed class Slide : Behaviour
    {
        /// <summary>
        /// Chooses between the two motions in OnUpdate; Build sets it while creating the component,
        /// so the first update already sees it.
        /// </summary>
        public bool Hop;
        /// <summary>
        /// The resting place that offsets are added to. It is read on the first frame, so the
        /// object has to be positioned before then; adding to a fixed start also keeps the motion
        /// from drifting.
        /// </summary>
        private Vector3 start;

        protected override void OnFirstFrame() => start = Transform.Position;

        protected override void OnUpdate()
        {
            var f = Host.Time.FrameCount;
            // Integer division holds each hop for 20 frames: frame 30 gives 1, odd, so +2.2, and
            // frame 45 gives 2, even, so -2.2. The slide is a sine reaching 1.6 either way, with a
            // full swing about every 126 frames.
            var x = Hop ? (f / 20 % 2 == 0 ? -2.2f : 2.2f) : MathF.Sin(f * 0.05f) * 1.6f;
            Transform.Position = start + new Vector3(x, 0, 0);
        }
    }

    private sealed class Burst : Behaviour
    {
        protected override void OnUpdate()
        {
            // Fires on frames 1, 91, 181 and so on. The ParticleBurst must sit on the same object,
            // because the lookup is used without a null check.
            if (Host.Time.FrameCount % 90 == 1) GetComponent<ParticleBurst>()!.Emit(24);
        }
    }

    /// <summary>Plays a few voices through the output (a beep, overlapping beeps, a loop that is then stopped) and logs what the device reports.</summary>
    private sealed class SoundCheck : Behaviour
    {
        /// <summary>
        /// Has to be set before the first frame, as AddSoundCheck does in the initializer;
        /// OnFirstFrame uses it straight away.
        /// </summary>
        public IAudioOutput Output = null!;
        private AudioClip beep = null!, hum = null!;

        protected override void OnFirstFrame()
        {
            beep = new AudioClip("demo beep", Tone(880, 0.15f));
            hum = new AudioClip("demo hum", Tone(220, 0.25f));
            // Only the beep is loaded ahead. RaylibAudioOutput plays a looped clip from a stream
            // and makes no sound object for it, so the hum needs no Load.
            Output.Load(beep);
            Output.SetMasterVolume(0.8f);
        }

        protected override void OnUpdate()
        {
            // The script is keyed to exact frame numbers, so each step runs once and the waits
            // between them are counted in frames, not seconds.
            switch (Host.Time.FrameCount)
            {
                // The same clip starts on two voices in one frame, which makes RaylibAudioOutput
                // use a separate alias for each.
                case 5: Output.Play(1, beep, 0.5f, false); Output.Play(2, beep, 0.5f, false); break;
                case 6: Output.Play(3, hum, 0.4f, true); break;
                case 40:
                    // At 60 frames a second this comes about 0.57 s after the hum began, well past
                    // its 0.25 s length, so a voice that still plays is one that loops. The state
                    // is read before Stop, since the log line below asks again afterwards.
                    var looping = Output.IsPlaying(3);
                    var beepDone = !Output.IsPlaying(1) && !Output.IsPlaying(2);
                    // Changes the volume while the voice is still live; after Stop,
                    // RaylibAudioOutput no longer knows the voice and would ignore the call.
                    Output.SetVolume(3, 0.2f);
                    Output.Stop(3);
                    Host.Log.Info($"audio check: beeps done: {beepDone}, loop playing: {looping}, after stop: {Output.IsPlaying(3)}");
                    break;
            }
        }

        private static float[] Tone(float hz, float seconds)
        {
            var n = (int)(44100 * seconds);
            var s = new float[n];
            // A sine at 0.3 of full scale, fading linearly towards zero so that the end does not
            // click. 0.15 s makes 6615 samples; when the 0.25 s hum loops, the fade is heard as a
            // pulse four times a second.
            for (var i = 0; i < n; i++) s[i] = MathF.Sin(i * hz * MathF.Tau / 44100) * 0.3f * (1 - i / (float)n);
            return s;
        }
    }

    /// <summary>Adds the sound check to a built demo scene.</summary>
    public static void AddSoundCheck(GameHost host, IAudioOutput output)
    {
        var o = host.Scene.Create("Sound Check");
        // The output is passed in by the caller rather than taken from the host, so the check
        // drives exactly the output it is given.
        o.AddComponent(new SoundCheck { Output = output });
    }

    public static void Build(GameHost host)
    {
        var scene = host.Scene;
        scene.AmbientColor = new Color(0.35f, 0.37f, 0.42f);
        var cam = scene.Create("Main Camera");
        // The tag is given to this camera alone; the preview camera further down stays untagged.
        cam.Tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.ClearColor = new Color(0.16f, 0.18f, 0.22f);
        cam.Transform.Position = new Vector3(0, 4.5f, -7.5f);
        // Aimed after it is placed, because the direction depends on the position. The label's
        // facing is worked out from this position too.
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));

        var sun = scene.Create("Sun");
        // The light's kind is left at its default here, while the lamp below is set to a point
        // light.
        sun.AddComponent<Light>().Intensity = 0.9f;
        sun.Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        var lamp = scene.Create("Lamp");
        var pl = lamp.AddComponent<Light>();
        // With a range of 4 from (-2, 1, -1), the centres of the first three boxes in the row are
        // within reach (Box2 is about 3.2 away) and the last two are not (Box3 is about 4.3 away).
        pl.Kind = LightKind.Point; pl.Color = new Color(1f, 0.6f, 0.3f); pl.Range = 4; pl.Intensity = 1.5f;
        lamp.Transform.Position = new Vector3(-2, 1, -1);

        var floor = scene.Create("Floor");
        floor.IsStatic = true;
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = Box("demo floor", new Vector3(12, 0.2f, 12));
        fr.SharedMaterial = new Material("Floor", new Color(0.55f, 0.5f, 0.45f)) { Smoothness = 0.1f };
        // The slab is 0.2 thick and centred on its origin, so lowering it by 0.1 puts its top at y
        // = 0, the level the other objects are placed against.
        floor.Transform.Position = new Vector3(0, -0.1f, 0);

        // One mesh and one material shared by the whole row are what let the boxes be drawn as
        // instances; a mesh made inside the loop would give each box its own.
        var boxMesh = Box("demo box", Vector3.One);
        var red = new Material("Red", new Color(0.85f, 0.2f, 0.2f)) { Smoothness = 0.7f };
        for (var i = 0; i < 5; i++)
        {
            var b = scene.Create("Box" + i);
            var r = b.AddComponent<MeshRenderer>();
            r.Mesh = boxMesh; r.SharedMaterial = red;
            // Its own copy of the material, another colour: still drawn with the other boxes in one call.
            if (i == 4) r.Material.Color = new Color(0.95f, 0.6f, 0.15f);
            // Centres run from x = -3 to 3 in steps of 1.5, and y = 0.5 rests the unit cubes on
            // the floor. Each box is turned 15 degrees more than the last, so the instances differ
            // in rotation as well as place.
            b.Transform.Position = new Vector3(-3 + i * 1.5f, 0.5f, 1.5f);
            b.Transform.LocalEulerAngles = new Vector3(0, i * 15, 0);
        }

        var group = scene.Create("Bomb");
        group.AddComponent<RenderGroup>();
        // The group's origin lies on the floor, so the heights of its parts below are measured
        // from the floor.
        group.Transform.Position = new Vector3(0, 0, -1.5f);
        var blue = new Material("Blue", new Color(0.2f, 0.4f, 0.85f)) { Smoothness = 0.5f };
        var body = scene.Create("Body", group.Transform);
        var br = body.AddComponent<MeshRenderer>(); br.Mesh = Box("demo body", new Vector3(2, 0.6f, 1.2f)); br.SharedMaterial = blue;
        // Half of the 0.6 height, so the body stands on the floor with its top at 0.6.
        body.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var knob = scene.Create("Knob", group.Transform);
        var kr = knob.AddComponent<MeshRenderer>(); kr.Mesh = Box("demo knob", new Vector3(0.3f, 0.3f, 0.3f));
        kr.SharedMaterial = new Material("Glow", new Color(0.2f, 0.9f, 0.3f)) { Emission = new Color(0.1f, 0.5f, 0.1f) };
        // The knob is 0.3 high, so a centre at 0.75 sets it exactly on top of the body. It has a
        // material of its own and turns while the body stays still.
        knob.Transform.LocalPosition = new Vector3(0.6f, 0.75f, 0);
        knob.AddComponent<Spin>();

        var slider = scene.Create("Slider");
        var sr = slider.AddComponent<MeshRenderer>();
        sr.Mesh = Box("demo slider", new Vector3(0.35f, 0.35f, 0.35f));
        sr.SharedMaterial = new Material("Slider", new Color(0.95f, 0.85f, 0.2f)) { Smoothness = 0.4f };
        // Keeps the slider's path clear of its neighbours: it covers z from -2.875 to -2.525, the
        // hopper covers -2.5 to -2.3, and the body's front face is at -2.1.
        slider.Transform.Position = new Vector3(0, 0.6f, -2.7f);
        slider.AddComponent<Slide>();
        var hopper = scene.Create("Hopper");
        var hr = hopper.AddComponent<MeshRenderer>();
        hr.Mesh = Box("demo hopper", new Vector3(0.2f, 0.2f, 0.2f));
        hr.SharedMaterial = new Material("Hopper", new Color(0.3f, 0.9f, 0.95f)) { Smoothness = 0.4f };
        // No shadow: what it leaves behind must be cleared by its own damage, not by its shadow's.
        hr.CastShadows = false;
        // Set before the first frame, when Slide takes it as the midpoint of the hops; the 0.2
        // cube rests on the floor at this height.
        hopper.Transform.Position = new Vector3(0, 0.1f, -2.4f);
        hopper.AddComponent(new Slide { Hop = true });

        var fx = scene.Create("Sparks");
        // Just above the body's top, on the side away from the knob.
        fx.Transform.Position = new Vector3(-0.6f, 0.8f, -1.5f);
        fx.AddComponent<ParticleBurst>();
        fx.AddComponent<Burst>();

        var label = scene.Create("Label");
        var tm = label.AddComponent<TextMesh>();
        tm.Text = "00:45"; tm.CharacterSize = 0.35f; tm.Color = new Color(1, 0.3f, 0.2f);
        label.Transform.Position = new Vector3(0, 1.3f, -1.5f);
        // Aims at the point as far beyond the label as the camera is in front of it, here (0,
        // -1.9, 4.5), so the label's forward direction runs away from the camera along the line of
        // sight.
        label.Transform.LookAt(label.Transform.Position + (label.Transform.Position - cam.Transform.Position));

        // A disc with a radial gradient, a ten-point star outline filled in white, and a ring
        // around the edge, in coordinates that are fractions of the sprite. The panel's icon shows
        // it whole and the timer shows it partly filled.
        var star = host.Sprites.Add(new Sprite("demo star", 128, 128,
            VectorShape.Circle(0.5f, 0.5f, 0.48f, Paint.Radial(new Color(1, 0.9f, 0.4f), new Color(1, 0.5f, 0.1f), new Vector2(0.5f, 0.4f), new Vector2(0.5f, 1f))),
            VectorShape.Polygon(Color.White, new Vector2(0.5f, 0.15f), new Vector2(0.6f, 0.4f), new Vector2(0.85f, 0.42f),
                new Vector2(0.65f, 0.58f), new Vector2(0.72f, 0.85f), new Vector2(0.5f, 0.7f), new Vector2(0.28f, 0.85f),
                new Vector2(0.35f, 0.58f), new Vector2(0.15f, 0.42f), new Vector2(0.4f, 0.4f)),
            VectorShape.Circle(0.5f, 0.5f, 0.46f, new Color(0.6f, 0.3f, 0f), 0.04f)));

        // Root of the UI tree. The objects created beneath it pass no ui flag themselves, yet
        // their RectTransform is used without a null check, so they need to stay under this root.
        var ui = scene.Create("[UI]", ui: true);
        ui.AddComponent<Canvas>();
        var header = scene.Create("Header", ui.Transform);
        header.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(700, 130), new Vector2(0.5f, 1));
        var hi = header.AddComponent<Image>(); hi.Color = new Color(0.1f, 0.12f, 0.2f, 0.85f); hi.CornerRadius = 30;
        var title = scene.Create("Title", header.Transform);
        title.RectTransform!.Stretch();
        var tt = title.AddComponent<Text>();
        tt.Content = "DEFUSE  Level 3"; tt.FontSize = 64; tt.Bold = true; tt.Color = Color.White;
        tt.OutlineColor = new Color(0.9f, 0.3f, 0.1f); tt.OutlineWidth = 3;

        var panel = scene.Create("Panel", ui.Transform);
        panel.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(640, 260), new Vector2(0.5f, 0));
        var pi = panel.AddComponent<Image>(); pi.Color = new Color(1, 1, 1, 0.92f); pi.CornerRadius = 40;
        var body2 = scene.Create("Body", panel.Transform);
        // The text starts at 190, which leaves a gap of 20 after the star (30 + 140 = 170), and
        // ends at 610 within the panel's width of 640.
        body2.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(420, 220), new Vector2(0, 0.5f));
        var bt = body2.AddComponent<Text>();
        bt.Content = "Cut the red wire before the timer runs out. Wrapping text, left aligned.";
        bt.FontSize = 34; bt.Color = new Color(0.15f, 0.15f, 0.2f); bt.Alignment = TextAlign.Left;
        var icon = scene.Create("Star", panel.Transform);
        icon.RectTransform!.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(140, 140), new Vector2(0, 0.5f));
        icon.AddComponent<Image>().Sprite = star;
        var zh = scene.Create("Chinese", panel.Transform);
        zh.RectTransform!.Place(new Vector2(0, 0), new Vector2(190, 20), new Vector2(420, 50), new Vector2(0, 0));
        var zt = zh.AddComponent<Text>();
        // Chinese characters, so text drawing is also tried with glyphs beyond the Latin ones used
        // elsewhere.
        zt.Content = "剪断红线！"; zt.FontSize = 36; zt.Color = new Color(0.8f, 0.1f, 0.1f); zt.Alignment = TextAlign.Left;

        // A second camera draws the bomb into a texture that a UI image shows (as skin previews do).
        var preview = new RenderTexture(256, 256, "demo preview");
        var pcam = scene.Create("Preview Camera");
        var pc = pcam.AddComponent<Camera>();
        pc.TargetTexture = preview; pc.ClearColor = new Color(0.3f, 0.25f, 0.35f); pc.Depth = -1;
        pcam.Transform.Position = new Vector3(2.5f, 2.5f, -4f);
        // The target lies inside the bomb's body, whose centre is at (0, 0.3, -1.5), so the
        // preview stays framed on the group as long as the group is not moved.
        pcam.Transform.LookAt(new Vector3(0, 0.4f, -1.5f));
        var pv = scene.Create("Preview", ui.Transform);
        pv.RectTransform!.Place(new Vector2(0, 1), new Vector2(30, -180), new Vector2(200, 200), new Vector2(0, 1));
        pv.AddComponent<Image>().Texture = preview;

        // One of each shape and paint, in a row under the header.
        var shapes = new[]
        {
            new Sprite("demo roundrect", 96, 96, VectorShape.RoundRect(0.05f, 0.2f, 0.9f, 0.6f, 0.2f,
                Paint.Linear(new Color(0.3f, 0.8f, 1f), new Color(0.1f, 0.3f, 0.9f), new Vector2(0, 0.2f), new Vector2(0, 0.8f)))),
            new Sprite("demo ellipse", 96, 96, VectorShape.Ellipse(0.5f, 0.5f, 0.45f, 0.3f, new Color(0.9f, 0.4f, 0.8f))),
            new Sprite("demo arc", 96, 96, VectorShape.Arc(0.5f, 0.5f, 0.38f, -90, 270, new Color(0.2f, 0.9f, 0.4f), 0.12f)),
            new Sprite("demo polyline", 96, 96, VectorShape.Polyline(Color.White, 0.08f,
                new Vector2(0.1f, 0.55f), new Vector2(0.4f, 0.8f), new Vector2(0.9f, 0.2f))),
            new Sprite("demo outline", 96, 96, VectorShape.RoundRect(0.1f, 0.1f, 0.8f, 0.8f, 0.15f, new Color(1, 0.8f, 0.2f), 0.06f)),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            host.Sprites.Add(shapes[i]);
            var o = scene.Create("Shape" + i, ui.Transform);
            // A step of 90 with a width of 80 leaves gaps of 10. The row begins at -170, 20 below
            // the header, which ends at -150.
            o.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(-40 + i * 90, -170), new Vector2(80, 80), new Vector2(0.5f, 1));
            o.AddComponent<Image>().Sprite = shapes[i];
        }

        // A clipped list: the mask cuts the rows (and a rotated badge) at its edges.
        var list = scene.Create("List", ui.Transform);
        list.RectTransform!.Place(new Vector2(1, 0.5f), new Vector2(-30, -60), new Vector2(220, 150), new Vector2(1, 0.5f));
        var li = list.AddComponent<Image>(); li.Color = new Color(0, 0, 0, 0.35f); li.CornerRadius = 10;
        list.AddComponent<RectMask>();
        for (var i = 0; i < 5; i++)
        {
            var row = scene.Create("Row" + i, list.Transform);
            // Rows are 38 high and 44 apart, starting 20 above the list's top edge so that the
            // mask has something to cut. In a list 150 high, the first row loses its upper 20, the
            // fourth ends right at the bottom edge and the fifth, starting at -156, is wholly
            // hidden.
            row.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, 20 - i * 44), new Vector2(200, 38), new Vector2(0.5f, 1));
            var ri2 = row.AddComponent<Image>(); ri2.Color = new Color(0.95f, 0.85f, 0.3f); ri2.CornerRadius = 8;
            var rt2 = scene.Create("Label", row.Transform); rt2.RectTransform!.Stretch();
            var rtx = rt2.AddComponent<Text>(); rtx.Content = "Level " + (i + 1); rtx.FontSize = 26; rtx.Color = new Color(0.2f, 0.15f, 0.05f);
        }
        var badge = scene.Create("Badge", list.Transform);
        // Reaches 30 past the list's right edge before it is tilted by 20 degrees, so the mask's
        // straight edge has to cut across a rotated shape.
        badge.RectTransform!.Place(new Vector2(1, 0), new Vector2(30, 20), new Vector2(90, 40), new Vector2(1, 0));
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, 20);
        var bi = badge.AddComponent<Image>(); bi.Color = new Color(0.9f, 0.2f, 0.3f); bi.CornerRadius = 12;
        var bt2 = scene.Create("T", badge.Transform); bt2.RectTransform!.Stretch();
        var btx = bt2.AddComponent<Text>(); btx.Content = "NEW"; btx.FontSize = 24; btx.Bold = true;

        var ring = scene.Create("Timer", ui.Transform);
        ring.RectTransform!.Place(new Vector2(1, 1), new Vector2(-40, -180), new Vector2(110, 110), new Vector2(1, 1));
        var ri = ring.AddComponent<Image>();
        // Draws 70 percent of the star sprite as a radial sweep, the partial fill that a countdown
        // would use.
        ri.Sprite = star; ri.Type = ImageType.Filled; ri.FillMethod = FillMethod.Radial360; ri.FillAmount = 0.7f; ri.FillOrigin = 2;
    }

    /// <summary>A box of the given size centred on its origin, four vertices a face.</summary>
    private static Mesh Box(string key, Vector3 size)
    {
        // Half the size on each axis, the distance from the centre to each face.
        var h = size * 0.5f;
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        // Adds one face, given its outward normal and the two axes that span it; the lists are
        // shared across calls, so faces pile up in call order.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // Taken before the face's vertices are added, so its indices start at its own first
            // corner: 0 for the first face, 8 for the third.
            var b = pos.Count;
            // Multiplies component by component, leaving only the normal's axis. For size (2, 0.6,
            // 1.2) and the +X face this is (1, 0, 0), and the corners below come out at (1, ±0.3,
            // ±0.6).
            var c = n * h;
            var hu = u * Vector3.Dot(u, h) * 1; var hv = v * Vector3.Dot(v, h);
            hu = u * MathF.Abs(Vector3.Dot(u, h)); hv = v * MathF.Abs(Vector3.Dot(v, h));
            pos.Add(c - hu - hv); pos.Add(c + hu - hv); pos.Add(c + hu + hv); pos.Add(c - hu + hv);
            // All four corners carry the face's own normal, which gives flat shading and hard
            // edges; this is why faces cannot share corner vertices.
            for (var i = 0; i < 4; i++) nor.Add(n);
            // In the same order as the corners above: the texture's v is 1 on the -v side of the
            // face and 0 on the +v side.
            uv.Add(new Vector2(0, 1)); uv.Add(new Vector2(1, 1)); uv.Add(new Vector2(1, 0)); uv.Add(new Vector2(0, 0));
            // Two triangles that share the diagonal from the first corner to the third.
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY); Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ); Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY); Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        // Six faces make 24 vertices and 36 indices.
        return new Mesh(key, MeshKind.Box, pos.ToArray(), nor.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
