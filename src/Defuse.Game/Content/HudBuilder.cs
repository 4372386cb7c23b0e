using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The play HUD: a title plate across the top with the bomb mark and the level pill, and a hint
/// line near the bottom. None of it takes the pointer, so taps go through to the bomb.
/// </summary>
public static class HudBuilder
{
    public static HudTexts Build(GameHost host, SceneObject uiRoot)
    {
        var hud = Kit.Fill(uiRoot, "Hud");
        var texts = hud.AddComponent<HudTexts>();

        var plate = Kit.TitlePlate(hud, HudTexts.TitleId, Spot.Top(0, -12));
        Kit.Picture(Kit.Box(plate.Root, "BombIcon", Spot.TopLeft(34, -14), new Vector2(76, 76)), GameSprites.BombIcon);
        texts.Title = plate.Title;
        texts.Level = Kit.Pill(plate.Root, "LevelPill", PillStyle.Gold, Spot.Bottom(0, 8), GameSprites.GoldPillSize);

        texts.Hint = Kit.Pill(hud, "HintPill", PillStyle.Dark, Spot.Bottom(0, 64), GameSprites.DarkPillSize, HudTexts.HintId);
        return texts;
    }
}
