/*
 * Lets the automatic player loose on prepared saves and judges it by the coins spent, the panel
 * that shows and the press lines in the log. Most tests open the home base directly, where the
 * coins decide what can be bought and the level decides whether a mission will be offered. The
 * last one begins on the start screen and watches whether the player goes to the home base by
 * itself. The tests mostly just step frames; the presses under test are the player's own.
 */
using System.Numerics;
using Defuse.Engine;
using Defuse.Game.Tests.Autoplay;
using Defuse.Game.Tests.Scene;

namespace Defuse.Game.Tests.Home;

/// <summary>The automatic player in the home base: what it buys, when it leaves, and when it comes.</summary>
public class HomeScreenAutoplayTests
{
    private static readonly AutoplayOptions Quick = new() { PanelPause = 0.1f };

    [Fact]
    public void It_buys_the_cheapest_upgrade_the_coins_pay_for_one_press_at_a_time_by_pressing_its_card()
    {
        var game = HomeScreenGame.Open(maxLevel: 3, coins: "1000", autoplay: Quick);
        // Building 223, then earnings 365; then 412 coins pay for nothing (building 481, earnings 475, workers 700).
        Assert.True(game.Host.StepUntil(() => DataBase.GetData(DataType.EarningData).level == 2, 60 * 5), "the earnings were not bought");
        // Leaves time for a third press, so that the count of two shows the player has stopped
        // buying.
        game.Host.StepSeconds(2);

        var presses = game.Presses();
        Assert.Equal(2, presses.Count);
        Assert.EndsWith("presses UpgradeContent/BuildingBtn", presses[0]);
        Assert.EndsWith("presses UpgradeContent/EarningBtn", presses[1]);
        Assert.Equal(2, DataBase.GetData(DataType.BuildingData).level);
        Assert.Equal(1, DataBase.GetData(DataType.WorkerData).level);
        Assert.Equal(1000 - 223 - 365, (int)CoinManager.coin);
    }

    [Fact]
    public void With_nothing_to_buy_it_waits_for_the_mission_offer_and_takes_it()
    {
        var game = HomeScreenGame.Open(maxLevel: 3, coins: "100", autoplay: Quick);
        // 100 coins are less than the cheapest upgrade, 223 for the building, and 20 s is still
        // short of the offer, so the player must be waiting.
        game.Host.StepSeconds(20);
        Assert.True(game.Panel.ShowIng, "it left before the mission came");
        Assert.Empty(game.Presses());

        // Nothing affordable: the offer comes after 30 s, and the missions' step takes it.
        Assert.True(game.Host.StepUntil(() => TaskControl.istasking, 60 * 20), "the mission was not taken");
        Assert.False(game.Panel.ShowIng);
        // The panel has to close because the mission was taken, not because the player gave up and
        // went back.
        Assert.DoesNotContain(game.Presses(), l => l.Contains(HomePanel.BackBtnPath));
    }

    [Fact]
    public void Before_missions_are_offered_it_goes_back_once_nothing_is_left_to_buy()
    {
        // 300 coins pay for the building at 223 and leave 77, too little for anything else, so the
        // back button must be the second press.
        var game = HomeScreenGame.Open(maxLevel: 2, coins: "300", autoplay: Quick);
        Assert.True(game.Host.StepUntil(() => !game.Panel.ShowIng, 60 * 5), "it stayed in the home base");
        var presses = game.Presses();
        Assert.EndsWith("presses UpgradeContent/BuildingBtn", presses[0]);
        Assert.EndsWith("presses HomePanel/BackBtn", presses[1]);
    }

    [Fact]
    public void A_visit_ends_with_the_back_button_after_70_s_whatever_is_left_to_buy()
    {
        // The slower pause, 1 against 0.1 elsewhere, together with the huge sum keeps something
        // affordable until the visit runs out of time.
        var game = HomeScreenGame.Open(maxLevel: 2, coins: "1000000000000", autoplay: new AutoplayOptions { PanelPause = 1f });
        var opened = game.Host.Time.Time;
        // The limit of 80 s of frames lies above the longest visit, so the range below judges the
        // exact length and this only catches a player who never leaves.
        Assert.True(game.Host.StepUntil(() => !game.Panel.ShowIng, 60 * 80), "the visit did not end");
        Assert.InRange(game.Host.Time.Time - opened, AutoPlayer.MaxVisitSeconds, AutoPlayer.MaxVisitSeconds + 2);
        Assert.EndsWith("presses HomePanel/BackBtn", game.Presses()[^1]);
        Assert.True(DataBase.GetData(DataType.EarningData).CanLevelUp(), "everything was bought before the time was up");
    }

    [Theory]
    [InlineData("1000", true)]
    [InlineData("100", false)]
    public void From_the_start_screen_it_visits_the_home_base_when_something_there_is_affordable_once_per_level(string coins, bool visits)
    {
        var host = AutoplayScene.Build(Quick, save =>
        {
            save.SetInt(SaveKeys.MaxLevel, 3);
            save.SetString(SaveKeys.CoinKey, coins);
            save.SetInt(SaveKeys.FirstToHome, 1);
            save.SetInt(SaveKeys.FirstUpgradeClick, 1);
            // The start screen's gift counts down: its coins would make an upgrade affordable.
            save.SetInt(SaveKeys.GiftReadyNum, 0);
        });
        var start = UIManager.GetPanel<StartPanel>();
        Assert.True(host.StepUntil(() => start.ShowIng, 200));
        HomeButton(start);
        var home = UIManager.GetPanel<HomePanel>();
        // The result is not checked here: if neither screen comes up, one of the two assertions
        // below fails in either case.
        host.StepUntil(() => home.ShowIng || GameController.gaming, 60 * 3);
        Assert.Equal(visits, home.ShowIng);
        Assert.Equal(!visits, GameController.gaming);
        if (!visits) return;

        // Sent back with coins still to spend, it does not come again before the next level is won.
        CoinManager.AddCoin(5000);
        Pointer.ClickAt(host, home.SceneObject.FindRequired(HomePanel.BackBtnPath).RectTransform!.WorldCenter);
        Assert.True(start.ShowIng);
        Assert.True(host.StepUntil(() => GameController.gaming || home.ShowIng, 60 * 3));
        Assert.False(home.ShowIng);
        // One press of the home button in the whole log shows that the player did not go a second
        // time, even with the 5000 coins added.
        Assert.Single(host.Log.Recent, l => l.Contains("presses StartPanel/HomeBtn"));
    }

    // The start screen's home button, as the start screen carries it.
    private static void HomeButton(StartPanel start)
    {
        // An existing button is left alone. Otherwise one is added under the name the automatic
        // player knows, wired to the start screen's own click handler.
        if (start.SceneObject.Find(AutoPlayer.HomeBtnName) != null) return;
        var o = Kit.Box(start.SceneObject, AutoPlayer.HomeBtnName, Spot.Centre(0, 200), new Vector2(140, 140));
        var face = o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(start.OnHomeBtnClick);
    }
}
