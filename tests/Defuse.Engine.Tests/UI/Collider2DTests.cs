using System.Numerics;
using Defuse.Engine;
using static Defuse.Engine.Tests.UI.UiScene;

namespace Defuse.Engine.Tests.UI;

public class Collider2DTests
{
    /// <summary>A wheel centred at (375, 667) with a right-pointing wedge polygon (a 60° slice to the right of the centre).</summary>
    private static (GameHost Host, SceneObject Wheel, PolygonCollider2D Slice) Wheel(float degrees)
    {
        var host = Host();
        var root = Canvas(host);
        var wheel = root.AddChild("wheel", ui: true);
        wheel.RectTransform!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400));
        wheel.RectTransform.LocalEulerAngles = new Vector3(0, 0, degrees);
        var slice = wheel.AddChild("slice", ui: true).AddComponent<PolygonCollider2D>();
        var r = 200f;
        slice.Points = [Vector2.Zero, new(r * MathF.Cos(-MathF.PI / 6), r * MathF.Sin(-MathF.PI / 6)), new(r, 0), new(r * MathF.Cos(MathF.PI / 6), r * MathF.Sin(MathF.PI / 6))];
        host.Step();
        return (host, wheel, slice);
    }

    // Rotation of the wheel (counter-clockwise on screen, y up) and a screen point -> inside the slice?
    [Theory]
    [InlineData(0, 475, 667, true)]    // right of the centre
    [InlineData(0, 375, 767, false)]   // above the centre
    [InlineData(90, 375, 767, true)]   // the slice now points up
    [InlineData(90, 475, 667, false)]
    [InlineData(180, 275, 667, true)]
    [InlineData(90, 375, 887, false)]  // beyond the rim
    [InlineData(-30, 475, 667 - 57.7f * 0.5f, true)]
    public void Polygon_follows_the_objects_rotation(float degrees, float x, float y, bool inside)
    {
        var (host, _, slice) = Wheel(degrees);
        Assert.Equal(inside, slice.OverlapPoint(new Vector2(x, y)));
        var hits = new List<Collider2D>();
        Assert.Equal(inside ? 1 : 0, host.Ui.OverlapPoint(new Vector2(x, y), hits));
        if (inside) Assert.Same(slice, hits[0]);
    }

    [Fact]
    public void Circle_uses_offset_and_scale_and_inactive_colliders_are_not_listed()
    {
        var host = Host();
        var root = Canvas(host);
        var o = root.AddChild("pin", ui: true);
        o.RectTransform!.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 20;
        c.Offset = new Vector2(50, 0);
        host.Step();

        // Centre at 375 + 2 * 50, radius 40 on screen.
        Assert.True(c.OverlapPoint(new Vector2(475 + 39, 667)));
        Assert.False(c.OverlapPoint(new Vector2(475 + 41, 667)));
        Assert.False(c.OverlapPoint(new Vector2(375, 667)));

        var hits = new List<Collider2D> { c };
        o.SetActive(false);
        Assert.Equal(0, host.Ui.OverlapPoint(new Vector2(475, 667), hits));
        Assert.Empty(hits);
        Assert.Null(host.Ui.OverlapPoint(new Vector2(475, 667)));
    }
}
