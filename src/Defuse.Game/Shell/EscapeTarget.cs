using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Marks a pop-up's close, no-thanks or back button: Esc presses the topmost shown and usable one.
/// Put it on the button's own object.
/// </summary>
public sealed class EscapeTarget : Behaviour
{
    public Button? button;
}
