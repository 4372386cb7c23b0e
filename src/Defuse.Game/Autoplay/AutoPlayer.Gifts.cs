using System.Collections;
using Defuse.Engine;

namespace Defuse.Game;

/// <summary>The countdown gift and the start screen video: claimed on the start screen when ready, and its reward taken.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>On the start screen: the gift when it is ready, the video gift now and then.</summary>
    private IEnumerator? GiftStep(SceneObject start) => null;

    /// <summary>The video gift's reward pop-up.</summary>
    private IEnumerator? StartVideoRewardStep() => null;
}
