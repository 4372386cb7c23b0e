using System.Numerics;

namespace Defuse.Game;

public static partial class QuorKit
{
    /// <summary>
    /// The short text of a value kept in thousandths of its unit: grouped like the coin text, with
    /// the whole tail after the point and its trailing zeros dropped (1,050 gives 1.05M).
    /// </summary>
    public static string BigToString(BigInteger x)
    {
        if (x.Sign < 0) return "-" + BigToString(BigInteger.Negate(x));
        var s = (x * 1000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var n = s.Length;
        if (n <= 3) return s;
        var a = n - 1;
        var r = a % 3;
        var g = a / 3;
        var head = s.Substring(0, r + 1);
        var tail = s.Substring(r + 1, 3 - r).TrimEnd('0');
        var number = tail.Length == 0 ? head : head + "." + tail;
        return number + CoinManager.Suffix(g);
    }
}
