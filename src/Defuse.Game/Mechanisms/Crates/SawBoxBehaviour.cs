using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A crate nailed shut around the bomb, sawn open with the saw tool. The saw waits at the first cut; once the
/// tool is dropped on the crate it saws through every cut by itself, travelling from cut to cut, each cut's
/// bar shrinking as the blade goes through; a board drops after every second cut. Sawn through, the crate
/// drops away, the saw tool goes, and the bomb is given back its size and its turning.
/// </summary>
public sealed class SawBoxBehaviour : Behaviour
{
    public const float BombScale = 0.26f;
    public const float BoxScale = 0.26f;
    public static readonly Vector3 BoxEuler = new(0, 60, -20);

    /// <summary>How fast the blade goes through a cut, in the cut's local units per second.</summary>
    public const float SawSpeed = 2f;
    /// <summary>The length of a cut in the cut's local units.</summary>
    public const float CutLength = 0.45f;
    public const float MoveSeconds = 1f;
    /// <summary>The saw's sound plays at most once in this many seconds.</summary>
    public const float SoundInterval = 0.3f;
    public static readonly Vector3 AwayPosition = new(-10, -20, -10);

    /// <summary>Sideways speed of a sawn-off board as it tips off the crate, metres per second.</summary>
    public const float DropOut = 1.0f;
    public const float DropUp = 1.8f;
    public const float BoardMass = 0.4f;

    public CutPosBehaviour[] cutposes = [];
    public SawBehaviour? saw;
    public int index;
    public bool down;
    public TweenAnimation? tweenAnim;
    public bool cutting;
    public float parentScale = 1;
    public SceneObject[] bans = [];
    public SceneObject? effect;
    public Action? returnAction;

    /// <summary>True once the crate is sawn through and has let go of the bomb.</summary>
    public bool opened;

    /// <summary>Game time at which the crate closed around the bomb.</summary>
    public double stagedAt;

    private Transform? bomb;

    protected override void OnCreated()
    {
        cutposes = SceneObject.GetComponentsInChildren<CutPosBehaviour>(includeInactive: true).ToArray();
        bomb = BoxStage.BombOf(Transform);
        MoveToCut();
        parentScale = BoxStage.Stage(Transform, bomb, BombScale, BoxScale, BoxEuler, Transform.LocalPosition);
        stagedAt = Host.Time.Time;
    }

    /// <summary>The saw tool takes hold: it hangs in the saw holder and the crate saws itself open.</summary>
    public void StartSaw(Transform tool, Action then)
    {
        // The hatch has its saw: it takes no more aim (another saw brought to it just goes away again),
        // and the planks it held fall freely once sawn.
        foreach (var t in SceneObject.GetComponentsInChildren<ToolTargetBehaviour>())
            if (t.type == ToolType.Saw && t.GetComponent<Collider>() is { } c) c.Enabled = false;
        var holder = Holder;
        var grip = holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0) : holder.Transform;
        tool.SetParent(grip, false);
        tool.LocalPosition = Vector3.Zero;
        tool.LocalRotation = Quaternion.Identity;
        returnAction = then;
        down = true;
        tweenAnim?.Play();
    }

    public void StopSaw()
    {
        down = false;
        tweenAnim?.Pause();
    }

    private SawBehaviour Holder => saw ?? throw new InvalidOperationException($"The saw crate '{Name}' has no saw holder.");

    private void MoveToCut()
    {
        var s = Holder.Transform;
        s.SetParent(cutposes[index].Transform, true);
        s.LocalMoveTo(Vector3.Zero, MoveSeconds).OnComplete(() =>
        {
            cutting = true;
            if (down) tweenAnim?.Play();
        });
    }

    protected override void OnUpdate()
    {
        BoxStage.HoldView(!opened);

        if (!(down && cutting && GameController.gaming))
        {
            if (effect != null && effect.ActiveSelf) effect.SetActive(false);
            return;
        }
        if (effect != null && !effect.ActiveSelf) effect.SetActive(true);
        SFXManager.PlayTimer(10, SoundInterval);
        VibratorManager.UpdateTrigger(2);
        var s = Holder.Transform;
        s.LocalPosition += Vector3.Transform(new Vector3(0, 0, SawSpeed * Host.Time.DeltaTime), s.LocalRotation);
        var p = 1 - s.LocalPosition.Z / CutLength;
        cutposes[index].UpateProgress(p);
        if (Math.Clamp(p, 0, 1) > 0) return;

        // This cut is through.
        tweenAnim?.Pause();
        cutting = false;
        var finished = index;
        index++;
        if (finished % 2 == 1) DropBoard(index / 2 - 1);
        if (index < cutposes.Length)
        {
            MoveToCut();
            return;
        }

        down = false;
        tweenAnim?.Pause();
        opened = true;
        if (effect != null) effect.SetActive(false);
        Holder.SceneObject.SetActive(false);
        Transform.LocalMoveTo(AwayPosition, 1).SetDelay(1).OnComplete(() => SceneObject.SetActive(false));
        BoxStage.GiveBack(bomb!, parentScale, 1, delay: 1.5f);
        var then = returnAction;
        returnAction = null;
        then?.Invoke();
    }

    /// <summary>Both ends of a board are sawn: it tips off the crate to its own side and falls to the table.</summary>
    private void DropBoard(int k)
    {
        if (k < 0 || k >= bans.Length) return;
        var board = bans[k];
        var from = board.Transform.Position - Transform.Position;
        var side = MathF.Abs(from.X) > 0.01f ? MathF.Sign(from.X) : (k % 2 == 0 ? -1 : 1);
        CrateDebris.For(Host, bomb!.SceneObject).Loose(board, BoardMass, new Vector3(side * DropOut, DropUp, 0), new Vector3(0, 0, -side * 2));
    }
}
