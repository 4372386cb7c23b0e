namespace Defuse.Game;

/// <summary>
/// The text level's hint pop-up. Until it is built it closes again at once and play goes on.
/// </summary>
public sealed class TextHintPanel : UIPanel
{
    public BombBehaviour? bomb;

    public override void LShow()
    {
        base.LShow();
        bomb = GoManager.GetController<LevelController>().currentLevel?.currentLevelBomb;
        Hide();
    }

    public override void LHide()
    {
        base.LHide();
        GameController.gaming = true;
    }
}
