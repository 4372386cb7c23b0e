using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Switches between the room, play, VS and home cameras and animates the room camera.</summary>
public sealed class CameraController : GoController
{
    public Transform? startCamera;
    public Transform? startLight;
    public Transform? gamingCamera;
    public Transform? gamingLight;
    public Camera? homeCamera;
    public Camera? ioCamera;
    public Transform? highPos;
    public Transform? lowPos;
    public Transform? shopPos;
    public Transform? follow;
    public bool following;

    /// <summary>The camera component of the play camera.</summary>
    public Camera GamingCamera => gamingCamera?.SceneObject.GetComponent<Camera>() ?? throw new InvalidOperationException("CameraController has no play camera.");

    public void ShowStartMode() => throw Skeleton.Todo();
    public void HideStartMode() => throw Skeleton.Todo();
    public void ShowGamingMode() => throw Skeleton.Todo();
    public void HighMode(Transform follow) => throw Skeleton.Todo();
    public void LowMode() => throw Skeleton.Todo();
    public void ShopPos() => throw Skeleton.Todo();
    public void ExitShop() => throw Skeleton.Todo();
    public void ShowIoCamera(Action? then) => throw Skeleton.Todo();
    public void HideIoCamera() => throw Skeleton.Todo();
    public Vector3 GetMousePos() => throw Skeleton.Todo();
}
