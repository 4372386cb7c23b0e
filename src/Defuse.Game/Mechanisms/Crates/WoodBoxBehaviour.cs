using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A wooden crate screwed shut around the bomb. The drill travels to each screw in turn; holding a press
/// anywhere drills it out, faster the longer the press is held (the speed reached carries over a release).
/// When the last screw is out the boards blow off, the rest of the crate slides away and the bomb is given
/// back its size and its turning.
/// </summary>
public sealed class WoodBoxBehaviour : Behaviour
{
    public const float BombScale = 0.3f;
    public const float BoxScale = 0.24f;
    public static readonly Vector3 BoxEuler = new(-90, 180, -45);
    public static readonly Vector3 BoxPosition = Vector3.Zero;

    public const float StartSpeed = 0.01f;
    /// <summary>How much the drill's speed grows per second of drilling.</summary>
    public const float Acceleration = 0.3f;
    /// <summary>The drill's local x past which its screw is out.</summary>
    public const float DrillTravel = 1.245f;
    public const float MoveDelay = 0.5f;
    public const float MoveSeconds = 0.3f;
    public static readonly Vector3 OtherAway = new(-10, 0, 0);

    // The boards burst off sideways and up, each thrown to land on the table beside the bomb, in view.
    /// <summary>Sideways speed of a blown-off board, metres per second: the boards fly apart side by side.</summary>
    public const float BlastOut = 0.75f;
    public const float BlastUp = 1.6f;
    public const float BoardMass = 0.4f;
    public const float ScrewMass = 0.05f;

    public E_DrillBehaviour? edrill;
    public Transform[] screws = [];
    public SceneObject[] wood1s = [];
    public int index;
    public bool down;
    public bool candrill;
    public float speed = StartSpeed;
    public SceneObject? effect;
    public Transform? other;
    public float parentScale = 1;

    /// <summary>True once the last screw is out and the crate has let go of the bomb.</summary>
    public bool opened;

    /// <summary>Game time at which the crate closed around the bomb.</summary>
    public double stagedAt;

    private Transform? bomb;

    protected override void OnCreated()
    {
        index = 0;
        bomb = BoxStage.BombOf(Transform);
        parentScale = BoxStage.Stage(Transform, bomb, BombScale, BoxScale, BoxEuler, BoxPosition);
        stagedAt = Host.Time.Time;
        GetScrew();
        if (!GameController.isIo) UIManager.GetPanel<GetOutPanel>().ShowFinger(StringClass.Get(GetOutText));
    }

    /// <summary>Text id of "TAP AND HOLD".</summary>
    public const int GetOutText = 200;

    public void GetScrew()
    {
        var drill = edrill ?? throw new InvalidOperationException($"The crate '{Name}' has no drill.");
        if (index < screws.Length)
        {
            speed = StartSpeed;
            var screw = screws[index];
            // Where the screw stands seen from the drill's holder: the crate stands still while it is staged,
            // but the bomb may still be sliding in when the move is planned.
            var at = drill.Transform.Parent is { } holder ? holder.InverseTransformPoint(screw.Position) : screw.Position;
            drill.Transform.LocalMoveTo(at, MoveSeconds).SetDelay(MoveDelay).OnComplete(() =>
            {
                screw.SetParent(drill.drill ?? drill.Transform, true);
                candrill = true;
            });
            return;
        }

        opened = true;
        var debris = CrateDebris.For(Host, bomb!.SceneObject);
        // Screws that came to rest on the lid are thrown about with it.
        debris.Wake();
        var centre = Transform.Position;
        for (var i = 0; i < wood1s.Length; i++)
        {
            var board = wood1s[i];
            var from = board.Transform.Position - centre;
            // Boards over the middle go to alternate sides.
            var side = MathF.Abs(from.X) > 0.01f ? MathF.Sign(from.X) : (i % 2 == 0 ? -1 : 1);
            debris.Loose(board, BoardMass, new Vector3(side * BlastOut, BlastUp, from.Z * 0.5f), new Vector3(0, 0, -side * 2));
        }
        drill.SceneObject.SetActive(false);
        if (effect != null) effect.SetActive(false);
        var rest = other ?? throw new InvalidOperationException($"The crate '{Name}' has nothing to slide away.");
        // The sides no longer hold anything in: the boards fly through them, and they sweep nothing off the table.
        foreach (var c in rest.SceneObject.GetComponentsInChildren<Collider>()) c.IsTrigger = true;
        rest.LocalMoveTo(OtherAway, 2).SetDelay(1).OnComplete(() => SceneObject.SetActive(false));
        BoxStage.GiveBack(bomb, parentScale, 0.5f, delay: 1);
    }

    protected override void OnUpdate()
    {
        down = BoxStage.PressAnywhere(down, Host.Input);

        BoxStage.HoldView(!opened);

        if (down && candrill && GameController.gaming)
        {
            if (effect != null && !effect.ActiveSelf) effect.SetActive(true);
            VibratorManager.UpdateTrigger(2);
            var drill = edrill!;
            drill.Rota();
            var t = drill.Transform;
            var dt = Host.Time.DeltaTime;
            t.LocalPosition += new Vector3(speed * dt, 0, 0);
            speed += Acceleration * dt;
            if (t.LocalPosition.X > DrillTravel) ScrewOut();
        }
        else if (effect != null && effect.ActiveSelf) effect.SetActive(false);
    }

    private void ScrewOut()
    {
        var screw = screws[index];
        // The screw drops off the bit and tumbles onto the crate.
        CrateDebris.For(Host, bomb!.SceneObject).Loose(screw.SceneObject, ScrewMass, new Vector3(0.1f, 0.2f, 0), new Vector3(1, 0, 2));
        candrill = false;
        index++;
        GetScrew();
    }
}
