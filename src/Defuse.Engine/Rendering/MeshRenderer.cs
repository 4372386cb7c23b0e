namespace Defuse.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? material;
    private bool ownsMaterial;

    public Mesh? Mesh { get; set; }
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
    /// <summary>The group that draws this renderer merged with its siblings, if any.</summary>
    public RenderGroup? Group { get; private set; }

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => material;
        set { material = value; ownsMaterial = false; Group?.Invalidate(); }
    }

    /// <summary>This renderer's own material: the shared one is copied on first access, so changes stay local.</summary>
    public Material Material
    {
        get
        {
            if (material == null) throw new InvalidOperationException($"'{Name}' has no material.");
            if (!ownsMaterial) { material = material.Clone(); ownsMaterial = true; Group?.Invalidate(); }
            return material;
        }
        set { material = value; ownsMaterial = true; Group?.Invalidate(); }
    }

    protected internal override void OnActivated()
    {
        Group = SceneObject.GetComponentInParent<RenderGroup>();
        if (Group != null && !Group.IsActiveAndEnabled) Group = null;
        if (Group != null) Group.Add(this);
        else
        {
            Scene!.Renderers.Add(this);
            if (SceneObject.IsStatic) Scene.StaticVersion++;
        }
    }

    protected internal override void OnDeactivated()
    {
        if (Group != null) { Group.Remove(this); Group = null; }
        else if (Scene != null)
        {
            Scene.Renderers.Remove(this);
            if (SceneObject.IsStatic) Scene.StaticVersion++;
        }
    }
}

/// <summary>
/// Marks an object whose renderers move as one (a bomb casing, the table): the desktop merges
/// their meshes per material, relative to this object, and draws each merged mesh once.
/// A child that moves on its own must sit outside the group.
/// </summary>
public sealed class RenderGroup : Behaviour
{
    public List<MeshRenderer> Members { get; } = new();
    /// <summary>Bumped when members or their materials change.</summary>
    public int Version { get; private set; }

    internal void Add(MeshRenderer r) { Members.Add(r); Version++; }
    internal void Remove(MeshRenderer r) { Members.Remove(r); Version++; }
    public void Invalidate() => Version++;

    protected internal override void OnActivated() => Scene!.RenderGroups.Add(this);
    protected internal override void OnDeactivated() => Scene?.RenderGroups.Remove(this);
}
