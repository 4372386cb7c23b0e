using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The player's level-up reward and the offline reward: taken when they pop up.</summary>
public sealed partial class AutoPlayer
{
    private IEnumerator? LevelStep() => null;
}
