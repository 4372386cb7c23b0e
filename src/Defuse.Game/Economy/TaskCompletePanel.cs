using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The payout of a won mission, on the first visit of the home base after it: the reward as it
/// stands, or ten times the reward after a rewarded video. The coins fly from the coin on the plate
/// to the counter and are paid as they land.
/// </summary>
public sealed class TaskCompletePanel : UIPanel
{
    public const string VideoPlacement = "mission_claimx3";
    public const int VideoMultiplier = 10;

    public Image? blackImg;
    public Image? backImg;
    public Text? titleText;
    public Image? coiniconImg;
    public Text? cointextText;
    public Image? claimx3btnImg;
    public Button? claimx3btnBtn;
    public Text? claimtextText;
    public Image? videoiconImg;
    public Image? closebtnImg;
    public Button? closebtnBtn;
    public int coin;

    private Action? videoWatched;
    private bool parts;

    protected override void OnCreated()
    {
        base.OnCreated();
        Parts();
    }

    private void Parts()
    {
        if (parts) return;
        parts = true;
        blackImg ??= SceneObject.FindRequired("Black").GetComponent<Image>();
        backImg ??= SceneObject.FindRequired("Back").GetComponent<Image>();
        titleText ??= SceneObject.FindRequired("Back/Title").GetComponent<Text>();
        coiniconImg ??= SceneObject.FindRequired("Back/CoinIcon").GetComponent<Image>();
        cointextText ??= SceneObject.FindRequired("Back/CoinIcon/CoinText").GetComponent<Text>();
        var claim = SceneObject.FindRequired("Back/ClaimX3Btn");
        claimx3btnImg ??= claim.GetComponent<Image>();
        claimx3btnBtn ??= claim.GetComponent<Button>();
        claimtextText ??= SceneObject.FindRequired("Back/ClaimX3Btn/ClaimText").GetComponent<Text>();
        videoiconImg ??= SceneObject.FindRequired("Back/ClaimX3Btn/VideoIcon").GetComponent<Image>();
        var close = SceneObject.FindRequired("Back/CloseBtn");
        closebtnImg ??= close.GetComponent<Image>();
        closebtnBtn ??= close.GetComponent<Button>();
        videoWatched = VideoWatched;
    }

    /// <summary>Opens the payout of a mission that offered <paramref name="_coin"/> coins.</summary>
    public void Show(int _coin)
    {
        coin = _coin;
        Show();
    }

    public override void LShow()
    {
        base.LShow();
        Parts();
        cointextText!.Content = CoinManager.BigToString(coin);
        claimtextText!.Content = CoinManager.BigToString((BigInteger)coin * VideoMultiplier);
        claimx3btnBtn!.Interactable = true;
        closebtnBtn!.Interactable = true;
        HomeCameraBehaviour.ShowMask();
        backImg!.Transform.LocalScale = new Vector3(QuorKit.Ratio < 1.44f ? 0.8f : 1f);
    }

    /// <summary>The reward as it stands.</summary>
    public void OnCloseBtnBtnClick() => GetReward(1);

    /// <summary>Ten times the reward, after a rewarded video; a video closed early pays nothing and leaves the plate open.</summary>
    public void OnClaimX3BtnBtnClick() => AdsController.ShowVideo(videoWatched!, VideoPlacement);

    private void VideoWatched()
    {
        GetReward(VideoMultiplier);
        EventLog.MissionClaimX3Event();
    }

    /// <summary>Both buttons stop, the coins fly from the plate's coin paying <paramref name="mul"/> times the reward, and the plate goes.</summary>
    public void GetReward(int mul)
    {
        claimx3btnBtn!.Interactable = false;
        closebtnBtn!.Interactable = false;
        UIManager.GetPanel<CoinPool>().Show(coiniconImg!.Transform.Position, mul * coin, null);
        Hide();
    }

    public override void LHide()
    {
        base.LHide();
        HomeCameraBehaviour.HideMask();
    }
}
