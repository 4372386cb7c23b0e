using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A settings button that folds the sound and vibration switches out and back in.</summary>
public sealed class SettingBtn : UIPanel
{
    public const float FoldSeconds = 0.3f;

    public Transform? soundBtn;
    public Transform? vibrateBtn;
    /// <summary>True while the two switches are unfolded.</summary>
    public bool showsetting;

    public void OnSettingBtnClick()
    {
        var wasShown = showsetting;
        showsetting = !showsetting;
        var scale = wasShown ? 0f : 1f;
        soundBtn?.ScaleTo(scale, FoldSeconds);
        vibrateBtn?.ScaleTo(scale, FoldSeconds);
    }
}
