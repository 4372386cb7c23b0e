using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Plays the numbered sound effects: effect n is entry n of <see cref="clip_list"/>. Effects overlap
/// whatever is playing; with the sound off they still start, at volume 0.
/// </summary>
public sealed class SFXManager : SoundManagerBase<SFXManager>
{
    public List<AudioClip> clip_list = new();
    /// <summary>Seconds left of the <see cref="PlayTimer"/> cool-down.</summary>
    public float timer;

    protected override void OnCreated()
    {
        base.OnCreated();
        type = AudioType.SFX;
        Source.PlayOnActivate = false;
        Source.Loop = false;
    }

    // By the first frame the desktop has handed over its sound card: load every clip now, so the
    // first press of a button does not wait for its sound to be made.
    protected override void OnFirstFrame()
    {
        foreach (var clip in clip_list) Host.Audio.Preload(clip);
    }

    protected override void OnUpdate()
    {
        if (timer > 0) timer -= Host.Time.DeltaTime;
    }

    /// <summary>Sound effect <paramref name="n"/> on the effects player, if there is one.</summary>
    public static void Play(int n) => Live?.PlayClip(n);

    /// <summary>Plays clip <paramref name="n"/> once; a number outside the list plays nothing.</summary>
    public void PlayClip(int n)
    {
        if (clip_list == null || n < 0 || n >= clip_list.Count) return;
        Source.PlayOneShot(clip_list[n]);
    }

    /// <summary>
    /// The rate-limited form for held actions (sawing): plays <paramref name="n"/> unless the last
    /// one was less than <paramref name="basetime"/> seconds ago; a request in the cool-down is dropped.
    /// </summary>
    public static void PlayTimer(int n, float basetime)
    {
        var sfx = Live;
        if (sfx == null || sfx.timer > 0) return;
        sfx.timer = basetime;
        Play(n);
    }
}
