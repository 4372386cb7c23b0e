using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The rating component and its templates: the canvas the boxes go on (above every panel) and the
/// box in three styles. Style1 is the game's own: a card under a gold star badge with the title, a
/// line of message, five big stars, the rate button and the two quiet ways out side by side. Style2
/// stacks the three buttons; Style3 is a short box with no message.
/// </summary>
public static class RateLayout
{
    public const string CanvasPath = "Rate/Canvas";
    public static readonly string[] BoxPaths = ["Rate/Box1", "Rate/Box2", "Rate/Box3"];

    // Text ids: the title, the message, rate, later and opt-out.
    private const int TitleText = 1280, MessageText = 1281, RateText = 1282, LaterText = 806, OptOutText = 1283;

    public const float StarSize = 104, StarGap = 10;
    public static readonly Vector2 QuietButtonSize = new(280, 80);

    public static void Build(GameHost host, SceneObject ui)
    {
        RateSprites.Register(host);
        // The component's own templates: it alone makes boxes, so they are not in the scene's registry.
        var canvas = new Template(CanvasPath, BuildCanvas);
        var boxes = new Template[BoxPaths.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            var style = (BoxStyle)i;
            boxes[i] = new Template(BoxPaths[i], () => BuildBox(style));
        }

        // Under "[UI]", so it is created once the text table is loaded; it draws nothing itself.
        var manager = ui.AddChild(nameof(RateManager), ui: true).AddComponent<RateManager>();
        manager.textIds = [TitleText, MessageText, RateText, LaterText, OptOutText];
        manager.canvasTemplate = canvas;
        manager.rateBoxTemplates = boxes;
        manager.boxStyle = BoxStyle.Style1;
        manager.minRatingToPublish = 4;
    }

    /// <summary>
    /// A round button with a gold star that opens the rating box, of one look with the sound and
    /// vibration switches.
    /// </summary>
    public static Button RateButton(SceneObject parent, string name, Spot spot)
    {
        var size = AudioContent.SwitchSize;
        var o = Kit.Box(parent, name, spot, size);
        var face = Kit.Picture(o, AudioContent.RoundButtonSprite);
        face.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = Theme.PressedScale;
        Kit.Icon(Kit.Box(o, "Mark", Spot.Centre(0, size.Y * Theme.ButtonLip / 2), size * 0.66f), RateSprites.Star, RateSprites.StarFilled);
        o.AddComponent<RateBtnUI>();
        return button;
    }

    private static SceneObject BuildCanvas()
    {
        var o = new SceneObject("RateCanvas", ui: true);
        o.Layer = Layers.UI;
        o.AddComponent<Canvas>();
        return o;
    }

    private static SceneObject BuildBox(BoxStyle style)
    {
        var root = Kit.Panel("RateBox");
        var box = root.AddComponent<RateBoxUI>();
        box.rectTrans = root.RectTransform;
        box.dimmer = Kit.Dimmer(root);
        box.emptyColor = RateSprites.StarEmpty;
        box.filledColor = RateSprites.StarFilled;

        var stacked = style == BoxStyle.Style2;
        var withMessage = style != BoxStyle.Style3;
        var size = style switch
        {
            BoxStyle.Style2 => new Vector2(640, 820),
            BoxStyle.Style3 => new Vector2(640, 620),
            _ => new Vector2(640, 740),
        };
        var top = size.Y / 2;

        // The plate is the box's first child: it is what grows in and shrinks away.
        var plate = Kit.Box(root, "Plate", Spot.Centre(), size);
        Kit.Card(plate, "Card", Spot.Centre(), size);
        Kit.Icon(Kit.Box(plate, "Badge", Spot.Centre(0, top), new Vector2(180, 180)), RateSprites.Badge);

        var y = top - 140;
        box.titleText = Kit.Label(plate, "Title", TitleText, TextRole.Heading).At(Spot.Centre(0, y), new Vector2(560, 70));
        y -= 90;
        box.messageText = Kit.Label(plate, "Message", MessageText, TextRole.Body).At(Spot.Centre(0, y), new Vector2(540, 100));
        // The message may take two lines; it still shrinks to fit rather than spill out.
        box.messageText.Wrap = true;
        box.messageText.SceneObject.SetActive(withMessage);
        if (withMessage) y -= 130;
        else y -= 30;

        var row = Kit.Box(plate, "Stars", Spot.Centre(0, y), new Vector2(5 * StarSize + 4 * StarGap, StarSize));
        box.stars = new Image[5];
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * (StarSize + StarGap);
            var star = Kit.Box(row, "Star" + i, Spot.Centre(x, 0), new Vector2(StarSize, StarSize));
            var image = Kit.Icon(star, RateSprites.Star, RateSprites.StarEmpty);
            image.RaycastTarget = true;
            var button = star.AddComponent<Button>();
            button.TargetGraphic = image;
            button.PressedScale = Theme.PressedScale;
            var n = i + 1;
            button.OnClick.AddListener(() => box.Stars(n));
            box.stars[i] = image;
        }

        y -= 150;
        var rate = Kit.PrimaryButton(plate, "RateBtn", RateText, Spot.Centre(0, y), box.Rate);
        box.rateButton = rate;
        box.rateText = rate.SceneObject.FindRequired("Label").GetComponent<Text>();

        y -= 150;
        Button later, optOut;
        if (stacked)
        {
            later = Kit.TextButton(plate, "LaterBtn", LaterText, Spot.Centre(0, y + 20), QuietButtonSize, box.Later);
            optOut = Kit.TextButton(plate, "OptOutBtn", OptOutText, Spot.Centre(0, y - 80), QuietButtonSize, box.OptOut);
        }
        else
        {
            // Side by side; when one is left out the other stands in the middle.
            var quiet = Kit.Box(plate, "Buttons", Spot.Centre(0, y), new Vector2(2 * QuietButtonSize.X + 20, QuietButtonSize.Y));
            var layout = quiet.AddComponent<RowLayout>();
            layout.Direction = LayoutDirection.Horizontal;
            layout.Spacing = 20;
            layout.ChildAlignment = LayoutAlign.MiddleCenter;
            later = Kit.TextButton(quiet, "LaterBtn", LaterText, Spot.Centre(), QuietButtonSize, box.Later);
            optOut = Kit.TextButton(quiet, "OptOutBtn", OptOutText, Spot.Centre(), QuietButtonSize, box.OptOut);
        }
        box.laterButton = later;
        box.laterText = later.SceneObject.FindRequired("Text").GetComponent<Text>();
        box.optOutButton = optOut;
        box.optOutText = optOut.SceneObject.FindRequired("Text").GetComponent<Text>();
        return root;
    }
}
