/*
 * Turns raw input written into Next into stable per-frame state. Latch saves the old held states,
 * copies Next into a private snapshot and computes the edges. Readers see only that snapshot, so
 * writes to Next stay invisible until the next latch.
 */
using System.Numerics;

namespace Defuse.Engine;

/// <summary>
/// What the game reads about input this frame. The desktop (or a test) writes into
/// <see cref="Next"/>; the host latches it at the start of each step.
/// </summary>
public sealed class InputState
{
    private readonly InputSnapshot current = new();
    private readonly bool[] prevKeys = new bool[(int)Key.Count];
    private bool prevPrimary;
    private bool prevMiddle;
    private Vector2 prevPosition;
    private bool hasPrevPosition;

    /// <summary>The snapshot to fill for the next step.</summary>
    public InputSnapshot Next { get; } = new();

    public Vector2 PointerPosition => current.PointerPosition;
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => current.PrimaryHeld;
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool MiddleDown { get; private set; }
    public float ScrollDelta => current.ScrollDelta;
    public float PinchDelta => current.PinchDelta;
    /// <summary>
    /// With no touches reported, a held primary button counts as one.
    /// </summary>
    public int TouchCount => current.TouchCount > 0 ? current.TouchCount : current.PrimaryHeld ? 1 : 0;
    public Vector3 Acceleration => current.Acceleration;
    public IReadOnlyList<char> Typed => current.Typed;

    public bool KeyHeld(Key k) => current.KeysHeld[(int)k];

    public bool KeyDown(Key k)
    {
        if (current.KeysHeld[(int)k] && !prevKeys[(int)k]) return true;
        // Catches a tap pressed and released between two latches, which KeysHeld never shows.
        var pressed = current.KeysPressed;
        for (var i = 0; i < pressed.Count; i++) if (pressed[i] == k) return true;
        return false;
    }

    internal void Latch()
    {
        // Must run before CopyTo overwrites the held states, or no edge would be found.
        Array.Copy(current.KeysHeld, prevKeys, prevKeys.Length);
        prevPrimary = current.PrimaryHeld;
        prevMiddle = current.MiddleHeld;
        Next.CopyTo(current);
        // Drops one-frame data only; held flags and position persist until rewritten.
        Next.ClearEdges();
        // A click shorter than a frame can set both PointerDown and PointerUp.
        PointerDown = (current.PrimaryHeld && !prevPrimary) || current.PrimaryPressed;
        PointerUp = (!current.PrimaryHeld && prevPrimary) || current.PrimaryReleased;
        MiddleDown = current.MiddleHeld && !prevMiddle;
        // The first latch has no earlier position, so it reports no movement.
        PointerDelta = hasPrevPosition ? current.PointerPosition - prevPosition : Vector2.Zero;
        prevPosition = current.PointerPosition;
        hasPrevPosition = true;
    }
}
