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

    protected override void OnCreated()
    {
        meshs = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
    }

    public void OnChecked()
    {
        if (ischecked) return;
        ischecked = true;
        foreach (var m in meshs) m.SharedMaterial = checkMat;
    }

    public void OnCheckOut()
    {
        if (!ischecked) return;
        ischecked = false;
        foreach (var m in meshs) m.SharedMaterial = mainMat;
    }

    /// <summary>Acts on the part through the tool action beside this target; nothing when there is none.</summary>
    public void DoAction() => GetComponent<IToolDoAction>()?.DoAction();
}
