using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The home base's 3D town: its ground, roads, building stages, scenery, workers, light and camera,
/// under one root that the game flow switches on while the home base is shown (so its sun lights it
/// only then). The vehicles are built by <see cref="VehicleBuilder"/> into the same root.
/// </summary>
public static class TownBuilder
{
    public const string RootName = "Home";
    public const string CameraName = "HomeCamera";
    /// <summary>The camera stands in a rig turned to its own heading, so a drag moves it across the screen's axes.</summary>
    public const string CameraRigName = "HomeCameraRig";
    public const string CameraPath = CameraRigName + "/" + CameraName;
    public const string WorkersName = "Workers";
    public const int WorkerCount = 10;
    /// <summary>The home camera's lens: the yard's width across a portrait screen from its height.</summary>
    public const float FieldOfView = 42f;
    public static readonly Color SkyColor = Color.FromHex(0xA9DCEB);
    /// <summary>The sun: high, from the camera's right, so fronts are lit and shadows fall back and left.</summary>
    public static readonly Vector3 SunEuler = new(55, 235, 0);

    /// <summary>Where the camera looks at first, before a stage brings it round: the front of the building.</summary>
    public static readonly Vector3 StartFocus = new(ViewShift, 0, 6.5f);
    /// <summary>
    /// The camera looks along −z turned a quarter towards −x, so what stands behind the workers leans
    /// to the left of the screen; centring a little towards +x puts the building and the workers both in the middle.
    /// </summary>
    public const float ViewShift = 1.5f;
    /// <summary>The range of points the camera may centre on (town coordinates x, z): the road loop and a little over.</summary>
    public static readonly Vector2 FocusMin = new(-22, -24), FocusMax = new(22, 20);

    /// <summary>The camera's limits in world x (X) and z (Y).</summary>
    public static Vector2 MinPos => new(TownPlan.Origin.X + FocusMin.X + HomeCameraBehaviour.WorkerOffset.X, TownPlan.Origin.Z + FocusMin.Y + HomeCameraBehaviour.WorkerOffset.Z);
    public static Vector2 MaxPos => new(TownPlan.Origin.X + FocusMax.X + HomeCameraBehaviour.WorkerOffset.X, TownPlan.Origin.Z + FocusMax.Y + HomeCameraBehaviour.WorkerOffset.Z);

    /// <summary>Builds the town (inactive) into the scene and returns its root.</summary>
    public static SceneObject Build(GameHost host)
    {
        var root = new SceneObject(RootName);
        root.Transform.Position = TownPlan.Origin;
        root.SetActive(false);
        var art = TownArt.For(host);

        BuildSun(root);
        BuildCamera(root);
        TownBuilding.Build(root, art, MinPos, MaxPos);
        BuildWorkers(host, root);
        VehicleBuilder.Build(host, root);
        // The ground last: see TownGround.
        TownGround.Build(root, art);
        Props.MarkStatic(root.FindRequired("Ground"));
        host.Scene.Add(root);
        return root;
    }

    /// <summary>The town's camera, for the camera controller.</summary>
    public static Camera? FindCamera(GameHost host) => host.Scene.Find(RootName)?.Find(CameraPath)?.GetComponent<Camera>();

    private static void BuildSun(SceneObject root)
    {
        var o = root.AddChild("Sun");
        o.Transform.LocalEulerAngles = SunEuler;
        var sun = o.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Color.FromHex(0xFFF0D8);
        sun.Intensity = 0.95f;
        sun.CastsShadows = true;
    }

    /// <summary>
    /// The camera at <see cref="HomeCameraBehaviour.WorkerOffset"/> from what it centres, looking straight
    /// back along it, in a rig turned to the camera's heading: the drag moves the camera in the rig's own
    /// x and z, which are the screen's right and up laid on the ground, so the town follows the finger.
    /// </summary>
    private static void BuildCamera(SceneObject root)
    {
        var look = Vector3.Normalize(-HomeCameraBehaviour.WorkerOffset);
        var rig = root.AddChild(CameraRigName);
        rig.Transform.LocalEulerAngles = new Vector3(0, MathF.Atan2(look.X, look.Z) * MathX.Rad2Deg, 0);
        var o = rig.AddChild(CameraName);
        o.Tag = StageBuilder.MainCameraTag;
        o.Transform.Position = TownPlan.Origin + StartFocus + HomeCameraBehaviour.WorkerOffset;
        o.Transform.Rotation = Transform.LookRotation(look, Vector3.UnitY);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        cam.NearClip = 1f;
        cam.FarClip = 250f;
        cam.ClearColor = SkyColor;
        var drag = o.AddComponent<HomeCameraBehaviour>();
        drag.MinPos = MinPos;
        drag.MaxPos = MaxPos;
        var mask = o.AddChild("Mask");
        mask.SetActive(false);
        drag.mask = mask;
    }

    /// <summary>
    /// Ten workers in hiring order, each on a small loop of its own (two rows of
    /// five, the first in the middle of the front row) at the back of the yard, and their close-up rigs. The loops are packed close:
    /// what moves on screen is drawn again every frame, so the workers keep to one patch of it. The rigs
    /// come first, so they take their distance from the workers before the first workers are sent out.
    /// </summary>
    private static void BuildWorkers(GameHost host, SceneObject root)
    {
        var paths = root.AddChild("WorkerPaths");
        var rigs = root.AddChild("WorkerCameras");
        var group = root.AddChild(WorkersName);
        var control = group.AddComponent<WorkerControl>();
        var yard = WorkPatch;
        var columns = new[] { 0, -1, 1, -2, 2 };
        for (var i = 0; i < WorkerCount; i++)
        {
            var x = yard.X + columns[i % 5] * LoopSpacing.X;
            var z = yard.Z + (i < 5 ? LoopSpacing.Y : -LoopSpacing.Y) / 2;
            var path = Loop(paths, i, TownPlan.Origin + new Vector3(x, 0, z), LoopRadius, i % 2 == 0);
            var worker = TownWorkerBuilder.Build(host, group, rigs, i, path, SkyColor);
            control.workerList.Add(worker.SceneObject);
            control.workerBehaviours.Add(worker);
        }
    }

    /// <summary>The middle of the workers' patch: the back of the yard, just in front of the building.</summary>
    public static readonly Vector3 WorkPatch = new(0, 0, 6.5f);

    /// <summary>The distance between the workers' loops across (x) and between the two rows (z), and each loop's half sizes.</summary>
    public static readonly Vector2 LoopSpacing = new(4f, 3.6f);
    public static readonly Vector2 LoopRadius = new(1.5f, 1.05f);

    /// <summary>A closed oval round <paramref name="centre"/> (world), walked one way or the other.</summary>
    private static Spline Loop(SceneObject parent, int index, Vector3 centre, Vector2 radius, bool clockwise)
    {
        var o = parent.AddChild("Path" + (index + 1));
        var spline = o.AddComponent<Spline>();
        spline.Space = SplineSpace.World;
        const int points = 16;
        var list = new Vector3[points + 1];
        for (var k = 0; k <= points; k++)
        {
            var t = 2 * MathF.PI * (k % points) / points * (clockwise ? 1 : -1);
            list[k] = centre + new Vector3(MathF.Cos(t) * radius.X, 0, MathF.Sin(t) * radius.Y);
        }
        spline.SetPoints(list);
        return spline;
    }
}
