using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The skin shop: the room's camera frames the player's character in the top part of the screen,
/// the close button and the coin counter sit in its corners, and a plate across the lower part holds
/// the three categories of skin cards, each under its heading, in one scrolling list.
/// </summary>
internal static class ShopLayout
{
    public const string CardTemplate = "Skins/ShopCard";
    public static string CardBack(int category) => "Shop/CardBack" + category;
    public const int CardBackCount = 4;
    public const string Hint = "Shop/Hint";
    /// <summary>The shirt on the start screen's round skin button.</summary>
    public const string Shirt = "Shop/Shirt";

    public static readonly Vector2 CardSize = new(160, 252);
    public const int Columns = 4;
    public const float CardGap = 12;
    /// <summary>The plate over the lower part of the screen; the character stands above it.</summary>
    public static readonly Vector2 PlateSize = new(730, 740);
    private const float PlateBottom = 12;
    /// <summary>From the plate's top to the top of the list, under the title.</summary>
    private const float ListTop = 74;
    private static readonly Vector2 HeadingSize = new(680, 58);

    /// <summary>The headings' text ids: coins, videos, rewards.</summary>
    public const int Title = 830, CoinHeading = 831, VideoHeading = 832, RewardHeading = 833;

    public static void Register(GameHost host)
    {
        var s = host.Sprites;
        if (s.TryGet(Hint, out _)) return;
        MenuSprites.Register(host);
        // The category's colour runs along the card's rim: navy for coins, violet for videos, gold for rewards, green for the sign-in.
        Color[] rims = [Theme.Gold, Theme.Violet, Theme.NavyLight, Theme.Green];
        for (var k = 0; k < CardBackCount; k++)
            s.Add(new Sprite(CardBack(k), (int)CardSize.X, (int)CardSize.Y,
                VectorShape.RoundRect(0, 0, 1, 1, 0.12f, rims[k].WithAlpha(Theme.CardAlpha)),
                VectorShape.RoundRect(0.035f, 0.024f, 0.93f, 0.952f, 0.1f, Paint.Linear(Theme.NavyLight.WithAlpha(Theme.CardAlpha), Theme.Navy.WithAlpha(Theme.CardAlpha), new Vector2(0.5f, 0), new Vector2(0.5f, 1))),
                VectorShape.RoundRect(0.05f, 0.034f, 0.9f, 0.932f, 0.09f, Theme.White.WithAlpha(Theme.RimAlpha), Theme.RimWidth * 2)));
        // A red badge with a white exclamation mark.
        s.Add(new Sprite(Hint, 64, 64,
            VectorShape.Circle(0.5f, 0.5f, 0.5f, Theme.Ink),
            VectorShape.Circle(0.5f, 0.5f, 0.42f, Paint.Linear(Theme.Red, Theme.RedDeep, new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f))),
            VectorShape.RoundRect(0.43f, 0.2f, 0.14f, 0.38f, 0.5f, Theme.White),
            VectorShape.Circle(0.5f, 0.72f, 0.08f, Theme.White)));
        // A T-shirt with a collar, outlined in ink.
        Vector2[] shirt =
        [
            new(0.36f, 0.16f), new(0.44f, 0.2f), new(0.56f, 0.2f), new(0.64f, 0.16f), new(0.9f, 0.3f), new(0.8f, 0.48f),
            new(0.7f, 0.43f), new(0.7f, 0.86f), new(0.3f, 0.86f), new(0.3f, 0.43f), new(0.2f, 0.48f), new(0.1f, 0.3f),
        ];
        var inner = new Vector2[shirt.Length];
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < shirt.Length; i++) inner[i] = centre + (shirt[i] - centre) * 0.86f;
        s.Add(new Sprite(Shirt, 96, 96,
            VectorShape.Polygon(Theme.Ink, shirt),
            VectorShape.Polygon(Paint.Linear(Theme.Red, Theme.RedDeep, new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.86f)), inner),
            VectorShape.Arc(0.5f, 0.2f, 0.08f, 0, 180, Theme.Ink, 0.04f)));
        host.Templates.Register(CardTemplate, () => Card(host));
    }

    public static SceneObject Shop(GameHost host)
    {
        var panel = Kit.Panel("ShopPanel");
        var shop = panel.AddComponent<ShopPanel>();
        // Clear, but it takes the pointer: nothing in the room under the shop reacts to a tap.
        var blocker = Kit.Fill(panel, "Blocker").AddComponent<Image>();
        blocker.Color = Theme.Night.WithAlpha(0);
        blocker.RaycastTarget = true;

        var close = Kit.Box(panel, "CloseBtn", Spot.TopLeft(30, -24).PivotAt(0, 1), GameSprites.CloseButtonSize);
        var face = Kit.Picture(close, ToolSprites.BackButton);
        face.RaycastTarget = true;
        var closeButton = close.AddComponent<Button>();
        closeButton.TargetGraphic = face;
        closeButton.PressedScale = Theme.PressedScale;
        close.AddComponent<EscapeTarget>().button = closeButton;
        shop.closeBtn = closeButton;

        var plate = Kit.Card(panel, "Back", Spot.Bottom(0, PlateBottom).PivotAt(0.5f, 0), PlateSize);
        shop.backRect = plate.RectTransform;

        var content = Kit.ScrollColumn(plate, "ShopScroll", "ShopContent", new Vector2(24, ListTop + 14), new Vector2(0, -(ListTop - 14) / 2),
            spacing: 8, new Padding(0, 0, 4, 16));

        Heading(content, "CoinHeading", CoinHeading);
        shop.coinTrans = Grid(content, "CoinGrid");
        Heading(content, "VideoHeading", VideoHeading);
        shop.videoTrans = Grid(content, "VideoGrid");
        Heading(content, "RewardHeading", RewardHeading);
        shop.levelTrans = Grid(content, "RewardGrid");

        // The title straddles the plate's top edge and rides up with it; its plate is the first hot spot of the hidden unlock.
        var titlePlate = Kit.Box(plate, "TitlePlate", Spot.Top(0, 20).PivotAt(0.5f, 0.5f), new Vector2(440, 94));
        var titleFace = Kit.Picture(titlePlate, GameSprites.TitlePlate);
        titleFace.RaycastTarget = true;
        Kit.Label(titlePlate, "Title", Title, TextRole.Title).At(Spot.Centre(0, 4), new Vector2(360, 70));
        var first = titlePlate.AddComponent<UnLockSkin1>();
        // The second: the plate's top right corner, clear of the list and of the title.
        var corner = Kit.Box(plate, "Corner", Spot.TopRight(0, 0).PivotAt(1, 1), new Vector2(96, ListTop - 6));
        var cornerImage = corner.AddComponent<Image>();
        cornerImage.Color = Theme.White.WithAlpha(0);
        cornerImage.RaycastTarget = true;
        corner.AddComponent<UnLockSkin2>().unlock1 = first;

        shop.itemTemplate = host.Templates.Get(CardTemplate);
        panel.SetActive(false);
        return panel;
    }

    private static void Heading(SceneObject content, string name, int textId)
    {
        var box = Kit.Box(content, name, Spot.Top(), HeadingSize);
        Kit.Label(box, "Label", textId, TextRole.Heading).At(Spot.Centre(0, -2), HeadingSize - new Vector2(20, 8));
    }

    private static Transform Grid(SceneObject content, string name)
    {
        var width = Columns * CardSize.X + (Columns - 1) * CardGap;
        var grid = Kit.Box(content, name, Spot.Top(), new Vector2(width, CardSize.Y));
        var layout = grid.AddComponent<GridLayout>();
        layout.CellSize = CardSize;
        layout.Spacing = new Vector2(CardGap, CardGap);
        layout.Columns = Columns;
        layout.FitToContent = true;
        layout.ChildAlignment = LayoutAlign.UpperCenter;
        return grid.Transform;
    }

    /// <summary>One skin's card: its icon and name, and the five covers of its states.</summary>
    public static SceneObject Card(GameHost host)
    {
        var card = new SceneObject("ShopItem", ui: true) { Layer = Layers.UI };
        card.RectTransform!.SetSize(CardSize);
        var ui = card.AddComponent<ShopItemUI>();
        var back = Kit.Picture(card, CardBack(0));
        back.RaycastTarget = true;
        ui.backImg = back;
        var sprites = new Sprite[CardBackCount];
        for (var k = 0; k < sprites.Length; k++) sprites[k] = host.Sprites.Get(CardBack(k));
        ui.backSprites = sprites;
        var button = card.AddComponent<Button>();
        button.TargetGraphic = back;
        button.PressedScale = Theme.PressedScale;
        // A card that cannot be pressed keeps its colours: its cover says why.
        button.DisabledTint = Theme.White;
        button.OnClick.AddListener(ui.OnClick);
        ui.button = button;

        ui.shopImage = Kit.Icon(Kit.Box(card, "Icon", Spot.Top(0, -12).PivotAt(0.5f, 1), new Vector2(124, 124)), SkinSprites.Icon(0));
        ui.nameText = Kit.Label(card, "Name", "", TextRole.Body).At(Spot.Top(0, -140).PivotAt(0.5f, 1), new Vector2(146, 36));
        ui.nameText.FontSize = Theme.Caption.Size;

        var foot = Spot.Bottom(0, 12).PivotAt(0.5f, 0);
        var footSize = new Vector2(142, 58);

        // Won by a reward or the sign-in: the whole card under a dark cover with a lock and what gives it.
        var level = Kit.Box(card, "LevelLock", Spot.Centre(), CardSize);
        var cover = level.AddComponent<Image>();
        cover.Color = Theme.Night.WithAlpha(Theme.DimmerAlpha);
        cover.CornerRadius = CardSize.X * 0.12f;
        cover.RaycastTarget = false;
        Kit.Icon(Kit.Box(level, "Lock", Spot.Top(0, -40).PivotAt(0.5f, 1), new Vector2(72, 72)), MenuSprites.Lock);
        ui.levelText = Kit.Label(level, "Text", "", TextRole.Body).At(Spot.Bottom(0, 10).PivotAt(0.5f, 0), new Vector2(146, 64));
        ui.levelText.FontSize = Theme.Caption.Size;
        ui.levelLockGo = level;

        // Unlocked by videos: a violet plate with the play mark and the videos still to watch.
        var video = Kit.Box(card, "VideoLock", foot, footSize);
        Kit.Picture(video, ToolSprites.SmallViolet);
        Kit.Icon(Kit.Box(video, "Play", Spot.Left(12, 3).PivotAt(0, 0.5f), new Vector2(38, 38)), GameSprites.PlayIcon);
        ui.videoText = Kit.Label(video, "Count", "", TextRole.Body).At(Spot.Right(-14, 3).PivotAt(1, 0.5f), new Vector2(74, 44));
        ui.videoLockGo = video;

        // Bought: a gold plate with a coin and the price.
        var price = Kit.Box(card, "PriceLock", foot, footSize);
        Kit.Picture(price, ToolSprites.SmallGold);
        Kit.Icon(Kit.Box(price, "Coin", Spot.Left(4, 3).PivotAt(0, 0.5f), new Vector2(40, 40)), GameSprites.Coin);
        ui.priceText = Kit.Label(price, "Price", "", TextRole.Caption).At(Spot.Right(-10, 3).PivotAt(1, 0.5f), new Vector2(90, 40));
        ui.priceLockGo = price;

        // Worn: the gold "In use" pill.
        var worn = Kit.Pill(card, "Equiped", PillStyle.Gold, Spot.Bottom(0, 18).PivotAt(0.5f, 0), new Vector2(142, 46), 311);
        ui.equipedGo = worn.SceneObject.Parent;

        // Owned, not worn: a green plate that puts it on.
        var owned = Kit.Box(card, "UnLock", foot, footSize);
        Kit.Picture(owned, ToolSprites.SmallGreen);
        Kit.Label(owned, "Label", 309, TextRole.Body).At(Spot.Centre(0, 3), new Vector2(122, 40));
        ui.unLockGo = owned;

        ui.stateGos = [ui.levelLockGo, ui.videoLockGo, ui.priceLockGo, ui.equipedGo, ui.unLockGo];
        foreach (var go in ui.stateGos) go!.SetActive(false);

        var hint = Kit.Box(card, "Hint", Spot.TopRight(6, 6).PivotAt(1, 1), new Vector2(46, 46));
        Kit.Icon(hint, Hint);
        hint.SetActive(false);
        ui.hint = hint;
        return card;
    }
}
