using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// A small studio far off stage where the collection's bombs are photographed and shown. Our screens
/// are flat, so a bomb on a screen is a camera's picture of a copy of it, drawn into a texture that a
/// screen image shows. The collection's cards get one photo per kind, taken one a frame and never
/// again (only the camera of the shot in hand draws, and it stops when the last photo is made); the
/// detail view gets a turntable whose camera draws only while the view is open. The copies are in
/// the interface's layer, the only one the studio's cameras draw, and far beyond the room cameras' reach.
/// </summary>
public sealed class BombStudio : Behaviour
{
    public const string StudioName = "BombStudio";
    /// <summary>Where the studio stands: far below and aside the room, the arena and the town.</summary>
    public static readonly Vector3 StudioSpot = new(-3000, -3000, 0);
    /// <summary>The photo stand and the turntable, apart so that neither camera sees the other's bomb.</summary>
    public static readonly Vector3 PhotoSpot = Vector3.Zero, ShowSpot = new(1000, 0, 0);
    /// <summary>Both cameras look down on the bomb as the player's camera does, so the room's sun lights it the same way.</summary>
    public const float Pitch = 40f;
    /// <summary>The photos show each bomb turned a little, its front and its right side in view.</summary>
    public const float PhotoYaw = -22f;
    /// <summary>The photos' pixel size and the world half-height the photo camera takes in around a bomb at scale 1.</summary>
    public const int PhotoPixels = 192;
    public const float PhotoHalfHeight = 0.37f;
    /// <summary>The turntable: one world unit is one interface unit of the detail's picture, and the bomb turns once in this many seconds.</summary>
    public const float TurnSeconds = 12f;
    private const float CameraDistance = 1000f;

    public Camera? photoCamera;
    public Transform? photoHolder;
    public Camera? showCamera;
    /// <summary>The turntable's holder: the detail view's copy stands under it.</summary>
    public Transform? showHolder;

    /// <summary>A photo per bomb template, made once.</summary>
    public readonly Dictionary<Template, RenderTexture> photos = new();
    /// <summary>Photos asked for and not taken yet, in the order asked.</summary>
    public readonly Queue<Template> waiting = new();
    /// <summary>The copy in front of the photo camera this frame, and the template it was made from.</summary>
    public SceneObject? sitter;
    private Template? sitterTemplate;
    private readonly HashSet<Template> made = new();
    private float turn;


    /// <summary>The studio of this scene, built the first time it is needed.</summary>
    public static BombStudio For(GameHost host)
    {
        var root = host.Scene.Find(StudioName);
        if (root?.GetComponent<BombStudio>() is { } studio) return studio;
        root = host.Scene.Create(StudioName);
        root.Transform.Position = StudioSpot;
        return root.AddComponent<BombStudio>();
    }

    protected override void OnCreated()
    {
        photoHolder = Stand("Photo", PhotoSpot, out photoCamera, PhotoHalfHeight, Theme.NavyLight);
        photoCamera.SceneObject.SetActive(false);
        showHolder = Stand("Show", ShowSpot, out showCamera, CollectionLayout.BombPosSize.Y / 2, CollectionLayout.ShowroomColor);
        showCamera.SceneObject.SetActive(false);
        showCamera.TargetTexture = new RenderTexture((int)CollectionLayout.BombPosPixels.X, (int)CollectionLayout.BombPosPixels.Y, "Collection/Detail");
    }

    // A holder on the floor of the studio and an orthographic camera looking down on it.
    private Transform Stand(string name, Vector3 at, out Camera camera, float halfHeight, Color backdrop)
    {
        var holder = SceneObject.AddChild(name + "Holder");
        holder.Layer = Layers.UI;
        holder.Transform.LocalPosition = at;
        var eye = SceneObject.AddChild(name + "Camera");
        var forward = MathX.Forward(MathX.Euler(Pitch, 0, 0));
        eye.Transform.LocalPosition = at - forward * CameraDistance;
        eye.Transform.LocalEulerAngles = new Vector3(Pitch, 0, 0);
        camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = halfHeight;
        camera.NearClip = CameraDistance * 0.5f;
        camera.FarClip = CameraDistance * 1.5f;
        camera.ClearColor = backdrop;
        camera.CullingMask = Layers.Mask(Layers.UI);
        camera.Depth = -10;
        return holder.Transform;
    }

    /// <summary>The photo of the bomb of <paramref name="template"/>: its texture at once, its picture drawn in a frame to come.</summary>
    public RenderTexture PhotoOf(Template template)
    {
        if (photos.TryGetValue(template, out var texture)) return texture;
        texture = new RenderTexture(PhotoPixels, PhotoPixels, "Collection/Photo/" + template.Path);
        photos.Add(template, texture);
        waiting.Enqueue(template);
        return texture;
    }

    /// <summary>Whether the photo of <paramref name="template"/> has been taken.</summary>
    public bool IsMade(Template template) => made.Contains(template);

    /// <summary>Whether no photo is waiting or being taken: the photo camera draws nothing any more.</summary>
    public bool PhotosDone => waiting.Count == 0 && sitter == null;

    // Each frame the last shot's copy goes, and the next bomb sits for its photo, drawn after this step.
    protected override void OnUpdate()
    {
        if (sitter != null)
        {
            sitter.Destroy();
            sitter = null;
            made.Add(sitterTemplate!);
            sitterTemplate = null;
        }
        if (waiting.Count > 0)
        {
            var template = waiting.Dequeue();
            sitter = Copy(template, photoHolder!);
            sitterTemplate = template;
            photoHolder!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, PhotoYaw * MathX.Deg2Rad);
            photoCamera!.TargetTexture = photos[template];
            photoCamera.SceneObject.SetActive(true);
        }
        else if (photoCamera!.SceneObject.ActiveSelf) photoCamera.SceneObject.SetActive(false);

        if (showCamera!.SceneObject.ActiveSelf)
        {
            turn = (turn + Host.Time.DeltaTime * 360f / TurnSeconds) % 360f;
            showHolder!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad);
        }
    }

    /// <summary>
    /// Puts a copy of the bomb of <paramref name="template"/> on the turntable (at scale 1, unturned,
    /// in the holder's middle) and starts its camera; whatever stood there before goes.
    /// </summary>
    public SceneObject ShowOnTurntable(Template template)
    {
        ClearTurntable();
        turn = 0;
        showHolder!.LocalRotation = Quaternion.Identity;
        showCamera!.SceneObject.SetActive(true);
        return Copy(template, showHolder);
    }

    /// <summary>Takes the copy off the turntable and stops its camera.</summary>
    public void ClearTurntable()
    {
        var holder = showHolder!;
        for (var i = holder.ChildCount - 1; i >= 0; i--) holder.GetChild(i).SceneObject.Destroy();
        showCamera!.SceneObject.SetActive(false);
    }

    /// <summary>The picture the turntable's camera draws into.</summary>
    public RenderTexture TurntableTexture => showCamera!.TargetTexture!;

    private SceneObject Copy(Template template, Transform holder) => Copy(Host, template, holder);

    /// <summary>A copy of the bomb of <paramref name="template"/> in the interface's layer, at the holder's middle, unturned, at scale 1.</summary>
    public static SceneObject Copy(GameHost host, Template template, Transform holder)
    {
        var copy = template.Build();
        copy.WithLayer(Layers.UI);
        host.Scene.Add(copy, holder);
        var t = copy.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        return copy;
    }
}
