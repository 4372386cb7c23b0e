using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A screw of a lock box, turned out with the screwdriver tool: once the tool is in it, it spins and rises
/// by itself until it is out, then drops off the lid and the screwdriver goes away.
/// </summary>
public sealed class LockBoxScrewBehaviour : Behaviour
{
    public const float SpinDegreesPerSecond = 760f;
    /// <summary>Units a second the screw rises up its local y while turned.</summary>
    public const float RiseSpeed = 0.04f;
    /// <summary>Out once it has risen this far.</summary>
    public const float OutHeight = 0.05f;
    public const float GoneAfterSeconds = 1f;

    public LockBoxBehaviour? lockBoxBehaviour;
    public bool down;
    public Transform? screwDrive;
    public SceneObject? nova;
    public float timer;
    public bool show;
    /// <summary>What to run when the screw is out (the screwdriver lets go).</summary>
    public Action? onScrewOut;

    public bool IsOut { get; private set; }

    protected override void OnActivated()
    {
        base.OnActivated();
        timer = 0;
    }

    public void StartDriver(Action onScrewOut)
    {
        down = true;
        this.onScrewOut = onScrewOut;
    }

    public void EndDriver()
    {
        down = false;
        if (show) nova?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!down) return;
        var dt = Host.Time.DeltaTime;
        if (screwDrive != null) screwDrive.Position = Transform.Position;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, SpinDegreesPerSecond * dt * MathF.PI / 180f);
        var p = Transform.LocalPosition;
        p.Y += RiseSpeed * dt;
        Transform.LocalPosition = p;
        VibratorManager.UpdateTrigger(1);
        show = true;
        nova?.SetActive(true);
        if (p.Y < OutHeight) return;

        IsOut = true;
        down = false;
        screwDrive?.SceneObject.SetActive(false);
        nova?.SetActive(false);
        lockBoxBehaviour?.GetComplete();
        Enabled = false;
        // It tips off the lid and falls; no tool aims at it any more.
        if (GetComponent<Collider>() is { } c) c.Enabled = false;
        var body = SceneObject.AddComponent<RigidBody>();
        body.Mass = 0.02f;
        body.Velocity = new Vector3(0.25f, 0.4f, -0.15f);
        var then = onScrewOut;
        onScrewOut = null;
        then?.Invoke();
        this.Delay(GoneAfterSeconds, () => SceneObject.SetActive(false));
    }
}
