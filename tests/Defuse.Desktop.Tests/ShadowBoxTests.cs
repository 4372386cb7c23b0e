using System.Numerics;

namespace Defuse.Desktop.Tests;

/// <summary>The shadow map's box: it spans the room's floor and walls, not only the furniture, at a usable resolution.</summary>
public sealed class ShadowBoxTests
{
    private const int Size = 2048;
    private static readonly Vector3 Eye = new(0, 1.6f, -2.2f);

    // The key light, tilted down and across the room as the game's is.
    private static Matrix4x4 LightView()
    {
        var rot = Quaternion.CreateFromYawPitchRoll(58 * MathF.PI / 180, 54 * MathF.PI / 180, 0);
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rot), out var view);
        return view;
    }

    /// <summary>The room: a floor and two walls that only receive, a table that casts.</summary>
    private static Matrix4x4 RoomBox(out ShadowBox box)
    {
        var lightView = LightView();
        box = ShadowBox.Empty;
        (Vector3 Min, Vector3 Max, bool Casts, bool Receives)[] pieces =
        [
            (new(-3, -0.1f, -2.6f), new(3, 0, 3.4f), false, true),
            (new(-3, 0, 1.3f), new(3, 3, 1.4f), false, true),
            (new(-1.7f, 0, -2.6f), new(-1.6f, 3, 3.4f), false, true),
            (new(-0.6f, 0, -0.4f), new(0.6f, 0.8f, 0.4f), true, true),
        ];
        foreach (var p in pieces)
        {
            var centre = (p.Min + p.Max) / 2;
            var radius = (p.Max - p.Min).Length() / 2;
            if (ShadowBox.Wants(p.Casts, p.Receives, centre, radius, Eye, 12f)) box.Grow(p.Min, p.Max, lightView);
        }
        return lightView * box.Projection(12f, Size);
    }

    [Theory]
    // A body thrown into the room's corners, near the floor and in mid-air: all inside the map.
    [InlineData(2.6f, 0.2f, -2.3f)]
    [InlineData(-1.4f, 0.3f, 3.0f)]
    [InlineData(2.8f, 1.2f, 3.2f)]
    [InlineData(-1.5f, 0.1f, -2.4f)]
    public void SomethingThrownAcrossTheRoomIsInsideTheMap(float x, float y, float z)
    {
        var m = RoomBox(out _);
        var p = Vector4.Transform(new Vector4(x, y, z, 1), m);
        Assert.InRange(p.X / p.W, -1f, 1f);
        Assert.InRange(p.Y / p.W, -1f, 1f);
        Assert.InRange(p.Z / p.W, -1f, 1f);
    }

    [Fact]
    public void TheRoomStillGetsFineTexels()
    {
        RoomBox(out var box);
        var texel = MathF.Max(box.Max.X - box.Min.X, box.Max.Y - box.Min.Y) / Size;
        // About 5 mm a texel over a 6 m room.
        Assert.InRange(texel, 0.001f, 0.006f);
    }

    [Theory]
    [InlineData(true, false, 1f, true)]
    [InlineData(false, true, 1f, true)]
    [InlineData(false, false, 1f, false)]
    // Past the shadow distance of the eye nothing gives the box.
    [InlineData(true, true, 40f, false)]
    public void CastersAndReceiversInRangeGiveTheBox(bool casts, bool receives, float away, bool wanted) =>
        Assert.Equal(wanted, ShadowBox.Wants(casts, receives, Eye + new Vector3(0, 0, away), 0.5f, Eye, 12f));

    [Fact]
    public void WithNothingInRangeTheBoxIsTheShadowDistanceAllRound()
    {
        var m = ShadowBox.Empty.Projection(5f, Size);
        var p = Vector4.Transform(new Vector4(4.9f, -4.9f, 4.9f, 1), m);
        Assert.InRange(p.X, -1f, 1f);
        Assert.InRange(p.Y, -1f, 1f);
        Assert.InRange(p.Z, -1f, 1f);
    }
}
