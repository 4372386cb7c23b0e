using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The touch-gesture switch: whether gestures that start over interface controls are still
/// reported. The switch itself is the engine's pinch gesture's (<see cref="PinchGesture.GesturesOverUI"/>);
/// a control in the scene sets it here.
/// </summary>
public sealed class UICompatibility : Behaviour
{
    public static bool GesturesOverUI
    {
        get => PinchGesture.GesturesOverUI;
        private set => PinchGesture.GesturesOverUI = value;
    }

    public void SetCompatibility(bool value) => GesturesOverUI = value;

    internal static void ResetForTests() => GesturesOverUI = false;
}
