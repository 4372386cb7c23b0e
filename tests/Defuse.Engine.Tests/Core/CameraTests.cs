/*
 * Checks the camera's mapping between world and screen, and the axis conventions it rests on. A
 * point is projected to the screen, taken back to the world and compared with where it began, then
 * a ray through the same pixel is checked for direction. The screen is 540 by 960, so its centre
 * is (270, 480).
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Core;

public class CameraTests
{
    private static Camera MakeCamera(GameHost host, Vector3 pos, Vector3 euler, bool ortho = false)
    {
        var o = host.Scene.Create("cam");
        o.Transform.Position = pos;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.Orthographic = ortho;
        return c;
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(60f, 0f, 0f, false)]
    [InlineData(55f, 180f, 0f, false)]
    [InlineData(30f, -40f, 10f, false)]
    [InlineData(90f, 0f, 0f, true)]
    public void World_to_screen_and_back_round_trips(float rx, float ry, float rz, bool ortho)
    {
        var host = new GameHost();
        var cam = MakeCamera(host, new Vector3(0.5f, 4, -3), new Vector3(rx, ry, rz), ortho);
        // Built from the camera's own axes, so the point is in view whatever the rotation, and its
        // depth along Forward is exactly 5.
        var world = cam.Transform.Position + cam.Transform.Forward * 5 + cam.Transform.Right * 0.7f + cam.Transform.Up * -0.4f;
        var screen = cam.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0, 540);
        Assert.InRange(screen.Y, 0, 960);
        Assert.Equal(5f, screen.Z, 3);
        // Screen Z carries that depth; without it a pixel would stand for a whole line of world
        // points.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");

        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toWorld = Vector3.Normalize(world - ray.Origin);
        // A dot product above 0.9999 allows less than one degree between the ray and the line to
        // the point.
        if (!ortho) Assert.True(Vector3.Dot(toWorld, ray.Direction) > 0.9999f);
    }

    [Fact]
    public void Left_handed_conventions_hold()
    {
        var host = new GameHost();
        var cam = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        // Looking along +z: a point to the right (+x) lands right of centre, a point above lands above.
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > 270);
        Assert.Equal(480f, right.Y, 2);
        Assert.True(up.Y > 480); // screen origin bottom left, y up
        // Yaw of +90 turns forward (+z) to +x.
        var o = host.Scene.Create("t");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(Vector3.Distance(o.Transform.Forward, Vector3.UnitX) < 1e-5f);
        // Pitch of +90 looks down.
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        Assert.True(Vector3.Distance(o.Transform.Forward, -Vector3.UnitY) < 1e-5f);
    }
}
