using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One of a pair of latches on a lid, slid by its drag part: once it is past -0.15 along its slot it is done
/// and its tell-tale pops up; when both are done the lid swings open and goes.
/// </summary>
public sealed class Bomb33Behaviour : Behaviour
{
    /// <summary>The latch is open once its local x is below this.</summary>
    public const float OpenX = -0.15f;
    public const float BarrierZ = 0.03f;
    public const float BarrierSeconds = 0.3f;
    public static readonly System.Numerics.Vector3 BoxEuler = new(-120, 0, 0);
    public const float BoxSeconds = 1f;

    public bool complete;
    /// <summary>The tell-tale that pops up along its local z when this latch is open.</summary>
    public Transform? barrier;
    public Bomb33Behaviour? other;
    /// <summary>The lid the pair holds shut.</summary>
    public Transform? box;

    protected override void OnUpdate()
    {
        if (!GameController.gaming || complete) return;
        if (Transform.LocalPosition.X >= OpenX) return;
        complete = true;
        if (barrier != null)
        {
            var b = barrier.LocalPosition;
            barrier.LocalMoveTo(new System.Numerics.Vector3(b.X, b.Y, BarrierZ), BarrierSeconds);
        }
        var c = GetComponent<Collider>();
        if (c != null) c.Enabled = false;
        if (other is not { complete: true } || box == null) return;
        var lid = box;
        lid.LocalRotateTo(BoxEuler, BoxSeconds).OnComplete(() => lid.SceneObject.SetActive(false));
    }
}
