/*
 * Plays the coin animations in a running game and checks that balance, reserve and callbacks agree
 * once they have landed. Each test starts its own game, fetches the panels it needs from
 * UIManager, triggers one effect and then steps the host's time, since the flights only advance
 * with it. The balance is static state in CoinManager, so the tests note it first and compare
 * differences. Where single landings matter, a bound listener records how the balance moves.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Play;

public sealed class CoinEffectTests
{
    /// <summary>
    /// The amount is split over ten coins by whole division and the last one also carries the
    /// remainder: 25 gives nine coins of 2 (18) and a last one of 7, while 5 gives nine empty coins
    /// and a last one of 5.
    /// </summary>
    [Theory]
    [InlineData(25, 2, 7)]
    [InlineData(5, 0, 5)]
    [InlineData(30, 3, 3)]
    [InlineData(0, 0, 0)]
    public void FlyingCoinsCreditEqualPartsAndTheRestWithTheLast(int amount, int each, int last)
    {
        var game = PlayGame.Start();
        var pool = UIManager.GetPanel<CoinPool>();
        var start = (int)CoinManager.coin;
        var seen = new List<int>();
        var previous = start;
        // Binding calls the listener at once, so it compares with the previous balance and records
        // only real changes.
        CoinManager.BindEvent(() => { var now = (int)CoinManager.coin; if (now != previous) seen.Add(now - previous); previous = now; });
        var done = 0;
        pool.Show(Vector3.Zero, amount, () => done++);
        Assert.Equal(10, pool.coins.Length);
        game.Host.StepSeconds(2);
        Assert.Equal(1, done);
        Assert.Equal(start + amount, (int)CoinManager.coin);
        // Coins worth zero leave no change to record, so they are dropped here: 5 expects a single
        // credit and 0 expects none, though the callback must still run once.
        var expected = Enumerable.Repeat(each, 9).Append(last).Where(v => v != 0).ToList();
        Assert.Equal(expected, seen);
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.45f)]
    public void AFlightStartedOverAnotherCreditsBothInFullAndEndsTheFirst(float after)
    {
        var game = PlayGame.Start();
        var pool = UIManager.GetPanel<CoinPool>();
        var start = (int)CoinManager.coin;
        var first = 0;
        var second = 0;
        pool.Show(Vector3.Zero, 1234, () => first++);
        game.Host.StepSeconds(after);
        pool.Show(Vector3.Zero, 500, () => second++);
        // No time is stepped after the second Show, so the first callback must have run by the
        // time that call returns.
        Assert.Equal(1, first);
        game.Host.StepSeconds(2);
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(start + 1234 + 500, (int)CoinManager.coin);
    }

    [Fact]
    public void TwelveSecondsLeftAdd120ToTheReserveInAboutHalfASecond()
    {
        var game = PlayGame.Start();
        var reserve = UIManager.GetPanel<CoinReservePanel>();
        reserve.Init(750);
        GameController.gaming = false;
        game.Panel.timer = 12;
        var cleared = 0;
        var clearedAt = 0.0;
        var from = game.Host.Time.Time;
        game.Panel.RemainTimeToReward(() => { cleared++; clearedAt = game.Host.Time.Time - from; });
        game.Host.StepSeconds(2.5f);
        Assert.Equal(1, cleared);
        Assert.InRange(clearedAt, 0.55, 0.7);
        Assert.Equal(0, game.Panel.timer);
        // Each second left is worth 10 coins: 12 seconds make 120, and the slider shows them as a
        // share of the 750 given to Init, 0.16.
        Assert.Equal(120, reserve.coin);
        Assert.Equal(120f / 750f, reserve.coinSlider!.Value, 4);
    }

    [Fact]
    public void CountingOutTheReserveCreditsItTenByTenThenReturnsOnce()
    {
        var game = PlayGame.Start();
        var reserve = UIManager.GetPanel<CoinReservePanel>();
        reserve.Init(750);
        reserve.coin = 120;
        var start = (int)CoinManager.coin;
        var label = UIManager.GetPanel<CompletePanel>().coinText!;
        var landings = 0;
        var previous = start;
        // The listener itself asserts that each change is exactly 10, so 120 coins must arrive as
        // 12 landings; the call made on binding changes nothing and is skipped.
        CoinManager.BindEvent(() => { if ((int)CoinManager.coin != previous) { Assert.Equal(10, (int)CoinManager.coin - previous); landings++; previous = (int)CoinManager.coin; } });
        var returned = 0;
        reserve.StartOutCoin(0, label, () => returned++);
        game.Host.StepSeconds(3);
        Assert.Equal(12, landings);
        Assert.Equal(1, returned);
        Assert.Equal("120", label.Content);
        Assert.Equal(start + 120, (int)CoinManager.coin);
        Assert.Equal(0, reserve.coin);
        Assert.False(reserve.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALandedSpinningCoinStillReportsWhenEveryFloatingTextIsBusy()
    {
        var game = PlayGame.Start();
        var texts = UIManager.GetPanel<EarningCoinPool>();
        // Every floating text is taken first, so the landing finds none free and must still
        // complete its tween.
        foreach (var t in texts.uilist) t.ShowUI(Vector3.Zero, "10");
        var pool = UIManager.GetPanel<CoinPool3DPanel>();
        var target = UIManager.GetPanel<CoinText>().Target;
        var reached = 0;
        pool.GetUnactiveCoinTween().Show(new Vector3(100, 100, 0), new Vector3(200, 300, 0), target).OnComplete(() => reached++);
        game.Host.StepSeconds(0.5f);
        Assert.Equal(0, reached);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void ThePoolOfSpinningCoinsGrowsOnlyWhenEveryCoinIsFlying()
    {
        var game = PlayGame.Start();
        var pool = UIManager.GetPanel<CoinPool3DPanel>();
        var target = UIManager.GetPanel<CoinText>().Target;
        var a = pool.GetUnactiveCoinTween().Show(Vector3.Zero, Vector3.Zero, target);
        var b = pool.GetUnactiveCoinTween().Show(Vector3.Zero, Vector3.Zero, target);
        Assert.NotSame(a, b);
        var count = pool.coinUITweens.Count;
        // Long enough for both coins to land, so the next request must reuse the first coin in the
        // list and leave the count as it was.
        game.Host.StepSeconds(1.5f);
        Assert.Same(pool.coinUITweens[0], pool.GetUnactiveCoinTween());
        Assert.Equal(count, pool.coinUITweens.Count);
    }
}
