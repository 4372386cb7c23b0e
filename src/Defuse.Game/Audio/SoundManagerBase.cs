using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// Base of the two players (effects and music): each plays through the audio source on its own
/// object, and the first one of its kind that is created is the one the static calls reach.
/// </summary>
public abstract class SoundManagerBase<T> : Behaviour where T : SoundManagerBase<T>
{
    public AudioType type;
    public AudioSource? audiosource;

    /// <summary>The first player of this kind that was created (and is not destroyed).</summary>
    public static T? Instance;

    /// <summary>The live instance, or null when there is none (never created, or gone with its scene).</summary>
    internal static T? Live => Instance is { IsDestroyed: false } i ? i : null;

    protected override void OnCreated()
    {
        // Only scene roots outlive a reload; a player under the entry goes with it, and the
        // player of the next scene then takes over as the instance.
        SceneObject.KeepAlive = true;
        audiosource = Source;
        if (Live == null) Instance = (T)this;
    }

    /// <summary>The audio source on this object; a player without one is a content error.</summary>
    internal AudioSource Source => audiosource ??= GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"'{Name}' has a {typeof(T).Name} but no AudioSource.");
}
