using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Authored content of the game shell: the sprites of the tutorial and feedback overlays, the
/// persistent-object and debris templates, the overlay panels under "[UI]" and the entry object
/// with its registries and effect pool.
/// </summary>
public static class ShellContent
{
    public const string HandSprite = "Shell/HandPointer";
    public const string SpotlightSprite = "Shell/Spotlight";
    public const string RotateHintSprite = "Shell/RotateHint";
    public const string RotateHintVerticalSprite = "Shell/RotateHintVertical";
    public const string TouchRingSprite = "Shell/TouchRing";
    public const string MessageBubbleSprite = "Shell/MessageBubble";

    public const string DebrisTemplate = "Effects/Debris";
    public const int EffectSlotCount = 7;
    public const int ScreenMessageCount = 5;
    public const int TouchRingCount = 6;

    // ---- sprites ----

    public static void RegisterSprites(GameHost host)
    {
        var s = host.Sprites;
        s.Add(Hand());
        s.Add(Spotlight());
        s.Add(RotateHint(RotateHintSprite, centreDeg: 270));
        s.Add(RotateHint(RotateHintVerticalSprite, centreDeg: 0));
        s.Add(TouchRing());
        s.Add(MessageBubble());
    }

    /// <summary>A cartoon hand pointing up; the fingertip is at (0.45, 0.04) of the box.</summary>
    private static Sprite Hand()
    {
        var skin = Paint.Linear(Color.White, Color.FromHex(0xDCE4EF), new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        var outline = Theme.Ink;
        const float o = 0.05f;
        (float X, float Y, float W, float H, float R)[] parts =
        [
            (0.36f, 0.04f, 0.18f, 0.58f, 0.09f),   // index finger
            (0.51f, 0.38f, 0.15f, 0.28f, 0.075f),  // folded middle finger
            (0.63f, 0.42f, 0.14f, 0.25f, 0.07f),   // ring finger
            (0.74f, 0.47f, 0.12f, 0.22f, 0.06f),   // little finger
            (0.32f, 0.50f, 0.54f, 0.40f, 0.16f),   // palm
        ];
        var shapes = new List<VectorShape>();
        foreach (var p in parts) shapes.Add(VectorShape.RoundRect(p.X, p.Y, p.W, p.H, p.R, outline, o));
        shapes.Add(VectorShape.Ellipse(0.30f, 0.64f, 0.10f, 0.15f, outline, o));
        shapes.Add(VectorShape.RoundRect(0.35f, 0.86f, 0.48f, 0.12f, 0.03f, outline, o));
        foreach (var p in parts) shapes.Add(VectorShape.RoundRect(p.X, p.Y, p.W, p.H, p.R, skin));
        shapes.Add(VectorShape.Ellipse(0.30f, 0.64f, 0.10f, 0.15f, skin));
        // Knuckle creases and the nail make the fist read at small sizes.
        shapes.Add(VectorShape.Polyline(Color.FromHex(0xA9B4C4), 0.018f, new Vector2(0.56f, 0.58f), new Vector2(0.56f, 0.64f)));
        shapes.Add(VectorShape.Polyline(Color.FromHex(0xA9B4C4), 0.018f, new Vector2(0.69f, 0.60f), new Vector2(0.69f, 0.66f)));
        shapes.Add(VectorShape.RoundRect(0.40f, 0.07f, 0.10f, 0.09f, 0.04f, Color.FromHex(0xF3D9DF)));
        shapes.Add(VectorShape.RoundRect(0.35f, 0.86f, 0.48f, 0.12f, 0.03f,
            Paint.Linear(Color.FromHex(0x3D8BFF), Color.FromHex(0x1F5CD6), new Vector2(0.5f, 0.86f), new Vector2(0.5f, 0.98f))));
        return new Sprite(HandSprite, 256, 256, shapes.ToArray());
    }

    /// <summary>A dark field with a round hole in the middle and a gold rim; scaled up, the hole opens the whole screen.</summary>
    private static Sprite Spotlight()
    {
        const float hole = 0.05f, outer = 0.72f;
        var field = Theme.Night;
        return new Sprite(SpotlightSprite, 1024, 1024,
            VectorShape.Circle(0.5f, 0.5f, (hole + outer) / 2, field, outer - hole),
            // A soft inner edge instead of a hard cut.
            VectorShape.Circle(0.5f, 0.5f, hole + 0.004f, Paint.Radial(field.WithAlpha(0), field, new Vector2(0.5f), new Vector2(0.5f + hole + 0.004f, 0.5f))),
            VectorShape.Circle(0.5f, 0.5f, hole, Theme.Gold.WithAlpha(0.9f), 0.004f));
    }

    /// <summary>A curved double arrow around the box centre; <paramref name="centreDeg"/> 270 arcs over the top, 0 down the right side.</summary>
    private static Sprite RotateHint(string name, float centreDeg)
    {
        const float r = 0.34f, sweep = 140f, width = 0.07f;
        var start = centreDeg - sweep / 2;
        var shapes = new List<VectorShape>
        {
            VectorShape.Arc(0.5f, 0.5f, r, start, sweep, Theme.Ink.WithAlpha(0.85f), width + 0.04f),
            VectorShape.Arc(0.5f, 0.5f, r, start, sweep, Paint.Linear(Color.White, Theme.Gold, new Vector2(0, 0), new Vector2(1, 1)), width),
        };
        foreach (var (deg, dir) in new[] { (start, -1f), (start + sweep, 1f) })
        {
            var head = ArrowHead(0.5f, 0.5f, r, deg, dir, 0.11f);
            shapes.Add(VectorShape.Polygon(Theme.Ink.WithAlpha(0.85f), Grow(head, 0.025f)));
            shapes.Add(VectorShape.Polygon(Theme.Gold, head));
        }
        return new Sprite(name, 256, 256, shapes.ToArray());
    }

    private static Sprite TouchRing() =>
        new(TouchRingSprite, 256, 256,
            VectorShape.Circle(0.5f, 0.5f, 0.48f, Paint.Radial(Color.White.WithAlpha(0), Color.White.WithAlpha(0.35f), new Vector2(0.5f), new Vector2(0.98f, 0.5f))),
            VectorShape.Circle(0.5f, 0.5f, 0.40f, Color.White, 0.06f),
            VectorShape.Circle(0.5f, 0.5f, 0.33f, Color.White.WithAlpha(0.5f), 0.015f));

    private static Sprite MessageBubble() =>
        new(MessageBubbleSprite, 512, 256,
            VectorShape.Polygon(Theme.Ink, new Vector2(0.30f, 0.74f), new Vector2(0.44f, 0.74f), new Vector2(0.28f, 0.97f)),
            VectorShape.RoundRect(0.03f, 0.06f, 0.94f, 0.70f, 0.18f, Theme.Ink, 0.04f),
            VectorShape.RoundRect(0.03f, 0.06f, 0.94f, 0.70f, 0.18f,
                Paint.Linear(Color.FromHex(0xFFE66B), Color.FromHex(0xFF9F1C), new Vector2(0.5f, 0.06f), new Vector2(0.5f, 0.76f))),
            VectorShape.Polygon(Color.FromHex(0xFF9F1C), new Vector2(0.31f, 0.72f), new Vector2(0.43f, 0.72f), new Vector2(0.29f, 0.93f)),
            VectorShape.RoundRect(0.08f, 0.11f, 0.84f, 0.16f, 0.08f, Color.White.WithAlpha(0.35f)));

    private static Vector2[] ArrowHead(float cx, float cy, float r, float deg, float dir, float size)
    {
        var a = deg * MathF.PI / 180f;
        var p = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var tangent = Vector2.Normalize(new Vector2(-MathF.Sin(a), MathF.Cos(a)) * dir);
        var normal = new Vector2(-tangent.Y, tangent.X);
        return [p + tangent * size, p + normal * size * 0.75f, p - normal * size * 0.75f];
    }

    private static Vector2[] Grow(Vector2[] triangle, float by)
    {
        var c = (triangle[0] + triangle[1] + triangle[2]) / 3;
        var grown = new Vector2[triangle.Length];
        for (var i = 0; i < triangle.Length; i++) grown[i] = c + Vector2.Normalize(triangle[i] - c) * ((triangle[i] - c).Length() + by);
        return grown;
    }

    // ---- templates ----

    public static void RegisterTemplates(GameHost host)
    {
        host.Templates.Register(GameEntry.VibratorManagerTemplate, () =>
        {
            var vibrator = new SceneObject(GameEntry.VibratorManagerTemplate);
            vibrator.AddComponent<VibratorManager>();
            return vibrator;
        });
        host.Templates.Register(DebrisTemplate, BuildDebris);
    }

    private static readonly Material DebrisWood = new("Debris wood", Color.FromHex(0xA0703C)) { Smoothness = 0.15f };
    private static readonly Material DebrisMetal = new("Debris metal", Color.FromHex(0x8E99A4)) { Smoothness = 0.6f };

    /// <summary>Twelve small splinters and chips; the burst root starts hidden and shows at its position when fired.</summary>
    private static SceneObject BuildDebris()
    {
        var root = new SceneObject("Debris");
        root.AddComponent<DestroyEffect>();
        var cube = DebrisCube();
        for (var i = 0; i < 12; i++)
        {
            var piece = root.AddChild("Piece" + i);
            piece.Layer = Layers.Default;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = cube;
            renderer.SharedMaterial = i % 3 == 2 ? DebrisMetal : DebrisWood;
            piece.AddComponent<RigidBody>().Mass = 0.05f;
            piece.AddComponent<BoxCollider>().Size = Vector3.One;
            piece.AddComponent<DestroyBase>();
        }
        root.SetActive(false);
        return root;
    }

    // The burst root is scaled to 0.1 and each piece to 0.1-0.5, so unit cubes make 1-5 cm chips.
    private static Mesh DebrisCube() => Mesh.Box(Vector3.One);

    // ---- overlay panels ----

    /// <summary>
    /// The shell's panels under "[UI]": touch rings, praise messages, the tutorial finger and the
    /// colour mask (in that order, so the mask covers everything). Only the shown colour mask takes
    /// the pointer; the rest never blocks a press.
    /// </summary>
    public static void BuildUiPanels(SceneObject uiRoot)
    {
        Kit.Attach(TouchEffects(), uiRoot);
        Kit.Attach(ScreenMessages(), uiRoot);
        Kit.Attach(Finger(), uiRoot);
        Kit.Attach(Mask(), uiRoot);
    }

    private static SceneObject TouchEffects()
    {
        var panel = Kit.Panel("TouchEffectsPanel");
        for (var i = 0; i < TouchRingCount; i++)
        {
            var ring = Kit.Box(panel, "Ring" + i, Spot.Centre(), new Vector2(90, 90));
            ring.AddComponent<TouchEffect>().image = Kit.Icon(ring, TouchRingSprite);
            ring.SetActive(false);
        }
        panel.AddComponent<TouchEffectsPanel>();
        return panel;
    }

    private static SceneObject ScreenMessages()
    {
        var panel = Kit.Panel("ScreenMessagePanel");
        var messages = new ScreenMessage[ScreenMessageCount];
        for (var i = 0; i < messages.Length; i++)
        {
            var o = Kit.Box(panel, "Message" + i, Spot.Centre(), new Vector2(720, 160));
            var m = o.AddComponent<ScreenMessage>();
            m.rect = o.RectTransform;
            m.text = Kit.Style(o.AddComponent<Text>(), TextRole.Praise);
            messages[i] = m;
            o.SetActive(false);
        }
        panel.AddComponent<ScreenMessagePanel>().messages = messages;
        return panel;
    }

    private static SceneObject Finger()
    {
        var panel = Kit.Panel("FingerPanel");
        var mask = Kit.Box(panel, "Mask", Spot.Centre(), new Vector2(3000, 3000));
        Kit.Icon(mask, SpotlightSprite, Theme.White.WithAlpha(0.78f));
        mask.SetActive(false);

        var hand = Kit.Box(panel, "ClickTutorial", Spot.Centre().PivotAt(0.45f, 0.96f), new Vector2(150, 150));
        Kit.Icon(hand, HandSprite);
        hand.SetActive(false);

        var rota = Kit.Box(panel, "RotaTutorial", Spot.Centre(0, -360), new Vector2(320, 320));
        Kit.Icon(rota, RotateHintSprite);
        rota.SetActive(false);

        var vertical = Kit.Box(panel, "RotaTutorialVertical", Spot.Centre(230, -60), new Vector2(320, 320));
        var verticalImg = Kit.Icon(vertical, RotateHintVerticalSprite);
        vertical.SetActive(false);

        panel.AddComponent<FingerPanel>().rotatutorialImg_vertical = verticalImg;
        return panel;
    }

    private static SceneObject Mask()
    {
        var panel = Kit.Panel("MaskPanel");
        // While it fades the screen it takes the pointer, so nothing below reacts mid-change.
        var img = Kit.Dimmer(panel, Theme.White.WithAlpha(0));
        panel.AddComponent<MaskPanel>().image = img;
        panel.SetActive(false);
        return panel;
    }

    // ---- entry ----

    /// <summary>
    /// The "GameEntry" root (not yet in the scene): GameEntry, "GoManager" with
    /// "ObjectPoolController" (slots "0".."6"; slot 0 is the debris burst) and "UIManager".
    /// Controllers of other subsystems go under "GoManager". Given <paramref name="uiRoot"/>, the
    /// panel registry takes its panels from there, so the entry may go into the scene before "[UI]";
    /// without it "[UI]" must already be in the scene.
    /// </summary>
    public static SceneObject BuildEntry(GameHost host, Func<int, Template?> effectSlotTemplate, SceneObject? uiRoot = null)
    {
        var entry = new SceneObject("GameEntry");
        entry.AddComponent<GameEntry>();

        var goManager = entry.AddChild("GoManager");
        goManager.AddComponent<GoManager>();

        var poolObject = goManager.AddChild("ObjectPoolController");
        var pool = poolObject.AddComponent<ObjectPoolController>();
        for (var i = 0; i < EffectSlotCount; i++)
        {
            poolObject.AddChild(i.ToString());
            // Slot 0 is the blow that breaks a piece off a case; the shell's physical chips stand in when no effect fills it.
            pool.effectTemplates.Add(i == 0 ? effectSlotTemplate(0) ?? host.Templates.Get(DebrisTemplate) : effectSlotTemplate(i));
        }

        entry.AddChild("UIManager").AddComponent<UIManager>().uiRoot = uiRoot;
        return entry;
    }
}
