using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The first hot spot of the hidden unlock: twenty presses, each within 0.3 s of the one before,
/// arm it for the rest of the run.
/// </summary>
public sealed class UnLockSkin1 : Behaviour, IPointerDownHandler
{
    public const int Presses = 20;
    public const float PressGap = 0.3f;

    public float timer;
    public float clickcount;
    /// <summary>Armed; never cleared once set.</summary>
    public bool unlock;

    public void OnPointerDown(PointerEvent e)
    {
        timer = PressGap;
        clickcount++;
        if (clickcount >= Presses) unlock = true;
    }

    protected override void OnUpdate()
    {
        if (timer > 0) timer -= Host.Time.DeltaTime;
        if (timer <= 0) clickcount = 0;
    }
}

/// <summary>
/// The second hot spot: once the first is armed, holding it for more than ten seconds unlocks every
/// skin, adds a fortune of coins and turns on the hidden debugging mode. It fires once a run.
/// </summary>
public sealed class UnLockSkin2 : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 10f;
    public static readonly BigInteger Fortune = 1_000_000_000;

    public UnLockSkin1? unlock1;
    public bool down;
    public float timer;
    /// <summary>Fired; the spot takes no further part until the scene is built anew.</summary>
    public bool fired;

    public void OnPointerDown(PointerEvent e) => down = true;

    public void OnPointerUp(PointerEvent e)
    {
        timer = 0;
        down = false;
    }

    protected override void OnUpdate()
    {
        if (fired || !down || unlock1 == null || !unlock1.unlock) return;
        timer += Host.Time.DeltaTime;
        if (timer <= HoldSeconds) return;
        fired = true;
        var shop = ShopManager.Instance ?? throw new InvalidOperationException("The skin shop's manager is not created yet.");
        shop.UnLockAllSkin();
        CoinManager.AddCoin(Fortune);
        ShopManager.godMode = true;
        // The engine keeps components for the life of their object: switched off, it never runs again.
        Enabled = false;
        UIManager.GetPanel<ShopPanel>().UpdateInfo();
    }
}
