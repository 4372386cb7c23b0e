/*
 * Checks smaller pieces around the play screen, each in a freshly started game: the debug key and
 * panel, the level progress row, the banners, the instruction overlay, the hint icons and the
 * persistent reward countdown. Most tests set the state they need on the live objects or in the
 * save, call the piece directly, then step the host and read the result partway through or after
 * its animation. The saved HintTu value decides whether a concealed step starts the free hint
 * tutorial, so the tests on concealed steps write it before UpdateInfo runs.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Play;

public sealed class PlayPiecesTests
{
    /// <summary>
    /// The key goes down for one step and is let go for a second one, so it is not still held when
    /// the test goes on.
    /// </summary>
    private static void Key(GameHost host, Key key)
    {
        host.Input.Next.KeysPressed.Add(key);
        host.Input.Next.KeysHeld[(int)key] = true;
        host.Step();
        host.Input.Next.KeysHeld[(int)key] = false;
        host.Step();
    }

    [Theory]
    [InlineData(true, 100_600)]
    [InlineData(false, 600)]
    public void KeyCAddsAHundredThousandCoinsOnlyWhenDebugging(bool debug, int after)
    {
        var game = PlayGame.Start(new GameOptions { Debug = debug });
        // The enum needs its namespace here, because in an expression plain Key would mean the
        // helper method above.
        Key(game.Host, Engine.Key.C);
        Assert.Equal(after, (int)CoinManager.coin);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDebugPanelShowsOnlyWhenDebuggingAndFlies200CoinsIn(bool debug)
    {
        var game = PlayGame.Start(new GameOptions { Debug = debug });
        game.Host.Step(2);
        var test = UIManager.GetPanel<TestPanel>();
        Assert.Equal(debug, test.SceneObject.ActiveSelf);
        // Without debugging the hidden panel is all there is to check.
        if (!debug) return;
        Assert.Equal("600", test.coinText!.Content);
        game.Press(test.SceneObject.FindRequired("Strip/Btn"));
        // The coins fly in, so the balance is read only after two seconds: 600 + 200 = 800.
        game.Host.StepSeconds(2);
        Assert.Equal(800, (int)CoinManager.coin);
        Assert.Equal("800", test.coinText.Content);
    }

    /// <summary>
    /// Each further marker moves the row left to keep it centred. A fifth bomb adds no marker, so
    /// its position is the same as for four.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100f)]
    [InlineData(2, 2, 66.4f)]
    [InlineData(3, 3, 30f)]
    [InlineData(4, 4, -4f)]
    [InlineData(5, 4, -4f)]
    public void TheProgressRowShowsAMarkerPerBombUpToFourAndCentresThem(int bombs, int shown, float x)
    {
        var game = PlayGame.Start();
        game.Level.bombIndexs = new int[bombs];
        // The second bomb is current wherever there is one, which leaves a finished bomb before it
        // to check. With a single bomb the index stays 0.
        game.Level.currentBombIndex = Math.Min(1, bombs - 1);
        var row = game.Panel.levelProgress!;
        row.UpdateInfo();
        Assert.Equal(shown, row.littles.Count(l => l.SceneObject.ActiveSelf));
        Assert.Equal(x, row.rect!.AnchoredPosition.X, 3);
        Assert.Equal(LevelController.maxlevel.ToString(), row.currentLevelText!.Content);
        Assert.Equal((LevelController.maxlevel + 1).ToString(), row.nextLevelText!.Content);

        // The bomb being played is ringed; the ones before it fill in and lose their ring.
        game.Host.StepSeconds(0.5f);
        var c = game.Level.currentBombIndex;
        Assert.True(row.littles[c].current!.SceneObject.ActiveSelf);
        if (c > 0)
        {
            Assert.True(row.littles[0].complete!.SceneObject.ActiveSelf);
            Assert.Equal(1f, row.littles[0].complete!.FillAmount);
            Assert.False(row.littles[0].current!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void TheBannersSweepThroughAndTheScreenClearsAgain()
    {
        var game = PlayGame.Start();
        var des = UIManager.GetPanel<LevelDesPanel>();
        des.ShowBonus();
        Assert.True(des.bonusText!.SceneObject.ActiveSelf);
        Assert.False(des.vsText!.SceneObject.ActiveSelf);
        // At 0.8 seconds the banner rests in the middle over a darkened screen; 1.6 seconds later
        // it must have gone and hidden its panel.
        game.Host.StepSeconds(0.8f);
        Assert.Equal(0f, des.bonusText.RectTransform!.AnchoredPosition.X, 1);
        Assert.Equal(0.8f, des.blackImg!.Color.A, 2);
        game.Host.StepSeconds(1.6f);
        Assert.False(des.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheInstructionOverlayShowsItsTextUntilTheNextTouch()
    {
        var game = PlayGame.Start();
        var overlay = UIManager.GetPanel<GetOutPanel>();
        overlay.ShowFinger("TAP AND HOLD");
        game.Host.Step(5);
        Assert.True(overlay.SceneObject.ActiveSelf);
        Assert.Equal("TAP AND HOLD", overlay.textText!.Content);
        game.TouchTheScreen();
        Assert.False(overlay.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AConcealedStepShowsForAboutThreeSecondsThenIsCoveredUntilAHint()
    {
        var game = PlayGame.Start();
        var icon = game.Panel.hints[0];
        var step = game.Bomb!.objectList[0];
        step.hide = true;
        // A stored 1 says the tutorial has been given before, so this concealed step must not make
        // it pending again.
        game.Host.Store.SetInt(SaveKeys.HintTu, 1);
        icon.UpdateInfo(step);
        Assert.Same(icon, step.hintUI);
        Assert.False(HintUI.hintTu);
        Assert.Equal(1f, icon.fill!.FillAmount);
        // The checks close in on the moment of covering: still open at 2.5 seconds, cover present
        // at 3.5, fully opaque by 4.1.
        game.Host.StepSeconds(2.5f);
        Assert.False(icon.mask!.SceneObject.ActiveSelf);
        game.Host.StepSeconds(1f);
        Assert.True(icon.mask.SceneObject.ActiveSelf);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(1f, icon.mask.Color.A, 2);

        game.Panel.HideHintMask();
        Assert.False(icon.mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstConcealedStepEverMakesTheFreeHintTutorialPending()
    {
        var game = PlayGame.Start();
        var step = game.Bomb!.objectList[0];
        step.hide = true;
        // With 0 stored, UpdateInfo makes the tutorial pending and writes 1 at once, so it comes
        // only one time per save.
        game.Host.Store.SetInt(SaveKeys.HintTu, 0);
        game.Panel.hints[0].UpdateInfo(step);
        Assert.True(HintUI.hintTu);
        Assert.Equal(1, game.Host.Store.GetInt(SaveKeys.HintTu, 0));

        // The free hint: 15 more seconds without a video, and the covers come off.
        var t = game.Panel.timer;
        game.Panel.ShowHintBtn();
        game.Press(game.Panel.hintBtn!.SceneObject);
        // The clock was not running before this press, so the difference is the bonus alone.
        Assert.Equal(t + GamingPanel.HintBonusSeconds, game.Panel.timer);
        Assert.False(UIManager.GetPanel<VideoPanel>().Playing);
        Assert.False(game.Panel.hintBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATickedStepShrinksAwayFromTheRow()
    {
        var game = PlayGame.Start();
        var icon = game.Panel.hints[0];
        Assert.True(icon.SceneObject.ActiveSelf);
        icon.Check();
        // This leaves time for the tick to fill and for the icon to shrink and switch itself off.
        game.Host.StepSeconds(0.8f);
        Assert.Equal(1f, icon.check!.FillAmount);
        Assert.False(icon.SceneObject.ActiveSelf);
    }
}

public sealed class GameTimerTests
{
    [Fact]
    public void ThePersistentCountdownRunsDownStoresItselfAndStartsAgainAtTenAndAHalfMinutes()
    {
        var game = PlayGame.Start();
        var timer = GoManager._instance!.SceneObject.GetComponentInChildren<GameTimer>()!;
        // Starting just above a full minute makes the countdown borrow from the minutes on its way
        // to 0:59.
        GameTimer.min = 1;
        GameTimer.second = 2;
        game.Host.StepSeconds(2.5f);
        Assert.Equal((0, 59), (GameTimer.min, GameTimer.second));
        // The fallback of -1 tells a stored 0 from a value that was never written.
        Assert.Equal(0, game.Host.Store.GetInt(SaveKeys.Min, -1));
        Assert.Equal(59, game.Host.Store.GetInt(SaveKeys.Second, -1));
        Assert.False(GameTimer.cangetreward);

        // The minutes are already at 0, so this leaves a single second before the reward is due.
        GameTimer.second = 1;
        game.Host.StepSeconds(1);
        Assert.True(GameTimer.cangetreward);

        // The reset must also reach the save and withdraw the reward, not just change the time
        // shown.
        timer.ReSetTime();
        Assert.Equal((10, 30), (GameTimer.min, GameTimer.second));
        Assert.Equal(10, game.Host.Store.GetInt(SaveKeys.Min, -1));
        Assert.Equal(30, game.Host.Store.GetInt(SaveKeys.Second, -1));
        Assert.False(GameTimer.cangetreward);
    }
}
