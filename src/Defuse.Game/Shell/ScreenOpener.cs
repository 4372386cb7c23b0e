using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The screens of the meta game that can be opened from the command line, to be looked at.</summary>
public enum OpenScreen
{
    Shop,
    SkinOffer,
    MysteryBox,
    Wheel,
    Collection,
    CollectionDetail,
    Daily,
    Rank,
    Rate,
    Modes,
    Home,
    Mission,
    Car,
    StartVideo,
}

public static class OpenScreens
{
    public static readonly string[] Names = ["shop", "skin-offer", "mystery-box", "wheel", "collection", "collection-detail", "daily", "rank", "rate", "modes", "home", "mission", "car", "start-video"];

    public static OpenScreen? Parse(string name)
    {
        var i = Array.IndexOf(Names, name);
        return i < 0 ? null : (OpenScreen)i;
    }
}

/// <summary>
/// Opens the screen asked for on the command line as soon as the start screen is up, or, when the
/// game starts straight into a level, once that level is in play: play is left by the play screen's
/// back button, and the screen opens over the start screen as its own button or reward would open
/// it. When it closes, the start screen is back and the game goes on from there. A new game's first
/// level shows its lessons on top; a save past the first levels shows the screen alone.
/// </summary>
public sealed class ScreenOpener : LBehaviour
{
    public OpenScreen screen;
    private bool done;

    protected override void OnUpdate()
    {
        if (done) return;
        var start = UIManager.GetPanel<StartPanel>();
        if (!start.ShowIng)
        {
            // A level slides its bomb in and starts play; the screen waits for that (and for the
            // work table's lesson to be read).
            if (!GameController.gaming || UIManager.GetPanel<ToolTutorialPanel>().ShowIng) return;
            UIManager.GetPanel<GamingPanel>().OnBackToSelectBtnClick();
            // Leaving play that way keeps the work table's button up; the start screen has none.
            UIManager.GetPanel<WorkTablePanel>().Hide();
        }
        done = true;
        var shop = ShopManager.Instance ?? throw new InvalidOperationException("The skin shop's manager is not created.");
        switch (screen)
        {
            case OpenScreen.Shop:
                start.OnSkinBtnClick();
                break;
            case OpenScreen.SkinOffer:
                start.Hide();
                var skins = shop.LevelLockedItems();
                var skin = skins.Count > 0 ? skins[0] : shop.shopItems[^1];
                UIManager.GetPanel<VideoUnlockItemPanel>().Show(skin, BackToStart, true);
                break;
            case OpenScreen.MysteryBox:
                start.Hide();
                UIManager.GetPanel<MysteryBoxPanel>().Show(BackToStart);
                break;
            case OpenScreen.Wheel:
                start.Hide();
                UIManager.GetPanel<WhellPanel>().Show(BackToStart);
                break;
            case OpenScreen.Collection:
                start.OnBombCollectBtnClick();
                break;
            case OpenScreen.CollectionDetail:
                start.OnBombCollectBtnClick();
                OpenCollectionDetail();
                break;
            case OpenScreen.Daily:
                OpenDaily();
                break;
            case OpenScreen.Rank:
                start.Hide();
                UIManager.GetPanel<DynamicRankPanel>().ShowRaceWin(BackToStart);
                break;
            case OpenScreen.Rate:
                RateManager.Show();
                break;
            case OpenScreen.Modes:
                start.OnModeSelectPanel();
                break;
            case OpenScreen.Home:
                start.OnHomeBtnClick();
                break;
            case OpenScreen.Mission:
                start.OnHomeBtnClick();
                OpenMission();
                break;
            case OpenScreen.Car:
                start.OnHomeBtnClick();
                OpenCar();
                break;
            case OpenScreen.StartVideo:
                OpenStartVideo();
                break;
        }
        Host.Log.Info("open: " + OpenScreens.Names[(int)screen]);
    }

    // The first collected bomb's detail, over the collection (the first bomb's when none is collected yet).
    private static void OpenCollectionDetail()
    {
        var collection = UIManager.GetPanel<BombCollectPanel>();
        BombUI? first = null;
        foreach (var card in collection.bombuis)
        {
            if (card.bomb!.unlock) { first = card; break; }
            first ??= card;
        }
        if (first == null) return;
        var manager = GoManager.GetController<BombManager>();
        var template = manager.TemplateOf(first.bomb!);
        if (template != null) UIManager.GetPanel<CollectBombDetailPanel>().Show(LevelController.BombOf(template.Prototype, template.Path));
    }

    // The calendar as the start screen opens it when a reward waits (it opens by itself when one does).
    // On a day already signed it shows the signed days for a few seconds, without buttons, and closes.
    private static void OpenDaily()
    {
        var manager = GoManager.GetController<DailyManager>();
        if (!manager.UpdateDailyState()) return;
        var panel = UIManager.GetPanel<DailyRewardPanel>();
        panel.Show(manager);
        panel.NewDelay(SignedDayLookSeconds, () => panel.Hide(null));
    }

    private const float SignedDayLookSeconds = 4f;

    // The mission offer as the home base's countdown opens it.
    private static void OpenMission() => UIManager.ShowPanel<HomeTaskPanel>();

    // The car's reward as a tap on its box opens it.
    private static void OpenCar()
    {
        var town = GoManager.GetController<GameController>().homeGo;
        var box = town?.GetComponentInChildren<HomeRewardsCollider>(includeInactive: true)
            ?? throw new InvalidOperationException("The home base has no reward car.");
        box.Open();
    }

    // The start screen video's reward as the video's end opens it.
    private static void OpenStartVideo() => UIManager.ShowPanel<StartPanelVideoReward>();

    private static void BackToStart() => UIManager.ShowPanel<StartPanel>();
}
