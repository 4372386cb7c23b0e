using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The home base: visited from the start screen when something there can be bought, at most once per
/// won level. On the home screen the cheapest upgrade the coins pay for is bought, one press at a time;
/// with nothing left to buy the player waits for the mission offer (the missions take it from there) or,
/// before missions are offered, goes back. No visit lasts longer than <see cref="MaxVisitSeconds"/>.
/// </summary>
public sealed partial class AutoPlayer
{
    public const string HomeBtnName = "HomeBtn";
    /// <summary>Seconds of game time after which a visit of the home base ends with the back button.</summary>
    public const float MaxVisitSeconds = 70;
    /// <summary>Frames to wait at a time while the mission countdown runs.</summary>
    private const int MissionWaitFrames = 30;

    /// <summary>The level counter at the last visit: one visit per won level.</summary>
    private int homeVisitLevel = -1;
    /// <summary>The home screen's visit that <see cref="homeVisitStart"/> belongs to.</summary>
    private int homeVisitSeen = -1;
    private double homeVisitStart;

    /// <summary>On the start screen: the home button, when the home base has something to buy.</summary>
    private IEnumerator? HomeVisitStep(SceneObject start)
    {
        // A text or VS run heads for its mode: the home base is visited in Classic runs.
        if (options.Mode != GameMode.ClassicMode) return null;
        if (DataManager.Instance is not { canUpgrade: true }) return null;
        if (homeVisitLevel == LevelController.maxlevel) return null;
        var button = start.Find(HomeBtnName);
        if (button == null || !button.ActiveInHierarchy) return null;
        homeVisitLevel = LevelController.maxlevel;
        return PressWhenReady(button, options.PanelPause);
    }

    /// <summary>On the home screen: the next upgrade, or the way out.</summary>
    private IEnumerator HomeStep(SceneObject home)
    {
        var panel = home.GetComponent<HomePanel>();
        var back = home.Find(HomePanel.BackBtnPath);
        if (panel == null) return PressWhenReady(back, options.PanelPause);
        if (panel.visits != homeVisitSeen)
        {
            homeVisitSeen = panel.visits;
            homeVisitStart = Host.Time.Time;
        }
        if (Host.Time.Time - homeVisitStart > MaxVisitSeconds) return PressWhenReady(back, 0);
        if (CheapestUpgrade(panel) is { } card)
        {
            var tray = home.Find(HomePanel.UpgradeContentPath);
            // A card still moving (the tray sliding, the price shaking) waits for the next look.
            if (!Usable(card) || Host.Tweens.IsTweening(card) || (tray != null && Host.Tweens.IsTweening(tray))) return NoStep();
            // A moment between two purchases, as a person looks at what the last one brought.
            return PressWhenReady(card, options.PanelPause);
        }
        if (panel.CountdownRuns()) return NoStep(MissionWaitFrames);
        return PressWhenReady(back, options.PanelPause);
    }

    /// <summary>The card of the cheapest upgrade that the coins pay for now (a card wearing the video badge is left alone).</summary>
    private static SceneObject? CheapestUpgrade(HomePanel panel)
    {
        SceneObject? best = null;
        var bestPrice = int.MaxValue;
        var coins = CoinManager.coin;
        foreach (var card in panel.upBtns)
        {
            var data = card.data;
            if (data == null || !data.CanLevelUp() || !card.SceneObject.ActiveInHierarchy) continue;
            if (card.videoUp != null && card.videoUp.ActiveSelf) continue;
            var price = data.LevelUpCost();
            if (price > coins || price >= bestPrice) continue;
            best = card.SceneObject;
            bestPrice = price;
        }
        return best;
    }
}
