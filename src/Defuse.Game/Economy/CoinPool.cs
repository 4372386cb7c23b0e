using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Flat coins flying along curves to the coin counter; the amount is credited in equal parts as
/// they land, the remainder with the last one.
/// </summary>
public sealed class CoinPool : UIPanel
{
    public CoinTween[] coins = [];
    public Transform? midTrans;
    public Transform? targetPos;
    public Action? returnAction;
    public int completeCount;
    public int getcoin;
    public int timecoin;
    public int finalcoin;

    private Action? landed;
    private bool flying;
    private bool built;

    protected override void OnCreated()
    {
        base.OnCreated();
        Build();
    }

    private void Build()
    {
        if (built) return;
        built = true;
        coins = SceneObject.GetComponentsInChildren<CoinTween>(includeInactive: true).ToArray();
        midTrans = SceneObject.FindRequired("Mid").Transform;
        landed = TweenComplete;
    }

    /// <summary>Flies every coin from world point <paramref name="pos"/> to the counter and credits <paramref name="coin"/> in all.</summary>
    public void Show(Vector3 pos, int coin, Action? returnAction)
    {
        Build();
        if (!SceneObject.ActiveSelf) Show();
        var n = coins.Length;
        if (n == 0) throw new InvalidOperationException("CoinPool has no coin images.");
        // A flight still under way when the next one starts would lose the coins it has not landed yet:
        // they are credited now, and the flight that carried them is over (its follow-up runs).
        var ended = flying ? CreditRestOfFlight() : null;
        flying = true;
        getcoin = coin;
        this.returnAction = returnAction;
        timecoin = coin / n;
        finalcoin = timecoin + coin % n;
        completeCount = 0;
        var target = (targetPos ?? DefaultTarget()).Position;
        var mid = midTrans!.Position;
        foreach (var c in coins)
        {
            var control = mid + new Vector3(Random.Shared.NextSingle() * 3f - 1.5f, Random.Shared.Next(0, 2) == 0 ? 0 : -1, 0) * ControlSpread;
            c.Move(pos, control, target, landed!);
        }
        ended?.Invoke();
    }

    // The flights' bends are authored in scene units; on this canvas one unit is this many pixels.
    private const float ControlSpread = 120f;

    /// <summary>Credits what the flight under way has not landed yet and hands back its follow-up, to run once the next flight is set.</summary>
    private Action? CreditRestOfFlight()
    {
        flying = false;
        var rest = getcoin - completeCount * timecoin;
        if (rest != 0) CoinManager.AddCoin(rest);
        var a = returnAction;
        returnAction = null;
        return a;
    }

    private static Transform DefaultTarget() => UIManager.GetPanel<CoinText>().Target;

    private void TweenComplete()
    {
        completeCount++;
        SFXManager.Play(9);
        VibratorManager.Trigger(1);
        if (completeCount == coins.Length)
        {
            flying = false;
            CoinManager.AddCoin(finalcoin);
            var a = returnAction;
            returnAction = null;
            a?.Invoke();
        }
        else if (completeCount < coins.Length)
        {
            CoinManager.AddCoin(timecoin);
        }
    }
}
