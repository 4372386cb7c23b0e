using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Switches between the room, play, VS and home cameras and animates the room camera.</summary>
public sealed class CameraController : GoController
{
    public const float StartShadowDistance = 20f;
    public const float GamingShadowDistance = 2.5f;
    public const float HighShadowDistance = 38f;
    /// <summary>Above this height-to-width ratio the play camera opens up so the bomb keeps its width.</summary>
    public const float TallScreenRatio = 2f;
    public const float TallScreenFieldOfView = 65f;
    public const float MouseDepth = 1.5f;
    public static readonly Vector3 IoCameraStart = new(-5, -4, -5.67f);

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
    /// <summary>The room camera's local pose when the controller was created.</summary>
    public Vector3 initPos;
    public Vector3 initEuler;
    /// <summary>The room's own looping animation; it waits while a bomb is played.</summary>
    public TweenAnimation? sceneTween;

    // The slow motion of the explosion chase is on: a second chase only moves its end, it never halves again.
    private bool slowMotion;

    /// <summary>The camera component of the play camera.</summary>
    public Camera GamingCamera => gamingCamera?.SceneObject.GetComponent<Camera>() ?? throw new InvalidOperationException("CameraController has no play camera.");

    private Transform Room => startCamera ?? throw new InvalidOperationException("CameraController has no room camera.");

    protected override void OnCreated()
    {
        initPos = Room.LocalPosition;
        initEuler = Room.LocalEulerAngles;
        if (QuorKit.Ratio > TallScreenRatio) GamingCamera.FieldOfView = TallScreenFieldOfView;
    }

    protected override void OnUpdate()
    {
        if (!following || follow == null || startCamera == null) return;
        var to = follow.Position - startCamera.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var look = Transform.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        startCamera.Rotation = Quaternion.Slerp(startCamera.Rotation, look, MathX.Clamp01(2 * Host.Time.DeltaTime));
    }

    public void ShowStartMode()
    {
        following = false;
        StopSceneTween();
        SetOn(startCamera, true);
        SetOn(startLight, true);
        SetOn(gamingCamera, false);
        SetOn(gamingLight, false);
        // A chase or a sweep still under way would carry the camera off the pose it is put back to.
        Room.SceneObject.KillTweens();
        Room.LocalPosition = initPos;
        Room.LocalEulerAngles = initEuler;
        Scene!.ShadowDistance = StartShadowDistance;
    }

    public void HideStartMode()
    {
        SetOn(startCamera, false);
        SetOn(startLight, false);
    }

    public void ShowGamingMode()
    {
        StopSceneTween();
        SetOn(startCamera, false);
        SetOn(startLight, false);
        SetOn(gamingCamera, true);
        SetOn(gamingLight, true);
        Scene!.ShadowDistance = GamingShadowDistance;
    }

    public void HighMode(Transform follow)
    {
        this.follow = follow;
        following = true;
        Scene!.ShadowDistance = HighShadowDistance;
        var target = (highPos ?? throw new InvalidOperationException("CameraController has no high pose.")).Position;
        Room.MoveTo(target, 1f).OnComplete(StartSlowMotion);
    }

    private void StartSlowMotion()
    {
        if (!slowMotion)
        {
            slowMotion = true;
            // The physics step is fixed in game time, so halving the time scale halves both.
            Host.Time.TimeScale *= 0.5f;
        }
        this.Delay(1.5f, EndSlowMotion);
    }

    private void EndSlowMotion()
    {
        if (!slowMotion) return;
        slowMotion = false;
        Host.Time.TimeScale *= 2f;
    }

    /// <summary>True while the explosion chase plays in slow motion.</summary>
    public bool InSlowMotion => slowMotion;

    public void LowMode()
    {
        ShowStartMode();
        var from = lowPos ?? throw new InvalidOperationException("CameraController has no low pose.");
        Room.Position = from.Position;
        Room.Rotation = from.Rotation;
        Room.LocalMoveTo(initPos, 3f).SetEase(Ease.InQuad);
        Room.LocalRotateTo(initEuler, 3f).SetEase(Ease.InQuad);
        sceneTween?.Restart();
    }

    public void ShopPos()
    {
        var to = shopPos ?? throw new InvalidOperationException("CameraController has no shop pose.");
        // The sweep after a win may still be carrying the camera: the shop's move takes over.
        Room.SceneObject.KillTweens();
        Room.MoveTo(to.Position, 0.5f).SetEase(Ease.Linear);
        Room.RotateTo(to.EulerAngles, 0.5f).SetEase(Ease.Linear);
    }

    public void ExitShop()
    {
        Room.LocalMoveTo(initPos, 0.5f).SetEase(Ease.Linear);
        Room.LocalRotateTo(initEuler, 0.5f).SetEase(Ease.Linear);
    }

    public void ShowIoCamera(Action? then)
    {
        var io = ioCamera ?? throw new InvalidOperationException("CameraController has no VS camera.");
        SetOn(startCamera, false);
        io.SceneObject.SetActive(true);
        io.Enabled = true;
        var t = io.Transform;
        t.LocalPosition = IoCameraStart;
        var x = Host.Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = new Vector3(v, t.LocalPosition.Y, t.LocalPosition.Z), 6f, 2f)
            .SetEase(Ease.Linear).SetDelay(1f).SetTarget(io.SceneObject);
        if (then != null) x.OnComplete(() => then());
    }

    public void HideIoCamera()
    {
        SetOn(startCamera, true);
        if (ioCamera != null) ioCamera.SceneObject.SetActive(false);
    }

    /// <summary>The play camera's world point under the pointer, 1.5 units in front of it.</summary>
    public Vector3 GetMousePos()
    {
        var p = Host.Input.PointerPosition;
        return GamingCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, MouseDepth));
    }

    private void StopSceneTween()
    {
        if (sceneTween == null) return;
        sceneTween.Pause();
        sceneTween.Transform.LocalRotation = Quaternion.Identity;
    }

    private static void SetOn(Transform? t, bool on) => t?.SceneObject.SetActive(on);
}
