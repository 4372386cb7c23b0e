using System.Numerics;

namespace Defuse.Engine;

/// <summary>A ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An off-screen target a camera can draw into; a UI image can show it.</summary>
public sealed class RenderTexture(int width, int height, string name)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public string Name { get; } = name;
}

/// <summary>
/// A camera looking along its +z axis. Projection, world↔screen conversion and screen rays are
/// computed here so the game and tests agree with what the desktop draws. Screen points are
/// pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;  // vertical, degrees
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;
    public float Depth { get; set; }
    public Color ClearColor { get; set; } = new(0.2f, 0.22f, 0.27f);
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Null: the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int CullingMask { get; set; } = ~0;

    public float PixelWidth => TargetTexture?.Width ?? Host.ScreenWidth;
    public float PixelHeight => TargetTexture?.Height ?? Host.ScreenHeight;
    public float Aspect => PixelWidth / MathF.Max(1, PixelHeight);

    protected internal override void OnActivated() => Scene!.Cameras.Add(this);
    protected internal override void OnDeactivated() => Scene?.Cameras.Remove(this);

    /// <summary>World to view: the inverse of the camera's rotation and position (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>View to clip space, OpenGL depth range (-1..1), left-handed: +z is in front.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    public Matrix4x4 Projection(float aspect)
    {
        float n = NearClip, f = FarClip;
        if (Orthographic)
        {
            var h = OrthographicSize;
            var w = h * aspect;
            return new Matrix4x4(
                1 / w, 0, 0, 0,
                0, 1 / h, 0, 0,
                0, 0, 2 / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var t = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        return new Matrix4x4(
            t / aspect, 0, 0, 0,
            0, t, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2 * f * n / (f - n), 0);
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixels (x, y) and the distance in front of the camera (z) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var viewZ = Vector3.Transform(world, ViewMatrix).Z;
        return new Vector3((ndc.X + 1) * 0.5f * PixelWidth, (ndc.Y + 1) * 0.5f * PixelHeight, viewZ);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (Orthographic) return ray.Origin + ray.Direction * (screen.Z - NearClip);
        var cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(1e-6f, cos));
    }

    /// <summary>A ray from the camera through a screen pixel (origin on the near plane for orthographic cameras, at the eye otherwise).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = new Vector2(screen.X / PixelWidth * 2 - 1, screen.Y / PixelHeight * 2 - 1);
        Matrix4x4.Invert(ViewProjection, out var inv);
        var near = Unproject(new Vector4(ndc.X, ndc.Y, -1, 1), inv);
        var far = Unproject(new Vector4(ndc.X, ndc.Y, 1, 1), inv);
        var dir = Vector3.Normalize(far - near);
        var origin = Orthographic ? near : Transform.Position;
        return new Ray(origin, dir);
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
