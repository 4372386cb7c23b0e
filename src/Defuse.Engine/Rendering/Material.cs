namespace Defuse.Engine;

/// <summary>
/// Surface look of a renderer: base colour, emission, specular smoothness and an optional texture
/// (a sprite or render texture by name). Renderers share a material until one asks for its own copy.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color) { Name = name; Color = color; }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color Emission { get; set; } = Color.Black;
    /// <summary>0: matte, 1: glossy highlight.</summary>
    public float Smoothness { get; set; } = 0.3f;
    /// <summary>Ignore lights (effects, screens).</summary>
    public bool Unlit { get; set; }
    /// <summary>Name of a sprite or render texture to map with the mesh's UVs, or null.</summary>
    public string? Texture { get; set; }

    public Material Clone() => new(Name + " (instance)", Color)
    { Emission = Emission, Smoothness = Smoothness, Unlit = Unlit, Texture = Texture };
}
