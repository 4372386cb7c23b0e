using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The level-up button: there only while the bar is full; it offers the level-up reward.</summary>
public sealed class LevelUpBtnUI : Behaviour
{
    public Button? button;
    /// <summary>The reward pop-up it opens; the one over every menu unless set.</summary>
    public LevelUpRewardPanel? levelUpRewardPanel;

    private Action<int, float>? onLevel;

    protected override void OnCreated()
    {
        button = SceneObject.GetComponent<Button>() ?? throw new InvalidOperationException("LevelUpBtnUI needs a button on its own object.");
        button.OnClick.AddListener(OnLevelBtnClick);
        onLevel = UpdateLevel;
        LevelManager.BindEvent(onLevel);
    }

    private void UpdateLevel(int level, float fraction) => SceneObject.SetActive(fraction == 1);

    public void OnLevelBtnClick()
    {
        var panel = levelUpRewardPanel ??= LevelUpRewardPanel.Instance
            ?? throw new InvalidOperationException("There is no level-up reward pop-up in the scene.");
        panel.Show(LevelManager.LevelUPEarning);
    }
}
