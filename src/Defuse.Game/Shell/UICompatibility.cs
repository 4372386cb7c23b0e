using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The touch-gesture switch: whether gestures that start over interface controls are still
/// reported. The pinch gesture reads <see cref="GesturesOverUI"/>; a control in the scene sets it.
/// </summary>
public sealed class UICompatibility : Behaviour
{
    public static bool GesturesOverUI { get; private set; }

    public void SetCompatibility(bool value) => GesturesOverUI = value;

    internal static void ResetForTests() => GesturesOverUI = false;
}
