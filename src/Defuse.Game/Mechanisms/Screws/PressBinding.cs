using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Hands the press on a part and the release from it to whatever the bomb wires to them (a cover screw's
/// driver goes on and off). The release comes wherever the pointer has gone by then.
/// </summary>
public sealed class PressBinding : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? onDown;
    public Action? onUp;

    private bool pressed;

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        onDown?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!pressed) return;
        pressed = false;
        onUp?.Invoke();
    }
}
