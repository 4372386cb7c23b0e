/*
 * Checks how the coin balance is loaded, carried over from the old key, saved, announced to
 * listeners and turned into text. The tests on the balance call Fresh first, which puts the seeded
 * keys in the store before anything reads them. The first use of CoinManager then loads from that
 * store, and the tests compare the balance in memory with the text saved under CoinKey. The two
 * text tests pass numbers straight to the formatters and need no host.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game.Tests.Play;

/// <summary>The coin balance on its own: a host with a memory store, no scene.</summary>
public sealed class CoinTests
{
    /// <summary>
    /// Host and balance are static, so each call replaces the host and resets the statics;
    /// otherwise a balance loaded by an earlier test could hide the seeded one.
    /// </summary>
    private static MemoryKeyValueStore Fresh(Action<MemoryKeyValueStore>? seed = null)
    {
        var store = new MemoryKeyValueStore();
        seed?.Invoke(store);
        GameContext.Host = new GameHost(store, new FakeClock());
        PlayContent.ResetStatics();
        return store;
    }

    /// <summary>
    /// The decimal is cut, not rounded, so 1999 stays 1.9K. It is left out only when nothing
    /// follows the leading group: 1000 gives 1K but 1034 gives 1.0K. The 72-digit value is 24
    /// groups of three, so it shows 100 with the 23rd suffix; one more digit needs a 24th.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("600", "600")]
    [InlineData("999", "999")]
    [InlineData("1000", "1K")]
    [InlineData("1200", "1.2K")]
    [InlineData("1999", "1.9K")]
    [InlineData("1034", "1.0K")]
    [InlineData("1099", "1.0K")]
    [InlineData("1990", "1.9K")]
    [InlineData("12000", "12K")]
    [InlineData("12345", "12.3K")]
    [InlineData("100000", "100K")]
    [InlineData("999999", "999.9K")]
    [InlineData("1000000", "1M")]
    [InlineData("1200000", "1.2M")]
    [InlineData("123456789", "123.4M")]
    [InlineData("1000000000000", "1t")]
    [InlineData("-12345", "-12.3K")]
    [InlineData("-999", "-999")]
    // 72 digits: the last suffix of the table; 73 digits and more: "E".
    [InlineData("100000000000000000000000000000000000000000000000000000000000000000000000", "100Af")]
    [InlineData("1000000000000000000000000000000000000000000000000000000000000000000000000", "1E")]
    public void TheCoinTextCutsToOneDecimalAndNamesTheGroup(string value, string text) =>
        Assert.Equal(text, CoinManager.BigToString(BigInteger.Parse(value)));

    /// <summary>
    /// The value counts thousands, so 1050 stands for 1,050,000. Trailing zeros go but no other
    /// digit is cut: 1.234M here, where CoinManager's text would stop at 1.2M. Zero gets no suffix.
    /// </summary>
    [Theory]
    [InlineData(1, "1K")]
    [InlineData(1050, "1.05M")]
    [InlineData(1234, "1.234M")]
    [InlineData(1000, "1M")]
    [InlineData(0, "0")]
    public void TheThousandthsTextKeepsTheWholeTail(int value, string text) =>
        Assert.Equal(text, QuorKit.BigToString(value));

    [Fact]
    public void AFreshInstallStartsWith600()
    {
        var store = Fresh();
        Assert.Equal(new BigInteger(600), CoinManager.coin);
        Assert.Equal("600", CoinManager.CoinStr);
        // Nothing was added, so reading the balance is enough to save the default.
        Assert.Equal("600", store.GetString(SaveKeys.CoinKey, ""));
    }

    [Fact]
    public void AnOlderSavesIntBalanceMovesOverTenfoldOnce()
    {
        var store = Fresh(s => s.SetInt(SaveKeys.OldCoin, 57));
        Assert.Equal(new BigInteger(570), CoinManager.coin);
        // The fallback of -1 shows that the old key is still there and set to 0, rather than
        // removed.
        Assert.Equal(0, store.GetInt(SaveKeys.OldCoin, -1));
        Assert.Equal("570", store.GetString(SaveKeys.CoinKey, ""));

        // The next process reads the text: the old key no longer counts.
        CoinManager.ResetStatics();
        Assert.Equal(new BigInteger(570), CoinManager.coin);
    }

    /// <summary>
    /// With both keys present, the old 3 becomes 30 and overwrites the saved 5000.
    /// </summary>
    [Fact]
    public void TheOldKeyWinsOverTheTextOnTheFirstLoad()
    {
        var store = Fresh(s => { s.SetInt(SaveKeys.OldCoin, 3); s.SetString(SaveKeys.CoinKey, "5000"); });
        Assert.Equal(new BigInteger(30), CoinManager.coin);
        Assert.Equal("30", store.GetString(SaveKeys.CoinKey, ""));
    }

    /// <summary>
    /// The reading is stricter than BigInteger.Parse with its default style, which would accept the
    /// leading space in " 42".
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("1e5")]
    [InlineData("1,000")]
    [InlineData(" 42")]
    [InlineData("-")]
    public void ABalanceTextThatIsNotAWholeNumberReadsAsTheDefaultWithOneLogLine(string bad)
    {
        var store = Fresh(s =>
        {
            s.SetString(SaveKeys.CoinKey, bad);
            s.SetInt(SaveKeys.MaxLevel, 7);
        });
        // Counted after seeding, so a key added or removed by the fallback would show up below.
        var before = store.Count;
        Assert.Equal(new BigInteger(600), CoinManager.coin);
        Assert.Single(GameContext.Host.Log.Recent, l => l.Contains("coin balance"));
        // Nothing else in the save is touched; the balance itself is saved as read.
        Assert.Equal(before, store.Count);
        Assert.Equal(7, store.GetInt(SaveKeys.MaxLevel, 0));
        Assert.False(store.HasKey(SaveKeys.OldCoin));
        Assert.Equal("600", store.GetString(SaveKeys.CoinKey, ""));
    }

    [Fact]
    public void ALargeSavedBalanceReadsBackExactly()
    {
        // Thirty digits are beyond a long and beyond what a double holds exactly, so any detour
        // through either would alter the value.
        var big = "123456789012345678901234567890";
        Fresh(s => s.SetString(SaveKeys.CoinKey, big));
        Assert.Equal(BigInteger.Parse(big), CoinManager.coin);
        Assert.Equal("123.4n", CoinManager.CoinStr);
    }

    [Fact]
    public void AListenerIsCalledAtOnceAndAfterEveryChange()
    {
        var store = Fresh();
        var calls = new List<string>();
        CoinManager.BindEvent(() => calls.Add(CoinManager.CoinStr));
        Assert.Equal(["600"], calls);

        CoinManager.AddCoin(400);
        CoinManager.AddCoin(-1000);
        // The first entry comes from binding itself; the others follow 600 + 400 = 1000 and 1000 -
        // 1000 = 0.
        Assert.Equal(["600", "1K", "0"], calls);
        Assert.Equal("0", store.GetString(SaveKeys.CoinKey, ""));
    }

    [Fact]
    public void AddingBeforeTheFirstReadLoadsTheSavedBalanceFirst()
    {
        var store = Fresh(s => s.SetString(SaveKeys.CoinKey, "250"));
        // Nothing has read the balance yet, so AddCoin must load it itself: starting from zero
        // would save 50, and from the default 650.
        CoinManager.AddCoin(50);
        Assert.Equal("300", store.GetString(SaveKeys.CoinKey, ""));
    }
}
