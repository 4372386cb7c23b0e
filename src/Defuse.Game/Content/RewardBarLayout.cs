/*
 * Draws the reward bar's sprites and builds the panel that shows them. Register stores the sprites
 * by name, and Bar refers to them only through the same names. Bar places slots, notches and
 * bursts from RewardProgress.GetProgress, so they follow the component's own steps, and hands the
 * component the images it works with. The panel is returned switched off and not yet attached to a
 * parent. Layout offsets grow upwards, while the drawings measure y downwards.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward bar: a card where the completion's card stood, with the four rewards of the cycle
/// (skin, box, tool, wheel) in round slots above the points of the bar that reach them.
/// </summary>
internal static class RewardBarLayout
{
    public const string Slot = "Rewards/Bar/Slot";
    public const string Track = "Rewards/Bar/Track";
    public const string Fill = "Rewards/Bar/Fill";
    /// <summary>
    /// The order is the order of the steps: Register pairs each index with its drawing and Bar uses
    /// the same index for slot and burst. Bar reads RewardProgress.Steps entries, so there must be
    /// at least that many.
    /// </summary>
    public static readonly string[] StepIcons = ["Rewards/Bar/Skin", "Rewards/Bar/Box", "Rewards/Bar/Tool", "Rewards/Bar/Wheel"];

    public static readonly Vector2 CardSize = new(640, 380);
    /// <summary>
    /// Gives the pixel size of the track and fill sprites as well as the size of the bar on the
    /// card; the slots and notches are spaced along its width.
    /// </summary>
    public static readonly Vector2 BarSize = new(520, 44);
    public static readonly Vector2 SlotSize = new(112, 112);
    public static readonly Vector2 IconSize = new(88, 88);
    /// <summary>
    /// Drawn larger than the 88 units of IconSize at which Bar shows the icons.
    /// </summary>
    public const int IconPixels = 128;

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        s.Add(new Sprite(Slot, (int)SlotSize.X, (int)SlotSize.Y,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - Theme.ShapeOutline, Paint.Linear(Theme.NavyLight, Theme.Navy, new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0.95f))),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - Theme.ShapeOutline - 0.02f, Theme.White.WithAlpha(Theme.RimAlpha), 0.025f)));
        // The channel's insets are near equal in pixels: 0.008 of 520 is about 4.2 and 0.12 of 44
        // about 5.3.
        s.Add(new Sprite(Track, (int)BarSize.X, (int)BarSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, 0.5f, Theme.Ink),
            VectorShape.RoundRect(0.008f, 0.12f, 0.984f, 0.76f, 0.5f, Theme.Navy.WithAlpha(0.9f))));
        // The first shape repeats the channel of the track, so the gold stays inside the ink
        // border. Change the insets in both sprites together.
        s.Add(new Sprite(Fill, (int)BarSize.X, (int)BarSize.Y,
            VectorShape.RoundRect(0.008f, 0.12f, 0.984f, 0.76f, 0.5f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.RoundRect(0.02f, 0.2f, 0.96f, 0.22f, 0.5f, Theme.White.WithAlpha(0.3f))));
        s.Add(new Sprite(StepIcons[0], IconPixels, IconPixels, Shirt()));
        s.Add(new Sprite(StepIcons[1], IconPixels, IconPixels, MysteryBoxLayout.GiftShapes()));
        s.Add(new Sprite(StepIcons[2], IconPixels, IconPixels, Hammer()));
        s.Add(new Sprite(StepIcons[3], IconPixels, IconPixels, Wheel()));
    }

    /// <summary>
    /// Creation order matters: slots, track, fill and notches come first and the bursts last, so
    /// that these are drawn on top.
    /// </summary>
    public static SceneObject Bar(GameHost host)
    {
        var panel = Kit.Panel("RewardProgress");
        var bar = panel.AddComponent<RewardProgress>();
        var card = Kit.Card(panel, "Card", Spot.Centre(0, -140), CardSize);
        Kit.Label(card, "Heading", 850, TextRole.Heading).At(Spot.Top(0, -36).PivotAt(0.5f, 1), new Vector2(560, 60));

        var barY = -110f;
        for (var i = 0; i < RewardProgress.Steps; i++)
        {
            // Steps are counted from 1 in GetProgress. The offset is from the card's middle: a
            // progress of 0.5 gives -260 + 260 = 0, and 1 gives 260, where the slot's edge at 316
            // still fits the card's half width of 320.
            var x = -BarSize.X / 2 + BarSize.X * RewardProgress.GetProgress(i + 1);
            var slot = Kit.Box(card, "Step" + i, Spot.Centre(x, 20), SlotSize);
            Kit.Picture(slot, Slot);
            Kit.Icon(Kit.Box(slot, "Icon", Spot.Centre(), IconSize), StepIcons[i]);
        }

        var back = Kit.Box(card, "RewardProgressBack", Spot.Centre(0, barY), BarSize);
        bar.rewardprogressbackImg = Kit.Picture(back, Track);
        var fill = Kit.Picture(Kit.Fill(back, "RewardProgressFill"), Fill);
        // A filled image uncovers the sprite from one side instead of squeezing it, so the rounded
        // end and gloss keep their shape. It starts at 0, empty.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        bar.rewardprogressfillImg = fill;
        // A notch where each of the first three steps is reached.
        for (var i = 0; i < RewardProgress.Steps - 1; i++)
        {
            // Measured from the bar's left edge, so the half width taken off for the slots is not
            // needed here; both land on the same spot. The notch is 0.76 of the bar's height, as
            // tall as the channel.
            var x = BarSize.X * RewardProgress.GetProgress(i + 1);
            Kit.Picture(Kit.Box(back, "Notch" + i, Spot.Left(x, 0).PivotAt(0.5f, 0.5f), new Vector2(6, BarSize.Y * 0.76f)), Track);
        }

        // The burst of a reached step: over everything on the card, switched on only while it plays.
        bar.rewardIcons = new Image[RewardProgress.Steps];
        for (var i = 0; i < RewardProgress.Steps; i++)
        {
            // Finds the slot by the name given in the first loop, so the two must match. Its
            // position can be reused as it is because slot and burst are both placed from the
            // centre of the same card.
            var slot = card.FindRequired("Step" + i).RectTransform!;
            var burst = Kit.Box(card, "Burst" + i, Spot.Centre(slot.AnchoredPosition.X, slot.AnchoredPosition.Y), IconSize);
            // Same picture and size as the icon in the slot, so the burst starts exactly over it.
            bar.rewardIcons[i] = Kit.Icon(burst, StepIcons[i]);
            burst.SetActive(false);
        }
        panel.SetActive(false);
        return panel;
    }

    // ---- drawings (unit box, y down) ----

    private static VectorShape[] Shirt()
    {
        Vector2[] outline =
        [
            new(0.38f, 0.14f), new(0.2f, 0.2f), new(0.05f, 0.4f), new(0.19f, 0.5f), new(0.27f, 0.42f),
            new(0.27f, 0.88f), new(0.73f, 0.88f), new(0.73f, 0.42f), new(0.81f, 0.5f), new(0.95f, 0.4f),
            new(0.8f, 0.2f), new(0.62f, 0.14f), new(0.5f, 0.24f),
        ];
        // The outline is an open run of 13 points. The stroke needs the first one repeated at the
        // end, or the edge from the neck to the left shoulder would have no ink.
        var closed = new Vector2[outline.Length + 1];
        outline.CopyTo(closed, 0);
        closed[^1] = outline[0];
        return
        [
            VectorShape.Polygon(Paint.Linear(MysteryBoxLayout.Lighten(Theme.Green, 0.2f), Theme.GreenDeep, new Vector2(0.5f, 0.14f), new Vector2(0.5f, 0.88f)), outline),
            VectorShape.RoundRect(0.27f, 0.55f, 0.46f, 0.06f, 0.02f, Theme.White.WithAlpha(0.35f)),
            VectorShape.Polyline(Theme.Ink, 0.05f, closed),
            VectorShape.Arc(0.5f, 0.12f, 0.13f, 30, 120, Theme.Ink, 0.05f),
        ];
    }

    private static VectorShape[] Hammer()
    {
        var wood = Color.FromHex(0xC98A4E);
        var steel = Color.FromHex(0xD3DBE4);
        var steelDeep = Color.FromHex(0x8A96A3);
        // The handle runs from a to b and the head from h1 to h2, at a right angle to it. The end
        // b lies inside the head, which is painted later and hides it.
        Vector2 a = new(0.26f, 0.86f), b = new(0.6f, 0.34f);
        Vector2 h1 = new(0.4f, 0.18f), h2 = new(0.86f, 0.48f);
        // Handle and head are drawn twice along the same line, first wider and longer in ink. For
        // the handle, 0.17 against 0.1 leaves 0.035 of outline on both sides.
        return
        [
            VectorShape.Polygon(Theme.Ink, Quad(a, b, 0.17f, 0.03f)),
            VectorShape.Polygon(Paint.Linear(MysteryBoxLayout.Lighten(wood, 0.2f), wood, new Vector2(0.3f, 0.5f), new Vector2(0.5f, 0.7f)), Quad(a, b, 0.1f, 0)),
            VectorShape.Polygon(Theme.Ink, Quad(h1, h2, 0.3f, 0.035f)),
            VectorShape.Polygon(Paint.Linear(steel, steelDeep, new Vector2(0.55f, 0.2f), new Vector2(0.7f, 0.5f)), Quad(h1, h2, 0.23f, 0)),
            VectorShape.Polygon(Theme.White.WithAlpha(0.4f), Quad(new Vector2(0.43f, 0.16f), new Vector2(0.76f, 0.38f), 0.04f, 0)),
        ];
    }

    /// <summary>
    /// Turns a line into a rectangle of the given width, lengthened by extend at both ends. From
    /// (0, 0) to (1, 0) with width 0.2 and extend 0.1, the corners are at x -0.1 and 1.1 and y 0.1
    /// and -0.1. The two points must differ, since a zero length has no direction.
    /// </summary>
    private static Vector2[] Quad(Vector2 a, Vector2 b, float width, float extend)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width / 2);
        a -= d * extend;
        b += d * extend;
        // The corners go round the rectangle in turn; another order would make the polygon cross
        // itself.
        return [a + n, b + n, b - n, a - n];
    }

    private static VectorShape[] Wheel()
    {
        Color[] colours = [Theme.Red, Theme.Gold, Theme.Green, Theme.Violet];
        var shapes = new List<VectorShape> { VectorShape.Circle(0.5f, 0.54f, 0.44f, Theme.Ink) };
        // Eight sectors use the four colours twice, so the last and first also differ. Six steps
        // make the arc of a sector look round.
        const int sectors = 8, steps = 6;
        const float r = 0.39f;
        for (var k = 0; k < sectors; k++)
        {
            // The hub point plus steps + 1 points on the arc, as both ends are included: 8 in all.
            var pts = new Vector2[steps + 2];
            pts[0] = new Vector2(0.5f, 0.54f);
            for (var i = 0; i <= steps; i++)
            {
                // The last two terms turn the wheel so that sector 0 is centred at the top: it
                // runs from -112.5 to -67.5 degrees, and -90 points straight up with y downwards.
                // The pointer thus stands over the middle of a sector, not over a seam.
                var a = (k + (float)i / steps) * 2 * MathF.PI / sectors - MathF.PI / 2 - MathF.PI / sectors;
                pts[i + 1] = new Vector2(0.5f + r * MathF.Cos(a), 0.54f + r * MathF.Sin(a));
            }
            shapes.Add(VectorShape.Polygon(colours[k % colours.Length], pts));
        }
        shapes.Add(VectorShape.Circle(0.5f, 0.54f, r, Theme.White.WithAlpha(0.25f), 0.03f));
        shapes.Add(VectorShape.Circle(0.5f, 0.54f, 0.1f, Theme.Ink));
        shapes.Add(VectorShape.Circle(0.5f, 0.54f, 0.07f, Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0.47f), new Vector2(0.5f, 0.61f))));
        // The pointer at the top.
        shapes.Add(VectorShape.Polygon(Theme.Ink, new Vector2(0.36f, 0.02f), new Vector2(0.64f, 0.02f), new Vector2(0.5f, 0.26f)));
        // Lies inside the ink triangle and leaves it as an outline. Both come last, as the pointer
        // reaches down over the wheel's rim.
        shapes.Add(VectorShape.Polygon(Paint.Linear(MysteryBoxLayout.Lighten(Theme.Red, 0.2f), Theme.RedDeep, new Vector2(0.5f, 0.04f), new Vector2(0.5f, 0.2f)),
            new Vector2(0.4f, 0.05f), new Vector2(0.6f, 0.05f), new Vector2(0.5f, 0.2f)));
        return shapes.ToArray();
    }
}
