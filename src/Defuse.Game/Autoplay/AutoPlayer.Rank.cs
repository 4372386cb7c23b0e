using System.Collections;

namespace Defuse.Game;

/// <summary>The rank ladder after a won VS race.</summary>
public sealed partial class AutoPlayer
{
    private IEnumerator? RankStep() => null;
}
