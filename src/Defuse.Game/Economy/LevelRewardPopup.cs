using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A coin reward that pops up over every screen and pays when it is closed: once with its close button,
/// three times with its second button (at once, no video). Taking it also raises the player's level.
/// A plain screen object, not a registry panel: it hides itself when it is created and is found
/// through its class's <c>Instance</c>.
/// </summary>
public abstract class LevelRewardPopup : Behaviour
{
    public const float DimmerAlpha = 0.8f;
    public const float FadeSeconds = 0.3f;
    public const float GrowSeconds = 0.4f;
    /// <summary>What the second button multiplies the reward by.</summary>
    public const int Multiplier = 3;

    public Text? coinValueText;
    /// <summary>The reward waiting to be taken.</summary>
    public int reward_coin;
    /// <summary>The dimmer under the plate (authored).</summary>
    public Image? blackImg;
    /// <summary>The plate that grows in (authored).</summary>
    public Transform? backTrans;

    private bool showing;

    protected override void OnCreated()
    {
        Register();
        // Built active so that it can be found; it waits hidden until it has something to pay.
        if (!showing) SceneObject.SetActive(false);
    }

    /// <summary>Makes this the one the game finds.</summary>
    protected abstract void Register();

    /// <summary>Opens with <paramref name="coin"/> to take; while it is open a new amount replaces the pending one.</summary>
    public void Show(int coin)
    {
        reward_coin = coin;
        if (coinValueText != null) coinValueText.Content = CoinManager.BigToString(coin);
        if (showing && SceneObject.ActiveSelf) return;
        showing = true;
        // Over every screen while it is up.
        Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
        HomeCameraBehaviour.ShowMask();
        if (blackImg != null)
        {
            blackImg.SceneObject.KillTweens();
            blackImg.Alpha = 0;
            blackImg.FadeTo(DimmerAlpha, FadeSeconds);
        }
        if (backTrans != null)
        {
            backTrans.SceneObject.KillTweens();
            backTrans.LocalScale = Vector3.Zero;
            backTrans.ScaleTo(QuorKit.Ratio < 1.44f ? 0.8f : 1f, GrowSeconds).SetEase(Ease.OutBack);
        }
        OnShown();
    }

    /// <summary>What a pop-up adds to its opening.</summary>
    protected virtual void OnShown() { }

    public bool IsShown => showing && SceneObject.ActiveInHierarchy;

    public void Hide()
    {
        showing = false;
        SceneObject.SetActive(false);
        HomeCameraBehaviour.HideMask();
    }

    public void OnCloseBtnClick() => GetEarning(1);

    /// <summary>Pays three times the reward at once; no video is shown.</summary>
    public void OnVideoBtnClick() => GetEarning(Multiplier);

    public void GetEarning(int mul)
    {
        var pay = new BigInteger(reward_coin) * mul;
        LevelManager.LevelUp();
        CoinManager.AddCoin(pay);
        Hide();
    }
}
