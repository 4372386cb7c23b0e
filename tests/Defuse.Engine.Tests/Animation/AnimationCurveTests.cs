/*
 * Checks AnimationCurve.Evaluate for linear and smooth interpolation, between keys, on them and
 * outside their range, and that a curve without keys is rejected on construction.
 */
using System.Numerics;
using Defuse.Engine;

namespace Defuse.Engine.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// The expected values hold only if the curve sorts its keys by time: X is 0 at 0, 1 at 0.5 and
    /// 3 at 1.
    /// </summary>
    private static AnimationCurve Curve(CurveInterpolation interpolation) => new("", AnimatedProperty.LocalPosition, new[]
    {
        new Keyframe(1f, new Vector3(3, 0, 0)), // given out of order on purpose
        new Keyframe(0f, new Vector3(0, 0, 0)),
        new Keyframe(0.5f, new Vector3(1, 0, 0)),
    }, interpolation);

    /// <summary>
    /// Times outside the keys clamp, so -1 gives 0 and 5 gives 3. Linear at 0.75 is halfway from 1
    /// to 3, hence 2.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 0.25f, 0.5f)]
    [InlineData(CurveInterpolation.Linear, 0.75f, 2f)]
    [InlineData(CurveInterpolation.Linear, 5f, 3f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 1f)]
    // Hermite with the middle tangent (3 - 0) / (1 - 0) and a flat end: 0.5 + 0.1875 + 1.5.
    [InlineData(CurveInterpolation.Smooth, 0.75f, 2.1875f)]
    [InlineData(CurveInterpolation.Smooth, 1f, 3f)]
    public void Curve_value_at_time(CurveInterpolation interpolation, float time, float expected)
    {
        Assert.Equal(expected, Curve(interpolation).Evaluate(time).X, 4);
    }

    [Fact]
    public void Smooth_curve_eases_out_of_its_first_key()
    {
        var curve = Curve(CurveInterpolation.Smooth);
        // The straight line to the key at 0.5 has reached 0.1 by time 0.05; the eased curve must
        // be below half of that.
        Assert.True(curve.Evaluate(0.05f).X < 0.1f * 0.5f, "a flat start moves slower than the straight line");
    }

    [Fact]
    public void Curve_without_keys_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new AnimationCurve("Arm", AnimatedProperty.LocalScale, Array.Empty<Keyframe>()));
    }
}
