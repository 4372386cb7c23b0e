using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The prize wheel: a card with the wheel's title, the wheel itself (a painted face that turns, with
/// its eight sectors as children, each a wedge-shaped collider carrying its prize's picture), the
/// frame of lights and the hub that stay still over it, the pointer at the top, and under the wheel
/// the spin button with its count of spins, or the three-spins video offer and its no thanks.
/// </summary>
internal static class WheelLayout
{
    public const string Face = "Wheel/Face";
    public const string Rim = "Wheel/Rim";
    public const string RimOther = "Wheel/RimOther";
    public const string Hub = "Wheel/Hub";
    public const string Pointer = "Wheel/Pointer";
    public const string CoinPile = "Wheel/CoinPile";
    public const string Shirt = "Wheel/Shirt";
    public const string Glow = "Wheel/Glow";
    public const string Light = "Wheel/Light";
    /// <summary>The tool sectors show this model's drawing (a copy of its icon, whatever tool table is loaded).</summary>
    public const int ToolIconId = 8;
    public const string Tool = "Wheel/Tool";

    /// <summary>The turning face's diameter; the sectors' colliders reach its edge.</summary>
    public const float WheelSize = 600;
    private const float RimSize = 680;
    private const float HubSize = 130;
    private static readonly Vector2 PointerSize = new(92, 118);
    private static readonly Vector2 CardSize = new(700, 1140);
    private const float WheelY = 40;
    private const int Lights = 16;
    private const int ArcSteps = 8;

    /// <summary>What each sector pays, by its index: coins on the odd ones, skins on 2 and 6, tools on 0 and 4.</summary>
    public enum Prize { Coins, Skin, Tool }

    public static Prize PrizeOf(int sector) => sector % 2 == 1 ? Prize.Coins : sector % 4 == 2 ? Prize.Skin : Prize.Tool;

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(Face, out _)) return;
        s.Add(FaceSprite());
        s.Add(RimSprite(Rim, 0));
        s.Add(RimSprite(RimOther, 1));
        s.Add(HubSprite());
        s.Add(PointerSprite());
        s.Add(CoinPileSprite());
        s.Add(ShirtSprite());
        var tool = ToolIcons.Build(ToolIconId);
        s.Add(new Sprite(Tool, tool.PixelWidth, tool.PixelHeight, [.. tool.Shapes]));
        s.Add(Sprites.RadialGlow(Glow, Theme.Lemon.WithAlpha(0.45f), Theme.Lemon.WithAlpha(0), 256));
        // The winning sector lights up: a wedge pointing up, brightest at the rim.
        s.Add(Sprites.Wedge(Light, Paint.Radial(Theme.White.WithAlpha(0.1f), Theme.White.WithAlpha(0.55f), new Vector2(0.5f), new Vector2(1f, 0.5f)),
            -90 - WhellPanel.SectorDegrees / 2, WhellPanel.SectorDegrees, ArcSteps * 2, (int)WheelSize));
    }

    public static SceneObject Wheel(GameHost host)
    {
        var panel = Kit.Panel("WhellPanel");
        var wheel = panel.AddComponent<WhellPanel>();
        // As dark as the prize offers that open over it, so the results under it keep out of the way.
        Kit.Dimmer(Kit.Fill(panel, "Black"), Theme.Night.WithAlpha(WhellPanel.DimmerAlpha));

        var back = Kit.Card(panel, "WhellBack", Spot.Centre(0, 0), CardSize);
        Kit.Label(back, "Title", 709, TextRole.Title).At(Spot.Top(0, -26), new Vector2(560, 84));

        Kit.Picture(Kit.Box(back, "Glow", Spot.Centre(0, WheelY), new Vector2(RimSize + 120, RimSize + 120)), Glow);
        var face = Kit.Box(back, "Whell", Spot.Centre(0, WheelY), new Vector2(WheelSize, WheelSize));
        Kit.Picture(face, Face);
        // The sectors are the wheel's only children: a sector's number is its place among them.
        wheel.sectorLights = new Image[WhellPanel.SectorCount];
        for (var i = 0; i < WhellPanel.SectorCount; i++) wheel.sectorLights[i] = Sector(face, i);

        var rim = Kit.Box(back, "Rim", Spot.Centre(0, WheelY), new Vector2(RimSize, RimSize));
        wheel.rimImg = Kit.Picture(rim, Rim);
        wheel.rimLights = host.Sprites.Get(Rim);
        wheel.rimLightsOther = host.Sprites.Get(RimOther);
        Kit.Picture(Kit.Box(back, "Hub", Spot.Centre(0, WheelY), new Vector2(HubSize, HubSize)), Hub);

        // The pointer's tip dips just inside the frame; the prize is looked up a little below it.
        var tipY = WheelY + WheelSize / 2 - 14;
        var cursor = Kit.Box(back, "Cursor", Spot.Centre(0, tipY).PivotAt(0.5f, 0), PointerSize);
        Kit.Picture(cursor, Pointer);
        wheel.rayOriginTrans = Kit.Box(cursor, "RayOrigin", Spot.Bottom(0, -30), new Vector2(4, 4)).Transform;

        var buttonY = WheelY - RimSize / 2 - 20 - GameSprites.ButtonSize.Y / 2;
        var spin = Kit.PrimaryButton(back, "SpinBtn", 706, Spot.Centre(0, buttonY), wheel.OnSpinBtnBtnClick);
        spin.SceneObject.FindRequired("Label").Name = "Text";
        wheel.spinTimesText = Kit.Pill(spin.SceneObject, "Times", PillStyle.Gold, Spot.TopRight(16, 4).PivotAt(1, 0.5f), new Vector2(108, 46), "X 1");

        var offer = Kit.Box(back, "VideoContent", Spot.Centre(0, buttonY - 56), new Vector2(640, 240));
        wheel.videoContent = offer.RectTransform;
        wheel.videoBtn = Kit.VideoButton(offer, "VideoBtn", 707, Spot.Top(0, 0).PivotAt(0.5f, 1), wheel.OnVideoBtnClick);
        wheel.nothanksBtn = NoThanks(offer, wheel.OnNothanksBtnClick);
        offer.SetActive(false);

        panel.SetActive(false);
        return panel;
    }

    // A wedge collider pointing up in its own frame, turned to its place; the prize's picture and
    // name stand in it, reading outwards.
    private static Image Sector(SceneObject wheel, int index)
    {
        var sector = Kit.Box(wheel, "Sector" + index, Spot.Centre(0, 0), new Vector2(WheelSize, WheelSize));
        sector.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, index * WhellPanel.SectorDegrees * MathX.Deg2Rad);
        var wedge = new Vector2[ArcSteps + 2];
        wedge[0] = Vector2.Zero;
        for (var k = 0; k <= ArcSteps; k++)
        {
            var a = (90 - WhellPanel.SectorDegrees / 2 + WhellPanel.SectorDegrees * k / ArcSteps) * MathX.Deg2Rad;
            wedge[k + 1] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelSize / 2);
        }
        sector.AddComponent<PolygonCollider2D>().Points = wedge;
        var light = Kit.Picture(Kit.Fill(sector, "Light"), Light);
        light.SceneObject.SetActive(false);

        var prize = PrizeOf(index);
        var (sprite, text, size) = prize switch
        {
            Prize.Coins => (CoinPile, 900, 124f),
            Prize.Skin => (Shirt, 901, 118f),
            _ => (Tool, 902, 128f),
        };
        Kit.Icon(Kit.Box(sector, "Icon", Spot.Centre(0, 160), new Vector2(size, size)), sprite);
        Kit.Label(sector, "Name", text, TextRole.Body).At(Spot.Centre(0, 243), new Vector2(150, 40));
        return light;
    }

    // Plain words on the card, taking the pointer over a see-through face (as the tool offer's).
    private static Button NoThanks(SceneObject parent, Action onClick)
    {
        var no = Kit.Box(parent, "NothanksBtn", Spot.Bottom(0, 0).PivotAt(0.5f, 0), new Vector2(320, 80));
        var hit = no.AddComponent<Image>();
        hit.Color = Theme.White.WithAlpha(0);
        hit.RaycastTarget = true;
        var button = no.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.PressedScale = Theme.PressedScale;
        button.OnClick.AddListener(onClick);
        Kit.Label(no, "Text", 110, TextRole.Body);
        no.AddComponent<EscapeTarget>().button = button;
        return button;
    }

    // ---- drawings (unit box, y down; sector i is centred at i eighths of a turn clockwise from the top
    // on the picture, which is anticlockwise in the interface's y-up frame where the colliders live) ----

    private static (Color Face, Color Deep) SectorColours(int sector) => PrizeOf(sector) switch
    {
        Prize.Coins => (Theme.Violet, Theme.VioletDeep),
        Prize.Skin => (Theme.Green, Theme.GreenDeep),
        _ => (Theme.Red, Theme.RedDeep),
    };

    private static Vector2 OnCircle(float degreesClockwiseFromTop, float r)
    {
        var a = (degreesClockwiseFromTop - 90) * MathX.Deg2Rad;
        return new Vector2(0.5f + r * MathF.Cos(a), 0.5f + r * MathF.Sin(a));
    }

    private static Sprite FaceSprite()
    {
        var shapes = new List<VectorShape>();
        var step = WhellPanel.SectorDegrees;
        for (var i = 0; i < WhellPanel.SectorCount; i++)
        {
            // Sector i sits anticlockwise of the top by i eighths when the wheel stands at 0.
            var centre = -i * step;
            var pts = new Vector2[ArcSteps * 2 + 2];
            pts[0] = new Vector2(0.5f);
            for (var k = 0; k <= ArcSteps * 2; k++) pts[k + 1] = OnCircle(centre - step / 2 + step * k / (ArcSteps * 2), 0.5f);
            var (face, deep) = SectorColours(i);
            shapes.Add(VectorShape.Polygon(Paint.Radial(face, deep, new Vector2(0.5f), new Vector2(1f, 0.5f)), pts));
        }
        // White spokes between the sectors and a soft ring of light inside the rim.
        for (var i = 0; i < WhellPanel.SectorCount; i++)
            shapes.Add(VectorShape.Polyline(Theme.White.WithAlpha(0.75f), 0.012f, new Vector2(0.5f), OnCircle(-i * step + step / 2, 0.5f)));
        shapes.Add(VectorShape.Circle(0.5f, 0.5f, 0.47f, Theme.White.WithAlpha(0.18f), 0.02f));
        shapes.Add(VectorShape.Circle(0.5f, 0.5f, 0.2f, Theme.Ink.WithAlpha(0.18f)));
        return new Sprite(Face, (int)WheelSize, (int)WheelSize, shapes.ToArray());
    }

    // The gold frame with its bulbs; the two forms light alternate bulbs, so swapping them chases the lights.
    private static Sprite RimSprite(string name, int lit)
    {
        const float ring = 0.464f;
        var shapes = new List<VectorShape>
        {
            VectorShape.Circle(0.5f, 0.5f, ring, Theme.Ink, 0.072f),
            VectorShape.Circle(0.5f, 0.5f, ring, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0), new Vector2(0.5f, 1)), 0.05f),
            VectorShape.Circle(0.5f, 0.5f, ring + 0.017f, Theme.White.WithAlpha(0.35f), 0.006f),
        };
        for (var i = 0; i < Lights; i++)
        {
            var p = OnCircle(i * 360f / Lights, ring);
            if (i % 2 == lit)
            {
                shapes.Add(VectorShape.Circle(p.X, p.Y, 0.03f, Theme.Lemon.WithAlpha(0.35f)));
                shapes.Add(VectorShape.Circle(p.X, p.Y, 0.017f, Paint.Radial(Theme.White, Theme.Lemon, p, p + new Vector2(0.017f, 0))));
            }
            else
            {
                shapes.Add(VectorShape.Circle(p.X, p.Y, 0.015f, Theme.Ember));
                shapes.Add(VectorShape.Circle(p.X, p.Y, 0.009f, Theme.GoldDeep.WithAlpha(0.6f)));
            }
        }
        return new Sprite(name, (int)RimSize, (int)RimSize, shapes.ToArray());
    }

    private static Sprite HubSprite() =>
        new(Hub, (int)HubSize, (int)HubSize,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.44f, Theme.GoldDeep),
            VectorShape.Circle(0.5f, 0.47f, 0.39f, Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.Polygon(Theme.White, GameSprites.Star(0.5f, 0.49f, 0.22f, 0.09f)),
            VectorShape.Ellipse(0.38f, 0.26f, 0.14f, 0.07f, Theme.White.WithAlpha(0.45f)));

    // A red drop pointing down at the wheel, in an ink outline, with a gold stud and a shine.
    private static Sprite PointerSprite()
    {
        float w = PointerSize.X, h = PointerSize.Y;
        var r = 0.46f * w / h;
        var cy = r + 0.02f;
        Vector2[] Drop(float rx, float tip) => [new(0.5f - rx, cy + 0.08f), new(0.5f + rx, cy + 0.08f), new(0.5f, tip)];
        return new Sprite(Pointer, (int)w, (int)h,
            VectorShape.Polygon(Theme.Ink, Drop(0.42f, 1f)),
            VectorShape.Ellipse(0.5f, cy, 0.48f, r + 0.02f, Theme.Ink),
            VectorShape.Polygon(Paint.Linear(Theme.Red, Theme.RedDeep, new Vector2(0.5f, 0), new Vector2(0.5f, 1)), Drop(0.34f, 0.93f)),
            VectorShape.Ellipse(0.5f, cy, 0.4f, r - 0.045f, Paint.Linear(Theme.Red, Theme.RedDeep, new Vector2(0.5f, 0), new Vector2(0.5f, cy + r))),
            VectorShape.Circle(0.5f, cy, 0.13f, Theme.Gold),
            VectorShape.Ellipse(0.38f, cy - r * 0.5f, 0.13f, 0.05f, Theme.White.WithAlpha(0.45f)));
    }

    // Two stacks of gold coins and one coin standing on its edge behind them.
    private static Sprite CoinPileSprite()
    {
        var shapes = new List<VectorShape>();
        Coin(shapes, 0.64f, 0.36f, 0.22f);
        Stack(shapes, 0.36f, 0.84f, 4);
        Stack(shapes, 0.68f, 0.88f, 2);
        return new Sprite(CoinPile, 128, 128, shapes.ToArray());
    }

    private static void Stack(List<VectorShape> shapes, float x, float bottom, int count)
    {
        const float rx = 0.2f, ry = 0.075f, thick = 0.085f;
        for (var k = 0; k < count; k++)
        {
            var y = bottom - ry - k * thick;
            shapes.Add(VectorShape.Ellipse(x, y + 0.03f, rx + 0.025f, ry + 0.03f, Theme.Ink));
            shapes.Add(VectorShape.Ellipse(x, y + 0.025f, rx, ry, Theme.GoldDeep));
            shapes.Add(VectorShape.Ellipse(x, y, rx, ry, Paint.Linear(Theme.Lemon, Theme.Gold, new Vector2(0, 0), new Vector2(1, 0))));
        }
    }

    private static void Coin(List<VectorShape> shapes, float cx, float cy, float r)
    {
        shapes.Add(VectorShape.Circle(cx, cy, r + 0.025f, Theme.Ink));
        shapes.Add(VectorShape.Circle(cx, cy, r, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, cy - r), new Vector2(0.5f, cy + r))));
        shapes.Add(VectorShape.Circle(cx, cy, r * 0.68f, Theme.GoldDeep, 0.02f));
        shapes.Add(VectorShape.Polygon(Theme.GoldDeep, GameSprites.Star(cx, cy, r * 0.4f, r * 0.17f)));
        shapes.Add(VectorShape.Ellipse(cx - r * 0.35f, cy - r * 0.45f, r * 0.25f, r * 0.12f, Theme.White.WithAlpha(0.6f)));
    }

    // A T-shirt with a collar and a stripe, outlined in ink.
    private static Sprite ShirtSprite()
    {
        Vector2[] body =
        [
            new(0.34f, 0.14f), new(0.42f, 0.14f), new(0.46f, 0.2f), new(0.5f, 0.22f), new(0.54f, 0.2f), new(0.58f, 0.14f),
            new(0.66f, 0.14f), new(0.92f, 0.32f), new(0.81f, 0.48f), new(0.72f, 0.42f), new(0.72f, 0.88f),
            new(0.28f, 0.88f), new(0.28f, 0.42f), new(0.19f, 0.48f), new(0.08f, 0.32f),
        ];
        var outline = new Vector2[body.Length + 1];
        body.CopyTo(outline, 0);
        outline[^1] = body[0];
        return new Sprite(Shirt, 128, 128,
            VectorShape.Polyline(Theme.Ink, 0.09f, outline),
            VectorShape.Polygon(Paint.Linear(Theme.White, Color.FromHex(0xDDE6F2), new Vector2(0.5f, 0.14f), new Vector2(0.5f, 0.88f)), body),
            VectorShape.RoundRect(0.28f, 0.5f, 0.44f, 0.1f, 0, Theme.Gold),
            VectorShape.Polyline(Theme.GoldDeep, 0.04f, new Vector2(0.42f, 0.15f), new Vector2(0.46f, 0.21f), new Vector2(0.5f, 0.23f), new Vector2(0.54f, 0.21f), new Vector2(0.58f, 0.15f)));
    }
}
