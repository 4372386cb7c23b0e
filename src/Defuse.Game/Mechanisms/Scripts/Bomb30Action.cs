using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Spinning parts to hold still: the part is done when all its spinning parts are held at the same time.
/// Our bombs give each of these one spinning part (one finger holds it; a mouse has only one), so the first
/// press on it stops it for good.
/// </summary>
public sealed class Bomb30Action : ObjectBehaviour
{
    public Bomb30Behaviour[] bombs = [];

    /// <summary>Checked on every press on one of its parts.</summary>
    public void Check()
    {
        if (complected || !GameController.gaming) return;
        foreach (var b in bombs) if (b.rota) return;
        ComplectAction();
        foreach (var b in bombs) b.Enabled = false;
    }
}

/// <summary>One spinning part: it turns about its local up axis until a finger holds it.</summary>
public sealed class Bomb30Behaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Degrees per second of the spin.</summary>
    public const float Speed = 100f;

    public Transform? controlTrans;
    public Bomb30Action? bomb30;
    public bool rota = true;

    public void OnPointerDown(PointerEvent e)
    {
        rota = false;
        SFXManager.Play(3);
        VibratorManager.Trigger(2);
        bomb30?.Check();
    }

    public void OnPointerUp(PointerEvent e) => rota = true;

    protected override void OnUpdate()
    {
        if (!rota || controlTrans == null) return;
        var q = controlTrans.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * MathF.PI / 180f * Host.Time.DeltaTime);
        controlTrans.LocalRotation = Quaternion.Normalize(q);
    }
}
