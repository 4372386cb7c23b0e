using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A battery pack: each click pulls out the front battery; the last one out completes it.</summary>
public sealed class BatteryBehaviour : ObjectBehaviour
{
    /// <summary>The batteries, removed front first.</summary>
    public List<SceneObject> batterys = new();

    public override void OnClick()
    {
        // The pack answers even between bombs, as the batteries are plain objects to pull out.
        if (batterys.Count == 0) return;
        var first = batterys[0];
        SFXManager.Play(3);
        VibratorManager.Trigger(3);
        BombFeedback.Effect(BombFeedback.SparkSlot, first.Transform.Position, 3f);
        first.SetActive(false);
        batterys.RemoveAt(0);
        if (batterys.Count > 0) return;
        ComplectAction();
        BombFeedback.Effect(BombFeedback.CompleteSlot, Transform.Position, 3f);
    }
}
