using System.Collections;

namespace Defuse.Game;

/// <summary>The text levels' hint pop-up.</summary>
public sealed partial class AutoPlayer
{
    private IEnumerator? TextHintStep() => null;
}
