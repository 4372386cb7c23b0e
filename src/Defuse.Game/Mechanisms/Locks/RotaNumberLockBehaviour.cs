using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A lock of number dials: it opens the moment every dial shows its right digit at once, then the dials freeze.</summary>
public sealed class RotaNumberLockBehaviour : PartsCheck
{
    /// <summary>The burst of the opened lock shows this far in front of it, towards the player's eye.</summary>
    public const float BurstTowardsPlayer = 0.3f;

    /// <summary>Every dial in the lock's tree, each told its lock when the lock is created.</summary>
    public RotaNumberTrigger[] triggers = [];

    protected override void OnCreated()
    {
        triggers = [.. SceneObject.GetComponentsInChildren<RotaNumberTrigger>(includeInactive: true)];
        foreach (var t in triggers) t.lockBehaviour = this;
    }

    public void CheckCompleted() => Check();

    protected override bool AllPartsRight
    {
        get
        {
            foreach (var t in triggers)
                if (!t.completed) return false;
            return true;
        }
    }

    protected override void Report()
    {
        foreach (var t in triggers) t.Enabled = false;
        ComplectAction();
        VibratorManager.Trigger(3);
        // "In front of the lock": from the lock back along the play camera's line of sight.
        var forward = BombPointer.PlayCamera.Transform.Forward;
        BombFeedback.Effect(BombFeedback.CompleteSlot, Transform.Position - BurstTowardsPlayer * forward, 3f);
    }
}
