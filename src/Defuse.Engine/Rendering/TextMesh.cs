namespace Defuse.Engine;

/// <summary>Text drawn in the 3D world on the object's x–y plane, facing -z (towards a camera looking along +z).</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    protected internal override void OnActivated() => Scene!.TextMeshes.Add(this);
    protected internal override void OnDeactivated() => Scene?.TextMeshes.Remove(this);
}
