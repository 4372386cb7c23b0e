using System.Collections;

namespace Defuse.Game;

/// <summary>The prize wheel between levels.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>What to press on the wheel when it is up, else null.</summary>
    private IEnumerator? WheelStep() => null;
}
