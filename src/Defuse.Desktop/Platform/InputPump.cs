using System.Numerics;
using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Copies the window's input into the engine's snapshot each frame: pointer in pixels from the
/// bottom left, button edges, the key queue (so short taps are never lost), typed text, the wheel
/// (each notch scrolls and is a pinch too) and a tilt that the arrow keys, WASD and dragging with the
/// right button stand in for.
/// </summary>
internal sealed class InputPump
{
    /// <summary>The tilt (g) each held arrow or WASD key gives towards its side.</summary>
    public const float KeyTilt = 0.6f;
    /// <summary>The pinch delta of one wheel notch: more than 1, so one notch opens a pinch-triggered housing.</summary>
    public const float NotchPinch = 1.2f;

    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private static readonly Key[] FromRaylib = BuildLookup();
    private Vector2 tiltStart;

    /// <summary>F11 went down this frame.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <param name="pointer">
    /// False while the automatic player moves the pointer: it writes the next frame's pointer itself, and the
    /// mouse must not overwrite it. Keys are read either way.
    /// </param>
    public void Fill(InputSnapshot next, int screenHeight, bool pointer = true)
    {
        var h = Raylib.GetScreenHeight();
        if (pointer) FillPointer(next, screenHeight, h);

        foreach (var (rk, ek) in KeyMap) next.KeysHeld[(int)ek] = Raylib.IsKeyDown(rk);
        // While the automatic player moves the pointer it tilts the device itself.
        if (pointer) FillTilt(next);

        FullscreenToggled = false;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k == (int)KeyboardKey.F11) FullscreenToggled = true;
            if (k >= 0 && k < FromRaylib.Length && FromRaylib[k] != Key.None) next.KeysPressed.Add(FromRaylib[k]);
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000) next.Typed.Add((char)c);
    }

    private void FillPointer(InputSnapshot next, int screenHeight, int h)
    {
        var m = Raylib.GetMousePosition();
        next.PointerPosition = new Vector2(m.X, (h > 0 ? h : screenHeight) - m.Y);
        next.PrimaryHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) next.PrimaryPressed = true;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) next.PrimaryReleased = true;
        next.MiddleHeld = Raylib.IsMouseButtonDown(MouseButton.Middle);
        next.TouchCount = next.PrimaryHeld ? 1 : 0;

        var wheel = Raylib.GetMouseWheelMove();
        // A notch both scrolls a list under the pointer and pinches whatever reacts to a pinch.
        next.ScrollDelta += wheel;
        next.PinchDelta += WheelPinch(wheel);

        // Tilt: drag with the right button; a full half-window drag is a tilt of 1 g.
        var secondary = Raylib.IsMouseButtonDown(MouseButton.Right);
        if (secondary && !next.SecondaryHeld) tiltStart = next.PointerPosition;
        next.SecondaryHeld = secondary;
        dragTilt = secondary ? (next.PointerPosition - tiltStart) / MathF.Max(1, h * 0.5f) : Vector2.Zero;
    }

    private Vector2 dragTilt;

    /// <summary>The pinch delta of <paramref name="notches"/> of the wheel (positive: away from the player, spreading).</summary>
    public static float WheelPinch(float notches) => notches * NotchPinch;

    /// <summary>
    /// The device's acceleration reading (g) that the held keys and the right-button drag stand for: each
    /// arrow or WASD key tilts <see cref="KeyTilt"/> towards its side (right is +x, up the screen +y), the
    /// drag adds its share; the sideways part is kept within 1 g and the rest points into the screen.
    /// </summary>
    public static Vector3 Tilt(bool left, bool right, bool up, bool down, Vector2 drag)
    {
        var d = drag + new Vector2((right ? KeyTilt : 0) - (left ? KeyTilt : 0), (up ? KeyTilt : 0) - (down ? KeyTilt : 0));
        d = Vector2.Clamp(d, new Vector2(-1), new Vector2(1));
        if (d.LengthSquared() > 1) d = Vector2.Normalize(d);
        return new Vector3(d.X, d.Y, -MathF.Sqrt(MathF.Max(0, 1 - d.LengthSquared())));
    }

    private void FillTilt(InputSnapshot next)
    {
        var held = next.KeysHeld;
        next.Acceleration = Tilt(held[(int)Key.Left] || held[(int)Key.A], held[(int)Key.Right] || held[(int)Key.D],
            held[(int)Key.Up] || held[(int)Key.W], held[(int)Key.Down] || held[(int)Key.S], dragTilt);
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var l = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.F1, Key.F1), (KeyboardKey.F2, Key.F2), (KeyboardKey.F3, Key.F3), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
            (KeyboardKey.KpAdd, Key.KeypadPlus), (KeyboardKey.KpSubtract, Key.KeypadMinus),
            (KeyboardKey.Equal, Key.Plus), (KeyboardKey.Minus, Key.Minus),
        };
        for (var i = 0; i < 26; i++) l.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) l.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return l.ToArray();
    }

    private static Key[] BuildLookup()
    {
        var max = 0;
        foreach (var (rk, _) in KeyMap) max = Math.Max(max, (int)rk);
        var a = new Key[max + 1];
        foreach (var (rk, ek) in KeyMap) a[(int)rk] = ek;
        return a;
    }
}
