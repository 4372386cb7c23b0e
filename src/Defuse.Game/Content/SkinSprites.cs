/*
 * Turns each look in SkinLooks.All into two vector sprites, which Register adds to the host's
 * sprite collection. BuildIcon and BuildFigure each start a fresh Painter, let Person draw onto
 * it, and collect the result with Build. Person works through a Frame, which converts head radii
 * into the Painter's units, and paints from back to front, so the order of its calls decides what
 * covers what. The one state the drawing helpers share is the Painter's: its shape lists, the
 * switch made by Front, and the plain flag that leaves outlines out.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The skins' pictures, drawn from the looks themselves: the icon is the person's bust, the figure
/// the whole person standing, both facing the player and outlined in the theme's ink. The bust sits on
/// a pale disc, so a dark skin (black, navy) still stands out on the shop's navy cards.
/// </summary>
public static class SkinSprites
{
    /// <summary>
    /// The width of both pictures. A figure is twice as high, 192 by 384, which matches the
    /// one-to-two shape of the offer's preview.
    /// </summary>
    public const int Pixels = 192;

    /// <summary>
    /// The id is the look's index in SkinLooks.All. SkinOfferLayout fetches figures by the same
    /// index, so reordering the looks changes which picture a name stands for.
    /// </summary>
    public static string Icon(int id) => "Skins/Icon/" + id;
    /// <summary>The whole person in the skin, standing: the offer's preview.</summary>
    public static string Figure(int id) => "Skins/Figure/" + id;

    public static void Register(GameHost host)
    {
        // Covers the same range as the offer's own loop over SkinLooks.All, so a look added to
        // that array gets both pictures without a change here.
        for (var i = 0; i < SkinLooks.All.Length; i++)
        {
            host.Sprites.Add(BuildIcon(i, SkinLooks.All[i]));
            host.Sprites.Add(BuildFigure(i, SkinLooks.All[i]));
        }
    }

    /// <summary>
    /// The id only goes into the sprite's name; what is drawn depends on the look alone.
    /// </summary>
    public static Sprite BuildIcon(int id, SkinLook look)
    {
        var p = new Painter(1);
        // The backdrop skips the Painter's scaling and takes its coordinates as they are. That
        // works here because the height is 1, so square units and the sprite's own 0 to 1 range
        // coincide.
        p.Backdrop(VectorShape.Circle(0.5f, 0.5f, 0.47f, Paint.Radial(BackdropLight, BackdropEdge, new Vector2(0.42f, 0.36f), new Vector2(0.5f, 0.97f))));
        // The head a little above the middle, the shoulders running off the bottom edge.
        Person(p, look, new Vector2(0.5f, 0.47f), 0.17f, whole: false);
        return p.Build(Icon(id), Pixels, Pixels);
    }

    public static Sprite BuildFigure(int id, SkinLook look)
    {
        var p = new Painter(2);
        // With a radius of 0.15 the soles lie 9.23 radii below the head's centre: 0.4 + 9.23 ×
        // 0.15 is about 1.78, inside the picture's height of 2 with room for the outline.
        Person(p, look, new Vector2(0.5f, 0.4f), 0.15f, whole: true);
        return p.Build(Figure(id), Pixels, 2 * Pixels);
    }

    // ---- the person ----

    private static readonly Color Eye = Color.FromHex(0x1E1B1D);
    /// <summary>The icon's disc: pale blue-white at its lit centre, a little deeper toward the rim.</summary>
    private static readonly Color BackdropLight = Color.FromHex(0xE8F1FB), BackdropEdge = Color.FromHex(0xA9C3E2);
    private static readonly Color Cheek = Color.FromHex(0xFF7A6A);

    /// <summary>Draws the person with the head's centre at <paramref name="at"/> and the head's radius <paramref name="r"/>; below, everything is in head radii.</summary>
    private static void Person(Painter p, SkinLook look, Vector2 at, float r, bool whole)
    {
        var q = new Frame(p, at, r);
        // A set for the quick yes-or-no questions below; the colours stay in look.Wears and are
        // read through Of.
        var has = new HashSet<Accessory>();
        foreach (var w in look.Wears) has.Add(w.Piece);
        // Returns the colour of the first matching entry, so a piece listed twice takes its first
        // colour. White is the answer for a piece that isn't worn.
        Color Of(Accessory a) { foreach (var w in look.Wears) if (w.Piece == a) return w.Color; return Color.White; }

        // Behind everything: the backpack's sides, long hair's back, the wizard's beard tail.
        if (has.Contains(Accessory.Backpack))
            q.Rect(-1.75f, 1.35f, 3.5f, whole ? 2.4f : 2.2f, 0.45f, Shade(Of(Accessory.Backpack), 0.85f));
        // Only the hair hanging behind the head and neck. It has to come before the body and head,
        // which cover its middle; the top of the cut is added later by Hair.
        if (look.Style == HairStyle.Long) q.Rect(-1.12f, -0.6f, 2.24f, 2.05f, 0.6f, look.Hair);

        // The body.
        var sleeve = look.LongSleeves ? look.Shirt : look.Skin;
        if (whole)
        {
            // The legs stand 0.14 radii apart, 0.021 units in the figure. That is less than the
            // outline's 0.028, so the gap fills with ink and reads as a line between them.
            q.Rect(-1.05f, 4.3f, 0.98f, 4.5f, 0.35f, look.Trousers);
            q.Rect(0.07f, 4.3f, 0.98f, 4.5f, 0.35f, look.Trousers);
            q.Ellipse(-0.68f, 8.85f, 0.78f, 0.38f, look.Shoes);
            q.Ellipse(0.68f, 8.85f, 0.78f, 0.38f, look.Shoes);
            // Arms and legs go in before the shirt, which overlaps them (0.1 radii at each arm,
            // 0.4 at the legs) and hides their rounded tops.
            q.Rect(-1.9f, 1.35f, 0.7f, 3.1f, 0.35f, sleeve);
            q.Rect(1.2f, 1.35f, 0.7f, 3.1f, 0.35f, sleeve);
            q.Circle(-1.55f, 4.55f, 0.36f, look.Skin);
            q.Circle(1.55f, 4.55f, 0.36f, look.Skin);
            // Gradient ends must go through q.P, because a Paint gets no scaling from the Painter.
            // In the figure q.P(0, 1.2) gives y = (0.4 + 1.2 × 0.15) / 2 = 0.29.
            q.Rect(-1.3f, 1.15f, 2.6f, 3.55f, 0.6f, Paint.Linear(Shade(look.Shirt, 1.08f), Shade(look.Shirt, 0.86f), q.P(0, 1.2f), q.P(0, 4.7f)));
        }
        else
        {
            // The bust's shirt is wider and ends 3.75 radii down: 0.47 + 3.75 × 0.17 is about
            // 1.11, past the icon's edge at 1, so its rounded lower corners never show.
            q.Rect(-1.55f, 1.15f, 3.1f, 2.6f, 0.75f, Paint.Linear(Shade(look.Shirt, 1.08f), Shade(look.Shirt, 0.86f), q.P(0, 1.2f), q.P(0, 3.4f)));
        }
        // Drawn after the shirt and before the head: it lies over the neckline from 1.15 to 1.35,
        // while the head hides its upper end. The darker skin sets it apart from the face.
        q.Rect(-0.32f, 0.6f, 0.64f, 0.75f, 0.2f, Shade(look.Skin, 0.9f));

        // The head.
        if (look.Style == HairStyle.Curly) Curls(q, look.Hair, back: true);
        q.Circle(-0.98f, 0.12f, 0.24f, look.Skin);
        q.Circle(0.98f, 0.12f, 0.24f, look.Skin);
        q.Circle(0, 0, 1, Paint.Radial(Shade(look.Skin, 1.06f), Shade(look.Skin, 0.9f), q.P(-0.25f, -0.3f), q.P(0.9f, 0.6f)));

        // From here on the order of calls matters for outlines too, since a piece's ink now covers
        // whatever was drawn earlier. There is no way back on the same Painter.
        q.Front();
        Face(q, look, has);
        Hair(q, look);

        // On the body.
        if (has.Contains(Accessory.Collar)) Collar(q, Of(Accessory.Collar));
        // The straps follow the collar so that they lie over it, and they sit within the shirt's
        // edges, from 0.92 to 1.3 radii either side of the middle.
        if (has.Contains(Accessory.Backpack))
        {
            var c = Of(Accessory.Backpack);
            q.Rect(-1.3f, 1.2f, 0.38f, 2.0f, 0.15f, c);
            q.Rect(0.92f, 1.2f, 0.38f, 2.0f, 0.15f, c);
        }
        if (has.Contains(Accessory.Tie)) Tie(q, Of(Accessory.Tie));
        if (has.Contains(Accessory.BowTie)) BowTie(q, Of(Accessory.BowTie));
        // Comes after both ties because the beard reaches 1.9 radii down and overlaps them.
        if (has.Contains(Accessory.Beard)) Beard(q, Of(Accessory.Beard));

        // On the face and the head, inner pieces first.
        if (has.Contains(Accessory.Moustache)) Moustache(q, Of(Accessory.Moustache));
        if (has.Contains(Accessory.Glasses)) Glasses(q, Of(Accessory.Glasses));
        if (has.Contains(Accessory.Sunglasses)) Sunglasses(q, Of(Accessory.Sunglasses));
        // The hood paints over the whole face, glasses included, so a face piece meant to show on
        // top of it would have to be drawn later.
        if (has.Contains(Accessory.Hood)) Hood(q, Of(Accessory.Hood));
        if (has.Contains(Accessory.Headband)) Headband(q, Of(Accessory.Headband));
        // A visor has no drawing of its own: it only colours the helmet's window, and worn without
        // a helmet it leaves no mark.
        if (has.Contains(Accessory.Helmet)) Helmet(q, Of(Accessory.Helmet), has.Contains(Accessory.Visor) ? Of(Accessory.Visor) : Color.White);
        if (has.Contains(Accessory.Headphones)) Headphones(q, Of(Accessory.Headphones));
        if (has.Contains(Accessory.Cap)) Cap(q, Of(Accessory.Cap));
        if (has.Contains(Accessory.Beanie)) Beanie(q, Of(Accessory.Beanie));
        if (has.Contains(Accessory.ChefHat)) ChefHat(q, Of(Accessory.ChefHat));
        if (has.Contains(Accessory.CowboyHat)) CowboyHat(q, Of(Accessory.CowboyHat));
        if (has.Contains(Accessory.TopHat)) TopHat(q, Of(Accessory.TopHat));
        if (has.Contains(Accessory.WizardHat)) WizardHat(q, Of(Accessory.WizardHat));
        if (has.Contains(Accessory.Crown)) Crown(q, Of(Accessory.Crown));
    }

    private static void Face(Frame q, SkinLook look, HashSet<Accessory> has)
    {
        // Plain matters for the see-through cheeks: a normal outline is a filled ink shape
        // underneath, which would show through a colour of 0.35 alpha.
        q.Plain(() =>
        {
            q.Ellipse(-0.55f, 0.42f, 0.2f, 0.12f, Cheek.WithAlpha(0.35f));
            q.Ellipse(0.55f, 0.42f, 0.2f, 0.12f, Cheek.WithAlpha(0.35f));
            Eyes(q);
            // The smile is left out when hair covers the mouth. Its arc runs from 25 to 155
            // degrees, evenly about 90, so it stays level.
            if (!has.Contains(Accessory.Moustache) && !has.Contains(Accessory.Beard))
                q.Arc(0, 0.3f, 0.34f, 25, 130, Theme.Ink, 0.09f);
        });
    }

    /// <summary>
    /// Also called by Hood, which has to draw the eyes again after covering them. Both highlights
    /// are shifted the same way, by (0.04, -0.06), so the light seems to come from one side.
    /// </summary>
    private static void Eyes(Frame q)
    {
        q.Ellipse(-0.36f, 0.05f, 0.12f, 0.16f, Eye);
        q.Ellipse(0.36f, 0.05f, 0.12f, 0.16f, Eye);
        q.Circle(-0.32f, -0.01f, 0.045f, Color.White);
        q.Circle(0.4f, -0.01f, 0.045f, Color.White);
    }

    // ---- hair ----

    private static void Hair(Frame q, SkinLook look)
    {
        var c = look.Hair;
        switch (look.Style)
        {
            case HairStyle.None:
                return;
            case HairStyle.Short:
            case HairStyle.Long:
                // Short and long hair share this top; the length of the long cut was already drawn
                // behind the body.
                TopHair(q, c);
                return;
            case HairStyle.SidePart:
                TopHair(q, c);
                // The swept lock is a second piece with its own outline, and that ink line across
                // the hair is what shows the parting.
                q.Poly(c, (-1.0f, -0.35f), (-0.6f, -0.95f), (0.2f, -1.05f), (0.95f, -0.6f), (0.5f, -0.55f), (-0.2f, -0.3f), (-0.8f, -0.05f));
                return;
            case HairStyle.Spiky:
                q.Poly(c, (-1.0f, -0.25f), (-1.35f, -0.9f), (-0.75f, -0.85f), (-0.75f, -1.45f), (-0.25f, -1.05f), (0, -1.65f), (0.25f, -1.05f),
                    (0.75f, -1.45f), (0.75f, -0.85f), (1.35f, -0.9f), (1.0f, -0.25f), (0.6f, -0.4f), (0, -0.35f), (-0.6f, -0.4f));
                return;
            case HairStyle.Mohawk:
                q.Rect(-0.24f, -1.6f, 0.48f, 1.05f, 0.24f, c);
                return;
            case HairStyle.Curly:
                Curls(q, c, back: false);
                return;
        }
    }

    /// <summary>
    /// The first eight points follow the skull slightly outside its radius of 1; the last four come
    /// back across the forehead as the hairline.
    /// </summary>
    private static void TopHair(Frame q, Color c) =>
        q.Poly(c, (-1.04f, -0.1f), (-1.0f, -0.6f), (-0.7f, -0.98f), (-0.2f, -1.12f), (0.35f, -1.1f), (0.8f, -0.9f), (1.04f, -0.55f), (1.04f, -0.1f),
            (0.8f, -0.35f), (0.3f, -0.45f), (-0.3f, -0.42f), (-0.8f, -0.32f));

    private static void Curls(Frame q, Color c, bool back)
    {
        if (back)
        {
            q.Circle(-1.0f, -0.2f, 0.38f, c);
            q.Circle(1.0f, -0.2f, 0.38f, c);
            return;
        }
        // Seven curls along an arc from 1.05π to 1.95π. With y pointing down the sine is negative
        // there, so they go over the top: i = 3 gives 1.5π, the point (0, -1.05). Neighbours are
        // about 0.42 apart with a radius of 0.36, so they overlap without gaps.
        for (var i = 0; i <= 6; i++)
        {
            var a = MathF.PI * (1.05f + 0.9f * i / 6f);
            q.Circle(0.9f * MathF.Cos(a), -0.15f + 0.9f * MathF.Sin(a), 0.36f, c);
        }
    }

    // ---- head pieces ----

    private static void Cap(Frame q, Color c)
    {
        q.Poly(c, (-1.05f, -0.28f), (-1.0f, -0.75f), (-0.6f, -1.1f), (0, -1.22f), (0.6f, -1.1f), (1.0f, -0.75f), (1.05f, -0.28f));
        // The brim is centred 0.25 to the right and reaches from -1.0 to 1.5, which makes the cap
        // look slightly turned.
        q.Ellipse(0.25f, -0.28f, 1.25f, 0.22f, Shade(c, 0.85f));
        q.Circle(0, -1.2f, 0.12f, Shade(c, 0.8f));
    }

    private static void Beanie(Frame q, Color c)
    {
        q.Poly(c, (-1.05f, -0.3f), (-1.0f, -0.85f), (-0.6f, -1.22f), (0, -1.35f), (0.6f, -1.22f), (1.0f, -0.85f), (1.05f, -0.3f));
        // Drawn over the dome and a little wider, 2.24 against 2.1, so the rim hides the dome's
        // straight lower edge.
        q.Rect(-1.12f, -0.5f, 2.24f, 0.42f, 0.18f, Shade(c, 0.85f));
        q.Circle(0, -1.42f, 0.28f, Color.White);
    }

    private static void ChefHat(Frame q, Color c)
    {
        q.Rect(-0.85f, -1.15f, 1.7f, 0.82f, 0.12f, c);
        // The puffs reach below the band's top at -1.15, so they cover its upper edge.
        q.Circle(-0.6f, -1.4f, 0.5f, c);
        q.Circle(0.6f, -1.4f, 0.5f, c);
        q.Circle(0, -1.65f, 0.62f, c);
        q.Plain(() => q.Rect(-0.85f, -0.62f, 1.7f, 0.12f, 0.05f, Shade(c, 0.85f)));
    }

    private static void CowboyHat(Frame q, Color c)
    {
        q.Rect(-0.78f, -1.45f, 1.56f, 1.0f, 0.38f, c);
        q.Ellipse(0, -0.52f, 1.8f, 0.3f, Shade(c, 0.9f));
        q.Plain(() => q.Rect(-0.78f, -0.85f, 1.56f, 0.2f, 0.05f, Shade(c, 0.6f)));
    }

    private static void TopHat(Frame q, Color c)
    {
        q.Rect(-0.8f, -2.05f, 1.6f, 1.45f, 0.1f, Paint.Linear(Shade(c, 1.6f), c, q.P(-0.8f, 0), q.P(0.8f, 0)));
        q.Ellipse(0, -0.6f, 1.4f, 0.22f, c);
        q.Plain(() => q.Rect(-0.8f, -1.0f, 1.6f, 0.26f, 0.02f, SkinLooks.Red));
    }

    private static void WizardHat(Frame q, Color c)
    {
        q.Poly(c, (-0.95f, -0.62f), (0.35f, -2.55f), (0.95f, -0.62f));
        q.Ellipse(0, -0.6f, 1.55f, 0.24f, Shade(c, 0.85f));
        q.Plain(() =>
        {
            // Both stars must stay inside the slanting cone: plain shapes have no ink to separate
            // them from the background.
            Star(q, -0.15f, -1.2f, 0.2f, SkinLooks.Gold);
            Star(q, 0.35f, -1.75f, 0.14f, SkinLooks.Gold);
        });
    }

    private static void Crown(Frame q, Color c)
    {
        q.Poly(Paint.Linear(Shade(c, 1.1f), Shade(c, 0.8f), q.P(0, -1.7f), q.P(0, -0.7f)),
            (-0.85f, -0.72f), (-0.95f, -1.6f), (-0.5f, -1.15f), (0, -1.75f), (0.5f, -1.15f), (0.95f, -1.6f), (0.85f, -0.72f));
        q.Plain(() =>
        {
            q.Circle(0, -1.0f, 0.13f, SkinLooks.Red);
            q.Circle(-0.52f, -0.95f, 0.09f, Color.FromHex(0x3F8EEA));
            q.Circle(0.52f, -0.95f, 0.09f, Color.FromHex(0x3F8EEA));
        });
    }

    private static void Helmet(Frame q, Color shell, Color visor)
    {
        q.Circle(0, -0.05f, 1.28f, Paint.Radial(Shade(shell, 1.08f), Shade(shell, 0.82f), q.P(-0.4f, -0.6f), q.P(1.2f, 0.8f)));
        // Shade clamps at 1, so without a visor the white runs to white and the window is one flat
        // colour.
        q.Rect(-0.98f, -0.45f, 1.96f, 0.95f, 0.42f, Paint.Linear(Shade(visor, 1.5f), visor, q.P(0, -0.45f), q.P(0, 0.5f)));
        q.Plain(() => q.Ellipse(-0.45f, -0.22f, 0.3f, 0.1f, Color.White.WithAlpha(0.55f)));
    }

    private static void Hood(Frame q, Color c)
    {
        q.Circle(0, 0, 1.1f, c);
        q.Plain(() =>
        {
            // The light strip spans -0.22 to 0.28 and the eyes -0.11 to 0.21, so moving the eyes
            // in Eyes means checking this opening as well.
            q.Rect(-0.82f, -0.22f, 1.64f, 0.5f, 0.22f, SkinLooks.Light);
            Eyes(q);
        });
    }

    private static void Headband(Frame q, Color c)
    {
        // The knot's tails go first, so the band covers the end where they start.
        q.Poly(c, (1.0f, -0.45f), (1.75f, -0.05f), (1.55f, 0.3f), (0.95f, -0.15f));
        q.Rect(-1.1f, -0.62f, 2.2f, 0.34f, 0.12f, c);
    }

    private static void Headphones(Frame q, Color c)
    {
        q.Plain(() =>
        {
            // The band makes its own thinner outline: ink 0.34 wide under colour 0.2 wide leaves
            // 0.07 radii on each side. The usual outline would be about 0.16 radii in the icon.
            q.Arc(0, -0.05f, 1.18f, 180, 180, Theme.Ink, 0.34f);
            q.Arc(0, -0.05f, 1.18f, 180, 180, Shade(c, 0.8f), 0.2f);
        });
        // The cups come last to cover the band's two open ends at (±1.18, -0.05).
        q.Rect(-1.45f, -0.45f, 0.55f, 0.95f, 0.25f, c);
        q.Rect(0.9f, -0.45f, 0.55f, 0.95f, 0.25f, c);
    }

    // ---- face pieces ----

    private static void Glasses(Frame q, Color c)
    {
        q.Plain(() =>
        {
            // Tinted lenses first, then the rims as rings of stroke 0.11. Under Plain no ink disc
            // lies beneath the lenses, so the eyes stay visible.
            q.Circle(-0.4f, 0.05f, 0.32f, Color.White.WithAlpha(0.3f));
            q.Circle(0.4f, 0.05f, 0.32f, Color.White.WithAlpha(0.3f));
            q.Circle(-0.4f, 0.05f, 0.32f, c, 0.11f);
            q.Circle(0.4f, 0.05f, 0.32f, c, 0.11f);
            // The lenses' inner edges are at ±0.08, so a bridge from -0.1 to 0.1 meets both rims.
            q.Line(c, 0.09f, (-0.1f, 0.02f), (0.1f, 0.02f));
        });
    }

    private static void Sunglasses(Frame q, Color c)
    {
        q.Rect(-0.85f, -0.2f, 0.75f, 0.5f, 0.22f, c);
        q.Rect(0.1f, -0.2f, 0.75f, 0.5f, 0.22f, c);
        q.Plain(() =>
        {
            q.Line(c, 0.12f, (-0.15f, -0.08f), (0.15f, -0.08f));
            // Each glint sits 0.23 from the left edge of its lens, not mirrored, so both reflect
            // the same light.
            q.Ellipse(-0.62f, -0.06f, 0.15f, 0.06f, Color.White.WithAlpha(0.6f));
            q.Ellipse(0.33f, -0.06f, 0.15f, 0.06f, Color.White.WithAlpha(0.6f));
        });
    }

    private static void Moustache(Frame q, Color c)
    {
        q.Poly(c, (0, 0.32f), (-0.3f, 0.3f), (-0.62f, 0.42f), (-0.75f, 0.3f), (-0.72f, 0.52f), (-0.35f, 0.6f), (0, 0.5f),
            (0.35f, 0.6f), (0.72f, 0.52f), (0.75f, 0.3f), (0.62f, 0.42f), (0.3f, 0.3f));
    }

    private static void Beard(Frame q, Color c)
    {
        q.Poly(c, (-0.95f, 0.1f), (-0.8f, 0.75f), (-0.35f, 1.45f), (0, 1.9f), (0.35f, 1.45f), (0.8f, 0.75f), (0.95f, 0.1f),
            (0.55f, 0.55f), (0, 0.62f), (-0.55f, 0.55f));
    }

    // ---- body pieces ----

    private static void Tie(Frame q, Color c)
    {
        q.Poly(c, (-0.2f, 1.2f), (0.2f, 1.2f), (0.14f, 1.45f), (-0.14f, 1.45f));
        // The gap of 0.05 radii under the knot is narrower than the outline, so it appears as an
        // ink line.
        q.Poly(c, (-0.14f, 1.5f), (0.14f, 1.5f), (0.3f, 2.65f), (0, 2.95f), (-0.3f, 2.65f));
    }

    private static void BowTie(Frame q, Color c)
    {
        q.Poly(c, (0, 1.35f), (-0.6f, 1.1f), (-0.6f, 1.65f));
        q.Poly(c, (0, 1.35f), (0.6f, 1.1f), (0.6f, 1.65f));
        // The knot goes on last to hide the point where the two wings meet.
        q.Circle(0, 1.37f, 0.14f, c);
    }

    private static void Collar(Frame q, Color c)
    {
        for (var i = 0; i < 7; i++)
        {
            // Seven tufts from -1.2 to 1.2 in steps of 0.4, each 0.64 wide, so they overlap. The
            // outer ones hang lower, 1.324 against 1.18 in the middle, and each tuft's outline
            // cuts into the one before, giving a scalloped edge.
            var x = -1.2f + 2.4f * i / 6f;
            q.Circle(x, 1.18f + 0.12f * MathF.Abs(x), 0.32f, c);
        }
        q.Plain(() =>
        {
            q.Circle(-0.55f, 1.25f, 0.06f, Eye);
            q.Circle(0.25f, 1.22f, 0.06f, Eye);
            q.Circle(0.9f, 1.35f, 0.06f, Eye);
        });
    }

    private static void Star(Frame q, float x, float y, float r, Color c)
    {
        var pts = new (float, float)[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up, since y points down, and turns 36 degrees per point. Even points
            // lie on the full radius and odd ones at 0.45 of it: a radius of 0.2 gives inner
            // corners at 0.09.
            var a = -MathF.PI / 2 + MathF.PI * i / 5;
            var rr = i % 2 == 0 ? r : r * 0.45f;
            pts[i] = (x + rr * MathF.Cos(a), y + rr * MathF.Sin(a));
        }
        q.Poly(c, pts);
    }

    /// <summary>
    /// Scales the three channels and keeps the alpha. Clamping stops light colours from leaving the
    /// range: 0.95 × 1.08 becomes 1. Pure black stays black for any factor.
    /// </summary>
    private static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    // ---- drawing ----

    /// <summary>A head-centred frame over a painter: coordinates in head radii, y down.</summary>
    private readonly struct Frame(Painter p, Vector2 at, float r)
    {
        /// <summary>
        /// For gradient points only. Shapes are scaled by the Painter itself, so passing them
        /// through here would divide y by the height twice.
        /// </summary>
        public Vector2 P(float u, float v) => p.Point(at.X + u * r, at.Y + v * r);
        public void Front() => p.Front();
        /// <summary>Shapes drawn without an outline of their own (marks on a face, a hat's band).</summary>
        public void Plain(Action draw) { p.Plain(true); draw(); p.Plain(false); }
        /// <summary>
        /// The stroke is scaled too, so 0 stays 0 and still means a filled disc.
        /// </summary>
        public void Circle(float u, float v, float rad, Paint c, float stroke = 0) => p.Circle(at.X + u * r, at.Y + v * r, rad * r, c, stroke * r);
        public void Ellipse(float u, float v, float rx, float ry, Paint c) => p.Ellipse(at.X + u * r, at.Y + v * r, rx * r, ry * r, c);
        public void Rect(float u, float v, float w, float h, float rad, Paint c) => p.Rect(at.X + u * r, at.Y + v * r, w * r, h * r, rad * r, c);
        /// <summary>
        /// Start and sweep are angles in degrees and pass through unscaled.
        /// </summary>
        public void Arc(float u, float v, float rad, float start, float sweep, Paint c, float width) => p.Arc(at.X + u * r, at.Y + v * r, rad * r, start, sweep, c, width * r);

        public void Poly(Paint c, params (float U, float V)[] pts)
        {
            var v = new Vector2[pts.Length];
            for (var i = 0; i < pts.Length; i++) v[i] = new Vector2(at.X + pts[i].U * r, at.Y + pts[i].V * r);
            p.Poly(c, v);
        }

        public void Line(Paint c, float width, params (float U, float V)[] pts)
        {
            var v = new Vector2[pts.Length];
            for (var i = 0; i < pts.Length; i++) v[i] = new Vector2(at.X + pts[i].U * r, at.Y + pts[i].V * r);
            p.Line(c, width * r, v);
        }
    }

    /// <summary>
    /// Collects shapes in square units (x across the sprite's width, y down in the same units, so a
    /// figure twice as tall as wide runs y from 0 to 2). Behind the front, every shape's ink outline goes
    /// under all of the fills, so only the outside of the person is outlined; from the front on, each
    /// piece is outlined on its own, over what is behind it.
    /// </summary>
    private sealed class Painter(float height)
    {
        /// <summary>
        /// A share of the sprite's width, not of the head's radius: about 5.4 of 192 pixels,
        /// equally thick in the icon and the figure although their heads differ in size.
        /// </summary>
        private const float Outline = 0.028f;
        /// <summary>
        /// Four layers, painted in the order back, ink, fill, front. Within a list, the shape added
        /// first lies lowest.
        /// </summary>
        private readonly List<VectorShape> back = new();
        private readonly List<VectorShape> ink = new();
        private readonly List<VectorShape> fill = new();
        private readonly List<VectorShape> front = new();
        private bool inFront, plain;

        public void Front() => inFront = true;
        /// <summary>A shape under everything, outlines included.</summary>
        public void Backdrop(VectorShape shape) => back.Add(shape);
        /// <summary>
        /// A simple flag, not a counter: plain blocks can't be nested, because the end of the inner
        /// one would bring outlines back for the rest of the outer one.
        /// </summary>
        public void Plain(bool on) => plain = on;

        /// <summary>
        /// Divides y by the height, so a figure's 0 to 2 becomes the sprite's 0 to 1. The shape
        /// methods below do the same division themselves.
        /// </summary>
        public Vector2 Point(float x, float y) => new(x, y / height);

        private void Add(VectorShape outline, VectorShape shape)
        {
            if (inFront)
            {
                if (!plain) front.Add(outline);
                front.Add(shape);
            }
            else
            {
                if (!plain) ink.Add(outline);
                fill.Add(shape);
            }
        }

        public void Circle(float x, float y, float r, Paint c, float stroke)
        {
            // A ring's ink is wider by two outlines, one for each side of the stroke; a filled
            // disc only needs its radius enlarged by one.
            if (stroke > 0) Add(VectorShape.Circle(x, y / height, r, Theme.Ink, stroke + 2 * Outline), VectorShape.Circle(x, y / height, r, c, stroke));
            else Add(VectorShape.Circle(x, y / height, r + Outline, Theme.Ink), VectorShape.Circle(x, y / height, r, c));
        }

        /// <summary>
        /// The outline is added before dividing by the height, otherwise it would come out twice as
        /// thick vertically in a figure.
        /// </summary>
        public void Ellipse(float x, float y, float rx, float ry, Paint c) =>
            Add(VectorShape.Ellipse(x, y / height, rx + Outline, (ry + Outline) / height, Theme.Ink), VectorShape.Ellipse(x, y / height, rx, ry / height, c));

        /// <summary>
        /// The ink box moves out by one outline and grows by two, and its corner radius grows by
        /// one, so the border keeps its width round the corners.
        /// </summary>
        public void Rect(float x, float y, float w, float h, float r, Paint c) =>
            Add(VectorShape.RoundRect(x - Outline, (y - Outline) / height, w + 2 * Outline, (h + 2 * Outline) / height, r + Outline, Theme.Ink),
                VectorShape.RoundRect(x, y / height, w, h / height, r, c));

        public void Arc(float x, float y, float r, float start, float sweep, Paint c, float width) =>
            Add(VectorShape.Arc(x, y / height, r, start, sweep, Theme.Ink, width + 2 * Outline), VectorShape.Arc(x, y / height, r, start, sweep, c, width));

        /// <summary>
        /// Corners can't simply be pushed outward as in a rectangle, so the ink is a stroke two
        /// outlines wide along the edge; the fill then covers its inner half.
        /// </summary>
        public void Poly(Paint c, Vector2[] pts)
        {
            var v = new Vector2[pts.Length];
            for (var i = 0; i < v.Length; i++) v[i] = new Vector2(pts[i].X, pts[i].Y / height);
            Add(new VectorShape(ShapeKind.Polygon, [], v, Theme.Ink, 2 * Outline), VectorShape.Polygon(c, v));
        }

        public void Line(Paint c, float width, Vector2[] pts)
        {
            var v = new Vector2[pts.Length];
            for (var i = 0; i < v.Length; i++) v[i] = new Vector2(pts[i].X, pts[i].Y / height);
            Add(VectorShape.Polyline(Theme.Ink, width + 2 * Outline, v), VectorShape.Polyline(c, width, v));
        }

        /// <summary>
        /// The order of these four lists is the painting order: ink after fill would draw lines
        /// across the body where its parts overlap.
        /// </summary>
        public Sprite Build(string name, int w, int h) => new(name, w, h, [.. back, .. ink, .. fill, .. front]);
    }
}
