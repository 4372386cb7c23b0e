using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Added on demand (<see cref="AudioExtend"/>) beside an audio source: reports how far the source's
/// clip has played, 0 to 1, every frame while it plays, and says when it has played to the end.
/// </summary>
public sealed class AudioEventDriver : Behaviour
{
    public Action<float>? onUpdate;
    public Action? onComplete;
    public AudioSource? audiosource;

    protected override void OnUpdate()
    {
        var source = audiosource;
        if (source == null || source.IsDestroyed || source.Clip is not { } clip || clip.Length <= 0) return;
        if (onUpdate != null && source.IsPlaying) onUpdate(source.Time / clip.Length);
        // The model holds an ended clip at its last sample for the frame in which it ends, so this fires once.
        if (onComplete != null && !source.Loop && source.Time >= clip.Length) onComplete();
    }
}
