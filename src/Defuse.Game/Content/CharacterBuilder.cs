using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The room's people and their chairs, built from primitives. Each character faces its local +z:
/// a root at the seated hips (the ragdoll's main body, with the torso's collider, so what follows the
/// character follows its middle when it flies) holding "Body" (the hips; the torso, head, arms and
/// legs hang below it). Every character shares the same meshes, and the materials of the same
/// colours (<see cref="SkinWardrobe"/>), so all of them draw as a few instanced batches; a person is
/// built in the starting look, and its <see cref="CharacterSkin"/> puts on others. The built pose is the
/// seated one; the clips in <see cref="CharacterClips"/> move from it.
/// </summary>
public static class CharacterBuilder
{
    public const float SeatHeight = 0.46f;
    public const float HipHeight = 0.555f;
    public const float StandingHipHeight = 0.95f;
    public static readonly Vector3 NeckOffset = new(0, 0.44f, 0);
    public static readonly Vector3 ShoulderOffset = new(0.2f, 0.38f, 0);
    public static readonly Vector3 HipOffset = new(0.09f, 0, 0);
    public static readonly Vector3 KneeOffset = new(0, -0.42f, 0);
    public static readonly Vector3 SeatedArm = new(-55, 0, 8);

    // Masses in kilograms: the blast's push lifts a person about two metres.
    public const float TorsoMass = 25f, HeadMass = 4f, ArmMass = 3f, LegMass = 6f, ChairMass = 5f;

    /// <summary>One person: the tag (the player first), the shirt, where the chair stands and which way it faces.</summary>
    public readonly record struct Seat(string Name, string Tag, Color Shirt, Vector3 Position, float Yaw);

    /// <summary>
    /// At the table's left end and its two far corners: all in the room's view, none behind the bomb
    /// in the play view.
    /// </summary>
    public static readonly Seat[] Seats =
    [
        new("Player", CharacterBehaviour.PlayerTag, Color.FromHex(0xFF8A3D), new Vector3(-1.02f, 0, 0.06f), 90),
        new("Bystander1", CharacterBehaviour.BystanderTag, Color.FromHex(0x3FBF8F), new Vector3(0.9f, 0, 0.82f), -140),
        new("Bystander2", CharacterBehaviour.BystanderTag, Color.FromHex(0x8E6BE8), new Vector3(-0.92f, 0, 0.95f), 140),
    ];

    private static readonly Mesh HeadMesh = Mesh.Sphere(0.15f, 16);
    private static readonly Mesh EyeMesh = Mesh.Sphere(0.024f, 8);
    private static readonly Mesh TorsoMesh = Mesh.RoundedBox(new Vector3(0.34f, 0.42f, 0.23f), 0.09f, 3);
    private static readonly Mesh ArmMesh = Mesh.Capsule(0.055f, 0.42f, 10);
    private static readonly Mesh LegMesh = Mesh.Capsule(0.075f, 0.48f, 10);
    private static readonly Mesh ShoeMesh = Mesh.RoundedBox(new Vector3(0.12f, 0.08f, 0.22f), 0.035f, 2);

    /// <summary>Builds the character on its chair under <paramref name="parent"/>; returns the character.</summary>
    public static CharacterBehaviour Build(GameHost host, SceneObject parent, Seat seat, int collisionGroup, bool player)
    {
        var m = Materials.For(host);
        var w = SkinWardrobe.For(host);
        var look = SkinLooks.All[0];
        var chair = BuildChair(parent, seat, m);

        var root = parent.AddChild(seat.Name);
        root.Tag = seat.Tag;
        root.Layer = Layers.Characters;
        root.Transform.LocalPosition = seat.Position + new Vector3(0, HipHeight, 0);
        root.Transform.LocalEulerAngles = new Vector3(0, seat.Yaw, 0);
        var ragdoll = new List<(RigidBody Body, Joint? Joint)>();
        var colliders = new List<Collider>();

        var rootBody = Body(root, TorsoMass, collisionGroup);
        ragdoll.Add((rootBody, null));
        // The marker comes first and the hips second, with the torso as their first child: what
        // follows "the first child of the second child" of a character follows its chest.
        Part(root, "Trigger", Vector3.Zero).AddComponent<ChacterTrigger>();
        var body = Part(root, "Body", Vector3.Zero);
        var torso = Piece(body, "Torso", TorsoMesh, w.Cloth(seat.Shirt), new Vector3(0, 0.22f, 0));
        var skin = root.AddComponent<CharacterSkin>();
        skin.wardrobe = w;
        skin.torso = torso.GetComponent<MeshRenderer>();
        colliders.Add(Box(body, new Vector3(0, 0.22f, 0), new Vector3(0.34f, 0.42f, 0.23f)));

        var head = Part(body, "Head", NeckOffset);
        skin.head = head;
        skin.face = Renderer(Piece(head, "Face", HeadMesh, w.Cloth(look.Skin), new Vector3(0, 0.15f, 0)));
        // The face's sphere throws the head's shadow; the hair, the shoes and the accessories add nothing
        // to it but draws.
        skin.hair = Renderer(Piece(head, "Hair", SkinWardrobe.Hair(look.Style), w.Cloth(look.Hair), Vector3.Zero, castShadows: false));
        Piece(head, "EyeL", EyeMesh, m.Rubber, new Vector3(-0.055f, 0.16f, 0.137f), castShadows: false);
        Piece(head, "EyeR", EyeMesh, m.Rubber, new Vector3(0.055f, 0.16f, 0.137f), castShadows: false);
        colliders.Add(Sphere(head, new Vector3(0, 0.15f, 0), 0.15f));
        ragdoll.Add(Jointed(head, rootBody, HeadMass, collisionGroup, Vector3.UnitY, 40));

        var arms = new List<MeshRenderer>();
        var legs = new List<MeshRenderer>();
        var shoes = new List<MeshRenderer>();
        foreach (var side in new[] { -1, 1 })
        {
            var name = side < 0 ? "L" : "R";
            var arm = Part(body, "Arm" + name, ShoulderOffset * new Vector3(side, 1, 1));
            arm.Transform.LocalEulerAngles = SeatedArm * new Vector3(1, 1, side);
            arms.Add(Renderer(Piece(arm, "Sleeve", ArmMesh, w.Cloth(look.Skin), new Vector3(0, -0.18f, 0))));
            colliders.Add(Capsule(arm, new Vector3(0, -0.18f, 0), 0.055f, 0.42f));
            ragdoll.Add(Jointed(arm, rootBody, ArmMass, collisionGroup, -Vector3.UnitY, 100));

            var leg = Part(body, "Leg" + name, HipOffset * new Vector3(side, 1, 1));
            leg.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            legs.Add(Renderer(Piece(leg, "Thigh", LegMesh, w.Cloth(look.Trousers), new Vector3(0, -0.2f, 0))));
            colliders.Add(Capsule(leg, new Vector3(0, -0.2f, 0), 0.075f, 0.48f));
            var shin = Part(leg, "Shin", KneeOffset);
            shin.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            legs.Add(Renderer(Piece(shin, "Calf", LegMesh, w.Cloth(look.Trousers), new Vector3(0, -0.22f, 0))));
            shoes.Add(Renderer(Piece(shin, "Shoe", ShoeMesh, w.Cloth(look.Shoes), new Vector3(0, -0.48f, 0.04f), castShadows: false)));
            colliders.Add(Capsule(shin, new Vector3(0, -0.22f, 0), 0.075f, 0.48f));
            ragdoll.Add(Jointed(leg, rootBody, LegMass, collisionGroup, -Vector3.UnitY, 75));
        }

        skin.arms = arms.ToArray();
        skin.legs = legs.ToArray();
        skin.shoes = shoes.ToArray();

        var anim = root.AddComponent<Animator>();
        CharacterClips.AddTo(anim, player ? CharacterBehaviour.PlayerCheers : CharacterBehaviour.OtherCheers);

        var rd = root.AddComponent<Ragdoll>();
        rd.animator = anim;
        foreach (var (b, j) in ragdoll)
        {
            rd.bodies.Add(b);
            if (j != null) rd.joints.Add(j);
        }
        rd.colliders.AddRange(colliders);

        var c = root.AddComponent<CharacterBehaviour>();
        c.anim = anim;
        c.ragdoll = rd;
        c.rigibody = rootBody;
        c.sit = chair;
        return c;
    }

    /// <summary>
    /// A wooden chair facing +z, its backrest behind the sitter. Each of its two materials is one
    /// merged mesh shared by every chair, so the chairs draw as two instanced batches. Its rigid body
    /// waits kinematic, its collider off, until the chair may tip.
    /// </summary>
    private static BoxCollider BuildChair(SceneObject parent, Seat seat, Materials m)
    {
        var o = parent.AddChild(seat.Name + "Chair");
        o.Layer = Layers.Characters;
        o.Transform.LocalPosition = seat.Position;
        o.Transform.LocalEulerAngles = new Vector3(0, seat.Yaw, 0);
        Piece(o, "Wood", ChairWood, m.Wood, Vector3.Zero);
        Piece(o, "Frame", ChairFrame, m.WoodDark, Vector3.Zero);
        var body = o.AddComponent<RigidBody>();
        body.Mass = ChairMass;
        body.IsKinematic = true;
        var box = o.AddComponent<BoxCollider>();
        // Seat, legs and backrest: a tall box, so a knock high up tips the chair over.
        box.Center = new Vector3(0, ChairHeight / 2, 0);
        box.Size = new Vector3(0.44f, ChairHeight, 0.42f);
        box.Enabled = false;
        return box;
    }

    private const float ChairHalf = 0.18f;
    private const float ChairHeight = SeatHeight + 0.36f;

    private static readonly Mesh ChairWood = Mesh.Combine("chair wood",
    [
        (Mesh.RoundedBox(new Vector3(0.44f, 0.045f, 0.42f), 0.015f), Matrix4x4.CreateTranslation(0, SeatHeight, 0)),
        (Mesh.RoundedBox(new Vector3(0.44f, 0.16f, 0.03f), 0.012f), Matrix4x4.CreateTranslation(0, SeatHeight + 0.28f, -ChairHalf)),
    ]);

    private static readonly Mesh ChairFrame = Mesh.Combine("chair frame",
    [
        (Mesh.Cylinder(0.02f, SeatHeight, 10), Matrix4x4.CreateTranslation(-ChairHalf, SeatHeight / 2, -ChairHalf)),
        (Mesh.Cylinder(0.02f, SeatHeight, 10), Matrix4x4.CreateTranslation(ChairHalf, SeatHeight / 2, -ChairHalf)),
        (Mesh.Cylinder(0.02f, SeatHeight, 10), Matrix4x4.CreateTranslation(-ChairHalf, SeatHeight / 2, ChairHalf)),
        (Mesh.Cylinder(0.02f, SeatHeight, 10), Matrix4x4.CreateTranslation(ChairHalf, SeatHeight / 2, ChairHalf)),
        (Mesh.Cylinder(0.018f, 0.36f, 10), Matrix4x4.CreateTranslation(-ChairHalf, SeatHeight + 0.18f, -ChairHalf)),
        (Mesh.Cylinder(0.018f, 0.36f, 10), Matrix4x4.CreateTranslation(ChairHalf, SeatHeight + 0.18f, -ChairHalf)),
    ]);

    private static SceneObject Part(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3? scale = null, bool castShadows = true) =>
        Props.Piece(parent, name, mesh, material, at, scale: scale, castShadows: castShadows);

    private static MeshRenderer Renderer(SceneObject o) => o.GetComponent<MeshRenderer>()!;

    private static RigidBody Body(SceneObject o, float mass, int group)
    {
        var b = o.AddComponent<RigidBody>();
        b.Mass = mass;
        b.CollisionGroup = group;
        b.IsKinematic = true;
        b.LinearDamping = 0.05f;
        b.AngularDamping = 0.4f;
        b.Enabled = false;
        return b;
    }

    private static (RigidBody, Joint?) Jointed(SceneObject o, RigidBody to, float mass, int group, Vector3 axis, float swing)
    {
        var b = Body(o, mass, group);
        var j = o.AddComponent<BallJoint>();
        j.ConnectedBody = to;
        j.Axis = axis;
        j.SwingLimit = swing;
        j.Enabled = false;
        return (b, j);
    }

    private static BoxCollider Box(SceneObject o, Vector3 center, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        c.Enabled = false;
        return c;
    }

    private static SphereCollider Sphere(SceneObject o, Vector3 center, float radius)
    {
        var c = o.AddComponent<SphereCollider>();
        c.Center = center;
        c.Radius = radius;
        c.Enabled = false;
        return c;
    }

    private static CapsuleCollider Capsule(SceneObject o, Vector3 center, float radius, float height)
    {
        var c = o.AddComponent<CapsuleCollider>();
        c.Center = center;
        c.Radius = radius;
        c.Height = height;
        c.Enabled = false;
        return c;
    }
}
