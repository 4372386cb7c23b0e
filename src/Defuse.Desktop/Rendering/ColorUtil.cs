/*
 * Converts the engine's float colours to raylib's byte channels.
 */
namespace Defuse.Desktop;

internal static class ColorUtil
{
    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 becomes 128; the clamp holds
    /// out-of-range channels at 0 or 255.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Defuse.Engine.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public static Raylib_cs.Color ToRaylib(Defuse.Engine.Color c, float alphaScale) =>
        ToRaylib(c with { A = c.A * alphaScale });
}
