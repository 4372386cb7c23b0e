/*
 * Draws the play screens' pictures as layered vector shapes and stores them in the host's sprite
 * store under the string names declared here. The panel builders in PlayContent refer to a picture
 * by its name alone, and BuildPlayPanels calls Register before it builds any panel. Several
 * sprites are made to lie on top of each other, such as slot, shade and cover or track and fill,
 * so their shared insets have to change together.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The sprites of the countdown, result and coin screens, drawn in code like the kit's.</summary>
public static class PlaySprites
{
    public const string TimerScreen = "Play/TimerScreen";
    public const string TopShade = "Play/TopShade";
    public const string HintSlot = "Play/HintSlot";
    public const string HintCover = "Play/HintCover";
    public const string HintShade = "Play/HintShade";
    public const string Tick = "Play/Tick";
    public const string RoundGold = "Play/RoundGold";
    public const string RoundViolet = "Play/RoundViolet";
    public const string RoundNavy = "Play/RoundNavy";
    public const string Bulb = "Play/Bulb";
    public const string SkipMark = "Play/SkipMark";
    public const string BackArrow = "Play/BackArrow";
    public const string Clock = "Play/Clock";
    public const string Marker = "Play/Marker";
    public const string MarkerDone = "Play/MarkerDone";
    public const string MarkerRing = "Play/MarkerRing";
    public const string Ring = "Play/Ring";
    public const string RingTrack = "Play/RingTrack";
    public const string BarTrack = "Play/BarTrack";
    public const string BarFill = "Play/BarFill";
    /// <summary>
    /// The red starts clear at the centre and reaches full strength 0.55 out (x from 0.5 to 1.05),
    /// so it is just short of full at the middle of a side and full in the corners, about 0.71 out.
    /// </summary>
    public const string Flash = "Play/Flash";
    public const string Glow = "Play/Glow";
    public const string Ribbon = "Play/Ribbon";
    public const string Dim = "Play/Dim";

    /// <summary>
    /// Serves both as the sprite's size and as the button's size in the layout. PlayContent derives
    /// the mark (0.56 of it, about 74), the caption width (132 + 14 = 146) and the height of the
    /// lower button box (312 + 132 = 444) from it, so a change here moves those too.
    /// </summary>
    public static readonly Vector2 RoundButtonSize = new(132, 132);

    /// <summary>
    /// Shapes are placed in fractions of the sprite, with y running down from the top, and later
    /// shapes cover earlier ones, so the order of the arguments matters.
    /// </summary>
    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        // One name stands for the whole set: if the timer screen is already in this host's store,
        // everything below is skipped. The check asks the store and not a static flag, so a new
        // host in the same process gets its own sprites.
        if (s.TryGet(TimerScreen, out _)) return;
        // A bomb timer: a dark glass in a metal bezel with an ink edge and a red warning lamp strip.
        s.Add(new Sprite(TimerScreen, 320, 128,
            VectorShape.RoundRect(0, 0, 1, 1, 0.22f, Theme.Ink),
            VectorShape.RoundRect(0.02f, 0.05f, 0.96f, 0.9f, 0.2f, Paint.Linear(Color.FromHex(0x5A6472), PlayLook.Bezel, new Vector2(0.5f, 0), new Vector2(0.5f, 1))),
            VectorShape.RoundRect(0.06f, 0.16f, 0.88f, 0.68f, 0.14f, PlayLook.Screen),
            VectorShape.RoundRect(0.08f, 0.19f, 0.84f, 0.16f, 0.08f, Theme.White.WithAlpha(0.07f))));
        s.Add(Sprites.VerticalGradient(TopShade, Theme.Night.WithAlpha(0.55f), Theme.Night.WithAlpha(0f), 0, 64));
        // The inner plate is inset by 0.05, which leaves an ink edge of 4 units on an 80 unit
        // icon. The cover and the shade use the same inset, so that edge stays visible around
        // them.
        s.Add(new Sprite(HintSlot, 96, 96,
            VectorShape.RoundRect(0, 0, 1, 1, 0.24f, Theme.Ink),
            VectorShape.RoundRect(0.05f, 0.05f, 0.9f, 0.9f, 0.2f, Paint.Linear(Theme.NavyLight, Theme.Navy, new Vector2(0.5f, 0), new Vector2(0.5f, 1)))));
        s.Add(new Sprite(HintCover, 96, 96,
            VectorShape.RoundRect(0.05f, 0.05f, 0.9f, 0.9f, 0.2f, Paint.Linear(Theme.Navy, Theme.Ink, new Vector2(0.5f, 0), new Vector2(0.5f, 1))),
            // A question mark: a hook and a dot.
            VectorShape.Arc(0.5f, 0.38f, 0.14f, 180, 250, Theme.Gold, 0.09f),
            VectorShape.Polyline(Theme.Gold, 0.09f, new Vector2(0.53f, 0.52f), new Vector2(0.5f, 0.6f)),
            VectorShape.Circle(0.5f, 0.74f, 0.055f, Theme.Gold)));
        // Partly transparent, so the icon shows through while the vertical fill, which starts at
        // 0, lays the shade over it.
        s.Add(new Sprite(HintShade, 96, 96, VectorShape.RoundRect(0.05f, 0.05f, 0.9f, 0.9f, 0.2f, Theme.Night.WithAlpha(0.6f))));
        s.Add(new Sprite(Tick, 96, 96,
            VectorShape.Circle(0.5f, 0.5f, 0.48f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.42f, Theme.Green),
            VectorShape.Polyline(Theme.White, 0.12f, new Vector2(0.28f, 0.52f), new Vector2(0.44f, 0.68f), new Vector2(0.73f, 0.34f))));
        s.Add(Round(RoundGold, Theme.Gold, Theme.GoldDeep));
        s.Add(Round(RoundViolet, Theme.Violet, Theme.VioletDeep));
        s.Add(Round(RoundNavy, Theme.NavyLight, Theme.Navy));
        s.Add(new Sprite(Bulb, 96, 96,
            VectorShape.Circle(0.5f, 0.4f, 0.28f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.4f, 0.23f, Paint.Radial(Theme.White, Theme.Lemon, new Vector2(0.45f, 0.33f), new Vector2(0.72f, 0.4f))),
            VectorShape.RoundRect(0.37f, 0.62f, 0.26f, 0.2f, 0.05f, Theme.Ink),
            VectorShape.Polyline(Theme.White.WithAlpha(0.8f), 0.04f, new Vector2(0.41f, 0.7f), new Vector2(0.59f, 0.7f))));
        // The triangles overlap between x 0.48 and 0.52, so no gap shows between them.
        s.Add(new Sprite(SkipMark, 96, 96,
            VectorShape.Polygon(Theme.White, new Vector2(0.18f, 0.22f), new Vector2(0.52f, 0.5f), new Vector2(0.18f, 0.78f)),
            VectorShape.Polygon(Theme.White, new Vector2(0.48f, 0.22f), new Vector2(0.82f, 0.5f), new Vector2(0.48f, 0.78f))));
        s.Add(new Sprite(BackArrow, 96, 96,
            VectorShape.Polyline(Theme.White, 0.13f, new Vector2(0.58f, 0.22f), new Vector2(0.3f, 0.5f), new Vector2(0.58f, 0.78f))));
        // The face is centred at 0.54 to make room for the knob: its rim starts at 0.54 - 0.4 =
        // 0.14, just where the knob ends (0.04 + 0.1).
        s.Add(new Sprite(Clock, 96, 96,
            VectorShape.Circle(0.5f, 0.54f, 0.4f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.54f, 0.34f, Theme.White),
            VectorShape.RoundRect(0.42f, 0.04f, 0.16f, 0.1f, 0.03f, Theme.Ink),
            VectorShape.Polyline(Theme.Ink, 0.07f, new Vector2(0.5f, 0.54f), new Vector2(0.5f, 0.32f)),
            VectorShape.Polyline(Theme.Red, 0.06f, new Vector2(0.5f, 0.54f), new Vector2(0.66f, 0.62f))));
        s.Add(new Sprite(Marker, 64, 64,
            VectorShape.Circle(0.5f, 0.5f, 0.46f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.38f, PlayLook.MarkerIdle)));
        // The green disc has the radius of the idle marker's inner disc, 0.38, so the ink rim of
        // the marker beneath still frames it.
        s.Add(new Sprite(MarkerDone, 64, 64,
            VectorShape.Circle(0.5f, 0.5f, 0.38f, Theme.Green),
            VectorShape.Polyline(Theme.White, 0.12f, new Vector2(0.3f, 0.52f), new Vector2(0.45f, 0.66f), new Vector2(0.71f, 0.36f))));
        // Shown in a 60 unit box over a 48 unit marker, so the ring's radius of 26.4 units lies
        // outside the marker's 22.1.
        s.Add(new Sprite(MarkerRing, 64, 64,
            VectorShape.Circle(0.5f, 0.5f, 0.44f, Theme.Gold, 0.1f),
            VectorShape.Circle(0.5f, 0.5f, 0.2f, Theme.Gold)));
        // Ring and track share thickness and size, so one covers the other exactly.
        s.Add(Sprites.Ring(Ring, Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0), new Vector2(0.5f, 1)), 0.14f, 192));
        s.Add(Sprites.Ring(RingTrack, Theme.Night.WithAlpha(0.5f), 0.14f, 192));
        s.Add(new Sprite(BarTrack, 420, 48,
            VectorShape.RoundRect(0, 0, 1, 1, 0.5f, Theme.Ink),
            VectorShape.RoundRect(0.01f, 0.12f, 0.98f, 0.76f, 0.5f, Theme.Navy.WithAlpha(0.9f))));
        // Uses the same rectangle as the navy part of the track, so the track's ink edge stays
        // visible around a full bar.
        s.Add(new Sprite(BarFill, 420, 48,
            VectorShape.RoundRect(0.01f, 0.12f, 0.98f, 0.76f, 0.5f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.RoundRect(0.03f, 0.2f, 0.94f, 0.22f, 0.5f, Theme.White.WithAlpha(0.3f))));
        // A red glow around the screen's edges; the middle stays clear so the bomb can be seen.
        s.Add(new Sprite(Flash, 256, 256,
            VectorShape.RoundRect(0, 0, 1, 1, 0, Paint.Radial(PlayLook.Flash.WithAlpha(0), PlayLook.Flash, new Vector2(0.5f), new Vector2(1.05f, 0.5f)))));
        s.Add(new Sprite(Dim, 16, 16, VectorShape.RoundRect(0, 0, 1, 1, 0, Theme.Night.WithAlpha(Theme.DimmerAlpha))));
        s.Add(Sprites.RadialGlow(Glow, Theme.Lemon.WithAlpha(0.8f), Theme.Gold.WithAlpha(0)));
        // The tails come first so that the body hides their inner ends: a tail reaches x 0.12 and
        // the body starts at 0.07. The right tail mirrors the left, each x becoming 1 - x.
        s.Add(new Sprite(Ribbon, 700, 180,
            VectorShape.Polygon(Theme.GoldDeep, new Vector2(0, 0.3f), new Vector2(0.12f, 0.3f), new Vector2(0.12f, 0.95f), new Vector2(0, 0.95f), new Vector2(0.05f, 0.62f)),
            VectorShape.Polygon(Theme.GoldDeep, new Vector2(1, 0.3f), new Vector2(0.88f, 0.3f), new Vector2(0.88f, 0.95f), new Vector2(1, 0.95f), new Vector2(0.95f, 0.62f)),
            VectorShape.RoundRect(0.07f, 0.05f, 0.86f, 0.8f, 0.2f, Theme.Ink),
            VectorShape.RoundRect(0.08f, 0.09f, 0.84f, 0.72f, 0.18f, Paint.Linear(Theme.Gold, Theme.GoldDeep, new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0.85f))),
            VectorShape.RoundRect(0.1f, 0.13f, 0.8f, 0.2f, 0.1f, Theme.White.WithAlpha(0.3f))));
    }

    /// <summary>A round pressable button: ink edge, a darker lip below, a face lit from above.</summary>
    private static Sprite Round(string name, Color face, Color deep)
    {
        // The face is 0.04 smaller than the disc below it and sits 0.03 higher, so the darker lip
        // is 0.01 at the top and 0.07 at the bottom, about 1 and 9 units of 132.
        var o = Theme.ShapeOutline;
        return new Sprite(name, (int)RoundButtonSize.X, (int)RoundButtonSize.Y,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.5f - o, deep),
            VectorShape.Circle(0.5f, 0.47f, 0.5f - o - 0.04f, Paint.Linear(Color.Lerp(face, Theme.White, 0.22f), face, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.85f))),
            VectorShape.Ellipse(0.5f, 0.22f, 0.24f, 0.08f, Theme.White.WithAlpha(0.28f)));
    }
}
