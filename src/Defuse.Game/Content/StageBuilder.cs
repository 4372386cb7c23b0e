using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The cameras, their lights and the room camera's poses, all under the "CameraController" object
/// (which sits at the origin, so local numbers here are world numbers). The play camera looks down at
/// the table from the front at 48°, so in a portrait window the bomb fills the middle band between
/// the countdown at the top and the tool strip at the bottom. The room camera looks at the table and
/// its people from the front right, aimed a little left of the bomb so that in a portrait window the
/// player at the table's left end keeps the whole head in the screen. Every camera carries the "MainCamera" tag and only one is on at a
/// time, so the pointer is always cast from the camera the player is looking through.
/// </summary>
public static class StageBuilder
{
    public const string PlayCameraName = "Main Camera";
    public const string RoomCameraName = "Room Camera";
    public const string IoCameraName = "IoCamera";
    public const string ShakeName = "CameraShake";
    public const string MainCameraTag = "MainCamera";

    /// <summary>The point the play camera aims at: just behind the bomb, which so sits below the screen's centre.</summary>
    public static readonly Vector3 PlayTarget = new(0, RoomBuilder.TableTop + 0.02f, 0.2f);
    public const float PlayPitch = 48f;
    public const float PlayDistance = 2.75f;
    public const float PlayFieldOfView = 50f;

    public static readonly Vector3 RoomCameraPosition = new(1.35f, 2f, -3.05f);
    public static readonly Vector3 RoomCameraTarget = new(-0.25f, 0.8f, 0.4f);
    public const float RoomFieldOfView = 58f;

    /// <summary>High over the front of the room: the explosion chase flies here and watches the player fly.</summary>
    public static readonly Vector3 HighPosition = new(0.9f, 3.4f, -2.9f);
    /// <summary>Low in front of the table: the sweep after a win rises from here back to the room view.</summary>
    public static readonly Vector3 LowPosition = new(0.15f, 0.95f, -1.25f);
    public static readonly Vector3 LowTarget = new(-0.2f, 0.95f, 0.4f);
    /// <summary>
    /// Well out in front of the player's chair, for the skin shop. It aims below the player's feet, so the
    /// character's upper body, the tallest hat included, stands whole in the top part of the screen,
    /// above the shop's plate of cards and below the coin counter.
    /// </summary>
    public static readonly Vector3 ShopPosition = new(1.4f, 1.8f, -3.5f);
    /// <summary>Where the shop view aims, from the player's seat.</summary>
    public static readonly Vector3 ShopAim = new(0, -0.3f, 0);

    private static readonly Color SkyColor = Color.FromHex(0xA9DCEB);

    public static CameraController BuildCameraRig(GameHost host, SceneObject parent, Vector3 playerSeat)
    {
        var o = parent.AddChild("CameraController");
        var shake = o.AddChild(ShakeName);
        var shakeTween = shake.AddComponent<TweenAnimation>();
        shakeTween.Id = ShakeName;
        shakeTween.Kind = TweenKind.ShakePosition;
        shakeTween.Duration = 0.35f;
        shakeTween.Strength = 0.06f;
        shakeTween.Vibrato = 18;

        var play = BuildPlayCamera(shake);
        var room = BuildRoomCamera(shake);
        var io = Camera(shake, IoCameraName, CameraController.IoCameraStart, 55);
        io.Transform.LocalEulerAngles = new Vector3(20, 0, 0);
        io.SceneObject.SetActive(false);

        var roomLight = Sun(o, "Room Light", new Vector3(54, 58, 0), 1.05f);
        var playLight = Sun(o, "Play Light", new Vector3(56, 40, 0), 1.1f);
        // The game opens on the room; the play view waits.
        play.SceneObject.SetActive(false);
        playLight.SetActive(false);
        BuildFill(o);

        var high = Pose(o, "highPos", HighPosition, playerSeat + new Vector3(0, 0.8f, 0));
        var low = Pose(o, "lowPos", LowPosition, LowTarget);
        var shop = Pose(o, "shopPos", ShopPosition, playerSeat + ShopAim);

        var c = o.AddComponent<CameraController>();
        c.startCamera = room.Transform;
        c.startLight = roomLight.Transform;
        c.gamingCamera = play.Transform;
        c.gamingLight = playLight.Transform;
        c.ioCamera = io;
        // The home base has its own camera in the town.
        c.homeCamera = TownBuilder.FindCamera(host);
        c.highPos = high;
        c.lowPos = low;
        c.shopPos = shop;
        host.Scene.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        host.Scene.ShadowDistance = CameraController.StartShadowDistance;
        return c;
    }

    private static Camera BuildPlayCamera(SceneObject parent)
    {
        var forward = MathX.Forward(MathX.Euler(PlayPitch, 0, 0));
        var cam = Camera(parent, PlayCameraName, PlayTarget - forward * PlayDistance, PlayFieldOfView);
        cam.Transform.LocalEulerAngles = new Vector3(PlayPitch, 0, 0);
        return cam;
    }

    private static Camera BuildRoomCamera(SceneObject parent)
    {
        var cam = Camera(parent, RoomCameraName, RoomCameraPosition, RoomFieldOfView);
        cam.Transform.LookAt(RoomCameraTarget);
        return cam;
    }

    private static Camera Camera(SceneObject parent, string name, Vector3 at, float fov)
    {
        var o = parent.AddChild(name);
        o.Tag = MainCameraTag;
        o.Transform.LocalPosition = at;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClip = 0.1f;
        cam.FarClip = 30f;
        cam.ClearColor = SkyColor;
        return cam;
    }

    /// <summary>Warm sun from the upper left and slightly in front: lit faces turn to the player and shadows fall back across the table.</summary>
    private static SceneObject Sun(SceneObject parent, string name, Vector3 euler, float intensity)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalEulerAngles = euler;
        var sun = o.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Color.FromHex(0xFFF0D8);
        sun.Intensity = intensity;
        sun.CastsShadows = true;
        return o;
    }

    private static void BuildFill(SceneObject parent)
    {
        var fill = parent.AddChild("Fill Light");
        fill.Transform.LocalPosition = new Vector3(1.3f, 2.1f, -1.2f);
        var lamp = fill.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = Color.FromHex(0xBFD8FF);
        lamp.Intensity = 0.55f;
        lamp.Range = 6f;
        lamp.CastsShadows = false;
    }

    private static Transform Pose(SceneObject parent, string name, Vector3 at, Vector3 lookAt)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        o.Transform.LookAt(lookAt);
        return o.Transform;
    }
}
