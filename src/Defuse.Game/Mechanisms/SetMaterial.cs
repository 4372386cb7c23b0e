using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// An authoring tool: paints its own tree with one material, then takes itself off. The engine has no
/// way to take a component off an object, so it switches itself off for good instead.
/// </summary>
public sealed class SetMaterial : Behaviour
{
    public Material? material;

    public void Set()
    {
        var renderers = SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in renderers) r.SharedMaterial = material;
        material = null;
        Enabled = false;
    }
}
