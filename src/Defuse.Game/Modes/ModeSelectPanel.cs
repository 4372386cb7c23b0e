using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The choice among the three game modes. Text mode opens after six classic levels, VS mode after
/// twelve, or either one earlier for a rewarded video; once open a mode stays open.
/// </summary>
public sealed class ModeSelectPanel : UIPanel
{
    /// <summary>Classic levels to finish before text mode opens by itself (max level above this).</summary>
    public const int TextModeLevels = 6;
    /// <summary>Classic levels to finish before VS mode opens by itself.</summary>
    public const int VSModeLevels = 12;

    public Image? blackImg;
    public Text? titleText;
    public Image? homeImg;
    public Button? homeBtn;
    public Image? whiteImg;
    public Image? classicbtnImg;
    public Button? classicbtnBtn;
    public Image? textbtnImg;
    public Button? textbtnBtn;
    public Image? textmodemaskImg;
    public Image? vsbtnImg;
    public Button? vsbtnBtn;
    public Image? vsmodemaskImg;
    public Image? skinbtnImg;
    public Button? skinbtnBtn;

    protected override void OnCreated()
    {
        base.OnCreated();
        blackImg = Part<Image>("Black");
        titleText = Part<Text>("Title");
        (homeImg, homeBtn) = (Part<Image>("Home"), Part<Button>("Home"));
        whiteImg = Part<Image>("White");
        (classicbtnImg, classicbtnBtn) = (Part<Image>("ClassicBtn"), Part<Button>("ClassicBtn"));
        (textbtnImg, textbtnBtn) = (Part<Image>("TextBtn"), Part<Button>("TextBtn"));
        textmodemaskImg = Part<Image>("TextBtn/TextModeMask");
        (vsbtnImg, vsbtnBtn) = (Part<Image>("VSBtn"), Part<Button>("VSBtn"));
        vsmodemaskImg = Part<Image>("VSBtn/VSModeMask");
        (skinbtnImg, skinbtnBtn) = (Part<Image>("SkinBtn"), Part<Button>("SkinBtn"));

        homeBtn?.OnClick.AddListener(OnHomeBtnClick);
        classicbtnBtn?.OnClick.AddListener(OnClassicBtnBtnClick);
        textbtnBtn?.OnClick.AddListener(OnTextBtnBtnClick);
        vsbtnBtn?.OnClick.AddListener(OnVSBtnBtnClick);
        skinbtnBtn?.OnClick.AddListener(OnSkinBtnBtnClick);
    }

    // The layout may leave a part out.
    private T? Part<T>(string path) where T : class => SceneObject.Find(path)?.GetComponent<T>();

    /// <summary>Seconds the dimmer takes to darken the room as the selection opens.</summary>
    public const float FadeSeconds = 0.25f;

    private float dimAlpha = -1;

    public override void LShow()
    {
        base.LShow();
        UpdateInfo();
        if (blackImg == null) return;
        // The dimmer's authored darkness is where the fade ends.
        if (dimAlpha < 0) dimAlpha = blackImg.Alpha;
        blackImg.SceneObject.KillTweens();
        blackImg.Alpha = 0;
        blackImg.FadeTo(dimAlpha, FadeSeconds);
    }

    public static bool TextModeOpen(IKeyValueStore store) =>
        store.GetInt(SaveKeys.TextModeUnlock, 0) != 0 || LevelController.maxlevel > TextModeLevels;

    public static bool VSModeOpen(IKeyValueStore store) =>
        store.GetInt(SaveKeys.VSModeUnlock, 0) != 0 || LevelController.maxlevel > VSModeLevels;

    /// <summary>Each mode button is usable exactly when its mode is open; its lock cover shows exactly when it is not.</summary>
    public void UpdateInfo()
    {
        var text = TextModeOpen(Host.Store);
        var vs = VSModeOpen(Host.Store);
        if (textbtnBtn != null) textbtnBtn.Interactable = text;
        textmodemaskImg?.SceneObject.SetActive(!text);
        if (vsbtnBtn != null) vsbtnBtn.Interactable = vs;
        vsmodemaskImg?.SceneObject.SetActive(!vs);
    }

    public void OnHomeBtnClick()
    {
        Hide();
        UIManager.ShowPanel<StartPanel>();
    }

    public void OnClassicBtnBtnClick()
    {
        Hide();
        GoManager.GetController<GameController>().GameStart(false, 0, false, GameMode.ClassicMode);
        VibratorManager.Trigger(2);
        SFXManager.Play(1);
    }

    public void OnTextBtnBtnClick()
    {
        Hide();
        GoManager.GetController<GameController>().GameStart(false, 0, false, GameMode.TextMode);
    }

    public void OnVSBtnBtnClick()
    {
        Hide();
        GoManager.GetController<GameController>().GameStart(false, 0, true, GameMode.VSMode);
    }

    public void OnSkinBtnBtnClick()
    {
        Hide();
        UIManager.ShowPanel<ShopPanel>();
    }

    public void OnTextModeVideoBtnClick() => AdsController.ShowVideo(() =>
    {
        Host.Store.SetInt(SaveKeys.TextModeUnlock, 1);
        UpdateInfo();
        EventLog.UnlockTextMode();
    }, "unlock_textmode");

    public void OnVsModeVideoBtnClick() => AdsController.ShowVideo(() =>
    {
        Host.Store.SetInt(SaveKeys.VSModeUnlock, 1);
        UpdateInfo();
        EventLog.UnlockVSMode();
    }, "unlock_vsmode");
}
