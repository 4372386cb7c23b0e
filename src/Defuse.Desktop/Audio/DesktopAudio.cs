using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>
/// Opens the sound device, or runs silent (one log line) when there is none. With an audio-out
/// file, everything the speakers would play is also mixed and written there (see <see cref="AudioFile"/>).
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly RaylibAudioOutput? device;
    private readonly AudioFile? file;

    private DesktopAudio(IAudioOutput output, RaylibAudioOutput? device, AudioFile? file)
    {
        Output = output;
        this.device = device;
        this.file = file;
    }

    /// <summary>Where the engine's audio model sends its voices.</summary>
    public IAudioOutput Output { get; }

    public static DesktopAudio Create(Log log, GameTime time, string? audioOut)
    {
        AlsaQuiet.Apply();
        // Without a device raylib warns too; the one line below says it for the game.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IAudioOutput output;
        RaylibAudioOutput? device = null;
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("audio: no sound device, running silent");
            output = new NullAudioOutput();
        }
        else
        {
            log.Info("audio: sound device ready");
            output = device = new RaylibAudioOutput();
        }
        var file = AudioFile.Open(log, time, output, audioOut);
        return new DesktopAudio(file?.Output ?? output, device, file);
    }

    public void Update() => device?.Update();

    public void Dispose()
    {
        try { file?.Dispose(); }
        finally
        {
            device?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        }
    }
}
