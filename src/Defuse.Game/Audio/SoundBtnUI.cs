using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The round sound switch: shows the speaker or the crossed-out speaker for the current setting and
/// flips it when pressed, with a click of its own (heard only when the sound comes back on).
/// </summary>
public sealed class SoundBtnUI : Behaviour
{
    public Button? btn;
    public Image? btnImg;
    public Image? soundOn;
    public Image? soundOff;
    public bool firstload;

    protected override void OnCreated()
    {
        btn ??= GetComponent<Button>() ?? throw new InvalidOperationException($"'{Name}' has no Button for the sound switch.");
        btn.OnClick.AddListener(OnClick);
        firstload = true;
    }

    protected override void OnFirstFrame()
    {
        if (!firstload) return;
        firstload = false;
        AudioManager.BindEvent(UpdateInfo);
    }

    public void UpdateInfo(bool on)
    {
        if (IsDestroyed) return;
        soundOn?.SceneObject.SetActive(on);
        soundOff?.SceneObject.SetActive(!on);
    }

    public void OnClick()
    {
        // The hidden debugging mode turns this button into "previous level".
        if (ShopManager.godMode) LevelStep.By(-1);
        AudioManager.Switch();
        SFXManager.Play(0);
        VibratorManager.Trigger((int)HapticKind.MediumImpact);
    }
}
