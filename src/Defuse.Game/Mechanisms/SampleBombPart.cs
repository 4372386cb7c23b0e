using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One tappable part of the table bomb. A press gives instant feedback (a punch and a click);
/// the click (released over the same part) performs the part's action once, after which the
/// part is done and reports to its bomb.
/// </summary>
public sealed class SampleBombPart : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    public const float ButtonTravel = 0.022f;
    public const float WireDroop = 24f;
    public const float CutShrink = 0.78f;

    public BombPartKind Kind { get; set; }
    /// <summary>The piece that moves: the button's cap or the switch's lever.</summary>
    public Transform? Moving { get; set; }
    /// <summary>The two halves of a wire, each pivoting at its terminal.</summary>
    public Transform? HalfA { get; set; }
    public Transform? HalfB { get; set; }
    /// <summary>The switch lever's rotation once flipped.</summary>
    public Vector3 FlippedEuler { get; set; }
    /// <summary>Where the spark shows when a wire is cut, in the part's local space.</summary>
    public Vector3 CutPoint { get; set; }

    public bool IsDone { get; private set; }

    private Vector3 restPosition;
    private SampleBombController? bomb;

    private SampleBombController Bomb => bomb ??= SceneObject.GetComponentInParent<SampleBombController>()
        ?? throw new InvalidOperationException($"Bomb part '{Name}' is not inside a bomb.");

    protected override void OnCreated()
    {
        if (Moving != null) restPosition = Moving.LocalPosition;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (IsDone || Bomb.IsDefused) return;
        // A quick second press restarts the punch from rest instead of stacking on it.
        SceneObject.KillTweens(complete: true);
        Transform.LocalScale = Vector3.One;
        Transform.PunchScale(new Vector3(0.12f), 0.25f, 6);
        Bomb.Play(GameSounds.Click);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsDone || Bomb.IsDefused) return;
        IsDone = true;
        switch (Kind)
        {
            case BombPartKind.Button: PressButton(); break;
            case BombPartKind.Switch: FlipSwitch(); break;
            case BombPartKind.Wire: CutWire(); break;
        }
        BombFeedback.Praise();
        BombFeedback.Effect(BombFeedback.CompleteSlot, Transform.TransformPoint(CutPoint), 1.2f);
        Bomb.PartDone(this);
    }

    private void PressButton()
    {
        var cap = Moving ?? throw new InvalidOperationException($"Button '{Name}' has no cap.");
        cap.LocalMoveTo(restPosition - new Vector3(0, ButtonTravel, 0), 0.08f)
            .SetEase(Ease.OutQuad)
            .OnComplete(() => cap.LocalMoveTo(restPosition, 0.35f).SetEase(Ease.OutBack));
        Bomb.Play(GameSounds.ButtonPress);
    }

    private void FlipSwitch()
    {
        var lever = Moving ?? throw new InvalidOperationException($"Switch '{Name}' has no lever.");
        lever.LocalRotateTo(FlippedEuler, 0.22f).SetEase(Ease.OutBack);
        Bomb.Play(GameSounds.SwitchFlick);
    }

    private void CutWire()
    {
        if (HalfA == null || HalfB == null) throw new InvalidOperationException($"Wire '{Name}' has no halves.");
        // Nothing is left to tap in the gap, so taps there reach whatever lies below.
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        // Each half swings down about its terminal and shrinks a little, opening a gap at the cut.
        HalfA.LocalRotateTo(new Vector3(WireDroop, 0, 0), 0.45f).SetEase(Ease.OutBounce);
        HalfB.LocalRotateTo(new Vector3(-WireDroop, 0, 0), 0.45f).SetEase(Ease.OutBounce);
        HalfA.ScaleTo(CutShrink, 0.2f);
        HalfB.ScaleTo(CutShrink, 0.2f);
        BombFeedback.Effect(BombFeedback.SparkSlot, Transform.TransformPoint(CutPoint), 0.8f);
        Bomb.Play(GameSounds.WireSnip);
    }
}
