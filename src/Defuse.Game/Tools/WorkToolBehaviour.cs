using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A 3D tool dragged over the bomb. It grows in when made, casts a ray from its tip away from the
/// camera every frame while aiming, lights the first matching target the ray meets, and on release
/// acts on the lit target (per tool) or shrinks away.
/// </summary>
public class WorkToolBehaviour : Behaviour
{
    /// <summary>The aiming ray never reaches further than this.</summary>
    public const float RayLength = 10f;
    public const float GrowSeconds = 0.3f;
    public const float ShrinkSeconds = 0.1f;

    private static readonly int AimMask = Layers.Mask(Layers.BombParts);

    /// <summary>The tool tip, where the aiming ray starts.</summary>
    public Transform? rayPoint;
    public Camera? _camera;
    public ToolTargetBehaviour? hitTarget;
    public TweenAnimation[] toolTweens = [];
    public ToolType type;
    public bool canRay;

    private bool destroying;

    /// <summary>True once the tool has started to go away.</summary>
    public bool IsGoing => destroying;

    protected override void OnCreated()
    {
        toolTweens = SceneObject.GetComponentsInChildren<TweenAnimation>(includeInactive: true).ToArray();
    }

    /// <summary>Grows the tool in from nothing to its authored size and starts aiming.</summary>
    public WorkToolBehaviour Init(Camera camera)
    {
        _camera = camera;
        // The tool is held facing the camera, whatever way the play camera looks.
        Transform.Rotation = camera.Transform.Rotation;
        var full = Transform.LocalScale.X;
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(full, GrowSeconds);
        canRay = true;
        return this;
    }

    protected override void OnUpdate()
    {
        if (canRay) Aim();
    }

    private void Aim()
    {
        if (_camera == null || rayPoint == null) return;
        var origin = rayPoint.Position;
        var direction = origin - _camera.Transform.Position;
        if (direction.LengthSquared() < 1e-10f) return;
        if (!Host.Physics.Raycast(new Ray(origin, Vector3.Normalize(direction)), out var hit, RayLength, AimMask)) return;
        var target = hit.Collider.SceneObject.GetComponent<ToolTargetBehaviour>();
        if (target != null && target.type == type)
        {
            if (target == hitTarget) return;
            hitTarget?.OnCheckOut();
            hitTarget = target;
            target.OnChecked();
            VibratorManager.Trigger(0);
        }
        else if (hitTarget != null)
        {
            hitTarget.OnCheckOut();
            hitTarget = null;
        }
    }

    /// <summary>The release: the base only stops aiming; each tool acts on its lit target.</summary>
    public virtual void DoAction() => canRay = false;

    /// <summary>Stops aiming, shrinks the tool away and destroys it.</summary>
    public void Destroy()
    {
        canRay = false;
        // A tool that goes away leaves nothing lit behind it.
        hitTarget?.OnCheckOut();
        hitTarget = null;
        if (destroying) return;
        destroying = true;
        Transform.ScaleTo(0, ShrinkSeconds).OnComplete(() => SceneObject.Destroy());
    }
}
