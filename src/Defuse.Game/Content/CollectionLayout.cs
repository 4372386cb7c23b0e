using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The bomb collection: under its title plate, a plate with a scrolling grid of cards, three a row,
/// one per kind of bomb (its photo, "BOMB LEVEL n", and a view button once it is collected, a lock
/// while it is not); and the detail view, a card over a dark showroom with the bomb turning in it,
/// what the player may do with it, and the button that blows it up once more.
/// </summary>
internal static class CollectionLayout
{
    public const string CardTemplate = "Collection/BombCard";
    public const string CardBack = "Collection/CardBack";
    public const string CardBackLocked = "Collection/CardBackLocked";
    public const string PhotoFrame = "Collection/PhotoFrame";

    /// <summary>The texts: the title, the view button, the detail's line and its button.</summary>
    public const int Title = 1240, ViewText = 1241, DetailLine = 1242, BlowUpText = 1243;

    public static readonly Vector2 CardSize = new(204, 310);
    public const int Columns = 3;
    public const float CardGap = 18;
    public static readonly Vector2 PhotoSize = new(176, 176);
    public static readonly Vector2 PlateSize = new(700, 1060);
    private const float PlateBottom = 36, PlateTop = 264, TitleTop = 96;

    /// <summary>The detail's card and the picture of its turning bomb (interface units, and the pixels it is drawn at).</summary>
    public static readonly Vector2 DetailSize = new(660, 900);
    public static readonly Vector2 BombPosSize = new(600, 400);
    public static readonly Vector2 BombPosPixels = new(540, 360);

    public static void Build(GameHost host, SceneObject ui)
    {
        Register(host);
        Grid(host, ui);
        Detail(ui);
    }

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(CardBack, out _)) return;
        MenuSprites.Register(host);
        // A collected kind has a gold rim; one still to collect a plain one.
        s.Add(Back(CardBack, Theme.Gold));
        s.Add(Back(CardBackLocked, Theme.NavyLight));
        // An ink line around the photo, its corners a little round.
        s.Add(new Sprite(PhotoFrame, (int)PhotoSize.X, (int)PhotoSize.Y,
            VectorShape.RoundRect(0.01f, 0.01f, 0.98f, 0.98f, 0.06f, Theme.Ink, 0.03f)));
        host.Templates.Register(CardTemplate, Card);
    }

    private static Sprite Back(string name, Color rim) =>
        new(name, (int)CardSize.X, (int)CardSize.Y,
            VectorShape.RoundRect(0, 0, 1, 1, 0.12f, rim.WithAlpha(Theme.CardAlpha)),
            VectorShape.RoundRect(0.03f, 0.022f, 0.94f, 0.956f, 0.1f, Paint.Linear(Theme.NavyLight.WithAlpha(Theme.CardAlpha), Theme.Navy.WithAlpha(Theme.CardAlpha), new Vector2(0.5f, 0), new Vector2(0.5f, 1))),
            VectorShape.RoundRect(0.045f, 0.032f, 0.91f, 0.936f, 0.09f, Theme.White.WithAlpha(Theme.RimAlpha), Theme.RimWidth * 2));

    /// <summary>The grid: the back button top left, the title, the count of collected kinds, and the plate of cards.</summary>
    private static void Grid(GameHost host, SceneObject ui)
    {
        // Put under "[UI]" (itself not in the scene yet) before its parts are placed, so that they are
        // placed in a root of the screen's shape: the canvas keeps them where they are put when it is fitted to the window.
        var panel = Kit.Attach(Kit.Panel("BombCollectPanel"), ui);
        var collect = panel.AddComponent<BombCollectPanel>();
        Kit.Dimmer(Kit.Fill(panel, "Dimmer"), Theme.Night.WithAlpha(VideoUnlockItemPanel.DimmerAlpha));

        // The plate runs from under the title to near the foot of the screen, however tall the window.
        var plate = Kit.Card(panel, "Plate", Spot.Bottom(0, PlateBottom).PivotAt(0.5f, 0), PlateSize);
        var pr = plate.RectTransform!;
        pr.AnchorMin = new Vector2(0.5f, 0);
        pr.AnchorMax = new Vector2(0.5f, 1);
        pr.SizeDelta = new Vector2(PlateSize.X, -(PlateTop + PlateBottom));
        pr.AnchoredPosition = new Vector2(0, PlateBottom);
        var width = Columns * CardSize.X + (Columns - 1) * CardGap;
        collect.contentRect = GridScroll(plate, width, out var scroll);
        collect.scrollRect = scroll;

        var title = Kit.TitlePlate(panel, Title, Spot.Top(0, -TitleTop).PivotAt(0.5f, 1));
        title.Root.Name = "Tittle";
        // The title stands clear of the way back; the count of collected kinds under it.
        title.Title.At(Spot.Top(40, -10), new Vector2(480, 84));
        collect.tittleText = title.Title;
        collect.countText = Kit.Pill(title.Root, "Count", PillStyle.Gold, Spot.Bottom(40, 14).PivotAt(0.5f, 0), new Vector2(200, 44));

        // The way back sits in the title plate's left end, clear of the title.
        var back = Kit.Box(panel, "Back", Spot.Top(-290, -TitleTop - GameSprites.TitlePlateSize.Y / 2).PivotAt(0.5f, 0.5f), GameSprites.CloseButtonSize);
        var face = Kit.Picture(back, ToolSprites.BackButton);
        face.RaycastTarget = true;
        var backButton = back.AddComponent<Button>();
        backButton.TargetGraphic = face;
        backButton.PressedScale = Theme.PressedScale;
        backButton.OnClick.AddListener(collect.OnBackBtnClick);
        back.AddComponent<EscapeTarget>().button = backButton;
        collect.backBtn = backButton;
        collect.backImg = face;

        collect.template = host.Templates.Get(CardTemplate);
        panel.SetActive(false);
    }

    // "Scroll" over the plate (its overflow cut off) holding "Content", a grid that grows with its
    // cards; the gaps take the press too, so a drag anywhere scrolls it.
    private static RectTransform GridScroll(SceneObject plate, float width, out ScrollRect view)
    {
        var scroll = plate.AddChild("Scroll", ui: true);
        var sr = scroll.RectTransform!;
        sr.Stretch();
        sr.SizeDelta = new Vector2(-24, -24);
        sr.AnchoredPosition = Vector2.Zero;
        scroll.AddComponent<RectMask>();
        var content = scroll.AddChild("Content", ui: true);
        var cr = content.RectTransform!;
        cr.AnchorMin = new Vector2(0.5f, 1);
        cr.AnchorMax = new Vector2(0.5f, 1);
        cr.Pivot = new Vector2(0.5f, 1);
        cr.SizeDelta = new Vector2(width, 100);
        cr.AnchoredPosition = Vector2.Zero;
        var hit = content.AddComponent<Image>();
        hit.Color = Theme.White.WithAlpha(0);
        hit.RaycastTarget = true;
        var grid = content.AddComponent<GridLayout>();
        grid.CellSize = CardSize;
        grid.Spacing = new Vector2(CardGap, CardGap);
        grid.Columns = Columns;
        grid.FitToContent = true;
        grid.ChildAlignment = LayoutAlign.UpperCenter;
        grid.Padding = new Padding(0, 0, 12, 24);
        view = scroll.AddComponent<ScrollRect>();
        view.Content = cr;
        view.Horizontal = false;
        view.Vertical = true;
        return cr;
    }

    /// <summary>One kind's card: its photo in a frame, "BOMB LEVEL n" under it, and the view button or the lock at its foot.</summary>
    public static SceneObject Card()
    {
        var card = new SceneObject("BombUI", ui: true) { Layer = Layers.UI };
        card.RectTransform!.SetSize(CardSize);
        var ui = card.AddComponent<BombUI>();
        ui.backImg = Kit.Picture(card, CardBack);
        ui.backSprites = [GameContext.Host.Sprites.Get(CardBackLocked), GameContext.Host.Sprites.Get(CardBack)];

        var photo = Kit.Box(card, "BombImg", Spot.Top(0, -14).PivotAt(0.5f, 1), PhotoSize);
        var image = photo.AddComponent<Image>();
        image.RaycastTarget = false;
        ui.bombimgImg = image;
        Kit.Picture(Kit.Fill(photo, "Frame"), PhotoFrame);

        ui.detailtextText = Kit.Label(card, "DetailText", "", TextRole.Body).At(Spot.Top(0, -196).PivotAt(0.5f, 1), new Vector2(184, 34));
        ui.detailtextText.FontSize = Theme.Caption.Size;

        var button = Kit.Box(card, "DetailBtn", Spot.Bottom(0, 12).PivotAt(0.5f, 0), ToolSprites.SmallButtonSize);
        var face = Kit.Picture(button, ToolSprites.SmallGreen);
        face.RaycastTarget = true;
        var btn = button.AddComponent<Button>();
        btn.TargetGraphic = face;
        btn.PressedScale = Theme.PressedScale;
        btn.OnClick.AddListener(ui.OnDetailBtnBtnClick);
        Kit.Label(button, "DetailBtnText", ViewText, TextRole.Body).At(Spot.Centre(0, 3), new Vector2(122, 40));
        ui.detailbtnBtn = btn;
        ui.detailbtnImg = face;

        var lockMark = Kit.Box(card, "Lock", Spot.Bottom(0, 14).PivotAt(0.5f, 0), new Vector2(58, 58));
        Kit.Icon(lockMark, MenuSprites.Lock);
        ui.lockGo = lockMark;
        return card;
    }

    /// <summary>The detail: a dark showroom, the card with the bomb's picture, the line under it, the button that blows it up, and the close cross.</summary>
    private static void Detail(SceneObject ui)
    {
        var panel = Kit.Attach(Kit.Panel("CollectBombDetailPanel"), ui);
        var detail = panel.AddComponent<CollectBombDetailPanel>();
        var back = Kit.Fill(panel, "Back");
        var backImg = Kit.Dimmer(back, Theme.Night);
        detail.backImg = backImg;

        var middle = Kit.Box(panel, "Middle", Spot.Centre(0, 0), DetailSize);
        Kit.Card(middle, "Card", Spot.Centre(0, 0), DetailSize);
        detail.titleText = Kit.Label(middle, "Heading", "", TextRole.Heading).At(Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(560, 70));
        var pos = Kit.Box(middle, "BombPos", Spot.Top(0, -130).PivotAt(0.5f, 1), BombPosSize);
        var picture = pos.AddComponent<Image>();
        picture.RaycastTarget = false;
        detail.bombImg = picture;
        detail.desText = Kit.Label(middle, "Des", DetailLine, TextRole.Body).At(Spot.Bottom(0, 302).PivotAt(0.5f, 0), new Vector2(580, 60));
        // Lifted on a wide screen, the button still stays under the line.
        var collect = Kit.PrimaryButton(middle, "CollectBtn", BlowUpText, Spot.Bottom(0, 70).PivotAt(0.5f, 0), detail.OnCollectBtnBtnClick);
        collect.SceneObject.FindRequired("Label").Name = "CollectBtnText";
        detail.collectbtnBtn = collect;

        var close = Kit.CloseButton(panel, Spot.Centre(DetailSize.X / 2 - 20, DetailSize.Y / 2 - 20), detail.OnCloseBtnBtnClick);
        close.SceneObject.AddComponent<EscapeTarget>().button = close;
        detail.closebtnBtn = close;
        panel.SetActive(false);
    }

    /// <summary>The showroom colour behind the turning bomb: the card's face as it shows over the dark back.</summary>
    public static Color ShowroomColor => Color.Lerp(Theme.Night, Theme.Navy, Theme.CardAlpha);
}
