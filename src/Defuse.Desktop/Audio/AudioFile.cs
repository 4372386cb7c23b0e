using Defuse.Engine;

namespace Defuse.Desktop;

/// <summary>
/// The <c>--audio-out</c> file: a mixdown of every voice the game plays, passed on to the real
/// output as well, written as a WAV until the run ends (closed by <see cref="Dispose"/>, which the
/// windowed and headless loops reach on every way out, SIGTERM included).
/// </summary>
internal sealed class AudioFile : IDisposable
{
    private readonly WavFileSink sink;
    private readonly Log log;

    private AudioFile(WavFileSink sink, MixdownAudioOutput output, Log log)
    {
        this.sink = sink;
        this.log = log;
        Output = output;
    }

    public MixdownAudioOutput Output { get; }

    /// <summary>
    /// Starts the file in front of <paramref name="inner"/>; null when no file was asked for, or when
    /// it cannot be written (said in one line, and the game runs on without it).
    /// </summary>
    public static AudioFile? Open(Log log, GameTime time, IAudioOutput inner, string? path)
    {
        if (path == null) return null;
        WavFileSink sink;
        try { sink = WavFileSink.Create(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Warn($"audio-out: cannot write '{path}': {e.Message}; the run goes on without it");
            return null;
        }
        log.Info($"audio-out: writing what the speakers play to {sink.Path}");
        return new AudioFile(sink, new MixdownAudioOutput(time, inner, sink), log);
    }

    /// <summary>For headless runs: puts the mixdown in front of the host's own output, or does nothing without a path.</summary>
    public static AudioFile? Attach(GameHost host, string? path)
    {
        var file = Open(host.Log, host.Time, host.Audio.Output, path);
        if (file != null) host.Audio.SetOutput(file.Output);
        return file;
    }

    public void Dispose()
    {
        try { sink.Dispose(); }
        catch (IOException e) { log.Warn($"audio-out: could not finish '{sink.Path}': {e.Message}"); }
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"audio-out: {sink.SamplesWritten / (double)Synth.SampleRate:0.00} s written to {sink.Path}"));
    }
}
