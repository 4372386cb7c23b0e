using System.Numerics;

namespace Defuse.Game;

/// <summary>The coin balance: saved on every change, announced to every coin label and price.</summary>
public sealed class CoinManager : GoController
{
    public static BigInteger coin
    {
        get => throw Skeleton.Todo();
        set => throw Skeleton.Todo();
    }

    public static string CoinStr => BigToString(coin);

    public static void AddCoin(BigInteger add) => throw Skeleton.Todo();
    public static void BindEvent(Action action) => throw Skeleton.Todo();
    public static string BigToString(BigInteger _big) => throw Skeleton.Todo();
}
