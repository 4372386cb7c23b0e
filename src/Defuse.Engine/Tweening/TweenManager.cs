namespace Defuse.Engine;

// Placeholder; the tween library replaces this file.
public sealed class TweenManager
{
    internal TweenManager(GameHost host) { _ = host; }
    internal void Update() { }
}
