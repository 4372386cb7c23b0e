/*
 * Draws the mystery box's pictures out of vector shapes and builds the panel that uses them.
 * Register files each drawing under one of the Rewards names, and Box and its helpers put those
 * names on a tree of scene objects. Box also hands the MysteryBoxPanel component the parts and
 * buttons it works with. Motion is left to TweenAnimation components that start when their object
 * is switched on, so the burst is built switched off and switching it on plays it.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The mystery box: a gift box on a turning shine under the completion's ribbon, the video button
/// that opens it, the burst it opens with, and the prize plate with continue.
/// </summary>
internal static class MysteryBoxLayout
{
    public const string Gift = "Rewards/Gift";
    public const string Rays = "Rewards/Rays";
    public const string Burst = "Rewards/Burst";
    public const string BurstRing = "Rewards/BurstRing";
    public const string Flash = "Rewards/Flash";
    public const string Sparkles = "Rewards/Sparkles";

    public static readonly Vector2 PanelSize = new(680, 940);
    /// <summary>Where the box sits: over the spot the coin burst starts from.</summary>
    public static readonly Vector2 BoxSpot = new(0, 80);
    public static readonly Vector2 BoxSize = new(330, 330);
    /// <summary>Seconds the shine behind a prize takes to turn once.</summary>
    public const float RaysTurnSeconds = 14f;

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        s.Add(new Sprite(Gift, 320, 320, GiftShapes()));
        // Each ray is 0.13 of a turn, about 47 degrees, but twelve of them stand only 30 apart.
        // Neighbours overlap by about 17 degrees, and the half-clear paint builds up there into
        // brighter bands.
        s.Add(new Sprite(Rays, 256, 256, RayShapes(12, 0.13f, Paint.Radial(Theme.Lemon.WithAlpha(0.5f), Theme.Gold.WithAlpha(0), new Vector2(0.5f), new Vector2(1f, 0.5f)))));
        s.Add(new Sprite(Burst, 256, 256, RayShapes(16, 0.05f, Paint.Radial(Theme.White, Theme.Lemon.WithAlpha(0), new Vector2(0.5f), new Vector2(1f, 0.5f)))));
        s.Add(Sprites.Ring(BurstRing, Paint.Radial(Theme.White, Theme.Lemon, new Vector2(0.5f), new Vector2(1f, 0.5f)), 0.05f, 256));
        s.Add(Sprites.RadialGlow(Flash, Theme.White.WithAlpha(0.95f), Theme.Lemon.WithAlpha(0), 256));
        // All seven stars lie more than 0.4 from the centre, so when the burst scales this picture
        // up they travel outwards and the middle stays free for the flash and ring.
        s.Add(new Sprite(Sparkles, 256, 256,
            Star(0.18f, 0.22f, 0.07f, Theme.Lemon), Star(0.8f, 0.16f, 0.05f, Theme.White),
            Star(0.9f, 0.62f, 0.07f, Theme.Lemon), Star(0.12f, 0.7f, 0.05f, Theme.White),
            Star(0.5f, 0.06f, 0.045f, Theme.White), Star(0.62f, 0.9f, 0.06f, Theme.Lemon),
            Star(0.3f, 0.88f, 0.04f, Theme.White)));
    }

    /// <summary>
    /// Siblings draw in the order they are made: shine, gift, burst, prize plate. Moving a block
    /// therefore changes what covers what. The root comes back switched off.
    /// </summary>
    public static SceneObject Box(GameHost host)
    {
        var panel = Kit.Panel("MysteryBoxPanel");
        // Added before the buttons, because their click handlers are methods of this component.
        var box = panel.AddComponent<MysteryBoxPanel>();
        box.backImg = Kit.Dimmer(Kit.Fill(panel, "Back"), Theme.Night.WithAlpha(VideoUnlockItemPanel.DimmerAlpha));
        var middle = Kit.Box(panel, "Middle", Spot.Centre(0, 0), PanelSize);
        box.middleRect = middle.RectTransform;
        Kit.Card(middle, "Card", Spot.Centre(0, 0), PanelSize);

        // The completion's ribbon across the top edge, with the box's name on it.
        var title = Kit.Box(middle, "Title", Spot.Top(0, 60), new Vector2(700, 180));
        box.titleImg = Kit.Picture(title, PlaySprites.Ribbon);
        box.titletextText = Kit.Label(title, "TitleText", 710, TextRole.Title).At(Spot.Centre(0, 10), new Vector2(520, 90));
        box.question = Kit.Label(middle, "Sub", 851, TextRole.Body).At(Spot.Top(0, -150), new Vector2(560, 50)).SceneObject;

        var shine = Kit.Box(middle, "Shine", Spot.Centre(BoxSpot.X, BoxSpot.Y), new Vector2(600, 600));
        Kit.Picture(shine, Rays);
        Turning(shine);
        var gift = Kit.Box(middle, "Box", Spot.Centre(BoxSpot.X, BoxSpot.Y), BoxSize);
        Kit.Icon(gift, Gift);
        // The closed box rocks a little, as if something moved inside.
        gift.Transform.LocalEulerAngles = new Vector3(0, 0, -4);
        var rock = gift.AddComponent<TweenAnimation>();
        rock.PlayOnActivate = true;
        rock.Kind = TweenKind.LocalRotate;
        // The tween has only an end value, so the -4 set above is its start. Yoyo runs it back
        // again: 0.7 seconds each way, 1.4 for a full rock between -4 and 4 degrees, repeated
        // without end.
        rock.EndValue = new Vector3(0, 0, 4);
        rock.Duration = 0.7f;
        rock.Ease = Ease.InOutSine;
        rock.Loops = -1;
        rock.LoopType = LoopType.Yoyo;
        box.boxRect = gift.RectTransform;
        box.box = gift.Transform;

        box.explosion = Explosion(middle);

        var plate = Kit.Box(middle, "Prize", Spot.Centre(0, -150), new Vector2(440, 120));
        Kit.Picture(plate, GameSprites.DarkPill);
        Kit.Icon(Kit.Box(plate, "CoinIcon", Spot.Left(14).PivotAt(0, 0.5f), new Vector2(104, 104)), GameSprites.Coin);
        box.coinText = Kit.Label(plate, "CoinText", "X 0", TextRole.Number).At(Spot.Right(-30).PivotAt(1, 0.5f), new Vector2(290, 96));
        box.coinText.FontSize = PlayLook.PayoutSize;
        plate.SetActive(false);

        var open = Kit.VideoButton(middle, "OpenBtn", 711, Spot.Bottom(0, 150), box.OnOpenBtnBtnClick);
        // The kit names these children Label and Play. They are found by those names and renamed
        // here, so a later search has to use the new names.
        open.SceneObject.FindRequired("Label").Name = "OpenBtnText";
        open.SceneObject.FindRequired("Play").Name = "Image";
        box.openbtnBtn = open;
        box.openbtnImg = (Image)open.TargetGraphic!;

        var cont = Kit.PrimaryButton(middle, "ContinueBtn", 105, Spot.Bottom(0, 150), box.OnContinueBtnClick);
        // Continue takes the same place as the open button, 150 from the bottom, so only one of
        // the two should be on at a time.
        cont.SceneObject.SetActive(false);
        box.continueBtn = cont;

        var closeButton = Kit.TextButton(middle, "CloseBtn", 110, Spot.Bottom(0, 40), new Vector2(320, 80), box.OnCloseBtnBtnClick);
        box.closebtnBtn = closeButton;
        box.closebtnImg = (Image)closeButton.TargetGraphic!;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>The shine behind a prize, turning slowly for as long as it is shown.</summary>
    public static void Turning(SceneObject o)
    {
        // The turn is relative and exactly 360 degrees, so each round ends at the angle it began
        // with and the repeat shows no jump. Linear easing keeps the speed even, at about 26
        // degrees a second.
        var turn = o.AddComponent<TweenAnimation>();
        turn.PlayOnActivate = true;
        turn.Kind = TweenKind.LocalRotate;
        turn.EndValue = new Vector3(0, 0, -360);
        turn.Relative = true;
        turn.Duration = RaysTurnSeconds;
        turn.Ease = Ease.Linear;
        turn.Loops = -1;
    }

    // The burst the box opens with: a flash, a ring and rays flying out, sparkles drifting; each part
    // plays its own tweens every time the burst is switched on.
    private static SceneObject Explosion(SceneObject middle)
    {
        var burst = Kit.Box(middle, "Explosion", Spot.Centre(BoxSpot.X, BoxSpot.Y), new Vector2(10, 10));
        Part(burst, "Rays", Burst, 700, from: 0.3f, to: 1.3f, seconds: 0.7f, turn: 40);
        Part(burst, "Flash", Flash, 560, from: 0.4f, to: 1.4f, seconds: 0.6f);
        // Sizes are multiplied by the scales: the ring goes from 60 to 720 across in half a
        // second, while the sparkles go from 310 to 775 and, at 1.1 seconds, finish last.
        Part(burst, "Ring", BurstRing, 300, from: 0.2f, to: 2.4f, seconds: 0.5f);
        Part(burst, "Sparkles", Sparkles, 620, from: 0.5f, to: 1.25f, seconds: 1.1f);
        burst.SetActive(false);
        return burst;
    }

    private static void Part(SceneObject burst, string name, string sprite, float size, float from, float to, float seconds, float turn = 0)
    {
        var o = Kit.Box(burst, name, Spot.Centre(), new Vector2(size, size));
        Kit.Picture(o, sprite);
        // The tween below carries only its end scale, so this line supplies where the growth
        // starts.
        o.Transform.LocalScale = new Vector3(from);
        var grow = o.AddComponent<TweenAnimation>();
        grow.PlayOnActivate = true;
        grow.Kind = TweenKind.Scale;
        grow.EndValue = new Vector3(to);
        grow.Duration = seconds;
        // Fast at first, then slowing: at half the time 0.875 of the growth is done, so the ring
        // is already at scale 2.125 of its final 2.4.
        grow.Ease = Ease.OutCubic;
        // The part stays bright while it grows and fades at the end of its flight.
        var fade = o.AddComponent<TweenAnimation>();
        fade.PlayOnActivate = true;
        fade.Kind = TweenKind.Fade;
        fade.EndValue = Vector3.Zero;
        fade.Duration = seconds;
        fade.Ease = Ease.InQuad;
        if (turn == 0) return;
        var spin = o.AddComponent<TweenAnimation>();
        spin.PlayOnActivate = true;
        spin.Kind = TweenKind.LocalRotate;
        spin.EndValue = new Vector3(0, 0, turn);
        spin.Relative = true;
        spin.Duration = seconds;
    }

    // ---- drawings ----

    /// <summary>A red gift box with a gold ribbon and bow, outlined in ink (unit box, y down).</summary>
    internal static VectorShape[] GiftShapes()
    {
        var ribbon = Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.9f));
        // Later shapes cover earlier ones, so an ink shape comes first and its coloured face sits
        // inside it. The box face is inset by 0.025: x 0.15 becomes 0.175 and width 0.7 becomes
        // 0.65, which leaves an even outline.
        var shapes = new List<VectorShape>
        {
            VectorShape.Ellipse(0.5f, 0.93f, 0.36f, 0.045f, Theme.Night.WithAlpha(0.35f)),
            // The box.
            VectorShape.RoundRect(0.15f, 0.42f, 0.7f, 0.51f, 0.07f, Theme.Ink),
            VectorShape.RoundRect(0.175f, 0.445f, 0.65f, 0.46f, 0.055f, Paint.Linear(Theme.Red, Theme.RedDeep, new Vector2(0.5f, 0.45f), new Vector2(0.5f, 0.9f))),
            VectorShape.RoundRect(0.63f, 0.445f, 0.195f, 0.46f, 0.055f, Theme.RedDeep.WithAlpha(0.55f)),
            VectorShape.RoundRect(0.175f, 0.445f, 0.65f, 0.05f, 0, Theme.Ink.WithAlpha(0.3f)),
            VectorShape.RoundRect(0.42f, 0.445f, 0.16f, 0.46f, 0, Theme.Ink),
            VectorShape.RoundRect(0.435f, 0.445f, 0.13f, 0.46f, 0, ribbon),
            // The lid.
            VectorShape.RoundRect(0.09f, 0.3f, 0.82f, 0.175f, 0.06f, Theme.Ink),
            VectorShape.RoundRect(0.115f, 0.325f, 0.77f, 0.125f, 0.045f, Paint.Linear(Lighten(Theme.Red, 0.25f), Theme.Red, new Vector2(0.5f, 0.32f), new Vector2(0.5f, 0.45f))),
            VectorShape.RoundRect(0.42f, 0.325f, 0.16f, 0.125f, 0, Theme.Ink),
            VectorShape.RoundRect(0.435f, 0.325f, 0.13f, 0.125f, 0, ribbon),
            VectorShape.RoundRect(0.14f, 0.34f, 0.26f, 0.032f, 0.016f, Theme.White.WithAlpha(0.35f)),
            VectorShape.RoundRect(0.6f, 0.34f, 0.24f, 0.032f, 0.016f, Theme.White.WithAlpha(0.25f)),
        };
        Loop(shapes, 1);
        Loop(shapes, -1);
        // The knot comes after both loops to cover their inner ends, which overlap around the
        // middle.
        shapes.Add(VectorShape.Circle(0.5f, 0.29f, 0.065f, Theme.Ink));
        shapes.Add(VectorShape.Circle(0.5f, 0.29f, 0.043f, Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.33f))));
        shapes.Add(Star(0.14f, 0.2f, 0.06f, Theme.Lemon));
        shapes.Add(Star(0.87f, 0.16f, 0.045f, Theme.White));
        shapes.Add(Star(0.9f, 0.4f, 0.035f, Theme.Lemon));
        return shapes.ToArray();
    }

    // One loop of the bow, to the left (side 1) or the right (side -1) of the knot.
    private static void Loop(List<VectorShape> s, int side)
    {
        // Points are written for the left loop; a side that is not positive mirrors x about the
        // middle, so 0.31 becomes 0.69. The gradient runs straight down and needs no mirroring.
        Vector2 P(float x, float y) => new(side > 0 ? x : 1 - x, y);
        s.Add(VectorShape.Polygon(Theme.Ink,
            P(0.52f, 0.32f), P(0.42f, 0.16f), P(0.31f, 0.08f), P(0.2f, 0.1f), P(0.165f, 0.2f), P(0.22f, 0.29f), P(0.36f, 0.325f)));
        s.Add(VectorShape.Polygon(Paint.Linear(Theme.Lemon, Theme.GoldDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.32f)),
            P(0.48f, 0.3f), P(0.4f, 0.18f), P(0.31f, 0.115f), P(0.225f, 0.13f), P(0.2f, 0.2f), P(0.24f, 0.265f), P(0.37f, 0.295f)));
        s.Add(VectorShape.Ellipse(side > 0 ? 0.285f : 0.715f, 0.2f, 0.04f, 0.03f, Theme.GoldDeep));
    }

    /// <summary>A four-pointed sparkle.</summary>
    internal static VectorShape Star(float cx, float cy, float r, Paint paint)
    {
        // Eight corners 45 degrees apart, starting straight up because y grows downwards. Even
        // ones reach r and odd ones only 0.32 of it, which makes the four points: corner 0 is (cx,
        // cy - r), corner 2 is (cx + r, cy).
        var pts = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4 - MathF.PI / 2;
            var k = i % 2 == 0 ? r : r * 0.32f;
            pts[i] = new Vector2(cx + k * MathF.Cos(a), cy + k * MathF.Sin(a));
        }
        return VectorShape.Polygon(paint, pts);
    }

    /// <summary><paramref name="count"/> rays from the centre, each <paramref name="width"/> of a turn wide at its end.</summary>
    internal static VectorShape[] RayShapes(int count, float width, Paint paint)
    {
        var shapes = new VectorShape[count];
        // Half the ray's angle in radians: width times a full turn of two pi, halved. A width of
        // 0.05 gives 0.157, or 9 degrees to each side of the ray's middle line.
        var half = width * MathF.PI;
        for (var i = 0; i < count; i++)
        {
            // The first ray points right and the rest follow at equal steps. A count of zero skips
            // the loop and returns an empty array.
            var a = i * 2 * MathF.PI / count;
            shapes[i] = VectorShape.Polygon(paint,
                new Vector2(0.5f, 0.5f),
                new Vector2(0.5f + 0.5f * MathF.Cos(a - half), 0.5f + 0.5f * MathF.Sin(a - half)),
                new Vector2(0.5f + 0.5f * MathF.Cos(a + half), 0.5f + 0.5f * MathF.Sin(a + half)));
        }
        return shapes;
    }

    /// <summary>
    /// Moves each channel the given share of its way to white and keeps alpha: 0.6 lightened by
    /// 0.25 becomes 0.7.
    /// </summary>
    internal static Color Lighten(Color c, float by) =>
        new(c.R + (1 - c.R) * by, c.G + (1 - c.G) * by, c.B + (1 - c.B) * by, c.A);
}
