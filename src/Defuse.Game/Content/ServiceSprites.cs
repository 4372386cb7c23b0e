/*
 * Draws the pictures from vector shapes and adds them to the host's sprite store, where panels
 * find them by name. Register runs the private drawing methods, so it has to come before a panel
 * that shows these icons. Within a sprite the shapes are listed back to front, and dark outlines
 * come mostly from a larger or thicker ink shape placed under the coloured one.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The drawings of the rewarded video's clip: the four tools and the bomb, in a unit box (y down).</summary>
public static class ServiceSprites
{
    public const string Scissors = "Video/Scissors";
    public const string Screwdriver = "Video/Screwdriver";
    public const string Hammer = "Video/Hammer";
    public const string Saw = "Video/Saw";
    public const string Bomb = "Video/Bomb";
    public const string Glow = "Video/Glow";

    /// <summary>
    /// The order matters: the video panel pairs entry i with text id 300 + i, from scissors at 300
    /// to saw at 303. A fifth entry would land on 304, which the panel uses for its title.
    /// </summary>
    public static readonly string[] Tools = [Scissors, Screwdriver, Hammer, Saw];

    private const int Px = 256;
    /// <summary>
    /// Outline width as a share of the box: 0.035 of 256 pixels is about 9.
    /// </summary>
    private const float O = 0.035f;

    /// <summary>
    /// Gradient end points use the same box coordinates as the shapes, not the bounds of the shape
    /// being filled.
    /// </summary>
    private static readonly Paint Steel = Paint.Linear(Color.FromHex(0xF2F5F8), Color.FromHex(0x9AA6B2), new Vector2(0.3f, 0), new Vector2(0.7f, 1));
    private static readonly Paint Wood = Paint.Linear(Color.FromHex(0xD9A066), Color.FromHex(0x9C6232), new Vector2(0, 0.5f), new Vector2(1, 0.5f));
    private static readonly Paint RedGrip = Paint.Linear(Color.FromHex(0xFF6B5B), Color.FromHex(0xC9352A), new Vector2(0, 0), new Vector2(1, 1));

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        // Scissors stands for the whole set: once it is registered, a repeated call adds nothing.
        // Further sprites belong below this check.
        if (s.TryGet(Scissors, out _)) return;
        s.Add(ScissorsSprite());
        s.Add(ScrewdriverSprite());
        s.Add(HammerSprite());
        s.Add(SawSprite());
        s.Add(BombSprite());
        // The gradient's second point lies on the circle's rim, so the gold reaches zero alpha
        // right at the edge and shows no border.
        s.Add(new Sprite(Glow, Px, Px,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Paint.Radial(Theme.Gold.WithAlpha(0.55f), Theme.Gold.WithAlpha(0), new Vector2(0.5f), new Vector2(1, 0.5f)))));
    }

    private static Sprite ScissorsSprite()
    {
        // Open blades crossing at the pivot: each ring's blade ends on the other side.
        Vector2[] bladeA = [new(0.45f, 0.62f), new(0.68f, 0.06f), new(0.75f, 0.09f), new(0.55f, 0.6f)];
        // Mirror image of bladeA about x 0.5 (0.68 becomes 0.32), so a change to one blade needs
        // the same change here.
        Vector2[] bladeB = [new(0.55f, 0.62f), new(0.32f, 0.06f), new(0.25f, 0.09f), new(0.45f, 0.6f)];
        return new Sprite(Scissors, Px, Px,
            VectorShape.Polyline(Theme.Ink, 0.1f, new Vector2(0.36f, 0.7f), new Vector2(0.5f, 0.56f), new Vector2(0.64f, 0.7f)),
            VectorShape.Polyline(RedGrip, 0.055f, new Vector2(0.36f, 0.7f), new Vector2(0.5f, 0.56f), new Vector2(0.64f, 0.7f)),
            VectorShape.Polygon(Steel, bladeB),
            VectorShape.Polyline(Theme.Ink, O, Closed(bladeB)),
            VectorShape.Polygon(Steel, bladeA),
            VectorShape.Polyline(Theme.Ink, O, Closed(bladeA)),
            VectorShape.Circle(0.31f, 0.78f, 0.12f, Theme.Ink, 0.09f),
            VectorShape.Circle(0.69f, 0.78f, 0.12f, Theme.Ink, 0.09f),
            VectorShape.Circle(0.31f, 0.78f, 0.12f, RedGrip, 0.055f),
            VectorShape.Circle(0.69f, 0.78f, 0.12f, RedGrip, 0.055f),
            VectorShape.Circle(0.5f, 0.58f, 0.045f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.58f, 0.025f, Theme.Gold));
    }

    /// <summary>
    /// Repeats the first point at the end so that a polyline also draws the last side: four corners
    /// give five points. Needs at least one point.
    /// </summary>
    private static Vector2[] Closed(Vector2[] points)
    {
        var edge = new Vector2[points.Length + 1];
        points.CopyTo(edge, 0);
        edge[^1] = points[0];
        return edge;
    }

    /// <summary>
    /// Each ink rectangle is its coloured one moved back by O and widened by 2 * O: the shaft at x
    /// 0.46, width 0.08, gets ink at 0.425, width 0.15. The handle starts at y 0.48, above the
    /// shaft's end at 0.52, and hides the joint.
    /// </summary>
    private static Sprite ScrewdriverSprite() =>
        new(Screwdriver, Px, Px,
            VectorShape.RoundRect(0.46f - O, 0.06f - O, 0.08f + 2 * O, 0.46f + 2 * O, 0.02f, Theme.Ink),
            VectorShape.RoundRect(0.46f, 0.06f, 0.08f, 0.46f, 0.02f, Steel),
            VectorShape.RoundRect(0.38f - O, 0.48f - O, 0.24f + 2 * O, 0.46f + 2 * O, 0.1f, Theme.Ink),
            VectorShape.RoundRect(0.38f, 0.48f, 0.24f, 0.46f, 0.1f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.38f, 0), new Vector2(0.62f, 0))),
            VectorShape.RoundRect(0.43f, 0.56f, 0.03f, 0.3f, 0.015f, Theme.White.WithAlpha(0.45f)),
            VectorShape.RoundRect(0.36f, 0.48f, 0.28f, 0.06f, 0.02f, Color.FromHex(0x6B7683)));

    /// <summary>
    /// The head is drawn after the handle and reaches down to y 0.30, covering the handle's top,
    /// which begins at 0.26.
    /// </summary>
    private static Sprite HammerSprite() =>
        new(Hammer, Px, Px,
            VectorShape.RoundRect(0.44f - O, 0.26f - O, 0.12f + 2 * O, 0.68f + 2 * O, 0.05f, Theme.Ink),
            VectorShape.RoundRect(0.44f, 0.26f, 0.12f, 0.68f, 0.05f, Wood),
            VectorShape.RoundRect(0.2f - O, 0.08f - O, 0.6f + 2 * O, 0.22f + 2 * O, 0.05f, Theme.Ink),
            VectorShape.RoundRect(0.2f, 0.08f, 0.6f, 0.22f, 0.05f, Steel),
            VectorShape.RoundRect(0.24f, 0.11f, 0.52f, 0.05f, 0.02f, Theme.White.WithAlpha(0.5f)));

    private static Sprite SawSprite()
    {
        var blade = new List<Vector2> { new(0.12f, 0.30f), new(0.66f, 0.22f), new(0.66f, 0.56f) };
        // Teeth along the lower edge, from the handle back to the tip.
        const int teeth = 8;
        for (var i = 0; i <= teeth; i++)
        {
            var f = i / (float)teeth;
            var x = MathX.Lerp(0.66f, 0.12f, f);
            var y = MathX.Lerp(0.56f, 0.40f, f);
            // Base of a tooth on the sloping edge; at i = 4, f is 0.5 and the point is (0.39,
            // 0.48).
            blade.Add(new Vector2(x, y));
            // The tooth's point sits about half a step (0.0675 / 2) further on and 0.04 lower. The
            // last pass adds only a base, so no tooth sticks out beyond the blade's tip.
            if (i < teeth) blade.Add(new Vector2(x - 0.034f, y + 0.04f));
        }
        // Moved down to the middle of the box.
        for (var i = 0; i < blade.Count; i++) blade[i] += new Vector2(0, 0.1f);
        var b = blade.ToArray();
        // These literal coordinates already allow for the 0.1 shift, which moved only the blade.
        // The grip starts at x 0.62 and covers the blade's end at 0.66; its opening is a dark
        // rectangle painted on top, not a hole.
        return new Sprite(Saw, Px, Px,
            VectorShape.Polygon(Steel, b),
            VectorShape.Polyline(Theme.Ink, O, Closed(b)),
            VectorShape.RoundRect(0.62f - O, 0.26f - O, 0.26f + 2 * O, 0.48f + 2 * O, 0.09f, Theme.Ink),
            VectorShape.RoundRect(0.62f, 0.26f, 0.26f, 0.48f, 0.09f, RedGrip),
            VectorShape.RoundRect(0.69f, 0.36f, 0.12f, 0.26f, 0.05f, Theme.Night),
            VectorShape.Circle(0.2f, 0.43f, 0.02f, Theme.Ink));
    }

    /// <summary>
    /// The fuse ends at (0.82, 0.09), inside the spark drawn over it. The spark's gradient runs
    /// from its centre to its rim (0.85 + 0.08 = 0.93), where alpha is zero, so moving the spark
    /// means moving both gradient points too.
    /// </summary>
    private static Sprite BombSprite() =>
        new(Bomb, Px, Px,
            VectorShape.Circle(0.46f, 0.58f, 0.36f + O, Theme.Ink),
            VectorShape.Circle(0.46f, 0.58f, 0.36f, Paint.Radial(Color.FromHex(0x5A6472), Color.FromHex(0x1E232B), new Vector2(0.36f, 0.46f), new Vector2(0.8f, 0.9f))),
            VectorShape.Circle(0.34f, 0.46f, 0.08f, Theme.White.WithAlpha(0.4f)),
            VectorShape.RoundRect(0.52f, 0.15f, 0.16f, 0.13f, 0.03f, Color.FromHex(0x3B424C)),
            VectorShape.Polyline(Color.FromHex(0xC8874A), 0.04f, new Vector2(0.6f, 0.16f), new Vector2(0.7f, 0.07f), new Vector2(0.82f, 0.09f)),
            VectorShape.Circle(0.85f, 0.09f, 0.08f, Paint.Radial(Color.FromHex(0xFFF3A0), Color.FromHex(0xFF7A1A, 0f), new Vector2(0.85f, 0.09f), new Vector2(0.93f, 0.09f))));
}
