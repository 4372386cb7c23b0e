using Defuse.Engine;
using Raylib_cs;

namespace Defuse.Desktop;

/// <summary>Opens the sound device, or runs silent (one log line) when there is none.</summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly RaylibAudioOutput? device;

    private DesktopAudio(IAudioOutput output, RaylibAudioOutput? device)
    {
        Output = output;
        this.device = device;
    }

    /// <summary>Where the engine's audio model sends its voices.</summary>
    public IAudioOutput Output { get; }

    public static DesktopAudio Create(Log log)
    {
        AlsaQuiet.Apply();
        // Without a device raylib warns too; the one line below says it for the game.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("audio: no sound device, running silent");
            return new DesktopAudio(new NullAudioOutput(), null);
        }
        log.Info("audio: sound device ready");
        var d = new RaylibAudioOutput();
        return new DesktopAudio(d, d);
    }

    public void Update() => device?.Update();

    public void Dispose()
    {
        device?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
