using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The start screen between classic levels: the big start button, the skin shop (its button hops
/// with a badge while a skin can be bought), the tool shop, the bomb collection, the home base (with
/// a ring round its button until the player has been there once), the video gift, the countdown gift,
/// the settings that fold the sound and vibration switches out, and the level that the start button plays.
/// </summary>
public sealed class StartPanel : UIPanel
{
    public const string StartBtnPath = "StartBtn";
    public const string LevelTextPath = "LevelBtn/Label";
    public const string SkinBtnPath = "SkinBtn";
    public const string BombCollectBtnPath = "BombCollectBtn";
    public const string SelectModeBtnPath = "SelectModeBtn";
    public const string HomeBtnPath = GiftLayout.HomeBtnPath;
    /// <summary>The video gift's place, which the settings column folds out into.</summary>
    public const string VideoGiftPath = "VideoGift";
    public const string VideoBtnPath = VideoGiftPath + "/" + GiftLayout.VideoBtnPath;
    public const string GiftBtnPath = GiftLayout.GiftBtnPath;
    /// <summary>The free top place of the settings column, above the sound and vibration switches.</summary>
    public const string FreeSettingSpot = "RateSpot";

    public Text? startBtnText;
    public Button? startBtn;
    public Transform? soundBtn;
    public Transform? vibrateBtn;
    /// <summary>The rating button, folded out and in with the sound and vibration switches.</summary>
    public Transform? rateBtn;
    public bool showsetting;
    public SceneObject? homeMask;
    public Button? selectModeBtn;
    public SceneObject? skinHint;
    public UIJumpTween? shopBtnTween;
    /// <summary>Shows the number of the classic level that the start button plays.</summary>
    public Text? levelText;
    /// <summary>The countdown gift's button (its timer, glint and jump, which the gift manager drives).</summary>
    public GiftBtn? giftBtn;
    /// <summary>The video gift, tucked away while the settings are folded out over its place.</summary>
    public Transform? videoGift;

    private Action? videoWatched;

    protected override void OnCreated()
    {
        base.OnCreated();
        var start = SceneObject.FindRequired(StartBtnPath);
        startBtn = start.GetComponent<Button>();
        startBtnText = start.GetComponentInChildren<Text>(includeInactive: true);
        levelText = SceneObject.Find(LevelTextPath)?.GetComponent<Text>();
        // The switches start folded in; showsetting survives hides and shows.
        if (soundBtn != null) soundBtn.LocalScale = Vector3.Zero;
        if (vibrateBtn != null) vibrateBtn.LocalScale = Vector3.Zero;
        if (rateBtn != null) rateBtn.LocalScale = Vector3.Zero;
        videoWatched = VideoWatched;
    }

    public override void LShow()
    {
        base.LShow();
        UIManager.ShowPanel<CoinText>();
        GoManager.GetController<DailyManager>().CheckSign();
        ShowTextModePointer();
        shopBtnTween?.Stop();
        skinHint?.SetActive(false);
        ShowSkinHint();
        // The ring calls the player home until the home button has been pressed once, in any run.
        homeMask?.SetActive(Host.Store.GetInt(SaveKeys.HomeTutorial1, 0) == 0);
        if (levelText != null) levelText.Content = StringClass.Get(100) + LevelController.maxlevel;
    }

    public override void LHide() => base.LHide();

    // The one-time pointer to the mode selection, for a player who has just finished the sixth
    // classic level and never played a text level. It waits (unrecorded) while the mode button is
    // not on the screen.
    private void ShowTextModePointer()
    {
        if (LevelController.maxlevel != 7 || LevelController.currenttextlevel != 1) return;
        if (selectModeBtn == null || !selectModeBtn.SceneObject.ActiveInHierarchy) return;
        var store = Host.Store;
        if (store.GetInt(SaveKeys.UnlockTextMode, 0) != 0) return;
        store.SetInt(SaveKeys.UnlockTextMode, 1);
        var target = selectModeBtn.Transform.ChildCount > 0 ? selectModeBtn.Transform.GetChild(0) : selectModeBtn.Transform;
        UIManager.GetPanel<FingerPanel>().ShowMask(target, false);
    }

    public void OnStartBtnClick()
    {
        GoManager.GetController<GameController>().GameStart(false, 0, false, GameMode.ClassicMode);
        VibratorManager.Trigger(2);
        SFXManager.Play(1);
    }

    // The badge and the hop, at the first skin that the balance can pay for.
    private void ShowSkinHint()
    {
        var shop = ShopManager.Instance;
        if (shop == null) return;
        var coins = CoinManager.coin;
        foreach (var item in shop.shopItems)
        {
            if (item.State() != ShopItemState.PriceLock || item.price > coins) continue;
            skinHint?.SetActive(true);
            if (shopBtnTween != null) shopBtnTween.active = true;
            return;
        }
    }

    public void OnSkinBtnClick()
    {
        Hide();
        UIManager.ShowPanel<ShopPanel>();
        VibratorManager.Trigger(2);
    }

    public void OnToolsBoxBtnClick()
    {
        Hide();
        UIManager.ShowPanel<ToolShopPanel>();
    }

    public void OnBombCollectBtnClick()
    {
        UIManager.ShowPanel<BombCollectPanel>();
        VibratorManager.Trigger(2);
    }

    public void OnHomeBtnClick()
    {
        UIManager.GetPanel<FingerPanel>().HideMask();
        homeMask?.SetActive(false);
        Host.Store.SetInt(SaveKeys.HomeTutorial1, 1);
        Hide();
        GoManager.GetController<GameController>().ShowHome();
        VibratorManager.Trigger(2);
    }

    public void OnModeSelectPanel()
    {
        Hide();
        UIManager.ShowPanel<ModeSelectPanel>();
    }

    public void OnSettingBtnClick()
    {
        showsetting = !showsetting;
        var scale = showsetting ? 1f : 0f;
        soundBtn?.ScaleTo(scale, 0.3f);
        vibrateBtn?.ScaleTo(scale, 0.3f);
        rateBtn?.ScaleTo(scale, 0.3f);
        videoGift?.ScaleTo(1 - scale, 0.3f);
        VibratorManager.Trigger(2);
    }

    public void OnVideoBtnClick()
    {
        AdsController.ShowVideo(videoWatched!, StartPanelVideoReward.VideoPlacement);
        VibratorManager.Trigger(2);
    }

    private void VideoWatched()
    {
        UIManager.ShowPanel<StartPanelVideoReward>();
        EventLog.StartPanelVideo();
    }

    public void OnLevelBtnClick() { }
}
