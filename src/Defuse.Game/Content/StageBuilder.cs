using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Cameras and lights. The play camera looks down at the table from the front at 48°, so
/// in a portrait window the bomb fills the lower middle and the wall with its window shows above.
/// </summary>
public static class StageBuilder
{
    public const string PlayCameraName = "Main Camera";
    public const string RoomCameraName = "Room Camera";

    /// <summary>The point the play camera aims at: just behind the bomb, which so sits below the screen's centre.</summary>
    public static readonly Vector3 PlayTarget = new(0, RoomBuilder.TableTop + 0.02f, 0.2f);
    public const float PlayPitch = 48f;
    public const float PlayDistance = 2.75f;
    public const float PlayFieldOfView = 50f;

    public static Camera BuildPlayCamera(GameHost host)
    {
        var o = host.Scene.Create(PlayCameraName);
        o.Tag = "MainCamera";
        var forward = MathX.Forward(MathX.Euler(PlayPitch, 0, 0));
        o.Transform.Position = PlayTarget - forward * PlayDistance;
        o.Transform.LocalEulerAngles = new Vector3(PlayPitch, 0, 0);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = PlayFieldOfView;
        cam.NearClip = 0.1f;
        cam.FarClip = 30f;
        cam.ClearColor = Color.FromHex(0xA9DCEB);
        return cam;
    }

    /// <summary>
    /// A wider view of the room from the front right for screens that show the room rather than
    /// the bomb. It waits disabled: only one camera draws the screen at a time.
    /// </summary>
    public static Camera BuildRoomCamera(GameHost host)
    {
        var o = host.Scene.Create(RoomCameraName);
        o.Transform.Position = new Vector3(1.1f, 1.75f, -2.4f);
        o.Transform.LookAt(new Vector3(-0.1f, 0.85f, 0.4f));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 58f;
        cam.FarClip = 30f;
        cam.Depth = -1;
        cam.ClearColor = Color.FromHex(0xA9DCEB);
        cam.Enabled = false;
        return cam;
    }

    public static void BuildLights(GameHost host)
    {
        // Warm sun from the upper left and slightly in front: the lit faces turn to the player
        // and the bomb's shadow falls to the right and back across the table top.
        var key = host.Scene.Create("Key Light");
        key.Transform.LocalEulerAngles = new Vector3(54, 58, 0);
        var sun = key.AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Color.FromHex(0xFFF0D8);
        sun.Intensity = 1.05f;
        sun.CastsShadows = true;

        var fill = host.Scene.Create("Fill Light");
        fill.Transform.Position = new Vector3(1.3f, 2.1f, -1.2f);
        var lamp = fill.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = Color.FromHex(0xBFD8FF);
        lamp.Intensity = 0.55f;
        lamp.Range = 6f;
        lamp.CastsShadows = false;

        host.Scene.AmbientColor = new Color(0.5f, 0.52f, 0.58f);
        // Enough for the table, the chairs and the wall behind: shadows stay sharp where it matters.
        host.Scene.ShadowDistance = 6f;
    }
}
