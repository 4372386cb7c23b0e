using System.Collections;

namespace Defuse.Game;

/// <summary>The daily sign-in: claimed whenever the start screen offers it.</summary>
public sealed partial class AutoPlayer
{
    private IEnumerator? DailyStep() => null;
}
