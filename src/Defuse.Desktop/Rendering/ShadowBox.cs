using System.Numerics;

namespace Defuse.Desktop;

/// <summary>
/// The shadow map's box in light space, grown around the static casters and receivers of the room
/// (world boxes), then widened by a rim, pulled 40 m toward the light and snapped to whole texels.
/// </summary>
internal struct ShadowBox
{
    /// <summary>How far the box reaches toward the light past its casters: things between the light and the room still cast.</summary>
    public const float TowardLight = 40f;
    /// <summary>Room across the light around the edges, so the filter's taps near the rim still read them.</summary>
    public const float Rim = 0.05f;

    public Vector3 Min, Max;
    public bool Any;

    public static ShadowBox Empty => new() { Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };

    /// <summary>
    /// Whether a static batch gives the box: casters and receivers alike within the shadow distance
    /// of the eye. The receivers (the room's floor and walls) make it span everywhere a shadow can
    /// land, so a thing that moves, a body thrown across the room, still casts outside the span of the furniture.
    /// </summary>
    public static bool Wants(bool castShadows, bool receiveShadows, Vector3 centre, float radius, Vector3 eye, float dist) =>
        (castShadows || receiveShadows) && Vector3.Distance(centre, eye) - radius <= dist;

    /// <summary>Grows the box by a world box's eight corners in light space.</summary>
    public void Grow(Vector3 a, Vector3 b, in Matrix4x4 lightView)
    {
        for (var k = 0; k < 8; k++)
        {
            var p = new Vector3((k & 1) == 0 ? a.X : b.X, (k & 2) == 0 ? a.Y : b.Y, (k & 4) == 0 ? a.Z : b.Z);
            var q = Vector3.Transform(p, lightView);
            Min = Vector3.Min(Min, q); Max = Vector3.Max(Max, q);
        }
        Any = true;
    }

    /// <summary>
    /// The orthographic projection of the box (engine layout, clip z -1..1) for a map of
    /// <paramref name="size"/>² texels; an empty box stands for <paramref name="dist"/> all round.
    /// </summary>
    public readonly Matrix4x4 Projection(float dist, int size)
    {
        Vector3 min = Min, max = Max;
        if (!Any) { min = new Vector3(-dist); max = new Vector3(dist); }
        // The slope bias, which is a fraction of the depth range, was tuned with this reach toward the light.
        min.X -= Rim; min.Y -= Rim; max.X += Rim; max.Y += Rim;
        min.Z -= TowardLight;
        // Whole texels, so a box that changes (a batch comes into range) keeps its shadow edges in place.
        var texel = MathF.Max(max.X - min.X, max.Y - min.Y) / size;
        if (texel > 0)
        {
            min.X = MathF.Floor(min.X / texel) * texel; min.Y = MathF.Floor(min.Y / texel) * texel;
            max.X = MathF.Ceiling(max.X / texel) * texel; max.Y = MathF.Ceiling(max.Y / texel) * texel;
        }
        float l = min.X, r = max.X, bt = min.Y, t = max.Y, n = min.Z, f = max.Z;
        return new Matrix4x4(
            2 / (r - l), 0, 0, 0,
            0, 2 / (t - bt), 0, 0,
            0, 0, 2 / (f - n), 0,
            -(r + l) / (r - l), -(t + bt) / (t - bt), -(f + n) / (f - n), 1);
    }
}
