using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The home base's workers, standing people built like the room's (the same proportions, so every skin's
/// hair and pieces fit) but with fewer parts: one piece a leg, no eyes (the town is seen from far off),
/// and a hammer in the right hand. A worker's root walks its path and pops from scale 0 to
/// <see cref="WorkerBehaviour.HiredScale"/>; the person stands under it at <see cref="PersonScale"/>,
/// so a worker is about <see cref="WorkerHeight"/> tall. Every worker shares the same meshes, and the
/// skins' materials, so the ten of them draw as a few instanced batches.
/// </summary>
public static class TownWorkerBuilder
{
    public const float WorkerHeight = 3f;
    public const float HipHeight = 0.95f;
    /// <summary>Hip to the sole of the shoe.</summary>
    public const float LegLength = 0.93f;
    /// <summary>Sole to the top of the hair, in the person's own units.</summary>
    public const float PersonHeight = 1.74f;
    public const float PersonScale = WorkerHeight / (PersonHeight * WorkerBehaviour.HiredScale);

    public static readonly Vector3 NeckOffset = new(0, 0.44f, 0);
    public static readonly Vector3 ShoulderOffset = new(0.2f, 0.38f, 0);
    public static readonly Vector3 HipOffset = new(0.09f, 0, 0);

    /// <summary>
    /// The close-up camera's place beside the worker, in the rig that follows it, and its turn to look
    /// just above the worker's feet: the home screen's buttons hold the lower part of the screen, so the
    /// whole worker stands in the part above them, about a third of the screen tall.
    /// </summary>
    public static readonly Vector3 CloseUpPosition = new(4.4f, 7.15f, 10.2f);
    public static readonly Quaternion CloseUpRotation = Transform.LookRotation(Vector3.Normalize(new Vector3(0, 0.6f, 0) - CloseUpPosition), Vector3.UnitY);
    public const float CloseUpFieldOfView = 40f;

    /// <summary>What a worker wears when the player owns no skin: a high-visibility shirt and a yellow hard cap.</summary>
    public static readonly SkinLook WorkClothes = new()
    {
        Name = "Work clothes",
        Shirt = Color.FromHex(0xFF9A1F),
        Trousers = SkinLooks.Denim,
        Shoes = SkinLooks.Leather,
        Wears = [new(Accessory.Cap, Color.FromHex(0xFFD23A))],
    };

    private static readonly Mesh HeadMesh = Mesh.Sphere(0.15f, 12);
    private static readonly Mesh TorsoMesh = Mesh.RoundedBox(new Vector3(0.34f, 0.42f, 0.23f), 0.09f, 2);
    private static readonly Mesh ArmMesh = Mesh.Capsule(0.055f, 0.42f, 8);
    private static readonly Mesh LegMesh = Mesh.Capsule(0.08f, 0.86f, 8);
    private static readonly Mesh ShoeMesh = Mesh.RoundedBox(new Vector3(0.13f, 0.08f, 0.23f), 0.035f, 1);
    private static readonly Mesh HammerMesh = Mesh.Combine("town hammer",
    [
        (Mesh.Cylinder(0.018f, 0.3f, 6), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.12f)),
        (Mesh.Box(new Vector3(0.16f, 0.06f, 0.06f)), Matrix4x4.CreateTranslation(0, 0, 0.27f)),
    ]);

    /// <summary>
    /// Builds worker <paramref name="index"/> (inactive) on <paramref name="path"/> under <paramref name="parent"/>,
    /// and its close-up camera rig under <paramref name="rigs"/>.
    /// </summary>
    public static WorkerBehaviour Build(GameHost host, SceneObject parent, SceneObject rigs, int index, Spline path, Color clearColor)
    {
        var w = SkinWardrobe.For(host);
        var art = TownArt.For(host);
        var look = WorkClothes;
        var start = path.Evaluate(0);

        var root = parent.AddChild("Worker" + (index + 1));
        root.Layer = Layers.Characters;
        root.Transform.Position = start;
        root.Transform.LocalScale = new Vector3(WorkerBehaviour.HiredScale);
        var hit = root.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0, WorkerHeight / WorkerBehaviour.HiredScale / 2, 0);
        hit.Size = new Vector3(1.1f, WorkerHeight / WorkerBehaviour.HiredScale, 1.1f);

        var person = root.AddChild("Person");
        person.Transform.LocalScale = new Vector3(PersonScale);
        var body = Part(person, "Body", new Vector3(0, HipHeight, 0));
        var torso = Piece(body, "Torso", TorsoMesh, w.Cloth(look.Shirt), new Vector3(0, 0.22f, 0));
        var skin = root.AddComponent<CharacterSkin>();
        skin.wardrobe = w;
        skin.torso = Renderer(torso);

        var head = Part(body, "Head", NeckOffset);
        skin.head = head;
        // Only the torso and the legs throw the worker's shadow: the shadows of moving things are drawn
        // again every frame, and from this far the head and arms add nothing a player would miss.
        skin.face = Renderer(Piece(head, "Face", HeadMesh, w.Cloth(look.Skin), new Vector3(0, 0.15f, 0), castShadows: false));
        skin.hair = Renderer(Piece(head, "Hair", SkinWardrobe.Hair(look.Style), w.Cloth(look.Hair), Vector3.Zero, castShadows: false));

        var arms = new MeshRenderer[2];
        var legs = new MeshRenderer[2];
        var shoes = new MeshRenderer[2];
        for (var s = 0; s < 2; s++)
        {
            var side = s == 0 ? -1 : 1;
            var name = s == 0 ? "L" : "R";
            var arm = Part(body, "Arm" + name, ShoulderOffset * new Vector3(side, 1, 1));
            arms[s] = Renderer(Piece(arm, "Sleeve", ArmMesh, w.Cloth(look.Skin), new Vector3(0, -0.18f, 0), castShadows: false));
            if (side > 0) Piece(arm, "Hammer", HammerMesh, art.Steel, new Vector3(0, -0.4f, 0.02f), castShadows: false);
            var leg = Part(body, "Leg" + name, HipOffset * new Vector3(side, 1, 1));
            legs[s] = Renderer(Piece(leg, "Leg", LegMesh, w.Cloth(look.Trousers), new Vector3(0, -0.43f, 0)));
            shoes[s] = Renderer(Piece(leg, "Shoe", ShoeMesh, w.Cloth(look.Shoes), new Vector3(0, -0.89f, 0.04f), castShadows: false));
        }
        skin.arms = arms;
        skin.legs = legs;
        skin.shoes = shoes;

        var anim = root.AddComponent<Animator>();
        TownWorkerClips.AddTo(anim);

        var follower = root.AddComponent<PathFollower>();
        follower.Path = path;
        follower.Loop = true;
        follower.OrientToPath = true;
        follower.Speed = TownWorkerClips.WalkSpeed;

        var worker = root.AddComponent<WorkerBehaviour>();
        worker.skin = skin;
        worker.anim = anim;
        worker.pathFollower = follower;
        worker.cameraTrans = BuildCloseUp(rigs, index, root.Transform, clearColor);
        root.SetActive(false);
        return worker;
    }

    /// <summary>The rig that keeps beside the worker and, in it, the close-up camera (off until a hire shows it).</summary>
    private static Transform BuildCloseUp(SceneObject rigs, int index, Transform worker, Color clearColor)
    {
        var rig = rigs.AddChild("WorkerCamera" + (index + 1));
        rig.Transform.Position = worker.Position;
        var follow = rig.AddComponent<CameraFllowWorker>();
        follow.follow = worker;
        var o = rig.AddChild("CloseUp");
        o.Tag = StageBuilder.MainCameraTag;
        o.Transform.LocalPosition = CloseUpPosition;
        o.Transform.LocalRotation = CloseUpRotation;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = CloseUpFieldOfView;
        cam.NearClip = 0.3f;
        cam.FarClip = 250f;
        cam.ClearColor = clearColor;
        // Over the home camera while it shows: the main camera is the deepest.
        cam.Depth = 1;
        o.SetActive(false);
        return o.Transform;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, bool castShadows = true) =>
        Props.Piece(parent, name, mesh, material, at, castShadows: castShadows);

    private static MeshRenderer Renderer(SceneObject o) => o.GetComponent<MeshRenderer>()!;
}
