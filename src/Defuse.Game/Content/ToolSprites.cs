/*
 * Gives the tool screens their drawings as vector sprites, looked up by name. Register draws each
 * one and adds it to the host's sprites, so it has to run before a layout asks for one, as the
 * shop row does with RowBack. Layouts size their boxes from the same size fields, so a picture and
 * its box keep one shape. Shapes use fractions of the sprite, with y running down from the top.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The drawings of the tool screens beyond the kit's: slot plates, small buttons, row plates, the back arrow, the prize glow.</summary>
internal static class ToolSprites
{
    public const string SlotBack = "Tools/SlotBack";
    public const string BackButton = "Tools/BackButton";
    public const string SmallGreen = "Tools/SmallGreen";
    public const string SmallGold = "Tools/SmallGold";
    public const string SmallViolet = "Tools/SmallViolet";
    public const string CardFace = "Tools/CardFace";
    public const string Glow = "Tools/Glow";
    public static string RowBack(int k) => "Tools/RowBack" + k;
    /// <summary>
    /// RowBack takes 0 to RowBackCount - 1. The shop row fetches that many plates, and Register
    /// needs a stripe colour for each.
    /// </summary>
    public const int RowBackCount = 4;

    public static readonly Vector2 SlotSize = new(156, 156);
    public static readonly Vector2 SmallButtonSize = new(150, 60);
    public static readonly Vector2 WideButtonSize = new(250, 66);
    public static readonly Vector2 CardSize = new(160, 268);
    public static readonly Vector2 RowSize = new(710, 360);

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        s.Add(new Sprite(SlotBack, (int)SlotSize.X, (int)SlotSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, 0.22f, Theme.Ink.WithAlpha(0.9f)),
            VectorShape.RoundRect(0.03f, 0.03f, 0.94f, 0.94f, 0.2f, Paint.Linear(Theme.NavyLight, Theme.Navy, new Vector2(0.5f, 0), new Vector2(0.5f, 1))),
            VectorShape.RoundRect(0.05f, 0.05f, 0.9f, 0.9f, 0.18f, Theme.White.WithAlpha(Theme.RimAlpha), Theme.RimWidth * 2)));
        s.Add(GameSprites.Raised(SmallGreen, SmallButtonSize, Theme.Green, Theme.GreenDeep));
        s.Add(GameSprites.Raised(SmallGold, SmallButtonSize, Theme.Gold, Theme.GoldDeep));
        // Drawn at the wide size, 250 by 66, unlike the other two buttons at 150 by 60, so its box
        // should have that shape.
        s.Add(GameSprites.Raised(SmallViolet, WideButtonSize, Theme.Violet, Theme.VioletDeep));
        // The insets differ so the border looks even: 0.03 of 160 and 0.02 of 268 are both about 5
        // units.
        s.Add(new Sprite(CardFace, (int)CardSize.X, (int)CardSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, 0.12f, Theme.NavyLight.WithAlpha(Theme.CardAlpha)),
            VectorShape.RoundRect(0.03f, 0.02f, 0.94f, 0.96f, 0.1f, Theme.Navy.WithAlpha(Theme.CardAlpha))));
        Color[] stripes = [Theme.Red, Theme.Gold, Theme.Green, Theme.Violet];
        for (var k = 0; k < RowBackCount; k++)
            s.Add(new Sprite(RowBack(k), (int)RowSize.X, (int)RowSize.Y,
                VectorShape.RoundRect(0, 0, 1, 1, 0.1f, Paint.Linear(Theme.NavyLight.WithAlpha(Theme.PlateAlpha), Theme.Navy.WithAlpha(Theme.PlateAlpha), new Vector2(0, 0), new Vector2(0, 1))),
                VectorShape.RoundRect(0.03f, 0.016f, 0.94f, 0.022f, 0.011f, stripes[k]),
                VectorShape.RoundRect(0.006f, 0.01f, 0.988f, 0.98f, 0.1f, Theme.White.WithAlpha(Theme.RimAlpha), Theme.RimWidth)));
        // The face is 0.03 higher and 0.03 smaller than the disc under it, so their tops meet and
        // 0.06 of deep gold shows below as a lip.
        s.Add(new Sprite(BackButton, 96, 96,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - Theme.ShapeOutline, Theme.GoldDeep),
            VectorShape.Circle(0.5f, 0.47f, 0.5f - Theme.ShapeOutline - 0.03f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.85f))),
            VectorShape.Polyline(Theme.Brown, 0.11f, new Vector2(0.58f, 0.26f), new Vector2(0.36f, 0.47f), new Vector2(0.58f, 0.68f))));
        // The gradient reaches zero alpha at (1, 0.5), on the circle's rim, so the glow ends
        // without a visible edge.
        s.Add(new Sprite(Glow, 256, 256,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Paint.Radial(Theme.Gold.WithAlpha(0.55f), Theme.Gold.WithAlpha(0), new Vector2(0.5f), new Vector2(1f, 0.5f)))));
    }
}
