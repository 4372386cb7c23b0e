using Defuse.Engine;

namespace Defuse.Game;

/// <summary>
/// The music player: its looping track starts when it is created and plays whenever its object is
/// active. The game flow switches the object on when play starts and off when play stops.
/// </summary>
public sealed class BGMManager : SoundManagerBase<BGMManager>
{
    public const string PlayBgmLog = "AudioManager:PlayBgm";

    public List<AudioClip> bgm_clip_list = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        type = AudioType.BGM;
        // An active music object plays its track: each activation starts it again.
        Source.PlayOnActivate = true;
        Source.Loop = true;
        if (bgm_clip_list.Count > 0) PlayBgm(0);
    }

    /// <summary>Makes track <paramref name="n"/> the music and starts it; a number outside the list does nothing.</summary>
    public void PlayBgm(int n)
    {
        if (n < 0 || n >= bgm_clip_list.Count) return;
        var clip = bgm_clip_list[n];
        Source.Clip = clip;
        Source.Play();
        Host.Log.Info(PlayBgmLog + clip.Name);
    }

    public static void PlayBgmClip(int n) => Live?.PlayBgm(n);
}
