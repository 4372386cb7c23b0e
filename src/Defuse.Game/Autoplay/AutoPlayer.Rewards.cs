using System.Collections;

namespace Defuse.Game;

/// <summary>The reward bar, the skin offer and the mystery box between levels.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>What to press on the skin offer or the mystery box when one is up, else null.</summary>
    private IEnumerator? RewardStep() => null;
}
