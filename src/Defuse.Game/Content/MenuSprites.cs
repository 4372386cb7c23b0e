using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The start screen's drawings: the round gold button face and the marks that sit on it.</summary>
public static class MenuSprites
{
    public const string RoundButton = "Menu/RoundButton";
    public const string Gear = "Menu/Gear";
    public const string Toolbox = "Menu/Toolbox";
    public const string Lock = "Menu/Lock";
    public const string Modes = "Menu/Modes";

    /// <summary>The round buttons' size on the reference canvas, which their sprites are drawn at.</summary>
    public static readonly Vector2 RoundButtonSize = new(120, 120);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(RoundButton, out _)) return;
        s.Add(Round());
        s.Add(GearMark());
        s.Add(ToolboxMark());
        s.Add(LockMark());
        s.Add(ModesMark());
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

    // Three fanned cards, the three ways to play: blue, green and red, the front one with a star.
    private static Sprite ModesMark() =>
        new(Modes, 96, 96,
            VectorShape.RoundRect(0.1f, 0.22f, 0.4f, 0.56f, 0.16f, Theme.Ink),
            VectorShape.RoundRect(0.13f, 0.25f, 0.34f, 0.5f, 0.14f, Theme.Navy),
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
