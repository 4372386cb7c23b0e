using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The start screen's and the mode selection's drawings: the round gold button face, the modes' buttons and the marks that sit on them.</summary>
public static class MenuSprites
{
    public const string RoundButton = "Menu/RoundButton";
    public const string Gear = "Menu/Gear";
    public const string Toolbox = "Menu/Toolbox";
    public const string Lock = "Menu/Lock";
    public const string Modes = "Menu/Modes";
    public const string ClassicCard = "Menu/ClassicCard";
    public const string TextCard = "Menu/TextCard";
    public const string VSCard = "Menu/VSCard";
    public const string LockedCard = "Menu/LockedCard";
    public const string ModeDisc = "Menu/ModeDisc";
    public const string TextMark = "Menu/TextMark";
    public const string VSMark = "Menu/VSMark";
    public const string VideoPill = "Menu/VideoPill";

    /// <summary>The round buttons' size on the reference canvas, which their sprites are drawn at.</summary>
    public static readonly Vector2 RoundButtonSize = new(120, 120);
    /// <summary>A mode's button on the mode selection, and its lock cover.</summary>
    public static readonly Vector2 ModeCardSize = new(600, 210);
    public static readonly Vector2 ModeDiscSize = new(136, 136);
    /// <summary>The small violet slab on a lock cover that offers the video.</summary>
    public static readonly Vector2 VideoPillSize = new(372, 72);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(RoundButton, out _)) return;
        s.Add(Round());
        s.Add(GearMark());
        s.Add(ToolboxMark());
        s.Add(LockMark());
        s.Add(ModesMark());
        // The modes' own colours: green for Classic (as the start button), gold for text, red for the race.
        s.Add(GameSprites.Raised(ClassicCard, ModeCardSize, Theme.Green, Theme.GreenDeep));
        s.Add(GameSprites.Raised(TextCard, ModeCardSize, Theme.Gold, Theme.GoldDeep));
        s.Add(GameSprites.Raised(VSCard, ModeCardSize, Theme.Red, Theme.RedDeep));
        s.Add(GameSprites.Raised(LockedCard, ModeCardSize, Theme.NavyLight, Theme.Navy));
        s.Add(GameSprites.Raised(VideoPill, VideoPillSize, Theme.Violet, Theme.VioletDeep));
        s.Add(Disc());
        s.Add(TextModeMark());
        s.Add(VSModeMark());
    }

    // The light disc a mode's mark stands on, at the left end of its button.
    private static Sprite Disc()
    {
        var o = Theme.ShapeOutline;
        return new Sprite(ModeDisc, (int)ModeDiscSize.X, (int)ModeDiscSize.Y,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - o, Theme.White.WithAlpha(0.92f)),
            VectorShape.Ellipse(0.5f, 0.26f, 0.28f, 0.1f, Theme.White.WithAlpha(0.5f)));
    }

    // A riddle on a sheet of paper: a big question mark on a cream note with a folded corner.
    private static Sprite TextModeMark()
    {
        var paper = Paint.Linear(Theme.White, Color.FromHex(0xF3E6C8), new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f));
        return new Sprite(TextMark, 128, 128,
            VectorShape.RoundRect(0.17f, 0.08f, 0.66f, 0.84f, 0.1f, Theme.Ink),
            VectorShape.RoundRect(0.21f, 0.12f, 0.58f, 0.76f, 0.08f, paper),
            VectorShape.Polygon(Theme.GoldDeep, new Vector2(0.62f, 0.12f), new Vector2(0.79f, 0.12f), new Vector2(0.79f, 0.29f)),
            VectorShape.Arc(0.5f, 0.38f, 0.13f, 180, 250, Theme.Navy, 0.085f),
            VectorShape.Polyline(Theme.Navy, 0.085f, new Vector2(0.545f, 0.5f), new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.62f)),
            VectorShape.Circle(0.5f, 0.75f, 0.05f, Theme.Navy));
    }

    // The race's chequered flag on its pole, a gold knob on top.
    private static Sprite VSModeMark()
    {
        const int cols = 4, rows = 3;
        const float x0 = 0.3f, y0 = 0.17f, w = 0.52f, h = 0.38f;
        var shapes = new List<VectorShape>
        {
            VectorShape.Polyline(Theme.Ink, 0.08f, new Vector2(0.24f, 0.14f), new Vector2(0.24f, 0.92f)),
            VectorShape.RoundRect(x0 - 0.035f, y0 - 0.035f, w + 0.07f, h + 0.07f, 0.08f, Theme.Ink),
            VectorShape.RoundRect(x0, y0, w, h, 0.02f, Theme.White),
        };
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
                if ((r + c) % 2 == 0)
                    shapes.Add(VectorShape.RoundRect(x0 + c * w / cols, y0 + r * h / rows, w / cols, h / rows, 0, Theme.Ink));
        shapes.Add(VectorShape.Circle(0.24f, 0.11f, 0.06f, Theme.Ink));
        shapes.Add(VectorShape.Circle(0.24f, 0.11f, 0.04f, Theme.Gold));
        return new Sprite(VSMark, 128, 128, shapes.ToArray());
    }

    // A gold disc on its darker lip, inside an ink outline, with a soft gloss on top.
    private static Sprite Round()
    {
        var o = Theme.ShapeOutline;
        var lip = Theme.ButtonLip * 0.5f;
        return new Sprite(RoundButton, (int)RoundButtonSize.X, (int)RoundButtonSize.Y,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - o, Theme.GoldDeep),
            VectorShape.Circle(0.5f, 0.5f - lip, 0.5f - o - lip, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.Ellipse(0.5f, 0.24f, 0.26f, 0.09f, Theme.White.WithAlpha(0.3f)));
    }

    // A white cog of eight teeth with a hole, for the navy settings face.
    private static Sprite GearMark()
    {
        const int teeth = 8;
        var pts = new Vector2[teeth * 4];
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var w = MathF.Tau / teeth;
            pts[i * 4 + 0] = Polar(a - w * 0.36f, 0.34f);
            pts[i * 4 + 1] = Polar(a - w * 0.2f, 0.46f);
            pts[i * 4 + 2] = Polar(a + w * 0.2f, 0.46f);
            pts[i * 4 + 3] = Polar(a + w * 0.36f, 0.34f);
        }
        return new Sprite(Gear, 96, 96,
            VectorShape.Polygon(Theme.White, pts),
            VectorShape.Circle(0.5f, 0.5f, 0.34f, Theme.White),
            VectorShape.Circle(0.5f, 0.5f, 0.14f, Theme.Navy));
    }

    private static Vector2 Polar(float angle, float r) => new(0.5f + r * MathF.Cos(angle), 0.5f + r * MathF.Sin(angle));

    // A red toolbox with its handle and a latch.
    private static Sprite ToolboxMark() =>
        new(Toolbox, 96, 96,
            VectorShape.RoundRect(0.34f, 0.16f, 0.32f, 0.2f, 0.3f, Theme.Navy, 0.07f),
            VectorShape.RoundRect(0.1f, 0.3f, 0.8f, 0.54f, 0.14f, Theme.Ink),
            VectorShape.RoundRect(0.14f, 0.34f, 0.72f, 0.46f, 0.12f, Paint.Linear(Theme.Red, Theme.RedDeep, new Vector2(0.5f, 0.34f), new Vector2(0.5f, 0.8f))),
            VectorShape.RoundRect(0.14f, 0.5f, 0.72f, 0.05f, 0, Theme.Ink),
            VectorShape.RoundRect(0.43f, 0.46f, 0.14f, 0.14f, 0.2f, Theme.Gold));

    // Three fanned cards, the three ways to play in their colours: gold (text) and red (the race)
    // behind green (Classic), the front one with a star.
    private static Sprite ModesMark() =>
        new(Modes, 96, 96,
            VectorShape.RoundRect(0.1f, 0.22f, 0.4f, 0.56f, 0.16f, Theme.Ink),
            VectorShape.RoundRect(0.13f, 0.25f, 0.34f, 0.5f, 0.14f, Theme.Gold),
            VectorShape.RoundRect(0.5f, 0.22f, 0.4f, 0.56f, 0.16f, Theme.Ink),
            VectorShape.RoundRect(0.53f, 0.25f, 0.34f, 0.5f, 0.14f, Theme.Red),
            VectorShape.RoundRect(0.28f, 0.14f, 0.44f, 0.66f, 0.16f, Theme.Ink),
            VectorShape.RoundRect(0.31f, 0.17f, 0.38f, 0.6f, 0.14f, Paint.Linear(Theme.Green, Theme.GreenDeep, new Vector2(0.5f, 0.17f), new Vector2(0.5f, 0.77f))),
            VectorShape.Polygon(Theme.White, GameSprites.Star(0.5f, 0.47f, 0.13f, 0.055f)));

    // A padlock, for the lock covers of the modes not yet open.
    private static Sprite LockMark() =>
        new(Lock, 96, 96,
            VectorShape.Arc(0.5f, 0.4f, 0.2f, 180, 180, Theme.White, 0.09f),
            VectorShape.RoundRect(0.22f, 0.4f, 0.56f, 0.46f, 0.14f, Theme.Ink),
            VectorShape.RoundRect(0.26f, 0.44f, 0.48f, 0.38f, 0.12f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.44f), new Vector2(0.5f, 0.82f))),
            VectorShape.Circle(0.5f, 0.6f, 0.06f, Theme.Ink));
}
