using System.Numerics;
using Defuse.Engine;

namespace Defuse.Desktop.Tests;

/// <summary>
/// What changed between frames becomes damage where it was and where it is. The screen here is
/// 200 × 200 pixels seen through the identity view-projection: world x, y in -1..1 map straight to
/// pixels 0..200 (world 0 is pixel 100), so the expected rectangles can be read off the positions.
/// </summary>
public sealed class ChangeTrackerTests
{
    private readonly ChangeTracker tracker = new();
    private readonly ScreenProjector projector = new();
    private readonly DamageRegion damage = new();
    private readonly object mesh = new();
    private readonly Material material = new("test", new Color(1, 0, 0));

    private void Frame(params (object Key, Vector3 At, Color Colour)[] things)
    {
        damage.Reset(200, 200);
        projector.Reset(200, 200);
        projector.AddCamera(Matrix4x4.Identity);
        tracker.Begin(projector, damage);
        foreach (var (key, at, colour) in things)
        {
            material.Color = colour;
            tracker.Visit(key, ChangeTracker.Look.Of(mesh, material, Matrix4x4.CreateTranslation(at), 0), at, 0.05f);
        }
        tracker.End();
    }

    private static readonly Color Red = new(1, 0, 0);

    [Fact]
    public void NothingChangedIsNoDamage()
    {
        var a = new object();
        Frame((a, new Vector3(-0.5f, 0, 0), Red));
        Assert.False(damage.IsEmpty); // new: drawn where it appears
        Frame((a, new Vector3(-0.5f, 0, 0), Red));
        Assert.True(damage.IsEmpty);
    }

    [Fact]
    public void AMoveDamagesWhereItWasAndWhereItIs()
    {
        var a = new object();
        Frame((a, new Vector3(-0.5f, -0.5f, 0), Red));
        Frame((a, new Vector3(0.5f, 0.5f, 0), Red));
        // -0.5 ± 0.05 → pixels 45..55; +0.5 → 145..155; widened by the margin; far apart, so two rects.
        Assert.Equal(2, damage.Count);
        var rects = new[] { damage[0], damage[1] };
        Assert.Contains(new TexelRect(43, 43, 57, 57), rects);
        Assert.Contains(new TexelRect(143, 143, 157, 157), rects);
    }

    [Fact]
    public void AThinRodDamagesItsOwnBoxNotTheCubeAroundItsSphere()
    {
        // A rod 0.6 long and 0.04 thick along x, swinging up and down: its sphere's radius is
        // about 0.3, so the cube around it would be 60 pixels tall; its box is 4.
        var rod = new object();
        Vector3 min = new(-0.3f, -0.02f, -0.02f), max = new(0.3f, 0.02f, 0.02f);
        void RodAt(float y)
        {
            damage.Reset(200, 200);
            projector.Reset(200, 200);
            projector.AddCamera(Matrix4x4.Identity);
            tracker.Begin(projector, damage);
            var at = new Vector3(0, y, 0);
            tracker.VisitBox(rod, ChangeTracker.Look.Of(mesh, material, Matrix4x4.CreateTranslation(at), 0), at, 0.301f, min, max);
            tracker.End();
        }
        RodAt(-0.5f);
        RodAt(0.5f);
        Assert.Equal(2, damage.Count);
        var rects = new[] { damage[0], damage[1] };
        // x: 70..130; y: 48..52 and 148..152; widened by the margin.
        Assert.Contains(new TexelRect(68, 46, 132, 54), rects);
        Assert.Contains(new TexelRect(68, 146, 132, 154), rects);
    }

    [Fact]
    public void ALookThatChangesInPlaceDamagesItsPlace()
    {
        var a = new object();
        Frame((a, Vector3.Zero, Red));
        Frame((a, Vector3.Zero, new Color(0, 1, 0)));
        Assert.Equal(1, damage.Count);
        Assert.Equal(new TexelRect(93, 93, 107, 107), damage[0]);
    }

    [Fact]
    public void WhatWentAwayDamagesWhereItWasOnce()
    {
        var a = new object();
        var b = new object();
        Frame((a, new Vector3(-0.5f, 0, 0), Red), (b, new Vector3(0.5f, 0.5f, 0), Red));
        Frame((a, new Vector3(-0.5f, 0, 0), Red));
        Assert.Equal(1, damage.Count);
        Assert.Equal(new TexelRect(143, 143, 157, 157), damage[0]);
        Frame((a, new Vector3(-0.5f, 0, 0), Red));
        Assert.True(damage.IsEmpty);
    }

    [Fact]
    public void SomethingBehindTheEyeDamagesTheWholeScreen()
    {
        // A perspective view looking along +z from the origin; the thing's box has a corner at the
        // eye itself (which projects to no number at all) and reaches in front of it.
        var t = 1f / MathF.Tan(MathF.PI / 6);
        var proj = new Matrix4x4(t, 0, 0, 0, 0, t, 0, 0, 0, 0, 1.01f, 1, 0, 0, -0.1f, 0);
        damage.Reset(200, 200);
        projector.Reset(200, 200);
        projector.AddCamera(proj);
        projector.Damage(damage, new Vector3(0.2f, 0.2f, 0.2f), 0.2f);
        Assert.True(damage.Full);
        // Wholly behind it: not seen, no damage.
        damage.Reset(200, 200);
        projector.Damage(damage, new Vector3(0, 0, -5), 0.2f);
        Assert.True(damage.IsEmpty);
    }

    [Fact]
    public void ACroppedFrustumKeepsOnlyWhatMeetsItsRectangle()
    {
        var f = ScreenProjector.Crop(Matrix4x4.Identity, new TexelRect(100, 100, 150, 150), 200, 200);
        Assert.True(f.Intersects(new Vector3(0.25f, 0.25f, 0), 0.01f));  // pixel 125, 125
        Assert.True(f.Intersects(new Vector3(-0.05f, 0.25f, 0), 0.06f)); // reaches over the left edge
        Assert.False(f.Intersects(new Vector3(-0.25f, 0.25f, 0), 0.1f)); // pixel 75: left of it
        Assert.False(f.Intersects(new Vector3(0.25f, 0.75f, 0), 0.1f));  // pixel 175: above it
    }
}
