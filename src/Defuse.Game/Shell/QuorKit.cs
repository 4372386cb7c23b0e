using System.Numerics;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Game-wide helpers: the cached system language, screen ratio and interface size, conversions
/// between world, screen and interface coordinates, a quadratic Bézier, the cyclic level index and
/// angle folding. Partial: the coin text helpers live beside the coins.
/// </summary>
public static partial class QuorKit
{
    private static SystemLanguage language;
    private static bool firstloadenglish = true;
    private static float hwratio;
    private static bool firstloadratio = true;
    private static Vector2 uisize;

    private static GameHost Host => GameContext.Host;

    /// <summary>The system language, read once per process: a change while running shows after a restart.</summary>
    public static SystemLanguage Language
    {
        get
        {
            if (firstloadenglish)
            {
                language = Host.Platform.Language;
                firstloadenglish = false;
            }
            return language;
        }
    }

    /// <summary>True for the three Chinese system languages.</summary>
    public static bool IsChinese(SystemLanguage l) =>
        l is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;

    /// <summary>Screen height / width, computed on first use.</summary>
    public static float Ratio
    {
        get
        {
            if (firstloadratio)
            {
                hwratio = (float)Host.ScreenHeight / Host.ScreenWidth;
                firstloadratio = false;
            }
            return hwratio;
        }
    }

    /// <summary>The size of the "[UI]" root in interface units, read while the cached width is 0.</summary>
    public static Vector2 UISize
    {
        get
        {
            if (uisize.X == 0)
            {
                var ui = Host.Scene.Find("[UI]") ?? throw new InvalidOperationException("The scene has no \"[UI]\" root.");
                uisize = (ui.RectTransform ?? throw new InvalidOperationException("\"[UI]\" has no rect transform.")).Size;
            }
            return uisize;
        }
    }

    /// <summary>Interface coordinates (relative to the centre of "[UI]") of a world position.</summary>
    public static Vector2 WorldToUgui(Vector3 position, Camera? camera = null)
    {
        var cam = camera ?? MainCamera();
        var screen = cam.WorldToScreenPoint(position);
        return ScreenToUgui(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Interface coordinates of a screen point; the half sizes are integer halves.</summary>
    public static Vector2 ScreenToUgui(Vector2 screenpos)
    {
        int w = Host.ScreenWidth, h = Host.ScreenHeight;
        var size = UISize;
        return new Vector2((screenpos.X - w / 2) / w * size.X, (screenpos.Y - h / 2) / h * size.Y);
    }

    public static Vector3 GetBezierPos(float t, Vector3 start, Vector3 center, Vector3 end)
    {
        var u = 1 - t;
        return u * u * start + 2 * t * u * center + t * t * end;
    }

    /// <summary>The world point under the pointer, <paramref name="offsetZ"/> in front of the camera.</summary>
    public static Vector3 GetMouseWorldPoint(float offsetZ, Camera? camera = null)
    {
        var cam = camera ?? MainCamera();
        var p = Host.Input.PointerPosition;
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, offsetZ));
    }

    /// <summary>
    /// The table index of a 1-based level number: straight through the table, then round again
    /// from <paramref name="startindex"/> after the last entry.
    /// </summary>
    public static int GetCurrentIndex(int levelnumber, int levellength, int startindex)
    {
        if (levelnumber <= levellength) return (levelnumber - 1) % levellength;
        return startindex + (levelnumber - levellength - 1) % (levellength - startindex);
    }

    /// <summary>Folds an angle above 180 degrees down by a turn.</summary>
    public static float CheckAngle(float value) => value > 180 ? value - 360 : value;

    /// <summary>
    /// A uniform float from <paramref name="min"/> to <paramref name="max"/> with both ends included,
    /// like every float range of the game (integer ranges leave out their upper end).
    /// </summary>
    internal static float RandomRange(this Random random, float min, float max) =>
        min + random.Next(0, FloatRangeSteps + 1) / (float)FloatRangeSteps * (max - min);

    // A float has 24 bits of mantissa: finer steps would not give more distinct values.
    private const int FloatRangeSteps = 1 << 24;

    private static Camera MainCamera() =>
        Host.Scene.MainCamera ?? throw new InvalidOperationException("The scene has no main camera.");

    internal static void ResetForTests()
    {
        firstloadenglish = true;
        language = default;
        firstloadratio = true;
        hwratio = 0;
        uisize = Vector2.Zero;
    }
}
