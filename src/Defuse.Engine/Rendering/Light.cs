namespace Defuse.Engine;

public enum LightKind { Directional, Point }

/// <summary>A light. The first directional light with shadows on is the key light that casts shadows.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Point lights only.</summary>
    public float Range { get; set; } = 10f;
    public bool CastsShadows { get; set; } = true;

    protected internal override void OnActivated() => Scene!.Lights.Add(this);
    protected internal override void OnDeactivated() => Scene?.Lights.Remove(this);
}
