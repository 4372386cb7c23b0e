using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// Sways the main camera for `--bench --bench-move`: a slow yaw and bob around where the game put
/// it, so every frame of the bench sees a view that moved (the worst case for kept shadows and
/// kept pixels). The camera is put back where it was before the game's step, so the game never
/// sees the sway.
/// </summary>
internal sealed class BenchCamera
{
    private Transform? camera;
    private Vector3 basePosition;
    private Quaternion baseRotation;
    private int frame;

    /// <summary>Moves the camera for the frame about to be drawn.</summary>
    public void BeforeDraw(GameHost host)
    {
        camera = host.Scene.MainCamera?.SceneObject.Transform;
        if (camera == null) return;
        basePosition = camera.Position;
        baseRotation = camera.Rotation;
        var t = frame++ / 60f;
        var yaw = MathF.Sin(t * 0.9f) * 0.12f;
        var pitch = MathF.Sin(t * 1.3f) * 0.04f;
        camera.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0) * baseRotation;
        camera.Position = basePosition + new Vector3(MathF.Sin(t * 0.7f) * 0.15f, MathF.Sin(t * 1.1f) * 0.05f, 0);
    }

    /// <summary>Puts the camera back where the game left it.</summary>
    public void AfterDraw()
    {
        if (camera == null) return;
        camera.Position = basePosition;
        camera.Rotation = baseRotation;
        camera = null;
    }
}
