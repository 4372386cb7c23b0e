using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// One worker of the home base: strolls round its own path in the yard, and after a few seconds keeps
/// going back to work (hammering, or lifting a box), standing still while it works. A tap sets it to
/// work at once, at most every five seconds, with a buzz. Each visit it puts on one of the player's
/// skins, picked at random (its work clothes when the player owns none); a newly hired worker pops
/// up with a burst and the camera shows it close.
/// </summary>
public sealed class WorkerBehaviour : Behaviour, IPointerDownHandler
{
    public const string MoveState = "Move";
    public const string EarningTrigger = "GetEarning";
    public const float HiredScale = 1.7f;
    public const float PopSeconds = 1f;
    public const float TapCooldown = 5f;
    public const int TapVibration = 2;
    public const int ShowUpEffectIndex = 5;
    public const float ShowUpEffectScale = 2f, ShowUpEffectSeconds = 3f;
    public const float CloseUpWait = 1f, CloseUpTurnSeconds = 0.5f, CloseUpMoveSeconds = 1f;
    /// <summary>A work trigger waits for the worker to have walked this long (one stride cycle) before it plays.</summary>
    public const float WalkBeforeWork = TownWorkerClips.StrideSeconds;

    private static readonly string[] Triggers = [EarningTrigger + "1", EarningTrigger + "2"];

    /// <summary>Where the timers and the looks are drawn from; tests start each game with a fresh one.</summary>
    internal static Random random = new();

    public float timer;
    public bool effected;
    /// <summary>The worker's clothes.</summary>
    public CharacterSkin? skin;
    public PathFollower? pathFollower;
    public Animator? anim;
    public float downtimer;
    /// <summary>The worker's own close-up camera.</summary>
    public Transform? cameraTrans;
    /// <summary>The clothes worn when the player owns no skin.</summary>
    public SkinLook defaultLook = TownWorkerBuilder.WorkClothes;

    // The work trigger set and not yet taken up by the animator, and how long the walk has lasted.
    private string? armed;
    private float walked;
    private readonly List<int> owned = new();
    private OnTimeOverEventHandler? showUpEffect;
    private Action? closeUpDone;

    /// <summary>How many work animations this worker has started.</summary>
    public int WorkCount { get; private set; }

    /// <summary>The two frame times that the show-offs wait, so what was just switched on has settled.</summary>
    public static float TwoFrames(GameHost host) => Math.Max(2 * host.Time.DeltaTime, 1e-4f);

    protected override void OnCreated()
    {
        anim ??= GetComponent<Animator>();
        pathFollower ??= GetComponent<PathFollower>();
        if (pathFollower != null) pathFollower.Fraction = (float)random.NextDouble();
        timer = random.Next(3, 10);
        WarmUp();
        showUpEffect = ShowUpEffectNow;
        closeUpDone = CloseUpDone;
    }

    /// <summary>
    /// Plays every state once, and a fade between two, so the animator has bound its clips and sized its
    /// lists now: the first time the worker goes to work later makes nothing. It ends walking.
    /// </summary>
    private void WarmUp()
    {
        if (anim == null || anim.GetState(MoveState) == null) return;
        foreach (var state in anim.States) anim.Play(state.Name, 0);
        anim.Play(MoveState, 0);
        foreach (var trigger in Triggers) anim.Play(trigger, Animator.DefaultCrossFade);
        anim.Play(MoveState, 0);
    }

    protected override void OnActivated() => UpdateSkin();

    /// <summary>Puts on one of the player's skins at random, or the work clothes when there is none.</summary>
    public void UpdateSkin()
    {
        if (skin == null) return;
        owned.Clear();
        var shop = ShopManager.Instance;
        if (shop != null)
        {
            foreach (var item in shop.shopItems)
            {
                var state = item.State();
                if (state is ShopItemState.UnLock or ShopItemState.Equiped) owned.Add(item.id);
            }
        }
        if (owned.Count > 0 && shop != null)
        {
            var id = owned[random.Next(owned.Count)];
            skin.Wear(id, shop.mesh[id]);
        }
        else skin.Wear(-1, defaultLook);
    }

    protected override void OnUpdate()
    {
        var dt = Host.Time.DeltaTime;
        downtimer -= dt;
        timer -= dt;
        if (timer <= 0) GetEarning(-1);
        if (anim == null) return;
        // The stride since the last work counts only while walking; a tap or a hire has filled it.
        if (anim.IsInState(MoveState))
        {
            walked += dt;
            if (armed != null && walked >= WalkBeforeWork) StartWork();
        }
        if (pathFollower != null) pathFollower.Speed = anim.IsInState(MoveState) ? 1 : 0;
    }

    private void StartWork()
    {
        anim!.SetTrigger(armed!);
        armed = null;
        walked = 0;
        WorkCount++;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (downtimer > 0) return;
        GetEarning(-1);
        downtimer = TapCooldown;
        VibratorManager.Trigger(TapVibration);
        AnswerNow();
    }

    /// <summary>
    /// Sets the work trigger "GetEarning1" or "GetEarning2" (-1: either, at even odds). Like an animator's
    /// trigger it stays set until the walk takes it up: asking for either again while it waits changes nothing.
    /// </summary>
    public void GetEarning(int animindex)
    {
        if (animindex is 1 or 2) armed = Triggers[animindex - 1];
        else armed ??= Triggers[random.Next(2)];
    }

    // A tap or a hire is answered at once rather than at the end of the stride.
    private void AnswerNow() => walked = WalkBeforeWork;

    /// <summary>The newly hired worker pops up from nothing and the camera shows it.</summary>
    public void UpgradeTween()
    {
        GetEarning(1);
        AnswerNow();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(HiredScale, PopSeconds);
        ShowUpEffect();
        CameraMove();
    }

    /// <summary>The home camera swings to the worker while its close-up camera shows it, then hands the view back.</summary>
    public void CameraMove()
    {
        var home = HomeCameraBehaviour._instance;
        home?.LookWorker(Transform);
        var close = cameraTrans;
        if (close == null || home == null) return;
        close.SceneObject.KillTweens();
        close.LocalPosition = TownWorkerBuilder.CloseUpPosition;
        close.LocalRotation = TownWorkerBuilder.CloseUpRotation;
        close.SceneObject.SetActive(true);
        // Where the home camera will stand by then: over the worker, which stands at its work.
        close.RotateTo(home.Transform.EulerAngles, CloseUpTurnSeconds).SetDelay(CloseUpWait);
        close.MoveTo(Transform.Position + HomeCameraBehaviour.WorkerOffset, CloseUpMoveSeconds).SetDelay(CloseUpWait).OnComplete(closeUpDone ??= CloseUpDone);
    }

    private void CloseUpDone() => cameraTrans?.SceneObject.SetActive(false);

    /// <summary>Once per worker: a burst round it, two frames on.</summary>
    public void ShowUpEffect()
    {
        if (effected) return;
        effected = true;
        this.Delay(TwoFrames(Host), showUpEffect ??= ShowUpEffectNow);
    }

    private void ShowUpEffectNow() =>
        GoManager.GetController<ObjectPoolController>().GetEffect(ShowUpEffectIndex)
            .ShowWithScale(Transform.Position, ShowUpEffectScale * TownArt.EffectScale, ShowUpEffectSeconds);
}
