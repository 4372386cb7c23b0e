using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The reward box the copter drops: it falls under its parachute, sways a little, lands on the ground and
/// folds the parachute away. A tap on it (falling or landed) opens the air drop's reward; closing that
/// takes the box away.
/// </summary>
public sealed class PlaneRewardBehaviour : Behaviour, IPointerDownHandler
{
    /// <summary>Units a second the box sinks under its parachute.</summary>
    public float fallSpeed = 4f;
    /// <summary>World height of the ground the box lands on.</summary>
    public float groundY;
    /// <summary>The parachute over the box, folded away on landing.</summary>
    public Transform? parachute;
    /// <summary>Degrees the box swings to either side while it falls.</summary>
    public float swayDegrees = 8f;

    private bool falling;
    private float fallTime;
    private Action? hide;

    public bool Falling => falling;

    /// <summary>Shows the box at world point <paramref name="pos"/>, from where it falls to the ground.</summary>
    public void Show(Vector3 pos)
    {
        Transform.Position = pos;
        Transform.LocalEulerAngles = Vector3.Zero;
        falling = pos.Y > groundY;
        fallTime = 0;
        if (parachute != null)
        {
            parachute.SceneObject.KillTweens();
            parachute.LocalScale = Vector3.One;
            parachute.SceneObject.SetActive(falling);
        }
        SceneObject.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (!falling) return;
        var dt = Host.Time.DeltaTime;
        if (dt <= 0) return;
        fallTime += dt;
        var p = Transform.Position;
        var y = p.Y - fallSpeed * dt;
        if (y > groundY)
        {
            Transform.Position = new Vector3(p.X, y, p.Z);
            Transform.LocalEulerAngles = new Vector3(0, 0, swayDegrees * MathF.Sin(fallTime * 1.7f));
            return;
        }
        falling = false;
        Transform.Position = new Vector3(p.X, groundY, p.Z);
        Transform.LocalEulerAngles = Vector3.Zero;
        if (parachute != null)
        {
            var chute = parachute.SceneObject;
            parachute.ScaleTo(new Vector3(1.2f, 0, 1.2f), 0.5f).SetEase(Ease.InBack).OnComplete(() => chute.SetActive(false));
        }
    }

    public void OnPointerDown(PointerEvent e) => Open();

    /// <summary>What the tap does: the reward panel in its air-drop look; its closing logs the drop and takes the box away.</summary>
    public void Open() => UIManager.GetPanel<HomeRewardCarPanel>().Show(0, hide ??= Taken, true);

    private void Taken()
    {
        EventLog.RewardCopterEvent();
        falling = false;
        SceneObject.SetActive(false);
    }
}
