using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A part the hammer smashes: it gives way to its broken form.</summary>
public sealed class OnHammerDoAction : Behaviour, IToolDoAction
{
    /// <summary>What stands in the part's place once it is smashed.</summary>
    public Transform? shooterTrans;

    public void DoAction()
    {
        shooterTrans?.SceneObject.SetActive(true);
        SceneObject.SetActive(false);
        SFXManager.Play(14);
        VibratorManager.Trigger(4);
    }
}
