using Defuse.Engine;

namespace Defuse.Game;

public static class AnimExtend
{
    /// <summary>
    /// The clip the animator plays on its base layer (during a cross-fade, the clip it fades into);
    /// null before anything has played.
    /// </summary>
    public static AnimationClip? GetPlayingClip(this Animator animator) => animator.GetCurrentClip();
}
