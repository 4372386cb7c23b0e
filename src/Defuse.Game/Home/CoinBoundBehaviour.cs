using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A piece of the town that shows upgrade levels: every upgrade changes the balance, so it looks again
/// at every coin change, from when it is created (at once) for the life of the scene.
/// </summary>
public abstract class CoinBoundBehaviour : Behaviour
{
    private Action? updateInfo;

    protected override void OnCreated() => CoinManager.BindEvent(updateInfo = UpdateInfo);

    protected override void OnDestroyed()
    {
        if (updateInfo != null) CoinManager.UpdateCoin -= updateInfo;
    }

    public abstract void UpdateInfo();
}
