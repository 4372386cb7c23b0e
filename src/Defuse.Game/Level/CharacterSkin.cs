using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The clothes of one person: puts a skin's look on the person's parts.</summary>
public sealed class CharacterSkin : Behaviour
{
    /// <summary>The shirt.</summary>
    public MeshRenderer? torso;

    /// <summary>The id of the skin worn, -1 before the first.</summary>
    public int WornId { get; private set; } = -1;

    /// <summary>Where a burst shows the change of clothes: the person's chest.</summary>
    public Vector3 EffectPosition => torso != null ? torso.Transform.Position : Transform.Position;

    private static readonly Dictionary<Color, Material> shirts = new();

    public void Wear(int id, SkinLook look)
    {
        WornId = id;
        if (torso == null) return;
        if (!shirts.TryGetValue(look.Shirt, out var m)) shirts[look.Shirt] = m = new Material("Shirt " + look.Name, look.Shirt) { Smoothness = 0.25f };
        torso.SharedMaterial = m;
    }
}
