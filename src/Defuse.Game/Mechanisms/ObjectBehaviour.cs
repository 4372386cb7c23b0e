using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Base of every puzzle element: its place in the bomb, its hint icon and its one completion report.</summary>
public class ObjectBehaviour : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A press shorter than this is a click, however far the pointer moved.</summary>
    public const float ClickSeconds = 0.2f;
    public const int DecoyId = -1;

    /// <summary>Name of the hint-row icon sprite.</summary>
    public string? sprite;
    /// <summary>Authored -1 marks a decoy; a counted element's id becomes its place in the bomb's list.</summary>
    public int id;
    public ActionType type;
    public BombBehaviour? bomb;
    public HintUI? hintUI;
    public bool hide;
    public Vector2 downPos;
    public bool down;
    public float downTimer;

    /// <summary>The element has made its completion report (a decoy too); it is done for good.</summary>
    public bool complected;

    public bool IsDecoy => id == DecoyId;

    public virtual void Init(BombBehaviour bomb, int id, bool hide)
    {
        this.bomb = bomb;
        this.id = id;
        this.hide = hide;
    }

    public virtual void ComplectAction()
    {
        complected = true;
        if (id == DecoyId)
        {
            // A decoy is no step of the bomb: completing it only costs countdown time.
            UIManager.GetPanel<GamingPanel>().SubTime();
            return;
        }
        var owner = bomb ?? throw new InvalidOperationException($"Element '{Name}' reports before its bomb gave it an id.");
        if (owner.ComplectAction(id)) hintUI?.Check();
        if (GameController.isReward)
        {
            Host.Tweens.Restart("CameraShake");
            BombFeedback.Praise();
        }
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        down = true;
        downPos = e.Position;
        downTimer = 0;
    }

    /// <summary>The router sends the release to the element that was pressed, wherever the pointer is by then.</summary>
    public virtual void OnPointerUp(PointerEvent e)
    {
        if (!down) return;
        down = false;
        if (downTimer < ClickSeconds) OnClick();
    }

    protected override void OnUpdate()
    {
        if (down) downTimer += Host.Time.DeltaTime;
    }

    public virtual void OnClick() { }

    /// <summary>The element's own collider stops taking presses and tool rays.</summary>
    protected void SwitchOffCollider()
    {
        var c = GetComponent<Collider>();
        if (c != null) c.Enabled = false;
    }

    protected bool ColliderOn => GetComponent<Collider>() is { Enabled: true };

    /// <summary>Shows a pooled effect under this element at its origin, scaled and turned as given.</summary>
    protected void EffectUnder(int slot, float seconds, float scale, Vector3 euler)
    {
        var fx = GoManager.GetController<ObjectPoolController>().GetEffect(slot);
        fx.ShowInParnet(Transform, Vector3.Zero, true, seconds);
        fx.Transform.LocalScale = new Vector3(scale);
        fx.Transform.LocalEulerAngles = euler;
    }
}
