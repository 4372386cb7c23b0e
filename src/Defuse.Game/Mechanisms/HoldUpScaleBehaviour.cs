using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>A hold-to-fill gauge: holding the pointer on it fills it in one second in all; a release keeps the level.</summary>
public sealed class HoldUpScaleBehaviour : ObjectBehaviour
{
    public static readonly Vector3 DoneEffectEuler = new(0, 0, 90);

    /// <summary>The gauge fill; its local y scale is the level, 0 to 1.</summary>
    public Transform? scaleTrans;
    /// <summary>[0] the idle light, [1] the done light.</summary>
    public SceneObject[] lights = [];
    public bool canhold;

    public float Level => scaleTrans?.LocalScale.Y ?? 0;

    protected override void OnFirstFrame()
    {
        Fill.LocalScale = new Vector3(1, 0, 1);
        lights[0].SetActive(true);
        lights[1].SetActive(false);
        canhold = true;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        SFXManager.Play(6);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!down || !GameController.gaming || !canhold) return;
        var fill = Fill;
        var s = fill.LocalScale;
        s.Y += Host.Time.DeltaTime;
        fill.LocalScale = s;
        VibratorManager.UpdateTrigger(0);
        if (s.Y < 1) return;

        SFXManager.Play(6);
        fill.LocalScale = Vector3.One;
        ComplectAction();
        lights[0].SetActive(false);
        lights[1].SetActive(true);
        VibratorManager.UpdateTrigger(4);
        EffectUnder(BombFeedback.CompleteSlot, 0.8f, 0.03f, DoneEffectEuler);
        Enabled = false;
        canhold = false;
    }

    private Transform Fill => scaleTrans ?? throw new InvalidOperationException($"Gauge '{Name}' has no fill.");
}
