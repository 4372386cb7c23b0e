using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A box whose lid is held by screws turned out with the screwdriver: the lid slides off at the fourth.</summary>
public sealed class LockBoxBehaviour : Behaviour
{
    /// <summary>The lid comes off at this many screws out, however many the box has.</summary>
    public const int ScrewsToOpen = 4;
    public const float LidSeconds = 2f;
    /// <summary>How far the lid slides off, in the box's parent space (towards the bomb's back).</summary>
    public static readonly Vector3 LidSlide = new(0, 0, 1);

    public int unlockCount;
    public LockBoxScrewBehaviour[] screws = [];
    /// <summary>The lid.</summary>
    public Transform? mask;
    /// <summary>What the bomb wires to the box coming open.</summary>
    public Action? onComplete;

    public bool IsOpen => unlockCount >= ScrewsToOpen;

    protected override void OnCreated()
    {
        screws = [.. SceneObject.GetComponentsInChildren<LockBoxScrewBehaviour>(includeInactive: true)];
        foreach (var s in screws) s.lockBoxBehaviour = this;
    }

    protected override void OnFirstFrame() => unlockCount = 0;

    public void GetComplete()
    {
        unlockCount++;
        if (unlockCount != ScrewsToOpen) return;
        onComplete?.Invoke();
        SFXManager.Play(6);
        if (mask == null) { Enabled = false; return; }
        mask.LocalMoveTo(Transform.LocalPosition + LidSlide, LidSeconds).OnComplete(() =>
        {
            mask.SceneObject.SetActive(false);
            Enabled = false;
        });
    }
}
