using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One piece of a pipe ring: each press turns it a quarter about its local y in 0.1 s. Once it comes to
/// rest within 10° of its in-line angle it is connected for good and turns no more.
/// </summary>
public sealed class RotaConnectBehaviour : Behaviour, IPointerDownHandler
{
    /// <summary>How close (degrees) the piece must come to its in-line angle; the angle is not wrapped.</summary>
    public const float InLineDegrees = 10f;
    public const float TurnSeconds = 0.1f;

    /// <summary>The local y rotation, in degrees, at which the piece lines up with its neighbours.</summary>
    public float targeteuler;
    public bool iscomplete;
    public RotaConnectCheck? rotacheck;
    public bool rotaing;
    /// <summary>The pipe's renderer and the glow it takes once connected.</summary>
    public MeshRenderer? pipe;
    public Material? litMaterial;

    /// <summary>The piece's local y angle, 0 to under 360.</summary>
    public float Angle => MathX.Wrap360(Transform.LocalEulerAngles.Y);

    public void OnPointerDown(PointerEvent e)
    {
        if (rotaing || iscomplete) return;
        rotaing = true;
        var end = Transform.LocalRotation * MathX.Euler(0, 90, 0);
        Transform.LocalRotateTo(end, TurnSeconds).OnComplete(TurnEnded);
    }

    private void TurnEnded()
    {
        rotaing = false;
        // Read back as the player sees it: 0 to under 360, compared without wrapping round.
        if (MathF.Abs(Angle - targeteuler) < InLineDegrees)
        {
            iscomplete = true;
            if (pipe != null && litMaterial != null) pipe.SharedMaterial = litMaterial;
            VibratorManager.Trigger(2);
            SFXManager.Play(3);
            (rotacheck ?? throw new InvalidOperationException($"Pipe piece '{Name}' belongs to no ring.")).Check();
        }
        else iscomplete = false;
    }
}

/// <summary>A ring of pipe pieces: it reports once every piece is connected.</summary>
public sealed class RotaConnectCheck : PartsCheck
{
    public RotaConnectBehaviour[] connects = [];

    protected override void OnCreated()
    {
        foreach (var c in connects) c.rotacheck = this;
    }

    public bool AllComplete
    {
        get
        {
            foreach (var c in connects) if (!c.iscomplete) return false;
            return true;
        }
    }

    protected override bool AllPartsRight => AllComplete;

    protected override void Report()
    {
        BombFeedback.Effect(BombFeedback.CompleteSlot, Transform.Position, 3f);
        ComplectAction();
    }
}
