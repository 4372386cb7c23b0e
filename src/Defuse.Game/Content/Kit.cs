using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Where a piece sits in its parent: an anchor point of the parent and an offset from it (pivot at the anchor unless given).</summary>
public readonly record struct Spot(Vector2 Anchor, Vector2 Offset, Vector2? Pivot = null)
{
    public static Spot Centre(float x = 0, float y = 0) => new(new Vector2(0.5f), new Vector2(x, y));
    public static Spot Top(float x = 0, float y = 0) => new(new Vector2(0.5f, 1), new Vector2(x, y));
    public static Spot Bottom(float x = 0, float y = 0) => new(new Vector2(0.5f, 0), new Vector2(x, y));
    public static Spot Left(float x = 0, float y = 0) => new(new Vector2(0, 0.5f), new Vector2(x, y));
    public static Spot Right(float x = 0, float y = 0) => new(new Vector2(1, 0.5f), new Vector2(x, y));
    public static Spot TopLeft(float x = 0, float y = 0) => new(new Vector2(0, 1), new Vector2(x, y));
    public static Spot TopRight(float x = 0, float y = 0) => new(new Vector2(1, 1), new Vector2(x, y));

    /// <summary>The same spot, turning about <paramref name="pivot"/> (fractions of the piece) instead of the anchor.</summary>
    public Spot PivotAt(float x, float y) => this with { Pivot = new Vector2(x, y) };
}

public enum PillStyle
{
    /// <summary>Gold with brown caption: levels, rewards.</summary>
    Gold,
    /// <summary>See-through navy with white text: hints, counters.</summary>
    Dark,
}

/// <summary>A title plate and its title label.</summary>
public readonly record struct TitlePlateParts(SceneObject Root, Text Title);

/// <summary>
/// The game's own building blocks for screens, on top of the engine's UI: layout, labels by role,
/// pictures, and the components every screen shares (title plate, pill, card, coin counter,
/// dimmer, buttons). Everything takes its look from <see cref="Theme"/> and its sprites from
/// <see cref="GameSprites"/>; a panel builder calls these and says only where things go.
/// </summary>
public static partial class Kit
{
    public static readonly Vector2 CoinCounterSize = new(230, 64);

    private static Sprite Sprite(string name) => GameContext.Host.Sprites.Get(name);

    // ---- layout ----

    /// <summary>
    /// A full-screen panel root, outside the scene: build its parts, then <see cref="Attach"/> it, so
    /// that its creation step finds every part in place.
    /// </summary>
    public static SceneObject Panel(string name)
    {
        var o = new SceneObject(name, ui: true);
        o.Layer = Layers.UI;
        o.RectTransform!.Stretch();
        return o;
    }

    /// <summary>Puts a finished panel under its parent (normally "[UI]"), after the panels already there.</summary>
    public static SceneObject Attach(SceneObject panel, SceneObject parent)
    {
        panel.Transform.SetParent(parent.Transform, false);
        return panel;
    }

    /// <summary>An empty piece of <paramref name="size"/> at <paramref name="spot"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Spot spot, Vector2 size)
    {
        var o = parent.AddChild(name, ui: true);
        o.RectTransform!.Place(spot.Anchor, spot.Offset, size, spot.Pivot);
        return o;
    }

    /// <summary>An empty piece covering its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var o = parent.AddChild(name, ui: true);
        o.RectTransform!.Stretch();
        return o;
    }

    // ---- pictures ----

    /// <summary>A sprite stretched over the piece. Pictures never take the pointer: taps go through to what is below.</summary>
    public static Image Picture(SceneObject o, string sprite, Color? tint = null) => AddImage(o, Sprite(sprite), tint, preserveAspect: false);

    /// <summary>A sprite kept in its own proportions inside the piece (icons, hands, rings).</summary>
    public static Image Icon(SceneObject o, string sprite, Color? tint = null) => AddImage(o, Sprite(sprite), tint, preserveAspect: true);

    private static Image AddImage(SceneObject o, Sprite sprite, Color? tint, bool preserveAspect)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Theme.White;
        image.RaycastTarget = false;
        image.PreserveAspect = preserveAspect;
        return image;
    }

    // ---- labels ----

    /// <summary>A label covering <paramref name="parent"/>, styled by its role; the text shrinks to fit its box and never wraps.</summary>
    public static Text Label(SceneObject parent, string name, string content, TextRole role) =>
        Style(Fill(parent, name).AddComponent<Text>(), role, content);

    /// <summary>A label showing text <paramref name="textId"/> of the table, in the player's language.</summary>
    public static Text Label(SceneObject parent, string name, int textId, TextRole role)
    {
        var text = Label(parent, name, "", role);
        text.SceneObject.AddComponent<TableText>().textId = textId;
        return text;
    }

    /// <summary>Gives a label on an existing piece its role's look.</summary>
    public static Text Style(Text text, TextRole role, string content = "")
    {
        var style = Theme.For(role);
        text.Content = content;
        text.FontSize = style.Size;
        text.Color = style.Color;
        text.Bold = style.Bold;
        text.OutlineColor = style.Outline;
        text.OutlineWidth = style.OutlineWidth;
        text.Alignment = TextAlign.Center;
        text.Wrap = false;
        text.BestFit = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Moves a piece to <paramref name="spot"/> with <paramref name="size"/> (a label that should not cover its whole parent).</summary>
    public static T At<T>(this T component, Spot spot, Vector2 size) where T : Component
    {
        (component.RectTransform ?? throw new InvalidOperationException($"'{component.Name}' is not an interface piece."))
            .Place(spot.Anchor, spot.Offset, size, spot.Pivot);
        return component;
    }

    // ---- surfaces ----

    /// <summary>
    /// A colour over the whole screen that takes the pointer, so nothing below it reacts (under a
    /// pop-up, or a fade between scenes). Theme's dimmed night unless <paramref name="color"/> is given.
    /// </summary>
    public static Image Dimmer(SceneObject o, Color? color = null)
    {
        o.RectTransform!.Stretch();
        var image = o.AddComponent<Image>();
        image.Color = color ?? Theme.Night.WithAlpha(Theme.DimmerAlpha);
        image.RaycastTarget = true;
        o.AddComponent<ScreenDimmer>().image = image;
        return image;
    }

    /// <summary>The navy plate across the top of a screen with the screen's title in it.</summary>
    public static TitlePlateParts TitlePlate(SceneObject parent, int textId, Spot spot)
    {
        var plate = Box(parent, "TitlePlate", spot, GameSprites.TitlePlateSize);
        Picture(plate, GameSprites.TitlePlate);
        var title = Label(plate, "Title", textId, TextRole.Title).At(Spot.Top(0, -10), new Vector2(520, 84));
        return new TitlePlateParts(plate, title);
    }

    /// <summary>A pill with a label: gold with a brown caption, or dark with white body text.</summary>
    public static Text Pill(SceneObject parent, string name, PillStyle style, Spot spot, Vector2 size, string content = "")
    {
        var pill = Box(parent, name, spot, size);
        Picture(pill, style == PillStyle.Gold ? GameSprites.GoldPill : GameSprites.DarkPill);
        return Label(pill, "Label", content, style == PillStyle.Gold ? TextRole.Caption : TextRole.Body);
    }

    /// <summary>A pill showing text <paramref name="textId"/>.</summary>
    public static Text Pill(SceneObject parent, string name, PillStyle style, Spot spot, Vector2 size, int textId)
    {
        var text = Pill(parent, name, style, spot, size);
        text.SceneObject.AddComponent<TableText>().textId = textId;
        return text;
    }

    /// <summary>
    /// A card: a navy face inside a lighter rim, with rounded corners that keep their radius at any
    /// size. Its parts go under the returned piece.
    /// </summary>
    public static SceneObject Card(SceneObject parent, string name, Spot spot, Vector2 size)
    {
        var card = Box(parent, name, spot, size);
        var rim = card.AddComponent<Image>();
        rim.Color = Theme.NavyLight.WithAlpha(Theme.CardAlpha);
        rim.CornerRadius = Theme.CardCorner;
        rim.RaycastTarget = false;
        var face = Fill(card, "Face");
        face.RectTransform!.SizeDelta = new Vector2(-2 * Theme.CardRim, -2 * Theme.CardRim);
        var image = face.AddComponent<Image>();
        image.Color = Theme.Navy.WithAlpha(Theme.CardAlpha);
        image.CornerRadius = Theme.CardCorner - Theme.CardRim;
        image.RaycastTarget = false;
        return card;
    }

    /// <summary>
    /// A list that scrolls up and down inside its parent: "<paramref name="name"/>" (stretched over the
    /// parent, less <paramref name="inset"/>, shifted by <paramref name="shift"/>, its overflow cut off)
    /// holding "<paramref name="contentName"/>", a column that grows with what is put in it. The gaps take
    /// the press too, so a drag anywhere scrolls the list. Returns the column.
    /// </summary>
    public static SceneObject ScrollColumn(SceneObject parent, string name, string contentName, Vector2 inset, Vector2 shift,
        float spacing, Padding padding)
    {
        var scroll = parent.AddChild(name, ui: true);
        var sr = scroll.RectTransform!;
        sr.Stretch();
        sr.SizeDelta = -inset;
        sr.AnchoredPosition = shift;
        scroll.AddComponent<RectMask>();
        var content = scroll.AddChild(contentName, ui: true);
        var cr = content.RectTransform!;
        cr.AnchorMin = new Vector2(0, 1);
        cr.AnchorMax = new Vector2(1, 1);
        cr.Pivot = new Vector2(0.5f, 1);
        cr.SizeDelta = new Vector2(0, 100);
        cr.AnchoredPosition = Vector2.Zero;
        var contentImage = content.AddComponent<Image>();
        contentImage.Color = Theme.White.WithAlpha(0);
        contentImage.RaycastTarget = true;
        var rows = content.AddComponent<RowLayout>();
        rows.Direction = LayoutDirection.Vertical;
        rows.Spacing = spacing;
        rows.FitToContent = true;
        rows.ChildAlignment = LayoutAlign.UpperCenter;
        rows.Padding = padding;
        var view = scroll.AddComponent<ScrollRect>();
        view.Content = cr;
        view.Horizontal = false;
        view.Vertical = true;
        return content;
    }

    /// <summary>The coin display: a dark pill with a coin at its left end and the count beside it. Returns the count.</summary>
    public static Text CoinCounter(SceneObject parent, Spot spot)
    {
        var counter = Box(parent, "CoinCounter", spot, CoinCounterSize);
        Picture(counter, GameSprites.DarkPill);
        var h = CoinCounterSize.Y;
        Icon(Box(counter, "Coin", Spot.Left(-h * 0.15f).PivotAt(0, 0.5f), new Vector2(h * 1.15f, h * 1.15f)), GameSprites.Coin);
        return Label(counter, "Count", "0", TextRole.Number).At(Spot.Left(h * 1.05f).PivotAt(0, 0.5f), new Vector2(CoinCounterSize.X - h * 1.25f, h - 8));
    }

}
