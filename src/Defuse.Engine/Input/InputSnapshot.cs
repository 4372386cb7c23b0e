using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// Raw input for one frame, filled by the desktop from the window or by tests. Pointer positions
/// are screen pixels, origin bottom left, y up.
/// </summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition;
    /// <summary>The primary button (or a finger) is held.</summary>
    public bool PrimaryHeld;
    /// <summary>Set when the press began this frame even if it was already released (a very short click).</summary>
    public bool PrimaryPressed;
    public bool PrimaryReleased;
    public bool SecondaryHeld;
    public bool MiddleHeld;
    public float ScrollDelta;
    public int TouchCount;
    /// <summary>Device tilt as an acceleration in g; (0, 0, -1) lying flat.</summary>
    public Vector3 Acceleration = new(0, 0, -1);
    /// <summary>Pinch change this frame (positive: fingers apart); the desktop maps the wheel with Ctrl to it.</summary>
    public float PinchDelta;
    public readonly bool[] KeysHeld = new bool[(int)Key.Count];
    /// <summary>Keys that went down this frame (from the window's key queue, so that short taps are never lost).</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>Text typed this frame.</summary>
    public readonly List<char> Typed = new();

    public void ClearEdges()
    {
        PrimaryPressed = false;
        PrimaryReleased = false;
        ScrollDelta = 0;
        PinchDelta = 0;
        KeysPressed.Clear();
        Typed.Clear();
    }

    public void CopyTo(InputSnapshot o)
    {
        o.PointerPosition = PointerPosition;
        o.PrimaryHeld = PrimaryHeld;
        o.PrimaryPressed = PrimaryPressed;
        o.PrimaryReleased = PrimaryReleased;
        o.SecondaryHeld = SecondaryHeld;
        o.MiddleHeld = MiddleHeld;
        o.ScrollDelta = ScrollDelta;
        o.TouchCount = TouchCount;
        o.Acceleration = Acceleration;
        o.PinchDelta = PinchDelta;
        Array.Copy(KeysHeld, o.KeysHeld, KeysHeld.Length);
        o.KeysPressed.Clear();
        o.KeysPressed.AddRange(KeysPressed);
        o.Typed.Clear();
        o.Typed.AddRange(Typed);
    }
}
