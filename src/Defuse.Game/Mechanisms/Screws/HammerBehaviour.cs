using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A breakable case the bomb arrives in. It shrinks the bomb and stands around it, and the view cannot be
/// turned while it is there. Pressing anywhere swings a hammer that hovers above the finger; each blow
/// breaks off the piece under it, and once fewer than <see cref="CollapseBelow"/> pieces are left the whole
/// case falls apart, the bomb grows back and the view turns again.
/// </summary>
/// <remarks>
/// The blow goes straight into the scene along the play camera's view (the camera looks down at the bomb,
/// so "into the scene" is the camera's forward, not a fixed world axis), from the hammer's striking point.
/// The hammer hangs just in front of the case rather than a fixed unit from the camera: our case stands
/// 2.7 units away, and a blow from a unit away would land far nearer the middle of the screen than the
/// hammer hangs.
/// Broken pieces stay solid so they land on the table; they leave the case's layer at once, so the next
/// blow passes them by and reaches the case behind.
/// </remarks>
public sealed class HammerBehaviour : Behaviour
{
    /// <summary>The bomb's uniform scale while the case stands around it.</summary>
    public const float BombScale = 0.3f;
    public const float BoxScale = 0.32f;
    /// <summary>The case's turn in the bomb holder's space; its model is authored to stand square to the bomb under it.</summary>
    public static readonly Vector3 BoxEuler = new(-75, 180, -230);
    public static readonly Vector3 BoxPosition = Vector3.Zero;

    /// <summary>The case falls apart once fewer pieces than this are left.</summary>
    public const int CollapseBelow = 20;
    /// <summary>The hammer hovers this many pixels above the finger...</summary>
    public const float HammerLiftPixels = 200f;
    /// <summary>
    /// ...just in front of the case: the hammer hangs this far nearer the camera than the case's middle, so the
    /// blow, running straight into the scene, lands on the piece under the hammer's head.
    /// </summary>
    public const float HoverAhead = 0.3f;
    public const float RayLength = 1000f;
    public const float CollapseSeconds = 1f;
    public const float ScaleBackSeconds = 0.7f;
    public const int HitSound = 11;
    public const int DestroyEffectSlot = 0;
    public const float DestroyEffectSeconds = 2f;
    /// <summary>"TAP AND HOLD".</summary>
    public const int HintTextId = 200;

    private static readonly int CaseMask = Layers.Mask(Layers.CasePieces);

    public Camera? camera;
    public bool down;
    public Transform? hammer;
    public Transform? rayEnd;
    /// <summary>The hammer's swing; each blow lands as it ends.</summary>
    public TweenAnimation? tweenAnim;
    public float baseTimer;
    public List<BoxCollider> colliders = new();
    public float parentScale;
    /// <summary>How far in front of the play camera the hammer hangs (along its view).</summary>
    public float hammerDepth = 1f;

    /// <summary>Broken-off pieces get this to scatter, settle and go (set by the case's content).</summary>
    public float pieceMass = 0.05f;
    public float scatterSpeed = 0.35f;
    /// <summary>The share of the push pieces get towards the player or away (the table's short way).</summary>
    public const float DepthShare = 0.3f;

    public bool Collapsed { get; private set; }

    private Transform? bomb;
    private bool swingHooked;
    private int broken;

    protected override void OnCreated()
    {
        var found = new List<BoxCollider>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        colliders = new List<BoxCollider>(found.Count);
        foreach (var c in found) if (c.SceneObject.Layer == Layers.CasePieces) colliders.Add(c);
        Stage();
        if (!GameController.isIo) UIManager.GetPanel<GetOutPanel>().ShowFinger(StringClass.Get(HintTextId));
    }

    /// <summary>Shrinks the bomb and stands the case around it, in the bomb holder's space; the view stays still.</summary>
    private void Stage()
    {
        bomb = Transform.Parent;
        if (bomb == null) return;
        parentScale = BoxStage.Stage(Transform, bomb, BombScale, BoxScale, BoxEuler, BoxPosition);
    }

    protected override void OnFirstFrame()
    {
        camera = GoManager.GetController<CameraController>().GamingCamera;
        var eye = camera.Transform;
        hammerDepth = MathF.Max(0.5f, Vector3.Dot(Transform.Position - eye.Position, eye.Forward) - HoverAhead);
        if (hammer == null) return;
        // Until the first press the hammer hangs over the middle of the case, face on.
        var s = camera.WorldToScreenPoint(Transform.Position);
        hammer.Position = camera.ScreenToWorldPoint(new Vector3(s.X, s.Y + HammerLiftPixels * 0.5f, hammerDepth));
        hammer.Rotation = camera.Transform.Rotation;
    }

    protected override void OnUpdate()
    {
        BoxStage.HoldView(!Collapsed);
        var input = Host.Input;
        // The case is worked only while the bomb is in play: once it has gone off (or been left) a press swings nothing.
        down = BoxStage.PressAnywhere(down, input) && GameController.gaming;
        if (!down || Collapsed || camera == null) return;
        if (baseTimer <= 0)
        {
            baseTimer = 1;
            Swing();
        }
        if (hammer == null) return;
        var p = input.PointerPosition;
        hammer.Position = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y + HammerLiftPixels, hammerDepth));
        hammer.Rotation = camera.Transform.Rotation;
    }

    private void Swing()
    {
        if (tweenAnim == null) { Hit(); return; }
        tweenAnim.Restart();
        if (swingHooked || tweenAnim.Tween == null) return;
        swingHooked = true;
        tweenAnim.Tween.OnComplete(Hit);
    }

    /// <summary>The blow at the end of a swing: the piece under the hammer breaks off.</summary>
    public void Hit()
    {
        SFXManager.Play(HitSound);
        baseTimer = 0;
        // A swing still in the air when the bomb went off breaks nothing.
        if (Collapsed || !GameController.gaming) return;
        var origin = rayEnd?.Position ?? hammer?.Position ?? Transform.Position;
        var forward = camera?.Transform.Forward ?? new Vector3(0, 0, 1);
        if (Host.Physics.Raycast(new Ray(origin, forward), out var hit, RayLength, CaseMask))
        {
            GoManager.GetController<ObjectPoolController>().GetEffect(DestroyEffectSlot).Show(hit.Point, DestroyEffectSeconds);
            if (hit.Collider is BoxCollider piece && colliders.Remove(piece))
            {
                GetRigi(piece);
                if (colliders.Count < CollapseBelow) Collapse();
            }
        }
        VibratorManager.Trigger(2);
    }

    private void Collapse()
    {
        Collapsed = true;
        foreach (var c in colliders) GetRigi(c);
        colliders.Clear();
        this.Delay(CollapseSeconds, () =>
        {
            SceneObject.SetActive(false);
            if (bomb != null) BoxStage.GiveBack(bomb, parentScale, ScaleBackSeconds);
            else CubeRotaController.canRota = true;
        });
    }

    /// <summary>
    /// Breaks a piece off: it leaves the case for the bomb holder (so it stays when the case is gone),
    /// falls solid with a push away from the case's middle, lands on the table and later clears away.
    /// </summary>
    public void GetRigi(BoxCollider piece)
    {
        var o = piece.SceneObject;
        var centre = Transform.Position;
        o.Layer = Layers.IgnoreRaycast;
        var holder = bomb?.Parent;
        if (holder != null) o.Transform.SetParent(holder, keepWorld: true);
        var body = o.AddComponent<RigidBody>();
        body.Mass = pieceMass;
        body.LinearDamping = 1f;
        body.AngularDamping = 1.5f;
        // Out from the middle across the table and a little up; the same case breaks the same way every time.
        var away = o.Transform.Position - centre;
        away.Y = 0;
        away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitX;
        var n = broken++;
        var spread = 0.75f + 0.25f * ((n * 7) % 5) / 4f;
        var push = away * scatterSpeed * spread;
        // The table is much wider than it is deep: front and back pieces only topple off the case.
        push.Z *= DepthShare;
        body.Velocity = push + new Vector3(0, 0.7f + 0.1f * (n % 3), 0);
        body.AngularVelocity = new Vector3((n % 3 - 1) * 6f, (n % 2 == 0 ? 4f : -4f), ((n + 1) % 3 - 1) * 5f);
        o.AddComponent<CaseDebris>();
    }
}

/// <summary>
/// A broken piece of a case: once it has had time to land it is pinned where it lies with its collider off
/// (nothing on the table comes between a press and the bomb, and the bomb growing back does not knock it
/// about); a moment later it shrinks away.
/// </summary>
public sealed class CaseDebris : Behaviour
{
    public const float SettleSeconds = 0.9f;
    public const float LieSeconds = 1.2f;
    public const float ShrinkSeconds = 0.5f;

    private float age;
    private bool pinned;
    private bool going;

    protected override void OnUpdate()
    {
        age += Host.Time.DeltaTime;
        if (!pinned && age >= SettleSeconds)
        {
            pinned = true;
            if (GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
            if (GetComponent<Collider>() is { } c) c.Enabled = false;
        }
        if (going || age < LieSeconds) return;
        going = true;
        Transform.ScaleTo(0, ShrinkSeconds).OnComplete(() => SceneObject.Destroy());
    }
}
