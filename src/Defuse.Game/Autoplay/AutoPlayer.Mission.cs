using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The mission offer (taken) and the payout of a won mission.</summary>
public sealed partial class AutoPlayer
{
    private IEnumerator? MissionStep() => null;
}
