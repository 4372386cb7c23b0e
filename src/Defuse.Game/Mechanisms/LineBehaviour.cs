using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A wire: cut only with the scissors, never by a tap.</summary>
public sealed class LineBehaviour : ObjectBehaviour, IToolDoAction
{
    public const float CutDelay = 0.2f;

    /// <summary>The intact wire.</summary>
    public SceneObject? fullObject;
    /// <summary>The two cut ends.</summary>
    public SceneObject? curObject;
    /// <summary>
    /// The stripes that tell the colours apart without colour, on the intact and on the cut wire. They sit
    /// beside the wire rather than under it, so lighting the wire for the scissors never repaints them.
    /// </summary>
    public SceneObject? fullStripes;
    public SceneObject? cutStripes;

    protected override void OnCreated()
    {
        ShowCut(false);
    }

    public void DoAction()
    {
        if (!GameController.gaming || !ColliderOn) return;
        SwitchOffCollider();
        this.Delay(CutDelay, () =>
        {
            ShowCut(true);
            SFXManager.Play(3);
            ComplectAction();
            BombFeedback.Effect(BombFeedback.SparkSlot, Transform.Position, 3f);
        });
    }

    private void ShowCut(bool cut)
    {
        fullObject?.SetActive(!cut);
        fullStripes?.SetActive(!cut);
        curObject?.SetActive(cut);
        cutStripes?.SetActive(cut);
    }
}
