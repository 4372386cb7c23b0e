using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The round vibration switch: shows the buzzing or the still phone for the current setting and
/// flips it when pressed. A device without a vibration motor (an iPad) hides the button.
/// </summary>
public sealed class VibratorBtnUI : Behaviour
{
    public Button? btn;
    public Image? btnImg;
    public Image? vibratorOn;
    public Image? vibratorOff;
    public bool firstload;

    protected override void OnCreated()
    {
        if (VibratorManager.IsiPad())
        {
            SceneObject.SetActive(false);
            return;
        }
        btn ??= GetComponent<Button>() ?? throw new InvalidOperationException($"'{Name}' has no Button for the vibration switch.");
        btn.OnClick.AddListener(OnClick);
        firstload = true;
    }

    protected override void OnFirstFrame()
    {
        if (!firstload) return;
        firstload = false;
        VibratorManager.BindEvent(UpdateInfo);
    }

    public void UpdateInfo(bool on)
    {
        if (IsDestroyed) return;
        vibratorOn?.SceneObject.SetActive(on);
        vibratorOff?.SceneObject.SetActive(!on);
    }

    public void OnClick()
    {
        // The hidden debugging mode turns this button into "next level".
        if (ShopManager.godMode) LevelStep.By(+1);
        VibratorManager.Switch();
        // Felt only when vibration has just come on.
        VibratorManager.Trigger((int)HapticKind.LightImpact);
    }
}
