namespace Defuse.Engine;

// Placeholder; the audio model replaces this file.
public sealed class AudioSystem
{
    internal AudioSystem(GameHost host) { _ = host; }
    internal void Update() { }
}
