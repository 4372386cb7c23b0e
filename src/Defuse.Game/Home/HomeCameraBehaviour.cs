using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The camera of the home base, which the player drags across the town. The finger's movement is
/// measured on the 750 × 1334 reference screen, capped, and eased into the camera's local position
/// against the finger (the camera's parent is turned to its heading, so the town follows the finger);
/// the camera stays in the rectangle of <see cref="MinPos"/>..<see cref="MaxPos"/> (world x, world z) at its height. A press
/// that lands on the interface (an upgrade button) does not drag, nor does any press while a home
/// pop-up holds up <see cref="mask"/>.
/// </summary>
public sealed class HomeCameraBehaviour : Behaviour
{
    public const float ReferenceWidth = 750, ReferenceHeight = 1334;
    /// <summary>The most a frame's finger movement counts, in reference units, on each axis.</summary>
    public const float MoveLimit = 60;
    public const float DragSpeed = 3;
    public const float Follow = 40;
    /// <summary>Where the camera stands from a worker it looks at (its rotation centres that worker).</summary>
    public static readonly Vector3 WorkerOffset = new(15.63f, 56.85f, 33.21f);
    public const float LookWorkerSeconds = 0.3f;

    public static HomeCameraBehaviour? _instance;
    public Transform? cameraTrans;
    public bool down;
    public Vector3 downpos;
    public Vector3 moveDir;
    /// <summary>The largest world x (X) and world z (Y) the camera may stand at.</summary>
    public Vector2 MaxPos;
    /// <summary>The smallest world x (X) and world z (Y) the camera may stand at.</summary>
    public Vector2 MinPos;
    /// <summary>Shown while a pop-up of the home base is open; while it is, the town does not drag.</summary>
    public SceneObject? mask;

    // The lamps of the rest of the scene (the room's fill light), off while the town is shown.
    private readonly List<Light> otherLamps = new();
    private Transform? lookTarget;
    private OnTimeOverEventHandler? lookWorker;

    protected override void OnCreated()
    {
        _instance = this;
        cameraTrans = Transform;
        lookWorker = MoveToLookTarget;
    }

    /// <summary>
    /// The town has only its sun. A lamp elsewhere (the room's fill light, far from the town) would still be
    /// worked out for every pixel the camera draws, so it is off while the home camera is.
    /// </summary>
    protected override void OnActivated()
    {
        var town = RootOf(SceneObject);
        foreach (var light in Scene!.Lights)
            if (light.Kind == LightKind.Point && RootOf(light.SceneObject) != town) otherLamps.Add(light);
        foreach (var light in otherLamps) light.Enabled = false;
        // Ten walkers, a car and a copter change most of the view every frame: the renderer draws it whole.
        Scene.RedrawWhole = true;
    }

    private static SceneObject RootOf(SceneObject o)
    {
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    protected override void OnDeactivated()
    {
        foreach (var light in otherLamps) light.Enabled = true;
        otherLamps.Clear();
        Scene!.RedrawWhole = false;
    }

    public static void ShowMask() => _instance?.mask?.SetActive(true);

    public static void HideMask() => _instance?.mask?.SetActive(false);

    private bool Masked => mask != null && mask.ActiveSelf;

    protected override void OnUpdate()
    {
        var input = Host.Input;
        var pointer = new Vector3(input.PointerPosition, 0);
        if (input.PointerDown)
        {
            // The router has already sent this press on: to a button, or into the town.
            down = !Masked && !PressWentToInterface();
            downpos = pointer;
        }
        if (Masked) down = false;
        if (input.PointerUp) down = false;
        else if (down) Drag(pointer);
        downpos = pointer;
    }

    private bool PressWentToInterface() => Host.Router.LastPressTarget is { } target && target.Transform is RectTransform;

    private void Drag(Vector3 pointer)
    {
        var t = cameraTrans ?? Transform;
        var dt = Host.Time.DeltaTime;
        var d = pointer - downpos;
        moveDir = new Vector3(
            Math.Clamp(d.X * ReferenceWidth / Math.Max(1, Host.ScreenWidth), -MoveLimit, MoveLimit),
            Math.Clamp(d.Y * ReferenceHeight / Math.Max(1, Host.ScreenHeight), -MoveLimit, MoveLimit),
            0);
        var local = t.LocalPosition;
        var target = local - new Vector3(moveDir.X, 0, moveDir.Y) * DragSpeed * dt;
        t.LocalPosition = Vector3.Lerp(local, target, dt * Follow);
        var p = t.Position;
        t.Position = new Vector3(Math.Clamp(p.X, MinPos.X, MaxPos.X), p.Y, Math.Clamp(p.Z, MinPos.Y, MaxPos.Y));
    }

    /// <summary>After two frames, moves the camera to stand over <paramref name="worker"/> at <see cref="WorkerOffset"/>.</summary>
    public void LookWorker(Transform worker)
    {
        lookTarget = worker;
        this.Delay(WorkerBehaviour.TwoFrames(Host), lookWorker ??= MoveToLookTarget);
    }

    private void MoveToLookTarget()
    {
        if (lookTarget == null) return;
        var t = cameraTrans ?? Transform;
        t.MoveTo(lookTarget.Position + WorkerOffset, LookWorkerSeconds);
    }

    /// <summary>Moves the camera to <paramref name="position"/> in <paramref name="seconds"/> (a stage shown off).</summary>
    public void MoveTo(Vector3 position, float seconds) => (cameraTrans ?? Transform).MoveTo(position, seconds);

    internal static void ResetStatics() => _instance = null;
}
