using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Base of every puzzle element: its place in the bomb, its hint icon and its one completion report.</summary>
public class ObjectBehaviour : Behaviour
{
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

    public virtual void Init(BombBehaviour bomb, int id, bool hide) => throw Skeleton.Todo();
    public virtual void ComplectAction() => throw Skeleton.Todo();
    public virtual void OnClick() { }
}
