namespace Defuse.Engine;

/// <summary>A named state of an <see cref="Animator"/>: the clip it plays and where it goes when a one-shot clip ends.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    /// <summary>The state to cross-fade to when this state's clip ends (ignored for looping clips).</summary>
    public string? Next { get; set; }
    public float NextCrossFade { get; set; } = 0.15f;
    /// <summary>Playback rate of this state, on top of the animator's own speed.</summary>
    public float Speed { get; set; } = 1f;
}
