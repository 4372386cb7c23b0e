using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The play HUD: a title plate across the top with the level pill under the title, and a hint
/// line near the bottom. None of it takes the pointer, so taps go through to the bomb.
/// </summary>
public static class HudBuilder
{
    private static readonly Color Outline = Color.FromHex(0x10213F);

    public static HudTexts Build(GameHost host, SceneObject uiRoot)
    {
        var hud = uiRoot.AddChild("Hud", ui: true);
        hud.RectTransform!.Stretch();
        var texts = hud.AddComponent<HudTexts>();

        var bar = hud.AddChild("TopBar", ui: true);
        bar.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(700, 150));
        Picture(bar, host.Sprites.Get(GameSprites.TopPlate));

        var icon = bar.AddChild("BombIcon", ui: true);
        icon.RectTransform!.Place(new Vector2(0, 1), new Vector2(34, -14), new Vector2(76, 76));
        Picture(icon, host.Sprites.Get(GameSprites.BombIcon));

        var title = bar.AddChild("Title", ui: true);
        title.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(520, 84));
        texts.Title = Label(title, 66, Color.White, 5f);

        var pill = bar.AddChild("LevelPill", ui: true);
        pill.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(220, 46));
        Picture(pill, host.Sprites.Get(GameSprites.LevelPill));
        var level = pill.AddChild("Level", ui: true);
        level.RectTransform!.Stretch();
        texts.Level = Label(level, 30, Color.FromHex(0x5A2E00), 0f);

        var hintBar = hud.AddChild("HintBar", ui: true);
        hintBar.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(620, 84));
        Picture(hintBar, host.Sprites.Get(GameSprites.HintPill));
        var hint = hintBar.AddChild("Hint", ui: true);
        hint.RectTransform!.Stretch();
        texts.Hint = Label(hint, 36, Color.White, 3f);
        return texts;
    }

    private static void Picture(SceneObject o, Sprite sprite)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
    }

    private static Text Label(SceneObject o, float size, Color color, float outline)
    {
        var text = o.AddComponent<Text>();
        text.FontSize = size;
        text.Color = color;
        text.Bold = true;
        text.Alignment = TextAlign.Center;
        text.Wrap = false;
        text.BestFit = true;
        if (outline > 0)
        {
            text.OutlineColor = Outline;
            text.OutlineWidth = outline;
        }
        return text;
    }
}
