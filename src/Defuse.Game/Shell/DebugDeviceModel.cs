using Defuse.Engine;

namespace Defuse.Game;

/// <summary>Debug label: writes the device model into the text on its own object.</summary>
public sealed class DebugDeviceModel : Behaviour
{
    protected override void OnFirstFrame()
    {
        var label = GetComponent<Text>() ?? throw new InvalidOperationException($"'{Name}' has no text label for the device model.");
        label.Content = Host.Platform.DeviceModel;
    }
}
