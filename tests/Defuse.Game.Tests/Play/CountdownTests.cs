/*
 * Plays the headless game through PlayGame and checks the bomb's countdown: when it starts, how it
 * ticks, and what adds or takes seconds. Most tests start a game, put a chosen value into the
 * panel's timer, then either step the host or call a panel method directly and read the clock
 * back. The clock stands still until the first touch, so tests that need ticks touch the screen
 * first, and UntilATick lines them up with a tick before seconds are counted. Further classes
 * cover the race against two opponents, driven by direct CountDown calls, and the fast-draining
 * bonus bomb. Coins, the gaming flag and the race settings are static state, set after
 * PlayGame.Start.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Play;

public sealed class CountdownTests
{
    /// <summary>
    /// Minutes are never split off: 60 and 75 seconds stay "00:60" and "00:75". Values below ten
    /// are padded to two digits.
    /// </summary>
    [Theory]
    [InlineData(45, "00:45")]
    [InlineData(7, "00:07")]
    [InlineData(10, "00:10")]
    [InlineData(0, "00:00")]
    [InlineData(60, "00:60")]
    [InlineData(75, "00:75")]
    public void TheClockShowsWholeSecondsWithoutMinutes(float seconds, string text) =>
        Assert.Equal(text, GamingPanel.TimeText(seconds));

    [Fact]
    public void TheClockWaitsForTheFirstTouchThenTicksOncePerSecond()
    {
        var game = PlayGame.Start();
        // The bomb carries its own time limit, and the panel must start from exactly that value.
        var full = game.Bomb!.timer;
        Assert.Equal(full, game.Panel.timer);
        Assert.Equal(GamingPanel.TimeText(full), game.Clock);

        // Four seconds without a touch would cost four ticks if the clock ran on its own.
        game.Host.StepSeconds(4);
        Assert.Equal(full, game.Panel.timer);

        game.TouchTheScreen();
        // Stopping right on a tick makes the next 3.5 seconds hold exactly three more, with half a
        // second to spare on the last one: 1 + 3 = 4 seconds gone.
        game.UntilATick();
        Assert.Equal(full - 1, game.Panel.timer);
        game.Host.StepSeconds(3.5f);
        Assert.Equal(full - 4, game.Panel.timer);
        Assert.Equal(GamingPanel.TimeText(full - 4), game.Clock);
        Assert.Equal(Theme.Mint, game.Panel.countdownText!.Color);
    }

    [Fact]
    public void TheFirstTouchSendsTheWaitingHandAwayAndTheGuideGoesOnFromTheNextStep()
    {
        var game = PlayGame.Start();
        var finger = UIManager.GetPanel<FingerPanel>();
        var hand = finger.clicktutorialRect!.SceneObject;
        // The hand appears only after some steps, so the test waits for it; without this the check
        // that it disappears could pass on a hand that was never shown.
        Assert.True(game.Host.StepUntil(() => hand.ActiveSelf, 60), "the first bomb of the game did not point at its first step");
        Assert.True(finger.maskImg!.SceneObject.ActiveSelf);

        game.TouchTheScreen();
        Assert.False(hand.ActiveSelf || finger.maskImg.SceneObject.ActiveSelf, "the hand and its spotlight stayed after the first touch");
        Assert.True(game.Panel.startTimer);

        // Working the first step brings the hand back over the next one; later touches leave it there.
        game.Bomb!.objectList[0].ComplectAction();
        // ComplectAction works the step without a tap, so no touch is involved in the hand's
        // return. One step of the host is enough for the guide to move on.
        game.Host.Step();
        Assert.True(hand.ActiveSelf);
        game.TouchTheScreen();
        Assert.True(hand.ActiveSelf);
    }

    [Fact]
    public void TheClockStandsStillWhileTheGameIsPaused()
    {
        var game = PlayGame.Start();
        game.TouchTheScreen();
        // A tick has to be seen first, to prove the clock was running before the pause.
        game.UntilATick();
        var t = game.Panel.timer;
        // The host goes on stepping for five seconds, but with a time scale of 0 no game time
        // passes and the timer must not change.
        game.Host.Time.TimeScale = 0;
        game.Host.StepSeconds(5);
        Assert.Equal(t, game.Panel.timer);
    }

    [Fact]
    public void DecoysCost3Then8Then20Then20AgainOnTheRunningClock()
    {
        var game = PlayGame.Start();
        game.TouchTheScreen();
        // The tick that follows brings 100 down to 99, and the penalties are taken from there: 99
        // - 3 = 96, - 8 = 88, - 20 = 68, - 20 = 48.
        game.Panel.timer = 100;
        game.UntilATick();
        var shown = new List<string>();
        var clock = new List<float>();
        // The host is not stepped inside the loop, so no regular tick can fall between two
        // penalties and blur the sums.
        for (var i = 0; i < 4; i++)
        {
            game.Panel.SubTime();
            clock.Add(game.Panel.timer);
            shown.Add(game.Panel.errorText!.Content);
        }
        Assert.Equal([96f, 88f, 68f, 48f], clock);
        Assert.Equal(["-3s", "-8s", "-20s", "-20s"], shown);
        Assert.Equal(GamingPanel.TimeText(48), game.Clock);
        // The label is still fully opaque here because no time has passed since the last penalty.
        Assert.Equal(1f, game.Panel.errorText!.Color.A, 3);

        // The penalty label rises and fades away.
        game.Host.StepSeconds(3.2f);
        Assert.Equal(0f, game.Panel.errorText!.Color.A, 3);
        Assert.True(game.Panel.errorText.RectTransform!.AnchoredPosition.Y > 400);
    }

    [Fact]
    public void ADecoyNeverTakesTheClockBelowZero()
    {
        var game = PlayGame.Start();
        // With one second left, even the smallest penalty of 3 would give -2, so the result rests
        // on the floor at zero.
        game.Panel.timer = 1;
        game.Panel.errorcount = 2;
        game.Panel.SubTime();
        Assert.Equal(0, game.Panel.timer);
        Assert.Equal("00:00", game.Clock);
    }

    [Fact]
    public void AtTenSecondsTheClockTurnsRedAndTheBuyTimeButtonCallsForAttention()
    {
        var game = PlayGame.Start();
        game.TouchTheScreen();
        // Starting at 12 tests both sides of the limit: the first tick gives 11 and the clock is
        // still mint, the second gives 10 and it turns red.
        game.Panel.timer = 12;
        game.UntilATick();
        Assert.Equal(Theme.Mint, game.Panel.countdownText!.Color);
        Assert.False(game.Panel.buyMoreTimeFinger!.ActiveSelf);
        game.UntilATick();
        Assert.Equal(10, game.Panel.timer);
        Assert.Equal(Theme.Red, game.Panel.countdownText.Color);
        Assert.True(game.Panel.buyMoreTimeFinger.ActiveSelf);
        Assert.True(game.Panel.buyMoreTimeTween!.IsPlaying);

        // From five seconds on, every tick flashes the screen red and beeps.
        game.Panel.timer = 6;
        game.UntilATick();
        Assert.Equal(5, game.Panel.timer);
        // The flash is found by the name of its tween, so renaming that tween breaks this check.
        Assert.True(game.Host.Tweens.IsTweening("WrongRedMask2"));
    }

    /// <summary>
    /// A purchase adds ten seconds for 200 coins, capped at 60. With 150 coins nothing happens; 55
    /// becomes 60 at the full price; 20 becomes 30; and at 85 the purchase is refused, so neither
    /// coins nor clock change.
    /// </summary>
    [Theory]
    [InlineData(150, 55, 55, 150)]
    [InlineData(200, 55, 60, 0)]
    [InlineData(1000, 20, 30, 800)]
    [InlineData(1000, 85, 85, 1000)]
    public void BuyingTimeCosts200CoinsAndNeverPassesAMinute(int coins, int before, int after, int coinsAfter)
    {
        var game = PlayGame.Start();
        CoinManager.coin = coins;
        // The clock is held still, so only the purchase moves it.
        GameController.gaming = false;
        game.Panel.timer = before;
        game.Press(game.Panel.SceneObject.FindRequired("Lower/BuyTimeBtn"));
        Assert.Equal(after, game.Panel.timer);
        Assert.Equal(coinsAfter, (int)CoinManager.coin);
        // Fewer coins than before means that a purchase went through, and only then may the save
        // record it.
        Assert.Equal(coinsAfter < coins ? 1 : 0, game.Host.Store.GetInt(SaveKeys.HadBuyTime, 0));
        Assert.False(game.Panel.buyMoreTimeFinger!.ActiveSelf);
    }

    [Fact]
    public void OnAFailureTheReserveBarLeavesWithTheClock()
    {
        var game = PlayGame.Start();
        var reserve = UIManager.GetPanel<CoinReservePanel>();
        Assert.True(reserve.SceneObject.ActiveSelf);
        // This marks the revival as already used, so running out of time leads straight to the
        // failure and no offer holds the panel open.
        game.Level.revive = true;
        game.TouchTheScreen();
        game.Panel.timer = 1;
        Assert.True(game.Host.StepUntil(() => !game.Panel.SceneObject.ActiveSelf, 600));
        Assert.False(reserve.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// 55 + 10 would be 65 and is cut to 60, while 20 + 15 = 35 stays under the limit.
    /// </summary>
    [Theory]
    [InlineData(55, 10, 60)]
    [InlineData(20, 15, 35)]
    // A clock that already shows more than a minute keeps it: a reward never takes time away.
    [InlineData(70, 5, 70)]
    public void ATextHintsRewardAddsTimeUpToAMinute(float before, float add, float after)
    {
        var game = PlayGame.Start();
        game.Panel.timer = before;
        game.Panel.AddTimes(add);
        Assert.Equal(after, game.Panel.timer);
        Assert.Equal(GamingPanel.TimeText(after), game.Clock);
    }

    [Theory]
    [InlineData(true, 15)]
    [InlineData(false, 0)]
    public void TheHintVideoAddsFifteenSecondsOnlyWhenWatchedToTheEnd(bool watched, int gained)
    {
        var game = PlayGame.Start();
        // With the free hint tutorial pending, the button would pay out without a video, so the
        // flag is cleared to take the video path.
        HintUI.hintTu = false;
        // Holding the clock keeps ticks during the video out of the sum, so the timer ends at
        // exactly 50 or 65.
        GameController.gaming = false;
        game.Panel.timer = 50;
        game.Panel.ShowHintBtn();
        game.Press(game.Panel.hintBtn!.SceneObject);
        Assert.True(UIManager.GetPanel<VideoPanel>().Playing);
        if (watched) game.WatchAVideo();
        else game.Press(UIManager.GetPanel<VideoPanel>().closeBtn!.SceneObject);
        game.Host.Step(3);
        Assert.Equal(50 + gained, game.Panel.timer);
        // The button goes away once its reward is paid and stays when the video was closed early,
        // so the player can try again.
        Assert.Equal(!watched, game.Panel.hintBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TimeRunningOutOffersTheRevivalOnceThenFailsTheLevel()
    {
        var game = PlayGame.Start();
        var level = game.Level;
        game.TouchTheScreen();
        game.Panel.timer = 2;
        Assert.True(game.Host.StepUntil(() => game.Panel.timer == 0, 200));
        Assert.False(GameController.gaming);
        // The flag is set as soon as the time is out, before the offer is on screen. It is what
        // limits the level to one revival.
        Assert.True(level.revive);
        // The offer follows the end of the clock after a pause, which this wait covers.
        game.Host.StepSeconds(1.6f);
        var revive = UIManager.GetPanel<RevivePanel>();
        Assert.True(revive.ShowIng);

        // Accepting brings the same bomb back with its full clock.
        game.Press(revive.SceneObject.FindRequired("Back/ContinueBtn"));
        game.WatchAVideo();
        Assert.False(revive.ShowIng);
        Assert.True(game.Host.StepUntil(() => GameController.gaming, 300));
        Assert.Equal(game.Bomb!.timer, game.Panel.timer);

        // The second time the clock runs out there is no offer: straight to the failure.
        game.TouchTheScreen();
        game.Panel.timer = 1;
        Assert.True(game.Host.StepUntil(() => game.Panel.timer == 0, 200));
        // This is longer than the 1.6 seconds after which the first offer was up, so a second one
        // would have shown by now.
        game.Host.StepSeconds(2);
        Assert.False(revive.ShowIng);
        Assert.False(revive.SceneObject.ActiveSelf);
    }
}

public sealed class RaceTests
{
    /// <summary>
    /// Turns a normal game into a race at the given level. The flags must be set before UpdateHint,
    /// which swaps the normal hint row for the race's row. Setting startTimer by hand stands for
    /// the first touch.
    /// </summary>
    private static PlayGame Race(int level)
    {
        var game = PlayGame.Start();
        LevelController.maxlevel = level;
        GameController.isIo = true;
        game.Panel.UpdateHint(game.Bomb!);
        Assert.True(game.Panel.ioHints!.ActiveSelf);
        Assert.False(game.Panel.normalHints!.ActiveSelf);
        // A long bomb, so the opponents' limit can show.
        game.Panel.completeCount = 8;
        game.Panel.startTimer = true;
        GameController.gaming = true;
        return game;
    }

    [Fact]
    public void BelowLevelEightTheOpponentsStopAtFourSteps()
    {
        var game = Race(5);
        // Each CountDown call is one tick made without stepping the host. Putting the timer back
        // to 500 every time keeps the player's own clock from ending the race. After this many
        // ticks an opponent without a limit would have gone past four of the eight steps.
        for (var i = 0; i < 3000; i++)
        {
            game.Panel.timer = 500;
            game.Panel.CountDown();
        }
        var p = game.Panel;
        Assert.True(GameController.gaming);
        Assert.Equal(4, Math.Max(p.enemy1Index, p.enemy2Index));
        Assert.True(p.enemy1Index <= 4 && p.enemy2Index <= 4);
    }

    [Fact]
    public void FromLevelEightAnOpponentWhoFinishesFirstFailsThePlayer()
    {
        var game = Race(8);
        var ticks = 0;
        // The limit on ticks turns a race that nobody wins into a failed assertion instead of an
        // endless loop.
        while (GameController.gaming && ticks++ < 5000)
        {
            game.Panel.timer = 500;
            game.Panel.CountDown();
        }
        Assert.False(GameController.gaming);
        // The opponent who ended the game stands on 8, the completeCount that Race sets.
        Assert.Equal(8, Math.Max(game.Panel.enemy1Index, game.Panel.enemy2Index));
    }

    [Fact]
    public void TheOpponentsWaitFiveSecondsBeforeTheirFirstStep()
    {
        var game = Race(8);
        // Five direct ticks stand for the five seconds of waiting.
        for (var i = 0; i < 5; i++)
        {
            game.Panel.timer = 500;
            game.Panel.CountDown();
        }
        Assert.Equal((0, 0), (game.Panel.enemy1Index, game.Panel.enemy2Index));
    }
}

public sealed class BonusBombTests
{
    [Fact]
    public void TheBonusBombsClockDrainsFastThenItBurstsIntoCoinsAndTheLevelIsWon()
    {
        var game = PlayGame.Start();
        GameController.isReward = true;
        game.TouchTheScreen();
        game.Panel.timer = 30;
        game.Panel.QuickBomb();
        // Ten steps of one second each in 1.05 seconds make a drain of about ten clock seconds per
        // second played, so 30 falls to 20, or to 19 with a regular tick.
        game.Host.StepSeconds(1.05f);
        // Ten drain steps and at most one regular tick.
        Assert.InRange(game.Panel.timer, 19, 20);
        Assert.True(game.Host.StepUntil(() => game.Panel.timer == 0, 60 * 4));
        Assert.False(GameController.gaming);
        // Either panel may be seen first. The next two checks then require the completion panel to
        // come up while the coin burst is still showing.
        Assert.True(game.Host.StepUntil(() => UIManager.GetPanel<ExplosionCoins>().ShowIng || UIManager.GetPanel<CompletePanel>().ShowIng, 60 * 3));
        Assert.True(game.Host.StepUntil(() => UIManager.GetPanel<CompletePanel>().ShowIng, 60 * 5));
        Assert.True(UIManager.GetPanel<ExplosionCoins>().ShowIng);

        // Leaving the completion panel clears the burst, so the next level starts clean.
        Assert.True(game.Host.StepUntil(() => UIManager.GetPanel<CompletePanel>().continuebtnBtn!.Transform.LocalScale.X >= 0.999f, 60 * 30));
        game.Press(UIManager.GetPanel<CompletePanel>().continuebtnBtn!.SceneObject);
        Assert.False(UIManager.GetPanel<ExplosionCoins>().SceneObject.ActiveSelf);
    }
}
