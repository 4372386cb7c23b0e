using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Chained helpers on an audio source: play a clip, set the volume, hear about progress and the end.</summary>
public static class AudioExtend
{
    public static AudioSource PlayClip(this AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Play();
        return source;
    }

    public static AudioSource Volume_Change(this AudioSource source, float volume)
    {
        source.Volume = volume;
        return source;
    }

    /// <summary>Calls <paramref name="handler"/> every frame with the playback fraction (0 to 1) while the source plays.</summary>
    public static AudioSource OnUpdate(this AudioSource source, Action<float> handler)
    {
        var driver = source.GetAudioEventDriver();
        driver.onUpdate = handler;
        driver.audiosource = source;
        return source;
    }

    /// <summary>Calls <paramref name="handler"/> when the source's clip has played to its end.</summary>
    public static AudioSource OnComplete(this AudioSource source, Action handler)
    {
        var driver = source.GetAudioEventDriver();
        driver.onComplete = handler;
        driver.audiosource = source;
        return source;
    }

    /// <summary>The driver on the source's object, added if it has none.</summary>
    public static AudioEventDriver GetAudioEventDriver(this AudioSource source) =>
        source.GetComponent<AudioEventDriver>() ?? source.AddComponent<AudioEventDriver>();
}
