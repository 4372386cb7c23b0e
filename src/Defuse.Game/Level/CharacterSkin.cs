using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The clothes of one person: puts a skin's look on the person's parts. The colours swap shared
/// materials; the hair swaps its mesh; each accessory is built the first time a look needs it and
/// switched on and off after that, so putting a look on again builds nothing.
/// </summary>
public sealed class CharacterSkin : Behaviour
{
    /// <summary>The shirt.</summary>
    public MeshRenderer? torso;
    public MeshRenderer? face;
    public MeshRenderer? hair;
    public MeshRenderer[] arms = [];
    /// <summary>Thighs and calves.</summary>
    public MeshRenderer[] legs = [];
    public MeshRenderer[] shoes = [];
    /// <summary>Where head pieces hang (the head's part) and body pieces (the torso).</summary>
    public SceneObject? head;
    public SkinWardrobe? wardrobe;

    private readonly MeshRenderer?[] pieces = new MeshRenderer?[Enum.GetValues<Accessory>().Length];

    /// <summary>The id of the skin worn, -1 before the first.</summary>
    public int WornId { get; private set; } = -1;

    /// <summary>The look worn, null before the first.</summary>
    public SkinLook? Look { get; private set; }

    /// <summary>How many accessory pieces this person has had built so far.</summary>
    public int BuiltPieces
    {
        get
        {
            var n = 0;
            foreach (var p in pieces) if (p != null) n++;
            return n;
        }
    }

    /// <summary>The accessory piece, if it has been built (shown or not).</summary>
    public MeshRenderer? PieceOf(Accessory a) => pieces[(int)a];

    /// <summary>Where a burst shows the change of clothes: the person's chest.</summary>
    public Vector3 EffectPosition => torso != null ? torso.Transform.Position : Transform.Position;

    public void Wear(int id, SkinLook look)
    {
        WornId = id;
        Look = look;
        if (torso == null || wardrobe == null) return;
        var w = wardrobe;
        var shirt = w.Cloth(look.Shirt);
        var skin = w.Cloth(look.Skin);
        torso.SharedMaterial = shirt;
        if (face != null) face.SharedMaterial = skin;
        foreach (var a in arms) a.SharedMaterial = look.LongSleeves ? shirt : skin;
        var trousers = w.Cloth(look.Trousers);
        foreach (var l in legs) l.SharedMaterial = trousers;
        var shoe = w.Cloth(look.Shoes);
        foreach (var s in shoes) s.SharedMaterial = shoe;

        if (hair != null)
        {
            var bare = look.Style == HairStyle.None;
            hair.SceneObject.SetActive(!bare);
            if (!bare)
            {
                hair.Mesh = SkinWardrobe.Hair(look.Style);
                hair.SharedMaterial = w.Cloth(look.Hair);
            }
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            var wanted = Find(look, (Accessory)i, out var worn);
            var piece = pieces[i];
            if (!wanted)
            {
                if (piece != null && piece.SceneObject.ActiveSelf) piece.SceneObject.SetActive(false);
                continue;
            }
            piece ??= pieces[i] = Build((Accessory)i);
            piece.SharedMaterial = w.Cloth(worn.Color, worn.Shiny);
            if (!piece.SceneObject.ActiveSelf) piece.SceneObject.SetActive(true);
        }
    }

    private static bool Find(SkinLook look, Accessory a, out Worn worn)
    {
        foreach (var x in look.Wears)
            if (x.Piece == a) { worn = x; return true; }
        worn = default;
        return false;
    }

    private MeshRenderer Build(Accessory a)
    {
        var parent = SkinWardrobe.OnHead(a) ? head : torso!.SceneObject;
        var o = Props.Piece(parent ?? SceneObject, a.ToString(), SkinWardrobe.Piece(a), wardrobe!.Cloth(Color.White), Vector3.Zero, castShadows: false);
        return o.GetComponent<MeshRenderer>()!;
    }
}
