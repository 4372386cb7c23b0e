using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Marks a bomb part that accepts a kind of tool; it lights up while a matching tool aims at it.</summary>
public sealed class ToolTargetBehaviour : Behaviour
{
    public MeshRenderer[] meshs = [];
    public Material? mainMat;
    public Material? checkMat;
    public bool ischecked;
    public ToolType type;

    public void OnChecked() => throw Skeleton.Todo();
    public void OnCheckOut() => throw Skeleton.Todo();
    public void DoAction() => throw Skeleton.Todo();
}
