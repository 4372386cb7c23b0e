using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Where the mission offer's bomb stands: far below the room, apart from the arena, the town and the
/// collection's studio. Our screens are flat, so the offer shows this studio camera's picture of the
/// copy, drawn into a texture. The copy is in the interface's layer, the only one the camera draws,
/// and the camera draws only while an offer is open.
/// </summary>
public sealed class MissionStudio : Behaviour
{
    public const string StudioName = "MissionStudio";
    public static readonly Vector3 StudioSpot = new(3000, -3000, 0);
    /// <summary>The camera looks down on the bomb as the player's camera does, so the sun lights it the same way.</summary>
    public const float Pitch = 35f;
    /// <summary>The world half-height the camera takes in around a bomb at scale 1, with room for its corners as it turns.</summary>
    public const float HalfHeight = 0.38f;
    public const int PictureWidth = 400, PictureHeight = 300;
    private const float CameraDistance = 1000f;

    /// <summary>The holder the offer puts its bomb copy under.</summary>
    public Transform? bombPos;
    public Camera? camera;

    /// <summary>The studio of this scene, built the first time it is needed.</summary>
    public static MissionStudio For(GameHost host)
    {
        var root = host.Scene.Find(StudioName);
        if (root?.GetComponent<MissionStudio>() is { } studio) return studio;
        root = host.Scene.Create(StudioName);
        root.Transform.Position = StudioSpot;
        return root.AddComponent<MissionStudio>();
    }

    protected override void OnCreated() => Build();

    private void Build()
    {
        if (bombPos != null) return;
        var holder = SceneObject.AddChild("BombPos");
        holder.Layer = Layers.UI;
        bombPos = holder.Transform;
        var eye = SceneObject.AddChild("Camera");
        var forward = MathX.Forward(MathX.Euler(Pitch, 0, 0));
        eye.Transform.LocalPosition = -forward * CameraDistance;
        eye.Transform.LocalEulerAngles = new Vector3(Pitch, 0, 0);
        var cam = eye.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = HalfHeight;
        cam.NearClip = CameraDistance * 0.5f;
        cam.FarClip = CameraDistance * 1.5f;
        cam.ClearColor = MissionLayout.PictureBackdrop;
        cam.CullingMask = Layers.Mask(Layers.UI);
        cam.Depth = -10;
        cam.TargetTexture = new RenderTexture(PictureWidth, PictureHeight, "Mission/Bomb");
        camera = cam;
        eye.SetActive(false);
    }

    /// <summary>The picture the camera draws into.</summary>
    public RenderTexture Picture
    {
        get
        {
            Build();
            return camera!.TargetTexture!;
        }
    }

    /// <summary>Starts or stops the camera.</summary>
    public void Film(bool on)
    {
        Build();
        camera!.SceneObject.SetActive(on);
    }
}
