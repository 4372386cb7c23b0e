using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The level's coin reserve bar: filled from the seconds left on defused bombs, counted out on a win.</summary>
public sealed class CoinReservePanel : UIPanel
{
    public int coin;
    public int maxCoin;

    public void Init(int maxCoin) => throw Skeleton.Todo();
    public void GetCoin(Vector3 startPos, int addCoin) => throw Skeleton.Todo();
    public void StartOutCoin(int startCoin, Text text, Action? returnAction) => throw Skeleton.Todo();
}
