using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The coin balance: saved on every change, announced to every coin label and price.</summary>
public sealed class CoinManager : GoController
{
    /// <summary>The balance every new player starts with, as it is stored.</summary>
    public const string DefaultCoinText = "600";

    /// <summary>Coins the debugging key C adds.</summary>
    public const int DebugKeyCoins = 100_000;

    private static BigInteger _coin;
    public static Action? UpdateCoin;
    public static bool firstget = true;

    // One table entry per whole group of three digits after the head.
    private static readonly string[] Suffixes =
    [
        "", "K", "M", "B", "t", "q", "Q", "S", "O", "n", "d", "U",
        "D", "T", "Qt", "Qd", "Sd", "St", "N", "v", "c", "AM", "PM", "Af",
    ];

    public static BigInteger coin
    {
        get
        {
            if (firstget) Load();
            return _coin;
        }
        set
        {
            _coin = value;
            Store.SetString(SaveKeys.CoinKey, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            UpdateCoin?.Invoke();
        }
    }

    public static string CoinStr => BigToString(coin);

    public static void AddCoin(BigInteger add)
    {
        if (firstget) Load();
        coin = _coin + add;
    }

    /// <summary>Calls <paramref name="action"/> now and after every change of the balance; it stays bound for the life of the scene.</summary>
    public static void BindEvent(Action action)
    {
        action();
        UpdateCoin += action;
    }

    /// <summary>The short coin text: the first digits cut (never rounded) to at most one decimal, and the group suffix.</summary>
    public static string BigToString(BigInteger _big)
    {
        if (_big.Sign < 0) return "-" + BigToString(BigInteger.Negate(_big));
        var s = _big.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var n = s.Length;
        if (n <= 3) return s;
        var a = n - 1;
        var r = a % 3;
        var g = a / 3;
        var head = s.Substring(0, r + 1);
        var tail = s.Substring(r + 1, 3 - r);
        var number = IsAllZeros(tail) ? head : head + "." + tail[0];
        return number + Suffix(g);
    }

    internal static string Suffix(int groups) => groups < Suffixes.Length ? Suffixes[groups] : "E";

    internal static bool IsAllZeros(string digits)
    {
        foreach (var c in digits) if (c != '0') return false;
        return true;
    }

    private static IKeyValueStore Store => GameContext.Host.Store;

    // The first read of the process: an older save's int balance is worth ten times as much in the
    // current layout and is moved over once; otherwise the stored text is the balance.
    private static void Load()
    {
        firstget = false;
        var store = Store;
        var old = store.GetInt(SaveKeys.OldCoin, 0);
        if (old != 0)
        {
            coin = new BigInteger(old) * 10;
            store.SetInt(SaveKeys.OldCoin, 0);
            return;
        }
        var text = store.GetString(SaveKeys.CoinKey, DefaultCoinText);
        if (!TryParsePlain(text, out var value))
        {
            // Only this class writes the key, so this is a damaged save: start from the default
            // balance rather than failing every screen that shows coins.
            GameContext.Host.Log.Warn($"coin balance \"{text}\" under \"{SaveKeys.CoinKey}\" is not a whole number; reading it as {DefaultCoinText}");
            value = BigInteger.Parse(DefaultCoinText, System.Globalization.CultureInfo.InvariantCulture);
        }
        coin = value;
    }

    // Plain decimal text only: an optional "-" and digits, nothing else.
    internal static bool TryParsePlain(string text, out BigInteger value)
    {
        value = BigInteger.Zero;
        if (string.IsNullOrEmpty(text)) return false;
        var start = text[0] == '-' ? 1 : 0;
        if (start == text.Length) return false;
        for (var i = start; i < text.Length; i++) if (!char.IsAsciiDigit(text[i])) return false;
        return BigInteger.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    protected override void Init()
    {
        base.Init();
        if (GameOptions.Current.Debug) UIManager.ShowPanel<TestPanel>();
    }

    protected override void OnUpdate()
    {
        if (GameOptions.Current.Debug && Host.Input.KeyDown(Key.C)) AddCoin(DebugKeyCoins);
    }

    internal static void ResetStatics()
    {
        _coin = BigInteger.Zero;
        UpdateCoin = null;
        firstget = true;
    }
}
