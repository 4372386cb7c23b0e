using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The breakable case: a block of tiles round the bomb (concrete slabs on top, hazard tiles along the front and
/// back), each tile a piece the hammer breaks off, and the hammer that hovers over the finger.
/// </summary>
/// <remarks>
/// The case root takes the staging scale and turn in the bomb holder's space; under it "Shell" undoes that
/// turn and "Model" that scale, so the tiles are laid out square to the bomb in plain world units round the
/// bomb's bottom centre.
/// </remarks>
public static class HammerCase
{
    /// <summary>Outer size of the case (width, height, depth).</summary>
    public static readonly Vector3 Size = new(0.72f, 0.22f, 0.44f);
    public const float Wall = 0.035f;
    public const float Gap = 0.006f;

    private static readonly Material Concrete = new("CaseConcrete", Color.FromHex(0xB9B4AA)) { Smoothness = 0.12f };
    private static readonly Material ConcreteDark = new("CaseConcreteDark", Color.FromHex(0x8F8A80)) { Smoothness = 0.12f };
    private static readonly Material Stripe = new("CaseStripe", Color.FromHex(0xF2B61B)) { Smoothness = 0.3f };
    private static readonly Material Handle = new("HammerHandle", Color.FromHex(0xB7773F)) { Smoothness = 0.3f };
    private static readonly Material Head = new("HammerHead", Color.FromHex(0x59626D)) { Smoothness = 0.7f };

    /// <summary>How many tiles a case of <paramref name="columns"/> by <paramref name="rows"/> has.</summary>
    public static int PieceCount(int columns, int rows) => columns * rows + 2 * columns + 2 * rows;

    public static SceneObject Build(GameHost host, int columns, int rows)
    {
        _ = host;
        var root = new SceneObject($"HammerCase{columns}x{rows}");
        var shell = root.AddChild("Shell");
        shell.Transform.LocalRotation = Quaternion.Inverse(MathX.Euler(HammerBehaviour.BoxEuler));
        var model = shell.AddChild("Model");
        model.Transform.LocalScale = new Vector3(1 / HammerBehaviour.BoxScale);

        var s = Size;
        var tile = 0;
        // The top: concrete slabs.
        var cw = s.X / columns;
        var rd = s.Z / rows;
        for (var c = 0; c < columns; c++)
            for (var r = 0; r < rows; r++)
                AddTile(model, tile++, new Vector3(-s.X / 2 + cw * (c + 0.5f), s.Y - Wall / 2, -s.Z / 2 + rd * (r + 0.5f)),
                    new Vector3(cw, Wall, rd), Concrete);
        // Front and back: yellow and dark tiles, a hazard band all round.
        var sideHeight = s.Y - Wall;
        for (var c = 0; c < columns; c++)
        {
            var x = -s.X / 2 + cw * (c + 0.5f);
            var mat = c % 2 == 0 ? Stripe : ConcreteDark;
            AddTile(model, tile++, new Vector3(x, sideHeight / 2, -s.Z / 2 + Wall / 2), new Vector3(cw, sideHeight, Wall), mat);
            AddTile(model, tile++, new Vector3(x, sideHeight / 2, s.Z / 2 - Wall / 2), new Vector3(cw, sideHeight, Wall), mat);
        }
        // The ends, between front and back.
        var inner = (s.Z - 2 * Wall) / rows;
        for (var r = 0; r < rows; r++)
        {
            var z = -s.Z / 2 + Wall + inner * (r + 0.5f);
            var mat = ConcreteDark;
            AddTile(model, tile++, new Vector3(-s.X / 2 + Wall / 2, sideHeight / 2, z), new Vector3(Wall, sideHeight, inner), mat);
            AddTile(model, tile++, new Vector3(s.X / 2 - Wall / 2, sideHeight / 2, z), new Vector3(Wall, sideHeight, inner), mat);
        }

        var hammer = BuildHammer(model);
        var box = root.AddComponent<HammerBehaviour>();
        box.hammer = hammer.Transform;
        box.rayEnd = hammer.FindRequired("RayEnd").Transform;
        box.tweenAnim = hammer.FindRequired("Swing").GetComponent<TweenAnimation>();
        return root;
    }

    private static void AddTile(SceneObject model, int n, Vector3 centre, Vector3 size, Material material)
    {
        var o = model.AddChild($"Piece{n}");
        o.Layer = Layers.CasePieces;
        o.Transform.LocalPosition = centre;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.RoundedBox(size - new Vector3(Gap), 0.008f, 2);
        r.SharedMaterial = material;
        r.CastShadows = false;
        o.AddComponent<BoxCollider>().Size = size - new Vector3(Gap * 0.5f);
    }

    /// <summary>
    /// A club hammer held face on to the camera: the head is at the hammer's origin (where the blow lands and
    /// the hit ray starts), the handle hangs down towards the finger, and the swing turns it about the
    /// handle's end, head into the scene.
    /// </summary>
    private static SceneObject BuildHammer(SceneObject model)
    {
        const float handle = 0.3f;
        var hammer = model.AddChild("Hammer");
        hammer.AddChild("RayEnd");
        var swing = hammer.AddChild("Swing");
        swing.Transform.LocalPosition = new Vector3(0, -handle, 0);
        Props.Piece(swing, "Handle", Mesh.Capsule(0.016f, handle, 12), Handle, new Vector3(0, handle / 2, 0), castShadows: false);
        Props.Piece(swing, "Head", Mesh.RoundedBox(new Vector3(0.16f, 0.07f, 0.072f), 0.012f, 2), Head, new Vector3(0, handle, 0), castShadows: false);
        var anim = swing.AddComponent<TweenAnimation>();
        var pivot = swing.Transform;
        // Back over the shoulder, then down hard: the blow lands as the tween ends.
        anim.Factory = () =>
        {
            var seq = swing.Scene!.Host.Tweens.Sequence(swing);
            seq.Append(pivot.LocalRotateTo(new Vector3(-38, 0, 0), 0.16f).SetEase(Ease.OutQuad));
            seq.Append(pivot.LocalRotateTo(new Vector3(28, 0, 0), 0.09f).SetEase(Ease.InQuad));
            return seq;
        };
        return hammer;
    }
}
