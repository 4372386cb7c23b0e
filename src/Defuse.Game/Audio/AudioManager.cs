using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The sound setting: one switch for the music and every effect, kept in the save under "SoundOn".
/// Off mutes both players by volume, so effects still start (silently) and the music runs on.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public SFXManager? sfxManager;
    public BGMManager? bgmManager;

    public static AudioManager? Instance;
    /// <summary>Called with the new setting after every change (and at once on <see cref="BindEvent"/>).</summary>
    public static List<Action<bool>> OnSwitch = new();
    public static bool _soundon;

    protected override void OnCreated()
    {
        Instance = this;
        SoundOn = Host.Store.GetInt(SaveKeys.SoundOn, SaveKeys.Defaults.SoundOn) == 1;
    }

    public static bool SoundOn
    {
        get => _soundon;
        set
        {
            _soundon = value;
            StoreOf(Instance)?.SetInt(SaveKeys.SoundOn, value ? 1 : 0);
            var volume = value ? 1f : 0f;
            if (Instance is { IsDestroyed: false } m)
            {
                if (m.sfxManager != null) m.sfxManager.Source.Volume = volume;
                if (m.bgmManager != null) m.bgmManager.Source.Volume = volume;
            }
            Announce(OnSwitch, value);
        }
    }

    public static void Switch() => SoundOn = !SoundOn;

    public static void PlaySFX(int n)
    {
        if (Instance?.sfxManager is { IsDestroyed: false } sfx) sfx.PlayClip(n);
    }

    public static void PlayBgm(int n)
    {
        if (Instance?.bgmManager is { IsDestroyed: false } bgm) bgm.PlayBgm(n);
    }

    /// <summary>Adds <paramref name="handler"/> and at once tells every handler the current setting.</summary>
    public static void BindEvent(Action<bool> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        OnSwitch.Add(handler);
        Announce(OnSwitch, _soundon);
    }

    /// <summary>Calls the handlers in order; one that binds another handler meanwhile is not called twice.</summary>
    internal static void Announce(List<Action<bool>> handlers, bool value)
    {
        var count = handlers.Count;
        for (var i = 0; i < count && i < handlers.Count; i++) handlers[i](value);
    }

    /// <summary>The save of the running game: the manager's own host, or the game's when it has none.</summary>
    internal static IKeyValueStore? StoreOf(Behaviour? owner) =>
        owner is { IsDestroyed: false, Scene: not null } ? owner.Host.Store
        : GameContext.HasHost ? GameContext.Host.Store : null;

    internal static void ResetStatics()
    {
        Instance = null;
        OnSwitch = new List<Action<bool>>();
        _soundon = false;
    }
}
